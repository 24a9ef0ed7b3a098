namespace Stovetown.Platform;

/// <summary>The services outside the game, installed by the host; local stand-ins until then.</summary>
public static class PlatformServices
{
    public static IAnalyticsService Analytics { get; set; } = new LoggingAnalyticsService();

    public static IAdService Ads { get; set; } = new NoAdService();

    internal static void Reset()
    {
        Analytics = new LoggingAnalyticsService();
        Ads = new NoAdService();
    }
}
