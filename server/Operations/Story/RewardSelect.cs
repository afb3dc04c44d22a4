using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 4: the player took a choice that carries rewards (favour with a character, or items). The choice must be
/// open to the player (free, bought, or its story object owned; choices behind a video never ask) and offered by the
/// episode being played. One option of each choice group pays per playthrough, and a choice's items only the first
/// time it ever pays (<see cref="ChoiceRewards"/>). What was granted is listed in <c>STORY.SELECT_REWARD</c>, which the
/// game shows; a choice with nothing left to pay answers an empty list, so the choice goes on without a grant.
/// </summary>
public sealed class RewardSelect() : GameOperation(CallableNames.Story, StoryApi.RewardSelect)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the choice");
        if (context.Content.Tables.Choice(index) is not { } choice || choice.Reward.Count == 0)
            return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"Choice {index} has no rewards.");
        if (choice.Ad || !ChoiceRules.IsOpen(context, choice))
            return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"Choice {index} is not open to the player.");
        if (!ChoiceRules.IsOfferedInPlayedEpisode(context, choice))
            return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"Choice {index} is not offered by the episode being played.");

        var granted = new JsonArray();
        if (!ChoiceRewards.WasGroupRewardedThisPlaythrough(context, choice.GroupCode))
        {
            var itemsPaid = ChoiceRewards.WereItemsPaid(context, index);
            foreach (var reward in choice.Reward)
            {
                if (reward.Qty <= 0)
                    continue;
                if (reward.Type == ChoiceRewardType.Favor)
                    context.Wallet.AddFavor(reward.ItemCode, reward.Qty);
                else if (reward.Type == ChoiceRewardType.Item && !itemsPaid)
                    context.Wallet.Grant(reward.ItemCode, reward.Qty, gained: false);
                else
                    continue;
                granted.Add(new JsonObject { ["TYPE"] = (int)reward.Type, ["ITEM_CODE"] = reward.ItemCode, ["QTY"] = reward.Qty });
            }

            ChoiceRewards.MarkGroupRewarded(context, choice.GroupCode);
            RecordRewarded(context, index);
        }

        context.Answer.StoryValue("SELECT_REWARD", granted);
        return context.Done();
    }
    /// <summary>The account's list of rewarded choices keeps one entry per choice, with the last grant's time.</summary>
    private static void RecordRewarded(OperationContext context, int index)
    {
        var list = context.Player.RewardedSelects;
        if (list.OfType<JsonObject>().FirstOrDefault(entry => Int(entry["INDEX"]) == index) is { } existing)
            existing["DT"] = context.NowMs;
        else
            list.Add(new JsonObject { ["INDEX"] = index, ["DT"] = context.NowMs });
        context.Answer.Field("SELECT");
    }
}
