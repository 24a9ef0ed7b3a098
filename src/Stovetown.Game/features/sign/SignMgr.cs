/*
 * Keeps the sign-in day count and last sign-in time in LocalSave, and loads the calendar rows and
 * the day gap in Init.
 */
using Stovetown.Features;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Time;

namespace Stovetown.Features.Sign;

/// <summary>The daily sign-in calendar. Its table is not shipped, so the calendar is empty.</summary>
public sealed class SignMgr : Singleton<SignMgr>
{
    private const string LastSignedTimeKey = "LastSignedTime";

    public int dayInterval;

    public List<RefSign> dayList { get; } = new();

    public int SignDay
    {
        get => LocalSave.GetInt(TaskType.SignInDay, 0);
        set
        {
            LocalSave.SetInt(TaskType.SignInDay, value);
            Send.SendMsg(SendType.SignDayChange, value);
            Send.SendMsg(SendType.TaskValueChange, TaskType.SignInDay);
        }
    }

    public DateTime LastSignedTime
    {
        // With nothing stored the last sign-in counts as yesterday, which makes dayInterval 1.
        get => LocalSave.GetDateTime(LastSignedTimeKey, TimeMgr.Today().AddDays(-1));
        set => LocalSave.SetDateTime(LastSignedTimeKey, value);
    }

    public void Init()
    {
        // Date drops the stored time of day, so the cast does not lose a day to a late sign-in.
        // This is a snapshot: writing LastSignedTime later leaves it as it is until Init runs
        // again.
        dayInterval = (int)(TimeMgr.Today() - LastSignedTime.Date).TotalDays;
        dayList.Clear();
        foreach (var row in RefSign.cacheMap.Values)
        {
            dayList.Add(row);
        }
    }

    public void Clear()
    {
    }
}
