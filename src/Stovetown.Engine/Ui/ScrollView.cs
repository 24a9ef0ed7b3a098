using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>
/// A scrolling list: the content rectangle moves inside the viewport (which clips it) by drags and the
/// wheel, keeps gliding after a flick and slows down, and springs back (or stops) at its ends. It runs on
/// unscaled time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollView : Scene.Behaviour
{
    private Vector2 velocity;
    private Vector2 prevPosition;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => field ?? Node.GetOrAdd<RectTransform>();
        set;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    internal bool IsInteractable => !IsDestroyed && IsActiveAndEnabled && Content != null && CanvasGroup.AllowsInteraction(Node);

    protected override void Awake()
    {
        if (Node.Get<RectMask>() == null)
        {
            Node.Add<RectMask>();
        }
    }

    internal void BeginDrag(Vector2 screen)
    {
        if (!IsInteractable || !Engine.Ui.TryScreenToLocal(Viewport, screen, out dragStartPointer))
        {
            return;
        }

        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content!.AnchoredPosition;
    }

    internal void Drag(Vector2 screen)
    {
        if (!dragging || Content == null || !Engine.Ui.TryScreenToLocal(Viewport, screen, out var local))
        {
            return;
        }

        var pos = dragStartContent + Mask(local - dragStartPointer);
        Content.AnchoredPosition = pos;
        var offset = Offset();
        if (offset != Vector2.Zero)
        {
            var view = Viewport.Size;
            pos += Movement == ScrollMovement.Clamped
                ? offset
                : new Vector2(offset.X - Rubber(offset.X, view.X), offset.Y - Rubber(offset.Y, view.Y));
            Content.AnchoredPosition = pos;
        }
    }

    internal void EndDrag() => dragging = false;

    internal void Scroll(float notches)
    {
        if (!IsInteractable)
        {
            return;
        }

        // Turning the wheel away from the player shows what lies above (or to the left).
        var step = notches * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        Content!.AnchoredPosition += delta;
        Content.AnchoredPosition += Offset();
        velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Engine.Clock.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (dragging)
        {
            if (Inertia && dt > 0f)
            {
                velocity = Vector2.Lerp(velocity, (pos - prevPosition) / dt, MathF.Min(1f, dt * 10f));
            }

            prevPosition = pos;
            return;
        }

        var offset = Offset();
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            prevPosition = pos;
            return;
        }

        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? pos.X : pos.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            var o = axis == 0 ? offset.X : offset.Y;
            if (o != 0f && Movement == ScrollMovement.Elastic)
            {
                var target = p + o;
                p = SmoothDamp(p, target, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1f && MathF.Abs(target - p) < 0.5f)
                {
                    p = target;
                    v = 0f;
                }
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }

                p += v * dt;
            }
            else
            {
                v = 0f;
            }

            if (axis == 0)
            {
                pos.X = p;
                velocity.X = v;
            }
            else
            {
                pos.Y = p;
                velocity.Y = v;
            }
        }

        Content.AnchoredPosition = pos;
        if (Movement == ScrollMovement.Clamped)
        {
            var o = Offset();
            if (o.X != 0f)
            {
                velocity.X = 0f;
            }

            if (o.Y != 0f)
            {
                velocity.Y = 0f;
            }

            Content.AnchoredPosition = pos + o;
        }

        prevPosition = Content.AnchoredPosition;
    }

    /// <summary>How far the content would have to move (on the axes that scroll) to cover the viewport again.</summary>
    private Vector2 Offset()
    {
        var content = Content!;
        var view = Viewport.LocalRect;
        var lp = content.Node.LocalPosition;
        var local = content.LocalRect;
        var min = new Vector2(lp.X, lp.Y) + local.Min;
        var max = new Vector2(lp.X, lp.Y) + local.Max;
        var pivot = content.Pivot;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            var cMin = axis == 0 ? min.X : min.Y;
            var cMax = axis == 0 ? max.X : max.Y;
            var vMin = axis == 0 ? view.X : view.Y;
            var vMax = axis == 0 ? view.XMax : view.YMax;
            var extra = (vMax - vMin) - (cMax - cMin);
            if (extra > 0f)
            {
                // Content shorter than the view sits where its pivot puts it.
                var p = axis == 0 ? pivot.X : pivot.Y;
                cMin -= extra * p;
                cMax += extra * (1f - p);
            }

            var o = cMin > vMin ? vMin - cMin : cMax < vMax ? vMax - cMax : 0f;
            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }

        return offset;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>The part of an overshoot a drag shows: less and less the further it is pulled.</summary>
    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(over) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(over);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }
}
