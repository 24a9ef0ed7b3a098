/*
 * Checks the toast's text, timing and language by showing tips and stepping the game's clock to
 * just before and just after each expected change. IsOpen tells whether the window still counts as
 * open, and the animator state tells whether the fade has begun.
 */
using Stovetown.Engine.Ui;
using Stovetown.RefData;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

public class ToastTests : IDisposable
{
    private const string Path = "TipsPanel/Win_QelMsgTipWindow/Root/imgBG/txtTitle";
    private readonly WindowPlay play = new();

    public void Dispose() => play.Dispose();

    private bool Open => play.Windows.IsOpen("QelMsgTipWindow");

    private string Shown => play.Find(Path)!.Get<Text>()!.Content;

    [Fact]
    public void A_toast_stays_a_second_and_a_half_then_fades_for_half_a_second()
    {
        QelMsgTipWindow.Instance.ShowTip("Get {0} Cash!", "1.5K");
        Assert.Equal("Get 1.5K Cash!", Shown);

        // The checks fall at 1.45, 1.55, 1.95 and 2.05 seconds, on either side of the fade's start
        // at 1.5 and its end at 2.0.
        play.Game.Host.StepSeconds(1.45f);
        Assert.False(QelMsgTipWindow.Instance.m_anim!.IsInState("Close"));
        play.Game.Host.StepSeconds(0.1f);
        Assert.True(QelMsgTipWindow.Instance.m_anim!.IsInState("Close"));
        Assert.True(Open);
        play.Game.Host.StepSeconds(0.4f);
        Assert.True(Open);
        play.Game.Host.StepSeconds(0.1f);
        Assert.False(Open);
        Assert.False(play.Find("TipsPanel/Win_QelMsgTipWindow")!.ActiveSelf);
    }

    [Fact]
    public void A_second_tip_replaces_the_text_without_restarting_the_timer()
    {
        QelMsgTipWindow.Instance.ShowNoAdTip();
        play.Game.Host.StepSeconds(1f);
        QelMsgTipWindow.Instance.ShowTip("Not much diamonds");

        Assert.Equal("Not much diamonds", Shown);
        // This is 2.1 seconds after the first tip, past its 2.0; a timer restarted by the second
        // tip would have kept the toast open until 3.0.
        play.Game.Host.StepSeconds(1.1f);
        Assert.False(Open);

        // Once the toast has closed, a new tip gets the full time again.
        QelMsgTipWindow.Instance.ShowTip("Not much cash");
        play.Game.Host.StepSeconds(1.45f);
        Assert.True(Open);
    }

    [Fact]
    public void Tapping_the_toast_closes_it_half_a_second_later()
    {
        QelMsgTipWindow.Instance.ShowNoAdTip();
        play.Game.Host.StepSeconds(0.2f);

        play.Tap("TipsPanel/Win_QelMsgTipWindow/Root/btnClose");
        // The tap comes at 0.2 seconds, so a toast gone by 0.75 was closed by the tap and not by
        // its own timer.
        play.Game.Host.StepSeconds(0.45f);
        Assert.True(Open);
        play.Game.Host.StepSeconds(0.1f);
        Assert.False(Open);
    }

    [Fact]
    public void The_no_ad_tip_is_shown_in_the_players_language()
    {
        RefLanguage.CurLanguage = 15;
        QelMsgTipWindow.Instance.ShowNoAdTip();

        Assert.Equal(RefLanguage.cacheMap["No Ad Ready!"].DE, Shown);
        // Guards against a German entry that merely repeats the English, with which the line above
        // would pass untranslated.
        Assert.NotEqual("No Ad Ready!", Shown);
    }
}
