using System.Numerics;
using Engine.Diagnostics;
using Vorelle;
using static Vorelle.Tests.VN.StoryFixture;

namespace Vorelle.Tests.VN;

public class InterpreterInputTests
{
    private static readonly VNScriptManager<TestStoryManager>.kSCRIPT_TYPE Script = VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script;

    private static StoryFixture PlayThree(params string[] lines)
    {
        var f = new StoryFixture(allLayers: false);
        f.Load(lines.Length > 0 ? lines : [Line(1), Line(2), Line(3)]);
        f.Story.Play(Script);
        f.SettleFrames();
        return f;
    }

    /// <summary>
    /// The press starts at (300, 600). Moving 10 to either side leaves the index at 1, while 9 is
    /// still a tap and gives 2. A vertical move of 400 also advances, so just the sideways distance
    /// counts towards a drag.
    /// </summary>
    [Theory]
    [InlineData(10, 0, false)]
    [InlineData(-10, 0, false)]
    [InlineData(9, 0, true)]
    [InlineData(0, 400, true)]
    public void A_press_that_moves_ten_pixels_sideways_is_a_drag_and_does_nothing(float dx, float dy, bool advances)
    {
        using var f = PlayThree();
        var host = f.Scene.Host;
        host.PointerDown(new Vector2(300, 600));
        // A frame runs after the press, the move and the release, so that each is handled as a
        // separate step of the gesture.
        host.Step();
        host.PointerMove(new Vector2(300 + dx, 600 + dy));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(advances ? 2 : 1, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void A_press_begun_before_the_episode_starts_does_not_count()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1), Line(2)]);
        var host = f.Scene.Host;
        host.PointerDown(new Vector2(300, 600));
        host.Step();
        // Playback starts while the pointer is already down, so the story gets a release whose
        // press it never owned.
        f.Story.Play(Script);
        host.PointerUp();
        host.Step();
        f.SettleFrames();
        Assert.Equal(1, f.Story.GetCurrentIndex());
        // A complete tap afterwards still advances, which shows that the stray press left no input
        // state behind.
        Assert.Equal(2, f.Advance());
    }

    [Fact]
    public void Ignored_touches_do_nothing()
    {
        using var f = PlayThree();
        f.Story.IgnoreTouch = true;
        f.Tap();
        Assert.Equal(1, f.Story.GetCurrentIndex());
        Assert.False(f.Story.IsTouching);
    }

    [Fact]
    public void A_tap_during_a_choice_line_does_nothing_and_the_choices_appear_when_the_chain_reaches_them()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1, extra: "\"SELECT\":{\"GROUP_CODE\":5}"), Line(2)],
            """[{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":2}]""");
        f.Story.Play(Script);
        // No frames have settled yet, so the tap lands while the line's chain is still running.
        // Had it skipped ahead, the choice would already be in the log.
        f.Tap();
        Assert.True(f.Script.GetIsScriptDirection());
        Assert.DoesNotContain("SELECT 51", f.Log);
        f.SettleFrames();
        Assert.Equal("SELECT 51", f.Log[^1]);
        // With the choices showing, a tap still does not move on: the index stays at 1 and the
        // state stays Select.
        f.Tap();
        Assert.Equal(1, f.Story.GetCurrentIndex());
        Assert.Equal(VNScriptManager<TestStoryManager>.kSTATE.Select, f.Story.State);
    }

    [Fact]
    public void The_tap_after_the_last_line_ends_the_episode()
    {
        using var f = PlayThree();
        Assert.Equal(2, f.Advance());
        Assert.Equal(3, f.Advance());
        Assert.Empty(f.Story.Finished);
        f.Tap();
        Assert.Equal([(VNStoryData.kESCAPE.None, false)], f.Story.Finished);
    }

    [Fact]
    public void After_an_escape_line_no_line_follows_and_the_next_tap_ends_the_episode_with_it()
    {
        using var f = PlayThree(Line(1), Line(2, extra: "\"ESCAPE\":2"), Line(3));
        Assert.Equal(2, f.Advance());
        Assert.False(f.Story.MoveToNext(false));
        Assert.Equal(2, f.Story.GetCurrentIndex());
        f.Tap();
        Assert.Equal([(VNStoryData.kESCAPE.Failure, false)], f.Story.Finished);
    }

    [Fact]
    public void Auto_mode_advances_when_idle_switches_itself_off_after_the_last_line_and_never_ends_the_episode()
    {
        using var f = PlayThree();
        f.Story.Auto = kAUTO.Fast;
        // The limit of 600 keeps a story that never leaves auto mode from hanging the run; the
        // assertion fails instead.
        Assert.True(f.Scene.Host.StepUntil(() => f.Story.Auto == kAUTO.None, 600));
        // The index stands one past the three lines, which is how the story shows that it has run
        // out without having finished.
        Assert.Equal(4, f.Story.GetCurrentIndex());
        Assert.Empty(f.Story.Finished);
        Assert.Contains("SC line 3", f.Log);

        f.Tap();
        Assert.Single(f.Story.Finished);
    }

    [Fact]
    public void Taps_are_not_read_in_auto_mode()
    {
        using var f = PlayThree();
        f.Story.Auto = kAUTO.Fast2x;
        f.Illust.Stage.Hold = true;
        f.Tap();
        Assert.False(f.Story.IsTouching);
    }

    [Fact]
    public void Auto_mode_rewrites_endless_durations_in_the_records_except_the_characters()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load(["""
            {"INDEX":1,"BG":{"IMAGE_NAME":"a","EFFECT":5,"DURATION":-1},"SCREEN_EFFECT":{"EFFECT":21,"DURATION":-1},
             "ILLUST":{"IMAGE_NAME":"i","DURATION":-1},"CHARACTER":{"CODE":1,"DURATION":-1},"SCRIPT":{"ENGLISH":"x"}}
            """, Line(2, extra: "\"BG\":{\"IMAGE_NAME\":\"b\",\"DURATION\":-1}")]);
        f.Story.Auto = kAUTO.Fast;
        f.Story.Play(Script);
        Assert.True(f.Story.TryGetStoryData(1, out var line));
        Assert.Equal((1f, 1f, 1f, -1f), (line.BG.DURATION, line.SCREEN_EFFECT.DURATION, line.ILLUST[0].DURATION, line.CHARACTER[0].DURATION));

        // Outside auto mode an endless background stays endless on an ordinary line.
        f.Story.Auto = kAUTO.None;
        f.SettleFrames();
        f.Tap();
        Assert.True(f.Story.TryGetStoryData(2, out var second));
        Assert.Equal(-1f, second.BG.DURATION);
    }

    [Fact]
    public void An_endless_background_on_a_choice_line_lasts_the_default_duration_even_outside_auto_mode()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load(["""{"INDEX":1,"BG":{"IMAGE_NAME":"a","EFFECT":5,"DURATION":-1},"SELECT":{"GROUP_CODE":5}}"""]);
        f.Story.Play(Script);
        // Seen holds what the background received, so this checks the duration handed to the layer
        // and not the one in the record.
        Assert.Equal(VNScriptManager<TestStoryManager>.kDEFAULT_DURATION, f.Background.Seen[0].DURATION);
    }

    [Fact]
    public void A_line_that_asks_for_vibration_vibrates_once_unless_vibration_is_off()
    {
        var vibrations = 0;
        // The capture counts messages by their prefix and is opened before the fixture, so it is
        // disposed after it and covers the whole playback.
        using var capture = Log.Capture((_, message) => vibrations += message.StartsWith("Vibration", StringComparison.Ordinal) ? 1 : 0);
        using var f = PlayThree(Line(1), Line(2, extra: "\"VIB\":2"), Line(3, extra: "\"VIB\":1"));
        f.Advance();
        Assert.Equal(1, vibrations);
        f.Story.Vibration = false;
        f.Advance();
        Assert.Equal(1, vibrations);
    }
}
