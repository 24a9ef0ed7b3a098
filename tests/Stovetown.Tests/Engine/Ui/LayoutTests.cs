/*
 * Checks that anchors, pivots and sizes give the right rectangles when the window or a parent
 * changes. Each test builds a canvas in a UiScene, hangs rectangles on it, and compares corners,
 * sizes or anchored positions with values worked out by hand. Canvas units are scaled to screen
 * pixels, and y grows upwards from the bottom. Of the four corners returned, index 0 is bottom
 * left and index 2 top right.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Ui;

public class LayoutTests
{
    // A 100×50 badge pinned 10 left and 20 down from the top-right corner, and a panel filling the canvas
    // less a 20-unit margin all round.
    private static (RectTransform Badge, RectTransform Panel) Build(UiScene ui)
    {
        var badge = new Node("badge", ui.Canvas.Node).Add<RectTransform>();
        badge.Set(Vector2.One, Vector2.One, new Vector2(100f, 50f), new Vector2(-10f, -20f));
        var panel = new Node("panel", ui.Canvas.Node).Add<RectTransform>();
        panel.Stretch();
        // On stretched anchors the size is a difference from the parent: 750 - 40 = 710 wide,
        // running from 20 to 730.
        panel.SizeDelta = new Vector2(-40f, -40f);
        return (badge, panel);
    }

    /// <summary>
    /// The scale is the smaller of width / 750 and height / 1334. For 540×1250 that is 0.72, and
    /// the canvas is 1250 / 0.72 = 1736.11 units high. For 1334×750 it is 0.5622, and each bar is
    /// (1334 - 750 × 0.5622) / 2 = 456.17 pixels.
    /// </summary>
    [Theory]
    // Reference shape: one pixel per unit.
    [InlineData(750, 1334, 1f, 0f, 1334f)]
    // Taller than the reference: width fits, the canvas grows to 1666.67 units.
    [InlineData(540, 1250, 0.72f, 0f, 1736.111f)]
    // Wider than the reference: height fits, 750×1334 centred between side bars.
    [InlineData(1334, 750, 0.5622189f, 456.1679f, 1334f)]
    public void Anchored_rectangles_follow_the_window_at_any_shape_and_nothing_is_cut_off(int w, int h, float scale, float barX, float canvasHeight)
    {
        using var ui = new UiScene(w, h);
        var (badge, panel) = Build(ui);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        AssertNear(new Vector2(750f, canvasHeight), ui.Canvas.ReferenceSize);

        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(ui.Engine.Ui.TryGetScreenCorners(badge, c));
        AssertNear(new Vector2(barX + (640f * scale), (canvasHeight - 70f) * scale), c[0]);
        AssertNear(new Vector2(barX + (740f * scale), (canvasHeight - 20f) * scale), c[2]);

        Assert.True(ui.Engine.Ui.TryGetScreenCorners(panel, c));
        AssertNear(new Vector2(barX + (20f * scale), 20f * scale), c[0]);
        AssertNear(new Vector2(barX + (730f * scale), (canvasHeight - 20f) * scale), c[2]);
        Assert.True(c[2].X <= w + 0.01f && c[2].Y <= h + 0.01f);
    }

    [Fact]
    public void A_resize_keeps_anchored_positions_and_a_node_move_is_folded_into_the_anchored_position()
    {
        using var ui = new UiScene(750, 1334);
        var (badge, _) = Build(ui);
        ui.Engine.ScreenHeight = 1500;
        ui.Canvas.UpdateLayout();
        Assert.Equal(new Vector2(-10f, -20f), badge.AnchoredPosition);
        Assert.Equal(1500f - 20f, badge.Node.Position.Y, 3); // the node sits at its pivot, the top-right corner

        // Moving the node directly must change the anchored position, to -10 + 5 and -20 - 5, or
        // the next layout would put the badge back.
        badge.Node.LocalPosition += new Vector3(5f, -5f, 0f);
        Assert.Equal(new Vector2(-5f, -25f), badge.AnchoredPosition);
        ui.Canvas.UpdateLayout();
        Assert.Equal(new Vector2(-5f, -25f), badge.AnchoredPosition);
    }

    [Fact]
    public void Pivot_and_anchor_span_set_the_rectangle_and_a_scaled_parent_scales_it_about_its_pivot()
    {
        using var ui = new UiScene();
        var window = new Node("window", ui.Canvas.Node).Add<RectTransform>().Stretch();
        var bar = new Node("bar", window.Node).Add<RectTransform>();
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so 0 means just as wide; they meet in height, so
        // 200 is the height itself.
        bar.SizeDelta = new Vector2(0f, 200f);
        Assert.Equal(new Vector2(750f, 200f), bar.Size);

        // Halved about the centre (375, 667), the bar's left edge goes from 0 to 187.5 and its top
        // from 200 to 667 - 467 / 2 = 433.5.
        window.Node.LocalScale = new Vector3(0.5f);
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(ui.Engine.Ui.TryGetScreenCorners(bar, c));
        AssertNear(new Vector2(187.5f, 333.5f), c[0]);
        AssertNear(new Vector2(562.5f, 433.5f), c[2]);
    }

    /// <summary>
    /// The tolerance is a twentieth of a unit, since the expected values are rounded.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
