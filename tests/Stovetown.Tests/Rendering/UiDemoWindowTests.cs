using System.Numerics;
using Stovetown.Tests.Desktop;

namespace Stovetown.Tests.Rendering;

/// <summary>Runs the desktop game's interface test card in a real window and reads its screenshot back.</summary>
public sealed class UiDemoWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-ui-").FullName;

    /// <summary>The card's panel is 690×1200 units centred on the 750×1334 layout, its header the top 124.</summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_card_draws_its_panel_header_button_and_title_where_the_layout_puts_them(int width, int height)
    {
        RunningGame.SkipWithoutDisplay();
        var shot = Path.Combine(folder, $"ui-{width}.png");

        using var game = new RunningGame("--ui-demo", "--frames", "20", "--window", $"{width}x{height}", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (image.Width, image.Height));
        var card = new Layout(width, height);
        var bottom = (card.Height - 1200f) / 2f;

        var panel = At(image, card.ToPixel(48f, card.Height / 2f));
        Assert.True(panel is { R: > 230, G: > 220, B: > 200 } && panel.R >= panel.B, $"panel {panel}");
        var header = At(image, card.ToPixel(560f, bottom + 1200f - 112f));
        Assert.True(header is { R: > 220, G: > 100 and < 170, B: < 100 }, $"header {header}");
        var button = At(image, card.ToPixel(95f, bottom + 45f));
        Assert.True(button.G > button.R + 40 && button.G > button.B + 40, $"upgrade button {button}");
        var radial = At(image, card.ToPixel(130f + 65f, bottom + 1200f - 400f - 20f));
        Assert.True(radial is { R: > 220, G: > 100 and < 170, B: < 100 }, $"timer fill {radial}");

        // The title is white on the orange band: many white pixels in the middle of the band, none at its ends.
        var white = 0;
        var (x0, y0) = card.ToPixel(375f - 250f, bottom + 1200f - 30f);
        var (x1, y1) = card.ToPixel(375f + 250f, bottom + 1200f - 94f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = At(image, (x, y));
                white += c is { R: > 240, G: > 240, B: > 240 } ? 1 : 0;
            }
        }

        Assert.True(white > (x1 - x0) * (y1 - y0) / 12, $"only {white} title pixels");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int R, int G, int B) At(PngImage image, (int X, int Y) p)
    {
        var v = image.Pixels[(p.Y * image.Width) + p.X];
        return ((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF));
    }

    /// <summary>The screen canvas's mapping: 750 units across a portrait window, else 1334 units high and centred.</summary>
    private readonly struct Layout(int width, int height)
    {
        private readonly bool wide = width / (float)height > 750f / 1334f;

        public float Scale => wide ? height / 1334f : width / 750f;

        public float Height => wide ? 1334f : height / Scale;

        public (int X, int Y) ToPixel(float x, float y)
        {
            var offset = wide ? (width - (750f * Scale)) / 2f : 0f;
            var p = new Vector2((x * Scale) + offset, height - (y * Scale));
            return ((int)p.X, (int)p.Y);
        }
    }
}
