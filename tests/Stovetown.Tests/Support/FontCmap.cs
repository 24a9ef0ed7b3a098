using System.Buffers.Binary;

namespace Stovetown.Tests.Support;

/// <summary>
/// The code points a TrueType/OpenType file maps to a real glyph, read from its 'cmap' table (format 4 and 12
/// subtables of the Unicode encodings), so coverage can be checked without a font library.
/// </summary>
public static class FontCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        var span = font.AsSpan();
        var cmap = FindTable(span, "cmap");
        var codes = new HashSet<int>();
        int count = U16(span, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            int platform = U16(span, record);
            int encoding = U16(span, record + 2);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            var sub = cmap + (int)U32(span, record + 4);
            switch (U16(span, sub))
            {
                case 4:
                    ReadFormat4(span, sub, codes);
                    break;
                case 12:
                    ReadFormat12(span, sub, codes);
                    break;
            }
        }

        return codes;
    }

    static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException($"no '{tag}' table");
    }

    static void ReadFormat4(ReadOnlySpan<byte> font, int sub, HashSet<int> codes)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(font, starts + s * 2);
            int end = U16(font, ends + s * 2);
            int delta = U16(font, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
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
                    glyph = U16(font, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    codes.Add(c);
                }
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> font, int sub, HashSet<int> codes)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = sub + 16 + g * 12;
            var start = (int)U32(font, group);
            var end = (int)U32(font, group + 4);
            var firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                if (firstGlyph + (uint)(c - start) != 0)
                {
                    codes.Add(c);
                }
            }
        }
    }

    static ushort U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font[at..]);

    static uint U32(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font[at..]);
}
