using Stovetown.Engine.Text;

namespace Stovetown.Engine.Ui;

/// <summary>One character of a text to draw: which face draws it, and its pen on the baseline in the node's
/// local units. Where its bitmap sits from the pen is the rasteriser's to say.</summary>
public struct UiGlyph
{
    public FontFaceMetrics Face;
    public int Codepoint;
    public float X;
    public float Baseline;

    /// <summary>The character's colour (its rich-text run's, else the text's), canvas groups' alpha included.</summary>
    public Color Colour;
}
