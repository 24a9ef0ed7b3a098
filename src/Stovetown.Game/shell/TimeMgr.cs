namespace Stovetown.Shell;

/// <summary>Wall-clock stamps, the play-minute counter and the daily check.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public void Update()
    {
    }
}
