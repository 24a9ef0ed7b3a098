namespace Stovetown.Platform;

/// <summary>The rating prompt of the platform the game runs on; a host or a test may put in its own.</summary>
public static class RatePrompt
{
    public static IRatePrompt Current { get; set; } = new DesktopRatePrompt();

    public static void ShowRate() => Current.ShowRate();

    internal static void Reset() => Current = new DesktopRatePrompt();
}
