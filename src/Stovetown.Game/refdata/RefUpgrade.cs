using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>Stand-in until the table loader lands.</summary>
public sealed class RefUpgrade
{
    public static readonly Dictionary<int, RefUpgrade> cacheMap = new();

    public int Id;
    public MotorUpgradeType UpgradeType;
    public string Desc = string.Empty;
    public int MaxLevel;
    public float CostMul;
    public string IconName = string.Empty;

    public static RefUpgrade? GetRef(int id) => cacheMap.TryGetValue(id, out var row) ? row : null;
}
