using Stovetown.Engine;

namespace Stovetown.Platform;

/// <summary>A build without advertising: no reward is ever ready, and requests are only logged.</summary>
public sealed class NoAdService : IAdService
{
    public bool IsRewardADReady() => false;

    public void ShowRewardAD(string placement, Action? done, Action? failed) => Log.Info("ads: no rewarded ad for " + placement);

    public void ShowInterstitialAD() => Log.Info("ads: interstitial skipped");

    public void ShowBannerAD()
    {
    }

    public void HideBannerAD()
    {
    }
}
