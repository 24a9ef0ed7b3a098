using System.Globalization;
using System.Numerics;
using Stovetown.Content;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Model;

namespace Stovetown.Scene;

/// <summary>
/// Temporary scene start-up until the scene manager takes over: the city camera at the tutorial's first view
/// and the current factory's town dressed after the model (floors that are open get their stations, open
/// houses their customers, unlocked motors their riders; the rest wears the locked materials). With
/// <see cref="Showcase"/> every floor, house and motor is dressed as open, for looking at the whole town.
/// </summary>
public static class DioramaBootstrap
{
    public static readonly Vector3 FirstLook = new(2f, 0f, -7f);
    public const float FirstSize = 7.5f;

    /// <summary>How far the camera stands back from the ground point it looks at.</summary>
    public const float CameraDistance = 100f;

    /// <summary>Dress every floor, house and motor as open (looks only; the model is not touched).</summary>
    public static bool Showcase { get; set; }

    /// <summary>Where the first view looks and how wide, when a diagnostics option asks for another.</summary>
    public static Vector3? LookAt { get; set; }

    public static float? LookSize { get; set; }

    public static Node? Town { get; private set; }

    internal static void Reset()
    {
        Showcase = false;
        LookAt = null;
        LookSize = null;
        Town = null;
    }

    /// <summary>Makes the camera and the town; call before <see cref="CameraCtrl.Init"/>.</summary>
    public static void Build()
    {
        var factory = CityMgr.Instance.GetCurrentFactory();
        var index = CityMgr.Instance.CurFactoryID;
        var map = CityMgr.Instance.GetMapFromID(index);
        var look = TownPalette.For(index);

        var cameraNode = new Node("Main Camera") { EulerAngles = new Vector3(45f, 45f, 0f) };
        var camera = cameraNode.Add<Camera>();
        camera.OrthographicSize = LookSize ?? FirstSize;
        camera.BackgroundColour = look.Sky;
        cameraNode.Position = (LookAt ?? FirstLook) - (cameraNode.Forward * CameraDistance);

        var name = map?.MapName ?? FactoryTemplate.TemplateName(index);
        var town = ObjectPool.Instance.Get("City", name, null, true);
        Town = town;
        if (town == null)
        {
            return;
        }

        town.Add<KitchenWalls>();
        Dress(town, factory);
        if (Showcase)
        {
            // Everything is open: nothing left to build, buy or unlock.
            town.Find("KitchenUI")?.SetActive(false);
            town.Find("Unlock_House")?.SetActive(false);
            town.Find("Unlock_Motor")?.SetActive(false);
        }
    }

    private static void Dress(Node town, CityInfo? factory)
    {
        var assets = global::Stovetown.Engine.Engine.Current.Assets;
        var stoves = town.Find("Kitchen/Stoves");
        var unlockedFloors = 0;
        if (stoves != null)
        {
            for (var n = 1; n <= stoves.ChildCount; n++)
            {
                var open = Showcase || FloorOpen(factory, n);
                if (!open)
                {
                    continue;
                }

                unlockedFloors++;
                var anchor = stoves.Find(string.Format(CultureInfo.InvariantCulture, "Chef_{0}", n));
                var floor = anchor == null ? null : ObjectPool.Instance.Get("Chef", FloorTemplates.TemplateName(n), anchor, true);
                floor?.Find("Upgrade_Chef")?.SetActive(false);
            }
        }

        for (var line = 1; line <= 2; line++)
        {
            var renderer = town.Find("Kitchen/Line_" + line.ToString(CultureInfo.InvariantCulture))?.Get<MeshRenderer>();
            if (renderer != null && (Showcase || FloorOpen(factory, line == 1 ? 1 : 6)))
            {
                renderer.Material = SceneMaterials.Get(assets, SceneMaterials.HouseLine);
            }
        }

        var houses = town.Find("World/House");
        // The waiting customers come from a generator of their own, so the town looks the same at every start
        // whatever the shared generator has drawn.
#pragma warning disable RS0030
        var rng = new Random(7);
        for (var i = 0; houses != null && i < houses.ChildCount; i++)
        {
            var house = houses.GetChild(i);
            var open = Showcase || (factory != null && factory.HouseDic.TryGetValue(i + 1, out var info) && info.IsUnlock);
            if (!open)
            {
                house.Get<MeshRenderer>()!.Material = SceneMaterials.Get(assets, SceneMaterials.HouseLock);
                continue;
            }

            var point = house.Find("CustomerPoint");
            var gender = CustomerTemplates.Genders[rng.Next(2)];
            var customer = point == null ? null : ObjectPool.Instance.Get("Customer/" + gender, CustomerTemplates.TemplateName(gender, rng.Next(1, 11)), point, true);
#pragma warning restore RS0030
            if (customer != null)
            {
                customer.LocalPosition = new Vector3(0f, 0.3f, 0f);
            }
        }

        var spots = town.Find("Motor");
        var adMotors = Showcase ? 10 : factory?.ADMotorNumber ?? 0;
        for (var id = 0; spots != null && id < TownLayout.MotorSpots; id++)
        {
            var ad = id >= 10;
            var i = ad ? id - 10 : id;
            var model = ad ? (i < 3 ? 3 : i <= 5 ? 4 : 5) : (i < 6 ? 1 : 2);
            var spot = spots.GetChild(id);
            var motor = ObjectPool.Instance.Get("City", MotorTemplates.TemplateName(model), spots, true);
            if (motor == null)
            {
                continue;
            }

            motor.Position = spot.Position;
            motor.EulerAngles = spot.EulerAngles;
            var unlocked = ad ? i < adMotors : i < unlockedFloors;
            motor.Find("man")?.SetActive(unlocked);
            if (!unlocked)
            {
                motor.Find("moto")!.Get<MeshRenderer>()!.Material = SceneMaterials.Get(assets, SceneMaterials.MotoLock);
            }
        }
    }

    private static bool FloorOpen(CityInfo? factory, int floorNumber)
    {
        if (factory == null)
        {
            return false;
        }

        foreach (var floor in factory.Floors)
        {
            if (floor.GetFloorID() == floorNumber)
            {
                return floor.State == FloorState.Unlock;
            }
        }

        return false;
    }
}
