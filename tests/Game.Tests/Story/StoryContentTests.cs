/*
 * Loads the demo content once into a static field and checks its episode scripts against the
 * tables and the asset files. Episodes() walks the direction table and parses each script as it
 * goes, so a missing or unreadable script fails whichever test is enumerating at that moment. The
 * choice test joins the scripts to the SELECT table in both directions, from line to options and
 * from table row back to an offering line. The asset test turns names from scripts, replay entries
 * and fixed lists into paths under ContentRoot and hands them to AssertFile.
 */
using Game.Tests.Content;
using Vorelle;

namespace Game.Tests.Story;

/// <summary>The demo episodes in content/: every script plays, every choice is laid out as the interpreter walks it, and every picture and sound named is there.</summary>
public class StoryContentTests
{
    private static readonly DemoContent Content = DemoContent.Open();

    /// <summary>
    /// The asset folders are looked up in the parent of Content.Folder. GetDirectoryName gives that
    /// parent only while Folder has no trailing separator; with one it would return the same
    /// folder.
    /// </summary>
    private static string ContentRoot => Path.GetDirectoryName(Content.Folder)!;

    /// <summary>
    /// Lazy: the assertions run while the caller enumerates, and each call parses the scripts
    /// again. A caller that stops early, as First does in the prologue test, leaves the later
    /// scripts unread.
    /// </summary>
    private static IEnumerable<(DirectionData Row, List<VNStoryData> Lines)> Episodes()
    {
        foreach (var row in Content.Rows<DirectionData>(TableManager.kTABLE_DIRECTION_SEQ))
        {
            var text = Content.TableText("Scripts/Story/" + row.DIRECTION_FILE);
            Assert.True(text is not null, $"episode {row.INDEX} has no script {row.DIRECTION_FILE}");
            Assert.True(VNStoryReader.TryRead(text, out var lines, out var error), $"{row.DIRECTION_FILE}: {error}");
            yield return (row, lines);
        }
    }

    [Fact]
    public void Every_episode_has_a_script_numbered_from_1_with_both_languages()
    {
        foreach (var (row, lines) in Episodes())
        {
            // INDEX must equal position plus one, so three lines read 1, 2, 3; a gap, a duplicate
            // or a swap fails.
            Assert.Equal(Enumerable.Range(1, lines.Count), lines.Select(l => l.INDEX));
            Assert.InRange(lines.Count, 9, 30);
            foreach (var line in lines)
                Assert.True(line.SCRIPT.ENGLISH.Length > 0 == line.SCRIPT.KOREAN.Length > 0, $"{row.DIRECTION_FILE} line {line.INDEX} lacks a language");
            Assert.Contains(lines, l => l.SCRIPT.ENGLISH.Length > 0);
        }
    }

    [Fact]
    public void Every_choice_is_laid_out_as_the_interpreter_walks_it()
    {
        var table = VNStoryReader.ReadSelectTable(Content.TableText("Scripts/SELECT"));
        Assert.Equal(table.Count, table.Select(r => r.SELECT_INDEX).Distinct().Count());
        // Kept across all episodes, because a group may be offered by one line in the whole
        // content and the table is later checked against this set.
        var offered = new HashSet<int>();
        foreach (var (row, lines) in Episodes())
        {
            // Group code 0 means the line offers no choice.
            foreach (var line in lines.Where(l => l.SELECT.GROUP_CODE != 0))
            {
                var group = line.SELECT.GROUP_CODE;
                Assert.True(offered.Add(group), $"choice group {group} is offered twice");
                var options = table.FindAll(r => r.GROUP_CODE == group);
                // The choice layer lays its options out as a staircase that holds three on screen.
                Assert.True(options.Count is >= 2 and <= 3, $"{row.DIRECTION_FILE} line {line.INDEX} offers group {group} with {options.Count} options");
                var tags = new HashSet<int>();
                foreach (var option in options)
                {
                    var button = lines.Find(l => l.INDEX == option.BUTTON_INDEX);
                    Assert.True(button is not null && button.INDEX > line.INDEX, $"option {option.SELECT_INDEX} has no button line in {row.DIRECTION_FILE}");
                    Assert.NotEqual(0, button!.SCRIPT.SELECT_TYPE);
                    Assert.True(tags.Add(button.SCRIPT.SELECT_TYPE), $"options of group {group} share a branch tag");
                    Assert.NotEqual("", button.SCRIPT.ENGLISH);
                    var branch = lines.Find(l => l.INDEX == option.BUTTON_INDEX + 1);
                    Assert.True(branch is not null && branch.SCRIPT.SELECT_TYPE == button.SCRIPT.SELECT_TYPE, $"option {option.SELECT_INDEX} has no branch");
                }

                // Tag 0 marks a line that belongs to no branch, so the story has something to play
                // whichever option was taken.
                Assert.Contains(lines, l => l.INDEX > line.INDEX && l.SCRIPT.SELECT_TYPE == 0);
            }
        }

        // The reverse check: a table row whose group no script line offers would be unreachable.
        Assert.All(table, r => Assert.Contains(r.GROUP_CODE, offered));
        var items = Content.Rows<ItemData>(TableManager.kTABLE_ITEM).Select(i => i.ITEM_CODE).ToHashSet();
        // NEED_INDEX 0 means the option has no price, so there is no item to look up.
        Assert.All(table.Where(r => r.PAY.NEED_INDEX != 0), r => Assert.Contains(r.PAY.NEED_INDEX, items));
        // A Favor reward keeps a number from 2 to 6 in ITEM_CODE rather than an item, so only the
        // other types are looked up in the item table.
        Assert.All(table.SelectMany(r => r.REWARD), reward =>
            Assert.True(reward.TYPE == (int)SelectRewardData.kTYPE.Favor ? reward.ITEM_CODE is >= 2 and <= 6 : items.Contains(reward.ITEM_CODE)));
        // Every kind of choice is there.
        Assert.Contains(table, r => r.PAY.NEED_INDEX == Constants.kITEM_CASH);
        Assert.Contains(table, r => r.PAY.NEED_INDEX == Constants.kITEM_TICKET);
        Assert.Contains(table, r => r.AD);
        Assert.Contains(table, r => r.PAY.NEED_INDEX is >= 450 and < 500);
        Assert.Contains(Episodes(), e => e.Lines.Exists(l => l.SELECT.TIME_LIMIT > 0));
    }

    [Fact]
    public void Every_picture_and_sound_the_scripts_name_is_in_the_content()
    {
        foreach (var (row, lines) in Episodes())
        {
            foreach (var line in lines)
            {
                var where = $"{row.DIRECTION_FILE} line {line.INDEX}";
                if (line.BG.IMAGE_NAME.Length > 0)
                    AssertFile(where, "BG", line.BG.IMAGE_NAME + ".png");
                foreach (var illust in line.ILLUST)
                    AssertFile(where, "Illust", illust.IMAGE_NAME + ".png");
                foreach (var character in line.CHARACTER)
                {
                    var folder = Path.Join("Character", "Char_" + character.CODE);
                    AssertFile(where, folder, "body_" + character.BODY + ".png");
                    // Face 0 names no face picture; the body alone is required.
                    if (character.FACE != 0)
                        AssertFile(where, folder, "face_" + character.FACE + ".png");
                }

                // The fade-out cue is a command in the place of a clip name, so it has no file.
                // The pattern also passes over null and empty names.
                if (line.SOUND.BGM is { Length: > 0 } music && music != StoryManager.kFADE_OUT_CUE)
                    AssertFile(where, "BGM", music + ".ogg");
                if (line.SOUND.SFX is { Length: > 0 } effect && effect != StoryManager.kFADE_OUT_CUE)
                    AssertFile(where, "SFX", effect + ".wav");
            }
        }

        // Blink and talk frames are numbered from 1 and are not named by the scripts, so they are
        // checked from the template constants.
        foreach (var code in PictureTemplates.kCHARACTERS)
        {
            for (var frame = 1; frame <= PictureTemplates.kEYE_FRAMES; frame++)
                AssertFile("blink", Path.Join("Character", "Char_" + code), "eyes_" + frame + ".png");
            for (var frame = 1; frame <= PictureTemplates.kMOUTH_FRAMES; frame++)
                AssertFile("talk", Path.Join("Character", "Char_" + code), "mouth_" + frame + ".png");
        }

        foreach (var replay in Content.Rows<CharacterData>(TableManager.kTABLE_CHARACTER).SelectMany(c => c.REPLAY))
            AssertFile("replay", "Illust", replay.IMAGE_NAME + ".png");
        // These names are listed by hand because no script line supplies them; a sound added to
        // the screens needs adding here to be covered.
        foreach (var sound in new[] { "CHOICE", "PURCHASE", "LOCK", "EPISODE_INTO" })
            AssertFile("story screens", "SFX", sound + ".wav");
    }

    [Fact]
    public void The_prologue_carries_its_own_escape_mark_before_its_last_line()
    {
        var (_, lines) = Episodes().First(e => e.Row.TYPE == DirectionData.kTYPE.Prologue);
        var mark = lines.FindIndex(l => l.ESCAPE == VNStoryData.kESCAPE.Prologue);
        // FindIndex gives -1 when there is no mark, which the lower bound rejects. With 10 lines
        // the upper bound is 8, so the mark cannot sit on the last line, index 9.
        Assert.InRange(mark, 0, lines.Count - 2);
        Assert.Contains(lines, l => l.SCRIPT.ENGLISH.Contains(StoryText.kUSER_NAME_PLACEHOLDER, StringComparison.Ordinal));
    }

    private static void AssertFile(string where, string folder, string file) =>
        Assert.True(File.Exists(Path.Join(ContentRoot, folder, file)), $"{where}: {folder}/{file} is missing");
}
