/*
 * Checks the factory side of the economy: which floor an order goes to, the purse of uncollected
 * coins, resetting, hints, delivery speed and what a restart brings back. xUnit builds a new
 * instance, and with it a new EconomyWorld, for each test and disposes it afterwards. Tests set
 * stock, levels and gold directly, then read the factory or the messages in world.Bus, usually
 * cleared just before the step under test so that setup traffic does not count. Restart tests
 * start a second world on the first one's store.
 */
using Stovetown.Engine.Storage;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class FactoryTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_factory_without_built_floors_makes_no_orders_sells_nothing_and_earns_nothing()
    {
        var factory = world.Factory(1);
        Assert.Null(factory.GetRandomStove(6));
        factory.SaleFood(1);
        Assert.Equal(0, factory.Coin);
        Assert.Equal(0, factory.FloorsPerSecondIncome);
        // With no floor to pick, the open house still holds an order: the smallest size, six, for
        // product 1.
        Assert.Equal(6, factory.HouseDic[1].OrderNeedNumber);
        Assert.Equal(1, factory.HouseDic[1].OrderFoodID);
    }

    [Fact]
    public void Orders_go_to_a_floor_with_enough_unpromised_stock_else_to_any_built_floor()
    {
        world.Build(1, 2);
        var first = world.Floor(1);
        var second = world.Floor(2);
        // Floor 1 has 10 - 2 = 8 free items and floor 2 has 3, so only floor 1 can take an order
        // of six.
        first.FoodNumber = 10;
        first.AllocFoodNumber = 2;
        second.FoodNumber = 3;
        second.AllocFoodNumber = 0;

        var picks = Enumerable.Range(0, 40).Select(_ => world.Factory(1).GetRandomStove(6)).ToList();
        Assert.All(picks, p => Assert.Same(first, p));

        // Nine is more than either floor has free, so the pick falls back to both built floors;
        // forty draws make it very unlikely that one is missed.
        var wide = Enumerable.Range(0, 40).Select(_ => world.Factory(1).GetRandomStove(9)).Distinct().ToList();
        Assert.Equal(2, wide.Count);
    }

    [Fact]
    public void Collecting_moves_the_purse_into_the_wallet_and_reports_even_an_empty_one()
    {
        var factory = world.Factory(1);
        factory.AddCoin(41.5);
        Assert.Equal(42, factory.Coin);
        world.Bus.Clear();

        factory.CollectCoin();
        factory.CollectCoin();

        Assert.Equal(42, world.Wallet.Gold);
        Assert.Equal(0, factory.Coin);
        var earned = world.Bus.Of(SendType.MissionValueAdd).Select(a => ((MissionType)a[0], (double)a[1])).ToList();
        Assert.Equal(new[] { (MissionType.Earn, 42.0), (MissionType.Earn, 0.0) }, earned);
    }

    [Fact]
    public void The_uncollected_purse_survives_a_restart()
    {
        var store = world.Game.Store;
        world.Factory(1).AddCoin(1234);
        world.Factory(2).AddCoin(7);
        // Disposing clears the shared static tables, so it has to come before the second world
        // fills them. xUnit's own Dispose later returns at once because of the disposed flag.
        world.Dispose();

        using var again = new EconomyWorld(store);
        Assert.Equal(1234, again.Factory(1).Coin);
        Assert.Equal(7, again.Factory(2).Coin);
    }

    [Fact]
    public void Reset_empties_the_purse_and_keeps_unbuilt_floors_houses_and_motors()
    {
        world.Build(1, 2, 3);
        var building = world.Floor(4);
        world.Wallet.Gold = building.GetUnlockCost();
        // Starts the ten-minute construction and leaves floor 4 at level 0, so the reset must pass
        // over it.
        building.TryUnlock(false, false);
        var factory = world.Factory(1);
        factory.AddCoin(500);
        factory.ADMotorNumber = 2;
        factory.HouseDic[4].Unlock();
        world.Bus.Clear();

        factory.ResetAll();

        Assert.Equal(0, factory.Coin);
        Assert.Contains(new object[] { 1 }, world.Bus.Of(SendType.FactoryCoinChange));
        Assert.Equal(0, world.Floor(1).Level);
        Assert.Equal(FloorState.WaitCutDown, building.State);
        Assert.Equal(2, factory.ADMotorNumber);
        Assert.True(factory.HouseDic[4].IsUnlock);
        // HouseID behaves as a count of open houses: 1 and 2 from the start plus house 4 make
        // three.
        Assert.Equal(3, factory.HouseID);
        Assert.Equal(0, factory.FloorsPerSecondIncome);
    }

    [Fact]
    public void Unlock_all_opens_every_unbuilt_floor_for_free()
    {
        world.Factory(1).UnlockAll();
        Assert.True(world.Factory(1).IsCompleted());
        Assert.Equal(0, world.Wallet.Gold);
        Assert.Contains(SendType.UnlockAllView, world.Bus.Types());
    }

    [Theory]
    [InlineData(20, 0)]
    [InlineData(101, 1)]
    public void Hints_need_a_pile_of_more_than_a_hundred_free_items(int food, int hints)
    {
        world.Build(1);
        TutorialMgr.Instance.SetTutorialID(TutorialMgr.TUTORIAL_END);
        // Promised items are added on top so that exactly this many are free. Floor 1 cooks one
        // item in two seconds, about 22 in the 45 seconds below, which keeps the case of 20 well
        // under a hundred.
        world.Floor(1).FoodNumber = food + world.Floor(1).AllocFoodNumber;
        world.Bus.Clear();

        world.Seconds(45); // both quiet times have passed and the ten-second check has come round

        Assert.Equal(hints, world.Bus.Of(SendType.CheckRepeatTutorial).Count);
        if (hints > 0)
        {
            // One motor carries six; two houses order twelve: more demand than capacity points to the motors.
            Assert.Equal(new object[] { RepeatTutorialType.ClickMotor, true }, world.Bus.Of(SendType.CheckRepeatTutorial)[0]);
        }
    }

    [Fact]
    public void Hints_stay_away_while_the_guide_runs_or_a_window_is_open()
    {
        world.Build(1);
        // The pile is big enough for a hint in both halves of the test, so what holds it back is
        // first the guide and then the open windows.
        world.Floor(1).FoodNumber = 500;
        world.Seconds(45);
        Assert.Empty(world.Bus.Of(SendType.CheckRepeatTutorial));

        TutorialMgr.Instance.SetTutorialID(TutorialMgr.TUTORIAL_END);
        ModelHooks.Windows = new ThreeWindows();
        world.Seconds(45);
        Assert.Empty(world.Bus.Of(SendType.CheckRepeatTutorial));
    }

    private sealed class ThreeWindows : IOpenWindows
    {
        public int OpenWindowCount => 3;
    }

    [Fact]
    public void Delivery_speed_grows_with_floor_levels()
    {
        world.Build(1, 2);
        world.Floor(1).Level = 5;
        world.Floor(2).Level = 25;
        // The base 1.2 plus 0.05 for the floor at level 5 and 0.25 for the one at level 25; the
        // bonuses add up over the floors.
        Assert.Equal(1.2f + 0.05f + 0.25f, world.Factory(1).GetMoveSpeed(), 5);
    }

    [Fact]
    public void Stored_motor_and_house_counters_come_back()
    {
        var store = Preferences.InMemory();
        using (var first = new EconomyWorld(store))
        {
            first.Factory(2).ADMotorNumber = 4;
            first.Factory(2).HouseDic[3].Unlock();
        }

        using var again = new EconomyWorld(store);
        Assert.Equal(4, again.Factory(2).ADMotorNumber);
        Assert.Equal(3, again.Factory(2).HouseID);
        Assert.True(again.Factory(2).HouseDic[3].IsUnlock);
    }
}
