/*
 * Drives the illustration layer through its UpdateUI call in a headless fixture and checks which
 * slots remain, where their pictures and the camera come to rest, and when the completion callback
 * runs. Each test builds its own fixture, hands the layer one list of records per story line,
 * steps simulated time where an effect or clip needs it, and then reads the slots as
 * TestIllustSlot. The callback count is the main probe: a count that rises without stepping means
 * the line ended inside UpdateUI. Video tests register their clip with the fixture's pictures
 * before the line is drawn and dispose of it themselves.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Video;
using Engine.Widgets;
using static Vorelle.VNIllustData;

using TestSupport;

namespace Vorelle.Tests.VN.Layers;

public class IllustLayerTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the static cache folder is set before any
    /// test body runs, including the one where MakeClip writes into it.
    /// </summary>
    public IllustLayerTests() => VideoClip.CacheFolder = Path.Combine(Path.GetTempPath(), "vorelle-video-tests");

    /// <summary>
    /// With only a name given, the record is a still picture at the origin without an effect, so a
    /// test spells out just the values it is about.
    /// </summary>
    private static VNIllustData Ill(string name, kEFFECT effect = kEFFECT.None, kTYPE type = kTYPE.Illust, int x = 0, int y = 0) =>
        new() { IMAGE_NAME = name, EFFECT = effect, TYPE = type, POS_X = x, POS_Y = y };

    /// <summary>
    /// The caller owns the fixture and disposes of it. The width of ill_a matters to the pivot
    /// test, which expects half of 400 as its shift.
    /// </summary>
    private static LayerFixture Fixture()
    {
        var f = new LayerFixture();
        f.Pictures.Add("Textures/Illust/ill_a", 400, 300);
        f.Pictures.Add("Textures/Illust/ill_b", 200, 200);
        return f;
    }

    [Fact]
    public void Slots_gather_by_picture_name_until_a_line_without_illustrations_removes_them_all()
    {
        // No frame is stepped in this test, so each callback it counts must have run inside the
        // UpdateUI call itself.
        using var f = Fixture();
        var layer = f.Illust;
        var calls = 0;
        layer.UpdateUI([Ill("ill_a", x: 10)], () => calls++);
        layer.UpdateUI([Ill("ill_b")], () => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(["ill_a", "ill_b"], layer.Slots.Select(s => s.Data!.IMAGE_NAME));

        // The same name finds its slot again: placed anew, its picture not reloaded.
        var first = layer.Slots[0];
        // The record's position reaches the node unscaled and with its sign kept: (50, -20) stays
        // (50, -20).
        layer.UpdateUI([Ill("ill_a", x: 50, y: -20)], () => calls++);
        Assert.Same(first, layer.Slots[0]);
        Assert.Equal(new Vector3(50, -20, 0), first.CacheNode.LocalPosition);
        Assert.Equal(1, f.Pictures.LoadCount("Textures/Illust/ill_a"));

        // An empty line still reports completion, as the fourth call. The slot is checked through
        // the reference kept earlier, because the layer no longer lists it.
        layer.UpdateUI([], () => calls++);
        Assert.Equal(4, calls);
        Assert.Empty(layer.Slots);
        Assert.False(layer.CacheNode.ActiveSelf);
        Assert.False(first.CacheNode.ActiveSelf);
    }

    [Fact]
    public void Black_and_white_fades_leave_their_colour_for_the_next_plain_draw_of_the_slot()
    {
        using var f = Fixture();
        var layer = f.Illust;
        layer.UpdateUI([Ill("ill_a", kEFFECT.FadeOutIn)], null);
        // Stepping past the fade's end lets its last colour settle before it is read; sampled
        // earlier, it could be a blend.
        f.StepSeconds(1.1);
        var slot = (TestIllustSlot)layer.Slots[0];
        Assert.Equal(Color32.White, slot.Picture.Color);
        layer.UpdateUI([Ill("ill_a", kEFFECT.FadeInOut)], null);
        f.StepSeconds(1.1);
        // The plain draw must not reset the tint: the slot is still black from the fade before it.
        // Resetting the colour on each draw would break this carry-over.
        layer.UpdateUI([Ill("ill_a")], null);
        Assert.Equal(Color32.Black, slot.Picture.Color);
    }

    [Fact]
    public void Turning_up_about_the_left_edge_keeps_the_picture_in_place_when_the_pivot_moves()
    {
        using var f = Fixture();
        var layer = f.Illust;
        layer.UpdateUI([Ill("ill_a", kEFFECT.RotateBottomToRight)], null);
        var slot = (TestIllustSlot)layer.Slots[0];
        Assert.Equal(Pivot.Left, slot.Picture.Pivot);
        // Checked before any time passes: the picture is 400 wide and centred on 0, so its left
        // edge lies at 0 - 400 / 2 = -200. Moving the pivot there without this shift would make
        // the picture jump.
        Assert.Equal(-200f, slot.Picture.Node.LocalPosition.X);
        f.StepSeconds(1.1);
        Assert.Equal(0f, slot.Picture.Node.LocalEulerAngles.Z, 3);

        // The next swap puts the pivot back to the centre, and the picture where it was.
        layer.UpdateUI([Ill("ill_a")], null);
        Assert.Equal((Pivot.Center, 0f), (slot.Picture.Pivot, slot.Picture.Node.LocalPosition.X));
    }

    [Fact]
    public void Hiding_the_layer_mid_effect_settles_its_slots_so_the_next_line_is_not_held_up()
    {
        using var f = Fixture();
        var layer = f.Illust;
        layer.UpdateUI([Ill("ill_a", kEFFECT.AppearLeft)], null);
        f.StepSeconds(0.3);
        // Hiding keeps the slot in the list but ends its effect, so the picture already stands at
        // its final place rather than partway in from the left.
        layer.Hide();
        var slot = (TestIllustSlot)layer.Slots[0];
        Assert.False(slot.IsProgress());
        Assert.Equal(0f, slot.Picture.Node.LocalPosition.X);

        // If the hidden slot still counted as in progress, this line's callback could not be
        // relied on to come without stepping.
        var calls = 0;
        layer.UpdateUI([Ill("ill_b")], () => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_tilt_cut_short_by_hiding_or_disposing_puts_the_camera_back()
    {
        using var f = Fixture();
        var layer = f.Illust;
        layer.UpdateUI([Ill("ill_a", kEFFECT.Tilt)], null);
        f.StepSeconds(0.3);
        layer.Hide();
        // Size 1 at the origin is the camera's resting state, which the tilt changes while it
        // runs.
        Assert.Equal((1f, Vector3.Zero), (f.Camera!.OrthographicSize, f.Camera.Node.LocalPosition));

        layer.UpdateUI([Ill("ill_a", kEFFECT.Tilt)], null);
        f.StepSeconds(0.3);
        // Shows that the second tilt really moved the camera, so the check after disposal cannot
        // pass merely because nothing had changed.
        Assert.Equal(0.5f, f.Camera.OrthographicSize, 2);
        layer.DisposeObject();
        Assert.Equal((1f, Vector3.Zero), (f.Camera.OrthographicSize, f.Camera.Node.LocalPosition));
    }

    [Fact]
    public void A_missing_clip_ends_at_once_and_takes_every_illustration_with_it()
    {
        using var f = Fixture();
        var layer = f.Illust;
        layer.UpdateUI([Ill("ill_a")], null);
        var calls = 0;
        // No clip is registered under this name, so there is nothing to wait for: the line
        // completes inside UpdateUI. It then clears the slots as a finished video does, including
        // the picture from the previous line.
        layer.UpdateUI([Ill("clip_missing", type: kTYPE.Video)], () => calls++);
        Assert.Equal(1, calls);
        Assert.Empty(layer.Slots);
        Assert.False(layer.CacheNode.ActiveSelf);
    }

    [Fact]
    public void An_unplayable_clip_cannot_be_hurried_and_counts_as_ended_as_soon_as_the_player_gives_up()
    {
        using var f = Fixture();
        // Eight bytes that form no playable video still serve as a registered clip, so the layer
        // begins playback instead of taking the missing-clip path.
        var clip = VideoClip.FromBytes("clip_broken", [1, 2, 3, 4, 5, 6, 7, 8]);
        f.Pictures.Clips["Textures/Illust/clip_broken"] = clip;
        try
        {
            var layer = f.Illust;
            var calls = 0;
            layer.UpdateUI([Ill("ill_a"), Ill("clip_broken", type: kTYPE.Video)], () => calls++);
            // The still picture takes slot 0 and the clip slot 1. The latter shows its video node
            // and turns its picture off, even though no frame will come.
            var slot = (TestIllustSlot)layer.Slots[1];
            Assert.True(slot.VideoNode.ActiveInHierarchy);
            Assert.False(slot.Picture.Enabled);

            // A request to finish leaves a video running: no callback, and the layer still reports
            // a direction under way.
            layer.FinishDirection();
            Assert.Equal(0, calls);
            Assert.True(layer.IsEnableDirection());

            // The failure surfaces only while frames are stepped, so the test polls for the
            // callback instead of assuming a fixed time.
            Assert.True(f.Scene.StepUntilDone(() => calls > 0));
            Assert.Equal(1, calls);
            Assert.Empty(layer.Slots);
            Assert.False(layer.IsEnableDirection());
        }
        finally
        {
            clip?.Dispose();
        }
    }

    [Fact]
    public void A_video_record_on_a_slot_without_video_is_drawn_as_a_picture_yet_still_declines_a_finish()
    {
        using var f = Fixture();
        f.Pictures.Add("Textures/Illust/clip_still", 100, 100);
        var layer = f.Illust;
        // The pool's idle copy is the slot the layer takes next.
        var calls = 0;
        // Taking the idle slot, switching its video off and disposing of it puts the changed copy
        // back in the pool. The Assert.Same check below confirms that the layer received this very
        // copy.
        var pooled = PoolManager.Instance.Pop<UIBaseIllustSlot>(null) as TestIllustSlot;
        pooled!.UseVideo = false;
        pooled.DisposeObject();

        layer.UpdateUI([Ill("clip_still", kEFFECT.FadeIn, kTYPE.Video)], () => calls++);
        var slot = (TestIllustSlot)layer.Slots[0];
        Assert.Same(pooled, slot);
        Assert.True(slot.Picture.Enabled);
        Assert.Equal("clip_still", slot.Picture.Texture?.Name);
        // The refusal follows the record's video type and not what the slot shows, so even this
        // fade cannot be cut short.
        layer.FinishDirection();
        Assert.Equal(0, calls);

        // Here the fade's end completes the line, and the slots are then cleared as after a real
        // clip.
        f.StepSeconds(1.1);
        Assert.Equal(1, calls);
        Assert.Empty(layer.Slots);
    }

    [FfmpegFact]
    public void A_playing_clip_declines_every_finish_and_when_it_ends_every_illustration_goes()
    {
        var clip = MakeClip(0.5);
        using var f = Fixture();
        f.Pictures.Clips["Textures/Illust/clip_demo"] = clip;
        try
        {
            var layer = f.Illust;
            var calls = 0;
            layer.UpdateUI([Ill("clip_demo", type: kTYPE.Video)], () => calls++);
            var slot = (TestIllustSlot)layer.Slots[0];
            var view = slot.VideoNode.GetComponent<TextureWidget>()!;
            // Waiting for either outcome keeps a failed clip from using up the whole wait; the
            // zero count that follows proves that a frame arrived before any ending.
            Assert.True(f.Scene.StepUntilDone(() => view.Texture is not null || calls > 0));
            Assert.Equal(0, calls);
            // The clip is 90 by 160 and the view 720 by 1280, a factor of 8 both ways, so the
            // proportions are kept.
            Assert.Equal((720, 1280), (view.Width, view.Height));
            layer.FinishDirection();
            Assert.True(layer.IsEnableDirection());

            Assert.True(f.Scene.StepUntilDone(() => calls > 0));
            Assert.Equal(1, calls);
            Assert.Empty(layer.Slots);
            Assert.False(layer.CacheNode.ActiveSelf);
        }
        finally
        {
            clip.Dispose();
        }
    }

    /// <summary>A short test-pattern clip made by ffmpeg in the video cache folder.</summary>
    private static VideoClip MakeClip(double seconds)
    {
        Directory.CreateDirectory(VideoClip.CacheFolder);
        // A fresh GUID in the name keeps simultaneous runs from writing to the same file.
        var path = Path.Combine(VideoClip.CacheFolder, $"illust-{Guid.NewGuid():N}.mp4");
        var start = new System.Diagnostics.ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        // The invariant culture keeps the duration as "0.5"; a culture with a decimal comma would
        // pass "0,5" to ffmpeg.
        foreach (var arg in new[] { "-v", "error", "-nostdin", "-f", "lavfi", "-i", "testsrc2=size=90x160:rate=10",
                     "-t", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(arg);
        using (var process = System.Diagnostics.Process.Start(start)!)
        {
            // The error stream is drained before waiting, since ffmpeg would block on a full pipe
            // and never exit. Its text becomes the assertion's message.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, errors);
        }

        // The clip is built from bytes in memory, so the file can be deleted before playback
        // starts.
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return VideoClip.FromBytes("clip_demo", bytes)!;
    }
}
