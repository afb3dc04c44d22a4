using GameServer.Content.Tables;

namespace GameServer.Operations.Mail;

/// <summary>
/// Checks what a player picked from the choose-your-reward items of one mail. Each item asks for its pick count of
/// different entries of its list; the game adds up picks of the same item code across the items of one mail, so the
/// sent picks are compared as totals per item code against every way of picking.
/// </summary>
public static class SelectPicks
{
    /// <summary>The entries picked, one full pick per item, whose totals are the sent ones; null when none fits.</summary>
    public static List<PickableReward>? Match(IReadOnlyList<SelectItemRow> chests, IReadOnlyList<(int ItemCode, int Qty)> sent)
    {
        var wanted = new Dictionary<int, long>();
        foreach (var (code, qty) in sent)
        {
            if (qty <= 0)
                return null;
            wanted[code] = wanted.GetValueOrDefault(code) + qty;
        }

        var chosen = new List<PickableReward>();
        return Search(chests, 0, wanted, chosen) ? chosen : null;
    }

    private static bool Search(IReadOnlyList<SelectItemRow> chests, int chest, Dictionary<int, long> left, List<PickableReward> chosen)
    {
        if (chest == chests.Count)
            return left.Values.All(qty => qty == 0);
        var row = chests[chest];
        if (row.SelectQty <= 0 || row.SelectQty > row.RewardList.Count)
            return false;
        return Pick(chests, chest, row, 0, row.SelectQty, left, chosen);
    }

    /// <summary>Picks <paramref name="count"/> more entries of <paramref name="row"/> from <paramref name="from"/> on, then the next item.</summary>
    private static bool Pick(IReadOnlyList<SelectItemRow> chests, int chest, SelectItemRow row, int from, int count,
        Dictionary<int, long> left, List<PickableReward> chosen)
    {
        if (count == 0)
            return Search(chests, chest + 1, left, chosen);
        for (var i = from; i <= row.RewardList.Count - count; i++)
        {
            var entry = row.RewardList[i];
            if (left.GetValueOrDefault(entry.ItemCode) < entry.Qty)
                continue;
            left[entry.ItemCode] -= entry.Qty;
            chosen.Add(entry);
            if (Pick(chests, chest, row, i + 1, count - 1, left, chosen))
                return true;
            chosen.RemoveAt(chosen.Count - 1);
            left[entry.ItemCode] += entry.Qty;
        }

        return false;
    }
}
