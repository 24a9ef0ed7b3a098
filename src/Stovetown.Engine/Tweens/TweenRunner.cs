using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Tweens;

/// <summary>
/// Advances every tween once per frame, after the routines: game-time tweens by the scaled frame time,
/// unscaled ones by the raw frame time. A tween made during a frame starts counting on the next one, as a
/// routine's wait does. Finished tweens go back to a pool, so steady play allocates nothing here.
/// </summary>
public sealed class TweenRunner
{
    private readonly Clock clock;
    private readonly List<TweenCore> active = new();
    private readonly Stack<TweenCore> pool = new();

    internal TweenRunner(Clock clock) => this.clock = clock;

    /// <summary>Nobody watches (the engine's own flag): tweens that only move looks skip their frames between.</summary>
    internal bool Unwatched { get; set; }

    /// <summary>Tweens running or waiting out a delay.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (active[i].Active)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Drives a value through a getter and a setter (a camera's size, a counter on screen).
    /// With an <paramref name="owner"/>, the tween ends silently once that node is destroyed.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration, Node? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(TweenKind.Float, owner, null, new Vector3(endValue, 0f, 0f), duration);
        core.Getter = getter;
        core.Setter = setter;
        return new Tween(core);
    }

    /// <summary>Kills every tween driving <paramref name="node"/> or one of its components; none completes.</summary>
    public int KillAll(Node node)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Active && (t.Node == node || (t.Component != null && t.Component.Node == node)))
            {
                new Tween(t).Kill();
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween; none completes.</summary>
    public void KillAll()
    {
        for (var i = 0; i < active.Count; i++)
        {
            new Tween(active[i]).Kill();
        }
    }

    /// <summary>Makes sure at least <paramref name="count"/> tweens wait in the pool, so a scene that keeps
    /// that many moving at its busiest never allocates one while it plays.</summary>
    public void Prewarm(int count)
    {
        for (var i = pool.Count + active.Count; i < count; i++)
        {
            pool.Push(new TweenCore());
        }

        if (active.Capacity < count)
        {
            active.Capacity = count;
        }
    }

    internal TweenCore Rent(TweenKind kind, Node? node, Component? component, Vector3 to, float duration)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Reset();
        core.Kind = kind;
        core.Node = node;
        core.Component = component;
        core.To = to;
        core.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        core.CreatedFrame = clock.FrameCount;
        core.Active = true;
        active.Add(core);
        return core;
    }

    internal void Advance()
    {
        var frame = clock.FrameCount;
        var count = active.Count;
        var ended = false;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var unwatched = Unwatched;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.Active)
            {
                ended = true;
                continue;
            }

            if (t.CreatedFrame == frame)
            {
                continue;
            }

            try
            {
                Step(t, t.Unscaled ? unscaled : scaled, unwatched);
            }
            catch (Exception e)
            {
                Log.Error($"Tween failed: {e}");
                End(t);
            }

            ended |= !t.Active;
        }

        // Most frames end no tween: the list is only swept when one has ended (made this frame and killed too).
        for (var i = count; !ended && i < active.Count; i++)
        {
            ended = !active[i].Active;
        }

        if (!ended)
        {
            return;
        }

        var keep = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Active)
            {
                active[keep++] = t;
            }
            else
            {
                t.Reset();
                pool.Push(t);
            }
        }

        active.RemoveRange(keep, active.Count - keep);
    }

    private static void Step(TweenCore t, float dt, bool unwatched)
    {
        if (t.TargetGone)
        {
            End(t);
            return;
        }

        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f)
            {
                return;
            }

            // The part of this frame left after the delay counts towards the tween.
            dt = -t.Delay;
            t.Delay = 0f;
        }

        if (!t.Started)
        {
            t.Begin();
        }

        t.Elapsed += dt;
        var done = t.Elapsed >= t.Duration;
        if (!done)
        {
            if (!t.OnlyLooks || !unwatched)
            {
                t.Apply(t.Elapsed / t.Duration);
            }

            return;
        }

        t.Apply(1f);
        if (!t.Active)
        {
            return;
        }

        var complete = t.Complete;
        End(t);
        complete?.Invoke();
    }

    private static void End(TweenCore t)
    {
        t.Version++;
        t.Active = false;
    }
}
