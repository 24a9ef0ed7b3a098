namespace Stovetown.Engine.Storage;

public enum PrefKind
{
    Int,
    Float,
    Text,
}

/// <summary>One stored value: an int, a float or a text.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text);

/// <summary>
/// The preferences store: text keys to ints, floats and texts, kept in memory; nothing reaches the disk
/// until <see cref="Flush"/>.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    private Preferences()
    {
    }

    /// <summary>A store that lives only in memory (tests, simulations).</summary>
    public static Preferences InMemory() => new();

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => values[key] = new PrefValue(PrefKind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => values[key] = new PrefValue(PrefKind.Float, 0, value, null);

    public void SetString(string key, string value) => values[key] = new PrefValue(PrefKind.Text, 0, 0f, value ?? string.Empty);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes the store to its file; an in-memory store has nowhere to write.</summary>
    public void Flush()
    {
    }
}
