using System.Text.RegularExpressions;

namespace Stovetown.Tests.Desktop;

/// <summary>In the real window, a frame that copies the kept picture of the still solids and draws only what
/// moves over it looks the same as the frame drawn whole: the same game state drawn both ways in the last
/// frame, pixel by pixel, at the town's near, middle and far sizes and on the plain start. Under a dialog the
/// picture is copied only where the card lets the town show, and the frame still matches.</summary>
public sealed partial class StillPictureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-still-").FullName;

    [SkippableTheory]
    [InlineData("", 1f)]
    [InlineData("--demo town --camera 0,0,7.5", 1f)]
    [InlineData("--demo town --camera 0,0,15", 1f)]
    [InlineData("--demo town --camera 0,0,40", 1f)]
    [InlineData("--demo open:UpgradeMotorWindow", 0.6f)]
    [InlineData("--demo open:HouseWindow", 0.6f)]
    public void A_frame_over_the_kept_picture_matches_the_frame_drawn_whole(string options, float mostCopied)
    {
        RunningGame.SkipWithoutDisplay();
        var (log, a, b) = LastFrameBothWays.Run(folder, options);

        var reused = Reused().Match(log);
        Assert.True(reused.Success && int.Parse(reused.Groups[1].Value) > 10, "the last frame did not use the kept picture\n" + log);
        var copied = int.Parse(reused.Groups[2].Value) / (float)int.Parse(reused.Groups[3].Value);
        Assert.True(copied <= mostCopied, $"the picture was copied onto {copied:P0} of the window");

        // Only the order in which a still and a moving solid meet at one depth may differ: a handful of pixels.
        var differing = a.Differing(b, 32);
        Assert.True(differing <= a.Pixels.Length / 1000, $"{differing} pixels differ");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"The last frame took (\d+) still solids from the kept picture, copied onto (\d+) of the window's (\d+) pixels")]
    private static partial Regex Reused();
}
