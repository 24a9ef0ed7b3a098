using System.Text.RegularExpressions;

namespace Stovetown.Tests.Desktop;

/// <summary>In the real window, which under Xvfb keeps its last frame, frames repaint only what changed, and the
/// picture after many of them is the one a frame drawn whole gives: motors driving and the HUD counting in the
/// town, a tip opening and closing itself over it (then the guide dimming the town), a window open over the HUD.
/// A trail, a stale digit or a left-over scrap of a closed window would stand in the last frame. Where the window
/// hands back an undefined picture, the probe finds it so and every frame is drawn whole.</summary>
public sealed partial class PartialFrameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-partial-").FullName;

    [SkippableTheory]
    [InlineData("--demo town --camera 0,0,15", 150)]
    [InlineData("--demo town --camera 0,0,40", 150)]
    [InlineData("--demo open:QelMsgTipWindow", 240)]
    [InlineData("--demo open:UpgradeMotorWindow", 150)]
    public void Frames_that_repaint_what_changed_end_on_the_picture_drawn_whole(string options, int frames)
    {
        RunningGame.SkipWithoutDisplay();
        var (log, a, b) = LastFrameBothWays.Run(folder, options, frames);

        Assert.Contains("The window keeps its last frame: frames repaint only what changed", log);
        var last = Repainted().Match(log);
        Assert.True(last.Success, "the last frame's repainting is not logged\n" + log);
        var share = int.Parse(last.Groups[1].Value) / (float)int.Parse(last.Groups[2].Value);
        Assert.True(share < 0.6f, $"the last frame repainted {share:P0} of the window: nothing stood from the frame before");
        Assert.True(Mean(log) < 60f, $"the frames repainted {Mean(log)} % of the window on average");

        // Drawn whole over a window painted over, every pixel is painted; the kept picture and the interface's
        // layer round a level either way, as drawn whole beside them.
        Assert.DoesNotContain(LastFrameBothWays.Spoiled, b.Pixels);
        var differing = a.Differing(b, 2);
        Assert.True(differing <= a.Pixels.Length / 1000, $"{differing} pixels differ");
    }

    [SkippableFact]
    public void A_window_that_hands_back_an_undefined_picture_gets_every_frame_drawn_whole()
    {
        RunningGame.SkipWithoutDisplay();
        var (log, a, b) = LastFrameBothWays.Run(folder, "--demo town --camera 0,0,15", 150, ("STOVETOWN_SPOIL_LAST_FRAME", "1"));

        Assert.Contains("The window does not keep its last frame: every frame is drawn whole", log);
        Assert.DoesNotContain("frames repaint only what changed", log);
        Assert.Equal(100f, Mean(log));
        Assert.DoesNotContain(LastFrameBothWays.Spoiled, a.Pixels);
        var differing = a.Differing(b, 2);
        Assert.True(differing <= a.Pixels.Length / 1000, $"{differing} pixels differ");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static float Mean(string log)
    {
        var mean = MeanRepainted().Match(log);
        Assert.True(mean.Success, "no frame timing in the log\n" + log);
        return float.Parse(mean.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"The last frame repainted (\d+) of the window's (\d+) pixels")]
    private static partial Regex Repainted();

    [GeneratedRegex(@"([\d.]+) % of the window repainted per frame")]
    private static partial Regex MeanRepainted();
}
