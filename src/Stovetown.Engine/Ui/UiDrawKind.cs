namespace Stovetown.Engine.Ui;

/// <summary>What one entry of the interface's draw list asks the host to do.</summary>
public enum UiDrawKind
{
    /// <summary>Quads of a sprite (or plain white), four vertices each: upper-left, lower-left, lower-right, upper-right.</summary>
    Quads,

    /// <summary>Triangles of a sprite, three vertices each (a radial fill's wedge).</summary>
    Triangles,

    /// <summary>A text's glyphs, placed on the node's plane; the host looks each up in its rasterised faces.</summary>
    Glyphs,

    /// <summary>From here on draw only inside <see cref="UiDraw.Clip"/>.</summary>
    Clip,

    /// <summary>From here on draw everywhere again.</summary>
    Unclip,

    /// <summary>A particle effect on a screen canvas, drawn on the node's plane.</summary>
    Effect,
}
