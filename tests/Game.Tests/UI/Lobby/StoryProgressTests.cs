/*
 * Drives the story-progress popup through a LobbyStage and checks its bar width and critical-scene
 * spots. Line builds the direction table as JSON, Clears builds clear records, and Push loads the
 * table, signs in with a story section and opens the popup. The tests then read the widgets
 * directly. Expected widths come from a full bar of 652 shared among the 20 main-line episodes.
 */
using System.Text;
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>The story-progress bar's width along the main line and its critical-scene spots.</summary>
public sealed class StoryProgressTests
{
    /// <summary>
    /// A main line of 20 episodes (prologue 200 in scene 0, then 201 to 219 in scenes 1 to 19), critical scenes 5 (two
    /// alternatives, 205 and 250) and 9, a gift and a memory episode off the line.
    /// </summary>
    private static string Line()
    {
        var rows = new StringBuilder("[");
        for (var scene = 0; scene < 20; scene++)
        {
            var type = scene switch { 0 => 0, 5 or 9 => 2, _ => 1 };
            rows.Append($"{{\"INDEX\":{200 + scene},\"SCENE_NUMBER\":{{\"CURRENT\":{scene},\"NEXT\":{scene + 1}}},\"TYPE\":{type}}},");
        }

        // A second row for scene 5 must neither raise the episode total to 21 nor add another spot
        // there.
        rows.Append("""{"INDEX":250,"SCENE_NUMBER":{"CURRENT":5,"NEXT":6},"TYPE":2},""");
        rows.Append("""{"INDEX":290,"SCENE_NUMBER":{"CURRENT":90,"NEXT":0},"TYPE":3},""");
        rows.Append("""{"INDEX":291,"SCENE_NUMBER":{"CURRENT":91,"NEXT":0},"TYPE":6}]""");
        return rows.ToString();
    }

    /// <summary>
    /// Returns bare members without outer braces, so lists from different rounds can be joined
    /// inside one CLEAR object.
    /// </summary>
    private static string Clears(int round, params int[] indexes) =>
        string.Join(",", indexes.Select(i => $"\"{i}\":{{\"INDEX\":{i},\"ROUND\":{round},\"DT\":1}}"));

    /// <summary>
    /// The story argument is a run of JSON members without braces. The table and account are set
    /// before the push, because the popup is read straight afterwards with no frame stepped.
    /// </summary>
    private static UIStoryProgress Push(LobbyStage stage, string story)
    {
        stage.LoadTables((TableManager.kTABLE_DIRECTION_SEQ, Line()));
        stage.SignIn(story);
        stage.Game.Push<UIStoryProgress>(Constants.kPREFAB_UI_LOBBY_PROGRESS);
        return stage.Game.GetObject<UIStoryProgress>()!;
    }

    [Fact]
    public void The_bar_shows_the_episodes_cleared_in_this_playthrough_without_gifts_and_memories()
    {
        using var stage = new LobbyStage();
        var clears = string.Join(",", Clears(2, 200, 201, 202, 203, 204, 290, 291), Clears(1, 205, 206));

        var progress = Push(stage, $"\"ROUND\":2,\"SCENE_NUMBER\":5,\"CLEAR\":{{{clears}}}");

        // Five main-line clears belong to round 2, so 5 / 20 * 652 = 163. Counting 290 and 291, or
        // the round 1 clears, would widen the bar.
        Assert.Equal((163, UIStoryProgress.kBAR_HEIGHT), (progress.m_SpriteOfBar!.Width, progress.m_SpriteOfBar.Height));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 20, 163)]
    [InlineData(20, 20, 652)]
    [InlineData(27, 20, 652)]
    public void The_bar_is_a_truncated_share_of_its_full_width_and_never_longer(int cleared, int total, int width) =>
        Assert.Equal(width, UIStoryProgress.GetBarWidth(cleared, total));

    [Fact]
    public void A_clear_of_an_episode_the_table_no_longer_holds_is_passed_over()
    {
        using var stage = new LobbyStage();

        var progress = Push(stage, $"\"ROUND\":1,\"SCENE_NUMBER\":2,\"CLEAR\":{{{Clears(1, 200, 201, 999)}}}");

        // Episode 999 has no table row, leaving two clears: 2 / 20 * 652 = 65.2, cut to 65.
        Assert.Equal(65, progress.m_SpriteOfBar!.Width);
    }

    [Fact]
    public void Each_critical_scene_has_one_spot_at_its_place_lit_once_the_player_reaches_it()
    {
        using var stage = new LobbyStage();

        var progress = Push(stage, "\"ROUND\":1,\"SCENE_NUMBER\":7");

        // Scene 5 is represented by 205 alone, not by its alternative 250. With the player at
        // scene 7, spot 5 is lit and spot 9 is not.
        Assert.Equal([205, 209], progress.m_List.Select(spot => spot.m_Index));
        Assert.Equal([5f / 20 * 652, 9f / 20 * 652], progress.m_List.Select(spot => spot.CacheTransform.LocalPosition.X));
        Assert.Equal([true, false], progress.m_List.Select(spot => spot.m_SpriteOfOn!.Enabled));
        Assert.Equal([false, true], progress.m_List.Select(spot => spot.m_SpriteOfOff!.Enabled));

        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":19");
        // Signing in again changes the account data under the open popup; the notification is what
        // has it reread the scene number.
        stage.Game.Notify<UIStoryProgress>(UIStoryProgress.kNOTIFY.UpdateProgress);
        Assert.All(progress.m_List, spot => Assert.True(spot.m_SpriteOfOn!.Enabled));
    }

    [Fact]
    public void At_the_end_of_the_story_every_spot_counts_as_reached()
    {
        using var stage = new LobbyStage();

        // Scene 77 matches no row of the table, yet it must still count as past both critical
        // scenes.
        var progress = Push(stage, "\"ROUND\":1,\"SCENE_NUMBER\":77");

        Assert.All(progress.m_List, spot => Assert.True(spot.m_SpriteOfOn!.Enabled && !spot.m_SpriteOfOff!.Enabled));
    }
}
