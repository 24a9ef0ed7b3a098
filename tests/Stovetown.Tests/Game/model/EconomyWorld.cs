using System.Globalization;
using Stovetown.Engine.Storage;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Model;

/// <summary>
/// The economy on its own, over small hand-made tables that do not move when the shipped balance does:
/// factory 1 has ten floors (floor 4 takes ten minutes to build), factory 2 two floors (its first takes five),
/// both in world 100; factory 3 alone in world 101. Frames are stepped the way the shell's loop drives them.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public const int BuildMinutesFloor4 = 10;

    public EconomyWorld(Preferences? store = null, Action? tweakRows = null)
    {
        Game = new TestGame(store, start: false);
        TimeMgr.NowProvider = clock;
        FillTables();
        tweakRows?.Invoke();
        Bus = new BusLog();
        Start();
    }

    public TestGame Game { get; }

    /// <summary>The wall clock the game reads; move it to play time spent away.</summary>
    public DateTime Now
    {
        get => clock.Now.UtcDateTime;
        set => clock.Now = new DateTimeOffset(value, TimeSpan.Zero);
    }

    private readonly FakeClock clock = new(2030, 1, 1, 12);

    public BusLog Bus { get; }

    public CityMgr City => CityMgr.Instance;

    public CurrencyMgr Wallet => CurrencyMgr.Instance;

    public CityInfo Factory(int id) => City.FactoryDic[id];

    public StoveInfo Floor(int stoveId)
    {
        foreach (var factory in City.Factories)
        {
            if (factory.GetStoveInfoFromID(stoveId) is { } floor)
            {
                return floor;
            }
        }

        throw new ArgumentException("no floor " + stoveId);
    }

    /// <summary>The managers of the economy in their start-up order.</summary>
    public void Start()
    {
        CurrencyMgr.Instance.Init();
        TutorialMgr.Instance.Init();
        BoostMgr.Instance.Init();
        CityMgr.Instance.Init();
        MotorUpgradeMgr.Instance.Init();
    }

    /// <summary>One frame of play: the engine's clock and routines, then the services in the loop's order.</summary>
    public void Frame(float dt = 0.1f)
    {
        Game.Host.Step(dt);
        BoostMgr.Instance.Update();
        CityMgr.Instance.Update();
    }

    public void Seconds(float seconds, float dt = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            Frame(dt);
        }
    }

    /// <summary>Opens floors by paying for them, as a player would, with gold handed over first.</summary>
    public void Build(params int[] stoveIds)
    {
        foreach (var id in stoveIds)
        {
            var floor = Floor(id);
            Wallet.Gold += floor.GetUnlockCost();
            Assert.True(floor.TryUnlock(true, false));
        }
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Bus.Dispose();
        Game.Dispose();
        ClearTables();
    }

    public static void ClearTables()
    {
        RefStove.cacheMap.Clear();
        RefProduct.cacheMap.Clear();
        RefWorld.cacheMap.Clear();
        RefMap.cacheMap.Clear();
        RefUpgrade.cacheMap.Clear();
    }

    private static void FillTables()
    {
        ClearTables();
        for (var id = 1; id <= 10; id++)
        {
            AddFloor(id, 1, grindRate: (id + 1) / 2, unlockMinutes: id == 4 ? BuildMinutesFloor4 : 0, productId: id);
        }

        AddFloor(11, 2, 2, 5, 1);
        AddFloor(12, 2, 2, 0, 2);
        AddFloor(21, 3, 3, 0, 1);

        // Speed rises a quarter per level; level 25 has no row and falls back to the base speed.
        for (var lv = 1; lv <= 24; lv++)
        {
            Add(RefProduct.cacheMap, lv, ("Lv", lv), ("Speed", 1f + (0.25f * (lv - 1))));
        }

        AddWorld(100, 1, 2);
        AddWorld(101, 3, 3);
        for (var id = 1; id <= 3; id++)
        {
            Add(RefMap.cacheMap, id, ("Index", id), ("MapName", "City_0" + id), ("ShowNext", "True"), ("KitchenType", "Food"));
        }

        Add(RefUpgrade.cacheMap, 1, ("Id", 1), ("UpgradeType", "Speed"), ("Desc", "Motor Speed"), ("MaxLevel", 30), ("CostMul", 2), ("IconName", "icon_speed"));
        Add(RefUpgrade.cacheMap, 2, ("Id", 2), ("UpgradeType", "Capacity"), ("Desc", "Motor Capacity"), ("MaxLevel", 20), ("CostMul", 2), ("IconName", "icon_capacity"));
    }

    public static void AddWorld(int index, int start, int end) =>
        Add(RefWorld.cacheMap, index, ("Index", index), ("WorldID", index - 99), ("MapName", "World " + index), ("StartFactory", start), ("EndFactory", end));

    public static void AddFloor(int stoveId, int kitchen, int grindRate, int unlockMinutes, int productId) =>
        Add(RefStove.cacheMap, stoveId, ("StoveID", stoveId), ("Kitchen", kitchen), ("GrindRate", grindRate),
            ("UnlockTime", unlockMinutes), ("KitchenType", "Food"), ("ProductID", productId));

    /// <summary>A row read the way the loader reads one, from its cells.</summary>
    public static void Add<T>(Dictionary<int, T> cache, int key, params (string Column, object Cell)[] cells)
        where T : RefBase, new()
    {
        var line = new Dictionary<string, string>();
        foreach (var (column, cell) in cells)
        {
            line[column] = Convert.ToString(cell, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        var row = new T();
        row.LoadByLine(line, 3);
        RefBase.lineValue = null;
        cache[key] = row;
    }
}
