using System.Numerics;
using Stovetown.Engine.Geometry;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Navigation;

/// <summary>
/// A road as a polyline of points in its node's space (the car's road): the point and heading at a distance
/// along it, the distance along it of the point closest to somewhere, and its length. The heading turns
/// gradually over <see cref="CornerBlend"/> either side of each corner so a car does not snap round.
/// </summary>
public sealed class RoadPath : Component
{
    private readonly List<Vector3> local = new();
    private Vector3[] world = [];
    private float[] along = [];
    private Matrix4x4 cachedTransform;
    private bool dirty = true;

    /// <summary>Distance before and after a corner over which the heading turns.</summary>
    public float CornerBlend { get; set; } = 0.5f;

    public int PointCount => local.Count;

    /// <summary>Total length in world units.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return along.Length == 0 ? 0f : along[^1];
        }
    }

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        local.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            local.Add(points[i]);
        }

        dirty = true;
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 GetPoint(int i)
    {
        Refresh();
        return world[i];
    }

    /// <summary>The world point at a distance along the road; distances outside [0, length] stop at the ends.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        Refresh();
        if (world.Length == 0)
        {
            return Node.Position;
        }

        if (world.Length == 1)
        {
            return world[0];
        }

        return Polyline.PointAt(world, along, distance);
    }

    /// <summary>The heading at a distance along the road (forward along it, y up).</summary>
    public Quaternion GetRotationAtDistance(float distance)
    {
        Refresh();
        if (world.Length < 2)
        {
            return Node.Rotation;
        }

        var i = Polyline.Locate(along, distance, out var fraction);
        var dir = Direction(i);
        var len = along[i + 1] - along[i];
        var s = fraction * len;
        var blend = MathF.Min(CornerBlend, len * 0.5f);
        if (blend > 0f)
        {
            if (i > 0 && s < blend)
            {
                dir = Vector3.Lerp(Direction(i - 1), dir, 0.5f + (0.5f * s / blend));
            }
            else if (i < world.Length - 2 && len - s < blend)
            {
                dir = Vector3.Lerp(Direction(i + 1), dir, 0.5f + (0.5f * (len - s) / blend));
            }
        }

        return Heading.Look(dir);
    }

    /// <summary>The distance along the road of its point closest to <paramref name="point"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point)
    {
        Refresh();
        if (world.Length < 2)
        {
            return 0f;
        }

        var best = float.PositiveInfinity;
        var bestAlong = 0f;
        for (var i = 0; i < world.Length - 1; i++)
        {
            var t = Heading.Project(point, world[i], world[i + 1]);
            var d = Vector3.DistanceSquared(point, Vector3.Lerp(world[i], world[i + 1], t));
            if (d < best)
            {
                best = d;
                bestAlong = along[i] + (t * (along[i + 1] - along[i]));
            }
        }

        return bestAlong;
    }

    private Vector3 Direction(int segment)
    {
        var d = world[segment + 1] - world[segment];
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private void Refresh()
    {
        var transform = Node.LocalToWorld;
        if (!dirty && transform == cachedTransform)
        {
            return;
        }

        if (world.Length != local.Count)
        {
            world = new Vector3[local.Count];
            along = new float[local.Count];
        }

        for (var i = 0; i < local.Count; i++)
        {
            world[i] = Vector3.Transform(local[i], transform);
        }

        Polyline.Measure(world, along);

        cachedTransform = transform;
        dirty = false;
    }
}
