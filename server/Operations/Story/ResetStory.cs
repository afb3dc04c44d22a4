using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 7: the player starts the story over. Clears, favour, critical results and gifts are emptied and the
/// position goes back to the prologue with no episode reward waiting; the playthrough number and everything bought
/// stay, and the choices may give their rewards again; an episode's first-clear reward is not given twice.
/// </summary>
public sealed class ResetStory() : GameOperation(CallableNames.Story, StoryApi.Reset)
{
    public override OperationResult Run(OperationContext context)
    {
        // The clears go, but an episode's first-clear reward stays given.
        foreach (var episode in DecimalKeys(context.Player.StoryList("CLEAR")))
        {
            if (episode is >= int.MinValue and <= int.MaxValue && context.Content.Settings.FirstClearRewardOf((int)episode).Count > 0)
                context.Service.MarkFirstClearRewarded((int)episode);
        }

        foreach (var list in new[] { "CLEAR", "FAVOR", "CRITICAL", "GIFT" })
            StoryRecords.Empty(context, list);
        var player = context.Player;
        player.SceneNumber = 0;
        player.RewardSceneNumber = 0;
        context.Answer.StoryField("SCENE_NUMBER");
        context.Answer.StoryField("REWARD_SCENE_NUMBER");
        context.Service.StartedEpisode = 0;
        context.Service.ForgetRewardedChoices();
        return context.Done();
    }
}
