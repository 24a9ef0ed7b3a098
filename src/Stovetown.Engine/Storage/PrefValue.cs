namespace Stovetown.Engine.Storage;

/// <summary>One stored value: an int, a float or a text.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    /// <summary>Same kind and same bits: 0 and -0 differ, a NaN equals itself, so a save never drops a change.</summary>
    public bool SameAs(in PrefValue other) =>
        Kind == other.Kind
        && Kind switch
        {
            PrefKind.Int => Int == other.Int,
            PrefKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
