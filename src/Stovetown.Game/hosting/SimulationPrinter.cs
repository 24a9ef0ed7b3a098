/*
 * Renders a SimulationReport as Markdown tables or as indented JSON. Both walk the factories that
 * have purchases and take their entry time and longest waits from Bounds, so the two outputs agree
 * on those figures. Table finds floor and level times by scanning the purchase list through
 * FloorOpened and Reached, while Json writes the purchases out as they are. Text uses the
 * invariant culture, so it does not vary with the machine's settings.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stovetown.Hosting;

/// <summary>Writes a simulated run as the tables a designer reads, or as JSON for tools.</summary>
public static class SimulationPrinter
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Per factory: when each floor opened and reached each level band, the houses and the motor
    /// upgrades, the longest wait with nothing bought, and the gold per minute; last the run's own timing.</summary>
    public static string Table(SimulationReport report, bool timing = true)
    {
        var sb = new StringBuilder();
        // The list is built from purchases, so a factory that was entered but where nothing was
        // bought gets no section.
        foreach (var factory in report.FactoriesPlayed())
        {
            sb.Append(Inv, $"## Factory {factory}\n\n");
            sb.Append("| Floor | Opened | Lv 5 | Lv 10 | Lv 15 | Lv 20 | Lv 25 |\n|---:|---:|---:|---:|---:|---:|---:|\n");
            // The rows are fixed at floors 1 to 10; a floor that never opened still gets its row,
            // with dashes for the times.
            for (var floor = 1; floor <= 10; floor++)
            {
                var opened = report.FloorOpened(factory, floor);
                sb.Append(Inv, $"| {floor} | {Time(opened)} |");
                foreach (var band in Simulation.LevelBands)
                {
                    sb.Append(' ').Append(Time(Reached(report, factory, floor, band))).Append(" |");
                }

                sb.Append('\n');
            }

            sb.Append("\nBuildings started: ");
            Joined(sb, report, factory, PurchaseKind.Building, p => "floor " + p.Number.ToString(Inv));
            sb.Append("\n\nHouses bought: ");
            Joined(sb, report, factory, PurchaseKind.House, p => p.Number.ToString(Inv));
            sb.Append("\n\nMotor speed levels: ");
            Joined(sb, report, factory, PurchaseKind.MotorSpeed, p => p.Level.ToString(Inv));
            sb.Append("\n\nMotor capacity levels: ");
            Joined(sb, report, factory, PurchaseKind.MotorCapacity, p => p.Level.ToString(Inv));
            sb.Append("\n\nAdvertisement motors: ");
            Joined(sb, report, factory, PurchaseKind.AdMotor, p => p.Number.ToString(Inv));
            // The times printed above count from the start of the run. Only the floor 10 line
            // below subtracts the entry time, to give the factory's own play.
            var (start, floorTen, hour, wait) = Bounds(report, factory);
            sb.Append(Inv, $"\n\nLongest wait with nothing bought: {Duration(hour.Seconds)} in its first hour (from {Duration(hour.From)}), {Duration(wait.Seconds)} before floor 10 (from {Duration(wait.From)}).\n\n");
            sb.Append(Inv, $"Entered at {Duration(start)}; ");
            // Without a floor 10, floorTen holds the end of the run, so the second text gives how
            // long the factory was played.
            sb.Append(report.FloorOpened(factory, 10) is { } ten
                ? string.Format(Inv, "floor 10 after {0} of its own play.\n\n", Duration(ten - start))
                : string.Format(Inv, "floor 10 not reached in {0} of its own play.\n\n", Duration(floorTen - start)));
        }

        // Gold is counted for the run as a whole and not split by factory, so this table stands
        // after the factory sections.
        sb.Append("| Minute | Gold earned that minute |\n|---:|---:|\n");
        var minutes = report.GoldPerMinute;
        for (var m = 0; m < minutes.Count; m++)
        {
            // Every minute of the first ten, then every tenth: the curve without a page per hour.
            if (m < 10 || (m + 1) % 10 == 0 || m == minutes.Count - 1)
            {
                sb.Append(Inv, $"| {m + 1} | {Money(minutes[m])} |\n");
            }
        }

        if (timing)
        {
            // The small minimum avoids dividing by zero processor time. An hour simulated in 2 s
            // prints 1,800x. Processor time varies between runs, so callers that compare tables
            // can turn this line off.
            sb.Append(Inv, $"\nSimulated {report.Minutes:0.#} min in {report.Frames:N0} frames and {report.Taps:N0} taps, {report.CpuSeconds:0.00} s of processor time: {report.Minutes * 60.0 / Math.Max(report.CpuSeconds, 1e-9):N0}x real time.\n");
        }

        return sb.ToString();
    }

    public static string Json(SimulationReport report)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it flushes the rest into the stream. This
        // inner block must therefore end before the stream is read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("minutes", report.Minutes);
            w.WriteNumber("frames", report.Frames);
            w.WriteNumber("taps", report.Taps);
            w.WriteNumber("cpuSeconds", Math.Round(report.CpuSeconds, 3));
            w.WriteStartArray("factories");
            foreach (var factory in report.FactoriesPlayed())
            {
                // The floor 10 time is dropped here; a reader can find it among the purchases as
                // kind Floor, number 10.
                var (start, _, hour, wait) = Bounds(report, factory);
                w.WriteStartObject();
                w.WriteNumber("id", factory);
                w.WriteNumber("enteredSeconds", Math.Round(start, 2));
                w.WriteNumber("longestWaitFirstHourSeconds", Math.Round(hour.Seconds, 1));
                w.WriteNumber("longestWaitBeforeFloor10Seconds", Math.Round(wait.Seconds, 1));
                w.WriteStartArray("purchases");
                foreach (var p in report.Purchases)
                {
                    if (p.Factory != factory)
                    {
                        continue;
                    }

                    w.WriteStartObject();
                    w.WriteNumber("seconds", Math.Round(p.Seconds, 2));
                    w.WriteString("kind", p.Kind.ToString());
                    w.WriteNumber("number", p.Number);
                    w.WriteNumber("level", p.Level);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("goldPerMinute");
            foreach (var g in report.GoldPerMinute)
            {
                w.WriteNumberValue(g);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>A factory's own play: when it was entered, when its floor 10 opened (or the run ended), the longest
    /// wait in its first hour and before its floor 10.</summary>
    public static (double Start, double FloorTen, (double Seconds, double From) Hour, (double Seconds, double From) Wait) Bounds(
        SimulationReport report, int factory)
    {
        var end = report.Minutes * 60.0;
        var start = report.EnteredAt(factory);
        var floorTen = report.FloorOpened(factory, 10) ?? end;
        // Both waits are measured from the factory's entry. The first window closes after an hour
        // or at the end of the run, whichever is earlier: entered at 1,000 s in a 3,600 s run, it
        // closes at 3,600 and not 4,600.
        return (start, floorTen, report.LongestWait(factory, Math.Min(start + 3600.0, end)), report.LongestWait(factory, floorTen));
    }

    /// <summary>When a floor first stood at <paramref name="level"/> or above.</summary>
    public static double? Reached(SimulationReport report, int factory, int floor, int level)
    {
        // Purchases are recorded in time order, so the first match is the earliest. Levels can
        // jump: a floor going from 8 to 16 between two frames reaches bands 10 and 15 at the same
        // second.
        foreach (var p in report.Purchases)
        {
            // The kind has to be checked because Number is also used for houses and advertisement
            // motors; house 3 must not pass for floor 3.
            if (p.Factory == factory && p.Number == floor && p.Kind is PurchaseKind.Floor or PurchaseKind.Level && p.Level >= level)
            {
                return p.Seconds;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends the matching purchases, separated by commas, in recorded order, or "none" so that
    /// the heading before it is never left bare.
    /// </summary>
    private static void Joined(StringBuilder sb, SimulationReport report, int factory, PurchaseKind kind, Func<Purchase, string> what)
    {
        var any = false;
        foreach (var p in report.Purchases)
        {
            if (p.Factory == factory && p.Kind == kind)
            {
                sb.Append(any ? ", " : string.Empty).Append(what(p)).Append(" at ").Append(Duration(p.Seconds));
                any = true;
            }
        }

        if (!any)
        {
            sb.Append("none");
        }
    }

    /// <summary>
    /// Rounds to whole gold with grouped thousands: 1234567.8 becomes 1,234,568, and zero still
    /// prints as 0.
    /// </summary>
    public static string Money(double value) => value.ToString("#,0", Inv);

    private static string Time(double? seconds) => seconds is { } s ? Duration(s) : "—";

    /// <summary>
    /// Fractions are cut off, not rounded, and from one hour on the seconds are dropped too: 125.9
    /// gives 2m 05s and 3725 gives 1h 02m.
    /// </summary>
    public static string Duration(double seconds)
    {
        var s = (long)seconds;
        return s >= 3600
            ? string.Format(Inv, "{0}h {1:00}m", s / 3600, s / 60 % 60)
            : string.Format(Inv, "{0}m {1:00}s", s / 60, s % 60);
    }
}
