using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>A new player's first minutes, pressing the buttons standing in the town (and the HUD's collect, house
/// and car buttons), found by their paths and pressed through the headless pointer.</summary>
public sealed class FirstMinutesTests : IDisposable
{
    private const string Town = "City_01(Clone)";
    private const string KitchenLock = Town + "/KitchenUI/Lock/Canvas/Btn_Unlock";
    private const string UnlockOk = "ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2";
    private const string HudCollect = "NormalPanel/Win_MainWindow/Root/Bottom/Btn_Collect";

    private readonly FakeClock clock = new(2030, 1, 1, 12);
    private readonly TestGame game;

    public FirstMinutesTests()
    {
        game = new TestGame(start: false);
        TimeMgr.NowProvider = clock;
        PlatformServices.AdMode = "instant";
        game.Host.Start();
        game.Boot();
        game.Host.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        PlatformServices.AdMode = null;
        game.Dispose();
    }

    private CityInfo Factory => CityMgr.Instance.GetCurrentFactory()!;

    private CityView View => CityViewMgr.Instance.currentCityView!;

    /// <summary>This player lets the flying reward drift away rather than tap it by chance on the way to a button.</summary>
    private void Click(string path)
    {
        if (MainWindow.Instance.flyReward is { IsShown: true } fly)
        {
            fly.Hide();
        }

        game.Host.Pointer.Click(path);
    }

    /// <summary>Looks at a point close up, as a player would pan there before tapping.</summary>
    private void LookAt(System.Numerics.Vector3 point, float size)
    {
        CameraCtrl.Instance.SetCameraLookPos(point, size, null);
        game.Host.StepSeconds(1.3f);
    }

    private bool StepUntil(Func<bool> condition, float seconds) =>
        game.Host.StepUntil(condition, (int)(seconds * 60f));

    [Fact]
    public void The_first_minutes_from_opening_the_kitchen_to_the_car()
    {
        // The guide opens on the kitchen: the first floor is free.
        Assert.Equal(TutorialType.UnlockChef, TutorialMgr.Instance.curTutorialType);
        Click(KitchenLock);
        var floor1 = Factory.Floors[0];
        Assert.Equal(1, floor1.Level);
        Assert.Equal(TutorialType.Order, TutorialMgr.Instance.curTutorialType);

        // A second later the first motor is announced; OK unlocks it and brings the guide's six dishes.
        Assert.True(StepUntil(() => UnlockWindow.Instance.hasOpen, 3f), "the unlock window did not open");
        var motor0 = View.motorViews[0];
        Assert.False(motor0.isUnlock);
        game.Host.StepSeconds(0.5f);
        Click(UnlockOk);
        Assert.True(motor0.isUnlock);
        Assert.True(View.boxFoodNumber[1] >= 6);

        // The first order goes out and completes: the guide moves on and the purse fills.
        Assert.True(StepUntil(() => TutorialMgr.Instance.curTutorialType == TutorialType.CollectCoin, 90f), "the first order never completed: motor " + motor0.state);
        Assert.True(Factory.Coin > 0);

        // Collect (the HUD's button), then level the first floor through its panel over the chef.
        Collect();
        var chef1 = Town + "/Kitchen/Stoves/Chef_1/Chef_1(Clone)/Upgrade_Chef/Canvas/";
        LookAt(View.stovePoints[1].Position, 7.5f);
        Click(chef1 + "btnActive");
        Assert.True(View.GetFloorViewWithID(1)!.floorUI.isShow);
        game.Host.StepSeconds(0.5f);
        var levels = 0;
        while (floor1.Level < 5 && levels < 10)
        {
            PlayUntil(floor1.CanUpgrade, 60f);
            if (!View.GetFloorViewWithID(1)!.floorUI.isShow)
            {
                Click(chef1 + "btnActive");
                game.Host.StepSeconds(0.5f);
            }

            Click(chef1 + "win_upgrade/Btn_Upgrade");
            levels++;
        }

        Assert.True(floor1.Level >= 5, "floor 1 stayed at level " + floor1.Level);

        // Floor 2 is built from the kitchen panel once the cash is there.
        var floor2 = Factory.Floors[1];
        LookAt(View.stovePoints[2].Position, 7.5f);
        Assert.True(PlayUntil(floor2.CanUnlock, 900f), "floor 2 never became affordable: " + Diag());
        var under = Under(KitchenLock);
        Click(KitchenLock);
        Assert.True(floor2.State == FloorState.Unlock, "the tap landed on " + under);
        Assert.NotNull(View.GetFloorViewWithID(2));
        AcceptNewFood();

        // Floor 3 takes a minute to build: its timer runs on the panel and diamonds skip it.
        var floor3 = Factory.Floors[2];
        // Saving up for it takes longer than these minutes; the cash it still lacks comes as a gift would.
        Collect();
        CurrencyMgr.Instance.AddCoin(Math.Max(0, floor3.GetUnlockCost() - CurrencyMgr.Instance.Gold));
        LookAt(View.stovePoints[3].Position, 7.5f);
        under = Under(KitchenLock);
        Click(KitchenLock);
        Assert.True(floor3.State == FloorState.WaitCutDown, "the tap landed on " + under);
        var timeLock = Town + "/KitchenUI/TimeLock/Canvas/PermitPending/";
        var timer = game.Host.Pointer.Find(timeLock + "txtTime")!.Get<Stovetown.Engine.Ui.Text>()!;
        Assert.Equal("0:01:00", timer.Content);
        clock.Advance(TimeSpan.FromSeconds(12));
        game.Host.StepSeconds(1.1f);
        Assert.Equal("0:00:48", timer.Content);
        CurrencyMgr.Instance.AddDiamond(floor3.GetSkipUnlockTimeCost());
        under = Under(timeLock + "Bnt_Diamond");
        Click(timeLock + "Bnt_Diamond");
        Assert.True(floor3.State != FloorState.WaitCutDown, "the tap landed on " + under);
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        // The permit's time is over: the floor opens for its price, paid once more.
        Assert.Equal(FloorState.CompleteCutDown, floor3.State);
        CurrencyMgr.Instance.AddCoin(Math.Max(0, floor3.GetUnlockCost() - CurrencyMgr.Instance.Gold));
        game.Host.StepSeconds(0.2f);
        Click(KitchenLock);

        Assert.Equal(FloorState.Unlock, floor3.State);
        Assert.True(View.motorViews[2].isUnlock);
        AcceptNewFood();

        // The guide shows the houses on the HUD, then the free house 3, whose panel stands over it.
        Assert.Equal(TutorialType.ClickHouseWindow, TutorialMgr.Instance.curTutorialType);
        Click("NormalPanel/Win_MainWindow/Root/Bottom/Btn_House");
        game.Host.StepSeconds(0.5f);
        Click("ModalPanel/Win_HouseWindow/Root/win/Btn_Closed");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(TutorialType.UnlockHouse, TutorialMgr.Instance.curTutorialType);
        var house3 = Factory.Houses[2];
        Assert.False(house3.IsUnlock);
        LookAt(View.houseDic[3].GetCustomerPos(), 15f);
        var guide = game.Host.Pointer.Find(Town + "/Unlock_House/Canvas/Root/Guide/Arrow")!;
        Assert.True(guide.ActiveInHierarchy, "the guide does not point at the house to buy");
        Click(Town + "/Unlock_House/Canvas/Root/btnUnlock");
        Assert.True(house3.IsUnlock);
        Assert.False(TutorialMgr.Instance.InTutorial());
        Assert.False(guide.ActiveSelf);
        Assert.Equal(4, View.unlockHouseUI.house!.id);
        Assert.True(StepUntil(() => house3.OrderCompleteNumber > 0, 120f), "house 3 was never served");

        // An ad motor for an advertisement: the celebration's OK hands it over.
        LookAt(View.motorSpawnPoints[10].Position, 15f);
        Click(Town + "/Unlock_Motor/Canvas/Btn_Unlock");
        Assert.Equal(1, Factory.ADMotorNumber);
        Assert.True(UnlockWindow.Instance.hasOpen);
        game.Host.StepSeconds(0.5f);
        Click(UnlockOk);
        Assert.True(View.adMotorViews[0].isUnlock);
        // Three floors' motors may hold all three houses' orders; the ad motor sets off with the next one free.
        Assert.True(StepUntil(() => View.adMotorViews[0].state != MotorState.Idle, 60f), "the ad motor never set off");

        // With the guide done and food piling up, the HUD offers the car; its window's advertisement calls it.
        var carButton = "NormalPanel/Win_MainWindow/Root/Time_Left/Btn_car/bg";
        Assert.True(PlayUntil(() => game.Host.Pointer.Find(carButton) is { ActiveInHierarchy: true }, 120f), "the car was never offered");
        var line1 = View.boxFoodNumber[1] + View.boxFoodNumber[2] + View.boxFoodNumber[3];
        Assert.True(line1 > 0);
        var purse = Factory.Coin;
        Click(carButton);
        game.Host.StepSeconds(0.5f);
        Click("ModalPanel/Win_CarWindow/Root/win/Btn_Getx2");
        var car = View.car!;
        Assert.True(StepUntil(() => car.state == CarState.Load && car.index == 1, 30f), "the car never stopped at line 1");
        var lying = View.boxFoodNumber[1] + View.boxFoodNumber[2] + View.boxFoodNumber[3];
        var gains = (View.boxFoodNumber[1] * Factory.Floors[0].Gain) + (View.boxFoodNumber[2] * Factory.Floors[1].Gain) + (View.boxFoodNumber[3] * Factory.Floors[2].Gain);
        var before = Factory.Coin;
        var onBed = car.foodList.Count;
        Assert.True(StepUntil(() => car.state != CarState.Load, 10f));
        Assert.True(car.foodList.Count > onBed, "nothing of line 1 was loaded");
        Assert.True(Factory.Coin - before >= gains, $"the car paid {Factory.Coin - before} for {lying} pieces worth {gains}");
        Assert.True(StepUntil(() => car.state == CarState.None, 60f), "the car never left");
        Assert.Empty(car.foodList);
        Assert.True(Factory.Coin > purse);

        // The wallet and the purse are what the store holds, and so is every step of the way.
        Collect();
        Assert.Equal(0, Factory.Coin);
        Assert.Equal(CurrencyMgr.Instance.Gold, Stovetown.Save.LocalSave.GetDouble(CurrencyMgr.GOLD_KEY));
        Assert.Equal(0, Stovetown.Save.LocalSave.GetDouble(Factory.GetSaveKey(CityInfo.CITY_COIN_KEY), -1));
        Assert.Equal(floor1.Level, game.Store.GetInt(floor1.GetSaveKey(StoveInfo.FLOOR_LEVEL)));
        Assert.Equal(1, game.Store.GetInt(floor3.GetSaveKey(StoveInfo.FLOOR_LEVEL)));
        Assert.Equal(1, game.Store.GetInt("City_1_House_3_Unlock"));
        Assert.Equal(1, game.Store.GetInt(Factory.GetSaveKey(CityInfo.CITY_ADMOTOR_NUMBER)));
        Assert.Equal(3, game.Store.GetInt(Factory.GetSaveKey(CityInfo.CITY_HOUSE_ID)));
        Assert.True(game.Store.GetInt(TutorialMgr.TUTORIAL_ID_KEY) >= (int)TutorialType.CollectCoin);

        // Afterwards nothing is promised that cannot be served, nor counted twice.
        game.Host.StepSeconds(30f);
        FactoryBooks.AssertBalance(View);
    }

    /// <summary>What a tap on the widget would reach: the widget itself, or whatever stands over it.</summary>
    private string Under(string path) =>
        game.Engine.Ui.Raycaster.Raycast(game.Host.Pointer.ScreenPointOf(path))?.Node.PathFromRoot() ?? "nothing";

    /// <summary>Where the first motor is and what the first houses wait for, for a round that does not finish.</summary>
    private string Diag()
    {
        var m = View.motorViews[0];
        var h1 = Factory.Houses[0];
        var h2 = Factory.Houses[1];
        return $"gold {CurrencyMgr.Instance.Gold}, motor {m.state} at {m.Node.Position} heading for {m.ai!.destination}, "
            + $"{m.foodList.Count} on board, box {View.boxFoodNumber[1]}, stock {Factory.Floors[0].FoodNumber}, "
            + $"house 1 {h1.OrderNeedNumber}/{h1.OrderAllocationNumber}/{h1.OrderCompleteNumber}, house 2 {h2.OrderNeedNumber}/{h2.OrderAllocationNumber}/{h2.OrderCompleteNumber}";
    }

    /// <summary>A new floor's dish is celebrated a second after it opens; the player taps OK.</summary>
    private void AcceptNewFood()
    {
        Assert.True(StepUntil(() => UnlockWindow.Instance.hasOpen, 2f), "no celebration of the new dish");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(UnlockWindow.NEW_FOOD, game.Host.Pointer.Find("ModalPanel/Win_UnlockWindow/UnlockMoto/txtTip")!.Get<Stovetown.Engine.Ui.Text>()!.Content);
        Click(UnlockOk);
        game.Host.StepSeconds(0.5f);
        Assert.False(UnlockWindow.Instance.hasOpen);
    }

    /// <summary>The HUD's collect button, once the guide has shown it.</summary>
    private void Collect()
    {
        if (game.Host.Pointer.Find(HudCollect) is { ActiveInHierarchy: true })
        {
            Click(HudCollect);
        }
    }

    /// <summary>Plays on, collecting every second, until <paramref name="condition"/> holds.</summary>
    private bool PlayUntil(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f)
        {
            Collect();
            if (condition())
            {
                return true;
            }

            game.Host.StepSeconds(1f);
        }

        return condition();
    }
}
