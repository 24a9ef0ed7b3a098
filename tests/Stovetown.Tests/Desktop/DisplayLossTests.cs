using System.Diagnostics;
using Stovetown.Engine.Storage;

namespace Stovetown.Tests.Desktop;

/// <summary>The real game on an X server of its own that goes away: at start-up, after the check that a
/// display is there, and in the middle of play.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-display-").FullName;
    private Process? server;

    private string DataDir => Path.Combine(folder, "data");

    [SkippableFact]
    public void A_display_gone_between_the_check_and_the_window_is_reported_like_no_display()
    {
        // A server that ends when its last client leaves: the game's check connects and leaves, so the
        // window then finds no display, as when the server dies at that very moment.
        var display = StartServer("-terminate");

        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: true, displayName: display);

        Assert.True(game.WaitForExit() == 1, game.Output);
        Assert.Contains("error: Stovetown could not open a window: cannot reach display " + display, game.Output);
    }

    [SkippableFact]
    public void A_display_lost_in_play_saves_the_game_and_says_so()
    {
        var display = StartServer();
        using var game = new RunningGame(["--data-dir", DataDir], display: true, displayName: display);

        // A few frames of play after the tables, so the managers have written their state.
        game.WaitForOutput("RefDataMgr Init End", settle: TimeSpan.FromMilliseconds(500));
        server!.Kill();

        Assert.True(game.WaitForExit() == 1, game.Output);
        Assert.Contains("error: Stovetown lost its display " + display + "; saving and quitting", game.Output);
        Assert.True(File.Exists(Path.Combine(DataDir, Preferences.FileName)), "nothing was saved\n" + game.Output);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts Xvfb on a free display number and waits for it to listen; skips without Xvfb.</summary>
    private string StartServer(params string[] options)
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        Skip.If(xvfb == null, "Xvfb is not installed");
        var number = Enumerable.Range(300 + (Environment.ProcessId % 600), 100)
            .First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        var info = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(":" + number);
        info.ArgumentList.Add("-nolisten");
        info.ArgumentList.Add("tcp");
        foreach (var option in options)
        {
            info.ArgumentList.Add(option);
        }

        server = Process.Start(info)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
#pragma warning disable RS0030
        var deadline = DateTime.UtcNow + RunningGame.Patience;
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            Assert.False(server.HasExited, "Xvfb did not start");
            Assert.True(DateTime.UtcNow < deadline, "Xvfb did not start");
            Thread.Sleep(20);
        }
#pragma warning restore RS0030

        return ":" + number;
    }
}
