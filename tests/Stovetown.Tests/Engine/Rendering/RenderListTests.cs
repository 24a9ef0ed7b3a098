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
        parent.SetActive(false);
        var label = new Node("Number") { LocalPosition = new Vector3(0f, 2f, 0f), LocalScale = new Vector3(2f, 2f, 2f) };
        var text = label.Add<TextMesh>();
        text.Text = "12";
        text.CharacterSize = 0.5f;
        new Node("Empty text").Add<TextMesh>();
        var runner = new Node("Runner");
        runner.Add<Trail>();
        Engine.Step(0.02f);
        runner.LocalPosition = new Vector3(1f, 0f, 0f);
        Engine.Step(0.02f);

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(1, list.MeshCount);
        Assert.Equal(Shape.Cylinder, list.Meshes[0].Shape);
        Assert.Equal(1, list.TextCount);
        Assert.Equal(("12", 1f), (list.Texts[0].Text, list.Texts[0].Size));
        Assert.Equal(1, list.TrailCount);
        Assert.Equal(3, list.Trails[0].PointCount);
    }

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
        Assert.Equal(listed ? 0 : 1, list.CulledCount);
    }

    [Fact]
    public void Textures_get_one_id_per_name_and_a_second_build_allocates_nothing()
    {
        var camera = MakeCamera(10f);
        for (var i = 0; i < 300; i++)
        {
            var node = Solid("Box" + i, new Vector3(i % 5, 0f, i / 50f), Vector3.One);
            node.Get<MeshRenderer>()!.Material = new Material("m", Stovetown.Engine.Color.White, i % 3 == 0 ? null : "Atlas/City/brick" + (i % 3));
        }

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(0, AllocatedByAnotherBuild(list, camera));
        Assert.Equal(300, list.MeshCount);
        Assert.Equal(["Atlas/City/brick1", "Atlas/City/brick2"], list.TextureNames);
        Assert.Equal((-1, 0, 1), (list.Meshes[0].TextureId, list.Meshes[1].TextureId, list.Meshes[2].TextureId));
    }

    [Fact]
    public void Materials_are_found_by_name_through_the_assets()
    {
        var brick = Material.Register(Engine.Assets, "Brick", new Stovetown.Engine.Color(0.8f, 0.3f, 0.2f), "Atlas/City/brick");

        Assert.Same(brick, Material.Find(Engine.Assets, "Brick"));
        Assert.Same(brick, Engine.Assets.Load<Material>("Materials/Brick"));
        Assert.Null(Material.Find(Engine.Assets, "Glass"));
    }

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
                list.Build(camera);
                list.Build(camera);
                Assert.Equal(0, list.MeshCount);
                renderer.Visible = true;
                break;
        }

        list.Build(camera);

        Assert.Equal(still, list.Meshes[0].Still);
    }
}
