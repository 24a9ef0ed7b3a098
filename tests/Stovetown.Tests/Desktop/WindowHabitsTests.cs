/*
 * Checks window placement and frame pacing, first as plain calculations and then in the running
 * game. The calculations go to WindowPlacement, FramePacing and Clock with chosen numbers. The
 * other tests start the game on the current display, through Shot when a picture of a frame is
 * wanted, and are skipped when there is no display. Starts that share a data folder depend on
 * their order, because each may open where the one before left its window.
 */
using System.Diagnostics;
using Stovetown.Desktop;
using Stovetown.Engine;

namespace Stovetown.Tests.Desktop;

/// <summary>The window's habits: its first size fits the monitor, its place is remembered, and a window in
/// the background runs slowly without losing the game's time.</summary>
public sealed class WindowHabitsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-habits-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Height and width are each held to nine tenths of the monitor with the 540 by 960 shape kept,
    /// and fractions are dropped. At 1366x768 the height binds: 691.2 gives 691, and a width of
    /// 388. At 500x1200 the width binds: 450 gives a height of 800.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(3840, 2160, 540, 960)]
    [InlineData(600, 1024, 518, 921)]
    [InlineData(500, 1200, 450, 800)]
    public void The_first_window_is_the_portrait_default_made_to_fit_the_monitor_in_its_middle(int monitorWidth, int monitorHeight, int width, int height)
    {
        var monitor = new WindowPlacement(100, 50, monitorWidth, monitorHeight);

        var placed = WindowPlacement.Choose(null, null, [monitor], 0, DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);

        Assert.Equal((width, height), (placed.Width, placed.Height));
        Assert.True(placed.Height <= 0.9f * monitorHeight && placed.Width <= 0.9f * monitorWidth);
        // The monitor starts at (100, 50), so a placement that forgot its origin would fail. For
        // 1366x768 the window belongs at 100 + 489 = 589 across and 50 + 38 = 88 down.
        Assert.Equal(100 + ((monitorWidth - width) / 2), placed.X);
        Assert.Equal(50 + ((monitorHeight - height) / 2), placed.Y);
    }

    [Fact]
    public void A_remembered_place_is_taken_while_it_lies_on_a_monitor_and_an_asked_size_always()
    {
        WindowPlacement[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
        var onSecond = new WindowPlacement(2000, 40, 600, 900);
        // This one straddles the two monitors, with 120 of its 600 columns on the first and 480 on
        // the second.
        var across = new WindowPlacement(1800, 40, 600, 900);

        Assert.Equal(onSecond, WindowPlacement.Choose(null, onSecond, monitors, 0, 540, 960));

        // Half off the screens, or left on a monitor since unplugged: fitted afresh to the current one.
        Assert.Equal(new WindowPlacement(690, 60, 540, 960), WindowPlacement.Choose(null, across, monitors, 0, 540, 960));
        Assert.Equal(new WindowPlacement(690, 60, 540, 960), WindowPlacement.Choose(null, onSecond, monitors[..1], 0, 540, 960));

        // An asked size wins over the remembered place and is centred on the current monitor, here
        // the second: 1920 + (1280 - 480) / 2 = 2320 and (1024 - 800) / 2 = 112.
        Assert.Equal(new WindowPlacement(2320, 112, 480, 800), WindowPlacement.Choose((480, 800), onSecond, monitors, 1, 540, 960));
    }

    /// <summary>
    /// In front the cap comes back unchanged, 0 included; in the background or minimised the answer
    /// is 10 whatever the cap.
    /// </summary>
    [Theory]
    [InlineData(true, false, 60, 60)]
    [InlineData(true, false, 30, 30)]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, false, 60, 10)]
    [InlineData(false, false, 0, 10)]
    [InlineData(true, true, 60, 10)]
    [InlineData(false, true, 30, 10)]
    public void In_the_background_or_minimised_the_game_runs_at_ten_frames_a_second(bool focused, bool minimised, int cap, int fps) =>
        Assert.Equal(fps, FramePacing.TargetFps(focused, minimised, cap));

    [Theory]
    [InlineData(0.1f, 10, 1)]
    [InlineData(0.104f, 10, 2)]
    [InlineData(0.2f, 10, 2)]
    [InlineData(0.21f, 10, 1)]
    [InlineData(30f, 10, 1)]
    [InlineData(0.15f, 60, 1)]
    public void A_late_background_frame_keeps_its_time_and_time_away_is_clamped_as_ever(float delta, int fps, int steps)
    {
        // A background frame of 0.104 seconds is split into two steps of 0.052, while 0.21 is past
        // the limit of 0.2 and stays one step.
        Assert.Equal(steps, FramePacing.StepsFor(delta, fps));

        // What the game's clock gains from the frame.
        var clock = new Clock();
        for (var i = 0; i < steps; i++)
        {
            clock.Advance(delta / steps);
        }

        // At the background rate a delta of up to 0.2 must reach the clock whole; any other gains
        // at most Clock.MaxDelta.
        Assert.Equal(fps == FramePacing.BackgroundFps && delta <= 0.2f ? delta : Math.Min(delta, Clock.MaxDelta), clock.UnscaledTime, 4);
    }

    [SkippableFact]
    public void The_default_window_fits_the_display_and_opens_again_where_the_player_left_it()
    {
        RunningGame.SkipWithoutDisplay();
        var data = Path.Combine(folder, "data");
        var screen = RootSize();

        // The data folder is still new here, so no remembered place can affect the first size.
        var first = Shot(data, "first.png");
        Assert.True(first.Height <= 0.9f * screen.Height && first.Width < first.Height, $"{first.Width}x{first.Height} on {screen.Width}x{screen.Height}");

        // A size asked for once is where the window was left, so the next plain start opens at it.
        Shot(data, "asked.png", "--window", "200x300");
        var again = Shot(data, "again.png");
        Assert.Equal((200, 300), (again.Width, again.Height));
    }

    [SkippableFact]
    public void The_first_frame_is_drawn_for_the_size_the_window_is_shown_at()
    {
        RunningGame.SkipWithoutDisplay();
        var data = Path.Combine(folder, "data");

        // The plain starts open at the default size and take the fitted or remembered one before they are shown;
        // the asked one opens at its size.
        var fitted = Shot(data, "fitted.png", "--frames", "1");
        var asked = Shot(data, "asked.png", "--frames", "1", "--window", $"{fitted.Width}x{fitted.Height}");
        // This start must follow the asked one, whose size and place it is meant to find again.
        var remembered = Shot(data, "remembered.png", "--frames", "1");

        // Had the display room for the default size, the equal pictures below would say nothing
        // about fitting, so the test insists that the size was changed.
        Assert.True((fitted.Width, fitted.Height) != (DesktopHost.DefaultWidth, DesktopHost.DefaultHeight), "the display is large enough for the default window: nothing is fitted");
        Assert.True(asked.Pixels.AsSpan().SequenceEqual(fitted.Pixels), "the first start's first frame differs from one opened at its size");
        Assert.True(asked.Pixels.AsSpan().SequenceEqual(remembered.Pixels), "the first frame where the window was left differs from one opened at its size");
    }

    [SkippableFact]
    public void A_window_sent_to_the_background_slows_down_and_picks_up_again_in_front()
    {
        RunningGame.SkipWithoutDisplay();
        Skip.If(Tool("xdotool", "version") == null, "xdotool is not installed");
        using var game = new RunningGame("--data-dir", Path.Combine(folder, "data"), "--window", "270x480");
        game.WaitForOutput("QelFrameWork Version");
        // With --sync the search waits until the game's window exists; the first line printed is
        // taken as its id.
        var window = Tool("xdotool", "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))!.Trim().Split('\n')[0];

        // The input focus taken to the display's root, as another program would take it.
        Tool("xdotool", "windowfocus", RootId());
        // WaitForOutput searches everything printed since the start, so each text awaited here
        // must be one that appears only after its own change of focus.
        game.WaitForOutput("The window is in the background: 10 frames a second");

        Tool("xdotool", "windowfocus", window);
        game.WaitForOutput("The window is in front again");
        // Signal 15 is SIGTERM, a request to end that a program can handle; the game must answer
        // it by leaving with exit code 0.
        Assert.Equal(0, kill(game.Id, 15));
        Assert.Equal(0, game.WaitForExit());
    }

    private PngImage Shot(string data, string name, params string[] more)
    {
        var shot = Path.Combine(folder, name);
        // Three frames are run unless the caller names a count, so the game ends by itself. The
        // picture is read only after that, when the file is complete.
        using var game = new RunningGame([.. more.Contains("--frames") ? [] : new[] { "--frames", "3" }, "--screenshot", shot, "--data-dir", data, .. more]);
        var exitCode = game.WaitForExit();
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        return PngImage.Read(File.ReadAllBytes(shot));
    }

    /// <summary>The size of the display's root window, as xwininfo reports it.</summary>
    private static (int Width, int Height) RootSize()
    {
        var text = Tool("xwininfo", "-root")!;
        // Takes what follows the label up to the end of its line, so "Width: 1920" gives 1920.
        int Read(string label) => int.Parse(text.Split(label)[1].Split('\n')[0].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return (Read("Width:"), Read("Height:"));
    }

    private static string RootId() => Tool("xwininfo", "-root")!.Split("Window id: ")[1].Split(' ')[0];

    /// <summary>What a command-line tool printed; null when it is not installed.</summary>
    private static string? Tool(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            // The output is read to its end before waiting for the exit; the other way round, a
            // tool that filled the pipe would block and never finish.
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// The method name is also the name looked up in libc, so it has to stay in lower case.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
