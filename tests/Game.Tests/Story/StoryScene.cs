using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Game.Tests.Network;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Story;

/// <summary>
/// A signed-in game scene for the story player: the scripted server of <see cref="NetworkScene"/>, the given episode
/// table and value table, episode scripts (and a choice table) built into a small "Scripts" bundle and loaded as the
/// game loads bundles, and recording stand-ins for the screens the story player reaches (lobby, fade, room, diary,
/// ending). The option bar and the name input are the real ones on plain templates, or with all the real story
/// screens when asked; the fade stays until <see cref="CloseFade"/>.
/// The advertisement, review and analytics calls are recorded in <see cref="Services"/>.
/// </summary>
internal sealed class StoryScene : IDisposable
{
    public const int OptionDepth = 100;

    private readonly List<string> _templates = [];
    private readonly BundleCache _previousCache;

    public StoryScene(string directionRows, IReadOnlyDictionary<string, string> scripts, string select = "[]",
        string values = "[]", string? items = null, string? shop = null, bool realScreens = false, bool withAtlases = false)
    {
        // Each scene starts without the real story screens; a test that wants them registers them.
        foreach (var path in StoryTemplates.Paths)
            TemplateRegistry.Shared.Unregister(path);
        Net = new NetworkScene();
        // A real UI root, so taps are hit-tested against colliders as in the game.
        Scene.UIRoot.AddComponent<UICamera>();
        Scene.UIRoot.AddComponent<UIRoot>();
        _previousCache = BundleCache.Shared;
        BundleCache.Shared = new BundleCache(Path.Join(Scene.DataFolder, "cache"));
        Scene.LoadTables((TableManager.kTABLE_DIRECTION_SEQ, directionRows), (TableManager.kTABLE_VALUE, values),
            (TableManager.kTABLE_ITEM, items ?? "[]"), (TableManager.kTABLE_SHOP, shop ?? "[]"));
        LoadScripts(scripts, select, withAtlases);
        GameScene.LoadTexts((1507, "Leave?"), (1508, "Try again?"), (1509, "This episode could not be opened."));

        // The real story player reads the real player-data hooks.
        PlayerDataCalls.Reset();
        Services = new RecordedServices();

        if (realScreens)
        {
            StoryTemplates.Register();
            TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        }
        else
        {
            Register<UIStoryOption, UIStoryOption>(Constants.kPREFAB_UI_STORY_OPTION, OptionDepth);
            Register<UIInputName, UIInputName>(Constants.kPREFAB_UI_POPUP_INPUT_NAME, 500);
        }

        Fade = RegisterRecording<UIFade, RecordingFade>(Constants.kPREFAB_UI_COMMON_FADE, 900);
        Register<UIEndingIllust, RecordingEndingIllust>(Constants.kPREFAB_UI_ENDING_ILLUST, 300);
        Lobby = Push<UILobby, RecordingLobby>(10);
        Room = Push<UIRoom, RecordingRoom>(10);
        Lobby.Hide();
    }

    public NetworkScene Net { get; }

    public GameScene Scene => Net.Scene;

    public ScriptedFunctions Functions => Net.Functions;

    public StoryManager Story => StoryManager.Instance;

    public RecordedServices Services { get; }

    public RecordingLobby Lobby { get; }

    public RecordingRoom Room { get; }

    /// <summary>The fade pushed last (null before any).</summary>
    public Func<RecordingFade?> Fade { get; }

    public GameManager Game => GameManager.Instance;

    /// <summary>The story calls made so far with this API type.</summary>
    public List<ScriptedCall> Calls(int apiType) => Functions.Calls.Where(c => c.Function == "story" && c.ApiType == apiType).ToList();

    public void Step(int frames = 1) => Scene.Host.StepFrames(frames);

    /// <summary>A tap in the middle of the screen, where nothing takes touches.</summary>
    public void Tap()
    {
        Scene.Host.Tap(Scene.Host.DesignToScreen(new Vector2(0, 200)));
    }

    /// <summary>Closes the fade as it does once the screen is black.</summary>
    public void CloseFade()
    {
        var fade = Fade() ?? throw new InvalidOperationException("No fade is shown.");
        Game.Pop(fade);
    }

    /// <summary>Answers the start request of every episode.</summary>
    public StoryScene StartsSucceed()
    {
        Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Answer("{}"));
        return this;
    }

    /// <summary>Replaces the account with one holding this story record and name, 100 gems, 3 hints and 5 tickets.</summary>
    public void SetStory(string storyJson, string name = "Ione") =>
        Scene.Data.SetUserData(JsonNode.Parse($$"""
            {"DT":1234,"NAME":"{{name}}","STORY":{{storyJson}},
             "ITEM":{"200":{"ITEM_CODE":200,"QTY":100},"201":{"ITEM_CODE":201,"QTY":3},"211":{"ITEM_CODE":211,"QTY":5} } }
            """), SettingData.kLOGIN_TYPE.Guest);

    /// <summary>A line of narration with English text and extra members.</summary>
    public static string Line(int index, string text, string extra = "") =>
        $$"""{"INDEX":{{index}},"SCRIPT":{"NAME_CODE":0,"ENGLISH":{{System.Text.Json.JsonSerializer.Serialize(text)}}}{{(extra.Length > 0 ? "," + extra : "")}}}""";

    public static string Script(params string[] lines) => "[" + string.Join(",", lines) + "]";

    public static string Row(int index, string file, int current, int next, DirectionData.kTYPE type, string extra = "") =>
        $$"""{"INDEX":{{index}},"DIRECTION_FILE":"{{file}}","SCENE_NUMBER":{"CURRENT":{{current}},"NEXT":{{next}}},"TYPE":{{(int)type}}{{(extra.Length > 0 ? "," + extra : "")}}}""";

    public void Dispose()
    {
        foreach (var path in _templates.Concat(StoryTemplates.Paths))
            TemplateRegistry.Shared.Unregister(path);
        BundleCache.Shared = _previousCache;
        Net.Dispose();
    }

    private void LoadScripts(IReadOnlyDictionary<string, string> scripts, string select, bool withAtlases)
    {
        var source = Path.Join(Scene.DataFolder, "content");
        var scriptsFolder = Path.Join(source, "Scripts");
        Directory.CreateDirectory(Path.Join(scriptsFolder, "Story"));
        var atlasBundle = "";
        if (withAtlases)
        {
            // The repository's atlases, so item icons and prices come at the sizes the game draws them.
            var atlases = Path.Join(source, "Atlas");
            Directory.CreateDirectory(atlases);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(UI.Common.BundleStage.RepositoryContent, "Atlas")))
                File.Copy(file, Path.Join(atlases, Path.GetFileName(file)));
            atlasBundle = """,{"NAME":"Atlas","PATH":"Atlas/"}""";
        }

        File.WriteAllText(Path.Join(source, "content.json"), $$"""
            {"BUNDLE_VERSION":1,"MANIFEST_NAME":"AOS","RESOURCE_PATH":"Assets/Editor Default Resources/BundleResources/",
             "BUNDLES":[{"NAME":"Scripts","PATH":"Scripts/"}{{atlasBundle}}]}
            """);
        File.WriteAllText(Path.Join(scriptsFolder, "SELECT.json"), select);
        foreach (var (file, text) in scripts)
            File.WriteAllText(Path.Join(scriptsFolder, "Story", file + ".json"), text);

        var site = Path.Join(Scene.DataFolder, "site");
        var built = ContentBuilder.Build(source, site);
        Assert.True(built.Succeeded, built.Error);
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var bundles = BundleManager.Instance;
        bundles.Initialization(built.BundleVersion, true, new Uri(site + "/").AbsoluteUri);
        bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(Scene.StepUntilReal(() => reports.Count > 0));
        var expected = reports.Count + bundles.GetDownloadPacketCount();
        bundles.ReqBundleDownload(null);
        Assert.True(Scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        expected = reports.Count + bundles.GetLoadPacketCount();
        bundles.ReqBundleLoad(null);
        Assert.True(Scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);
    }

    private void Register<TKey, TLayer>(string path, int depth) where TKey : VLayer where TLayer : TKey, new()
    {
        TemplateRegistry.Shared.Unregister(path);
        TemplateRegistry.Shared.Register(path, _ =>
        {
            var root = new Node(typeof(TLayer).Name);
            root.AddComponent<Panel>().Depth = depth;
            root.AddComponent<TLayer>();
            return root;
        });
        _templates.Add(path);
    }

    private Func<TLayer?> RegisterRecording<TKey, TLayer>(string path, int depth) where TKey : VLayer where TLayer : TKey, new()
    {
        Register<TKey, TLayer>(path, depth);
        return () => Game.GetObject<TKey>() as TLayer;
    }

    private TLayer Push<TKey, TLayer>(int depth) where TKey : VLayer where TLayer : TKey, new()
    {
        var path = "Tests/" + typeof(TKey).Name;
        Register<TKey, TLayer>(path, depth);
        Game.Push<TKey>(path);
        return (TLayer)Game.GetObject<TKey>()!;
    }
}

/// <summary>The outside services, recorded; interstitials and videos answer as the test sets them.</summary>
internal sealed class RecordedServices
{
    public RecordedServices()
    {
        StoryServices.ShowBanner = () => Banner.Add(true);
        StoryServices.HideBanner = () => Banner.Add(false);
        StoryServices.AddInterstitialClosed = handler => Closed += handler;
        StoryServices.RemoveInterstitialClosed = handler => Closed -= handler;
        StoryServices.ShowInterstitial = close =>
        {
            Interstitials++;
            if (InterstitialCloses)
                Closed?.Invoke();
            close();
        };
        StoryServices.ShowRewardedVideo = (answer, _) =>
        {
            Videos++;
            answer(VideoResult);
        };
        StoryServices.RequestReview = done =>
        {
            Reviews++;
            done();
        };
        StoryServices.StoryEvent = name => Events.Add(name);
        StoryServices.StoryEnding = (kind, name) => Events.Add(kind + ":" + name);
        StoryServices.Story = (kind, name) => Events.Add(kind + ":" + name);
        StoryServices.AdsClick = state => Events.Add("ads_click:" + state);
        StoryServices.AppEvent = (name, parameters) => Events.Add(name + ":" + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
    }

    private event Action? Closed;

    /// <summary>Banner on (true) and off (false), in order.</summary>
    public List<bool> Banner { get; } = [];

    public List<string> Events { get; } = [];

    public int Interstitials { get; private set; }

    /// <summary>Whether an interstitial really shows and closes (raising the closed event) rather than failing to show.</summary>
    public bool InterstitialCloses { get; set; } = true;

    public int Videos { get; private set; }

    public AppLovinManager.kSTATE VideoResult { get; set; } = AppLovinManager.kSTATE.Rewarded;

    public int Reviews { get; private set; }
}

/// <summary>A lobby that records what it is told and whether it was shown.</summary>
internal sealed class RecordingLobby : UILobby
{
    public List<Enum> Notified { get; } = [];

    public int Shows { get; private set; }

    public override void Notify(Enum value) => Notified.Add(value);

    // Only the base layer's set-up: the real lobby's (its own screens, the prologue for a new player) is not what the
    // story player's tests look at.
    public override void Initialization()
    {
        IsEscapeEvent = true;
        IsTopCheckable = true;
        UpdateDepth();
    }

    public override void Show()
    {
        Shows++;
        base.Show();
    }
}

internal sealed class RecordingRoom : UIRoom
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class RecordingFade : UIFade
{
}

internal sealed class RecordingEndingIllust : UIEndingIllust
{
    public (int Character, string Story)? Shown { get; private set; }

    public override void UpdateUI(int characterIndex, string storyName) => Shown = (characterIndex, storyName);
}
