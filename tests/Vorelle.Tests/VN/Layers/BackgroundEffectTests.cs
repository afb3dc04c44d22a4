/*
 * Checks how each background effect moves the picture or the camera over time, and when it calls
 * back. Most effects are rows of a catalogue that two theories share: one lets the effect run to
 * its natural end, the other cuts it in the middle with FinishDirection. Both start from a fixture
 * already showing an old picture, start the effect with UpdateUI, step time and read one probed
 * value. Effects that do not fit the table, such as endless, immediate or camera-less ones, have
 * tests of their own.
 */
using System.Numerics;
using Engine.Graphics;
using static Vorelle.VNBackgroundData;

namespace Vorelle.Tests.VN.Layers;

public class BackgroundEffectTests
{
    private const string Old = "Textures/BG/bg_old";
    private const string New = "Textures/BG/bg_new";

    /// <summary>
    /// Names the one number a case watches; Read fetches it and Tolerance says how far it may be
    /// off.
    /// </summary>
    public enum Probe
    {
        Alpha,
        Scale,
        AngleZ,
        AngleY,
        PositionX,
        CameraSize,
        CameraY,
    }

    /// <summary>
    /// One effect: the value probed right after it starts, at <paramref name="MiddleAt"/> seconds, after its natural end
    /// (which comes at <paramref name="EndAt"/> seconds, not before), and when a finish cuts it at the middle.
    /// </summary>
    public sealed record Case(string Name, kEFFECT Effect, float Duration, float Value, Probe Probe,
        float Start, double MiddleAt, float Middle, double EndAt, float End, float Finished)
    {
        /// <summary>
        /// The name identifies the case in the test results in place of the record's full list of
        /// values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A Duration of 0 leaves the effect at its own length, which EndAt states, and a Value of 0
    /// leaves a zoom at its own target: 2 for a plain zoom in, against 3 when 3 is given. End and
    /// Finished differ for spins and flips, which reach 360 or 180 degrees by themselves but are
    /// set back to 0 by a finish. Look around starts at 53 because its first frame is already done:
    /// 360 / 0.1125 s / 60 frames is about 53.
    /// </summary>
    public static TheoryData<Case> Catalogue => new()
    {
        new("fade out", kEFFECT.FadeOut, 0, 0, Probe.Alpha, 1, 0.5, 0.5f, 1, 0, 0),
        new("fade in", kEFFECT.FadeIn, 0, 0, Probe.Alpha, 0, 0.5, 0.5f, 1, 1, 1),
        new("fade in and out", kEFFECT.FadeInOut, 0, 0, Probe.Alpha, 0, 0.25, 0.5f, 1, 0, 0),
        new("fade out and in", kEFFECT.FadeOutIn, 0, 0, Probe.Alpha, 1, 0.25, 0.5f, 1, 1, 1),
        new("tilt zoom", kEFFECT.Tilt, 0, 0, Probe.CameraSize, 0.5f, 0.75, 0.75f, 1, 1, 1),
        new("tilt sweep", kEFFECT.Tilt, 2, 0, Probe.CameraY, -320, 0.5, 0, 2, 0, 0),
        new("zoom in to 2", kEFFECT.ZoomIn, 0, 0, Probe.Scale, 1, 0.5, 1.5f, 1, 2, 2),
        new("zoom in to 3", kEFFECT.ZoomIn, 0, 3, Probe.Scale, 1, 0.5, 2, 1, 3, 3),
        new("zoom out from 2", kEFFECT.ZoomOut, 0, 0, Probe.Scale, 2, 0.5, 1.5f, 1, 1, 1),
        new("three-step zoom in", kEFFECT.ZoomIn3Step, 0, 0, Probe.Scale, 1, 1.5, 2, 6, 4, 4),
        new("three-step zoom out", kEFFECT.ZoomOut3Step, 0, 0, Probe.Scale, 4, 1.5, 3, 6, 1, 1),
        new("extreme zoom in", kEFFECT.ExtremeZoomIn, 0, 0, Probe.Scale, 1, 0.5, 3, 1, 5, 5),
        new("spin", kEFFECT.HorizontalRotate, 0, 0, Probe.AngleZ, 0, 0.5, 180, 1, 360, 0),
        new("half flip by frames", kEFFECT.VerticalRotate, 0, 0, Probe.AngleY, 0, 17 / 60.0, 92, 34 / 60.0, 180, 0),
        new("full flip over 2 s", kEFFECT.VerticalRotate, 2, 0, Probe.AngleY, 0, 1, 180, 2, 360, 0),
        new("look left", kEFFECT.LookLeft, 0, 0, Probe.PositionX, 0, 0.5, 180, 1, 360, 360),
        new("look right", kEFFECT.LookRight, 0, 0, Probe.PositionX, 0, 0.5, -180, 1, -360, -360),
        new("look around (a first step of its 0.1125 s pan)", kEFFECT.LookAround, 0, 0, Probe.PositionX, 53, 0.3, 360, 1, 0, 0),
    };

    /// <summary>
    /// The camera probes need a fixture that has a camera. NaN lies in no range, so a probe without
    /// an arm here fails its assertion.
    /// </summary>
    private static float Read(LayerFixture f, Probe probe)
    {
        var picture = f.Background.Picture;
        return probe switch
        {
            Probe.Alpha => picture.Alpha,
            Probe.Scale => picture.Node.LocalScale.X,
            Probe.AngleZ => picture.Node.LocalEulerAngles.Z,
            Probe.AngleY => picture.Node.LocalEulerAngles.Y,
            Probe.PositionX => picture.Node.LocalPosition.X,
            Probe.CameraSize => f.Camera!.OrthographicSize,
            Probe.CameraY => f.Camera!.Node.LocalPosition.Y,
            _ => float.NaN,
        };
    }

    /// <summary>
    /// The margin is in the probe's own unit, so 15 stands for degrees or for position units. It
    /// has to absorb the progress of a frame or so, which is large for fast pans and spins.
    /// </summary>
    private static float Tolerance(Probe probe) => probe switch
    {
        Probe.Alpha or Probe.CameraSize => 0.05f,
        Probe.Scale => 0.1f,
        _ => 15f,
    };

    private static LayerFixture Fixture()
    {
        var f = new LayerFixture();
        f.Pictures.Add(Old, 720, 1280, new Color32(10, 20, 30));
        // The new picture is 1440 wide against the old one's 720. Centred, that leaves (1440 -
        // 720) / 2 = 360 units over on each side, which is how far the look effects pan.
        f.Pictures.Add(New, 1440, 1280, new Color32(200, 100, 50));
        // The old picture is shown without an effect first, so that fades and swaps have something
        // to start from.
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_old" }, null);
        return f;
    }

    private static VNBackgroundData Data(Case c) => new() { IMAGE_NAME = "bg_new", EFFECT = c.Effect, DURATION = c.Duration, VALUE = c.Value };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_effect_runs_from_its_start_through_its_middle_to_its_end_and_calls_back_once(Case c)
    {
        using var f = Fixture();
        var layer = f.Background;
        var calls = 0;
        layer.UpdateUI(Data(c), () => calls++);
        var tolerance = Tolerance(c.Probe);
        // No frame has been stepped since UpdateUI, so the start value must already be set when
        // that call returns.
        Assert.InRange(Read(f, c.Probe), c.Start - tolerance, c.Start + tolerance);
        Assert.True(layer.IsEnableDirection());

        f.StepSeconds(c.MiddleAt);
        Assert.InRange(Read(f, c.Probe), c.Middle - tolerance, c.Middle + tolerance);

        // Stops 0.05 s short of the end to prove that the callback is not early; the six frames
        // after it, 0.1 s, carry time just past the end. For a fade out that is 0.5 s, then 0.95
        // s, then 1.05 s.
        f.StepSeconds(c.EndAt - c.MiddleAt - 0.05);
        Assert.Equal(0, calls);
        f.Step(6);
        Assert.Equal(1, calls);
        Assert.False(layer.IsEnableDirection());
        Assert.InRange(Read(f, c.Probe), c.End - tolerance, c.End + tolerance);

        // One more second shows that the callback does not repeat.
        f.StepSeconds(1);
        Assert.Equal(1, calls);
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void A_finish_in_the_middle_jumps_to_the_finish_state_and_calls_back_at_once(Case c)
    {
        using var f = Fixture();
        var layer = f.Background;
        var calls = 0;
        layer.UpdateUI(Data(c), () => calls++);
        f.StepSeconds(c.MiddleAt);

        layer.FinishDirection();
        // No frame runs between the finish and this check, so the callback must come from inside
        // FinishDirection.
        Assert.Equal(1, calls);
        Assert.False(layer.EnableDirection);
        Assert.Null(layer.Data);
        // A finish sets the end state outright with no frame timing involved, so the margin is a
        // tenth of the usual one, for example 0.005 for alpha.
        var tolerance = Tolerance(c.Probe) / 10;
        Assert.InRange(Read(f, c.Probe), c.Finished - tolerance, c.Finished + tolerance);
        // A camera effect always leaves the camera at rest.
        Assert.Equal((1f, Vector3.Zero), (f.Camera!.OrthographicSize, f.Camera.Node.LocalPosition));

        // Runs beyond the point where the effect would have ended and finishes again, so neither a
        // surviving routine nor a repeated finish may add a call.
        f.StepSeconds(c.EndAt);
        layer.FinishDirection();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(kEFFECT.None)]
    [InlineData((kEFFECT)6)]
    [InlineData((kEFFECT)16)]
    [InlineData((kEFFECT)25)]
    public void None_and_values_without_an_effect_swap_at_once_and_call_back_before_returning(kEFFECT effect)
    {
        using var f = Fixture();
        var calls = 0;
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = effect }, () => calls++);
        // No frame is stepped in this test, so the callback and the new picture must both be in
        // place when UpdateUI returns.
        Assert.Equal(1, calls);
        Assert.False(f.Background.EnableDirection);
        Assert.Equal("bg_new", f.Background.Picture.Texture?.Name);
        Assert.Equal((1440, 1280), (f.Background.Picture.Width, f.Background.Picture.Height));
    }

    [Fact]
    public void Reset_with_no_duration_resets_in_the_frame_it_starts()
    {
        using var f = Fixture();
        var calls = 0;
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.ZoomIn }, null);
        // The colour is spoiled by hand so that the reset has something visible to undo, while the
        // zoom it replaces is still running.
        f.Background.Picture.Color = Color32.Black;
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.Reset }, () => calls++);
        Assert.Equal(1, calls);
        var node = f.Background.Picture.Node;
        Assert.Equal((Vector3.One, Vector3.Zero, Color32.White), (node.LocalScale, node.LocalPosition, f.Background.Picture.Color));
    }

    [Fact]
    public void Flicker_flips_the_switch_every_twentieth_of_a_second_and_an_endless_one_runs_until_a_finish_leaves_it_on()
    {
        using var f = Fixture();
        var layer = f.Background;
        var calls = 0;
        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.Flicker, DURATION = -1 }, () => calls++);
        var flips = 0;
        // Read after the effect has started, so its opening state is not counted as a flip.
        var last = layer.Picture.Enabled;
        for (var i = 0; i < 600; i++)
        {
            f.Step();
            if (layer.Picture.Enabled != last)
                flips++;
            last = layer.Picture.Enabled;
        }

        // Ten seconds at about one flip each 0.05 s (every third or fourth frame).
        Assert.InRange(flips, 150, 200);
        Assert.Equal(0, calls);
        Assert.True(layer.IsEnableDirection());

        layer.FinishDirection();
        // A finish may fall in an off phase, so the picture must be switched back on whatever the
        // last flip left.
        Assert.True(layer.Picture.Enabled);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_endless_spin_turns_once_a_second_until_a_finish_sets_it_upright()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.HorizontalRotate, DURATION = -1 }, null);
        f.StepSeconds(5.25);
        // At one turn a second, 5.25 s is five full turns and a quarter, so the angle reads about
        // 90.
        Assert.InRange(layer.Picture.Node.LocalEulerAngles.Z, 80f, 100f);
        Assert.True(layer.IsEnableDirection());
        layer.FinishDirection();
        Assert.Equal(Vector3.Zero, layer.Picture.Node.LocalEulerAngles);
    }

    [Fact]
    public void Look_around_pans_left_waits_pans_right_waits_and_comes_back_within_one_second()
    {
        using var f = Fixture();
        var layer = f.Background;
        var x = new List<float>();
        var calls = 0;
        layer.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.LookAround }, () => calls++);
        // The cap of 120 frames, two seconds, ends the loop even if the callback never comes.
        while (calls == 0 && x.Count < 120)
        {
            f.Step();
            x.Add(layer.Picture.Node.LocalPosition.X);
        }

        // 0.1125 s out to 360, 0.3 s still, 0.175 s across to -360, 0.3 s still, 0.1125 s home: 60 frames and the end.
        Assert.InRange(x.Count, 60, 62);
        // Entry i is taken after i + 1 frames. Entries 10 and 20, at about 0.18 s and 0.35 s, fall
        // in the first wait, which lasts until 0.4125 s. Entry 40, at about 0.68 s, falls in the
        // second, between 0.5875 s and 0.8875 s.
        Assert.Equal(360f, x[10], 1f);
        Assert.Equal(360f, x[20], 1f);
        Assert.Equal(-360f, x[40], 1f);
        Assert.Equal(0f, x[^1], 1f);
    }

    [Fact]
    public void Three_step_zoom_takes_three_zooms_and_three_pauses()
    {
        using var f = Fixture();
        var calls = 0;
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.ZoomIn3Step }, () => calls++);
        // The two steps reach 5.9 s and 6.05 s, either side of the six seconds that the zooms and
        // pauses take together.
        f.StepSeconds(5.9);
        Assert.Equal(0, calls);
        f.StepSeconds(0.15);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(4, 4, 1), f.Background.Picture.Node.LocalScale);
    }

    [Fact]
    public void Tilt_without_a_camera_swaps_the_picture_and_ends_at_once()
    {
        // Built directly because Fixture comes with a camera. With none to move, the tilt must
        // call back before UpdateUI returns.
        using var f = new LayerFixture(withCamera: false);
        f.Pictures.Add(New, 720, 1280);
        var calls = 0;
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.Tilt }, () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal("bg_new", f.Background.Picture.Texture?.Name);
    }

    [Fact]
    public void A_negative_duration_ends_an_effect_at_once_with_the_state_its_set_up_left()
    {
        using var f = Fixture();
        var calls = 0;
        // For flicker and spin a duration of -1 means endless; a fade out or a tilt with a
        // negative duration ends immediately instead. The fade has only done its set-up, so the
        // old picture is still there at full alpha.
        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.FadeOut, DURATION = -2 }, () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(("bg_old", 1f), (f.Background.Picture.Texture?.Name, f.Background.Picture.Alpha));

        f.Background.UpdateUI(new VNBackgroundData { IMAGE_NAME = "bg_new", EFFECT = kEFFECT.Tilt, DURATION = -1 }, () => calls++);
        // The counter is shared by both calls, so 2 means one callback from each effect.
        Assert.Equal(2, calls);
        Assert.Equal((1f, Vector3.Zero), (f.Camera!.OrthographicSize, f.Camera.Node.LocalPosition));
    }
}
