/*
 * Checks the draws of both wheels and the payout of their prizes. The ordinary wheel takes its
 * weights from rows added before Start and returns a slot index, while the surge wheel needs no
 * rows and returns a multiplier. Both draws have a form that takes the number, used to test the
 * band edges exactly, and a form that draws it at random, used to check that nothing outside the
 * expected set comes up.
 */
using Stovetown.Engine;
using Stovetown.Features;
using Stovetown.Features.Spin;

namespace Stovetown.Tests.Game.Features.Spin;

public sealed class SpinDrawTests : IDisposable
{
    private readonly FeatureWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Numbers run from 1 to the total weight. Row 1 has weight 0 and gets none, row 2 takes 1 to 5
    /// and row 3 takes 6 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(10, 3)]
    public void A_slot_wins_on_its_band_of_weights_and_a_weightless_slot_never(int r, int index)
    {
        FeatureWorld.Spin(1, "Coin", 100, 0);
        FeatureWorld.Spin(2, "Diamond", 5, 5);
        FeatureWorld.Spin(3, "Coin", 300, 5);
        world.Start();

        Assert.Equal(10, SpinMgr.Instance.totalProbability);
        Assert.Equal(index, SpinMgr.Instance.GetSpinIndex(r));
    }

    [Fact]
    public void The_highest_draw_lands_on_the_last_weighted_slot_and_random_draws_stay_in_bounds()
    {
        FeatureWorld.Spin(1, "Coin", 100, 3);
        FeatureWorld.Spin(2, "Diamond", 5, 7);
        FeatureWorld.Spin(3, "Coin", 300, 0);
        world.Start();
        var spin = SpinMgr.Instance;

        // The total is 10, and 10 must still fall to row 2, not run on to the weightless row 3.
        Assert.Equal(2, spin.GetSpinIndex(spin.totalProbability));
        // Row 1 has the smaller share, 3 in 10, so 400 draws miss it with practically no chance.
        var seen = Enumerable.Range(0, 400).Select(_ => spin.GetSpinIndex()).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
    }

    /// <summary>
    /// These numbers start at 0, unlike those of the ordinary wheel. The cases are the first and
    /// last number of each band; the bands are 10, 20, 30, 35, 40 and 50 wide, which makes 185.
    /// </summary>
    [Theory]
    [InlineData(0, 4.0f)]
    [InlineData(9, 4.0f)]
    [InlineData(10, 3.0f)]
    [InlineData(29, 3.0f)]
    [InlineData(30, 2.5f)]
    [InlineData(59, 2.5f)]
    [InlineData(60, 2.0f)]
    [InlineData(94, 2.0f)]
    [InlineData(95, 1.5f)]
    [InlineData(134, 1.5f)]
    [InlineData(135, 1.0f)]
    [InlineData(184, 1.0f)]
    public void The_surge_draw_maps_its_number_onto_the_multipliers(int r, float mul)
    {
        world.Start();

        Assert.Equal(185, SpinMgr.Instance.totalSurgeProb);
        Assert.Equal(mul, SpinMgr.Instance.GetSurgeSpinMul(r));
    }

    [Fact]
    public void Random_surge_draws_give_only_the_six_multipliers()
    {
        world.Start();

        // The rarest multiplier has 10 chances in 185, so it is all but certain to appear in 2000
        // draws.
        var seen = Enumerable.Range(0, 2000).Select(_ => SpinMgr.Instance.GetSurgeSpinMul()).ToHashSet();

        Assert.Equal(new HashSet<float> { 4f, 3f, 2.5f, 2f, 1.5f, 1f }, seen);
    }

    [Fact]
    public void A_wheel_without_weight_cannot_spin_and_draws_no_slot()
    {
        FeatureWorld.Spin(1, "Coin", 100, 0);
        world.Start();

        Assert.False(SpinMgr.Instance.CanSpin);
        // An index of 0 means that no slot was drawn, and looking it up gives null instead of a
        // prize.
        Assert.Equal(0, SpinMgr.Instance.GetSpinIndex());
        Assert.Null(SpinMgr.Instance.GetSpinInfo(0));
        Assert.Contains("spin table has no weight", world.Economy.Game.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Coins scale with the income: 10 * 450 * 0.666 is about 2997, and no income pays nothing. The
    /// cast keeps the float's own rounding in the expected value. Diamonds ignore the income, and
    /// an item is worth 1 whatever its value column says.
    /// </summary>
    [Theory]
    [InlineData("Coin", 450, 10.0, 10.0 * 450 * (double)0.666f)]
    [InlineData("Coin", 450, 0.0, 0.0)]
    [InlineData("Diamond", 25, 10.0, 25.0)]
    [InlineData("Item", 3, 10.0, 1.0)]
    public void Prizes_pay_what_they_show_and_coins_follow_the_income(string type, int value, double income, double paid)
    {
        FeatureWorld.Spin(1, type, value, 1);
        world.Start();
        world.Income = income;
        var slot = SpinMgr.Instance.GetSpinInfo(1)!;
        var before = (world.Wallet.Gold, world.Wallet.Diamond);

        Assert.Equal(paid, slot.GetRewardValue(), 6);
        slot.GetReward();

        // Coins reach the wallet as whole numbers, rounded half to even, so the shown value and
        // the paid one can differ by a fraction. An item leaves both balances as they were.
        var expected = slot.rewardType switch
        {
            RewardType.Coin => (before.Gold + Math.Round(paid, MidpointRounding.ToEven), before.Diamond),
            RewardType.Diamond => (before.Gold, before.Diamond + paid),
            _ => before,
        };
        Assert.Equal(expected, (world.Wallet.Gold, world.Wallet.Diamond));
    }
}
