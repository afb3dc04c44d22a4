using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Bundles;
using Engine.Scene;
using Engine.Widgets;
using Game.Tests.Network;
using Game.Tests.UI.Common;
using Platform.Analytics;
using Platform.Facebook;
using Platform.Functions;
using Platform.Services;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>
/// The stage the mailbox, mission and rewarded-video tests share: the network scene (scripted callables, the game
/// clock at <see cref="NetworkScene.ServerTime"/>, UTC+9) with a player signed in from <see cref="SignIn"/>; the real
/// templates of these screens and the common layers; the repository's downloaded texts and item, mission and sale
/// tables with a value table the test chooses; the effect channel (so <see cref="TakeSound"/> tells what played); the
/// scripted advertisement network and analytics. With <c>bundles</c> the "Scripts" bundle (the choose-reward table)
/// and the "SFX" sounds are built and loaded too.
/// </summary>
internal sealed class ScreenScene : IDisposable
{
    public const string RewardedUnit = "unit-rewarded";

    /// <summary>Default tuning numbers: reward 5 gems, cool-down 300 s, 5 videos a day; missions of 600 s.</summary>
    public static readonly Dictionary<int, int> DefaultValues = new()
    {
        [Constants.kVALUE_DAILY_SHOP_AD_REWARD] = 5,
        [Constants.kVALUE_DAILY_SHOP_AD_DELAY] = 300,
        [Constants.kVALUE_DAILY_MAX_SHOP_AD] = 5,
        [Constants.kVALUE_MISSION_NEED_TIME] = 600,
        [Constants.kVALUE_MISSION_CHANGE_PRICE] = 5,
        [Constants.kVALUE_MISSION_CHANGE_AD_COOLDOWN] = 120,
        [Constants.kVALUE_MISSION_REDUCTION_AD_COOLDOWN] = 120,
        [Constants.kVALUE_MISSION_REDUCTION_PRICE] = 10,
    };

    private readonly BundleCache _previousCache = BundleCache.Shared;
    private readonly AudioSource _effect;

    public ScreenScene(string account = "{\"DT\":1234}", Dictionary<int, int>? values = null, bool bundles = false,
        string selectItems = SelectItems)
    {
        Network = new NetworkScene(withAccount: false);
        var root = Scene.UIRoot;
        // Touches reach widgets through the toolkit's root.
        root.AddComponent<UICamera>();
        root.AddComponent<UIRoot>();
        _effect = new Node("AudioSourceForEffect", root) { Tag = nameof(Channel.AudioSourceForEffect) }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForEffectTag(Channel.AudioSourceForEffect);
        SoundManager.Instance.SetEffectRootPath("Sounds/SFX/");
        Music = new Node("AudioSourceForBGM", root) { Tag = nameof(Channel.AudioSourceForBGM) }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForBGMTag(Channel.AudioSourceForBGM);
        Music.Clip = ResourceManager.Instance.LoadResource<AudioClip>("Sounds/SFX/CONFIRM");
        Music.Loop = true;
        Music.Play();

        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty, ServiceStore.InMemory(), ServiceLog.InMemory())
        {
            Ads = Ads,
            Offerwall = Offerwall,
            Analytics = Analytics,
            Facebook = new ScriptedFacebookSdk { IsInitialized = true },
        };
        AppLovinSetting.Instance = new AppLovinSetting { m_AOSRewardedVideoPlacement = RewardedUnit };

        CommonTemplates.Register();
        MailTemplates.Register();
        MissionTemplates.Register();
        FreeChargingTemplates.Register();
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        TextManager.Instance.LoadBundleTextFile(Content("STRING_SERVER.json"));
        LoadValues(values ?? DefaultValues);
        if (bundles)
        {
            BundleCache.Shared = new BundleCache(Path.Join(Scene.DataFolder, "bundle-cache"));
            ScreenBundles.Load(Scene, selectItems, "LOCK", "PURCHASE", "CONFIRM");
        }

        SignIn(account);
        // Loading bundles steps frames; the game clock starts from the server time again.
        GameManager.Instance.ClearTick();
    }

    private enum Channel
    {
        AudioSourceForEffect,
        AudioSourceForBGM,
    }

    /// <summary>One choose-reward row: item 700, pick 2 of four rewards.</summary>
    public const string SelectItems = """
        [{"INDEX":700,"SELECT_QTY":2,"DESC_STRING":27002,"REWARD_LIST":[
          {"ITEM_CODE":201,"QTY":3,"TYPE":2},{"ITEM_CODE":211,"QTY":2,"TYPE":2},{"ITEM_CODE":200,"QTY":10,"TYPE":2},{"ITEM_CODE":3,"QTY":5,"TYPE":1}]}]
        """;

    public NetworkScene Network { get; }

    /// <summary>The music channel, playing a looping clip.</summary>
    public AudioSource Music { get; }

    public GameScene Scene => Network.Scene;

    public ScriptedFunctions Functions => Network.Functions;

    public ScriptedAdSdk Ads { get; } = new();

    public ScriptedOfferwallSdk Offerwall { get; } = new() { IsConnected = true };

    public ScriptedAnalyticsSink Analytics { get; } = new();

    public DataManager Data => Scene.Data;

    public GameManager Game => GameManager.Instance;

    /// <summary>The name of the effect clip played last since the previous call (the empty text for none), and forgets it.</summary>
    public string TakeSound()
    {
        var name = _effect.Clip?.Name ?? "";
        _effect.Clip = null;
        return name;
    }

    /// <summary>The calls of one callable operation, in order.</summary>
    public List<ScriptedCall> CallsOf(string function, int apiType) =>
        Functions.Calls.Where(c => c.Function == function && c.ApiType == apiType).ToList();

    /// <summary>The names of the analytics events logged, in order.</summary>
    public List<string> Events => Analytics.Events.Select(e => e.Name).ToList();

    public long Now => NetworkManager.Instance.GetCurrentTime();

    public void Step(int frames = 1, float seconds = 1f / 60) => Scene.Host.StepFrames(frames, seconds);

    /// <summary>Answers every call of an operation with <paramref name="answer"/> (a JSON object text) on the next frame.</summary>
    public void Answer(string function, int apiType, string answer) =>
        Functions.On(function, apiType, _ => ScriptedAnswer.Answer(answer));

    public void Answer(string function, int apiType, Func<ScriptedCall, string> answer) =>
        Functions.On(function, apiType, call => ScriptedAnswer.Answer(answer(call)));

    /// <summary>Lets the advertisement network report ready with a rewarded video loaded.</summary>
    public void StartAds()
    {
        AppLovinManager.Instance.Initialization();
        Ads.RaiseInitialized();
        Ads.SetRewardedReady(RewardedUnit);
        Ads.Calls.Clear();
    }

    /// <summary>Plays the rewarded video's outcome on the scripted network (after a show was asked for).</summary>
    public void FinishVideo(AppLovinManager.kSTATE result)
    {
        switch (result)
        {
            case AppLovinManager.kSTATE.Rewarded:
                Ads.RaiseRewardedReceivedReward(RewardedUnit);
                Ads.RaiseRewardedHidden(RewardedUnit);
                break;
            case AppLovinManager.kSTATE.Cancel:
                Ads.RaiseRewardedHidden(RewardedUnit);
                break;
            case AppLovinManager.kSTATE.Failed:
                Ads.RaiseRewardedLoadFailed(RewardedUnit);
                break;
            case AppLovinManager.kSTATE.FailedToDisplay:
                Ads.RaiseRewardedDisplayFailed(RewardedUnit);
                break;
        }
    }

    public void SignIn(string account) => Data.SetUserData(JsonNode.Parse(account), SettingData.kLOGIN_TYPE.Guest);

    /// <summary>The repository's item, mission and sale tables with the given tuning numbers.</summary>
    public void LoadValues(Dictionary<int, int> values)
    {
        var rows = string.Join(",", values.Select(v => $"{{\"INDEX\":{v.Key},\"VALUE\":{v.Value}}}"));
        Scene.LoadTables(
            (TableManager.kTABLE_ITEM, Content("ITEM.json")),
            (TableManager.kTABLE_MISSION, Content("MISSION.json")),
            (TableManager.kTABLE_CURRENCYSALE, Content("CURRENCYSALE.json")),
            (TableManager.kTABLE_VALUE, $"[{rows}]"));
    }

    public void Dispose()
    {
        BundleCache.Shared = _previousCache;
        Network.Dispose();
    }

    private static string Content(string table) => File.ReadAllText(Path.Combine(BundleStage.RepositoryContent, "Scripts", table));
}
