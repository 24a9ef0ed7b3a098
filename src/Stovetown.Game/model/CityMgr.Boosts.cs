/*
 * Advances the running game each frame and keeps the timed boosts. Update moves the factories of
 * the current world first, then ages the speed and income boosts, then lets the factory on screen
 * run its hint clock. Boosts are switched on by messages that InitMsg registers and ClearMsg
 * removes. The income boost is part of the cached total, so each change of its flag has to be
 * followed by RefreshTotalPerSecondIncome.
 */
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>The time-driven side: driving the factories, the three boosts and the total income per second.</summary>
public sealed partial class CityMgr
{
    public const float MAX_SPEED_TIME = 300f;
    public const float MAX_INCOME_TIME = 300f;
    public const float MAX_CAR_TIME = 300f;

    public float BoostMul = 2f;
    public float IncomeBoostMul = 2f;
    public bool ClickSpeedBoost;
    public bool SpeedBoost;
    public bool IncomeBoost;
    /// <summary>
    /// Already includes the income boost. HouseInfo takes twice this figure as its extra reward, so
    /// a reward offered during the boost is larger.
    /// </summary>
    public double FactorysPerSecondIncome;
    private float incomeTime;
    private float boostTime;
    private float clickTime;

    /// <summary>Extensions of the two boost durations; nothing grants one yet.</summary>
    public float extraIncomeTime;
    public float extraBoostTime;

    private BroadcastCallBack? onTrySetTotalSecondIncome;
    private BroadcastCallBack? onOpenSpeedBoost;
    private BroadcastCallBack? onOpenIncomeBoost;
    private BroadcastCallBack? onOpenClickSpeedBoost;

    public void InitMsg()
    {
        // The delegates are kept in fields so that ClearMsg hands back the same instances that
        // were registered here.
        onTrySetTotalSecondIncome ??= OnTrySetTotalSecondIncome;
        onOpenSpeedBoost ??= OnOpenSpeedBoost;
        onOpenIncomeBoost ??= OnOpenIncomeBoost;
        onOpenClickSpeedBoost ??= OnOpenClickSpeedBoost;
        Send.RegisterMsg(SendType.TrySetTotalSecondIncome, onTrySetTotalSecondIncome);
        Send.RegisterMsg(SendType.OpenSpeedBoost, onOpenSpeedBoost);
        Send.RegisterMsg(SendType.OpenIncomeBoost, onOpenIncomeBoost);
        Send.RegisterMsg(SendType.OpenClickSpeedBoost, onOpenClickSpeedBoost);
    }

    public void ClearMsg()
    {
        // InitMsg fills all four fields together, so testing one tells whether registration ever
        // happened.
        if (onTrySetTotalSecondIncome == null)
        {
            return;
        }

        Send.UnregisterMsg(SendType.TrySetTotalSecondIncome, onTrySetTotalSecondIncome);
        Send.UnregisterMsg(SendType.OpenSpeedBoost, onOpenSpeedBoost!);
        Send.UnregisterMsg(SendType.OpenIncomeBoost, onOpenIncomeBoost!);
        Send.UnregisterMsg(SendType.OpenClickSpeedBoost, onOpenClickSpeedBoost!);
    }

    public void Update()
    {
        // Read before the boost clocks advance, so the frame in which a speed boost runs out is
        // still played at boosted speed.
        var speedMul = GetBoostSpeedMul();
        for (var i = 0; i < factories.Count; i++)
        {
            var factory = factories[i];
            if (InCurrentWorld(factory.CityID))
            {
                factory.Update(speedMul);
            }
        }

        var dt = global::Stovetown.Engine.Engine.Current.Clock.DeltaTime;
        if (SpeedBoost)
        {
            boostTime += dt;
            if (boostTime >= extraBoostTime + MAX_SPEED_TIME)
            {
                // The flag and clock are cleared before the message goes out, so a receiver that
                // reads them sees the ended state.
                SpeedBoost = false;
                boostTime = 0;
                Send.SendMsg(SendType.SpeedBoostOpen, false);
            }
        }

        if (IncomeBoost)
        {
            incomeTime += dt;
            if (incomeTime >= extraIncomeTime + MAX_INCOME_TIME)
            {
                IncomeBoost = false;
                incomeTime = 0;
                Send.SendMsg(SendType.IncomeBoostOpen, false);
                // Must follow the clearing of IncomeBoost, which GetIncomeMul reads. With
                // factories earning 10 and 20, the total falls from 60 back to 30 here.
                RefreshTotalPerSecondIncome();
            }
        }

        // A plain lookup is used because GetFacotryInfoFromID logs an error on a miss, which would
        // repeat every frame.
        if (factoryDic.TryGetValue(CurFactoryID, out var current))
        {
            current.RefreshRepeatTutorial();
        }
    }

    /// <summary>Sums every factory's cached figure; a factory refreshed during a speed boost keeps its factor.</summary>
    public void RefreshTotalPerSecondIncome()
    {
        double sum = 0;
        for (var i = 0; i < factories.Count; i++)
        {
            sum += factories[i].FloorsPerSecondIncome;
        }

        FactorysPerSecondIncome = sum * GetIncomeMul();
        Send.SendMsg(SendType.PerSecondIncomeChange);
    }

    /// <summary>Time since the tap boost last changed.</summary>
    public float ClickTime => clickTime;

    public float GetBoostSpeedMul() => SpeedBoost ? BoostMul : 1f;

    /// <summary>What every sale is multiplied by while the income boost runs; the label's "x2" is paid.</summary>
    public double GetIncomeMul() => IncomeBoost && IncomeBoostMul > 1f ? IncomeBoostMul : 1.0;

    /// <summary>
    /// Whole seconds left, with the fraction cut off: 12.7 seconds into a boost gives 287. With no
    /// boost running the clock is 0 and this returns the full length, so SpeedBoost has to be
    /// checked as well.
    /// </summary>
    public int GetSpeedBoostTime() => (int)(MAX_SPEED_TIME + extraBoostTime - boostTime);

    public int GetIncomeBoostTime() => (int)(MAX_INCOME_TIME + extraIncomeTime - incomeTime);

    public void TotalCollect()
    {
        for (var i = 0; i < factories.Count; i++)
        {
            // Purses in other worlds are left untouched and keep their coins.
            if (InCurrentWorld(factories[i].CityID))
            {
                factories[i].CollectCoin();
            }
        }

        Send.SendMsg(SendType.FactoryCoinChange, CurFactoryID);
    }

    public void OnTrySetTotalSecondIncome(object[] _objs) => RefreshTotalPerSecondIncome();

    public void OnOpenSpeedBoost(object[] _objs)
    {
        // Opening a boost that is already running restarts it instead of adding time: after 200
        // seconds, the player has 300 left again, not 400.
        boostTime = 0;
        SpeedBoost = true;
        Send.SendMsg(SendType.SpeedBoostOpen, true);
    }

    public void OnOpenIncomeBoost(object[] _objs)
    {
        incomeTime = 0;
        IncomeBoost = true;
        Send.SendMsg(SendType.IncomeBoostOpen, true);
        RefreshTotalPerSecondIncome();
    }

    public void OnOpenClickSpeedBoost(object[] _objs)
    {
        // The first argument carries the new state; an empty message or a value that is not a bool
        // switches the boost off.
        var on = _objs.Length > 0 && _objs[0] is bool b && b;
        clickTime = 0;
        ClickSpeedBoost = on;
        Send.SendMsg(SendType.ClickSpeedBoostOpen, on);
    }
}
