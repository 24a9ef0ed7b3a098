using System.Diagnostics.CodeAnalysis;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Time;

namespace Stovetown.Hosting;

/// <summary>What the simulated player bought, and when.</summary>
public enum PurchaseKind
{
    Floor,
    Level,
    House,
    MotorSpeed,
    MotorCapacity,
    AdMotor,
    Building,
}

/// <summary>One purchase: game seconds from the start, the factory, what, and which one (floor number and the
/// level band reached, house number, track level).</summary>
public readonly record struct Purchase(double Seconds, int Factory, PurchaseKind Kind, int Number, int Level);

/// <summary>A simulated run: its purchases, the gold earned per minute, the longest dry spell and what the
/// run itself cost.</summary>
public sealed class SimulationReport
{
    public required double Minutes { get; init; }

    public required List<Purchase> Purchases { get; init; }

    /// <summary>When the player first stood in each factory, in game seconds: its own play starts there.</summary>
    public required List<(int Factory, double Seconds)> Entered { get; init; }

    /// <summary>Gold the factories earned in each minute of play.</summary>
    public required List<double> GoldPerMinute { get; init; }

    public required int Frames { get; init; }

    public required double CpuSeconds { get; init; }

    public required int Taps { get; init; }

    /// <summary>When a floor of a factory opened, in game seconds; null when it never did.</summary>
    public double? FloorOpened(int factory, int floor)
    {
        foreach (var p in Purchases)
        {
            if (p.Factory == factory && p.Kind == PurchaseKind.Floor && p.Number == floor)
            {
                return p.Seconds;
            }
        }

        return null;
    }

    /// <summary>When the player first stood in a factory; 0 for one never entered.</summary>
    public double EnteredAt(int factory)
    {
        foreach (var (id, seconds) in Entered)
        {
            if (id == factory)
            {
                return seconds;
            }
        }

        return 0;
    }

    /// <summary>The longest stretch with nothing bought in a factory (any purchase, levels too) from the moment the
    /// player entered it up to <paramref name="untilSeconds"/>, and where it started.</summary>
    public (double Seconds, double From) LongestWait(int factory, double untilSeconds)
    {
        var last = EnteredAt(factory);
        var longest = (Seconds: 0.0, From: last);
        foreach (var p in Purchases)
        {
            if (p.Factory != factory || p.Seconds > untilSeconds)
            {
                continue;
            }

            if (p.Seconds - last > longest.Seconds)
            {
                longest = (p.Seconds - last, last);
            }

            last = p.Seconds;
        }

        // A run that ends, or an hour that closes, on a wait counts that wait too.
        if (untilSeconds - last > longest.Seconds)
        {
            longest = (untilSeconds - last, last);
        }

        return longest;
    }

    public int[] FactoriesPlayed()
    {
        var ids = new SortedSet<int>();
        foreach (var p in Purchases)
        {
            ids.Add(p.Factory);
        }

        return [.. ids];
    }
}

/// <summary>
/// Plays a fresh game headless with the greedy bot at a fixed step, as fast as the machine allows, on a clock
/// that moves with game time so building timers run as they would. Purchases are read off the model after each
/// frame; the bot alone plays.
/// </summary>
public sealed class Simulation
{
    /// <summary>The simulator's frame: thirty a second, as a slow phone plays. Nothing in the rules needs more
    /// (the fastest floor cooks a dish in a third of a second), and it halves the cost of a run.</summary>
    public const float STEP = 1f / 30f;

    /// <summary>The level bands a floor's panel shows as stars.</summary>
    public static readonly int[] LevelBands = [5, 10, 15, 20, 25];

    private readonly List<Purchase> purchases = new();
    private readonly List<double> perMinute = new();
    private readonly Dictionary<int, Seen> seen = new();
    private readonly List<(int Factory, double Seconds)> entered = new();
    private int speedLevel;
    private int capacityLevel;
    private double minuteGold;

    /// <summary>Runs <paramref name="minutes"/> of play and reports it; the game's statics are reset before and after.
    /// Nobody watches unless <paramref name="watched"/>: what is only looked at stands still, and the game plays the same.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The simulator reports its own processor time.")]
    public static SimulationReport Run(double minutes, int seed = 1, float step = STEP, Func<double, bool>? stopWhen = null, bool watched = false)
    {
        GameStatics.Reset();
        var consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var clock = new GameClock(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
        TimeMgr.NowProvider = clock;
        var sim = new Simulation();
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        var frames = 0;
        int taps;
        try
        {
            using var host = new GameHost(Preferences.InMemory(), new GameOptions { Seed = seed, Ads = "instant" });
            host.Unwatched = !watched;
            host.Start();
            host.StepUntil(() => host.InMainState, 600);
            var bot = new GreedyBot(host);
            if (Environment.GetEnvironmentVariable("STOVETOWN_BOT_TRACE") == "1")
            {
                Log.ConsoleEnabled = true;
                bot.Trace = Log.Info;
            }
            var total = minutes * 60.0;
            var seconds = 0.0;
            var nextMinute = 60.0;
            while (seconds < total)
            {
                bot.Act(step);
                host.Step(step);
                clock.Advance(step);
                seconds += step;
                frames++;
                sim.Observe(seconds);
                if (seconds >= nextMinute)
                {
                    sim.perMinute.Add(sim.minuteGold);
                    sim.minuteGold = 0;
                    nextMinute += 60.0;
                    if (stopWhen != null && stopWhen(seconds))
                    {
                        break;
                    }
                }
            }

            taps = bot.Taps;
        }
        finally
        {
            PlatformServices.AdMode = null;
            TimeMgr.NowProvider = TimeProvider.System;
            Log.ConsoleEnabled = consoleWas;
            GameStatics.Reset();
        }

        var spent = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu;
        return new SimulationReport
        {
            Minutes = minutes,
            Purchases = sim.purchases,
            Entered = sim.entered,
            GoldPerMinute = sim.perMinute,
            Frames = frames,
            CpuSeconds = spent.TotalSeconds,
            Taps = taps,
        };
    }

    /// <summary>Compares the model with the last frame and writes down whatever was bought.</summary>
    private void Observe(double seconds)
    {
        var factory = CityMgr.Instance.GetCurrentFactory();
        if (factory == null)
        {
            return;
        }

        var id = factory.CityID;
        var floors = factory.Floors;
        if (!seen.TryGetValue(id, out var was))
        {
            // The houses a factory starts with were never bought.
            was = new Seen(new int[floors.Count], new bool[factory.Houses.Count]);
            for (var i = 0; i < was.Houses.Length; i++)
            {
                was.Houses[i] = factory.Houses[i].IsUnlock;
            }

            seen[id] = was;
            entered.Add((id, seconds));
        }

        var levels = was.Levels;
        var houses = was.Houses;

        for (var i = 0; i < floors.Count; i++)
        {
            // A floor with a building time is paid once when building starts.
            var building = floors[i].State == FloorState.WaitCutDown;
            if (building && !was.Building[i])
            {
                purchases.Add(new Purchase(seconds, id, PurchaseKind.Building, floors[i].GetFloorID(), 0));
            }

            was.Building[i] = building;
            var level = floors[i].Level;
            if (level == levels[i])
            {
                continue;
            }

            var n = floors[i].GetFloorID();
            if (levels[i] == 0)
            {
                purchases.Add(new Purchase(seconds, id, PurchaseKind.Floor, n, level));
            }
            else
            {
                purchases.Add(new Purchase(seconds, id, PurchaseKind.Level, n, level));
            }

            levels[i] = level;
        }

        for (var i = 0; i < houses.Length; i++)
        {
            if (!houses[i] && factory.Houses[i].IsUnlock)
            {
                houses[i] = true;
                purchases.Add(new Purchase(seconds, id, PurchaseKind.House, i + 1, 0));
            }
        }

        var group = MotorUpgradeMgr.Instance.GetCurGroup();
        var speed = group?.GetInfo(MotorUpgradeType.Speed)?.Level ?? 0;
        var capacity = group?.GetInfo(MotorUpgradeType.Capacity)?.Level ?? 0;
        if (speed != speedLevel)
        {
            speedLevel = speed;
            purchases.Add(new Purchase(seconds, id, PurchaseKind.MotorSpeed, 0, speed));
        }

        if (capacity != capacityLevel)
        {
            capacityLevel = capacity;
            purchases.Add(new Purchase(seconds, id, PurchaseKind.MotorCapacity, 0, capacity));
        }

        if (factory.ADMotorNumber != was.AdMotors)
        {
            was.AdMotors = factory.ADMotorNumber;
            purchases.Add(new Purchase(seconds, id, PurchaseKind.AdMotor, was.AdMotors, 0));
        }

        // The purse grows with every sale and empties when collected.
        var purse = factory.Coin;
        if (purse > was.Purse)
        {
            minuteGold += purse - was.Purse;
        }

        was.Purse = purse;
    }

    /// <summary>What a factory held when last looked at.</summary>
    private sealed class Seen(int[] levels, bool[] houses)
    {
        public int[] Levels { get; } = levels;

        public bool[] Houses { get; } = houses;

        public bool[] Building { get; } = new bool[levels.Length];

        public int AdMotors { get; set; }

        public double Purse { get; set; }
    }

    /// <summary>A wall clock that moves only when the simulation steps.</summary>
    private sealed class GameClock(DateTimeOffset start) : TimeProvider
    {
        private long ticks;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => start.AddTicks(ticks);

        public void Advance(float seconds) => ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }
}
