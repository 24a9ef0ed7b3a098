namespace Stovetown.RefData;

/// <summary>One suffix of the big-number notation.</summary>
public sealed class RefUnits
{
    public static readonly Dictionary<int, RefUnits> cacheMap = new();

    public int UnitsID;
    public string Part = string.Empty;
}
