using System.Numerics;

namespace Stovetown.Engine.Tweens;

/// <summary>
/// A path sampled into a polyline with its running lengths, so a tween moves along it at an even pace.
/// Its lists are kept with the pooled tween and refilled, so a path tween allocates nothing once warm.
/// </summary>
internal sealed class TweenPath
{
    private readonly List<Vector3> samples = new();
    private readonly List<float> lengths = new();

    public float Length { get; private set; }

    public void Build(ReadOnlySpan<Vector3> points, PathType type, int resolution)
    {
        samples.Clear();
        lengths.Clear();
        if (points.Length == 0)
        {
            Length = 0f;
            return;
        }

        if (type == PathType.Linear || points.Length < 3)
        {
            for (var i = 0; i < points.Length; i++)
            {
                samples.Add(points[i]);
            }
        }
        else
        {
            var steps = Math.Max(1, resolution);
            var last = points.Length - 1;
            for (var i = 0; i < last; i++)
            {
                // Beyond the ends the curve continues straight, so it leaves the first point towards the second.
                var p0 = i == 0 ? (2f * points[0]) - points[1] : points[i - 1];
                var p3 = i + 1 == last ? (2f * points[last]) - points[last - 1] : points[i + 2];
                for (var s = 0; s < steps; s++)
                {
                    samples.Add(CatmullRom(p0, points[i], points[i + 1], p3, s / (float)steps));
                }
            }

            samples.Add(points[last]);
        }

        var total = 0f;
        lengths.Add(0f);
        for (var i = 1; i < samples.Count; i++)
        {
            total += Vector3.Distance(samples[i - 1], samples[i]);
            lengths.Add(total);
        }

        Length = total;
    }

    /// <summary>The point at fraction <paramref name="t"/> of the path's length.</summary>
    public Vector3 Evaluate(float t)
    {
        if (samples.Count == 0)
        {
            return Vector3.Zero;
        }

        if (t >= 1f || Length <= 0f)
        {
            return t <= 0f ? samples[0] : samples[^1];
        }

        if (t <= 0f)
        {
            return samples[0];
        }

        var d = t * Length;
        var lo = 0;
        var hi = lengths.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = lengths[hi] - lengths[lo];
        return span <= 0f ? samples[hi] : Vector3.Lerp(samples[lo], samples[hi], (d - lengths[lo]) / span);
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
