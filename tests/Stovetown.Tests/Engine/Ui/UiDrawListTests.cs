/*
 * Builds draw lists from small interface scenes and compares their entries with positions, colours
 * and clips worked out by hand. Each test sets up its scene first, calls Build, then reads Draws
 * in drawing order. An entry's First and Count pick out its part of the shared Vertices or Glyphs,
 * so geometry is reached through the entry. Scene positions have y up while the list has y down,
 * which is why expected values are turned over with Height.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;

namespace Stovetown.Tests.Engine.Ui;

/// <summary>The interface's draw list at the reference window size, where a canvas unit is a pixel: what a host
/// is told to draw, in which order, and where on the window (y down).</summary>
public class UiDrawListTests
{
    private const int Height = 1334;

    /// <summary>
    /// Turns a y-up point into the list's y-down one: y 700 becomes 1334 - 700 = 634.
    /// </summary>
    private static Vector2 Flip(Vector2 p) => new(p.X, Height - p.Y);

    private static string Kinds(UiDrawList list)
    {
        var kinds = new string[list.Count];
        // Count bounds the loop, not the length of Draws.
        for (var i = 0; i < list.Count; i++)
        {
            kinds[i] = list.Draws[i].Kind.ToString();
        }

        return string.Join(" ", kinds);
    }

    /// <summary>
    /// The scale sits on the parent and the turn on the image, so the corners are right only if
    /// both transforms are combined. The same corners come from TryGetScreenCorners and from the
    /// list's vertices.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(-45f, 1.5f)]
    public void An_image_is_drawn_on_the_corners_the_raycaster_hits(float degrees, float scale)
    {
        using var ui = new UiScene();
        var parent = ui.Box("parent", new Vector2(375f, 667f), new Vector2(300f, 300f));
        parent.Node.LocalScale = new Vector3(scale, scale, 1f);
        var image = UiScene.Box(parent.Node, "image", new Vector2(100f, 200f), new Vector2(120f, 60f));
        image.Node.EulerAngles = new Vector3(0f, 0f, degrees);
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(ui.Engine.Ui.TryGetScreenCorners(image.RectTransform, corners));

        var list = new UiDrawList();
        list.Build(ui.Engine);

        Assert.Equal("Quads Quads", Kinds(list));
        // Entry 0 is the parent, which is drawn before its child.
        ref var quad = ref list.Draws[1];
        Assert.Equal(4, quad.Count);
        // Upper-left, lower-left, lower-right, upper-right; the raycaster's start at the lower-left.
        int[] corner = [3, 0, 1, 2];
        for (var i = 0; i < 4; i++)
        {
            var at = list.Vertices[quad.First + i].Position;
            Assert.True(Vector2.Distance(Flip(corners[corner[i]]), at) < 1e-3f, $"corner {i} at {at}, not {Flip(corners[corner[i]])}");
        }
    }

    /// <summary>
    /// Back, panel and child give one Quads entry each when all show. Hiding the child leaves two,
    /// while a group at alpha 0 on the panel takes panel and child together and leaves only the
    /// back.
    /// </summary>
    [Theory]
    [InlineData("none", "Quads Quads Quads", 1f)]
    [InlineData("child inactive", "Quads Quads", 1f)]
    [InlineData("child disabled", "Quads Quads", 1f)]
    [InlineData("group half", "Quads Quads Quads", 0.5f)]
    [InlineData("group hidden", "Quads", 1f)]
    [InlineData("missing sprite", "Quads Quads", 1f)]
    public void Only_what_shows_is_drawn_and_canvas_groups_fade_their_trees(string change, string kinds, float alpha)
    {
        using var ui = new UiScene();
        ui.Box("back", new Vector2(375f, 667f), new Vector2(750f, 1334f));
        var panel = ui.Box("panel", new Vector2(375f, 667f), new Vector2(400f, 400f));
        panel.Color = new Stovetown.Engine.Color(1f, 1f, 1f, 0.8f);
        var child = UiScene.Box(panel.Node, "child", new Vector2(200f, 200f), new Vector2(100f, 100f));
        switch (change)
        {
            case "child inactive":
                child.Node.SetActive(false);
                break;
            case "child disabled":
                child.Enabled = false;
                break;
            case "group half":
            case "group hidden":
                panel.Node.Add<CanvasGroup>().Alpha = change == "group half" ? 0.5f : 0f;
                break;
            case "missing sprite":
                child.Sprite = "Atlas/Nowhere/nothing";
                break;
        }

        var list = new UiDrawList();
        list.Build(ui.Engine);

        Assert.Equal(kinds, Kinds(list));
        // With the group hidden there is no entry 1 to look at. Otherwise entry 1 is the panel,
        // whose own 0.8 is multiplied by the group's alpha: 0.8 * 0.5 = 0.4.
        if (list.Count > 1)
        {
            Assert.Equal(0.8f * alpha, list.Draws[1].Colour.A, 4);
            Assert.Null(list.Draws[1].Sprite);
        }
    }

    [Fact]
    public void A_mask_clips_its_tree_to_whole_pixels_inside_the_masks_around_it()
    {
        using var ui = new UiScene();
        // Centre 300.4 and width 200 put the edges at 200.4 and 400.4, so the clip has to be
        // rounded to 200 and 400.
        var outer = ui.Box("outer", new Vector2(300.4f, 600.4f), new Vector2(200f, 200f));
        outer.Node.Add<RectMask>();
        var inner = UiScene.Box(outer.Node, "inner", new Vector2(200f, 100f), new Vector2(100f, 100f));
        inner.Node.Add<RectMask>();
        UiScene.Box(inner.Node, "content", new Vector2(50f, 50f), new Vector2(300f, 300f));
        // Its right edge is at 200.4 - 300 + 50 = -49.6, well left of the outer mask's 200.4.
        var gone = UiScene.Box(outer.Node, "gone", new Vector2(-300f, 100f), new Vector2(100f, 100f));
        gone.Node.Add<RectMask>();
        UiScene.Box(gone.Node, "hidden", new Vector2(50f, 50f), new Vector2(100f, 100f));
        ui.Box("after", new Vector2(375f, 667f), new Vector2(10f, 10f));

        var list = new UiDrawList();
        list.Build(ui.Engine);

        // A mask wholly outside the one around it draws nothing of its tree, not even itself.
        Assert.Equal("Clip Quads Clip Quads Quads Clip Unclip Quads", Kinds(list));
        // The top edge is at 700.4 with y up, rounded to 700 and turned over.
        var outerClip = new Rect(200f, Height - 700f, 200f, 200f);
        Assert.Equal(outerClip, list.Draws[0].Clip);
        // The inner mask pokes out of the outer one's right edge: cut to it.
        Assert.Equal(new Rect(350f, Height - 650f, 50f, 100f), list.Draws[2].Clip);
        // When the inner mask ends, the outer clip is issued again, because later entries of the
        // outer tree need it. Unclip follows only when the outer mask ends too.
        Assert.Equal(outerClip, list.Draws[5].Clip);
    }

    /// <summary>
    /// Recomputes each glyph's x from the measurer's own advances, so drawing and measuring cannot
    /// drift apart unnoticed.
    /// </summary>
    [Fact]
    public void A_text_is_drawn_glyph_by_glyph_at_the_advances_it_was_measured_with()
    {
        using var ui = new UiScene();
        var measurer = FontCatalog.NewLibrary(GameHost.DefaultContentRoot).MeasurerFor("Key");
        ui.Engine.Ui.TextMeasurer = measurer;
        var text = new Node("txt", ui.Canvas.Node).Add<Stovetown.Engine.Ui.Text>();
        text.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(400f, 100f), new Vector2(375f, 667f));
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Stovetown.Engine.Color(0f, 0f, 1f);
        text.Content = "Hi <color=#ff0000>you</color>";
        var group = ui.Canvas.Node.Add<CanvasGroup>();
        group.Alpha = 0.5f;

        var list = new UiDrawList();
        list.Build(ui.Engine);

        Assert.Equal("Glyphs", Kinds(list));
        ref var draw = ref list.Draws[0];
        // At this window size a canvas unit is a pixel, so the em in pixels equals the font size.
        Assert.Equal((40, 40f), (draw.FontSize, draw.EmPixels));
        Assert.True(draw.Frame.Upright);
        // The space in "Hi you" moves the pen but yields no glyph, leaving five of six characters.
        Assert.Equal(5, draw.Count);
        var chain = measurer.ChainFor(null);
        var codes = "Hiyou";
        var width = measurer.MeasureWidth(null, 40, "Hi you");
        // Glyph positions are relative to the box's centre: -200 is its left edge, and half of the
        // unused width centres the line.
        var x = -200f + ((400f - width) / 2f);
        for (var i = 0; i < 5; i++)
        {
            ref var g = ref list.Glyphs[draw.First + i];
            Assert.Equal(codes[i], g.Codepoint);
            // The first two glyphs keep the text's blue and the rest take the tag's red. The group
            // halves the alpha of both.
            Assert.Equal(i < 2 ? new Stovetown.Engine.Color(0f, 0f, 1f, 0.5f) : new Stovetown.Engine.Color(1f, 0f, 0f, 0.5f), g.Colour);
            Assert.Equal(x, g.X, 3);
            Assert.Equal(list.Glyphs[draw.First].Baseline, g.Baseline);
            // Advances are in ems, so they are multiplied by the size, 40.
            chain.Resolve(codes[i], out var advance);
            x += advance * 40f;
            // After "i" the pen must also pass the space, which the loop over the drawn characters
            // skips.
            if (i == 1)
            {
                chain.Resolve(' ', out var space);
                x += space * 40f;
            }
        }

        // Without real metrics there are no faces to draw with.
        ui.Engine.Ui.TextMeasurer = Stovetown.Engine.Text.MonospaceTextMeasurer.Instance;
        list.Build(ui.Engine);
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// Checks that world panels are left out while there is no projection, and that once there is
    /// one they precede the window's own canvas.
    /// </summary>
    [Fact]
    public void World_panels_wait_for_a_projection_then_come_first_far_to_near_within_their_order()
    {
        using var ui = new UiScene();
        using var logs = new Stovetown.Engine.LogCapture();
        ui.Box("hud", new Vector2(375f, 667f), new Vector2(100f, 100f));
        Panel("near", 0f, 0);
        Panel("far", -5f, 0);
        Panel("farthest but above", -10f, 1);
        var list = new UiDrawList();

        // Built twice to show that the notice about waiting is logged once, not on every build.
        list.Build(ui.Engine);
        list.Build(ui.Engine);

        Assert.Equal((0, "Quads"), (list.WorldCount, Kinds(list)));
        Assert.Single(logs.Messages(Stovetown.Engine.LogLevel.Info), m => m.StartsWith("World panels wait", StringComparison.Ordinal));

        ui.Engine.Ui.Projection = new TopDown();
        list.Build(ui.Engine);

        Assert.Equal((3, "Quads Quads Quads Quads"), (list.WorldCount, Kinds(list)));
        // Red holds each panel's depth. Sort order decides first, so the panel at depth 10 with
        // order 1 comes last; within order 0, depth 5 is drawn before depth 0.
        Assert.Equal([5f, 0f, 10f], [list.Draws[0].Colour.R, list.Draws[1].Colour.R, list.Draws[2].Colour.R]);
    }

    /// <summary>A world panel at depth −<paramref name="z"/> whose image's red says how deep it is.</summary>
    private static void Panel(string name, float z, int order)
    {
        var panel = new Node(name).Add<Canvas>();
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        panel.SortOrder = order;
        panel.Node.LocalPosition = new Vector3(0f, 0f, z);
        panel.RectTransform.SizeDelta = new Vector2(100f, 100f);
        var image = new Node("Image", panel.Node).Add<Image>();
        image.RectTransform.Stretch();
        image.Color = new Stovetown.Engine.Color(-z, 0f, 0f);
    }

    /// <summary>Looks straight along -z, a world unit to a pixel.</summary>
    private sealed class TopDown : IScreenProjection
    {
        public bool TryWorldToScreen(Vector3 world, out Vector2 screen, out float depth)
        {
            screen = new Vector2(world.X, world.Y);
            // Depth grows away from the viewer: z -5 gives 5.
            depth = -world.Z;
            return true;
        }
    }
}
