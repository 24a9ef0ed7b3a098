/*
 * Loads prefabs by the path the game uses and checks that the nodes and components looked up by
 * name are there. Instance turns a path into a node or fails with that path, and HasAll compares
 * the node with a list of child paths. The theories walk all ten maps, ten floors and the food,
 * customer, motor and panel templates through the static data methods. Two further tests compare
 * looks and places in the City_01 and City_02 scenes, and another checks that a greyed-out price
 * stays readable. LocalAssetMgr serves the prefabs, so every case first boots a game.
 */
using System.Globalization;
using Stovetown.Content;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

/// <summary>Every template the scene views take from the pool exists under its asset path and carries the
/// children they look up by name.</summary>
public class TownTemplateTests : IDisposable
{
    /// <summary>
    /// Apart from being disposed the field is not used again: it is there for the boot, which has
    /// to come before any call to Instance.
    /// </summary>
    private readonly TestGame game = new TestGame().Boot();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Paths are relative to the town's root and parts are separated by slashes. Parents are listed
    /// beside their children, so a failure message shows whether a whole branch is gone or just one
    /// leaf.
    /// </summary>
    private static readonly string[] TownPaths =
    [
        "Kitchen/Stoves", "Kitchen/Line_1", "Kitchen/Line_2", "Kitchen/Line_1/Number", "Kitchen/Line_2/Number",
        "Kitchen/FoodPool", "Kitchen/GetFoodPoint", "Kitchen/food", "Kitchen/ChefBox/Chef_wall01", "Kitchen/ChefBox/Chef_wall02",
        "Kitchen/ChefBox/Chef_wall01/Tip_UpGrade/Canvas/Btn", "Kitchen/ChefBox/Chef_wall02/Tip_UpGrade/Canvas/Btn",
        "FoodParent", "Motor", "World/House", "Unlock_House", "Unlock_Motor", "KitchenUI", "car01", "car01/FoodBox", "car01/FX_box_ui", "CarPath",
        "Unlock_House/Canvas/Root/btnAD", "Unlock_House/Canvas/Root/btnUnlock", "Unlock_House/Canvas/Root/btnUnlock/txtDiamond",
        "Unlock_House/Canvas/Root/txtTraffic", "Unlock_House/Canvas/Root/btnUnlock/bg_gray", "Unlock_Motor/Canvas/Btn_Unlock",
        "KitchenUI/Lock", "KitchenUI/TimeLock", "KitchenUI/Lock/Canvas/Btn_Unlock", "KitchenUI/Lock/Canvas/Btn_Unlock/bg/txtMoney",
        "KitchenUI/Lock/Canvas/Btn_Unlock/bg/bg_gray", "KitchenUI/Lock/Canvas/Unlock01", "KitchenUI/Lock/Canvas/Unlock02",
        "KitchenUI/TimeLock/Canvas/Permit", "KitchenUI/TimeLock/Canvas/Permit/bg/txtMoney", "KitchenUI/TimeLock/Canvas/PermitPending",
        "KitchenUI/TimeLock/Canvas/PermitPending/txtTime", "KitchenUI/TimeLock/Canvas/PermitPending/Bnt_Diamond",
        "KitchenUI/TimeLock/Canvas/PermitPending/Bnt_Diamond/txtDiamond", "KitchenUI/TimeLock/Canvas/PermitPending/Bnt_Skip",
    ];

    /// <summary>
    /// The same kind of list for a floor template, relative to its root. A renamed node inside the
    /// upgrade panel has to be changed here as well as in the code that looks it up.
    /// </summary>
    private static readonly string[] FloorPaths =
    [
        "desk", "Upgrade_Chef", "Points/StartPoint", "Points/TargetPoint",
        "Upgrade_Chef/Canvas/win_upgrade/Btn_Upgrade/bg_gray", "Upgrade_Chef/Canvas/icon_arrow", "Upgrade_Chef/Canvas/win_upgrade/Content/bgSlider",
        "Upgrade_Chef/Canvas/win_upgrade/Content/bgSlider/slider", "Upgrade_Chef/Canvas/win_upgrade/Content/txtLevel/icon",
        "Upgrade_Chef/Canvas/win_upgrade/Btn_Upgrade/Text", "Upgrade_Chef/Canvas/win_upgrade/Content/txtLevel", "Upgrade_Chef/Canvas/bg_Level/txtLevel",
        "Upgrade_Chef/Canvas/win_upgrade/Content/txtIncome", "Upgrade_Chef/Canvas/win_upgrade/Content/bgSlider/starBox",
        "Upgrade_Chef/Canvas/win_upgrade/Btn_Upgrade/FX_getCoin2/getcash", "Upgrade_Chef/Canvas/win_upgrade/Btn_Reset",
        "Upgrade_Chef/Canvas/win_upgrade/Btn_Upgrade", "Upgrade_Chef/Canvas/win_upgrade", "Upgrade_Chef/Canvas/btnActive",
        "Upgrade_Chef/Canvas/btnActiveDesk", "Upgrade_Chef/Canvas/bg_Level",
    ];

    /// <summary>
    /// A missing prefab gives null from Load_Prefab, which the null-conditional call passes on to
    /// the throw. The test then fails with the path instead of a null reference further down.
    /// </summary>
    private static Node Instance(string path) =>
        LocalAssetMgr.Instance.Load_Prefab(path)?.Instantiate() ?? throw new Xunit.Sdk.XunitException("no template at Prefab/" + path);

    /// <summary>
    /// Gathers the missing paths before asserting, so one run reports them all and not only the
    /// first.
    /// </summary>
    private static void HasAll(Node root, IEnumerable<string> paths)
    {
        var missing = paths.Where(p => root.Find(p) == null).ToList();
        Assert.True(missing.Count == 0, root.Name + " lacks " + string.Join(", ", missing));
    }

    /// <summary>
    /// MemberData reads this by name while xUnit gathers the cases, without an instance of the
    /// class, so it has to be public and static and cannot lean on the booted game.
    /// </summary>
    public static TheoryData<int> Towns() => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Towns))]
    public void Every_map_rows_town_carries_every_child_the_views_look_up(int mapId)
    {
        var map = CityMgr.Instance.GetMapFromID(mapId)!;
        var town = Instance("City/" + map.MapName);

        HasAll(town, TownPaths);
        var stoves = town.Find("Kitchen/Stoves")!;
        // Exactly ten children, together with the ten names found below, leaves no room for a
        // stray or doubly named stove.
        Assert.Equal(10, stoves.ChildCount);
        for (var n = 1; n <= 10; n++)
        {
            Assert.True(stoves.Find("Chef_" + n.ToString(CultureInfo.InvariantCulture))!.ChildCount > 0);
        }

        for (var p = 1; p <= 10; p++)
        {
            var box = town.Find(string.Format(CultureInfo.InvariantCulture, "Kitchen/FoodPool/FoodBox{0:00}", p));
            // Compared with the layout's own constant, so a change of box size needs no change
            // here as long as the template follows it.
            Assert.Equal(TownLayout.BoxSlots, box!.ChildCount);
        }

        Assert.Equal(20, town.Find("Motor")!.ChildCount);
        var houses = town.Find("World/House")!;
        Assert.Equal(38, houses.ChildCount);
        foreach (var house in houses.Children)
        {
            HasAll(house, ["CustomerPoint", "CreatePoint", "MotorPoint"]);
            Assert.NotNull(house.Get<MeshRenderer>());
        }

        Assert.NotNull(town.Find("Kitchen/Line_1")!.Get<MeshRenderer>());
        Assert.NotNull(town.Find("Kitchen/Line_2/Number")!.Get<TextMesh>());
        Assert.NotNull(town.Get<RoadGraph>());
        Assert.True(town.Find("CarPath")!.Get<RoadPath>()!.Length > 100f);
        Assert.NotNull(town.Find("Ground")!.Get<BoxCollider>());
    }

    [Fact]
    public void The_towns_wear_different_looks_on_the_same_layout()
    {
        var a = Instance("City/City_01");
        var b = Instance("City/City_02");

        // The looks are compared by the ground's colour alone, and the layout by one sample house.
        Assert.NotEqual(a.Find("Ground")!.Get<MeshRenderer>()!.Material!.Colour, b.Find("Ground")!.Get<MeshRenderer>()!.Material!.Colour);
        Assert.Equal(a.Find("World/House/House_07")!.Position, b.Find("World/House/House_07")!.Position);
    }

    [Theory]
    [InlineData("Unlock_House")]
    [InlineData("Unlock_Motor")]
    [InlineData("KitchenUI/Lock")]
    public void In_scene_panels_stand_where_the_scene_puts_them(string path)
    {
        var town = Instance("City/City_01");
        var panel = town.Find(path)!;

        // The canvas must sit on its panel with no offset, so that moving the panel's node also
        // puts the visible part in the right place.
        Assert.Equal(panel.Position, panel.Find("Canvas")!.Position);
    }

    /// <summary>A price that cannot be paid yet still reads: its figure lies in front of the grey face, and the
    /// face is dark enough for the light figure (contrast of at least 4.5 to 1).</summary>
    [Theory]
    [InlineData("City/City_01", "KitchenUI/Lock/Canvas/Btn_Unlock/bg", "txtMoney")]
    [InlineData("City/City_01", "Unlock_House/Canvas/Root/btnUnlock", "txtDiamond")]
    [InlineData("Chef/Chef_1", "Upgrade_Chef/Canvas/win_upgrade/Btn_Upgrade", "Text")]
    public void A_price_greyed_out_keeps_its_figure_light_on_a_darker_face(string template, string button, string price)
    {
        var node = Instance(template).Find(button)!;
        var grey = node.Find("bg_gray")!;
        var figure = node.Find(price)!;

        // Siblings are drawn in order, the later ones on top, so the price needs the higher index
        // to stay visible over the grey face.
        Assert.True(figure.SiblingIndex > grey.SiblingIndex, "the grey face is drawn over the price");
        // This is the WCAG contrast ratio with the figure as the lighter side. A white figure
        // gives 1.05 on top, so the face may have a luminance of at most about 0.18; a face
        // lighter than its figure gives less than 1 and fails.
        var contrast = (Luminance(figure.Get<Text>()!.Color) + 0.05f) / (Luminance(grey.Get<Image>()!.Color) + 0.05f);
        Assert.True(contrast >= 4.5f, "contrast " + contrast.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Undoes the sRGB curve per channel and then weighs the channels by how bright they look. The
    /// weights add up to 1, so black gives 0 and white 1, while a mid grey of 0.5 gives only about
    /// 0.21. Channels are expected in 0 to 1, and alpha is ignored.
    /// </summary>
    private static float Luminance(Stovetown.Engine.Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
    }

    public static TheoryData<int> Floors() => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_floor_template_has_its_station_points_panel_and_chef_tap_targets(int floor)
    {
        var node = Instance("Chef/" + FloorTemplates.TemplateName(floor));

        HasAll(node, FloorPaths);
        Assert.True(node.Find("Upgrade_Chef/Canvas/win_upgrade/Content/bgSlider/starBox")!.Children.All(star => star.ChildCount > 0));
        var win = node.Find("Upgrade_Chef/Canvas/win_upgrade")!.Get<Animator>()!;
        Assert.True(win.HasState("UpGradeWin_idle") && win.HasState("UpGradeWin_closeIdle"));
        Assert.NotNull(node.Find("Upgrade_Chef/Canvas/btnActive")!.Get<Button>());
        // The tag and the collider must be on the same node, and there must be exactly two such
        // nodes; a tagged node without a collider does not count.
        Assert.Equal(2, Descendants(node).Count(n => n.Tag == FloorTemplates.CHEF_TAG && n.Get<BoxCollider>() != null));
    }

    public static TheoryData<string> Others()
    {
        // Builds the paths with the templates' own naming methods, so the names are not spelled a
        // second time here. Customers give ten paths per gender.
        var data = new TheoryData<string>();
        for (var p = 1; p <= 10; p++)
        {
            data.Add("Food/" + FoodTemplates.TemplateName(p));
        }

        foreach (var g in CustomerTemplates.Genders)
        {
            for (var n = 1; n <= 10; n++)
            {
                data.Add("Customer/" + g + "/" + CustomerTemplates.TemplateName(g, n));
            }
        }

        for (var m = 1; m <= 5; m++)
        {
            data.Add("City/" + MotorTemplates.TemplateName(m));
        }

        data.Add("House/Food");
        data.Add("House/GetRewards");
        data.Add("Particles/coinCount");
        return data;
    }

    [Theory]
    [MemberData(nameof(Others))]
    public void Food_customers_motors_and_house_panels_are_where_the_pool_looks(string path)
    {
        var node = Instance(path);
        // Whatever the template, something in it must be visible, a mesh or a text. Food paths
        // match none of the branches below, so for them this is the whole test.
        Assert.Contains(Descendants(node), n => n.Get<MeshRenderer>() != null || n.Get<TextMesh>() != null);
        if (path.StartsWith("Customer/", StringComparison.Ordinal))
        {
            var anim = node.Get<Animator>()!;
            Assert.True(anim.HasState("Idle") && anim.HasState("Walk") && anim.HasState("Run"));
        }
        else if (path.StartsWith("City/Moto_", StringComparison.Ordinal))
        {
            HasAll(node, ["man", "moto", "foodBox"]);
            Assert.NotNull(node.Find("moto")!.Get<MeshRenderer>()!.Material);
            // The pattern is false for a node without a trail as well as for one whose trail is
            // on, so this counts two trails that are present and switched off.
            Assert.Equal(2, Descendants(node).Count(n => n.Get<Trail>() is { Enabled: false }));
            // Comparing the two truth values checks both directions: the template ending in 05
            // must have the extra box and the other motors must not.
            Assert.Equal(path.EndsWith("05", StringComparison.Ordinal), node.Find("exFoodBox") != null);
        }
        else if (path == "House/Food")
        {
            HasAll(node, ["Canvas/Btn_Unlock/bg/txtMoney/icon", "Canvas/Btn_Unlock/bg/txtMoney"]);
            Assert.NotNull(node.Find("Canvas/Btn_Unlock/bg/txtMoney")!.Get<Text>());
        }
        else if (path == "House/GetRewards")
        {
            HasAll(node, ["Canvas/Upgrade/Text_money", "Canvas/Upgrade/Btn"]);
        }
        else if (path == "Particles/coinCount")
        {
            Assert.NotNull(node.Get<Animator>());
            Assert.NotNull(node.GetInChildren<TextMesh>());
        }
    }

    [Theory]
    [InlineData("HouseLine")]
    [InlineData("HouseLine_lock")]
    [InlineData("house")]
    [InlineData("house02")]
    [InlineData("moto_lock")]
    public void The_five_shared_materials_are_registered(string name) =>
        Assert.NotNull(LocalAssetMgr.Instance.Load_Asset<Material>("Materials", name));

    /// <summary>
    /// Walks depth first and yields the node itself before its children, so components on the
    /// template's root are found too. It is lazy: Contains stops at the first match, while Count
    /// goes through the whole tree.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node)
    {
        yield return node;
        foreach (var child in node.Children)
        {
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }
}
