namespace Stovetown.Tests.Desktop;

/// <summary>The game run for 150 frames in a 540 × 960 window, its last frame saved as drawn and as drawn whole
/// (`--screenshot-redrawn`), with the log the run wrote.</summary>
internal sealed record LastFrameBothWays(string Log, PngImage AsDrawn, PngImage Whole)
{
    public static LastFrameBothWays Run(string folder, string options)
    {
        var data = Path.Combine(folder, "data");
        var drawn = Path.Combine(folder, "drawn.png");
        var whole = Path.Combine(folder, "whole.png");

        using var game = new RunningGame([.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            "--frames", "150", "--window", "540x960", "--data-dir", data, "--screenshot", drawn, "--screenshot-redrawn", whole]);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var a = PngImage.Read(File.ReadAllBytes(drawn));
        var b = PngImage.Read(File.ReadAllBytes(whole));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        return new LastFrameBothWays(File.ReadAllText(Path.Combine(data, "stovetown.log")) + "\n" + game.Output, a, b);
    }
}
