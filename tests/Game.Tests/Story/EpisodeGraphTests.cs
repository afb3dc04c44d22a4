/*
 * Checks how StoryManager picks and counts episodes from the table of direction rows, without
 * playing any of them. Each row leads from a CURRENT scene to a NEXT one and may carry conditions
 * on favour, costume, cleared episodes or a character. Graph loads a small table built by Row and
 * Table and, if a scene is given, signs in an account at that scene. The tests then ask
 * StoryManager.Instance, which is shared, so the graph must be built first and disposed of before
 * the next one.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Story;

public class EpisodeGraphTests
{
    // Favour 2 is 30, costume 402 is worn, episode 100 was cleared in an earlier playthrough.
    private const string Account = """
        {"DT":1,"CLOTHES_INDEX":402,
         "STORY":{"SCENE_NUMBER":SCENE_AT,"ROUND":1,"FAVOR":{"2":{"INDEX":2,"QTY":30}},
                  "CLEAR":{"100":{"INDEX":100,"ROUND":0,"DT":1}}}}
        """;

    /// <summary>
    /// A null scene leaves the user data unset, which is the state before sign-in; scene 0 is a
    /// signed-in account at the prologue. The caller owns the returned scene and disposes of it.
    /// </summary>
    private static GameScene Graph(string rows, int? scene)
    {
        var game = new GameScene();
        game.LoadTables((TableManager.kTABLE_DIRECTION_SEQ, rows));
        // The placeholder in the account text is not valid JSON, so it has to be replaced before
        // parsing.
        if (scene is { } number)
            game.Data.SetUserData(JsonNode.Parse(Account.Replace("SCENE_AT", number.ToString())), SettingData.kLOGIN_TYPE.Guest);
        return game;
    }

    /// <summary>
    /// Conditions are JSON objects joined by commas, without brackets; an empty text gives an empty
    /// IF list. Only gift lookups here use the pay item, and 0 stands for none.
    /// </summary>
    private static string Row(int index, int current, int next, DirectionData.kTYPE type, string conditions = "", int pay = 0) =>
        $$"""{"INDEX":{{index}},"DIRECTION_FILE":"EP_{{index}}","SCENE_NUMBER":{"CURRENT":{{current}},"NEXT":{{next}}},"TYPE":{{(int)type}},"PAY":{"NEED_INDEX":{{pay}},"NEED_QTY":1},"IF":[{{conditions}}]}""";

    private static string Table(params string[] rows) => "[" + string.Join(",", rows) + "]";

    /// <summary>
    /// Met, because the account's favour with character 2 is 30 and 20 are needed; the next one
    /// asks for 50 and is not.
    /// </summary>
    private const string FavorMet = """{"NEED_TYPE":1,"NEED_INDEX":2,"NEED_QTY":20}""";
    private const string FavorUnmet = """{"NEED_TYPE":1,"NEED_INDEX":2,"NEED_QTY":50}""";
    private const string CostumeWorn = """{"NEED_TYPE":2,"NEED_INDEX":402,"NEED_QTY":1}""";
    /// <summary>
    /// The account is in round 1 and cleared episode 100 in round 0, so this holds only if clears
    /// of earlier playthroughs count.
    /// </summary>
    private const string ClearedBefore = """{"NEED_TYPE":3,"NEED_INDEX":100,"NEED_QTY":0}""";

    /// <summary>
    /// Columns are the case name, the table, the account's scene (null before sign-in) and the
    /// expected episode, null for none. In the first case row 3 has the most conditions but misses
    /// one, so it drops out and row 2 beats row 1 by one condition to none.
    /// </summary>
    public static TheoryData<string, string, int?, int?> NextEpisodes() => new()
    {
        {
            "the met row with the most conditions wins",
            Table(Row(1, 12, 13, DirectionData.kTYPE.Main), Row(2, 12, 13, DirectionData.kTYPE.Main, FavorMet),
                Row(3, 12, 13, DirectionData.kTYPE.Main, CostumeWorn + "," + FavorUnmet)),
            12, 2
        },
        {
            "every condition met wins over fewer",
            Table(Row(1, 12, 13, DirectionData.kTYPE.Main), Row(2, 12, 13, DirectionData.kTYPE.Main, FavorMet),
                Row(3, 12, 13, DirectionData.kTYPE.Critical, CostumeWorn + "," + FavorMet)),
            12, 3
        },
        {
            "a tie goes to table order",
            Table(Row(4, 12, 13, DirectionData.kTYPE.Main, CostumeWorn + "," + ClearedBefore), Row(5, 12, 13, DirectionData.kTYPE.Main, FavorMet + "," + CostumeWorn)),
            12, 4
        },
        {
            "a gift row is never next",
            Table(Row(6, 12, 0, DirectionData.kTYPE.Gift, FavorMet + "," + CostumeWorn), Row(7, 12, 13, DirectionData.kTYPE.Main)),
            12, 7
        },
        { "no row meets its conditions", Table(Row(8, 12, 13, DirectionData.kTYPE.Main, FavorUnmet)), 12, null },
        { "the scene has no row", Table(Row(9, 11, 12, DirectionData.kTYPE.Main)), 12, null },
        {
            "scene 0 starts at the first prologue",
            Table(Row(10, 1, 2, DirectionData.kTYPE.Main), Row(11, 0, 1, DirectionData.kTYPE.Prologue), Row(12, 0, 1, DirectionData.kTYPE.Prologue)),
            0, 11
        },
        { "before sign-in it is the first prologue too", Table(Row(10, 1, 2, DirectionData.kTYPE.Main), Row(11, 0, 1, DirectionData.kTYPE.Prologue)), null, 11 },
    };

    [Theory]
    [MemberData(nameof(NextEpisodes))]
    public void The_next_episode_is_the_met_row_of_the_scene_with_the_most_conditions(string name, string rows, int? scene, int? expected)
    {
        using var game = Graph(rows, scene);
        // The lookup may return null, and the nullable comparison covers both outcomes; the case
        // name is the failure message.
        Assert.True(expected == StoryManager.Instance.GetNextDirectionData()?.INDEX, name);
    }

    [Fact]
    public void The_next_episode_of_a_condition_looks_only_at_the_current_scene_and_includes_gifts()
    {
        // Condition type 4 names a character. Rows 20 and 21 belong to scene 5, row 22 to scene 7,
        // so with the account at 5 the search for character 4 finds nothing although a row exists.
        var rows = Table(Row(20, 5, 6, DirectionData.kTYPE.Special, """{"NEED_TYPE":4,"NEED_INDEX":3,"NEED_QTY":0}"""),
            Row(21, 5, 0, DirectionData.kTYPE.Gift, """{"NEED_TYPE":4,"NEED_INDEX":2,"NEED_QTY":0}"""),
            Row(22, 7, 8, DirectionData.kTYPE.Special, """{"NEED_TYPE":4,"NEED_INDEX":4,"NEED_QTY":0}"""));
        using (var game = Graph(rows, 5))
        {
            var story = StoryManager.Instance;
            Assert.Equal(20, story.GetNextDirectionData(IfData.kTYPE.Character, 3)?.INDEX);
            Assert.Equal(21, story.GetNextDirectionData(IfData.kTYPE.Character, 2)?.INDEX);
            Assert.Null(story.GetNextDirectionData(IfData.kTYPE.Character, 4));
        }

        // Before sign-in there is no current scene, and this lookup gives null where the one
        // without arguments falls back to the prologue.
        using (var game = Graph(rows, null))
            Assert.Null(StoryManager.Instance.GetNextDirectionData(IfData.kTYPE.Character, 3));
    }

    [Fact]
    public void Critical_rows_come_one_per_scene_unless_all_are_asked_for()
    {
        // Rows 30 and 31 share scene 5, so without the flag only the first in table order is kept;
        // row 33 is alone in scene 9 and stays in both lists.
        using var game = Graph(Table(Row(30, 5, 6, DirectionData.kTYPE.Critical, CostumeWorn), Row(31, 5, 6, DirectionData.kTYPE.Critical),
            Row(32, 6, 9, DirectionData.kTYPE.Main), Row(33, 9, 10, DirectionData.kTYPE.Critical)), 5);
        var story = StoryManager.Instance;

        Assert.Equal([30, 33], story.GetDirectionDatas(DirectionData.kTYPE.Critical, false).Select(r => r.INDEX));
        Assert.Equal([30, 31, 33], story.GetDirectionDatas(DirectionData.kTYPE.Critical, true).Select(r => r.INDEX));
        Assert.Equal([32], story.GetDirectionDatas(DirectionData.kTYPE.Main, false).Select(r => r.INDEX));
    }

    [Fact]
    public void The_main_line_is_counted_from_the_prologue_and_episodes_placed_on_it()
    {
        // P -> A -> B, B leads to no scene; a gift of A's scene and a memory are off the line.
        using var game = Graph(Table(Row(40, 1, 2, DirectionData.kTYPE.Gift), Row(41, 0, 1, DirectionData.kTYPE.Prologue),
            Row(42, 1, 2, DirectionData.kTYPE.Main), Row(43, 2, 3, DirectionData.kTYPE.Main), Row(44, 91, 0, DirectionData.kTYPE.Memory)), 0);
        var story = StoryManager.Instance;

        // The walk goes 41 (0 to 1), 42 (1 to 2), 43 (2 to 3) and stops, as scene 3 has no row.
        // Gift row 40 comes before row 42 in the table for the same scene but is passed over.
        Assert.Equal(3, story.GetCountStoryLine());
        // The place is the number of episodes before it divided by the count: one of three for row
        // 42, two of three for row 43.
        Assert.Equal(1f / 3, story.GetOrderStoryLine(42), 5);
        Assert.Equal(2f / 3, story.GetOrderStoryLine(43), 5);
        // The prologue, though first on the line, answers 1, the same value as the memory row that
        // is not on it.
        Assert.Equal(1f, story.GetOrderStoryLine(41));
        Assert.Equal(1f, story.GetOrderStoryLine(44));
    }

    /// <summary>
    /// The last column is the number of different episodes walked. In the loop case scenes go 0, 1,
    /// 2 and back to 1, where row 2 was already counted, so the walk stops at 3.
    /// </summary>
    public static TheoryData<string, string, int> Lines() => new()
    {
        { "no prologue", Table(Row(1, 1, 2, DirectionData.kTYPE.Main)), 0 },
        { "back to the prologue", Table(Row(1, 0, 1, DirectionData.kTYPE.Prologue), Row(2, 1, 0, DirectionData.kTYPE.Ending)), 2 },
        { "a loop away from the prologue", Table(Row(1, 0, 1, DirectionData.kTYPE.Prologue), Row(2, 1, 2, DirectionData.kTYPE.Main), Row(3, 2, 1, DirectionData.kTYPE.Main)), 3 },
        { "an episode that leads to its own scene", Table(Row(1, 0, 1, DirectionData.kTYPE.Prologue), Row(2, 1, 1, DirectionData.kTYPE.Main)), 2 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Walking_the_main_line_always_ends(string name, string rows, int count)
    {
        using var game = Graph(rows, 0);
        var story = StoryManager.Instance;

        Assert.True(count == story.GetCountStoryLine(), name);
        // An unknown episode gets 1 even when the line is empty, so a count of 0 does no harm to
        // the division.
        Assert.Equal(1f, story.GetOrderStoryLine(999));
    }

    /// <summary>
    /// Rows 60 to 64 are endings of scene 7 told apart by their conditions; 65 is a gift found by
    /// its pay item 501. Rows 66 and 67 both name index 2, but only 66 does so with the character
    /// condition.
    /// </summary>
    private static string Endings() => Table(
        Row(60, 7, 0, DirectionData.kTYPE.Ending, """{"NEED_TYPE":1,"NEED_INDEX":2,"NEED_QTY":20}"""),
        Row(61, 7, 0, DirectionData.kTYPE.Ending),
        Row(62, 7, 0, DirectionData.kTYPE.Ending, """{"NEED_TYPE":1,"NEED_INDEX":3,"NEED_QTY":20},{"NEED_TYPE":3,"NEED_INDEX":100,"NEED_QTY":0}"""),
        Row(63, 7, 0, DirectionData.kTYPE.Hidden, ClearedBefore + "," + """{"NEED_TYPE":3,"NEED_INDEX":101,"NEED_QTY":0}"""),
        Row(64, 7, 0, DirectionData.kTYPE.Ending, """{"NEED_TYPE":1,"NEED_INDEX":3,"NEED_QTY":60}"""),
        Row(65, 90, 0, DirectionData.kTYPE.Gift, pay: 501),
        Row(66, 91, 0, DirectionData.kTYPE.Memory, """{"NEED_TYPE":4,"NEED_INDEX":2,"NEED_QTY":0}"""),
        Row(67, 91, 0, DirectionData.kTYPE.Memory, """{"NEED_TYPE":1,"NEED_INDEX":2,"NEED_QTY":0}"""));

    [Fact]
    public void Endings_are_found_by_slot_kind_and_by_character()
    {
        using var game = Graph(Endings(), 7);
        var story = StoryManager.Instance;

        // The normal slot takes the ending without conditions, and a character's slot the ending
        // whose single condition is favour with that character.
        Assert.Equal(61, story.GetEndingDirectionData(UIEndingSlot.kTYPE.Normal)?.INDEX);
        Assert.Equal(60, story.GetEndingDirectionData(UIEndingSlot.kTYPE.Char2)?.INDEX);
        // Row 62 names character 3 with a second condition, so the slot takes row 64.
        Assert.Equal(64, story.GetEndingDirectionData(UIEndingSlot.kTYPE.Char3)?.INDEX);
        Assert.Null(story.GetEndingDirectionData(UIEndingSlot.kTYPE.Char4));
        // The hidden slot resolves to row 62, an Ending row with a clear condition beside the
        // favour one, and not to row 63, whose type is Hidden.
        Assert.Equal(62, story.GetEndingDirectionData(UIEndingSlot.kTYPE.Hidden)?.INDEX);

        Assert.Equal(61, story.GetEndingDirectionData((int)kCHARACTER.Player)?.INDEX);
        // Looking up by character number takes the first ending that names the character, so
        // character 3 gives row 62 here and row 64 by slot.
        Assert.Equal(62, story.GetEndingDirectionData((int)kCHARACTER.Char3)?.INDEX);

        // Favour 30 meets the 20 that row 60 needs. Character 3 has no favour in the account
        // against 60 needed, and character 4 has no ending, so both give false.
        Assert.True(story.TryGetEndingCondition(UIEndingSlot.kTYPE.Char2, out var met));
        Assert.Equal(60, met?.INDEX);
        Assert.False(story.TryGetEndingCondition(UIEndingSlot.kTYPE.Char3, out _));
        Assert.False(story.TryGetEndingCondition(UIEndingSlot.kTYPE.Char4, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Gift_memory_and_ending_character_lookups_answer_safely_for_rows_that_are_not_there()
    {
        using var game = Graph(Endings(), 7);
        var story = StoryManager.Instance;

        Assert.Equal(65, story.GetGiftDirectionData(501)?.INDEX);
        Assert.Null(story.GetGiftDirectionData(502));
        // Row 67 is a memory too, but its favour condition does not make it one of character 2's
        // memories.
        Assert.Equal([66], story.GetMemoryDirectionDatas(2).Select(r => r.INDEX));

        Assert.Equal(kCHARACTER.Char2, story.GetWhoIsEndingData(60));
        Assert.Equal(kCHARACTER.Player, story.GetWhoIsEndingData(61));
        // Unknown indexes fall back to the player here and to Prologue for the type, while lookups
        // that return a row give null.
        Assert.Equal(kCHARACTER.Player, story.GetWhoIsEndingData(999));
        Assert.Equal(DirectionData.kTYPE.Hidden, story.GetDirectionType(63));
        Assert.Equal(DirectionData.kTYPE.Prologue, story.GetDirectionType(999));
        Assert.Null(story.GetDirectionData(999));
        // No episode was entered, so there is no current one.
        Assert.Null(story.GetCurrentDirectionData());
    }

    [Fact]
    public void The_hidden_ending_opens_once_every_episode_it_names_was_cleared()
    {
        using var game = Graph(Endings(), 7);
        var story = StoryManager.Instance;
        // Row 63 names episodes 100 and 101, and the account has cleared only 100.
        Assert.False(story.IsHiddenEndingCondition());

        // Adds the clear of 101 in round 1. The result turns true only if the new entry joins the
        // stored clear of 100 instead of replacing it, and if clears from different rounds count
        // together.
        game.Data.ParseToStory(JsonNode.Parse("""{"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":2}}}"""));
        Assert.True(story.IsHiddenEndingCondition());
    }
}
