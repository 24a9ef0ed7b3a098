/*
 * Exercises the main window and top bar in a running game, mixing real pointer and key input with
 * state set directly on the managers. Where a test sets state by hand, it then steps a frame or
 * sends the message the panels listen for, because the widgets are read only after they have
 * caught up. The bus log shows which messages an action sent and in what order. Layout tests
 * convert widget corners to canvas units and compare them with the bars' heights and with each
 * other.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The HUD as a player meets it: the top bar follows the wallet, the bottom bar's buttons, the
/// hold-to-speed-up button, the side columns, the flying coins and Escape.</summary>
public sealed class HudTests : IDisposable
{
    private const string Collect = HudPlay.Bottom + "Btn_Collect";
    private const string SpeedUp = HudPlay.Hud + "Root/Btn_AddSpeed";
    private const string CarButton = HudPlay.Hud + "Root/Time_Left/Btn_car";

    private HudPlay play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Swaps the default game, whose guide is finished, for one at the given step. Dispose comes
    /// first because it resets static platform state that the new game sets up again.
    /// </summary>
    private void Restart(int tutorialStep)
    {
        play.Dispose();
        play = new HudPlay(tutorialStep);
    }

    [Fact]
    public void The_top_bar_shows_the_wallet_and_the_income_and_collect_moves_the_purse_into_it()
    {
        CurrencyMgr.Instance.Gold = 1234567;
        CurrencyMgr.Instance.Diamond = 42;
        play.Factory.Coin = 500;
        // One frame is enough for the bar to pick up values written straight to the managers.
        play.Game.Host.Step();
        Assert.Equal(ToolMgr.ACNum(1234567, false, 3), play.TextOf(HudPlay.TopBar + "Coin/Text"));
        Assert.Equal("42", play.TextOf(HudPlay.TopBar + "Diamond/Text"));
        Assert.Equal("500", play.TextOf(Collect + "/bg/txtMoney"));
        Assert.Equal(ToolMgr.ACNum(CityMgr.Instance.FactorysPerSecondIncome, false, 3) + "/s", play.TextOf(HudPlay.TopBar + "SecondProfit/Text"));

        play.Click(Collect);

        // 1234567 in the wallet plus 500 from the purse.
        Assert.Equal(1235067, CurrencyMgr.Instance.Gold);
        Assert.Equal(ToolMgr.ACNum(1235067, false, 3), play.TextOf(HudPlay.TopBar + "Coin/Text"));
        Assert.Equal("0", play.TextOf(Collect + "/bg/txtMoney"));
    }

    [Fact]
    public void Collect_with_an_empty_purse_still_announces_itself_but_plays_nothing()
    {
        play.Factory.Coin = 0;
        CurrencyMgr.Instance.Gold = 10;
        // Drops what was logged before the click, so the single messages expected below can be put
        // down to it.
        play.Bus.Clear();

        // Clicks through the pointer directly, as play.Click would also run 0.4 seconds of game in
        // which other messages could be logged.
        play.Game.Host.Pointer.Click(Collect);

        Assert.Single(play.Bus.Of(SendType.CityCoinCollect));
        // The message must come exactly once, with the city's ID as its one argument.
        Assert.Equal([play.Factory.CityID], play.Bus.Of(SendType.FactoryCoinChange).Single());
        Assert.Equal(10, CurrencyMgr.Instance.Gold);
        Assert.False(MainWindow.Instance.bottomPanelProxy!.psCollect!.IsPlaying);
    }

    [Fact]
    public void Collect_during_the_guide_passes_its_step_and_brings_the_camera_back_to_the_first_floor()
    {
        Restart((int)TutorialType.CollectCoin);
        play.Factory.Coin = 30;

        play.Click(Collect);

        Assert.Equal(TutorialType.ClickChef, TutorialMgr.Instance.curTutorialType);
        // Compares the zoom the camera has been given with the collect view's size, so the check
        // does not depend on where the camera is looking.
        Assert.Equal(BottomPanelProxy.COLLECT_LOOK_SIZE, CameraCtrl.Instance.orthsize);
    }

    /// <summary>
    /// The flags are collect, houses, and the remaining three buttons together. None show at
    /// UnlockChef, collect comes first, houses join from ClickHouseWindow, and the rest wait until
    /// the guide has ended.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.UnlockChef, false, false, false)]
    [InlineData(TutorialType.CollectCoin, true, false, false)]
    [InlineData(TutorialType.ClickHouseWindow, true, true, false)]
    [InlineData(TutorialType.UnlockHouse, true, true, false)]
    [InlineData((TutorialType)TutorialMgr.TUTORIAL_END, true, true, true)]
    public void The_guide_brings_the_bottom_buttons_in_one_by_one(TutorialType step, bool collect, bool house, bool rest)
    {
        Restart((int)step);

        Assert.Equal(collect, play.Shown(Collect));
        Assert.Equal(house, play.Shown(HudPlay.Bottom + "Btn_House"));
        Assert.Equal(rest, play.Shown(HudPlay.Bottom + "Btn_motor"));
        Assert.Equal(rest, play.Shown(HudPlay.Bottom + "Btn_Task"));
        Assert.Equal(rest, play.Shown(HudPlay.Bottom + "Btn_Store"));
    }

    [Fact]
    public void Holding_speed_up_starts_the_boost_after_a_quarter_second_once_and_ends_it_once_the_fill_drains()
    {
        // The first motor's unlock puts the button up during the guide's order step.
        Restart((int)TutorialType.Order);
        MainWindow.Instance.ShowAddSpeed(true);
        play.Game.Host.Step();
        var pointer = play.Game.Host.Pointer;
        var at = pointer.ScreenPointOf(SpeedUp);
        var fill = MainWindow.Instance.imgFill!;
        // Cleared before the press, so the log holds just the messages this hold and its release
        // send.
        play.Bus.Clear();

        pointer.Press(at);
        // At 0.2 of the 0.25 seconds the fill stands near 0.8, and the boost must not have been
        // announced yet.
        play.Game.Host.StepSeconds(0.2f);
        Assert.Empty(play.Bus.Of(SendType.OpenClickSpeedBoost));
        Assert.InRange(fill.FillAmount, 0.7f, 0.95f);

        play.Game.Host.StepSeconds(1f);
        // The button has now been held for 1.2 seconds, so one message shows that a long hold does
        // not send the start again.
        Assert.Equal([true], play.Bus.Of(SendType.OpenClickSpeedBoost).Select(a => (bool)a[0]));
        Assert.True(CityMgr.Instance.ClickSpeedBoost);
        Assert.Equal(1f, fill.FillAmount);

        pointer.Release();
        play.Game.Host.StepSeconds(0.15f);
        // After 0.15 seconds the fill is still draining, so the boost has not ended; by 0.35
        // seconds the end message has been sent and the fill is at 0.
        Assert.Single(play.Bus.Of(SendType.OpenClickSpeedBoost));
        play.Game.Host.StepSeconds(0.2f);
        Assert.Equal([true, false], play.Bus.Of(SendType.OpenClickSpeedBoost).Select(a => (bool)a[0]));
        Assert.False(CityMgr.Instance.ClickSpeedBoost);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void Five_houses_with_rewards_show_four_buttons_and_a_taken_reward_makes_room_for_the_fifth()
    {
        // Copied to a list so that the same five houses, in the same order, can be compared before
        // and after a reward is taken.
        var houses = CityViewMgr.Instance.currentCityView!.houseDic.Values.Take(5).Select(h => h.houseInfo!).ToList();
        foreach (var house in houses)
        {
            house.exReward = true;
            house.exRewardNumber = 10;
        }

        // The fields were set by hand, so the panel has to be told to rebuild its buttons.
        Send.SendMsg(SendType.HouseExRewardChange);
        var right = MainWindow.Instance.rightPanelProxy!;
        Assert.Equal(houses.Take(4), right.btnViewList.Select(v => v.house!.houseInfo));
        Assert.Equal(4, right.btnViewList.Count(v => v.go.ActiveSelf));

        // The test sends no message this time: taking the reward must itself refresh the panel.
        houses[1].GetExReward();

        // The remaining houses keep their order and the fifth, which had no room before, joins at
        // the end.
        Assert.Equal([houses[0], houses[2], houses[3], houses[4]], right.btnViewList.Select(v => v.house!.houseInfo));
        // An empty pool shows that the button freed by the second house is in use again and not
        // left waiting beside a new one.
        Assert.Empty(right.btnViewPool);
        Assert.Equal(4, right.btnViewList.Count(v => v.go.ActiveSelf));
    }

    [Fact]
    public void The_car_button_stays_hidden_while_the_guide_runs_and_afterwards_calls_the_car()
    {
        Restart((int)TutorialType.ClickChef);
        BoostMgr.Instance.IsShowCar = true;
        // The flag alone is state; the message is what asks the HUD to react to it, and during the
        // guide the button must still stay hidden.
        Send.SendMsg(SendType.ShowCar);
        Assert.False(play.Shown(CarButton));

        // ShowCar is not sent again, so ending the guide has to reveal the offer that was made
        // while it ran.
        TutorialMgr.Instance.SetTutorialID(TutorialMgr.TUTORIAL_END);
        Assert.True(play.Shown(CarButton));

        play.Click(CarButton + "/bg");
        Assert.True(CarWindow.Instance.hasOpen);
        play.Click("ModalPanel/Win_CarWindow/Root/win/Btn_Getx2");

        // The log also holds other messages, so it is filtered to these two; the offer must be
        // withdrawn before the car is used.
        Assert.Equal([SendType.HideCar, SendType.UseCar], play.Bus.Types().Where(t => t is SendType.HideCar or SendType.UseCar));
        Assert.False(CarWindow.Instance.hasOpen);
        Assert.False(BoostMgr.Instance.IsShowCar);
        Assert.False(play.Shown(CarButton));
    }

    [Fact]
    public void Escape_closes_the_window_opened_last_and_never_the_hud_or_the_top_bar()
    {
        play.Open<HouseWindow>();
        play.Open<UpgradeMotorWindow>();

        play.PressKey(KeyCode.Escape);
        Assert.Equal(["MainWindow", "TopDataWindow", "HouseWindow"], WindowMgr.Instance.openList);

        play.PressKey(KeyCode.Escape);
        // The first of these two presses closes the houses window; the second finds just the HUD
        // and the top bar open and must leave both.
        play.PressKey(KeyCode.Escape);
        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
        Assert.True(MainWindow.Instance.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("Btn_Task", "TaskWindow")]
    [InlineData("Btn_Store", "ShopWindow")]
    public void Missions_and_the_shop_open_their_windows(string button, string window)
    {
        play.Click(HudPlay.Bottom + button);

        Assert.True(WindowMgr.Instance.IsOpen(window));
        Assert.False(QelMsgTipWindow.Instance.hasOpen);
        // A window can be open and still have failed to build some of its content, so the error
        // log is checked as well.
        Assert.Empty(play.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_button_lights_up_under_the_pointer_and_darkens_while_held()
    {
        var button = play.Find(Collect)!.Get<Button>()!;
        var pointer = play.Game.Host.Pointer;
        var at = pointer.ScreenPointOf(Collect);

        pointer.MoveTo(at);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);

        pointer.Press(at);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        // Released while still over the button, so that the move below is a plain hover change and
        // not a drag.
        pointer.Release();

        pointer.MoveTo(new Vector2(at.X, at.Y + 400f));
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_quiet_hud_frame_allocates_nothing_while_the_kitchen_pointer_follows_the_camera()
    {
        CameraCtrl.Instance.SetCameraLookPos(new Vector3(60f, 0f, 40f), 12f, null);
        // Leaves time for the camera to arrive and for one-off work to finish before allocations
        // are counted.
        play.Game.Host.StepSeconds(3f);
        Assert.True(play.Shown(HudPlay.Hud + "pos"), "the pointer did not come up with the kitchen out of sight");
        // A turned arrow shows that the pointer is really being steered during the measured
        // frames.
        Assert.NotEqual(0f, MainWindow.Instance.rtKitchenTipArrow!.LocalEulerAngles.Z);

        // Counts this thread's allocations alone, so the loop below must hold nothing but frame
        // steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            play.Game.Host.Step();
        }

        // The difference is worked out before Assert is entered, so whatever the assertion
        // allocates is not counted.
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A widget's box in the HUD's canvas units, measured up from the bottom-left corner.</summary>
    private static (Vector2 Min, Vector2 Max) CanvasBox(Node node)
    {
        // Takes the smallest and largest coordinates over all four corners, since a turned widget
        // has no fixed bottom-left corner. Corners (2,0), (4,2), (2,4) and (0,2) give the box
        // (0,0) to (4,4). The result encloses the widget and may be larger than its drawn shape.
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(node.Engine.Ui.TryGetScreenCorners(node.Get<RectTransform>()!, c));
        var canvas = UiSystem.CanvasOf(MainWindow.Instance.Node)!;
        var min = canvas.ScreenToCanvas(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])));
        var max = canvas.ScreenToCanvas(Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        return (min, max);
    }

    /// <summary>
    /// The look points lie on different sides of the kitchen, so the arrow is pushed towards
    /// different edges of the screen.
    /// </summary>
    [Theory]
    [InlineData(60f, 40f)]
    [InlineData(-40f, 60f)]
    [InlineData(0f, 70f)]
    [InlineData(60f, -20f)]
    [InlineData(-30f, -40f)]
    public void The_kitchen_pointers_arrow_stays_on_screen_clear_of_the_top_and_bottom_bars(float x, float z)
    {
        CameraCtrl.Instance.SetCameraLookPos(new Vector3(x, 0f, z), 12f, null);
        play.Game.Host.StepSeconds(3f);
        Assert.True(play.Shown(HudPlay.Hud + "pos"), "the pointer did not come up with the kitchen out of sight");

        var size = UiSystem.CanvasOf(MainWindow.Instance.Node)!.ReferenceSize;
        var (min, max) = CanvasBox(play.Find(HudPlay.Hud + "pos/arrow/tip")!);
        Assert.InRange(min.X, 0f, size.X);
        Assert.InRange(max.X, 0f, size.X);
        // Y grows upwards, so the bottom bar takes 0 to BOTTOM_HEIGHT and the top bar the last
        // TOP_BAR_HEIGHT units; both ends of the tip must fall between them.
        Assert.InRange(min.Y, Stovetown.Content.MainWindowTemplate.BOTTOM_HEIGHT, size.Y - MainWindow.TOP_BAR_HEIGHT);
        Assert.InRange(max.Y, Stovetown.Content.MainWindowTemplate.BOTTOM_HEIGHT, size.Y - MainWindow.TOP_BAR_HEIGHT);
    }

    [Fact]
    public void Four_house_reward_buttons_keep_to_the_top_right_corner()
    {
        // Five houses offer a reward although four buttons may show, so the layout is measured
        // with the column full.
        foreach (var view in CityViewMgr.Instance.currentCityView!.houseDic.Values.Take(5))
        {
            view.houseInfo!.exReward = true;
            view.houseInfo.exRewardNumber = 10;
        }

        Send.SendMsg(SendType.HouseExRewardChange);
        play.Game.Host.Step();
        var size = UiSystem.CanvasOf(MainWindow.Instance.Node)!.ReferenceSize;
        var shown = MainWindow.Instance.rightPanelProxy!.btnViewList.Where(v => v.go.ActiveSelf).ToList();
        Assert.Equal(RightPanelProxy.MAX_BUTTONS, shown.Count);
        foreach (var view in shown)
        {
            var (min, max) = CanvasBox(view.go);
            // With a canvas 1800 units high, a button may reach down to 1200 and up to the lower
            // edge of the top bar.
            Assert.True(max.Y <= size.Y - MainWindow.TOP_BAR_HEIGHT && min.Y >= size.Y * 2f / 3f, $"a reward button at {min}..{max} leaves the top third");
            Assert.True(min.X >= size.X / 2f && max.X <= size.X, $"a reward button at {min}..{max} leaves the right half");
        }

        for (var i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once, six pairs for four buttons, and never a
            // button with itself.
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a0, a1) = CanvasBox(shown[i].go);
                var (b0, b1) = CanvasBox(shown[j].go);
                // Two boxes overlap when their spans cross on both axes. The comparisons are
                // strict, so buttons that merely touch, such as spans 0 to 10 and 10 to 20, pass.
                Assert.False(a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y, "two reward buttons overlap");
            }
        }
    }

    [Fact]
    public void The_kitchen_pointer_sends_the_camera_to_the_kitchen()
    {
        CameraCtrl.Instance.SetCameraLookPos(new Vector3(60f, 0f, 40f), 12f, null);
        play.Game.Host.StepSeconds(3f);

        play.Click(HudPlay.Hud + "pos/arrow");
        // Together with the wait inside Click this gives the camera 1.9 seconds to reach the
        // kitchen, after which the pointer has no reason to show.
        play.Game.Host.StepSeconds(1.5f);

        Assert.False(play.Shown(HudPlay.Hud + "pos"));
        Assert.Equal(MainWindow.KITCHEN_LOOK_SIZE, CameraCtrl.Instance.orthsize);
    }

    [Fact]
    public void Flying_coins_pop_out_then_fly_into_the_counter_and_go_back_to_the_pool()
    {
        var top = TopDataWindow.Instance;
        var start = play.Find(Collect)!.Position;
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, start, 3);
        var canvas = UIRootTwoD.Instance!.systemCanvas!;
        // The list is fixed now, while the coins are in flight, so the later checks look at these
        // same nodes; a lazy query would search the canvas again.
        var coins = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Where(c => c.Name.StartsWith(TopDataWindow.FX_FLY, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal("Atlas/UI/" + TopDataWindow.DIAMOND_SPRITE, c.Find("imgIcon")!.Get<Image>()!.Sprite));

        play.Game.Host.StepSeconds(4f);

        // Finished coins are switched off and still readable, which is how the test sees that they
        // were kept for reuse.
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        // A coin keeps its last position when switched off, so this shows that it ended at the
        // diamond counter, within one unit.
        Assert.All(coins, c => Assert.True(Vector3.Distance(top.imgDiamond!.Node.Position, c.Position) < 1f));
    }
}
