using Engine.Hosting;
using Vorelle;

/// <summary>
/// The start-up component on the first scene's node tagged "Initialization". Its creation runs the client's boot
/// sequence: frame hub and pools, the online services core and attribution, the default set-up, privacy consent,
/// notifications, the services dependency check, then the game start (sound, wait layer, title and bundle screens).
/// <see cref="ReStart"/> is the soft restart the settings screens ask for after a language or account change.
/// </summary>
public sealed class Initialization : VObject
{
    public const int kDESIGN_WIDTH = 720;
    public const int kDESIGN_HEIGHT = 1280;

    /// <summary>Built-in text of the popup shown when the services cannot start.</summary>
    public const int kTEXT_SERVICES_UNAVAILABLE = 10000;

    /// <summary>Registers the screen templates; the game's registration entry, set before the first scene is built.</summary>
    public static Action? RegisterTemplates { get; set; }

    public override void DisposeObject()
    {
    }

    /// <summary>
    /// The soft restart: every layer disposed, the managers holding per-account state disposed, then the default
    /// set-up and the game start again (privacy, notifications and the services check are not repeated).
    /// </summary>
    public void ReStart()
    {
        EventManager.Instance.DisposeAdTracking();
        GameManager.Instance.Clear(() =>
        {
            SoundManager.Instance.DisposeObject();
            PoolManager.Instance.Clear();
            BundleManager.Instance.DisposeObject();
            DataManager.Instance.DisposeObject();
            StoryManager.Instance.DisposeObject();
            AppLovinManager.Instance.DisposeObject();
            DefaultInit();
            StartGame();
        });
    }

    protected override void OnCreate()
    {
        GameManager.Instance.Initialization(kTAG.UIRoot, kDESIGN_WIDTH, kDESIGN_HEIGHT, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(kTAG.UIRoot);
        InitPlatformServices.Instance.Initialization();
        AdjustManager.Instance.Initialization();
        RegisterTemplates?.Invoke();
        DefaultInit();
        PrivacyManager.Instance.Initialization();
        PrivacyManager.Instance.CheckPrivacyConsent(InitToReady);
    }

    private static void DefaultInit()
    {
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        DataManager.Instance.LoadSettingData();
        GameManager.Instance.SetTouchEffectType(typeof(UITouchEffect));
        PoolManager.Instance.Create<UITouchEffect>(Constants.kPREFAB_UI_COMMON_TOUCH_EFFECT, 1);
        PoolManager.Instance.Create<UIToast>(Constants.kPREFAB_UI_COMMON_TOAST, 1);
        PoolManager.Instance.Create<UIPopUp>(Constants.kPREFAB_UI_POPUP, 1);
        var popups = PopupManager.Instance;
        popups.SetBtnSFX(nameof(kSFX.CONFIRM), nameof(kSFX.CANCEL));
        popups.SetShowSFX("TOASTSTING");
    }

    private void InitToReady()
    {
        PushManager.Instance.Initialization();
        InitFirebase();
    }

    private void InitFirebase() => FirebaseManager.Instance.CheckAndFixDependenciesAsync(ready =>
    {
        if (!ready)
        {
            // Start-up ends here: the popup's button does nothing further and the back key cannot close it.
            PopupManager.Instance.ShowLocalPopup(kTEXT_SERVICES_UNAVAILABLE, true, null);
            return;
        }

        FirebaseManager.Instance.Initialization();
        StartGame();
    });

    private static void StartGame()
    {
        EventManager.Instance.InitializeAdTracking();
        FacebookManager.Instance.Initialization(FacebookManager.DeploymentAppId);

        var sound = SoundManager.Instance;
        sound.SetAudioSourceForBGMTag(kTAG.AudioSourceForBGM);
        sound.SetAudioSourceForEffectTag(kTAG.AudioSourceForEffect);
        sound.SetAudioSourceForStoryEffectTag(kTAG.AudioSourceForStoryEffect);
        sound.SetBGMRootPath("Sounds/BGM/");
        sound.SetEffectRootPath("Sounds/SFX/");
        var settings = DataManager.Instance.SettingData;
        sound.SetBGMVolume(settings.BGM_VOLUMN);
        sound.SetEffectVolume(settings.SFX_VOLUMN);

        PoolManager.Instance.Create<UIAssetDirection>(Constants.kPREFAB_UI_COMMON_ASSET_DIRECTION, 1);
        GameManager.Instance.Push<UIBaseNetworkProgress>(Constants.kPREFAB_UI_COMMON_NETWORK_PROGRESS);
        GameManager.Instance.Push<UITitle>(_ => GameManager.Instance.Push<UIBundle>(Constants.kPREFAB_UI_BUNDLE), Constants.kPREFAB_UI_TITLE);
        StoreNotices.ShowPending();
    }
}
