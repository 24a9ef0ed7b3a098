/*
 * Loads motor upgrade tracks into a static int-keyed map during RefDataMgr's start-up sequence and
 * hands out single rows by id through GetRef.
 */
using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>One motor upgrade track.</summary>
public sealed class RefUpgrade : RefBase
{
    public static readonly Dictionary<int, RefUpgrade> cacheMap = new();

    public int Id { get; private set; }

    public MotorUpgradeType UpgradeType { get; private set; }

    public string Desc { get; private set; } = string.Empty;

    public int MaxLevel { get; private set; }

    public float CostMul { get; private set; }

    public string IconName { get; private set; } = string.Empty;

    public static RefUpgrade? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Has to run before the getters below: they are given only a column name, so the row they
        // read from must already have been set.
        base.LoadByLine(_value, _line);
        Id = GetInt("Id");
        UpgradeType = GetEnum<MotorUpgradeType>("UpgradeType");
        Desc = GetString("Desc");
        MaxLevel = GetInt("MaxLevel");
        // Read as a float, unlike MaxLevel, so the table may give a fractional multiplier.
        CostMul = GetFloat("CostMul");
        IconName = GetString("IconName");
    }
}
