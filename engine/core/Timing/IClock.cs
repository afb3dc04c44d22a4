namespace Engine.Timing;

/// <summary>
/// The source of every time the engine reads: a monotonic real-time counter for frame timing,
/// the wall clock, and the local time zone. Tests inject <see cref="ManualClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Monotonic seconds from an arbitrary origin; only differences matter.</summary>
    double RealSeconds { get; }

    /// <summary>The current wall-clock time.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>The time zone that local dates are computed in.</summary>
    TimeZoneInfo TimeZone { get; }
}
