using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.IO;
using Engine.Platform;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Platform.Auth;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>
/// A game start without a window: a game scene with the title and bundle templates, the built-in texts, the popup
/// pool, the scripted game server answering the server data (version entry 89 on bundle version 3, essential
/// version as set) and the account load, a scripted sign-in, a fresh bundle cache, the address opener recorded and
/// the content address on a <see cref="ContentSite"/>. <see cref="Start"/> pushes the title with the bundle screen
/// above it as the start-up does; <see cref="StepUntil"/> lets real time pass for the downloads.
/// </summary>
internal sealed class StartScene : IDisposable
{
    public const string StoreAddress = "https://example.com/store/saltmere";
    public const string Player = "GuestPlayer0000000000000009";

    private readonly string _previousDataFolder = DataFolder.Current;
    private readonly BundleCache _previousCache = BundleCache.Shared;
    private readonly ResourceStore _previousResources = ResourceStore.Shared;
    private readonly AddressOpener _previousOpener = Device.AddressOpener;

    public StartScene(string? loadingTable = null)
    {
        Scene = new GameScene(new ManualClock(DateTimeOffset.FromUnixTimeMilliseconds(1_767_225_600_000)));
        DataFolder.Current = Scene.DataFolder;
        BundleCache.Shared = new BundleCache(Path.Join(Scene.DataFolder, "cache"));
        if (loadingTable is not null)
            ResourceStore.Shared = ResourcesWithLoadingTable(loadingTable);
        Device.AddressOpener = new AddressOpener(Opened, "xdg-open");
        Site = new ContentSite(Path.Join(Scene.DataFolder, "content"));
        ContentAddress.Resolve(Site.BaseAddress);

        Auth = new ScriptedAuthService { NextGuestId = Player };
        Authentication.Default = Auth;
        CallableFunctions.Default = Functions;
        Functions.On(NetworkManager.kFUNCTION_SERVER_DATA, _ => ServerAnswers.Count > 1 ? ServerAnswers.Dequeue() : ServerAnswers.Peek());
        Functions.On(NetworkManager.kFUNCTION_USER, Constants.kAPI_TYPE_USER_GET_ALL_UNIPIN, _ => ScriptedAnswer.Answer(Account));
        ServerAnswers.Enqueue(ServerData(Constants.kVERSION));

        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        CommonTemplates.Register();
        TitleTemplates.Register();
        BundleTemplates.Register();
        Data.LoadSettingData();
    }

    public GameScene Scene { get; }

    public ContentSite Site { get; }

    public ScriptedFunctions Functions { get; } = new();

    public ScriptedAuthService Auth { get; }

    /// <summary>The server data answers to give, in order; the last one keeps being given.</summary>
    public Queue<ScriptedAnswer> ServerAnswers { get; } = new();

    /// <summary>The account the load answers with.</summary>
    public string Account { get; set; } = """{"DT": 77, "NAME": "Ione"}""";

    public RecordingLauncher Opened { get; } = new();

    public DataManager Data => Scene.Data;

    public World World => Scene.Host.World;

    public UIBundle? Bundle => GameManager.Instance.GetObject<UIBundle>();

    public UITitle? Title => GameManager.Instance.GetObject<UITitle>();

    public int ServerDataCalls => Functions.Calls.Count(call => call.Function == NetworkManager.kFUNCTION_SERVER_DATA);

    public int AccountLoads => Functions.Calls.Count(call => call.Function == NetworkManager.kFUNCTION_USER);

    public static ScriptedAnswer ServerData(int essentialVersion)
    {
        var version = new JsonObject { ["VERSION_CODE"] = 89, ["SERVER_VERSION"] = 1, ["BUNDLE_VERSION"] = ContentSite.BundleVersion };
        var aos = new JsonObject
        {
            ["ESSENTIAL_VERSION"] = essentialVersion,
            ["REVIEW_VERSION"] = 0,
            ["URL"] = StoreAddress,
            ["VERSION"] = new JsonArray(version),
        };
        return ScriptedAnswer.Answer(new JsonObject { ["DT"] = 1_767_225_600_000, ["PLATFORM"] = new JsonObject { ["AOS"] = aos } });
    }

    /// <summary>Pushes the title and, once it exists, the bundle screen above it.</summary>
    public void Start() =>
        GameManager.Instance.Push<UITitle>(_ => GameManager.Instance.Push<UIBundle>(Constants.kPREFAB_UI_BUNDLE), Constants.kPREFAB_UI_TITLE);

    /// <summary>Only the bundle screen, with a title that records what it is told.</summary>
    public RecordingBundleTitle StartBundleOnly()
    {
        var title = Scene.PushLayer<UITitle, RecordingBundleTitle>();
        GameManager.Instance.Push<UIBundle>(Constants.kPREFAB_UI_BUNDLE);
        return title;
    }

    /// <summary>Steps frames, letting real time pass, until <paramref name="condition"/> holds; false after the time-out.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 15, Action? eachFrame = null) =>
        Scene.StepUntilReal(condition, seconds, eachFrame);

    /// <summary>Downloads and loads every bundle once through a bundle screen, then forgets the loaded bundles (as a restart does).</summary>
    public void PrimeCache()
    {
        StartBundleOnly();
        Assert.True(StepUntil(() => Bundle is null), "the priming start did not finish");
        GameManager.Instance.Clear(null);
        BundleManager.Instance.DisposeObject();
    }

    /// <summary>The message popups showing now, oldest first.</summary>
    public List<UIPopUp> Popups()
    {
        var found = new List<UIPopUp>();
        Scene.UIRoot.GetComponentsInChildren(found);
        return found.Where(popup => popup.CacheNode.ActiveInHierarchy).ToList();
    }

    public UIPopUp OnlyPopup() => Assert.Single(Popups());

    /// <summary>Presses the right (confirm) or left (cancel) button of a popup; a one-button popup has only its confirm.</summary>
    public static void Press(UIPopUp popup, bool confirm)
    {
        var buttons = popup.m_ButtonList.Where(button => button.CacheNode.ActiveSelf).ToList();
        var button = buttons.Count == 1 ? buttons[0] : confirm ? buttons[1] : buttons[0];
        button.OnTouchButton();
    }

    /// <summary>Clicks the right (confirm) or left (cancel) button of a popup where it is on screen, through the UI root.</summary>
    public void Click(UIPopUp popup, bool confirm)
    {
        var buttons = popup.m_ButtonList.Where(button => button.CacheNode.ActiveSelf).ToList();
        var button = buttons.Count == 1 ? buttons[0] : confirm ? buttons[1] : buttons[0];
        // Touches reach widgets through the UI root; a popup shown this frame takes them from the next one on.
        if (Scene.UIRoot.GetComponent<Engine.Widgets.UIRoot>() is null)
            Scene.UIRoot.AddComponent<Engine.Widgets.UIRoot>();
        Scene.Host.Step();
        System.Numerics.Matrix3x2.Invert(Scene.UIRoot.WorldMatrix, out var toDesign);
        var design = System.Numerics.Vector2.Transform(button.CacheNode.WorldPosition, toDesign);
        Scene.Host.Click(Scene.Host.DesignToScreen(design));
    }

    public void Back()
    {
        Scene.Host.PressBack();
        Scene.Host.Step();
    }

    public void Dispose()
    {
        CallableFunctions.Default = null;
        Authentication.Default = null;
        Site.Dispose();
        Scene.Dispose();
        Device.AddressOpener = _previousOpener;
        ResourceStore.Shared = _previousResources;
        BundleCache.Shared = _previousCache;
        DataFolder.Current = _previousDataFolder;
    }

    /// <summary>A resource folder of this test with the shipped texts and tip pictures and the given tip table.</summary>
    private ResourceStore ResourcesWithLoadingTable(string table)
    {
        var shipped = ResourceStore.Shared.Root;
        var root = Path.Join(Scene.DataFolder, "resources");
        Directory.CreateDirectory(Path.Join(root, "Scripts"));
        File.Copy(Path.Join(shipped, "Scripts", "STRING_LOCAL.json"), Path.Join(root, "Scripts", "STRING_LOCAL.json"));
        File.WriteAllText(Path.Join(root, "Scripts", "LOADING.json"), table);
        var pictures = Path.Join(root, "Textures", "Loading");
        Directory.CreateDirectory(pictures);
        foreach (var file in Directory.EnumerateFiles(Path.Join(shipped, "Textures", "Loading")))
            File.Copy(file, Path.Join(pictures, Path.GetFileName(file)));
        return new ResourceStore(root);
    }
}

/// <summary>Records the programs the address opener would start, and starts none.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<string> Addresses { get; } = [];

    public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
    {
        Addresses.Add(arguments[^1]);
        error = "";
        return true;
    }
}

/// <summary>A title that records what it is told and says whether it plays video as told.</summary>
internal sealed class RecordingBundleTitle : UITitle
{
    public List<Enum> Notified { get; } = [];

    public bool PlaysVideo { get; set; }

    public override void Notify(Enum value) => Notified.Add(value);

    public override bool CheckResult(Enum value) => value is kNOTIFY.IsPlayAnim && PlaysVideo;
}
