namespace Stovetown.Engine.Tweens;

/// <summary>
/// A handle on a running tween. The default handle stands for none. Once the tween has completed or been
/// killed the handle goes stale: it reports inactive and its settings do nothing, even after the runner
/// has reused the tween's storage for another one.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>Running or waiting out its delay.</summary>
    public bool IsActive => core != null && core.Version == version && core.Active;

    /// <summary>Seconds played so far (after the delay).</summary>
    public float Elapsed => IsActive ? core!.Elapsed : 0f;

    public float Duration => IsActive ? core!.Duration : 0f;

    /// <summary>Called once when the tween reaches its end; never after a kill.</summary>
    public Tween OnComplete(Action? action)
    {
        if (IsActive)
        {
            core!.Complete = action;
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            core!.Ease = ease;
        }

        return this;
    }

    /// <summary>With true, the tween runs on unscaled time, untouched by the game's time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (IsActive)
        {
            core!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>The tween moves only what is looked at: while nobody watches the engine it jumps to its end
    /// when its time is up instead of moving each frame. Its timing and completion are as ever.</summary>
    public Tween SetOnlyLooks()
    {
        if (IsActive)
        {
            core!.OnlyLooks = true;
        }

        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !core!.Started)
        {
            core.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Stops the tween where it is; its completion never runs.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            core!.Version++;
            core.Active = false;
        }
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
