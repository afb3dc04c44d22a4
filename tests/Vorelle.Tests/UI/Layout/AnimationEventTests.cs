/*
 * Plays a short clip on a node and checks what its closing event does to EndAnimation: raise a
 * callback, do nothing, or switch the node off, depending on the event name and the wiring.
 * Animated builds the node and starts the clip, and the tests then step time past its end. A
 * separate test counts the changes UpdateWidget causes.
 */
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Vorelle.Tests.UI.Layout;

/// <summary>Clip events reaching <see cref="EndAnimation"/> by name, and the per-frame redraw of <see cref="UpdateWidget"/>.</summary>
public class AnimationEventTests
{
    [Fact]
    public void The_end_event_raises_the_wired_callback_each_time_the_clip_ends()
    {
        using var scene = new FrameworkScene();
        var (animation, end) = Animated(scene, "__END_ANIMATION__");
        var ended = 0;
        end.m_Callback += () => ended++;

        // 0.6 s passes the event at 0.5 s once; the clip does not loop, so another event needs
        // another Play.
        scene.Host.StepSeconds(0.6);
        Assert.Equal(1, ended);
        animation.Play("Show");
        scene.Host.StepSeconds(0.6);
        Assert.Equal(2, ended);
        Assert.True(end.Node.ActiveSelf);

        // After DisposeObject the clip still plays to its end, but the callback no longer fires
        // and the count stays at 2.
        end.DisposeObject();
        animation.Play("Show");
        scene.Host.StepSeconds(0.6);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void The_end_event_without_a_callback_does_nothing_and_the_inactive_event_switches_the_node_off()
    {
        using var scene = new FrameworkScene();
        var (_, quiet) = Animated(scene, "__END_ANIMATION__");
        var (_, closing) = Animated(scene, "__END_ANIMATION_INACTIVE_");

        scene.Host.StepSeconds(0.6);

        Assert.True(quiet.Node.ActiveSelf);
        Assert.False(closing.Node.ActiveSelf);
        // The node is only inactive, not destroyed, so its component is still alive.
        Assert.True(closing.IsAlive);
    }

    [Fact]
    public void The_redraw_marks_its_widget_changed_every_frame_and_finds_the_widget_on_its_node()
    {
        using var scene = new FrameworkScene();
        var node = new Node("Redrawn", scene.UIRoot);
        var widget = node.AddComponent<ColorRect>();
        node.AddComponent<UpdateWidget>();
        var before = widget.ChangeCount;

        scene.Host.StepFrames(5);

        // One change per frame: five frames add exactly five.
        Assert.Equal(before + 5, widget.ChangeCount);
    }

    /// <summary>A node whose automatically played 0.5 s clip "Show" ends with the event <paramref name="endEvent"/>.</summary>
    private static (Animation Animation, EndAnimation End) Animated(FrameworkScene scene, string endEvent)
    {
        var node = new Node("Animated", scene.UIRoot);
        var widget = node.AddComponent<ColorRect>();
        var end = node.AddComponent<EndAnimation>();
        var animation = node.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Show").Alpha("", (0f, 0f), (0.5f, 1f)).Event(0.5f, endEvent));
        animation.Play("Show");
        // Play applies the first key at once, so alpha is already 0 before a frame has run.
        Assert.Equal(0f, widget.Alpha);
        return (animation, end);
    }
}
