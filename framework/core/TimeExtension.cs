using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Conversions between epoch milliseconds (signed, since 1970-01-01 00:00 UTC) and dates. "Local" is the time zone of
/// the running world's clock, so tests can pin it.
/// </summary>
public static class TimeExtension
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The local time zone used by every conversion: the current world's, else the machine's.</summary>
    public static TimeZoneInfo LocalZone => World.CurrentOrNull?.Clock.TimeZone ?? TimeZoneInfo.Local;

    /// <summary>Milliseconds since the epoch of <paramref name="date"/> (a date of unspecified kind counts as local).</summary>
    public static long ParseToEpoch(DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Utc ? date : ToUtcFromLocal(date);
        return (long)Math.Round((utc - Epoch).TotalMilliseconds, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Epoch milliseconds of the local wall-clock reading of <paramref name="date"/> taken as if it were UTC (a date of
    /// unspecified kind counts as UTC): the epoch shifted by the local offset.
    /// </summary>
    public static long ParseToLocalEpoch(DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Local ? ToUtcFromLocal(date) : DateTime.SpecifyKind(date, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, LocalZone);
        return (long)Math.Round((DateTime.SpecifyKind(local, DateTimeKind.Utc) - Epoch).TotalMilliseconds, MidpointRounding.AwayFromZero);
    }

    private static readonly long MinEpochMs = (DateTime.MinValue.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;
    private static readonly long MaxEpochMs = (DateTime.MaxValue.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// The epoch plus <paramref name="ms"/> milliseconds, as a UTC date. Milliseconds past the dates a
    /// <see cref="DateTime"/> holds (a "never" written as the largest number, say) give the first or last date
    /// instead of throwing into the screen that shows them.
    /// </summary>
    public static DateTime ParseToGMTTime(long ms) => Epoch.AddMilliseconds(Math.Clamp(ms, MinEpochMs, MaxEpochMs));

    /// <summary>The same instant as <see cref="ParseToGMTTime"/>, as a local date.</summary>
    public static DateTime ParseToLocalTime(long ms) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(ParseToGMTTime(ms), LocalZone), DateTimeKind.Local);

    private static DateTime ToUtcFromLocal(DateTime local)
    {
        var zone = LocalZone;
        var wallClock = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (!zone.IsInvalidTime(wallClock))
            return TimeZoneInfo.ConvertTimeToUtc(wallClock, zone);
        // A wall-clock time that a spring-forward switch skips (a local date plus some seconds can land there): read it
        // with the zone's standard offset, as the runtime's own local-to-UTC conversion does, rather than throw.
        return DateTime.SpecifyKind(wallClock - zone.GetUtcOffset(wallClock), DateTimeKind.Utc);
    }
}
