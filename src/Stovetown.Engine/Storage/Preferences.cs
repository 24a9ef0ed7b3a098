using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stovetown.Engine.Storage;

/// <summary>
/// The preferences store: text keys to ints, floats and texts, kept in memory; nothing reaches the disk
/// until <see cref="Flush"/>. A store opened on a data folder keeps it locked against a second copy of the
/// game until it is closed.
/// </summary>
public sealed class Preferences : IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupName = FileName + ".bak";
    public const string TempName = FileName + ".tmp";
    public const string LockName = "prefs.lock";

    /// <summary>Files set aside because they would not load are named this, a time and, if needed, a number.</summary>
    public const string SetAsideMark = ".corrupt-";

    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string TextsMember = "texts";

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    // The crash hook may flush from whichever thread failed; this keeps it from reading a map in mid-change.
    private readonly object gate = new();
    private readonly string? folder;
    private FileStream? lockFile;
    private ArrayBufferWriter<byte>? buffer;
    private Utf8JsonWriter? writer;
    private bool dirty;
    private bool closed;

    // False while the file on disk is one that failed to load: it must not become the backup.
    private bool fileOnDiskIsGood;

    private Preferences(string? folder, FileStream? lockFile)
    {
        this.folder = folder;
        this.lockFile = lockFile;
    }

    /// <summary>A store that lives only in memory (tests, simulations).</summary>
    public static Preferences InMemory() => new(null, null);

    /// <summary>
    /// Opens the store kept in <paramref name="dataFolder"/> (made if missing) and loads it. A save that will
    /// not load is set aside and the backup used, else the store starts empty; loading never fails.
    /// </summary>
    /// <exception cref="StoreLockedException">Another open store holds the folder.</exception>
    public static Preferences OpenFile(string dataFolder)
    {
        var full = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(full);
        var store = new Preferences(full, TakeLock(full));
        store.Load();
        return store;
    }

    /// <summary>The folder of the save; null for a store in memory.</summary>
    public string? DataFolder => folder;

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Whether something changed since the last flush.</summary>
    public bool IsDirty => dirty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.Text, 0, 0f, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0)
            {
                values.Clear();
                dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the store to its file if anything changed: a temporary file, synced to the device, then renamed
    /// over the save, whose previous version stays as the backup. A failed write is logged and the changes are
    /// kept for the next flush. A store in memory has nowhere to write.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (folder == null || !dirty)
            {
                return;
            }

            if (closed)
            {
                Log.Error("Preferences: the store of " + folder + " is closed; the changes were not saved");
                return;
            }

            try
            {
                WriteFile();
                dirty = false;
                fileOnDiskIsGood = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Preferences: could not save to " + folder + ": " + e.Message);
            }
        }
    }

    /// <summary>Releases the data folder for another copy of the game. Does not flush.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            lockFile?.Dispose();
            lockFile = null;
            writer?.Dispose();
            writer = null;
        }
    }

    public void Dispose() => Close();

    private void Set(string key, in PrefValue value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.SameAs(value))
            {
                return;
            }

            values[key] = value;
            dirty = true;
        }
    }

    private static FileStream TakeLock(string folder)
    {
        try
        {
            // The lock is the open handle, not the file: a file left by a crashed run is taken over.
            return new FileStream(
                Path.Combine(folder, LockName),
                FileMode.OpenOrCreate,
                FileAccess.ReadWrite,
                FileShare.None,
                1,
                FileOptions.DeleteOnClose);
        }
        catch (IOException e)
        {
            throw new StoreLockedException(folder, e);
        }
    }

    private void Load()
    {
        var main = Path.Combine(folder!, FileName);
        var backup = Path.Combine(folder!, BackupName);
        switch (TryLoad(main))
        {
            case LoadResult.Loaded:
                fileOnDiskIsGood = true;
                return;
            case LoadResult.Missing when !File.Exists(backup):
                return;
        }

        if (TryLoad(backup) == LoadResult.Loaded)
        {
            Log.Warning("Preferences: loaded the backup " + backup);

            // Write a sound save at the next flush even if nothing changes before it.
            dirty = true;
        }
    }

    private LoadResult TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return LoadResult.Missing;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return LoadResult.Corrupt;
        }

        var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        string? problem;
        try
        {
            problem = Parse(bytes, loaded);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            problem = e.Message;
        }

        if (problem != null)
        {
            SetAside(path, problem);
            return LoadResult.Corrupt;
        }

        values.Clear();
        foreach (var pair in loaded)
        {
            values[pair.Key] = pair.Value;
        }

        return LoadResult.Loaded;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; the reason it will not do, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the file is not a JSON object";
        }

        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                IntsMember => PrefKind.Int,
                FloatsMember => PrefKind.Float,
                TextsMember => PrefKind.Text,
                _ => (PrefKind?)null,
            };
            if (kind == null)
            {
                continue;
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                return "\"" + section.Name + "\" is not an object";
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryRead(kind.Value, entry.Value, out var value))
                {
                    return "the value of \"" + entry.Name + "\" in \"" + section.Name + "\" does not fit";
                }

                into[entry.Name] = value;
            }
        }

        return null;
    }

    private static bool TryRead(PrefKind kind, JsonElement e, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                value = new PrefValue(PrefKind.Int, i, 0f, null);
                return true;
            case PrefKind.Float when e.ValueKind == JsonValueKind.Number:
                // Parsed from the raw digits: the written form is the shortest that reads back to the same bits.
                var f = float.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
                value = new PrefValue(PrefKind.Float, 0, f, null);
                return float.IsFinite(f);
            case PrefKind.Float when e.ValueKind == JsonValueKind.String && TryParseBits(e.GetString()!, out var bits):
                value = new PrefValue(PrefKind.Float, 0, bits, null);
                return true;
            case PrefKind.Text when e.ValueKind == JsonValueKind.String:
                value = new PrefValue(PrefKind.Text, 0, 0f, e.GetString());
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseBits(string text, out float value)
    {
        value = 0f;
        if (!text.StartsWith("0x", StringComparison.Ordinal)
            || !uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        value = BitConverter.UInt32BitsToSingle(bits);
        return true;
    }

    /// <summary>Moves a file that will not load out of the way under a name no earlier one has.</summary>
    private static void SetAside(string path, string reason)
    {
        // The set-aside name tells the player when it happened on their machine; it is no game time.
#pragma warning disable RS0030
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = path + SetAsideMark + stamp;
        try
        {
            for (var n = 2; File.Exists(target); n++)
            {
                target = path + SetAsideMark + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            File.Move(path, target, overwrite: false);
            Log.Error("Preferences: " + path + " will not load (" + reason + "); set aside as " + Path.GetFileName(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences: " + path + " will not load (" + reason + ") and could not be set aside: " + e.Message);
        }
    }

    private void WriteFile()
    {
        buffer ??= new ArrayBufferWriter<byte>(64 * 1024);
        buffer.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
            {
                Indented = true,

                // Keeps Chinese and other texts readable in the file; the escaping that matters for JSON stays.
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            });
        }
        else
        {
            writer.Reset(buffer);
        }

        writer.WriteStartObject();
        WriteSection(writer, IntsMember, PrefKind.Int);
        WriteSection(writer, FloatsMember, PrefKind.Float);
        WriteSection(writer, TextsMember, PrefKind.Text);
        writer.WriteEndObject();
        writer.Flush();

        var main = Path.Combine(folder!, FileName);
        var temp = Path.Combine(folder!, TempName);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }

        if (fileOnDiskIsGood && File.Exists(main))
        {
            // If we stop between the two moves, loading finds no save and takes this backup.
            File.Move(main, Path.Combine(folder!, BackupName), overwrite: true);
        }

        File.Move(temp, main, overwrite: true);
    }

    private void WriteSection(Utf8JsonWriter w, string name, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var pair in values)
        {
            var v = pair.Value;
            if (v.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumber(pair.Key, v.Int);
                    break;
                case PrefKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber(pair.Key, v.Float);
                    break;
                case PrefKind.Float:
                    // JSON has no infinities or NaNs: keep their exact bits as text.
                    w.WriteString(pair.Key, "0x" + BitConverter.SingleToUInt32Bits(v.Float).ToString("X8", CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(pair.Key, v.Text);
                    break;
            }
        }

        w.WriteEndObject();
    }

    private enum LoadResult
    {
        Missing,
        Loaded,
        Corrupt,
    }
}
