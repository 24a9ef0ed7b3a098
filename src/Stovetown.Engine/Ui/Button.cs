namespace Stovetown.Engine.Ui;

/// <summary>A pressable widget. It clicks when the pointer is released over the same button it was pressed
/// on, and only while it and every canvas group above it are interactable. Its look follows its state by
/// tinting its target graphic: brighter under the pointer, darker while held.</summary>
public sealed class Button : Scene.Component
{
    private bool interactable = true;
    private bool pressed;
    private bool hovered;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the state; the first graphic on the node unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => field ?? Node.Get<Graphic>();
        set;
    }

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Over 1 brightens: the colour is clamped when drawn, so a hovered button lights up.</summary>
    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pressed;

    /// <summary>The pointer rests over the button.</summary>
    public bool IsHovered => hovered;

    /// <summary>Whether a press here would click now.</summary>
    public bool IsInteractable => interactable && !IsDestroyed && Node.ActiveInHierarchy && CanvasGroup.AllowsInteraction(Node);

    /// <summary>Runs the click listeners as a player's click would, if the button is interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    public void RefreshTint()
    {
        var g = TargetGraphic;
        if (g != null)
        {
            g.Tint = !IsInteractable ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;
        }
    }

    internal void SetHovered(bool value)
    {
        hovered = value;
        RefreshTint();
    }

    internal void SetPressed(bool value)
    {
        pressed = value && IsInteractable;
        RefreshTint();
    }
}
