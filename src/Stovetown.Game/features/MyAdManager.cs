using Stovetown.Platform;
using Stovetown.UI;

namespace Stovetown.Features;

/// <summary>Every advertisement the game asks for goes through here. A reward is paid only by the done
/// callback, which the service calls once the advertisement has been watched.</summary>
public static class MyAdManager
{
    /// <summary>Without a ready advertisement the player is told so; the request goes out all the same.</summary>
    public static void ShowRewardAD(AdType adType, Action? doneCallBack, Action? failedCallBack)
    {
        if (!IsRewardADReady())
        {
            ShowNoAdTip();
        }

        // The statistics count an advertisement once it has paid its reward.
        Action? done = doneCallBack == null ? null : () =>
        {
            Statistics.StatisticsMgr.Instance.AddAd();
            doneCallBack();
        };
        PlatformServices.Ads.ShowRewardAD(adType.ToString(), done, failedCallBack);
    }

    public static void ShowInterstitialAD() => PlatformServices.Ads.ShowInterstitialAD();

    public static bool IsRewardADReady() => PlatformServices.Ads.IsRewardADReady();

    public static void ShowBannerAD() => PlatformServices.Ads.ShowBannerAD();

    public static void HideBannerAD() => PlatformServices.Ads.HideBannerAD();

    private static void ShowNoAdTip()
    {
        if (UIRootTwoD.Instance != null)
        {
            QelMsgTipWindow.Instance?.ShowNoAdTip();
        }
    }
}
