/*
 * Presses the controls of the settings card in a running game and checks the result in three
 * places: the text on screen, the manager or host that uses the setting, and the game after a
 * restart. The constructor opens the card with the gear, so each test begins with it showing.
 * Relaunch swaps the game for a new one on the same store, which makes anything that survives it a
 * stored value. The reset tests go further, through the confirmation window and into the restart
 * that the host is asked for.
 */
using Stovetown.Engine.Storage;
using Stovetown.Features.Settings;
using Stovetown.Features.Statistics;
using Stovetown.Localisation;
using Stovetown.Model;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The settings card pressed the way a player presses it: every switch shows and stores its state,
/// and the game started again on the same save comes back with it; the progress reset asks first.</summary>
public sealed class SettingWindowTests : IDisposable
{
    private const string Card = "ModalPanel/Win_SettingWindow/Root/win/";
    private const string Confirm = "ModalPanel/Win_ConfirmWindow/Root/win/";
    private const string Gear = HudPlay.TopBar + "Settings";
    private const string StatsCard = "ModalPanel/Win_StatisticsWindow/Root/win/";

    /// <summary>
    /// Outlives each HudPlay built on it; this shared store is what carries the settings and the
    /// progress from one game to the next.
    /// </summary>
    private readonly Preferences store = Preferences.InMemory();
    /// <summary>
    /// Not readonly, because Relaunch replaces it; Dispose then releases whichever game is current.
    /// </summary>
    private HudPlay play;

    public SettingWindowTests()
    {
        play = new HudPlay(store: store);
        play.Click(Gear);
    }

    public void Dispose() => play.Dispose();

    /// <summary>The same save in a new game, the settings card open again.</summary>
    private void Relaunch()
    {
        // The old game goes first, since the managers and windows are reached through static
        // Instance properties that both games would otherwise use at once.
        play.Dispose();
        play = new HudPlay(store: store);
        play.Click(Gear);
    }

    [Theory]
    [InlineData("Music", "OpenMusic")]
    [InlineData("Sound", "OpenSound")]
    public void A_switch_says_its_state_stores_it_and_keeps_it_over_a_restart(string row, string key)
    {
        var button = Card + row + "/Btn_Switch";
        Assert.Equal("On", play.TextOf(button + "/Text"));

        play.Click(button);

        Assert.Equal("Off", play.TextOf(button + "/Text"));
        // The fallback is 1, so reading 0 proves that the key was written; a missing key would
        // give 1 and fail.
        Assert.Equal(0, store.GetInt(key, 1));
        Relaunch();
        Assert.Equal("Off", play.TextOf(button + "/Text"));
        Assert.False(row == "Music" ? SettingsMgr.Instance.OpenMusic : SettingsMgr.Instance.OpenSound);

        play.Click(button);
        Assert.Equal("On", play.TextOf(button + "/Text"));
    }

    [Fact]
    public void Picking_a_language_translates_every_open_text_at_once_and_is_kept()
    {
        Assert.Equal(15, SettingWindow.LANGUAGE_ORDER.Length);
        // The number in a button's name is the language number itself: pressing Lang_15 makes
        // CurLang 15, whatever the button's place in the order.
        Assert.Equal("Deutsch", play.TextOf(Card + "Languages/Lang_15/Text"));
        Assert.Equal("日本語", play.TextOf(Card + "Languages/Lang_22/Text"));

        play.Click(Card + "Languages/Lang_15");

        Assert.Equal(15, LanguageMgr.Instance.CurLang);
        Assert.Equal("Einstellungen", play.TextOf(Card + "Header/txtTitle"));
        Assert.Equal("An", play.TextOf(Card + "Music/Btn_Switch/Text"));
        Assert.Equal("Unbegrenzt", play.TextOf(Card + "FrameRates/Option2/Text"));
        // This text belongs to the HUD behind the card, so the change has to reach windows other
        // than the one that was pressed.
        Assert.Equal("Einsammeln", play.TextOf(HudPlay.Bottom + "Btn_Collect/txtName"));
        Relaunch();
        Assert.Equal("Einstellungen", play.TextOf(Card + "Header/txtTitle"));
    }

    [Fact]
    public void Scientific_notation_rewrites_every_amount_on_screen_and_stays_chosen()
    {
        CurrencyMgr.Instance.Gold = 1234567;
        play.Factory.Coin = 45600;
        // The amounts are set directly on the model, and the step gives the HUD a frame before its
        // text is read. 1234567 then shows as 1.23M, and later as 1.23e6.
        play.Game.Host.Step();
        Assert.Equal("1.23M", play.TextOf(HudPlay.TopBar + "Coin/Text"));

        play.Click(Card + "Notation/Option1");

        Assert.Equal("1.23e6", play.TextOf(HudPlay.TopBar + "Coin/Text"));
        Assert.Equal("1.23e6", play.TextOf(Card + "Numbers/txtSample"));
        Assert.Equal("4.56e4", play.TextOf(HudPlay.Bottom + "Btn_Collect/bg/txtMoney"));
        Relaunch();
        Assert.Equal(NumberNotation.Scientific, ToolMgr.Notation);
        // The amount returns along with the notation, so the gold was saved too.
        Assert.Equal("1.23e6", play.TextOf(HudPlay.TopBar + "Coin/Text"));

        play.Click(Card + "Notation/Option0");
        Assert.Equal("1.23M", play.TextOf(HudPlay.TopBar + "Coin/Text"));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(2, 0)]
    public void The_frame_rate_cap_reaches_the_host_and_is_kept(int option, int cap)
    {
        Assert.Equal(SettingsMgr.DEFAULT_FRAME_RATE, play.Game.Host.FrameRateCap);

        play.Click(Card + "FrameRates/Option" + option);

        Assert.Equal(cap, play.Game.Host.FrameRateCap);
        Relaunch();
        // No option is pressed after the relaunch, so the new host can only have the cap from the
        // store.
        Assert.Equal(cap, play.Game.Host.FrameRateCap);
    }

    [Fact]
    public void Reset_progress_asks_first_and_says_what_is_lost_and_no_leaves_everything()
    {
        CurrencyMgr.Instance.Gold = 5000;

        play.Click(Card + "Btn_Reset");

        Assert.True(play.Shown(Confirm + "txtBody"));
        Assert.Equal(SettingWindow.RESET_WARNING, play.TextOf(Confirm + "txtBody"));
        Assert.Equal(SettingWindow.RESET_TITLE, play.TextOf(Confirm + "Header/txtTitle"));
        // "No" must close just the confirmation: no restart is requested, the gold is untouched
        // and the settings card is still there.
        play.Click(Confirm + "Btn_No");

        Assert.False(play.Shown(Confirm + "txtBody"));
        Assert.False(play.Game.Host.RestartRequested);
        Assert.Equal(5000, CurrencyMgr.Instance.Gold);
        Assert.True(play.Shown(Card + "Btn_Reset"));
    }

    [Fact]
    public void Reset_progress_confirmed_starts_a_fresh_game_that_keeps_only_the_settings()
    {
        // Settings and progress are both moved off their starting values first; otherwise the
        // checks below could not tell kept from reset.
        play.Click(Card + "Languages/Lang_14");
        play.Click(Card + "Notation/Option1");
        CurrencyMgr.Instance.Gold = 5000;
        CurrencyMgr.Instance.Diamond = 40;
        play.Factory.Floors[0].TryUnlock(true, false);

        play.Click(Card + "Btn_Reset");
        play.Click(Confirm + "Btn_Yes");

        // "Yes" only raises a request on the host. The test carries the restart out itself and
        // then steps the new host until it reaches the main state.
        Assert.True(play.Game.Host.RestartRequested);
        var fresh = play.Game.Host.Restart().Start();
        Assert.True(fresh.StepUntil(() => fresh.InMainState), "the fresh game did not start");
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, CityMgr.Instance.GetCurrentFactory()!.Floors[0].Level);
        Assert.Equal(0, StatisticsMgr.Instance.FloorsBuilt);
        Assert.Equal(14, LanguageMgr.Instance.CurLang);
        Assert.Equal(NumberNotation.Scientific, ToolMgr.Notation);
        // The request must not carry over, or the fresh game would ask to be restarted again.
        Assert.False(fresh.RestartRequested);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        // Dispose knows only the game in play, so the restarted host has to be released here.
        fresh.Dispose();
    }

    [Fact]
    public void The_statistics_open_over_the_settings_and_closing_them_leads_back()
    {
        play.Click(Card + "Btn_Statistics");
        Assert.True(play.Shown(StatsCard + "PlayTime/txtValue"));

        play.Click(StatsCard + "Btn_Closed");
        Assert.False(play.Shown(StatsCard + "PlayTime/txtValue"));
        Assert.True(play.Shown(Card + "Btn_Statistics"));
    }
}
