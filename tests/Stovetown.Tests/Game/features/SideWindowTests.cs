/*
 * Plays the side windows through real clicks and bus messages, then checks the managers and the
 * wallet behind them. The tests reach into shared singletons such as TipMgr, MissionMgr, SpinMgr
 * and CurrencyMgr to set up a rare state, open the window, press a button by its node path, and
 * step the host so that animations and timers can run. As the state is shared, a balance is read
 * just before the press and compared with the balance after it.
 */
using Stovetown.Engine;
using Stovetown.Features;
using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.Tests.Game.Model;
using Stovetown.Tests.Game.UI;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Features;

/// <summary>The side windows' faults, played through the windows: gift slots that must come back, a mission
/// button that must collect once, a wheel that must stop on what it pays or not turn at all, and a time warp
/// that must not sell without income.</summary>
public sealed class SideWindowTests : IDisposable
{
    private const string Modal = "ModalPanel/";

    /// <summary>
    /// xUnit creates the class anew for every test case, so each one starts with its own game, and
    /// Dispose ends it.
    /// </summary>
    private readonly HudPlay play = new();

    public void Dispose() => play.Dispose();

    private static TipGift Gifts => TipMgr.Instance.tipGift;

    /// <summary>
    /// Closes a window and steps half a second, so that the closing is over before a test opens it
    /// again or clicks on what lies beneath.
    /// </summary>
    private void Close<T>()
        where T : BaseWindow
    {
        WindowMgr.Instance.CloseWindow<T>();
        play.Game.Host.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData("Cash", "Win_GiftWindow/Root/BG/btnClose")]
    [InlineData("Cash", "Win_GiftWindow/Root/BG/btnAD")]
    [InlineData("GoldProduct", "Win_CakeWindow/Root/Btn_Getx2")]
    public void A_gift_gives_its_offer_slot_back_whether_taken_or_turned_down(string type, string press)
    {
        var gift = Gifts.GetGiftTip(Enum.Parse<TipGiftType>(type))!;
        for (var round = 0; round < 3; round++)
        {
            // One other gift is taken to be out already. This offer raises the count to 2, and
            // giving it back must lower it to exactly 1: 2 would mean a lost slot, 0 a slot
            // returned twice.
            Gifts.curShowCount = 1;
            gift.outCount = 0;
            if (gift.GiftType == TipGiftType.Cash)
            {
                // A timer at its limit fires on the next step. The first cash gift is certain to
                // come, while later ones depend on a draw, so the flag is set again every round.
                Gifts.curTime = Gifts.giftTime;
                Gifts.firstGift = true;
            }
            else
            {
                Gifts.curGoldTime = Gifts.goldTime;
            }

            play.Game.Host.Step();
            Assert.Equal(2, Gifts.curShowCount);

            gift.Open(CityMgr.Instance.CurFactoryID);
            play.Game.Host.StepSeconds(2.5f);
            play.Click(Modal + press);

            Assert.Equal(1, Gifts.curShowCount);
        }
    }

    [Fact]
    public void An_offer_whose_window_cannot_open_is_given_back_at_once()
    {
        var gift = Gifts.GetGiftTip(TipGiftType.Cash)!;
        // The offer is marked as out by hand, as if its tip had been shown, so both counters have
        // something to give back.
        gift.outCount = 1;
        Gifts.curShowCount = 1;
        WindowMgr.Instance.OpenWindow<GiftWindow>();
        play.Game.Host.StepSeconds(0.5f);

        // The cash gift's window is already showing another offer, so this one cannot open.
        gift.Open(CityMgr.Instance.CurFactoryID);

        Assert.Equal(0, gift.outCount);
        Assert.Equal(0, Gifts.curShowCount);
    }

    [Fact]
    public void One_press_collects_one_mission_however_often_the_list_was_refreshed()
    {
        foreach (var floor in play.Factory.Floors.Take(2))
        {
            // The exact price is added first, so the unlock cannot fail for lack of gold.
            CurrencyMgr.Instance.Gold += floor.GetUnlockCost();
            Assert.True(floor.TryUnlock(true, false));
        }

        Close<UnlockWindow>();

        // The next scripted mission (floor 4) is already done too, so a second collect would pay at once.
        Send.SendMsg(SendType.MissionValueAdd, MissionType.ReachFloor, 4.0, 1);
        // Opening, refreshing and closing several times would pile up click handlers if the list
        // added one per refresh; the single press below would then collect more than once.
        for (var i = 0; i < 3; i++)
        {
            play.Open<TaskWindow>();
            Send.SendMsg(SendType.MissionValueChange);
            Close<TaskWindow>();
        }

        play.Open<TaskWindow>();
        var slot = MissionMgr.Instance.CurMissionList[0];
        // Read before the press, because collecting refills the same slot with the next mission
        // and its reward.
        var reward = slot.Reward;
        var diamonds = CurrencyMgr.Instance.Diamond;
        play.Click(Modal + "Win_TaskWindow/Root/BG/bg/Item0/BG/btn_finish");

        Assert.Equal(diamonds + reward, CurrencyMgr.Instance.Diamond);
        // The slot now holds mission 3, which is complete as well. A second collect in the same
        // press would therefore have succeeded and shown up in the diamonds.
        Assert.Equal(3, slot.DataID);
        Assert.True(slot.CanComplete());
    }

    [Fact]
    public void A_wheel_with_more_rows_than_slots_drawn_stops_where_the_paid_row_belongs()
    {
        // The window is first opened with the table as it stands, so the later opening has to cope
        // with one row more than it was first shown with.
        play.Open<SpinWindow>();
        Close<SpinWindow>();
        var rows = SpinMgr.Instance.infoList.Count;
        // The keys are copied to a list because the loop writes to the map it walks. With the old
        // rows at weight 0, row 99 is the only one that can be drawn.
        foreach (var row in RefSpin.cacheMap.Keys.ToList())
        {
            var r = RefSpin.cacheMap[row];
            EconomyWorld.Add(RefSpin.cacheMap, row, ("Index", r.Index), ("RewardType", r.RewardType.ToString()), ("Value", r.Value), ("Probability", 0));
        }

        EconomyWorld.Add(RefSpin.cacheMap, 99, ("Index", 99), ("RewardType", "Diamond"), ("Value", 7), ("Probability", 1));
        SpinMgr.Instance.Init();
        var diamonds = CurrencyMgr.Instance.Diamond;

        play.Open<SpinWindow>();
        play.Click(Modal + "Win_SpinWindow/Root/BG/layout/btnHire");
        play.Game.Host.StepSeconds(3f);

        // The remainder keeps the sign of its input, so a negative angle is shifted into 0 to 360:
        // -40 becomes 320.
        var angle = ((SpinWindow.Instance.spinParent!.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        // The added row is the last of rows + 1 equal sectors and so starts after the others. With
        // 8 old rows the sectors are 40 degrees wide and the wheel must stop at 320.
        Assert.Equal(360f / (rows + 1) * rows, angle, 2);
        Assert.Equal(diamonds + 7, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void A_wheel_with_nothing_to_draw_keeps_its_button_off_and_asks_for_no_advertisement()
    {
        RefSpin.cacheMap.Clear();
        SpinMgr.Instance.Init();
        // Cleared after Init, so that only what opening and pressing write to the log is judged.
        play.Game.Logs.Clear();

        play.Open<SpinWindow>();
        play.Click(Modal + "Win_SpinWindow/Root/BG/layout/btnHire");
        play.Game.Host.StepSeconds(4f);

        Assert.True(play.Shown(Modal + "Win_SpinWindow/Root/BG/layout/btnHire/bg_gray"));
        Assert.False(SpinWindow.Instance.IsTurning);
        Assert.DoesNotContain(play.Game.Logs.Messages(LogLevel.Info), m => m.StartsWith("ads:", StringComparison.Ordinal));
        Assert.Empty(play.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_income_a_time_warp_is_greyed_and_says_why_instead_of_taking_diamonds()
    {
        // Guards the premise: the new game has no income, so an hour of it is worth nothing.
        Assert.Equal(0, CityMgr.Instance.FactorysPerSecondIncome);
        CurrencyMgr.Instance.Diamond = 500;
        play.Open<ShopWindow>();
        var row = Modal + "Win_ShopWindow/Root/BG/TimeWarp/panel/item0/";

        Assert.True(play.Shown(row + "btnBuy/bg_gray"));
        play.Click(row + "btnBuy");

        Assert.Equal(500, CurrencyMgr.Instance.Diamond);
        Assert.Equal(ShopItemInfo.NO_INCOME_TIP, QelMsgTipWindow.Instance.txtTitle!.Content);
    }

    [Fact]
    public void A_collected_slot_without_a_row_on_screen_does_not_lock_the_mission_list()
    {
        play.Open<TaskWindow>();

        // Slot 7 lies beyond the four mission slots, so no row can play the collect animation and
        // report its end. The window must still accept the close button.
        Send.SendMsg(SendType.MissionComplete, 7);
        play.Click(Modal + "Win_TaskWindow/Root/BG/Btn_Closed");

        Assert.False(TaskWindow.Instance.inAnim);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(TaskWindow)));
    }
}
