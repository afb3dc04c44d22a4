/*
 * Checks the screen effect layer: fades, bounces, flickers, flashes and camera shakes, each run to
 * its end, finished early or interrupted. Every test builds its own fixture, passes a VNScreenData
 * to UpdateUI, steps time in frames of a sixtieth of a second, and reads the overlay widget or the
 * camera node. The overlay effects share one table of expected values, used by both the full run
 * and the early finish. In these tests a DURATION left at 0 gives a fade, bounce, shake or flicker
 * one second, and -1 keeps a shake or flicker going until something ends it.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using static Vorelle.VNScreenData;

namespace Vorelle.Tests.VN.Layers;

public class ScreenEffectTests
{
    /// <summary>
    /// The full path the layer asks for when IMAGE_NAME is "fx_white". Only this picture is in the
    /// store, so another name finds nothing.
    /// </summary>
    private const string White = "Textures/ScreenEffect/fx_white";

    public enum Probe
    {
        Alpha,
        Scale,
    }

    /// <summary>One overlay effect: its probe at the start, at <paramref name="MiddleAt"/>, after its end at <paramref name="EndAt"/>, and after a finish at the middle.</summary>
    public sealed record Case(string Name, kEFFECT Effect, float Duration, float Value, Probe Probe,
        float Start, double MiddleAt, float Middle, double EndAt, float End, float Finished)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Columns follow the Case parameters. Rows with duration 0 are expected at their middle at 0.5
    /// s and at their end at 1 s; the fade-in with duration 2 has them at 1 s and 2 s. A bounce
    /// with value 0 peaks at scale 1.5. With value 2 the row is sampled at 0.25 s, halfway up from
    /// 1 to 2, which again reads 1.5.
    /// </summary>
    public static TheoryData<Case> Catalogue => new()
    {
        new("fade out", kEFFECT.FadeOut, 0, 0, Probe.Alpha, 1, 0.5, 0.5f, 1, 0, 0),
        new("fade in", kEFFECT.FadeIn, 2, 0, Probe.Alpha, 0, 1, 0.5f, 2, 1, 1),
        new("fade in and out", kEFFECT.FadeInOut, 0, 0, Probe.Alpha, 0, 0.5, 1, 1, 0, 0),
        new("fade out and in", kEFFECT.FadeOutIn, 0, 0, Probe.Alpha, 1, 0.5, 0, 1, 1, 1),
        new("bounce to 1.5", kEFFECT.Bounce, 0, 0, Probe.Scale, 1, 0.5, 1.5f, 1, 1, 1),
        new("bounce to 2", kEFFECT.Bounce, 0, 2, Probe.Scale, 1, 0.25, 1.5f, 1, 1, 1),
    };

    /// <summary>
    /// Fades are read from the widget's alpha and bounces from the X scale of its node; Y is not
    /// looked at.
    /// </summary>
    private static float Read(TestScreenEffect layer, Probe probe) =>
        probe == Probe.Alpha ? layer.Overlay.Alpha : layer.Overlay.Node.LocalScale.X;

    private static LayerFixture Fixture()
    {
        var f = new LayerFixture();
        f.Pictures.Add(White, 720, 1560);
        return f;
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_overlay_effect_runs_its_course_without_calling_anything_back(Case c)
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        var events = 0;
        // The event is static, so the handler is attached to the type rather than to this layer.
        // It must have been raised exactly once by the time the effect is over.
        UIBaseVNLayer.OnFinishDirectionEvent += () => events++;
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = c.Effect, DURATION = c.Duration, VALUE = c.Value });
        Assert.InRange(Read(layer, c.Probe), c.Start - 0.05f, c.Start + 0.05f);
        Assert.True(layer.IsEnableDirection());

        f.StepSeconds(c.MiddleAt);
        Assert.InRange(Read(layer, c.Probe), c.Middle - 0.05f, c.Middle + 0.05f);
        // Stops 0.05 s short of the end to prove the effect is still running, then six frames (0.1
        // s) carry it past. For a one-second effect that is 30 + 27 = 57 frames, still running,
        // and then 63, over. The margin absorbs the rounding to whole frames.
        f.StepSeconds(c.EndAt - c.MiddleAt - 0.05);
        Assert.True(layer.IsEnableDirection());
        f.Step(6);
        Assert.False(layer.IsEnableDirection());
        Assert.Equal(1, events);
        Assert.InRange(Read(layer, c.Probe), c.End - 0.05f, c.End + 0.05f);
        Assert.True(layer.CacheNode.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void A_finish_in_the_middle_jumps_to_the_finish_state(Case c)
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = c.Effect, DURATION = c.Duration, VALUE = c.Value });
        // The finish comes at half of MiddleAt, for example 0.5 s into the two-second fade-in,
        // well before alpha could reach 1 by itself. The value read afterwards can therefore only
        // come from FinishDirection, with no frame stepped in between.
        f.StepSeconds(c.MiddleAt / 2);
        layer.FinishDirection();
        Assert.False(layer.EnableDirection);
        Assert.Null(layer.Data);
        Assert.Equal(c.Finished, Read(layer, c.Probe), 3);
    }

    [Fact]
    public void An_empty_shake_moves_the_camera_within_five_pixels_each_frame_until_a_finish_puts_it_back()
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        // A fixed seed makes the run of offsets the same each time, so the count of distinct
        // positions below does not vary between runs.
        layer.Random = new Random(7);
        layer.UpdateUI(new VNScreenData { EFFECT = kEFFECT.Shaking, DURATION = -1 });
        Assert.False(layer.Overlay.Enabled);
        var positions = new HashSet<Vector3>();
        // 300 frames are five seconds, well past the one second a shake with no duration gets, so
        // the effect still being on afterwards shows that -1 has no end.
        for (var i = 0; i < 300; i++)
        {
            f.Step();
            var p = f.Camera!.Node.LocalPosition;
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, -5f, 5f);
            positions.Add(p);
        }

        // More than 250 different positions in 300 frames means the camera gets a new offset on
        // nearly every frame; the slack allows for a few repeats.
        Assert.True(positions.Count > 250);
        Assert.True(layer.IsEnableDirection());
        layer.FinishDirection();
        Assert.Equal(Vector3.Zero, f.Camera!.Node.LocalPosition);
    }

    [Fact]
    public void A_timed_shake_ends_with_the_camera_at_rest_and_without_a_camera_it_ends_at_once()
    {
        using (var f = Fixture())
        {
            f.ScreenEffect.UpdateUI(new VNScreenData { EFFECT = kEFFECT.Shaking });
            // At 0.5 s the one-second shake is still moving the camera; the further 0.6 s brings
            // the total to 1.1 s, just past its end.
            f.StepSeconds(0.5);
            Assert.NotEqual(Vector3.Zero, f.Camera!.Node.LocalPosition);
            f.StepSeconds(0.6);
            Assert.False(f.ScreenEffect.EnableDirection);
            Assert.Equal(Vector3.Zero, f.Camera.Node.LocalPosition);
        }

        // Built only after the first fixture is disposed. Both use the same template paths in the
        // shared registry, so if they overlapped, disposing the first would remove the templates
        // of the second.
        using var bare = new LayerFixture(withCamera: false);
        // Even an endless shake must clear its flag inside UpdateUI when there is no camera to
        // move; otherwise a story would wait on it until a finish came.
        bare.ScreenEffect.UpdateUI(new VNScreenData { EFFECT = kEFFECT.Shaking, DURATION = -1 });
        Assert.False(bare.ScreenEffect.EnableDirection);
    }

    /// <summary>
    /// The ways a running shake can be cut off other than by FinishDirection: a new line with or
    /// without an effect, hiding or disposing the layer, and switching off the UI root above it.
    /// </summary>
    public enum Interruption
    {
        NextLine,
        NextLineWithoutEffect,
        Hide,
        Dispose,
        ParentHidden,
    }

    [Theory]
    [InlineData(Interruption.NextLine)]
    [InlineData(Interruption.NextLineWithoutEffect)]
    [InlineData(Interruption.Hide)]
    [InlineData(Interruption.Dispose)]
    [InlineData(Interruption.ParentHidden)]
    public void An_endless_shake_never_outlives_its_line_and_the_camera_comes_back(Interruption how)
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        layer.UpdateUI(new VNScreenData { EFFECT = kEFFECT.Shaking, DURATION = -1 });
        f.Step(10);
        switch (how)
        {
            case Interruption.NextLine:
                layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = kEFFECT.FadeIn });
                break;
            case Interruption.NextLineWithoutEffect:
                layer.UpdateUI(new VNScreenData());
                break;
            case Interruption.Hide:
                layer.Hide();
                break;
            case Interruption.Dispose:
                layer.DisposeObject();
                break;
            case Interruption.ParentHidden:
                // Nothing is called on the layer itself here, so the camera has to be put back as
                // a consequence of the parent becoming inactive.
                f.Scene.UIRoot.SetActive(false);
                break;
        }

        // Read before another frame is stepped, so the camera must be restored by the interruption
        // itself. The ten frames after it then show that no leftover shake moves the camera again.
        Assert.Equal((1f, Vector3.Zero), (f.Camera!.OrthographicSize, f.Camera.Node.LocalPosition));
        f.Step(10);
        Assert.Equal(Vector3.Zero, f.Camera.Node.LocalPosition);
        if (how == Interruption.NextLine)
        {
            // The new effect owns the flag; the old one cannot clear it.
            Assert.True(layer.IsEnableDirection());
            Assert.Equal(kEFFECT.FadeIn, layer.Data?.EFFECT);
        }
    }

    [Fact]
    public void A_still_overlay_shows_without_running_and_the_next_line_without_one_removes_it()
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white" });
        Assert.False(layer.EnableDirection);
        Assert.True(layer.CacheNode.ActiveSelf);
        // The widget takes its size from the picture, which the fixture made 720 by 1560.
        Assert.Equal((720, 1560), (layer.Overlay.Width, layer.Overlay.Height));
        layer.UpdateUI(new VNScreenData());
        Assert.False(layer.CacheNode.ActiveSelf);
        // Hiding is not enough: the texture must be dropped as well, or the old picture would
        // still be in the widget when the layer is next shown.
        Assert.Null(layer.Overlay.Texture);
    }

    [Fact]
    public void A_flicker_that_ends_by_itself_leaves_no_overlay_and_a_finished_one_keeps_its_picture_switched_off()
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = kEFFECT.Flicker });
        // The two ways out leave different states. Running past the one-second end clears the
        // texture and disables the widget, while FinishDirection disables the widget but leaves
        // the texture in place.
        f.StepSeconds(1.1);
        Assert.Null(layer.Overlay.Texture);
        Assert.False(layer.Overlay.Enabled);

        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = kEFFECT.Flicker, DURATION = -1 });
        f.StepSeconds(20);
        Assert.True(layer.IsEnableDirection());
        layer.FinishDirection();
        Assert.NotNull(layer.Overlay.Texture);
        Assert.False(layer.Overlay.Enabled);
    }

    [Fact]
    public void Flash_out_plays_its_clip_to_the_end_a_finish_jumps_it_there_and_without_the_animation_it_ends_at_once()
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = kEFFECT.FlashOut });
        Assert.True(layer.IsEnableDirection());
        // The clip sets its own pace: alpha is around the middle at 0.2 s and the effect is over
        // by 0.5 s, sooner than the one second a fade gets without a duration.
        f.StepSeconds(0.2);
        Assert.InRange(layer.Overlay.Alpha, 0.3f, 0.7f);
        f.StepSeconds(0.3);
        Assert.False(layer.IsEnableDirection());
        Assert.Equal(0f, layer.Overlay.Alpha, 3);

        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = kEFFECT.FlashOut });
        f.StepSeconds(0.1);
        layer.FinishDirection();
        Assert.Equal(0f, layer.Overlay.Alpha, 3);
        // A finish has to apply the clip's last pose as a whole, scale 1.15 as well as alpha 0,
        // not just stop the clip where it stands.
        Assert.Equal(1.15f, layer.Overlay.Node.LocalScale.X, 3);

        layer.m_IsUseAnimation = false;
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_white", EFFECT = kEFFECT.FlashOut });
        Assert.False(layer.EnableDirection);
    }

    [Fact]
    public void A_missing_overlay_switches_the_widget_off_and_the_fade_still_runs()
    {
        using var f = Fixture();
        var layer = f.ScreenEffect;
        // The store has no "fx_missing", so the load gives null. The fade must keep its timing all
        // the same: still on at 0.5 s and over by 1.1 s, so a line with a missing picture takes as
        // long as one that has it.
        layer.UpdateUI(new VNScreenData { IMAGE_NAME = "fx_missing", EFFECT = kEFFECT.FadeOut });
        Assert.False(layer.Overlay.Enabled);
        f.StepSeconds(0.5);
        Assert.True(layer.IsEnableDirection());
        f.StepSeconds(0.6);
        Assert.False(layer.IsEnableDirection());
    }
}
