// This is the shared generator, the one place System.Random is meant to live.
#pragma warning disable RS0030

namespace Stovetown.Engine;

/// <summary>The shared random generator; a fixed seed makes a run repeatable.</summary>
public sealed class Rng
{
    private Random random;

    public Rng(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(random.NextInt64(0, (1L << 24) + 1) / (double)(1 << 24));
}
