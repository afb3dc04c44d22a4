using GameServer.Content;
using GameServer.Protocol;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 10: the player takes the reward that waits after a main episode: the value table's amount of the
/// settings' episode-reward item, the larger amount after a rewarded video, once per scene for the life of the account.
/// Taken already, it answers success and grants nothing, with the emptied reward scene, so a game that missed the
/// first answer stops offering the reward.
/// </summary>
public sealed class ObtainEpisodeReward() : GameOperation(CallableNames.Story, StoryApi.ObtainEpisodeReward)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "AD", out var ad) || ad is not (0 or 1))
            return RequestKeys.Missing("AD", "1 after a rewarded video, else 0");
        var player = context.Player;
        if (player.RewardSceneNumber == 0)
        {
            context.Answer.StoryField("REWARD_SCENE_NUMBER");
            return context.Done();
        }

        if (!context.Service.WasEpisodeRewardPaid(player.RewardSceneNumber))
        {
            var amount = context.Value(ad == 1 ? ValueKeys.MainEpisodeRewardAd : ValueKeys.MainEpisodeReward);
            context.Wallet.Add(context.Content.Settings.EpisodeRewardItem, amount, gained: false);
            context.Service.MarkEpisodeRewardPaid(player.RewardSceneNumber);
        }

        player.RewardSceneNumber = 0;
        context.Answer.StoryField("REWARD_SCENE_NUMBER");
        return context.Done();
    }
}
