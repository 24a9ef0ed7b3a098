using System.Text.RegularExpressions;

namespace Stovetown.Tests.Desktop;

/// <summary>In the real window, once the first second is past, a frame allocates nothing on the main thread:
/// the game step and both renderers' walks and draws (scene, interface, texts) reuse what they built. The plain
/// start draws the town under the HUD, over the kept picture of its still solids once they have stood a second
/// (a far view holds many of them); the showcase covers it, except in a wide window.</summary>
public sealed partial class WindowSteadyFrameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-steady-").FullName;

    [SkippableTheory]
    [InlineData("")]
    [InlineData("--demo ui")]
    [InlineData("--demo ui --window 1600x900")]
    [InlineData("--camera 0,0,40")]
    public void A_steady_frame_in_the_window_allocates_nothing(string options)
    {
        RunningGame.SkipWithoutDisplay();
        var data = Path.Combine(folder, "data");

        using var game = new RunningGame([.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--frames", "150", "--data-dir", data]);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var timing = Timing().Match(File.ReadAllText(Path.Combine(data, "stovetown.log")));
        Assert.True(timing.Success, "no frame timing in the log\n" + game.Output);
        Assert.Equal("0", timing.Groups[1].Value);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"Frame timing over \d+ frames: .*, (\d+) bytes allocated")]
    private static partial Regex Timing();
}
