using System.Diagnostics;
using System.Net.Sockets;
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
        // The game reaches the server through a door that lets one connection in, the check's, and then
        // shuts: the window finds no display, as when the server dies at that very moment.
        var server = StartServer();
        var display = ":" + FreeDisplayNumber();
        using var door = OneShotDoor(display, server);

        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: true, displayName: display);

        Assert.True(game.WaitForExit() == 1, game.Output);
        Assert.Contains("error: Stovetown could not open a window: cannot reach display " + display, game.Output);
        Assert.Contains("WARNING: GLFW: Failed to initialize GLFW", game.Output); // past the check, at the window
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

    private static int FreeDisplayNumber() =>
        Enumerable.Range(300 + (Environment.ProcessId % 600), 100)
            .First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));

    private static string SocketOf(string display) => "/tmp/.X11-unix/X" + display.TrimStart(':');

    /// <summary>Listens as <paramref name="display"/>, passes the first connection through to <paramref name="server"/>
    /// and refuses every later one.</summary>
    private static IDisposable OneShotDoor(string display, string server)
    {
        var path = SocketOf(display);
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        _ = Task.Run(async () =>
        {
            // The door's sockets go away under it when the test ends or the server dies; left unobserved, that
            // failure would surface later as a crash line in another test's log.
            try
            {
                using var inside = await listener.AcceptAsync();
                listener.Close();
                using var outside = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await outside.ConnectAsync(new UnixDomainSocketEndPoint(SocketOf(server)));
                using var a = new NetworkStream(inside);
                using var b = new NetworkStream(outside);
                var ab = a.CopyToAsync(b);
                var ba = b.CopyToAsync(a);
                await Task.WhenAny(ab, ba);
                _ = ab.ContinueWith(t => t.Exception, TaskScheduler.Default);
                _ = ba.ContinueWith(t => t.Exception, TaskScheduler.Default);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
            }
        });
        return new Door(listener, path);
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

    private sealed class Door(Socket listener, string path) : IDisposable
    {
        public void Dispose()
        {
            listener.Dispose();
            File.Delete(path);
        }
    }

    /// <summary>Starts Xvfb on a free display number and waits for it to listen; skips without Xvfb.</summary>
    private string StartServer()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        Skip.If(xvfb == null, "Xvfb is not installed");
        var number = FreeDisplayNumber();
        var info = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(":" + number);
        info.ArgumentList.Add("-nolisten");
        info.ArgumentList.Add("tcp");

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
