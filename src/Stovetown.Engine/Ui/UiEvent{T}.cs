/*
 * Hands one value to its listeners in turn, over a snapshot taken as Invoke starts, so a listener
 * may change the list meanwhile.
 */
namespace Stovetown.Engine.Ui;

/// <summary>A list of listeners called with a value (a slider's new value, a pointer event).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var current = listeners.Snapshot();
        for (var i = 0; i < current.Length; i++)
        {
            // Caught per listener, so one that throws is logged and those after it still get the
            // value.
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"Interface listener failed: {e}");
            }
        }
    }
}
