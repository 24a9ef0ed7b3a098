using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>Stand-in until the table loader lands.</summary>
public sealed class RefMap
{
    public static readonly Dictionary<int, RefMap> cacheMap = new();

    public int Index;
    public string MapName = string.Empty;
    public bool ShowNext;
    public KitchenType FactoryType;

    public static RefMap? GetRef(int id) => cacheMap.TryGetValue(id, out var row) ? row : null;
}
