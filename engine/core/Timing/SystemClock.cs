/*
 * Supplies live system time, with frame timing unaffected by wall-clock changes.
 */
using System.Diagnostics;

namespace Engine.Timing;

public sealed class SystemClock : IClock
{
    /// <summary>
    /// Set per instance, so RealSeconds values from two clocks are not comparable.
    /// </summary>
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double RealSeconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
