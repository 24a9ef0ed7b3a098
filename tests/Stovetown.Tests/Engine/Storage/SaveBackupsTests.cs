/*
 * Checks how a preferences store keeps backups of its saves and falls back on them, using real
 * files in a temporary folder. The tests store a counter "n", flush, and read "n" back, so the
 * number tells which flush a file or a reopened store came from. Where timing matters, the test
 * puts its own clock on the backups. The constructor starts the log capture that some tests read
 * at their end, and Dispose runs after the stores opened in the test are closed.
 */
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Engine.Storage;

public sealed class SaveBackupsTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder dir = new();
    private readonly LogCapture logs;

    /// <summary>
    /// xUnit builds a new instance for each test, so the folder and the log capture are not shared
    /// between tests.
    /// </summary>
    public SaveBackupsTests()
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
    /// Six flushes an hour for 36 hours make 216 saves. The folder should end with 5 + 1 + 1 = 7
    /// files, plus at most one waiting in each of the two older tiers, 9 in all.
    /// </summary>
    [Fact]
    public void A_day_of_play_keeps_the_last_five_saves_one_an_hour_old_and_one_a_day_old()
    {
        var now = Start;
        using var store = Preferences.OpenFile(dir.Path);
        var backups = store.Backups!;
        // The lambda reads the variable itself, so moving it on in the loop moves the backups'
        // clock too.
        backups.Now = () => now;

        // A save every ten minutes for a day and a half; "n" tells which flush a backup holds.
        const int flushes = 6 * 36;
        for (var n = 1; n <= flushes; n++)
        {
            store.SetInt("n", n);
            store.Flush();
            now += TimeSpan.FromMinutes(10);
        }

        // The loop advances the clock once more after the final flush, so ten minutes come off to
        // get that flush's time.
        var last = now - TimeSpan.FromMinutes(10);
        Assert.Equal([flushes - 4, flushes - 3, flushes - 2, flushes - 1, flushes], backups.Files(SaveBackups.Recent).Select(Held));
        AssertAge(backups, SaveBackups.Hour, last, TimeSpan.FromHours(1), TimeSpan.FromHours(2.5));
        AssertAge(backups, SaveBackups.Day, last, TimeSpan.FromDays(1), TimeSpan.FromDays(2));

        // Each tier keeps at most the save it shows and the one that will replace it.
        Assert.InRange(Directory.GetFiles(backups.Folder).Length, 7, 9);
        Assert.Equal(flushes, store.GetInt("n"));
    }

    [Fact]
    public void The_first_saves_are_all_kept_and_each_backup_is_the_save_as_it_was_flushed()
    {
        var now = Start;
        using var store = Preferences.OpenFile(dir.Path);
        store.Backups!.Now = () => now;
        for (var n = 1; n <= 3; n++)
        {
            store.SetInt("n", n);
            store.Flush();
        }

        // Flushes inside one millisecond still get a file each.
        Assert.Equal([1, 2, 3], store.Backups.Files(SaveBackups.Recent).Select(Held));
        Assert.Empty(store.Backups.Files(SaveBackups.Hour));
    }

    [Fact]
    public void A_backup_folder_that_cannot_be_written_costs_the_backups_but_never_the_save()
    {
        // A plain file under the folder's name keeps a directory from being created there.
        File.WriteAllText(Path.Combine(dir.Path, SaveBackups.FolderName), "in the way");
        using (var store = Preferences.OpenFile(dir.Path))
        {
            for (var n = 1; n <= 3; n++)
            {
                store.SetInt("n", n);
                store.Flush();
                Assert.False(store.IsDirty);
            }
        }

        using var again = Preferences.OpenFile(dir.Path);
        Assert.Equal(3, again.GetInt("n"));
        // Three flushes fail to make a backup, but the message may be logged just once.
        Assert.Single(logs.Entries, e => e.Message.Contains("could not keep a backup", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_save_and_its_backup_both_fail_the_newest_kept_save_that_loads_is_played()
    {
        using (var store = Preferences.OpenFile(dir.Path))
        {
            for (var n = 1; n <= 4; n++)
            {
                store.SetInt("n", n);
                store.Flush();
            }
        }

        // Damaged whole, as an editor or a bad copy leaves them (a new file in their place).
        Replace(Preferences.FileName, "{ broken");
        Replace(Preferences.BackupName, "\u0000\u0000");
        // Files lists the oldest first, so the last entry holds flush 4; spoiling it leaves flush
        // 3 as the newest that loads.
        var newest = new SaveBackups(Path.Combine(dir.Path, SaveBackups.FolderName)).Files(SaveBackups.Recent)[^1];
        File.Delete(newest);
        File.WriteAllText(newest, "[]");

        using (var again = Preferences.OpenFile(dir.Path))
        {
            Assert.Equal(3, again.GetInt("n"));
            // A store recovered from a kept save counts as dirty, so the flush below writes 3 back
            // for the third opening to read.
            Assert.True(again.IsDirty);
            again.Flush();
        }

        using var third = Preferences.OpenFile(dir.Path);
        Assert.Equal(3, third.GetInt("n"));
        Assert.Contains(logs.Entries, e => e.Message.Contains("loaded the kept save", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes beside the target and moves over it, so the old file is replaced and its own bytes
    /// are not written to.
    /// </summary>
    private void Replace(string name, string content)
    {
        var path = Path.Combine(dir.Path, name);
        File.WriteAllText(path + ".new", content);
        File.Move(path + ".new", path, overwrite: true);
    }

    /// <summary>
    /// Expects exactly one file in the tier and checks its age, then its content against its name:
    /// a stamp 2090 minutes after Start gives 2090 / 10 + 1 = flush 210.
    /// </summary>
    private static void AssertAge(SaveBackups backups, string tier, DateTime now, TimeSpan min, TimeSpan max)
    {
        var file = Assert.Single(backups.Files(tier));
        Assert.True(SaveBackups.TryStampOf(Path.GetFileName(file), tier, out var written));
        Assert.InRange(now - written, min, max);

        // The stamp in the name is the flush's: ten minutes a flush from the start.
        var flush = (int)((written - Start).TotalMinutes / 10) + 1;
        Assert.Equal(flush, Held(file));
    }

    /// <summary>
    /// ParseStrict returns null when the bytes parse; a file without "n" then fails on the lookup.
    /// </summary>
    private static int Held(string file)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        Assert.Null(Preferences.ParseStrict(File.ReadAllBytes(file), values));
        return values["n"].Int;
    }
}
