using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>Something drawn in an interface rectangle (an image, a text); the only thing the pointer can hit.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier a button lays over the colour for its pressed and disabled looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    private bool raycastTarget = true;
    private bool enabled = true;

    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => SetSeen(ref raycastTarget, value);
    }

    /// <summary>A disabled graphic is neither drawn nor hit.</summary>
    public bool Enabled
    {
        get => enabled;
        set => SetSeen(ref enabled, value);
    }

    public RectTransform RectTransform => Node.GetOrAdd<RectTransform>();

    /// <summary>What to draw with: colour, tint and the alpha of every canvas group above.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * CanvasGroup.EffectiveAlpha(Node));
        }
    }
}
