/*
 * Checks the two motor tracks, speed and capacity: price by level, the profit and its text,
 * buying, and the level limit. Levels are set directly, bought from the wallet, or loaded from a
 * prepared store.
 */
using Stovetown.Engine.Storage;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class MotorUpgradeTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looks the track up through the manager on each call, so it has to be called after the world
    /// under test has started; a track fetched earlier would belong to the previous one.
    /// </summary>
    private static MotorUpgradeInfo Track(MotorUpgradeType type) => MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(type)!;

    /// <summary>
    /// Going from an even level to the next odd one doubles the price, as from 400 to 800; each
    /// following even level starts from a much higher one.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 400)]
    [InlineData(3, 800)]
    [InlineData(4, 7000)]
    [InlineData(5, 14000)]
    [InlineData(6, 100000)]
    public void Prices_by_level(int level, double price)
    {
        var track = Track(MotorUpgradeType.Speed);
        track.Level = level;
        Assert.Equal(price, track.GetCost());
    }

    [Fact]
    public void A_new_game_carries_six_at_speed_five()
    {
        Assert.Equal(6, Track(MotorUpgradeType.Capacity).GetProfit());
        Assert.Equal(5, Track(MotorUpgradeType.Speed).GetProfit());
        Assert.Equal(10, Track(MotorUpgradeType.Capacity).Cost);
        Assert.Equal("0% <color=#00ff00>+10%</color>", Track(MotorUpgradeType.Speed).GetProfitDesc());
        Assert.Equal("5 <color=#00ff00>+1</color>", Track(MotorUpgradeType.Capacity).GetProfitDesc());
    }

    [Fact]
    public void Buying_a_level_pays_reports_and_announces()
    {
        var track = Track(MotorUpgradeType.Capacity);
        world.Wallet.Gold = 15;
        world.Bus.Clear();

        track.TryUpgrade();
        track.TryUpgrade(); // 5 gold left, the next costs 20

        // Exactly one set of messages: the refused second purchase sends nothing.
        Assert.Equal(new[] { SendType.GoldChange, SendType.MissionValueAdd, SendType.UpgradeInfoChange }, world.Bus.Types());
        Assert.Equal(new object[] { MissionType.Spend, 10.0, 0 }, world.Bus.Of(SendType.MissionValueAdd)[0]);
        Assert.Equal(1, track.Level);
        Assert.Equal(20, track.Cost);
        Assert.Equal(7, track.GetProfit());
        Assert.Equal(1, world.Game.Store.GetInt("City_1_Capacity", 0));
        Track(MotorUpgradeType.Speed).Level = 3;
        Assert.Equal("30% <color=#00ff00>+10%</color>", Track(MotorUpgradeType.Speed).GetProfitDesc());
    }

    [Theory]
    [InlineData(20)]
    [InlineData(35)]
    public void A_full_or_overfull_track_cannot_be_upgraded(int stored)
    {
        var store = Preferences.InMemory();
        store.SetInt("City_1_Capacity", stored);
        using var game = new EconomyWorld(store);
        var track = Track(MotorUpgradeType.Capacity);
        // Enough gold to rule out the price as the reason. The table allows 20 levels, and a
        // stored 35 is neither cut back nor raised: it still counts in the profit, 35 + 6 = 41.
        game.Wallet.Gold = 1e300;

        track.TryUpgrade();

        Assert.Equal(stored, track.Level);
        Assert.True(track.IsMax());
        Assert.Equal(stored + 6, track.GetProfit());
    }
}
