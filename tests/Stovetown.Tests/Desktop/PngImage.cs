/*
 * Decodes a PNG held in memory into one packed number per pixel, and counts how far two decoded
 * pictures differ. Read is the way in: it walks the chunks, taking size and format from IHDR and
 * gathering the IDAT data, which it inflates and hands to Unfilter. Unfilter rebuilds the rows
 * from top to bottom, since a row may be stored as differences from the one above, with Paeth as
 * one of its predictors. Unsupported formats, short image data and unknown filters end in
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stovetown.Tests.Desktop;

/// <summary>Just enough of PNG to read back the game's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row, each pixel as 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    public int DistinctColours => new HashSet<uint>(Pixels).Count;

    /// <summary>How many pixels differ from <paramref name="other"/>'s (the same size) by more than
    /// <paramref name="levels"/> in some colour channel.</summary>
    public int Differing(PngImage other, int levels)
    {
        var differing = 0;
        for (var i = 0; i < Pixels.Length; i++)
        {
            uint p = Pixels[i], q = other.Pixels[i];
            // Starting at bit 8 passes over alpha, which sits in the lowest byte, so only blue,
            // green and red are compared. The break below counts a pixel once however many
            // channels differ.
            for (var shift = 8; shift < 32; shift += 8)
            {
                if (Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)) > levels)
                {
                    differing++;
                    break;
                }
            }
        }

        return differing;
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // A chunk is a four-byte length, a four-byte type, the data and a four-byte checksum,
            // which is skipped unread: 13 bytes of IHDR data move the position on by 25.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                var (depth, colourType, interlace) = (data[8], data[9], data[12]);
                if (depth != 8 || interlace != 0 || colourType is not (2 or 6))
                {
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                }

                channels = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of a single zlib stream, so they are joined in file
                // order before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }

        compressed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            z.CopyTo(raw);
        }

        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each stored row is one filter byte and then the stride: two RGB pixels make a stride of
        // 6 and a stored row of 7 bytes.
        var stride = width * channels;
        if (raw.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("PNG image data is short");
        }

        // The first row has none above it, and these zeros stand in for it.
        var previous = new byte[stride];
        var line = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The left neighbour is read from the row being rebuilt, so it already holds its
                // final value; the bytes must go from left to right.
                int a = i >= channels ? line[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as PNG filtering requires: a stored 250 with a predictor
                // of 10 gives 4.
                line[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }

            for (var x = 0; x < width; x++)
            {
                var o = x * channels;
                var alpha = channels == 4 ? line[o + 3] : 255u;
                pixels[y * width + x] = (uint)line[o] << 24 | (uint)line[o + 1] << 16 | (uint)line[o + 2] << 8 | alpha;
            }

            (previous, line) = (line, previous);
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a 10, b 20 and c 12, p is 18 and the distances are 8, 2 and 6, so b is chosen. Ties
        // go to a, then b; another order would decode wrongly.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
