/*
 * Drives the boosts and timed offers by sending messages and advancing EconomyWorld's time, then
 * reads the model and the messages recorded on world.Bus. Waits stop just short of a limit and
 * then step just past it, which pins down each duration. Every test has its own world, disposed
 * after it.
 */
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class BoostTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Opening_a_running_boost_starts_its_five_minutes_again()
    {
        Send.SendMsg(SendType.OpenSpeedBoost);
        world.Seconds(250);
        Send.SendMsg(SendType.OpenSpeedBoost);
        // At 250 s, 50 s were left; reopening gives 300, not 350, so time is reset and not added
        // up.
        Assert.Equal(300, world.City.GetSpeedBoostTime());

        world.Seconds(299.8f);
        Assert.True(world.City.SpeedBoost);
        // With 0.2 s left the boost still runs although the reported time is already 0, so a zero
        // does not mean it has ended.
        Assert.Equal(0, world.City.GetSpeedBoostTime());
        world.Seconds(0.3f);
        Assert.False(world.City.SpeedBoost);
        Assert.Equal(new object[] { false }, world.Bus.Of(SendType.SpeedBoostOpen).Last());
    }

    [Fact]
    public void The_income_boost_ends_after_five_minutes_and_the_tap_boost_follows_the_hud()
    {
        Send.SendMsg(SendType.OpenIncomeBoost);
        Assert.Equal(new object[] { true }, world.Bus.Of(SendType.IncomeBoostOpen).Single());
        world.Seconds(300.1f);
        Assert.False(world.City.IncomeBoost);

        Send.SendMsg(SendType.OpenClickSpeedBoost, true);
        Assert.True(world.City.ClickSpeedBoost);
        Send.SendMsg(SendType.OpenClickSpeedBoost, false);
        Assert.False(world.City.ClickSpeedBoost);
        Assert.Equal(new object[] { false }, world.Bus.Of(SendType.ClickSpeedBoostOpen).Last());
    }

    [Fact]
    public void A_total_computed_during_the_speed_boost_keeps_its_factor_until_the_next_level_change()
    {
        world.Build(1);
        Send.SendMsg(SendType.OpenSpeedBoost);
        world.Wallet.Gold = 1000;
        // The upgrade has to happen while the boost is on, because it makes the city compute its
        // total with the factor of 3. The total is stored, so it stays tripled after the boost
        // ends, while the floor's own income read then is plain.
        world.Floor(1).TryUpgrade();
        var boosted = world.City.FactorysPerSecondIncome;

        world.Seconds(300.1f);

        Assert.False(world.City.SpeedBoost);
        Assert.Equal(boosted, world.City.FactorysPerSecondIncome);
        Assert.Equal(3 * world.Floor(1).GetPerSecondIncome(), boosted, 6);
    }

    private sealed class Lines : IShownFactoryView
    {
        public int AllFoodNumber { get; set; }
    }

    [Fact]
    public void The_car_is_offered_only_with_eighty_items_on_the_lines()
    {
        var lines = new Lines { AllFoodNumber = 79 };
        ModelHooks.ShownFactoryView = lines;

        world.Seconds(120);
        Assert.Empty(world.Bus.Of(SendType.ShowCar));

        lines.AllFoodNumber = 80;
        // One frame is enough, as the waiting time has already passed with 79 items; only the
        // count held the car back.
        world.Frame();
        Assert.Single(world.Bus.Of(SendType.ShowCar));
        Assert.True(BoostMgr.Instance.IsShowCar);

        world.Seconds(60);
        Assert.Single(world.Bus.Of(SendType.ShowCar));
        Send.SendMsg(SendType.HideCar);
        // The next wait runs from HideCar: nothing at 29.8 s, a second car by 30.1 s.
        world.Seconds(29.8f);
        Assert.Single(world.Bus.Of(SendType.ShowCar));
        world.Seconds(0.3f);
        Assert.Equal(2, world.Bus.Of(SendType.ShowCar).Count);
    }

    [Fact]
    public void The_flying_reward_comes_a_minute_after_the_last_one_was_hidden()
    {
        world.Seconds(59.9f);
        Assert.Empty(world.Bus.Of(SendType.ShowFlyReward));
        world.Seconds(0.2f);
        Assert.Single(world.Bus.Of(SendType.ShowFlyReward));

        // Two minutes with the reward still showing must bring no other; the final count of 2
        // would expose it.
        world.Seconds(120);
        Send.SendMsg(SendType.HideFlyReward);
        Assert.False(BoostMgr.Instance.IsShowFly);
        world.Seconds(60.1f);
        Assert.Equal(2, world.Bus.Of(SendType.ShowFlyReward).Count);
    }
}
