using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tests.Game.Model;

namespace Stovetown.Tests.Game.Features;

/// <summary>
/// The small economy of <see cref="EconomyWorld"/> with the side features on top, over hand-made rows that do
/// not move with the shipped balance. Each test fills the feature tables it needs before <see cref="Start"/>.
/// </summary>
public sealed class FeatureWorld : IDisposable
{
    public FeatureWorld()
    {
        ClearTables();
        Economy = new EconomyWorld();
    }

    public EconomyWorld Economy { get; }

    public CurrencyMgr Wallet => Economy.Wallet;

    /// <summary>The total income per second, set directly where a test needs a figure of its own.</summary>
    public double Income
    {
        get => CityMgr.Instance.FactorysPerSecondIncome;
        set => CityMgr.Instance.FactorysPerSecondIncome = value;
    }

    /// <summary>The feature managers in their start-up order.</summary>
    public FeatureWorld Start()
    {
        ShopMgr.Instance.Init();
        TaskMgr.Instance.Init();
        TipMgr.Instance.Init();
        SpinMgr.Instance.Init();
        MissionMgr.Instance.Init();
        return this;
    }

    /// <summary>One frame: the economy's step, then the gift timers as the loop runs them.</summary>
    public void Frame(float dt = 0.1f)
    {
        Economy.Frame(dt);
        TipMgr.Instance.Update();
    }

    public void Seconds(float seconds, float dt = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            Frame(dt);
        }
    }

    public static void Spin(int index, string reward, int value, int weight) =>
        EconomyWorld.Add(RefSpin.cacheMap, index, ("Index", index), ("RewardType", reward), ("Value", value), ("Probability", weight));

    public static void Mission(int id, string type, int factory, int condition, int reward) =>
        EconomyWorld.Add(RefMission.cacheMap, id, ("MissionId", id), ("MissionType", type), ("MissionMethod", factory == 0 ? "Global" : "Single"),
            ("FactorId", factory), ("Condition", condition), ("Desc", "Unlock floor {0}"), ("RewardType", "Diamond"), ("RewardValue", reward));

    public static void Gift(int index, string type) =>
        EconomyWorld.Add(RefTipGift.cacheMap, index, ("Index", index), ("TipGiftType", type), ("Desc", "A gift"));

    public static void Shop(int id, string unlock, string type, int param, int value) =>
        EconomyWorld.Add(RefShop.cacheMap, id, ("ItemId", id), ("UnLockType", unlock), ("ItemType", type), ("Param", param), ("Value", value), ("Desc", "1 Hour"));

    public static void Task(int id, string type, int condition) =>
        EconomyWorld.Add(RefTask.cacheMap, id, ("TaskId", id), ("TaskType", type), ("Condition", condition));

    public void Dispose()
    {
        Economy.Dispose();
        ClearTables();
    }

    private static void ClearTables()
    {
        RefSpin.cacheMap.Clear();
        RefMission.cacheMap.Clear();
        RefTipGift.cacheMap.Clear();
        RefShop.cacheMap.Clear();
        RefTask.cacheMap.Clear();
    }
}
