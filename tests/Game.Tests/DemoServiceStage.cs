using Engine.Bundles;
using Engine.Widgets;
using Engine.Widgets.Testing;
using Game.Tests.Content;
using Vorelle;

namespace Game.Tests;

/// <summary>
/// A guest signed in to the real local game service with the demo content built into bundles and loaded, its tables
/// and texts read, and the toolkit's root taking touches through <see cref="Pointer"/>. Screens are the game's own
/// templates, registered by the test that opens them. Dispose it at the end of the test.
/// </summary>
internal sealed class DemoServiceStage : IDisposable
{
    private readonly BundleCache m_PreviousCache = BundleCache.Shared;
    private readonly LocalGameServiceHost m_Services;

    public DemoServiceStage()
    {
        var content = DemoContent.Open();
        BundleCache.Shared = new BundleCache(Path.Join(Scene.DataFolder, "cache"));
        var site = Path.Join(Scene.DataFolder, "site");
        var built = ContentBuilder.Build(content.Root, site);
        Assert.True(built.Succeeded, built.Error);
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var bundles = BundleManager.Instance;
        bundles.Initialization(built.BundleVersion, true, new Uri(site + "/").AbsoluteUri);
        bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(PumpUntil(() => reports.Count > 0));
        var expected = reports.Count + bundles.GetDownloadPacketCount();
        bundles.ReqBundleDownload(null);
        Assert.True(PumpUntil(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        expected = reports.Count + bundles.GetLoadPacketCount();
        bundles.ReqBundleLoad(null);
        Assert.True(PumpUntil(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);

        TableManager.Instance.LoadDefaultBundles();
        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, "Scripts/STRING_SERVER", ".json", true);
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        Scene.UIRoot.AddComponent<UICamera>();
        Scene.UIRoot.AddComponent<UIRoot>();
        Pointer = new ScreenPointer(Scene.Host);

        m_Services = LocalGameServiceHost.Start(Scene.DataFolder);
        bool? serverDataFailed = null;
        NetworkManager.Instance.ReqGetServerData(failed => serverDataFailed = failed);
        Assert.True(PumpUntil(() => serverDataFailed is not null));
        SignIn();
    }

    public GameScene Scene { get; } = new();

    public ScreenPointer Pointer { get; }

    public GameManager Game => GameManager.Instance;

    public DataManager Data => DataManager.Instance;

    /// <summary>Signs the guest in again (the account load), as a new session of the same player.</summary>
    public void SignIn()
    {
        var previous = Data.UserData;
        NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(PumpUntil(() => Data.UserData is not null && !ReferenceEquals(Data.UserData, previous)), "the account load");
    }

    /// <summary>Sends a request and steps frames until it is answered; a refusal fails the test.</summary>
    public void Await(Action<Action> request, string what)
    {
        var done = false;
        request(() => done = true);
        Assert.True(PumpUntil(() => done), $"the service did not answer {what} (or refused it)");
    }

    /// <summary>Steps frames, letting real time pass for the service's thread and the bundle reads.</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = 15) => Scene.StepUntilReal(condition, seconds);

    public void Dispose()
    {
        m_Services.Dispose();
        BundleCache.Shared = m_PreviousCache;
        Scene.Dispose();
    }
}
