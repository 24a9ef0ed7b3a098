using System.Numerics;

namespace Stovetown.Engine.Effects;

/// <summary>
/// A colour (RGBA, components 0–1) that changes over a particle's life, given by up to four keys; before
/// the first key and after the last the colour holds. Without keys it is plain white.
/// </summary>
public sealed class ColorGradient
{
    public const int MaxKeys = 4;

    private readonly float[] times = new float[MaxKeys];
    private readonly Color[] colors = new Color[MaxKeys];
    private int count;

    public int KeyCount => count;

    /// <summary>Adds a key at <paramref name="time"/> (0 birth, 1 death); keys must come in time order.</summary>
    public ColorGradient Add(float time, Color color)
    {
        if (count == MaxKeys)
        {
            throw new InvalidOperationException($"A colour gradient holds at most {MaxKeys} keys.");
        }

        if (count > 0 && time < times[count - 1])
        {
            throw new ArgumentException("Gradient keys must be added in time order.", nameof(time));
        }

        times[count] = Math.Clamp(time, 0f, 1f);
        colors[count] = color;
        count++;
        return this;
    }

    public void Clear() => count = 0;

    public Color Evaluate(float t)
    {
        if (count == 0)
        {
            return Color.White;
        }

        if (t <= times[0])
        {
            return colors[0];
        }

        for (var i = 1; i < count; i++)
        {
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                var u = span > 0f ? (t - times[i - 1]) / span : 1f;
                return Color.Lerp(colors[i - 1], colors[i], u);
            }
        }

        return colors[count - 1];
    }
}
