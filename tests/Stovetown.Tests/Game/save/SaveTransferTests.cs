/*
 * Moves saves between stores by file and by clipboard, and checks that a save is either taken over
 * whole or refused with a reason. Import and ImportFromClipboard return null on success and the
 * reason as text otherwise. A file import replaces the entries of the open store at once, after
 * keeping the old save as a backup. A clipboard import made during play waits in a pending file
 * and takes effect at the next start.
 */
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Save;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Save;

public sealed class SaveTransferTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly LogCapture logs;

    /// <summary>
    /// Some tests use a bare store without a TestGame, so the console is silenced and the log
    /// captured here.
    /// </summary>
    public SaveTransferTests()
    {
        Log.ConsoleEnabled = false;
        logs = new LogCapture();
    }

    public void Dispose()
    {
        logs.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Each pair is a file and a part of the reason it must be refused with. They cover amounts
    /// that are not finite or below zero, values too large for their type (1e39 exceeds the largest
    /// float, about 3.4e38), ints outside the range allowed for their key, broken JSON, and JSON
    /// that is not a save.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{"texts": {"Gold": "NaN"}}""", "\"Gold\" holds \"NaN\", which is no finite number" },
        { """{"texts": {"Diamond": "1e999"}}""", "\"Diamond\" holds \"1e999\", which is no finite number" },
        { """{"texts": {"Factory_FACTORY_COIN_KEY1": "-Infinity"}}""", "no finite number" },
        { """{"texts": {"Gold": "-5"}}""", "\"Gold\" is -5, below zero" },
        { """{"texts": {"Gold": "lots"}}""", "\"Gold\" must be an amount of coins" },
        { """{"floats": {"Volume": "0x7FC00000"}}""", "\"Volume\" in \"floats\" does not fit" },
        { """{"floats": {"Volume": 1e39}}""", "\"Volume\" in \"floats\" does not fit" },
        { """{"ints": {"FLOOR_LEVEL_3_1": -1}}""", "\"FLOOR_LEVEL_3_1\" is -1, outside 0 to 1000000" },
        { """{"ints": {"CURRENT_FACTORY_ID_KEY": 0}}""", "\"CURRENT_FACTORY_ID_KEY\" is 0, outside 1 to 1000" },
        { """{"ints": {"Factory_CITY_ADMOTOR_NUMBER1": 11}}""", "outside 0 to 10" },
        { """{"ints": {"TutorialID": 2.5}}""", "\"TutorialID\" in \"ints\" does not fit" },
        { """{"texts": {"FLOOR_UNLOCK_TIME_2_1": "soon"}}""", "must be a time stamp" },
        { """{"ints": {"Grade": 3}, "texts": {"Gold": """, "it is not a save" },
        { """[1, 2]""", "the file is not a JSON object" },
        { """{"name": "a letter"}""", "none of the sections a save has" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_save_that_does_not_hold_up_is_refused_with_its_reason_and_nothing_is_replaced(string file, string reason)
    {
        var path = dir.File("import.json");
        File.WriteAllText(path, file);
        using var store = Preferences.OpenFile(dir.File("data"));
        store.SetString("Gold", "120");
        // Puts a real save on disk, so that there is something an import could replace or back up.
        store.Flush();

        var problem = SaveTransfer.Import(store, path);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.EndsWith("the current save is unchanged", problem, StringComparison.Ordinal);
        Assert.Equal("120", store.GetString("Gold"));
        // The count shows that no entry of the refused file was merged in beside the old Gold.
        Assert.Equal(1, store.Count);
        // The backup belongs to a replacement, so a refused file must not leave one behind.
        Assert.Empty(store.Backups!.Files(SaveBackups.BeforeImport));
    }

    [Fact]
    public void An_exported_save_imports_into_another_game_whose_save_is_kept_as_a_backup()
    {
        var export = dir.File("out/stovetown-save.json");
        using (var mine = Preferences.OpenFile(dir.File("mine")))
        {
            // Twenty digits, more than a long can hold; the amount has to travel as text to arrive
            // unchanged.
            mine.SetString("Gold", "98765432109876543210");
            mine.SetInt("FLOOR_LEVEL_1_1", 42);
            mine.SetFloat("Volume", 0.25f);
            // Characters outside ASCII and inner quotes, in key and value, test the escaping on
            // both ways.
            mine.SetString("名字", "厨师 \"Zoë\"");

            // Not yet flushed: the export is the game as it is, not as it was last saved.
            Assert.Null(SaveTransfer.Export(mine, export));
        }

        using (var theirs = Preferences.OpenFile(dir.File("theirs")))
        {
            theirs.SetString("Gold", "5");
            theirs.SetInt("Left", 1);
            theirs.Flush();
            // The import writes to disk itself: no Flush follows, yet the store opened again below
            // has the new values.
            Assert.Null(SaveTransfer.Import(theirs, export));

            var kept = Assert.Single(theirs.Backups!.Files(SaveBackups.BeforeImport));
            var before = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            // ParseStrict fills the dictionary and returns null when the file is sound, so the
            // backup is shown to be a readable save holding the old values.
            Assert.Null(Preferences.ParseStrict(File.ReadAllBytes(kept), before));
            Assert.Equal("5", before["Gold"].Text);
            Assert.Equal(1, before["Left"].Int);
        }

        using var again = Preferences.OpenFile(dir.File("theirs"));
        Assert.Equal("98765432109876543210", again.GetString("Gold"));
        Assert.Equal(42, again.GetInt("FLOOR_LEVEL_1_1"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("厨师 \"Zoë\"", again.GetString("名字"));
        // An import replaces the save and does not merge: the entry that only the old save had is
        // gone.
        Assert.False(again.HasKey("Left"));
        Assert.False(File.Exists(export + ".tmp"));
    }

    [Fact]
    public void A_save_taken_from_the_clipboard_in_play_is_played_from_the_next_start_and_a_damaged_one_is_refused()
    {
        var clipboard = new MemoryClipboard();
        // The block closes this store before the other game starts; the clipboard text is all that
        // passes between them.
        using (var mine = Preferences.OpenFile(dir.File("mine")))
        {
            mine.SetString("Gold", "4242");
            mine.SetInt("TutorialID", 20);
            SaveTransfer.ExportToClipboard(mine, clipboard);
        }

        using (var game = new TestGame(Preferences.OpenFile(dir.File("theirs"))).Boot())
        {
            var store = game.Store;
            var text = clipboard.GetText();
            // Changes one amount to -1 in an otherwise valid export, so the refusal can only come
            // from that value.
            clipboard.SetText(text.Replace("\"4242\"", "\"-1\"", StringComparison.Ordinal));
            Assert.Equal("the save on the clipboard is refused: \"Gold\" is -1, below zero; the current save is unchanged", SaveTransfer.ImportFromClipboard(store, clipboard));
            // A refused save must not be left waiting, or the next start would pick it up.
            Assert.False(File.Exists(dir.File("theirs/" + SaveTransfer.PENDING_IMPORT)));

            clipboard.SetText(text);
            Assert.Null(SaveTransfer.ImportFromClipboard(store, clipboard));

            // The running game keeps its own progress until it ends; the quit saves it as ever.
            game.Host.StepFrames(5);
            Assert.NotEqual("4242", store.GetString("Gold"));
            // The quit writes the running game's own progress over the store, which is why the
            // accepted save waits in a separate file until the next start.
            game.Host.Quit();
            // The store was opened inline and no using holds it, so it is closed by hand before
            // the next run opens the same folder.
            store.Close();
        }

        using (var next = new TestGame(Preferences.OpenFile(dir.File("theirs"))).Boot())
        {
            Assert.Equal(4242, Stovetown.Model.CurrencyMgr.Instance.Gold);
            Assert.Equal(20, next.Store.GetInt("TutorialID"));
            // The pending file is gone once applied, so a further start does not import it again
            // over newer progress.
            Assert.False(File.Exists(dir.File("theirs/" + SaveTransfer.PENDING_IMPORT)));
            // The progress saved by the quit was kept before the import replaced it.
            Assert.Single(next.Store.Backups!.Files(SaveBackups.BeforeImport));
            next.Store.Close();
        }
    }

    [Fact]
    public void A_kept_backup_imports_as_it_is()
    {
        using var store = Preferences.OpenFile(dir.File("data"));
        store.SetString("Gold", "10");
        store.Flush();
        store.SetString("Gold", "20");
        store.Flush();
        // The second Flush kept the save it replaced, so this backup holds Gold 10 while the store
        // holds 20.
        var older = store.Backups!.Files(SaveBackups.Recent)[0];

        Assert.Null(SaveTransfer.Import(store, older));
        Assert.Equal("10", store.GetString("Gold"));
    }
}
