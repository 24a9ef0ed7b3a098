namespace Stovetown.RefData;

/// <summary>Stand-in until the table loader lands.</summary>
public sealed class RefProduct
{
    public static readonly Dictionary<int, RefProduct> cacheMap = new();

    public int Lv;
    public float Speed;

    public static RefProduct? GetRef(int id) => cacheMap.TryGetValue(id, out var row) ? row : null;
}
