using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Text;

namespace Stovetown.Desktop;

/// <summary>
/// Rasterised faces, each baked once per size bucket on first use and kept. A text asks for the size it will
/// cover on screen. Up to <see cref="ExactUpTo"/> pixels every whole size is a bucket, so body text is baked
/// at the size it shows and drawn texel for pixel; larger sizes take the bucket just above and are drawn
/// scaled down a little with bilinear filtering, which stays sharp, where a bitmap scaled up would blur.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int ExactUpTo = 64;

    /// <summary>Pixel sizes (ascender to descender) above <see cref="ExactUpTo"/> we bake at, about a tenth apart.</summary>
    private static readonly int[] Buckets = [70, 76, 84, 92, 100, 110, 120, 132, 144, 160];

    private readonly Dictionary<(FontFaceMetrics Face, int Size), BakedFont?> baked = new();

    /// <summary>The face baked for an em of <paramref name="emPixels"/> screen pixels, or null if it cannot be.</summary>
    public BakedFont? Get(FontFaceMetrics face, float emPixels)
    {
        var size = Bucket(emPixels * face.HeightEm);
        if (!baked.TryGetValue((face, size), out var font))
        {
            font = Bake(face, size);
            baked[(face, size)] = font;
        }

        return font;
    }

    public static int Bucket(float pixels)
    {
        if (pixels <= ExactUpTo + 0.5f)
        {
            return Math.Max(6, (int)MathF.Round(pixels));
        }

        for (var i = 0; i < Buckets.Length; i++)
        {
            if (Buckets[i] >= pixels - 0.05f)
            {
                return Buckets[i];
            }
        }

        return Buckets[^1];
    }

    public void Dispose()
    {
        foreach (var font in baked.Values)
        {
            if (font != null)
            {
                Raylib.UnloadFont(font.Font);
            }
        }

        baked.Clear();
    }

    private static BakedFont? Bake(FontFaceMetrics face, int size)
    {
        if (face.Codepoints.Count == 0)
        {
            return null;
        }

        var codes = new int[face.Codepoints.Count];
        for (var i = 0; i < codes.Length; i++)
        {
            codes[i] = face.Codepoints[i];
        }

        var (font, pixels) = GlyphAtlasCache.Load(face, size, codes);
        if (font.GlyphCount == 0 || (font.Texture.Id == 0 && pixels == null))
        {
            Log.Error($"Font {face.File} could not be rasterised at {size} px");
            return null;
        }

        if (font.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        return new BakedFont(face, size, font, pixels);
    }
}
