using System.Numerics;

namespace Stovetown.Engine.Rendering;

/// <summary>One scene text to draw this frame, laid out in world space: lines run along <see cref="Right"/>
/// from <see cref="Origin"/>, one <see cref="Size"/> apart down <see cref="Up"/>.</summary>
public struct TextDraw
{
    /// <summary>The node's point, where the anchor sits.</summary>
    public Vector3 Position;
    public Quaternion Rotation;
    public string Text;
    public Color Colour;

    /// <summary>Line height in world units, scale included.</summary>
    public float Size;
    public Vector2 Anchor;
    public bool Billboard;

    /// <summary>The direction a line reads along: the camera's right for a billboard, else the node's.</summary>
    public Vector3 Right;

    /// <summary>Up the text: the camera's up for a billboard, else the node's.</summary>
    public Vector3 Up;

    /// <summary>The upper left corner of the block of lines.</summary>
    public Vector3 Origin;

    /// <summary>The widest line in world units, by the interface's font metrics.</summary>
    public float Width;

    public int LineCount;
}
