namespace GameServer.Rules;

/// <summary>A draw by weight: each entry is as likely as its weight's share of the total; negative weights count as 0.</summary>
public static class WeightedDraw
{
    /// <summary>The drawn entry; null when the weights add up to nothing.</summary>
    public static T? Pick<T>(IReadOnlyList<T> entries, Func<T, int> weight, Random random) where T : class
    {
        long total = 0;
        foreach (var entry in entries)
            total += Math.Max(0, weight(entry));
        if (total <= 0)
            return null;

        var draw = random.NextInt64(total);
        foreach (var entry in entries)
        {
            draw -= Math.Max(0, weight(entry));
            if (draw < 0)
                return entry;
        }

        return null;
    }
}
