using System.Globalization;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Localisation;
using Stovetown.Model;

namespace Stovetown.Save;

/// <summary>
/// Takes the whole save out to a file and brings one back. An import reads and checks every entry before
/// anything is replaced, keeps the save it replaces among the backups, and refuses a file with a number
/// that is no finite value or a value the game could not play from, saying which and why.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Floor and motor levels above this would overflow the prices long before anyone plays there.</summary>
    public const int MAX_LEVEL = 1_000_000;

    // What the game needs of the entries it reads, by key: an int from min to max, or a text holding an
    // amount (a finite number, not below zero) or a time stamp.
    private static readonly Rule[] Rules =
    [
        new(CurrencyMgr.GOLD_KEY, RuleKind.Amount, 0, 0),
        new(CurrencyMgr.DIAMOND_KEY, RuleKind.Amount, 0, 0),
        new("Factory_" + CityInfo.CITY_COIN_KEY + "*", RuleKind.Amount, 0, 0),
        new("Factory_" + CityInfo.CITY_ADMOTOR_NUMBER + "*", RuleKind.Int, 0, 10),
        new("Factory_" + CityInfo.CITY_HOUSE_ID + "*", RuleKind.Int, 0, 1000),
        new(StoveInfo.FLOOR_LEVEL + "_*", RuleKind.Int, 0, MAX_LEVEL),
        new(StoveInfo.FLOOR_PRESTIGE_LEVEL + "_*", RuleKind.Int, 0, MAX_LEVEL),
        new(StoveInfo.STOVE_FOOD_NUMBER + "_*", RuleKind.Int, 0, MAX_LEVEL),
        new(StoveInfo.FLOOR_UNLOCK_TIME + "_*", RuleKind.Stamp, 0, 0),
        new(CityMgr.CURRENT_FACTORY_ID_KEY, RuleKind.Int, 1, 1000),
        new(CityMgr.CUR_WORLD_ID_KEY, RuleKind.Int, 1, 1000),
        new(TutorialMgr.TUTORIAL_ID_KEY, RuleKind.Int, 0, int.MaxValue),
        new(LanguageMgr.CUR_LANGUAGE_KEY, RuleKind.Int, 0, 1000),
        new("City_*", RuleKind.Int, 0, MAX_LEVEL),
    ];

    /// <summary>A save checked in play waits under this name in the data folder and is imported at the next
    /// start, before anything is read from the store: the running game would write over it otherwise.</summary>
    public const string PENDING_IMPORT = "import-pending.json";

    /// <summary>Puts the whole store, saved or not yet, on the clipboard as text.</summary>
    public static void ExportToClipboard(Preferences store, IClipboard clipboard)
    {
        clipboard.SetText(System.Text.Encoding.UTF8.GetString(store.Export()));
        Log.Info("SaveTransfer: the save is on the clipboard");
    }

    /// <summary>Checks the save on the clipboard and, if all of it holds up, keeps it to be played from the
    /// next start. Null, or why it was refused (nothing is kept then).</summary>
    public static string? ImportFromClipboard(Preferences store, IClipboard clipboard) =>
        ImportAtNextStart(store, System.Text.Encoding.UTF8.GetBytes(clipboard.GetText()), "the clipboard");

    /// <summary>Checks <paramref name="bytes"/> and, if all of it holds up, writes it beside the save to be
    /// imported at the next start. Null, or why it was refused.</summary>
    public static string? ImportAtNextStart(Preferences store, byte[] bytes, string from)
    {
        var problem = Validate(bytes, new Dictionary<string, PrefValue>(StringComparer.Ordinal));
        if (problem != null)
        {
            return "the save on " + from + " is refused: " + problem + "; the current save is unchanged";
        }

        if (store.DataFolder == null)
        {
            return "this game keeps no save on the disk to replace";
        }

        var pending = Path.Combine(store.DataFolder, PENDING_IMPORT);
        try
        {
            WriteWhole(pending, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not keep the save for the next start (" + e.Message + ")";
        }

        Log.Info("SaveTransfer: the save from " + from + " is checked and will be played from the next start");
        return null;
    }

    /// <summary>Imports the save waiting from the last run, if there is one, and removes it whether it holds
    /// up or not (a refused one would be refused at every start). Null, or why it was refused.</summary>
    public static string? ApplyPending(Preferences store)
    {
        if (store.DataFolder == null)
        {
            return null;
        }

        var pending = Path.Combine(store.DataFolder, PENDING_IMPORT);
        if (!File.Exists(pending))
        {
            return null;
        }

        var problem = Import(store, pending);
        if (problem != null)
        {
            Log.Error("SaveTransfer: " + problem);
        }

        TryDelete(pending);
        return problem;
    }

    /// <summary>Writes the whole store, saved or not yet, to <paramref name="path"/>: a temporary file beside
    /// it renamed into place, so a file of that name is always whole. Null, or what went wrong.</summary>
    public static string? Export(Preferences store, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "\"" + path + "\" is no file name";
        }

        if (Directory.Exists(full))
        {
            return full + " is a folder";
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            WriteWhole(full, store.Export());
            Log.Info("SaveTransfer: the save is exported to " + full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not write " + full + " (" + e.Message + ")";
        }
    }

    /// <summary>A temporary file beside <paramref name="path"/>, synced and renamed into place, so a file of that
    /// name is always whole.</summary>
    private static void WriteWhole(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Checks a save's bytes entry by entry; the first thing wrong in the player's words, or null with
    /// every entry in <paramref name="values"/>.</summary>
    public static string? Validate(byte[] bytes, Dictionary<string, PrefValue> values)
    {
        var problem = Preferences.ParseStrict(bytes, values);
        if (problem != null)
        {
            return problem;
        }

        foreach (var pair in values)
        {
            problem = Check(pair.Key, pair.Value);
            if (problem != null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Replaces the store with the save in <paramref name="path"/> once all of it has passed
    /// <see cref="Validate"/>: the current save is flushed and kept among the backups first, then the new one
    /// is written. The store is untouched when the file is refused. Null, or why it was refused.
    /// </summary>
    public static string? Import(Preferences store, string path)
    {
        byte[] bytes;
        try
        {
            bytes = SaveFiles.ReadAll(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "could not read " + path + " (" + e.Message + ")";
        }

        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var problem = Validate(bytes, values);
        if (problem != null)
        {
            return path + " is refused: " + problem + "; the current save is unchanged";
        }

        if (store.DataFolder != null)
        {
            store.Flush();
            if (store.IsDirty || !store.Backups!.KeepBeforeImport(Path.Combine(store.DataFolder, Preferences.FileName)))
            {
                return "the current save could not be kept as a backup, so " + path + " was not imported";
            }
        }

        store.ReplaceAll(values);
        store.Flush();
        if (store.IsDirty)
        {
            return "the imported save could not be written; the game keeps it and tries again at the next save";
        }

        Log.Info("SaveTransfer: imported " + path + " (" + values.Count.ToString(CultureInfo.InvariantCulture) + " entries)");
        return null;
    }

    private static string? Check(string key, in PrefValue value)
    {
        if (value.Kind == PrefKind.Text && IsNonFinite(value.Text!))
        {
            return "\"" + key + "\" holds \"" + value.Text + "\", which is no finite number";
        }

        for (var i = 0; i < Rules.Length; i++)
        {
            if (Rules[i].Matches(key))
            {
                return Rules[i].Check(key, value);
            }
        }

        return null;
    }

    /// <summary>Text the game would read as an amount and get NaN or infinity from.</summary>
    private static bool IsNonFinite(string text) =>
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) && !double.IsFinite(v);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("SaveTransfer: could not remove " + path + ": " + e.Message);
        }
    }

    private enum RuleKind
    {
        Int,
        Amount,
        Stamp,
    }

    /// <summary>A key, or a key stem ending in '*', and what its value must be.</summary>
    private readonly record struct Rule(string Key, RuleKind Kind, int Min, int Max)
    {
        public bool Matches(string key) =>
            Key.EndsWith('*') ? key.StartsWith(Key.AsSpan(0, Key.Length - 1), StringComparison.Ordinal) : key == Key;

        public string? Check(string key, in PrefValue value)
        {
            var named = "\"" + key + "\"";
            var amount = 0.0;
            switch (Kind)
            {
                case RuleKind.Int when value.Kind != PrefKind.Int:
                    // A stem may share its start with entries of other kinds; only a named key must be an int.
                    return Key.EndsWith('*') ? null : named + " must be a whole number";
                case RuleKind.Int when value.Int < Min || value.Int > Max:
                    return named + " is " + value.Int.ToString(CultureInfo.InvariantCulture) + ", outside "
                        + Min.ToString(CultureInfo.InvariantCulture) + " to " + Max.ToString(CultureInfo.InvariantCulture);
                case RuleKind.Int:
                    return null;
                case RuleKind.Amount when value.Kind != PrefKind.Text || !double.TryParse(value.Text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out amount):
                    return named + " must be an amount of coins";
                case RuleKind.Amount:
                    return amount < 0 ? named + " is " + value.Text + ", below zero" : null;
                default:
                    return value.Kind == PrefKind.Text && long.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp) && stamp >= 0
                        ? null
                        : named + " must be a time stamp";
            }
        }
    }
}
