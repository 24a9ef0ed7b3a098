using Stovetown.Engine;
using Stovetown.UI;

namespace Stovetown.Platform;

/// <summary>
/// The advertising service of a build without a publisher: a rewarded advertisement is a five-second
/// countdown on the system layer, an interstitial a three-second one, shown at most once a minute of real
/// play time (the unscaled game clock, so time with the game closed does not count).
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const float REWARD_SECONDS = 5f;
    public const float INTERSTITIAL_SECONDS = 3f;
    public const double INTERSTITIAL_INTERVAL = 60.0;

    private double lastInterstitial = double.NegativeInfinity;

    public AdMode Mode => PlatformServices.CurrentAdMode;

    public bool IsRewardADReady() => Mode != AdMode.None;

    public void ShowRewardAD(string placement, Action? done, Action? failed)
    {
        switch (Mode)
        {
            case AdMode.None:
                Log.Info("ads: no rewarded ad ready for " + placement);
                return;
            case AdMode.Instant:
                Log.Info("ads: rewarded " + placement + " granted at once");
                done?.Invoke();
                return;
        }

        var window = Overlay();
        if (window == null)
        {
            Log.Info("ads: nowhere to show the rewarded ad for " + placement);
            return;
        }

        if (window.hasOpen)
        {
            Log.Info("ads: an advertisement is already showing, " + placement + " ignored");
            return;
        }

        Log.Info("ads: showing rewarded " + placement);
        window.Show(placement, REWARD_SECONDS, done);
    }

    public void ShowInterstitialAD()
    {
        if (Mode != AdMode.Ready)
        {
            return;
        }

        var now = global::Stovetown.Engine.Engine.Current.Clock.UnscaledTimeAsDouble;
        if (now - lastInterstitial < INTERSTITIAL_INTERVAL)
        {
            Log.Info("ads: interstitial skipped, the last one was under a minute ago");
            return;
        }

        var window = Overlay();
        if (window == null || window.hasOpen)
        {
            Log.Info("ads: interstitial skipped, nowhere free to show it");
            return;
        }

        lastInterstitial = now;
        Log.Info("ads: showing interstitial");
        window.Show("interstitial", INTERSTITIAL_SECONDS, null);
    }

    public void ShowBannerAD()
    {
    }

    public void HideBannerAD()
    {
    }

    /// <summary>The overlay window, once the interface root is up to show it on.</summary>
    private static AdWindow? Overlay() => UIRootTwoD.Instance == null ? null : AdWindow.Instance;
}
