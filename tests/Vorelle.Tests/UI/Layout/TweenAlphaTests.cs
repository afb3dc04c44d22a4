/*
 * Checks the alpha tween by stepping a scene in fixed frames of 1/16 s and reading the widget's
 * alpha. Create puts a widget and a tween on one node and configures the tween before the first
 * frame. Sample steps the scene and records the alpha per frame for tests that look at the whole
 * curve, while the others step the host directly and check single moments.
 */
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Vorelle.Tests.UI.Layout;

public class TweenAlphaTests
{
    // A power of two, so the frame times add up exactly and pass ends fall on frames.
    private const float Frame = 1f / 16;

    [Fact]
    public void A_ping_pong_fade_goes_up_down_and_up_again_each_pass_lasting_its_length()
    {
        using var scene = new FrameworkScene();
        var (tween, widget) = Create(scene, UITweenAlpha.kTYPE.PingPong, from: 0, to: 1, during: 1);

        var samples = Sample(scene, widget, seconds: 3.5f);

        Assert.Equal(0.25f, samples[0.25f]);
        Assert.Equal(1f, samples[1f]);
        // A quarter second into the second pass, which runs downwards: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, samples[1.25f]);
        Assert.Equal(0f, samples[2f]);
        Assert.Equal(0.25f, samples[2.25f]);
        // The third pass peaks at 3 s, so half a second later the fourth is halfway down.
        Assert.Equal(0.5f, samples[3.5f]);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void A_loop_starts_each_pass_again_from_its_start_value()
    {
        using var scene = new FrameworkScene();
        // A frame covers 0.0625 / 0.5 = 0.125 of this pass, so the first frame after a restart
        // reads 0.875 and not 1.
        var (_, widget) = Create(scene, UITweenAlpha.kTYPE.Loop, from: 1, to: 0, during: 0.5f);

        // 1.3 s is 20.8 frames, which Sample rounds to 21.
        var samples = Sample(scene, widget, seconds: 1.3f);

        Assert.Equal(0.5f, samples[0.25f]);
        Assert.Equal(0f, samples[0.5f]);
        // The pass that ended at 0.5 s started again from 1 on the next frame.
        Assert.Equal(1f - 2 * Frame, samples[0.5f + Frame]);
        Assert.Equal(0.5f, samples[0.75f]);
    }

    [Fact]
    public void A_once_fade_ends_exactly_at_its_end_value_and_is_not_called_again()
    {
        using var scene = new FrameworkScene();
        // 0.3 s is 4.8 frames, so the pass ends between two frames and the fifth must land on 0.9
        // without overshooting.
        var (tween, widget) = Create(scene, UITweenAlpha.kTYPE.Once, from: 0.2f, to: 0.9f, during: 0.3f);

        scene.Host.StepSeconds(0.5, Frame);
        Assert.Equal(0.9f, widget.Alpha);
        Assert.False(tween.Enabled);

        // A tween still running would overwrite this value within the next five frames.
        widget.Alpha = 0.4f;
        scene.Host.StepFrames(5, Frame);
        Assert.Equal(0.4f, widget.Alpha);
    }

    [Fact]
    public void After_a_reset_the_start_delay_holds_the_alpha_then_the_pass_starts_from_its_start_value()
    {
        using var scene = new FrameworkScene();
        var (tween, widget) = Create(scene, UITweenAlpha.kTYPE.Once, from: 0, to: 1, during: 1);
        scene.Host.StepSeconds(1.2, Frame);
        Assert.False(tween.Enabled);

        // The finished Once tween has switched itself off, so it needs Enabled set again as well
        // as the reset.
        tween.StartDelay = 1;
        tween.ResetToPlay();
        tween.Enabled = true;
        // A marker that is neither the start nor the end value, so any write during the delay
        // would show.
        widget.Alpha = 0.6f;
        // These 16 frames fill the delay exactly; the frame after them shows the start value 0,
        // and eight more reach 0.5.
        scene.Host.StepSeconds(1, Frame);
        Assert.Equal(0.6f, widget.Alpha);

        scene.Host.Step(Frame);
        Assert.Equal(0f, widget.Alpha);
        scene.Host.StepSeconds(0.5, Frame);
        Assert.Equal(0.5f, widget.Alpha);
    }

    /// <summary>
    /// Zero and negative lengths must both give the end value; the exact comparison with 0.7 would
    /// also fail on NaN.
    /// </summary>
    [Theory]
    [InlineData(UITweenAlpha.kTYPE.Once, 0f)]
    [InlineData(UITweenAlpha.kTYPE.Loop, -1f)]
    public void A_pass_of_no_length_is_instant_and_never_gives_a_broken_alpha(UITweenAlpha.kTYPE type, float during)
    {
        using var scene = new FrameworkScene();
        var (tween, widget) = Create(scene, type, from: 0.1f, to: 0.7f, during: during);

        scene.Host.StepFrames(3, Frame);

        Assert.Equal(0.7f, widget.Alpha);
        // Only the Once tween turns itself off; the loop stays enabled while its alpha rests at
        // the end value.
        Assert.Equal(type != UITweenAlpha.kTYPE.Once, tween.Enabled);
    }

    private static (UITweenAlpha Tween, Widget Widget) Create(FrameworkScene scene, UITweenAlpha.kTYPE type, float from, float to, float during)
    {
        var node = new Node("Faded", scene.UIRoot);
        var widget = node.AddComponent<ColorRect>();
        var tween = node.AddComponent<UITweenAlpha>();
        tween.m_Widget = widget;
        tween.m_Type = type;
        (tween.From, tween.To, tween.During) = (from, to, during);
        return (tween, widget);
    }

    /// <summary>The widget's alpha after each frame, keyed by the seconds played (rounded to the frame).</summary>
    private static Dictionary<float, float> Sample(FrameworkScene scene, Widget widget, float seconds)
    {
        // Float keys work here because multiples of 1/16 are exact; looking up a time off that
        // grid throws.
        var samples = new Dictionary<float, float>();
        var frames = (int)MathF.Round(seconds / Frame);
        // Counting starts at 1, so there is no sample for time 0, before the tween has run.
        for (var i = 1; i <= frames; i++)
        {
            scene.Host.Step(Frame);
            samples[i * Frame] = widget.Alpha;
        }

        return samples;
    }
}
