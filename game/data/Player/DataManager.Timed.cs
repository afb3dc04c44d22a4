using Vorelle;

// Player-state queries about mail, the timed mission, attendance, the lobby package offers and purchases.
public sealed partial class DataManager
{
    public const long kREVIEW_PACKAGE_SECONDS = 86400;
    public const long kMILLISECONDS_PER_DAY = 86_400_000;

    public MailData? GetLastMailData() => m_UserData?.MAIL is { Count: > 0 } mails ? mails[^1] : null;

    /// <summary>The mails whose rewards are not taken yet, in mailbox order.</summary>
    public List<MailData> GetValidMailList() => m_UserData?.MAIL.FindAll(mail => mail.OBTAIN_DT == 0) ?? [];

    /// <summary>Whether some mail is unread.</summary>
    public bool IsNewMail() => m_UserData?.MAIL.Exists(mail => mail.OPEN_DT == 0) ?? false;

    /// <summary>The table row of the current mission (picking one first when the player has none); null when the table lacks it.</summary>
    public MissionData? GetCurrentMissionData() =>
        UserMissionData is { } mission ? TableManager.Instance.GetMissionData(mission.INDEX) : null;

    /// <summary>Whole seconds until the mission's end, truncated toward zero; negative once it is over.</summary>
    public int GetRemainMissionSeconds()
    {
        var end = UserMissionData?.EDDT ?? 0;
        return (int)Math.Clamp((end - GameClock.GetCurrentTime()) / 1000, int.MinValue, int.MaxValue);
    }

    /// <summary>A weighted draw among the current mission's rewards; null when their weights sum to 0.</summary>
    public MissionRewardData? GetCurrentMissionReward()
    {
        var rewards = GetCurrentMissionData()?.REWARD;
        if (rewards is null)
            return null;
        long total = 0;
        foreach (var reward in rewards)
            total += Math.Max(0, reward.PROB);
        if (total <= 0)
            return null;

        var draw = Random.Shared.NextInt64(total);
        foreach (var reward in rewards)
        {
            draw -= Math.Max(0, reward.PROB);
            if (draw < 0)
                return reward;
        }

        return null;
    }

    /// <summary>
    /// Whether the daily attendance is due: never attended, or last attended on another local calendar day. False
    /// before the account is loaded.
    /// </summary>
    public bool IsValidAttendance() =>
        m_UserData is not null && UtilManager.IsDifferentDay(GameClock.GetCurrentTime(), m_UserData.ATTENDANCE.DT);

    /// <summary>
    /// Seconds left on a lobby package offer (322 or 323), counted from the first clear of the offer's trigger episode
    /// for the offer's duration; -1 when the offer has no start, its purchase limits are reached or it has no
    /// duration. Review mode gives a fixed day. A result at or below 0 means the offer has ended.
    /// </summary>
    public long GetStoryPackagePurchasableDT(int shopIndex)
    {
        if (IsReviewMode())
            return kREVIEW_PACKAGE_SECONDS;
        var now = GameClock.GetCurrentTime();
        if (IsPurchaseLimitReached(shopIndex, now))
            return -1;

        int triggerKey, durationKey;
        switch (shopIndex)
        {
            case Constants.kSHOP_LOBBY_PACKAGE_INDEX_322:
                (triggerKey, durationKey) = (Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER, Constants.kVALUE_SHOP_322_PACKAGE_DURATION);
                break;
            case Constants.kSHOP_LOBBY_PACKAGE_INDEX_323:
                (triggerKey, durationKey) = (Constants.kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER, Constants.kVALUE_SHOP_323_PACKAGE_DURATION);
                break;
            default:
                return -1;
        }

        var tables = TableManager.Instance;
        var trigger = tables.GetValue(triggerKey);
        var clear = m_UserData?.STORY.CLEAR.Find(c => c.INDEX == trigger);
        if (clear is null)
            return -1;
        long start = clear.DT;
        long duration = tables.GetValue(durationKey);
        if (start == 0 || duration == 0)
            return -1;
        return (start + duration * 1000 - now) / 1000;
    }

    /// <summary>Whether the player has made a shop purchase (the analytics paying-player test).</summary>
    public bool IsPaymentUser() => m_UserData?.SHOP_PURCHASE.Count > 0;

    /// <summary>Whether the player bought a shop product within the last <paramref name="days"/> days of the game clock.</summary>
    public bool HasRecentInAppPurchase(int days)
    {
        if (days <= 0 || m_ServerData is null || m_UserData is null)
            return false;
        var since = GameClock.GetCurrentTime() - days * kMILLISECONDS_PER_DAY;
        return m_UserData.SHOP_PURCHASE.Exists(purchase => purchase.DT >= since);
    }

    /// <summary>Whether the shop row's total or daily purchase limit (0 for none) is reached now by the purchase record.</summary>
    public bool IsPurchaseLimitReached(int shopIndex) => IsPurchaseLimitReached(shopIndex, GameClock.GetCurrentTime());

    /// <summary>Whether the shop row's total or daily purchase limit (0 for none) is reached by the purchase record at <paramref name="now"/>.</summary>
    private bool IsPurchaseLimitReached(int shopIndex, long now)
    {
        var row = TableManager.Instance.GetShopData(shopIndex);
        if (row is null || m_UserData is null)
            return false;
        int total = 0, today = 0;
        foreach (var purchase in m_UserData.SHOP_PURCHASE)
        {
            if (purchase.INDEX != shopIndex)
                continue;
            total++;
            if (!UtilManager.IsDifferentDay(now, purchase.DT))
                today++;
        }

        return (row.MAX_PURCHASE > 0 && total >= row.MAX_PURCHASE)
            || (row.DAILY_MAX_PURCHASE > 0 && today >= row.DAILY_MAX_PURCHASE);
    }
}
