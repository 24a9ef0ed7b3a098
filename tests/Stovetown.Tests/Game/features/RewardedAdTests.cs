/*
 * Drives advertisements from MyAdManager through AdWindow to the reward callback, stepping the
 * host's time. A request opens the window, which pays when its countdown ends and pays nothing if
 * closed early; with no ad ready a toast appears instead. The mode set by the host or the
 * environment picks the path, and interstitials share the window under waiting rules of their own.
 */
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Tests.Game.UI;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Features;

public class RewardedAdTests : IDisposable
{
    private const string Ad = "SystemPanel/Win_AdWindow";
    private readonly WindowPlay play = new();
    private int rewards;

    public void Dispose()
    {
        play.Dispose();
        // The environment belongs to the whole process, so a value left by the theory below would
        // reach later tests; null removes it.
        Environment.SetEnvironmentVariable(PlatformServices.ADS_VARIABLE, null);
    }

    private void Ask(AdType type = AdType.Spin) => MyAdManager.ShowRewardAD(type, () => rewards++, null);

    private bool AdShowing => play.Windows.IsOpen("AdWindow");

    private bool ToastShowing => play.Windows.IsOpen("QelMsgTipWindow");

    [Fact]
    public void A_watched_advertisement_counts_down_then_pays_once_after_closing()
    {
        Ask();
        Assert.True(AdShowing);
        Assert.Equal("Spin", AdWindow.Instance.Placement);
        Assert.Equal("Advertisement", play.Find(Ad + "/Root/txtTitle")!.Get<Stovetown.Engine.Ui.Text>()!.Content);
        Assert.Equal("5", play.Find(Ad + "/Root/Timer/txtCount")!.Get<Stovetown.Engine.Ui.Text>()!.Content);

        // The countdown must run even with game time stopped. At 4.9 s the remaining 0.1 s shows
        // as 1, rounded up; 0.2 s later the 5 s are over and the reward is paid.
        play.Engine.Clock.TimeScale = 0f;
        play.Game.Host.StepSeconds(4.9f);
        Assert.Equal(0, rewards);
        Assert.Equal("1", play.Find(Ad + "/Root/Timer/txtCount")!.Get<Stovetown.Engine.Ui.Text>()!.Content);
        play.Game.Host.StepSeconds(0.2f);

        Assert.Equal(1, rewards);
        Assert.False(AdShowing);
        play.Game.Host.StepSeconds(6f);
        Assert.Equal(1, rewards);
        Assert.False(ToastShowing);
    }

    [Fact]
    public void Closing_the_advertisement_early_pays_nothing_and_the_next_one_still_works()
    {
        Ask();
        play.Game.Host.StepSeconds(2f);
        play.Tap(Ad + "/Root/btnClose");
        Assert.False(AdShowing);
        // Runs past the moment the closed ad would have ended, to catch a timer that outlived its
        // window.
        play.Game.Host.StepSeconds(6f);
        Assert.Equal(0, rewards);

        Ask();
        // This request arrives while the first ad is still up; the two together must pay once.
        Ask();
        play.Game.Host.StepSeconds(5.1f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Without_an_advertisement_each_press_tells_the_player_and_the_request_still_goes_out()
    {
        PlatformServices.AdMode = "none";

        Ask(AdType.TipGift);
        Assert.True(ToastShowing);
        Assert.Equal("No Ad Ready!", play.Find("TipsPanel/Win_QelMsgTipWindow/Root/imgBG/txtTitle")!.Get<Stovetown.Engine.Ui.Text>()!.Content);
        Assert.True(play.Game.Logs.Contains(Stovetown.Engine.LogLevel.Info, "ads: no rewarded ad ready for TipGift"));
        // The toast has to be gone first, so that the second press proves it opens a new one.
        play.Game.Host.StepSeconds(2.5f);
        Assert.False(ToastShowing);

        Ask(AdType.TipGift);
        Assert.True(ToastShowing);
        play.Game.Host.StepSeconds(6f);
        Assert.Equal(0, rewards);
        Assert.False(AdShowing);
    }

    [Fact]
    public void Instant_mode_pays_at_once_and_shows_nothing()
    {
        PlatformServices.AdMode = "instant";
        Ask();

        // No frame has been stepped: the callback ran before ShowRewardAD returned.
        Assert.Equal(1, rewards);
        Assert.False(AdShowing);
        Assert.False(ToastShowing);
    }

    /// <summary>
    /// The host's value wins unless it is null, so ready beats none in the second row. With neither
    /// set, or with an unknown word such as sometimes, ads count as ready.
    /// </summary>
    [Theory]
    [InlineData(null, "none", false)]
    [InlineData("ready", "none", true)]
    [InlineData(null, null, true)]
    [InlineData(null, "sometimes", true)]
    public void The_mode_from_the_host_wins_over_the_environment(string? fromHost, string? variable, bool ready)
    {
        Environment.SetEnvironmentVariable(PlatformServices.ADS_VARIABLE, variable);
        PlatformServices.AdMode = fromHost;

        Assert.Equal(ready, MyAdManager.IsRewardADReady());
    }

    [Fact]
    public void Interstitials_wait_for_the_guide_and_the_first_minutes_then_come_seldom_and_never_after_a_rewarded_one()
    {
        // The placement check keeps a rewarded ad that is still open from passing as an
        // interstitial.
        bool Interstitial()
        {
            MyAdManager.ShowInterstitialAD();
            return AdShowing && AdWindow.Instance.Placement == "interstitial";
        }

        // The guide is on: not even after the first minutes.
        play.Game.Host.StepSeconds((float)LocalAdService.FIRST_INTERSTITIAL_AFTER);
        // A refused request must not start the interval, or the one made right after the guide
        // would be refused too.
        Assert.False(Interstitial());

        // Past the guide, the first one shows for three seconds.
        TutorialMgr.Instance.SetTutorialID(TutorialMgr.TUTORIAL_END);
        Assert.True(Interstitial());
        play.Game.Host.StepSeconds(LocalAdService.INTERSTITIAL_SECONDS + 0.1f);
        Assert.False(AdShowing);

        // The next waits out the interval, and is closed by hand.
        play.Game.Host.StepSeconds((float)LocalAdService.INTERSTITIAL_INTERVAL - 10f);
        Assert.False(Interstitial());
        play.Game.Host.StepSeconds(11f);
        Assert.True(Interstitial());
        play.Tap(Ad + "/Root/btnClose");
        Assert.False(AdShowing);

        // A rewarded one watched shortly before the interval is up holds the next one back a while longer.
        play.Game.Host.StepSeconds((float)LocalAdService.INTERSTITIAL_INTERVAL - 10f);
        Ask();
        play.Game.Host.StepSeconds(LocalAdService.REWARD_SECONDS + 0.1f);
        Assert.Equal(1, rewards);
        play.Game.Host.StepSeconds(10f);
        // The interval itself has run out by now: 10 s short of it, plus the rewarded ad's length,
        // plus 10 s. What refuses this one is the separate wait after a rewarded ad, which the
        // next step sits out.
        Assert.False(Interstitial());
        play.Game.Host.StepSeconds((float)LocalAdService.INTERSTITIAL_AFTER_REWARDED);
        Assert.True(Interstitial());
    }
}
