using System.Numerics;
using Stovetown.Tests.Desktop;

namespace Stovetown.Tests.Game.UI;

/// <summary>Runs the desktop game's interface showcase in a real window and reads its screenshot back.</summary>
public sealed class DemoWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-ui-").FullName;

    /// <summary>The showcase's plum header band is the top 112 units of the 750×1334 layout; its buttons sit
    /// where the template puts them (centres measured from the top).</summary>
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_showcase_draws_its_header_and_buttons_where_the_layout_puts_them(int width, int height)
    {
        var (image, layout) = Run("ui", width, height);

        var header = At(image, layout.FromTop(640f, 30f));
        Assert.True(header is { R: > 100 and < 150, G: > 70 and < 110, B: > 190 }, $"header {header}");
        var tap = At(image, layout.FromTop(139f - 80f, 764f));
        Assert.True(tap.G > tap.R + 40 && tap.G > tap.B + 40, $"tap button {tap}");
        var ad = At(image, layout.FromTop(545f + 130f, 1282f));
        Assert.True(ad is { R: > 220, G: < 140, B: < 110 }, $"advert button {ad}");
        Assert.True(WhitePixels(image, layout.FromTop(125f, 16f), layout.FromTop(625f, 96f)) > 1000, "no title on the header");
    }

    /// <summary>The showcase's opaque backdrop hides the town, so the town is left undrawn only where the
    /// backdrop covers the whole window: in a wide window the town still shows on both sides.</summary>
    [SkippableFact]
    public void In_a_window_wider_than_the_showcase_the_town_shows_beside_it()
    {
        var (image, layout) = Run("ui", 1600, 900);

        var left = layout.ToPixel(0f, 0f).X;
        foreach (var x in (int[])[left / 2, image.Width - (left / 2)])
        {
            var colours = new HashSet<(int R, int G, int B)>();
            for (var y = 0; y < image.Height; y += 8)
            {
                colours.Add(At(image, (x, y)));
            }

            Assert.False(colours.Contains((0, 0, 0)), $"column {x} is black where the town should be");
        }
    }

    /// <summary>The first start paints the sprites and rasterises the glyphs into the data folder's cache; the
    /// next reads them back, and draws the same picture to the pixel.</summary>
    [SkippableFact]
    public void A_start_from_the_cache_draws_the_same_picture_as_the_first()
    {
        var (first, _) = Run("ui", 540, 960);
        var cache = Path.Combine(folder, "data", "cache");
        Assert.NotEmpty(Directory.GetFiles(cache, "glyphs-*.bin"));
        Assert.NotEmpty(Directory.GetFiles(cache, "sprites-*.bin"));

        var (second, _) = Run("ui", 540, 960);

        Assert.True(first.Pixels.AsSpan().SequenceEqual(second.Pixels), "the picture from the cache differs");
    }

    /// <summary>With the masked window open, the mask dims everything behind it while the dialog stays bright.</summary>
    [SkippableFact]
    public void The_masked_window_dims_the_showcase_behind_it()
    {
        var (image, layout) = Run("ui:mask", 540, 960);

        var header = At(image, layout.FromTop(640f, 30f));
        Assert.True(header is { R: < 90, G: < 70, B: < 140 }, $"dimmed header {header}");
        var card = At(image, layout.FromTop(375f, 600f));
        Assert.True(card is { R: > 230, G: > 220, B: > 200 }, $"dialog {card}");
    }

    private (PngImage Image, Layout Layout) Run(string demo, int width, int height)
    {
        RunningGame.SkipWithoutDisplay();
        var shot = Path.Combine(folder, $"demo-{width}.png");
        using var game = new RunningGame("--demo", demo, "--frames", "60", "--window", $"{width}x{height}", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (image.Width, image.Height));
        return (image, new Layout(width, height));
    }

    private static int WhitePixels(PngImage image, (int X, int Y) from, (int X, int Y) to)
    {
        var white = 0;
        for (var y = from.Y; y <= to.Y; y++)
        {
            for (var x = from.X; x <= to.X; x++)
            {
                white += At(image, (x, y)) is { R: > 240, G: > 240, B: > 240 } ? 1 : 0;
            }
        }

        return white;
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

        /// <summary>A layout point given from the canvas's top edge.</summary>
        public (int X, int Y) FromTop(float x, float y) => ToPixel(x, Height - y);

        public (int X, int Y) ToPixel(float x, float y)
        {
            var offset = wide ? (width - (750f * Scale)) / 2f : 0f;
            var p = new Vector2((x * Scale) + offset, height - (y * Scale));
            return ((int)p.X, (int)p.Y);
        }
    }
}
