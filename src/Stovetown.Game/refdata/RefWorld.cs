namespace Stovetown.RefData;

/// <summary>Stand-in until the table loader lands.</summary>
public sealed class RefWorld
{
    public static readonly Dictionary<int, RefWorld> cacheMap = new();

    public int Index;
    public int WorldID;
    public string WorldName = string.Empty;
    public int StartFactory;
    public int EndFactory;

    public static RefWorld? GetRef(int id) => cacheMap.TryGetValue(id, out var row) ? row : null;
}
