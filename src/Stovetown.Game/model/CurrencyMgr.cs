using Stovetown.Features;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>
/// The wallet: gold and diamonds. Balances are doubles held to whole numbers because idle amounts outgrow
/// every integer; the wallet never refuses a change, callers check affordability first.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD_KEY = "Gold";
    public const string DIAMOND_KEY = "Diamond";

    private double m_gold;
    private double m_diamond;

    public double Gold
    {
        get => m_gold;
        set
        {
            var old = m_gold;
            m_gold = Math.Round(value, MidpointRounding.ToEven);

            // The text rounds halves away from zero, so on an exact tie it can be one above the balance.
            LocalSave.SetDouble(GOLD_KEY, value);
            Send.SendMsg(SendType.GoldChange, value - old, m_gold);
        }
    }

    public double Diamond
    {
        get => m_diamond;
        set
        {
            m_diamond = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetDouble(DIAMOND_KEY, m_diamond);
            Send.SendMsg(SendType.DiamondChange);
        }
    }

    public void Init()
    {
        m_gold = LocalSave.GetDouble(GOLD_KEY, 0);
        m_diamond = LocalSave.GetDouble(DIAMOND_KEY, 0);
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void AddCoin(double value)
    {
        Gold = Gold + value;
        Send.SendMsg(SendType.MissionValueAdd, MissionType.Earn, value, 0);
    }

    public void MinusCoin(double value)
    {
        Gold = Gold - value;
        Send.SendMsg(SendType.MissionValueAdd, MissionType.Spend, Math.Abs(value), 0);
        AutoSaveMgr.Instance.OnSpend();
    }

    public void AddDiamond(double value) => Diamond = Diamond + value;

    public void MinusDiamond(double value)
    {
        Diamond = Diamond - value;
        AutoSaveMgr.Instance.OnSpend();
    }
}
