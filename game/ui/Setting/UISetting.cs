using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The settings screen, opened from "Prefabs/UI/Setting/UISetting" by the top bar's and the title's settings buttons.
/// Its default tab holds the music and effect volumes, notifications, vibration, the language, the account link and
/// restore, the support mail, the story reset, sign-out and account deletion; its privacy tab the personalised
/// advertisements and the privacy and do-not-sell pages. Changes are saved in the settings record at once, except the
/// two volumes, which apply at once and are saved when the screen closes. The language change, the account restore,
/// the sign-out and the deletion end in the soft restart and never come back here.
/// </summary>
public partial class UISetting : VLayer
{
    /// <summary>Button looks: normal, and greyed sprite and label of a button that is not available.</summary>
    public static readonly Color32 kBUTTON_ON = new(255, 255, 255, 255);
    public static readonly Color32 kBUTTON_SPRITE_OFF = new(88, 87, 103, 255);
    public static readonly Color32 kBUTTON_LABEL_OFF = new(135, 134, 144, 255);

    public const string kTAB_ON = "tab_on";
    public const string kTAB_OFF = "tab_off";

    // Set in the screen template.
    public Slider? m_SliderOfBGMVol;
    public Slider? m_SliderOfSFXVol;
    public Node? m_RootOfCheckPush;
    public Node? m_RootOfCheckVibrate;
    public Node? m_RootOfDefaultAOS;
    public Node? m_RootOfDefaultIOS;
    public Node? m_RootOfPrivacyAOS;
    public Node? m_RootOfPrivacyIOS;
    public Sprite? m_SpriteOfResetButton;
    public Label? m_LabelOfResetButton;
    public Sprite? m_SpriteOfAosAccountLink;
    public Label? m_LabelOfAosAccountLink;
    public Sprite? m_SpriteOfIosAccountLink;
    public Label? m_LabelOfIosAccountLink;
    public Sprite? m_SpriteOfAosRestoreAccount;
    public Label? m_LabelOfAosRestoreAccount;
    public Sprite? m_SpriteOfIosRestoreAccount;
    public Label? m_LabelOfIosRestoreAccount;
    public Sprite? m_SpriteOfBtnDefault;
    public Node? m_RootOfDefault;
    public Sprite? m_SpriteOfBtnPrivacy;
    public Node? m_RootOfPrivacy;
    public Label? m_LabelOfPersonalAd;
    public Node? m_RootOfActivePersonalAd;
    public Node? m_RootOfDeactivePersonalAd;
    public Node? m_RootOfPersonalAdInfo;

    protected bool m_IsPersonalAd;
    protected bool m_IsActivePush;
    protected bool m_IsActiveVib;

    public bool IsPersonalAd => m_IsPersonalAd;

    public bool IsActivePush => m_IsActivePush;

    public bool IsActiveVib => m_IsActiveVib;

    private static DataManager Data => DataManager.Instance;

    private static SettingData Settings => DataManager.Instance.SettingData;

    public override void Initialization()
    {
        base.Initialization();
        m_RootOfDefaultAOS?.SetActive(true);
        m_RootOfDefaultIOS?.SetActive(false);
        m_RootOfPrivacyAOS?.SetActive(true);
        m_RootOfPrivacyIOS?.SetActive(false);

        var settings = Settings;
        m_IsPersonalAd = settings.IS_PERSONAL_AD;
        // Setting a slider from code reports a change; the screen binds its handlers to the finger's release, so
        // opening plays no sound.
        if (m_SliderOfBGMVol is not null)
            m_SliderOfBGMVol.Value = settings.BGM_VOLUMN;
        if (m_SliderOfSFXVol is not null)
            m_SliderOfSFXVol.Value = settings.SFX_VOLUMN;
        UpdatePush(settings.PUSH);
        UpdateVibrate(settings.VIB);
        var sound = SoundManager.Instance;
        sound.SetBGMVolume(BGMVolume);
        sound.SetEffectVolume(SFXVolume);

        if (IsStoryPlaying())
            SetButtonLook(m_SpriteOfResetButton, m_LabelOfResetButton, false);

        UpdateAccountButtons();

        DrawPersonalAd();
        m_RootOfPersonalAdInfo?.SetActive(false);
        OnTouchDefault();
    }

    public override void OnEscapeEvent()
    {
        ScreenCues.Cancel();
        GameManager.Instance.Pop(this);
    }

    /// <summary>Stores and applies the two volumes and the vibration, however the screen is closed.</summary>
    public override void DisposeObject()
    {
        var settings = Settings;
        settings.BGM_VOLUMN = BGMVolume;
        settings.SFX_VOLUMN = SFXVolume;
        Data.SaveSettingData();
        StoryManager.Instance.Vibration = settings.VIB;
        var sound = SoundManager.Instance;
        sound.SetBGMVolume(BGMVolume);
        sound.SetEffectVolume(SFXVolume);
        base.DisposeObject();
    }

    // Tabs: no sound.

    public void OnTouchDefault() => ShowTab(isDefault: true);

    public void OnTouchPrivacy() => ShowTab(isDefault: false);

    // Volumes: applied at once, stored when the screen closes.

    public void OnTouchBGM()
    {
        ScreenCues.Confirm();
        SoundManager.Instance.SetBGMVolume(BGMVolume);
    }

    public void OnTouchSFX()
    {
        // The new volume first, so the confirm sound is heard at it.
        var sound = SoundManager.Instance;
        sound.SetEffectVolume(SFXVolume);
        sound.SetStoryEffectVolume(SFXVolume);
        ScreenCues.Confirm();
    }

    /// <summary>Notifications: off at once; on only once the permission is granted.</summary>
    public void OnTouchPush()
    {
        var wasOn = m_IsActivePush;
        m_IsActivePush = !m_IsActivePush;
        if (wasOn)
        {
            UpdatePush(false);
            return;
        }

        PushManager.Instance.RequestPushPermissionAndroid(() => UpdatePush(true), () => UpdatePush(false), () => UpdatePush(false));
    }

    public void OnTouchVIB() => UpdateVibrate(!m_IsActiveVib);

    /// <summary>Sets, saves and shows the notification switch, and joins or leaves the language's messaging topic.</summary>
    public void UpdatePush(bool isOn)
    {
        m_IsActivePush = isOn;
        Settings.PUSH = isOn;
        Data.SaveSettingData();
        m_RootOfCheckPush?.SetActive(isOn);
        FirebaseManager.Instance.SetPushable(isOn);
    }

    /// <summary>Sets, saves and shows the vibration switch, and hands it to the story player.</summary>
    public void UpdateVibrate(bool isOn)
    {
        m_IsActiveVib = isOn;
        Settings.VIB = isOn;
        Data.SaveSettingData();
        m_RootOfCheckVibrate?.SetActive(isOn);
        StoryManager.Instance.Vibration = isOn;
    }

    /// <summary>Linked: signed in with a provider, not as a guest (and not signed out).</summary>
    public static bool IsLinked() => Settings.LOGIN_TYPE is not (SettingData.kLOGIN_TYPE.None or SettingData.kLOGIN_TYPE.Guest);

    /// <summary>Whether an episode is being played.</summary>
    public static bool IsStoryPlaying() => StoryManager.HasInstance && StoryManager.Instance.IsPlay();

    private float BGMVolume => m_SliderOfBGMVol?.Value ?? Settings.BGM_VOLUMN;

    private float SFXVolume => m_SliderOfSFXVol?.Value ?? Settings.SFX_VOLUMN;

    private void ShowTab(bool isDefault)
    {
        if (m_SpriteOfBtnDefault is not null)
            m_SpriteOfBtnDefault.SpriteName = isDefault ? kTAB_ON : kTAB_OFF;
        if (m_SpriteOfBtnPrivacy is not null)
            m_SpriteOfBtnPrivacy.SpriteName = isDefault ? kTAB_OFF : kTAB_ON;
        m_RootOfDefault?.SetActive(isDefault);
        m_RootOfPrivacy?.SetActive(!isDefault);
    }

    /// <summary>The account link is bright while the account is a guest, the restore once it is linked.</summary>
    private void UpdateAccountButtons()
    {
        if (Settings.LOGIN_TYPE != SettingData.kLOGIN_TYPE.Guest)
        {
            SetButtonLook(m_SpriteOfAosAccountLink, m_LabelOfAosAccountLink, false);
            SetButtonLook(m_SpriteOfIosAccountLink, m_LabelOfIosAccountLink, false);
        }

        var linked = IsLinked();
        SetButtonLook(m_SpriteOfAosRestoreAccount, m_LabelOfAosRestoreAccount, linked);
        SetButtonLook(m_SpriteOfIosRestoreAccount, m_LabelOfIosRestoreAccount, linked);
    }

    private static void SetButtonLook(Sprite? sprite, Label? label, bool isOn)
    {
        if (sprite is not null)
            sprite.Color = isOn ? kBUTTON_ON : kBUTTON_SPRITE_OFF;
        if (label is not null)
            label.Color = isOn ? kBUTTON_ON : kBUTTON_LABEL_OFF;
    }
}
