namespace Stovetown.Engine.Text;

/// <summary>
/// The faces one text draws with, best first, and which of them draws each code point: the first that has it.
/// Looked up per character while laying out and drawing, so the answer is a table read, never a search.
/// </summary>
public sealed class FontChain
{
    /// <summary>The advance given to a character no face has; nothing is drawn there.</summary>
    public const float MissingAdvanceEm = 0.5f;

    private readonly FontFaceMetrics[] faces;
    private readonly Dictionary<int, (int Face, float Advance)> glyphs = new();
    private readonly float[] asciiAdvance = new float[128];
    private readonly sbyte[] asciiFace = new sbyte[128];

    public FontChain(IReadOnlyList<FontFaceMetrics> faces)
    {
        if (faces.Count == 0)
        {
            throw new ArgumentException("a chain needs a face", nameof(faces));
        }

        this.faces = [.. faces];
        for (var f = this.faces.Length - 1; f >= 0; f--)
        {
            var face = this.faces[f];
            foreach (var code in face.Codepoints)
            {
                face.TryGetAdvance(code, out var advance);
                glyphs[code] = (f, advance);
            }
        }

        for (var c = 0; c < 128; c++)
        {
            asciiFace[c] = -1;
            asciiAdvance[c] = MissingAdvanceEm;
            if (glyphs.TryGetValue(c, out var g))
            {
                asciiFace[c] = (sbyte)g.Face;
                asciiAdvance[c] = g.Advance;
            }
        }
    }

    public int FaceCount => faces.Length;

    /// <summary>The first face: its ascender and line height set the lines, whichever face draws a glyph.</summary>
    public FontFaceMetrics Primary => faces[0];

    public FontFaceMetrics Face(int index) => faces[index];

    /// <summary>Which face draws <paramref name="codepoint"/> (-1: none) and its advance in ems.</summary>
    public int Resolve(int codepoint, out float advanceEm)
    {
        if ((uint)codepoint < 128u)
        {
            advanceEm = asciiAdvance[codepoint];
            return asciiFace[codepoint];
        }

        if (glyphs.TryGetValue(codepoint, out var g))
        {
            advanceEm = g.Advance;
            return g.Face;
        }

        advanceEm = MissingAdvanceEm;
        return -1;
    }

    /// <summary>The code point at <paramref name="index"/> (a surrogate pair read as one) and how many chars it takes.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, int index, out int length)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }

        length = 1;
        return c;
    }

    /// <summary>The width of <paramref name="text"/> in ems.</summary>
    public float MeasureEm(ReadOnlySpan<char> text)
    {
        var w = 0f;
        for (var i = 0; i < text.Length;)
        {
            var cp = CodepointAt(text, i, out var n);
            i += n;
            if (cp == '\n' || cp == '\r')
            {
                continue;
            }

            Resolve(cp, out var advance);
            w += advance;
        }

        return w;
    }
}
