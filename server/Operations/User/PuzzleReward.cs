using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Operations.User;

/// <summary>
/// "user" 3: the reward for the finished puzzle (one of every puzzle piece owned), sent as a puzzle-reward mail that
/// the diary opens at once; the pieces stay. Taken already, it answers success and sends nothing.
/// </summary>
public sealed class PuzzleReward() : GameOperation(CallableNames.User, UserApi.PuzzleReward)
{
    public const int PuzzleRewardMail = 10;

    public override OperationResult Run(OperationContext context)
    {
        var player = context.Player;
        if (player.GetTime("PUZZLE_REWARD_DT") != 0)
            return context.Done();
        var pieces = context.Content.Tables.Items.Where(item => item.ItemType == ItemType.Puzzle).ToList();
        if (pieces.Count == 0 || pieces.Exists(piece => player.ItemQty(piece.ItemCode) < 1))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The puzzle is not complete.");

        player.SetTime("PUZZLE_REWARD_DT", context.NowMs);
        context.Answer.Field("PUZZLE_REWARD_DT");
        var reward = new JsonArray();
        foreach (var entry in context.Content.Settings.PuzzleReward)
            reward.Add(new JsonObject { ["ITEM_CODE"] = entry.ItemCode, ["QTY"] = entry.Qty, ["DT"] = 0 });
        context.Wallet.SendMail(PuzzleRewardMail, reward, "", []);
        return context.Done();
    }
}
