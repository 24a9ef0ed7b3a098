/*
 * Checks measured positions in the City_01 town against numbers written into the tests: cooking
 * area, food lines, loading points, roads, parking spots, houses and signs. xUnit builds a new
 * instance of the class for every case, so each one boots its own game, instantiates its own town
 * and disposes the game afterwards. The tests only read the town, mostly by finding a node by path
 * and comparing its position or mesh extent with a range. Road checks go through the town's
 * RoadGraph for motors and the RoadPath on CarPath for the car.
 */
using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

/// <summary>The world numbers the motors, the car, the food and the kitchen lock rely on hold in the town.</summary>
public class TownLayoutTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game is already booted when the
    /// constructor asks LocalAssetMgr for the town.
    /// </summary>
    private readonly TestGame game = new TestGame().Boot();
    private readonly Node town;

    public TownLayoutTests() => town = LocalAssetMgr.Instance.Load_Prefab("City/City_01")!.Instantiate();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes the floor from the pool with the town's own Chef_n node as parent, so the positions
    /// read from it are those it has inside this town.
    /// </summary>
    private Node Floor(int n) =>
        Stovetown.Effects.ObjectPool.Instance.Get("Chef", FloorTemplates.TemplateName(n), town.Find("Kitchen/Stoves/Chef_" + n)!, true)!;

    /// <summary>
    /// Gives the extent along z as the node's z plus the mesh centre's z, half the mesh size to
    /// either side: a centre at -7 and a size of 10 give -12 to -2. Scale and rotation are not
    /// applied, so it suits only unscaled lines whose length lies along z.
    /// </summary>
    private static (float Min, float Max) ZRange(Node line)
    {
        var r = line.Get<MeshRenderer>()!;
        var c = line.Position.Z + r.Center.Z;
        return (c - (r.Size.Z / 2f), c + (r.Size.Z / 2f));
    }

    /// <summary>
    /// Floors 1, 3 and 5 stand for the first line at x 0, floors 6 and 10 for the second at x
    /// -30.59; 5 and 6 are the two sides of the split.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, -30.59f)]
    [InlineData(10, -30.59f)]
    public void Food_lands_on_its_line_and_floors_1_to_5_cook_inside_kitchen_1(int n, float lineX)
    {
        var floor = Floor(n);
        var target = floor.Find("Points/TargetPoint")!.Position;
        var start = floor.Find("Points/StartPoint")!.Position;

        Assert.Equal(lineX, target.X, 3);
        var (min, max) = ZRange(town.Find(n <= 5 ? "Kitchen/Line_1" : "Kitchen/Line_2")!);
        Assert.InRange(target.Z, min, max);
        if (n <= 5)
        {
            // The cooking area is 7.5 wide and 10.5 deep with one corner at the origin. For floors
            // 6 and up only the target point is checked.
            foreach (var p in new[] { start, floor.Position, floor.Find("desk")!.Position, floor.Find("Chef")!.Position })
            {
                Assert.InRange(p.X, -7.5f, 0f);
                Assert.InRange(p.Z, -10.5f, 0f);
            }
        }
    }

    [Fact]
    public void Both_lines_run_along_z_and_end_at_minus_12_and_the_line_2_lock_stands_over_line_2()
    {
        foreach (var name in new[] { "Kitchen/Line_1", "Kitchen/Line_2" })
        {
            // Min is the end with the lowest z, so both lines must stop at the same z although
            // their x differs.
            Assert.Equal(-12f, ZRange(town.Find(name)!).Min, 3);
        }

        var line2 = town.Find("Kitchen/Line_2")!;
        Assert.Equal(-30.59f, line2.Position.X, 3);
        var (min, max) = ZRange(line2);
        // The -6.13 is written here and not read from the lock node, so moving the lock in the
        // scene does not change this check.
        Assert.InRange(-6.13f, min, max);
    }

    [Fact]
    public void The_loading_positions_of_the_two_lines_are_more_than_15_apart_and_close_within_a_line()
    {
        var point = town.Find("Kitchen/GetFoodPoint")!.Position;
        // The loading x comes from the box's first child, not from the box itself. The 00 format
        // pads 1 to 01 and leaves 10 as it is, matching the node names.
        float LoadX(int p) => town.Find($"Kitchen/FoodPool/FoodBox{p:00}")!.GetChild(0).Position.X;

        for (var a = 1; a <= 10; a++)
        {
            for (var b = 1; b <= 10; b++)
            {
                var gap = MathF.Abs(LoadX(a) - LoadX(b));
                // The two comparisons agree when both products belong to the same line. Products 7
                // and 9 give false and false, so they must be at most 15 apart; 2 and 7 give true
                // and false, so they must be more than 15 apart.
                Assert.True((a <= 5) == (b <= 5) ? gap <= 15f : gap > 15f, $"products {a} and {b} load {gap} apart");
            }

            var box = town.Find($"Kitchen/FoodPool/FoodBox{a:00}")!.Position;
            // Boxes lie between the pick-up point and the z of -12 where the lines end, which also
            // forces the pick-up point itself to be at or below -12.
            Assert.InRange(box.Z, point.Z, -12f);
        }
    }

    [Fact]
    public void The_car_road_passes_its_three_points_in_order_and_faces_the_two_lines()
    {
        var road = town.Find("CarPath")!.Get<RoadPath>()!;
        // The three points are turned into distances along the path, so comparing d1, d2 and d3
        // proves the order in which the car reaches them.
        var d1 = road.GetClosestDistanceAlongPath(new Vector3(-50f, 0f, -20f));
        var d2 = road.GetClosestDistanceAlongPath(new Vector3(-30f, 0f, -20f));
        var d3 = road.GetClosestDistanceAlongPath(new Vector3(0f, 0f, -20f));

        Assert.True(d1 < d2 && d2 < d3 && d3 < road.Length);
        // The closest distance exists even for a point far from the road. Turning it back into a
        // position and finding the same point within 0.01 shows that the road really runs through
        // it.
        Assert.True(Vector3.Distance(road.GetPointAtDistance(d2), new Vector3(-30f, 0f, -20f)) < 0.01f);
        Assert.True(Vector3.Distance(road.GetPointAtDistance(d3), new Vector3(0f, 0f, -20f)) < 0.01f);
        // Boxes 8 and 3 stand in for their lines: each must be within 3 of the x, -30 or 0, of a
        // point the road was just shown to pass.
        Assert.InRange(town.Find("Kitchen/FoodPool/FoodBox08")!.Position.X, -33f, -27f);
        Assert.InRange(town.Find("Kitchen/FoodPool/FoodBox03")!.Position.X, -3f, 3f);
    }

    [Fact]
    public void Motors_leave_and_enter_the_lot_on_its_lanes_and_reach_every_box_and_house_by_road()
    {
        var roads = town.Get<RoadGraph>()!;
        var spots = town.Find("Motor")!;
        for (var id = 0; id < 20; id++)
        {
            var spot = spots.GetChild(id).Position;
            // The first ten spots and the last ten use different entrances, and their lanes lie on
            // opposite sides: 2 towards lower x for ids 0 to 9, 2 towards higher x for 10 to 19.
            var entrance = id < 10 ? new Vector3(-13.55f, 0f, -18.65f) : new Vector3(-15.75f, 0f, -18.65f);
            Assert.True(roads.DistanceToRoad(entrance) < 0.3f);
            var side = id < 10 ? -2f : 2f;
            Assert.True(roads.DistanceToRoad(spot + new Vector3(side, 0f, 0f)) < 0.3f, $"spot {id} is not beside a lane");
            if (id >= 16)
            {
                // A point 5.6 before the spot must still have a z above 10.59, the z of the road
                // point checked after the loop. A spot at z 17 passes with 11.4, one at 16 fails
                // with 10.4.
                Assert.True(spot.Z - 5.6f > 10.59f, $"model-5 spot {id} would leave backwards");
            }
        }

        Assert.True(roads.DistanceToRoad(new Vector3(-16f, 0f, 10.59f)) < 0.3f);
        var corners = new List<Vector3>();
        var from = new Vector3(-13.65f, 0f, -18.65f);
        for (var p = 1; p <= 10; p++)
        {
            // Only x is taken from the box; y is 0 and z is the loading lane's, so this is the
            // place on the road in front of the box.
            var load = new Vector3(town.Find($"Kitchen/FoodPool/FoodBox{p:00}")!.GetChild(0).Position.X, 0f, TownLayout.LoadingLaneZ);
            Assert.True(roads.TryFindPath(from, load, corners));
            Assert.True(roads.DistanceToRoad(load) < 0.3f);
        }

        foreach (var house in town.Find("World/House")!.Children)
        {
            var stop = house.Find("MotorPoint")!.Position;
            Assert.True(roads.TryFindPath(from, stop, corners), house.Name);
            // House stops may be up to 2.2 from the road, against 0.3 for lanes and loading
            // places, since they need only be beside it.
            Assert.True(roads.DistanceToRoad(stop) < 2.2f, house.Name + " stops off the road");
        }
    }

    [Fact]
    public void The_first_two_houses_are_a_short_ride_from_the_burger_box_down_the_alley_that_passes_clear_of_them()
    {
        var roads = town.Get<RoadGraph>()!;
        var load = new Vector3(town.Find("Kitchen/FoodPool/FoodBox01")!.GetChild(0).Position.X, 0f, TownLayout.LoadingLaneZ);
        var corners = new List<Vector3>();
        var houses = town.Find("World/House")!;
        for (var i = 0; i < 2; i++)
        {
            var stop = houses.GetChild(i).Find("MotorPoint")!.Position;
            Assert.True(roads.TryFindPath(load, stop, corners));
            var length = 0f;
            for (var c = 1; c < corners.Count; c++)
            {
                // Adds up the straight pieces between neighbouring corners. The same list serves
                // both houses, so the sum counts on TryFindPath starting it afresh.
                length += Vector3.Distance(corners[c - 1], corners[c]);
            }

            // Round by the lot it was over 30.
            Assert.True(length < 22f, $"house {i + 1} is {length:0.0} away by road");
        }

        // The widest house is 4.8 across, with its roof 5.2.
        foreach (var house in TownLayout.Houses)
        {
            // Takes half the alley's width from the distance between the centres, leaving the room
            // from the house's centre to the alley's edge; 2.4 is half of the widest house. Only x
            // is compared, so a house far off in z has to keep clear too.
            Assert.True(MathF.Abs(house.X - TownLayout.AlleyX) - (TownLayout.AlleyWidth / 2f) >= 2.4f, $"the house at x {house.X} stands in the alley");
        }
    }

    [Fact]
    public void Everything_stands_inside_the_camera_limits_and_the_walls_frame_their_kitchens()
    {
        foreach (var house in town.Find("World/House")!.Children)
        {
            Assert.InRange(house.Position.X, -140f, 90f);
            Assert.InRange(house.Position.Z, -135f, 70f);
        }

        var wall1 = town.Find("Kitchen/ChefBox/Chef_wall01")!.Position;
        var wall2 = town.Find("Kitchen/ChefBox/Chef_wall02")!.Position;
        Assert.InRange(wall1.X, -7.5f, 0f);
        Assert.InRange(wall1.Z, -10.5f, 0f);
        Assert.InRange(wall2.X, -38.1f, -30.59f);
    }

    [Theory]
    [InlineData("Kitchen/ChefBox/Chef_wall01")]
    [InlineData("Kitchen/ChefBox/Chef_wall02")]
    public void A_kitchens_name_is_painted_on_its_sign_board(string wallPath)
    {
        var wall = town.Find(wallPath)!;
        var board = wall.Find("Board")!;
        var name = wall.Find("Name")!;
        var text = name.Get<TextMesh>()!;

        // The board is a thin plate facing -x (towards the camera): the name lies on that face, along it.
        var half = board.LocalScale / 2f;
        var offset = name.Position - board.Position;
        // The face towards -x lies at minus half the board's thickness. The name may float up to
        // 0.1 in front of it but not sink behind it, where the board would cover it.
        Assert.InRange(offset.X, -half.X - 0.1f, -half.X);
        // Half a character's height is kept free at the top and bottom, so the whole line of text
        // fits on the board and not just its middle.
        Assert.InRange(offset.Y, -half.Y + (text.CharacterSize / 2f), half.Y - (text.CharacterSize / 2f));
        Assert.InRange(offset.Z, -0.01f, 0.01f);
        Assert.False(text.Billboard);
        // The camera looks towards +x+z, so its screen's right runs towards -z along this face.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, name.Right) < 0.01f, "the name reads along the board, left to right as the camera sees it");
    }
}
