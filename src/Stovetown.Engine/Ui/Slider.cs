using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a
/// handle; pressing or dragging along it sets the value.</summary>
public sealed class Slider : Scene.Component
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the slider's start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    internal bool IsInteractable => Interactable && !IsDestroyed && CanvasGroup.AllowsInteraction(Node);

    /// <summary>Moves the value to where the pointer is, given in the slider's local space.</summary>
    internal void PointAt(Vector2 local)
    {
        var rect = Node.GetOrAdd<RectTransform>().LocalRect;
        var t = Direction == SliderDirection.LeftToRight
            ? (rect.Width <= 0f ? 0f : (local.X - rect.X) / rect.Width)
            : (rect.Height <= 0f ? 0f : (local.Y - rect.Y) / rect.Height);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
        var changed = v != value;
        value = v;
        Visuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void Visuals()
    {
        var n = NormalizedValue;
        var vertical = Direction == SliderDirection.BottomToTop;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = vertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }

        if (HandleRect != null)
        {
            var a = vertical ? new Vector2(0.5f, n) : new Vector2(n, 0.5f);
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = a;
        }
    }
}
