/*
 * Drives one world's routines and delayed calls from ResumeAll, which checks waits, runs the
 * delayed calls that are due, then sweeps out ended routines. Start and ResumeAll hand a routine
 * to Advance, which steps its enumerator and lets BeginWait record on the handle what was yielded.
 * Ending a routine goes through ReleaseWaiters, which calls Advance on waiting parents, so
 * stopping one routine can run another's code before the call returns. Stopping and cancelling
 * only clear a flag; entries leave the lists in the per-frame pass. Nothing here locks, so calls
 * must not overlap across threads.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;
using static Engine.Routines.RoutineHandle;

namespace Engine.Routines;

/// <summary>
/// Runs the routines of one world. Starting a routine runs it synchronously up to its first wait; every wait but a
/// child routine is checked from the next frame on, once per frame after the per-frame calls. A parent waiting on a
/// child resumes as soon as the child ends, in the same frame. A routine that throws ends alone; the error is logged.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Absorbs rounding in summed float frame times: three frames of 0.1f add up to 0.3000000045,
    /// just under 0.3f (0.3000000119), and would otherwise cost a fourth frame.
    /// </summary>
    private const double SecondsTolerance = 1e-6;

    private readonly World _world;
    private readonly List<RoutineHandle> _routines = [];
    private readonly List<DelayedCall> _delayed = [];
    /// <summary>
    /// Reused snapshot buffers: routines and calls may add to the live lists while a pass runs, so
    /// the passes walk these copies instead.
    /// </summary>
    private RoutineHandle[] _routineIteration = new RoutineHandle[32];
    private DelayedCall[] _delayedIteration = new DelayedCall[16];
    private bool _routinesDirty;
    private bool _delayedDirty;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines currently running, for diagnostics and tests.</summary>
    public int RunningCount
    {
        get
        {
            // The list's own count would be too high, since ended routines stay listed until the
            // next sweep.
            var count = 0;
            foreach (var routine in _routines)
            {
                if (routine.IsRunning)
                    count++;
            }

            return count;
        }
    }

    internal RoutineHandle Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(host, body);
        if (!host.IsAlive || !host.Node.ActiveInHierarchy)
        {
            // The refused handle is never listed and counts as ended, so a parent that yields it
            // continues at once.
            Log.Warning($"A routine cannot start on {host}: its node is inactive or destroyed.");
            handle.IsRunning = false;
            return handle;
        }

        // Listed before its first step, so that a StopAll made by the body during that step finds
        // it.
        _routines.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
            return;
        // Cleared before the waiters are released: it makes a repeated Stop return early, and a
        // parent that yields this handle again sees it as ended.
        handle.IsRunning = false;
        _routinesDirty = true;
        ReleaseWaiters(handle);
    }

    internal void StopAll(Component host)
    {
        // Mark them all first, so that a waiter on the same host is not resumed by its child's stop.
        List<RoutineHandle>? stopped = null;
        foreach (var routine in _routines)
        {
            if (routine.IsRunning && routine.Host == host)
            {
                routine.IsRunning = false;
                (stopped ??= []).Add(routine);
            }
        }

        if (stopped is null)
            return;
        _routinesDirty = true;
        // Walks the separate list because a released waiter on another host runs here and may
        // start routines, which adds to the live list.
        foreach (var routine in stopped)
            ReleaseWaiters(routine);
    }

    /// <summary>Stops every routine and delayed call of a destroyed component.</summary>
    internal void CancelAll(Component host)
    {
        // Goes first, so that delayed calls scheduled on this host by waiters resumed here are
        // cancelled by the loop below.
        StopAll(host);
        foreach (var call in _delayed)
        {
            if (call.Host == host)
                call.IsPending = false;
        }
    }

    internal DelayedCall Schedule(Component host, Action action, float delaySeconds)
    {
        var call = new DelayedCall(host, action, delaySeconds, _world.Time.FrameCount);
        _delayed.Add(call);
        return call;
    }

    internal void ResumeAll(float deltaTime)
    {
        var frame = _world.Time.FrameCount;
        var count = _routines.Count;
        // Doubles, or jumps straight to the count if that is larger: 40 routines grow 32 slots to
        // 64, 100 grow them to 100.
        if (_routineIteration.Length < count)
            _routineIteration = new RoutineHandle[Math.Max(count, _routineIteration.Length * 2)];
        _routines.CopyTo(_routineIteration);

        for (var i = 0; i < count; i++)
        {
            var routine = _routineIteration[i];
            // Clears the slot so the buffer does not keep an ended routine reachable.
            _routineIteration[i] = null!;
            // An earlier routine in this pass may have stopped this one, or resumed it into a new
            // wait. The frame test leaves that new wait for a later frame and keeps the current
            // frame's time out of its sum.
            if (routine.IsRunning && routine.WaitStartFrame < frame && IsWaitOver(routine, deltaTime))
                Advance(routine);
        }

        RunDelayedCalls(frame, deltaTime);

        if (_routinesDirty)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _routinesDirty = false;
        }
    }

    private bool IsWaitOver(RoutineHandle routine, float deltaTime)
    {
        try
        {
            switch (routine.Kind)
            {
                case WaitKind.NextFrame:
                    return true;
                case WaitKind.FrameSeconds:
                    // A one-second wait begun in frame 10 with frames of 0.25 s reaches its target
                    // in frame 14.
                    routine.Elapsed += deltaTime;
                    return routine.Elapsed >= routine.Target - SecondsTolerance;
                case WaitKind.RealSeconds:
                    return _world.Time.RealtimeSinceStartup >= routine.Target - SecondsTolerance;
                case WaitKind.Until:
                    return ((WaitUntil)routine.Awaited!).Predicate();
                case WaitKind.While:
                    return !((WaitWhile)routine.Awaited!).Predicate();
                case WaitKind.Operation:
                    return ((IAsyncOperation)routine.Awaited!).IsDone;
                case WaitKind.Task:
                    // Also true for a failed or cancelled task; its exception is not rethrown
                    // here, so the body must inspect the task itself.
                    return ((Task)routine.Awaited!).IsCompleted;
                default:
                    // A wait on another routine is not polled; ReleaseWaiters ends it.
                    return false;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"A routine's wait condition on {routine.Host}");
            Stop(routine);
            return false;
        }
    }

    private void Advance(RoutineHandle routine)
    {
        // Loops only when BeginWait returns true, that is, when the yielded routine had already
        // ended.
        while (routine.IsRunning)
        {
            if (!routine.Host.IsAlive || !routine.Host.Node.ActiveInHierarchy)
            {
                Stop(routine);
                return;
            }

            bool moved;
            try
            {
                using var _ = _world.MakeCurrent();
                moved = routine.Body.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Routine on {routine.Host}");
                Stop(routine);
                return;
            }

            // Without this check a routine stopped during its own step would go on to register a
            // new wait.
            if (!routine.IsRunning)
                return; // it stopped itself, or its host went inactive, while running

            if (!moved)
            {
                Stop(routine);
                return;
            }

            if (!BeginWait(routine, routine.Body.Current))
                return;
        }
    }

    /// <summary>Records what the routine now waits for. Returns true when it can continue at once.</summary>
    private bool BeginWait(RoutineHandle routine, object? yielded)
    {
        routine.WaitStartFrame = _world.Time.FrameCount;
        routine.Awaited = yielded;
        routine.Elapsed = 0;
        switch (yielded)
        {
            case null:
                routine.Kind = WaitKind.NextFrame;
                return false;
            case WaitForSeconds seconds:
                routine.Kind = WaitKind.FrameSeconds;
                routine.Target = seconds.Seconds;
                return false;
            case WaitForSecondsRealtime real:
                routine.Kind = WaitKind.RealSeconds;
                // Stored as a deadline on the real-time clock, so frame times play no part.
                routine.Target = _world.Time.RealtimeSinceStartup + real.Seconds;
                return false;
            case WaitUntil:
                routine.Kind = WaitKind.Until;
                return false;
            case WaitWhile:
                routine.Kind = WaitKind.While;
                return false;
            // Tested before IEnumerator, so an operation that is also an enumerator is polled
            // rather than run as a child.
            case IAsyncOperation:
                routine.Kind = WaitKind.Operation;
                return false;
            case Task:
                routine.Kind = WaitKind.Task;
                return false;
            case RoutineHandle other:
                return WaitForRoutine(routine, other);
            case IEnumerator nested:
                // The child runs to its first wait inside Start; if it ends there, the parent
                // continues without losing a frame.
                return WaitForRoutine(routine, Start(routine.Host, nested));
            default:
                Log.Warning($"A routine on {routine.Host} yielded {yielded.GetType().Name}, which is not a wait; it resumes next frame.");
                routine.Kind = WaitKind.NextFrame;
                return false;
        }
    }

    private bool WaitForRoutine(RoutineHandle routine, RoutineHandle other)
    {
        if (!other.IsRunning)
            return true;
        // Only its own end could release such a wait, so it would never resume.
        if (other == routine)
        {
            Log.Error($"A routine on {routine.Host} yielded its own handle; it is stopped.");
            Stop(routine);
            return false;
        }

        routine.Kind = WaitKind.Routine;
        routine.Awaited = other;
        (other.Waiters ??= []).Add(routine);
        return false;
    }

    private void ReleaseWaiters(RoutineHandle ended)
    {
        var waiters = ended.Waiters;
        if (waiters is null)
            return;
        // Detached first, since the resumed parents run arbitrary code while the old list is being
        // walked.
        ended.Waiters = null;
        foreach (var waiter in waiters)
        {
            if (waiter.IsRunning && waiter.Kind == WaitKind.Routine && waiter.Awaited == ended)
                Advance(waiter);
        }
    }

    private void RunDelayedCalls(long frame, float deltaTime)
    {
        var count = _delayed.Count;
        if (count == 0)
            return;
        if (_delayedIteration.Length < count)
            _delayedIteration = new DelayedCall[Math.Max(count, _delayedIteration.Length * 2)];
        _delayed.CopyTo(_delayedIteration);

        for (var i = 0; i < count; i++)
        {
            var call = _delayedIteration[i];
            _delayedIteration[i] = null!;
            if (!call.IsPending)
            {
                // Cancelling only clears the pending flag, so this pass is what notices the call
                // and requests the sweep.
                _delayedDirty = true;
                continue;
            }

            // Routines run earlier in the same pass, so a call they schedule starts counting next
            // frame; even a zero delay waits until then.
            if (call.ScheduledFrame >= frame)
                continue;
            call.Elapsed += deltaTime;
            if (call.Elapsed < call.Delay - SecondsTolerance)
                continue;

            // Cleared before the action runs, so a call that throws is still spent and does not
            // repeat.
            call.IsPending = false;
            _delayedDirty = true;
            // Unlike a routine, a delayed call still runs while its host's node is inactive; only
            // a dead host drops it.
            if (!call.Host.IsAlive)
                continue;
            try
            {
                call.Action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Delayed call on {call.Host}");
            }
        }

        if (_delayedDirty)
        {
            _delayed.RemoveAll(static c => !c.IsPending);
            _delayedDirty = false;
        }
    }
}
