using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>The GPU copy of each sprite, uploaded the first time the interface shows it and kept; a sprite
/// that cannot be uploaded is remembered too, and reported once. Small sprites are drawn from the shared
/// <see cref="UiAtlas"/>, the rest from textures of their own.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private static readonly byte[] WhiteTexel = [255, 255, 255, 255];

    private readonly UiAtlas atlas;
    private readonly Dictionary<Sprite, AtlasSpot> placed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D> bySprite = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D> nearest = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, bool> opaque = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, bool> white = new(ReferenceEqualityComparer.Instance);

    private AtlasSpot? whiteSpot;

    public SpriteTextures(UiAtlas atlas)
    {
        this.atlas = atlas;
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>A plain white pixel, for images without a sprite.</summary>
    public Texture2D White { get; }

    /// <summary>The texture of <paramref name="sprite"/>, the white pixel for none; false if it could not be uploaded.</summary>
    public bool TryGet(Sprite? sprite, out Texture2D texture) => TryGet(bySprite, TextureFilter.Bilinear, sprite, out texture);

    /// <summary>Where the sprite (the white pixel for none) is drawn from with bilinear filtering: its place in the
    /// shared atlas if it has one, else its own texture; false if it could not be uploaded.</summary>
    public bool TryGetSpot(Sprite? sprite, out AtlasSpot spot)
    {
        if (sprite == null)
        {
            whiteSpot ??= atlas.TryPlace(WhiteTexel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 0, 0, 1, 1, out var w) ? w : AtlasSpot.Whole(White.Id);
            spot = whiteSpot.Value;
            return true;
        }

        if (placed.TryGetValue(sprite, out spot))
        {
            return true;
        }

        if (sprite.Pixels is { } pixels && atlas.TryPlace(pixels, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, 0, 0, sprite.Width, sprite.Height, out spot))
        {
            placed[sprite] = spot;
            return true;
        }

        if (!TryGet(sprite, out var texture))
        {
            return false;
        }

        spot = AtlasSpot.Whole(texture.Id);
        placed[sprite] = spot;
        return true;
    }

    /// <summary>A second copy of the sprite's texture that samples the nearest texel, for quads where that draws
    /// the same picture at less cost; made the first time one asks (the white pixel has one texel: it is its own).</summary>
    public bool TryGetNearest(Sprite? sprite, out Texture2D texture) => TryGet(nearest, TextureFilter.Point, sprite, out texture);

    private bool TryGet(Dictionary<Sprite, Texture2D> kept, TextureFilter filter, Sprite? sprite, out Texture2D texture)
    {
        if (sprite == null)
        {
            texture = White;
            return true;
        }

        if (!kept.TryGetValue(sprite, out texture))
        {
            texture = Upload(sprite);
            if (texture.Id == 0)
            {
                Log.Error("Sprite could not be uploaded: " + sprite.Name);
            }
            else
            {
                Raylib.SetTextureFilter(texture, filter);
            }

            kept[sprite] = texture;
        }

        return texture.Id != 0;
    }

    /// <summary>Whether every pixel of the sprite (the white pixel for none) is fully opaque, so drawing it at
    /// full alpha needs no blending; worked out once per sprite. Encoded sprites are not looked into.</summary>
    public bool IsOpaque(Sprite? sprite) => Every(opaque, sprite, 3, 4);

    /// <summary>Whether the sprite (none too) is opaque white all over, so an image of it is its tint alone.</summary>
    public bool IsPlainWhite(Sprite? sprite) => Every(white, sprite, 0, 1);

    /// <summary>Whether every <paramref name="step"/>-th byte of the sprite's pixels from <paramref name="first"/>
    /// is 255 (true for none, the white pixel), worked out once per sprite into <paramref name="known"/>.</summary>
    private static bool Every(Dictionary<Sprite, bool> known, Sprite? sprite, int first, int step)
    {
        if (sprite == null)
        {
            return true;
        }

        if (!known.TryGetValue(sprite, out var every))
        {
            every = sprite.Pixels is { } pixels && All(pixels, first, step);
            known[sprite] = every;
        }

        return every;
    }

    /// <summary>Whether every <paramref name="step"/>-th byte from <paramref name="first"/> is 255.</summary>
    private static bool All(byte[] rgba, int first, int step)
    {
        for (var i = first; i < rgba.Length; i += step)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var texture in bySprite.Values.Concat(nearest.Values))
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        bySprite.Clear();
        nearest.Clear();
        placed.Clear();
        opaque.Clear();
        white.Clear();
        Raylib.UnloadTexture(White);
    }

    private static Texture2D Upload(Sprite sprite)
    {
        if (sprite.Pixels != null)
        {
            fixed (byte* data = sprite.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return Raylib.LoadTextureFromImage(image);
            }
        }

        var decoded = Raylib.LoadImageFromMemory(".png", sprite.Png!);
        if (decoded.Width == 0)
        {
            return default;
        }

        var texture = Raylib.LoadTextureFromImage(decoded);
        Raylib.UnloadImage(decoded);
        return texture;
    }
}
