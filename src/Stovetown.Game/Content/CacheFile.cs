using Stovetown.Engine;

namespace Stovetown.Content;

/// <summary>
/// One file of the data folder's cache: a header (its kind, format version and the key of what made it), the
/// body, an end mark. A file whose header or end does not match is as good as missing; a file is written whole
/// or not at all, and writing it removes the older files it replaces.
/// </summary>
public static class CacheFile
{
    private const int EndMark = 0x444E4553;

    /// <summary>The 64-bit FNV-1a hash of <paramref name="bytes"/> folded into <paramref name="hash"/>.</summary>
    public static ulong Hash(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    public const ulong HashStart = 14695981039346656037UL;

    /// <summary>Whether <paramref name="file"/> holds a body of this kind, version and key that
    /// <paramref name="read"/> accepts (false from it, or a body longer or shorter than it read, rejects it).</summary>
    public static bool TryRead<T>(string file, int kind, int version, string key, Func<BinaryReader, T?> read, out T? value)
        where T : class
    {
        value = null;
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream);
            if (reader.ReadInt32() != kind || reader.ReadInt32() != version || reader.ReadString() != key)
            {
                return false;
            }

            var body = read(reader);
            if (body == null || reader.ReadInt32() != EndMark || stream.Position != stream.Length)
            {
                return false;
            }

            value = body;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"{file} could not be read, making it again: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes <paramref name="file"/> in <paramref name="folder"/> and removes the files matching
    /// <paramref name="replaces"/> it supersedes; a failure is logged, and the next run makes it again.</summary>
    public static void Write(string folder, string file, string replaces, int kind, int version, string key, Action<BinaryWriter> write)
    {
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(stream))
            {
                writer.Write(kind);
                writer.Write(version);
                writer.Write(key);
                write(writer);
                writer.Write(EndMark);
            }

            // A whole file or none: a run that dies mid-write leaves only the temporary one behind.
            File.Move(temp, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, replaces))
            {
                if (!string.Equals(old, file, StringComparison.Ordinal))
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"{file} could not be kept: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the next run makes it again.
            }
        }
    }
}
