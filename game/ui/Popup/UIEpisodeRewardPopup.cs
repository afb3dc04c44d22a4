using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The main-episode reward: the reward of the episode the player cleared, taken doubled with a rewarded video or, after
/// a short wait, plainly. The lobby pushes it beside its start-up chain when a reward waits; it closes once the claim is
/// answered. The back key does nothing on it.
/// </summary>
public class UIEpisodeRewardPopup : VLayer
{
    public const float kSHOW_CONFIRM_BUTTON_DELAY = 2f;

    public const int kTEXT_TITLE = 2057;
    public const int kTEXT_AD_BUTTON = 2059;
    public const int kTEXT_BUTTON = 2060;
    public const int kTEXT_AD_FAILED = 7507;

    /// <summary>The item the reward pays, as the game service is set up to grant it; the popup and the lobby's badge draw it.</summary>
    public const int kITEM_REWARD = Constants.kITEM_TICKET;

    public Label? m_LabelOfTitle;
    public Label? m_LabelOfAdButton;

    /// <summary>The plain claim button, shown only after the delay.</summary>
    public Node? m_RootOfConfirmButton;

    public Label? m_LabelOfButton;
    public RoutineHandle? m_Coroutine;

    public override void Initialization()
    {
        base.Initialization();
        var tables = TableManager.Instance;
        SetText(m_LabelOfTitle, GameText.Format(kTEXT_TITLE, DataManager.Instance.UserStoryData?.REWARD_SCENE_NUMBER ?? 0));
        m_RootOfConfirmButton?.SetActive(false);
        SetText(m_LabelOfAdButton, GameText.Format(kTEXT_AD_BUTTON, tables.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD_AD)));
        SetText(m_LabelOfButton, GameText.Format(kTEXT_BUTTON, tables.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD)));
        m_Coroutine = StartRoutine(ShowConfirmButtonLater());
    }

    /// <summary>The plain claim.</summary>
    public void OnTouchConfirm()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        NetworkManager.Instance.ReqObtainEpisodeReward(false, Close);
    }

    /// <summary>The claim with a rewarded video.</summary>
    public void OnTouchAd()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        AppLovinManager.Instance.ShowRewardedVideo(state =>
        {
            if (!IsAlive)
                return;
            switch (state)
            {
                case AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay:
                    PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_AD_FAILED, null, 0, false);
                    break;
                case AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded:
                    NetworkManager.Instance.ReqObtainEpisodeReward(true, Close);
                    break;
            }
        }, true);
    }

    public override void DisposeObject()
    {
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
        base.DisposeObject();
    }

    private IEnumerator ShowConfirmButtonLater()
    {
        yield return YieldManager.Instance.GetYield(kSHOW_CONFIRM_BUTTON_DELAY);
        m_RootOfConfirmButton?.SetActive(true);
        m_Coroutine = null;
    }

    private void Close()
    {
        if (IsAlive)
            GameManager.Instance.Pop(this);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
