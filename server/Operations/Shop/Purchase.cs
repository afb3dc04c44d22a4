using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Shop;

/// <summary>
/// "shop" 1: a product bought with in-game currency. The product must be on sale (costumes and story objects are sold
/// by their item code even when the shop lists them nowhere), within its limits, with its prerequisite bought, and a
/// timed lobby package only while its window is open; a costume already owned is not sold again and a follow reward is
/// given once. The first follow row's button does nothing in the game, so a request for it is refused. The price is taken and the purchase recorded; costumes and story objects go straight into the owned
/// items, where the wardrobe and the story expect them, and every other product arrives as the last mail of the
/// mailbox, which the shop opens next.
/// </summary>
public sealed class Purchase() : GameOperation(CallableNames.Shop, ShopApi.Purchase)
{
    public const int InAppMail = 11;
    private const int TwitterFollowRow = 310;
    private static readonly int[] s_followRows = [TwitterFollowRow, 311];

    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the product");
        if (context.Content.Tables.ShopRow(index) is not { } row)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"There is no product {index}.");
        if (Refusal(context, row) is { } refusal)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, refusal);
        if (!context.Wallet.TryTake(row.Payment.ItemCode, row.Payment.ItemCode == 0 ? 0 : row.Payment.Qty))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Product {index} costs {row.Payment.Qty} of item {row.Payment.ItemCode}.");

        context.Player.ShopPurchases.Add(new JsonObject { ["INDEX"] = index, ["DT"] = context.NowMs });
        context.Answer.Field("SHOP_PURCHASE");
        if (row.DailyMaxPurchase > 0)
            context.RecordDailyClaim();
        if (row.Type is ShopType.Object or ShopType.Clothes)
        {
            foreach (var reward in row.Reward)
                context.Wallet.Grant(reward.ItemCode, reward.Qty, gained: false);
        }
        else
        {
            var goods = new JsonArray();
            foreach (var reward in row.Reward)
                goods.Add(new JsonObject { ["ITEM_CODE"] = reward.ItemCode, ["QTY"] = reward.Qty, ["DT"] = 0 });
            context.Wallet.SendMail(InAppMail, goods, Key(index), []);
        }

        return context.Done();
    }

    private static string? Refusal(OperationContext context, ShopRow row)
    {
        if (!row.Active && row.Type is not (ShopType.Object or ShopType.Clothes))
            return $"Product {row.Index} is not on sale.";
        if (row.Index == TwitterFollowRow)
            return $"The follow reward {row.Index} is not collected through the shop.";
        if (!PurchaseRecord.IsValid(context, row))
            return $"Product {row.Index} is sold out for the player or needs product {row.IfIndex} first.";
        if (s_followRows.Contains(row.Index) && PurchaseRecord.Count(context, row.Index).Total > 0)
            return $"The follow reward {row.Index} was given already.";
        if ((row.Index is PurchaseRecord.LobbyPackage322 or PurchaseRecord.LobbyPackage323) && PurchaseRecord.PackageSecondsLeft(context, row) <= 0)
            return $"The package offer {row.Index} is not open.";
        if (row.Type == ShopType.Clothes && row.Reward.Count > 0 && row.Reward.TrueForAll(reward => context.Player.ItemQty(reward.ItemCode) > 0))
            return $"The player owns costume {row.Index} already.";
        return null;
    }
}
