using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>The GPU copy of each sprite, uploaded the first time an image shows it and kept; names that
/// find no sprite are remembered too, and reported once.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly AssetStore assets;
    private readonly Dictionary<string, Entry?> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, Texture2D> bySprite = new(ReferenceEqualityComparer.Instance);

    public SpriteTextures(AssetStore assets)
    {
        this.assets = assets;
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>A plain white pixel, for images without a sprite.</summary>
    public Texture2D White { get; }

    public bool TryGet(string name, out Sprite sprite, out Texture2D texture)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            entry = Load(name);
            byName[name] = entry;
        }

        sprite = entry?.Sprite!;
        texture = entry?.Texture ?? default;
        return entry != null;
    }

    public void Dispose()
    {
        foreach (var texture in bySprite.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        bySprite.Clear();
        byName.Clear();
        Raylib.UnloadTexture(White);
    }

    private Entry? Load(string name)
    {
        var sprite = assets.Load<Sprite>(name);
        if (sprite == null)
        {
            Log.Warning("Sprite not found: " + name);
            return null;
        }

        if (!bySprite.TryGetValue(sprite, out var texture))
        {
            texture = Upload(sprite);
            if (texture.Id == 0)
            {
                Log.Error("Sprite could not be uploaded: " + name);
                return null;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            bySprite[sprite] = texture;
        }

        return new Entry(sprite, texture);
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

    private sealed record Entry(Sprite Sprite, Texture2D Texture);
}
