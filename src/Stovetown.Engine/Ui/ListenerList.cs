namespace Stovetown.Engine.Ui;

/// <summary>
/// The listeners of a <see cref="UiEvent"/> or <see cref="UiEvent{T}"/>. A call walks a snapshot, so listeners
/// may add or remove listeners while being called and the change counts from the next call; the snapshot is
/// copied again only after a change, so calling allocates nothing.
/// </summary>
internal sealed class ListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = new();
    private TListener[] snapshot = [];
    private bool dirty;

    public int Count => listeners.Count;

    public void Add(TListener listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void Remove(TListener listener) => dirty |= listeners.Remove(listener);

    public void Clear()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>The listeners as they are now, to call in order.</summary>
    public TListener[] Snapshot()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }

        return snapshot;
    }
}
