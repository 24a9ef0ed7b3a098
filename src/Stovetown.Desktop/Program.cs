namespace Stovetown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        return options.EarlyExit(Console.Out, Console.Error) ?? new DesktopHost(options).Run();
    }
}
