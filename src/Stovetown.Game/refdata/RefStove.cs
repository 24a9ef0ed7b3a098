using Stovetown.Engine;
using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>Stand-in until the table loader lands.</summary>
public sealed class RefStove
{
    public static readonly Dictionary<int, RefStove> cacheMap = new();

    public int StoveID;
    public int Kitchen;
    public int GrindRate;
    public float UnlockTime;
    public KitchenType KitchenType;
    public int ProductID;

    public static RefStove? GetRef(int id)
    {
        if (cacheMap.TryGetValue(id, out var row))
        {
            return row;
        }

        Log.Error("error RefStove key:" + id);
        return null;
    }
}
