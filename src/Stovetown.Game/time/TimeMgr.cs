using System.Globalization;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Time;

/// <summary>Wall-clock stamps, the play-minute counter and the daily check.</summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string COUNT_DAY_KEY = "CountDay";
    public const string COUNT_MINUTE_KEY = "CountMinute";
    public const string LAST_DATE_TIME = "LAST_DATE_TIME";
    public const string IS_NEW_PLAYER = "IS_NEW_PLAYER";

    private const long TicksPerSecond = TimeSpan.TicksPerSecond;
    private const long TicksPerMillisecond = TimeSpan.TicksPerMillisecond;

    private readonly SavedValue<int> m_countDay = new(COUNT_DAY_KEY);
    private readonly SavedValue<int> m_countMinute = new(COUNT_MINUTE_KEY);
    private readonly SavedValue<DateTime> m_lastDateTime = new(LAST_DATE_TIME);
    private readonly SavedValue<bool> m_isNewPlayer = new(IS_NEW_PLAYER);
    private float countTime;
    private int dayInterval;

    /// <summary>The wall clock every stamp and date is read from; tests put in one they can move.</summary>
#pragma warning disable RS0030 // The time seam: the one place the system clock comes in.
    public static TimeProvider NowProvider { get; set; } = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>What the minute counter asks to know whether the game is earning; the factory service's total.</summary>
    internal Func<double> IncomeProbe { get; set; } = static () => CityMgr.Instance.FactorysPerSecondIncome;

    public int CountDay
    {
        get => m_countDay.Value;
        set => m_countDay.Value = value;
    }

    public int CountMinute
    {
        get => m_countMinute.Value;
        set => m_countMinute.Value = value;
    }

    public DateTime LastDateTime
    {
        get => m_lastDateTime.Value;
        set => m_lastDateTime.Value = value;
    }

    public bool IsNewPlayer
    {
        get => m_isNewPlayer.Value;
        set => m_isNewPlayer.Value = value;
    }

    /// <summary>Seconds (or milliseconds) of UTC since 1970, rounded to the nearest unit, halves to even.</summary>
    public static long GetTimeStamp(bool bflag) => StampOf(NowProvider.GetUtcNow().UtcTicks, bflag);

    /// <summary>The same for <paramref name="date"/>, its clock value read as UTC whatever its kind.</summary>
    public static long GetTimeStamp(DateTime date, bool bflag) => StampOf(date.Ticks, bflag);

    /// <summary>The current local date and time in its default text form.</summary>
    // The same machine-independent text the store writes for dates.
    public static string GetTimeDesc() => LocalSave.FormatDate(LocalNow());

    public void Init()
    {
        m_countMinute.Load(0);
        m_isNewPlayer.Load(true);
        m_countDay.Load(0);
        m_lastDateTime.Load(Today());
        if (m_isNewPlayer.Value)
        {
            m_lastDateTime.Save();
            IsNewPlayer = false;
        }
    }

    public void Clear()
    {
    }

    /// <summary>Counts a play minute per 60 s of frames in which the game earned something; the overshoot of
    /// the frame that completes a minute is dropped.</summary>
    public void Update()
    {
        if (IncomeProbe() == 0)
        {
            return;
        }

        countTime += global::Stovetown.Engine.Engine.Current.Clock.DeltaTime;
        if (countTime >= 60.0f)
        {
            countTime = 0;
            CountMinute = m_countMinute.Value + 1;
            Send.SendMsg(SendType.MissionValueAdd, MissionType.PlayTime, 1.0, 0);
        }
    }

    /// <summary>Runs the daily refresh when a new local day has begun since the last one.</summary>
    public bool CheckDayInterval()
    {
        var today = Today();
        var days = (int)(today - m_lastDateTime.Value).TotalDays;
        dayInterval = days;
        if (days > 0)
        {
            Send.SendMsg(SendType.RefreshDaily);
            LastDateTime = today;
            dayInterval = 0;
            return true;
        }

        return false;
    }

    /// <summary>Time left until the next daily refresh as "hh:mm:ss".</summary>
    public string GetNexDayIntervalDes()
    {
        if (dayInterval >= 1 || CheckDayInterval())
        {
            return "00:00:00";
        }

        var left = m_lastDateTime.Value.AddDays(1) - LocalNow();
        return left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    private static DateTime LocalNow() => NowProvider.GetLocalNow().DateTime;

    /// <summary>Today's local date on the game's wall clock.</summary>
    internal static DateTime Today() => LocalNow().Date;

    private static long StampOf(long ticks, bool seconds)
    {
        var unit = seconds ? TicksPerSecond : TicksPerMillisecond;
        var sinceEpoch = ticks - DateTime.UnixEpoch.Ticks;
        var whole = Math.DivRem(sinceEpoch, unit, out var rest);
        if (rest < 0)
        {
            whole--;
            rest += unit;
        }

        var twice = rest * 2;
        if (twice > unit || (twice == unit && (whole & 1) != 0))
        {
            whole++;
        }

        return whole;
    }

#pragma warning disable RS0030 // The time seam: the one place the system clock comes in.
    internal static void ResetClock() => NowProvider = TimeProvider.System;
#pragma warning restore RS0030
}
