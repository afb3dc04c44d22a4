using Engine.Scene;
using Vorelle;

/// <summary>
/// The option bar shown while an episode plays: giving up (the escape button and the back key), skipping, the auto
/// mode and the backlog. The story reads taps only while this bar is the top layer, so any screen opened over it
/// pauses the story. Pushed by the story player at the start of every episode and popped after its fade.
/// </summary>
public class UIStoryOption : VLayer
{
    public enum kNOTIFY
    {
        RefreshAuto = 0,
    }

    /// <summary>The give-up question of the downloaded text table.</summary>
    public const int kTEXT_GIVE_UP = 1507;

    // Set in the screen template.
    public Node? m_RootOfEscapeButton;
    public Node? m_RootOfSkip;
    public Node? m_RootOfAutoMark;

    public override void Initialization()
    {
        base.Initialization();
        // What opens over the episode (a reward, the shop, a question) draws over it and takes the taps and the back key.
        GameManager.Instance.SetCoverLayer(this);
        RefreshAuto();
        // Played from the shipped resources there is no account to leave the episode to: no escape, and so no skip.
        m_RootOfEscapeButton?.SetActive(!StoryManager.IsResourcesFolder);
        // Skipping is for players who have read the whole story at least once.
        var hasFinishedStory = (DataManager.Instance.UserData?.STORY.ROUND ?? 0) > 0;
        m_RootOfSkip?.SetActive((m_RootOfEscapeButton?.ActiveSelf ?? false) && hasFinishedStory);
    }

    public override void Notify(Enum value)
    {
        if (StoryNotify.Is(value, kNOTIFY.RefreshAuto))
            RefreshAuto();
    }

    /// <summary>The back key and the escape button: asks before giving the episode up (nothing when played from the shipped resources).</summary>
    public override void OnEscapeEvent()
    {
        if (StoryManager.IsResourcesFolder)
            return;
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        PopupManager.Instance.ShowYesNoPopup(kTEXT_GIVE_UP, static () => StoryManager.Instance.FinishEpisode(VNStoryData.kESCAPE.None, true), null);
    }

    public void OnTouchSkip()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        StoryManager.Instance.Skip();
    }

    public void OnTouchAuto()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        var story = StoryManager.Instance;
        story.Auto = story.Auto == kAUTO.None ? kAUTO.Fast : kAUTO.None;
        RefreshAuto();
    }

    public void OnTouchLog()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        GameManager.Instance.Push<UILog>(Constants.kPREFAB_UI_STORY_LOG);
    }

    private void RefreshAuto() => m_RootOfAutoMark?.SetActive(StoryManager.Instance.Auto != kAUTO.None);
}
