using Stovetown.Engine.Storage;

namespace Stovetown.Desktop;

/// <summary>
/// Where the window opens and how big: a size asked for on the command line as it is; else where the player
/// left it, if that still lies on one of the monitors; else the portrait default made to fit the monitor it
/// opens on (at most nine tenths of its height and width), in its middle. The window's place is kept in the
/// save's store when the game quits.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>The share of the monitor the first window may take each way.</summary>
    public const float MaxShare = 0.9f;

    /// <summary>Smaller than this the interface cannot be read: a remembered size below it is not taken.</summary>
    public const int MinSide = 100;

    public static WindowPlacement Choose((int Width, int Height)? asked, WindowPlacement? remembered, ReadOnlySpan<WindowPlacement> monitors, int current, int defaultWidth, int defaultHeight)
    {
        var monitor = (uint)current < (uint)monitors.Length ? monitors[current] : new WindowPlacement(0, 0, defaultWidth, defaultHeight);
        if (asked is { } size)
        {
            return Centred(monitor, size.Width, size.Height);
        }

        if (remembered is { } r)
        {
            for (var i = 0; i < monitors.Length; i++)
            {
                if (monitors[i].Holds(r))
                {
                    return r;
                }
            }
        }

        return Fit(monitor, defaultWidth, defaultHeight);
    }

    /// <summary>The largest window of the default's shape, no bigger than the default, that fits the monitor's share.</summary>
    public static WindowPlacement Fit(WindowPlacement monitor, int width, int height)
    {
        var scale = MathF.Min(1f, MathF.Min(MaxShare * monitor.Height / height, MaxShare * monitor.Width / width));
        return Centred(monitor, Math.Max(MinSide, (int)(width * scale)), Math.Max(MinSide, (int)(height * scale)));
    }

    /// <summary>The place kept in the store, if a whole and sensible one is there.</summary>
    public static WindowPlacement? Read(Preferences store)
    {
        if (!store.HasKey(XKey) || !store.HasKey(YKey) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        var placed = new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
        return placed.Width >= MinSide && placed.Height >= MinSide ? placed : null;
    }

    public void Write(Preferences store)
    {
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
    }

    private static WindowPlacement Centred(WindowPlacement monitor, int width, int height) =>
        new(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height);

    /// <summary>Whether a window placed so lies wholly on this monitor, with its title bar on it.</summary>
    private bool Holds(WindowPlacement w) =>
        w.X >= X && w.Y >= Y && w.X + w.Width <= X + Width && w.Y + w.Height <= Y + Height;
}
