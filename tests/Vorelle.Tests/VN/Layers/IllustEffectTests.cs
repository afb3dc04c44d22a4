/*
 * Runs every illustration effect in one shared table twice: once to its natural end and once cut
 * short by FinishDirection. A case names the single value to watch, and Read fetches it from the
 * slot's picture, its clip panel or the camera. Time moves only when a test steps the fixture, so
 * readings fall at known moments. Start, Middle and End are compared within Tolerance, but the
 * value after a finish must match to two decimals.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using static Vorelle.VNIllustData;

namespace Vorelle.Tests.VN.Layers;

public class IllustEffectTests
{
    public enum Probe
    {
        Alpha,
        Grey,
        Scale,
        AngleZ,
        PositionX,
        ClipWidth,
        ClipHeight,
        CameraSize,
    }

    /// <summary>One slot effect: its probe at the start, at <paramref name="MiddleAt"/>, after its end at <paramref name="EndAt"/>, and after a finish at the middle.</summary>
    public sealed record Case(string Name, kEFFECT Effect, float Duration, float Value, Probe Probe,
        float Start, double MiddleAt, float Middle, double EndAt, float End, float Finished)
    {
        public override string ToString() => Name;
    }

    // The picture is 400 by 300 and the slot stands at POS_X 200.
    public static TheoryData<Case> Catalogue => new()
    {
        new("fade out", kEFFECT.FadeOut, 0, 0, Probe.Alpha, 1, 0.5, 0.5f, 1, 0, 0),
        new("fade in", kEFFECT.FadeIn, 0, 0, Probe.Alpha, 0, 0.5, 0.5f, 1, 1, 1),
        new("black to the picture and back", kEFFECT.FadeInOut, 0, 0, Probe.Grey, 0, 0.25, 0.5f, 1, 0, 0),
        new("the picture to black and back", kEFFECT.FadeOutIn, 0, 0, Probe.Grey, 1, 0.25, 0.5f, 1, 1, 1),
        new("tilt", kEFFECT.Tilt, 0, 0, Probe.CameraSize, 0.5f, 0.75, 0.75f, 1, 1, 1),
        new("zoom in", kEFFECT.ZoomIn, 0, 0, Probe.Scale, 1, 0.5, 1.5f, 1, 2, 2),
        new("zoom out", kEFFECT.ZoomOut, 0, 4, Probe.Scale, 4, 0.5, 2.5f, 1, 1, 1),
        new("three-step zoom in", kEFFECT.ZoomIn3Step, 0, 0, Probe.Scale, 1, 3.5, 3, 6, 4, 4),
        new("three-step zoom out", kEFFECT.ZoomOut3Step, 0, 0, Probe.Scale, 4, 3.5, 2, 6, 1, 1),
        new("extreme zoom in", kEFFECT.ExtremeZoomIn, 0, 0, Probe.Scale, 1, 0.5, 3, 1, 5, 5),
        new("switch-on widens a line", kEFFECT.TurnOn, 0, 0, Probe.ClipWidth, 14, 0.25, 200, 1, 0, 0),
        new("switch-on opens it", kEFFECT.TurnOn, 0, 0, Probe.ClipHeight, 10, 0.75, 152, 1, 0, 0),
        new("switch-off closes to a line", kEFFECT.TurnOff, 0, 0, Probe.ClipHeight, 300, 0.25, 152, 1, 0, 0),
        new("switch-off shrinks the line", kEFFECT.TurnOff, 0, 0, Probe.ClipWidth, 400, 0.75, 200, 1, 0, 0),
        new("turn up about the left edge", kEFFECT.RotateBottomToRight, 0, 0, Probe.AngleZ, -90, 0.5, -45, 1, 0, 0),
        new("appear from the left", kEFFECT.AppearLeft, 0, 0, Probe.PositionX, -360, 0.5, -180, 1, 0, 0),
        new("appear from the right", kEFFECT.AppearRight, 0, 0, Probe.PositionX, 360, 0.5, 180, 1, 0, 0),
    };

    private static float Read(LayerFixture f, TestIllustSlot slot, Probe probe)
    {
        var picture = slot.Picture;
        // The region counts only while the panel clips, and reads as zero otherwise. An End of 0
        // for the switch-on and switch-off cases therefore means that clipping has been turned
        // off, not that the opening has shrunk to nothing.
        var clip = slot.Panel.Clipping == PanelClipping.Clip ? slot.Panel.ClipRegion : Vector4.Zero;
        return probe switch
        {
            Probe.Alpha => picture.Alpha,
            Probe.Grey => picture.Color.R / 255f,
            Probe.Scale => picture.Node.LocalScale.X,
            Probe.AngleZ => picture.Node.LocalEulerAngles.Z,
            Probe.PositionX => picture.Node.LocalPosition.X,
            Probe.ClipWidth => clip.Z,
            Probe.ClipHeight => clip.W,
            Probe.CameraSize => f.Camera!.OrthographicSize,
            _ => float.NaN,
        };
    }

    /// <summary>
    /// The slack covers a frame or two of movement. Sliding 360 units in a second is 6 per frame,
    /// and a clip width covering about 200 in a quarter second is about 13, so each stays inside
    /// its limit.
    /// </summary>
    private static float Tolerance(Probe probe) => probe switch
    {
        Probe.Alpha or Probe.Grey or Probe.CameraSize => 0.05f,
        Probe.Scale => 0.1f,
        Probe.ClipWidth or Probe.ClipHeight => 20f,
        _ => 15f,
    };

    /// <summary>
    /// The caller owns the fixture and has to dispose it.
    /// </summary>
    private static (LayerFixture, UIBaseIllust) Fixture()
    {
        var f = new LayerFixture();
        f.Pictures.Add("Textures/Illust/ill_a", 400, 300);
        return (f, f.Illust);
    }

    private static List<VNIllustData> Line(Case c) =>
        [new() { IMAGE_NAME = "ill_a", EFFECT = c.Effect, DURATION = c.Duration, VALUE = c.Value, POS_X = 200 }];

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_slot_effect_runs_its_course_and_the_layer_calls_back_once_it_ends(Case c)
    {
        var (f, layer) = Fixture();
        // A deconstruction cannot carry a using itself, so the fixture is bound a second time to
        // have it disposed when the test ends.
        using var _ = f;
        var calls = 0;
        layer.UpdateUI(Line(c), () => calls++);
        var slot = (TestIllustSlot)layer.Slots[0];
        var tolerance = Tolerance(c.Probe);
        Assert.InRange(Read(f, slot, c.Probe), c.Start - tolerance, c.Start + tolerance);
        // The slot's root takes POS_X while the effect moves the picture inside it. That is why
        // the PositionX probe ends at 0 and not at 200.
        Assert.Equal(new Vector3(200, 0, 0), slot.CacheNode.LocalPosition);

        f.StepSeconds(c.MiddleAt);
        Assert.InRange(Read(f, slot, c.Probe), c.Middle - tolerance, c.Middle + tolerance);
        // Stops 0.05 seconds short of the end, where no callback may have come yet. The three-step
        // zoom, for example, steps 3.5 and then 6 - 3.5 - 0.05 = 2.45 seconds, reaching 5.95.
        f.StepSeconds(c.EndAt - c.MiddleAt - 0.05);
        Assert.Equal(0, calls);
        // Frames are whole sixtieths: a chain of phases and pauses may end a frame or two late, and the layer sees it the frame after.
        f.Step(12);
        Assert.Equal(1, calls);
        Assert.False(layer.IsEnableDirection());
        Assert.InRange(Read(f, slot, c.Probe), c.End - tolerance, c.End + tolerance);
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void A_finish_in_the_middle_settles_every_slot_and_calls_back(Case c)
    {
        var (f, layer) = Fixture();
        using var _ = f;
        var calls = 0;
        layer.UpdateUI(Line(c), () => calls++);
        var slot = (TestIllustSlot)layer.Slots[0];
        f.StepSeconds(c.MiddleAt);
        // Called with no frame stepped afterwards, so both the callback and the final value must
        // be in place when it returns.
        layer.FinishDirection();
        Assert.Equal(1, calls);
        Assert.False(slot.IsProgress());
        Assert.Equal(c.Finished, Read(f, slot, c.Probe), 2);
        // Checked for every effect, though it matters most for the tilt, which is halfway back at
        // size 0.75 when it is cut short.
        Assert.Equal((1f, Vector3.Zero), (f.Camera!.OrthographicSize, f.Camera.Node.LocalPosition));
    }
}
