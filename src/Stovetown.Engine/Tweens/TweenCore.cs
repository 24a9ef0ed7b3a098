/*
 * Holds one tween's settings and progress and writes its values to the target. Begin captures the
 * start value in From and settles To for rotations; Apply then eases a time fraction and sets the
 * property that Kind selects. Except for path kinds, which take their points from Path, Begin has
 * to run before Apply. Tween handles change these fields directly, but only while their version
 * matches.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Engine.Tweens;

/// <summary>The state of one tween. Pooled by the runner; <see cref="Version"/> tells a live handle from a stale one.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tween.Kill raises this, so earlier handles stop matching. Reset leaves it alone: going back
    /// to a used number could bring stale handles to life.
    /// </summary>
    public int Version;
    public bool Active;
    /// <summary>
    /// Once Begin sets this, Tween.SetDelay has no effect.
    /// </summary>
    public bool Started;
    public TweenKind Kind;
    public Node? Node;
    public Component? Component;
    public float Duration;
    public float Elapsed;
    public float Delay;
    public Ease Ease;
    public bool Unscaled;
    public bool OnlyLooks;
    public long CreatedFrame;
    public Action? Complete;
    /// <summary>
    /// Kinds that drive a single number keep it in X here and in To; Y and Z go unused.
    /// </summary>
    public Vector3 From;
    public Vector3 To;
    /// <summary>
    /// 0 is X, 1 is Y and any other value is Z; read only by the two axis kinds.
    /// </summary>
    public int Axis;
    public RotateMode RotateMode;
    public bool Relative;
    public Func<float>? Getter;
    public Action<float>? Setter;
    // Made with the core, so a pooled core that first serves a path tween does not allocate one then.
    public TweenPath? Path = new();

    /// <summary>
    /// Drops the node, component and delegates so that a pooled core doesn't keep them alive. Kind,
    /// Duration, CreatedFrame and Path keep their old contents.
    /// </summary>
    public void Reset()
    {
        Active = false;
        Started = false;
        Node = null;
        Component = null;
        Elapsed = 0f;
        Delay = 0f;
        Ease = Easing.Default;
        Unscaled = false;
        OnlyLooks = false;
        Complete = null;
        From = To = Vector3.Zero;
        Axis = 0;
        RotateMode = RotateMode.Fast;
        Relative = false;
        Getter = null;
        Setter = null;
    }

    /// <summary>Whether what the tween drives has gone; such a tween ends without a word.</summary>
    public bool TargetGone => (Node != null && Node.IsDestroyed) || (Component != null && Component.IsDestroyed);

    /// <summary>Reads the start value when the tween actually begins (after its delay), as the target stands then.</summary>
    public void Begin()
    {
        Started = true;
        // Path kinds have no case, because their points are already built when the tween is made.
        switch (Kind)
        {
            case TweenKind.Position:
                From = Node!.Position;
                break;
            case TweenKind.LocalPosition:
                From = Node!.LocalPosition;
                break;
            case TweenKind.PositionAxis:
                From = new Vector3(Get(Node!.Position, Axis), 0f, 0f);
                break;
            case TweenKind.LocalPositionAxis:
                From = new Vector3(Get(Node!.LocalPosition, Axis), 0f, 0f);
                break;
            case TweenKind.Euler:
            case TweenKind.LocalEuler:
                From = Kind == TweenKind.Euler ? Node!.EulerAngles : Node!.LocalEulerAngles;
                if (Relative)
                {
                    // Until now To held the turn, not the target: from 30, a turn of 720 gives
                    // 750. A second Begin would add the start angle again.
                    To = From + To;
                }
                else if (RotateMode == RotateMode.Fast)
                {
                    // Rewrites the target as the nearest equivalent angle, which may lie outside 0
                    // to 360: from 350 to 10, the difference of -340 becomes 20 and To becomes
                    // 370. FastBeyond360 skips this and keeps To as given.
                    To = From + new Vector3(Shortest(To.X - From.X), Shortest(To.Y - From.Y), Shortest(To.Z - From.Z));
                }

                break;
            case TweenKind.LocalScale:
                From = Node!.LocalScale;
                break;
            case TweenKind.GroupAlpha:
                From = new Vector3(((CanvasGroup)Component!).Alpha, 0f, 0f);
                break;
            case TweenKind.GraphicAlpha:
                From = new Vector3(((Graphic)Component!).Color.A, 0f, 0f);
                break;
            case TweenKind.AnchoredPosition:
                var a = ((RectTransform)Component!).AnchoredPosition;
                From = new Vector3(a.X, a.Y, 0f);
                break;
            case TweenKind.Float:
                From = new Vector3(Getter!(), 0f, 0f);
                break;
        }
    }

    /// <summary>
    /// Takes progress as a fraction of the duration. The eased value can pass 1 with OutBack, and
    /// the interpolation doesn't clamp, so going from 0 to 10 reaches about 10.88 at t = 0.5.
    /// </summary>
    public void Apply(float t)
    {
        var e = Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Position:
                Node!.Position = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalPosition:
                Node!.LocalPosition = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.PositionAxis:
                // Reads the position afresh and replaces one axis, so tweens on the other axes can
                // run at the same time.
                Node!.Position = Set(Node.Position, Axis, Lerp(From.X, To.X, e));
                break;
            case TweenKind.LocalPositionAxis:
                Node!.LocalPosition = Set(Node.LocalPosition, Axis, Lerp(From.X, To.X, e));
                break;
            case TweenKind.Path:
                Node!.Position = Path!.Evaluate(e);
                break;
            case TweenKind.LocalPath:
                Node!.LocalPosition = Path!.Evaluate(e);
                break;
            case TweenKind.Euler:
                Node!.EulerAngles = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalEuler:
                Node!.LocalEulerAngles = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalScale:
                Node!.LocalScale = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)Component!).Alpha = Lerp(From.X, To.X, e);
                break;
            case TweenKind.GraphicAlpha:
                var g = (Graphic)Component!;
                // Starts from the present colour rather than one stored at Begin, since only the
                // alpha is being tweened.
                g.Color = g.Color.WithAlpha(Lerp(From.X, To.X, e));
                break;
            case TweenKind.AnchoredPosition:
                var p = Vector3.Lerp(From, To, e);
                ((RectTransform)Component!).AnchoredPosition = new Vector2(p.X, p.Y);
                break;
            case TweenKind.Float:
                Setter!(Lerp(From.X, To.X, e));
                break;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Shortest(float delta)
    {
        // The remainder keeps the sign of delta and lies strictly between -360 and 360, so one
        // correction below brings it within -180 to 180. Exactly half a turn keeps its direction.
        delta %= 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    /// <summary>
    /// Must number the axes as Set does, or a tween would start from one axis and write to another.
    /// </summary>
    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Set(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };
}
