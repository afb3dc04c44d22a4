/*
 * Checks the order in which a headless host calls components, and what happens when callbacks
 * change the scene in the middle of a frame. Each test creates its own host first, because the
 * nodes made after it name no world, and then steps frames by hand. Recorder components write
 * entries such as "r.update" into a list shared with the test, so comparing whole lists proves
 * both the order and the absence of other calls. The list is usually cleared after set-up, whose
 * own entries would otherwise end up in the comparison.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class FrameLoopTests
{
    [Fact]
    public void One_frame_runs_fixed_steps_then_updates_then_routines_then_late_updates()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var node = new Node("n");
        var recorder = node.AddComponent<Recorder>();
        recorder.Log = log;
        host.Step(0f); // the component's first frame is the next one
        log.Clear();
        // StartRoutine has to run Loop up to its first yield right here. If the routine began only
        // in the next frame, it would stop at that yield and the expected "routine" entry would be
        // missing.
        recorder.StartRoutine(Loop(log));
        log.Clear();

        // The remaining 0.01 s is shorter than a fixed step, so no third one runs.
        host.Step(0.05f); // two fixed steps of 0.02 s are due

        Assert.Equal(["r.fixed", "r.fixed", "r.update", "routine", "r.late"], log);
    }

    [Fact]
    public void Per_frame_calls_follow_creation_order_and_skip_disabled_and_inactive_components()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new Node("parent");
        // Creation order is a, b, c although a and c share a parent. A walk along the tree would
        // give a, c, b and fail the last comparison.
        var a = new Node("a", parent).AddComponent<Recorder>();
        var b = new Node("b").AddComponent<Recorder>();
        var c = new Node("c", parent).AddComponent<Recorder>();
        foreach (var (r, label) in new[] { (a, "a"), (b, "b"), (c, "c") })
        {
            r.Log = log;
            r.Label = label;
        }

        host.Step();
        log.Clear();
        b.Enabled = false;
        parent.SetActive(false);
        // This frame must add nothing: the expected entries all come from the two switches above,
        // with b first because it was switched off first.
        host.Step();
        Assert.Equal(["b.disable", "a.disable", "c.disable"], log);

        log.Clear();
        // Here a and c come back before b, yet the order below is a, b, c again: being enabled
        // anew does not move a component to the end.
        parent.SetActive(true);
        b.Enabled = true;
        log.Clear();
        host.Step();
        Assert.Equal(["a.update", "b.update", "c.update", "a.late", "b.late", "c.late"], log.Where(l => !l.EndsWith(".fixed")));
    }

    [Fact]
    public void A_component_added_during_a_frame_gets_its_first_call_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = new Node("spawner").AddComponent<Recorder>();
        spawner.Label = "s";
        spawner.Log = log;
        var spawned = false;
        spawner.OnUpdateAction = self =>
        {
            // Unhooks itself so that one child is made; the next frame would otherwise add
            // another.
            self.OnUpdateAction = null;
            spawned = true;
            var child = new Node("late").AddComponent<Recorder>();
            child.Label = "new";
            child.Log = log;
        };

        // Each round clears the log first, so after the loop it holds just the frame that added
        // the child. The limit turns a spawner that is never called into a failure instead of an
        // endless loop.
        for (var frames = 0; !spawned; frames++)
        {
            Assert.True(frames < 3, "the spawner never ran");
            log.Clear();
            host.Step();
        }

        // The frame that added it runs on without it, its late calls included.
        Assert.Contains("s.late", log);
        Assert.DoesNotContain(log, entry => entry.StartsWith("new.", StringComparison.Ordinal));

        log.Clear();
        host.Step();
        Assert.Equal(["s.update", "new.update", "s.late", "new.late"], log.Where(entry => entry.EndsWith(".update") || entry.EndsWith(".late")));
    }

    [Fact]
    public void Template_like_creation_batch_defers_create_until_wired_and_runs_it_on_inactive_nodes()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder recorder;
        // Disposing the batch releases the held-back create call, which is why "wired" stands
        // before "r.create" although AddComponent ran earlier.
        using (host.World.BeginCreationBatch())
        {
            var root = new Node("template-copy");
            root.SetActive(false);
            recorder = new Node("child", root).AddComponent<Recorder>();
            recorder.Log = log; // wired after AddComponent, before the created-callback
            log.Add("wired");
        }

        Assert.Equal(["wired", "r.create"], log);
        // The inactive root is enough to make its child's component inactive: it got its create
        // call but gets no update.
        Assert.False(recorder.IsActiveAndEnabled);
        host.Step();
        Assert.DoesNotContain("r.update", log);
    }

    [Fact]
    public void End_of_frame_destruction_waits_for_the_frame_to_end_and_immediate_destruction_does_not()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var first = new Node("first").AddComponent<Recorder>();
        var second = new Node("second").AddComponent<Recorder>();
        var third = new Node("third").AddComponent<Recorder>();
        (first.Log, first.Label) = (log, "1");
        (second.Log, second.Label) = (log, "2");
        (third.Log, third.Label) = (log, "3");
        host.Step();
        log.Clear();

        // Runs inside first's update, after "1.update" is logged and before the other two have had
        // their turn. Third is gone before its update, while second still gets its update and late
        // update and is taken down after "2.late".
        first.OnUpdateAction = _ =>
        {
            second.Node.Destroy();
            third.Node.DestroyImmediate();
        };
        host.Step();

        Assert.Equal(["1.update", "3.disable", "3.destroy", "2.update", "1.late", "2.late", "2.disable", "2.destroy"],
            log.Where(l => !l.EndsWith(".fixed")));
        Assert.False(second.Node.IsAlive);
        Assert.DoesNotContain(second.Node, host.World.Roots);
    }

    [Fact]
    public void Structural_changes_inside_callbacks_are_safe()
    {
        using var host = new HeadlessHost();
        var a = new Node("a");
        var b = new Node("b");
        var worker = new Node("worker").AddComponent<Recorder>();
        var frames = 0;
        // The worker sits on a node of its own, so switching a off every third frame does not stop
        // it and it can count all 30 frames.
        worker.OnUpdateAction = self =>
        {
            frames++;
            b.SetParent(frames % 2 == 0 ? a : null);
            new Node("spawned", a).AddComponent<Recorder>().Log = self.Log;
            if (a.ChildCount > 3)
                a.GetChild(0).Destroy();
            a.SetActive(frames % 3 != 0);
        };

        host.StepFrames(30);

        Assert.Equal(30, frames);
        // One child is added per frame and, above three, one is destroyed, so the count levels off
        // instead of growing with the frames. In even frames b is among the children too.
        Assert.True(a.ChildCount <= 5);
    }

    [Fact]
    public void Tags_find_the_oldest_active_node_and_components_match_subclasses()
    {
        using var host = new HeadlessHost();
        var older = new Node("older") { Tag = "UIRoot" };
        var newer = new Node("newer") { Tag = "UIRoot" };
        newer.AddComponent<SpecialRecorder>();

        Assert.Same(older, host.World.FindWithTag("UIRoot"));
        // Being inactive hides the older node from the search. Once it is switched on again below,
        // only its changed tag keeps it out.
        older.SetActive(false);
        Assert.Same(newer, host.World.FindWithTag("UIRoot"));
        Assert.IsType<SpecialRecorder>(newer.GetComponent<Recorder>());
        Assert.NotNull(host.World.FindFirstComponent<Recorder>());
        older.Tag = "";
        older.SetActive(true);
        Assert.Same(newer, host.World.FindWithTag("UIRoot"));
    }

    [Fact]
    public void Quit_reaches_every_component_and_the_world_asks_the_host_to_stop()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var hidden = new Node("hidden");
        // Switched off before the component is added, so the quit call has to reach a component
        // that was inactive from the start.
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>().Log = log;
        host.World.RequestQuit();
        host.Step();

        Assert.True(host.Host.HasQuit);
        Assert.Contains("r.quit", log);
    }

    [Fact]
    public void A_callback_that_destroys_a_sibling_component_at_once_skips_no_other_component()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();

        // Destroying the node: the first component's destroy callback removes its sibling immediately.
        var doomed = new Node("doomed");
        // Added before victim, so its destroy callback removes a component while the node's
        // components are still being taken down. Victim must report its two calls once, and third
        // must still get its own.
        var first = doomed.AddComponent<SiblingKiller>();
        var victim = doomed.AddComponent<Recorder>();
        var third = doomed.AddComponent<Recorder>();
        first.Victim = victim;
        first.KillOn = "destroy";
        victim.Log = third.Log = log;
        victim.Label = "victim";
        third.Label = "third";
        host.Step();
        log.Clear();
        doomed.Destroy();
        host.Step();
        Assert.Equal(["victim.disable", "victim.destroy", "third.disable", "third.destroy"],
            log.Where(l => l.EndsWith(".disable") || l.EndsWith(".destroy")));

        // Deactivating the node: the second component's disable callback removes the first immediately.
        log.Clear();
        var hidden = new Node("hidden");
        var gone = hidden.AddComponent<Recorder>();
        // Stands between gone and kept. In a walk by index, removing gone would move kept from 2
        // to 1, and going on to index 2 would miss it; kept must be switched off all the same.
        var killer = hidden.AddComponent<SiblingKiller>();
        var kept = hidden.AddComponent<Recorder>();
        killer.Victim = gone;
        killer.KillOn = "disable";
        gone.Log = kept.Log = log;
        gone.Label = "gone";
        kept.Label = "kept";
        host.Step();
        hidden.SetActive(false);
        log.Clear();
        host.Step();
        Assert.False(kept.IsActiveAndEnabled);
        Assert.DoesNotContain("kept.update", log);
    }

    private sealed class SiblingKiller : Component
    {
        public Component? Victim { get; set; }

        /// <summary>
        /// Names the callback that strikes, "disable" or "destroy"; any other text leaves the
        /// component passive.
        /// </summary>
        public string KillOn { get; set; } = "";

        protected override void OnDisable()
        {
            if (KillOn == "disable")
                Victim?.DestroyImmediate();
        }

        protected override void OnDestroy()
        {
            if (KillOn == "destroy")
                Victim?.DestroyImmediate();
        }
    }

    private sealed class SpecialRecorder : Recorder;

    /// <summary>
    /// Yields before it logs, so the first run leaves no entry and each later resume adds one. It
    /// has no end of its own.
    /// </summary>
    private static IEnumerator Loop(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add("routine");
        }
    }
}
