/*
 * Checks a share request, stamps its time in the player's share record and pays a one-time reward.
 * Run validates the three request keys, then that the player has the picture, and only then
 * touches the record, so a refusal changes nothing. Records are kept per kind under the costume or
 * episode index, with one time per network, where 0 means not shared there yet.
 */
using System.Text.Json.Nodes;
using GameServer.Content;
using GameServer.Content.Tables;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.User;

/// <summary>
/// "user" 5: the player shared an owned costume or the illustration of a cleared episode on a social network. The
/// share's time is recorded per network; the first share of a picture on a network pays the value table's reward.
/// </summary>
public sealed class ShareSns() : GameOperation(CallableNames.User, UserApi.ShareSns)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Text(context, "TYPE", out var type) || type is not ("Clothes" or "Illust"))
            return RequestKeys.Missing("TYPE", "\"Clothes\" or \"Illust\"");
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the costume or episode");
        if (!RequestKeys.Text(context, "SNS_TYPE", out var network) || network is not ("Instagram" or "Twitter"))
            return RequestKeys.Missing("SNS_TYPE", "\"Instagram\" or \"Twitter\"");

        var clothes = type == "Clothes";
        var player = context.Player;
        // A costume must be held now, while an episode cleared in an earlier playthrough still
        // counts.
        var shareable = clothes
            ? context.Content.Tables.ItemTypeOf(index) == ItemType.Clothes && player.ItemQty(index) > 0
            : player.IsClearedInAnyRound(index);
        if (!shareable)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"The player has no {type} {index} to share.");

        var kind = clothes ? "CLOTHES" : "ILLUST";
        var field = network == "Instagram" ? "INSTAGRAM_DT" : "TWITTER_DT";
        var shares = player.Shares(kind);
        if (shares[Key(index)] is not JsonObject record)
        {
            record = new JsonObject { ["INDEX"] = index, ["INSTAGRAM_DT"] = 0, ["TWITTER_DT"] = 0 };
            shares[Key(index)] = record;
        }

        // Must be read before the time is overwritten, or no share would count as first. Costume 5
        // shared on Instagram, then Twitter, pays twice; a second Instagram share only renews its
        // time.
        var first = Long(record[field]) == 0;
        record[field] = context.NowMs;
        context.Answer.Share(kind, index);
        if (first)
            context.Wallet.Add(context.Content.Settings.ShareRewardItem, context.Value(clothes ? ValueKeys.ShareClothesReward : ValueKeys.ShareIllustReward), gained: false);
        return context.Done();
    }
}
