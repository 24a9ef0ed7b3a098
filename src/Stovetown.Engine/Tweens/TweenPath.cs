using System.Numerics;
using System.Runtime.InteropServices;
using Stovetown.Engine.Geometry;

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
                    samples.Add(CatmullRom.Point(p0, points[i], points[i + 1], p3, s / (float)steps));
                }
            }

            samples.Add(points[last]);
        }

        CollectionsMarshal.SetCount(lengths, samples.Count);
        Length = Polyline.Measure(CollectionsMarshal.AsSpan(samples), CollectionsMarshal.AsSpan(lengths));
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

        return Polyline.PointAt(CollectionsMarshal.AsSpan(samples), CollectionsMarshal.AsSpan(lengths), t * Length);
    }
}
