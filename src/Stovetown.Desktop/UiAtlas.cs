using System.Numerics;
using Raylib_cs;

namespace Stovetown.Desktop;

/// <summary>Where a picture placed in a texture is drawn from: texture coordinates (u, v) across the picture
/// are <see cref="Offset"/> + (u, v) × <see cref="Scale"/> in <see cref="Texture"/>.</summary>
internal readonly record struct AtlasSpot(uint Texture, Vector2 Offset, Vector2 Scale)
{
    /// <summary>A whole texture of its own.</summary>
    public static AtlasSpot Whole(uint texture) => new(texture, Vector2.Zero, Vector2.One);

    public Vector2 Map(Vector2 uv) => Offset + (uv * Scale);
}

/// <summary>
/// The interface's small sprites and the glyphs it draws, packed into a few shared textures as they are first
/// shown. The software rasteriser pays for every draw it is handed, however few pixels it fills, and each change
/// of texture ends one: a HUD of panels, icons and labels in textures of their own costs a draw per piece, in one
/// page a handful per frame. Each picture keeps a border of one texel round it, the texels that surround it
/// where it came from (a sprite's own opposite edges, as its texture repeats; a glyph's neighbours in its face's
/// atlas), so a bilinear sample at its edges blends what it blended before.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Larger pictures keep their own texture: a page would hold few, and their fill outweighs the draw.</summary>
    public const int MaxPiece = 256;

    private readonly List<Texture2D> pages = new();
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private byte[] block = new byte[(MaxPiece + 2) * (MaxPiece + 2) * 4];

    /// <summary>Pages made so far.</summary>
    public int PageCount => pages.Count;

    /// <summary>Places the <paramref name="width"/> × <paramref name="height"/> texels at (<paramref name="x"/>,
    /// <paramref name="y"/>) of an RGBA, grey-and-alpha or grey picture of <paramref name="sourceWidth"/> ×
    /// <paramref name="sourceHeight"/> that repeats at its edges; false if it is too big or of another format.</summary>
    public bool TryPlace(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, PixelFormat format, int x, int y, int width, int height, out AtlasSpot spot)
    {
        spot = default;
        var channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (channels == 0 || width <= 0 || height <= 0 || width > MaxPiece || height > MaxPiece
            || source.Length < sourceWidth * sourceHeight * channels)
        {
            return false;
        }

        var (w, h) = (width + 2, height + 2);
        for (var by = 0; by < h; by++)
        {
            var sy = Wrap(y - 1 + by, sourceHeight);
            for (var bx = 0; bx < w; bx++)
            {
                var from = ((sy * sourceWidth) + Wrap(x - 1 + bx, sourceWidth)) * channels;
                var to = ((by * w) + bx) * 4;
                switch (channels)
                {
                    case 4:
                        source.Slice(from, 4).CopyTo(block.AsSpan(to, 4));
                        break;
                    case 2:
                        // A grey-and-alpha texture samples as grey in all three colours.
                        block[to] = block[to + 1] = block[to + 2] = source[from];
                        block[to + 3] = source[from + 1];
                        break;
                    default:
                        block[to] = block[to + 1] = block[to + 2] = source[from];
                        block[to + 3] = 255;
                        break;
                }
            }
        }

        var (px, py) = Room(w, h);
        var page = pages[^1];
        if (page.Id == 0)
        {
            return false;
        }

        fixed (byte* data = block)
        {
            Raylib.UpdateTextureRec(page, new Rectangle(px, py, w, h), data);
        }

        spot = new AtlasSpot(page.Id, new Vector2((px + 1) / (float)PageSize, (py + 1) / (float)PageSize), new Vector2(width / (float)PageSize, height / (float)PageSize));
        return true;
    }

    private static int Wrap(int i, int size) => ((i % size) + size) % size;

    /// <summary>The top-left of a free <paramref name="w"/> × <paramref name="h"/> rectangle: along the current
    /// shelf, else on a new shelf below it, else on a new page.</summary>
    private (int X, int Y) Room(int w, int h)
    {
        if (pages.Count > 0 && shelfX + w > PageSize)
        {
            (shelfX, shelfY, shelfHeight) = (0, shelfY + shelfHeight, 0);
        }

        if (pages.Count == 0 || shelfY + h > PageSize)
        {
            // Whatever sits beside a piece is never sampled, so the page starts as the driver makes it: painting
            // a blank page first cost a 4 MB picture the size of it, longer to fill than the page itself.
            var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            var page = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
            pages.Add(page);
            (shelfX, shelfY, shelfHeight) = (0, 0, 0);
        }

        var at = (shelfX, shelfY);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page);
        }

        pages.Clear();
    }
}
