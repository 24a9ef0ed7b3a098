namespace Stovetown.Shell;

/// <summary>Where the shell finds the window manager; until one is installed, opening and closing does nothing.</summary>
public static class WindowHost
{
    private static readonly IWindowHost None = new NoWindows();

    public static IWindowHost Current { get; set; } = None;

    internal static void Reset() => Current = None;

    private sealed class NoWindows : IWindowHost
    {
        public void OpenWindow(string windowName)
        {
        }

        public void CloseGroupWindow(int group)
        {
        }
    }
}
