/*
 * Checks that a reported failure gets the player's progress into the preferences file. The
 * constructor opens a store in a temporary folder and runs the game on it; the tests set a value,
 * provoke a failure, and SavedGold reads back what reached the disk.
 */
using System.Runtime.CompilerServices;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Platform;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Shell;

public sealed class CrashFlushTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly Preferences store;
    private readonly TestGame game;

    public CrashFlushTests()
    {
        store = Preferences.OpenFile(dir.Path);
        game = new TestGame(store);
    }

    public void Dispose()
    {
        // Reverse order of creation: the game uses the store, and the store's file lies in the
        // folder.
        game.Dispose();
        store.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void The_crash_hook_is_set_up_when_the_game_starts()
    {
        var infos = game.Logs.Messages(LogLevel.Info).ToList();

        Assert.Equal(
            new[] { " Launch Awake Begin......", " QelFrameWork Version:0.2.7", "【CrashCallBack :Try InitCarshCallBack", "【CrashCallBack :InitCarshCallBack" },
            infos.Take(4));
        Assert.NotNull(game.Host.Launch!.Node.Get<CrashCallBack>());
    }

    [Theory]
    [InlineData(CrashHandler.CrashCallBackName, "【CrashCallBack :CarshCallBack")]
    [InlineData(CrashHandler.HandleCallBackName, "【CrashCallBack :CarshHandle")]
    public void A_reported_failure_saves_the_progress_then_logs(string callBack, string line)
    {
        game.Boot();
        LocalSave.SetDouble("Gold", 1500);

        CrashHandler.Report(callBack, "boom");

        Assert.True(game.Logs.Contains(LogLevel.Info, line));
        Assert.Equal("1500", SavedGold());
    }

    [Fact]
    public void A_faulted_task_nobody_awaited_saves_the_progress()
    {
        game.Boot();
        LocalSave.SetDouble("Gold", 77);

        // An unobserved task exception is raised only when the faulted task is finalized, so the
        // test drops the task, collects, and waits for the finalizers before it looks at the log.
        DropFaultedTask();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.True(game.Logs.Contains(LogLevel.Info, "【CrashCallBack :CarshHandle"));
        Assert.Equal("77", SavedGold());
    }

    /// <summary>
    /// Inlined into the test, the task could stay reachable from the caller's frame and survive the
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropFaultedTask() => _ = Task.FromException(new InvalidOperationException("dropped"));

    private string SavedGold()
    {
        // Opens a copy while the game's store is still in use, so the value comes from the file
        // and not from that store's memory.
        var copy = Path.Combine(dir.Path, "copy");
        Directory.CreateDirectory(copy);
        File.Copy(dir.File(Preferences.FileName), Path.Combine(copy, Preferences.FileName), overwrite: true);
        using var saved = Preferences.OpenFile(copy);
        return saved.GetString("Gold");
    }
}
