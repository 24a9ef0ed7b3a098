namespace Stovetown.Engine.Routines;

/// <summary>Yield instructions for routines. Yielding <c>null</c> waits one frame; yielding a
/// <see cref="RoutineHandle"/> or an iterator waits until that routine has ended.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of game time (slowed or sped by the time scale).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);

    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(float seconds, bool unscaled)
{
    public float Seconds { get; } = seconds;

    public bool Unscaled { get; } = unscaled;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
