using System.Numerics;
using Stovetown.Effects;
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
        var a = pos[cur];
        var b = pos[cur + 1];
        var c = pos[cur + 2];
        var d = pos[cur + 3];
        return 0.5f * (((-a + (3f * b) - (3f * c) + d) * (u * u * u))
            + (((2f * a) - (5f * b) + (4f * c) - d) * (u * u))
            + ((-a + c) * u)
            + (2f * b));
    }

    /// <summary>Where a rider <paramref name="dis"/> along the polyline stands, and its heading (yaw about up,
    /// in (0, 360], 360 along +z). Past the end: the last point, facing along the last segment; at 0 or
    /// before: the first point.</summary>
    public static PointData InterpCurvePath(Vector3[] arry, float dis)
    {
        var n = arry.Length;
        var heading = arry[1] - arry[0];
        var position = arry[0];
        var acc = 0f;
        for (var i = 1; i < n; i++)
        {
            var from = arry[i - 1];
            var step = arry[i] - from;
            var len = step.Length();
            if (dis <= acc + len || i == n - 1)
            {
                // A segment of no length (two equal points) has nowhere to go: read it as its start,
                // where 0 / 0 would give a position of NaN.
                var t = len > 0f ? Math.Clamp((dis - acc) / len, 0f, 1f) : 0f;
                position = from + (step * t);
                if (i > 1)
                {
                    var p = from - arry[i - 2];
                    heading = p + ((step - p) * t);
                }

                break;
            }

            acc += len;
        }

        var yaw = ToolMgr.SignedAngleBetween(Forward, heading, Up);
        return new PointData(position, new Vector3(0f, yaw, 0f));
    }

    /// <summary>The direction of <paramref name="v"/>; none for a vector too short to have one.</summary>
    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
