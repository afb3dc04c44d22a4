using System.Text.Json.Nodes;
using GameServer.Content;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Shop;

/// <summary>
/// The daily allowance of rewarded videos in the shop. The account's <c>AD</c> record holds how many were rewarded
/// and when the last one's cool-down ends (<c>SHOP_AD_EDDT</c> = the reward's time + the delay), so the reward's
/// local day is known; on a later day the count starts again at 0. Renewed at the account load as well, so a player
/// who stays away past midnight finds the allowance back without waiting for the next video.
/// </summary>
public static class ShopAdAllowance
{
    public static void RenewOnNewDay(OperationContext context)
    {
        var ad = context.Player.Ad;
        var end = Long(ad["SHOP_AD_EDDT"]);
        if (Int(ad["SHOP_AD_COUNT"]) == 0 || end == 0)
            return;
        var rewardedAt = end - context.Value(ValueKeys.DailyShopAdDelaySeconds) * 1000L;
        if (context.Calendar.IsSameDay(rewardedAt, context.NowMs))
            return;
        Set(context, end, 0);
    }

    /// <summary>Writes the whole record (the game replaces it whole) and puts it in the answer.</summary>
    public static void Set(OperationContext context, long end, int count)
    {
        context.Player.Document["AD"] = new JsonObject { ["SHOP_AD_EDDT"] = end, ["SHOP_AD_COUNT"] = count };
        context.Answer.Field("AD");
    }
}
