/*
 * Checks how the host loop reacts when its window is minimised, loses focus or has nothing new to
 * draw. Each test changes a flag on the headless backend and then steps the host, as the change is
 * noticed only during a step. A Recorder component writes its callbacks to a list, with focus
 * lines giving the new state and the seconds suspended, so the order of the lines is the order of
 * the calls.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Hosting;

public class FocusTests
{
    [Fact]
    public void Minimising_suspends_the_loop_and_the_regain_reports_the_suspended_time_once()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var recorder = new Node("n").AddComponent<Recorder>();
        recorder.Log = log;
        var suspendEvents = new List<bool>();
        host.World.SuspendChanged += suspendEvents.Add;
        // One step runs first and the log is then cleared, so start-up callbacks do not mix with
        // the lines under test.
        host.Step();
        var gameTime = host.World.Time.Time;
        log.Clear();

        host.Backend.Minimised = true;
        host.StepSeconds(30, 0.5f);
        // The loss is the only line for the whole 30 seconds: no update ran, and game time stood
        // still.
        Assert.Equal(["r.focus:False:0"], log);
        Assert.Equal(gameTime, host.World.Time.Time);

        host.Backend.Minimised = false;
        host.Step(0.5f);
        host.Step();

        // Index 1 directly follows the loss, so the regain is reported before any update sees the
        // resumed loop.
        Assert.Equal("r.focus:True:30", log[1]);
        Assert.Single(log, l => l.StartsWith("r.focus:True"));
        Assert.Equal([true, false], suspendEvents);
        // The restoring step passes half a second, yet game time may grow by less than 0.1.
        Assert.True(host.World.Time.Time - gameTime < 0.1, "suspended time must not become frame time");
    }

    [Fact]
    public void A_suspend_listener_that_throws_stops_neither_the_loop_nor_the_other_listeners_nor_the_focus_calls()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new Node("n").AddComponent<Recorder>().Log = log;
        var suspendEvents = new List<bool>();
        // The throwing listener is added first on purpose. A plain multicast call would stop at
        // its exception and never reach the second one, so the listeners must be called
        // separately.
        host.World.SuspendChanged += _ => throw new InvalidOperationException("listener fault");
        host.World.SuspendChanged += suspendEvents.Add;
        host.Step();
        log.Clear();

        using (Engine.Diagnostics.Log.Capture((_, _) => { }))
        {
            host.Backend.Minimised = true;
            host.Step();
            host.Backend.Minimised = false;
            host.Step();
        }

        Assert.Equal([true, false], suspendEvents);
        Assert.Contains(log, l => l.StartsWith("r.focus:True"));
        Assert.Contains("r.update", log);
    }

    [Fact]
    public void Focus_lost_without_minimising_keeps_the_loop_running_and_the_regain_reports_zero()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new Node("n").AddComponent<Recorder>().Log = log;
        host.Step();
        log.Clear();

        host.Backend.Focused = false;
        host.StepFrames(3);
        host.Backend.Focused = true;
        host.Step();

        // Fixed and late callbacks are filtered out to leave one update per frame. Three updates
        // between the focus lines show the loop kept running, hence 0 suspended seconds, and each
        // focus line precedes its frame's update.
        Assert.Equal(["r.focus:False:0", "r.update", "r.update", "r.update", "r.focus:True:0", "r.update"],
            log.Where(l => !l.EndsWith(".fixed") && !l.EndsWith(".late")));
    }

    [Fact]
    public void A_window_that_never_had_focus_raises_no_focus_event_until_it_gets_one()
    {
        // The backend has to be unfocused before the host is created, so the host is built by hand
        // here and its world made current before the node is added.
        var backend = new HeadlessBackend { Focused = false };
        var clock = new Engine.Timing.ManualClock();
        using var gameHost = new GameHost(backend, clock);
        using var _ = gameHost.World.MakeCurrent();
        var log = new List<string>();
        new Node("n").AddComponent<Recorder>().Log = log;
        gameHost.Iterate();
        gameHost.Iterate();
        Assert.DoesNotContain(log, l => l.Contains("focus"));

        backend.Focused = true;
        gameHost.Iterate();
        backend.Focused = false;
        gameHost.Iterate();
        // The first gain leaves no line, since nothing was lost before it; only the later loss is
        // reported.
        Assert.Equal(["r.focus:False:0"], log.Where(l => l.Contains("focus")));
    }

    [Fact]
    public void Losing_focus_while_pressed_cancels_the_touch()
    {
        using var host = new HeadlessHost();
        // The pointer is never released, so the touch is still in progress when focus goes.
        host.PointerDown(new(100, 100));
        host.Step();
        host.Backend.Focused = false;
        host.Step();

        Assert.Equal(Engine.Input.TouchPhase.Canceled, host.World.Input.GetTouch(0).Phase);
        // The touch must not count as a release, or losing the window could trigger a click.
        Assert.False(host.World.Input.PointerUp);
    }

    [Fact]
    public void Unchanged_frames_are_presented_without_rendering()
    {
        using var host = new HeadlessHost();
        host.StepFrames(5);
        Assert.Equal(5, host.Backend.PresentCount);
        // Only the first of the five frames is drawn; the other four are presented with nothing
        // changed.
        Assert.Equal(1, host.Backend.RenderedCount);

        // A new clear colour alone counts as a change, so exactly one more frame is rendered.
        host.World.DrawList.ClearColor = new Engine.Graphics.Color32(1, 2, 3);
        host.Step();
        Assert.Equal(2, host.Backend.RenderedCount);
    }
}
