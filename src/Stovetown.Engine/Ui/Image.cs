using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>A sprite in a rectangle: plain, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The sprite's name ("Atlas/UI/money2"); none draws a plain rectangle in the colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Draw the sprite at its own aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public Border Border { get; set; }

    /// <summary>Resizes the rectangle to the sprite's pixel size, if the sprite's size is known.</summary>
    public bool SetNativeSize()
    {
        var sizes = Engine.Ui.SpriteSizes;
        if (Sprite == null || sizes == null || !sizes.TryGetSize(Sprite, out var size))
        {
            return false;
        }

        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
        return true;
    }

    /// <summary>The part of a filled horizontal or vertical image that shows, in the rectangle's local space.</summary>
    public Rect FilledRect()
    {
        var r = RectTransform.LocalRect;
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return r;
        }

        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * fillAmount;
            return new Rect(FillOrigin == 1 ? r.XMax - w : r.X, r.Y, w, r.Height);
        }

        var h = r.Height * fillAmount;
        return new Rect(r.X, FillOrigin == 1 ? r.YMax - h : r.Y, r.Width, h);
    }

    /// <summary>The radial wedge as start angle and sweep in degrees (counter-clockwise from +x, the sweep
    /// negative for clockwise fills).</summary>
    public Vector2 RadialWedge()
    {
        var start = (FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * fillAmount;
        return new Vector2(start, FillClockwise ? -sweep : sweep);
    }
}
