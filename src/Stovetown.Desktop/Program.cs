namespace Stovetown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        // The command line answers on the console it was started from.
#pragma warning disable RS0030
        return options.EarlyExit(Console.Out, Console.Error)
            ?? (options.Simulate is { } minutes ? Simulate(minutes, options, Console.Out) : new DesktopHost(options).Run());
#pragma warning restore RS0030
    }

    /// <summary>The headless simulator: no window, the bot plays, the report goes to standard output.</summary>
    private static int Simulate(double minutes, CommandLine options, TextWriter stdout)
    {
        var report = Stovetown.Hosting.Simulation.Run(minutes, options.Seed ?? 1);
        stdout.Write(options.Json ? Stovetown.Hosting.SimulationPrinter.Json(report) : Stovetown.Hosting.SimulationPrinter.Table(report));
        return 0;
    }
}
