/*
 * Checks what the render list holds after Build: which solids, texts and trails are listed or
 * culled, how textures are numbered, and when a solid counts as still. The tests set up nodes
 * through the fixture, build the list with a camera, and read its arrays and counts. The list
 * remembers earlier builds, so several tests build the same one repeatedly before making a change.
 * The copy tests go further and compare such a list with a fresh one that has copying turned off.
 */
using System.Numerics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Rendering;

public class RenderListTests : SceneFixture
{
    [Fact]
    public void Only_visible_renderers_with_a_material_on_active_nodes_are_listed_with_texts_and_trails()
    {
        var camera = MakeCamera(10f);
        Solid("Shown", Vector3.Zero, Vector3.One, Shape.Cylinder);
        Solid("Hidden", Vector3.Zero, Vector3.One).Get<MeshRenderer>()!.Visible = false;
        Solid("Bare", Vector3.Zero, Vector3.One).Get<MeshRenderer>()!.Material = null;
        var parent = new Node("Off");
        Solid("UnderOff", Vector3.Zero, Vector3.One, parent: parent);
        // The parent is switched off after the solid was made under it, so the list must follow
        // the active state of the whole chain of parents.
        parent.SetActive(false);
        var label = new Node("Number") { LocalPosition = new Vector3(0f, 2f, 0f), LocalScale = new Vector3(2f, 2f, 2f) };
        var text = label.Add<TextMesh>();
        text.Text = "12";
        text.CharacterSize = 0.5f;
        // A text component without any text must not take an entry.
        new Node("Empty text").Add<TextMesh>();
        var runner = new Node("Runner");
        runner.Add<Trail>();
        // The trail is stepped at its start and again after a move of 1, and is then expected to
        // have 3 points.
        Engine.Step(0.02f);
        runner.LocalPosition = new Vector3(1f, 0f, 0f);
        Engine.Step(0.02f);

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(1, list.MeshCount);
        Assert.Equal(Shape.Cylinder, list.Meshes[0].Shape);
        Assert.Equal(1, list.TextCount);
        // The listed size is the character size of 0.5 times the node's scale of 2.
        Assert.Equal(("12", 1f), (list.Texts[0].Text, list.Texts[0].Size));
        Assert.Equal(1, list.TrailCount);
        Assert.Equal(3, list.Trails[0].PointCount);
    }

    /// <summary>
    /// The sphere round a solid of size 1 has radius 0.87, so at 6.2 it reaches back to 5.33,
    /// inside the edge at 5.63; at scale 0.2 it reaches only 6.03 and is culled. The last two rows
    /// lie on the view axis, 40 beyond the look point and 60 before it, which is 10 behind the
    /// camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(10f, 0f, -10f, 1f, false)]
    [InlineData(4.384f, 0f, -4.384f, 1f, true)]
    [InlineData(4.384f, 0f, -4.384f, 0.2f, false)]
    [InlineData(20f, -28.28f, 20f, 1f, true)]
    [InlineData(-30f, 42.43f, -30f, 1f, false)]
    public void Solids_whose_bounding_sphere_misses_the_view_are_culled(float x, float y, float z, float scale, bool listed)
    {
        // At size 10 in a 540 × 960 window the view's right edge is 5.63 from the centre along (0.707, 0, −0.707);
        // (4.384, 0, −4.384) lies 6.2 along it. Along the view direction only the near plane (behind the camera) culls.
        var camera = MakeCamera(10f);
        Solid("Probe", new Vector3(x, y, z), new Vector3(scale, scale, scale));

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(listed ? 1 : 0, list.MeshCount);
        // A solid outside the view is counted as culled, so the two counts together account for
        // the one probe.
        Assert.Equal(listed ? 0 : 1, list.CulledCount);
    }

    [Fact]
    public void Textures_get_one_id_per_name_and_a_second_build_allocates_nothing()
    {
        var camera = MakeCamera(10f);
        for (var i = 0; i < 300; i++)
        {
            // Positions stay within x 0 to 4 and z 0 to 6, inside the view, so all 300 are listed.
            var node = Solid("Box" + i, new Vector3(i % 5, 0f, i / 50f), Vector3.One);
            // A new material is made for each box, so the ids can be shared only through the
            // texture's name.
            node.Get<MeshRenderer>()!.Material = new Material("m", Stovetown.Engine.Color.White, i % 3 == 0 ? null : "Atlas/City/brick" + (i % 3));
        }

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(0, AllocatedByAnotherBuild(list, camera));
        Assert.Equal(300, list.MeshCount);
        Assert.Equal(["Atlas/City/brick1", "Atlas/City/brick2"], list.TextureNames);
        // −1 marks a solid without a texture; ids count up from 0 in the order the names are first
        // met, so brick1 gets 0 and brick2 gets 1.
        Assert.Equal((-1, 0, 1), (list.Meshes[0].TextureId, list.Meshes[1].TextureId, list.Meshes[2].TextureId));
    }

    [Fact]
    public void A_node_with_a_solid_and_a_text_lists_whichever_stays_when_the_other_goes()
    {
        var camera = MakeCamera(10f);
        var stall = Solid("Stall", Vector3.Zero, Vector3.One);
        var sign = stall.Add<TextMesh>();
        sign.Text = "Open";
        var list = new RenderList();
        list.Build(camera);
        // One node may fill an entry in both lists, so removing either component must leave the
        // other's entry in place.
        Assert.Equal((1, 1), (list.MeshCount, list.TextCount));

        stall.Get<MeshRenderer>()!.Destroy();
        list.Build(camera);
        Assert.Equal((0, 1), (list.MeshCount, list.TextCount));

        // The renderer already has its material when it is added, and the next build must find it
        // on a node that was listed before for its text alone.
        stall.AddComponent(new MeshRenderer { Material = new Material("Awning", Stovetown.Engine.Color.White) });
        sign.Destroy();
        list.Build(camera);
        Assert.Equal((1, 0), (list.MeshCount, list.TextCount));
    }

    [Fact]
    public void Materials_are_found_by_name_through_the_assets()
    {
        var brick = Material.Register(Engine.Assets, "Brick", new Stovetown.Engine.Color(0.8f, 0.3f, 0.2f), "Atlas/City/brick");

        Assert.Same(brick, Material.Find(Engine.Assets, "Brick"));
        // The registered name is reached through the path "Materials/" plus the name, and gives
        // the same instance as Find.
        Assert.Same(brick, Engine.Assets.Load<Material>("Materials/Brick"));
        Assert.Null(Material.Find(Engine.Assets, "Glass"));
    }

    /// <summary>
    /// The flag must fall for a change in position, rotation, size, shape, colour or texture,
    /// including a move inherited from the parent. Hiding the solid and showing it again unchanged
    /// keeps the flag.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("moved", false)]
    [InlineData("turned", false)]
    [InlineData("recoloured", false)]
    [InlineData("retextured", false)]
    [InlineData("reshaped", false)]
    [InlineData("resized", false)]
    [InlineData("parent moved", false)]
    [InlineData("hidden a while", true)]
    public void A_solid_listed_the_same_for_a_while_is_marked_still_and_any_change_unmarks_it(string change, bool still)
    {
        var camera = MakeCamera(10f);
        var parent = new Node("Street");
        var house = Solid("House", Vector3.Zero, Vector3.One, parent: parent);
        var renderer = house.Get<MeshRenderer>()!;
        var list = new RenderList();
        // The first StillBuilds builds leave the solid unmarked, and the one after them marks it.
        for (var i = 0; i < RenderList.StillBuilds; i++)
        {
            list.Build(camera);
            Assert.False(list.Meshes[0].Still);
        }

        list.Build(camera);
        Assert.True(list.Meshes[0].Still);

        switch (change)
        {
            case "moved":
                house.LocalPosition = new Vector3(0.01f, 0f, 0f);
                break;
            case "turned":
                house.EulerAngles = new Vector3(0f, 1f, 0f);
                break;
            case "recoloured":
                // The material is altered in place, so comparing only the reference to it would
                // miss this change and the next.
                renderer.Material!.Colour = new Stovetown.Engine.Color(1f, 0.9f, 0.9f);
                break;
            case "retextured":
                renderer.Material!.Texture = "Atlas/City/brick";
                break;
            case "reshaped":
                renderer.Shape = Shape.Cylinder;
                break;
            case "resized":
                renderer.Size = new Vector3(1f, 2f, 1f);
                break;
            case "parent moved":
                parent.LocalPosition = new Vector3(0f, 0.5f, 0f);
                break;
            case "hidden a while":
                renderer.Visible = false;
                // Two builds pass without the solid, and its history must survive them.
                list.Build(camera);
                list.Build(camera);
                Assert.Equal(0, list.MeshCount);
                renderer.Visible = true;
                break;
        }

        // A single build after the change is enough to show it.
        list.Build(camera);

        Assert.Equal(still, list.Meshes[0].Still);
    }
}

/// <summary>Once a street stands still the list copies it from the last build (the main street, whose sign is
/// listed afresh every build, house by house; the quiet street whole); whatever changes in either is listed in its
/// new state, in the order a full walk lists it.</summary>
public class RenderListCopyTests : SceneFixture
{
    /// <summary>
    /// The names must match the cases of the switch in the test; one without a case would run with
    /// no change made and still pass.
    /// </summary>
    private static readonly string[] Changes =
    [
        "moved", "street moved", "hidden", "switched off", "street switched off and on", "recoloured",
        "given another material", "resized", "moved to the other street", "put first", "destroyed",
        "joined by a new house", "given a lamp", "renderer taken off", "moved out of view", "seen from elsewhere",
    ];

    /// <summary>
    /// Pairs each change with both streets, because the one with the sign and the one without are
    /// copied in different ways.
    /// </summary>
    public static TheoryData<string, int> ChangesInEitherStreet()
    {
        var data = new TheoryData<string, int>();
        foreach (var change in Changes)
        {
            data.Add(change, 0);
            data.Add(change, 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ChangesInEitherStreet))]
    public void A_change_to_a_still_street_is_listed_as_a_full_walk_lists_it(string change, int street)
    {
        var camera = MakeCamera(10f);
        var streets = new Node[2];
        for (var s = 0; s < streets.Length; s++)
        {
            streets[s] = new Node("Street" + s) { LocalPosition = new Vector3(s * 3f, 0f, 0f) };
            for (var h = 0; h < 3; h++)
            {
                // Each house has a material of its own, so recolouring one leaves its neighbours
                // as they were.
                Solid("House" + h, new Vector3(0f, 0f, h * 1.5f), Vector3.One, Shape.Box, streets[s]).Get<MeshRenderer>()!.Material =
                    new Material("Brick", new Stovetown.Engine.Color(0.8f, 0.3f, 0.2f));
            }

            // A bare node without a renderer, there to receive the lamp later.
            new Node("Post", streets[s]) { LocalPosition = new Vector3(1f, 0f, 0f) };
        }

        new Node("Sign", streets[0]).Add<TextMesh>().Text = "Main Street";
        // Children keep the order in which they were made: houses at 0 to 2, the post at 3. The
        // middle house has neighbours on both sides, so a slip in the order shows.
        var house = streets[street].GetChild(1);
        var post = streets[street].GetChild(3);
        var renderer = house.Get<MeshRenderer>()!;
        var list = new RenderList();
        // Runs StillBuilds + 2 times: the first StillBuilds leave the houses unmarked, the next
        // marks them still, and the last can copy them.
        for (var i = 0; i <= RenderList.StillBuilds + 1; i++)
        {
            list.Build(camera);
        }

        // All six houses must come from the copy before anything changes; otherwise the rest would
        // not exercise copying at all.
        Assert.Equal(6, list.CopiedCount);
        switch (change)
        {
            case "moved":
                house.LocalPosition += new Vector3(0f, 0.5f, 0f);
                break;
            case "street moved":
                streets[street].LocalPosition += new Vector3(0f, 0f, 0.5f);
                break;
            case "hidden":
                renderer.Visible = false;
                break;
            case "switched off":
                house.SetActive(false);
                break;
            case "street switched off and on":
                streets[street].SetActive(false);
                // Building while the street is off makes the list drop its three houses, so they
                // have to be listed anew when it returns.
                list.Build(camera);
                Assert.Equal(3, list.MeshCount);
                streets[street].SetActive(true);
                break;
            case "recoloured":
                renderer.Material!.Colour = new Stovetown.Engine.Color(0.2f, 0.3f, 0.8f);
                break;
            case "given another material":
                renderer.Material = new Material("Glass", new Stovetown.Engine.Color(0.6f, 0.8f, 0.9f, 0.5f));
                break;
            case "resized":
                renderer.Size = new Vector3(1f, 3f, 1f);
                break;
            case "moved to the other street":
                // The house keeps its local position and so lands in the other street, at the spot
                // where that street's middle house stands.
                house.SetParent(streets[1 - street], worldPositionStays: false);
                break;
            case "put first":
                // Nothing about the house itself changes, only its place among its siblings, so
                // the order of the list is what is tested.
                house.SetAsFirstSibling();
                break;
            case "destroyed":
                house.Destroy();
                break;
            case "joined by a new house":
                Solid("New", new Vector3(0f, 0f, 4.5f), Vector3.One, Shape.Cylinder, streets[street]);
                break;
            case "given a lamp":
                // Made whole before it is put on, so only putting it on can tell the list.
                post.AddComponent(new MeshRenderer { Shape = Shape.Sphere, Material = new Material("Lamp", Stovetown.Engine.Color.White) });
                break;
            case "renderer taken off":
                renderer.Destroy();
                break;
            case "moved out of view":
                // About 28 to the side of the view, so the house must move from the listed solids
                // to the culled count.
                house.LocalPosition = new Vector3(0f, 0f, -40f);
                break;
            case "seen from elsewhere":
                // The houses stay as they were and only the view shifts, so culling has to follow
                // the camera too.
                camera.Node.Position += new Vector3(1f, 0f, 0f);
                break;
        }

        list.Build(camera);
        // A new list with no earlier builds and copying off walks the whole scene, which gives the
        // expected result for the same state.
        var walked = new RenderList { CopiesUnchanged = false };
        walked.Build(camera);

        // Equal counts come first, so the loop below can index both lists by the same i.
        Assert.Equal(walked.MeshCount, list.MeshCount);
        Assert.Equal(walked.CulledCount, list.CulledCount);
        for (var i = 0; i < walked.MeshCount; i++)
        {
            // Solids are compared place by place, so the right set in the wrong order fails as
            // well.
            Assert.True(walked.Meshes[i].SameAs(list.Meshes[i]), $"solid {i} listed otherwise than a walk lists it");
        }
    }
}
