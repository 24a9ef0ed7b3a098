using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Ui;
using EColor = Stovetown.Engine.Color;

namespace Stovetown.Tests.Engine.Ui;

/// <summary>What later opaque images hide is left out of the draw list, and big quads learn how they may be drawn
/// more cheaply, without the picture changing: each case is painted before and after and compared pixel by pixel.</summary>
public class UiOcclusionTests
{
    private const int W = 375;
    private const int H = 667;

    [Theory]
    // A dialog over the town: the dim and the shadow under the card's body are not filled.
    [InlineData("card over dim", true, 0.35f)]
    // A turned card is no upright rectangle: it hides nothing.
    [InlineData("turned card", false, 0f)]
    // Through a translucent card the dim and the shadow show: nothing may go.
    [InlineData("translucent card", false, 0f)]
    // An opaque card drawn first hides its own shadow, but nothing drawn after it.
    [InlineData("card under dim", false, 0.1f)]
    // A card cut by a mask hides only what shows of it.
    [InlineData("masked card", true, 0.2f)]
    // A small badge wholly under a later card goes, and so does a fully transparent image.
    [InlineData("badge under card", true, 0.35f)]
    public void Hidden_pixels_are_not_filled_and_the_picture_stays_the_same(string layout, bool dimCut, float leastSaved)
    {
        using var ui = new UiScene(W, H);
        CommonSprites.Register(ui.Engine.Assets);
        Build(ui, layout);
        var list = new UiDrawList();
        list.Build(ui.Engine);
        var before = UiPicture.Paint(list, W, H, withLooks: false);

        list.HideCovered(new SpriteCoverage());
        var after = UiPicture.Paint(list, W, H, withLooks: true);

        Assert.True(before.LargestDifference(after) <= 2f, $"{layout}: pixels differ by up to {before.LargestDifference(after):F1} levels");
        var saved = 1f - (after.Filled / (float)before.Filled);
        Assert.True(saved >= leastSaved, $"{layout}: {saved:P0} of the filled pixels saved, not {leastSaved:P0}");
        if (leastSaved == 0f)
        {
            Assert.True(saved <= 0.001f, $"{layout}: {saved:P0} saved where nothing is hidden");
        }

        var dim = list.Draws.Take(list.Count).Single(d => d.Sprite?.Name == CommonSprites.WHITE);
        Assert.Equal(dimCut, dim.Count > 4);
    }

    [Theory]
    // Past a card the dim's margins show, under a translucent or turned one all of the window; an opaque card
    // hides the scene even under the dim drawn after it, a masked one only its part that shows.
    [InlineData("card over dim", 0.65f)]
    [InlineData("badge under card", 0.65f)]
    [InlineData("card under dim", 0.65f)]
    [InlineData("masked card", 0.85f)]
    [InlineData("turned card", 1f)]
    [InlineData("translucent card", 1f)]
    [InlineData("opaque cover", 0f)]
    public void What_is_drawn_before_the_list_shows_only_in_the_uncovered_pieces(string layout, float shownShare)
    {
        using var ui = new UiScene(W, H);
        CommonSprites.Register(ui.Engine.Assets);
        Build(ui, layout);
        var list = new UiDrawList();
        list.Build(ui.Engine);
        list.HideCovered(new SpriteCoverage());

        var pieces = list.Uncovered(W, H).ToArray();
        var inPiece = new bool[W * H];
        foreach (var r in pieces)
        {
            Assert.True(r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y) && r.Width == MathF.Floor(r.Width) && r.Height == MathF.Floor(r.Height), $"{layout}: {r} is not of whole pixels");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= W && r.YMax <= H && r.Width > 0 && r.Height > 0, $"{layout}: {r} leaves the window");
            for (var y = (int)r.Y; y < r.YMax; y++)
            {
                for (var x = (int)r.X; x < r.XMax; x++)
                {
                    Assert.False(inPiece[(y * W) + x], $"{layout}: pieces overlap at {x}, {y}");
                    inPiece[(y * W) + x] = true;
                }
            }
        }

        // A pixel that comes out differently over two scenes shows the scene: it must lie in a piece.
        var overBlack = UiPicture.Paint(list, W, H, withLooks: true, backdrop: new Vector4(0f, 0f, 0f, 1f));
        var overWhite = UiPicture.Paint(list, W, H, withLooks: true, backdrop: Vector4.One);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                Assert.True(inPiece[(y * W) + x] || overBlack.SameAt(overWhite, x, y), $"{layout}: the scene shows at {x}, {y} outside every piece");
            }
        }

        var shown = inPiece.Count(p => p) / (float)(W * H);
        Assert.True(shownShare == 1f ? shown == 1f : shown <= shownShare, $"{layout}: {shown:P1} of the window is kept for the scene, not {shownShare:P0}");
    }

    private static void Build(UiScene ui, string layout)
    {
        var centre = new Vector2(375f, 667f);
        if (layout == "card under dim")
        {
            Card(ui.Canvas.Node, centre, EColor.White);
        }

        var dim = ui.Box("dim", centre, new Vector2(750f, 1334f));
        dim.Sprite = CommonSprites.WHITE;
        dim.Color = new EColor(0f, 0f, 0f, 0.6f);
        if (layout == "badge under card")
        {
            var badge = ui.Box("badge", centre + new Vector2(40f, -30f), new Vector2(120f, 120f));
            badge.Sprite = CommonSprites.ROUND;
            ui.Engine.Assets.Register("Atlas/Test/clear", Sprite.FromPixels("Atlas/Test/clear", 8, 8, new byte[8 * 8 * 4]));
            ui.Box("nothing", centre + new Vector2(0f, 600f), new Vector2(200f, 100f)).Sprite = "Atlas/Test/clear";
        }

        switch (layout)
        {
            case "card over dim":
            case "badge under card":
                Card(ui.Canvas.Node, centre, UiParts.Cream);
                break;
            case "turned card":
                Card(ui.Canvas.Node, centre, UiParts.Cream).Node.EulerAngles = new Vector3(0f, 0f, 20f);
                break;
            case "translucent card":
                Card(ui.Canvas.Node, centre, UiParts.Cream.WithAlpha(0.9f));
                break;
            case "opaque cover":
                Card(ui.Canvas.Node, centre, UiParts.Cream);
                ui.Box("cover", centre, new Vector2(750f, 1334f)).Color = UiParts.Cream;
                break;
            case "masked card":
                var mask = ui.Box("mask", centre + new Vector2(0f, 150f), new Vector2(600f, 300f));
                mask.Color = EColor.Clear;
                mask.Node.Add<RectMask>();
                Card(mask.Node, new Vector2(300f, 0f), UiParts.Cream);
                break;
        }
    }

    /// <summary>A shadowed card as the dialogs have, 560 by 700 units, its centre at <paramref name="at"/>.</summary>
    private static Image Card(Stovetown.Engine.Scene.Node parent, Vector2 at, EColor colour)
    {
        var shadow = UiScene.Box(parent, "shadow", at - new Vector2(0f, 10f), new Vector2(596f, 736f));
        Sliced(shadow, CommonSprites.SHADOW, 36f, new EColor(0f, 0f, 0f, 0.35f));
        var card = UiScene.Box(parent, "card", at, new Vector2(560f, 700f));
        Sliced(card, CommonSprites.PANEL, 28f, colour);
        return card;
    }

    private static void Sliced(Image image, string sprite, float border, EColor colour)
    {
        image.Sprite = sprite;
        image.Color = colour;
        image.Type = ImageType.Sliced;
        image.Border = new Border(border, border, border, border);
    }

    [Theory]
    // Wholly beside the window, on any side: nothing of it can show.
    [InlineData(-200f, 300f, 1f, false)]
    [InlineData(1000f, 300f, 1f, false)]
    [InlineData(375f, -200f, 1f, false)]
    [InlineData(375f, 1600f, 1f, false)]
    // Scaled to nothing: no pixel to fill.
    [InlineData(375f, 667f, 0f, false)]
    // Poking in at a corner, or wholly inside: kept whole.
    [InlineData(20f, 20f, 1f, true)]
    [InlineData(375f, 667f, 1f, true)]
    public void Images_and_texts_off_the_window_are_not_drawn(float x, float y, float scale, bool shown)
    {
        using var ui = new UiScene(W, H);
        CommonSprites.Register(ui.Engine.Assets);
        ui.Engine.Ui.TextMeasurer = FontCatalog.NewLibrary(Stovetown.Hosting.GameHost.DefaultContentRoot).MeasurerFor("Key");
        var box = ui.Box("box", new Vector2(x, y), new Vector2(100f, 100f));
        box.Sprite = CommonSprites.PANEL;
        box.Node.LocalScale = new Vector3(scale, scale, 1f);
        var text = new Stovetown.Engine.Scene.Node("label", box.Node).Add<Stovetown.Engine.Ui.Text>();
        text.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(50f, 50f));
        text.FontSize = 30;
        text.Content = "Lv3";
        var list = new UiDrawList();
        list.Build(ui.Engine);
        var glyphs = list.Draws[1].Count;
        Assert.True(list.Draws[0].Count == 4 && glyphs > 0, "the box and its label are listed");

        list.HideCovered(new SpriteCoverage());

        Assert.Equal(shown ? (4, glyphs) : (0, 0), (list.Draws[0].Count, list.Draws[1].Count));
    }

    [Theory]
    [InlineData("nothing", true, true)]
    [InlineData("badge moved", false, true)]
    [InlineData("badge tinted", false, true)]
    [InlineData("label changed", false, true)]
    // Its entries are gone: the two lists no longer match entry for entry, and where it was is not told.
    [InlineData("badge hidden", false, false)]
    public void A_screen_that_changed_is_told_from_one_that_draws_the_same_and_where_it_changed(string change, bool same, bool told)
    {
        using var ui = new UiScene(W, H);
        CommonSprites.Register(ui.Engine.Assets);
        ui.Engine.Ui.TextMeasurer = FontCatalog.NewLibrary(Stovetown.Hosting.GameHost.DefaultContentRoot).MeasurerFor("Key");
        var still = ui.Box("still", new Vector2(120f, 1200f), new Vector2(160f, 100f));
        still.Sprite = CommonSprites.PANEL;
        var badge = ui.Box("badge", new Vector2(375f, 667f), new Vector2(120f, 120f));
        badge.Sprite = CommonSprites.ROUND;
        var label = new Stovetown.Engine.Scene.Node("label", badge.Node).Add<Stovetown.Engine.Ui.Text>();
        label.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(60f, 60f));
        label.FontSize = 30;
        label.Content = "12";
        var list = new UiDrawList();
        var kept = new UiDrawList();
        var previous = new UiDrawList();
        list.Build(ui.Engine);
        list.HideCovered(new SpriteCoverage());
        list.CopyScreenTo(kept);
        list.CopyTo(previous);
        Assert.True(list.SameScreen(kept), "a copy draws what it was copied from");
        var badgeBefore = QuadBounds(list, CommonSprites.ROUND);
        var stillBounds = QuadBounds(list, CommonSprites.PANEL);

        switch (change)
        {
            case "badge moved":
                badge.RectTransform.AnchoredPosition += new Vector2(0f, 1f);
                break;
            case "badge tinted":
                badge.Color = new EColor(1f, 1f, 1f, 0.99f);
                break;
            case "label changed":
                label.Content = "13";
                break;
            case "badge hidden":
                badge.Node.SetActive(false);
                break;
        }

        list.Build(ui.Engine);
        list.HideCovered(new SpriteCoverage());
        Assert.Equal(same, list.SameScreen(kept));
        var changed = new Rect[16];
        Assert.Equal(told, list.ChangedSince(previous, changed, out var count));
        if (!told)
        {
            return;
        }

        // Round the badge as it was and as it is, or its label; never over the panel that stood still.
        var rects = changed.AsSpan(0, count).ToArray();
        Assert.Equal(same, rects.Length == 0);
        Assert.DoesNotContain(rects, r => Overlap(r, stillBounds));
        if (change is "badge moved" or "badge tinted")
        {
            Assert.Contains(rects, r => Holds(r, badgeBefore));
            Assert.Contains(rects, r => Holds(r, QuadBounds(list, CommonSprites.ROUND)));
        }

        // More changes than the room given: not worth telling apart.
        Assert.False(!same && list.ChangedSince(previous, changed.AsSpan(0, 1), out _));
    }

    private static Rect QuadBounds(UiDrawList list, string sprite)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref var d = ref list.Draws[i];
            if (d.Kind == UiDrawKind.Quads && d.Sprite?.Name == sprite && d.Count > 0)
            {
                var min = list.Vertices[d.First].Position;
                var max = min;
                for (var v = d.First; v < d.First + d.Count; v++)
                {
                    (min, max) = (Vector2.Min(min, list.Vertices[v].Position), Vector2.Max(max, list.Vertices[v].Position));
                }

                return Rect.FromMinMax(min, max);
            }
        }

        throw new InvalidOperationException(sprite + " is not drawn");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Holds(Rect outer, Rect r) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    [Theory]
    // The panel's body and its edges are opaque; its rounded corners are not.
    [InlineData(CommonSprites.PANEL, 28, 28, 68, 68, UiQuadLook.Opaque | UiQuadLook.Flat)]
    [InlineData(CommonSprites.PANEL, 0, 28, 28, 68, UiQuadLook.Opaque)]
    [InlineData(CommonSprites.PANEL, 0, 0, 28, 28, UiQuadLook.None)]
    // Across the left edge the texture repeats: the right edge's column counts, here transparent corners.
    [InlineData(CommonSprites.PANEL, 0, 0, 4, 96, UiQuadLook.None)]
    [InlineData(CommonSprites.WHITE, 0, 0, 8, 8, UiQuadLook.Opaque | UiQuadLook.Flat)]
    // The soft shadow: translucent everywhere, and too steep to sample from the nearest texel.
    [InlineData(CommonSprites.SHADOW, 30, 30, 66, 66, UiQuadLook.None)]
    [InlineData(CommonSprites.SHADOW, 0, 0, 8, 8, UiQuadLook.Invisible | UiQuadLook.Flat)]
    public void A_sprite_part_is_opaque_flat_or_invisible_as_its_texels_are(string sprite, int x0, int y0, int x1, int y1, UiQuadLook expected)
    {
        var found = CommonSprites.All.First(s => s.Name == sprite);
        var look = new SpriteCoverage().Look(found, x0 / (float)found.Width, y0 / (float)found.Height, x1 / (float)found.Width, y1 / (float)found.Height);
        Assert.Equal(expected, look);
    }
}
