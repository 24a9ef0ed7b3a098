namespace Stovetown.Engine.Ui;

/// <summary>A list of listeners a widget calls (a button's click). Listeners may add or remove listeners while
/// being called; the change counts from the next call.</summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var current = listeners.Snapshot();
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Interface listener failed: {e}");
            }
        }
    }
}
