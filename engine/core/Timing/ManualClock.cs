namespace Engine.Timing;

/// <summary>A clock that moves only when told to: real time and wall time advance together.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTimeOffset? start = null, TimeZoneInfo? timeZone = null)
    {
        UtcNow = start ?? new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
    }

    public double RealSeconds { get; private set; }

    public DateTimeOffset UtcNow { get; set; }

    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        RealSeconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
