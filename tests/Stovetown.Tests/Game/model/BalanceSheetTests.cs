using System.Globalization;
using System.Text;
using Stovetown.Hosting;
using Stovetown.Model;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Model;

/// <summary>
/// docs/balance.md and its plot are written from the shipped tables, so they cannot drift: the greedy bot plays
/// the real game headless, the model's own curve is worked out beside it, and the test fails when either file
/// differs. Set STOVETOWN_WRITE_BALANCE=1 to rewrite them.
/// </summary>
public class BalanceSheetTests
{
    private const int FactoryId = 1;

    /// <summary>Long enough for the tenth floor of the second factory.</summary>
    public const double PublishedMinutes = 480;

    [Fact]
    public void The_published_balance_sheet_matches_the_tables()
    {
        var report = Simulation.Run(PublishedMinutes);
        var model = BuildSheet(out _, out _, out _);
        var sheet = Published(report, model);
        var svg = SimulationPlot.Svg(report);
        var path = Path.Combine(RepoRoot(), "docs", "balance.md");
        var plot = Path.Combine(RepoRoot(), "docs", "balance.svg");
        if (Environment.GetEnvironmentVariable("STOVETOWN_WRITE_BALANCE") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, sheet);
            File.WriteAllText(plot, svg);
        }

        Assert.True(File.Exists(path), "docs/balance.md is missing; run the tests with STOVETOWN_WRITE_BALANCE=1");
        Assert.Equal(sheet, File.ReadAllText(path));
        Assert.Equal(svg, File.ReadAllText(plot));

        // The curve the tables are tuned to, played through the real delivery: each factory, from the moment the
        // player walks in, keeps something to buy every minute of its first hour and every five minutes after,
        // and opens its tenth floor after three to six hours; the second opens only once the first is done.
        foreach (var factory in new[] { FactoryId, FactoryId + 1 })
        {
            var (start, floorTen, hour, wait) = SimulationPrinter.Bounds(report, factory);
            Assert.True(report.FloorOpened(factory, 10) != null, $"floor 10 of factory {factory} never opened in {PublishedMinutes} minutes");
            Assert.InRange((floorTen - start) / 3600.0, 3, 6);
            Assert.True(hour.Seconds <= 60, $"factory {factory}: nothing bought for {hour.Seconds:0} s from {hour.From:0} s in its first hour");
            Assert.True(wait.Seconds <= 300, $"factory {factory}: nothing bought for {wait.Seconds:0} s from {wait.From:0} s before floor 10");
        }

        Assert.True(report.EnteredAt(FactoryId + 1) > report.FloorOpened(FactoryId, 10), "factory 2 was entered before factory 1 was done");
    }

    private static string Published(SimulationReport report, string model)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Balance of the first two factories\n\n");
        sb.Append("Written by `BalanceSheetTests` from the shipped tables; do not edit by hand\n");
        sb.Append("(`STOVETOWN_WRITE_BALANCE=1 dotnet test --filter BalanceSheet` rewrites it and `balance.svg`).\n\n");
        sb.Append("## Played through the real delivery\n\n");
        sb.Append(inv, $"The greedy bot (`--bot greedy`) plays a fresh game for {report.Minutes:0} minutes on the headless host at thirty frames a\n");
        sb.Append("second (`--simulate MINUTES` prints the same): it taps only what a player taps and buys the cheapest useful\n");
        sb.Append("thing on offer — a floor level, the next floor, a house, a motor upgrade, the advertisement's free motors\n");
        sb.Append("(advertisements are rewarded at once). While the next floor is far off every level is useful, and what\n");
        sb.Append("speeds up the deliveries when they hold the sales back (a motor's load of food waits in the boxes): a house\n");
        sb.Append("while motors stand idle, speed, room on board or one more motor while none do. Once the coins the motors\n");
        sb.Append("really bring in would pay for the floor within half a minute, it saves for it and buys only a level that\n");
        sb.Append("pays for itself before then (while food waits, by the dearer dish alone) or what costs 3% of the floor.\n");
        sb.Append("It holds the guide's speed-up button through the first order and collects when the purse pays for\n");
        sb.Append("something. When the first factory has all ten floors it saves for the second factory's first floor and\n");
        sb.Append("goes there by the HUD's arrow, and plays on there; the first factory sells nothing while it is not on\n");
        sb.Append("screen. The wheel, the car, the flying rewards and the gifts are left alone: the curve is what the core\n");
        sb.Append("loop pays. Motors, houses and orders deliver as in play; a wait is a stretch with nothing bought, counted\n");
        sb.Append("from the moment the bot walked into the factory.\n\n");
        sb.Append("![Gold per minute and purchases](balance.svg)\n\n");
        sb.Append(SimulationPrinter.Table(report, timing: false).Replace("## Factory", "### Factory", StringComparison.Ordinal));
        sb.Append("\n## The model's curve\n\n");
        sb.Append(model);
        return sb.ToString();
    }

    private static string BuildSheet(out double floorTenHours, out double floorTwoSeconds, out int earlyBuys)
    {
        using var game = new TestGame().Boot();
        var clock = new FakeClock(2030, 1, 1);
        TimeMgr.NowProvider = clock;
        var factory = CityMgr.Instance.FactoryDic[FactoryId];
        var floors = factory.Floors;
        var income = IncomeTables(floors);

        var opened = new double[floors.Count];
        var wallet = CurrencyMgr.Instance;
        var t = 0;
        earlyBuys = 0;
        const int limit = 12 * 3600;
        while (t < limit && floors[^1].Level == 0)
        {
            var rate = Rate(floors);
            wallet.Gold += rate;
            var next = factory.GetLastFloor(false);
            if (next != null)
            {
                if (next.State == FloorState.WaitCutDown)
                {
                    next.CheckUnlockTimeProgress();
                }

                if (next.State != FloorState.WaitCutDown && next.TryUnlock(false, false))
                {
                    opened[next.GetFloorIndex()] = t;
                }
            }

            // A good player buys a level whenever it pays for itself sooner than the next floor can be afforded.
            var target = next == null || next.State == FloorState.WaitCutDown ? 0 : next.GetUnlockCost();
            while (true)
            {
                var wait = rate > 0 ? (target - wallet.Gold) / rate : double.MaxValue;
                StoveInfo? best = null;
                var bestPayback = double.MaxValue;
                foreach (var floor in floors)
                {
                    if (floor.Level <= 0 || floor.IsMax() || !floor.CanUpgrade())
                    {
                        continue;
                    }

                    var gain = income[floor.GetFloorIndex()][floor.Level + 1] - income[floor.GetFloorIndex()][floor.Level];
                    var payback = gain > 0 ? floor.GetUpgradeCost() / gain : double.MaxValue;
                    if (payback < bestPayback)
                    {
                        bestPayback = payback;
                        best = floor;
                    }
                }

                if (best == null || (bestPayback > wait && target > 0))
                {
                    break;
                }

                best.TryUpgrade();
                if (t < 900)
                {
                    earlyBuys++;
                }
            }

            var motor = MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Capacity)!;
            if (motor.CanUpgrade() && motor.Cost <= wallet.Gold * 0.05)
            {
                motor.TryUpgrade();
                if (t < 900)
                {
                    earlyBuys++;
                }
            }

            t++;
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        floorTwoSeconds = opened[1];
        floorTenHours = opened[^1] / 3600.0;
        return Render(floors, income, opened);
    }

    /// <summary>Income per second of every floor at every level, read from the model itself.</summary>
    private static double[][] IncomeTables(IReadOnlyList<StoveInfo> floors)
    {
        var tables = new double[floors.Count][];
        for (var i = 0; i < floors.Count; i++)
        {
            tables[i] = new double[CityInfo.MAX_FLOOR_LEVEL + 1];
            for (var lv = 1; lv <= CityInfo.MAX_FLOOR_LEVEL; lv++)
            {
                floors[i].Level = lv;
                floors[i].RefreshData();
                tables[i][lv] = floors[i].GetPerSecondIncome();
            }

            floors[i].Level = 0;
            floors[i].RefreshData();
        }

        return tables;
    }

    private static double Rate(IReadOnlyList<StoveInfo> floors)
    {
        double sum = 0;
        foreach (var floor in floors)
        {
            if (floor.Level > 0)
            {
                sum += floor.GetPerSecondIncome();
            }
        }

        return sum;
    }

    private static string Render(IReadOnlyList<StoveInfo> floors, double[][] income, double[] opened)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("From the model's own formulas alone: the player simulated here collects continuously (the motors are assumed to carry everything that is cooked),\n");
        sb.Append("buys a floor level whenever it pays for itself before the next floor is affordable, and opens each floor as\n");
        sb.Append("soon as it can (a floor with a construction time is paid when building starts and again when it opens).\n\n");
        sb.Append("| Floor | Opening price | Construction | Income/s at level 1 | at level 10 | at level 25 | Opened after | Time to afford the next floor |\n");
        sb.Append("|---:|---:|---:|---:|---:|---:|---:|---:|\n");
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            var wait = i + 1 < floors.Count ? Duration(opened[i + 1] - opened[i]) : "—";
            sb.Append(inv, $"| {floor.GetFloorID()} | {Money(floor.GetUnlockCost())} | {Minutes(floor.GetUnlockTime())} | {Money(income[i][1])} | {Money(income[i][10])} | {Money(income[i][25])} | {Duration(opened[i])} | {wait} |\n");
        }

        return sb.ToString();
    }

    private static string Money(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    private static string Minutes(float minutes) => minutes > 0 ? minutes.ToString("0", CultureInfo.InvariantCulture) + " min" : "—";

    private static string Duration(double seconds)
    {
        var s = (long)seconds;
        return s >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m", s / 3600, s / 60 % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}m {1:00}s", s / 60, s % 60);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Stovetown.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Stovetown.sln not found above " + AppContext.BaseDirectory);
    }
}
