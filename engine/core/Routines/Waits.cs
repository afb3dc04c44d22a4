namespace Engine.Routines;

// Wait objects carry no per-use state (the scheduler records when each wait began), so one instance can be
// shared by any number of routines at once.

/// <summary>Resumes on the first frame at which the frame time summed since the wait began reaches <see cref="Seconds"/>.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once <see cref="Seconds"/> of real time have passed since the wait began.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame (after the current one) at which the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Resumes on the first frame (after the current one) at which the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>An operation that finishes some frames later (a web request, a bundle load); a routine can yield it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>
/// What a routine can yield: <c>null</c> or <see cref="NextFrame"/> for one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="IAsyncOperation"/>,
/// a <see cref="Task"/>, a <see cref="RoutineHandle"/> (waits for that routine's end) or an
/// <see cref="System.Collections.IEnumerator"/> (runs it as a child routine; the parent resumes in the frame it ends).
/// </summary>
public static class Wait
{
    public static readonly object? NextFrame = null;
}
