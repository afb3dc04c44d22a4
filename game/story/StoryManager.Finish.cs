using Vorelle;

// The end of an episode: the clear request, the fade and the way back to the lobby, the diary or the ending.
public sealed partial class StoryManager
{
    /// <summary>The question of the downloaded text table when a clear could not be sent (confirm tries again).</summary>
    public const int kTEXT_CLEAR_FAILED = 1508;

    /// <summary>
    /// Ends the episode: from the interpreter at the script's end or after an escape line, from an illustration touch
    /// and from the option bar's give-up. A prologue's own escape marker in the prologue is passed over. An episode
    /// given up, replayed or already cleared in this playthrough leaves without a clear; any other sends the clear with
    /// the options chosen. Played from the shipped resources, every end (the prologue's marker too) only keeps the
    /// line reached. Ignored while an end is already under way.
    /// </summary>
    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp)
    {
        if (m_IsFinishAction)
            return;
        if (escapeType == VNStoryData.kESCAPE.Prologue && m_CurrentDirection?.TYPE == DirectionData.kTYPE.Prologue && !IsResourcesFolder)
        {
            m_EscapeType = VNStoryData.kESCAPE.None;
            MoveToNext(false);
            return;
        }

        m_IsFinishAction = true;
        StoryServices.HideBanner();
        if (IsResourcesFolder)
        {
            // Played before any account exists: nothing to clear, only the line reached, to resume after it.
            DataManager.Instance.PrologueLastIndex = m_Index;
            ClearRewards = null;
            EscapeStory(giveUp);
            return;
        }

        if (giveUp || m_IsReplay || m_CurrentDirection is not { } current || DataManager.Instance.IsClearStory(current.INDEX))
        {
            ClearRewards = null;
            EscapeStory(giveUp);
            return;
        }

        NetworkManager.Instance.ReqClearStory(current, rewards =>
        {
            ClearRewards = rewards;
            GameManager.Instance.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateThumbnail);
            EscapeStory(giveUp);
        }, () => OnClearFailed(escapeType));
    }

    /// <summary>
    /// A clear that failed must not trap the player in the episode: the end is no longer under way, and a popup offers
    /// to try again (with the same choices) or to go back to the lobby without the clear.
    /// </summary>
    private void OnClearFailed(VNStoryData.kESCAPE escapeType)
    {
        m_IsFinishAction = false;
        PopupManager.Instance.ShowYesNoPopup(kTEXT_CLEAR_FAILED,
            () => FinishEpisode(escapeType, false),
            () =>
            {
                if (m_IsFinishAction)
                    return;
                m_IsFinishAction = true;
                ClearRewards = null;
                EscapeStory(true);
            });
    }

    /// <summary>Fades out; once the screen is black the story is put away and the player goes on from the episode's kind.</summary>
    private void EscapeStory(bool isGiveUp)
    {
        m_IsFinishAction = false;
        // A timed choice left on screen (a give-up) stays until the screen is black; its time-out must not take an
        // option (and buy it, or show an advertisement) behind the fade.
        GameManager.Instance.Notify<UISelectTimer>(UISelectTimer.kNOTIFY.Pause);
        var leaving = TakeLeavingEpisode();
        var faded = false;
        GameManager.Instance.Push<UIFade>(fade =>
        {
            faded = true;
            fade.SetDisposeCallback(() => ReturnFromStory(isGiveUp, leaving));
        }, Constants.kPREFAB_UI_COMMON_FADE);
        if (!faded)
            ReturnFromStory(isGiveUp, leaving);
    }

    /// <summary>What the return needs of the episode being left; the episode and its chosen options are then forgotten.</summary>
    private LeavingEpisode TakeLeavingEpisode()
    {
        var current = m_CurrentDirection;
        var leaving = new LeavingEpisode(
            m_IsReplay,
            current?.TYPE ?? DirectionData.kTYPE.Main,
            current?.DIRECTION_FILE ?? "",
            current is null ? kCHARACTER.Player : GetWhoIsEndingData(current.INDEX));
        m_CurrentDirection = null;
        m_ListOfSelectIndex.Clear();
        return leaving;
    }

    private void ReturnFromStory(bool isGiveUp, LeavingEpisode leaving)
    {
        DisposeState();
        Hide();
        StopMusic();
        StopStoryEffect();
        var game = GameManager.Instance;
        game.Pop<UIStoryOption>();
        if (IsResourcesFolder)
        {
            SoundManager.Instance.PlayBGM(kBGM.INTRO);
            return;
        }

        if (leaving.IsReplay)
        {
            game.Show<UIDiaryIllust>();
            game.Show<UIDiary>();
            game.Show<UILobby>();
            return;
        }

        if (isGiveUp)
        {
            ShowLobby();
            return;
        }

        switch (leaving.Type)
        {
            case DirectionData.kTYPE.Prologue:
                AfterPrologue();
                break;
            case DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden:
                game.Push<UIEndingIllust>(illust => illust.UpdateUI((int)leaving.EndingCharacter, leaving.File), Constants.kPREFAB_UI_ENDING_ILLUST);
                if (DataManager.Instance.UserData is { } user)
                    user.NAME = "";
                break;
            default:
                ShowInterstitial(null);
                break;
        }
    }

    /// <summary>
    /// After the prologue the player is asked once for a store review, which the server records; then the
    /// end-of-episode interstitial. The lobby shows first, so the review sheet comes over it and not over the black
    /// screen the fade left, and a record that fails still goes on.
    /// </summary>
    private void AfterPrologue()
    {
        if (DataManager.Instance.UserData is { REVIEW: not 0 })
        {
            ShowInterstitial(null);
            return;
        }

        ShowLobby();
        StoryServices.RequestReview(() =>
            NetworkManager.Instance.ReqReview(() => ShowInterstitial(null, showLobby: false), () => ShowInterstitial(null, showLobby: false)));
    }

    /// <summary>Shows the lobby again, and the room the episode was started from when one is open.</summary>
    private static void ShowLobby()
    {
        var game = GameManager.Instance;
        game.Show<UILobby>();
        game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowLobby);
        if (game.HasKey<UIRoomInfo>())
        {
            game.Show<UIRoomInfo>();
            game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
        }
    }

    private readonly record struct LeavingEpisode(bool IsReplay, DirectionData.kTYPE Type, string File, kCHARACTER EndingCharacter);
}
