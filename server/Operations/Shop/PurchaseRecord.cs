using GameServer.Content;
using GameServer.Content.Tables;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Shop;

/// <summary>
/// The shop's rules over the purchase record (<c>SHOP_PURCHASE</c>, one entry per purchase): limits in all and per
/// local day, the product that must have been bought first, and the timed lobby packages, the same tests the shop and
/// the lobby make before they offer a product.
/// </summary>
public static class PurchaseRecord
{
    public const int LobbyPackage322 = 322;
    public const int LobbyPackage323 = 323;
    public const int ReviewPackageSeconds = 86400;

    public static (int Total, int Today) Count(OperationContext context, int shopIndex)
    {
        int total = 0, today = 0;
        foreach (var node in context.Player.ShopPurchases)
        {
            if (Int(node?["INDEX"]) != shopIndex)
                continue;
            total++;
            if (context.Calendar.IsSameDay(Long(node?["DT"]), context.NowMs))
                today++;
        }

        return (total, today);
    }

    public static bool IsLimitReached(OperationContext context, ShopRow row)
    {
        var (total, today) = Count(context, row.Index);
        return (row.MaxPurchase > 0 && total >= row.MaxPurchase) || (row.DailyMaxPurchase > 0 && today >= row.DailyMaxPurchase);
    }

    /// <summary>Within its limits and, when it names one, with its prerequisite product bought.</summary>
    public static bool IsValid(OperationContext context, ShopRow row) =>
        !IsLimitReached(context, row) && (row.IfIndex == 0 || Count(context, row.IfIndex).Total > 0);

    /// <summary>
    /// Seconds left on a timed lobby package: counted from the last clear of its trigger episode for its duration;
    /// -1 without a window or once bought up; a day in the version under review.
    /// </summary>
    public static long PackageSecondsLeft(OperationContext context, ShopRow row)
    {
        if (context.IsReviewVersion)
            return ReviewPackageSeconds;
        if (IsLimitReached(context, row))
            return -1;
        var (triggerKey, durationKey) = row.Index switch
        {
            LobbyPackage322 => (ValueKeys.Shop322PackageEpisode, ValueKeys.Shop322PackageSeconds),
            LobbyPackage323 => (ValueKeys.Shop323PackageEpisode, ValueKeys.Shop323PackageSeconds),
            _ => (0, 0),
        };
        if (triggerKey == 0)
            return -1;
        var start = context.Player.ClearTime(context.Value(triggerKey));
        long duration = context.Value(durationKey);
        if (start == 0 || duration == 0)
            return -1;
        return (start + duration * 1000 - context.NowMs) / 1000;
    }
}
