using System.Numerics;
using Stovetown.Engine.Ui;

namespace Stovetown.Engine.Tweens;

/// <summary>Tween verbs for interface widgets: fades and anchored positions.</summary>
public static class UiTweens
{
    public static Tween Fade(this CanvasGroup group, float alpha, float duration) =>
        new(group.Engine.Tweens.Rent(TweenKind.GroupAlpha, null, group, new Vector3(alpha, 0f, 0f), duration));

    /// <summary>Fades an image's or a text's own colour alpha.</summary>
    public static Tween Fade(this Graphic graphic, float alpha, float duration) =>
        new(graphic.Engine.Tweens.Rent(TweenKind.GraphicAlpha, null, graphic, new Vector3(alpha, 0f, 0f), duration));

    public static Tween AnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        new(rect.Engine.Tweens.Rent(TweenKind.AnchoredPosition, null, rect, new Vector3(to, 0f), duration));
}
