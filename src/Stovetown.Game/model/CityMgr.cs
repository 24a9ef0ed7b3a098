/*
 * Holds the factories and the player's position among worlds and factories. Init reads the saved
 * position, builds one CityInfo per kitchen in the floor table, corrects a position that no longer
 * fits, and only then computes income and registers messages. The RefWorld row bounds movement:
 * its StartFactory and EndFactory limit navigation and decide which factories run. CurWorldID and
 * RefWorld are separate, so whoever changes the first must reload the second, as EnterNextWorld
 * and ResetWorld do.
 */
using Stovetown.Engine;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>
/// The world model: every factory of the game for the whole run, the current world and the factory on screen,
/// the boosts and the total income per second.
/// </summary>
public sealed partial class CityMgr : Singleton<CityMgr>
{
    public const string CURRENT_FACTORY_ID_KEY = "CURRENT_FACTORY_ID_KEY";
    public const string CUR_WORLD_ID_KEY = "CUR_WORLD_ID_KEY";
    public const int FIRST_WORLD_ID = 100;

    /// <summary>The last world a stored index may name; the shipped worlds are 100 to 104.</summary>
    public const int LAST_WORLD_ID = 104;

    private int m_curFactoryID;
    private int m_curWorldID;
    public bool InPortal;
    /// <summary>
    /// The field shares its type's name: GetRef and cacheMap belong to the type, while
    /// StartFactory, EndFactory and Index are read from the current row. It is null when no row was
    /// found, and the methods here handle that case.
    /// </summary>
    public RefWorld? RefWorld;
    private int maxWorldID;
    public readonly Dictionary<int, RefWorld> refWorldDic = new();
    private readonly Dictionary<int, CityInfo> factoryDic = new();

    // The factories in the order of the map, walked every frame without an enumerator.
    private readonly List<CityInfo> factories = new();

    public int CurFactoryID
    {
        get => m_curFactoryID;
        set
        {
            // The field is set and saved before the message, which carries no id, so receivers can
            // read the new value from here.
            m_curFactoryID = value;
            LocalSave.SetInt(CURRENT_FACTORY_ID_KEY, value);
            Send.SendMsg(SendType.FactoryChange);
        }
    }

    public int CurWorldID
    {
        get => m_curWorldID;
        set
        {
            // No message is sent and RefWorld is not reloaded here; both are left to the caller.
            m_curWorldID = value;
            LocalSave.SetInt(CUR_WORLD_ID_KEY, value);
        }
    }

    public Dictionary<int, CityInfo> FactoryDic => factoryDic;

    /// <summary>Every factory, in the order of first appearance in the floor table.</summary>
    public IReadOnlyList<CityInfo> Factories => factories;

    public int MaxWorldID => maxWorldID;

    public void Init()
    {
        // The fields are written directly because the CurFactoryID setter would announce a change
        // before any factory exists.
        m_curFactoryID = LocalSave.GetInt(CURRENT_FACTORY_ID_KEY, 1);
        m_curWorldID = LocalSave.GetInt(CUR_WORLD_ID_KEY, FIRST_WORLD_ID);
        // Remembered now because the correction overwrites CurWorldID, and the factory can be
        // corrected only after BuildFactories.
        var clamped = m_curWorldID > LAST_WORLD_ID;
        if (clamped)
        {
            CurWorldID = LAST_WORLD_ID;
        }

        RefWorld = RefWorld.GetRef(CurWorldID);
        maxWorldID = 0;
        foreach (var world in RefWorld.cacheMap.Values)
        {
            // Each pass overwrites the last, so the result is the Index of the final row, and the
            // table has to list the highest world last.
            maxWorldID = world.Index;
        }

        BuildFactories();

        // Factory 1 does not belong to the last world, and an id no table knows shows a town that never loads:
        // either way the player lands on the first factory of the world they are in.
        if (clamped)
        {
            CurFactoryID = FirstFactoryOfWorld();
        }
        else if (factories.Count > 0 && !factoryDic.ContainsKey(m_curFactoryID))
        {
            Log.Error("FactoryInfo is null: " + m_curFactoryID);
            CurFactoryID = FirstFactoryOfWorld();
        }

        RefreshTotalPerSecondIncome();
        RefreshProfit();
        InitMsg();
    }

    public void Clear() => ClearMsg();

    /// <summary>The current world's first factory, else the first factory of the floor table.</summary>
    private int FirstFactoryOfWorld()
    {
        if (RefWorld != null && factoryDic.ContainsKey(RefWorld.StartFactory))
        {
            return RefWorld.StartFactory;
        }

        return factories.Count > 0 ? factories[0].CityID : 1;
    }

    private void BuildFactories()
    {
        // Both collections are emptied so that a second Init starts afresh; CityInfo references
        // taken before it then point to factories no longer in use.
        factoryDic.Clear();
        factories.Clear();
        var groups = new Dictionary<int, List<RefStove>>();
        var order = new List<int>();
        foreach (var row in RefStove.cacheMap.Values)
        {
            if (!groups.TryGetValue(row.Kitchen, out var rows))
            {
                rows = new List<RefStove>();
                groups[row.Kitchen] = rows;
                // The separate list records first appearance. Rows for kitchens 2, 1, 2 give the
                // order 2, 1, with two floors in the first factory and one in the second.
                order.Add(row.Kitchen);
            }

            rows.Add(row);
        }

        foreach (var kitchen in order)
        {
            var factory = new CityInfo(kitchen, groups[kitchen]);
            factoryDic[kitchen] = factory;
            factories.Add(factory);
        }
    }

    public CityInfo? GetFacotryInfoFromID(int id)
    {
        if (factoryDic.TryGetValue(id, out var factory))
        {
            return factory;
        }

        Log.Error("FactoryInfo is null: " + id);
        return null;
    }

    public CityInfo? GetCurrentFactory() => GetFacotryInfoFromID(CurFactoryID);

    public bool IsCurrntChooseFactory(int id) => id == CurFactoryID;

    public int GetWorldID(int factoryID)
    {
        var index = 0;
        foreach (var world in RefWorld.cacheMap.Values)
        {
            index = world.Index;
            // The first world whose end reaches the id wins, so worlds must be listed by rising
            // EndFactory. With ends at 5 and 10, factory 7 falls in the second. An id beyond every
            // end gets the last world, and an empty table gives 0.
            if (world.EndFactory >= factoryID)
            {
                return index;
            }
        }

        return index;
    }

    /// <summary>The factory one step up (once the current one is open) or down, never leaving the world; 0 when none.</summary>
    public int GetNextFactoryID(bool isNext)
    {
        if (isNext)
        {
            var candidate = CurFactoryID + 1;
            // Without a world row the factory count serves as the upper limit, which assumes ids
            // that run from 1 without gaps.
            var end = RefWorld?.EndFactory ?? factoryDic.Count;
            if (candidate > end || !factoryDic.ContainsKey(candidate))
            {
                return 0;
            }

            return factoryDic.TryGetValue(CurFactoryID, out var current) && current.IsUnlock() ? candidate : 0;
        }

        var down = CurFactoryID - 1;
        // This is the id just below the world, so in a world of factories 6 to 10, going down from
        // 6 gives 5, which is not above 5, and the result is 0.
        var floor = RefWorld != null ? RefWorld.StartFactory - 1 : 0;
        return down > floor ? down : 0;
    }

    public CityInfo? GetNextFactory(bool isNext)
    {
        var id = GetNextFactoryID(isNext);
        return id == 0 ? null : GetFacotryInfoFromID(id);
    }

    public RefMap? GetCurrentMap() => RefMap.GetRef(CurFactoryID);

    public RefMap? GetMapFromID(int id) => RefMap.GetRef(id);

    public void RefreshProfit()
    {
        for (var i = 0; i < factories.Count; i++)
        {
            factories[i].RefreshProfit();
        }
    }

    public int GetUnlcokFloorCount()
    {
        if (!factoryDic.TryGetValue(CurFactoryID, out var factory))
        {
            return 0;
        }

        return CountUnlocked(factory);
    }

    public int GetAllUnlcokFloorCount()
    {
        var count = 0;
        for (var i = 0; i < factories.Count; i++)
        {
            count += CountUnlocked(factories[i]);
        }

        // Never below 1, even when no floor is unlocked, unlike GetUnlcokFloorCount, which can
        // return 0.
        return count == 0 ? 1 : count;
    }

    /// <summary>
    /// Both ends count, so factories 6 to 10 make 5 points.
    /// </summary>
    public int GetPointCount() => RefWorld == null ? 0 : RefWorld.EndFactory - RefWorld.StartFactory + 1;

    public bool IsFactoryInfoComplete(int index)
    {
        // The index is zero-based within the current world, so 0 means its StartFactory.
        var id = (RefWorld?.StartFactory ?? 0) + index;
        if (!factoryDic.TryGetValue(id, out var factory))
        {
            Log.Error("factoryInfo is null : " + id);
            return false;
        }

        return factory.IsCompleted();
    }

    public bool HasIncome() => FactorysPerSecondIncome > 0;

    public bool IsShowNextWorld() => GetNextFactoryID(true) != 0;

    public bool IsShowPreWorld() => GetNextFactoryID(false) > 0;

    public bool IsCanPortal() => RefWorld != null && CurWorldID < maxWorldID;

    public bool IsCanReset() => RefWorld != null && CurWorldID >= maxWorldID;

    public bool IShowPortalworld() => StandsOnLastFactory() && CurWorldID < maxWorldID;

    public bool IShowResetworld() => StandsOnLastFactory() && CurWorldID >= maxWorldID;

    public int GetPortalID()
    {
        if (RefWorld == null)
        {
            Log.Error("refWorld is Null");
            return FIRST_WORLD_ID;
        }

        return RefWorld.Index;
    }

    public bool IsLastFloorCanUnlock()
    {
        if (!factoryDic.TryGetValue(CurFactoryID, out var factory))
        {
            return false;
        }

        // GetLastFloor(false) gives the next floor to build, or null when the factory is finished,
        // in which case nothing can be unlocked.
        var floor = factory.GetLastFloor(false);
        return floor != null && floor.CanUnlock() && floor.UnlockTime <= 0;
    }

    public void EnterNextWorld()
    {
        // Expects a further world to exist, which is what IsCanPortal tests.
        CurWorldID = CurWorldID + 1;
        RefWorld = RefWorld.GetRef(CurWorldID);
        var start = RefWorld?.StartFactory ?? CurFactoryID;
        // Sent while CurFactoryID still names the old factory, so receivers must take the new one
        // from the argument; FactoryChange follows from the assignment below.
        Send.SendMsg(SendType.WorldChange, start);
        CurFactoryID = start;
    }

    /// <summary>The prestige of the whole game: floors and purses start again, gold is gone; diamonds, houses,
    /// advertisement motors, motor upgrades, stocks and unbuilt floors stay.</summary>
    public void ResetWorld()
    {
        CurWorldID = FIRST_WORLD_ID;
        RefWorld = RefWorld.GetRef(FIRST_WORLD_ID);
        // Covers the factories of all worlds, not just the current one, and must come before the
        // total is refreshed because it renews each factory's cached income.
        ResetAll();
        RefreshTotalPerSecondIncome();
        // Set directly instead of through MinusCoin, so the lost gold does not count towards the
        // spending mission or trigger AutoSaveMgr.OnSpend.
        CurrencyMgr.Instance.Gold = 0;
        Send.SendMsg(SendType.ResetWorld);
        CurFactoryID = RefWorld?.StartFactory ?? 1;

        IncomeBoost = false;
        incomeTime = 0;
        Send.SendMsg(SendType.IncomeBoostOpen, false);
        SpeedBoost = false;
        boostTime = 0;
        Send.SendMsg(SendType.SpeedBoostOpen, false);
    }

    public void ResetAll()
    {
        for (var i = 0; i < factories.Count; i++)
        {
            factories[i].ResetAll();
        }
    }

    public void UnlockAll()
    {
        for (var i = 0; i < factories.Count; i++)
        {
            factories[i].UnlockAll();
        }

        Send.SendMsg(SendType.RefreshNewWorld);
    }

    /// <summary>Writes every purse, so a flush never misses uncollected coins.</summary>
    public void SaveData()
    {
        for (var i = 0; i < factories.Count; i++)
        {
            factories[i].SaveData();
        }
    }

    private bool StandsOnLastFactory()
    {
        if (RefWorld == null)
        {
            Log.Error("RefWorld is null!");
            return false;
        }

        // Both tests are needed: GetNextFactoryID also returns 0 in the middle of a world while
        // the current factory is still locked.
        return GetNextFactoryID(true) == 0 && CurFactoryID == RefWorld.EndFactory;
    }

    /// <summary>
    /// Both bounds are inclusive, and without a world row every factory counts as current.
    /// </summary>
    private bool InCurrentWorld(int factoryId) =>
        RefWorld == null || (factoryId >= RefWorld.StartFactory && factoryId <= RefWorld.EndFactory);

    private static int CountUnlocked(CityInfo factory)
    {
        var count = 0;
        var floors = factory.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            // Counts by State, whereas CityInfo.GetUnlockFloorCount counts by Level.
            if (floors[i].State == FloorState.Unlock)
            {
                count++;
            }
        }

        return count;
    }
}
