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
        Assert.Equal(BitConverter.SingleToUInt32Bits(value), BitConverter.SingleToUInt32Bits(again.GetFloat("f")));
    }

    [Fact]
    public void Flushed_values_survive_a_restart_and_unflushed_ones_do_not()
    {
        using (var store = Preferences.OpenFile(Path.Combine(dir.Path, "made", "on", "open")))
        {
            store.SetInt("Grade", int.MinValue);
            store.SetInt("TutorialID", 7);
            store.SetFloat("Volume", 0.8f);
            store.SetString("Gold", "123456789012");
            store.SetString("名字", "厨师 \"Zoë\" ❤ tab\there\nline\\ 🍜");
            store.SetString("empty", string.Empty);
            store.Flush();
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
        Assert.False(File.Exists(dir.File(Preferences.BackupName)));

        store.SetInt("n", 2);
        store.Flush();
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

        File.WriteAllText(dir.File(Preferences.FileName), "{\"ints\":{\"n\":\"not a number\"}}");
        using var second = Preferences.OpenFile(dir.Path);

        Assert.Equal(41, second.GetInt("n"));
        var aside = dir.Names(Preferences.FileName + Preferences.SetAsideMark + "*");
        Assert.Equal(2, aside.Length);
        Assert.Equal(
            new[] { "{\"ints\":{\"n\":4", "{\"ints\":{\"n\":\"not a number\"}}" }.Order(),
            aside.Select(n => File.ReadAllText(dir.File(n))).Order());
        Assert.Equal(2, logs.Messages(LogLevel.Error).Count(m => m.Contains("set aside", StringComparison.Ordinal)));

        // The next save must not turn the restored backup into the only copy of an old state.
        second.Flush();
        using var backup = ReadOnlyCopy(Preferences.BackupName);
        using var save = ReadOnlyCopy(Preferences.FileName);
        Assert.Equal(41, backup.GetInt("n"));
        Assert.Equal(41, save.GetInt("n"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"floats\":{\"f\":\"soup\"}}")]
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
        Preferences.OpenFile(dir.Path).Dispose();
    }

    [Fact]
    public void A_lock_file_left_by_a_crashed_run_does_not_block_start()
    {
        File.WriteAllText(dir.File(Preferences.LockName), "12345");

        using var store = Preferences.OpenFile(dir.Path);

        store.SetInt("n", 1);
        store.Flush();
        Assert.True(File.Exists(dir.File(Preferences.FileName)));
    }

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
        var copy = Path.Combine(dir.Path, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(dir.File(name), Path.Combine(copy, Preferences.FileName));
        return Preferences.OpenFile(copy);
    }
}
