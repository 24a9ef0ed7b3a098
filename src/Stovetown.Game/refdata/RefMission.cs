/*
 * Reads mission rows into typed properties and serves them by id from a static map that stays
 * empty until RefDataMgr's Init reaches this table, tenth in its sequence.
 */
using Stovetown.Features;

namespace Stovetown.RefData;

/// <summary>One scripted mission.</summary>
public sealed class RefMission : RefBase
{
    /// <summary>
    /// Readonly fixes the dictionary object, not its contents: TableLoads passes this same instance
    /// to the loader and ResetStatics empties it in place.
    /// </summary>
    public static readonly Dictionary<int, RefMission> cacheMap = new();

    public int MissionId { get; private set; }

    public MissionType MissionType { get; private set; }

    public MissionMethod MissionMethod { get; private set; }

    public int FactorId { get; private set; }

    public int Condition { get; private set; }

    public string Desc { get; private set; } = string.Empty;

    public RewardType RewardType { get; private set; }

    public int RewardValue { get; private set; }

    public static RefMission? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "MissionId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        MissionId = GetInt("MissionId");
        MissionType = GetEnum<MissionType>("MissionType");
        MissionMethod = GetEnum<MissionMethod>("MissionMethod");
        // FactorId and Condition are read as plain ints for every row, whatever its MissionType or
        // MissionMethod, so interpreting them by kind is left to the code using the row.
        FactorId = GetInt("FactorId");
        Condition = GetInt("Condition");
        Desc = GetString("Desc");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardValue = GetInt("RewardValue");
    }
}
