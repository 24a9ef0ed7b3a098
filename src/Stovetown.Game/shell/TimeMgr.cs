namespace Stovetown.Shell;

/// <summary>Wall-clock stamps, the play-minute counter and the daily check.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    /// <summary>The wall clock, replaceable so a test can move it on.</summary>
    internal static Func<DateTime>? UtcNow;

    /// <summary>UTC time since 1970 in whole seconds (or milliseconds), halves to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var span = (UtcNow?.Invoke() ?? DateTime.UtcNow) - DateTime.UnixEpoch;
        return (long)Math.Round(bflag ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public void Update()
    {
    }
}
