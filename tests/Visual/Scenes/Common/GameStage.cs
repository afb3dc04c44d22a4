// The game's assembly is referenced under an alias: its global-namespace types would otherwise shadow the
// framework's types of the same name in the other scenes.
extern alias GameAssembly;

using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Scene;
using Vorelle;
using kBUNDLE = GameAssembly::kBUNDLE;
using DataManager = GameAssembly::DataManager;
using CommonTemplates = GameAssembly::CommonTemplates;
using SettingData = GameAssembly::SettingData;
using TableManager = GameAssembly::TableManager;

namespace Visual;

/// <summary>
/// Sets a scene up the way the game is once it has downloaded its content: the framework stage, the game's common
/// templates, the repository's content built and loaded as bundles from a file:// folder (tables, texts, atlases,
/// body pictures), and a signed-in demo player. The scene's own layers are built once all of that is ready.
/// </summary>
internal static class GameStage
{
    /// <summary>Gems, hints and tickets of the demo player, and the favour it has with Lysa.</summary>
    public const int kGEMS = 120;
    public const int kHINTS = 8;
    public const int kTICKETS = 3;

    public static Node SetUp(World world, Action<Node> ready)
    {
        var root = FrameworkStage.SetUp(world);
        CommonTemplates.Register();
        BundleCache.Shared = new BundleCache(Path.Join(DataFolder.Current, "BundleCache"));
        var source = DefaultContent.FindSource() ?? throw new InvalidOperationException("The repository's content folder was not found.");
        var built = DefaultContent.Ensure(source);
        if (!built.Succeeded)
            throw new InvalidOperationException(built.Error);
        root.AddComponent<BundleLoader>().Start(built.BaseAddress, built.BundleVersion, () =>
        {
            TableManager.Instance.LoadDefaultBundles();
            TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, "Scripts/STRING_SERVER", ".json", true);
            SignIn();
            ready(root);
        });
        return root;
    }

    private static void SignIn()
    {
        static string Item(int code, int qty) => $"\"{code}\":{{\"ITEM_CODE\":{code},\"QTY\":{qty}}}";
        var account = "{\"DT\":1,\"NAME\":\"Aria\",\"ITEM\":{" + Item(200, kGEMS) + "," + Item(201, kHINTS) + "," + Item(211, kTICKETS) + "},"
            + "\"STORY\":{\"ROUND\":1,\"SCENE_NUMBER\":4,\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":35}}}}";
        DataManager.Instance.SetUserData(JsonNode.Parse(account), SettingData.kLOGIN_TYPE.Guest);
    }

    /// <summary>Runs the bundle sequence (index, downloads, loads) and calls back once every bundle is open.</summary>
    private sealed class BundleLoader : Component
    {
        private readonly List<BundleManager.kRESULT_TYPE> _reports = [];
        private Action? _ready;
        private int _phase;
        private int _expected;

        public void Start(string address, int version, Action ready)
        {
            _ready = ready;
            BundleManager.Instance.Initialization(version, true, address);
            BundleManager.Instance.ReqBundleData(BundleJsonData.FileName, false, _reports.Add);
        }

        protected override void OnUpdate()
        {
            if (_ready is null || _reports.Count == 0)
                return;
            if (_reports.Contains(BundleManager.kRESULT_TYPE.Error))
            {
                Log.Error("The demo content could not be loaded.");
                _ready = null;
                return;
            }

            var bundles = BundleManager.Instance;
            switch (_phase)
            {
                case 0:
                    _phase = 1;
                    _expected = _reports.Count + bundles.GetDownloadPacketCount();
                    bundles.ReqBundleDownload(null);
                    break;
                case 1 when _reports.Count >= _expected:
                    _phase = 2;
                    _expected = _reports.Count + bundles.GetLoadPacketCount();
                    bundles.ReqBundleLoad(null);
                    break;
                case 2 when _reports.Count >= _expected:
                    var ready = _ready;
                    _ready = null;
                    ready();
                    break;
            }
        }
    }
}
