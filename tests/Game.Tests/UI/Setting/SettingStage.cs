using Engine.Audio;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Network;
using Game.Tests.UI.Common;
using Platform.Analytics;
using Platform.Facebook;
using Platform.Firebase;
using Platform.Messaging;
using Platform.Notifications;
using Vorelle;

namespace Game.Tests.UI.Setting;

/// <summary>
/// The settings screens on their real templates over the scripted fake backend and scripted services: a player
/// signed in with the given login type, notifications asked for at API level 33, the messaging topics, the
/// advertisement network, the social login and analytics recorded, addresses opened recorded, the effect channel on
/// the shipped sounds (and on the "LOCK" sound of a built "SFX" bundle when asked). With <c>withStart</c> the game's
/// start-up component sits on its tagged node (its start held at the services check), so a soft restart really runs.
/// </summary>
internal sealed class SettingStage : IDisposable
{
    private readonly AddressOpener _previousOpener = Device.AddressOpener;

    /// <summary>With <paramref name="withAtlases"/>, the repository's atlases and a UI root that hit-tests, so presses on the screen reach the buttons.</summary>
    public SettingStage(SettingData.kLOGIN_TYPE login = SettingData.kLOGIN_TYPE.Guest, bool withStart = false, bool withLockSound = false,
        bool withAtlases = false)
    {
        Network = new NetworkScene();
        if (withStart)
        {
            ServiceEnvironment.Current = new ServiceEnvironment { FirebaseCore = new ScriptedFirebaseCore() };
            Start = new Node("Initialization") { Tag = nameof(kTAG.Initialization) }.AddComponent<Initialization>();
            Step(3);
        }

        var services = ServiceEnvironment.Current;
        services.Permissions = Permissions;
        services.Messaging = Messaging;
        services.Ads = Ads;
        services.Facebook = Facebook;
        services.Analytics = Analytics;
        Device.AddressOpener = new AddressOpener(Opened, "xdg-open");

        Effect = new Node("AudioSourceForEffect", Scene.UIRoot) { Tag = nameof(Channel.AudioSourceForEffect) }.AddComponent<AudioSource>();
        Music = new Node("AudioSourceForBGM", Scene.UIRoot) { Tag = nameof(Channel.AudioSourceForBGM) }.AddComponent<AudioSource>();
        StoryEffect = new Node("AudioSourceForStoryEffect", Scene.UIRoot) { Tag = nameof(Channel.AudioSourceForStoryEffect) }.AddComponent<AudioSource>();
        var sound = SoundManager.Instance;
        sound.SetAudioSourceForEffectTag(Channel.AudioSourceForEffect);
        sound.SetAudioSourceForBGMTag(Channel.AudioSourceForBGM);
        sound.SetAudioSourceForStoryEffectTag(Channel.AudioSourceForStoryEffect);
        sound.SetEffectRootPath("Sounds/SFX/");
        if (withLockSound || withAtlases)
        {
            Bundles = new BundleStage(Scene).Sound("SFX/LOCK.wav");
            if (withAtlases)
            {
                Bundles.CopyFromRepository("Atlas");
                Scene.UIRoot.AddComponent<Engine.Widgets.UICamera>();
                Scene.UIRoot.AddComponent<Engine.Widgets.UIRoot>();
            }

            Bundles.Load();
        }

        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        SettingTemplates.Register();
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        GameScene.LoadTexts(Texts);
        Data.SettingData.LOGIN_TYPE = login;
        Data.SaveSettingData();
    }

    private enum Channel
    {
        AudioSourceForEffect,
        AudioSourceForBGM,
        AudioSourceForStoryEffect,
    }

    public static readonly (int Code, string Text)[] Texts =
    [
        (999, "No"), (1000, "Yes"), (2039, "Link failed"), (2056, "Reset?"), (2063, "Delete?"), (10053, "Ads off"),
        (10054, "Ads on"), (10059, "Sell?"), (10062, "Personal ads?"), (10072, "한국어"), (10073, "English"),
        (10103, "Restored"), (10106, "Request failed"), (10107, "Not an id"), (10108, "In a story"), (7501, "help@example.com"),
        (7502, "Help"), (7503, "Tell us "), (7504, "what "), (7505, "happened"),
    ];

    public NetworkScene Network { get; }

    public GameScene Scene => Network.Scene;

    public Initialization? Start { get; }

    public BundleStage? Bundles { get; }

    public DataManager Data => DataManager.Instance;

    public ScriptedPermissions Permissions { get; } = new() { ApiLevel = PushManager.kMUST_REQUEST_PUSH_PERMISSION_API_LEVEL };

    public ScriptedMessaging Messaging { get; } = new();

    public ScriptedAdSdk Ads { get; } = new();

    public ScriptedFacebookSdk Facebook { get; } = new() { IsInitialized = true };

    public ScriptedAnalyticsSink Analytics { get; } = new();

    public RecordingLauncher Opened { get; } = new();

    public AudioSource Effect { get; }

    public AudioSource Music { get; }

    public AudioSource StoryEffect { get; }

    public GameManager Game => GameManager.Instance;

    /// <summary>The name of the effect clip played last, or the empty text.</summary>
    public string LastSound => Effect.Clip?.Name ?? "";

    /// <summary>The settings record as it is stored on the device now.</summary>
    public SettingData Stored => PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None);

    public UISetting Open()
    {
        Game.Push<UISetting>(Constants.kPREFAB_UI_SETTING);
        return Game.GetObject<UISetting>()!;
    }

    /// <summary>The message popups on screen.</summary>
    public List<UIPopUp> Popups()
    {
        var popups = new List<UIPopUp>();
        Scene.UIRoot.GetComponentsInChildren(popups);
        return popups;
    }

    /// <summary>Presses the only popup's confirm (right) or cancel (left) button.</summary>
    public void Answer(bool confirm)
    {
        var popup = Assert.Single(Popups());
        popup.m_ButtonList[popup.m_ButtonList.Count == 1 || confirm ? popup.m_ButtonList.Count - 1 : 0].OnTouchButton();
    }

    public void Step(int frames = 1) => Scene.Host.StepFrames(frames);

    public void Dispose()
    {
        Device.AddressOpener = _previousOpener;
        Bundles?.Dispose();
        Network.Dispose();
    }
}
