using System.Numerics;

namespace Stovetown.Engine.Geometry;

/// <summary>
/// Walking a polyline by distance: its running lengths once, then the segment and point at any distance
/// along it. Everything works on spans the caller keeps, so a walk per frame allocates nothing.
/// </summary>
public static class Polyline
{
    /// <summary>Fills <paramref name="along"/> (as long as <paramref name="points"/>) with the distance along
    /// the line to each point, 0 first, and returns the whole length.</summary>
    public static float Measure(ReadOnlySpan<Vector3> points, Span<float> along)
    {
        var total = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }

            along[i] = total;
        }

        return total;
    }

    /// <summary>
    /// The segment (from point i to point i + 1) that holds <paramref name="distance"/> along a line of two or
    /// more points, and the fraction of the way along it. Distances before the start or past the end stop
    /// there; one that falls on a corner is the end of the segment before it; a segment of no length reads as
    /// its start, where 0 / 0 would give nothing.
    /// </summary>
    public static int Locate(ReadOnlySpan<float> along, float distance, out float fraction)
    {
        var d = Math.Clamp(distance, 0f, along[^1]);

        // The first segment whose end reaches d: the last point reaches it, so there always is one.
        var lo = 0;
        var hi = along.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (along[mid + 1] >= d)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        var length = along[lo + 1] - along[lo];
        fraction = length > 0f ? Math.Clamp((d - along[lo]) / length, 0f, 1f) : 0f;
        return lo;
    }

    /// <summary>The point <paramref name="distance"/> along a line of two or more points (see
    /// <see cref="Locate"/>); <paramref name="along"/> is what <see cref="Measure"/> filled.</summary>
    public static Vector3 PointAt(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> along, float distance)
    {
        var i = Locate(along, distance, out var fraction);
        return Vector3.Lerp(points[i], points[i + 1], fraction);
    }
}
