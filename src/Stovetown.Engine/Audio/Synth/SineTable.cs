namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// Sine by table with linear interpolation, on 32-bit phases (a full turn is 2^32, so phases wrap by themselves):
/// the oscillators call it tens of millions of times per start-up, and at 2048 points its error sits far below
/// what 16-bit samples can hold.
/// </summary>
internal static class SineTable
{
    /// <summary>One turn in phase units.</summary>
    public const double TURN = 4294967296.0;

    private const int BITS = 11;
    private const int SHIFT = 32 - BITS;
    private const uint FRACTION_MASK = (1u << SHIFT) - 1;
    private const float FRACTION_SCALE = 1f / (1u << SHIFT);
    private static readonly float[] Table = Build();

    public static float Sin(uint phase)
    {
        var i = (int)(phase >> SHIFT);
        var frac = (phase & FRACTION_MASK) * FRACTION_SCALE;
        var a = Table[i];
        return a + ((Table[i + 1] - a) * frac);
    }

    /// <summary>A phase offset for <paramref name="cycles"/> turns, negative or more than one included.</summary>
    public static uint Phase(double cycles) => unchecked((uint)(long)(cycles * TURN));

    private static float[] Build()
    {
        var size = 1 << BITS;
        var table = new float[size + 1];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / size);
        }

        return table;
    }
}
