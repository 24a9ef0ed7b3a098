using System.Numerics;

namespace Stovetown.Engine.Rendering;

/// <summary>One particle to draw this frame, in world space.</summary>
public struct ParticleDraw
{
    public Vector3 Position;

    /// <summary>Width and height of its billboard in world units, the effect's scale included.</summary>
    public float Size;
    public Color Colour;
}
