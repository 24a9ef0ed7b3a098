using System.Numerics;
using Raylib_cs;
using Stovetown.Engine.Text;

namespace Stovetown.Desktop;

/// <summary>One face rasterised at one pixel size: its atlas texture and our own code point → glyph table,
/// because raylib's lookup is a linear search. The interface draws its glyphs from the shared
/// <see cref="UiAtlas"/>, each copied there the first time it is drawn; the face's own texture serves the
/// scene's texts and glyphs the atlas cannot take, and an atlas read from the cache goes to the GPU only once
/// one of those asks for it (the start's first frame needs none, and a large face is megabytes).</summary>
internal sealed unsafe class BakedFont
{
    private readonly Dictionary<int, int> index;
    private AtlasSpot?[]? placed;
    private byte[]? pixels;
    private PixelFormat format;
    private Font font;
    private bool uploadFailed;

    /// <summary>A face over <paramref name="font"/>, whose atlas texture is <paramref name="pixels"/> when they are
    /// known (read from the cache; the texture is then made from them when first asked for); without them the
    /// font's texture is uploaded and its pixels are read back from it when first needed.</summary>
    public BakedFont(FontFaceMetrics face, int pixelSize, Font font, byte[]? pixels = null)
    {
        Face = face;
        PixelSize = pixelSize;
        this.font = font;
        this.pixels = pixels;
        format = font.Texture.Format;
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

    /// <summary>The raylib font as it stands: its texture's id is 0 until <see cref="Texture"/> is first asked for,
    /// when it was read from the cache.</summary>
    public Font Font => font;

    /// <summary>The face's atlas texture, made from the cached pixels the first time it is asked for.</summary>
    public Texture2D Texture
    {
        get
        {
            if (font.Texture.Id == 0 && pixels != null && !uploadFailed)
            {
                Upload();
            }

            return font.Texture;
        }
    }

    public int AscentPixels { get; }

    /// <summary>Ems per atlas pixel.</summary>
    public float EmPerPixel => Face.HeightEm / PixelSize;

    /// <summary>The glyph's atlas rectangle (padding included) and where its top-left lies from the pen on the
    /// baseline, in atlas pixels, x right and y down.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out float left, out float top) => TryGetGlyph(codepoint, out source, out left, out top, out _);

    /// <summary>As <see cref="TryGetGlyph(int, out Rectangle, out float, out float)"/>, and where the glyph's
    /// rectangle is drawn from: its place in <paramref name="atlas"/>, or this face's own texture if it has none.</summary>
    public bool TryGetGlyph(int codepoint, UiAtlas atlas, out Rectangle source, out float left, out float top, out AtlasSpot spot)
    {
        spot = default;
        if (!TryGetGlyph(codepoint, out source, out left, out top, out var i))
        {
            return false;
        }

        placed ??= new AtlasSpot?[Font.GlyphCount];
        if (placed[i] is not { } known)
        {
            known = Place(atlas, source);
            placed[i] = known;
        }

        spot = known;
        return true;
    }

    /// <summary>The glyph's rectangle copied into the atlas, or its part of this face's texture.</summary>
    private AtlasSpot Place(UiAtlas atlas, Rectangle source)
    {
        var tex = font.Texture;
        var (x, y, w, h) = ((int)source.X, (int)source.Y, (int)source.Width, (int)source.Height);
        if (pixels == null)
        {
            // A face raylib rasterised lives on the GPU alone; read back once, the first time one of its glyphs is placed.
            var image = Raylib.LoadImageFromTexture(tex);
            pixels = image.Data == null ? [] : new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
            format = image.Format;
            Raylib.UnloadImage(image);
        }

        if (x != source.X || y != source.Y || w != source.Width || h != source.Height
            || !atlas.TryPlace(pixels, tex.Width, tex.Height, format, x, y, w, h, out var spot))
        {
            return new AtlasSpot(Texture.Id, new Vector2(source.X / tex.Width, source.Y / tex.Height), new Vector2(source.Width / tex.Width, source.Height / tex.Height));
        }

        return spot;
    }

    private void Upload()
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = font.Texture.Width, Height = font.Texture.Height, Mipmaps = 1, Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            uploadFailed = true;
            Stovetown.Engine.Log.Error($"Font {Face.File} at {PixelSize} px could not be uploaded");
            return;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font.Texture = texture;
    }

    private bool TryGetGlyph(int codepoint, out Rectangle source, out float left, out float top, out int i)
    {
        if (!index.TryGetValue(codepoint, out i))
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
