using Stovetown.Hosting;

namespace Stovetown.Tests.Game.Hosting;

/// <summary>The greedy bot on a short run of a fresh game: it gets through the guide by tapping (holding the
/// speed-up button while the first order rides out), saves for the second floor in about two minutes, and the
/// early curve of the shipped tables keeps it buying every minute. The full curve of both factories is published
/// and checked by the balance sheet.</summary>
public sealed class GreedyBotTests
{
    private const double Minutes = 30;

    [Fact]
    public void A_fresh_game_played_by_the_bot_opens_floors_and_never_waits_long_for_something_to_buy()
    {
        var report = Simulation.Run(Minutes);

        Assert.True(report.Taps > 50, "the bot barely played: " + report.Taps + " taps");
        Assert.Equal((int)Minutes, report.GoldPerMinute.Count);
        Assert.All(report.GoldPerMinute, g => Assert.True(g > 0, "a minute without a sale"));
        // The guide ends with its free house; held, the speed-up button brings the first order in seconds sooner
        // (let go, the house comes at 18 s).
        Assert.InRange(report.Purchases.Find(p => p is { Kind: PurchaseKind.House, Number: 3 }).Seconds, 1, 16);
        Assert.InRange(report.FloorOpened(1, 2) ?? double.MaxValue, 0, 120);
        Assert.InRange(report.FloorOpened(1, 3) ?? double.MaxValue, 0, 12 * 60);
        Assert.InRange(report.FloorOpened(1, 4) ?? double.MaxValue, 0, Minutes * 60);
        Assert.Contains(report.Purchases, p => p.Kind == PurchaseKind.AdMotor);
        var wait = report.LongestWait(1, Minutes * 60);
        Assert.True(wait.Seconds <= 60, $"nothing bought for {wait.Seconds:0} s from {wait.From:0} s");
        Assert.Contains(report.Purchases, p => p.Kind == PurchaseKind.House);
        Assert.Contains(report.Purchases, p => p.Kind == PurchaseKind.MotorSpeed);
        Assert.Contains(report.Purchases, p => p is { Kind: PurchaseKind.Level, Number: 1, Level: 25 });
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var a = SimulationPrinter.Table(Simulation.Run(4), timing: false);
        var b = SimulationPrinter.Table(Simulation.Run(4), timing: false);

        Assert.Equal(a, b);
    }

    [Fact]
    public void Nobody_watching_changes_nothing_the_player_gets()
    {
        var watched = SimulationPrinter.Table(Simulation.Run(8, watched: true), timing: false);
        var unwatched = SimulationPrinter.Table(Simulation.Run(8), timing: false);

        Assert.Equal(watched, unwatched);
    }
}
