using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine.Geometry;
using Stovetown.Tools;

namespace Stovetown.Scene;

/// <summary>
/// Rounded paths for the motors' rides: the corners of a polyline become short Catmull-Rom arcs, and a
/// position and heading can be read at any distance along the result.
/// </summary>
public static class MyBezier
{
    /// <summary>Samples per spline section.</summary>
    public static readonly int baseCount = 3;

    private const int MaxStackPoints = 256;

    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>The polyline with every interior corner replaced by an arc that starts and ends
    /// <paramref name="offset"/> away from the corner along its two legs.</summary>
    public static Vector3[] GetCurvePath(Vector3[] arry, float offset)
    {
        var n = arry.Length;
        var result = new List<Vector3>((4 * Math.Max(n - 2, 0)) + 2) { arry[0] };
        for (var d = 1; d < n - 1; d++)
        {
            var corner = arry[d];
            var a = corner + (Normalized(arry[d - 1] - corner) * offset);
            var c = corner + (Normalized(arry[d + 1] - corner) * offset);
            result.AddRange(GetTrackPoint([a, corner, c]));
        }

        result.Add(arry[n - 1]);
        return result.ToArray();
    }

    /// <summary>The Catmull-Rom spline through <paramref name="track"/>, <see cref="baseCount"/> samples per
    /// section, starting and ending exactly on the track's ends.</summary>
    public static Vector3[] GetTrackPoint(Vector3[] track)
    {
        var n = track.Length;
        var ctrl = PathControlPointGenerator(track);
        var count = (n - 2) * baseCount;
        var points = new Vector3[count + 1];
        points[0] = track[0];
        for (var i = 1; i < count; i++)
        {
            points[i] = Interp(ctrl, i / (float)count);
        }

        points[count] = track[n - 1];
        return points;
    }

    /// <summary>The points with a guide point before and after, each end mirrored through its neighbour, or
    /// wrapped round when the path closes on itself.</summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        var n = path.Length;
        var v = new Vector3[n + 2];
        Array.Copy(path, 0, v, 1, n);
        v[0] = v[1] + (v[1] - v[2]);
        v[n + 1] = v[n] + (v[n] - v[n - 1]);
        if (Vector3.DistanceSquared(v[1], v[n]) < 1e-10f)
        {
            v[0] = v[n - 1];
            v[n + 1] = v[2];
        }

        return v;
    }

    /// <summary>The uniform Catmull-Rom spline of a padded list at <paramref name="t"/> in [0, 1]: the second
    /// point at 0, the second-to-last at 1.</summary>
    public static Vector3 Interp(Vector3[] pos, float t)
    {
        var sections = pos.Length - 3;
        var cur = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        var u = (t * sections) - cur;
        return CatmullRom.Point(pos[cur], pos[cur + 1], pos[cur + 2], pos[cur + 3], u);
    }

    /// <summary>Where a rider <paramref name="dis"/> along the polyline stands, and its heading (yaw about up,
    /// in (0, 360], 360 along +z). Past the end: the last point, facing along the last segment; at 0 or
    /// before: the first point.</summary>
    public static PointData InterpCurvePath(Vector3[] arry, float dis)
    {
        var point = new PointData();
        InterpCurvePath(arry, dis, point);
        return point;
    }

    /// <summary>As <see cref="InterpCurvePath(Vector3[], float)"/>, written into <paramref name="into"/>: the
    /// motors sample their curve every frame and keep one answer each.</summary>
    public static void InterpCurvePath(Vector3[] arry, float dis, PointData into)
    {
        var n = arry.Length;
        var heading = arry[1] - arry[0];

        // A ride is a few dozen points; only one longer than the stack takes is measured on the heap.
        Span<float> along = n <= MaxStackPoints ? stackalloc float[n] : new float[n];
        Polyline.Measure(arry, along);
        var i = Polyline.Locate(along, dis, out var t);
        var from = arry[i];
        var step = arry[i + 1] - from;
        var position = from + (step * t);
        if (i > 0)
        {
            var p = from - arry[i - 1];
            heading = p + ((step - p) * t);
        }

        var yaw = ToolMgr.SignedAngleBetween(Forward, heading, Up);
        into.pos = position;
        into.euler = new Vector3(0f, yaw, 0f);
    }

    /// <summary>The direction of <paramref name="v"/>; none for a vector too short to have one.</summary>
    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
