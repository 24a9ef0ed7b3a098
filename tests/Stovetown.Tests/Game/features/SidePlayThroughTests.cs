using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Features;
using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.Model;
using Stovetown.Tests.Game.UI;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Features;

/// <summary>
/// A player past the guide with two kitchens cooking spins the lucky wheel until a coin prize comes up and
/// then the surge wheel, collects a mission, opens both gifts as they pop up, catches the flying balloon and
/// buys a time warp, all by pressing the HUD and the windows, with the wallet checked after each.
/// </summary>
public sealed class SidePlayThroughTests : IDisposable
{
    private const string Modal = "ModalPanel/";
    private const string Spin = Modal + "Win_SpinWindow/Root/BG/";
    private const string Surge = Modal + "Win_SpinSurgeWindow/Root/BG/";
    private const string Task = Modal + "Win_TaskWindow/Root/BG/";

    private readonly HudPlay play = new();

    public void Dispose() => play.Dispose();

    private CurrencyMgr Wallet => CurrencyMgr.Instance;

    private double Income => CityMgr.Instance.FactorysPerSecondIncome;

    private bool StepUntil(Func<bool> condition, float seconds) => play.Game.Host.StepUntil(condition, (int)(seconds * 60f));

    private void ClickNode(Node node)
    {
        Assert.True(play.Game.Engine.Ui.TryGetScreenCenter(node, out var at), node.Name + " is not on screen");
        play.Game.Host.Pointer.Click(at);
        play.Game.Host.StepSeconds(0.4f);
    }

    /// <summary>Two kitchens open and cooking, bought the way a player buys them.</summary>
    private void OpenKitchens()
    {
        foreach (var floor in play.Factory.Floors.Take(2))
        {
            Wallet.Gold += floor.GetUnlockCost();
            Assert.True(floor.TryUnlock(true, false));
            Assert.True(StepUntil(() => UnlockWindow.Instance.hasOpen, 3f));
            WindowMgr.Instance.CloseWindow<UnlockWindow>();
            play.Game.Host.StepSeconds(0.5f);
        }

        Assert.True(Income > 0);
    }

    /// <summary>The slot under the pointer: the wheel's turn read back as a place in the table.</summary>
    private static SpinInfo SlotUnderPointer(SpinWindow window)
    {
        var infos = SpinMgr.Instance.infoList;
        var angle = ((window.spinParent!.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        var position = (int)MathF.Round(angle / (360f / infos.Count)) % infos.Count;
        return infos[position];
    }

    [Fact]
    public void Wheels_mission_gifts_balloon_and_time_warp_pay_what_they_show()
    {
        OpenKitchens();
        play.Game.Logs.Clear();

        // The lucky wheel: each turn stops on the slot it pays; a coin prize hands over to the surge wheel.
        double coinPrize = 0;
        for (var turn = 0; turn < 12 && coinPrize == 0; turn++)
        {
            play.Click(HudPlay.Hud + "Root/Btn_Spin");
            Assert.True(WindowMgr.Instance.IsOpen(nameof(SpinWindow)));
            var (gold, diamonds) = (Wallet.Gold, Wallet.Diamond);
            play.Click(Spin + "layout/btnHire");
            play.Click(Spin + "btnClose");
            Assert.True(WindowMgr.Instance.IsOpen(nameof(SpinWindow)), "the wheel closed while turning");

            play.Game.Host.StepSeconds(3f);
            var slot = SlotUnderPointer(SpinWindow.Instance);
            var prize = slot.GetRewardValue();
            if (slot.rewardType == RewardType.Coin)
            {
                Assert.Equal(gold + Math.Round(prize, MidpointRounding.ToEven), Wallet.Gold, 0);
                coinPrize = prize;
            }
            else
            {
                Assert.Equal((gold, diamonds + prize), (Wallet.Gold, Wallet.Diamond));
            }

            play.Game.Host.StepSeconds(2.2f);
            WindowMgr.Instance.CloseWindow<SpinWindow>();
        }

        Assert.True(coinPrize > 0, "no coin prize in twelve turns");
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SpinSurgeWindow)));
        Assert.Equal(ToolMgr.ACNum(coinPrize, false, 3), play.TextOf(Surge + "layout/txtReward"));
        var beforeSurge = Wallet.Gold;
        play.Click(Surge + "layout/btnSpin");
        play.Game.Host.StepSeconds(3f);
        var mul = float.Parse(play.TextOf(Surge + "layout/txtMul")[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(mul, SpinMgr.Instance.surgeProbDic.Select(p => p.Key));
        Assert.Equal(beforeSurge + (coinPrize * mul), Wallet.Gold, 0);
        Assert.True(StepUntil(() => !WindowMgr.Instance.IsOpen(nameof(SpinSurgeWindow)), 3f), "the surge wheel stayed open");
        play.Game.Host.StepSeconds(0.5f);

        // A mission: the first scripted one (a second kitchen) is done; collecting pays its diamonds once.
        play.Click(HudPlay.Bottom + "Btn_Task");
        Assert.True(WindowMgr.Instance.IsOpen(nameof(TaskWindow)), string.Join(",", WindowMgr.Instance.openList));
        var first = MissionMgr.Instance.CurMissionList[0];
        Assert.True(first.CanComplete());
        var reward = first.Reward;
        var before = Wallet.Diamond;
        var collect = play.Game.Host.Pointer.ScreenPointOf(Task + "bg/Item0/BG/btn_finish");
        play.Game.Host.Pointer.Click(collect);
        play.Game.Host.Pointer.Click(collect);
        play.Game.Host.StepSeconds(0.1f);
        play.Game.Host.Pointer.Click(collect);
        Assert.Equal(before + reward, Wallet.Diamond);
        play.Game.Host.StepSeconds(1f);
        Assert.Equal(3, first.DataID);
        Assert.Equal(Stovetown.RefData.RefLanguage.GetValueParam("Unlock floor {1} in factory {0}", 1, "4"), play.TextOf(Task + "bg/Item0/BG/name/Text"));
        play.Click(Task + "Btn_Closed");
        Assert.False(WindowMgr.Instance.IsOpen(nameof(TaskWindow)));

        // The flying balloon comes within a minute; a tap opens its offer, and the advertisement pays it.
        var main = MainWindow.Instance;
        Assert.True(StepUntil(() => main.flyReward!.IsShown, 70f), "no flying reward");
        play.Game.Host.StepSeconds(2.5f);
        var offer = main.flyReward!.curRewardType;
        var amount = main.flyReward.reward;
        var goldBefore = Wallet.Gold;
        ClickNode(main.flyRewardProxy!.Find("Button")!);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
        Assert.False(main.flyReward.IsShown);
        var button = offer switch
        {
            FlyRewardType.SpeedBoost => "Btn_Speed",
            FlyRewardType.IncomeBoost => "Btn_Income",
            _ => "Btn_Collect",
        };
        play.Click(Modal + "Win_FlyRewardWindow/Root/win/" + button);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
        switch (offer)
        {
            case FlyRewardType.Coin:
                Assert.Equal(goldBefore + Math.Round(amount, MidpointRounding.ToEven), Wallet.Gold, 0);
                break;
            case FlyRewardType.SpeedBoost:
                Assert.True(CityMgr.Instance.SpeedBoost);
                break;
            default:
                Assert.True(CityMgr.Instance.IncomeBoost);
                break;
        }

        // Both gifts pop up on the left; each opens its window, pays, and gives its place back.
        var left = main.leftPanelProxy!;
        var gifts = TipMgr.Instance.tipGift;
        Assert.True(StepUntil(() => gifts.curShowCount == 2, 200f), "the gifts never both came");
        var shown = left.btnViewList.Where(v => v.isShow).ToList();
        Assert.Equal(2, shown.Count);
        foreach (var view in shown)
        {
            var gift = (TipGiftInfo)view.tipInfo!;
            var gold = Wallet.Gold;
            ClickNode(view.go);
            if (gift.GiftType == TipGiftType.Cash)
            {
                Assert.True(WindowMgr.Instance.IsOpen(nameof(GiftWindow)));
                var cash = GiftWindow.Instance.reward;
                play.Click(Modal + "Win_GiftWindow/Root/BG/btnAD");
                Assert.Equal(gold + Math.Round(cash * 10, MidpointRounding.ToEven), Wallet.Gold, 0);
            }
            else
            {
                Assert.True(WindowMgr.Instance.IsOpen(nameof(CakeWindow)));
                var sale = CakeWindow.Instance.reward;
                play.Click(Modal + "Win_CakeWindow/Root/Btn_Getx2");
                Assert.Equal(gold + Math.Round(sale, MidpointRounding.ToEven), Wallet.Gold, 0);
            }

            // The paid coins fly to the top bar over the next window's buttons, catching a tap on their way as
            // they are meant to; a player waits for them to pass.
            play.Game.Host.StepSeconds(2f);
        }

        Assert.Equal(0, gifts.curShowCount);

        // A time warp: short of diamonds it is refused; at exactly its price it pays an hour of income.
        play.Click(HudPlay.Bottom + "Btn_Store");
        var warp = ShopMgr.Instance.GetTypeList(ItemType.TimeWarp)[0];
        var row = Modal + "Win_ShopWindow/Root/BG/TimeWarp/panel/item0/";
        Assert.Equal(warp.refShop.Param.ToString(System.Globalization.CultureInfo.InvariantCulture), play.TextOf(row + "btnBuy/txtCount"));
        Wallet.Diamond = warp.refShop.Param - 1;
        var held = Wallet.Gold;
        play.Click(row + "btnBuy");
        Assert.Equal((held, warp.refShop.Param - 1.0), (Wallet.Gold, Wallet.Diamond));
        Assert.Equal(ShopItemInfo.NOT_MUCH_DIAMONDS, QelMsgTipWindow.Instance.txtTitle!.Content);

        Wallet.Diamond = warp.refShop.Param;
        var pay = Income * warp.refShop.Value;
        play.Click(row + "btnBuy");
        Assert.Equal(0, Wallet.Diamond);
        Assert.Equal(held + pay, Wallet.Gold, 0);
        Assert.Empty(play.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_side_features_start_with_the_game_from_the_shipped_tables()
    {
        Assert.Equal(Stovetown.RefData.RefSpin.cacheMap.Count, SpinMgr.Instance.infoList.Count);
        Assert.True(SpinMgr.Instance.CanSpin);
        Assert.Equal(185, SpinMgr.Instance.totalSurgeProb);
        Assert.Equal(4, MissionMgr.Instance.CurMissionList.Count);
        Assert.Equal(1, MissionMgr.Instance.CurMissionList[0].DataID);
        Assert.Equal(Stovetown.RefData.RefTipGift.cacheMap.Count, TipMgr.Instance.tipGift.infoList.Count);
        Assert.Equal(130f, TipMgr.Instance.tipGift.giftTime);
        Assert.Equal(Stovetown.RefData.RefShop.cacheMap.Count, ShopMgr.Instance.GetTypeList(ItemType.TimeWarp).Count);
        Assert.Empty(TaskMgr.Instance.taskList);
    }
}
