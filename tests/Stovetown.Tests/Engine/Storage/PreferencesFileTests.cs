/*
 * Checks that a preferences store on disk survives restarts, damaged files, failed writes and a
 * second opener. Most tests open a store on a temporary folder, change and flush it, then open the
 * folder again to play the next start. A store holds its folder until it is closed, so a test must
 * dispose one before reopening the same folder; to look at files while a store is open, it uses
 * ReadOnlyCopy. Expected errors are read from the log capture, which starts before any store is
 * opened.
 */
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Engine.Storage;

public sealed class PreferencesFileTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly LogCapture logs;

    public PreferencesFileTests()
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
    /// Values that a careless text format would change: 1e-38f and Epsilon are subnormal, 16777217f
    /// is already rounded to 16777216 by the compiler, and the last entry is a NaN with extra bits
    /// set.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.UInt32BitsToSingle(0x7FC00123),
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_with_the_same_bits(float value)
    {
        using (var store = Preferences.OpenFile(dir.Path))
        {
            store.SetFloat("f", value);
            store.Flush();
        }

        using var again = Preferences.OpenFile(dir.Path);
        // Compares bits because Equals treats 0 and -0 as the same, and all NaNs as the same, so a
        // lost sign or NaN payload would go unnoticed.
        Assert.Equal(BitConverter.SingleToUInt32Bits(value), BitConverter.SingleToUInt32Bits(again.GetFloat("f")));
    }

    [Fact]
    public void Flushed_values_survive_a_restart_and_unflushed_ones_do_not()
    {
        // The folder path does not exist yet; opening the store has to create it.
        using (var store = Preferences.OpenFile(Path.Combine(dir.Path, "made", "on", "open")))
        {
            store.SetInt("Grade", int.MinValue);
            store.SetInt("TutorialID", 7);
            store.SetFloat("Volume", 0.8f);
            store.SetString("Gold", "123456789012");
            store.SetString("名字", "厨师 \"Zoë\" ❤ tab\there\nline\\ 🍜");
            store.SetString("empty", string.Empty);
            store.Flush();
            // These two changes come after the flush and are dropped on dispose, since closing
            // does not save. The reopened store therefore has 7 for TutorialID and six keys, with
            // the empty text counted as one of them.
            store.SetInt("TutorialID", 8);
            store.SetInt("lost", 1);
        }

        using var again = Preferences.OpenFile(Path.Combine(dir.Path, "made", "on", "open"));
        Assert.Equal(int.MinValue, again.GetInt("Grade"));
        Assert.Equal(7, again.GetInt("TutorialID"));
        Assert.Equal(0.8f, again.GetFloat("Volume"));
        Assert.Equal("123456789012", again.GetString("Gold"));
        Assert.Equal("厨师 \"Zoë\" ❤ tab\there\nline\\ 🍜", again.GetString("名字"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("lost"));
        Assert.Equal(6, again.Count);
    }

    [Fact]
    public void Delete_all_is_saved_as_an_empty_store()
    {
        using (var store = Preferences.OpenFile(dir.Path))
        {
            store.SetInt("a", 1);
            store.Flush();
            // The first flush has put a=1 on disk, so the emptied store counts as changed and must
            // be written, or the old value would return on reopening.
            store.DeleteAll();
            store.Flush();
        }

        using var again = Preferences.OpenFile(dir.Path);
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void Each_flush_keeps_the_previous_save_as_the_backup_and_leaves_no_temporary_file()
    {
        using var store = Preferences.OpenFile(dir.Path);
        store.SetInt("n", 1);
        store.Flush();
        // The first flush has no earlier save to keep, so no backup appears yet.
        Assert.False(File.Exists(dir.File(Preferences.BackupName)));

        store.SetInt("n", 2);
        store.Flush();
        // Setting an equal value must not mark the store as changed. If the third flush wrote
        // anyway, the time could move and the backup would become 2 instead of staying at 1.
        var written = File.GetLastWriteTimeUtc(dir.File(Preferences.FileName));
        store.SetInt("n", 2); // the same value: nothing to write
        store.Flush();

        Assert.Equal(written, File.GetLastWriteTimeUtc(dir.File(Preferences.FileName)));
        Assert.False(File.Exists(dir.File(Preferences.TempName)));
        using var backup = ReadOnlyCopy(Preferences.BackupName);
        Assert.Equal(1, backup.GetInt("n"));
    }

    [Fact]
    public void A_corrupt_save_is_set_aside_under_a_new_name_each_time_and_the_backup_is_used()
    {
        WriteSave(Preferences.BackupName, n: 41);
        File.WriteAllText(dir.File(Preferences.FileName), "{\"ints\":{\"n\":4");

        using (var first = Preferences.OpenFile(dir.Path))
        {
            Assert.Equal(41, first.GetInt("n"));
        }

        // The first store was closed without a flush and the broken file had been moved away, so
        // this puts a second, different damage in place: valid JSON syntax whose text is a lone
        // surrogate.
        File.WriteAllText(dir.File(Preferences.FileName), "{\"texts\":{\"Gold\":\"\\ud800\"}}");
        using var second = Preferences.OpenFile(dir.Path);

        Assert.Equal(41, second.GetInt("n"));
        var aside = dir.Names(Preferences.FileName + Preferences.SetAsideMark + "*");
        Assert.Equal(2, aside.Length);
        // Both broken files must still exist with their contents unchanged. The contents are
        // sorted because the order of the set-aside names does not matter here.
        Assert.Equal(
            new[] { "{\"ints\":{\"n\":4", "{\"texts\":{\"Gold\":\"\\ud800\"}}" }.Order(),
            aside.Select(n => File.ReadAllText(dir.File(n))).Order());
        Assert.Equal(2, logs.Messages(LogLevel.Error).Count(m => m.Contains("set aside", StringComparison.Ordinal)));

        // The next save must not turn the restored backup into the only copy of an old state.
        second.Flush();
        using var backup = ReadOnlyCopy(Preferences.BackupName);
        using var save = ReadOnlyCopy(Preferences.FileName);
        Assert.Equal(41, backup.GetInt("n"));
        Assert.Equal(41, save.GetInt("n"));
    }

    /// <summary>
    /// Covers an empty file, a wrong root, a cut object, a section of the wrong type and NUL
    /// characters. In the cut case n = 1 is legible but still not salvaged: damage to the structure
    /// rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"n\":1}")]
    [InlineData("{\"texts\":[]}")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void A_corrupt_save_without_a_backup_starts_empty(string content)
    {
        File.WriteAllText(dir.File(Preferences.FileName), content);

        using var store = Preferences.OpenFile(dir.Path);

        Assert.Equal(0, store.Count);
        Assert.Single(dir.Names(Preferences.FileName + Preferences.SetAsideMark + "*"));
        Assert.False(File.Exists(dir.File(Preferences.FileName)));
    }

    /// <summary>Saves damaged below the JSON: texts that are no UTF-16, bytes that are no UTF-8, in values and in keys.</summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "a lone surrogate", "{\"texts\":{\"Gold\":\"\\ud800\"}}"u8.ToArray() },
        { "FF FE inside a text", [.. "{\"texts\":{\"Gold\":\"5"u8, 0xFF, 0xFE, .. "\"}}"u8] },
        { "FF FE inside a key", [.. "{\"ints\":{\"n"u8, 0xFF, 0xFE, .. "\":1}}"u8] },
        { "a text cut in a UTF-8 sequence", [.. "{\"texts\":{\"Name\":\"\u00e9"u8, 0xC3, .. "\"}}"u8] },
        { "FF FE in front", [0xFF, 0xFE, .. "{}"u8] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_that_cannot_be_read_is_set_aside_and_the_backup_used(string damage, byte[] content)
    {
        // The backup has to be made before the damage is written, because WriteSave itself opens
        // the folder and goes through the normal save name.
        WriteSave(Preferences.BackupName, n: 12);
        File.WriteAllBytes(dir.File(Preferences.FileName), content);

        using var store = Preferences.OpenFile(dir.Path);

        Assert.True(store.GetInt("n") == 12, damage);
        Assert.Single(dir.Names(Preferences.FileName + Preferences.SetAsideMark + "*"));
        // The file is moved aside byte for byte, not decoded and written again, so whatever could
        // be recovered by hand is still there.
        Assert.Equal(content, File.ReadAllBytes(dir.File(dir.Names(Preferences.FileName + Preferences.SetAsideMark + "*")[0])));
    }

    [Fact]
    public void No_flipped_bit_or_replaced_byte_of_a_real_save_stops_the_load()
    {
        using (var store = Preferences.OpenFile(dir.Path))
        {
            store.SetInt("FLOOR_LEVEL_1_1", 25);
            store.SetFloat("Volume", 0.8f);
            store.SetString("Gold", "123456789012345678");
            store.SetString("名字", "厨师 \"Zoë\" 🍜");
            store.Flush();
        }

        var good = File.ReadAllBytes(dir.File(Preferences.FileName));
        // A fixed seed makes the 400 damages the same on each run, so a trial number from a
        // failure can be reproduced.
        var random = new Rng(9);
        for (var trial = 0; trial < 400; trial++)
        {
            var damaged = (byte[])good.Clone();
            var at = random.Range(0, damaged.Length);
            // Even trials flip one bit; odd trials write a random byte, which may happen to equal
            // the old one.
            damaged[at] = trial % 2 == 0 ? (byte)(damaged[at] ^ (1 << random.Range(0, 8))) : (byte)random.Range(0, 256);
            // Clears what the previous trial left, including set-aside files. That trial's store
            // was disposed at the end of its loop pass, so the folder is free again.
            foreach (var name in Directory.GetFiles(dir.Path))
            {
                File.Delete(name);
            }

            File.WriteAllBytes(dir.File(Preferences.BackupName), good);
            File.WriteAllBytes(dir.File(Preferences.FileName), damaged);

            using var store = Preferences.OpenFile(dir.Path);
            // Asks only that something loads, either the damaged save or the good backup. A flip
            // inside a value may leave valid JSON with another value, which this test accepts.
            Assert.True(store.Count > 0, $"trial {trial}: byte {at} left nothing");
        }
    }

    [Fact]
    public void An_entry_that_does_not_fit_its_kind_reads_as_its_default_and_every_other_entry_is_kept()
    {
        // Six entries do not fit: Big exceeds int, Half has a fraction, Word is quoted, f is no
        // number, huge exceeds float.MaxValue (about 3.4e38) and Num is not a text. Each is logged
        // and left out of Count, while n, v and Gold stay. The file as a whole is readable, so it
        // is not set aside.
        File.WriteAllText(
            dir.File(Preferences.FileName),
            "{\"ints\":{\"Big\":99999999999,\"Half\":1.5,\"Word\":\"7\",\"n\":3},"
            + "\"floats\":{\"f\":\"soup\",\"huge\":1e39,\"v\":0.25},\"texts\":{\"Gold\":\"500\",\"Num\":5}}");

        using var store = Preferences.OpenFile(dir.Path);

        Assert.Equal((3, 0.25f, "500"), (store.GetInt("n"), store.GetFloat("v"), store.GetString("Gold")));
        Assert.Equal(-1, store.GetInt("Big", -1));
        Assert.Equal(3, store.Count);
        var misfits = logs.Messages(LogLevel.Error).ToArray();
        Assert.Equal(6, misfits.Length);
        Assert.Contains(misfits, m => m.Contains("\"Big\" in \"ints\" does not fit; it reads as its default", StringComparison.Ordinal));
        Assert.Empty(dir.Names(Preferences.FileName + Preferences.SetAsideMark + "*"));
    }

    [Fact]
    public void A_save_a_text_editor_gave_a_byte_order_mark_loads_as_it_is()
    {
        File.WriteAllBytes(dir.File(Preferences.FileName), [0xEF, 0xBB, 0xBF, .. "{\"texts\":{\"Gold\":\"500\"}}"u8]);

        using var store = Preferences.OpenFile(dir.Path);

        Assert.Equal("500", store.GetString("Gold"));
        Assert.Empty(logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_flush_stopped_at_any_point_leaves_a_whole_save_and_the_newest_one_wins_next_time()
    {
        using (var store = Preferences.OpenFile(dir.Path))
        {
            store.SetInt("n", 1);
            store.Flush();
            store.SetInt("n", 2);
            store.Flush();

            // The moment before the new file replaces the old: the save and its backup are both whole.
            store.SetInt("n", 3);
            // Called by Flush once the backup has been refreshed from the current save but before
            // the new file takes its place, which is why both read 2 here. The IOException ends
            // the flush; the store has to catch it and stay dirty.
            store.BeforeReplace = () =>
            {
                using (var save = ReadOnlyCopy(Preferences.FileName))
                using (var backup = ReadOnlyCopy(Preferences.BackupName))
                {
                    Assert.Equal((2, 2), (save.GetInt("n"), backup.GetInt("n")));
                }

                throw new IOException("power cut");
            };
            store.Flush();
            Assert.True(store.IsDirty);
        }

        using (var again = Preferences.OpenFile(dir.Path))
        {
            // The value 3 never became the save, so the last completed flush wins. The next flush
            // then makes 4 the save and 2 the backup.
            Assert.Equal(2, again.GetInt("n"));
            again.SetInt("n", 4);
            again.Flush();
        }

        using var backupAfter = ReadOnlyCopy(Preferences.BackupName);
        using var last = ReadOnlyCopy(Preferences.FileName);
        Assert.Equal((4, 2), (last.GetInt("n"), backupAfter.GetInt("n")));
    }

    public static TheoryData<string> PlayFaults => ["full disk", "save became a folder"];

    [Theory]
    [MemberData(nameof(PlayFaults))]
    public void A_save_that_fails_in_play_is_reported_once_and_kept_until_it_works_again(string fault)
    {
        using var store = Preferences.OpenFile(dir.Path);
        store.SetInt("n", 1);
        store.Flush();
        // The fault comes after a good first save. Two flushes then fail but give one error, and
        // the mend lets the third flush write 3, the newest value, and log that saving works
        // again.
        var undo = Break(fault);

        store.SetInt("n", 2);
        store.Flush();
        store.SetInt("n", 3);
        store.Flush();

        Assert.True(store.IsDirty);
        var error = Assert.Single(logs.Messages(LogLevel.Error));
        Assert.Contains("could not save to " + dir.Path, error, StringComparison.Ordinal);
        undo();
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Contains("Preferences: saving to " + dir.Path + " works again", logs.Messages(LogLevel.Info));
        using var saved = ReadOnlyCopy(Preferences.FileName);
        Assert.Equal(3, saved.GetInt("n"));
    }

    /// <summary>Breaks the folder the way <paramref name="fault"/> says; returns the mend.</summary>
    private Action Break(string fault)
    {
        if (fault == "full disk")
        {
            // Every write of the new save lands on a device that is always full.
            File.CreateSymbolicLink(dir.File(Preferences.TempName), "/dev/full");
            return () => File.Delete(dir.File(Preferences.TempName));
        }

        // A folder under the save's name cannot be replaced by a file, so the last stage of the
        // flush fails. The mend deletes without recursion and so needs the folder to be still
        // empty.
        File.Delete(dir.File(Preferences.FileName));
        Directory.CreateDirectory(dir.File(Preferences.FileName));
        return () => Directory.Delete(dir.File(Preferences.FileName));
    }

    /// <summary>
    /// A missing save is not a corrupt one: the backup loads without an error and nothing needs
    /// setting aside.
    /// </summary>
    [Fact]
    public void A_missing_save_with_a_backup_left_by_an_interrupted_flush_loads_the_backup()
    {
        WriteSave(Preferences.BackupName, n: 5);

        using var store = Preferences.OpenFile(dir.Path);

        Assert.Equal(5, store.GetInt("n"));
        Assert.Empty(logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_second_store_on_a_held_folder_is_refused_and_opens_once_the_first_closes()
    {
        var first = Preferences.OpenFile(dir.Path);

        var refused = Assert.Throws<StoreLockedException>(() => Preferences.OpenFile(dir.Path));
        Assert.Contains(dir.Path, refused.Message, StringComparison.Ordinal);

        first.Close();
        Assert.False(File.Exists(dir.File(Preferences.LockName)));
        // Throws if closing the first store had not freed the folder.
        Preferences.OpenFile(dir.Path).Dispose();
    }

    [Fact]
    public void A_lock_file_left_by_a_crashed_run_does_not_block_start()
    {
        // The presence of a lock file alone must not count as a held folder, or one crash would
        // block later starts.
        File.WriteAllText(dir.File(Preferences.LockName), "12345");

        using var store = Preferences.OpenFile(dir.Path);

        store.SetInt("n", 1);
        store.Flush();
        Assert.True(File.Exists(dir.File(Preferences.FileName)));
    }

    /// <summary>
    /// Changing and flushing a closed store must not throw; the two calls together log exactly one
    /// error and leave no file.
    /// </summary>
    [Fact]
    public void A_closed_store_writes_nothing_more()
    {
        var store = Preferences.OpenFile(dir.Path);
        store.Close();
        store.SetInt("n", 1);

        store.Flush();

        Assert.False(File.Exists(dir.File(Preferences.FileName)));
        Assert.Single(logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Makes a real save by a normal flush, then moves it to the given name. No other store may
    /// hold the folder, and no save should be in place yet. The inner store is disposed before the
    /// move, and when the name is the backup's, the folder is left without a save.
    /// </summary>
    private void WriteSave(string name, int n)
    {
        using (var store = Preferences.OpenFile(dir.Path))
        {
            store.SetInt("n", n);
            store.Flush();
        }

        File.Move(dir.File(Preferences.FileName), dir.File(name), overwrite: true);
    }

    /// <summary>Opens a copy of one of the folder's files as the save of a folder of its own.</summary>
    private Preferences ReadOnlyCopy(string name)
    {
        // A folder of its own has its own lock, so this works while another store holds the
        // original, and the unique name allows several copies in one test. No backup is copied
        // along, so a damaged file shows up as missing values instead of being covered by one. The
        // caller disposes the returned store.
        var copy = Path.Combine(dir.Path, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(dir.File(name), Path.Combine(copy, Preferences.FileName));
        return Preferences.OpenFile(copy);
    }
}
