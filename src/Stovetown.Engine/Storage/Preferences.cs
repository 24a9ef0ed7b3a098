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
    public const string BackupTempName = BackupName + ".tmp";
    public const string LockName = "prefs.lock";

    /// <summary>Files set aside because they would not load are named this, a time and, if needed, a number.</summary>
    public const string SetAsideMark = ".corrupt-";

    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string TextsMember = "texts";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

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

    // Set while flushes fail, so a full disk says so once rather than every thirty seconds.
    private bool failing;

    private Preferences(string? folder, FileStream? lockFile)
    {
        this.folder = folder;
        this.lockFile = lockFile;
        Backups = folder == null ? null : new SaveBackups(Path.Combine(folder, SaveBackups.FolderName));
    }

    /// <summary>A store that lives only in memory (tests, simulations).</summary>
    public static Preferences InMemory() => new(null, null);

    /// <summary>
    /// Opens the store kept in <paramref name="dataFolder"/> (made if missing) and loads it. A save that will
    /// not load is set aside and the backup used, else the store starts empty; loading never fails.
    /// </summary>
    /// <exception cref="StoreLockedException">Another open store holds the folder.</exception>
    /// <exception cref="DataFolderException">The folder cannot hold a save (what is wrong is in the message).</exception>
    public static Preferences OpenFile(string dataFolder)
    {
        using var claim = Claim(dataFolder);
        return claim.Open();
    }

    /// <summary>
    /// The first half of <see cref="OpenFile"/>: makes the folder if missing, locks it against a second copy of
    /// the game and checks the save's names, all quickly; <see cref="FolderClaim.Open"/> then proves the folder
    /// takes a write and loads the store, which may take a while and can be done on another thread.
    /// </summary>
    /// <exception cref="StoreLockedException">Another open store holds the folder.</exception>
    /// <exception cref="DataFolderException">The folder cannot hold a save (what is wrong is in the message).</exception>
    public static FolderClaim Claim(string dataFolder)
    {
        var full = Path.GetFullPath(dataFolder);
        MakeFolder(full);
        var lockFile = TakeLock(full);
        try
        {
            CheckFiles(full);
            return new FolderClaim(full, lockFile);
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    /// <summary>The folder of the save; null for a store in memory.</summary>
    public string? DataFolder => folder;

    /// <summary>The older saves kept beside this one; null for a store in memory.</summary>
    public SaveBackups? Backups { get; }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Tests stop a flush here, just before the new file replaces the save, as a power cut would.</summary>
    internal Action? BeforeReplace { get; set; }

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
    /// Writes the store to its file if anything changed: a temporary file, synced to the device; the save as
    /// it was becomes the backup (a second name for it, so it is never missing); the temporary file is renamed
    /// over the save and the folder synced. A failed write is logged once until a write works again, and the
    /// changes are kept for the next flush. A store in memory has nowhere to write.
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
                if (failing)
                {
                    failing = false;
                    Log.Info("Preferences: saving to " + folder + " works again");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failing)
                {
                    failing = true;
                    Log.Error("Preferences: could not save to " + folder + " (" + Describe(e) + "); the changes are kept and saved once it works again");
                }

                return;
            }

            // Only once the new save is whole on the disk; the rotation handles its own failures.
            Backups!.Rotate(Path.Combine(folder, FileName));
        }
    }

    /// <summary>The whole store as it is in memory, flushed or not, in the form of its file.</summary>
    public byte[] Export()
    {
        lock (gate)
        {
            return Serialise().ToArray();
        }
    }

    /// <summary>
    /// Reads a save in the store's form without taking anything from it that does not fit: a broken text, an
    /// entry of the wrong kind or a number that is no finite value makes it refuse the whole file. The reason
    /// in the player's words, or null with every value in <paramref name="into"/>.
    /// </summary>
    public static string? ParseStrict(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        var misfits = new List<string>();
        string? problem;
        try
        {
            problem = Parse(bytes, into, misfits, strict: true);
        }
        catch (Exception e)
        {
            // Whatever stops the read makes it no save; none of it may reach the caller as a failure.
            problem = "it is not a save (" + e.Message + ")";
        }

        if (problem == null && misfits.Count > 0)
        {
            problem = misfits[0];
        }

        return problem;
    }

    /// <summary>Makes <paramref name="replacement"/> the whole store, in memory; the next flush writes it.</summary>
    public void ReplaceAll(IReadOnlyDictionary<string, PrefValue> replacement)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var pair in replacement)
            {
                values[pair.Key] = pair.Value;
            }

            dirty = true;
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

    private static void MakeFolder(string folder)
    {
        if (File.Exists(folder))
        {
            throw new DataFolderException(folder, "it is a file, not a folder");
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, "it cannot be made (" + Describe(e) + ")", e);
        }
    }

    private static FileStream TakeLock(string folder)
    {
        var path = Path.Combine(folder, LockName);
        if (Directory.Exists(path))
        {
            throw new DataFolderException(folder, LockName + " is a folder, not a file");
        }

        try
        {
            // The lock is the open handle, not the file: a file left by a crashed run is taken over.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StoreLockedException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, Describe(e), e);
        }
    }

    /// <summary>The names the save uses must be free for files: a folder or a pipe there would stop every save.</summary>
    private static void CheckFiles(string folder)
    {
        ReadOnlySpan<string> names = [FileName, BackupName, TempName, BackupTempName];
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name);
            if (Directory.Exists(path))
            {
                throw new DataFolderException(folder, name + " is a folder, not a file");
            }

            if (!SaveFiles.IsAbsentOrPlain(path))
            {
                throw new DataFolderException(folder, name + " is not a plain file (a pipe or a device)");
            }
        }
    }

    /// <summary>Writes and syncs a small file, so a full disk or a read-only folder shows before any play is lost.</summary>
    private static void ProbeWrite(string folder)
    {
        var temp = Path.Combine(folder, TempName);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write("{}\n"u8);
                stream.Flush(flushToDisk: true);
            }

            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, Describe(e), e);
        }
    }

    /// <summary>The sharing failure of a lock another process holds (flock's EWOULDBLOCK, Windows' sharing violation).</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == (OperatingSystem.IsLinux() ? 11 : 35) || e.HResult == unchecked((int)0x80070020);

    /// <summary>A file-system failure in the player's words.</summary>
    private static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return "it is read-only";
        }

        return e.HResult switch
        {
            28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => "the disk is full",
            30 => "it is read-only",
            _ => e.Message,
        };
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
            return;
        }

        // Both would not load: the newest kept save that does is far better than starting over.
        if (TryLoadKept() is { } kept)
        {
            Log.Warning("Preferences: the save and its backup would not load; loaded the kept save " + kept);
            dirty = true;
        }
    }

    /// <summary>Loads the newest save of the backups folder that loads, leaving those that do not where they
    /// are; the path loaded, or null.</summary>
    private string? TryLoadKept()
    {
        ReadOnlySpan<string> tiers = [SaveBackups.Recent, SaveBackups.HourNext, SaveBackups.Hour, SaveBackups.DayNext, SaveBackups.Day];
        foreach (var tier in tiers)
        {
            IReadOnlyList<string> files;
            try
            {
                files = Backups!.Files(tier);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            for (var i = files.Count - 1; i >= 0; i--)
            {
                if (TryLoad(files[i], setAside: false) == LoadResult.Loaded)
                {
                    return files[i];
                }
            }
        }

        return null;
    }

    private LoadResult TryLoad(string path, bool setAside = true)
    {
        if (!File.Exists(path))
        {
            return LoadResult.Missing;
        }

        var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var misfits = new List<string>();
        string? problem;
        try
        {
            problem = Parse(SaveFiles.ReadAll(path), loaded, misfits, strict: false);
        }
        catch (Exception e)
        {
            // Whatever stops the read (a broken text, bytes that are no UTF-8, a file that went away) makes
            // the file a corrupt save; none of it may stop the game.
            problem = e.Message;
        }

        if (problem != null)
        {
            if (setAside)
            {
                SetAside(path, problem);
            }
            else
            {
                Log.Error("Preferences: the kept save " + path + " will not load (" + problem + ")");
            }

            return LoadResult.Corrupt;
        }

        foreach (var misfit in misfits)
        {
            Log.Error("Preferences: in " + path + ", " + misfit + "; it reads as its default");
        }

        values.Clear();
        foreach (var pair in loaded)
        {
            values[pair.Key] = pair.Value;
        }

        return LoadResult.Loaded;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; the reason it will not do, or null. An entry
    /// that does not fit its kind is left out and described in <paramref name="misfits"/>. Strictly, a file
    /// without any of the three sections is no save, and a float kept as its bits must be a finite one.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into, List<string> misfits, bool strict)
    {
        // A text editor may have put a byte-order mark in front; the JSON reader takes none.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the file is not a JSON object";
        }

        var sections = 0;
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

            sections++;
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryRead(kind.Value, entry.Value, out var value) || (strict && value.Kind == PrefKind.Float && !float.IsFinite(value.Float)))
                {
                    misfits.Add("the value of \"" + entry.Name + "\" in \"" + section.Name + "\" does not fit");
                    continue;
                }

                into[entry.Name] = value;
            }
        }

        return strict && sections == 0 ? "it holds none of the sections a save has (ints, floats, texts)" : null;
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
                var read = float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f);
                value = new PrefValue(PrefKind.Float, 0, f, null);
                return read && float.IsFinite(f);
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
        var bytes = Serialise();
        var main = Path.Combine(folder!, FileName);
        var temp = Path.Combine(folder!, TempName);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (fileOnDiskIsGood && File.Exists(main))
        {
            KeepAsBackup(main);
        }

        BeforeReplace?.Invoke();

        // One rename replaces the old save with the new: at every instant there is a whole prefs.json.
        File.Move(temp, main, overwrite: true);
        SaveFiles.SyncFolder(folder!);
    }

    /// <summary>The store in its file's form, in a buffer kept from one write to the next.</summary>
    private ReadOnlySpan<byte> Serialise()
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
        return buffer.WrittenSpan;
    }

    /// <summary>Makes the backup a copy of the save as it is now, without ever leaving the save missing or the
    /// backup half written: a second name (or a copy) beside it, renamed over the old backup.</summary>
    private void KeepAsBackup(string main)
    {
        var next = Path.Combine(folder!, BackupTempName);
        File.Delete(next);
        if (!SaveFiles.TryHardLink(main, next))
        {
            File.Copy(main, next);
        }

        File.Move(next, Path.Combine(folder!, BackupName), overwrite: true);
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

    /// <summary>A data folder locked for this copy of the game, its store not yet loaded. Disposing it before
    /// <see cref="Open"/> lets the folder go; after, the store holds the lock.</summary>
    public sealed class FolderClaim : IDisposable
    {
        private readonly string folder;
        private FileStream? lockFile;

        internal FolderClaim(string folder, FileStream lockFile) => (this.folder, this.lockFile) = (folder, lockFile);

        /// <summary>The store of the folder, loaded; it takes over the lock. A folder that will not take a write
        /// throws, and the lock is let go.</summary>
        /// <exception cref="DataFolderException">The folder cannot hold a save (what is wrong is in the message).</exception>
        public Preferences Open()
        {
            var held = lockFile ?? throw new InvalidOperationException("The data folder's claim is already used or let go");
            try
            {
                ProbeWrite(folder);
            }
            catch
            {
                Dispose();
                throw;
            }

            var store = new Preferences(folder, held);
            lockFile = null;
            try
            {
                store.Load();
            }
            catch
            {
                store.Dispose();
                throw;
            }

            return store;
        }

        public void Dispose()
        {
            lockFile?.Dispose();
            lockFile = null;
        }
    }
}
