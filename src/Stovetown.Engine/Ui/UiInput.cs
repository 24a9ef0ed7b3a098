using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>
/// Turns the primary pointer into widget events, once per frame before the behaviours update. A press goes
/// to the nearest button, slider or event trigger above the graphic under the pointer; a release sends the
/// up event there and a click only if the pointer is still over that same widget. Moving a held pointer past
/// <see cref="DragThreshold"/> pixels starts a drag on the nearest scroll view, slider or dragging trigger;
/// when that is not the pressed widget, the press is called off (no click), so flicking a list never taps a
/// row. Enter and exit reach every trigger between the old and the new graphic under the pointer.
/// </summary>
public sealed class UiInput
{
    private readonly Engine engine;
    private readonly UiSystem ui;
    private readonly PointerEventData data = new();
    private Node? hovered;
    private Button? hoveredButton;
    private Node? pressTarget;
    private Node? dragTarget;
    private bool pressing;

    internal UiInput(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>Pixels a held pointer must travel before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>Whether the pointer is looked up on frames it neither moves, presses nor scrolls, so hover
    /// looks follow widgets that move under a still pointer. A headless run with no one to see them turns it off:
    /// the look-up is most of such a frame.</summary>
    public bool HoverWhileIdle { get; set; } = true;

    /// <summary>Every button the pointer clicks, after the button's own listeners: one place to hang a tap sound.
    /// A button pressed from code does not raise it.</summary>
    public UiEvent<Button> ButtonClicked { get; } = new();

    /// <summary>Whether the pointer is over an interface element this frame.</summary>
    public bool IsPointerOverUi => Hovered != null;

    internal void Process()
    {
        var input = engine.Input;
        var pos = input.MousePosition;
        var idle = !pressing && input.MouseDelta == Vector2.Zero && input.MouseScrollDelta == 0f
            && !input.GetMouseButtonDown(0) && !input.GetMouseButtonUp(0);
        if (idle && !HoverWhileIdle)
        {
            return;
        }

        // A still pointer over an interface that has not changed finds what it found last frame.
        if (!idle || !ui.Raycaster.TryLastHit(pos, out var hit))
        {
            hit = ui.Raycaster.Raycast(pos);
        }

        Hovered = hit;
        data.Position = pos;
        data.Delta = input.MouseDelta;
        data.Hit = hit;
        var hitNode = hit?.Node;
        Hover(hitNode);

        if (input.GetMouseButtonDown(0))
        {
            Press(hitNode, pos);
        }

        if (pressing && (input.GetMouseButton(0) || input.GetMouseButtonUp(0)))
        {
            Move(pos);
        }

        if (input.GetMouseButtonUp(0) && pressing)
        {
            Release(hitNode);
        }

        var wheel = input.MouseScrollDelta;
        if (wheel != 0f && hitNode != null)
        {
            data.ScrollDelta = wheel;
            for (var n = hitNode; n != null; n = n.Parent)
            {
                var scroll = n.Get<ScrollView>();
                var trigger = n.Get<EventTrigger>();
                if (trigger != null && trigger.Has(EventTriggerType.Scroll))
                {
                    trigger.Fire(EventTriggerType.Scroll, data);
                    break;
                }

                if (scroll != null && scroll.IsInteractable)
                {
                    scroll.Scroll(wheel);
                    break;
                }
            }
        }
    }

    private void Press(Node? hitNode, Vector2 pos)
    {
        pressing = true;
        data.PressPosition = pos;
        data.Dragging = false;
        pressTarget = FindPress(hitNode);
        dragTarget = FindDrag(hitNode);
        data.PointerPress = pressTarget;
        if (pressTarget == null)
        {
            return;
        }

        pressTarget.Get<Button>()?.SetPressed(true);
        pressTarget.Get<EventTrigger>()?.Fire(EventTriggerType.PointerDown, data);
        var slider = pressTarget.Get<Slider>();
        if (slider != null && slider.IsInteractable && ui.TryScreenToLocal(slider.Node.GetOrAdd<RectTransform>(), pos, out var local))
        {
            slider.PointAt(local);
        }
    }

    private void Move(Vector2 pos)
    {
        if (dragTarget != null && (dragTarget.IsDestroyed || !dragTarget.ActiveInHierarchy))
        {
            dragTarget = null;
            data.Dragging = false;
        }

        if (dragTarget == null)
        {
            return;
        }

        if (!data.Dragging)
        {
            if (Vector2.Distance(pos, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.Dragging = true;
            if (pressTarget != null && pressTarget != dragTarget)
            {
                CallOffPress();
            }

            dragTarget.Get<ScrollView>()?.BeginDrag(data.PressPosition);
            dragTarget.Get<EventTrigger>()?.Fire(EventTriggerType.BeginDrag, data);
        }

        dragTarget.Get<ScrollView>()?.Drag(pos);
        var slider = dragTarget.Get<Slider>();
        if (slider != null && slider.IsInteractable && ui.TryScreenToLocal(slider.Node.GetOrAdd<RectTransform>(), pos, out var local))
        {
            slider.PointAt(local);
        }

        dragTarget.Get<EventTrigger>()?.Fire(EventTriggerType.Drag, data);
    }

    private void Release(Node? hitNode)
    {
        pressing = false;
        if (pressTarget != null && !pressTarget.IsDestroyed)
        {
            var target = pressTarget;
            pressTarget = null;
            target.Get<Button>()?.SetPressed(false);
            target.Get<EventTrigger>()?.Fire(EventTriggerType.PointerUp, data);
            if (FindPress(hitNode) == target && target.ActiveInHierarchy)
            {
                target.Get<EventTrigger>()?.Fire(EventTriggerType.PointerClick, data);
                if (target.Get<Button>() is { } button && button.Press())
                {
                    ButtonClicked.Invoke(button);
                }
            }
        }

        if (dragTarget != null && data.Dragging && !dragTarget.IsDestroyed)
        {
            dragTarget.Get<ScrollView>()?.EndDrag();
            dragTarget.Get<EventTrigger>()?.Fire(EventTriggerType.EndDrag, data);
        }

        pressTarget = null;
        dragTarget = null;
        data.PointerPress = null;
        data.Dragging = false;
    }

    private void CallOffPress()
    {
        var target = pressTarget!;
        pressTarget = null;
        data.PointerPress = null;
        if (!target.IsDestroyed)
        {
            target.Get<Button>()?.SetPressed(false);
            target.Get<EventTrigger>()?.Fire(EventTriggerType.PointerUp, data);
        }
    }

    private void Hover(Node? now)
    {
        var before = hovered != null && !hovered.IsDestroyed ? hovered : null;
        if (before == now)
        {
            return;
        }

        for (var n = before; n != null; n = n.Parent)
        {
            if (!IsSelfOrAncestor(n, now))
            {
                n.Get<EventTrigger>()?.Fire(EventTriggerType.PointerExit, data);
            }
        }

        for (var n = now; n != null; n = n.Parent)
        {
            if (!IsSelfOrAncestor(n, before))
            {
                n.Get<EventTrigger>()?.Fire(EventTriggerType.PointerEnter, data);
            }
        }

        hovered = now;
        var button = FindPress(now)?.Get<Button>();
        if (button != hoveredButton)
        {
            if (hoveredButton != null && !hoveredButton.IsDestroyed)
            {
                hoveredButton.SetHovered(false);
            }

            hoveredButton = button;
            button?.SetHovered(true);
        }
    }

    private static bool IsSelfOrAncestor(Node n, Node? of) => of != null && (of == n || of.IsChildOf(n));

    private static Node? FindPress(Node? from)
    {
        for (var n = from; n != null; n = n.Parent)
        {
            if (n.Get<Button>() != null || n.Get<Slider>() != null || n.Get<EventTrigger>() != null)
            {
                return n;
            }
        }

        return null;
    }

    private static Node? FindDrag(Node? from)
    {
        for (var n = from; n != null; n = n.Parent)
        {
            var trigger = n.Get<EventTrigger>();
            if ((trigger != null && trigger.TakesDrags) || n.Get<Slider>() != null || n.Get<ScrollView>() != null)
            {
                return n;
            }
        }

        return null;
    }
}
