using GameServer.Content;
using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Operations.User;

/// <summary>
/// "user" 7: spare puzzle pieces (copies beyond the first of a piece) traded for the value table's reward. The value
/// table says how many spares a trade takes; they come from the pieces held most often, never a piece's last copy.
/// </summary>
public sealed class ExchangePuzzlePiece() : GameOperation(CallableNames.User, UserApi.ExchangePuzzlePiece)
{
    public override OperationResult Run(OperationContext context)
    {
        var need = context.Value(ValueKeys.ExchangePuzzleNeedPieces);
        var player = context.Player;
        var pieces = context.Content.Tables.Items.Where(item => item.ItemType == ItemType.Puzzle).Select(item => item.ItemCode).Distinct().ToList();
        var spare = pieces.Sum(code => Math.Max(0L, player.ItemQty(code) - 1L));
        if (need <= 0 || spare < need)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"A trade takes {need} spare pieces; the player has {spare}.");

        for (var taken = 0; taken < need; taken++)
        {
            var most = pieces.OrderByDescending(player.ItemQty).First();
            context.Wallet.TryTake(most, 1);
        }

        context.Wallet.Add(context.Content.Settings.ExchangePuzzleRewardItem, context.Value(ValueKeys.ExchangePuzzleReward), gained: false);
        return context.Done();
    }
}
