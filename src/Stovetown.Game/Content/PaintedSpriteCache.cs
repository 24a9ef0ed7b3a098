using Stovetown.Engine.Ui;

namespace Stovetown.Content;

/// <summary>
/// Painted sprite sets kept on disk between runs, so start-up reads pixels instead of painting them again.
/// A set's file is named after a hash of what painted it (the painter's build, this game's and the engine's),
/// so a changed painter or palette never reads old pixels: a missing, stale or damaged file is painted afresh and written
/// back. Without a folder (tests, tools) every set is painted.
/// </summary>
public static class PaintedSpriteCache
{
    public const string FolderName = "cache";

    private const int Magic = 0x50535453; // "STSP"
    private const int Version = 1;

    /// <summary>Where the sets are kept (the data folder's cache); null paints every time.</summary>
    public static string? Folder { get; set; }

    /// <summary>The cached sprites of <paramref name="set"/>, or <paramref name="paint"/>'s, stored for next time.</summary>
    public static Sprite[] Load(string set, Func<Sprite[]> paint) => Load(set, paint, Folder);

    /// <summary>The same, kept in <paramref name="folder"/> (none: painted).</summary>
    public static Sprite[] Load(string set, Func<Sprite[]> paint, string? folder)
    {
        if (folder == null)
        {
            return paint();
        }

        var key = KeyOf(paint);
        var file = FileOf(folder, set, key);
        if (TryRead(file, key, out var cached))
        {
            return cached;
        }

        var painted = paint();
        TryWrite(folder, set, key, file, painted);
        return painted;
    }

    public static string FileOf(string folder, string set, string key) => Path.Combine(folder, $"sprites-{set}-{key}.bin");

    /// <summary>The hash of the builds that paint with <paramref name="paint"/>; a file made by any other build is stale.</summary>
    public static string KeyOf(Delegate paint)
    {
        // Deterministic builds give each assembly an id hashed from its contents: any change to the painting
        // code, the palettes or the sprite type makes a new id.
        var hash = CacheFile.HashStart;
        foreach (var id in (ReadOnlySpan<Guid>)[paint.Method.Module.ModuleVersionId, typeof(PaintedSpriteCache).Assembly.ManifestModule.ModuleVersionId, typeof(Sprite).Assembly.ManifestModule.ModuleVersionId])
        {
            hash = CacheFile.Hash(hash, id.ToByteArray());
        }

        return (hash ^ Version).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool TryRead(string file, string key, out Sprite[] sprites)
    {
        var found = CacheFile.TryRead(file, Magic, Version, key, ReadSprites, out var read);
        sprites = read ?? [];
        return found;
    }

    private static Sprite[]? ReadSprites(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count is < 0 or > 10_000)
        {
            return null;
        }

        var read = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var border = new Border(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var perUnit = reader.ReadSingle();
            if (width is <= 0 or > 4096 || height is <= 0 or > 4096)
            {
                return null;
            }

            var pixels = new byte[width * height * 4];
            reader.BaseStream.ReadExactly(pixels);
            read[i] = Sprite.FromPixels(name, width, height, pixels, border, perUnit);
        }

        return read;
    }

    private static void TryWrite(string folder, string set, string key, string file, Sprite[] sprites) =>
        CacheFile.Write(folder, file, $"sprites-{set}-*.bin", Magic, Version, key, writer =>
        {
            writer.Write(sprites.Length);
            foreach (var s in sprites)
            {
                writer.Write(s.Name);
                writer.Write(s.Width);
                writer.Write(s.Height);
                writer.Write(s.Border.Left);
                writer.Write(s.Border.Bottom);
                writer.Write(s.Border.Right);
                writer.Write(s.Border.Top);
                writer.Write(s.PixelsPerUnit);
                writer.Write(s.Pixels ?? throw new ArgumentException(s.Name + " is not a painted sprite"));
            }
        });
}
