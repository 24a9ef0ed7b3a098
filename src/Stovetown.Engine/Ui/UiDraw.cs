using Stovetown.Engine.Effects;

namespace Stovetown.Engine.Ui;

/// <summary>One entry of the interface's draw list; which fields count depends on <see cref="Kind"/>.</summary>
public struct UiDraw
{
    public UiDrawKind Kind;

    /// <summary>Quads, triangles: the texture; none is a plain white one.</summary>
    public Sprite? Sprite;

    /// <summary>Quads, triangles: the tint, canvas groups' alpha included. Effect: white at that alpha.</summary>
    public Color Colour;

    /// <summary>The run of <see cref="UiDrawList.Vertices"/> (quads, triangles) or <see cref="UiDrawList.Glyphs"/>.</summary>
    public int First;
    public int Count;

    /// <summary>Glyphs, effect: the node's plane on the window.</summary>
    public UiFrame Frame;

    /// <summary>Glyphs: the em in the node's local units.</summary>
    public int FontSize;

    /// <summary>Glyphs: how many window pixels the em covers, the size to rasterise at.</summary>
    public float EmPixels;

    /// <summary>Clip: the window rectangle to draw inside, whole pixels, never empty.</summary>
    public Rect Clip;

    public ParticleEffect? Effect;
}
