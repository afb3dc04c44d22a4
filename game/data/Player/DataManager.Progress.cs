// Player-state queries about story progress: clears, critical results, purchases, favour, shares and endings.
public sealed partial class DataManager
{
    /// <summary>Whether the episode was cleared in the current playthrough.</summary>
    public bool IsClearStory(int index)
    {
        var story = m_UserData?.STORY;
        return story is not null && story.CLEAR.Exists(clear => clear.INDEX == index && clear.ROUND == story.ROUND);
    }

    /// <summary>Whether the episode was cleared in any playthrough.</summary>
    public bool IsClearStoryAll(int index) => m_UserData?.STORY.CLEAR.Exists(clear => clear.INDEX == index) ?? false;

    public bool IsSuccessCritical(int index) => m_UserData?.STORY.CRITICAL.Find(c => c.INDEX == index)?.QTY is { } qty && qty != 0;

    /// <summary>Whether the choice was taken in an earlier clear of the episode the story player is playing.</summary>
    public bool IsSelectedIndex(int index)
    {
        if (PlayerDataCalls.CurrentDirection() is not { } current)
            return false;
        var clear = m_UserData?.STORY.CLEAR.Find(c => c.INDEX == current.INDEX);
        return clear is not null && clear.SELECT.Contains(index);
    }

    public bool HasPurchaseSelect(int selectIndex) => m_UserData?.STORY.PURCHASE_SELECT.Exists(p => p.INDEX == selectIndex) ?? false;

    public bool HasPurchaseStory(int storyIndex) => m_UserData?.STORY.PURCHASE_STORY.Exists(p => p.INDEX == storyIndex) ?? false;

    public bool IsPurchaseStoryAll(int index) => HasPurchaseStory(index);

    public int GetNumberOfPurchasedSelect() => m_UserData?.STORY.PURCHASE_SELECT.Count ?? 0;

    /// <summary>Whether an episode reward waits to be taken.</summary>
    public bool IsEarnEpisodeReward() => (m_UserData?.STORY.REWARD_SCENE_NUMBER ?? 0) != 0;

    public int GetFavor(int characterIndex) => m_UserData?.STORY.FAVOR.Find(f => f.INDEX == characterIndex)?.QTY ?? 0;

    /// <summary>
    /// Whether an ending or hidden ending is open to the player: every condition holds, where a costume condition is
    /// met by owning the costume (not wearing it) and a character condition never is.
    /// </summary>
    public bool IsEndingCondition(DirectionData? data)
    {
        if (data is null || data.TYPE is not (DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden))
            return false;
        foreach (var condition in data.IF)
        {
            var passed = condition.NEED_TYPE switch
            {
                IfData.kTYPE.Story => IsClearStoryAll(condition.NEED_INDEX),
                IfData.kTYPE.Clothes => HasItemQty(condition.NEED_INDEX, condition.NEED_QTY, false),
                IfData.kTYPE.Favor => GetFavor(condition.NEED_INDEX) >= condition.NEED_QTY,
                _ => false,
            };
            if (!passed)
                return false;
        }

        return true;
    }

    public bool HasSelect(int index) => m_UserData?.SELECT.Exists(s => s.INDEX == index) ?? false;

    public bool HasInstagramShare(UserShareData.kTYPE type, int index) => FindShare(type, index)?.INSTAGRAM_DT is { } dt && dt != 0;

    public bool HasTwitterShare(UserShareData.kTYPE type, int index) => FindShare(type, index)?.TWITTER_DT is { } dt && dt != 0;

    private UserShareData? FindShare(UserShareData.kTYPE type, int index) =>
        m_UserData?.SHARE.Find(share => share.TYPE == type && share.INDEX == index);
}
