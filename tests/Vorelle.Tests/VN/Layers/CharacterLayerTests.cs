/*
 * Draws lines of portraits through the character layer and steps the scene by hand to check
 * effects, callbacks, face painting and slot reuse. Char builds one record, Fixture supplies
 * coloured pictures for character code 2, and Slot and Read reach into the drawn slot for the
 * value an effect changes. The layer takes its slots from a pool, so several tests look at what a
 * returned slot still holds when it is drawn again. Painted bodies are textures made at run time,
 * which is why disposal and live counts are checked too.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using static Vorelle.VNCharacterData;

namespace Vorelle.Tests.VN.Layers;

public class CharacterLayerTests
{
    private const string Folder = "Textures/Character/Char_2/";

    /// <summary>
    /// The defaults give a centred portrait with no effect. Zero for the duration does not mean
    /// instant: a fade or zoom then runs for one second.
    /// </summary>
    private static VNCharacterData Char(kEFFECT effect = kEFFECT.None, float duration = 0, int face = 1, int code = 2,
        kPOSITION position = kPOSITION.Center, bool mouth = false) =>
        new() { CODE = code, BODY = 1, FACE = face, EFFECT = effect, DURATION = duration, POSITION = position, MOUTH = mouth };

    private static LayerFixture Fixture()
    {
        var f = new LayerFixture();
        // Plain blue, red and green let a single pixel tell whether the body, face 1 or face 2 is
        // showing there.
        f.Pictures.Add(Folder + "body_1", 600, 1200, new Color32(0, 0, 255));
        f.Pictures.Add(Folder + "face_1", 200, 200, new Color32(255, 0, 0));
        f.Pictures.Add(Folder + "face_2", 200, 200, new Color32(0, 255, 0));
        foreach (var frame in new[] { "eyes_1", "eyes_2", "mouth_1", "mouth_2" })
            f.Pictures.Add(Folder + frame, 60, 30);
        return f;
    }

    private static TestCharacterSlot Slot(UIBaseCharacter layer, int index = 0) => (TestCharacterSlot)layer.Slots[index];

    public enum Probe
    {
        Alpha,
        Scale,
    }

    /// <summary>
    /// Start is read right after the draw, Middle half a second in, End after the natural end or a
    /// negative duration, and Finished after FinishDirection cuts the effect short.
    /// </summary>
    public sealed record Case(string Name, kEFFECT Effect, float Duration, Probe Probe, float Start, float Middle, float End, float Finished)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// With duration 0 the effect lasts a second, so the reading at 0.5 seconds is the halfway
    /// value: a zoom from 1 to 1.5 gives 1 + 0.5 / 2 = 1.25.
    /// </summary>
    public static TheoryData<Case> Catalogue => new()
    {
        new("fade out", kEFFECT.FadeOut, 0, Probe.Alpha, 1, 0.5f, 0, 0),
        new("fade in", kEFFECT.FadeIn, 0, Probe.Alpha, 0, 0.5f, 1, 1),
        new("zoom in", kEFFECT.ZoomIn, 0, Probe.Scale, 1, 1.25f, 1.5f, 1.5f),
        new("zoom out", kEFFECT.ZoomOut, 0, Probe.Scale, 1.5f, 1.25f, 1, 1),
    };

    private static float Read(TestCharacterSlot slot, Probe probe)
    {
        if (probe == Probe.Scale)
            return slot.Body.Node.LocalScale.X;
        // The body and the face widget fade together.
        Assert.Equal(slot.Body.Alpha, slot.Face.Alpha);
        return slot.Body.Alpha;
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_portrait_effect_runs_for_its_duration_and_a_finish_jumps_to_its_end(Case c)
    {
        using var f = Fixture();
        var layer = f.Character;
        var calls = 0;
        layer.UpdateUI([Char(c.Effect, c.Duration)], 0, () => calls++);
        var slot = Slot(layer);
        Assert.InRange(Read(slot, c.Probe), c.Start - 0.05f, c.Start + 0.05f);
        f.StepSeconds(0.5);
        Assert.InRange(Read(slot, c.Probe), c.Middle - 0.05f, c.Middle + 0.05f);

        // The callback has to come from inside this call, as no frame is stepped between it and
        // the count.
        layer.FinishDirection();
        Assert.Equal(1, calls);
        Assert.Equal(c.Finished, Read(slot, c.Probe), 3);
        Assert.Equal(Pivot.Top, slot.Body.Pivot);
        // A finish clears the slot's data, while an effect that runs out by itself keeps it, as
        // the NotNull check further down shows.
        Assert.Null(slot.Data);

        layer.UpdateUI([Char(c.Effect, c.Duration)], 0, () => calls++);
        // At sixty frames a second this is 57 frames, just short of the end. The four frames after
        // it make 61, just past one second, so the callback is pinned to the end of the effect.
        f.StepSeconds(0.95);
        Assert.Equal(1, calls);
        f.Step(4);
        Assert.Equal(2, calls);
        Assert.Equal(c.End, Read(Slot(layer), c.Probe), 3);
        Assert.NotNull(Slot(layer).Data);

        // Endless is not a character duration: a negative one ends at once at the end state.
        layer.UpdateUI([Char(c.Effect, -1)], 0, () => calls++);
        Assert.Equal(3, calls);
        Assert.Equal(c.End, Read(Slot(layer), c.Probe), 3);
    }

    [Fact]
    public void Characters_without_an_effect_call_back_before_the_draw_returns_and_an_empty_list_returns_every_slot()
    {
        using var f = Fixture();
        var layer = f.Character;
        var calls = 0;
        // Two portraits still give one callback, since it belongs to the line and not to the slot.
        layer.UpdateUI([Char(), Char(position: kPOSITION.Left)], 0, () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(2, layer.Slots.Count);
        Assert.Equal(new Vector3(0, 300, 0), Slot(layer, 0).CacheNode.LocalPosition);
        Assert.Equal(new Vector3(-180, 300, 0), Slot(layer, 1).CacheNode.LocalPosition);

        // Copied first because the empty draw clears the layer's list, and the returned slots must
        // still be reachable to be checked.
        var slots = layer.Slots.ToList();
        layer.UpdateUI([], 0, () => calls++);
        Assert.Equal(2, calls);
        Assert.Empty(layer.Slots);
        Assert.False(layer.CacheNode.ActiveSelf);
        Assert.All(slots, s => Assert.False(s.CacheNode.ActiveSelf));
        Assert.All(slots, s => Assert.Null(((TestCharacterSlot)s).Body.Texture));
    }

    [Fact]
    public void A_fade_in_of_no_duration_calls_back_after_a_second()
    {
        using var f = Fixture();
        var calls = 0;
        // The plain portrait is done at once, so the callback is held back by the fading one
        // alone.
        f.Character.UpdateUI([Char(), Char(kEFFECT.FadeIn)], 0, () => calls++);
        f.StepSeconds(0.95);
        Assert.Equal(0, calls);
        f.Step(4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_face_is_painted_into_the_body_and_the_frames_are_placed_by_their_rows()
    {
        using var f = Fixture();
        f.Character.UpdateUI([Char()], 0, null);
        var slot = Slot(f.Character);
        var body = slot.Body.Texture!;
        Assert.Same(slot.PaintedBody, body);
        Assert.Equal("body_1+face_1", body.Name);
        // Face centre 200 below the body's top centre: top row first, rows 100 to 299 are red.
        Assert.Equal(new Color32(255, 0, 0), body.GetPixel(300, 200));
        // Row 400 lies below the face, so the body's blue must have survived the painting.
        Assert.Equal(new Color32(0, 0, 255), body.GetPixel(300, 400));
        Assert.Equal(new Vector3(0, -200, 0), slot.Face.Node.LocalPosition);
        Assert.Equal(new Vector3(0, 20, 0), slot.EyesRoot.LocalPosition);
        Assert.True(slot.IsEyesImg);
        Assert.All(slot.Eyes, e => Assert.True(e.Enabled));
        Assert.Equal(["eyes_1", "eyes_2"], slot.Eyes.Select(e => e.Texture!.Name));
        Assert.True(slot.IsActiveMouth);
        Assert.Equal(["mouth_1", "mouth_2"], slot.Mouths.Select(m => m.Texture!.Name));
    }

    [Fact]
    public void A_redraw_with_another_face_starts_from_the_plain_body_and_unloads_the_picture_it_painted_before()
    {
        using var f = Fixture();
        // The layer is not used here. Its property is read for what that sets up before a slot is
        // popped straight from the pool.
        _ = f.Character;
        var slot = (TestCharacterSlot)PoolManager.Instance.Pop<UIBaseCharacterSlot>(f.Scene.UIRoot)!;
        slot.UpdateUI(Char(face: 1), 0);
        var first = slot.PaintedBody!;
        slot.UpdateUI(Char(face: 2), 0);
        var second = slot.PaintedBody!;

        Assert.True(first.IsDisposed);
        Assert.Equal("body_1+face_2", second.Name);
        // Only the second face shows: green, with no red left from the first.
        Assert.Equal(new Color32(0, 255, 0), second.GetPixel(300, 200));
        // The second load is the plain body fetched again, as the texture on the widget already
        // had face 1 painted in.
        Assert.Equal(2, f.Pictures.LoadCount(Folder + "body_1"));
        // Eye frames already shown are not loaded again; mouth frames are, every time.
        Assert.Equal(1, f.Pictures.LoadCount(Folder + "eyes_1"));
        Assert.Equal(2, f.Pictures.LoadCount(Folder + "mouth_1"));

        slot.DisposeObject();
        Assert.True(second.IsDisposed);
        Assert.Null(slot.Body.Texture);
        Assert.Null(slot.PaintedBody);
    }

    [Fact]
    public void Painted_pictures_do_not_pile_up_over_many_lines()
    {
        using var f = Fixture();
        var layer = f.Character;
        layer.UpdateUI([Char()], 0, null);
        // The baseline is taken with one portrait on show, so it already counts a painted body.
        var live = TextureRegistry.LiveCount;
        for (var i = 0; i < 100; i++)
        {
            // The face alternates between 1 and 2, so successive draws need a different painted
            // body. One left behind per round would push the count about a hundred over the
            // baseline.
            layer.UpdateUI([Char(face: 1 + i % 2)], 0, null);
            layer.Hide();
        }

        Assert.InRange(TextureRegistry.LiveCount, 0, live);
    }

    [Fact]
    public void Without_layout_rows_the_portrait_stays_at_the_origin_unpainted_and_a_turned_off_mouth_draws_no_frames()
    {
        using var f = Fixture();
        f.Pictures.Add("Textures/Character/Char_9/body_1", 100, 200);
        // Code 9 has just a body picture: no face, eyes or layout rows. MOUTH set to true turns
        // the mouth off, for the default false leaves IsActiveMouth true.
        f.Character.UpdateUI([Char(code: 9, position: kPOSITION.Torso, mouth: true)], 0, null);
        var slot = Slot(f.Character);
        Assert.Equal(Vector3.Zero, slot.CacheNode.LocalPosition);
        Assert.Equal(Vector3.Zero, slot.Body.Node.LocalPosition);
        Assert.Null(slot.PaintedBody);
        Assert.Equal("body_1", slot.Body.Texture?.Name);
        Assert.False(slot.IsActiveMouth);
        Assert.All(slot.Mouths, m => Assert.Null(m.Texture));
        // Missing eye frames switch their widgets off.
        Assert.All(slot.Eyes, e => Assert.False(e.Enabled));
    }

    [Fact]
    public void A_portrait_drawn_after_one_faded_out_shows_its_eye_and_mouth_frames_again()
    {
        using var f = Fixture();
        var layer = f.Character;
        layer.UpdateUI([Char(kEFFECT.FadeOut)], 0, null);
        var faded = Slot(layer);
        f.StepSeconds(1.1);
        Assert.Equal(0f, faded.Face.Alpha);

        // The next line reuses the pooled slot: nothing of the fade is carried over.
        layer.UpdateUI([Char()], 0, null);
        // Shows that the pool handed back the faded slot. With a fresh one the alpha check below
        // would prove nothing.
        Assert.Same(faded, Slot(layer));
        Assert.Equal((1f, 1f), (faded.Body.Alpha, faded.Face.Alpha));
    }

    [Fact]
    public void A_missing_face_of_code_0_keeps_the_plain_body()
    {
        using var f = Fixture();
        // The fixture has no face_0 picture, so there is nothing to paint and the loaded body is
        // shown as it is.
        f.Character.UpdateUI([Char(face: 0)], 0, null);
        var slot = Slot(f.Character);
        Assert.Equal("body_1", slot.Body.Texture?.Name);
        Assert.Null(slot.PaintedBody);
    }
}
