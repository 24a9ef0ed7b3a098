namespace Stovetown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        // The command line answers on the console it was started from.
#pragma warning disable RS0030
        return options.EarlyExit(Console.Out, Console.Error) ?? new DesktopHost(options).Run();
#pragma warning restore RS0030
    }
}
