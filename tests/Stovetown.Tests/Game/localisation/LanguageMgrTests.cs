/*
 * Checks how the language is chosen at start, stored, listed and switched. Start prepares the
 * device language and a small translation table, then starts and boots a game, optionally on a
 * store left by an earlier one. Results are read from LanguageMgr, from the "CurLanguage"
 * preference and from RefLanguage, which must agree.
 */
using Stovetown.Engine.Assets;
using Stovetown.Engine.Storage;
using Stovetown.Localisation;
using Stovetown.Platform;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Localisation;

public class LanguageMgrTests
{
    /// <summary>
    /// The host is held back with start: false so that the device override and the table are in
    /// place before Host.Start. The doubled backslashes put a literal backslash and n into the
    /// table cells, not a line break.
    /// </summary>
    private static TestGame Start(SystemLanguage device, Preferences? store = null)
    {
        var game = new TestGame(store, start: false);
        DeviceLanguage.Override = device;
        game.Engine.Assets.Register("refdata/language", new TextAsset("language",
            "Texts\nKey\tCN\tDE\tFR\tJA\n" + "Two lines\t第一行\\n第二行\tZeile\\nZwei\t\t\n"));
        game.Host.Start();
        return game.Boot();
    }

    /// <summary>
    /// Plain Chinese counts as simplified, 40. Polish is not among the offered languages and falls
    /// back to English, 10, as Unknown does.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, 15)]
    [InlineData(SystemLanguage.Japanese, 22)]
    [InlineData(SystemLanguage.ChineseSimplified, 40)]
    [InlineData(SystemLanguage.ChineseTraditional, 41)]
    [InlineData(SystemLanguage.Chinese, 40)]
    [InlineData(SystemLanguage.Polish, 10)]
    [InlineData(SystemLanguage.Unknown, 10)]
    public void The_first_start_takes_the_device_language_or_english(SystemLanguage device, int expected)
    {
        using var game = Start(device);

        Assert.Equal(expected, LanguageMgr.Instance.CurLang);
        Assert.Equal(expected, game.Store.GetInt("CurLanguage", -1));
        Assert.Equal(expected, RefLanguage.CurLanguage);
    }

    [Fact]
    public void Once_stored_the_language_no_longer_follows_the_device()
    {
        var store = Preferences.InMemory();
        // The empty body is enough: starting once on a French device stores 14, which must then
        // win over Japanese, 22.
        using (Start(SystemLanguage.French, store))
        {
        }

        using var game = Start(SystemLanguage.Japanese, store);
        Assert.Equal(14, LanguageMgr.Instance.CurLang);
    }

    [Fact]
    public void The_table_holds_the_fifteen_languages_in_their_own_names()
    {
        using var game = Start(SystemLanguage.English);

        // Sequences are compared element by element, so the order of the languages is checked too.
        Assert.Equal(
            [
                (10, "English"), (40, "简体中文"), (41, "繁體中文"), (15, "Deutsch"), (34, "Español"), (14, "français"),
                (20, "Bahasa Indonesia"), (21, "Italiano"), (22, "日本語"), (23, "한국인"), (28, "português"),
                (30, "русский"), (36, "ไทย"), (37, "Türk"), (39, "Tiếng Việt"),
            ],
            LanguageMgr.Instance.languageDic.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Switching_stores_announces_and_translates_with_line_breaks()
    {
        using var game = Start(SystemLanguage.English);
        var heard = 0;
        // Kept in a variable so that the same delegate can be unregistered at the end.
        BroadcastCallBack onChange = _ => heard++;
        Send.RegisterMsg(SendType.LangChange, onChange);
        Assert.Equal("Two lines", RefLanguage.GetValue("Two lines"));

        LanguageMgr.Instance.SwitchLanguage(15);

        Assert.Equal(1, heard);
        Assert.Equal(15, game.Store.GetInt("CurLanguage", -1));
        // The table's backslash and n must come out as a real line break.
        Assert.Equal("Zeile\nZwei", RefLanguage.GetValue("Two lines"));
        Send.UnregisterMsg(SendType.LangChange, onChange);
    }
}
