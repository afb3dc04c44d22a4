/*
 * Tests how routines start, wait, nest and stop, plus delayed calls and the frame-time cap. Time
 * moves only when a test steps the HeadlessHost, so results are counted in frames and need no real
 * waiting. The routines append words to a list, and the tests compare that list to see what ran
 * and in which step. The iterators at the end are shared: Steps waits once, Counter logs a tick
 * per frame and Forever ends only when stopped.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// A test sets IsDone by hand, which fixes the frame in which the wait may end.
    /// </summary>
    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// The host comes first so that the node is created with a world in place. The caller owns the
    /// host and must dispose it, which each test does right after the call.
    /// </summary>
    private static (HeadlessHost host, Host component, List<string> log) Setup()
    {
        var host = new HeadlessHost();
        var component = new Node("host").AddComponent<Host>();
        return (host, component, []);
    }

    [Fact]
    public void Starting_runs_synchronously_to_the_first_wait()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        // A null wait means the next frame. The part before the first yield runs inside
        // StartRoutine, so "start" is logged before any step.
        component.StartRoutine(Steps(log, null));
        Assert.Equal(["start"], log);
        host.Step();
        Assert.Equal(["start", "after"], log);
    }

    /// <summary>
    /// The names double as keys for the switch in the test below, so a changed text must be changed
    /// in both places or the test throws.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // name, frames of 0.1 s until the routine resumes
        { "next frame", 1 },
        { "0.3 seconds", 3 },
        { "zero seconds", 1 },
        { "until flag (set on frame 2)", 2 },
        { "while flag (cleared on frame 2)", 2 },
        { "operation (done on frame 2)", 2 },
        { "task (completed on frame 2)", 2 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_on_the_expected_frame(string name, int expectedFrames)
    {
        var (host, component, log) = Setup();
        using var _ = host;
        var flag = false;
        var operation = new Operation();
        var task = new TaskCompletionSource();
        object? wait = name switch
        {
            "next frame" => null,
            "0.3 seconds" => new WaitForSeconds(0.3f),
            "zero seconds" => new WaitForSeconds(0),
            "until flag (set on frame 2)" => new WaitUntil(() => flag),
            "while flag (cleared on frame 2)" => new WaitWhile(() => !flag),
            "operation (done on frame 2)" => operation,
            "task (completed on frame 2)" => task.Task,
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        component.StartRoutine(Steps(log, wait));

        var frames = 0;
        // The limit of 10 frames turns a wait that never ends into a wrong count instead of a
        // hang.
        while (!log.Contains("after") && frames < 10)
        {
            frames++;
            // The changes are made before the step of frame 2, so the routine must notice them in
            // that same frame. Timed waits ignore them: 0.3 seconds takes three steps of 0.1, and
            // zero seconds still takes one frame.
            if (frames == 2)
            {
                flag = true;
                operation.IsDone = true;
                task.SetResult();
            }

            host.Step(0.1f);
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_parent_resumes_in_the_frame_its_child_ends_and_at_once_when_the_child_never_waits()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        component.StartRoutine(Parent(log));
        // Instant ends without yielding a wait, so the parent goes on within the same StartRoutine
        // call and gets as far as Child's first wait.
        Assert.Equal(["parent", "instant child", "parent after instant", "child"], log);

        host.Step();
        // One step finishes the child and then the parent; an extra frame between them would leave
        // out "parent end".
        Assert.Equal(["parent", "instant child", "parent after instant", "child", "child end", "parent end"], log);

        static IEnumerator Parent(List<string> log)
        {
            log.Add("parent");
            yield return Instant(log);
            log.Add("parent after instant");
            yield return Child(log);
            log.Add("parent end");
        }

        static IEnumerator Instant(List<string> log)
        {
            log.Add("instant child");
            yield break;
        }

        static IEnumerator Child(List<string> log)
        {
            log.Add("child");
            yield return null;
            log.Add("child end");
        }
    }

    [Fact]
    public void Waiting_on_a_handle_of_another_host_resumes_when_it_is_stopped()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        var other = new Node("other").AddComponent<Host>();
        var forever = other.StartRoutine(Forever());
        component.StartRoutine(WaitFor(forever, log));
        host.StepFrames(3);
        Assert.Empty(log);

        other.StopRoutine(forever);
        // There is no step after StopRoutine, so the waiting routine must resume during that call.
        // Being stopped counts as an end for whoever waits on the handle.
        Assert.Equal(["resumed"], log);

        static IEnumerator WaitFor(RoutineHandle handle, List<string> log)
        {
            yield return handle;
            log.Add("resumed");
        }
    }

    [Fact]
    public void Routines_stop_by_handle_all_at_once_on_deactivation_and_on_destruction()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        var a = component.StartRoutine(Forever());
        var b = component.StartRoutine(Forever());
        component.StopRoutine(a);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);

        component.StopAllRoutines();
        Assert.False(b.IsRunning);

        var c = component.StartRoutine(Forever());
        component.Node.SetActive(false);
        Assert.False(c.IsRunning);
        // Starting on an inactive node doesn't throw; it returns a handle that isn't running.
        Assert.False(component.StartRoutine(Forever()).IsRunning);

        component.Node.SetActive(true);
        var d = component.StartRoutine(Forever());
        component.Node.Destroy();
        // The check follows a step, so the test doesn't demand that routines end inside Destroy
        // itself.
        host.Step();
        Assert.False(d.IsRunning);
        // The world's own count shows that none of the routines is left behind, whichever way it
        // was stopped.
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Deactivating_a_parent_node_stops_the_routines_of_components_below_it()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        var parent = new Node("parent");
        component.Node.SetParent(parent);
        var routine = component.StartRoutine(Forever());
        // The component's own node is never switched off; its routine must stop because an
        // ancestor became inactive.
        parent.SetActive(false);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_and_is_logged()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        var errors = new List<string>();
        using var capture = Log.Capture((level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        });
        var healthy = component.StartRoutine(Counter(log));
        var failing = component.StartRoutine(Throws());
        host.StepFrames(3);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        // Throws fails in the first step, while Counter ticks in all three, so 3 entries show that
        // the failure didn't cost the other routine a frame.
        Assert.Equal(3, log.Count);
        Assert.Contains(errors, e => e.Contains("boom"));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void One_wait_object_can_be_shared_by_routines_that_started_at_different_times()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        // The wait lasts 0.25 s. The first routine has waited 0.3 s after the third step, but the
        // second, started one step later, just 0.2 s; it resumes on the fourth. Elapsed time must
        // therefore be kept per routine and not in the shared object.
        var shared = new WaitForSeconds(0.25f);
        component.StartRoutine(Named(shared, "first", log));
        host.Step(0.1f);
        component.StartRoutine(Named(shared, "second", log));
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(["first"], log);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(["first", "second"], log);

        static IEnumerator Named(WaitForSeconds wait, string name, List<string> log)
        {
            yield return wait;
            log.Add(name);
        }
    }

    [Fact]
    public void Delayed_calls_fire_once_after_their_delay_and_never_after_destruction()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        component.Invoke(() => log.Add("fired"), 0.2f);
        var cancelled = component.Invoke(() => log.Add("cancelled"), 0.1f);
        cancelled.Cancel();
        var other = new Node("other").AddComponent<Host>();
        other.Invoke(() => log.Add("orphan"), 0.1f);
        // The owner is destroyed before its delay has passed, so its call must be dropped with it.
        other.Node.DestroyImmediate();

        // Five frames cover 0.5 s, well past all the delays, so a call that repeated or outlived
        // its owner would show in the log.
        host.StepFrames(5, 0.1f);

        Assert.Equal(["fired"], log);
    }

    [Fact]
    public void Frame_time_is_capped_at_a_third_of_a_second()
    {
        var (host, component, log) = Setup();
        using var _ = host;
        host.Step(5f);
        // A 5 s step gives game code a delta of 1/3 s, while the real-time clock advances by the
        // full 5 s. The last arguments are the decimal places compared.
        Assert.Equal(1f / 3f, host.World.Time.DeltaTime, 5);
        Assert.Equal(5.0, host.World.Time.RealtimeSinceStartup, 3);
    }

    private static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("start");
        yield return wait;
        log.Add("after");
    }

    private static IEnumerator Counter(List<string> log)
    {
        while (true)
        {
            // Yields before logging, so starting adds nothing and the number of ticks equals the
            // number of frames stepped.
            yield return null;
            log.Add("tick");
        }
    }

    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }
}
