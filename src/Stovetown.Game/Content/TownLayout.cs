using System.Numerics;

namespace Stovetown.Content;

/// <summary>
/// Where everything of a factory town stands. The motors' curves, the car's stops, the kitchen lock and the
/// food's ride all use fixed world numbers, so the places here are chosen around them: kitchen 1 in
/// x −7.5…0, z −10.5…0 with its line at x = 0; kitchen 2 the same shifted to the line at x = −30.59; both
/// lines end at z = −12 over their food boxes; the loading lane below the boxes; the parking lot between the
/// kitchens with its entrances at z = −18.65; the main road (the car's) along z = −20; the houses in rows
/// along four streets south of it.
/// </summary>
public static class TownLayout
{
    public const int FloorsPerKitchen = 5;
    public const int FloorCount = 10;
    public const int BoxSlots = 6;
    public const int MotorSpots = 20;
    public const int HouseCount = 38;

    public const float Line1X = 0f;
    public const float Line2X = -30.59f;
    public const float LineStartZ = 0.8f;
    public const float LineEndZ = -12f;
    public const float LineTop = 0.9f;
    public const float KitchenMinX = -7.5f;
    public const float KitchenMinZ = -10.5f;
    public const float FloorSpacing = 2.1f;
    public const float BoxRowZ = -13.9f;
    public const float LoadingLaneZ = -16.5f;
    public const float MainRoadZ = -20f;
    public const float RoadWidth = 3.6f;
    public const float ParkingNormalX = -11.65f;
    public const float ParkingAdX = -17.75f;
    public const float ParkingEntranceZ = -18.65f;

    public static readonly Vector3 GetFoodPoint = new(0f, 0f, LoadingLaneZ);

    /// <summary>Streets of houses (along x) and the avenues (along z) joining them to the main road.</summary>
    public static readonly float[] StreetZ = [-32f, -48f, -64f, -80f];
    public static readonly float[] AvenueX = [-50f, -13.6f, 22f];

    /// <summary>A narrow lane from the yard, across the main road, between the first two houses to the first
    /// street: the motors load right above it, so the first customers are a short ride away.</summary>
    public const float AlleyX = -4.5f;
    public const float AlleyWidth = 2f;

    public const float StreetMinX = -68f;
    public const float StreetMaxX = 38f;

    /// <summary>How far kitchen 2 is shifted from kitchen 1.</summary>
    public static float KitchenShift(int group) => group == 1 ? 0f : Line2X;

    public static float LineX(int line) => line == 1 ? Line1X : Line2X;

    /// <summary>Floor 1…10: 1–5 in kitchen 1, 6–10 in kitchen 2; floor 1 of each nearest the boxes.</summary>
    public static Vector3 StoveAnchor(int floor)
    {
        var group = floor <= FloorsPerKitchen ? 1 : 2;
        var k = (floor - 1) % FloorsPerKitchen;
        return new Vector3(-3.6f + KitchenShift(group), 0f, -9.3f + (FloorSpacing * k));
    }

    /// <summary>The walls stand over the middle of their kitchen, so ±5 in x and z frames it.</summary>
    public static Vector3 WallCentre(int group) => new(-3.75f + KitchenShift(group), 0f, -5.25f);

    /// <summary>Food box of product 1…10, in a row under the end of its line.</summary>
    public static Vector3 FoodBox(int product)
    {
        var line = product <= FloorsPerKitchen ? 1 : 2;
        var k = (product - 1) % FloorsPerKitchen;
        return new Vector3(LineX(line) - 3.2f + (1.6f * k), 0f, BoxRowZ);
    }

    /// <summary>The six slots of a box, bottom layer first.</summary>
    public static Vector3 BoxSlot(int index) => index switch
    {
        0 => new(-0.27f, 0.62f, -0.27f),
        1 => new(0.27f, 0.62f, -0.27f),
        2 => new(-0.27f, 0.62f, 0.27f),
        3 => new(0.27f, 0.62f, 0.27f),
        4 => new(-0.14f, 0.98f, 0f),
        _ => new(0.14f, 0.98f, 0f),
    };

    /// <summary>Motor spot 0…19: normal motors right of the lot's lanes, ad motors left, the big ones at its top.</summary>
    public static Vector3 MotorSpot(int id)
    {
        if (id < 10)
        {
            return new Vector3(ParkingNormalX, 0f, -13.4f + (2.4f * id));
        }

        var i = id - 10;
        return i < 6
            ? new Vector3(ParkingAdX, 0f, -13.4f + (2.4f * i))
            : new Vector3(ParkingAdX, 0f, 17f + (2.6f * (i - 6)));
    }

    /// <summary>Parked motors face the lane they leave by.</summary>
    public static float MotorSpotYaw(int id) => id < 10 ? 270f : id < 16 ? 90f : 180f;

    /// <summary>House 1…38: four rows along the streets, each row filled from the avenue nearest the factory outwards.</summary>
    public static Vector3 House(int house) => Houses[house - 1];

    public static readonly Vector3[] Houses = PlaceHouses();

    public const float HouseSetBack = 5.4f;

    /// <summary>The car's road: in from the far west along the main road, past both lines, out to the east.</summary>
    public static readonly Vector3[] CarRoad =
    [
        new(-110f, 0f, MainRoadZ), new(-50f, 0f, MainRoadZ), new(-30f, 0f, MainRoadZ), new(0f, 0f, MainRoadZ), new(70f, 0f, MainRoadZ),
    ];

    private static Vector3[] PlaceHouses()
    {
        var lots = new List<(int Row, float Key, Vector3 At)>();
        for (var row = 0; row < StreetZ.Length; row++)
        {
            for (var x = -64f; x <= 34f; x += 7f)
            {
                var clear = true;
                foreach (var a in AvenueX)
                {
                    clear &= MathF.Abs(x - a) > 4.5f;
                }

                if (clear)
                {
                    lots.Add((row, MathF.Abs(x + 8f), new Vector3(x, 0f, StreetZ[row] + HouseSetBack)));
                }
            }
        }

        lots.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Key.CompareTo(b.Key));
        var houses = new Vector3[HouseCount];
        for (var i = 0; i < HouseCount; i++)
        {
            houses[i] = lots[i].At;
        }

        return houses;
    }

    /// <summary>The motors' road network: loading lane, parking lanes, main road, avenues and streets.</summary>
    public static void Roads(out List<Vector3> points, out List<(int A, int B)> roads)
    {
        var p = new List<Vector3>();
        var r = new List<(int A, int B)>();
        int Point(float x, float z)
        {
            var v = new Vector3(x, 0f, z);
            for (var i = 0; i < p.Count; i++)
            {
                if (Vector3.DistanceSquared(p[i], v) < 1e-4f)
                {
                    return i;
                }
            }

            p.Add(v);
            return p.Count - 1;
        }

        void Chain(IList<int> chain)
        {
            for (var i = 1; i < chain.Count; i++)
            {
                r.Add((chain[i - 1], chain[i]));
            }
        }

        // Loading lane under both rows of boxes, joined to the main road at the lot and down the alley.
        Chain([Point(Line2X - 5f, LoadingLaneZ), Point(-13.6f, LoadingLaneZ), Point(AlleyX, LoadingLaneZ), Point(Line1X + 5f, LoadingLaneZ)]);
        Chain([Point(-13.6f, LoadingLaneZ), Point(-13.6f, MainRoadZ)]);
        Chain([Point(AlleyX, LoadingLaneZ), Point(AlleyX, MainRoadZ), Point(AlleyX, StreetZ[0])]);

        // Parking lanes up the lot.
        Chain([Point(-13.6f, LoadingLaneZ), Point(-13.6f, 26f)]);
        Chain([Point(-15.8f, LoadingLaneZ), Point(-15.8f, 26f)]);
        Chain([Point(-15.8f, LoadingLaneZ), Point(-13.6f, LoadingLaneZ)]);
        Chain([Point(-15.8f, 26f), Point(-13.6f, 26f)]);

        // Main road with a junction at every avenue and at the ad motors' lane out of the lot.
        var junctions = new List<float>(AvenueX) { StreetMinX, StreetMaxX, -15.8f, AlleyX };
        junctions.Sort();
        var main = new List<int>();
        foreach (var x in junctions)
        {
            main.Add(Point(x, MainRoadZ));
        }

        Chain(main);
        Chain([Point(-15.8f, MainRoadZ), Point(-15.8f, LoadingLaneZ)]);

        foreach (var a in AvenueX)
        {
            var avenue = new List<int> { Point(a, MainRoadZ) };
            foreach (var z in StreetZ)
            {
                avenue.Add(Point(a, z));
            }

            Chain(avenue);
        }

        foreach (var z in StreetZ)
        {
            // The first street meets the alley too.
            var crossings = new List<float>(AvenueX) { StreetMinX, StreetMaxX };
            if (z == StreetZ[0])
            {
                crossings.Add(AlleyX);
            }

            crossings.Sort();
            var street = new List<int>();
            foreach (var x in crossings)
            {
                street.Add(Point(x, z));
            }

            Chain(street);
        }

        points = p;
        roads = r;
    }
}
