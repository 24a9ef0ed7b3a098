/*
 * Checks ray casts against box colliders: which box is hit first, what the hit reports, and which
 * boxes are passed over. Box builds a node with a collider, and most casts use Down, a vertical
 * ray from y = 10, so a hit's distance is 10 minus the height of the box's top. Two tests start
 * from a screen pixel instead, through the camera that the fixture supplies.
 */
using System.Numerics;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Scene;
using Stovetown.Tests.Engine.Rendering;
using Stovetown.Tests.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.Tests.Engine.Physics;

using Physics = Stovetown.Engine.Physics.Physics;

public class RaycastTests : SceneFixture
{
    private static readonly Ray Down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    private static Node Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", Node? parent = null)
    {
        var node = new Node(name, parent) { LocalPosition = position, Tag = tag };
        node.Add<BoxCollider>().Size = size;
        return node;
    }

    [Fact]
    public void A_screen_point_finds_the_first_collider_of_the_named_layer_within_reach()
    {
        var camera = MakeCamera(7.5f, lookAt: new Vector3(2f, 0f, -7f));
        Box("Ground", new Vector3(2f, -0.1f, -7f), new Vector3(40f, 0.2f, 40f)).Layer = "Ground";
        Box("Roof", new Vector3(2f, 3f, -7f), new Vector3(2f, 0.2f, 2f));
        // The centre of a 540 × 960 window, whose ray meets the ground at the camera's look point.
        var centre = new Vector2(270f, 480f);

        var onGround = ToolMgr.RayToPoint(centre, 100f, "Ground", camera);

        Assert.NotNull(onGround);
        Assert.Equal(0f, onGround.Value.Y, 0.001f);
        Assert.Equal(2f, onGround.Value.X, 0.001f);
        Assert.Equal(-7f, onGround.Value.Z, 0.001f);
        Assert.Null(ToolMgr.RayToPoint(centre, 100f, "Water", camera));
        // The ground lies farther than 10 along the ray but within 100, so only the reach makes
        // this call fail.
        Assert.Null(ToolMgr.RayToPoint(centre, 10f, "Ground", camera));
    }

    [Fact]
    public void The_nearest_box_is_hit_with_its_node_tag_point_and_distance()
    {
        Box("Ground", Vector3.Zero, new Vector3(20f, 0.2f, 20f));
        var chef = Box("Chef", new Vector3(0f, 2f, 0f), Vector3.One, "BtnChef");

        Assert.True(Physics.Raycast(Down, out var hit));

        Assert.Same(chef, hit.Node);
        Assert.Equal("BtnChef", hit.Tag);
        // The chef's top is at 2 + 0.5 = 2.5, so the ray travels 7.5; the ground's top, at 0.1,
        // would be 9.9 away.
        Assert.Equal(7.5f, hit.Distance, 0.0001f);
        Assert.Equal(new Vector3(0f, 2.5f, 0f), hit.Point);
    }

    [Fact]
    public void Inactive_objects_disabled_colliders_and_boxes_past_the_distance_are_not_hit()
    {
        var parent = new Node("Parent");
        Box("Hidden", new Vector3(0f, 3f, 0f), Vector3.One, parent: parent);
        var off = Box("Off", new Vector3(0f, 2f, 0f), Vector3.One);
        off.Get<BoxCollider>()!.Enabled = false;
        var ground = Box("Ground", Vector3.Zero, new Vector3(20f, 0.2f, 20f));
        // Switched off after its child's collider exists, so the cast must respect the parent's
        // present state. Both excluded boxes stand above the ground and would otherwise be hit
        // first.
        parent.SetActive(false);

        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Same(ground, hit.Node);
        Assert.False(Physics.Raycast(Down, out _, maxDistance: 9f));
        Assert.False(Physics.Raycast(new Ray(new Vector3(50f, 10f, 0f), -Vector3.UnitY), out _));
    }

    /// <summary>
    /// (1.2, 1.2) is 1.7 along the beam, inside its half length of 2. (1.2, −1.2) is equally far
    /// along the other diagonal and fails if the turn goes the wrong way.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, false)]
    [InlineData(1.2f, 1.2f, true)]
    [InlineData(-1.2f, -1.2f, true)]
    [InlineData(1.2f, -1.2f, false)]
    public void A_box_turns_and_scales_with_its_node(float x, float z, bool hits)
    {
        // A beam 4 long and 0.4 wide once scaled, turned to run along the diagonal x = z: unturned it would cover (1.9, 0).
        var node = Box("Beam", Vector3.Zero, new Vector3(2f, 1f, 0.2f));
        node.LocalScale = new Vector3(2f, 1f, 2f);
        node.LocalEulerAngles = new Vector3(0f, -45f, 0f);

        Assert.Equal(hits, Physics.Raycast(new Ray(new Vector3(x, 10f, z), -Vector3.UnitY), out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_passes_through_it()
    {
        // The room spans −15 to 15 and so contains the ray's start at y = 10; counted as a hit, it
        // would come before the floor.
        Box("Room", Vector3.Zero, new Vector3(30f, 30f, 30f));
        var floor = Box("Floor", new Vector3(0f, -5f, 0f), new Vector3(5f, 0.2f, 5f));

        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Same(floor, hit.Node);
    }

    [Fact]
    public void A_tap_through_the_camera_hits_what_is_drawn_under_it()
    {
        var camera = MakeCamera(7.5f, lookAt: new Vector3(2f, 0f, -7f));
        Box("Ground", Vector3.Zero, new Vector3(200f, 0.1f, 200f));
        var chef = Box("Chef_3", new Vector3(-3f, 1f, -4f), new Vector3(1f, 2f, 1f), "BtnChef");
        var tap = camera.WorldToScreenPoint(chef.Position);

        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(tap.X, tap.Y)), out var hit));
        Assert.Equal("BtnChef", hit.Tag);
        // At size 7.5 a world unit is 960 / 15 = 64 pixels. Seen from 45 degrees the chef's half
        // width is 0.71, about 45 pixels, so 60 to the side clears it.
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(tap.X + 60f, tap.Y)), out var beside));
        Assert.Equal("Ground", beside.Node.Name);
    }
}
