namespace Stovetown.Tests.Desktop;

/// <summary>In the real window, a still interface laid on from its kept layer looks as it does drawn piece by
/// piece: the last frame drawn both ways and compared pixel by pixel, on the town's HUD and with a window over it.
/// (A first start's guide moves every frame: its HUD is drawn piece by piece.)</summary>
public sealed class UiLayerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-layer-").FullName;

    [SkippableTheory]
    [InlineData("--demo town --camera 0,0,15")]
    [InlineData("--demo open:UpgradeMotorWindow")]
    public void An_interface_laid_on_from_its_layer_matches_it_drawn_piece_by_piece(string options)
    {
        RunningGame.SkipWithoutDisplay();
        var (log, a, b) = LastFrameBothWays.Run(folder, options);

        Assert.Contains("The last frame laid the interface from its layer: yes", log);

        // The layer holds colours already weighted by their coverage: a level of rounding either way. The scene
        // drawn whole beside its kept picture may differ in a handful of pixels besides.
        var differing = a.Differing(b, 2);
        Assert.True(differing <= a.Pixels.Length / 1000, $"{differing} pixels differ");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
