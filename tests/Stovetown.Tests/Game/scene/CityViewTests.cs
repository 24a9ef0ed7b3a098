/*
 * Drives a started factory view and checks the numbers and objects a player would see. The
 * constructor only prepares the game and its clock; each test then calls Start to choose a busy or
 * a new town, and most call Freeze so that no cooking or driving disturbs the counts they set by
 * hand. The tests write to the model or the view's tables directly, call the refresh or action
 * under test, and step the host when the result needs time. Frames and the clock are separate:
 * stepping moves animations and timers, while wall-clock time passes only through FakeClock.
 */
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>The factory view's rules that a player sees at the edges: full boxes, a line sold to the car,
/// motors splitting their room, their curves, the second drive, the car's waves, the build panel and the
/// walls.</summary>
public sealed class CityViewTests : IDisposable
{
    /// <summary>
    /// Created unstarted, because the kind of town has to be chosen before the host starts.
    /// </summary>
    private readonly TestGame game;

    public CityViewTests()
    {
        game = new TestGame(start: false);
        // Installed before any test starts the host, so that the game's first reading of the time
        // already comes from the fake clock.
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use, since switching factories replaces the current view; a test that
    /// needs the earlier one has to keep its own reference. It is valid only after Start.
    /// </summary>
    private CityView View => CityViewMgr.Instance.currentCityView!;

    private CityInfo Factory => CityMgr.Instance.GetCurrentFactory()!;

    private void Start(bool busy)
    {
        // Showcase is static and is read while the town is built, so it is set on each start,
        // before the host runs; this also replaces the value an earlier test left.
        CityScene.Showcase = busy;
        game.Host.Start();
        game.Boot();
        game.Host.StepSeconds(0.5f);
    }

    /// <summary>Everything stands still: no floor cooks, no motor drives, the car waits.</summary>
    private void Freeze()
    {
        foreach (var floor in Factory.Floors)
        {
            // Floors still at level 0 keep their state, as they have nothing to stop.
            floor.State = floor.Level > 0 ? FloorState.CompleteCutDown : floor.State;
        }

        foreach (var motor in View.allMotorViews)
        {
            // The last argument switches the motor off. A test that needs a working motor calls
            // SetData again with true for that one.
            motor.SetData(motor.id, View, motor.isAd, false);
        }
    }

    /// <summary>
    /// The box has six slots. The next piece goes to the slot whose index equals the count, but no
    /// further than index 5: with 3 pieces that is the fourth slot, with 8 it is the last one
    /// again.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 5)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 0, 0)]
    public void A_box_shows_at_most_its_slots_and_fills_them_in_order(int count, int shown, int nextSlot)
    {
        Start(true);
        Freeze();
        View.boxFoodNumber[1] = count;
        // The count above was written straight into the table, so the box and the line's label
        // have to be redrawn by hand.
        View.RefreshFoodBox(1, count);
        View.RefreshLineFoodNumber();

        var slots = View.foodBoxDic[1];
        Assert.Equal(shown, slots.Count(s => s.ActiveSelf));
        Assert.Equal(slots[nextSlot].Position, View.NextSlotPosition(1));
        var line1 = 0;
        for (var p = 1; p <= 5; p++)
        {
            line1 += View.boxFoodNumber[p];
        }

        // The label adds up products 1 to 5 in full, so pieces beyond the six visible slots still
        // count.
        Assert.Equal(line1.ToString(System.Globalization.CultureInfo.InvariantCulture), View.txtLine1!.Text);
    }

    /// <summary>
    /// The food comes from the highest visible slot, index min(count, 6) − 1: slot 5 for 7 pieces
    /// and slot 0 for a single one.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 6)]
    [InlineData(1, 0, 0)]
    public void A_motor_takes_the_top_food_of_the_box(int count, int slot, int left)
    {
        Start(true);
        Freeze();
        View.boxFoodNumber[2] = count;
        var food = View.GetFood(2)!;
        Assert.Equal(View.foodBoxDic[2][slot].Position, food.Node.Position);
        Assert.Equal(left, View.boxFoodNumber[2]);
        // Concerns the emptied box: when none is left, a second GetFood must give null. With 6
        // left, the expression is null whatever the call returns.
        Assert.Null(View.GetFood(2) is { } second && left == 0 ? second : null);
    }

    /// <summary>
    /// The first stop, index 0, sells products 6 to 10 and the second, index 1, sells products 1 to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 10)]
    [InlineData(1, 1, 5)]
    public void The_car_buys_one_line_at_a_stop(int index, int first, int last)
    {
        Start(true);
        Freeze();
        for (var p = 1; p <= 10; p++)
        {
            View.boxFoodNumber[p] = 2;
        }

        // Leaves one product of the sold line empty, to show that it still gets its own, empty,
        // list and that the lists keep their product order.
        View.boxFoodNumber[first] = 0;
        var lists = View.SaleFoods(index);

        Assert.Equal(5, lists.Count);
        Assert.Empty(lists[0]);
        for (var p = 1; p <= 10; p++)
        {
            var sold = p >= first && p <= last;
            Assert.Equal(sold ? 0 : 2, View.boxFoodNumber[p]);
        }
    }

    [Fact]
    public void A_motor_splits_its_room_over_two_houses()
    {
        Start(true);
        Freeze();
        var houses = Factory.Houses;
        foreach (var house in houses)
        {
            // Marks each house's order as fully promised, so that only the two opened again below
            // have anything left to give.
            house.OrderAllocationNumber = house.OrderNeedNumber;
        }

        var a = houses[0];
        var b = houses[1];
        a.OrderNeedNumber = 4;
        a.OrderAllocationNumber = 0;
        b.OrderNeedNumber = 5;
        b.OrderAllocationNumber = 0;
        var motor = View.motorViews[0];
        motor.SetData(0, View, false, true);
        // Gives the motor room for 6 pieces, fewer than the 9 the two houses want.
        motor.SetUpgradeData(6, 5f, true);

        motor.FindOrder();

        Assert.Equal(2, motor.orderHouseList.Count);
        Assert.Equal(6, motor.AllocatedFor(1) + motor.AllocatedFor(2));
        // Either house may come first, but the first is served in full: 4 + 2 when it is house 1,
        // or 5 + 1 when it is the other. In both cases 9 − 6 = 3 pieces stay unpromised.
        Assert.Equal(motor.orderHouseList[0].id == 1 ? 4 : 5, motor.AllocatedFor(motor.orderHouseList[0].id));
        Assert.Equal(3, (a.OrderNeedNumber - a.OrderAllocationNumber) + (b.OrderNeedNumber - b.OrderAllocationNumber));
        Assert.Equal(MotorState.EnterScene, motor.state);
    }

    /// <summary>
    /// Ids from 10 up are set up as ad motors. The rows take one ordinary motor and two ad motors,
    /// whose paths end at three different points.
    /// </summary>
    [Theory]
    [InlineData(0, -13.65f, -18.65f)]
    [InlineData(10, -15.75f, -18.65f)]
    [InlineData(19, -16f, -20f)]
    public void Each_kind_of_motor_leaves_the_lot_by_its_own_lane(int id, float x, float z)
    {
        Start(true);
        Freeze();
        var motor = View.allMotorViews[id];
        motor.SetData(id, View, id >= 10, true);
        motor.ChangeState(MotorState.EnterScene);
        // The last point of the curve is where the motor leaves the lot, so it identifies the
        // lane.
        Assert.Equal(new Vector3(x, 0f, z), motor.bezierPath[^1]);
        Assert.Equal(10, motor.bezierPath.Length);
    }

    [Fact]
    public void Food_of_the_other_line_is_loaded_after_a_second_drive()
    {
        Start(true);
        Freeze();
        foreach (var h in Factory.Houses)
        {
            h.OrderAllocationNumber = h.OrderNeedNumber;
        }

        // Product 1 belongs to the first line and product 7 to the second, so one trip that serves
        // both houses has to stop at two loading places.
        var one = Factory.Houses[0];
        var seven = Factory.Houses[1];
        (one.OrderFoodID, one.OrderNeedNumber, one.OrderAllocationNumber) = (1, 3, 0);
        (seven.OrderFoodID, seven.OrderNeedNumber, seven.OrderAllocationNumber) = (7, 3, 0);
        View.boxFoodNumber[1] = 3;
        View.boxFoodNumber[7] = 3;
        var motor = View.motorViews[0];
        motor.SetData(0, View, false, true);
        motor.SetUpgradeData(6, 5f, true);
        // FindOrder is not called here: the motor looks for orders by itself within about a
        // second.
        game.Host.StepSeconds(1.1f);
        Assert.Equal(2, motor.orderHouseList.Count);

        var sawSecondDrive = false;
        // NaN means that no loading has been seen yet. Only then does a later ToLoad count, as the
        // motor also passes through that state on its way to the first stop.
        var firstLoadX = float.NaN;
        // Allows 3600 frames, a minute of play, so that a motor that gets stuck fails the asserts
        // below and does not loop forever.
        for (var f = 0; f < 60 * 60 && motor.state != MotorState.Transport; f++)
        {
            game.Host.Step();
            if (motor.state == MotorState.Load && float.IsNaN(firstLoadX))
            {
                firstLoadX = motor.Node.Position.X;
            }

            sawSecondDrive |= !float.IsNaN(firstLoadX) && motor.state == MotorState.ToLoad;
        }

        Assert.Equal(MotorState.Transport, motor.state);
        Assert.True(sawSecondDrive);
        Assert.Equal(6, motor.foodList.Count);
        Assert.Equal(0, View.boxFoodNumber[1] + View.boxFoodNumber[7]);
    }

    [Fact]
    public void The_car_loads_in_waves_of_one_piece_per_floor_and_skips_an_empty_line()
    {
        Start(true);
        Freeze();
        for (var p = 1; p <= 10; p++)
        {
            View.boxFoodNumber[p] = 0;
        }

        // Three pieces of product 6 and one of product 8 are all the car can find, and the first
        // line stays empty.
        View.boxFoodNumber[6] = 3;
        View.boxFoodNumber[8] = 1;
        Send.SendMsg(SendType.UseCar);
        var car = View.car!;
        Assert.True(game.Host.StepUntil(() => car.state == CarState.Load, 60 * 30));
        var waves = new List<int>();
        // Holds the load after the previous wave, so pieces added within one frame are recorded
        // together as a single wave.
        var last = 0;
        for (var f = 0; f < 120 && car.state == CarState.Load; f++)
        {
            game.Host.Step();
            if (car.foodList.Count != last)
            {
                waves.Add(car.foodList.Count - last);
                last = car.foodList.Count;
            }
        }

        // The first wave takes one piece each of products 6 and 8; the next two take what is left
        // of product 6.
        Assert.Equal([2, 1, 1], waves);
        Assert.Equal(CarState.ToLoad, car.state);
        Assert.Equal(1, car.index);
        // At index 1 the line is empty, so the car leaves with the same 4 pieces; its load is
        // cleared once it is gone.
        Assert.True(game.Host.StepUntil(() => car.state == CarState.Leave, 60 * 10));
        Assert.Equal(4, car.foodList.Count);
        Assert.True(game.Host.StepUntil(() => car.state == CarState.None, 60 * 30));
        Assert.Empty(car.foodList);
    }

    /// <summary>
    /// Hours run on past 24 and have no leading zero, while minutes and seconds have two digits:
    /// 90061 = 25 × 3600 + 61 gives 25:01:01.
    /// </summary>
    [Theory]
    [InlineData(90061, "25:01:01")]
    [InlineData(93909, "26:05:09")]
    [InlineData(59, "0:00:59")]
    public void The_building_timer_reads_whole_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, KitchenUI.TimerText(seconds));

    /// <summary>
    /// The rows around 15 fix the border: level 14 still has 3 stars, and the fourth comes at 15
    /// itself, not after it.
    /// </summary>
    [Theory]
    [InlineData(14, 3)]
    [InlineData(15, 4)]
    [InlineData(16, 4)]
    [InlineData(25, 5)]
    [InlineData(4, 1)]
    public void A_floors_stars_follow_its_level(int level, int stars) => Assert.Equal(stars, StoveUI.StarCount(level));

    [Fact]
    public void The_build_panel_follows_the_next_floor_from_price_to_timer_to_price()
    {
        Start(false);
        var ui = View.FactoryUI;
        // The first two floors are opened directly on the model, without paying, because the panel
        // offers the next floor that is still closed.
        Assert.True(Factory.Floors[0].TryUnlock(false, false));
        Factory.Floors[1].UpgradeSuccess();
        game.Host.StepSeconds(2f);
        var floor3 = Factory.Floors[2];
        Assert.Same(floor3, ui.FloorInfo);
        Assert.True(ui.btnUnlock!.Node.ActiveSelf);
        Assert.False(ui.TimeLock!.ActiveSelf);
        Assert.True(ui.lockLine!.ActiveSelf);

        // Adds the exact price, so the click on the button can pay for the floor.
        CurrencyMgr.Instance.AddCoin(floor3.GetUnlockCost());
        ui.OnUnlockClick();
        Assert.Equal(FloorState.WaitCutDown, floor3.State);
        Assert.False(ui.btnUnlock.Node.ActiveSelf);
        Assert.True(ui.BuildingPermitPending!.ActiveSelf);
        Assert.Equal("0:01:00", ui.txtTime!.Content);

        // No diamonds: the tip says so and the timer runs on; then the clock passes its minute.
        ui.OnSkipClick();
        Assert.Equal(FloorState.WaitCutDown, floor3.State);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(QelMsgTipWindow)));
        ((FakeClock)TimeMgr.NowProvider).Advance(TimeSpan.FromSeconds(30));
        // Frames do not move the fake clock, so the text reads exactly 30 seconds; the 1.1 seconds
        // of play only give the panel time to refresh.
        game.Host.StepSeconds(1.1f);
        Assert.Equal("0:00:30", ui.txtTime.Content);
        ((FakeClock)TimeMgr.NowProvider).Advance(TimeSpan.FromSeconds(31));
        game.Host.StepSeconds(1.1f);
        // 30 + 31 = 61 seconds have passed, just over the minute. The floor is not open yet: the
        // price button returns and has to be pressed again.
        Assert.Equal(FloorState.CompleteCutDown, floor3.State);
        Assert.True(ui.btnUnlock.Node.ActiveSelf);
        Assert.False(ui.TimeLock.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_skips_the_building_timer()
    {
        // The mode is static, so the finally block clears it even after a failed assert; otherwise
        // later tests would get instant advertisements too.
        PlatformServices.AdMode = "instant";
        try
        {
            Start(false);
            Assert.True(Factory.Floors[0].TryUnlock(false, false));
            Factory.Floors[1].UpgradeSuccess();
            var floor3 = Factory.Floors[2];
            CurrencyMgr.Instance.AddCoin(floor3.GetUnlockCost());
            View.FactoryUI.OnUnlockClick();
            Assert.Equal(FloorState.WaitCutDown, floor3.State);
            View.FactoryUI.OnADClick();
            // Checked without stepping a frame, as in this mode the reward arrives within the
            // click.
            Assert.Equal(FloorState.CompleteCutDown, floor3.State);
        }
        finally
        {
            PlatformServices.AdMode = null;
        }
    }

    [Fact]
    public void Zooming_out_covers_the_kitchens_and_zooming_back_in_opens_the_one_on_screen()
    {
        Start(true);
        var camera = CameraCtrl.Instance;
        // Size 30 covers both kitchens. The second glide goes to the same point at size 10, so the
        // zoom alone causes the change.
        camera.SetCameraLookPos(new Vector3(-3.75f, 0f, -5.25f), 30f, null);
        game.Host.StepSeconds(1.5f);
        Assert.True(View.chefWall1!.ActiveSelf);
        Assert.True(View.chefWall2!.ActiveSelf);
        Assert.False(View.GetFloorViewWithID(1)!.ItemGO.ActiveSelf);
        Assert.False(View.envFoodParent!.ActiveSelf);
        Assert.False(View.showChef1);

        camera.SetCameraLookPos(new Vector3(-3.75f, 0f, -5.25f), 10f, null);
        game.Host.StepSeconds(1.5f);
        Assert.False(View.chefWall1.ActiveSelf);
        Assert.True(View.chefWall2.ActiveSelf);
        Assert.True(View.GetFloorViewWithID(1)!.ItemGO.ActiveSelf);
        // Floor 6 belongs to the second kitchen, which is off screen at this zoom and stays behind
        // its wall.
        Assert.False(View.GetFloorViewWithID(6)!.ItemGO.ActiveSelf);
        Assert.True(View.envFoodParent.ActiveSelf);
        Assert.True(View.showChef1);
        Assert.False(View.showChef2);
    }

    [Fact]
    public void The_earn_label_shows_the_boost_it_pays()
    {
        Start(true);
        // The label is taken from the pool as in play; its text is made in SetData, which is why
        // each change of the boost is followed by another call.
        var label = ObjectPool.Instance.Get(ParticleMgr.PARTICLE_PATH, FxEarnProxy.TEMPLATE, null, true)!.GetOrAdd<FxEarnProxy>();
        label.SetData(10);
        Assert.Equal("+10", label.txtEarn!.Text);
        Send.SendMsg(SendType.OpenIncomeBoost);
        label.SetData(10);
        // The amount stays as passed in and the factor is written after it; at a factor of 1 it is
        // left out.
        Assert.Equal("+10 x2", label.txtEarn.Text);
        CityMgr.Instance.IncomeBoostMul = 1f;
        label.SetData(10);
        Assert.Equal("+10", label.txtEarn.Text);
    }

    [Fact]
    public void Switching_factories_slides_one_out_and_the_other_in_and_a_return_reuses_the_first()
    {
        Start(true);
        var mgr = CityViewMgr.Instance;
        // Kept because View refers to the other factory as soon as the switch begins.
        var first = View;
        mgr.NextFactor(true);
        var second = View;
        Assert.NotSame(first, second);
        Assert.True(mgr.inChange);
        Assert.Equal(25f, second.Trans.LocalPosition.X);
        // Asked for in the middle of a slide, a second switch is ignored, so the current view must
        // remain the same.
        mgr.NextFactor(true);
        Assert.Same(second, View);

        game.Host.StepSeconds(0.5f);
        Assert.False(mgr.inChange);
        Assert.Equal(-25f, first.Trans.LocalPosition.X, 3);
        Assert.Equal(0f, second.Trans.LocalPosition.X, 3);
        Assert.Equal(ItemState.None, first.State);
        Assert.False(first.ItemGO.ActiveSelf);
        Assert.Equal(2, CityMgr.Instance.CurFactoryID);

        mgr.NextFactor(false);
        game.Host.StepSeconds(0.5f);
        Assert.Same(first, View);
        Assert.Equal(ItemState.InUse, first.State);
        // Two entries after the return mean that the first view was shown again and not built a
        // second time.
        Assert.Equal(2, mgr.factoryViewDic.Count);
        Assert.Equal(1, CityMgr.Instance.CurFactoryID);
    }

    [Fact]
    public void A_house_counts_its_order_down_and_changes_customers_when_it_is_complete()
    {
        Start(true);
        Freeze();
        var house = View.houseDic[5];
        var info = house.houseInfo!;
        var floor = Factory.Floors[0];
        (info.OrderFoodID, info.OrderNeedNumber, info.OrderCompleteNumber, info.OrderAllocationNumber) = (1, 8, 0, 8);
        // Enough stock for all eight deliveries made below.
        floor.FoodNumber = 20;
        house.Refresh();
        var sign = house.trOrderUI!;
        Assert.Equal("x8", house.txtOrderNumber!.Content);

        house.AddFood();
        Assert.Equal("x7", house.txtOrderNumber.Content);
        var first = house.customer!;
        // Seven more after the first one make eight and complete the order.
        for (var i = 0; i < 7; i++)
        {
            house.AddFood();
        }

        Assert.False(sign.ActiveSelf);
        // The count is reset at once, while the served customer stays for a moment and the sign is
        // hidden until the next order.
        Assert.Equal(0, info.OrderCompleteNumber);
        game.Host.StepSeconds(0.5f);
        Assert.Same(first, house.customer);
        Assert.True(game.Host.StepUntil(() => sign.ActiveSelf, 60 * 5));
        Assert.NotNull(house.customer);
        // A single child shows that the served customer has gone and was not left standing beside
        // the new one.
        Assert.Equal(1, house.customerPoint!.ChildCount);
        Assert.Equal("x" + info.OrderNeedNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), house.txtOrderNumber.Content);
    }

    /// <summary>
    /// At the last level a floor with 2 resets behind it is offered another; with 3 it has had them
    /// all and shows Max.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void A_floor_at_its_last_level_offers_its_reset_until_it_has_had_them_all(int prestige, bool offered)
    {
        Start(true);
        Freeze();
        var view = View.GetFloorViewWithID(3)!;
        var floor = view.StoveInfo!;
        floor.PrestigeLv = prestige;
        // Raises the level on the model without paying, so the test does not depend on prices or
        // on how many levels there are.
        while (!floor.IsMax())
        {
            floor.UpgradeSuccess();
        }

        var ui = view.floorUI;
        ui.Refresh();
        Assert.Equal(offered, ui.btnReset!.Node.ActiveSelf);
        Assert.Equal(!offered, ui.btnUpgrade!.Node.ActiveSelf);
        Assert.Equal(!offered, ui.fillBG!.ActiveSelf);
        Assert.Equal(offered, ui.animArrow!.GetBool("IsActive"));
        if (!offered)
        {
            Assert.Equal("Max", ui.txtCost!.Content);
            return;
        }

        ui.OnResetClick();
        Assert.True(ResetChefWindow.Instance.hasOpen);
        Assert.Same(floor, ResetChefWindow.Instance.floorInfo);
    }

    [Fact]
    public void An_open_floor_panel_closes_after_five_seconds_without_a_tap()
    {
        Start(true);
        var ui = View.GetFloorViewWithID(1)!.floorUI;
        ui.OnBtnActiveClick();
        Assert.True(ui.isShow);
        Assert.Same(ui, CameraCtrl.Instance.curStoveUI);
        game.Host.StepSeconds(4f);
        // A tap on the panel restarts its five seconds. After the next 4 it has been open for 8 in
        // all and must still show; a further 1.2 makes 5.2 since the tap, and it closes.
        ui.OnUpgradeClick();
        game.Host.StepSeconds(4f);
        Assert.True(ui.isShow);
        game.Host.StepSeconds(1.2f);
        Assert.False(ui.isShow);
        Assert.Null(CameraCtrl.Instance.curStoveUI);

        // Opening one panel closes the other floors' panels.
        ui.OnBtnActiveClick();
        // Floor 1's panel was opened just before, so only the opening of floor 2's panel can have
        // closed it, not the timeout.
        View.GetFloorViewWithID(2)!.floorUI.OnBtnActiveClick();
        Assert.False(ui.isShow);
    }
}
