using Engine.Hosting;
using Engine.IO;
using Engine.Scene;
using Engine.Templates;
using Engine.Timing;
using Vorelle;

namespace Game.Tests;

/// <summary>
/// A headless world with a UI root, fresh framework and game singletons, a temporary preference store, English as the
/// language and the player-data calls recorded. Dispose it at the end of the test.
/// </summary>
internal sealed class GameScene : IDisposable
{
    private readonly List<string> _templates = [];

    public GameScene(ManualClock? clock = null)
    {
        Singletons.ResetAll();
        PlayerDataCalls.Reset();
        StoryManager.ResetClassWideState();
        StoreNotices.Clear();
        // Templates are process-wide too: a test that ran the whole start-up must not leave real screens behind.
        TemplateRegistry.Shared.Clear();
        DataFolder = Directory.CreateTempSubdirectory("vorelle-game-test-").FullName;
        PreferenceManager.Store = PreferenceStore.OpenIn(DataFolder);
        Host = new HeadlessHost(720, 1280, clock);
        UIRoot = new Node("UIRoot") { Tag = nameof(kTAG.UIRoot) };
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, "English");

        PlayerDataCalls.SetAdsIgnore = ignore => AdsIgnored = ignore;
        PlayerDataCalls.StartChoiceInterstitialInitialDelay = () => InterstitialDelayStarts++;
        UITemplates.Register();
        PoolManager.Instance.Initialization(kTAG.UIRoot);
        PoolManager.Instance.Create<UIToast>(UIToast.kPREFAB_PATH, 1);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, letting real time pass between them for the work other
    /// threads do meanwhile (bundle reads, the game service's thread); false once <paramref name="seconds"/> of real
    /// time went by without it.
    /// </summary>
    public bool StepUntilReal(Func<bool> condition, double seconds = 15, Action? eachFrame = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Host.Step();
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }

        return true;
    }

    public string DataFolder { get; }

    public Node UIRoot { get; }

    public DataManager Data => DataManager.Instance;

    public TableManager Tables => TableManager.Instance;

    /// <summary>The last advertisement switch the player data asked for; null when it asked nothing.</summary>
    public bool? AdsIgnored { get; private set; }

    public int InterstitialDelayStarts { get; private set; }

    /// <summary>The texts of the toasts on screen, oldest first.</summary>
    public List<string> Toasts
    {
        get
        {
            var toasts = new List<UIToast>();
            UIRoot.GetComponentsInChildren(toasts);
            return toasts.Select(toast => toast.m_LabelText?.Text ?? "").ToList();
        }
    }

    /// <summary>Registers a template whose root carries a <typeparamref name="T"/>.</summary>
    public void RegisterLayer<T>(string path) where T : Engine.Scene.Component, new()
    {
        TemplateRegistry.Shared.Unregister(path);
        TemplateRegistry.Shared.Register(path, _ =>
        {
            var root = new Node(typeof(T).Name);
            root.AddComponent<T>();
            return root;
        });
        _templates.Add(path);
    }

    /// <summary>Registers a template factory at <paramref name="path"/> for this scene only.</summary>
    public void Register(string path, TemplateFactory factory)
    {
        TemplateRegistry.Shared.Unregister(path);
        TemplateRegistry.Shared.Register(path, factory);
        _templates.Add(path);
    }

    /// <summary>Pushes a <typeparamref name="TLayer"/> registered as <typeparamref name="TKey"/> and gives it.</summary>
    public TLayer PushLayer<TKey, TLayer>() where TKey : VLayer where TLayer : TKey, new()
    {
        var path = "Tests/" + typeof(TLayer).Name;
        RegisterLayer<TLayer>(path);
        GameManager.Instance.Push<TKey>(path);
        return (TLayer)GameManager.Instance.GetObject<TKey>()!;
    }

    /// <summary>Loads the given tables (by path) into the table manager; every other table is empty.</summary>
    public void LoadTables(params (string Path, string Json)[] tables)
    {
        var byPath = tables.ToDictionary(t => t.Path, t => t.Json);
        TableManager.Instance.Load(path => byPath.GetValueOrDefault(path));
    }

    /// <summary>Loads a downloaded text table from (code, English text) pairs.</summary>
    public static void LoadTexts(params (int Code, string Text)[] texts)
    {
        var rows = string.Join(",", texts.Select(t =>
            $"{{\"INDEX\":{t.Code},\"SCRIPT\":{{\"ENGLISH\":{System.Text.Json.JsonSerializer.Serialize(t.Text)}}}}}"));
        TextManager.Instance.LoadBundleTextFile($"[{rows}]");
    }

    public void Dispose()
    {
        foreach (var path in _templates)
            TemplateRegistry.Shared.Unregister(path);
        Host.Dispose();
        Singletons.ResetAll();
        PlayerDataCalls.Reset();
        StoryManager.ResetClassWideState();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

// Layers that record what they are told, registered under the types the player data notifies.
internal sealed class RecordingTopBar : UITopBar
{
    public List<Enum> Notified { get; } = [];

    /// <summary>Runs at each notification, to look at the player data at that moment.</summary>
    public Action? OnNotify { get; set; }

    public override void Notify(Enum value)
    {
        Notified.Add(value);
        OnNotify?.Invoke();
    }
}

internal sealed class RecordingLobbyNav : UILobbyNav
{
    public List<Enum> Notified { get; } = [];

    /// <summary>Runs at each notification, to look at the player data at that moment.</summary>
    public Action? OnNotify { get; set; }

    public override void Notify(Enum value)
    {
        Notified.Add(value);
        OnNotify?.Invoke();
    }
}

internal sealed class RecordingShop : UIShop
{
    public List<Enum> Notified { get; } = [];

    /// <summary>Runs at each notification, to look at the player data at that moment.</summary>
    public Action? OnNotify { get; set; }

    public override void Notify(Enum value)
    {
        Notified.Add(value);
        OnNotify?.Invoke();
    }
}
