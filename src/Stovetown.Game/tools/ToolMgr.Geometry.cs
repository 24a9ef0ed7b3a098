using System.Numerics;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Rendering;

namespace Stovetown.Tools;

/// <summary>Interpolation, the quadratic curve of flying items, circles and rotations about a point.</summary>
public sealed partial class ToolMgr
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Where the ray from <paramref name="camera"/> through a screen point first meets a collider of the
    /// named layer within <paramref name="RAY_DIS"/>; null when it meets none.</summary>
    public static Vector3? RayToPoint(Vector2 pos, float RAY_DIS, string layerName, Camera camera) =>
        Physics.Raycast(camera.ScreenPointToRay(pos), out var hit, RAY_DIS, layerName) ? hit.Point : null;

    public static int Lerp(int a, int b, float t)
    {
        if (t <= 0)
        {
            return a;
        }

        return t >= 1 ? b : a + (int)((b - a) * t);
    }

    public static long Lerp(long a, long b, float t)
    {
        if (t <= 0)
        {
            return a;
        }

        return t >= 1 ? b : a + (long)((b - a) * t);
    }

    /// <summary>The quadratic Bezier point at <paramref name="t"/>.</summary>
    public static Vector3 GetPoint(Vector3 start, Vector3 mid, Vector3 end, float t)
    {
        var u = 1 - t;
        return (u * u * start) + (2 * u * t * mid) + (t * t * end);
    }

    /// <summary>Points along the curve at t = k / vertexCount; the last one is moved onto <paramref name="end"/>
    /// so the path always finishes exactly there.</summary>
    public static List<Vector3> Bezier(Vector3 start, Vector3 mid, Vector3 end, float vertexCount)
    {
        var points = new List<Vector3>();

        // No count (or a count without end) leaves nothing to sample; the path is then just its end.
        if (!(vertexCount > 0) || !float.IsFinite(vertexCount))
        {
            points.Add(end);
            return points;
        }

        for (var k = 0; k < vertexCount; k++)
        {
            points.Add(GetPoint(start, mid, end, k / vertexCount));
        }

        points[^1] = end;
        return points;
    }

    /// <summary>Points on a circle, the first straight above the centre, running clockwise.</summary>
    public static List<Vector2> GetCirclePoint(Vector2 center, float r, int count)
    {
        var points = new List<Vector2>(Math.Max(count, 0));
        for (var k = 0; k < count; k++)
        {
            var a = k * 360f / count * Deg2Rad;
            points.Add(new Vector2(center.X + (r * MathF.Sin(a)), center.Y + (r * MathF.Cos(a))));
        }

        return points;
    }

    /// <summary><paramref name="pos1"/> turned by <paramref name="angle"/> degrees about <paramref name="centerPos"/>,
    /// in the x–y plane, or the x–z plane when <paramref name="yAxis"/>; the coordinate along the axis is the centre's.</summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var a = angle * Deg2Rad;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        var dx = pos1.X - centerPos.X;
        if (yAxis)
        {
            var dz = pos1.Z - centerPos.Z;
            return new Vector3((dx * cos) - (dz * sin) + centerPos.X, centerPos.Y, (dx * sin) + (dz * cos) + centerPos.Z);
        }

        var dy = pos1.Y - centerPos.Y;
        return new Vector3((dx * cos) - (dy * sin) + centerPos.X, (dx * sin) + (dy * cos) + centerPos.Y, centerPos.Z);
    }

    /// <summary>The angle from a to b seen along n, in (0, 360]: headings never read 0, a straight line reads 360.</summary>
    public static float SignedAngleBetween(Vector3 a, Vector3 b, Vector3 n)
    {
        var angle = UnsignedAngle(a, b);
        if (Vector3.Dot(n, Vector3.Cross(a, b)) < 0)
        {
            angle = -angle;
        }

        return angle <= 0 ? angle + 360 : angle;
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }
}
