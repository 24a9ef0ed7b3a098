namespace Stovetown.Model;

/// <summary>How many windows are open; the hints stay quiet while the player is busy in one.</summary>
public interface IOpenWindows
{
    int OpenWindowCount { get; }
}
