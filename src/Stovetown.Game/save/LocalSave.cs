using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stovetown.Engine;
using Stovetown.Engine.Storage;

namespace Stovetown.Save;

/// <summary>
/// The game's only way to its saved progress: typed reads and writes over the preferences store. Writes take
/// effect in memory at once; nothing reaches the disk before <see cref="SaveAll"/>.
/// </summary>
public static class LocalSave
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private static Preferences Store => Engine.Engine.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static int GetInt(object obj, int defaultValue = 0) => Store.GetInt(KeyOf(obj), defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetInt(object obj, int value) => Store.SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True exactly when the stored int is 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>A coin amount, stored as a whole number of text; text that does not parse to a finite number reads as 0.</summary>
    public static double GetDouble(string key, double defaultValue = 0) =>
        ParseDouble(Store.GetString(key, FormatDouble(defaultValue)));

    public static void SetDouble(string key, double value) => Store.SetString(key, FormatDouble(value));

    /// <summary>A time stamp, stored as decimal text; unparsable text reads as 0.</summary>
    public static long GetLong(string key, long defaultValue = 0) =>
        long.TryParse(Store.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static void SetLong(string key, long value) => Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A date, stored as its default "en-US" text. A stored text that is no date logs an error and
    /// reads as <paramref name="defaultValue"/> rather than failing the caller.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        if (!Store.HasKey(key))
        {
            return defaultValue;
        }

        var text = Store.GetString(key, string.Empty);
        if (DateTime.TryParse(text, EnUs, DateTimeStyles.None, out var value))
        {
            return value;
        }

        Log.Error("LocalSave: the date under " + key + " does not parse: " + text);
        return defaultValue;
    }

    public static void SetDateTime(string key, DateTime value) => Store.SetString(key, FormatDate(value));

    public static void SetList<T>(string key, List<T> list) =>
        Store.SetString(key, JsonSerializer.Serialize(new Serialization<T>(list), Json));

    /// <summary>The stored list; absent or empty text gives a new empty list, and so does text that is not the
    /// list's JSON (logged), so a damaged entry never stops the game.</summary>
    public static List<T> GetList<T>(string key)
    {
        var text = Store.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new List<T>();
        }

        try
        {
            return JsonSerializer.Deserialize<Serialization<T>>(text, Json)?.target ?? new List<T>();
        }
        catch (JsonException e)
        {
            Log.Error("LocalSave: the list under " + key + " does not parse: " + e.Message);
            return new List<T>();
        }
    }

    public static void SetDictionary<TKey, TValue>(string key, Dictionary<TKey, TValue> map)
        where TKey : notnull
    {
        var s = new Serialization<TKey, TValue>(map);
        s.OnBeforeSerialize();
        Store.SetString(key, JsonSerializer.Serialize(s, Json));
    }

    public static Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string? key)
        where TKey : notnull
    {
        var text = key == null ? null : Store.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new Dictionary<TKey, TValue>();
        }

        try
        {
            var s = JsonSerializer.Deserialize<Serialization<TKey, TValue>>(text, Json) ?? new Serialization<TKey, TValue>();
            s.OnAfterDeserialize();
            return s.ToDictionary();
        }
        catch (JsonException e)
        {
            Log.Error("LocalSave: the map under " + key + " does not parse: " + e.Message);
            return new Dictionary<TKey, TValue>();
        }
    }

    /// <summary>Writes the store to the disk.</summary>
    public static void SaveAll() => Store.Flush();

    /// <summary>Removes every key, the game's and everyone else's.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>The stored form of a coin amount: a whole number, halves away from zero, no separators.</summary>
    public static string FormatDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            // "NaN" or "∞" would read back as 0 anyway; say so plainly.
            return "0";
        }

        // The "0" pattern keeps only 15 significant digits, and an idle game's amounts grow past that: write
        // every digit of the rounded value, so each amount reads back as itself.
        var whole = Math.Round(value, MidpointRounding.AwayFromZero);
        if (Math.Abs(whole) < 9.2e18)
        {
            return ((long)whole).ToString(CultureInfo.InvariantCulture);
        }

        return new BigInteger(whole).ToString(CultureInfo.InvariantCulture);
    }

    public static double ParseDouble(string text) =>
        double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, EnUs, out var v) && double.IsFinite(v) ? v : 0;

    /// <summary>The "en-US" default date text, spelled out: newer ICU puts a narrow no-break space before AM/PM,
    /// which would make the same save read differently from machine to machine.</summary>
    public static string FormatDate(DateTime value) => value.ToString("M/d/yyyy h:mm:ss tt", EnUs);

    private static string KeyOf(object obj) => obj.ToString() ?? string.Empty;
}
