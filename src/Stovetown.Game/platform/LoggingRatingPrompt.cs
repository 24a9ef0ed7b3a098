using Stovetown.Engine;

namespace Stovetown.Platform;

/// <summary>The desktop has no store to rate in; the request is logged.</summary>
public sealed class LoggingRatingPrompt : IRatingPrompt
{
    public void ShowRate() => Log.Info("rating prompt requested");
}
