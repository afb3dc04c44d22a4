namespace Vorelle;

public sealed partial class UtilManager
{
    /// <summary>True when both bounds are 0; otherwise whether <paramref name="stdt"/> ≤ <paramref name="curTime"/> ≤ <paramref name="eddt"/>.</summary>
    public static bool IsValidTime(long stdt, long curTime, long eddt)
    {
        if (stdt == 0 && eddt == 0)
            return true;
        return stdt <= curTime && curTime <= eddt;
    }

    /// <summary>
    /// Seconds from <paramref name="curTime"/> to <paramref name="compareDT"/>, negative when past. Taken on the instants
    /// themselves: local wall-clock dates would be an hour off across a daylight-saving switch.
    /// </summary>
    public static double GetRemainTime(long curTime, long compareDT) => ((double)compareDT - curTime) / 1000.0;

    /// <summary>True when <paramref name="compareDT"/> is 0 or the two instants fall on different local dates.</summary>
    public static bool IsDifferentDay(long curTime, long compareDT)
    {
        if (compareDT == 0)
            return true;
        var a = TimeExtension.ParseToLocalTime(curTime);
        var b = TimeExtension.ParseToLocalTime(compareDT);
        return a.Year != b.Year || a.Month != b.Month || a.Day != b.Day;
    }

    /// <summary>False when min ≥ max; otherwise whether <paramref name="rate"/> reaches a uniform draw from min to max inclusive.</summary>
    public static bool CheckRandom(int min, int max, int rate) => min < max && rate >= Random.Shared.Next(min, max + 1);

    public static bool CheckRandom(float min, float max, float rate) =>
        min < max && rate >= min + (float)Random.Shared.NextDouble() * (max + 1 - min);

    /// <summary>A new random identifier: its 16 bytes in Base64 with every "/" removed.</summary>
    public static string GetNewGuid() => Convert.ToBase64String(Guid.NewGuid().ToByteArray()).Replace("/", "", StringComparison.Ordinal);
}
