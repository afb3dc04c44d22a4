// The small records of the player's account.

/// <summary>A share of a costume or an illustration, with when it went to each network.</summary>
public sealed class UserShareData
{
    public enum kTYPE
    {
        Clothes = 0,
        Illust = 1,
    }

    public kTYPE TYPE;
    public int INDEX;
    public long INSTAGRAM_DT;
    public long TWITTER_DT;
}

/// <summary>The current timed mission: its row (0 for none), its end and the end of the video cool-down.</summary>
public sealed class UserMissionData
{
    public int INDEX;
    public long EDDT;
    public long AD_EDDT;
}

/// <summary>The shop's daily rewarded-video state.</summary>
public sealed class AdData
{
    public long SHOP_AD_EDDT;
    public int SHOP_AD_COUNT;
}

/// <summary>
/// The daily attendance state: the last day's row, how many days, when last attended, and the day the server drew for
/// the next attendance (0 when it named none).
/// </summary>
public sealed class UserAttendanceData
{
    public int INDEX;
    public int COUNT;
    public long DT;
    public int NEXT_INDEX;
}
