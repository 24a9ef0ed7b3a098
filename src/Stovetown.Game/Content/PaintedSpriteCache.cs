using Stovetown.Engine;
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
    private const int EndMark = 0x444E4553;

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
        var hash = 14695981039346656037UL;
        foreach (var id in (ReadOnlySpan<Guid>)[paint.Method.Module.ModuleVersionId, typeof(PaintedSpriteCache).Assembly.ManifestModule.ModuleVersionId, typeof(Sprite).Assembly.ManifestModule.ModuleVersionId])
        {
            foreach (var b in id.ToByteArray())
            {
                hash = (hash ^ b) * 1099511628211UL;
            }
        }

        return (hash ^ Version).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool TryRead(string file, string key, out Sprite[] sprites)
    {
        sprites = [];
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream);
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != Version || reader.ReadString() != key)
            {
                return false;
            }

            var count = reader.ReadInt32();
            if (count is < 0 or > 10_000)
            {
                return false;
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
                    return false;
                }

                var pixels = new byte[width * height * 4];
                stream.ReadExactly(pixels);
                read[i] = Sprite.FromPixels(name, width, height, pixels, border, perUnit);
            }

            if (reader.ReadInt32() != EndMark || stream.Position != stream.Length)
            {
                return false;
            }

            sprites = read;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Painted sprites in {file} could not be read, painting them again: {e.Message}");
            return false;
        }
    }

    private static void TryWrite(string folder, string set, string key, string file, Sprite[] sprites)
    {
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(stream))
            {
                writer.Write(Magic);
                writer.Write(Version);
                writer.Write(key);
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

                writer.Write(EndMark);
            }

            // A whole file or none: a run that dies mid-write leaves only the temporary one behind.
            File.Move(temp, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, $"sprites-{set}-*.bin"))
            {
                if (!string.Equals(old, file, StringComparison.Ordinal))
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Painted sprites could not be kept in {folder}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the next run paints again.
            }
        }
    }
}
