namespace Stovetown.Tests.Support;

/// <summary>A wall clock the test moves by hand; local time is UTC so dates read the same everywhere.</summary>
public sealed class FakeClock(DateTimeOffset now) : TimeProvider
{
    public FakeClock(int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
        : this(new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.Zero))
    {
    }

    public DateTimeOffset Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
