/*
 * Turns the laid-out lines of a Text into one Glyphs entry and its stretch of the shared glyph
 * array. Visit calls AddText with the node's rectangle, frame and accumulated alpha; Align chooses
 * the edges to start from and AddGlyph appends each visible character. Positions stay in local
 * units, and the entry's frame carries them to window pixels.
 */
using Stovetown.Engine.Text;

namespace Stovetown.Engine.Ui;

/// <summary>Texts as glyphs on their lines, with the fonts and metrics they were laid out with: each
/// character goes to the first face of the text's chain that has it, at the advances measuring gave.</summary>
public sealed partial class UiDrawList
{
    private void AddText(Text text, Rect r, in UiFrame frame, float alpha)
    {
        var baseColour = text.Color * text.Tint;
        if (baseColour.A * alpha <= 0f || text.PlainText.Length == 0 || canvas!.Engine.Ui.TextMeasurer is not FontTextMeasurer fonts)
        {
            return;
        }

        var lines = text.GetLayout();
        var size = text.LaidOutFontSize;
        var lineHeight = text.LaidOutLineHeight;
        var chain = fonts.ChainFor(text.Font);
        var primary = chain.Primary;
        var (h, v) = Align(text.Alignment);
        var total = lines.Count * lineHeight;
        // Local y points up, so lines descend from here. With r.Y 0, height 100 and two lines of
        // 20, top is 100, 70 or 40 for upper, middle or lower.
        var top = v == 0 ? r.YMax : v == 1 ? r.Center.Y + (total / 2f) : r.Y + total;
        // Centres the face's height in the line, then goes down to the baseline: line height 24,
        // size 20, HeightEm 1 and AscenderEm 0.8 give 2 + 16 = 18.
        var baselineDrop = ((lineHeight - (primary.HeightEm * size)) / 2f) + (primary.AscenderEm * size);
        var pixelsPerUnit = MathF.Max(frame.Ex.Length(), frame.Ey.Length());
        // This reference must outlive the loop: AddGlyph may replace the glyph array, but a call
        // to Next could replace draws and leave it pointing at the old one.
        ref var draw = ref Next(UiDrawKind.Glyphs);
        draw.Frame = frame;
        draw.FontSize = size;
        draw.EmPixels = size * pixelsPerUnit;
        draw.First = GlyphCount;
        var plain = text.PlainText.AsSpan();
        var runs = text.Runs;
        var run = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = r.X + ((r.Width - line.Width) * h * 0.5f);
            var baseline = top - (li * lineHeight) - baselineDrop;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var cp = FontChain.CodepointAt(plain, i, out var n);
                var face = chain.Resolve(cp, out var advance);
                if (face >= 0 && cp > ' ')
                {
                    // The index only moves forward, across lines too, so runs must come in text
                    // order.
                    while (run < runs.Count && runs[run].Start + runs[run].Length <= i)
                    {
                        run++;
                    }

                    var c = run < runs.Count && runs[run].Start <= i && runs[run].Color is { } rc ? rc * text.Tint : baseColour;
                    AddGlyph(chain.Face(face), cp, x, baseline, c.WithAlpha(c.A * alpha));
                }

                // Spaces and characters without a face add no glyph but still move the pen.
                x += advance * size;
                i += n;
            }
        }

        draw.Count = GlyphCount - draw.First;
    }

    private void AddGlyph(FontFaceMetrics face, int codepoint, float x, float baseline, Color colour)
    {
        if (GlyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        ref var glyph = ref glyphs[GlyphCount++];
        glyph.Face = face;
        glyph.Codepoint = codepoint;
        glyph.X = x;
        glyph.Baseline = baseline;
        glyph.Colour = colour;
    }

    /// <summary>Horizontal 0 left, 1 centre, 2 right; vertical 0 upper, 1 middle, 2 lower.</summary>
    private static (int H, int V) Align(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);
}
