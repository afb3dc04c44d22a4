using Vorelle;

/// <summary>
/// Reads the player's purchase record (<see cref="UserData.SHOP_PURCHASE"/>, one entry per purchase with its time) for
/// the shop's rows: how often a product was bought in all and on the game clock's local calendar day. Every purchase
/// answer carries the whole record, so the counts are up to date by the time a purchase answer's callback runs.
/// </summary>
public static class ShopPurchaseRecord
{
    /// <summary>Purchases of shop row <paramref name="shopIndex"/> in all, and those whose local date is the date of <paramref name="now"/>.</summary>
    public static (int Total, int Today) Count(int shopIndex, long now)
    {
        var purchases = DataManager.Instance.UserData?.SHOP_PURCHASE;
        if (purchases is null)
            return (0, 0);
        int total = 0, today = 0;
        foreach (var purchase in purchases)
        {
            if (purchase.INDEX != shopIndex)
                continue;
            total++;
            // A purchase without a time (0) counts as another day: IsDifferentDay treats 0 as "never".
            if (!UtilManager.IsDifferentDay(now, purchase.DT))
                today++;
        }

        return (total, today);
    }

    /// <summary>Whether shop row <paramref name="shopIndex"/> has been bought at least once.</summary>
    public static bool HasBought(int shopIndex) =>
        DataManager.Instance.UserData?.SHOP_PURCHASE.Exists(purchase => purchase.INDEX == shopIndex) ?? false;
}
