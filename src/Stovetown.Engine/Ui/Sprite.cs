using System.Buffers.Binary;
using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>
/// A picture an image draws: its pixels (straight RGBA, rows from the top) or an encoded PNG, its size, and
/// the nine-slice margins a sliced image keeps. Sprites are immutable once made; the renderer uploads each one
/// once. <see cref="PixelsPerUnit"/> is 100 for interface art, so a sprite's native size in canvas units is its
/// pixel size.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    private Sprite(string name, int width, int height, byte[]? pixels, byte[]? png, Border border, float pixelsPerUnit)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Png = png;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : DefaultPixelsPerUnit;
    }

    /// <summary>The asset path it is known by ("Atlas/Common/panel").</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes of straight-alpha RGBA, top row first; null for an encoded sprite.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The PNG file's bytes; null for a sprite painted in memory.</summary>
    public byte[]? Png { get; }

    public Border Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The size an image takes at its native size, in canvas units.</summary>
    public Vector2 NativeSize => new Vector2(Width, Height) * (DefaultPixelsPerUnit / PixelsPerUnit);

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, Border border = default, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{name}: {rgba.Length} bytes do not make {width}x{height} RGBA pixels", nameof(rgba));
        }

        return new Sprite(name, width, height, rgba, null, border, pixelsPerUnit);
    }

    /// <summary>A sprite from a PNG file's bytes, sized from its header; false when the bytes are not a PNG.</summary>
    public static bool TryFromPng(string name, byte[] png, out Sprite? sprite, Border border = default, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        sprite = null;
        if (!TryReadPngSize(png, out var width, out var height))
        {
            return false;
        }

        sprite = new Sprite(name, width, height, null, png, border, pixelsPerUnit);
        return true;
    }

    /// <summary>Width and height from the IHDR chunk, which a valid PNG always has first.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 24 || !png[..8].SequenceEqual(PngSignature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (w == 0 || h == 0 || w > 16384 || h > 16384)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }
}
