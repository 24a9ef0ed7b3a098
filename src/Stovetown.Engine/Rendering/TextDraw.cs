using System.Numerics;

namespace Stovetown.Engine.Rendering;

/// <summary>One scene text to draw this frame.</summary>
public struct TextDraw
{
    public Vector3 Position;
    public Quaternion Rotation;
    public string Text;
    public Color Colour;

    /// <summary>Line height in world units, scale included.</summary>
    public float Size;
    public Vector2 Anchor;
    public bool Billboard;
}
