/*
 * Tells a pooled tween core what it drives; set afresh at every Rent.
 */
namespace Stovetown.Engine.Tweens;

internal enum TweenKind
{
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Path,
    LocalPath,
    Euler,
    LocalEuler,
    LocalScale,
    GroupAlpha,
    GraphicAlpha,
    AnchoredPosition,
    Float,
}
