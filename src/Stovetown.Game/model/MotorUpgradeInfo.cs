/*
 * Keeps the saved level of one motor upgrade and works out the price and effect that follow from
 * it. TryUpgrade tests the cached Cost against the player's gold and the level against the table's
 * limit, pays, then lets Upgrade raise the level and announce it. Setting Level does not renew
 * Cost, so Upgrade and Reset recompute it straight afterwards.
 */
using System.Globalization;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>One motor upgrade track (speed or capacity): its level, the cached price of the next level and its effect.</summary>
public sealed class MotorUpgradeInfo
{
    public const int NEW_BALANCE_MUL = 3;

    public readonly int CityID;
    public readonly MotorUpgradeType type;
    public readonly RefUpgrade data;
    public double Cost;
    private readonly double baseCost = 10;
    private readonly int baseCostMul = 2;
    public float GrindRate = 1f;
    public float baseMul = 0.43f;
    public int basePow = 10;
    private readonly SavedValue<int> m_level;

    public MotorUpgradeInfo(int id, RefUpgrade row)
    {
        CityID = id;
        data = row;
        type = row.UpgradeType;
        m_level = new SavedValue<int>(string.Format(CultureInfo.InvariantCulture, "City_{0}_{1}", CityID, type), 0);
        Cost = GetCost();
    }

    public int Level
    {
        get => m_level.Value;
        set => m_level.Value = value;
    }

    /// <summary>Price of going one level up: a power of ten every two levels, doubled on the odd ones.</summary>
    public double GetCost()
    {
        // Levels 0 and 1 share h = 0 and cost 10 and 20; levels 2 and 3 share h = 1, where the
        // weight is 4, and cost 400 and 800.
        var h = Level / 2;
        var half = Level % 2 == 1 ? 1.0 : 0.5;
        float weight = (NEW_BALANCE_MUL * h) + 1;
        return half * Math.Pow(baseCost, h + 1) * baseCostMul * weight;
    }

    public bool CanUpgrade() => Cost <= CurrencyMgr.Instance.Gold && Level < data.MaxLevel;

    public bool IsMax() => Level >= data.MaxLevel;

    public void TryUpgrade()
    {
        if (!CanUpgrade())
        {
            return;
        }

        // Pay first: Upgrade replaces Cost with the price of the following level.
        CurrencyMgr.Instance.MinusCoin(Cost);
        Upgrade();
    }

    public void Upgrade()
    {
        Level = Level + 1;
        Cost = GetCost();
        Send.SendMsg(SendType.UpgradeInfoChange);
    }

    public void Reset()
    {
        Level = 0;
        Cost = GetCost();
    }

    /// <summary>
    /// Speed starts at 5 and gains 0.5 a level, so level 3 gives 6.5; capacity gains one a level.
    /// </summary>
    public float GetProfit() => type switch
    {
        MotorUpgradeType.Capacity => Level + 6,
        MotorUpgradeType.Speed => (1 + (0.1f * Level)) * 5,
        _ => 0,
    };

    public string GetProfitDesc() => type switch
    {
        MotorUpgradeType.Speed => (0.1f * Level).ToString("0%", CultureInfo.GetCultureInfo("en-US")) + " <color=#00ff00>+10%</color>",
        MotorUpgradeType.Capacity => string.Format(CultureInfo.InvariantCulture, "{0} <color=#00ff00>+1</color>", Level + 5),
        _ => string.Empty,
    };
}
