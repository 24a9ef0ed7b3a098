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

    /// <summary>The solid has been listed exactly so (matrix, shape, colour, texture) for the last
    /// <see cref="RenderList.StillBuilds"/> builds: a host may keep it in a picture it reuses while the view holds.</summary>
    public bool Still;

    /// <summary>Whether the two draw the same pixels through the same camera (the <see cref="Still"/> mark aside).</summary>
    public readonly bool SameAs(in MeshDraw other) =>
        World == other.World && Shape == other.Shape && TextureId == other.TextureId && Colour.Same(other.Colour);
}
