using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>The pointer as a widget hears it. One instance is reused for every event: read it, do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer, if any.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The node that took the current press.</summary>
    public Node? PointerPress { get; internal set; }

    public bool Dragging { get; internal set; }
}
