/*
 * Plays complete sessions through TestGame and checks what the store brings back. Start boots a
 * game on a given store and puts in the shared clock. In the long test Serve delivers orders, the
 * purse is collected, and Buy spends the gold, second by second; two restarts follow, and Snapshot
 * turns the progress into text that must be the same before and after the last one. The other
 * tests put damaged or unknown values into the store before the first start and check the
 * fallbacks.
 */
using System.Globalization;
using System.Text;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Model;

/// <summary>The real game on the shipped tables, played headless for an hour and restarted on the same store.</summary>
public class PlayThroughTests
{
    /// <summary>
    /// Shared by the tests of this class and only moved forward, so a test must rely on time passed
    /// and not on a fixed date. A restarted game also goes on from the moment the last one closed.
    /// </summary>
    private static readonly FakeClock Clock = new(2030, 1, 1, 12);

    private static TestGame Start(Preferences store)
    {
        var game = new TestGame(store).Boot();
        TimeMgr.NowProvider = Clock;
        return game;
    }

    [Fact]
    public void An_hour_of_play_then_a_restart_brings_every_value_back()
    {
        var store = Preferences.InMemory();
        string before;
        StoveInfo timerFloor;
        using (var game = Start(store))
        {
            var factory = CityMgr.Instance.GetCurrentFactory()!;
            Assert.True(factory.Floors[0].TryUnlock(false, false));
            var boughtMotor = false;
            for (var s = 0; s < 3600; s++)
            {
                // Frames drive cooking and the wall clock drives construction. Both have to move
                // by the same second, or floors with a building time would never finish.
                game.Host.StepSeconds(1);
                Clock.Advance(TimeSpan.FromSeconds(1));
                Serve(factory);
                if (s % 10 == 0 && factory.Coin > 0)
                {
                    factory.CollectCoin();
                }

                Buy(factory);
                var capacity = MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Capacity)!;
                if (!boughtMotor && capacity.CanUpgrade())
                {
                    capacity.TryUpgrade();
                    boughtMotor = true;
                }
            }

            Assert.True(boughtMotor);
            Assert.True(factory.Floors[2].Level > 0, "the one-minute construction of floor 3 was never finished");
            Assert.True(factory.Floors[0].Level > 5);
            Assert.True(TutorialMgr.Instance.TutorialID >= (int)TutorialType.CollectCoin);

            // A construction still running when the game closes.
            timerFloor = FirstUnbuiltWithTimer(factory);
            CurrencyMgr.Instance.AddCoin(timerFloor.GetUnlockCost());
            Assert.False(timerFloor.TryUnlock(false, false));
            Assert.Equal(FloorState.WaitCutDown, timerFloor.State);

            // Another one skipped with diamonds: the first floor of a later factory, built on a timer, opens at once.
            var next = FirstWithTimer();
            CurrencyMgr.Instance.AddCoin(next.GetUnlockCost());
            next.TryUnlock(false, false);
            // Exactly the price of the skip, so the balance must be back at zero afterwards.
            CurrencyMgr.Instance.AddDiamond(next.GetSkipUnlockTimeCost());
            Assert.True(next.TrySkipUnlockTime(UnLockType.Diamond));
            Assert.Equal(1, next.Level);
            Assert.Equal(0, CurrencyMgr.Instance.Diamond);

            factory.AddCoin(777); // left in the purse
            game.Host.Quit();
        }

        // Time passes while no game is running, so the construction has to finish on the clock
        // alone. The floor object of the closed session is used only for its building time and its
        // id.
        Clock.Advance(TimeSpan.FromMinutes(timerFloor.GetUnlockTime()));
        using (var game = Start(store))
        {
            var floor = CityMgr.Instance.GetFacotryInfoFromID(1)!.GetStoveInfoFromID(timerFloor.RefFloor.StoveID)!;
            // Loading does not finish an overdue construction by itself; the frames below do.
            Assert.Equal(FloorState.WaitCutDown, floor.State);
            game.Host.StepSeconds(1.5f);
            Assert.Equal(FloorState.CompleteCutDown, floor.State);
            CurrencyMgr.Instance.AddCoin(floor.GetUnlockCost());
            Assert.True(floor.TryUnlock(false, false));
            // Taken after the last change and compared after the next start without a frame or a
            // clock step in between, since cooking would change the stock.
            before = Snapshot();
            game.Host.Quit();
        }

        using (Start(store))
        {
            Assert.Equal(before, Snapshot());
        }
    }

    [Fact]
    public void Bad_stored_values_load_without_failing_and_with_their_fallbacks()
    {
        var store = Preferences.InMemory();
        // What can be read as a number is often kept as it is: level 30 counts as full and gold
        // stays at -12. A negative level becomes 0, and text that is no number becomes 0 or no
        // timer. World 300 ends up as 104, and a house flag of 2 does not count as open, although
        // house 1 is open in a new game.
        store.SetInt("FLOOR_LEVEL_1_1", 30);
        store.SetInt("FLOOR_LEVEL_2_1", -4);
        store.SetString("FLOOR_UNLOCK_TIME_3_1", "soon");
        store.SetString("Gold", "-12");
        store.SetString("Diamond", "lots");
        store.SetString("Factory_FACTORY_COIN_KEY1", "-");
        store.SetInt("CUR_WORLD_ID_KEY", 300);
        store.SetInt("City_1_House_1_Unlock", 2);

        using var game = Start(store);
        // Frames run as well, so that the fallbacks are shown to hold in play and not just while
        // loading.
        game.Host.StepSeconds(2);

        var factory = CityMgr.Instance.FactoryDic[1];
        Assert.Equal(30, factory.Floors[0].Level);
        Assert.True(factory.Floors[0].IsMax());
        Assert.Equal(0, factory.Floors[1].Level);
        Assert.Equal(0, factory.Floors[1].GetUpgradeCost());
        Assert.Equal(FloorState.Lock, factory.Floors[2].State);
        Assert.Equal(-12, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, factory.Coin);
        Assert.Equal(104, CityMgr.Instance.CurWorldID);
        Assert.Equal(RefWorld.GetRef(104)!.StartFactory, CityMgr.Instance.CurFactoryID);
        Assert.False(factory.HouseDic[1].IsUnlock);
    }

    [Fact]
    public void An_unknown_current_factory_is_logged_and_the_first_factory_is_played()
    {
        var store = Preferences.InMemory();
        store.SetInt("CURRENT_FACTORY_ID_KEY", 999);

        using var game = Start(store);
        game.Host.StepSeconds(1);

        Assert.True(game.Logs.Contains(LogLevel.Error, "FactoryInfo is null: 999"));
        Assert.Equal(1, CityMgr.Instance.CurFactoryID);
        var first = CityMgr.Instance.GetCurrentFactory()!;
        Assert.True(first.Floors[0].TryUnlock(false, false));
        // Cooking shows that the fallback factory is really being played, not just named as
        // current.
        game.Host.StepSeconds(5);
        Assert.True(first.Floors[0].FoodNumber > 0);
    }

    /// <summary>Motors as a player sees them: every open order gets what its floor has cooked.</summary>
    private static void Serve(CityInfo factory)
    {
        foreach (var house in factory.Houses)
        {
            if (!house.IsUnlock)
            {
                continue;
            }

            StoveInfo? source = null;
            foreach (var floor in factory.Floors)
            {
                if (floor.Level > 0 && floor.GetProductID() == house.OrderFoodID)
                {
                    source = floor;
                    break;
                }
            }

            // The smaller of what is still unassigned and what is cooked: an order of 6 with 2
            // assigned and 3 in stock gets 3. Without a matching built floor the stock counts as 0
            // and the house is skipped.
            var count = Math.Min(house.OrderNeedNumber - house.OrderAllocationNumber, source?.FoodNumber ?? 0);
            if (count <= 0)
            {
                continue;
            }

            house.AllocOrder(count, out _);
            // The count is fixed before the loop because the last item may complete the order and
            // reset the house's counters.
            for (var i = 0; i < count; i++)
            {
                house.AddFood();
            }
        }
    }

    private static void Buy(CityInfo factory)
    {
        // A new floor comes before upgrades. The same call starts a construction and, once that is
        // finished, pays again to open it; while the timer runs the gold goes to upgrades instead.
        var next = factory.GetLastFloor(false);
        if (next != null && next.State != FloorState.WaitCutDown && next.CanUnlock())
        {
            next.TryUnlock(false, false);
            return;
        }

        StoveInfo? cheapest = null;
        foreach (var floor in factory.Floors)
        {
            if (floor.Level > 0 && floor.CanUpgrade() && (cheapest == null || floor.GetUpgradeCost() < cheapest.GetUpgradeCost()))
            {
                cheapest = floor;
            }
        }

        // Keep most of the gold for the next floor.
        if (cheapest != null && cheapest.GetUpgradeCost() < CurrencyMgr.Instance.Gold * 0.25)
        {
            // The limit is strict: with 1000 gold an upgrade for 250 is left and one for 249 is
            // bought.
            cheapest.TryUpgrade();
        }
    }

    /// <summary>The first floor of the first factory after the first whose opening takes a building time.</summary>
    private static StoveInfo FirstWithTimer()
    {
        foreach (var (id, factory) in CityMgr.Instance.FactoryDic)
        {
            if (id > 1 && factory.Floors[0].GetUnlockTime() > 0)
            {
                return factory.Floors[0];
            }
        }

        // Shipped tables without such a factory stop the test here with a clear reason.
        throw new InvalidOperationException("no factory opens on a timer");
    }

    private static StoveInfo FirstUnbuiltWithTimer(CityInfo factory)
    {
        foreach (var floor in factory.Floors)
        {
            // Level 0 alone would also let through a floor under construction or one waiting to be
            // opened; only Lock means that its construction can still be started.
            if (floor.Level == 0 && floor.State == FloorState.Lock && floor.GetUnlockTime() > 0)
            {
                return floor;
            }
        }

        throw new InvalidOperationException("no floor left to build with a timer");
    }

    /// <summary>
    /// Writes the progress as text, so that one comparison covers it and a failure shows where the
    /// two differ. The invariant culture keeps the numbers the same on every machine, and doubles
    /// print with enough digits to reveal a purse or an income that lost precision in the store.
    /// Motors are listed just for the current group.
    /// </summary>
    private static string Snapshot()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"gold {CurrencyMgr.Instance.Gold} diamond {CurrencyMgr.Instance.Diamond} guide {TutorialMgr.Instance.TutorialID}\n");
        // Floor states are not stored but rebuilt from level and timer, so they are left out here.
        sb.Append(inv, $"world {CityMgr.Instance.CurWorldID} factory {CityMgr.Instance.CurFactoryID} income {CityMgr.Instance.FactorysPerSecondIncome}\n");
        foreach (var track in MotorUpgradeMgr.Instance.GetCurGroup()!.upgradeDic.Values)
        {
            sb.Append(inv, $"motor {track.type} {track.Level}\n");
        }

        foreach (var factory in CityMgr.Instance.Factories)
        {
            sb.Append(inv, $"factory {factory.CityID} purse {factory.Coin} ad {factory.ADMotorNumber} house {factory.HouseID}\n");
            foreach (var floor in factory.Floors)
            {
                sb.Append(inv, $"  floor {floor.RefFloor.StoveID} {floor.Level} {floor.PrestigeLv} {floor.FoodNumber} {floor.UnlockTime}\n");
            }

            foreach (var house in factory.Houses)
            {
                // One digit for each house, so an opened house that was lost shows by its
                // position.
                sb.Append(house.IsUnlock ? '1' : '0');
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }
}
