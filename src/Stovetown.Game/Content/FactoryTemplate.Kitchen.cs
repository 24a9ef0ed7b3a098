using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using static Stovetown.Content.PanelParts;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

public static partial class FactoryTemplate
{
    /// <summary>"Kitchen": both halls, the floor anchors, the lines and their counters, the boxes, the loading
    /// point, the zoomed-in clutter and the walls that cover each hall from far away.</summary>
    private static void Kitchen(Node root, TownPalette look, AssetStore assets)
    {
        var kitchen = new Node("Kitchen", root);
        var stoves = new Node("Stoves", kitchen);
        for (var n = 1; n <= TownLayout.FloorCount; n++)
        {
            var anchor = Group(stoves, string.Format(CultureInfo.InvariantCulture, "Chef_{0}", n), TownLayout.StoveAnchor(n));
            // The build panel stands low over the left of its own place, clear of the chef and the level badge of
            // the floor in front; the first floor's (nothing in front of it) in the middle, inside the guide's first view.
            var first = n == 1 || n == TownLayout.FloorsPerKitchen + 1;
            new Node("UIPoint", anchor) { LocalPosition = first ? new(0f, 0.1f, -0.4f) : new(-1.5f, 0.3f, 0f) };
        }

        var lockedLine = SceneMaterials.Get(assets, SceneMaterials.HouseLineLock);
        for (var line = 1; line <= 2; line++)
        {
            Hall(kitchen, line, look);
            Line(kitchen, line, lockedLine, look);
        }

        var pool = new Node("FoodPool", kitchen);
        var crates = new Node("Crates", kitchen);
        for (var p = 1; p <= 10; p++)
        {
            var at = TownLayout.FoodBox(p);
            var box = Group(pool, string.Format(CultureInfo.InvariantCulture, "FoodBox{0:00}", p), at);
            for (var i = 0; i < TownLayout.BoxSlots; i++)
            {
                var slot = Group(box, "Slot_" + (i + 1).ToString(CultureInfo.InvariantCulture), TownLayout.BoxSlot(i));
                FoodTemplates.Model(slot, p, 0.62f);
            }

            var accent = FloorTemplates.FloorColours[p - 1];
            Solid(crates, "Crate", Shape.Box, at + new Vector3(0f, 0.3f, 0f), new(1.35f, 0.6f, 1.35f), Rgb(0xd9a066));
            Solid(crates, "Band", Shape.Box, at + new Vector3(0f, 0.3f, -0.68f), new(1.36f, 0.18f, 0.02f), accent);
        }

        new Node("GetFoodPoint", kitchen) { LocalPosition = TownLayout.GetFoodPoint };
        Clutter(new Node("food", kitchen), look);

        var box2 = new Node("ChefBox", kitchen);
        for (var group = 1; group <= 2; group++)
        {
            Wall(box2, group, look);
        }
    }

    /// <summary>The open hall of one kitchen: tiled floor, a tall back wall with windows, a low front wall.</summary>
    private static void Hall(Node kitchen, int group, TownPalette look)
    {
        var shift = TownLayout.KitchenShift(group);
        var hall = Group(kitchen, "Hall" + group.ToString(CultureInfo.InvariantCulture), new(shift, 0f, 0f));
        Patch(hall, "Floor", new(-8f, -11.2f), new(1.1f, 0.6f), 0.08f, look.Floor);
        for (var k = 0; k < TownLayout.FloorsPerKitchen; k++)
        {
            var z = -9.3f + (TownLayout.FloorSpacing * k) + 1.05f;
            Patch(hall, "Seam", new(-7.9f, z - 0.03f), new(-0.5f, z + 0.03f), 0.09f, Shade(look.Floor, 0.85f));

            // An empty place waiting for its station; the station's mat covers it once built. No "+" on it:
            // it read as "build here" yet did nothing, while the price pill over the next place is what builds.
            var at = TownLayout.StoveAnchor(k + 1) - new Vector3(shift, 0f, 0f);
            Patch(hall, "Place", new(at.X - 3.1f, at.Z - 0.8f), new(at.X + 3.1f, at.Z + 0.8f), 0.095f, Shade(look.Floor, 0.9f));
        }

        Solid(hall, "BackWall", Shape.Box, new(-3.45f, 1.6f, 0.75f), new(9.3f, 3.2f, 0.3f), look.Wall);
        Solid(hall, "SideWall", Shape.Box, new(1.2f, 0.45f, -5.3f), new(0.3f, 0.9f, 12f), look.Wall);
        Solid(hall, "FrontWall", Shape.Box, new(-8.1f, 0.35f, -5.3f), new(0.3f, 0.7f, 12f), look.Wall);
        Solid(hall, "Trim", Shape.Box, new(-3.45f, 3.25f, 0.75f), new(9.4f, 0.14f, 0.36f), look.Accent);
        Solid(hall, "SideTrim", Shape.Box, new(1.2f, 0.95f, -5.3f), new(0.36f, 0.1f, 12.1f), look.Accent);
        for (var i = 0; i < 4; i++)
        {
            WindowBox(hall, new(-7f + (2.4f * i), 1.9f, 0.58f), 180f, new(1.3f, 1f), Rgb(0xffffff), Rgb(0xbfe3ff));
        }
    }

    /// <summary>A conveyor line along z ending at z = −12 over its boxes, with its counter above the end.</summary>
    private static void Line(Node kitchen, int line, Material locked, TownPalette look)
    {
        var x = TownLayout.LineX(line);
        var length = TownLayout.LineStartZ - TownLayout.LineEndZ;
        var centreZ = (TownLayout.LineStartZ + TownLayout.LineEndZ) * 0.5f;
        var belt = Group(kitchen, "Line_" + line.ToString(CultureInfo.InvariantCulture), new(x, 0f, 0f));
        Body(belt, Shape.Box, new(0.9f, 0.1f, length), new(0f, TownLayout.LineTop - 0.05f, centreZ), locked);
        Text3D(belt, "Number", new(0f, 2.4f, TownLayout.LineEndZ - 0.6f), "0", 1f, Rgb(0xffffff));
        Solid(belt, "Plate", Shape.Box, new(0f, 2.4f, TownLayout.LineEndZ - 0.55f), new(1.6f, 0.9f, 0.08f), look.Accent, new(45f, 45f, 0f));

        var frame = Group(kitchen, "LineFrame" + line.ToString(CultureInfo.InvariantCulture), new(x, 0f, 0f));
        Solid(frame, "RailL", Shape.Box, new(-0.5f, TownLayout.LineTop - 0.02f, centreZ), new(0.1f, 0.22f, length), Rgb(0xadb5bd));
        Solid(frame, "RailR", Shape.Box, new(0.5f, TownLayout.LineTop - 0.02f, centreZ), new(0.1f, 0.22f, length), Rgb(0xadb5bd));
        Solid(frame, "Base", Shape.Box, new(0f, 0.4f, centreZ), new(0.7f, 0.8f, length - 0.6f), Rgb(0x868e96));
        for (var z = TownLayout.LineStartZ - 0.6f; z > TownLayout.LineEndZ; z -= 1.6f)
        {
            Solid(frame, "Roller", Shape.Box, new(0f, TownLayout.LineTop + 0.005f, z), new(0.88f, 0.01f, 0.12f), Rgb(0x343a40));
        }

        Solid(frame, "Chute", Shape.Box, new(0f, 0.72f, TownLayout.LineEndZ - 0.3f), new(0.9f, 0.08f, 1f), Rgb(0xadb5bd), new(-20f, 0f, 0f));
    }

    /// <summary>Sacks, barrels and vegetable crates around the halls, shown only when zoomed in.</summary>
    private static void Clutter(Node food, TownPalette look)
    {
        for (var group = 1; group <= 2; group++)
        {
            var s = TownLayout.KitchenShift(group);
            Solid(food, "Sack", Shape.Sphere, new(s - 7.3f, 0.35f, -10.6f), new(0.7f, 0.7f, 0.6f), Rgb(0xe9d8a6));
            Solid(food, "Sack", Shape.Sphere, new(s - 6.6f, 0.3f, -10.8f), new(0.6f, 0.6f, 0.55f), Rgb(0xe9d8a6));
            Solid(food, "Barrel", Shape.Cylinder, new(s - 7.2f, 0.45f, 0.1f), new(0.7f, 0.9f, 0.7f), Rgb(0xa9713b));
            Solid(food, "Barrel", Shape.Cylinder, new(s - 6.3f, 0.45f, 0.1f), new(0.7f, 0.9f, 0.7f), Rgb(0xa9713b));
            Solid(food, "VegCrate", Shape.Box, new(s + 0.6f, 0.25f, 0.1f), new(0.8f, 0.5f, 0.6f), Rgb(0xd9a066));
            Solid(food, "Tomatoes", Shape.Sphere, new(s + 0.6f, 0.55f, 0.1f), new(0.7f, 0.2f, 0.5f), Rgb(0xe03131));
            Solid(food, "Greens", Shape.Sphere, new(s - 5.4f, 0.55f, 0.1f), new(0.7f, 0.25f, 0.5f), look.Leaves[0]);
            Solid(food, "GreensCrate", Shape.Box, new(s - 5.4f, 0.25f, 0.1f), new(0.8f, 0.5f, 0.6f), Rgb(0xd9a066));
        }
    }

    /// <summary>The building over one hall, seen from far away: walls, windows, a gabled roof, a sign and the
    /// upgrade tip. It stands centred on the hall, so ±5 around its node frames the kitchen.</summary>
    private static void Wall(Node chefBox, int group, TownPalette look)
    {
        var wall = Group(chefBox, string.Format(CultureInfo.InvariantCulture, "Chef_wall{0:00}", group), TownLayout.WallCentre(group));
        const float w = 9.6f;
        const float d = 12f;
        const float h = 3.6f;
        var c = new Vector3(0.3f, 0f, -0.05f);
        Solid(wall, "Shell", Shape.Box, c + new Vector3(0f, h * 0.5f, 0f), new(w, h, d), look.Wall);
        Solid(wall, "Roof", Shape.Box, c + new Vector3(0f, h, 0f), new((w + 0.6f) * 0.7071f, (w + 0.6f) * 0.7071f, d + 0.6f), look.Roof, new(0f, 0f, 45f));
        Solid(wall, "Base", Shape.Box, c + new Vector3(0f, 0.25f, 0f), new(w + 0.1f, 0.5f, d + 0.1f), Shade(look.Wall, 0.8f));
        for (var i = 0; i < 4; i++)
        {
            WindowBox(wall, c + new Vector3(-w * 0.5f - 0.04f, 1.9f, -4.3f + (2.9f * i)), 90f, new(1.4f, 1.1f), Rgb(0xffffff), Rgb(0xffe8a3));
        }

        for (var i = 0; i < 3; i++)
        {
            WindowBox(wall, c + new Vector3(-3f + (3f * i), 1.9f, -d * 0.5f - 0.04f), 0f, new(1.4f, 1.1f), Rgb(0xffffff), Rgb(0xffe8a3));
        }

        Solid(wall, "Door", Shape.Box, c + new Vector3(3.5f, 1.1f, -d * 0.5f - 0.05f), new(1.6f, 2.2f, 0.1f), look.Accent);
        Solid(wall, "Chimney", Shape.Cylinder, c + new Vector3(-2f, h + 3f, 3f), new(0.9f, 3f, 0.9f), Shade(look.Roof, 0.8f));
        Solid(wall, "Board", Shape.Box, c + new Vector3(-w * 0.5f - 0.2f, h + 1.2f, 0f), new(0.2f, 1.4f, 6.4f), look.Accent);
        // Painted on the board's face (the one the camera sees), not floating in front of the wall.
        var name = Text3D(wall, "Name", c + new Vector3(-w * 0.5f - 0.34f, h + 1.2f, 0f), "KITCHEN " + group.ToString(CultureInfo.InvariantCulture), 1f, Rgb(0xffffff));
        name.Billboard = false;
        name.Node.LocalEulerAngles = new(0f, 90f, 0f);

        var tip = new Node("Tip_UpGrade", wall) { LocalPosition = c + new Vector3(0f, h + 4.5f, 0f) };
        var canvas = Canvas(tip, Vector3.Zero, new(160f, 160f), FacingCamera);
        var btn = Btn(canvas, "Btn", Vector2.Zero, new(140f, 140f), ButtonGreen).Node;
        Img(btn, "icon", Vector2.Zero, new(90f, 90f), GameIcons.ARROW, PanelWhite);
        tip.SetActive(false);
    }
}
