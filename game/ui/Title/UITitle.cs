using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The title screen. It plays the title music over a still or a video background and waits under the bundle screen;
/// when the bundle screen closes it loads the tables and the downloaded texts and signs the player in (automatically
/// from the settings record, or through its sign-in buttons), asks once for notification permission, shows the
/// cleared characters and opens the lobby at a touch. The ending's confirmation brings the player back to it. Pushed
/// by the start-up (and the soft restart) from <see cref="Constants.kPREFAB_UI_TITLE"/>; the sign-in answer tells it
/// how sign-in went.
/// </summary>
public partial class UITitle : VLayer
{
    public enum kNOTIFY
    {
        SignInSuccess = 0,
        SignInFailure = 1,
        CompleteBundle = 2,
        ClearEnding = 3,
        IsPlayAnim = 4,
    }

    public const int kTEXT_QUIT = 1035;
    public const int kTEXT_ENDING_RETURN = 1514;
    public const string kSCRIPT_STRING_SERVER = "Scripts/STRING_SERVER";
    public const string kSOUND_CONFIRM = "CONFIRM";

    public Node? m_RootOfButtons;
    public Node? m_RootOfSignInButtons;
    public Node? m_RootOfBtnGoogle;
    public Node? m_RootOfBtnApple;
    public Grid? m_GridOfSignIn;
    public Node? m_RootOfBtnTouchToStart;
    public Node? m_RootOfBackground;
    public Node? m_RootOfAnimation;

    /// <summary>The pictures of characters 2, 3, 4 and 5, in that order.</summary>
    public TextureWidget?[] m_ArrOfTextureCharacter = new TextureWidget?[4];
    public UITitleAnimation? m_TitleAnimation;

    /// <summary>Template setting: play the video background instead of the still one.</summary>
    public bool m_IsAnim;

    public override void Initialization()
    {
        base.Initialization();
        m_RootOfButtons?.SetActive(false);
        m_RootOfBtnGoogle?.SetActive(true);
        m_RootOfBtnApple?.SetActive(false);
        m_GridOfSignIn?.Reposition();
        SoundManager.Instance.PlayBGM(kBGM.INTRO);
        m_RootOfBackground?.SetActive(!m_IsAnim);
        m_RootOfAnimation?.SetActive(m_IsAnim);
        if (m_IsAnim)
            m_TitleAnimation?.Initialization();
    }

    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.SignInSuccess:
                OnSignInSuccess();
                break;
            case kNOTIFY.SignInFailure:
                ShowSignInButtons();
                break;
            case kNOTIFY.CompleteBundle:
                OnCompleteBundle();
                break;
            case kNOTIFY.ClearEnding:
                OnSignInSuccess();
                PopupManager.Instance.ShowPopup(kTEXT_ENDING_RETURN, true, null);
                break;
        }
    }

    public override bool CheckResult(Enum value) =>
        Enum.TryParse<kNOTIFY>(value.ToString(), out var notify) && notify == kNOTIFY.IsPlayAnim && m_IsAnim;

    /// <summary>The back key while the title is on top: asks whether to close the game.</summary>
    public override void OnEscapeEvent() =>
        PopupManager.Instance.ShowLocalYesNoPopup(kTEXT_QUIT, false, UtilManager.Instance.KillApp, null);

    // ---- Buttons -----------------------------------------------------------------------------------------------

    /// <summary>Asks the guest question in the character popup; its confirmation signs in as a guest.</summary>
    public void OnTouchGuest()
    {
        PlayConfirm();
        GameManager.Instance.Push<UICharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER);
        GameManager.Instance.Notify<UICharacterPopup>(UICharacterPopup.kNOTIFY.GuestSignIn);
    }

    public void OnTouchFacebook() => SignInWith(SettingData.kLOGIN_TYPE.Facebook);

    public void OnTouchTwitter() => SignInWith(SettingData.kLOGIN_TYPE.Twitter);

    public void OnTouchGoogle() => SignInWith(SettingData.kLOGIN_TYPE.Google);

    public void OnTouchApple() => SignInWith(SettingData.kLOGIN_TYPE.Apple);

    public void OnTouchSetting()
    {
        PlayConfirm();
        GameManager.Instance.Push<UISetting>(Constants.kPREFAB_UI_SETTING);
    }

    /// <summary>Opens the lobby: shows it again after an ending, otherwise loads the story's resources and pushes it.</summary>
    public void OnTouchStart()
    {
        var layers = GameManager.Instance;
        if (layers.HasKey<UILobby>())
        {
            layers.Pop(this);
            layers.Show<UILobby>();
            return;
        }

        var story = StoryManager.Instance;
        story.LoadDefaultResources();
        story.UpdateVibrate();
        ActiveUserTracker.Instance.CheckActiveTime();
        layers.Pop(this);
        layers.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
    }

    private void SignInWith(SettingData.kLOGIN_TYPE type)
    {
        PlayConfirm();
        NetworkManager.Instance.ReqSignIn(type);
    }

    private static void PlayConfirm() => SoundManager.Instance.PlayEffect(kSOUND_CONFIRM);

    // ---- Content ready and sign-in -----------------------------------------------------------------------------

    private void OnCompleteBundle()
    {
        TableManager.Instance.LoadDefaultBundles();
        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, kSCRIPT_STRING_SERVER, ".json", true);
        AutoSignIn();
    }

    /// <summary>Google on the very first run, else the stored login type, else the sign-in buttons.</summary>
    private void AutoSignIn()
    {
        var setting = DataManager.Instance.SettingData;
        if (setting.IS_FIRST_CONNECTION)
            NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Google);
        else if (setting.LOGIN_TYPE == SettingData.kLOGIN_TYPE.None)
            ShowSignInButtons();
        else
            NetworkManager.Instance.ReqSignIn(setting.LOGIN_TYPE);
    }

    private void ShowSignInButtons()
    {
        m_RootOfButtons?.SetActive(true);
        m_RootOfSignInButtons?.SetActive(true);
        m_RootOfBtnTouchToStart?.SetActive(false);
        m_GridOfSignIn?.Reposition();
    }

    /// <summary>Whether the title shows touch-to-start (signed in, ready).</summary>
    public bool IsReady => m_RootOfButtons?.ActiveSelf == true && m_RootOfBtnTouchToStart?.ActiveSelf == true;

    /// <summary>Whether the title shows its sign-in buttons.</summary>
    public bool IsChoosingSignIn => m_RootOfButtons?.ActiveSelf == true && m_RootOfSignInButtons?.ActiveSelf == true;

    private static Texture? LoadTitleCharacter(int character) =>
        ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE.TitleCharacter,
            "Textures/TitleCharacter/" + character.ToString(System.Globalization.CultureInfo.InvariantCulture), ".png");
}
