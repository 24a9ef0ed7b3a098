namespace Stovetown.Engine.Ui;

/// <summary>Pointer callbacks on a node: enter, exit, down, up, click, drags and wheel.
/// A trigger takes presses (and clicks) for its node; it takes drags only once a drag callback is added,
/// so a trigger inside a scroll view does not stop the view from scrolling.</summary>
public sealed class EventTrigger : Scene.Component
{
    private readonly UiEvent<PointerEventData>?[] entries = new UiEvent<PointerEventData>?[(int)EventTriggerType.Scroll + 1];

    public void AddListener(EventTriggerType type, Action<PointerEventData> action) =>
        (entries[(int)type] ??= new UiEvent<PointerEventData>()).AddListener(action);

    public void RemoveListener(EventTriggerType type, Action<PointerEventData> action) =>
        entries[(int)type]?.RemoveListener(action);

    public void RemoveAllListeners()
    {
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i]?.RemoveAllListeners();
        }
    }

    public bool Has(EventTriggerType type) => entries[(int)type] is { Count: > 0 };

    internal bool TakesDrags => Has(EventTriggerType.BeginDrag) || Has(EventTriggerType.Drag) || Has(EventTriggerType.EndDrag);

    internal void Fire(EventTriggerType type, PointerEventData data) => entries[(int)type]?.Invoke(data);
}
