/*
 * Builds one MotorUpgradeInfo for each upgrade type in the table and hands it out by type; Reset
 * takes every track back to level 0.
 */
using Stovetown.RefData;

namespace Stovetown.Model;

/// <summary>The motor tracks of one group; one group serves every factory.</summary>
public sealed class UpgradeInfoGroup
{
    public readonly int CityID;
    public readonly Dictionary<MotorUpgradeType, MotorUpgradeInfo> upgradeDic = new();

    public UpgradeInfoGroup(int id)
    {
        CityID = id;
        foreach (var row in RefUpgrade.cacheMap.Values)
        {
            // Keyed by type, so if two rows share a type the later one replaces the earlier.
            upgradeDic[row.UpgradeType] = new MotorUpgradeInfo(id, row);
        }
    }

    public MotorUpgradeInfo? GetInfo(MotorUpgradeType type) => upgradeDic.TryGetValue(type, out var info) ? info : null;

    public void Reset()
    {
        foreach (var info in upgradeDic.Values)
        {
            info.Reset();
        }
    }
}
