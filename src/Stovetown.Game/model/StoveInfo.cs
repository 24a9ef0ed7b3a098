/*
 * Runs one cooking floor from unbuilt to producing, and derives its prices and income from the
 * saved level and prestige. Update drives a single clock that either checks construction once a
 * second or cooks one item per ProductTime, depending on State. TryUnlock and TrySkipUnlockTime
 * lead to UpgradeSuccess, which raises the level, refreshes the cached figures and then sends the
 * messages. Gain, ProductTime and CurPrestigeProfit are caches, so a change of level or prestige
 * must be followed by RefreshData. Cooked food goes into FoodNumber, and the sale methods turn it
 * into coins for the city.
 */
using System.Collections;
using System.Globalization;
using Stovetown.Engine;
using Stovetown.Engine.Routines;
using Stovetown.Features;
using Stovetown.Platform;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Time;

namespace Stovetown.Model;

/// <summary>
/// One floor of a factory: its level, prestige, construction timer, production clock and food stock, and every
/// price and yield that follows from them. Prices are doubles; the small factors stay single precision on purpose
/// so the figures come out exactly as the balance sheet has them.
/// </summary>
public sealed class StoveInfo
{
    public const string FLOOR_LEVEL = "FLOOR_LEVEL";
    public const string FLOOR_UNLOCK_TIME = "FLOOR_UNLOCK_TIME";
    public const string FLOOR_PRESTIGE_LEVEL = "FLOOR_PRESTIGE_LEVEL";
    public const string STOVE_FOOD_NUMBER = "STOVE_FOOD_NUMBER";
    public const float BASE_SPEED = 0.55f;
    public const int BASE_GAIN = 10;
    public const int BASE_LEVEL_GAIN = 7;
    public const int BASE_DATA_MUL = 2;
    public const int DISTANCE = 2;
    public const int STEP_MUL = 5;
    public const int LAST_STEP_Level = 15;
    public const int INCOME_BOOST_MUL = 3;
    public const int INCOME_NORMAL_MUL = 1;
    public const int MAX_FLOOR_COUNT = 10;
    public const float REFRESH_TIME = 1f;
    public const int NEW_BALANCE_MUL = 3;

    private readonly SavedValue<int> m_level;
    private readonly SavedValue<long> m_unlockTime;
    private readonly SavedValue<int> m_prestigeLv;
    private readonly SavedValue<int> m_foodNumber;

    /// <summary>Part of the stock promised to open house orders.</summary>
    public int AllocFoodNumber;

    // A floor cooks and sells all day long with the same arguments: its messages are made once.
    private object[]? addFoodArgs;
    private object[]? saleMissionArgs;
    private SendArgs? floorEarnCoinArgs;

    public int CurStepLevel;
    public FloorState State;
    public KitchenType FactoryType;
    /// <summary>
    /// Construction time in minutes, copied from the table by RefreshData; UnlockTime, which it is
    /// compared with, is in seconds.
    /// </summary>
    public float TotalUnlockTime;
    public bool IsAdUnlock;

    private readonly float achieveProfit = 1f;
    private double gain;
    /// <summary>
    /// Stays 0 until GetSpeed first runs at level 1 or higher, which is why GetPerSecondIncome
    /// tests for zero.
    /// </summary>
    private float productTime;
    private readonly float minuteToSecond = 60f;
    private readonly int baseCost = 10;
    private readonly int baseCostMul = 2;
    /// <summary>
    /// Shared by the construction check and the cooking clock; only one of them runs at a time, as
    /// State decides.
    /// </summary>
    private float curTime;
    public double CurPrestigeProfit = 1;
    public float ConveyorSpeedMul = 1f;
    private readonly float productPriceMul = 1f;
    private readonly float efficiencyMul = 1f;
    private readonly float revenueMul = 1f;

    // Made once, so the per-frame clock hands over no fresh delegate.
    private readonly Action produce;
    private readonly Action checkUnlockTimeProgress;

    public StoveInfo(CityInfo? cityInfo, RefStove row)
    {
        CityInfo = cityInfo;
        RefFloor = row;
        produce = Produce;
        checkUnlockTimeProgress = CheckUnlockTimeProgress;

        m_level = new SavedValue<int>(GetSaveKey(FLOOR_LEVEL), 0);
        if (m_level.Value < 0)
        {
            // A level below zero would open as a floor that cooks every frame and pays for its upgrades.
            Log.Error("FLOOR_LEVEL below 0 for floor " + row.StoveID + ": " + m_level.Value);
            m_level.Hold(0);
        }

        m_prestigeLv = new SavedValue<int>(GetSaveKey(FLOOR_PRESTIGE_LEVEL), 0);
        m_foodNumber = new SavedValue<int>(GetSaveKey(STOVE_FOOD_NUMBER), 0);
        m_unlockTime = new SavedValue<long>(GetSaveKey(FLOOR_UNLOCK_TIME), 0);

        // The level is tested first because a floor opened by a skip can still carry its old start
        // time; it must come back as open, not as under construction.
        if (m_level.Value > 0)
        {
            State = FloorState.Unlock;
        }
        else if (m_unlockTime.Value <= 0)
        {
            State = TotalUnlockTime > 0 ? FloorState.CompleteCutDown : FloorState.Lock;
        }
        else
        {
            State = FloorState.WaitCutDown;
        }

        FactoryType = row.KitchenType;
        // Both calls read the saved level, and RefreshData the prestige too, so they come after
        // the saved values are made.
        SetStepLevel();
        RefreshData();
    }

    public int Level
    {
        get => m_level.Value;
        set
        {
            // Only the step is renewed here. Gain and ProductTime keep their old figures until
            // RefreshData runs, so the methods that set the level call it next.
            m_level.Value = value;
            SetStepLevel();
        }
    }

    /// <summary>Unix seconds (UTC) at which construction counts as started; 0 when none runs.</summary>
    public long UnlockTime
    {
        get => m_unlockTime.Value;
        set => m_unlockTime.Value = value;
    }

    public int PrestigeLv
    {
        get => m_prestigeLv.Value;
        set => m_prestigeLv.Value = value;
    }

    public int FoodNumber
    {
        get => m_foodNumber.Value;
        set => m_foodNumber.Value = value;
    }

    public RefStove RefFloor { get; }

    public CityInfo? CityInfo { get; }

    /// <summary>Seconds a food item takes from the stove to the box.</summary>
    public float ProductMoveTime => 3f;

    /// <summary>Coins one sold item pays.</summary>
    public double Gain => gain;

    /// <summary>Seconds to cook one item.</summary>
    public float ProductTime => productTime;

    /// <summary>
    /// The key joins stem, floor and kitchen, so floor 12 of kitchen 2 saves its level under
    /// FLOOR_LEVEL_12_2. Changing the format would cut players off from their saved floors.
    /// </summary>
    public string GetSaveKey(string stem) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", stem, RefFloor.StoveID, RefFloor.Kitchen);

    public int GetFloorID()
    {
        // Floor numbers run on across factories; this gives the place within a block of ten, from
        // 1 to 10: 11 becomes 1 and 20 becomes 10.
        var n = RefFloor.StoveID % 10;
        return n == 0 ? 10 : n;
    }

    public int GetFloorIndex() => (RefFloor.StoveID - 1) % (CityInfo?.MAX_FLOOR_COUNT ?? MAX_FLOOR_COUNT);

    public bool IsFreeFloor() => RefFloor.StoveID % MAX_FLOOR_COUNT == 1;

    public int GetProductID() => RefFloor.ProductID;

    public float GetUnlockTime() => RefFloor.UnlockTime;

    public bool IsMax() => Level >= CityInfo.MAX_FLOOR_LEVEL;

    /// <summary>
    /// The floor's place in its block is also its prestige limit, so floor 13 stops at prestige 3.
    /// </summary>
    public bool IsPrestigeMax() => PrestigeLv >= GetFloorID();

    /// <summary>
    /// Each prestige level multiplies by four, so level 2 gives 16. An argument of 0 means the
    /// current prestige, not level 0.
    /// </summary>
    public double GetPrestigeProfit(int lv = 0) => Math.Pow(4, lv == 0 ? PrestigeLv : lv);

    /// <summary>
    /// Besides returning the speed, this sets productTime, and RefreshData calls it just for that.
    /// At level 0 it returns early and leaves productTime as it was. A speed of 0.55 over a
    /// distance of 2 gives about 3.6 seconds an item.
    /// </summary>
    public float GetSpeed()
    {
        if (Level <= 0)
        {
            return BASE_SPEED;
        }

        var speed = RefProduct.cacheMap.TryGetValue(Level, out var row) ? row.Speed : BASE_SPEED;
        productTime = DISTANCE / speed;
        return speed * efficiencyMul;
    }

    public double GetGain()
    {
        double value = 0;
        if (Level >= 1)
        {
            // Each level adds 7 to a base of 10 and each floor multiplies by ten: floor 1 pays 20
            // at level 1 and 34 at level 2, floor 2 pays 200 at level 1. Prestige multiplies the
            // result afterwards.
            float levelTerm = BASE_GAIN + (BASE_LEVEL_GAIN * (Level - 1));
            value = Math.Pow(baseCost, RefFloor.StoveID - 1) * levelTerm * BASE_DATA_MUL;
        }

        return CurPrestigeProfit * value * productPriceMul * revenueMul * achieveProfit;
    }

    public double GetPerSecondIncome()
    {
        if (productTime == 0)
        {
            return 0;
        }

        // Works from the cached gain and time, so it is only as fresh as the last RefreshData. The
        // boost triples the result.
        var mul = CityMgr.Instance.SpeedBoost ? INCOME_BOOST_MUL : INCOME_NORMAL_MUL;
        return gain / productTime * mul;
    }

    /// <summary>
    /// The price grows in step with the level and is 0 at level 0, which TrySkipUnlockTime relies
    /// on to open a floor. Floor 1 with a GrindRate of 1 and no prestige costs 120 at level 1 and
    /// 600 at level 5.
    /// </summary>
    public double GetUpgradeCost() =>
        Math.Pow(baseCost, RefFloor.StoveID) * 4 * RefFloor.GrindRate * NEW_BALANCE_MUL * Level * CurPrestigeProfit;

    public bool CanUpgrade() => !IsMax() && CurrencyMgr.Instance.Gold >= GetUpgradeCost();

    public bool IsFreeCost()
    {
        if (RefFloor.StoveID == 1)
        {
            return true;
        }

        var world = CityMgr.Instance.RefWorld;
        // Beyond floor 1, the first floor of a block is free only in the factory where the current
        // world starts.
        return RefFloor.StoveID % 10 == 1 && world != null && RefFloor.Kitchen == world.StartFactory;
    }

    public double GetUnlockCost()
    {
        if (IsFreeCost())
        {
            return 0;
        }

        var prev = RefStove.GetRef(RefFloor.StoveID - 1);
        if (prev == null)
        {
            return 0;
        }

        // The weight comes from the floor below, not from this one: floor 2 above a GrindRate of 1
        // costs 1000 * 2 * 4 = 8000.
        float weight = 1 + (NEW_BALANCE_MUL * prev.GrindRate);
        return Math.Pow(baseCost, RefFloor.StoveID + 1) * baseCostMul * weight;
    }

    public bool CanUnlock() => !IsMax() && CurrencyMgr.Instance.Gold >= GetUnlockCost();

    public float GetUnlockTimeProgress()
    {
        if (UnlockTime <= 0)
        {
            return 0;
        }

        if (TotalUnlockTime <= 0)
        {
            // A construction without a duration (the table changed since it started) is simply done.
            return 1;
        }

        float elapsed = TimeMgr.GetTimeStamp(true) - UnlockTime;
        // Minutes are turned into seconds before dividing: 150 seconds into a 5 minute
        // construction gives 0.5. The clamp holds the result at 0 if the clock stands before the
        // start time, and at 1 once time is up.
        return Math.Clamp(elapsed / (TotalUnlockTime * minuteToSecond), 0f, 1f);
    }

    public int GetSkipUnlockTimeCost()
    {
        var remaining = TotalUnlockTime * (1 - GetUnlockTimeProgress());
        // Five diamonds for each whole minute left, plus five: 7.5 minutes left count as 7 and
        // cost 40. Even a finished construction costs 5.
        return ((int)remaining * 5) + 5;
    }

    public bool CanSkipUnlockTime() => CurrencyMgr.Instance.Diamond >= GetSkipUnlockTimeCost();

    public float GetStepProgress()
    {
        if (CurStepLevel == CityInfo.MAX_FLOOR_LEVEL)
        {
            return 1;
        }

        // Up to level 15 a step spans five levels, and CurStepLevel runs from 1 to 5 within it, so
        // level 7 gives 0.4. Above 15 the count is in tens, so level 20 gives 0.5.
        return Level <= LAST_STEP_Level
            ? (CurStepLevel - 1) / (float)STEP_MUL
            : (Level - LAST_STEP_Level) / 10f;
    }

    /// <summary>
    /// Levels 0 to 4 show step 1, 5 to 9 step 2, 10 to 14 step 3, and 15 to 24 step 4; level 25
    /// begins step 5.
    /// </summary>
    public int GetShowStep() =>
        Level <= LAST_STEP_Level ? (Level / STEP_MUL) + 1 : ((Level - LAST_STEP_Level) / 10) + 4;

    public float GetAddSpeed()
    {
        if (Level < 5)
        {
            return 0;
        }

        if (Level <= 10)
        {
            return 0.05f;
        }

        if (Level <= 15)
        {
            return 0.10f;
        }

        return Level < 25 ? 0.15f : 0.25f;
    }

    /// <summary>
    /// The comparison is strict, so one piece stays unpromised: with 5 in stock and 3 promised, 1
    /// more passes but 2 do not.
    /// </summary>
    public bool CanGetFood(int n) => n + AllocFoodNumber < FoodNumber;

    public void Update(float speedMul)
    {
        switch (State)
        {
            case FloorState.WaitCutDown:
                // Construction runs on saved time stamps, so this clock only sets how often
                // progress is checked. The multiplier is fixed at 1 because the speed boost
                // applies to cooking alone.
                CutDown(1, REFRESH_TIME, checkUnlockTimeProgress);
                break;
            case FloorState.Unlock:
                CutDown(speedMul, productTime, produce);
                break;
        }
    }

    /// <summary>Runs <paramref name="action"/> when the clock reaches the target; the overshoot is dropped, so at
    /// most one item a frame.</summary>
    public void CutDown(float mul, float targetTime, Action action)
    {
        curTime += global::Stovetown.Engine.Engine.Current.Clock.DeltaTime * mul;
        if (curTime >= targetTime)
        {
            curTime = 0;
            action();
        }
    }

    public void CheckUnlockTimeProgress()
    {
        if (GetUnlockTimeProgress() >= 1)
        {
            // The first floor of a block opens by itself. If TryUnlock refuses, the state stays
            // WaitCutDown and the next second tries again. Other floors stop at CompleteCutDown
            // and wait for a TryUnlock call.
            if (IsFreeFloor())
            {
                TryUnlock(false, false);
            }
            else
            {
                State = FloorState.CompleteCutDown;
            }

            Send.SendMsg(SendType.RefreshFloorView);
        }
        else
        {
            Send.SendMsg(SendType.CheckUnlockTimeChange);
        }
    }

    /// <summary>Opens the floor, or starts its construction. False after starting a construction is no refusal:
    /// the price was paid.</summary>
    public bool TryUnlock(bool skipTime, bool isAdUnlock)
    {
        if (!CanUnlock() || State == FloorState.Unlock)
        {
            return false;
        }

        IsAdUnlock = isAdUnlock;
        CurrencyMgr.Instance.MinusCoin(GetUnlockCost());
        if (TotalUnlockTime > 0 && !skipTime)
        {
            // Only a floor in Lock starts a construction. One that has waited or is complete falls
            // through, clears its start time and opens below.
            if (State == FloorState.Lock)
            {
                State = FloorState.WaitCutDown;
                UnlockTime = TimeMgr.GetTimeStamp(true);
                Send.SendMsg(SendType.RefreshFloorView);
                return false;
            }

            UnlockTime = 0;
        }

        UpgradeSuccess();
        TutorialMgr.Instance.NextTutorial(TutorialType.UnlockChef);
        if (!IsCurrentFactory())
        {
            return true;
        }

        Send.SendMsg(SendType.FloorUnlock);
        // The step above may just have moved the guide from UnlockChef to Order. InTutorial still
        // holds at Order itself, so the new food window stays away until the guide has passed that
        // step.
        if (!TutorialMgr.Instance.InTutorial(TutorialType.Order))
        {
            CoDelegator.Coroutine(OpenNewFoodLater(RefFloor.ProductID));
        }

        return true;
    }

    public bool TrySkipUnlockTime(UnLockType unLockType)
    {
        if (UnlockTime <= 0)
        {
            return false;
        }

        // Only the diamond way is charged here; other types pass without payment.
        if (unLockType == UnLockType.Diamond)
        {
            if (!CanSkipUnlockTime())
            {
                return false;
            }

            CurrencyMgr.Instance.MinusDiamond(GetSkipUnlockTimeCost());
        }

        if (IsFreeFloor())
        {
            // TryUpgrade refuses a floor that is not in Unlock, so the state is set before the
            // call.
            State = FloorState.Unlock;
            var ok = TryUpgrade();
            if (!ok && Level == 0)
            {
                // Opening costs nothing at level 0, but a wallet in debt fails the price test; the skip is
                // paid for, so the floor opens rather than cooking worthless food at level 0 for ever.
                UpgradeSuccess();
                ok = true;
            }

            if ((unLockType == UnLockType.Diamond || unLockType == UnLockType.AD) && ok)
            {
                Send.SendMsg(SendType.FloorUnlock);
            }

            return true;
        }

        // Moving the start back by the full duration, 300 seconds for 5 minutes, makes progress
        // complete, so the ordinary check below finishes the construction.
        UnlockTime = TimeMgr.GetTimeStamp(true) - (long)(TotalUnlockTime * minuteToSecond);
        CheckUnlockTimeProgress();
        Send.SendMsg(SendType.FloorUpgrade, RefFloor.Kitchen, RefFloor.StoveID);
        return true;
    }

    public bool TryUpgrade()
    {
        if (!CanUpgrade() || State != FloorState.Unlock)
        {
            return false;
        }

        CurrencyMgr.Instance.MinusCoin(GetUpgradeCost());
        UpgradeSuccess();
        return true;
    }

    /// <summary>
    /// Takes no payment; that is up to the caller. The level rises before RefreshData, and both
    /// come before the income totals and messages, so that listeners find the new figures.
    /// </summary>
    public void UpgradeSuccess()
    {
        State = FloorState.Unlock;
        Level = Level + 1;
        RefreshData();

        CityInfo?.RefreshSecondIncome();
        Send.SendMsg(SendType.TrySetTotalSecondIncome);
        var current = IsCurrentFactory();
        if (current)
        {
            Send.SendMsg(SendType.FloorUpgrade, RefFloor.Kitchen, RefFloor.StoveID);
        }

        // Reached when a floor opens, not after a prestige, which sets level 1 directly. It
        // reports the new floor to missions and analytics, and the first floor of a block also
        // counts as a new factory.
        if (Level == 1)
        {
            var factoryId = RefFloor.Kitchen;
            Send.SendMsg(SendType.UnlockFloorSuccess, RefFloor.StoveID, State);
            if (GetFloorID() == 1)
            {
                Send.SendMsg(SendType.MissionValueAdd, MissionType.UnlockFactory, (double)factoryId, factoryId);
                PlatformServices.Analytics.DesignEvent("FactoryUnlock:" + factoryId.ToString("0000", CultureInfo.InvariantCulture));
            }

            if (current)
            {
                Send.SendMsg(SendType.ShowNewFloor, this);
            }

            Send.SendMsg(SendType.MissionValueAdd, MissionType.ReachFloorAny, (double)RefFloor.StoveID, 0);
            Send.SendMsg(SendType.MissionValueAdd, MissionType.ReachFloor, (double)GetFloorID(), factoryId);
            PlatformServices.Analytics.ProductionEvent(CityMgr.Instance.GetWorldID(factoryId), RefFloor.StoveID);
        }

        // Until the second floor opens, every level of the first one may be the moment to ask for a rating.
        if (CityInfo != null && CityInfo.CityID == 1 && PrestigeLv < 1
            && CityInfo.GetStoveInfoFromID(2) is { Level: 0 })
        {
            Send.SendMsg(SendType.ShowRate, RefFloor.StoveID, Level);
        }
    }

    public void PrestigeUpgrade()
    {
        PrestigeLv = PrestigeLv + 1;
        // The level falls back to 1 while yield and upgrade price both become four times as high:
        // floor 1 now pays 80 an item at level 1 instead of 20.
        Level = 1;
        RefreshData();
        CityInfo?.RefreshSecondIncome();
        CityMgr.Instance.RefreshTotalPerSecondIncome();
        Send.SendMsg(SendType.FloorPrestigeUpgrade);
        PlatformServices.Analytics.DesignEvent("PrestigeUp:"
            + RefFloor.StoveID.ToString("0000", CultureInfo.InvariantCulture) + "_"
            + PrestigeLv.ToString("000", CultureInfo.InvariantCulture));
    }

    /// <summary>The world reset: back to an unbuilt floor, but one that has been built before does not wait for
    /// its construction again.</summary>
    public void Reset()
    {
        Level = 0;
        PrestigeLv = 0;
        UnlockTime = 0;
        // TotalUnlockTime still holds the duration from an earlier RefreshData, so a floor with a
        // construction time goes straight to CompleteCutDown.
        State = TotalUnlockTime > 0 ? FloorState.CompleteCutDown : FloorState.Lock;
        FactoryType = RefFloor.KitchenType;
        SetStepLevel();
        RefreshData();
    }

    public void RefreshData()
    {
        // Comes first because GetGain multiplies by CurPrestigeProfit.
        CurPrestigeProfit = Math.Pow(4, PrestigeLv);
        GetSpeed();
        gain = GetGain();
        TotalUnlockTime = RefFloor.UnlockTime;
    }

    public void RefreshProfit() => RefreshData();

    public void SetStepLevel() => CurStepLevel = (Level % STEP_MUL) + 1;

    public void Produce()
    {
        FoodNumber = FoodNumber + 1;
        Send.SendMsg(SendType.AddFood, addFoodArgs ??= [RefFloor.StoveID, RefFloor.Kitchen]);
    }

    public void AllocFood(int n) => AllocFoodNumber += n;

    public void SaleFood()
    {
        // The sold piece was promised to an order, so stock and promise drop together and
        // CanGetFood keeps its balance.
        FoodNumber = FoodNumber - 1;
        AllocFoodNumber--;
        AddCoin();
        Send.SendMsg(SendType.MissionValueAdd, saleMissionArgs ??= [MissionType.Sale, 1.0, RefFloor.Kitchen, RefFloor.ProductID]);
    }

    public void AddCoin()
    {
        if (CityInfo == null)
        {
            Log.Error("Factory Info is null!");
            return;
        }

        var earned = gain * CityMgr.Instance.GetIncomeMul();
        CityInfo.AddCoin(earned);
        // The city is paid in either case; the message goes out only for the factory the player
        // has chosen.
        if (CityInfo.IsCurrntChooseFactory())
        {
            (floorEarnCoinArgs ??= new SendArgs(SendType.FloorEarnCoin, 2)).Send(RefFloor.StoveID, earned);
        }
    }

    /// <summary>The delivery car takes the whole stock at once.</summary>
    public void SaleAllFoods()
    {
        if (CityInfo == null)
        {
            Log.Error("Factory Info is null!");
            return;
        }

        CityInfo.AddCoin(gain * FoodNumber * CityMgr.Instance.GetIncomeMul());
        FoodNumber = 0;
    }

    /// <summary>The delivery car buys <paramref name="n"/> pieces lying in the box: only those, since the stock
    /// also counts pieces on motors and in flight, which are sold when they arrive.</summary>
    public void SaleFoods(int n)
    {
        if (CityInfo == null)
        {
            Log.Error("Factory Info is null!");
            return;
        }

        // A request for 12 pieces with 8 in stock sells 8, and a negative one sells nothing.
        n = Math.Clamp(n, 0, FoodNumber);
        if (n == 0)
        {
            return;
        }

        CityInfo.AddCoin(gain * n * CityMgr.Instance.GetIncomeMul());
        FoodNumber = FoodNumber - n;
    }

    private bool IsCurrentFactory() => CityInfo != null && CityInfo.IsCurrntChooseFactory();

    private static IEnumerator OpenNewFoodLater(int productId)
    {
        yield return Wait.Seconds(1f);
        // The hook is read after the wait, so a window installed during that second is the one
        // that opens.
        ModelHooks.NewFoodWindow.OpenUnlockWindow(productId);
    }
}
