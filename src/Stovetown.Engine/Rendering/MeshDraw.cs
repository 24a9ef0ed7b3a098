using System.Numerics;

namespace Stovetown.Engine.Rendering;

/// <summary>One solid to draw this frame.</summary>
public struct MeshDraw
{
    public Matrix4x4 World;
    public Shape Shape;
    public Color Colour;

    /// <summary>Index into <see cref="RenderList.TextureNames"/>, or −1 for none.</summary>
    public int TextureId;
}
