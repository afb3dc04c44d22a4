using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 7: the player starts the current playthrough over. Favour, critical results and gifts are emptied and the
/// position goes back to the prologue with no episode reward waiting; the playthrough number and everything bought
/// stay. Clears are kept as the collection: the rooms, diary and endings read clears of any playthrough, so the
/// clears of the playthrough given up move to the round before it and count as cleared in an earlier playthrough.
/// Choices pay their favour again (the favour is gone); items, first-clear and episode rewards are not paid twice.
/// </summary>
public sealed class ResetStory() : GameOperation(CallableNames.Story, StoryApi.Reset)
{
    public override OperationResult Run(OperationContext context)
    {
        var player = context.Player;
        var clears = player.StoryList("CLEAR");
        foreach (var episode in DecimalKeys(clears))
        {
            if (clears[Key(episode)] is JsonObject clear && Int(clear["ROUND"]) == player.Round)
            {
                clear["ROUND"] = player.Round - 1;
                context.Answer.StoryEntry("CLEAR", episode);
            }
        }

        foreach (var list in new[] { "FAVOR", "CRITICAL", "GIFT" })
            StoryRecords.Empty(context, list);
        player.SceneNumber = 0;
        player.RewardSceneNumber = 0;
        context.Answer.StoryField("SCENE_NUMBER");
        context.Answer.StoryField("REWARD_SCENE_NUMBER");
        context.Service.StartedEpisode = 0;
        context.Service.ForgetPlaythroughRewards();
        return context.Done();
    }
}
