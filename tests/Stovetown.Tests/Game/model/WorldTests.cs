/*
 * Checks how the city moves between factories and worlds, what a world reset clears or keeps, and
 * how a stored position is repaired on loading. Most tests use the EconomyWorld field, prepare
 * floors or purses with its helpers, act through world.City and then look at state and bus
 * messages. The loading test instead fills a store first, because the position is read while the
 * game is being built.
 */
using Stovetown.Engine.Storage;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class WorldTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_new_game_stands_on_factory_one_and_may_go_up_once_its_first_floor_is_built()
    {
        Assert.Equal(1, world.City.CurFactoryID);
        Assert.Equal(100, world.City.CurWorldID);
        // The argument picks the direction, true for up and false for down, and 0 means there is
        // nowhere to go. Up stays 0 here until floor 1 is built, and then becomes 2.
        Assert.Equal(0, world.City.GetNextFactoryID(true));
        Assert.Equal(0, world.City.GetNextFactoryID(false));
        Assert.Equal(1, world.City.GetAllUnlcokFloorCount());

        world.Build(1);
        Assert.Equal(2, world.City.GetNextFactoryID(true));

        world.City.CurFactoryID = 2;
        Assert.Equal(0, world.City.GetNextFactoryID(true)); // factory 2 closes world 100
        Assert.Equal(1, world.City.GetNextFactoryID(false));
        Assert.True(world.City.IShowPortalworld());
    }

    /// <summary>
    /// World 100 covers factories 1 and 2. Factory 99 still gets an answer, 101, the same as
    /// factory 3.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 101)]
    [InlineData(99, 101)]
    public void World_of_a_factory(int factory, int worldIndex)
    {
        Assert.Equal(worldIndex, world.City.GetWorldID(factory));
    }

    [Fact]
    public void Unknown_factories_are_logged_and_yield_nothing()
    {
        // A miss is logged and gives null, while the completeness check answers false for factory
        // 7 instead of throwing.
        Assert.Null(world.City.GetFacotryInfoFromID(42));
        Assert.True(world.Game.Logs.Contains(Stovetown.Engine.LogLevel.Error, "FactoryInfo is null: 42"));
        Assert.False(world.City.IsFactoryInfoComplete(7));
    }

    [Fact]
    public void The_next_world_keeps_the_old_one_and_moves_to_its_first_factory()
    {
        world.Build(1);
        world.City.EnterNextWorld();

        Assert.Equal(101, world.City.CurWorldID);
        Assert.Equal(3, world.City.CurFactoryID);
        // The message carries the new factory ID, 3, not the world index 101.
        Assert.Equal(new object[] { 3 }, world.Bus.Of(SendType.WorldChange).Single());
        Assert.Equal(1, world.Floor(1).Level);
        Assert.True(world.City.IsCanReset());
    }

    [Fact]
    public void A_world_reset_keeps_diamonds_houses_motors_stocks_and_unbuilt_floors()
    {
        world.Build(1, 2, 3);
        world.Floor(2).FoodNumber = 9;
        var building = world.Floor(4);
        // Gold is set to exactly the unlock cost, so TryUnlock succeeds and leaves floor 4 in
        // WaitCutDown, the unfinished state that the reset must not disturb.
        world.Wallet.Gold = building.GetUnlockCost();
        building.TryUnlock(false, false);
        // Both balances are set after the unlock has been paid for, which gives the reset gold to
        // wipe and a known 40 diamonds to keep.
        world.Wallet.Gold = 5000;
        world.Wallet.Diamond = 40;
        var capacity = MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Capacity)!;
        capacity.TryUpgrade();
        // Leaving world 100 and switching both boosts on gives the reset something to undo: it
        // must return to world 100, factory 1, with the boosts off.
        world.City.EnterNextWorld();
        Send.SendMsg(SendType.OpenSpeedBoost);
        Send.SendMsg(SendType.OpenIncomeBoost);
        // Cleared so that the order and the single IncomeBoostOpen message below come from the
        // reset alone.
        world.Bus.Clear();

        world.City.ResetWorld();

        Assert.Equal(0, world.Wallet.Gold);
        Assert.Equal(40, world.Wallet.Diamond);
        // Floor 1 loses its level, but the stock of 9 on floor 2 and the capacity level of 1 stay.
        Assert.Equal(0, world.Floor(1).Level);
        Assert.Equal(9, world.Floor(2).FoodNumber);
        Assert.Equal(FloorState.WaitCutDown, building.State);
        Assert.Equal(1, capacity.Level);
        Assert.Equal(100, world.City.CurWorldID);
        Assert.Equal(1, world.City.CurFactoryID);
        Assert.False(world.City.SpeedBoost);
        Assert.False(world.City.IncomeBoost);
        Assert.Equal(0, world.City.FactorysPerSecondIncome);
        var types = world.Bus.Types();
        Assert.True(types.IndexOf(SendType.ResetWorld) < types.IndexOf(SendType.FactoryChange));
        Assert.Equal(new object[] { false }, world.Bus.Of(SendType.IncomeBoostOpen).Single());
    }

    [Fact]
    public void A_factory_outside_the_current_world_stands_still()
    {
        // Floor 21 is made ready to work by hand, so its empty stock after ten seconds comes from
        // its place outside the current world and not from being locked.
        var far = world.Floor(21);
        far.Level = 1;
        far.State = FloorState.Unlock;
        far.RefreshData();
        world.Build(1);

        world.Seconds(10);

        Assert.Equal(0, far.FoodNumber);
        // A range is accepted because the exact count after ten seconds depends on where the last
        // production cycle stands.
        Assert.InRange(world.Floor(1).FoodNumber, 4, 5);
    }

    [Fact]
    public void Collecting_everything_empties_only_the_purses_of_the_current_world()
    {
        // Factories 1 and 2 belong to world 100 and pay 10 + 20 = 30 into the wallet; factory 3
        // belongs to 101 and keeps its own 30.
        world.Factory(1).AddCoin(10);
        world.Factory(2).AddCoin(20);
        world.Factory(3).AddCoin(30);

        world.City.TotalCollect();

        Assert.Equal(30, world.Wallet.Gold);
        Assert.Equal(30, world.Factory(3).Coin);
    }

    /// <summary>
    /// Worlds 105 and 250 lie past the last one, 104, so the game lands there on factory 3. World
    /// 101 with factory 2 is kept as stored. Factory 999 does not exist and gives way to the first
    /// factory of its world, 1 in world 100 and 3 in world 101.
    /// </summary>
    [Theory]
    [InlineData(105, 2, 104, 3)]
    [InlineData(250, 2, 104, 3)]
    [InlineData(101, 2, 101, 2)]
    [InlineData(100, 999, 100, 1)]
    [InlineData(101, 999, 101, 3)]
    public void A_stored_world_beyond_the_last_or_an_unknown_factory_lands_on_the_first_factory_of_the_world(
        int storedWorld, int storedFactory, int worldIndex, int factory)
    {
        var store = Preferences.InMemory();
        store.SetInt("CUR_WORLD_ID_KEY", storedWorld);
        store.SetInt("CURRENT_FACTORY_ID_KEY", storedFactory);

        // The callback adds world 104 in time for loading, which makes 104 the upper limit for the
        // stored index.
        using var game = new EconomyWorld(store, () => EconomyWorld.AddWorld(104, 3, 3));

        Assert.Equal(worldIndex, game.City.CurWorldID);
        Assert.Equal(factory, game.City.CurFactoryID);
        Assert.NotNull(game.City.GetCurrentFactory());
        // The repaired position is also written back, so the store no longer holds the bad values.
        Assert.Equal(worldIndex, store.GetInt("CUR_WORLD_ID_KEY", 0));
        Assert.Equal(factory, store.GetInt("CURRENT_FACTORY_ID_KEY", 0));
    }
}
