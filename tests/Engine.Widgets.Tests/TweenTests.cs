/*
 * Drives tween components frame by frame on a headless UI and compares the values they write with
 * hand-worked numbers. The alpha tests share one setup, a linear 0 to 1 pass of one second on a
 * box, so elapsed seconds read directly as the expected alpha. The others go through the static
 * Begin methods, which add or reuse a tween on a node and start it from the current value. Every
 * test owns its fixture and disposes it, which ends the host.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets.Tests;

public class TweenTests
{
    private const float Step = 0.05f;

    /// <summary>
    /// The box starts at 0.5, which is neither end of the tween, so a test can tell an untouched
    /// value from a written one. The caller must dispose the returned fixture.
    /// </summary>
    private static (UiFixture Ui, Box Box, TweenAlpha Tween) AlphaTween(TweenStyle style, float delay = 0, Easing easing = Easing.Linear)
    {
        var ui = new UiFixture();
        var box = ui.NewBox("box", ui.Root.Node, default, 50, Color32.White, collider: false);
        box.Alpha = 0.5f;
        var tween = box.Node.AddComponent<TweenAlpha>();
        tween.From = 0;
        tween.To = 1;
        tween.Duration = 1;
        tween.Delay = delay;
        tween.Style = style;
        tween.Easing = easing;
        return (ui, box, tween);
    }

    [Theory]
    // style, seconds stepped, expected alpha: ping-pong turns back at each pass end, a loop starts over.
    [InlineData(TweenStyle.PingPong, 0.25f, 0.25f)]
    [InlineData(TweenStyle.PingPong, 1.25f, 0.75f)]
    [InlineData(TweenStyle.PingPong, 2.25f, 0.25f)]
    [InlineData(TweenStyle.Loop, 0.5f, 0.5f)]
    [InlineData(TweenStyle.Loop, 1.25f, 0.25f)]
    [InlineData(TweenStyle.Loop, 3.75f, 0.75f)]
    [InlineData(TweenStyle.Once, 0.5f, 0.5f)]
    [InlineData(TweenStyle.Once, 1.25f, 1f)]
    [InlineData(TweenStyle.Once, 9f, 1f)]
    public void Styles_give_the_value_of_their_pass(TweenStyle style, float seconds, float expected)
    {
        var (ui, box, _) = AlphaTween(style);
        using (ui)
        {
            // Time advances in steps of 0.05, so 1.25 seconds is 25 frames; ping-pong is then a
            // quarter into its way back, 1 - 0.25 = 0.75. Three decimals absorb the rounding of
            // the summed steps.
            ui.Host.StepSeconds(seconds, Step);
            Assert.Equal(expected, box.Alpha, 3);
        }
    }

    [Fact]
    public void Once_ends_at_the_end_value_raises_finished_once_and_stops_updating()
    {
        var (ui, box, tween) = AlphaTween(TweenStyle.Once);
        using var _ = ui;
        var finished = 0;
        tween.Finished += () => finished++;
        ui.Host.StepSeconds(1.2, Step);
        Assert.Equal(1f, box.Alpha);
        Assert.Equal(1, finished);
        Assert.False(tween.IsPlaying);
        // The tween switches itself off after its last pass, which is why the box can be set by
        // hand below.
        Assert.False(tween.Enabled);

        // Nothing moves it any more, and finishing again raises nothing.
        box.Alpha = 0.3f;
        ui.Host.StepSeconds(1, Step);
        tween.Finish();
        Assert.Equal(0.3f, box.Alpha);
        Assert.Equal(1, finished);

        // Play starts it over.
        tween.Play();
        // Half a second gives 0.5 only if the pass restarts at From; the hand-set 0.3 plays no
        // part.
        ui.Host.StepSeconds(0.5, Step);
        Assert.Equal(0.5f, box.Alpha, 3);
    }

    [Fact]
    public void Delay_leaves_the_value_alone_then_the_pass_starts_from_the_start()
    {
        var (ui, box, _) = AlphaTween(TweenStyle.Once, delay: 1f);
        using var _ = ui;
        ui.Host.StepSeconds(0.95, Step);
        Assert.Equal(0.5f, box.Alpha);
        // 0.95 + 0.25 = 1.2 seconds, less the delay of 1, leaves 0.2 of the pass.
        ui.Host.StepSeconds(0.25, Step);
        Assert.Equal(0.2f, box.Alpha, 3);
    }

    [Theory]
    [InlineData(TweenStyle.Once)]
    [InlineData(TweenStyle.Loop)]
    [InlineData(TweenStyle.PingPong)]
    public void Finish_jumps_to_the_end_and_calls_back_once_and_stop_calls_back_never(TweenStyle style)
    {
        var (ui, box, tween) = AlphaTween(style);
        using var _ = ui;
        var finished = 0;
        tween.Finished += () => finished++;
        ui.Host.StepSeconds(0.3, Step);
        tween.Finish();
        // The second call finds the tween already finished and must not raise the event again.
        tween.Finish();
        Assert.Equal(1f, box.Alpha);
        Assert.Equal(1, finished);
        ui.Host.StepSeconds(0.5, Step);
        Assert.Equal(1f, box.Alpha);

        tween.Play();
        ui.Host.StepSeconds(0.3, Step);
        tween.Stop();
        var stoppedAt = box.Alpha;
        // Two seconds cover two whole passes, so a tween that was still running would be caught.
        ui.Host.StepSeconds(2, Step);
        Assert.Equal(stoppedAt, box.Alpha);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Begin_tweens_from_the_current_value_and_replaces_the_running_tween()
    {
        using var ui = new UiFixture();
        var node = ui.NewNode("lobby", position: new Vector2(280, 0));
        var first = TweenPosition.Begin(node, 0.25f, new Vector3(-800, 0, 0));
        ui.Host.StepSeconds(0.1, Step);
        var midway = node.LocalPosition.X;
        // The range holds for any easing that does not overshoot its ends.
        Assert.InRange(midway, -800f, 280f);

        // The same component is reused and its From becomes the midway position, so the node does
        // not jump when retargeted.
        var second = TweenPosition.Begin(node, 0.25f, Vector3.Zero);
        Assert.Same(first, second);
        Assert.Equal(midway, second.From.X);
        ui.Host.StepSeconds(0.3, Step);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    [Fact]
    public void Each_kind_drives_its_value_with_easing()
    {
        using var ui = new UiFixture();
        var box = ui.NewBox("box", ui.Root.Node, default, 50, Color32.White, collider: false);
        var node = box.Node;
        var scale = TweenScale.Begin(node, 1, new Vector3(2, 2, 1));
        scale.Easing = Easing.EaseIn;
        // The angles themselves are blended: as orientations 0 and 360 are equal, and the node
        // would not turn.
        var turn = TweenRotation.Begin(node, 1, new Vector3(0, 0, 360));
        turn.Easing = Easing.EaseOut;
        var colour = TweenColor.Begin(node, 1, new Color32(0, 0, 0, 0));
        ui.Host.StepSeconds(0.5, Step);

        Assert.Equal(1.25f, node.LocalScale.X, 3);    // 1 + 1 * 0.5²
        Assert.Equal(270f, node.LocalEulerAngles.Z, 2); // 360 * (1 - 0.5²)
        // Half of 255 is 127.5, so either rounding is accepted.
        Assert.InRange(box.Color.R, 127, 128);
        Assert.InRange(box.Color.A, 127, 128);
        Assert.Equal(0.5f, EasingFunctions.Apply(Easing.EaseInOut, 0.5f), 4);

        // A panel without a widget fades through its own alpha.
        var panel = ui.NewPanel("panel", 1);
        TweenAlpha.Begin(panel.Node, 0.5f, 0);
        ui.Host.StepSeconds(0.6, Step);
        Assert.Equal(0f, panel.Alpha);
    }

    [Fact]
    public void Zero_duration_is_an_instant_pass_without_nan()
    {
        var (ui, box, tween) = AlphaTween(TweenStyle.PingPong);
        using var _ = ui;
        tween.Duration = 0;
        // Elapsed time over a zero duration could give 0/0, so the value must settle on To, while
        // ping-pong, having no last pass, keeps playing.
        ui.Step(3);
        Assert.Equal(1f, box.Alpha);
        Assert.True(tween.IsPlaying);
    }
}
