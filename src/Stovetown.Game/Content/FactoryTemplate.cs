using System.Globalization;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using static Stovetown.Content.PanelParts;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>
/// A factory town, "Prefab/City/City_01" … "City_10" (the map rows' names): the two kitchens with their
/// floor anchors, conveyor lines, food boxes and walls; the parking lot with twenty motor spots; the houses;
/// the roads the motors drive on and the car's road; the in-scene panels. Every town shares the layout of
/// <see cref="TownLayout"/> and wears its own <see cref="TownPalette"/>.
/// </summary>
public static partial class FactoryTemplate
{
    public const string FOLDER = "Prefab/City/";
    public const int TOWNS = 10;
    public const string GROUND_TAG = "Ground";

    public static string TemplateName(int index) => string.Format(CultureInfo.InvariantCulture, "City_{0:00}", index);

    public static void RegisterAll(AssetStore assets) =>
        RegisterNumbered(assets, FOLDER, TOWNS, TemplateName, (parent, i) => Build(parent, TemplateName(i), TownPalette.For(i), assets));

    public static Node Build(Node? parent, string name, TownPalette look, AssetStore assets)
    {
        var root = new Node(name, parent);
        TownLayout.Roads(out var points, out var roads);
        root.Add<RoadGraph>().SetRoads(points, roads);

        var ground = Solid(root, "Ground", Shape.Plane, new(-25f, 0f, -30f), new(560f, 1f, 560f), look.Grass);
        TapTarget(ground, new(1f, 0.02f, 1f), new(0f, -0.01f, 0f), GROUND_TAG);

        Kitchen(root, look, assets);
        new Node("FoodParent", root);
        MotorSpots(root);
        var world = new Node("World", root);
        Houses(world, look, assets);
        Streets(world, look);
        Parking(world, look);
        Greenery(world, look);
        Landmark(world, look);
        Panels(root);
        Car(root, look);
        new Node("CarPath", root).Add<RoadPath>().SetPoints(TownLayout.CarRoad);
        return root;
    }

    private static void MotorSpots(Node root)
    {
        var motor = new Node("Motor", root);
        for (var id = 0; id < TownLayout.MotorSpots; id++)
        {
            Group(motor, string.Format(CultureInfo.InvariantCulture, "Spot_{0:00}", id), TownLayout.MotorSpot(id), TownLayout.MotorSpotYaw(id));
        }
    }

    private static void Houses(Node world, TownPalette look, AssetStore assets)
    {
        var houses = new Node("House", world);
        var body = SceneMaterials.Get(assets, SceneMaterials.House);
        for (var n = 1; n <= TownLayout.HouseCount; n++)
        {
            HouseParts.House(houses, n, TownLayout.House(n), body, look);
        }
    }

    /// <summary>Asphalt for the main road, the loading yard, the avenues and the streets, with kerbs and lane marks.</summary>
    private static void Streets(Node world, TownPalette look)
    {
        var roads = new Node("Roads", world);
        var half = TownLayout.RoadWidth * 0.5f;
        var z = TownLayout.MainRoadZ;
        Patch(roads, "MainRoad", new(-130f, z - half), new(80f, z + half), 0.04f, look.Road);
        Patch(roads, "Yard", new(TownLayout.Line2X - 7f, z + half - 0.1f), new(TownLayout.Line1X + 6f, TownLayout.LoadingLaneZ + 1.6f), 0.04f, look.Road);
        Patch(roads, "YardKerb", new(TownLayout.Line2X - 7f, TownLayout.LoadingLaneZ + 1.6f), new(TownLayout.Line1X + 6f, TownLayout.LoadingLaneZ + 2f), 0.07f, look.Kerb);
        Patch(roads, "MainKerb", new(-130f, z - half - 0.4f), new(80f, z - half), 0.07f, look.Kerb);
        for (var x = -126f; x < 78f; x += 6f)
        {
            Patch(roads, "Dash", new(x, z - 0.1f), new(x + 2.6f, z + 0.1f), 0.05f, Rgb(0xfff3bf));
        }

        foreach (var a in TownLayout.AvenueX)
        {
            Patch(roads, "Avenue", new(a - half, TownLayout.StreetZ[^1] - half), new(a + half, z - half), 0.04f, look.Road);
        }

        var lane = TownLayout.AlleyWidth * 0.5f;
        Patch(roads, "Alley", new(TownLayout.AlleyX - lane, TownLayout.StreetZ[0] + half - 0.1f), new(TownLayout.AlleyX + lane, z - half), 0.04f, look.Road);

        foreach (var s in TownLayout.StreetZ)
        {
            Patch(roads, "Street", new(TownLayout.StreetMinX, s - half), new(TownLayout.StreetMaxX, s + half), 0.04f, look.Road);
            Patch(roads, "Pavement", new(TownLayout.StreetMinX, s + half), new(TownLayout.StreetMaxX, s + half + 0.6f), 0.07f, look.Kerb);
        }
    }

    /// <summary>The lot between the kitchens: two lanes up the middle, stalls either side, a booth at the gate.</summary>
    private static void Parking(Node world, TownPalette look)
    {
        var lot = new Node("Parking", world);
        Patch(lot, "Lot", new(-19.4f, TownLayout.LoadingLaneZ + 1.6f), new(-9.9f, 26.6f), 0.045f, Shade(look.Road, 1.12f));
        Patch(lot, "Gate", new(-17f, TownLayout.MainRoadZ), new(-12.4f, TownLayout.LoadingLaneZ + 2f), 0.046f, Shade(look.Road, 1.12f));
        for (var id = 0; id < TownLayout.MotorSpots; id++)
        {
            var p = TownLayout.MotorSpot(id);
            var side = id < 10 ? 1f : -1f;
            Patch(lot, "Stall", new(p.X - 1.1f, p.Z + 1.1f), new(p.X + 1.1f, p.Z + 1.2f), 0.055f, Rgb(0xffffff));
            Patch(lot, "Stop", new(p.X + (side * 1.1f) - 0.05f, p.Z - 1.1f), new(p.X + (side * 1.1f) + 0.05f, p.Z + 1.2f), 0.055f, Rgb(0xffffff));
        }

        Patch(lot, "Centre", new(-14.75f, -14f), new(-14.65f, 26f), 0.055f, Rgb(0xffd43b));
        var booth = Group(lot, "Booth", new(-9f, 0f, -15.2f));
        Solid(booth, "Hut", Shape.Box, new(0f, 0.8f, 0f), new(1.4f, 1.6f, 1.4f), look.Wall);
        Solid(booth, "Cap", Shape.Box, new(0f, 1.7f, 0f), new(1.7f, 0.2f, 1.7f), look.Roof);
        Solid(booth, "Barrier", Shape.Box, new(-1.8f, 0.9f, -0.6f), new(2.4f, 0.12f, 0.12f), Rgb(0xe03131));
        Text3D(booth, "Sign", new(-0.9f, 2.9f, -0.9f), "P", 1.2f, Rgb(0x1971c2));
    }

    /// <summary>Trees between and behind the houses, a park with a pond north of kitchen 1, flower beds by the kitchens.</summary>
    private static void Greenery(Node world, TownPalette look)
    {
        var green = new Node("Greenery", world);

        // The trees come from a generator of their own, so each look's town grows the same every time.
#pragma warning disable RS0030
        var rng = new Random(look.Name.Length * 7919);
        Color Leaf() => look.Leaves[rng.Next(look.Leaves.Length)];

        for (var row = 0; row < TownLayout.StreetZ.Length; row++)
        {
            var s = TownLayout.StreetZ[row];
            var k = row;
            for (var x = -67.5f; x <= 37f; x += 7f)
            {
                // Every third garden tree is a fir, for a mixed skyline. The alley's mouth stays clear; its tree's
                // random draws are still made, so every other tree grows where it did.
                var at = new Vector3(x + ((float)rng.NextDouble() - 0.5f), 0f, s + 10.4f + (float)rng.NextDouble());
                var height = 2.4f + (float)rng.NextDouble();
                var leaf = Leaf();
                var fir = look.Conifers || ++k % 3 == 0;
                if (row != 0 || MathF.Abs(x - TownLayout.AlleyX) >= TownLayout.AlleyWidth)
                {
                    Tree(green, at, height, leaf, fir);
                }
            }
        }

        for (var x = -64f; x <= 36f; x += 9f)
        {
            Tree(green, new(x, 0f, TownLayout.StreetZ[^1] - 6f), 3.4f + (float)rng.NextDouble(), Leaf(), true);
        }

        // The park north of kitchen 1.
        Patch(green, "Lawn", new(-8f, 2.2f), new(14f, 16f), 0.03f, look.Field);
        Solid(green, "Pond", Shape.Cylinder, new(4f, 0.05f, 9f), new(7f, 0.08f, 4.5f), look.Water);
        Solid(green, "Rim", Shape.Cylinder, new(4f, 0.03f, 9f), new(7.6f, 0.06f, 5.1f), look.Kerb);
        for (var i = 0; i < 9; i++)
        {
            var a = i * 0.7f;
            Tree(green, new(4f + (MathF.Cos(a) * 8.5f), 0f, 9f + (MathF.Sin(a) * 5.5f)), 2.6f + (float)rng.NextDouble(), Leaf(), look.Conifers && i % 2 == 0);
        }

        Bench(green, new(-2f, 0f, 5f), look.Roof);
        Bench(green, new(9f, 0f, 4f), look.Roof);

        // Flower beds along the sunny side of both kitchens and by the tutorial view.
        foreach (var x0 in new[] { TownLayout.Line1X + 2f, TownLayout.Line2X + 1.6f })
        {
            Patch(green, "Bed", new(x0, -11f), new(x0 + 1.6f, -1f), 0.12f, Rgb(0x8b5e3c));
            for (var z = -10.4f; z < -1.2f; z += 1.1f)
            {
                Bush(green, new(x0 + 0.8f, 0.1f, z), 0.55f, (int)(z * 10f) % 2 == 0 ? look.Flowers : Leaf());
            }
        }

        for (var z = -10f; z < 26f; z += 6f)
        {
            Tree(green, new(-22f, 0f, z), 2.6f + (float)rng.NextDouble(), Leaf(), look.Conifers);
            if (z + 3f > 2f)
            {
                // Beside the kitchen they would stand in front of its sign.
                Tree(green, new(-8.8f, 0f, z + 3f), 2.4f + (float)rng.NextDouble(), Leaf(), look.Conifers);
            }
        }

        for (var x = -40f; x < 16f; x += 5.5f)
        {
            if (x < -20f || x > -9f)
            {
                Tree(green, new(x, 0f, 30f + (float)rng.NextDouble() * 2f), 3f + (float)rng.NextDouble(), Leaf(), look.Conifers);
            }
        }
#pragma warning restore RS0030
    }

    private static void Bench(Node parent, Vector3 at, Color colour)
    {
        var bench = Group(parent, "Bench", at);
        Solid(bench, "Seat", Shape.Box, new(0f, 0.45f, 0f), new(1.6f, 0.1f, 0.5f), colour);
        Solid(bench, "Back", Shape.Box, new(0f, 0.75f, 0.22f), new(1.6f, 0.5f, 0.08f), colour);
        Solid(bench, "Legs", Shape.Box, new(0f, 0.2f, 0f), new(1.3f, 0.4f, 0.35f), Rgb(0x495057));
    }

    /// <summary>The panels the views fill and move: the house unlock panel, the ad-motor unlock panel and the kitchen build panel.</summary>
    private static void Panels(Node root)
    {
        var house = new Node("Unlock_House", root) { LocalPosition = TownLayout.House(1) + HouseParts.CustomerPoint + new Vector3(-3f, 7.5f, -3f) };
        var hRoot = Rect(Canvas(house, Vector3.Zero, new(360f, 260f), FacingCamera), "Root", Vector2.Zero, new(360f, 260f));
        var ad = Btn(hRoot, "btnAD", new(0f, -70f), new(260f, 70f), ButtonYellow).Node;
        VideoMark(ad, 260f, 50f);
        Txt(ad, "Text", new(28f, 0f), new(180f, 60f), "Free", 30, Ink);
        var unlock = Btn(hRoot, "btnUnlock", new(0f, 20f), new(260f, 80f), ButtonGreen).Node;
        PriceCover(unlock, new(260f, 80f));
        Txt(unlock, "txtDiamond", Vector2.Zero, new(240f, 70f), "0", 34, PanelWhite);
        Txt(hRoot, "txtTraffic", new(0f, 100f), new(300f, 50f), "", 28, Ink);
        // The HUD's guide points at the kitchen and the first chef; the house to buy has its own arrow.
        GuideMarker(hRoot, new(0f, 150f), Model.TutorialType.UnlockHouse);

        var motor = new Node("Unlock_Motor", root) { LocalPosition = TownLayout.MotorSpot(10) + new Vector3(-0.35f, 5f, -0.2f) };
        var mCanvas = Canvas(motor, Vector3.Zero, new(240f, 120f), FacingCamera);
        var mBtn = Btn(mCanvas, "Btn_Unlock", Vector2.Zero, new(220f, 90f), ButtonYellow).Node;
        VideoMark(mBtn, 220f, 50f);
        Txt(mBtn, "Text", new(28f, 0f), new(140f, 80f), "AD", 34, Ink);

        var kitchen = new Node("KitchenUI", root) { LocalPosition = TownLayout.StoveAnchor(1) };
        var lockNode = new Node("Lock", kitchen);
        var lCanvas = Canvas(lockNode, Vector3.Zero, new(400f, 300f), default);
        var lBtn = Btn(lCanvas, "Btn_Unlock", Vector2.Zero, new(260f, 90f), ButtonGreen).Node;
        lBtn.LocalEulerAngles = FacingCamera;
        var lBg = Img(lBtn, "bg", Vector2.Zero, new(260f, 90f), CommonSprites.BUTTON, ButtonGreen).Node;
        PriceCover(lBg, new(260f, 90f));
        Txt(lBg, "txtMoney", Vector2.Zero, new(240f, 80f), "0", 36, PanelWhite);
        // Nothing is drawn on these two, so they take no taps: laid flat over the place they reached the
        // neighbouring chef and even the pill, and answered taps there with "Not much cash". The pill is the
        // one button of the lock.
        Btn(lCanvas, "Unlock01", new(0f, -80f), new(360f, 120f), Color.Clear).TargetGraphic!.RaycastTarget = false;
        var lineLock = Btn(lCanvas, "Unlock02", new(0f, -80f), new(160f, 360f), Color.Clear);
        lineLock.TargetGraphic!.RaycastTarget = false;
        lineLock.Node.SetActive(false);

        var timeLock = new Node("TimeLock", kitchen);
        var tCanvas = Canvas(timeLock, Vector3.Zero, new(400f, 300f), FacingCamera);
        var permit = Btn(tCanvas, "Permit", Vector2.Zero, new(280f, 90f), ButtonGreen).Node;
        var pBg = Img(permit, "bg", Vector2.Zero, new(280f, 90f), CommonSprites.BUTTON, ButtonGreen).Node;
        Txt(pBg, "txtMoney", Vector2.Zero, new(260f, 80f), "0", 36, PanelWhite);
        var pending = Rect(tCanvas, "PermitPending", Vector2.Zero, new(380f, 240f));
        Txt(pending, "txtTime", new(0f, 70f), new(300f, 60f), "0:00:00", 40, Ink);
        var diamond = Btn(pending, "Bnt_Diamond", new(-90f, -30f), new(170f, 80f), Rgb(0x4dabf7)).Node;
        Txt(diamond, "txtDiamond", Vector2.Zero, new(160f, 70f), "0", 32, PanelWhite);
        var skip = Btn(pending, "Bnt_Skip", new(90f, -30f), new(170f, 80f), ButtonYellow).Node;
        VideoMark(skip, 170f, 44f);
        Txt(skip, "Text", new(24f, 0f), new(100f, 70f), "AD", 32, Ink);
        pending.SetActive(false);
        timeLock.SetActive(false);
    }

    /// <summary>The video mark at the left end of a button that plays an advertisement, so the player knows one will.</summary>
    private static void VideoMark(Node button, float width, float size) =>
        Img(button, "imgAd", new((size / 2f) + 12f - (width / 2f), 2f), new(size, size), HudIcons.AD, Color.White).RaycastTarget = false;

    /// <summary>The delivery truck waiting at the west end of the car's road, facing along it.</summary>
    private static void Car(Node root, TownPalette look)
    {
        var car = Group(root, "car01", TownLayout.CarRoad[0], 90f);
        var paint = look.Accent;
        Solid(car, "Chassis", Shape.Box, new(0f, 0.55f, -0.3f), new(2.6f, 0.4f, 4.6f), Rgb(0x343a40));
        Solid(car, "Cab", Shape.Box, new(0f, 1.35f, 1.3f), new(2.5f, 1.5f, 1.4f), paint);
        Solid(car, "Windscreen", Shape.Box, new(0f, 1.65f, 2.01f), new(2.1f, 0.7f, 0.04f), Rgb(0x9ad0f5));
        Solid(car, "Bed", Shape.Box, new(0f, 0.85f, -1.4f), new(2.6f, 0.2f, 2.8f), Shade(paint, 0.8f));
        Solid(car, "SideL", Shape.Box, new(-1.27f, 1.1f, -1.4f), new(0.06f, 0.4f, 2.8f), Shade(paint, 0.9f));
        Solid(car, "SideR", Shape.Box, new(1.27f, 1.1f, -1.4f), new(0.06f, 0.4f, 2.8f), Shade(paint, 0.9f));
        foreach (var z in new[] { 1.3f, -1.6f })
        {
            foreach (var x in new[] { -1.25f, 1.25f })
            {
                Solid(car, "Wheel", Shape.Cylinder, new(x, 0.38f, z), new(0.76f, 0.3f, 0.76f), Rgb(0x212529), new(0f, 0f, 90f));
            }
        }

        new Node("FoodBox", car) { LocalPosition = new(0f, 0.95f, -0.2f) };
        var fx = new Node("FX_box_ui", car) { LocalPosition = new(0f, 1.6f, -1.4f) }.Add<ParticleEffect>();
        fx.Duration = 0.4f;
        fx.StartLifetime = 0.8f;
        fx.Bursts = [new ParticleBurst(0f, 12)];
        fx.MaxParticles = 16;
        fx.StartSpeedMin = 2f;
        fx.StartSpeedMax = 4f;
        fx.StartColorA = Rgb(0xffd43b);
        fx.StartColorB = Rgb(0xfff3bf);
    }
}
