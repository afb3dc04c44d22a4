using Vorelle;

// Entering episodes: the lobby's next episode, an episode by index (the diary and the special selector have sent the
// start request themselves), replays, endings, the hidden ending's replay and gift episodes.
public sealed partial class StoryManager
{
    /// <summary>The toast of the downloaded text table when an episode's script cannot be played.</summary>
    public const int kTEXT_EPISODE_UNREADABLE = 1509;

    /// <summary>
    /// Plays the player's next episode: the server is told it starts; a player without a name is asked for one first
    /// (the episode starts when the name input closes). Nothing happens without a next episode or when the start
    /// request fails; <paramref name="successCallback"/> runs once the start request succeeded.
    /// </summary>
    public void EnterStory(Action? successCallback)
    {
        if (GetNextDirectionData() is not { } next)
            return;
        // The episode is the one being played only once the server has agreed to its start.
        NetworkManager.Instance.ReqStartStory(next.INDEX, () =>
        {
            m_CurrentDirection = next;
            // Read now, so a script that cannot be played leaves the lobby as it is.
            if (!LoadStoryData())
                return;
            StopMusic();
            if (string.IsNullOrEmpty(DataManager.Instance.UserData?.NAME))
                GameManager.Instance.Push<UIInputName>(Constants.kPREFAB_UI_POPUP_INPUT_NAME, () => EnterStory());
            else
                EnterStory();
            successCallback?.Invoke();
        });
    }

    /// <summary>Plays the episode with this <c>INDEX</c>; the caller has sent its start request. Nothing happens for an index not in the table.</summary>
    public void EnterStory(int index, Action? successCallback)
    {
        if (GetDirectionData(index) is not { } data)
            return;
        m_CurrentDirection = data;
        StopMusic();
        if (EnterStory())
            successCallback?.Invoke();
    }

    /// <summary>Replays an episode (no logo, no banner, no clear; earlier choices are taken again). Nothing happens for an index not in the table.</summary>
    public void EnterReplay(int directionIndex, Action? successCallback)
    {
        if (GetDirectionData(directionIndex) is not { } data)
            return;
        NetworkManager.Instance.ReqStartStory(data.INDEX, () =>
        {
            m_CurrentDirection = data;
            m_IsReplay = true;
            UILog.Clear();
            if (!LoadStoryData())
                return;
            StopMusic();
            PushOption();
            Play(kSCRIPT_TYPE.Script);
            successCallback?.Invoke();
        });
    }

    /// <summary>Plays an ending episode after its start request, behind its logo.</summary>
    public void EnterEnding(Action? successCallback, DirectionData? data)
    {
        m_IsReplay = false;
        if (data is null)
            return;
        NetworkManager.Instance.ReqStartStory(data.INDEX, () =>
        {
            m_CurrentDirection = data;
            StoryServices.StoryEnding(kENDING_START, data.DIRECTION_FILE);
            UILog.Clear();
            if (!LoadStoryData())
                return;
            StopMusic();
            PushLogo(() =>
            {
                PushOption();
                Play(kSCRIPT_TYPE.Script);
            });
            successCallback?.Invoke();
        });
    }

    /// <summary>Replays the hidden ending (no start request); false when the table has none.</summary>
    public bool EnterReplayHiddenEnding(Action? successCallback)
    {
        if (GetDirectionDatas(DirectionData.kTYPE.Hidden, true) is not [var hidden, ..])
            return false;
        m_CurrentDirection = hidden;
        StoryServices.StoryEnding(kENDING_START, hidden.DIRECTION_FILE);
        m_IsReplay = true;
        UILog.Clear();
        if (!LoadStoryData())
            return false;
        StopMusic();
        PushLogo(() =>
        {
            PushOption();
            Play(kSCRIPT_TYPE.Script);
        });
        successCallback?.Invoke();
        return true;
    }

    /// <summary>Plays a gift episode at once (no start request, no logo, no banner); false when there is none to play.</summary>
    public bool EnterGiftStory(DirectionData? data)
    {
        if (data is null)
            return false;
        m_CurrentDirection = data;
        m_IsReplay = false;
        UILog.Clear();
        StopMusic();
        if (!LoadStoryData())
            return false;
        PushOption();
        Play(kSCRIPT_TYPE.Script);
        return true;
    }

    /// <summary>The common start of an episode: its script, the banner, the analytics event, the option bar, then the logo.</summary>
    private bool EnterStory()
    {
        m_IsReplay = false;
        UILog.Clear();
        if (m_CurrentDirection is not { } current || !LoadStoryData())
            return false;
        StoryServices.ShowBanner();
        StoryServices.StoryEvent(current.DIRECTION_FILE);
        StopMusic();
        PushOption();
        if (IsResourcesFolder && (DataManager.Instance.UserStoryData?.SCENE_NUMBER ?? 0) == 0)
            ResumeLocalPrologue(current);
        else
            PushLogo(() => Play(kSCRIPT_TYPE.Script));
        return true;
    }

    /// <summary>
    /// Reads the script of the current episode. A script that is missing or cannot be read is logged and told in a
    /// toast, and nothing starts: the calling screen stays as it was.
    /// </summary>
    private bool LoadStoryData()
    {
        if (m_CurrentDirection is { } current && VNStoryReader.TryLoad(ScriptPath(current), out var lines, out _))
        {
            m_ListOfStoryData = lines;
            // The episode has the whole screen, its logo included: the option bar's buttons stand where the currency
            // strip is. Every way back to the lobby shows the lobby, which shows the strip again.
            GameManager.Instance.Hide<UITopBar>();
            return true;
        }

        m_ListOfStoryData = [];
        m_CurrentDirection = null;
        m_IsReplay = false;
        PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_EPISODE_UNREADABLE, null, 0, false);
        return false;
    }

    private static void PushOption() => GameManager.Instance.Push<UIStoryOption>(Constants.kPREFAB_UI_STORY_OPTION);

    /// <summary>Shows the episode logo, which runs <paramref name="onEnd"/> when its animation ends; without a logo it runs at once.</summary>
    private void PushLogo(Action onEnd)
    {
        var game = GameManager.Instance;
        if (game.HasKey<UIStoryLogo>())
        {
            // A logo still on its way out (it goes 0.1 s after its end) would keep the new one from being made.
            game.Pop<UIStoryLogo>();
        }

        var started = false;
        game.Push<UIStoryLogo>(logo =>
        {
            started = true;
            if (m_CurrentDirection is { } current)
                logo.UpdateUI(current, onEnd);
            else
                logo.UpdateUI(new DirectionData(), onEnd);
        }, Constants.kPREFAB_UI_STORY_LOGO);
        if (!started)
            onEnd();
    }
}
