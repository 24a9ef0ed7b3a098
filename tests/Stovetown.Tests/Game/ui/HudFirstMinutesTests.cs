using Stovetown.Engine;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Tests.Support;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>A new player's first minutes from a fresh save through the HUD and the town only: every press
/// goes through the headless pointer on a button found by its path, Escape through the keyboard, and the
/// top bar is read against the wallet after every step.</summary>
public sealed class HudFirstMinutesTests : IDisposable
{
    private const string Town = "City_01(Clone)";
    private const string KitchenLock = Town + "/KitchenUI/Lock/Canvas/Btn_Unlock";
    private const string Chef1 = Town + "/Kitchen/Stoves/Chef_1/Chef_1(Clone)/Upgrade_Chef/Canvas/";
    private const string UnlockOk = "ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2";
    private const string Collect = HudPlay.Bottom + "Btn_Collect";
    private const string SpeedUp = HudPlay.Hud + "Root/Btn_AddSpeed";
    private const string HouseRows = "ModalPanel/Win_HouseWindow/Root/win/bg/Scroll View/Viewport/Content/";
    private const string MotorWindow = "ModalPanel/Win_UpgradeMotorWindow/Root/win_rest/win/Content/";
    private const string ResetWindow = "ModalPanel/Win_ResetChefWindow/Root/win_rest/win/";

    // A fresh save: the guide at its first step.
    private readonly HudPlay play = new((int)TutorialType.UnlockChef);

    public void Dispose() => play.Dispose();

    private TestGame Game => play.Game;

    private CityInfo Factory => CityMgr.Instance.GetCurrentFactory()!;

    private CityView View => CityViewMgr.Instance.currentCityView!;

    private TutorialType Step => TutorialMgr.Instance.curTutorialType;

    private bool Shown(string path) => Game.Host.Pointer.Find(path) is { ActiveInHierarchy: true };

    private string TextOf(string path) => Game.Host.Pointer.Find(path)!.Get<Text>()!.Content;

    private void Click(string path)
    {
        Game.Host.Pointer.Click(path);
        Game.Host.StepSeconds(0.4f);
    }

    private void LookAt(System.Numerics.Vector3 point, float size)
    {
        CameraCtrl.Instance.SetCameraLookPos(point, size, null);
        Game.Host.StepSeconds(1.3f);
    }

    private bool StepUntil(Func<bool> condition, float seconds) => Game.Host.StepUntil(condition, (int)(seconds * 60f));

    /// <summary>The top bar says what the wallet holds.</summary>
    private void AssertTopBar()
    {
        Game.Host.Step();
        Assert.Equal(ToolMgr.ACNum(CurrencyMgr.Instance.Gold, false, 3), TextOf(HudPlay.TopBar + "Coin/Text"));
        Assert.Equal(ToolMgr.ACNum(CurrencyMgr.Instance.Diamond, false, 3), TextOf(HudPlay.TopBar + "Diamond/Text"));
        Assert.Equal(ToolMgr.ACNum(CityMgr.Instance.FactorysPerSecondIncome, false, 3) + "/s", TextOf(HudPlay.TopBar + "SecondProfit/Text"));
    }

    /// <summary>Collects with the HUD's button, as often as it takes, until the wallet holds <paramref name="gold"/>.</summary>
    private void EarnUntil(double gold, float seconds)
    {
        for (var t = 0f; CurrencyMgr.Instance.Gold < gold && t < seconds; t += 5f)
        {
            Game.Host.StepSeconds(5f);
            Click(Collect);
        }

        Assert.True(CurrencyMgr.Instance.Gold >= gold, $"only {CurrencyMgr.Instance.Gold} of {gold} gold after {seconds} s");
    }

    private GuideMask Mask => MainWindow.Instance.Node.Find("Root/GuideMask")!.Get<GuideMask>()!;

    [Fact]
    public void The_first_minutes_through_the_hud_from_the_kitchen_to_the_car()
    {
        // Nothing of the bar is offered before the kitchen opens.
        Assert.Equal(TutorialType.UnlockChef, Step);
        Assert.False(Shown(Collect));
        AssertTopBar();

        // The guide dims the screen around the kitchen's lock and points a hand at it.
        Game.Host.StepSeconds(0.6f);
        Assert.Equal(Game.Host.Pointer.Find(KitchenLock), Mask.Target);
        Assert.True(Shown(HudPlay.Hud + "Root/GuideMask/hand"));
        Click(KitchenLock);
        Assert.Equal(TutorialType.Order, Step);

        // The first motor's celebration: OK hands it over and puts up the speed-up button with its hand.
        Assert.True(StepUntil(() => UnlockWindow.Instance.hasOpen, 3f), "the unlock window did not open");
        Game.Host.StepSeconds(0.5f);
        Click(UnlockOk);
        Assert.True(Shown(SpeedUp));
        Assert.True(Shown(SpeedUp + "/Guide_Order/hand"));
        Assert.Equal(SpeedUp, "NormalPanel/" + Path(Mask.Target!));
        var pointer = Game.Host.Pointer;
        pointer.Press(pointer.ScreenPointOf(SpeedUp));
        Game.Host.StepSeconds(1f);
        Assert.True(CityMgr.Instance.ClickSpeedBoost);
        pointer.Release();
        Game.Host.StepSeconds(0.5f);
        Assert.False(CityMgr.Instance.ClickSpeedBoost);

        // The first order served: the speed-up button goes, collect comes with its hand.
        Assert.True(StepUntil(() => Step == TutorialType.CollectCoin, 90f), "the first order never completed");
        Assert.False(Shown(SpeedUp));
        Assert.True(Shown(HudPlay.Bottom + "Guide_Collect/hand"));
        var purse = Factory.Coin;
        Assert.Equal(ToolMgr.ACNum(purse, false, 3), TextOf(Collect + "/bg/txtMoney"));
        Click(Collect);
        Assert.Equal(purse, CurrencyMgr.Instance.Gold);
        Assert.Equal(TutorialType.ClickChef, Step);
        AssertTopBar();

        // The chef's panel in the town, then a level bought there.
        var floor1 = Factory.Floors[0];
        LookAt(View.stovePoints[1].Position, 7.5f);
        Assert.Equal(Game.Host.Pointer.Find(Chef1 + "btnActive"), Mask.Target);
        Click(Chef1 + "btnActive");
        Assert.Equal(TutorialType.UpgradeChef, Step);
        Game.Host.StepSeconds(0.6f);
        Assert.Equal(Game.Host.Pointer.Find(Chef1 + "win_upgrade/Btn_Upgrade"), Mask.Target);
        EarnUntil(floor1.GetUpgradeCost(), 120f);
        if (!View.GetFloorViewWithID(1)!.floorUI.isShow)
        {
            Click(Chef1 + "btnActive");
        }

        Click(Chef1 + "win_upgrade/Btn_Upgrade");
        Assert.Equal(TutorialType.ClickHouseWindow, Step);
        AssertTopBar();

        // The house button with its hand; the list shows the hand on the free third house.
        Assert.True(Shown(HudPlay.Bottom + "Guide_House/hand"));
        Click(HudPlay.Bottom + "Btn_House");
        Assert.Equal(TutorialType.UnlockHouse, Step);
        Assert.True(HouseWindow.Instance.hasOpen);
        var third = HouseWindow.Instance.viewList[2];
        Assert.True(third.btnUnlock!.Node.Find("Guide_Unlock")!.ActiveSelf);
        Assert.Equal("Free", third.txtCost!.Content);
        third.btnUnlock.Press();
        Game.Host.StepSeconds(0.5f);
        Assert.True(Factory.Houses[2].IsUnlock);
        Assert.False(TutorialMgr.Instance.InTutorial());
        Assert.False(HouseWindow.Instance.hasOpen);
        Assert.True(Shown(HudPlay.Bottom + "Btn_motor") && Shown(HudPlay.Bottom + "Btn_Task") && Shown(HudPlay.Bottom + "Btn_Store"));
        AssertTopBar();

        // The motor window opens and Escape closes it again; then a speed level is bought in it.
        Click(HudPlay.Bottom + "Btn_motor");
        Assert.True(UpgradeMotorWindow.Instance.hasOpen);
        play.PressKey(KeyCode.Escape);
        Assert.False(UpgradeMotorWindow.Instance.hasOpen);
        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
        var speed = MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Speed)!;
        EarnUntil(speed.Cost, 120f);
        Click(HudPlay.Bottom + "Btn_motor");
        var before = CurrencyMgr.Instance.Gold;
        var cost = speed.Cost;
        Click(MotorWindow + "Speed/Btn_Upgrade");
        Assert.Equal(1, speed.Level);
        Assert.Equal(before - cost, CurrencyMgr.Instance.Gold);
        AssertTopBar();
        Click(MotorWindow.Replace("Content/", "Btn_Closed", StringComparison.Ordinal));
        Assert.False(UpgradeMotorWindow.Instance.hasOpen);

        // The fourth house, bought with gold in the house list.
        var fourth = Factory.Houses[3];
        EarnUntil(fourth.GetCost(), 480f);
        Click(HudPlay.Bottom + "Btn_House");
        before = CurrencyMgr.Instance.Gold;
        HouseWindow.Instance.viewList[3].btnUnlock!.Press();
        Game.Host.StepSeconds(0.5f);
        Assert.True(fourth.IsUnlock);
        Assert.Equal(before - fourth.GetCost(), CurrencyMgr.Instance.Gold);
        AssertTopBar();

        // The fifth is out of reach: the next house in line offers itself for an advertisement.
        var fifth = Factory.Houses[4];
        Assert.True(CurrencyMgr.Instance.Gold < fifth.GetCost());
        Click(HudPlay.Bottom + "Btn_House");
        var row = HouseWindow.Instance.viewList[4];
        Assert.True(row.btnAD!.Node.ActiveSelf);
        before = CurrencyMgr.Instance.Gold;
        row.btnAD.Press();
        Game.Host.StepSeconds(0.5f);
        Assert.True(fifth.IsUnlock);
        Assert.Equal(before, CurrencyMgr.Instance.Gold);
        AssertTopBar();

        // A fully levelled floor offers its chef reset: the reset card names the stages and the advertisement
        // pays it. Saving up for twenty levels takes longer than these minutes; each level's price comes as a gift would.
        LookAt(View.stovePoints[1].Position, 7.5f);
        for (var i = 0; i < CityInfo.MAX_FLOOR_LEVEL + 2 && !floor1.IsMax(); i++)
        {
            if (RateWindow.Instance.hasOpen)
            {
                // Asked for a rating on the way up, the player answers later.
                Click("ModalPanel/Win_RateWindow/Root/win/Btn_No");
            }

            if (!View.GetFloorViewWithID(1)!.floorUI.isShow)
            {
                Click(Chef1 + "btnActive");
            }

            CurrencyMgr.Instance.AddCoin(floor1.GetUpgradeCost());
            Click(Chef1 + "win_upgrade/Btn_Upgrade");
        }

        Assert.True(floor1.IsMax(), $"floor 1 at level {floor1.Level}, windows {string.Join(",", WindowMgr.Instance.openList)}");
        if (!View.GetFloorViewWithID(1)!.floorUI.isShow)
        {
            Click(Chef1 + "btnActive");
        }

        Click(Chef1 + "win_upgrade/Btn_Reset");
        Assert.True(ResetChefWindow.Instance.hasOpen);
        Assert.Equal("Stage 0 - MAX", TextOf(ResetWindow + "Content/txtTip"));
        Assert.Equal("Stage 1", TextOf(ResetWindow + "Content/txtStage"));
        Click(ResetWindow + "Btn_Free");
        Assert.Equal(1, floor1.PrestigeLv);
        Assert.False(ResetChefWindow.Instance.hasOpen);
        AssertTopBar();

        // The car is offered once the lines are full; its button calls it for an advertisement.
        Assert.True(StepUntil(() => BoostMgr.Instance.IsShowCar, 300f), "the car was never offered");
        Assert.True(Shown(HudPlay.Hud + "Root/Time_Left/Btn_car"));
        Click(HudPlay.Hud + "Root/Time_Left/Btn_car/bg");
        Click("ModalPanel/Win_CarWindow/Root/win/Btn_Getx2");
        Assert.False(Shown(HudPlay.Hud + "Root/Time_Left/Btn_car"));
        Assert.True(StepUntil(() => View.car!.state != CarState.None, 5f), "the car never set off");
        AssertTopBar();
    }

    private static string Path(Stovetown.Engine.Scene.Node node) =>
        node.Parent == null || node.Parent.Get<Canvas>() != null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
