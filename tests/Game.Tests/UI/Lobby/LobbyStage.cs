using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Game.Tests.Network;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>
/// A signed-in game scene (the scripted server of <see cref="NetworkScene"/>) prepared for the lobby: the toolkit's
/// root for touches, the real templates of the lobby, its start-up popups, the tutorial and the common layers, the
/// demo's downloaded texts, and a small episode table: prologue 100, main 101 (scene 1), critical 102 and 103 (scene
/// 2, the first asking for costume 402), special 104 (scene 3), ending 105 and hidden ending 106 (scene 4). Screens
/// other areas own are recording stand-ins registered by the test that needs them.
/// </summary>
internal sealed class LobbyStage : IDisposable
{
    public const string Directions = """
        [
          {"INDEX":100,"DIRECTION_FILE":"P","SCENE_NUMBER":{"CURRENT":0,"NEXT":1},"TYPE":0},
          {"INDEX":101,"DIRECTION_FILE":"M","SCENE_NUMBER":{"CURRENT":1,"NEXT":2},"TYPE":1},
          {"INDEX":102,"DIRECTION_FILE":"C1","SCENE_NUMBER":{"CURRENT":2,"NEXT":3},"TYPE":2,"IF":[{"NEED_TYPE":2,"NEED_INDEX":402,"NEED_QTY":1}]},
          {"INDEX":103,"DIRECTION_FILE":"C2","SCENE_NUMBER":{"CURRENT":2,"NEXT":3},"TYPE":2},
          {"INDEX":104,"DIRECTION_FILE":"S","SCENE_NUMBER":{"CURRENT":3,"NEXT":4},"TYPE":5},
          {"INDEX":105,"DIRECTION_FILE":"E","SCENE_NUMBER":{"CURRENT":4,"NEXT":0},"TYPE":4},
          {"INDEX":106,"DIRECTION_FILE":"H","SCENE_NUMBER":{"CURRENT":7,"NEXT":0},"TYPE":7}
        ]
        """;

    public const string Values = """[{"INDEX":30027,"VALUE":30},{"INDEX":30039,"VALUE":90},{"INDEX":30022,"VALUE":101},{"INDEX":30023,"VALUE":3600},{"INDEX":30024,"VALUE":104},{"INDEX":30025,"VALUE":7200}]""";

    public const string Missions = """[{"INDEX":1,"MISSION_STRING":1,"REWARD":[]},{"INDEX":2,"MISSION_STRING":2,"REWARD":[]}]""";

    public const string Shop = """
        [
          {"INDEX":322,"MAX_PURCHASE":1,"DAILY_MAX_PURCHASE":0,"PAYMENT":{"ITEM_CODE":200,"QTY":10}},
          {"INDEX":323,"MAX_PURCHASE":0,"DAILY_MAX_PURCHASE":1,"PAYMENT":{"ITEM_CODE":200,"QTY":10}}
        ]
        """;

    private readonly List<string> _standIns = [];

    public LobbyStage(string? tables = null)
    {
        Net = new NetworkScene();
        Scene.UIRoot.AddComponent<UICamera>();
        Scene.UIRoot.AddComponent<UIRoot>();
        // The network scene's recording navigation makes way for the real one the lobby pushes.
        Game.Pop<UILobbyNav>();
        CommonTemplates.Register();
        LobbyTemplates.Register();
        AttendanceTemplates.Register();
        NoticeScreenTemplates.Register();
        StartupPopupTemplates.Register();
        TutorialTemplates.Register();
        TextManager.Instance.LoadBundleTextFile(File.ReadAllText(Path.Combine(Common.BundleStage.RepositoryContent, "Scripts", "STRING_SERVER.json")));
        LoadTables();
    }

    public NetworkScene Net { get; }

    public GameScene Scene => Net.Scene;

    public ScriptedFunctions Functions => Net.Functions;

    public GameManager Game => GameManager.Instance;

    public UILobby? Lobby => Game.GetObject<UILobby>();

    public UILobbyNav? Nav => Game.GetObject<UILobbyNav>();

    /// <summary>Now on the game clock, in ms.</summary>
    public long Now => GameClock.GetCurrentTime();

    /// <summary>Loads the stage's tables with the given ones (by path) replacing the defaults.</summary>
    public void LoadTables(params (string Path, string Json)[] replaced)
    {
        var tables = new Dictionary<string, string>
        {
            [TableManager.kTABLE_DIRECTION_SEQ] = Directions,
            [TableManager.kTABLE_VALUE] = Values,
            [TableManager.kTABLE_MISSION] = Missions,
            [TableManager.kTABLE_SHOP] = Shop,
        };
        foreach (var (path, json) in replaced)
            tables[path] = json;
        Scene.LoadTables([.. tables.Select(t => (t.Key, t.Value))]);
    }

    /// <summary>
    /// Replaces the account. <paramref name="story"/> is the inside of "STORY"; <paramref name="extra"/> more top-level
    /// members. By default the tutorial is done, today's attendance taken and the mission is row 1 with no end.
    /// </summary>
    public void SignIn(string story = "\"ROUND\":1,\"SCENE_NUMBER\":1", string extra = "", long tutorial = 1, bool attendanceDue = false,
        int mission = 1, long missionEnd = 0)
    {
        var attendance = attendanceDue ? "{\"INDEX\":0,\"COUNT\":0,\"DT\":0}" : $"{{\"INDEX\":2,\"COUNT\":2,\"DT\":{Now}}}";
        var account = "{\"DT\":1234,\"NAME\":\"Ione\",\"TUTORIAL\":" + tutorial + ",\"ATTENDANCE\":" + attendance
            + $",\"MISSION\":{{\"INDEX\":{mission},\"EDDT\":{missionEnd},\"AD_EDDT\":0}},\"STORY\":{{" + story + "}" + (extra.Length > 0 ? "," + extra : "") + "}";
        Scene.Data.SetUserData(JsonNode.Parse(account), SettingData.kLOGIN_TYPE.Guest);
    }

    /// <summary>Replaces the server data (its clock stays the scene's): the English notices, the banner address and review mode.</summary>
    public void ServerData(string notices = "", string banner = "", bool isReview = false)
    {
        var review = isReview ? $",\"REVIEW_VERSION\":{Constants.kVERSION}" : "";
        var text = $"{{\"DT\":{NetworkScene.ServerTime},\"PLATFORM\":{{\"AOS\":{{\"VERSION\":[{{\"VERSION_CODE\":89,\"SERVER_VERSION\":3,\"BUNDLE_VERSION\":1}}]{review}}}}},"
            + $"\"NOTICE\":{{\"English\":[{notices}],\"OpenPopup\":{{\"IMAGE_PATH\":\"{banner}\"}}}}}}";
        Scene.Data.SetServerData(JsonNode.Parse(text));
    }

    /// <summary>Pushes the lobby as the title's touch does.</summary>
    public UILobby PushLobby()
    {
        Game.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
        return Lobby ?? throw new InvalidOperationException("The lobby template made no lobby.");
    }

    /// <summary>Registers a template at <paramref name="path"/> whose root carries a <typeparamref name="T"/> on a panel of <paramref name="depth"/>.</summary>
    public void StandIn<T>(string path, int depth = 100) where T : Component, new()
    {
        TemplateRegistry.Shared.Unregister(path);
        TemplateRegistry.Shared.Register(path, _ =>
        {
            var root = new Node(typeof(T).Name);
            root.AddComponent<Panel>().Depth = depth;
            root.AddComponent<T>();
            return root;
        });
        _standIns.Add(path);
    }

    /// <summary>The story calls made so far with this API type.</summary>
    public List<ScriptedCall> Calls(string function, int apiType) =>
        Functions.Calls.Where(c => c.Function == function && c.ApiType == apiType).ToList();

    public void Step(int frames = 1, float seconds = 1f / 60) => Scene.Host.StepFrames(frames, seconds);

    /// <summary>A press on the screen at a design point, moved by <paramref name="delta"/> design pixels, then released.</summary>
    public void Drag(Vector2 from, Vector2 delta, bool release = true)
    {
        var host = Scene.Host;
        host.PointerDown(host.DesignToScreen(from));
        Step();
        host.PointerMove(host.DesignToScreen(from + delta));
        Step();
        if (!release)
            return;
        host.PointerUp();
        Step();
    }

    /// <summary>The templates the stage registers, taken away again so other tests' stand-ins are not shadowed.</summary>
    private static readonly string[] s_OwnTemplates =
    [
        Constants.kPREFAB_UI_LOBBY, Constants.kPREFAB_UI_LOBBY_CHARACTER, Constants.kPREFAB_UI_LOBBY_PACKAGE_ICON,
        Constants.kPREFAB_UI_LOBBY_NAV, Constants.kPREFAB_UI_LOBBY_PROGRESS, Constants.kPREFAB_UI_LOBBY_PROGRESS_SPOT,
        Constants.kPREFAB_UI_ATTENDANCE, Constants.kPREFAB_UI_NOTICE, UITemplates.kNOTICE_SLOT_PATH, Constants.kPREFAB_UI_NOTICE_POPUP,
        Constants.kPREFAB_UI_POPUP_NOTIFICATION_POPUP, Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP,
        Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP, Constants.kPREFAB_UI_TUTORIAL,
    ];

    public void Dispose()
    {
        foreach (var path in _standIns.Concat(s_OwnTemplates))
            TemplateRegistry.Shared.Unregister(path);
        Net.Dispose();
    }
}

// Screens other areas own, standing in with only the base layer's set-up and a record of what they were told.
internal sealed class RecordingAttendance : UIAttendance
{
    public override void Initialization() => (IsEscapeEvent, IsTopCheckable) = (true, true);
}

internal sealed class RecordingOpenPopUp : UIOpenPopUp
{
    public override void Initialization() => (IsEscapeEvent, IsTopCheckable) = (true, true);
}

internal sealed class RecordingNotificationPopup : UINotificationPopup
{
    public override void Initialization() => (IsEscapeEvent, IsTopCheckable) = (true, true);
}

internal sealed class RecordingCurrencySale : UICurrencySalePopUp
{
    public override void Initialization() => (IsEscapeEvent, IsTopCheckable) = (true, true);
}

internal sealed class RecordingCharacterPopup : UICharacterPopup
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class RecordingRoom : UIRoom
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class RecordingWardrobe : UIWardrobe
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class RecordingPackagePopup : UIPackagePopup
{
    public int ShopIndex { get; private set; }

    public override void UpdateUI(int shopIndex) => ShopIndex = shopIndex;
}

internal sealed class RecordingItemPopup : UIItemPopup
{
    public Queue<ItemQtyData>? Queue { get; private set; }

    public override void UpdateUI(Queue<ItemQtyData>? queue) => Queue = queue;
}
