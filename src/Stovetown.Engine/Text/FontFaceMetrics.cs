using System.Buffers.Binary;
using System.Globalization;

namespace Stovetown.Engine.Text;

/// <summary>
/// What text layout needs from one TrueType/OpenType file, read straight from its tables: the em, the
/// ascender, descender and line gap of 'hhea' (the very figures the rasteriser sizes glyphs by), and each
/// mapped code point's advance. Combining marks advance nothing: without shaping they sit over the
/// character before them, which is how Thai vowel and tone marks must show.
/// </summary>
public sealed class FontFaceMetrics
{
    private readonly Dictionary<int, float> advances;

    private FontFaceMetrics(string file, string extension, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, float> advances)
    {
        File = file;
        Extension = extension;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        var codes = new int[advances.Count];
        advances.Keys.CopyTo(codes, 0);
        Array.Sort(codes);
        Codepoints = codes;
    }

    /// <summary>Stands in when no font file could be read, so texts still lay out (and draw nothing).</summary>
    public static FontFaceMetrics Empty { get; } = new("none", ".ttf", [], 1000, 800, -200, 0, new Dictionary<int, float>());

    /// <summary>The content path it was read from ("Fonts/NotoSans-Regular.ttf").</summary>
    public string File { get; }

    /// <summary>".ttf" or ".otf", the file type the rasteriser wants to hear.</summary>
    public string Extension { get; }

    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Every code point the face draws, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Ascender to descender, in ems: the height a rasteriser's "pixel size" stands for.</summary>
    public float HeightEm => (Ascender - Descender) / (float)UnitsPerEm;

    public float AscenderEm => Ascender / (float)UnitsPerEm;

    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>The advance of a code point in ems, if the face has it.</summary>
    public bool TryGetAdvance(int codepoint, out float advanceEm) => advances.TryGetValue(codepoint, out advanceEm);

    /// <summary>Reads the tables; false (with the reason) for a file that is not a font we can use.</summary>
    public static bool TryRead(string file, byte[] data, out FontFaceMetrics? metrics, out string? problem)
    {
        metrics = null;
        try
        {
            metrics = Read(file, data);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static FontFaceMetrics Read(string file, byte[] data)
    {
        var font = data.AsSpan();
        var tag = U32(font, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F)
        {
            throw new InvalidDataException("not a single TrueType or OpenType face");
        }

        var head = Table(font, "head");
        var hhea = Table(font, "hhea");
        var hmtx = Table(font, "hmtx");
        var unitsPerEm = (int)U16(font, head + 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("no em size");
        }

        var ascender = (int)I16(font, hhea + 4);
        var descender = (int)I16(font, hhea + 6);
        var lineGap = (int)I16(font, hhea + 8);
        var longMetrics = (int)U16(font, hhea + 34);
        if (longMetrics == 0)
        {
            throw new InvalidDataException("no horizontal metrics");
        }

        var glyphs = new Dictionary<int, int>();
        ReadCmap(font, Table(font, "cmap"), glyphs);
        var advances = new Dictionary<int, float>(glyphs.Count);
        foreach (var (code, glyph) in glyphs)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(code);
            var units = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                ? 0
                : U16(font, hmtx + (Math.Min(glyph, longMetrics - 1) * 4));
            advances[code] = units / (float)unitsPerEm;
        }

        var extension = tag == 0x4F54544F ? ".otf" : ".ttf";
        return new FontFaceMetrics(file, extension, data, unitsPerEm, ascender, descender, lineGap, advances);
    }

    private static void ReadCmap(ReadOnlySpan<byte> font, int cmap, Dictionary<int, int> glyphs)
    {
        int count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            if (platform != 0 && !(platform == 3 && (encoding == 1 || encoding == 10)))
            {
                continue;
            }

            var sub = cmap + (int)U32(font, record + 4);
            switch (U16(font, sub))
            {
                case 4:
                    ReadFormat4(font, sub, glyphs);
                    break;
                case 12:
                    ReadFormat12(font, sub, glyphs);
                    break;
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int sub, Dictionary<int, int> glyphs)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(font, starts + (s * 2));
            int end = U16(font, ends + (s * 2));
            int delta = U16(font, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    glyphs.TryAdd(c, glyph);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int sub, Dictionary<int, int> glyphs)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + (g * 12);
            var start = (int)U32(font, at);
            var end = (int)U32(font, at + 4);
            var first = (int)U32(font, at + 8);
            for (var c = start; c <= end; c++)
            {
                var glyph = first + (c - start);
                if (glyph != 0)
                {
                    glyphs.TryAdd(c, glyph);
                }
            }
        }
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException($"no '{tag}' table");
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static short I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
