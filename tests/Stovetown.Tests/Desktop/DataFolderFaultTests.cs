/*
 * Starts the game as a separate process on data folders spoilt in various ways and checks its exit
 * code and output. Each test prepares DataDir, runs RunningGame without a display, and waits for
 * the end; AssertRefused holds the checks shared by the cases that must stop with code 4. The
 * other codes met here are 1 when no window can be opened and 3 when another game holds the
 * folder. xUnit builds a new instance for each case, so each has its own temporary folder, which
 * Dispose makes removable again and deletes.
 */
using System.Diagnostics;
using Stovetown.Engine.Storage;

namespace Stovetown.Tests.Desktop;

/// <summary>The real game started on a data folder that cannot hold a save: one plain line and exit code 4,
/// before any play can be lost. It stops before it needs a display, so none is given.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-folder-").FullName;
    /// <summary>
    /// Set only once a mount has succeeded, so that Dispose knows whether there is one to undo.
    /// </summary>
    private string? mounted;

    /// <summary>
    /// A level below the temporary folder, so a test can replace it with a file or mount over it
    /// and the parent can still be deleted.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("full", "the disk is full")]
    [InlineData("lock folder", "prefs.lock is a folder, not a file")]
    [InlineData("save folder", "prefs.json is a folder, not a file")]
    [InlineData("save fifo", "prefs.json is not a plain file (a pipe or a device)")]
    public void A_folder_that_cannot_hold_a_save_is_named_with_its_fault_and_the_game_does_not_start(string fault, string problem)
    {
        Directory.CreateDirectory(DataDir);
        switch (fault)
        {
            case "file":
                // The folder just made has to go first, as a file cannot be written under the same
                // name.
                Directory.Delete(DataDir);
                File.WriteAllText(DataDir, "not a folder");
                break;
            case "full":
                // Whatever the game writes lands on a device that is always full.
                File.CreateSymbolicLink(Path.Combine(DataDir, Preferences.TempName), "/dev/full");
                break;
            case "lock folder":
                Directory.CreateDirectory(Path.Combine(DataDir, Preferences.LockName));
                break;
            case "save folder":
                Directory.CreateDirectory(Path.Combine(DataDir, Preferences.FileName));
                break;
            default:
                // Only the save fifo case gets here. The mode is octal 666 written in binary, as
                // C# has no octal literals, and mkfifo returns 0 on success.
                Assert.Equal(0, mkfifo(Path.Combine(DataDir, Preferences.FileName), 0b110_110_110));
                break;
        }

        AssertRefused(problem);
    }

    [SkippableFact]
    public void A_read_only_folder_is_named_and_the_game_does_not_start()
    {
        Directory.CreateDirectory(DataDir);
        if (Environment.UserName == "root")
        {
            // Permissions do not stop root; a read-only mount does.
            Skip.IfNot(Run("mount", "-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", DataDir) == 0, "cannot mount a read-only folder");
            mounted = DataDir;
        }
        else
        {
            // Read and execute let the owner list and enter the folder but not create anything in
            // it.
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        AssertRefused("it is read-only");
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("full")]
    public void A_log_that_cannot_be_written_never_stops_the_game(string fault)
    {
        Directory.CreateDirectory(DataDir);
        var log = Path.Combine(DataDir, "stovetown.log");
        if (fault == "folder")
        {
            Directory.CreateDirectory(log);
        }
        else
        {
            File.CreateSymbolicLink(log, "/dev/full");
        }

        // Without a display the game goes as far as the window, and says why it stops there.
        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: false);

        // Code 1 shows that the game got past the log and stopped only for want of a window.
        Assert.True(game.WaitForExit() == 1, game.Output);
        Assert.Contains("error: Stovetown could not open a window", game.Output);
        // Exactly one line may report the log, so a warning repeated at each write would fail
        // here.
        Assert.Single(game.Output.Split('\n'), line => line.Contains("the log " + log + " cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_turned_away_by_a_running_one_leaves_its_log_lines_alone()
    {
        // Holds the folder as a running game would, until the test ends. It must come before the
        // log is written, since this test does not create DataDir itself.
        using var first = Preferences.OpenFile(DataDir);
        var log = Path.Combine(DataDir, "stovetown.log");
        File.WriteAllText(log, "the first game's line\n");

        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: false);

        Assert.Equal(3, game.WaitForExit());
        // Checking the start only lets lines be added after the first game's, but not truncate or
        // replace them.
        Assert.StartsWith("the first game's line\n", File.ReadAllText(log), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Unmounting comes first: a read-only mount would refuse the mode change below, and a
        // mount point cannot be deleted.
        if (mounted != null)
        {
            Run("umount", mounted);
        }

        if (Directory.Exists(DataDir))
        {
            // Without write permission the folder's entries could not be removed. The check above
            // skips this when DataDir is a file.
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(folder, recursive: true);
    }

    private void AssertRefused(string problem)
    {
        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: false);

        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 4, $"exit code {exitCode}\n{game.Output}");
        // The line break after the problem makes sure that nothing follows it on the line.
        Assert.Contains("Stovetown cannot use the data folder " + DataDir + ": " + problem + "\n", game.Output);
        // Stack trace lines begin this way, so the fault must be told without one.
        Assert.DoesNotContain("   at ", game.Output);
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code, or -1 when it cannot be started; a
    /// machine without mount therefore skips the read-only test instead of failing it.
    /// </summary>
    private static int Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
