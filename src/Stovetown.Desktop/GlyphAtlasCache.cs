using Raylib_cs;
using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Text;

namespace Stovetown.Desktop;

/// <summary>
/// Rasterised faces kept in the data folder's cache (<see cref="PaintedSpriteCache.Folder"/>) between runs, so
/// a start reads the few atlases its first frame needs instead of rasterising them. A file is named after a hash
/// of what made it: the face's bytes, the size, the code points and the raylib build that rasterised them; a
/// missing, stale or damaged file is rasterised afresh and written back. Without a folder nothing is kept.
/// The files the first frame used are listed beside them, and the next start reads those while its window
/// opens (<see cref="ReadEarly"/>), so its first frame only uploads them.
/// </summary>
internal static unsafe class GlyphAtlasCache
{
    private const int Magic = 0x4C475453; // "STGL"
    private const int Version = 1;

    /// <summary>The atlas files the last start's first frame asked for, one name a line.</summary>
    public const string FirstFrameList = "glyphs-first-frame.txt";

    private static Task<Early>? early;

    // What this start's first frame asks for; null once it is drawn.
    private static List<string>? firstFrame = [];

    /// <summary>Starts reading the atlases the last start's first frame used, off this thread. Any that no longer
    /// match what is asked for are simply not taken; the list itself is only a hint.</summary>
    public static void ReadEarly()
    {
        if (PaintedSpriteCache.Folder is { } folder)
        {
            early = Task.Run(() => ReadListed(folder));
        }
    }

    /// <summary>The first frame is drawn: what it used becomes the list for the next start, and atlases read
    /// early for nothing are let go.</summary>
    public static void FirstFrameDrawn()
    {
        var used = firstFrame;
        var listed = early is { IsCompletedSuccessfully: true } done ? done.Result.Names : null;
        firstFrame = null;
        early = null;
        if (used == null || listed == null || PaintedSpriteCache.Folder is not { } folder || Same(used, listed))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllLines(Path.Combine(folder, FirstFrameList), used);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of the first frame's glyphs could not be kept: {e.Message}");
        }
    }

    /// <summary>The face rasterised at <paramref name="size"/>, from the cache when it holds it. Read from the cache,
    /// the font comes with its atlas's pixels and a texture not yet uploaded (id 0, its size and format set: see
    /// <see cref="BakedFont.Texture"/>); rasterised by raylib, with its texture uploaded and no pixels.</summary>
    public static (Font Font, byte[]? Pixels) Load(FontFaceMetrics face, int size, int[] codes)
    {
        var folder = PaintedSpriteCache.Folder;
        if (folder == null)
        {
            return (Raylib.LoadFontFromMemory(face.Extension, face.Data, size, codes, codes.Length), null);
        }

        var key = KeyOf(face, size, codes);
        var prefix = $"glyphs-{Path.GetFileNameWithoutExtension(face.File)}-{size}-";
        var file = Path.Combine(folder, prefix + key + ".bin");
        firstFrame?.Add(prefix + key + ".bin");
        if (TakeEarly(file) is { } read)
        {
            return (Build(read), read.Pixels);
        }

        if (TryRead(file, key, out var cached, out var pixels))
        {
            return (cached, pixels);
        }

        var font = Raylib.LoadFontFromMemory(face.Extension, face.Data, size, codes, codes.Length);
        if (font.GlyphCount > 0 && font.Texture.Id != 0)
        {
            TryWrite(folder, prefix, file, key, font);
        }

        return (font, null);
    }

    /// <summary>The atlas of <paramref name="file"/> if it was read early; waits for the early reading if it is
    /// still going, as reading the file here would take as long.</summary>
    private static Atlas? TakeEarly(string file) =>
        early?.GetAwaiter().GetResult().Atlases.Remove(file, out var atlas) == true ? atlas : null;

    private static Early ReadListed(string folder)
    {
        var atlases = new Dictionary<string, Atlas>(StringComparer.Ordinal);
        string[] names;
        try
        {
            names = File.ReadAllLines(Path.Combine(folder, FirstFrameList));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Early([], atlases);
        }

        foreach (var name in names)
        {
            // Only atlas files of this folder, each checked against the key its name carries; whether that
            // key is the one a face asks for is settled by the name it asks under.
            var keyAt = name.LastIndexOf('-');
            if (keyAt < 0 || !name.StartsWith("glyphs-", StringComparison.Ordinal) || !name.EndsWith(".bin", StringComparison.Ordinal)
                || Path.GetFileName(name) != name)
            {
                continue;
            }

            var file = Path.Combine(folder, name);
            if (CacheFile.TryRead(file, Magic, Version, name[(keyAt + 1)..^4], ReadAtlas, out var atlas) && atlas != null)
            {
                atlases[file] = atlas;
            }
        }

        return new Early(names, atlases);
    }

    private static bool Same(List<string> used, string[] listed)
    {
        if (used.Count != listed.Length)
        {
            return false;
        }

        for (var i = 0; i < listed.Length; i++)
        {
            if (!string.Equals(used[i], listed[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static string KeyOf(FontFaceMetrics face, int size, int[] codes)
    {
        var hash = CacheFile.Hash(CacheFile.HashStart, face.Data);
        hash = CacheFile.Hash(hash, BitConverter.GetBytes(size));
        hash = CacheFile.Hash(hash, System.Runtime.InteropServices.MemoryMarshal.AsBytes(codes.AsSpan()));
        hash = CacheFile.Hash(hash, typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return (hash ^ Version).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool TryRead(string file, string key, out Font font, out byte[]? pixels)
    {
        (font, pixels) = (default, null);
        if (!CacheFile.TryRead(file, Magic, Version, key, ReadAtlas, out var atlas) || atlas == null)
        {
            return false;
        }

        (font, pixels) = (Build(atlas), atlas.Pixels);
        return true;
    }

    private static Atlas? ReadAtlas(BinaryReader reader)
    {
        var (baseSize, count, padding) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        var (width, height, format) = (reader.ReadInt32(), reader.ReadInt32(), (PixelFormat)reader.ReadInt32());
        if (count is <= 0 or > 100_000 || width is <= 0 or > 16384 || height is <= 0 or > 16384)
        {
            return null;
        }

        var pixels = reader.ReadBytes(Raylib.GetPixelDataSize(width, height, format));
        var recs = new Rectangle[count];
        var glyphs = new (int Value, int X, int Y, int Advance)[count];
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }

        return new Atlas(baseSize, padding, width, height, format, pixels, recs, glyphs);
    }

    /// <summary>A raylib font over the read atlas, its texture not uploaded; its tables live in raylib's memory,
    /// so unloading it frees them as it frees a font raylib made. The glyphs keep no images of their own.</summary>
    private static Font Build(Atlas atlas)
    {
        var texture = new Texture2D { Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = atlas.Format };
        var count = atlas.Recs.Length;
        var font = new Font
        {
            BaseSize = atlas.BaseSize,
            GlyphCount = count,
            GlyphPadding = atlas.Padding,
            Texture = texture,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo))),
        };
        for (var i = 0; i < count; i++)
        {
            var g = atlas.Glyphs[i];
            font.Recs[i] = atlas.Recs[i];
            font.Glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.X, OffsetY = g.Y, AdvanceX = g.Advance };
        }

        return font;
    }

    private static void TryWrite(string folder, string prefix, string file, string key, Font font)
    {
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (atlas.Data == null)
            {
                return;
            }

            CacheFile.Write(folder, file, prefix + "*.bin", Magic, Version, key, writer =>
            {
                writer.Write(font.BaseSize);
                writer.Write(font.GlyphCount);
                writer.Write(font.GlyphPadding);
                writer.Write(atlas.Width);
                writer.Write(atlas.Height);
                writer.Write((int)atlas.Format);
                writer.Write(new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)));
                for (var i = 0; i < font.GlyphCount; i++)
                {
                    var g = font.Glyphs[i];
                    var r = font.Recs[i];
                    writer.Write(g.Value);
                    writer.Write(g.OffsetX);
                    writer.Write(g.OffsetY);
                    writer.Write(g.AdvanceX);
                    writer.Write(r.X);
                    writer.Write(r.Y);
                    writer.Write(r.Width);
                    writer.Write(r.Height);
                }
            });
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    private sealed record Early(string[] Names, Dictionary<string, Atlas> Atlases);

    private sealed record Atlas(int BaseSize, int Padding, int Width, int Height, PixelFormat Format, byte[] Pixels, Rectangle[] Recs, (int Value, int X, int Y, int Advance)[] Glyphs);
}
