using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Navigation;

/// <summary>
/// The road network of a scene: points in its node's space joined by two-way straight roads. Answers the
/// shortest drive between two places (join the road at its closest point, follow the roads, leave at the
/// road point closest to the goal) with A* over buffers kept between queries, so routing allocates nothing.
/// </summary>
public sealed class RoadGraph : Component
{
    private readonly List<Vector3> local = new();
    private readonly List<int> edgeA = new();
    private readonly List<int> edgeB = new();
    private Vector3[] world = [];
    private Vector3[] edgeStart = [];
    private Vector3[] edgeRun = [];
    private float[] edgeInverseLength2 = [];
    private int[] adjacencyStart = [];
    private int[] adjacencyNode = [];
    private float[] adjacencyCost = [];
    private float[] cost = [];
    private float[] estimate = [];
    private int[] cameFrom = [];
    private int[] visitStamp = [];
    private readonly PriorityQueue<int, float> open = new();
    private int stamp;
    private Matrix4x4 cachedTransform;
    private bool topologyDirty = true;
    private bool positionsDirty = true;

    public int PointCount => local.Count;

    public int EdgeCount => edgeA.Count;

    /// <summary>Adds a road point (node space) and returns its index.</summary>
    public int AddPoint(Vector3 point)
    {
        local.Add(point);
        topologyDirty = true;
        return local.Count - 1;
    }

    /// <summary>Joins two road points with a two-way road.</summary>
    public void Connect(int a, int b)
    {
        if ((uint)a >= (uint)local.Count || (uint)b >= (uint)local.Count || a == b)
        {
            throw new ArgumentOutOfRangeException(nameof(b), $"No road from point {a} to point {b}.");
        }

        edgeA.Add(a);
        edgeB.Add(b);
        topologyDirty = true;
    }

    public void Clear()
    {
        local.Clear();
        edgeA.Clear();
        edgeB.Clear();
        topologyDirty = true;
    }

    /// <summary>Replaces the network with these points and roads (pairs of point indices).</summary>
    public void SetRoads(IReadOnlyList<Vector3> points, IReadOnlyList<(int A, int B)> roads)
    {
        Clear();
        for (var i = 0; i < points.Count; i++)
        {
            AddPoint(points[i]);
        }

        for (var i = 0; i < roads.Count; i++)
        {
            Connect(roads[i].A, roads[i].B);
        }
    }

    /// <summary>Road point i in world space.</summary>
    public Vector3 GetPoint(int i)
    {
        Refresh();
        return world[i];
    }

    public (int A, int B) GetEdge(int i) => (edgeA[i], edgeB[i]);

    /// <summary>The index of the road point nearest to a world point, or −1 without points.</summary>
    public int NearestPoint(Vector3 point)
    {
        Refresh();
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < world.Length; i++)
        {
            var d = Vector3.DistanceSquared(point, world[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The point on any road closest to a world point (the point itself without roads).</summary>
    public Vector3 ClosestPointOnRoad(Vector3 point) => ClosestOnRoad(point, out _);

    /// <summary>How far a world point is from the nearest road (infinite without roads).</summary>
    public float DistanceToRoad(Vector3 point) =>
        EdgeCount == 0 ? float.PositiveInfinity : Vector3.Distance(point, ClosestOnRoad(point, out _));

    /// <summary>The shortest chain of road points from one to another, both included; false when no road joins them.</summary>
    public bool TryFindRoute(int from, int to, List<int> route)
    {
        route.Clear();
        Refresh();
        if ((uint)from >= (uint)world.Length || (uint)to >= (uint)world.Length)
        {
            return false;
        }

        var end = Search(from, 0f, from, 0f, to, to, world[to]);
        if (end < 0)
        {
            return false;
        }

        for (var n = end; n >= 0; n = cameFrom[n])
        {
            route.Add(n);
        }

        route.Reverse();
        return true;
    }

    /// <summary>
    /// The corners of the shortest drive from <paramref name="start"/> to <paramref name="goal"/> (world points):
    /// the road point closest to the start, the road points between, and the road point closest to the goal.
    /// False when there are no roads or the two ends lie on roads that do not meet.
    /// </summary>
    public bool TryFindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        Refresh();
        if (EdgeCount == 0)
        {
            return false;
        }

        ClosestOnRoad(start, goal, out var entry, out var entryEdge, out var exit, out var exitEdge);
        corners.Add(entry);
        if (entryEdge != exitEdge)
        {
            int a1 = edgeA[entryEdge], a2 = edgeB[entryEdge];
            int b1 = edgeA[exitEdge], b2 = edgeB[exitEdge];
            var end = Search(a1, Vector3.Distance(entry, world[a1]), a2, Vector3.Distance(entry, world[a2]), b1, b2, exit);
            if (end < 0)
            {
                corners.Clear();
                return false;
            }

            var firstCorner = corners.Count;
            for (var n = end; n >= 0; n = cameFrom[n])
            {
                AddCorner(corners, world[n]);
            }

            corners.Reverse(firstCorner, corners.Count - firstCorner);
            if (corners.Count > 1 && Vector3.DistanceSquared(corners[0], corners[1]) < 1e-8f)
            {
                corners.RemoveAt(1);
            }
        }

        AddCorner(corners, exit);
        return true;
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], p) >= 1e-8f)
        {
            corners.Add(p);
        }
    }

    /// <summary>
    /// A* from two seeded start points to whichever of two end points gives the shorter total once the last
    /// stretch to <paramref name="goal"/> is added. Returns that end point with <see cref="cameFrom"/> filled, or −1.
    /// </summary>
    private int Search(int s1, float g1, int s2, float g2, int t1, int t2, Vector3 goal)
    {
        stamp++;
        open.Clear();
        Seed(s1, g1, goal);
        Seed(s2, g2, goal);
        var best = float.PositiveInfinity;
        var bestEnd = -1;
        while (open.TryDequeue(out var u, out var key))
        {
            if (key >= best)
            {
                break;
            }

            var gu = cost[u];
            if (key > gu + estimate[u] + 1e-4f)
            {
                // A stale entry: u was reached more cheaply after this one was queued.
                continue;
            }

            if (u == t1 || u == t2)
            {
                var total = gu + estimate[u];
                if (total < best)
                {
                    best = total;
                    bestEnd = u;
                }
            }

            for (var k = adjacencyStart[u]; k < adjacencyStart[u + 1]; k++)
            {
                var v = adjacencyNode[k];
                var gv = gu + adjacencyCost[k];
                if (visitStamp[v] != stamp)
                {
                    // Each point's straight distance to the goal is worked out once per search.
                    visitStamp[v] = stamp;
                    estimate[v] = Vector3.Distance(world[v], goal);
                }
                else if (gv >= cost[v])
                {
                    continue;
                }

                cost[v] = gv;
                cameFrom[v] = u;
                open.Enqueue(v, gv + estimate[v]);
            }
        }

        return bestEnd;
    }

    private void Seed(int node, float g, Vector3 goal)
    {
        if (visitStamp[node] == stamp && cost[node] <= g)
        {
            return;
        }

        visitStamp[node] = stamp;
        estimate[node] = Vector3.Distance(world[node], goal);
        cost[node] = g;
        cameFrom[node] = -1;
        open.Enqueue(node, g + estimate[node]);
    }

    private Vector3 ClosestOnRoad(Vector3 point, out int edge)
    {
        ClosestOnRoad(point, point, out var q, out edge, out _, out _);
        return q;
    }

    /// <summary>The closest road points of two places in one pass over the roads.</summary>
    private void ClosestOnRoad(Vector3 p1, Vector3 p2, out Vector3 q1, out int edge1, out Vector3 q2, out int edge2)
    {
        Refresh();
        q1 = p1;
        q2 = p2;
        edge1 = edge2 = -1;
        var best1 = float.PositiveInfinity;
        var best2 = float.PositiveInfinity;
        for (var i = 0; i < edgeStart.Length; i++)
        {
            var start = edgeStart[i];
            var run = edgeRun[i];
            var inverse = edgeInverseLength2[i];
            var a = start + (run * Math.Clamp(Vector3.Dot(p1 - start, run) * inverse, 0f, 1f));
            var b = start + (run * Math.Clamp(Vector3.Dot(p2 - start, run) * inverse, 0f, 1f));
            var d1 = Vector3.DistanceSquared(p1, a);
            var d2 = Vector3.DistanceSquared(p2, b);
            if (d1 < best1)
            {
                best1 = d1;
                q1 = a;
                edge1 = i;
            }

            if (d2 < best2)
            {
                best2 = d2;
                q2 = b;
                edge2 = i;
            }
        }
    }

    private void Refresh()
    {
        var transform = Node.LocalToWorld;
        if (topologyDirty)
        {
            BuildTopology();
        }

        if (!positionsDirty && transform == cachedTransform)
        {
            return;
        }

        for (var i = 0; i < local.Count; i++)
        {
            world[i] = Vector3.Transform(local[i], transform);
        }

        for (var i = 0; i < edgeA.Count; i++)
        {
            edgeStart[i] = world[edgeA[i]];
            edgeRun[i] = world[edgeB[i]] - world[edgeA[i]];
            var length2 = edgeRun[i].LengthSquared();
            edgeInverseLength2[i] = length2 < 1e-12f ? 0f : 1f / length2;
        }

        for (var u = 0; u < local.Count; u++)
        {
            for (var k = adjacencyStart[u]; k < adjacencyStart[u + 1]; k++)
            {
                adjacencyCost[k] = Vector3.Distance(world[u], world[adjacencyNode[k]]);
            }
        }

        cachedTransform = transform;
        positionsDirty = false;
    }

    private void BuildTopology()
    {
        var n = local.Count;
        var m = edgeA.Count;
        world = new Vector3[n];
        edgeStart = new Vector3[m];
        edgeRun = new Vector3[m];
        edgeInverseLength2 = new float[m];
        adjacencyStart = new int[n + 1];
        adjacencyNode = new int[2 * m];
        adjacencyCost = new float[2 * m];
        cost = new float[n];
        estimate = new float[n];
        cameFrom = new int[n];
        visitStamp = new int[n];
        stamp = 0;

        // Every improvement queues an entry, at most one per directed road plus the two seeds, so the queue
        // has its room before the first search.
        open.EnsureCapacity((2 * m) + 2);
        for (var i = 0; i < m; i++)
        {
            adjacencyStart[edgeA[i] + 1]++;
            adjacencyStart[edgeB[i] + 1]++;
        }

        for (var u = 0; u < n; u++)
        {
            adjacencyStart[u + 1] += adjacencyStart[u];
        }

        var fill = new int[n];
        for (var i = 0; i < m; i++)
        {
            int a = edgeA[i], b = edgeB[i];
            adjacencyNode[adjacencyStart[a] + fill[a]++] = b;
            adjacencyNode[adjacencyStart[b] + fill[b]++] = a;
        }

        topologyDirty = false;
        positionsDirty = true;
    }
}
