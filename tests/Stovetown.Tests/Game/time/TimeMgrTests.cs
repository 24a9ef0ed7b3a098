/*
 * Tests the game's time keeping in three areas: time stamps and their rounding, the count of
 * minutes played while earning, and the daily refresh. A FakeClock supplies the calendar time,
 * while play minutes advance only through stepped frames, so the tests move the two independently.
 * Messages under test are collected in sent, and saved values are read from or planted in the
 * game's store.
 */
using Stovetown.Features;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Time;

public class TimeMgrTests : IDisposable
{
    private readonly TestGame game = new();
    /// <summary>
    /// 18:30:15 leaves 05:29:45 until midnight, the countdown the daily tests expect.
    /// </summary>
    private readonly FakeClock clock = new(2025, 3, 10, 18, 30, 15);
    private readonly List<object[]> sent = new();

    public TimeMgrTests()
    {
        TimeMgr.NowProvider = clock;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A half goes to the even neighbour: 500 ms is 0.5 and gives 0, while 1500 and 2500 both give
    /// 2. One millisecond more, 2501, gives 3. Negative values follow the same rule, so -1500 gives
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0L)]
    [InlineData(1500, true, 2L)]
    [InlineData(2500, true, 2L)]
    [InlineData(2501, true, 3L)]
    [InlineData(1499, true, 1L)]
    [InlineData(-500, true, 0L)]
    [InlineData(-1500, true, -2L)]
    [InlineData(-1200, true, -1L)]
    [InlineData(1500, false, 1500L)]
    public void Time_stamps_round_to_the_nearest_unit_and_halves_to_even(long millisecondsSinceEpoch, bool seconds, long expected)
    {
        var at = DateTime.UnixEpoch.AddMilliseconds(millisecondsSinceEpoch);
        clock.Now = new DateTimeOffset(at, TimeSpan.Zero);

        Assert.Equal(expected, TimeMgr.GetTimeStamp(seconds));
        Assert.Equal(expected, TimeMgr.GetTimeStamp(at, seconds));
    }

    /// <summary>
    /// A tick is 100 ns, so 10,000 make a millisecond: 5,000 is 0.5 and gives 0, 15,000 is 1.5 and
    /// gives 2, 25,000 is 2.5 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(5_000L, 0L)]
    [InlineData(15_000L, 2L)]
    [InlineData(15_001L, 2L)]
    [InlineData(25_000L, 2L)]
    public void Millisecond_stamps_round_half_to_even_too(long ticksSinceEpoch, long expected) =>
        Assert.Equal(expected, TimeMgr.GetTimeStamp(new DateTime(DateTime.UnixEpoch.Ticks + ticksSinceEpoch), false));

    [Fact]
    public void A_date_stamp_reads_the_clock_value_as_utc_whatever_its_kind()
    {
        // Marked as local, yet 18:30:15 is counted from the epoch as if it were UTC. The expected
        // number therefore holds in whatever time zone the test runs.
        var local = new DateTime(2025, 3, 10, 18, 30, 15, DateTimeKind.Local);
        Assert.Equal(1741631415L, TimeMgr.GetTimeStamp(local, true));
        Assert.Equal(1741631415L, TimeMgr.GetTimeStamp(true));
        Assert.Equal(LocalSave.FormatDate(new DateTime(2025, 3, 10, 18, 30, 15)), TimeMgr.GetTimeDesc());
    }

    [Fact]
    public void Play_minutes_count_only_while_the_game_earns()
    {
        game.Boot();
        Send.RegisterMsg(SendType.MissionValueAdd, sent.Add);

        // Longer than a minute, so only the missing income can keep the count at 0.
        game.Host.StepSeconds(65);
        Assert.Equal(0, TimeMgr.Instance.CountMinute);

        TimeMgr.Instance.IncomeProbe = static () => 12.5;
        game.Host.StepSeconds(61);

        // Had the 65 seconds without income been counted too, the total of 126 would have given a
        // second minute.
        Assert.Equal(1, TimeMgr.Instance.CountMinute);
        Assert.Equal(1, game.Store.GetInt(TimeMgr.COUNT_MINUTE_KEY, 0));
        var args = Assert.Single(sent);
        Assert.Equal(new object[] { MissionType.PlayTime, 1.0, 0 }, args);
    }

    [Fact]
    public void The_frame_that_completes_a_minute_drops_its_overshoot()
    {
        game.Boot();
        TimeMgr.Instance.IncomeProbe = static () => 1;
        var time = game.Engine.Clock;

        // Frames of 0.25 s of game time up to 59.75 s, then one of 0.5 s that ends at 60.25 s.
        time.TimeScale = 4;
        // 0.0625 and the scaled 0.25 are exact in binary, so the sums carry no rounding error and
        // the limit can be tested to the frame.
        StepFrames(239, 0.0625f);
        Assert.Equal(0, TimeMgr.Instance.CountMinute);
        time.TimeScale = 8;
        StepFrames(1, 0.0625f);
        Assert.Equal(1, TimeMgr.Instance.CountMinute);

        // Had the 0.25 s been kept, the next minute would already be full here.
        time.TimeScale = 4;
        StepFrames(239, 0.0625f);
        Assert.Equal(1, TimeMgr.Instance.CountMinute);
        // Brings the second minute to exactly 60 seconds, which must be enough to complete it.
        StepFrames(1, 0.0625f);
        Assert.Equal(2, TimeMgr.Instance.CountMinute);
    }

    [Fact]
    public void Paused_time_counts_no_minutes()
    {
        game.Boot();
        TimeMgr.Instance.IncomeProbe = static () => 1;
        // Income is present, so the zero time scale alone has to hold back the two minutes stepped
        // below.
        game.Engine.Clock.TimeScale = 0;

        game.Host.StepSeconds(120);

        Assert.Equal(0, TimeMgr.Instance.CountMinute);
    }

    [Fact]
    public void A_new_player_gets_today_as_the_last_refresh_and_waits_for_tomorrow()
    {
        Send.RegisterMsg(SendType.RefreshDaily, sent.Add);

        TimeMgr.Instance.Init();

        Assert.Equal(LocalSave.FormatDate(new DateTime(2025, 3, 10)), game.Store.GetString(TimeMgr.LAST_DATE_TIME, string.Empty));
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, game.Store.GetInt(TimeMgr.IS_NEW_PLAYER, -1));
        Assert.False(TimeMgr.Instance.IsNewPlayer);
        Assert.Equal("05:29:45", TimeMgr.Instance.GetNexDayIntervalDes());
        Assert.False(TimeMgr.Instance.CheckDayInterval());

        // Midnight has passed: the asking itself runs the refresh.
        clock.Advance(TimeSpan.FromHours(5.5));
        Assert.Equal("00:00:00", TimeMgr.Instance.GetNexDayIntervalDes());
        Assert.Equal("23:59:45", TimeMgr.Instance.GetNexDayIntervalDes());
        Assert.Single(sent);
        Assert.Same(Array.Empty<object>(), sent[0]);
        Assert.Equal(new DateTime(2025, 3, 11), TimeMgr.Instance.LastDateTime);
        Assert.Equal(LocalSave.FormatDate(new DateTime(2025, 3, 11)), game.Store.GetString(TimeMgr.LAST_DATE_TIME, string.Empty));
    }

    [Fact]
    public void A_returning_player_refreshes_once_for_days_away()
    {
        // Init reads these keys, so they must be in the store before it runs.
        game.Store.SetInt(TimeMgr.COUNT_MINUTE_KEY, 42);
        game.Store.SetInt(TimeMgr.COUNT_DAY_KEY, 3);
        game.Store.SetInt(TimeMgr.IS_NEW_PLAYER, 0);
        game.Store.SetString(TimeMgr.LAST_DATE_TIME, "3/7/2025 12:00:00 AM");
        Send.RegisterMsg(SendType.RefreshDaily, sent.Add);

        TimeMgr.Instance.Init();

        Assert.Equal(42, TimeMgr.Instance.CountMinute);
        Assert.Equal(3, TimeMgr.Instance.CountDay);
        Assert.Equal(new DateTime(2025, 3, 7), TimeMgr.Instance.LastDateTime);
        // Three days have passed since 7 March, but one check jumps straight to 10 March and sends
        // a single message, so the second check finds nothing due.
        Assert.True(TimeMgr.Instance.CheckDayInterval());
        Assert.False(TimeMgr.Instance.CheckDayInterval());
        Assert.Single(sent);
        Assert.Equal(new DateTime(2025, 3, 10), TimeMgr.Instance.LastDateTime);
    }

    [Fact]
    public void Without_init_as_at_start_up_the_first_check_refreshes()
    {
        game.Boot();
        Send.RegisterMsg(SendType.RefreshDaily, sent.Add);

        // With no Init the last date is still the minimum value, so the first question finds a
        // refresh due and runs it; the next one counts down normally.
        Assert.Equal(DateTime.MinValue, TimeMgr.Instance.LastDateTime);
        Assert.Equal("00:00:00", TimeMgr.Instance.GetNexDayIntervalDes());
        Assert.Equal("05:29:45", TimeMgr.Instance.GetNexDayIntervalDes());
        Assert.Single(sent);
    }

    /// <summary>
    /// The delta is real time per frame; the clock's TimeScale turns it into game time.
    /// </summary>
    private void StepFrames(int frames, float delta)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Host.Step(delta);
        }
    }
}
