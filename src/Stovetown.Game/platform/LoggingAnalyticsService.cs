using System.Globalization;
using Stovetown.Engine;

namespace Stovetown.Platform;

/// <summary>Analytics for a build without a publisher: every event goes to the log.</summary>
public sealed class LoggingAnalyticsService : IAnalyticsService
{
    public void DesignEvent(string eventName) => Log.Info("analytics design event: " + eventName);

    public void CustomEvent(string eventName) => Log.Info("analytics custom event: " + eventName);

    public void ProductionEvent(int worldId, int floorId) =>
        CustomEvent(string.Format(CultureInfo.InvariantCulture, "production:{0}:{1}", worldId, floorId));
}
