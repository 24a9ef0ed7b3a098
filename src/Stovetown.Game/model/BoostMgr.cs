/*
 * Runs a separate timer for each of two offers. Update adds frame time only while that offer is
 * not showing, then raises its flag and sends the show message. The hide message, heard between
 * Init and Clear, lowers the flag and lets the count start again from zero.
 */
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>Times the offers of the flying reward and the delivery car; a new offer waits until the last one is hidden.</summary>
public sealed class BoostMgr : Singleton<BoostMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60f;
    public const float MAX_SHOW_CAR_TIME = 30f;

    /// <summary>The car is worth calling only when the lines hold this much food.</summary>
    public const int CAR_FOOD_NUMBER = 80;

    public bool IsShowFly;
    private float curShowFlyTime;
    public bool IsShowCar;
    public bool IsShowCarBtn;
    private float curShowCarTime;

    /// <summary>
    /// The delegates are kept so that Clear unregisters the same objects Init registered.
    /// </summary>
    private readonly BroadcastCallBack onHideFlyReward;
    private readonly BroadcastCallBack onHideCar;

    public BoostMgr()
    {
        onHideFlyReward = OnHideFlyReward;
        onHideCar = OnHideCar;
    }

    public void Init()
    {
        Send.RegisterMsg(SendType.HideFlyReward, onHideFlyReward);
        Send.RegisterMsg(SendType.HideCar, onHideCar);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.HideFlyReward, onHideFlyReward);
        Send.UnregisterMsg(SendType.HideCar, onHideCar);
    }

    public void Update()
    {
        var dt = global::Stovetown.Engine.Engine.Current.Clock.DeltaTime;
        if (!IsShowFly)
        {
            curShowFlyTime += dt;
            if (curShowFlyTime >= MAX_SHOW_FLY_TIME)
            {
                IsShowFly = true;
                curShowFlyTime = 0;
                Send.SendMsg(SendType.ShowFlyReward);
            }
        }

        if (!IsShowCar)
        {
            curShowCarTime += dt;
            // The time is not reset while food is short, so the wait can run past 30 s: at 45 s
            // with 79 food nothing happens, and the car is offered on the first update that finds
            // 80.
            if (curShowCarTime >= MAX_SHOW_CAR_TIME && ModelHooks.ShownFactoryView.AllFoodNumber >= CAR_FOOD_NUMBER)
            {
                IsShowCar = true;
                curShowCarTime = 0;
                Send.SendMsg(SendType.ShowCar);
            }
        }
    }

    public void OnHideFlyReward(object[] _objs) => IsShowFly = false;

    public void OnHideCar(object[] _objs) => IsShowCar = false;
}
