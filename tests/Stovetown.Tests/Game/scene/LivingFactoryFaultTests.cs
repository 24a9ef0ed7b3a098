/*
 * Runs a whole game on a test host and checks that factory, houses, motors, car and windows stay
 * consistent through awkward sequences such as a replaced camera glide, a repeated set-up or a
 * second car call. The constructor prepares an unstarted game, and each test then calls Busy or
 * Fresh first, which start the host, boot the game and let half a second pass. Tests act through
 * the game's singletons and messages, step the host when time has to pass, and read the outcome
 * back through View and Factory.
 */
using System.Numerics;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.RefData;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>The faults the factory's views would have if built by the letter, each played the way it would
/// bite a player.</summary>
public sealed class LivingFactoryFaultTests : IDisposable
{
    private readonly TestGame game;

    public LivingFactoryFaultTests()
    {
        // The host is left unstarted so that the fixed clock and the ad mode are already in place
        // when Busy or Fresh starts it.
        game = new TestGame(start: false);
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        PlatformServices.AdMode = "instant";
    }

    public void Dispose()
    {
        // AdMode is static and outlives this instance, so it is cleared here to keep "instant"
        // from leaking into later tests.
        PlatformServices.AdMode = null;
        game.Dispose();
    }

    /// <summary>
    /// Looked up again on every read, so it follows a factory switch; a test that compares views
    /// across a switch must keep the old one in a local.
    /// </summary>
    private CityView View => CityViewMgr.Instance.currentCityView!;

    private CityInfo Factory => CityMgr.Instance.GetCurrentFactory()!;

    /// <summary>
    /// Showcase is set before the host starts. Tests using this rely on a factory already at work,
    /// with house 30 open and ten ad motors in the lot.
    /// </summary>
    private TestGame Busy()
    {
        CityScene.Showcase = true;
        game.Host.Start();
        game.Boot();
        game.Host.StepSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// Starts without touching Showcase, for tests that need floor 1 still unbought and its food
    /// count at zero.
    /// </summary>
    private TestGame Fresh()
    {
        game.Host.Start();
        game.Boot();
        game.Host.StepSeconds(0.5f);
        return game;
    }

    [Fact]
    public void What_was_paid_for_happens_even_when_another_glide_replaces_the_one_it_started()
    {
        Fresh();
        Assert.True(Factory.Floors[0].TryUnlock(false, false));
        Assert.True(game.Host.StepUntil(() => UnlockWindow.Instance.hasOpen, 120));
        var motor = View.motorViews[0];
        game.Host.StepSeconds(0.5f);
        UnlockWindow.Instance.OnBtnOKClick();
        // This glide follows the OK click at once and carries no callback, so the motor's unlock
        // and the food in box 1 must not depend on the first glide arriving.
        CameraCtrl.Instance.SetCameraLookPos(new Vector3(-20f, 0f, -30f), 10f, null);
        game.Host.StepSeconds(2f);
        Assert.True(motor.isUnlock);
        Assert.True(View.boxFoodNumber[1] >= 6);

        Send.SendMsg(SendType.UseCar);
        CameraCtrl.Instance.SetCameraLookPos(new Vector3(5f, 0f, 5f), 10f, null);
        // The run has to begin at once although the camera was sent elsewhere, and it must also
        // end by itself; a car left waiting for a glide fails one of these two checks.
        Assert.NotEqual(CarState.None, View.car!.state);
        Assert.True(game.Host.StepUntil(() => View.car.state == CarState.None, 60 * 60));
    }

    [Fact]
    public void The_car_buys_what_lies_in_the_boxes_and_no_more()
    {
        Busy();
        var floor = Factory.Floors[0];
        for (var p = 2; p <= 5; p++)
        {
            View.boxFoodNumber[p] = 0;
        }

        // Ten cooked: four in the box, the others on motors or on their way down the line.
        View.boxFoodNumber[1] = 4;
        floor.FoodNumber = 10;
        var purse = Factory.Coin;

        var lists = View.SaleFoods(1);

        // Only the four boxed dishes are paid for, at Gain each, which leaves 10 - 4 = 6 in
        // FoodNumber. The result still has five lists, with box 1 at index 0.
        Assert.Equal(purse + (4 * floor.Gain), Factory.Coin);
        Assert.Equal(6, floor.FoodNumber);
        Assert.Equal(0, View.boxFoodNumber[1]);
        Assert.Equal(5, lists.Count);
        Assert.Equal(4, lists[0].Count);
    }

    [Fact]
    public void Food_for_a_factory_without_a_view_and_the_guides_food_without_floor_1_are_dropped()
    {
        Fresh();
        Send.SendMsg(SendType.AddFood, 11, 2);
        // The first message goes out with the view intact; from here on the floor views are gone,
        // so the food for floor 1 and the guide's food have nowhere to go and must leave no trace.
        View.ClearData();
        Send.SendMsg(SendType.AddFood, 1, 1);
        View.AddTutorialFood();
        Assert.Empty(View.foodList);
        Assert.Equal(0, Factory.Floors[0].FoodNumber);
    }

    [Fact]
    public void A_switch_to_a_factory_that_cannot_be_shown_keeps_the_current_one()
    {
        Busy();
        var before = View;
        // Without entry 2 in the map the next factory cannot be shown. Asserting the removal
        // proves the entry was there, as otherwise the test would show nothing.
        Assert.True(RefMap.cacheMap.Remove(2));

        CityViewMgr.Instance.NextFactor(true);
        game.Host.StepSeconds(1f);

        Assert.Same(before, View);
        Assert.False(CityViewMgr.Instance.inChange);
        Assert.Equal(ItemState.InUse, before.State);
        Assert.True(before.ItemGO.ActiveSelf);
        Assert.Equal(1, CityMgr.Instance.CurFactoryID);
    }

    [Fact]
    public void A_motor_set_up_again_mid_delivery_gives_back_what_it_has_not_delivered()
    {
        Busy();
        MotorView? loaded = null;
        // The motor is assigned inside the condition, so it is caught on the very step at which it
        // is found carrying food.
        Assert.True(game.Host.StepUntil(() => (loaded = FirstCarrying()) != null, 60 * 30));
        var houses = new List<HouseInfo>();
        // The houses are copied out first because setting the motor up again empties
        // orderHouseList.
        foreach (var h in loaded!.orderHouseList)
        {
            houses.Add(h.houseInfo!);
        }

        loaded.SetData(loaded.id, View, loaded.isAd, true);

        Assert.Empty(loaded.foodList);
        Assert.Empty(loaded.orderHouseList);
        Assert.Equal(MotorState.Idle, loaded.state);
        foreach (var house in houses)
        {
            var held = 0;
            foreach (var motor in View.allMotorViews)
            {
                held += motor.AllocatedFor(house.ID);
            }

            // For each house, what is allocated but not completed must equal what all motors
            // together hold for it. With 5 allocated and 2 completed, the motors must hold 3; if
            // the reset motor dropped 1 without giving it back, they would hold 2 and the check
            // fails.
            Assert.Equal(house.OrderAllocationNumber - house.OrderCompleteNumber, held);
        }

        // The house's customer is not doubled when the house is set up again, nor the floor views.
        var house1 = View.houseDic[1];
        house1.SetData(1, View, Factory.Houses[0]);
        house1.SetData(1, View, Factory.Houses[0]);
        Assert.Equal(1, house1.customerPoint!.ChildCount);
        View.ClearData();
        View.SetData(Factory, false, false, null);
        for (var n = 1; n <= 10; n++)
        {
            var floorView = View.GetFloorViewWithID(n)!;
            Assert.Same(View.stovePoints[n], floorView.Trans.Parent);
        }
    }

    /// <summary>
    /// Needs both food aboard and the Transport state, so a motor holding food in another state is
    /// passed over; null makes StepUntil go on stepping.
    /// </summary>
    private MotorView? FirstCarrying()
    {
        foreach (var motor in View.allMotorViews)
        {
            if (motor.foodList.Count > 0 && motor.state == MotorState.Transport)
            {
                return motor;
            }
        }

        return null;
    }

    [Fact]
    public void A_car_called_while_it_runs_finishes_the_run_it_is_on()
    {
        Busy();
        Send.SendMsg(SendType.UseCar);
        game.Host.StepSeconds(3f);
        var car = View.car!;
        var state = car.state;
        var distance = car.curDis;
        // No time passes between the two readings, so a restarted run would show up as a changed
        // state or a shorter distance.
        Send.SendMsg(SendType.UseCar);
        Assert.Equal(state, car.state);
        Assert.True(car.curDis >= distance);
    }

    [Fact]
    public void An_open_house_is_not_bought_again_and_the_lot_holds_ten_ad_motors()
    {
        Busy();
        // With this much money added, a refusal cannot be blamed on an empty purse; it has to come
        // from the house being open already.
        CurrencyMgr.Instance.AddCoin(1e12);
        var gold = CurrencyMgr.Instance.Gold;
        var houseID = Factory.HouseID;
        Assert.False(View.houseDic[30].TryUnlock(false));
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(houseID, Factory.HouseID);

        Assert.Equal(10, Factory.ADMotorNumber);
        View.motorADUnlockUI.SuccessAD();
        Assert.Equal(10, Factory.ADMotorNumber);
        Assert.False(UnlockWindow.Instance.hasOpen);
    }

    [Fact]
    public void An_upgrade_the_player_cannot_afford_says_so()
    {
        Busy();
        CurrencyMgr.Instance.Gold = 0;
        var floorView = View.GetFloorViewWithID(1)!;
        var level = floorView.StoveInfo!.Level;
        floorView.floorUI.OnUpgradeClick();
        Assert.Equal(level, floorView.StoveInfo.Level);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(QelMsgTipWindow)));
        var tip = game.Host.Pointer.Find("TipsPanel/Win_QelMsgTipWindow/Root/imgBG/txtTitle")!.Get<Stovetown.Engine.Ui.Text>()!;
        Assert.Equal("Not much cash", tip.Content);
    }

    [Fact]
    public void Two_motors_announced_at_once_are_both_unlocked_however_the_window_closes()
    {
        Busy();
        var a = View.adMotorViews[8];
        var b = View.adMotorViews[9];
        // Both motors are locked again first, so that a later isUnlock can only come from the
        // window.
        a.SetUnlock(false);
        b.SetUnlock(false);
        UnlockWindow.Instance.OpenWindow(a);
        UnlockWindow.Instance.OpenWindow(b);
        game.Host.StepSeconds(0.5f);
        // Pending counts the motor on show as well as the one waiting behind it.
        Assert.Equal(2, UnlockWindow.Instance.Pending);
        Assert.False(UnlockWindow.Instance.windowInfo.closeOnEmpty);

        // Closed by another way than OK: the motor is unlocked all the same, and the second one shows next.
        WindowMgr.Instance.CloseWindow<UnlockWindow>();
        game.Host.StepSeconds(0.5f);
        Assert.True(a.isUnlock);
        Assert.True(UnlockWindow.Instance.hasOpen);
        UnlockWindow.Instance.OnBtnOKClick();
        game.Host.StepSeconds(2f);
        Assert.True(b.isUnlock);
        Assert.False(UnlockWindow.Instance.hasOpen);
    }

    [Fact]
    public void The_income_boost_doubles_every_sale_and_the_reported_income()
    {
        Busy();
        var city = CityMgr.Instance;
        var income = city.FactorysPerSecondIncome;
        var floor = Factory.Floors[0];
        floor.FoodNumber = 5;
        // Five dishes cover both SaleFood calls. The host is not stepped in between, so each
        // change in Coin comes from the sale alone: if the plain sale brings 3, the boosted one
        // must bring 6.
        floor.AllocFood(5);
        var purse = Factory.Coin;
        floor.SaleFood();
        var plain = Factory.Coin - purse;

        Send.SendMsg(SendType.OpenIncomeBoost);
        Assert.Equal(2 * income, city.FactorysPerSecondIncome, 6);
        purse = Factory.Coin;
        floor.SaleFood();
        Assert.Equal(2 * plain, Factory.Coin - purse);
    }

    [Fact]
    public void Ten_busy_minutes_with_the_car_and_a_factory_switch_leave_the_books_straight()
    {
        Busy();
        for (var minute = 0; minute < 10; minute++)
        {
            // Calls the car in minutes 0, 3, 6 and 9.
            if (minute % 3 == 0)
            {
                Send.SendMsg(SendType.UseCar);
            }

            if (minute == 5)
            {
                // Away to the second factory and back: every motor is set up again in the middle of its round.
                CityViewMgr.Instance.NextFactor(true);
                game.Host.StepSeconds(5f);
                CityViewMgr.Instance.NextFactor(false);
            }

            for (var s = 0; s < 60; s++)
            {
                game.Host.StepSeconds(1f);
                // The books are checked after every second, 600 times in all, so an imbalance is
                // caught near the moment it arises, including just after the return from the
                // second factory.
                FactoryBooks.AssertBalance(View);
            }
        }

        Assert.Empty(game.Logs.Messages(Stovetown.Engine.LogLevel.Error));
        Assert.True(CurrencyMgr.Instance.Gold + Factory.Coin > 0);
    }
}
