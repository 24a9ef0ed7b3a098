/*
 * Times two searches over one road graph, which Setup builds once and the benchmarks only query.
 * FindPath starts from world positions and FindRoute from point indices. Each fills its own list,
 * kept in a field and reused between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Scene;

namespace Stovetown.Benchmarks;

/// <summary>Shortest drives across a road network of 400 points (a 20 × 20 grid, 5 apart, every seventh road
/// missing), corner to corner: the longest search the network allows.</summary>
[MemoryDiagnoser]
public class RoadGraphBenchmark
{
    private const int Side = 20;
    private readonly List<Vector3> corners = new(64);
    private readonly List<int> route = new(64);
    private Stovetown.Engine.Engine engine = null!;
    private RoadGraph graph = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Stovetown.Engine.Engine().MakeCurrent();
        graph = new Node("City").Add<RoadGraph>();
        for (var i = 0; i < Side * Side; i++)
        {
            // The index gives column and row: point 45 is column 5, row 2, so it stands at (25, 0,
            // 10).
            graph.AddPoint(new Vector3(i % Side * 5f, 0f, i / Side * 5f));
        }

        var n = 0;
        for (var i = 0; i < Side * Side; i++)
        {
            // The counter moves only when a neighbour exists, because && stops early at the grid's
            // edge. It is shared by both directions; the first road left out is the seventh
            // counted, from point 3 to point 4.
            if (i % Side < Side - 1 && ++n % 7 != 0)
            {
                graph.Connect(i, i + 1);
            }

            if (i / Side < Side - 1 && ++n % 7 != 0)
            {
                graph.Connect(i, i + Side);
            }
        }

        graph.TryFindPath(Vector3.Zero, new Vector3(95f, 0f, 95f), corners);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Release();

    [Benchmark]
    public int FindPath()
    {
        // Both ends lie slightly off the grid's corner points (0, 0, 0) and (95, 0, 95).
        graph.TryFindPath(new Vector3(1f, 0f, -2f), new Vector3(93f, 0f, 97f), corners);
        return corners.Count;
    }

    [Benchmark]
    public int FindRoute()
    {
        graph.TryFindRoute(0, (Side * Side) - 1, route);
        return route.Count;
    }
}
