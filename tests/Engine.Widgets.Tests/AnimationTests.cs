/*
 * Checks the Animation component: when clip events fire, how curves drive a node and its children,
 * and how playback starts, loops, switches and stops. Clips are built in code, and most tests get
 * a node with an Animation and a Receiver from NewAnimated. Stepping the host advances clip time,
 * and events call Receiver methods by name, which append to Calls. The tests then compare Calls,
 * node properties and IsPlaying with values worked out from the keyframes.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Widgets.Tests;

public class AnimationTests
{
    /// <summary>Receives clip events by name, as template components do.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = [];

        public void Hit() => Calls.Add($"Hit@{World.Time.Time:0.000}");

        public void Tagged(string tag) => Calls.Add($"Tagged:{tag}");

        /// <summary>
        /// Events must reach private methods too. The names here have to match the strings given to
        /// Event exactly, as nothing else links them.
        /// </summary>
        private void __END_ANIMATION__() => Calls.Add("end");

        private void __END_ANIMATION_INACTIVE_()
        {
            Calls.Add("inactive");
            Node.SetActive(false);
        }

        public void Throws() => throw new InvalidOperationException("a faulty receiver");
    }

    private static (UiFixture Ui, Animation Animation, Receiver Receiver) NewAnimated(AnimationClip clip, bool active = true)
    {
        var ui = new UiFixture();
        var node = ui.NewNode("animated");
        node.SetActive(active);
        // The batch holds back the component callbacks until the clip has been added, so an active
        // node starts with it. Returning from inside the block still disposes the batch before the
        // caller gets the tuple.
        using (ui.World.BeginCreationBatch())
        {
            var receiver = node.AddComponent<Receiver>();
            var animation = node.AddComponent<Animation>();
            animation.AddClip(clip, clip.Name);
            return (ui, animation, receiver);
        }
    }

    [Fact]
    public void Events_fire_once_in_the_frame_their_time_is_reached()
    {
        var clip = new AnimationClip("Show")
            .Alpha("", (0f, 0f), (1f, 1f))
            .Event(0f, "Tagged", "start")
            .Event(0.5f, "Hit")
            .Event(1f, "__END_ANIMATION__");
        var (ui, animation, receiver) = NewAnimated(clip);
        using var _ = ui;
        // Two seconds cover the one-second clip twice, so an event that fired again after the end
        // would show up as an extra entry.
        ui.Host.StepSeconds(2, 0.1f);

        // Started before the first frame, so clip time keeps pace with world time.
        Assert.Equal(["Tagged:start", "Hit@0.500", "end"], receiver.Calls);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Looping_clip_fires_its_events_once_per_pass()
    {
        var clip = new AnimationClip("Blink") { WrapMode = AnimationWrapMode.Loop }
            .Event(0.5f, "Hit")
            .Event(0f, "Tagged", "pass");
        clip.Length = 1f;
        var (ui, animation, receiver) = NewAnimated(clip);
        using var _ = ui;
        // 2.7 s covers two full passes and part of a third: Hit falls due at 0.5, 1.5 and 2.5, and
        // the pass marker at 0, 1 and 2, giving three of each.
        ui.Host.StepSeconds(2.7, 0.05f);
        Assert.Equal(3, receiver.Calls.Count(c => c.StartsWith("Hit")));
        Assert.Equal(3, receiver.Calls.Count(c => c == "Tagged:pass"));
        Assert.True(animation.IsPlaying);
    }

    [Fact]
    public void Plays_on_activation_from_the_first_keyframe_and_again_each_time()
    {
        var clip = new AnimationClip("Open")
            .Scale("", (0f, new Vector3(0.6f)), (0.2f, new Vector3(1.1f)), (0.3f, Vector3.One))
            .Event(0.3f, "__END_ANIMATION__");
        var (ui, animation, receiver) = NewAnimated(clip, active: false);
        using var _ = ui;
        ui.Step(5);
        Assert.False(animation.IsPlaying);

        var node = animation.Node;
        node.SetActive(true);
        Assert.True(animation.IsPlaying);
        // No step has run since activation, so SetActive itself must have applied the first
        // keyframe; otherwise the node would show one frame at its old scale.
        Assert.Equal(0.6f, node.LocalScale.X, 4);
        ui.Host.StepSeconds(0.1);
        // On a straight line from 0.6 to 1.1 over 0.2 s the scale is 0.85 after 0.1 s; the wide
        // range allows for the exact frame timing.
        Assert.InRange(node.LocalScale.X, 0.7f, 1.1f);
        ui.Host.StepSeconds(0.3);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.False(animation.IsPlaying);
        Assert.Equal(["end"], receiver.Calls);

        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(0.6f, node.LocalScale.X, 4);
        ui.Host.StepSeconds(0.5);
        Assert.Equal(["end", "end"], receiver.Calls);

        // Clearing the flag affects the next activation, which now leaves the clip stopped.
        animation.PlayAutomatically = false;
        node.SetActive(false);
        node.SetActive(true);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Clips_drive_children_by_path_position_alpha_and_active_flags()
    {
        var clip = new AnimationClip("Flyout")
            .Position("Icon", (0f, Vector3.Zero), (1f, new Vector3(0, 40, 0)))
            .Alpha("Icon", (0f, 1f), (1f, 0f))
            .PanelAlpha("", (0f, 1f), (1f, 0.5f))
            .Rotation("Icon/Star", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .Active("Icon/Star", (0f, true), (0.5f, false));
        using var ui = new UiFixture();
        var node = ui.NewNode("flyout");
        var icon = ui.NewBox("Icon", node, default, 20, Color32.White, collider: false);
        var star = ui.NewNode("Star", icon.Node);
        var panel = node.AddComponent<Panel>();
        var animation = node.AddComponent<Animation>();
        animation.AddClip(clip, "Flyout");
        // The clip was added to a component that was already active, so it is started by name
        // here.
        Assert.True(animation.Play("Flyout"));
        ui.Host.StepSeconds(0.25, 0.05f);

        // A quarter of the one-second curves has passed: 40 * 0.25 = 10, 1 - 0.25 = 0.75, 1 - 0.5
        // * 0.25 = 0.875 and 90 * 0.25 = 22.5. The active flag does not blend and stays true until
        // its key at 0.5 s.
        Assert.Equal(10f, icon.Node.LocalPosition.Y, 2);
        Assert.Equal(0.75f, icon.Alpha, 2);
        Assert.Equal(0.875f, panel.Alpha, 2);
        Assert.Equal(22.5f, star.LocalEulerAngles.Z, 1);
        Assert.True(star.ActiveSelf);
        ui.Host.StepSeconds(0.3, 0.05f);
        Assert.False(star.ActiveSelf);
    }

    [Fact]
    public void States_keep_clip_order_and_setting_time_to_length_ends_on_the_last_keyframe()
    {
        var flash = new AnimationClip("FlashOut").Alpha("", (0f, 1f), (0.4f, 0f));
        var idle = new AnimationClip("Idle").Position("", (0f, Vector3.Zero), (2f, Vector3.One));
        using var ui = new UiFixture();
        var box = ui.NewBox("overlay", ui.Root.Node, default, 50, Color32.White, collider: false);
        var animation = box.Node.AddComponent<Animation>();
        animation.AddClip(flash, "FlashOut");
        animation.AddClip(idle, "Idle");
        Assert.Equal(["FlashOut", "Idle"], animation.States.Select(s => s.Name));
        Assert.Same(idle, animation.GetClip("Idle"));
        // The length was not set by hand; it comes from the last keyframe, at 0.4 s.
        Assert.Equal(0.4f, animation.States[0].Length);

        animation.Play("FlashOut");
        ui.Host.StepSeconds(0.1);
        Assert.True(animation.IsPlayingClip("FlashOut"));
        var state = animation.States[0];
        // Jumping to the end must still apply the last keyframe in the next step, so the box lands
        // on alpha 0 exactly before playback stops.
        state.Time = state.Length;
        ui.Step();
        Assert.Equal(0f, box.Alpha);
        Assert.False(animation.IsPlaying);

        // Playing one clip stops the other; stop stops all.
        animation.Play("Idle");
        animation.Play("FlashOut");
        Assert.False(animation.IsPlayingClip("Idle"));
        animation.Stop();
        Assert.False(animation.IsPlaying);
        // The capture swallows whatever is logged for the unknown clip name; the call itself
        // reports the failure by returning false.
        using (Log.Capture((_, _) => { }))
            Assert.False(animation.Play("missing"));
    }

    [Fact]
    public void A_receiver_that_deactivates_the_node_ends_the_clip_and_faulty_or_missing_receivers_are_logged()
    {
        // The four events test one thing each, in order of time. The exception at 0.1 s and the
        // missing method at 0.2 s are logged without stopping the clip, so the event at 0.3 s
        // still runs and deactivates the node. Hit at 0.4 s must then never be called.
        var clip = new AnimationClip("Toast")
            .Event(0.1f, "Throws")
            .Event(0.2f, "NoSuchMethod")
            .Event(0.3f, "__END_ANIMATION_INACTIVE_")
            .Event(0.4f, "Hit");
        var (ui, animation, receiver) = NewAnimated(clip);
        using var _ = ui;
        var logged = new List<string>();
        using (Log.Capture((level, message) => logged.Add($"{level}: {message}")))
            ui.Host.StepSeconds(1);

        Assert.Equal(["inactive"], receiver.Calls);
        Assert.False(animation.Node.ActiveSelf);
        Assert.False(animation.IsPlaying);
        Assert.Contains(logged, l => l.StartsWith("Error") && l.Contains("a faulty receiver"));
        Assert.Contains(logged, l => l.StartsWith("Warning") && l.Contains("NoSuchMethod"));
    }
}
