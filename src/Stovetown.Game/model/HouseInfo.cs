using System.Globalization;
using Stovetown.Audio;
using Stovetown.Features;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>
/// One customer house: bought once, then always holding exactly one open order. Every tenth completed order
/// offers an extra reward worth two seconds of the whole income.
/// </summary>
public sealed class HouseInfo
{
    /// <summary>Orders a house completes before it offers its extra reward.</summary>
    private const int EX_REWARD_ORDERS = 10;

    public const int MIN_ORDER = 6;

    private readonly int id;
    private readonly CityInfo cityInfo;

    public int OrderFoodID = 1;
    public int OrderNeedNumber = MIN_ORDER;
    public int OrderCompleteNumber;
    public int OrderAllocationNumber;
    private readonly SavedValue<bool> m_isUnlock;
    public bool exReward;
    public int exRewardCount;
    public double exRewardNumber;
    private readonly int baseMul = 4;
    private readonly int baseCost = 10;
    private readonly float costMul = 3;

    public HouseInfo(int id, CityInfo cityInfo)
    {
        this.id = id;
        this.cityInfo = cityInfo;
        m_isUnlock = new SavedValue<bool>(string.Format(CultureInfo.InvariantCulture, "City_{0}_House_{1}_Unlock", cityInfo.CityID, id), id <= 2);
        if (m_isUnlock.Value)
        {
            CreateOrder();
        }
    }

    public int ID => id;

    public CityInfo CityInfo => cityInfo;

    public bool IsUnlock
    {
        get => m_isUnlock.Value;
        set => m_isUnlock.Value = value;
    }

    /// <summary>Houses come in rows of four: a power of ten per row, a linear step per column.</summary>
    public double GetCost()
    {
        if (id < 4)
        {
            return 0;
        }

        var row = ((id - 1) / 4) + 1;
        var column = ((id - 1) % 4) + 1;
        return Math.Pow(baseCost, row) * baseMul * row * costMul * column * 6.25;
    }

    /// <summary>Buys the house; the caller has taken the price.</summary>
    public void Unlock()
    {
        IsUnlock = true;
        cityInfo.HouseID = cityInfo.HouseID + 1;
        CreateOrder();
    }

    public void CreateOrder()
    {
        var built = cityInfo.GetUnlockFloorCount();
        if (built == 0)
        {
            return;
        }

        var n = global::Stovetown.Engine.Engine.Current.Random.Range(MIN_ORDER, MIN_ORDER + built);
        var floor = cityInfo.GetRandomStove(n);
        if (floor == null)
        {
            return;
        }

        OrderFoodID = floor.RefFloor.ProductID;
        OrderNeedNumber = n;
        OrderCompleteNumber = 0;
        OrderAllocationNumber = 0;
        floor.AllocFood(n);
    }

    /// <summary>A motor with <paramref name="number"/> free places takes what it can of the order.</summary>
    public int AllocOrder(int number, out int leftover)
    {
        var remaining = OrderNeedNumber - OrderAllocationNumber;
        if (number < remaining)
        {
            OrderAllocationNumber += number;
            leftover = 0;
            return number;
        }

        OrderAllocationNumber = OrderNeedNumber;
        leftover = number - remaining;
        return remaining;
    }

    public void ReturnOrder(int number) => OrderAllocationNumber -= number;

    public bool NeedFood() => OrderAllocationNumber < OrderNeedNumber;

    /// <summary>One item handed over; true when it completed the order.</summary>
    public bool AddFood()
    {
        OrderCompleteNumber += 1;
        cityInfo.SaleFood(OrderFoodID);
        if (OrderCompleteNumber < OrderNeedNumber)
        {
            return false;
        }

        var tutorial = TutorialMgr.Instance;
        if (tutorial.InTutorial(TutorialType.Order))
        {
            tutorial.NextTutorial(TutorialType.Order);
            ModelHooks.Camera.StopFollow(15f);
            ModelHooks.SpeedUpButton.HideSpeedUpButton();
        }

        SoundMgr.Instance.PlaySound(GameSound.ORDER_COMPLETE);
        Features.Statistics.StatisticsMgr.Instance.AddOrder();
        exRewardCount += 1;
        if (exRewardCount >= EX_REWARD_ORDERS && !exReward)
        {
            exReward = true;
            exRewardNumber = 2 * CityMgr.Instance.FactorysPerSecondIncome;
            Send.SendMsg(SendType.HouseExRewardChange);
        }

        CreateOrder();
        return true;
    }

    public bool IsCurHouse() => id == cityInfo.HouseID;

    public void GetExReward()
    {
        exReward = false;
        exRewardCount = 0;
        CurrencyMgr.Instance.AddCoin(exRewardNumber);
        exRewardNumber = 0;
        Send.SendMsg(SendType.HouseExRewardChange);
        MyAdManager.ShowInterstitialAD();
    }
}
