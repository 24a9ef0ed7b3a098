using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Statistics;

/// <summary>
/// What the player has done over the whole game, for the statistics window: play time, coins earned and
/// spent, items sold, orders completed, floors built, chef resets and advertisements watched. Unlike the
/// missions' counts these never start again with a new world; only a progress reset clears them. Each
/// figure is stored the moment it changes (play time once a whole second has passed).
/// </summary>
public sealed class StatisticsMgr : Singleton<StatisticsMgr>
{
    public const string PLAY_TIME_KEY = "Stats_PlayTime";
    public const string COINS_EARNED_KEY = "Stats_CoinsEarned";
    public const string COINS_SPENT_KEY = "Stats_CoinsSpent";
    public const string ITEMS_SOLD_KEY = "Stats_ItemsSold";
    public const string ORDERS_KEY = "Stats_Orders";
    public const string FLOORS_KEY = "Stats_Floors";
    public const string CHEF_RESETS_KEY = "Stats_ChefResets";
    public const string ADS_KEY = "Stats_Ads";

    private readonly BroadcastCallBack onValueAdd;
    private readonly BroadcastCallBack onFloorBuilt;
    private readonly BroadcastCallBack onChefReset;
    private float partSecond;

    public StatisticsMgr()
    {
        onValueAdd = OnMissionValueAdd;
        onFloorBuilt = _ => FloorsBuilt = Add(FLOORS_KEY, FloorsBuilt);
        onChefReset = _ => ChefResets = Add(CHEF_RESETS_KEY, ChefResets);
    }

    /// <summary>Whole seconds the game has run.</summary>
    public int PlayTime { get; private set; }

    public double CoinsEarned { get; private set; }

    public double CoinsSpent { get; private set; }

    public int ItemsSold { get; private set; }

    public int OrdersCompleted { get; private set; }

    public int FloorsBuilt { get; private set; }

    public int ChefResets { get; private set; }

    public int AdsWatched { get; private set; }

    public void Init()
    {
        PlayTime = LocalSave.GetInt(PLAY_TIME_KEY);
        CoinsEarned = LocalSave.GetDouble(COINS_EARNED_KEY);
        CoinsSpent = LocalSave.GetDouble(COINS_SPENT_KEY);
        ItemsSold = LocalSave.GetInt(ITEMS_SOLD_KEY);
        OrdersCompleted = LocalSave.GetInt(ORDERS_KEY);
        FloorsBuilt = LocalSave.GetInt(FLOORS_KEY);
        ChefResets = LocalSave.GetInt(CHEF_RESETS_KEY);
        AdsWatched = LocalSave.GetInt(ADS_KEY);
        partSecond = 0f;
        InitMsg();
    }

    public void InitMsg()
    {
        ClearMsg();
        Send.RegisterMsg(SendType.MissionValueAdd, onValueAdd);
        Send.RegisterMsg(SendType.UnlockFloorSuccess, onFloorBuilt);
        Send.RegisterMsg(SendType.FloorPrestigeUpgrade, onChefReset);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.MissionValueAdd, onValueAdd);
        Send.UnregisterMsg(SendType.UnlockFloorSuccess, onFloorBuilt);
        Send.UnregisterMsg(SendType.FloorPrestigeUpgrade, onChefReset);
    }

    public void Clear() => ClearMsg();

    /// <summary>Counts the time the game runs, in real seconds (a long frame is already clamped by the clock).</summary>
    public void Update(float unscaledDelta)
    {
        partSecond += unscaledDelta;
        if (partSecond < 1f)
        {
            return;
        }

        var whole = (int)partSecond;
        partSecond -= whole;
        PlayTime += whole;
        LocalSave.SetInt(PLAY_TIME_KEY, PlayTime);
    }

    /// <summary>A house has received the last item of its order.</summary>
    public void AddOrder() => OrdersCompleted = Add(ORDERS_KEY, OrdersCompleted);

    /// <summary>An advertisement has been watched to its reward.</summary>
    public void AddAd() => AdsWatched = Add(ADS_KEY, AdsWatched);

    private static int Add(string key, int value)
    {
        LocalSave.SetInt(key, value + 1);
        return value + 1;
    }

    private void OnMissionValueAdd(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not MissionType kind || objs[1] is not double amount || !double.IsFinite(amount))
        {
            return;
        }

        switch (kind)
        {
            case MissionType.Earn:
                CoinsEarned += amount;
                LocalSave.SetDouble(COINS_EARNED_KEY, CoinsEarned);
                break;
            case MissionType.Spend:
                CoinsSpent += amount;
                LocalSave.SetDouble(COINS_SPENT_KEY, CoinsSpent);
                break;
            case MissionType.Sale:
                ItemsSold = Add(ITEMS_SOLD_KEY, ItemsSold);
                break;
        }
    }
}
