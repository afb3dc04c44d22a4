/*
 * Checks how EpisodeGraph picks the next episode and decides whether an ending is open, without
 * running a service. Progress stands for the player, and the tests change its fields between calls
 * to see the choice move. The graph comes either from a few rows written in the test, which
 * isolates the selection rule, or from the shipped tables, which checks the real story data.
 */
using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Rules;

namespace GameServer.Tests.Story;

/// <summary>A player's progress as the graph reads it, set by the test.</summary>
internal sealed class Progress : IPlayerProgress
{
    public int SceneNumber { get; set; }

    public int Round { get; set; }

    public int WornCostume { get; set; }

    public Dictionary<int, int> Favors { get; } = [];

    public HashSet<int> Cleared { get; } = [];

    public Dictionary<int, int> Items { get; } = [];

    /// <summary>
    /// Missing characters and items count as 0, so a test sets just the values it cares about.
    /// </summary>
    public int Favor(int character) => Favors.GetValueOrDefault(character);

    public bool IsClearedInAnyRound(int episode) => Cleared.Contains(episode);

    /// <summary>
    /// Answers from the same set as the any-round query, so these tests cannot tell the rounds
    /// apart.
    /// </summary>
    public bool IsClearedThisRound(int episode) => Cleared.Contains(episode);

    public int ItemQty(int itemCode) => Items.GetValueOrDefault(itemCode);
}

public sealed class EpisodeGraphTests
{
    /// <summary>
    /// Any message logged while the tables load fails the test, so damaged content shows up here
    /// and not as a puzzling path later.
    /// </summary>
    private static EpisodeGraph Shipped() =>
        new GameTables(Path.Join(ServiceFixture.ShippedContent, "Scripts"), (_, message) => Assert.Fail(message)).Episodes;

    /// <summary>
    /// Reads the rows with the same TableReader the tables use and keeps their order, on which ties
    /// are decided.
    /// </summary>
    private static EpisodeGraph Graph(string rows)
    {
        var list = new List<EpisodeRow>();
        foreach (var node in JsonNode.Parse(rows)!.AsArray())
        {
            Assert.True(TableReader.TryReadRow<EpisodeRow>(node, out var row, out var error), error);
            list.Add(row);
        }

        return new EpisodeGraph(list);
    }

    [Fact]
    public void The_next_episode_is_the_met_row_with_the_most_conditions_first_in_table_order_and_never_a_gift()
    {
        // Row 2 is the gift: its three conditions hold while 2, 3 and 4 are not cleared, so it
        // would beat every other row of scene 12 if gifts took part. Rows 10 to 13 have zero, one,
        // two and two conditions.
        var graph = Graph("""
            [
              {"INDEX": 1, "TYPE": 0, "SCENE_NUMBER": {"CURRENT": 0, "NEXT": 12}},
              {"INDEX": 2, "TYPE": 3, "SCENE_NUMBER": {"CURRENT": 12}, "IF": [{"NEED_TYPE": 4, "NEED_INDEX": 2}, {"NEED_TYPE": 4, "NEED_INDEX": 3}, {"NEED_TYPE": 4, "NEED_INDEX": 4}]},
              {"INDEX": 10, "TYPE": 1, "SCENE_NUMBER": {"CURRENT": 12}},
              {"INDEX": 11, "TYPE": 1, "SCENE_NUMBER": {"CURRENT": 12}, "IF": [{"NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 10}]},
              {"INDEX": 12, "TYPE": 1, "SCENE_NUMBER": {"CURRENT": 12}, "IF": [{"NEED_TYPE": 1, "NEED_INDEX": 2, "NEED_QTY": 10}, {"NEED_TYPE": 2, "NEED_INDEX": 401}]},
              {"INDEX": 13, "TYPE": 1, "SCENE_NUMBER": {"CURRENT": 12}, "IF": [{"NEED_TYPE": 3, "NEED_INDEX": 1}, {"NEED_TYPE": 4, "NEED_INDEX": 5}]}
            ]
            """);
        var player = new Progress { SceneNumber = 12 };

        Assert.Equal(1, graph.Next(new Progress())!.Index);
        // Favour is still 0 and nothing is cleared, so 11, 12 and 13 each miss a condition and the
        // unconditional row 10 is left.
        Assert.Equal(10, graph.Next(player)!.Index);
        player.Favors[2] = 10;
        Assert.Equal(11, graph.Next(player)!.Index);
        player.Items[401] = 1; // owning the costume is not wearing it
        Assert.Equal(11, graph.Next(player)!.Index);
        player.WornCostume = 401;
        Assert.Equal(12, graph.Next(player)!.Index);
        // Meets the last open condition of row 13, which ties it with row 12 at two.
        player.Cleared.Add(1);
        Assert.Equal(12, graph.Next(player)!.Index); // 13 meets two conditions too, but 12 comes first
        Assert.Null(graph.Next(new Progress { SceneNumber = 99 }));
    }

    [Fact]
    public void The_shipped_story_leads_from_the_prologue_through_the_critical_pair_and_the_specials_to_an_ending()
    {
        var graph = Shipped();
        var player = new Progress();
        var path = new List<int>();
        // Plays the story as a player without favour or costume would. The limit of ten steps
        // keeps a loop in the table from hanging the test, and the expected path needs nine.
        for (var step = 0; step < 10 && graph.Next(player) is { } row; step++)
        {
            path.Add(row.Index);
            // The ending is added to the path before the loop stops, but it is neither cleared nor
            // followed to a next scene.
            if (row.Type is EpisodeType.Ending or EpisodeType.Hidden)
                break;
            player.Cleared.Add(row.Index);
            player.SceneNumber = row.SceneNumber.Next;
        }

        Assert.Equal([100, 101, 102, 103, 105, 110, 106, 115, 170], path);

        // Goes back to scene 4 with the clears of the walk still in place, so the worn costume is
        // what turns the choice to 104.
        player.SceneNumber = 4;
        player.WornCostume = 402;
        Assert.Equal(104, graph.Next(player)!.Index); // the costume-worn variant of the critical pair
    }

    /// <summary>
    /// The columns are the episode, the favour given to characters 2 and 6 alike, the number of
    /// episodes cleared, and the expected result. 60 against 59 pins the lowest favour that opens
    /// 171.
    /// </summary>
    [Theory]
    [InlineData(171, 60, 0, true)]
    [InlineData(171, 59, 0, false)]
    [InlineData(175, 40, 2, true)] // the hidden ending: two episodes cleared and favour with the sixth character
    [InlineData(175, 40, 1, false)]
    [InlineData(170, 0, 0, true)]
    [InlineData(104, 60, 2, false)] // only endings are endings
    public void An_ending_is_open_when_every_condition_holds(int episode, int favor, int cleared, bool open)
    {
        var graph = Shipped();
        var row = graph.Find(episode)!;
        var player = new Progress();
        foreach (var character in new[] { 2, 6 })
            player.Favors[character] = favor;
        // Clears 104 first and then 152, so a count of 1 leaves 152 uncleared and the hidden
        // ending stays shut.
        foreach (var index in new[] { 104, 152 }.Take(cleared))
            player.Cleared.Add(index);

        Assert.Equal(open, EpisodeGraph.IsEndingCondition(row, player));
    }
}
