/*
 * Checks that StatisticsMgr counts the player's actions, that the statistics window shows the same
 * numbers, and that they outlive both a restart and a change of world. PlayALittle performs a
 * fixed round of actions with known amounts, and the tests compare the counters with these amounts
 * or with the messages on the bus. A restart is played by disposing the HudPlay and building
 * another on the same in-memory store, which is the only thing the two share by way of the test.
 */
using Stovetown.Engine.Storage;
using Stovetown.Features;
using Stovetown.Features.Statistics;
using Stovetown.Model;
using Stovetown.Tests.Game.UI;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Features.Statistics;

/// <summary>The statistics count what the player does, show it on their card, survive a restart, and do
/// not start again with a new world.</summary>
public sealed class StatisticsTests : IDisposable
{
    private const string Card = "ModalPanel/Win_StatisticsWindow/Root/win/";

    /// <summary>
    /// Belongs to the test, not to the HudPlay, so that it outlasts the game that writes to it.
    /// </summary>
    private readonly Preferences store = Preferences.InMemory();
    /// <summary>
    /// Not readonly, because the restart test puts a second game here; Dispose then ends whichever
    /// one is current.
    /// </summary>
    private HudPlay play;

    public StatisticsTests() => play = new HudPlay(store: store);

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Counts the sale messages the bus has carried, as a second count to hold against ItemsSold.
    /// </summary>
    private int SalesHeard() =>
        play.Bus.Of(Stovetown.Shell.SendType.MissionValueAdd).Count(args => args[0] is MissionType.Sale);

    private string Figure(string row) => play.TextOf(Card + row + "/txtValue");

    /// <summary>A floor, a collect, a purchase, a whole order handed over, a chef reset and an advertisement.</summary>
    private void PlayALittle()
    {
        Assert.True(play.Factory.Floors[0].TryUnlock(true, false));
        // The coins are put straight into the factory and collected by a click, so exactly 1500
        // are earned through the usual way.
        play.Factory.Coin = 1500;
        play.Click(HudPlay.Bottom + "Btn_Collect");
        CurrencyMgr.Instance.MinusCoin(400);
        var house = play.Factory.Houses[0];
        house.Unlock();
        var need = house.OrderNeedNumber;
        // The stock is topped up by what the order needs, so allocating it does not depend on what
        // the kitchen has cooked so far.
        play.Factory.Floors[0].FoodNumber += need;
        house.AllocOrder(need, out _);
        // Food is handed over one item at a time, and the order completes with the last one.
        for (var i = 0; i < need; i++)
        {
            house.AddFood();
        }

        play.Factory.Floors[0].PrestigeUpgrade();
        MyAdManager.ShowRewardAD(AdType.Car, () => { }, null);
        play.Game.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void What_the_player_does_is_counted_shown_and_kept_over_a_restart()
    {
        var stats = StatisticsMgr.Instance;
        var start = stats.PlayTime;
        PlayALittle();
        // A lower bound, since the kitchen may have sold items of its own during the steps.
        Assert.True(stats.ItemsSold >= 6, "the order's items were not counted as sold");
        Assert.Equal(1, stats.OrdersCompleted);
        play.Game.Host.StepSeconds(10f);

        // The kitchen goes on selling meanwhile: every sale the bus carried is counted, no more.
        Assert.Equal(SalesHeard(), stats.ItemsSold);
        // Ten seconds here and the half second in PlayALittle give 10.5; the range leaves room for
        // rounding to whole seconds.
        Assert.InRange(stats.PlayTime - start, 10, 12);
        Assert.Equal(1500, stats.CoinsEarned);
        Assert.Equal(400, stats.CoinsSpent);
        Assert.Equal(1, stats.FloorsBuilt);
        Assert.Equal(1, stats.ChefResets);
        Assert.Equal(1, stats.AdsWatched);

        play.Open<StatisticsWindow>();
        Assert.Equal(StatisticsWindow.PlayTimeText(stats.PlayTime), Figure("PlayTime"));
        Assert.Equal("1.5K", Figure("CoinsEarned"));
        Assert.Equal("400", Figure("CoinsSpent"));
        Assert.Equal(stats.ItemsSold.ToString(System.Globalization.CultureInfo.InvariantCulture), Figure("ItemsSold"));
        Assert.Equal(stats.OrdersCompleted.ToString(System.Globalization.CultureInfo.InvariantCulture), Figure("Orders"));
        Assert.Equal("1", Figure("Ads"));

        // Noted before the first game is disposed, as the next one replaces the manager's state
        // from the store.
        var sold = stats.ItemsSold;
        var time = stats.PlayTime;
        play.Dispose();
        play = new HudPlay(store: store);
        stats = StatisticsMgr.Instance;
        Assert.Equal(1500, stats.CoinsEarned);
        Assert.Equal(sold, stats.ItemsSold);
        // The new game may already have added time or orders of its own, so these two may be
        // higher but not lower.
        Assert.True(stats.PlayTime >= time);
        Assert.True(stats.OrdersCompleted >= 1);
        Assert.Equal(1, stats.ChefResets);
    }

    [Fact]
    public void A_new_world_keeps_the_statistics_the_missions_start_again_from()
    {
        PlayALittle();
        // The same reset sets the mission statistics to zero; these counters must come through it
        // unchanged.
        CityMgr.Instance.EnterNextWorld();
        CityMgr.Instance.ResetWorld();
        play.Game.Host.Step();

        Assert.Equal(1500, StatisticsMgr.Instance.CoinsEarned);
        Assert.Equal(1, StatisticsMgr.Instance.FloorsBuilt);
        Assert.True(StatisticsMgr.Instance.OrdersCompleted >= 1);
    }

    /// <summary>
    /// 3661 seconds are one hour, one minute and one second. Hours do not roll over into days:
    /// 360000 seconds read as 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(59, "0:00:59")]
    [InlineData(3661, "1:01:01")]
    [InlineData(360000, "100:00:00")]
    public void Play_time_reads_in_hours_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, StatisticsWindow.PlayTimeText(seconds));
}
