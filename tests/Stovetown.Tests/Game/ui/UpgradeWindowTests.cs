/*
 * Plays the upgrade, house and chef reset windows in a running game, setting the factory, the gold
 * or a floor's level first and then pressing the buttons. Results are checked twice, in the model
 * and in what the window shows. Advertisements complete within the click that starts them, so
 * rewards can be read straight after it. Some tests also call SuccessAD directly, to act out a
 * reward that arrives once the window has already paid.
 */
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The windows of the HUD's buttons, played through their buttons: the motor window, the house list,
/// the chef reset.</summary>
public sealed class UpgradeWindowTests : IDisposable
{
    private const string Motor = "ModalPanel/Win_UpgradeMotorWindow/Root/win_rest/win/Content/";
    private const string AdMotor = Motor + "Newcar/Btn_Upgrade";
    private const string Speed = Motor + "Speed/";
    private const string Houses = "ModalPanel/Win_HouseWindow/Root/win/bg/Scroll View/Viewport/Content/";
    private const string Reset = "ModalPanel/Win_ResetChefWindow/Root/win_rest/win/";

    private readonly HudPlay play = new();

    public void Dispose() => play.Dispose();

    [Fact]
    public void The_ninth_advertisement_motor_can_be_had_the_tenth_greys_the_button_and_a_late_reward_pays_nothing()
    {
        // One below the cap of ten, so the same test sees the last motor granted and then the
        // button greyed.
        play.Factory.ADMotorNumber = 9;
        play.Click(HudPlay.Bottom + "Btn_motor");
        Assert.True(play.Shown(AdMotor + "/txtMoney"));
        Assert.False(play.Shown(AdMotor + "/bg_gray"));

        play.Click(AdMotor);
        Assert.Equal(10, play.Factory.ADMotorNumber);
        Assert.False(UpgradeMotorWindow.Instance.hasOpen);

        // The town shows the new motor off in its unlock window.
        Assert.True(UnlockWindow.Instance.hasOpen);
        // The unlock window is closed and given time to go before the HUD's motor button is
        // pressed again.
        WindowMgr.Instance.CloseWindow<UnlockWindow>();
        play.Game.Host.StepSeconds(0.5f);

        // A second advertisement finished before the window closed: the cap holds.
        UpgradeMotorWindow.Instance.SuccessAD();
        Assert.Equal(10, play.Factory.ADMotorNumber);

        play.Click(HudPlay.Bottom + "Btn_motor");
        Assert.True(play.Shown(AdMotor + "/bg_gray"));
        Assert.False(play.Shown(AdMotor + "/txtMoney"));
        Assert.False(play.Find(AdMotor)!.Get<Button>()!.Interactable);
        Assert.Equal("Atlas/UI/moto05", play.Find(Motor + "Newcar/Image/icon")!.Get<Image>()!.Sprite);
    }

    [Fact]
    public void A_track_is_greyed_until_it_is_affordable_upgrades_on_a_press_and_reads_max_at_its_top()
    {
        var speed = MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Speed)!;
        CurrencyMgr.Instance.Gold = 0;
        play.Click(HudPlay.Bottom + "Btn_motor");
        Assert.True(play.Shown(Speed + "Btn_Upgrade/bg_gray"));
        Assert.Equal("Level.0", play.TextOf(Speed + "txtLevel"));

        // Five more than the price makes the track affordable, and the step lets the open window
        // notice it.
        CurrencyMgr.Instance.Gold = speed.Cost + 5;
        play.Game.Host.Step();
        Assert.False(play.Shown(Speed + "Btn_Upgrade/bg_gray"));
        play.Click(Speed + "Btn_Upgrade");
        Assert.Equal(1, speed.Level);
        Assert.Equal("Level.1", play.TextOf(Speed + "txtLevel"));
        Assert.Equal(speed.GetProfitDesc(), play.TextOf(Speed + "txtSpeed"));

        speed.Level = speed.data.MaxLevel;
        // Writing Level directly goes round the purchase, so the cost has to be worked out again
        // by hand.
        speed.Cost = speed.GetCost();
        // With this much gold the price cannot be what greys the button; only the top level can.
        CurrencyMgr.Instance.Gold = 1e30;
        Assert.Equal("Max", play.TextOf(Speed + "Btn_Upgrade/txtMoney"));
        Assert.True(play.Shown(Speed + "Btn_Upgrade/bg_gray"));
    }

    [Fact]
    public void Only_the_next_house_in_line_offers_the_advertisement_and_only_while_it_cannot_be_afforded()
    {
        // The free third house bought, the fourth is the first with a price.
        CityViewMgr.Instance.currentCityView!.houseDic[3].TryUnlock(false);
        play.Game.Host.StepSeconds(1f);
        var next = play.Factory.Houses.First(h => !h.IsUnlock);
        // The house behind the next one shows that being locked is not enough: its row stays grey
        // and offers no advertisement.
        var after = play.Factory.Houses.First(h => h.ID > next.ID);
        Assert.True(next.GetCost() > 0, "the test wants a house with a price");
        CurrencyMgr.Instance.Gold = 0;
        play.Click(HudPlay.Bottom + "Btn_House");

        var rows = HouseWindow.Instance.viewList;
        Assert.Equal(38, rows.Count(r => r.ItemGO.ActiveSelf));
        // Comparing the whole list proves two things at once: the next house offers the
        // advertisement, and no other row does.
        Assert.Equal([next.ID], rows.Where(r => r.btnAD!.Node.ActiveSelf).Select(r => r.houseView!.houseInfo!.ID));
        // Rows are in order of ID and IDs begin at 1, so the house with ID 4 is found at index 3.
        Assert.True(rows[after.ID - 1].imgGray!.ActiveSelf);

        CurrencyMgr.Instance.Gold = next.GetCost();
        // No frame is stepped in between, so the change of gold itself must take the offer away.
        Assert.DoesNotContain(rows, r => r.btnAD!.Node.ActiveSelf);

        CurrencyMgr.Instance.Gold = 0;
        rows[next.ID - 1].btnAD!.Press();
        play.Game.Host.StepSeconds(0.4f);
        Assert.True(next.IsUnlock);
        // The gold was already 0 and stays there: the advertisement pays for the house, and
        // nothing is taken from the wallet.
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.False(HouseWindow.Instance.hasOpen);
    }

    [Fact]
    public void A_free_house_reads_free_and_opens_with_an_empty_wallet_and_the_traffic_counts_the_bought_ones()
    {
        var free = play.Factory.Houses.First(h => !h.IsUnlock && h.GetCost() == 0);
        var unlocked = play.Factory.Houses.Count(h => h.IsUnlock);
        CurrencyMgr.Instance.Gold = 0;
        play.Click(HudPlay.Bottom + "Btn_House");
        // Each unlocked house counts for two a minute: with 2 unlocked the text reads 4, and after
        // one more it reads 6.
        Assert.Equal($"Traffic: {2 * unlocked} /min", play.TextOf("ModalPanel/Win_HouseWindow/Root/win/bg/Traffic/txtTraffic"));
        var row = HouseWindow.Instance.viewList[free.ID - 1];
        Assert.Equal("Free", row.txtCost!.Content);

        row.btnUnlock!.Press();
        play.Game.Host.StepSeconds(0.4f);

        Assert.True(free.IsUnlock);
        Assert.False(HouseWindow.Instance.hasOpen);
        // Buying the house closed the window, so it is opened again to read the new total.
        play.Open<HouseWindow>();
        Assert.Equal($"Traffic: {2 * (unlocked + 1)} /min", play.TextOf("ModalPanel/Win_HouseWindow/Root/win/bg/Traffic/txtTraffic"));
    }

    [Fact]
    public void A_floor_at_prestige_two_reads_stage_two_max_stage_three_and_the_third_stage_profit_and_resets_after_the_advertisement()
    {
        var floor = play.Factory.Floors[0];
        floor.PrestigeLv = 2;
        floor.Level = CityInfo.MAX_FLOOR_LEVEL;
        // The floor is handed over before the window opens, so the texts are built for it.
        ResetChefWindow.Instance.SetData(floor);
        play.Open<ResetChefWindow>();

        Assert.Equal("Stage 2 - MAX", play.TextOf(Reset + "Content/txtTip"));
        Assert.Equal("Stage 3", play.TextOf(Reset + "Content/txtStage"));
        Assert.Equal("Profit + 6300%", play.TextOf(Reset + "Content/txtProfit"));
        Assert.Equal("Atlas/UI/ranking3", play.Find(Reset + "Content/icon")!.Get<Image>()!.Sprite);

        play.Click(Reset + "Btn_Free");

        // The advertisement raises the prestige from 2 to 3 and sends the floor back from its top
        // level.
        Assert.Equal(3, floor.PrestigeLv);
        Assert.False(ResetChefWindow.Instance.hasOpen);

        // A second advertisement finished late: the floor is back at level one and is not reset again.
        ResetChefWindow.Instance.SuccessAD();
        Assert.Equal(3, floor.PrestigeLv);
        Assert.Equal(1, floor.Level);
    }

    [Fact]
    public void Without_an_advertisement_the_windows_stay_as_they_are()
    {
        PlatformServices.AdMode = "none";
        // Two is far below the cap of ten, so the missing advertisement is the only thing that can
        // stop the reward.
        play.Factory.ADMotorNumber = 2;
        play.Click(HudPlay.Bottom + "Btn_motor");

        play.Click(AdMotor);

        Assert.Equal(2, play.Factory.ADMotorNumber);
        Assert.True(UpgradeMotorWindow.Instance.hasOpen);
    }
}
