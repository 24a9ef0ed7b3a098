using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Navigation;

/// <summary>
/// Drives its node over the roads of a <see cref="RoadGraph"/> (its own <see cref="Graph"/>, else the first one
/// on an ancestor): onto the road at its closest point, along the shortest route to the road point closest to
/// <see cref="destination"/>, then to the destination itself. The node stays exactly on the route; its heading
/// turns at most <see cref="rotationSpeed"/> degrees per second and it slows while the heading lags behind a
/// turn, so corners are rounded by speed rather than by leaving the road. Without any road it drives straight.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float SlowestTurningSpeed = 0.3f;
    private readonly List<Vector3> corners = new(32);
    private readonly List<float> remainingAfter = new(32);
    private Vector3 target;
    private int next;

    /// <summary>Whether the agent drives; while false it stands still and keeps its route.</summary>
    public bool canMove { get; set; } = true;

    public float maxSpeed { get; set; } = 5f;

    /// <summary>Degrees per second the heading may turn.</summary>
    public float rotationSpeed { get; set; } = 360f;

    /// <summary>How close to the destination counts as there.</summary>
    public float endReachedDistance { get; set; } = 0.2f;

    /// <summary>The network to drive on; null: the first one found on an ancestor.</summary>
    public RoadGraph? Graph { get; set; }

    /// <summary>Where to go. Setting it plans the route at once from where the agent stands.</summary>
    public Vector3 destination
    {
        get => target;
        set
        {
            target = value;
            Plan();
        }
    }

    /// <summary>A route to the destination exists.</summary>
    public bool hasPath { get; private set; }

    /// <summary>Distance left along the route (infinite without one).</summary>
    public float remainingDistance => !hasPath
        ? float.PositiveInfinity
        : next >= corners.Count ? 0f : Vector3.Distance(Node.Position, corners[next]) + remainingAfter[next];

    public bool reachedDestination => hasPath && remainingDistance <= endReachedDistance;

    /// <summary>The route's corners, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Plans again from the agent's current position (after it was moved by other means).</summary>
    public void SearchPath() => Plan();

    private void Plan()
    {
        corners.Clear();
        remainingAfter.Clear();
        next = 0;
        var graph = Graph ?? FindGraph();
        var here = Node.Position;
        if (graph == null || graph.EdgeCount == 0)
        {
            corners.Add(target);
        }
        else if (!graph.TryFindPath(here, target, corners))
        {
            hasPath = false;
            return;
        }
        else if (Vector3.DistanceSquared(corners[^1], target) > 1e-8f)
        {
            corners.Add(target);
        }

        var after = 0f;
        for (var i = corners.Count - 1; i >= 0; i--)
        {
            remainingAfter.Add(after);
            if (i > 0)
            {
                after += Vector3.Distance(corners[i - 1], corners[i]);
            }
        }

        remainingAfter.Reverse();
        hasPath = true;
    }

    private RoadGraph? FindGraph()
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
        {
            var graph = n.Get<RoadGraph>();
            if (graph != null)
            {
                return graph;
            }
        }

        return null;
    }

    protected internal override void Update()
    {
        if (!canMove || !hasPath || next >= corners.Count)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        var position = Node.Position;
        var yaw = Heading.Yaw(Node.Rotation);
        var step = maxSpeed * dt;
        while (step > 0f && next < corners.Count)
        {
            var toCorner = corners[next] - position;
            var flat = new Vector2(toCorner.X, toCorner.Z);
            var gap = toCorner.Length();
            if (gap < 1e-5f)
            {
                next++;
                continue;
            }

            var lag = 0f;
            if (flat.LengthSquared() > 1e-10f)
            {
                var wanted = MathF.Atan2(flat.X, flat.Y);
                var delta = Heading.DeltaAngle(wanted, yaw);
                var turn = rotationSpeed * (MathF.PI / 180f) * dt;
                yaw += Math.Clamp(delta, -turn, turn);
                lag = MathF.Abs(Heading.DeltaAngle(wanted, yaw));
            }

            // Only part of the frame's distance is spent on a leg the heading does not yet face.
            var travel = step * MathF.Max(SlowestTurningSpeed, MathF.Cos(MathF.Min(lag, MathF.PI / 2f)));
            if (travel >= gap)
            {
                position = corners[next];
                step -= gap;
                next++;
                dt = 0f;
            }
            else
            {
                position += toCorner * (travel / gap);
                step = 0f;
            }
        }

        Node.Position = position;
        Node.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }
}
