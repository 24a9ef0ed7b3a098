/*
 * Checks which image a screen point hits. The screen tests stack overlapping boxes, change one
 * thing and ask the raycaster who is in front; null means that nothing was hit. The world tests
 * need a projection from world to screen, which a small class in here supplies with plain numbers.
 * The last test steps the engine to check that a world canvas is left where its node was placed.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tests.Engine.Physics;

namespace Stovetown.Tests.Engine.Ui;

public class RaycastTests
{
    private static readonly Vector2 Point = new(375f, 667f);

    /// <summary>
    /// Without a change b wins, being made after a at the same place. A group that is not
    /// interactable still stops the ray, and so b still hides a; one that does not block raycasts
    /// lets it through.
    /// </summary>
    [Theory]
    [InlineData("none", "b")]
    [InlineData("a last", "a")]
    [InlineData("b inactive", "a")]
    [InlineData("b disabled", "a")]
    [InlineData("b no target", "a")]
    [InlineData("b group passes", "a")]
    [InlineData("b group not interactable", "b")]
    [InlineData("b child", "b/child")]
    [InlineData("b child clipped", "a")]
    [InlineData("top canvas", "top")]
    [InlineData("top canvas lower order", "b")]
    [InlineData("all off", "")]
    public void The_front_most_target_is_hit(string change, string expected)
    {
        using var ui = new UiScene();
        var a = ui.Box("a", Point, new Vector2(200f, 200f));
        var b = ui.Box("b", Point, new Vector2(200f, 200f));
        var child = UiScene.Box(b.Node, "child", new Vector2(100f, 100f), new Vector2(40f, 40f));
        // The child lies over the probed point, so it is switched on just for the cases about it
        // and would otherwise be hit instead of b.
        child.Enabled = change.StartsWith("b child", StringComparison.Ordinal);
        if (change == "b child clipped")
        {
            b.Node.Add<RectMask>();
            // The child pokes out of b's right edge over a wider a behind.
            a.RectTransform.SizeDelta = new Vector2(400f, 200f);
            // Its centre moves to x 275 + 190 = 465, so it spans 445 to 485 while b and its mask
            // end at 475. The probe at 480 is on the child but outside the mask, and a, now
            // reaching 575, is what remains.
            child.RectTransform.AnchoredPosition = new Vector2(190f, 100f);
        }

        if (change.StartsWith("top canvas", StringComparison.Ordinal))
        {
            // Made after the first canvas, so only its order decides.
            var top = new Node("TopCanvas").Add<Canvas>();
            top.SortOrder = change == "top canvas" ? 10 : -10;
            UiScene.Box(top.Node, "top", Point, new Vector2(50f, 50f));
        }

        switch (change)
        {
            case "a last":
                a.Node.SetAsLastSibling();
                break;
            case "b inactive":
                b.Node.SetActive(false);
                break;
            case "b disabled":
                b.Enabled = false;
                break;
            case "b no target":
                b.RaycastTarget = false;
                break;
            case "b group passes":
                b.Node.Add<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "b group not interactable":
                b.Node.Add<CanvasGroup>().Interactable = false;
                break;
            case "all off":
                // The group on the canvas covers a and b alike, so nothing is left to hit.
                ui.Canvas.Node.Add<CanvasGroup>().BlocksRaycasts = false;
                break;
        }

        var probe = change == "b child clipped" ? new Vector2(480f, 667f) : change == "b child" ? new Vector2(275f + 100f, 567f + 100f) : Point;
        var hit = ui.Engine.Ui.Raycaster.Raycast(probe);
        // Turns the hit into the table's form: empty for none, "b/" in front of the name for a
        // child of b, and the plain name otherwise.
        Assert.Equal(expected, hit == null ? string.Empty : hit.Node.Parent == b.Node ? "b/" + hit.Node.Name : hit.Node.Name);
    }

    [Fact]
    public void A_point_beside_every_element_or_in_a_side_bar_hits_nothing()
    {
        // In this wide window the 750-unit canvas leaves bars of about 456 pixels, so x 100 is in
        // the left bar, where even a stretched image does not reach.
        using var ui = new UiScene(1334, 750);
        var full = new Node("full", ui.Canvas.Node).Add<Image>();
        full.RectTransform.Stretch();
        Assert.NotNull(ui.Engine.Ui.Raycaster.Raycast(new Vector2(667f, 375f)));
        Assert.Null(ui.Engine.Ui.Raycaster.Raycast(new Vector2(100f, 375f)));
    }

    [Fact]
    public void World_panels_are_hit_through_the_cameras_projection_once_it_is_known()
    {
        using var ui = new UiScene();
        var panel = new Node("Canvas3D").Add<Canvas>();
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        panel.Node.LocalPosition = new Vector3(10f, 0f, 0f);
        panel.Node.LocalScale = new Vector3(0.01f);
        panel.RectTransform.SizeDelta = new Vector2(200f, 100f);
        var btn = new Node("Btn", panel.Node).Add<Image>();
        btn.RectTransform.Stretch();

        // With no projection set, the panel's place on screen is unknown and it cannot be hit.
        Assert.Null(ui.Engine.Ui.Raycaster.Raycast(new Vector2(100f, 0f)));
        // At 10 pixels a unit the panel, 2×1 units around x 10, covers x 90 to 110 and y -5 to 5.
        // So (109, 4) is inside and (111, 0) is not.
        ui.Engine.Ui.Projection = new TopDown(10f);
        Assert.Same(btn, ui.Engine.Ui.Raycaster.Raycast(new Vector2(100f, 0f)));
        Assert.Same(btn, ui.Engine.Ui.Raycaster.Raycast(new Vector2(109f, 4f)));
        Assert.Null(ui.Engine.Ui.Raycaster.Raycast(new Vector2(111f, 0f)));
    }

    [Fact]
    public void A_panel_placed_in_the_scene_then_made_a_world_canvas_stays_where_it_was_placed()
    {
        using var ui = new UiScene();
        var node = new Node("Sign") { LocalPosition = new Vector3(-30f, 2f, -6f) };
        var panel = node.Add<Canvas>();
        // The canvas is added first and made a world canvas afterwards; the step below gives the
        // layout its chance to move the node.
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        panel.RectTransform.SizeDelta = new Vector2(200f, 100f);
        ui.Engine.Step(1f / 60f);

        Assert.Equal(new Vector3(-30f, 2f, -6f), node.LocalPosition);
    }

    /// <summary>Looks straight along -z: one world unit is <c>pixelsPerUnit</c> pixels.</summary>
    private sealed class TopDown(float pixelsPerUnit) : IScreenProjection
    {
        /// <summary>
        /// Depth grows towards -z, the way it looks, and each point counts as visible.
        /// </summary>
        public bool TryWorldToScreen(Vector3 world, out Vector2 screen, out float depth)
        {
            screen = new Vector2(world.X, world.Y) * pixelsPerUnit;
            depth = -world.Z;
            return true;
        }
    }
}
