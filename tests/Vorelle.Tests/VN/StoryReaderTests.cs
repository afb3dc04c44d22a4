/*
 * Pins down how story scripts and choice tables are read from JSON: defaults, field mapping, and
 * what is rejected. Script reading is strict, giving either true with lines or false with an empty
 * list and a reason, and one bad line fails the whole script. Choice tables are lenient, with
 * absent or blank input reading as no rows. Most tests pass JSON text straight to VNStoryReader;
 * the two that load by path or from the default place first create a FrameworkScene.
 */
using Vorelle;

namespace Vorelle.Tests.VN;

public class StoryReaderTests
{
    [Fact]
    public void A_line_with_only_its_index_has_every_part_with_its_defaults()
    {
        // A script needs a line with INDEX 1, so the line under test comes second. Its number 3
        // also shows that a gap in the numbering is accepted.
        Assert.True(VNStoryReader.TryRead("[{\"INDEX\":1},{\"INDEX\":3}]", out var lines, out var error), error);
        var line = lines[1];
        Assert.Equal(3, line.INDEX);
        Assert.Equal("", line.SOUND.BGM);
        Assert.Equal(0, line.SELECT.GROUP_CODE);
        Assert.True(line.REWARD.IsEmpty());
        // Absent lists read as empty and absent parts as objects, so code that plays a line can
        // reach into them without null checks.
        Assert.Empty(line.ILLUST);
        Assert.Empty(line.CHARACTER);
        Assert.NotNull(line.BG);
        Assert.NotNull(line.SCRIPT);
        Assert.NotNull(line.SCREEN_EFFECT);
        Assert.NotNull(line.INFERENCE);
        Assert.Equal(VNStoryData.kESCAPE.None, line.ESCAPE);
    }

    [Fact]
    public void Character_and_illustration_are_single_objects_read_into_one_element_lists()
    {
        // The numbers become enumeration values: POSITION 1 is Left, illustration TYPE 2 is Video,
        // script TYPE 2 is NoneTalkBox and ESCAPE 2 is Failure.
        const string json = """
            [ {"INDEX":2, "CHARACTER":{"CODE":2,"BODY":1,"FACE":3,"MOUTH":true,"POSITION":1,"DURATION":0.5},
               "ILLUST":{"TYPE":2,"IMAGE_NAME":"vid","POS_Y":100},
               "SCRIPT":{"ENGLISH":"Hi","SPEED":2,"AUTO":true,"TYPE":2}, "VIB":2, "ESCAPE":2},
              {"INDEX":1, "CHARACTER":null, "ILLUST":null} ]
            """;
        Assert.True(VNStoryReader.TryRead(json, out var lines, out var error), error);
        // Lines keep the order of the text and are not sorted by INDEX, so a position in the list
        // must not be taken for a line number.
        Assert.Equal([2, 1], lines.Select(l => l.INDEX));

        var character = Assert.Single(lines[0].CHARACTER);
        Assert.Equal((2, 1, 3, true, VNCharacterData.kPOSITION.Left, 0.5f),
            (character.CODE, character.BODY, character.FACE, character.MOUTH, character.POSITION, character.DURATION));
        var illust = Assert.Single(lines[0].ILLUST);
        Assert.Equal((VNIllustData.kTYPE.Video, "vid", 100), (illust.TYPE, illust.IMAGE_NAME, illust.POS_Y));
        Assert.Equal(("Hi", 2f, true, VNScriptData.kTYPE.NoneTalkBox), (lines[0].SCRIPT.ENGLISH, lines[0].SCRIPT.SPEED, lines[0].SCRIPT.AUTO, lines[0].SCRIPT.TYPE));
        Assert.Equal((2, VNStoryData.kESCAPE.Failure), (lines[0].VIB, lines[0].ESCAPE));

        // JSON null reads as no key.
        Assert.Empty(lines[1].CHARACTER);
        Assert.Empty(lines[1].ILLUST);
    }

    [Fact]
    public void Effect_numbers_the_enumerations_do_not_name_are_kept_as_they_are()
    {
        // The values are compared as integers because they have no names to compare with.
        // Rejecting or clamping them while reading would fail here.
        const string json = """[{"INDEX":1,"BG":{"EFFECT":6},"SCREEN_EFFECT":{"EFFECT":16},"ILLUST":{"EFFECT":99}}]""";
        Assert.True(VNStoryReader.TryRead(json, out var lines, out var error), error);
        Assert.Equal(6, (int)lines[0].BG.EFFECT);
        Assert.Equal(16, (int)lines[0].SCREEN_EFFECT.EFFECT);
        Assert.Equal(99, (int)lines[0].ILLUST[0].EFFECT);
    }

    /// <summary>
    /// The rows run from absent or blank text, through a wrong outer shape and broken JSON, to bad
    /// members. CHARACTER and ILLUST must be single objects, so even an empty array fails. INDEX
    /// must be a whole JSON number under that exact upper-case key on each line, and one line must
    /// have the value 1, which is why 0,1 and 2,3 both fail.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[]")]
    [InlineData("{\"INDEX\":1}")]
    [InlineData("not json")]
    [InlineData("[{\"INDEX\":1},")]
    [InlineData("[{\"INDEX\":1}, 7]")]
    [InlineData("[{\"INDEX\":1,\"CHARACTER\":[{\"CODE\":1}]}]")]
    [InlineData("[{\"INDEX\":1,\"ILLUST\":[]}]")]
    [InlineData("[{\"INDEX\":1,\"CHARACTER\":5}]")]
    [InlineData("[{\"INDEX\":\"1\"},{\"INDEX\":\"2\"}]")]
    [InlineData("[{\"INDEX\":1.5}]")]
    [InlineData("[{\"index\":1},{\"index\":2}]")]
    [InlineData("[{\"INDEX\":1},{\"SCRIPT\":{\"ENGLISH\":\"a line without its number\"}}]")]
    [InlineData("[{\"INDEX\":1},{\"INDEX\":\"2\"}]")]
    [InlineData("[{\"INDEX\":0},{\"INDEX\":1}]")]
    [InlineData("[{\"INDEX\":2},{\"INDEX\":3}]")]
    public void A_script_that_cannot_be_played_is_a_reported_failure_never_an_empty_episode(string? json)
    {
        Assert.False(VNStoryReader.TryRead(json, out var lines, out var error));
        // On failure the list is empty rather than null, and no valid lines are handed over: with
        // INDEX 1 good and INDEX "2" a text, the first line is dropped too.
        Assert.Empty(lines);
        Assert.NotEqual("", error);
    }

    /// <summary>
    /// The reason must quote what was found and its kind, so that an author can tell the text "1"
    /// from the number 1.5, or a key in the wrong case from a missing one.
    /// </summary>
    [Theory]
    [InlineData("[{\"INDEX\":\"1\"}]", "found a text \"1\"")]
    [InlineData("[{\"INDEX\":1.5}]", "found a number 1.5")]
    [InlineData("[{\"index\":1}]", "found \"index\"")]
    [InlineData("[{\"INDEX\":2}]", "no line has \"INDEX\" 1")]
    public void A_mistyped_line_number_is_named_in_the_reason(string json, string named)
    {
        Assert.False(VNStoryReader.TryRead(json, out _, out var error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void Loading_a_missing_episode_fails_with_the_path_from_either_source()
    {
        using var scene = new FrameworkScene();
        Assert.False(VNStoryReader.TryLoad("Scripts/Story/NO_SUCH_EPISODE", out var lines, out var error));
        Assert.Empty(lines);
        Assert.Contains("Scripts/Story/NO_SUCH_EPISODE", error);

        // Switches the static resource source, so the same lookup now goes through the other
        // branch and must fail with a reason as well.
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
        Assert.False(VNStoryReader.TryLoad("Scripts/Story/NO_SUCH_EPISODE", out _, out error));
        Assert.Contains("NO_SUCH_EPISODE", error);
    }

    /// <summary>
    /// Either zero is enough: item 200 with quantity 0 is empty, and so is item 0 with quantity 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(200, 0, true)]
    [InlineData(200, 5, false)]
    public void A_reward_is_empty_without_an_item_or_an_amount(int item, int qty, bool empty) =>
        Assert.Equal(empty, new VNRewardData { ITEM_CODE = item, QTY = qty }.IsEmpty());

    [Fact]
    public void A_choice_row_maps_its_price_conditions_and_rewards_and_no_table_reads_as_empty()
    {
        // IF and REWARD are arrays while PAY is one object, unlike the script's CHARACTER and
        // ILLUST, which refuse arrays.
        const string json = """
            [{"GROUP_CODE":9001,"SELECT_INDEX":900101,"BUTTON_INDEX":9,"AD":true,"OR":true,
              "IF":[{"NEED_TYPE":1,"NEED_INDEX":2,"NEED_QTY":3}],
              "PAY":{"NEED_INDEX":200,"NEED_QTY":5},"REWARD":[{"TYPE":1,"ITEM_CODE":2,"QTY":2}]}]
            """;
        var row = Assert.Single(VNStoryReader.ReadSelectTable(json));
        Assert.Equal((9001, 900101, 9, true, true), (row.GROUP_CODE, row.SELECT_INDEX, row.BUTTON_INDEX, row.AD, row.OR));
        Assert.Equal((1, 2, 3), (row.IF[0].NEED_TYPE, row.IF[0].NEED_INDEX, row.IF[0].NEED_QTY));
        Assert.Equal((200, 5), (row.PAY.NEED_INDEX, row.PAY.NEED_QTY));
        Assert.Equal(2, Assert.Single(row.REWARD).QTY);

        // The same three inputs make TryRead fail; here they mean that there are no choices, and
        // no error is reported.
        Assert.Empty(VNStoryReader.ReadSelectTable("[]"));
        Assert.Empty(VNStoryReader.ReadSelectTable(""));
        Assert.Empty(VNStoryReader.ReadSelectTable(null));
        // A scene without a table file gives an empty table too, so callers need no separate check
        // for its presence.
        using var scene = new FrameworkScene();
        Assert.Empty(VNStoryReader.LoadSelectTable());
    }
}
