namespace Stovetown.Platform;

/// <summary>The analytics service outside the game: named design and custom events, and the production event.</summary>
public interface IAnalyticsService
{
    void DesignEvent(string eventName);

    void CustomEvent(string eventName);

    /// <summary>A floor has opened; delivered as "production:{world}:{floor}".</summary>
    void ProductionEvent(int worldId, int floorId);
}
