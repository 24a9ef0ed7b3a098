using Stovetown.Engine.Ui;

namespace Stovetown.Engine.Assets;

/// <summary>
/// Resources looked up by path: text assets read from the content folder on first use, and assets made in
/// code (templates, sprites, materials) registered under their paths at start-up. A sprite not registered is
/// looked for as a PNG file beside the texts ("Atlas/UI/coin" reads "Atlas/UI/coin.png").
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> spriteFiles = new(StringComparer.Ordinal);

    public AssetStore(string? contentRoot) => ContentRoot = contentRoot;

    /// <summary>The folder text assets are read from; null when only registered assets exist.</summary>
    public string? ContentRoot { get; }

    public void Register(string path, object asset)
    {
        var key = ContentPath.Normalize(path) ?? throw new ArgumentException($"Not a content path: {path}", nameof(path));
        registered[key] = asset;
    }

    /// <summary>The registered asset of that path and type, or null (a bad or missing path is simply absent).</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var key = ContentPath.Normalize(path);
        if (key == null)
        {
            return null;
        }

        if (registered.TryGetValue(key, out var asset))
        {
            return asset as T;
        }

        if (typeof(T) == typeof(Sprite))
        {
            return LoadSpriteFile(key) as T;
        }

        return typeof(T) == typeof(TextAsset) ? LoadText(key) as T : null;
    }

    public bool Exists(string path) => Load<object>(path) != null || LoadText(path) != null || Load<Sprite>(path) != null;

    /// <summary>The text asset at a path (tried with ".txt" first, then as written), or null.</summary>
    public TextAsset? LoadText(string path)
    {
        var key = ContentPath.Normalize(path);
        if (key == null)
        {
            return null;
        }

        if (registered.TryGetValue(key, out var asset))
        {
            return asset as TextAsset;
        }

        if (texts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        TextAsset? found = null;
        if (ContentRoot != null)
        {
            foreach (var candidate in new[] { key + ".txt", key })
            {
                var file = ContentPath.Resolve(ContentRoot, candidate);
                if (file != null && File.Exists(file))
                {
                    found = new TextAsset(Path.GetFileNameWithoutExtension(key), File.ReadAllText(file));
                    break;
                }
            }
        }

        texts[key] = found;
        return found;
    }

    private Sprite? LoadSpriteFile(string key)
    {
        if (spriteFiles.TryGetValue(key, out var cached))
        {
            return cached;
        }

        Sprite? found = null;
        var file = ContentRoot == null ? null : ContentPath.Resolve(ContentRoot, key + ".png");
        if (file != null && File.Exists(file) && !Sprite.TryFromPng(key, File.ReadAllBytes(file), out found))
        {
            Log.Error("Not a PNG image: " + key + ".png");
        }

        spriteFiles[key] = found;
        return found;
    }
}
