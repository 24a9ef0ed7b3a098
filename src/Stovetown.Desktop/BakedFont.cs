using Raylib_cs;
using Stovetown.Engine.Text;

namespace Stovetown.Desktop;

/// <summary>One face rasterised at one pixel size: its atlas texture and our own code point → glyph table,
/// because raylib's lookup is a linear search.</summary>
internal sealed unsafe class BakedFont
{
    private readonly Dictionary<int, int> index;

    public BakedFont(FontFaceMetrics face, int pixelSize, Font font)
    {
        Face = face;
        PixelSize = pixelSize;
        Font = font;
        index = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            index.TryAdd(font.Glyphs[i].Value, i);
        }

        // raylib sizes glyphs so that ascender to descender spans the pixel size and measures each glyph's
        // top from the ascender line, rounded down the same way.
        AscentPixels = (int)(face.Ascender * (pixelSize / (float)(face.Ascender - face.Descender)));
    }

    public FontFaceMetrics Face { get; }

    public int PixelSize { get; }

    public Font Font { get; }

    public int AscentPixels { get; }

    /// <summary>Ems per atlas pixel.</summary>
    public float EmPerPixel => Face.HeightEm / PixelSize;

    /// <summary>The glyph's atlas rectangle (padding included) and where its top-left lies from the pen on the
    /// baseline, in atlas pixels, x right and y down.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out float left, out float top)
    {
        if (!index.TryGetValue(codepoint, out var i))
        {
            source = default;
            left = top = 0f;
            return false;
        }

        var pad = Font.GlyphPadding;
        var rec = Font.Recs[i];
        var glyph = Font.Glyphs[i];
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        left = glyph.OffsetX - pad;
        top = glyph.OffsetY - pad - AscentPixels;
        return rec.Width > 0 && rec.Height > 0;
    }
}
