/*
 * Checks one floor through its whole life: prices and income, opening, construction on a timer,
 * skipping that timer, upgrades, prestige, sales and reset. Tests either go through TryUnlock and
 * pay, or jump to a state with AtLevel. Construction time follows the wall clock, world.Now, while
 * cooking and state changes need frames from world.Seconds, so timer tests move both. In the
 * tables floor 4 takes ten minutes and is in the middle of its factory, while floor 11 takes five
 * and is the first of its factory, which follows other rules.
 */
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class FloorTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Puts a floor straight into a state without paying or going through TryUnlock. RefreshData
    /// comes last so that it works from the level and prestige just set.
    /// </summary>
    private StoveInfo AtLevel(int stoveId, int level, int prestige = 0)
    {
        var floor = world.Floor(stoveId);
        floor.Level = level;
        floor.PrestigeLv = prestige;
        floor.State = FloorState.Unlock;
        floor.RefreshData();
        return floor;
    }

    /// <summary>
    /// The rate is gain times speed over two seconds: at level 2, 34 * 1.25 / 2 = 21.25. Each
    /// prestige multiplies all three figures by four, hence the 16 for prestige 2. Level 25 has no
    /// speed row, and 0.55 stands where lower levels have the table's speed.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 20, 120, 10)]
    [InlineData(1, 2, 0, 34, 240, 21.25)]
    [InlineData(3, 1, 0, 2000, 24000, 1000)]
    [InlineData(3, 2, 0, 3400, 48000, 2125)]
    [InlineData(1, 1, 1, 80, 480, 40)]
    [InlineData(2, 25, 2, 16 * 3560, 16 * 30000, 16 * 3560 * 0.55 / 2)]
    public void Prices_and_incomes_match_the_worked_figures(int stoveId, int level, int prestige, double gain, double upgrade, double perSecond)
    {
        var floor = AtLevel(stoveId, level, prestige);

        Assert.Equal(gain, floor.GetGain());
        Assert.Equal(upgrade, floor.GetUpgradeCost());
        // The cooking time is single precision, so the rate may miss the exact figure in the seventh digit.
        Assert.Equal(perSecond, floor.GetPerSecondIncome(), perSecond * 1e-7);
    }

    /// <summary>
    /// The price depends on the row before the floor's own, even across factories: floor 11 has a
    /// price because row 10 exists, though that row belongs to factory 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 8000)]
    [InlineData(3, 80000)]
    [InlineData(11, 3.2e13)]
    [InlineData(21, 0)] // no row 20: the price falls back to nothing
    public void Opening_prices(int stoveId, double price)
    {
        Assert.Equal(price, world.Floor(stoveId).GetUnlockCost());
    }

    [Fact]
    public void The_first_floor_of_the_current_worlds_first_factory_is_free()
    {
        // Floor 21 opens factory 3, where world 101 starts, so it is free only once that world is
        // current. Floor 11 opens factory 2, which starts neither world.
        Assert.False(world.Floor(21).IsFreeCost());
        world.City.EnterNextWorld();
        Assert.True(world.Floor(21).IsFreeCost());
        Assert.False(world.Floor(11).IsFreeCost());
    }

    [Fact]
    public void A_first_opening_pays_once_and_announces_in_order()
    {
        world.Bus.Clear();

        Assert.True(world.Floor(1).TryUnlock(false, false));

        // The whole sequence is compared, so a message added, dropped or moved inside the opening
        // fails here. GoldChange is sent although floor 1 costs nothing.
        Assert.Equal(
            new[]
            {
                SendType.GoldChange, SendType.MissionValueAdd, SendType.TrySetTotalSecondIncome, SendType.PerSecondIncomeChange,
                SendType.FloorUpgrade, SendType.UnlockFloorSuccess, SendType.MissionValueAdd, SendType.ShowNewFloor,
                SendType.MissionValueAdd, SendType.MissionValueAdd, SendType.ShowRate, SendType.CheckTutorial, SendType.FloorUnlock,
            },
            world.Bus.Types());
        var missions = world.Bus.Of(SendType.MissionValueAdd);
        Assert.Equal(new object[] { MissionType.UnlockFactory, 1.0, 1 }, missions[1]);
        Assert.Equal(new object[] { MissionType.ReachFloorAny, 1.0, 0 }, missions[2]);
        Assert.Equal(new object[] { MissionType.ReachFloor, 1.0, 1 }, missions[3]);
        Assert.Equal(new object[] { 1, FloorState.Unlock }, world.Bus.Of(SendType.UnlockFloorSuccess)[0]);
        Assert.Equal(new object[] { 1, 1 }, world.Bus.Of(SendType.ShowRate)[0]);
        Assert.Equal(TutorialType.Order, world.Bus.Of(SendType.CheckTutorial)[0][0]);
        Assert.Equal(1, world.Floor(1).Level);
        // One item brings 20 and takes two seconds.
        Assert.Equal(10, world.City.FactorysPerSecondIncome);
        Assert.True(world.Game.Logs.Contains(Stovetown.Engine.LogLevel.Info, "analytics design event: FactoryUnlock:0001"));
        Assert.True(world.Game.Logs.Contains(Stovetown.Engine.LogLevel.Info, "analytics custom event: production:100:1"));
    }

    private sealed class NewFood : INewFoodWindow
    {
        public readonly List<int> Shown = new();

        public void OpenUnlockWindow(int productId) => Shown.Add(productId);
    }

    [Fact]
    public void The_new_food_window_follows_a_second_after_an_opening_once_the_guide_is_past_its_order()
    {
        var window = new NewFood();
        ModelHooks.NewFoodWindow = window;
        world.Build(1);
        world.Seconds(2);
        Assert.Empty(window.Shown);

        TutorialMgr.Instance.SetTutorialID((int)TutorialType.CollectCoin);
        world.Build(2);
        world.Seconds(0.9f);
        Assert.Empty(window.Shown);
        world.Seconds(0.2f);
        // Only product 2 appears: the window for floor 1 was passed over while the guide was too
        // early, not kept for later.
        Assert.Equal(new[] { 2 }, window.Shown);
    }

    [Fact]
    public void A_construction_is_paid_when_it_starts_and_again_when_the_finished_floor_opens()
    {
        world.Build(1, 2, 3);
        var floor = world.Floor(4);
        var price = floor.GetUnlockCost();
        world.Wallet.Gold = 2 * price;

        // False means that the floor is not open yet, although the first price has already been
        // taken.
        Assert.False(floor.TryUnlock(false, false));
        Assert.Equal(FloorState.WaitCutDown, floor.State);
        Assert.Equal(price, world.Wallet.Gold);

        // The wall clock decides when the 600 seconds are over, but frames have to run before the
        // state changes. Asking for 1.05 seconds gives eleven frames of 0.1, just over a second.
        world.Now = world.Now.AddSeconds(599);
        world.Seconds(1.05f);
        Assert.Equal(FloorState.WaitCutDown, floor.State);

        world.Now = world.Now.AddSeconds(1);
        world.Bus.Clear();
        world.Seconds(1.05f);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        Assert.Contains(SendType.RefreshFloorView, world.Bus.Types());

        Assert.True(floor.TryUnlock(false, false));
        Assert.Equal(1, floor.Level);
        Assert.Equal(0, floor.UnlockTime);
        Assert.Equal(0, world.Wallet.Gold);
    }

    /// <summary>
    /// The construction takes 600 seconds. After 300, five whole minutes are left: 5 * 5 + 5 = 30.
    /// After 541 only 59 seconds remain, which is no whole minute, so just the fixed 5 is due.
    /// After 700 the timer is overdue and the price stays at 5 instead of sinking below it.
    /// </summary>
    [Theory]
    [InlineData(0, 55)]
    [InlineData(300, 30)]
    [InlineData(541, 5)]
    [InlineData(700, 5)]
    public void Skipping_costs_five_diamonds_a_whole_minute_left_plus_five(int elapsedSeconds, int diamonds)
    {
        world.Build(1, 2, 3);
        var floor = world.Floor(4);
        world.Wallet.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        world.Now = world.Now.AddSeconds(elapsedSeconds);

        Assert.Equal(diamonds, floor.GetSkipUnlockTimeCost());
    }

    [Fact]
    public void Skipping_with_diamonds_finishes_the_timer_and_the_floor_still_waits_to_be_opened()
    {
        world.Build(1, 2, 3);
        var floor = world.Floor(4);
        world.Wallet.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        world.Now = world.Now.AddSeconds(300);
        world.Wallet.Diamond = 29;
        Assert.False(floor.TrySkipUnlockTime(UnLockType.Diamond));

        world.Wallet.Diamond = 30;
        world.Bus.Clear();
        Assert.True(floor.TrySkipUnlockTime(UnLockType.Diamond));

        Assert.Equal(0, world.Wallet.Diamond);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        Assert.Equal(new object[] { 1, 4 }, world.Bus.Of(SendType.FloorUpgrade).Single());
        Assert.Equal(0, floor.Level);
    }

    /// <summary>
    /// Opening a finished floor normally takes a second payment, but a skipped first floor must
    /// open without it, even with the wallet at zero or below. The diamonds are set to the exact
    /// price in each case, though only the diamond skip is meant to use them.
    /// </summary>
    [Theory]
    [InlineData(UnLockType.AD, 0)]
    [InlineData(UnLockType.Diamond, 0)]
    [InlineData(UnLockType.AD, -50)]
    [InlineData(UnLockType.Diamond, -50)]
    public void Skipping_a_factorys_first_floor_opens_it_at_once_and_it_cooks_even_with_gold_in_debt(UnLockType skip, double goldAfter)
    {
        var floor = world.Floor(11);
        world.Wallet.Gold = floor.GetUnlockCost();
        floor.TryUnlock(false, false);
        Assert.Equal(FloorState.WaitCutDown, floor.State);
        world.Wallet.Gold = goldAfter;
        world.Wallet.Diamond = floor.GetSkipUnlockTimeCost();

        world.Bus.Clear();
        Assert.True(floor.TrySkipUnlockTime(skip));

        Assert.Equal(1, floor.Level);
        Assert.Equal(FloorState.Unlock, floor.State);
        Assert.Contains(SendType.FloorUnlock, world.Bus.Types());
        world.Seconds(10);
        Assert.True(floor.FoodNumber > 0);
    }

    [Fact]
    public void A_finished_first_floor_opens_itself_when_its_second_price_can_be_paid()
    {
        var floor = world.Floor(11);
        var price = floor.GetUnlockCost();
        world.Wallet.Gold = price;
        floor.TryUnlock(false, false);
        world.Now = world.Now.AddMinutes(5);

        // The time is up but the gold is gone. Unlike floor 4, which moves to CompleteCutDown, a
        // factory's first floor stays in WaitCutDown until the second price can be paid, and then
        // opens without another TryUnlock.
        world.Seconds(3);
        Assert.Equal(FloorState.WaitCutDown, floor.State);

        world.Wallet.Gold = price;
        world.Seconds(1.05f);
        Assert.Equal(1, floor.Level);
        Assert.Equal(0, world.Wallet.Gold);
    }

    [Fact]
    public void At_level_25_nothing_more_can_be_bought()
    {
        var floor = AtLevel(1, 24);
        // Far more than the floor's prices, so the refusals below come from the level and not from
        // the gold.
        world.Wallet.Gold = 1e30;
        Assert.True(floor.TryUpgrade());

        Assert.True(floor.IsMax());
        Assert.False(floor.CanUpgrade());
        Assert.False(floor.CanUnlock());
        Assert.False(floor.TryUpgrade());
    }

    [Fact]
    public void Prestige_multiplies_prices_by_four_and_starts_again_at_level_one()
    {
        var floor = AtLevel(3, 25);
        world.Bus.Clear();

        floor.PrestigeUpgrade();

        Assert.Equal(1, floor.Level);
        Assert.Equal(8000, floor.GetGain());
        Assert.Equal(4 * 24000, floor.GetUpgradeCost());
        Assert.Contains(SendType.FloorPrestigeUpgrade, world.Bus.Types());
        Assert.Contains(SendType.PerSecondIncomeChange, world.Bus.Types());
        Assert.True(world.Game.Logs.Contains(Stovetown.Engine.LogLevel.Info, "analytics design event: PrestigeUp:0003_001"));
        Assert.False(floor.IsPrestigeMax());
        // These calls start from level one and still raise the prestige, so the method itself does
        // not insist on level 25; the limit is reached by the third.
        floor.PrestigeUpgrade();
        floor.PrestigeUpgrade();
        Assert.True(floor.IsPrestigeMax());
    }

    [Fact]
    public void Promised_stock_and_sales()
    {
        var floor = AtLevel(1, 1);
        floor.FoodNumber = 10;
        // Three of the ten stay free, and a floor must have more free items than are asked for:
        // three is refused, two is accepted.
        floor.AllocFood(7);
        Assert.False(floor.CanGetFood(3));
        Assert.True(floor.CanGetFood(2));

        // One sale takes an item from the stock and one from the promised count, and puts the gain
        // of 20 into the purse.
        floor.SaleFood();
        Assert.Equal(9, floor.FoodNumber);
        Assert.Equal(6, floor.AllocFoodNumber);
        Assert.Equal(20, world.Factory(1).Coin);

        floor.FoodNumber = 0;
        floor.SaleAllFoods();
        Assert.Equal(20, world.Factory(1).Coin);
        Assert.Equal(0, floor.FoodNumber);
    }

    [Fact]
    public void A_floor_without_factory_logs_and_earns_nothing()
    {
        var floor = new StoveInfo(null, Stovetown.RefData.RefStove.cacheMap[1]);
        floor.AddCoin();
        floor.SaleAllFoods();
        Assert.Equal(2, world.Game.Logs.Messages(Stovetown.Engine.LogLevel.Error).Count(m => m == "Factory Info is null!"));
    }

    [Fact]
    public void The_speed_boost_doubles_cooking_and_triples_the_reported_income()
    {
        var floor = AtLevel(1, 1); // two seconds an item
        world.City.RefreshTotalPerSecondIncome();
        Send.SendMsg(SendType.OpenSpeedBoost);

        // Three times the usual 10 a second.
        Assert.Equal(30, floor.GetPerSecondIncome());
        world.Seconds(10);
        // At double speed an item takes one second, so ten seconds give ten items, or nine when
        // the last one is a frame short.
        Assert.InRange(floor.FoodNumber, 9, 10);
    }

    [Fact]
    public void A_reset_floor_with_a_construction_time_waits_only_to_be_opened()
    {
        var floor = AtLevel(4, 7, 1);
        floor.Reset();

        // Floor 4 does not have to go through its ten minutes again, only through the opening.
        // Floor 5, which has no building time, goes back to Lock.
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        Assert.Equal(0, floor.Level);
        Assert.Equal(0, floor.PrestigeLv);
        Assert.Equal(1, floor.CurStepLevel);
        Assert.Equal(FloorState.Lock, AtLevelThenReset(5).State);
    }

    private StoveInfo AtLevelThenReset(int stoveId)
    {
        var floor = AtLevel(stoveId, 3);
        floor.Reset();
        return floor;
    }

    /// <summary>
    /// Stars and bonus do not change at the same levels. At 10 and 15 the new star is already
    /// there, while the bonus moves one level later, at 11 and 16; at 5 and 25 both change
    /// together. The rows sit on these edges, so a shifted comparison shows up.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(5, 2, 0.05f)]
    [InlineData(10, 3, 0.05f)]
    [InlineData(11, 3, 0.10f)]
    [InlineData(15, 4, 0.10f)]
    [InlineData(16, 4, 0.15f)]
    [InlineData(24, 4, 0.15f)]
    [InlineData(25, 5, 0.25f)]
    public void Stars_and_delivery_bonus_by_level(int level, int stars, float addSpeed)
    {
        var floor = AtLevel(1, level);
        Assert.Equal(stars, floor.GetShowStep());
        Assert.Equal(addSpeed, floor.GetAddSpeed());
    }
}
