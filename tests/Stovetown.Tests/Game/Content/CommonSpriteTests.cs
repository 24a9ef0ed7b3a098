/*
 * Checks the painted sprites used for common window parts, both as the game registers them and as
 * raw pixels. The first test loads them through a TestGame's asset store and size table; the other
 * sprite tests take them straight from CommonSprites.All and read colour and alpha at chosen
 * points through the small pixel helpers. The last two tests drive SpritePainter directly, to pin
 * down how it blends layers and softens edges. Pixel data is four bytes per pixel, in the order
 * red, green, blue, alpha.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Ui;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

public sealed class CommonSpriteTests
{
    [Theory]
    [InlineData("white", 8, 8, 0f)]
    [InlineData("round", 64, 64, 0f)]
    [InlineData("panel", 96, 96, 28f)]
    [InlineData("panel_header", 96, 48, 20f)]
    [InlineData("button", 96, 96, 30f)]
    [InlineData("frame", 96, 96, 28f)]
    [InlineData("close", 72, 72, 0f)]
    [InlineData("shadow", 96, 96, 36f)]
    public void The_game_registers_each_chrome_sprite_with_its_size_and_border(string name, int width, int height, float border)
    {
        using var game = new TestGame(start: false);

        var sprite = game.Engine.Assets.Load<Sprite>("Atlas/Common/" + name);

        Assert.NotNull(sprite);
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.Equal(new Border(border, border, border, border), sprite.Border);
        // Four bytes per pixel: the 8 by 8 white sprite must hold 256 bytes.
        Assert.Equal(width * height * 4, sprite.Pixels!.Length);
        // The size table is a separate lookup from the loaded sprite, so the two have to agree.
        Assert.True(game.Engine.Ui.SpriteSizes!.TryGetSize("Atlas/Common/" + name, out var size));
        Assert.Equal(new Vector2(width, height), size);
    }

    [Theory]
    [InlineData("round", true)]
    [InlineData("panel", true)]
    [InlineData("button", true)]
    [InlineData("close", true)]
    [InlineData("shadow", true)]
    [InlineData("frame", false)]
    public void Rounded_sprites_are_clear_in_the_corners_and_solid_where_they_are_filled(string name, bool solidCentre)
    {
        var sprite = Sprite(name);

        Assert.Equal(0, Alpha(sprite, 0, 0));
        Assert.Equal(0, Alpha(sprite, sprite.Width - 1, sprite.Height - 1));
        var centre = Alpha(sprite, sprite.Width / 2, sprite.Height / 2);
        if (solidCentre)
        {
            // The shadow is translucent even at its centre, so it only has to pass 100 of 255,
            // where the filled shapes must be almost opaque.
            Assert.True(centre > (name == "shadow" ? 100 : 250), $"centre alpha {centre}");
        }
        else
        {
            // The frame is an outline: solid on its edge, open inside.
            Assert.Equal(0, centre);
            // Two pixels in from the left side, halfway down, lies on the outline itself.
            Assert.Equal(255, Alpha(sprite, 2, sprite.Height / 2));
        }
    }

    [Fact]
    public void Edges_are_anti_aliased_and_transparent_pixels_keep_the_shape_colour()
    {
        var round = Sprite("round");
        var partial = 0;
        for (var x = 0; x < round.Width; x++)
        {
            // Row 6 crosses the disc near its end, so the rim is met once on each side; hence at
            // least two partly clear pixels are expected.
            var a = Alpha(round, x, 6);
            partial += a is > 0 and < 255 ? 1 : 0;
        }

        Assert.True(partial >= 2, "no soft pixels where the circle crosses a row");
        // A clear corner pixel next to the white disc is white, so filtering never darkens the rim.
        var i = ((10 * round.Width) + 3) * 4;
        Assert.Equal((byte)0, round.Pixels![i + 3]);
        Assert.Equal((255, 255, 255), (round.Pixels[i], round.Pixels[i + 1], round.Pixels[i + 2]));
    }

    [Fact]
    public void The_close_button_is_red_with_a_white_cross_and_the_rest_is_tintable_grey()
    {
        var close = Sprite("close");
        var centre = Pixel(close, 36, 35);
        // Same row as the centre but near the left side, away from the cross, so this reads the
        // button's face.
        var side = Pixel(close, 12, 35);
        Assert.True(centre is { R: > 240, G: > 240, B: > 240 }, $"centre {centre}");
        Assert.True(side.R > 180 && side.G < 120 && side.B < 120, $"face {side}");

        foreach (var s in CommonSprites.All)
        {
            if (s.Name == CommonSprites.CLOSE)
            {
                continue;
            }

            for (var p = 0; p < s.Pixels!.Length; p += 4)
            {
                // Equal channels let a tint set the hue; the shadow is exempt because it carries
                // its own colour.
                Assert.True(s.Pixels[p] == s.Pixels[p + 1] || s.Name == CommonSprites.SHADOW, $"{s.Name} has colour");
            }
        }
    }

    [Fact]
    public void Painted_layers_blend_over_each_other()
    {
        var painter = new SpritePainter(10, 10)
            .RoundedRect(0, 0, 10, 10, 0, new Stovetown.Engine.Color(1f, 0f, 0f, 1f))
            .RoundedRect(0, 0, 10, 10, 0, new Stovetown.Engine.Color(0f, 0f, 1f, 0.5f));

        // Half-opaque blue over solid red leaves red at 1 × (1 − 0.5) = 0.5 and blue at 0.5, while
        // alpha stays 0.5 + 1 × 0.5 = 1.
        var c = painter.PixelAt(5, 5);

        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.B, 3);
        Assert.Equal(1f, c.A, 3);
    }

    [Fact]
    public void A_polygon_fills_inside_its_edges_with_soft_pixels_on_them()
    {
        var white = new Stovetown.Engine.Color(1f, 1f, 1f, 1f);
        var painter = new SpritePainter(20, 20).Polygon([new Vector2(2, 2), new Vector2(18, 10), new Vector2(2, 18)], white);

        Assert.Equal(1f, painter.PixelAt(6, 10).A, 3);
        Assert.Equal(0f, painter.PixelAt(17, 2).A, 3);
        // The upper edge runs from (2, 2) to (18, 10) and so passes through (10, 6), which leaves
        // that pixel only partly covered.
        Assert.InRange(painter.PixelAt(10, 6).A, 0.05f, 0.95f);
    }

    private static Sprite Sprite(string name)
    {
        foreach (var s in CommonSprites.All)
        {
            if (s.Name == "Atlas/Common/" + name)
            {
                return s;
            }
        }

        throw new InvalidOperationException(name);
    }

    /// <summary>
    /// Rows are stored one after another, so in a sprite 8 wide the alpha of (1, 2) is at (2 × 8 +
    /// 1) × 4 + 3 = 71.
    /// </summary>
    private static int Alpha(Sprite s, int x, int y) => s.Pixels![(((y * s.Width) + x) * 4) + 3];

    private static (int R, int G, int B) Pixel(Sprite s, int x, int y)
    {
        var i = ((y * s.Width) + x) * 4;
        return (s.Pixels![i], s.Pixels[i + 1], s.Pixels[i + 2]);
    }
}
