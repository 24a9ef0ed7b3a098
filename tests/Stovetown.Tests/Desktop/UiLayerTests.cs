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
        var data = Path.Combine(folder, "data");
        var laid = Path.Combine(folder, "laid.png");
        var drawn = Path.Combine(folder, "drawn.png");

        using var game = new RunningGame([.. options.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            "--frames", "150", "--window", "540x960", "--data-dir", data, "--screenshot", laid, "--screenshot-redrawn", drawn]);
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        Assert.Contains("The last frame laid the interface from its layer: yes", File.ReadAllText(Path.Combine(data, "stovetown.log")));
        var a = PngImage.Read(File.ReadAllBytes(laid));
        var b = PngImage.Read(File.ReadAllBytes(drawn));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));

        // The layer holds colours already weighted by their coverage: a level of rounding either way. The scene
        // drawn whole beside its kept picture may differ in a handful of pixels besides.
        var differing = a.Differing(b, 2);
        Assert.True(differing <= a.Pixels.Length / 1000, $"{differing} pixels differ");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
