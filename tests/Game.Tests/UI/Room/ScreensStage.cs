using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Scene;
using Engine.Widgets;
using Game.Tests.Content;
using Game.Tests.Network;
using Game.Tests.UI.Common;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Room;

/// <summary>
/// A signed-in game for the room, diary, ending and wardrobe screens: the scripted server of
/// <see cref="NetworkScene"/>, the demo tables (any of them replaceable), the demo's texts, the real templates of
/// these screens, the common layers and the story's, an "SFX" bundle with the refusal, diary and purchase sounds and
/// a "Scripts" bundle with a one-line script for every episode of the direction table, and recording stand-ins of the
/// lobby, the top bar, the shop and the mail popup. <see cref="LastSound"/> names the effect played last.
/// </summary>
internal sealed class ScreensStage : IDisposable
{
    private readonly BundleStage _bundles;
    private readonly List<string> _templates = [];

    public ScreensStage(params (string Path, string Json)[] tables)
        : this(false, tables)
    {
    }

    /// <summary>
    /// With <paramref name="withAtlases"/>, also the repository's atlases and the lobby character's costumes, so
    /// sprites and pictures draw and their buttons take touches.
    /// </summary>
    public ScreensStage(bool withAtlases, params (string Path, string Json)[] tables)
    {
        Net = new NetworkScene();
        Scene.UIRoot.AddComponent<UICamera>();
        Scene.UIRoot.AddComponent<UIRoot>();
        Effect = new Node("AudioSourceForEffect", Scene.UIRoot) { Tag = nameof(Channel.AudioSourceForEffect) }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForEffectTag(Channel.AudioSourceForEffect);
        SoundManager.Instance.SetEffectRootPath("Sounds/SFX/");

        var content = DemoContent.Open();
        var replaced = tables.ToDictionary(t => t.Path, t => t.Json);
        TableManager.Instance.Load(path => replaced.TryGetValue(path, out var json) ? json : content.TableText(path));
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        TextManager.Instance.LoadBundleTextFile(File.ReadAllText(Path.Combine(content.Folder, "STRING_SERVER.json")));

        _bundles = new BundleStage(Scene);
        if (withAtlases)
            _bundles.CopyFromRepository("Atlas").CopyFromRepository("LobbyCharacter");
        foreach (var sound in new[] { "LOCK", "DIARY", "PURCHASE", "CHOICE", "CHOICE_SUCCESS" })
            _bundles.Sound($"SFX/{sound}.wav");
        foreach (var row in TableManager.Instance.GetDirectionData())
            _bundles.Write($"Scripts/Story/{row.DIRECTION_FILE}.json", """[{"INDEX":1,"SCRIPT":{"NAME_CODE":0,"ENGLISH":"..."}}]""");
        _bundles.Load();

        CommonTemplates.Register();
        StoryTemplates.Register();
        RoomTemplates.Register();
        DiaryTemplates.Register();
        EndingTemplates.Register();
        WardrobeTemplates.Register();
        Scene.RegisterLayer<RecordingShop>(Constants.kPREFAB_UI_SHOP);
        Scene.RegisterLayer<RecordingMailPopup>(Constants.kPREFAB_UI_MAIL_POPUP);
        Lobby = Scene.PushLayer<UILobby, RecordingScreenLobby>();
        TopBar = Scene.PushLayer<UITopBar, RecordingTopBar>();
    }

    private enum Channel
    {
        AudioSourceForEffect,
    }

    public NetworkScene Net { get; }

    public GameScene Scene => Net.Scene;

    public ScriptedFunctions Functions => Net.Functions;

    public DataManager Data => Net.Data;

    public GameManager Game => GameManager.Instance;

    public AudioSource Effect { get; }

    public RecordingScreenLobby Lobby { get; }

    public RecordingTopBar TopBar { get; }

    public RecordingLobbyNav Nav => Net.Nav;

    /// <summary>The effect clip played last ("LOCK", "CONFIRM", ...), or the empty text.</summary>
    public string LastSound => Effect.Clip?.Name ?? "";

    /// <summary>The texts of the toasts on screen, oldest first.</summary>
    public List<string> Toasts => Scene.Toasts;

    /// <summary>Replaces the account with these keys (the inside of the account object, without its "DT").</summary>
    public void SignIn(string account) =>
        Data.SetUserData(JsonNode.Parse("{\"DT\":1234" + (account.Length > 0 ? "," + account : "") + "}"), SettingData.kLOGIN_TYPE.Guest);

    /// <summary>The calls to <paramref name="function"/> with this API type made so far.</summary>
    public List<ScriptedCall> Calls(string function, int apiType) =>
        Functions.Calls.Where(c => c.Function == function && c.ApiType == apiType).ToList();

    /// <summary>Steps frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames = 2, float seconds = 1f / 60) => Scene.Host.StepFrames(frames, seconds);

    /// <summary>The downloaded text of a code, as the screens show it.</summary>
    public static string Text(int code) => TextManager.Instance.GetBundleText(code);

    /// <summary>Lets a running fade (1.5 s) reach black and close.</summary>
    public void FinishFade() => Step(100, 0.02f);

    /// <summary>Registers a template of this test's own in place of any other, until the stage is disposed.</summary>
    public void Register(string path, Engine.Templates.TemplateFactory factory)
    {
        Engine.Templates.TemplateRegistry.Shared.Unregister(path);
        Engine.Templates.TemplateRegistry.Shared.Register(path, factory);
        _templates.Add(path);
    }

    public T Push<T>(string path) where T : VLayer
    {
        Game.Push<T>(path);
        return Game.GetObject<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} was not made from {path}.");
    }

    public void Dispose()
    {
        foreach (var path in _templates)
            Engine.Templates.TemplateRegistry.Shared.Unregister(path);
        _bundles.Dispose();
        Net.Dispose();
    }
}

/// <summary>A lobby that records what it is told.</summary>
internal sealed class RecordingScreenLobby : UILobby
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);

    // Only the base layer's set-up: the real lobby's pushes its own screens (top bar, navigation, room, wardrobe).
    public override void Initialization()
    {
        IsEscapeEvent = true;
        IsTopCheckable = true;
        UpdateDepth();
    }
}

/// <summary>The mail popup as a stand-in that records the mail it was shown.</summary>
internal sealed class RecordingMailPopup : UIMailPopup
{
    public MailData? Shown => m_Data;
}
