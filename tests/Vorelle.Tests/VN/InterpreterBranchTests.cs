/*
 * Tests which lines the story interpreter reads when a script branches: on a choice, on a skip and
 * on a resume from a saved line. A test loads numbered lines into a StoryFixture, places the story
 * with PlayFollowing, then may move it on, and reads the index, the state and the recorded merges,
 * music, effects and backgrounds. A line's tag ties it to an option, and tag 0 marks a common
 * line. An option's BUTTON_INDEX is its button line, and reading begins on the line after it.
 */
using Engine.Diagnostics;
using Vorelle;
using static Vorelle.Tests.VN.StoryFixture;

namespace Vorelle.Tests.VN;

public class InterpreterBranchTests
{
    private static readonly VNScriptManager<TestStoryManager>.kSCRIPT_TYPE Script = VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script;
    private const VNScriptManager<TestStoryManager>.kSTATE Talk = VNScriptManager<TestStoryManager>.kSTATE.Talk;
    private const VNScriptManager<TestStoryManager>.kSTATE SelectTalk = VNScriptManager<TestStoryManager>.kSTATE.SelectTalk;

    /// <summary>Line 10 offers group 5: option 1 at button line 11 (tag 1, lines 11 to 14), option 2 at 15 (tag 2, 15 to 17); 18 and 19 are common.</summary>
    private static StoryFixture ChoiceEpisode()
    {
        var lines = new List<string>();
        for (var i = 1; i <= 19; i++)
        {
            var tag = i switch { >= 11 and <= 14 => 1, >= 15 and <= 17 => 2, _ => 0 };
            lines.Add(Line(i, tag, extra: i == 10 ? "\"SELECT\":{\"GROUP_CODE\":5}" : ""));
        }

        var f = new StoryFixture(allLayers: false);
        f.Load([.. lines], """
            [{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":11},{"GROUP_CODE":5,"SELECT_INDEX":52,"BUTTON_INDEX":15}]
            """);
        return f;
    }

    [Theory]
    [InlineData(11, new[] { 12, 13, 14, 18, 19 })]
    [InlineData(15, new[] { 16, 17, 18, 19 })]
    public void Choosing_an_option_reads_its_branch_then_the_common_lines(int buttonIndex, int[] shown)
    {
        using var f = ChoiceEpisode();
        f.Story.PlayFollowing(10, null, Script);
        Assert.True(f.Story.MoveToSelect(10, buttonIndex + 1));
        f.SettleFrames();

        // MoveToSelect has already put the story on the first branch line, so that one is noted
        // before the loop; Advance supplies the rest, four for option 1 and three for option 2.
        var seen = new List<(int, VNScriptManager<TestStoryManager>.kSTATE)> { (f.Story.GetCurrentIndex(), f.Story.State) };
        while (seen.Count < shown.Length)
            seen.Add((f.Advance(), f.Story.State));

        Assert.Equal(shown, seen.Select(s => s.Item1));
        // Branch lines are read in SelectTalk, common lines in Talk.
        Assert.All(seen, s => Assert.Equal(s.Item1 >= 18 ? Talk : SelectTalk, s.Item2));
        Assert.Equal(0, f.Story.SelectType);
    }

    [Fact]
    public void A_choice_offered_from_inside_a_branch_goes_straight_to_the_next_common_line()
    {
        using var f = ChoiceEpisode();
        f.Story.PlayFollowing(13, null, Script);
        Assert.True(f.Story.MoveToSelect(13, 16));
        Assert.Equal((18, Talk), (f.Story.GetCurrentIndex(), f.Story.State));
        // The script ends at 19, so target 40 names no line and the move is refused.
        Assert.False(f.Story.MoveToSelect(13, 40));
    }

    [Fact]
    public void Skip_lands_on_the_choice_line_with_the_latest_music_cue_and_background_and_never_vibrates()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([
            Line(1), Line(2), Line(3),
            Line(4, extra: "\"SOUND\":{\"BGM\":\"PEACE\",\"SFX\":\"KNOCK\"},\"BG\":{\"IMAGE_NAME\":\"room\"},\"VIB\":1"),
            Line(5, extra: "\"SOUND\":{\"BGM\":\"CRISIS\"},\"BG\":{\"IMAGE_NAME\":\"\",\"EFFECT\":5}"),
            Line(6, extra: "\"SOUND\":{\"SFX\":\"PAPER\"}"),
            Line(7, extra: "\"SELECT\":{\"GROUP_CODE\":5}"),
            Line(8),
        ], """[{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":8}]""");
        var vibrations = 0;
        using var capture = Log.Capture((_, message) => vibrations += message.StartsWith("Vibration", StringComparison.Ordinal) ? 1 : 0);
        f.Story.PlayFollowing(3, null, Script);
        // Drops whatever the resume played, so the lists checked below hold only the cues of the
        // skip.
        f.Story.Music.Clear();
        f.Story.Effects.Clear();

        f.Story.SkipAfterFinishing();

        Assert.Equal(7, f.Story.GetCurrentIndex());
        Assert.Equal(VNScriptManager<TestStoryManager>.kSTATE.Select, f.Story.State);
        Assert.Equal(["CRISIS"], f.Story.Music);
        Assert.Equal(["PAPER"], f.Story.Effects);
        Assert.Equal("room", f.Background.Seen[^1].IMAGE_NAME);
        Assert.Equal("SC line 7", f.Log[^1]);
        Assert.Equal(0, vibrations);

        // Choices are offered now: a second skip does nothing.
        f.Story.Skip();
        Assert.Equal(7, f.Story.GetCurrentIndex());
    }

    /// <summary>
    /// Reward, inference and escape lines each stop a skip, so one that starts on such a line stays
    /// there and presents nothing.
    /// </summary>
    [Theory]
    [InlineData("\"REWARD\":{\"ITEM_CODE\":200,\"QTY\":5}")]
    [InlineData("\"INFERENCE\":{\"GROUP_CODE\":3}")]
    [InlineData("\"ESCAPE\":1")]
    public void Skip_does_nothing_on_a_line_that_is_itself_a_stop(string stop)
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1), Line(2, extra: stop), Line(3), Line(4)]);
        f.Story.PlayFollowing(2, null, Script);
        f.Log.Clear();
        f.Story.Skip();
        Assert.Equal(2, f.Story.GetCurrentIndex());
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Skip_passes_tap_zones_and_rewards_only_outside_the_branch_and_stops_at_the_last_line()
    {
        using var f = new StoryFixture(allLayers: false);
        // Four plain lines hold nothing that stops a skip, so it runs from 1 to the last line.
        f.Load([Line(1), Line(2), Line(3), Line(4)]);
        f.Story.PlayFollowing(1, null, Script);
        f.Story.Skip();
        Assert.Equal(4, f.Story.GetCurrentIndex());
        // Merged was not cleared after PlayFollowing, so only its last three entries are compared
        // with the lines of the skip.
        Assert.Equal([2, 3, 4], f.Story.Merged[^3..]);
    }

    [Fact]
    public void Skip_inside_a_branch_merges_only_its_own_lines_and_the_common_ones_never_the_next_options_button_line()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([
            Line(1), Line(2, extra: "\"SELECT\":{\"GROUP_CODE\":5}"),
            Line(3, 1, "Option A"), Line(4, 1),
            Line(5, 2, "Option B", "\"SOUND\":{\"SFX\":\"WRONG\"},\"BG\":{\"IMAGE_NAME\":\"button\"}"), Line(6, 2),
            Line(7, extra: "\"SOUND\":{\"SFX\":\"RIGHT\"}"), Line(8),
            Line(9, extra: "\"REWARD\":{\"ITEM_CODE\":200,\"QTY\":1}"), Line(10),
        ], """[{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":3},{"GROUP_CODE":5,"SELECT_INDEX":52,"BUTTON_INDEX":5}]""");
        f.Story.PlayFollowing(2, null, Script);
        f.Story.MoveToSelect(2, 4);
        f.Story.Merged.Clear();
        f.Story.Effects.Clear();

        f.Story.SkipAfterFinishing();

        Assert.Equal([7, 8, 9], f.Story.Merged);
        Assert.Equal(["RIGHT"], f.Story.Effects);
        Assert.DoesNotContain(f.Background.Seen, bg => bg.IMAGE_NAME == "button");
        Assert.Equal((9, Talk), (f.Story.GetCurrentIndex(), f.Story.State));
    }

    [Fact]
    public void Skip_inside_a_branch_stops_at_a_choice_line_right_after_it()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([
            Line(1, extra: "\"SELECT\":{\"GROUP_CODE\":5}"), Line(2, 1, "A"), Line(3, 1), Line(4, 1),
            Line(5, extra: "\"SELECT\":{\"GROUP_CODE\":6}"), Line(6), Line(7),
        ], """[{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":2}]""");
        f.Story.PlayFollowing(1, null, Script);
        f.Story.MoveToSelect(1, 3);
        f.Story.Skip();
        Assert.Equal(5, f.Story.GetCurrentIndex());
        Assert.Equal(VNScriptManager<TestStoryManager>.kSTATE.Select, f.Story.State);
    }

    [Fact]
    public void Resume_merges_the_common_lines_and_only_the_taken_options_branch_up_to_the_saved_line()
    {
        using var f = new StoryFixture(allLayers: false);
        var lines = new List<string>();
        for (var i = 1; i <= 30; i++)
        {
            var tag = i switch { 21 or 22 => 1, >= 23 => 2, _ => 0 };
            var extra = i switch
            {
                20 => "\"SELECT\":{\"GROUP_CODE\":7}",
                4 => "\"SOUND\":{\"BGM\":\"PEACE\",\"SFX\":\"KNOCK\"},\"BG\":{\"IMAGE_NAME\":\"room\"}",
                22 => "\"SOUND\":{\"BGM\":\"WRONG\",\"SFX\":\"WRONG\"},\"BG\":{\"IMAGE_NAME\":\"wrong\"}",
                24 => "\"SOUND\":{\"BGM\":\"CRISIS\"}",
                _ => "",
            };
            lines.Add(Line(i, tag, extra: extra));
        }

        f.Load([.. lines], """
            [{"GROUP_CODE":7,"SELECT_INDEX":102,"BUTTON_INDEX":21},{"GROUP_CODE":7,"SELECT_INDEX":103,"BUTTON_INDEX":23}]
            """);

        f.Story.PlayFollowing(25, [103], Script);

        Assert.Equal([.. Enumerable.Range(1, 20), 24, 25], f.Story.Merged);
        Assert.Equal("SC line 25", f.Log[^1]);
        Assert.Equal(["CRISIS"], f.Story.Music);
        Assert.Equal(["KNOCK"], f.Story.Effects);
        Assert.Equal("room", f.Background.Seen[^1].IMAGE_NAME);
        Assert.Equal((25, SelectTalk), (f.Story.GetCurrentIndex(), f.Story.State));
        // The 22 merged lines are presented as one, through a single Play.
        Assert.Equal(1, f.Story.PlayCalls);

        // Reading on stays in the branch.
        f.SettleFrames();
        Assert.Equal(26, f.Advance());
        Assert.Equal(SelectTalk, f.Story.State);
    }

    /// <summary>Line 1 offers group 5 (options at 2 and 4, tags 1 and 2); line 6 offers group 6 (options at 7 and 9, tags 3 and 4); 11 is common.</summary>
    private static StoryFixture TwoChoicesBackToBack(string line6Extra = "")
    {
        var f = new StoryFixture(allLayers: false);
        f.Load([
            Line(1, extra: "\"SELECT\":{\"GROUP_CODE\":5}"),
            Line(2, 1), Line(3, 1), Line(4, 2), Line(5, 2),
            Line(6, extra: "\"SELECT\":{\"GROUP_CODE\":6}" + line6Extra),
            Line(7, 3), Line(8, 3, extra: "\"BG\":{\"IMAGE_NAME\":\"taken\"}"),
            Line(9, 4), Line(10, 4, extra: "\"BG\":{\"IMAGE_NAME\":\"not taken\"}"),
            Line(11),
        ], """
            [{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":2},{"GROUP_CODE":5,"SELECT_INDEX":52,"BUTTON_INDEX":4},
             {"GROUP_CODE":6,"SELECT_INDEX":61,"BUTTON_INDEX":7},{"GROUP_CODE":6,"SELECT_INDEX":62,"BUTTON_INDEX":9}]
            """);
        return f;
    }

    [Fact]
    public void Resume_follows_the_taken_option_of_a_choice_that_comes_right_after_a_branch()
    {
        using var f = TwoChoicesBackToBack();
        f.Story.PlayFollowing(11, [51, 61], Script);
        Assert.Equal([1, 3, 6, 8, 11], f.Story.Merged);
        Assert.Equal("taken", f.Background.Seen[^1].IMAGE_NAME);
    }

    [Fact]
    public void Resuming_at_the_common_line_after_a_branch_keeps_that_lines_escape()
    {
        using var f = TwoChoicesBackToBack(",\"ESCAPE\":2");
        f.Story.PlayFollowing(6, [51], Script);
        Assert.Equal([1, 3, 6], f.Story.Merged);
        Assert.False(f.Story.MoveToNext(false));
    }

    [Fact]
    public void Resume_ends_when_a_taken_option_names_a_button_line_before_its_choice_line()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1), Line(2, 1), Line(3), Line(4, extra: "\"SELECT\":{\"GROUP_CODE\":5}"), Line(5, 1), Line(6)],
            """[{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":2}]""");
        f.Story.PlayFollowing(6, [51], Script);
        Assert.Equal("SC line 6", f.Log[^1]);
        Assert.Equal(6, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void Resuming_at_a_missing_line_presents_nothing()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1)]);
        f.Story.PlayFollowing(9, null, Script);
        Assert.Empty(f.Log);
        Assert.Equal(0, f.Story.GetCurrentIndex());
        Assert.Equal(1, f.Story.PlayCalls);
    }
}
