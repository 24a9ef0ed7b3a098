namespace Stovetown.Tests.Desktop;

/// <summary>The game run for 150 frames (or as many as asked) in a 540 × 960 window, its last frame saved as drawn
/// and as drawn whole over a window painted over first (`--screenshot-redrawn`), with the log the run wrote.</summary>
internal sealed record LastFrameBothWays(string Log, PngImage AsDrawn, PngImage Whole)
{
    /// <summary>The colour the window is painted over in before a frame drawn whole, which no frame draws.</summary>
    public const uint Spoiled = 0xFF00FFFF;

    public static LastFrameBothWays Run(string folder, string options, int frames = 150, (string Name, string Value)? variable = null)
    {
        var data = Path.Combine(folder, "data");
        var drawn = Path.Combine(folder, "drawn.png");
        var whole = Path.Combine(folder, "whole.png");

        using var game = new RunningGame([.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", "540x960", "--data-dir", data,
            "--screenshot", drawn, "--screenshot-redrawn", whole], display: true, variable: variable);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var a = PngImage.Read(File.ReadAllBytes(drawn));
        var b = PngImage.Read(File.ReadAllBytes(whole));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        return new LastFrameBothWays(File.ReadAllText(Path.Combine(data, "stovetown.log")) + "\n" + game.Output, a, b);
    }
}
