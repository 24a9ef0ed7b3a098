namespace Stovetown.Engine;

/// <summary>The frame clock: game time runs at <see cref="TimeScale"/>, unscaled time at the wall's pace.</summary>
public sealed class Clock
{
    /// <summary>A longer frame (a stall, a dragged window) counts as this long, so timers never fire in bulk.</summary>
    public const float MaxDelta = 0.1f;

    private double time;
    private double unscaledTime;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Wall seconds of the current frame (clamped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    public long FrameCount { get; private set; }

    internal void Advance(float rawDelta)
    {
        var d = float.IsFinite(rawDelta) ? Math.Clamp(rawDelta, 0f, MaxDelta) : 0f;
        UnscaledDeltaTime = d;
        DeltaTime = d * Math.Max(0f, TimeScale);
        time += DeltaTime;
        unscaledTime += d;
        FrameCount++;
    }
}
