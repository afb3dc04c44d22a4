using Vorelle;

// The start-up popups the lobby opens each time it is shown, one after another, and the rewards of the episode just
// cleared, which open at the same time.
public partial class UILobby
{
    /// <summary>
    /// Opens the first step of the chain: attendance, notice board, cross-promotion banner, image notice, currency sale.
    /// Each step opens when the popup of the one before is disposed; a step with nothing to show passes on at once.
    /// </summary>
    private void StartPopupChain() => ChainAttendance();

    private void ChainAttendance()
    {
        if (!IsChainAlive())
            return;
        if (DataManager.Instance.IsValidAttendance())
            PushChained<UIAttendance>(Constants.kPREFAB_UI_ATTENDANCE, ChainNotice);
        else
            ChainNotice();
    }

    private void ChainNotice()
    {
        if (!IsChainAlive())
            return;
        var data = DataManager.Instance;
        if (data.IsReviewMode() || m_IsShowNoticePopup)
        {
            ChainOpenBanner();
            return;
        }

        // The board gets its dispose callback before it is filled, so a board that closes at once because no notice
        // is valid still passes the chain on.
        PushChained<UINotice>(Constants.kPREFAB_UI_NOTICE, () =>
        {
            m_IsShowNoticePopup = true;
            ChainOpenBanner();
        }, board => board.UpdateUI(data.ServerData?.NOTICE ?? [], NetworkManager.Instance.GetCurrentTime()));
    }

    private void ChainOpenBanner()
    {
        if (!IsChainAlive())
            return;
        if (UIOpenPopUp.IsCondition)
            PushChained<UIOpenPopUp>(Constants.kPREFAB_UI_NOTICE_POPUP, ChainNotification);
        else
            ChainNotification();
    }

    private void ChainNotification()
    {
        if (!IsChainAlive())
            return;
        if (UINotificationPopup.IsCanShow())
            PushChained<UINotificationPopup>(Constants.kPREFAB_UI_POPUP_NOTIFICATION_POPUP, ChainCurrencySale);
        else
            ChainCurrencySale();
    }

    /// <summary>The last step, pushed on every show; the popup closes itself when no sale runs.</summary>
    private void ChainCurrencySale()
    {
        if (IsChainAlive())
            PushChained<UICurrencySalePopUp>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP, static () => { });
    }

    /// <summary>
    /// Pushes one step of the chain with <paramref name="next"/> as its dispose callback, then lets
    /// <paramref name="fill"/> fill it. A step whose template is missing, or whose popup closed itself during its own
    /// set-up (before a dispose callback could be given), passes on at once. A step whose popup is still open from an
    /// earlier show ends this chain: that popup carries the earlier chain on.
    /// </summary>
    private static void PushChained<T>(string path, Action next, Action<T>? fill = null) where T : VLayer
    {
        var game = GameManager.Instance;
        if (game.HasKey<T>())
            return;
        var created = false;
        game.Push<T>(layer =>
        {
            created = true;
            if (!ReferenceEquals(game.GetObject<T>(), layer))
            {
                next();
                return;
            }

            layer.SetDisposeCallback(next);
            fill?.Invoke(layer);
        }, path);
        if (!created)
            next();
    }

    /// <summary>The chain stops once this lobby is gone (a soft restart disposes every popup with it).</summary>
    private bool IsChainAlive() => IsAlive && ReferenceEquals(GameManager.Instance.GetObject<UILobby>(), this);

    /// <summary>The clear rewards of the episode just played, else the main-episode reward when one waits.</summary>
    private void ShowEpisodeRewards()
    {
        if (StoryManager.Instance.ClearRewards is { } rewards)
            GameManager.Instance.Push<UIItemPopup>(popup => popup.UpdateUI(rewards), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        else
            CheckEpisodeReward();
    }

    private static void CheckEpisodeReward()
    {
        if (DataManager.Instance.IsEarnEpisodeReward())
            GameManager.Instance.Push<UIEpisodeRewardPopup>(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP);
    }
}
