namespace Stovetown.Platform;

/// <summary>The services outside the game, installed by the host; local stand-ins until then.</summary>
public static class PlatformServices
{
    public const string ADS_VARIABLE = "STOVETOWN_ADS";

    public static IAnalyticsService Analytics { get; set; } = new LoggingAnalyticsService();

    public static IAdService Ads { get; set; } = new LocalAdService();

    /// <summary>The advertising mode the host was told ("ready", "none", "instant"); none set: the
    /// STOVETOWN_ADS variable, else ready.</summary>
    public static string? AdMode { get; set; }

    public static AdMode CurrentAdMode => ParseAdMode(AdMode ?? Environment.GetEnvironmentVariable(ADS_VARIABLE));

    /// <summary>What the desktop host hands over: the data folder the events go to, and the advertising mode.</summary>
    public static void UseDesktop(string dataFolder, string? adMode)
    {
        AdMode = adMode;
        Analytics = new EventLogAnalyticsService(dataFolder);
    }

    public static AdMode ParseAdMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "none" => Platform.AdMode.None,
        "instant" => Platform.AdMode.Instant,
        _ => Platform.AdMode.Ready,
    };

    internal static void Reset()
    {
        Analytics = new LoggingAnalyticsService();
        Ads = new LocalAdService();
        AdMode = null;
        Content.PaintedSpriteCache.Folder = null;
    }
}
