namespace Stovetown.UI;

/// <summary>Where the shell reaches the window manager; a test may put in its own to watch the calls.</summary>
public static class WindowHost
{
    private static readonly IWindowHost Windows = new WindowMgrHost();

    public static IWindowHost Current { get; set; } = Windows;

    internal static void Reset() => Current = Windows;

    // Forwards to whichever window manager is current, as the manager is made afresh for every game.
    private sealed class WindowMgrHost : IWindowHost
    {
        public void OpenWindow(string windowName) => UI.WindowMgr.Instance.OpenWindow(windowName);

        public void CloseGroupWindow(int group) => UI.WindowMgr.Instance.CloseGroupWindow(group);
    }
}
