/*
 * Drives the controls card by clicks on a played HUD and reads the result from its texts, the
 * clipboard and the save folder. The constructor starts a game on a file-backed store, swaps in a
 * memory clipboard and opens the card through the settings, so each test begins with it open.
 * Export writes the save to the clipboard; import checks the clipboard text, leaves a pending file
 * and asks the host to restart. The restarted game is what takes the pending save in.
 */
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Localisation;
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Tests.Support;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The controls card opened from the settings the way a player opens it: every key with what it
/// does, and the save taken out to the clipboard and brought back in.</summary>
public sealed class ControlsWindowTests : IDisposable
{
    private const string Card = "ModalPanel/Win_ControlsWindow/Root/win/";
    private const string Toast = "TipsPanel/Win_QelMsgTipWindow/Root/imgBG/txtTitle";

    private readonly TempFolder dir = new();
    private readonly Preferences store;
    private readonly MemoryClipboard clipboard = new();
    private readonly HudPlay play;

    public ControlsWindowTests()
    {
        // The store is a real file because a pending import is looked for in the same folder.
        store = Preferences.OpenFile(dir.File("save"));
        play = new HudPlay(store: store);
        play.Game.Engine.Clipboard = clipboard;
        play.Click(HudPlay.TopBar + "Settings");
        play.Click("ModalPanel/Win_SettingWindow/Root/win/Btn_Controls");
    }

    /// <summary>
    /// The game goes before the store it works on, and the store is closed before its folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        play.Dispose();
        store.Close();
        dir.Dispose();
    }

    [Fact]
    public void The_card_lists_every_hotkey_the_full_screen_and_the_close_key_in_the_players_language()
    {
        var hotkeys = MainWindow.HOTKEYS;
        // The two extra rows are full screen and close, which follow the hotkeys in that order.
        Assert.Equal(hotkeys.Length + 2, ControlsWindow.KEYS.Length);
        for (var i = 0; i < hotkeys.Length; i++)
        {
            Assert.Equal(hotkeys[i].Name, play.TextOf(Card + "Key" + i + "/cap/txtKey"));
            Assert.Equal(hotkeys[i].Action, play.TextOf(Card + "Key" + i + "/txtAction"));
        }

        Assert.Equal("F11", play.TextOf(Card + "Key" + hotkeys.Length + "/cap/txtKey"));
        Assert.Equal("Esc", play.TextOf(Card + "Key" + (hotkeys.Length + 1) + "/cap/txtKey"));

        LanguageMgr.Instance.SwitchLanguage(15);
        // The open card gets a moment to show the new language. Actions and title turn German,
        // while the key caps keep their names.
        play.Game.Host.StepSeconds(0.1f);
        Assert.Equal("Vollbild", play.TextOf(Card + "Key" + hotkeys.Length + "/txtAction"));
        Assert.Equal("Space", play.TextOf(Card + "Key4/cap/txtKey"));
        Assert.Equal("Steuerung", play.TextOf(Card + "Header/txtTitle"));
    }

    [Fact]
    public void An_exported_save_imported_later_restarts_the_game_in_place_with_that_save()
    {
        // An unusual amount makes the save easy to recognise in the exported text.
        CurrencyMgr.Instance.Gold = 4242;
        play.Click(Card + "Btn_Export");
        Assert.Equal(ControlsWindow.EXPORTED_TIP, play.TextOf(Toast));
        Assert.Contains("4242", clipboard.GetText(), StringComparison.Ordinal);

        // Gold and a floor are changed after the export, so the later 4242 and level 0 can only
        // come from the imported save.
        CurrencyMgr.Instance.Gold = 7;
        play.Factory.Floors[0].TryUnlock(true, false);
        play.Click(Card + "Btn_Import");

        // The import itself only stores the pending file and requests the restart. The next start
        // uses that file up, so it must be gone afterwards and no further restart asked for.
        Assert.True(play.Game.Host.RestartRequested);
        Assert.True(File.Exists(dir.File("save/" + SaveTransfer.PENDING_IMPORT)));
        var next = play.Game.Host.Restart().Start();
        Assert.True(next.StepUntil(() => next.InMainState), "the game did not start again");
        Assert.Equal(4242, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, CityMgr.Instance.GetCurrentFactory()!.Floors[0].Level);
        Assert.False(next.RestartRequested);
        Assert.False(File.Exists(dir.File("save/" + SaveTransfer.PENDING_IMPORT)));
        // This host came from the restart, so the test disposes it itself.
        next.Dispose();
    }

    /// <summary>
    /// The first text is no save at all; the second is well-formed but holds negative gold, so the
    /// values are checked as well as the format.
    /// </summary>
    [Theory]
    [InlineData("no save at all")]
    [InlineData("{\"Gold\":{\"t\":\"s\",\"v\":\"-1\"}}")]
    public void A_refused_import_changes_nothing_and_says_why(string pasted)
    {
        CurrencyMgr.Instance.Gold = 5000;
        clipboard.SetText(pasted);

        play.Click(Card + "Btn_Import");

        var shown = play.TextOf(Toast);
        // The specific reason stands between these two fixed parts, so just the start and the end
        // are compared.
        Assert.StartsWith("Not imported: the save on the clipboard is refused: ", shown, StringComparison.Ordinal);
        Assert.EndsWith("the current save is unchanged", shown, StringComparison.Ordinal);
        Assert.False(play.Game.Host.RestartRequested);
        Assert.Equal(5000, CurrencyMgr.Instance.Gold);
        Assert.False(File.Exists(dir.File("save/" + SaveTransfer.PENDING_IMPORT)));
        Assert.True(play.Shown(Card + "Btn_Import"));
    }
}
