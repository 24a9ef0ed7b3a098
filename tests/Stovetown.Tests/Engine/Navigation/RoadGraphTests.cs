/*
 * Checks routing over a road graph on one shared layout: Grid builds a lattice of points with one
 * road missing and a separate two-point island, and the tests query it by point index or by
 * position. Route lengths are recomputed from the returned points, while AllEdges and Ordered show
 * that consecutive points really are joined. xUnit creates the class anew for each test case, so
 * an engine is current before Grid makes its nodes and is released afterwards.
 */
using System.Numerics;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Navigation;

public class RoadGraphTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    /// <summary>
    /// A 4 × 4 grid of points 10 apart (index = row × 4 + column, x = 10 × column, z = 10 × row) with every
    /// neighbour joined except the road 5–6, plus an island of two points far away.
    /// </summary>
    internal static RoadGraph Grid(Node? on = null)
    {
        var graph = (on ?? new Node("Roads")).Add<RoadGraph>();
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                graph.AddPoint(new Vector3(10f * col, 0f, 10f * row));
            }
        }

        // Roads are joined in a second pass so that i + 4, a point of the next row, already exists
        // when it is named.
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var i = (row * 4) + col;
                // Point 5 gets no road to its right, which leaves out 5–6; its roads to 1, 4 and 9
                // remain.
                if (col < 3 && i != 5)
                {
                    graph.Connect(i, i + 1);
                }

                if (row < 3)
                {
                    graph.Connect(i, i + 4);
                }
            }
        }

        // These two take the next indices, 16 and 17, which the tests use directly.
        var a = graph.AddPoint(new Vector3(100f, 0f, 100f));
        var b = graph.AddPoint(new Vector3(110f, 0f, 100f));
        graph.Connect(a, b);
        return graph;
    }

    /// <summary>
    /// The missing road forces detours: 5 to 6 goes round three sides of a square for 30 instead of
    /// 10, and 4 to 7 costs 50 instead of 30. From 9 to 9 the route is that single point, so its
    /// length is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 60f)]
    [InlineData(5, 6, 30f)]
    [InlineData(4, 7, 50f)]
    [InlineData(9, 9, 0f)]
    [InlineData(16, 17, 10f)]
    public void Routes_are_shortest_chains_of_joined_points(int from, int to, float length)
    {
        var graph = Grid();
        var route = new List<int>();

        Assert.True(graph.TryFindRoute(from, to, route));

        Assert.Equal(from, route[0]);
        Assert.Equal(to, route[^1]);
        var total = 0f;
        for (var i = 1; i < route.Count; i++)
        {
            // Different chains can tie for shortest, so the test accepts any whose steps are roads
            // and whose sum is right.
            Assert.Contains(Ordered(route[i - 1], route[i]), AllEdges(graph));
            total += Vector3.Distance(graph.GetPoint(route[i - 1]), graph.GetPoint(route[i]));
        }

        Assert.Equal(length, total, 0.001f);
    }

    /// <summary>
    /// 99 is the index of no point and must give false, just as an unreachable point does.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(17, 3)]
    [InlineData(0, 99)]
    public void Points_no_road_joins_have_no_route(int from, int to)
    {
        var graph = Grid();
        // The leftover 42 shows that a failed search empties the list.
        var route = new List<int> { 42 };

        Assert.False(graph.TryFindRoute(from, to, route));
        Assert.Empty(route);
        // The goal lies closest to the island's road, so both ends find a road but nothing links
        // the two.
        Assert.False(graph.TryFindPath(graph.GetPoint(0), new Vector3(105f, 0f, 101f), new List<Vector3>()));
    }

    [Fact]
    public void A_path_joins_the_road_at_its_closest_point_and_leaves_it_closest_to_the_goal()
    {
        var graph = Grid();
        var corners = new List<Vector3>();

        Assert.True(graph.TryFindPath(new Vector3(4f, 0f, -2f), new Vector3(23f, 0f, 31f), corners));

        // On at (4, 0, 0), 6 to the corner at x = 10, 40 across the grid to (20, 0, 30), off at (23, 0, 30).
        Near(new Vector3(4f, 0f, 0f), corners[0]);
        Near(new Vector3(23f, 0f, 30f), corners[^1]);
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
            Assert.True(graph.DistanceToRoad(corners[i]) < 1e-4f);
        }

        Assert.Equal(49f, length, 0.001f);
    }

    [Fact]
    public void Roads_move_with_their_node_and_nearest_points_use_world_space()
    {
        var factory = new Node("City") { LocalPosition = new Vector3(25f, 0f, 0f) };
        var graph = Grid(factory);

        Assert.Equal(new Vector3(25f, 0f, 0f), graph.GetPoint(0));
        // Points are stored in the node's space: point 1, at local x = 10, stands at world x = 35.
        Assert.Equal(1, graph.NearestPoint(new Vector3(36f, 0f, 1f)));
        // Measured to the road between x = 25 and x = 35, which is 3 away; the nearest end point
        // would be about 5.8 away.
        Assert.Equal(3f, graph.DistanceToRoad(new Vector3(30f, 0f, 3f)), 0.0001f);
        factory.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector3.Zero, graph.GetPoint(0));
    }

    [Fact]
    public void Routing_again_and_again_allocates_nothing_once_the_buffers_are_made()
    {
        var graph = Grid();
        // Room for 32 exceeds the graph's 18 points, so the lists need not grow while allocation
        // is being measured.
        var route = new List<int>(32);
        var corners = new List<Vector3>(32);
        graph.TryFindRoute(0, 15, route);
        graph.TryFindPath(new Vector3(4f, 0f, -2f), new Vector3(23f, 0f, 31f), corners);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            graph.TryFindRoute(i % 16, 15 - (i % 16), route);
            graph.TryFindPath(new Vector3(i % 30, 0f, -2f), new Vector3(23f, 0f, 31f - (i % 30)), corners);
            graph.TryFindRoute(0, 16, route);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    internal static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Puts the smaller index first, so a road compares equal whichever way it is travelled.
    /// </summary>
    private static (int, int) Ordered(int a, int b) => a < b ? (a, b) : (b, a);

    private static List<(int, int)> AllEdges(RoadGraph graph)
    {
        var edges = new List<(int, int)>();
        for (var i = 0; i < graph.EdgeCount; i++)
        {
            var (a, b) = graph.GetEdge(i);
            edges.Add(Ordered(a, b));
        }

        return edges;
    }
}
