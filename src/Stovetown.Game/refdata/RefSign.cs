namespace Stovetown.RefData;

/// <summary>One day of the sign-in calendar (the table is not shipped).</summary>
public sealed class RefSign
{
    public static readonly Dictionary<int, RefSign> cacheMap = new();
}
