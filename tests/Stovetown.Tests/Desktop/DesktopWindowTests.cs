using System.Runtime.InteropServices;
using Stovetown.Engine.Storage;

namespace Stovetown.Tests.Desktop;

/// <summary>Runs the real desktop game in a window on the current display.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = RunningGame.Patience;
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-window-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    private string LogFile => Path.Combine(DataDir, "stovetown.log");

    [SkippableFact]
    public void The_window_draws_a_real_frame_and_quits_after_the_frame_budget()
    {
        RunningGame.SkipWithoutDisplay();
        var shot = Path.Combine(folder, "shots", "shot.png");

        using var game = new RunningGame("--frames", "90", "--screenshot", shot, "--data-dir", DataDir, "--window", "540x960");
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours > 64, $"only {image.DistinctColours} colours: not a drawn frame");
        var log = File.ReadAllText(LogFile);
        Assert.Contains("[info] Stovetown desktop starting, data folder " + DataDir, log);
        Assert.Contains("[info]  Launch Awake Begin......", log);
        Assert.Contains("[info]  QelFrameWork Version:0.2.7", log);
        Assert.Contains("[info] Stovetown quits", log);

        // With a sound device or without one, the game never repeats that it has none.
        Assert.InRange(log.Split("No audio device: the game stays silent").Length - 1, 0, 1);

        // The painted sprites are kept for the next start; the particle looks wait for a particle to show.
        var cache = Path.Combine(DataDir, "cache");
        Assert.Single(Directory.GetFiles(cache, "sprites-common-*.bin"));
        Assert.Single(Directory.GetFiles(cache, "sprites-icons-*.bin"));
    }

    [SkippableFact]
    public void A_marker_the_engine_projects_to_a_pixel_is_drawn_on_that_pixel()
    {
        RunningGame.SkipWithoutDisplay();
        var shot = Path.Combine(folder, "render.png");
        var engine = new Stovetown.Engine.Engine();
        var camera = Stovetown.Scene.Demo.RenderTestScene.Build(engine);
        var predicted = camera.WorldToScreenPoint(Stovetown.Scene.Demo.RenderTestScene.MarkerPosition);

        using var game = new RunningGame("--render-test", "--screenshot", shot, "--data-dir", DataDir, "--window", "540x960");
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The marker is the only magenta in the scene; a box's outline is symmetric about its centre whatever
        // its shading, so the centre of its pixels is the pixel its centre was drawn on.
        double sumX = 0, sumY = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.Pixels[(y * image.Width) + x];
                if (p >> 24 > 100 && ((p >> 16) & 0xFF) < 60 && ((p >> 8) & 0xFF) > 100)
                {
                    sumX += x + 0.5;
                    sumY += y + 0.5;
                    count++;
                }
            }
        }

        Assert.True(count > 200, $"only {count} marker pixels");
        Assert.Equal(predicted.X, sumX / count, 1.0);
        Assert.Equal(image.Height - predicted.Y, sumY / count, 1.0);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused()
    {
        using var first = Preferences.OpenFile(DataDir);

        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: false);

        Assert.Equal(3, game.WaitForExit());
        Assert.Contains("Stovetown is already running with data folder " + DataDir, game.Output);
    }

    [SkippableTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_stop_signal_finishes_the_frame_and_quits_cleanly(int signal, string name)
    {
        RunningGame.SkipWithoutDisplay();

        // The game inherits an ignored signal (a run under nohup, or a job put in the background by a shell
        // without job control) and rightly leaves it ignored: it would never quit on it.
        Skip.If(IgnoredHere(signal), name + " is ignored by this test run, and so by the game it starts");

        var shot = Path.Combine(folder, "last.png");
        using var game = new RunningGame("--data-dir", DataDir, "--screenshot", shot, "--window", "540x960");
        // The signal handlers are in place before the game starts, so once it logs its start the signal is ours.
        // A real process starts on real time: this wait alone reads the wall clock and sleeps.
#pragma warning disable RS0030
        var deadline = DateTime.UtcNow + Patience;
        while (!(File.Exists(LogFile) && ReadShared(LogFile).Contains("QelFrameWork Version", StringComparison.Ordinal)))
        {
            Assert.False(game.HasExited, "the game ended early\n" + game.Output);
            Assert.True(DateTime.UtcNow < deadline, "the game never started\n" + game.Output);
            Thread.Sleep(50);
        }
#pragma warning restore RS0030

        Assert.Equal(0, kill(game.Id, signal));
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        Assert.Contains("[info] Stovetown quits on " + name, ReadShared(LogFile));
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_one()
    {
        using var game = new RunningGame(["--frames", "5", "--data-dir", DataDir], display: false);

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("error: Stovetown could not open a window: no display (DISPLAY is unset)", game.Output);
        Assert.Contains("[error] Stovetown could not open a window", File.ReadAllText(LogFile));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Whether this process ignores the signal, as the mask of ignored signals in its status says.</summary>
    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
