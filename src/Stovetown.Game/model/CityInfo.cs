/*
 * Models one factory as a set of floors and houses with saved counters. CityMgr builds it from the
 * floor table rows, calls Update with the speed multiplier while its world is the current one, and
 * calls RefreshRepeatTutorial while it is the factory on screen. Houses ask GetRandomStove for a
 * floor when they open an order and report each delivered item through SaleFood. Coins gather in
 * Coin until CollectCoin moves them to CurrencyMgr. FloorsPerSecondIncome is a cached sum, so
 * RefreshSecondIncome has to run before CityMgr totals the factories.
 */
using Stovetown.Engine;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>
/// One factory: its floors, its 38 houses, the purse of coins not yet collected, the motors won by
/// advertisement, and the hint clock that nudges the player towards houses or motors.
/// </summary>
public sealed class CityInfo
{
    public const string CITY_COIN_KEY = "FACTORY_COIN_KEY";
    public const string CITY_ADMOTOR_NUMBER = "CITY_ADMOTOR_NUMBER";
    public const string CITY_HOUSE_ID = "CITY_HOUSE_ID";
    public const int MAX_FLOOR_LEVEL = 25;

    /// <summary>Hints wait this long after one was shown.</summary>
    private const float HINT_QUIET_TIME = 180f;

    /// <summary>A hint makes sense only once this much unpromised food is waiting.</summary>
    private const int HINT_FREE_FOOD = 100;

    private readonly SavedValue<double> m_coin;
    private readonly SavedValue<int> m_adMotorNumber;
    private readonly SavedValue<int> m_houseID;
    private int m_sid;

    // The purse changes at every sale; its message always names this factory.
    private object[]? coinChangeArgs;

    public readonly int MAX_FLOOR_COUNT;
    public ItemState State;
    /// <summary>
    /// Cached by RefreshSecondIncome and read by CityMgr.RefreshTotalPerSecondIncome; a floor
    /// change does not show here until the former runs again.
    /// </summary>
    public double FloorsPerSecondIncome;

    private readonly Dictionary<int, StoveInfo> floorDic = new();
    private readonly Dictionary<int, HouseInfo> houseDic = new();

    // Kept beside the maps so the per-frame walks and the order draws need neither enumerators nor fresh lists.
    private readonly List<StoveInfo> floors = new();
    private readonly List<HouseInfo> houses = new();
    /// <summary>
    /// Both scratch lists belong to GetRandomStove and are empty between calls, so nothing else
    /// should keep data in them.
    /// </summary>
    private readonly List<StoveInfo> builtScratch = new();
    private readonly List<StoveInfo> candidateScratch = new();

    public readonly int MaxHouseNumber;
    private readonly float checkTime;
    private float checkTimer;
    private float buildingDelayTime;
    private float motorDelayTime;

    public CityInfo(int cityID, IReadOnlyList<RefStove> rows)
    {
        MAX_FLOOR_COUNT = 10;
        MaxHouseNumber = 38;
        checkTime = 10;
        buildingDelayTime = 30;
        motorDelayTime = 30;
        // CityID has to be set before the saved values below, because GetSaveKey appends it to
        // each key.
        CityID = cityID;

        m_coin = new SavedValue<double>(GetSaveKey(CITY_COIN_KEY), 0);
        m_adMotorNumber = new SavedValue<int>(GetSaveKey(CITY_ADMOTOR_NUMBER), 0);
        // The default of 2 matches HouseInfo, where houses 1 and 2 start unlocked;
        // HouseInfo.Unlock adds one per house bought.
        m_houseID = new SavedValue<int>(GetSaveKey(CITY_HOUSE_ID), 2);

        for (var i = 0; i < rows.Count; i++)
        {
            var floor = new StoveInfo(this, rows[i]);
            // If two rows share a StoveID, the map keeps the later floor while the list keeps
            // both, so lookups and walks would disagree. StoveID must be unique within a factory.
            floorDic[rows[i].StoveID] = floor;
            floors.Add(floor);
        }

        // Floors first: an unlocked house places its first order at once and needs them.
        for (var id = 1; id <= MaxHouseNumber; id++)
        {
            var house = new HouseInfo(id, this);
            houseDic[id] = house;
            houses.Add(house);
        }

        RefreshSecondIncome();
    }

    public int CityID { get; }

    /// <summary>The purse; written through, so uncollected coins survive a restart.</summary>
    public double Coin
    {
        get => m_coin.Value;
        set
        {
            // The purse holds whole coins, and a tie goes to the even number: 2.5 is stored as 2
            // and 3.5 as 4.
            m_coin.Value = Math.Round(value, MidpointRounding.ToEven);
            if (IsCurrntChooseFactory())
            {
                // The argument array is built on the first send and then reused, which works
                // because CityID cannot change after construction.
                Send.SendMsg(SendType.FactoryCoinChange, coinChangeArgs ??= [CityID]);
            }
        }
    }

    public int ADMotorNumber
    {
        get => m_adMotorNumber.Value;
        set => m_adMotorNumber.Value = value;
    }

    public int HouseID
    {
        get => m_houseID.Value;
        set => m_houseID.Value = value;
    }

    public int SID
    {
        get => m_sid;
        // The value after int.MaxValue would overflow, so storing int.MaxValue itself restarts the
        // count at 0.
        set => m_sid = value == int.MaxValue ? 0 : value;
    }

    public int MaxFloorLevel => MAX_FLOOR_LEVEL;

    public Dictionary<int, StoveInfo> FloorDic => floorDic;

    public Dictionary<int, HouseInfo> HouseDic => houseDic;

    /// <summary>The floors in table order.</summary>
    public IReadOnlyList<StoveInfo> Floors => floors;

    /// <summary>The houses by id, 1 first.</summary>
    public IReadOnlyList<HouseInfo> Houses => houses;

    /// <summary>
    /// Factory 3 stores its purse under "Factory_FACTORY_COIN_KEY3". Changing the prefix or the
    /// order of the parts would leave existing saves unread.
    /// </summary>
    public string GetSaveKey(string key) => "Factory_" + key + CityID;

    public void AddCoin(double gain) => Coin = Coin + gain;

    public void CollectCoin()
    {
        // The wallet must be credited before the purse is cleared, since the amount is read from
        // Coin itself.
        CurrencyMgr.Instance.AddCoin(Coin);
        Coin = 0;
    }

    public void SaveData() => m_coin.Save();

    public void Update(float speedMul)
    {
        for (var i = 0; i < floors.Count; i++)
        {
            floors[i].Update(speedMul);
        }
    }

    public StoveInfo? GetStoveInfoFromID(int floorID) => floorDic.TryGetValue(floorID, out var floor) ? floor : null;

    public bool IsCurrntChooseFactory() => CityID == CityMgr.Instance.CurFactoryID;

    public void RefreshSecondIncome()
    {
        double sum = 0;
        for (var i = 0; i < floors.Count; i++)
        {
            // Unbuilt floors have level 0 and are left out of the sum.
            if (floors[i].Level > 0)
            {
                sum += floors[i].GetPerSecondIncome();
            }
        }

        FloorsPerSecondIncome = sum;
    }

    public void RefreshProfit()
    {
        for (var i = 0; i < floors.Count; i++)
        {
            floors[i].RefreshData();
        }
    }

    public void RefreshFloorData() => RefreshProfit();

    public bool IsUnlock()
    {
        if (floors.Count == 0)
        {
            Log.Error("floorDic count is Error!");
            return false;
        }

        // The first floor in table order stands for the whole factory, so the row order of the
        // floor table decides when a factory counts as open.
        return floors[0].Level > 0;
    }

    public bool IsCompleted()
    {
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Level <= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>With <paramref name="isUnlock"/> the highest working floor, otherwise the next floor to build.</summary>
    public StoveInfo? GetLastFloor(bool isUnlock)
    {
        // The two searches run in opposite directions. With floors 1 to 3 unlocked out of 5, true
        // walks down and finds floor 3, while false walks up and finds floor 4. The second search
        // also returns a floor that is waiting or finished cutting down, and null once all are
        // unlocked.
        if (isUnlock)
        {
            for (var i = floors.Count - 1; i >= 0; i--)
            {
                if (floors[i].State == FloorState.Unlock)
                {
                    return floors[i];
                }
            }

            return null;
        }

        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].State != FloorState.Unlock)
            {
                return floors[i];
            }
        }

        return null;
    }

    public List<StoveInfo> GetUnlockFloors()
    {
        var list = new List<StoveInfo>();
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Level > 0)
            {
                list.Add(floors[i]);
            }
        }

        return list;
    }

    public int GetUnlockFloorCount()
    {
        var count = 0;
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Level > 0)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The floor to serve a new order of <paramref name="n"/> items: preferably one with more unpromised
    /// stock than that, otherwise any built floor.</summary>
    public StoveInfo? GetRandomStove(int n)
    {
        builtScratch.Clear();
        candidateScratch.Clear();
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (floor.Level > 0)
            {
                builtScratch.Add(floor);
                if (floor.CanGetFood(n))
                {
                    candidateScratch.Add(floor);
                }
            }
        }

        if (builtScratch.Count == 0)
        {
            return null;
        }

        // Falling back to every built floor means an order is still placed when stock is short;
        // its food is then promised before it is cooked.
        var pool = candidateScratch.Count > 0 ? candidateScratch : builtScratch;
        var pick = pool[global::Stovetown.Engine.Engine.Current.Random.Range(0, pool.Count)];
        // The pick is taken before this point because pool is one of these two lists, not a copy.
        builtScratch.Clear();
        candidateScratch.Clear();
        return pick;
    }

    public void SaleFood(int foodId)
    {
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            // Floors are matched by product, and the first built match ends the search even if its
            // stock is empty. HouseInfo.AddFood calls this once per delivered item.
            if (floor.Level > 0 && floor.RefFloor.ProductID == foodId)
            {
                if (floor.FoodNumber > 0)
                {
                    floor.SaleFood();
                }

                return;
            }
        }
    }

    public void UnlockAll()
    {
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Level <= 0)
            {
                floors[i].UpgradeSuccess();
            }
        }

        Send.SendMsg(SendType.UnlockAllView);
    }

    public void ResetAll()
    {
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].Level > 0)
            {
                floors[i].Reset();
            }
        }

        // Recomputed after the floors are reset, so the cached income does not describe the old
        // levels.
        RefreshSecondIncome();
        Coin = 0;
    }

    public float GetMoveSpeed()
    {
        // The base speed is 1.2, and each floor's bonus is added to it, not multiplied.
        var speed = 1.2f;
        for (var i = 0; i < floors.Count; i++)
        {
            speed += floors[i].GetAddSpeed();
        }

        return speed;
    }

    public void RefreshRepeatTutorial()
    {
        var dt = global::Stovetown.Engine.Engine.Current.Clock.DeltaTime;
        // Time gathers until it reaches checkTime, and the following frame does the check, so
        // checks come slightly more than 10 seconds apart. This clock runs only while
        // CityMgr.Update picks this factory as the current one.
        if (checkTimer < checkTime)
        {
            checkTimer += dt;
        }
        else
        {
            checkTimer = 0;
            // During a tutorial the check is dropped, not postponed, and the next one comes after
            // another full interval.
            if (!TutorialMgr.Instance.InTutorial())
            {
                CheckTutorial();
            }
        }

        // Both countdowns start at 30 seconds, so the checks at about 10 and 20 seconds cannot
        // show a hint and the third is the first that can.
        if (buildingDelayTime > 0)
        {
            buildingDelayTime -= dt;
        }

        if (motorDelayTime > 0)
        {
            motorDelayTime -= dt;
        }
    }

    /// <summary>Idle motors beside a pile of food suggest a new house; more orders than the motors carry suggest
    /// better motors.</summary>
    public void CheckTutorial()
    {
        var free = 0;
        var built = 0;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (floor.Level > 0)
            {
                // Food already promised to orders is subtracted, so only stock that a new house
                // could use is counted.
                free += floor.FoodNumber - floor.AllocFoodNumber;
                built++;
            }
        }

        var demand = 0;
        for (var i = 0; i < houses.Count; i++)
        {
            if (houses[i].IsUnlock)
            {
                // Demand takes the full size of each open order, including items already delivered
                // or assigned to a motor.
                demand += houses[i].OrderNeedNumber;
            }
        }

        var capacityTrack = MotorUpgradeMgr.Instance.GetCurGroup()?.GetInfo(MotorUpgradeType.Capacity);
        var perMotor = capacityTrack == null ? 0 : (int)capacityTrack.GetProfit();
        // Each built floor counts as one motor beside the advertised ones. With 1 advertised
        // motor, 2 built floors and 4 places each, capacity is 12; two orders of 7 make a demand
        // of 14, which leads to the motor hint.
        var capacity = (ADMotorNumber + built) * perMotor;
        var quiet = ModelHooks.Windows.OpenWindowCount <= 2;
        if (free <= HINT_FREE_FOOD || !quiet)
        {
            return;
        }

        var tutorial = TutorialMgr.Instance;
        // Equal capacity and demand give neither hint. The quiet time restarts only when a hint is
        // really shown, so a refused one is tried again at the next check.
        if (capacity > demand && buildingDelayTime <= 0
            && tutorial.GetRepeatInfo(RepeatTutorialType.ClickBuilding) is { } building && building.CanShowTutorial())
        {
            building.ChangeShowState(true, false);
            buildingDelayTime = HINT_QUIET_TIME;
        }

        if (capacity < demand && motorDelayTime <= 0
            && tutorial.GetRepeatInfo(RepeatTutorialType.ClickMotor) is { } motor && motor.CanShowTutorial())
        {
            motor.ChangeShowState(true, false);
            motorDelayTime = HINT_QUIET_TIME;
        }
    }
}
