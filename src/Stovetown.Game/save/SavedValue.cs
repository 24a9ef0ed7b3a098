namespace Stovetown.Save;

/// <summary>
/// One value of the saved progress under its store key: read from memory, written through to the store at
/// every change, in the form <see cref="LocalSave"/> gives its kind (int, long, double, bool or date). A
/// property backed by one is saved the moment it is set, and the key is worked out once rather than per write.
/// </summary>
public sealed class SavedValue<T>
    where T : struct
{
    private T value;

    /// <summary>A value that holds its kind's zero until <see cref="Load"/>.</summary>
    public SavedValue(string key) => Key = key;

    /// <summary>A value read at once: the stored one, or <paramref name="defaultValue"/> when there is none.</summary>
    public SavedValue(string key, T defaultValue)
        : this(key) => Load(defaultValue);

    public string Key { get; }

    /// <summary>The value; setting it writes the store.</summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            Codec.Write(Key, value);
        }
    }

    /// <summary>Takes the stored value, or <paramref name="defaultValue"/> when there is none, without writing.</summary>
    public T Load(T defaultValue) => value = Codec.Read(Key, defaultValue);

    /// <summary>Changes the value for this run only: a damaged entry read past is left as it is in the store.</summary>
    public void Hold(T held) => value = held;

    /// <summary>Writes the value as it is.</summary>
    public void Save() => Codec.Write(Key, value);

    // The reader and writer for T are picked once per kind, so a write costs a delegate call and no boxing.
    private static class Codec
    {
        public static readonly Func<string, T, T> Read;
        public static readonly Action<string, T> Write;

        static Codec()
        {
            (Delegate Read, Delegate Write) codec = typeof(T) switch
            {
                var t when t == typeof(int) => ((Func<string, int, int>)LocalSave.GetInt, (Action<string, int>)LocalSave.SetInt),
                var t when t == typeof(long) => ((Func<string, long, long>)LocalSave.GetLong, (Action<string, long>)LocalSave.SetLong),
                var t when t == typeof(double) => ((Func<string, double, double>)LocalSave.GetDouble, (Action<string, double>)LocalSave.SetDouble),
                var t when t == typeof(bool) => ((Func<string, bool, bool>)LocalSave.GetBool, (Action<string, bool>)LocalSave.SetBool),
                var t when t == typeof(DateTime) => ((Func<string, DateTime, DateTime>)LocalSave.GetDateTime, (Action<string, DateTime>)LocalSave.SetDateTime),
                _ => throw new NotSupportedException("The store keeps no " + typeof(T).Name + " values."),
            };
            Read = (Func<string, T, T>)codec.Read;
            Write = (Action<string, T>)codec.Write;
        }
    }
}
