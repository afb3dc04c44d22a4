namespace GameServer.Rules;

/// <summary>
/// Calendar days in one time zone, which the daily rules (attendance, daily purchase limits, the daily video allowance)
/// count in so that service and game agree. A request states the device's zone: its <c>LOCAL_DT</c> is the game's
/// clock shifted by the device's offset, so <c>LOCAL_DT</c> − now is that offset, rounded to the quarter hour that every
/// time zone is a multiple of and kept within the zones that exist. Which zone counts is the player's, kept on the
/// account (<see cref="Operations.OperationContext.Calendar"/>).
/// </summary>
public readonly record struct LocalCalendar(long OffsetMs)
{
    public const long DayMs = 86_400_000;
    private const long QuarterHourMs = 15 * 60 * 1000;
    private const long WidestOffsetMs = 14 * 60 * 60 * 1000;

    public static LocalCalendar Utc => new(0);

    public static LocalCalendar FromLocalTime(long localMs, long nowMs)
    {
        var offset = (long)Math.Round((double)(localMs - nowMs) / QuarterHourMs) * QuarterHourMs;
        return new LocalCalendar(Math.Clamp(offset, -WidestOffsetMs, WidestOffsetMs));
    }

    /// <summary>The number of the local calendar day an instant (UTC ms) falls on.</summary>
    public long Day(long utcMs) => Math.DivRem(utcMs + OffsetMs, DayMs, out var rest) - (rest < 0 ? 1 : 0);

    public bool IsSameDay(long a, long b) => Day(a) == Day(b);
}
