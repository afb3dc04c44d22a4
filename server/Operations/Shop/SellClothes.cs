using GameServer.Content;
using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Operations.Shop;

/// <summary>"shop" 2: a spare copy of a costume (one owned twice or more) sold for the value table's price.</summary>
public sealed class SellClothes() : GameOperation(CallableNames.Shop, ShopApi.SellClothes)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "ITEM_CODE", out var costume))
            return RequestKeys.Missing("ITEM_CODE", "the costume");
        if (context.Content.Tables.ItemTypeOf(costume) != ItemType.Clothes || context.Player.ItemQty(costume) < 2)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"The player has no spare costume {costume}.");
        context.Wallet.TryTake(costume, 1);
        context.Wallet.Add(context.Content.Settings.SellClothesRewardItem, context.Value(ValueKeys.ShopSellClothes), gained: false);
        return context.Done();
    }
}
