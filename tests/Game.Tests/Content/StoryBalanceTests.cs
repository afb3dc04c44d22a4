/*
 * Runs StoryBalance over the demo content in two ways. The untouched content must give no problems
 * and favour totals inside fixed ranges; then each entry of a fault table damages one table and
 * names the problem text that must come back. Fault names drive the theory, which looks the entry
 * up again, applies its change through Change and searches the reported problems. The opened
 * content is shared by the tests, so faults hand back content of their own.
 */
using System.Text.Json.Nodes;
using Vorelle;

namespace Game.Tests.Content;

/// <summary>
/// The demo story can be played to every ending, every gift episode and every diary picture; and the check that says
/// so fails on content that cannot.
/// </summary>
public class StoryBalanceTests
{
    private static readonly DemoContent Content = DemoContent.Open();

    [Fact]
    public void Every_ending_gift_and_night_picture_of_the_demo_can_be_reached()
    {
        var balance = new StoryBalance(Content).Check();
        Assert.Empty(balance.Problems);

        // Each of the four character endings asks 60 favour and the hidden one 40: one playthrough reaches them.
        foreach (var character in new[] { 2, 3, 4, 5 })
            Assert.InRange(balance.ReachableFavor(character), 60, 100);
        Assert.InRange(balance.ReachableFavor(6), 40, 100);
    }

    /// <summary>A fault put into a copy of the demo content, and the problem the check must name for it.</summary>
    private static readonly Dictionary<string, (Func<DemoContent, DemoContent> Fault, string Problem)> s_Faults = new()
    {
        ["favour too low for an ending"] = (
            content => Change(content, "Scripts/SELECT", rows =>
            {
                // Cutting these rewards to 1 in all options leaves character 3 short of the 60
                // that ending 172 asks.
                foreach (var reward in rows.SelectMany(r => r!["REWARD"]!.AsArray()).Where(r => (int)r!["TYPE"]! == 1 && (int)r["ITEM_CODE"]! == 3))
                    reward!["QTY"] = 1;
            }),
            "ending 172 needs favour 60 of character 3"),
        ["a gift sold nowhere"] = (
            content => Change(content, "Scripts/SELECT", rows =>
            {
                // A JsonNode can have only one parent, so the kept rewards are cloned before they
                // go into a new array; adding them directly would throw.
                foreach (var option in rows)
                    option!["REWARD"] = new JsonArray(option["REWARD"]!.AsArray().Where(r => !((int)r!["TYPE"]! == 2 && (int)r["ITEM_CODE"]! == 501)).Select(r => r!.DeepClone()).ToArray());
            }),
            "gift 501 is sold, mailed or rewarded nowhere"),
        ["a hidden ending naming an episode first"] = (
            content => Change(content, TableManager.kTABLE_DIRECTION_SEQ, rows =>
            {
                var hidden = rows.Single(r => (int)r!["INDEX"]! == 175)!;
                var conditions = hidden["IF"]!.AsArray().Select(c => c!.DeepClone()).ToList();
                // Moves the first condition to the end, so [a, b, c] becomes [b, c, a]. The
                // conditions stay the same and only their order can cause the problem.
                hidden["IF"] = new JsonArray([.. conditions.Skip(1), conditions[0]]);
            }),
            "ending 175 names 104 as its character"),
        ["a character with one night episode"] = (
            content => Change(content, TableManager.kTABLE_DIRECTION_SEQ, rows => rows.Remove(rows.Last(r => (int)r!["TYPE"]! == 5
                && r["IF"]!.AsArray().Any(c => (int)c!["NEED_TYPE"]! == 4 && (int)c["NEED_INDEX"]! == 4)))),
            "night picture 2 of character 4 can never open"),
        ["a video option that lists rewards"] = (
            content => Change(content, "Scripts/SELECT", rows =>
            {
                var option = rows.First(r => r!["REWARD"]!.AsArray().Count > 0)!;
                option["AD"] = true;
            }),
            "opens by video, which never pays rewards"),
    };

    /// <summary>
    /// Hands out names only, because the delegates in the table cannot be serialised as theory
    /// data.
    /// </summary>
    public static TheoryData<string> Faults() => [.. s_Faults.Keys];

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_check_finds_content_that_cannot_be_played_through(string name)
    {
        var (fault, problem) = s_Faults[name];
        var problems = new StoryBalance(fault(Content)).Check().Problems;
        // One fault may raise several problems, so the expected text only has to be among them.
        Assert.True(problems.Exists(p => p.Contains(problem, StringComparison.Ordinal)), $"{name}: {string.Join("; ", problems)}");
    }

    private static DemoContent Change(DemoContent content, string path, Action<JsonArray> change)
    {
        // Parses the text anew for each call, so the edits touch a tree that no other fault sees.
        var rows = JsonNode.Parse(content.TableText(path)!)!.AsArray();
        change(rows);
        return content.With(path, rows.ToJsonString());
    }
}
