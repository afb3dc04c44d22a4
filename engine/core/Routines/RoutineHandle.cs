using System.Collections;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>A started routine: yield it to wait for its end, or stop it through its host.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    public Component Host { get; }

    /// <summary>False once the routine ran to its end, threw, or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal long WaitStartFrame { get; set; }

    internal double Elapsed { get; set; }

    internal double Target { get; set; }

    internal object? Awaited { get; set; }

    internal List<RoutineHandle>? Waiters { get; set; }

    internal enum WaitKind
    {
        None,
        NextFrame,
        FrameSeconds,
        RealSeconds,
        Until,
        While,
        Operation,
        Task,
        Routine,
    }
}

/// <summary>A call scheduled by <see cref="Component.Invoke"/>.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component host, Action action, float delay, long scheduledFrame)
    {
        Host = host;
        Action = action;
        Delay = delay;
        ScheduledFrame = scheduledFrame;
    }

    public Component Host { get; }

    public bool IsPending { get; internal set; } = true;

    internal Action Action { get; }

    internal float Delay { get; }

    internal long ScheduledFrame { get; }

    internal double Elapsed { get; set; }

    public void Cancel() => IsPending = false;
}
