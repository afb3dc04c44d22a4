namespace GameServer.Operations.Story;

/// <summary>
/// "story" 7: the player starts the story over. Clears, favour, critical results and gifts are emptied and the
/// position goes back to the prologue with no episode reward waiting; the playthrough number and everything bought
/// stay, and the choices may give their rewards again.
/// </summary>
public sealed class ResetStory() : GameOperation(CallableNames.Story, StoryApi.Reset)
{
    public override OperationResult Run(OperationContext context)
    {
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
