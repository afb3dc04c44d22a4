using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// Links a guest account with a Google or Facebook identity, opened from "Prefabs/UI/Setting/UIAccountLink" by the
/// settings screen. A successful link stores the provider as the login type (so the account counts as linked from
/// then on, the next start signs in with it and support mails name it) and closes the screen; a failed one says so
/// in a popup and leaves the screen open.
/// </summary>
public class UIAccountLink : VLayer
{
    /// <summary>The popup after a failed link.</summary>
    public const int kTEXT_LINK_FAILED = 2039;

    // Set in the screen template.
    public Grid? m_Grid;
    public Node? m_RootOfGoogle;
    public Node? m_RootOfTwitter;

    /// <summary>The result of the last link.</summary>
    protected bool m_IsSuccess;

    /// <summary>The provider of the link asked for last.</summary>
    private SettingData.kLOGIN_TYPE m_Provider = SettingData.kLOGIN_TYPE.None;

    public override void Initialization()
    {
        base.Initialization();
        m_RootOfGoogle?.SetActive(true);
        m_RootOfTwitter?.SetActive(false);
        m_Grid?.Reposition();
    }

    public void OnTouchGoogle()
    {
        ScreenCues.Confirm();
        m_Provider = SettingData.kLOGIN_TYPE.Google;
        FirebaseManager.Instance.LinkWithGoogle(OnLink);
    }

    public void OnTouchFacebook()
    {
        ScreenCues.Confirm();
        m_Provider = SettingData.kLOGIN_TYPE.Facebook;
        FirebaseManager.Instance.LinkWithFacebook(OnLink);
    }

    /// <summary>The row is hidden; a touch only sounds.</summary>
    public void OnTouchTwitter() => ScreenCues.Confirm();

    public override void OnEscapeEvent()
    {
        ScreenCues.Confirm();
        GameManager.Instance.Pop(this);
    }

    /// <summary>Keeps the result and handles it after this frame, on the main thread's next pass.</summary>
    private void OnLink(bool isSuccess)
    {
        m_IsSuccess = isSuccess;
        if (IsAlive)
            Invoke(OnLinkResult, Time.DeltaTime);
    }

    private void OnLinkResult()
    {
        if (!m_IsSuccess)
        {
            PopupManager.Instance.ShowPopup(kTEXT_LINK_FAILED, true, null);
            return;
        }

        var data = DataManager.Instance;
        data.SettingData.LOGIN_TYPE = m_Provider;
        data.SaveSettingData();
        GameManager.Instance.Pop(this);
    }
}
