namespace Stovetown.Shell;

/// <summary>Wall-clock stamps, the play-minute counter and the daily check.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    /// <summary>UTC time since 1970 in whole seconds (or milliseconds), halves to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var span = DateTime.UtcNow - DateTime.UnixEpoch;
        return (long)Math.Round(bflag ? span.TotalSeconds : span.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public void Update()
    {
    }
}
