using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Operations.User;

/// <summary>"user" 4: the player wears an owned costume, or the default costume (0). Wearing the worn one again is fine.</summary>
public sealed class EquipCostume() : GameOperation(CallableNames.User, UserApi.EquipCostume)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var costume))
            return RequestKeys.Missing("INDEX", "the costume");
        if (costume != 0 && (context.Content.Tables.ItemTypeOf(costume) != ItemType.Clothes || context.Player.ItemQty(costume) < 1))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"The player owns no costume {costume}.");
        context.Player.WornCostume = costume;
        context.Answer.Field("CLOTHES_INDEX");
        return context.Done();
    }
}
