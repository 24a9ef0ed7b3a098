using Stovetown.Engine;
using Stovetown.Model;
using Stovetown.UI;

namespace Stovetown.Platform;

/// <summary>
/// The advertising service of a build without a publisher: a rewarded advertisement is a five-second
/// countdown on the system layer, an interstitial a three-second one. Interstitials are paced the way an
/// ad network paces them, so the game may ask at every natural break: none while the guide runs or in the
/// first minutes of play, at most one every few minutes, and none soon after a rewarded one was watched.
/// Time is real play time (the unscaled game clock, so time with the game closed does not count).
/// </summary>
public sealed class LocalAdService : IAdService
{
    public const float REWARD_SECONDS = 5f;
    public const float INTERSTITIAL_SECONDS = 3f;
    public const double FIRST_INTERSTITIAL_AFTER = 180.0;
    public const double INTERSTITIAL_INTERVAL = 180.0;
    public const double INTERSTITIAL_AFTER_REWARDED = 120.0;

    private double lastInterstitial = double.NegativeInfinity;
    private double lastRewarded = double.NegativeInfinity;

    public AdMode Mode => PlatformServices.CurrentAdMode;

    public bool IsRewardADReady() => Mode != AdMode.None;

    public void ShowRewardAD(string placement, Action? done, Action? failed)
    {
        if (Mode != AdMode.None)
        {
            lastRewarded = Now;
        }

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

        var now = Now;
        var wait = InterstitialPause(now);
        if (wait != null)
        {
            Log.Info("ads: interstitial skipped, " + wait);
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

    private static double Now => global::Stovetown.Engine.Engine.Current.Clock.UnscaledTimeAsDouble;

    /// <summary>Why an interstitial may not show now, or null when it may.</summary>
    private string? InterstitialPause(double now)
    {
        if (TutorialMgr.Instance.InTutorial())
        {
            return "the guide is running";
        }

        if (now < FIRST_INTERSTITIAL_AFTER)
        {
            return "too early in the session";
        }

        if (now - lastInterstitial < INTERSTITIAL_INTERVAL)
        {
            return "the last one was too recent";
        }

        return now - lastRewarded < INTERSTITIAL_AFTER_REWARDED ? "a rewarded ad was just watched" : null;
    }

    /// <summary>The overlay window, once the interface root is up to show it on.</summary>
    private static AdWindow? Overlay() => UIRootTwoD.Instance == null ? null : AdWindow.Instance;
}
