using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.UI;

/// <summary>A window template's settings: its layer, animations, mask and group. Templates set them; code reads them.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;

    /// <summary>Seconds of the open and of the close animation.</summary>
    public float animTime = 0.3f;

    /// <summary>A press on the empty space around the content closes the window.</summary>
    public bool closeOnEmpty;

    /// <summary>Dim what lies behind the window while it is open.</summary>
    public bool mask;

    /// <summary>Where a window with the position animation comes from and goes back to.</summary>
    public Vector3 defaultPos;

    public Vector3 openPos;

    /// <summary>Windows of one group shut each other out; 0 is no group.</summary>
    public int group;
}
