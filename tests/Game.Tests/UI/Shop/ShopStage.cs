using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Network;
using Platform.Analytics;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Shop;

/// <summary>
/// The shop on its real templates over the scripted fake backend: a signed-in player (100 gems, 3 hints) at
/// 2026-01-01 09:00 local time (UTC+9), the shop rows the test gives, its purchase record, recognisable texts, the
/// effect channel on the shipped sounds, the mail popup as a bare layer, analytics and opened addresses recorded.
/// </summary>
internal sealed class ShopStage : IDisposable
{
    public const long Now = NetworkScene.ServerTime;
    public const long Hour = 3_600_000;

    private readonly AddressOpener _previousOpener = Device.AddressOpener;

    public ShopStage(string shopRows, string purchases = "[]", string randomItems = "[]")
    {
        Network = new NetworkScene();
        Effect = new Node("AudioSourceForEffect", Scene.UIRoot) { Tag = nameof(Channel.AudioSourceForEffect) }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForEffectTag(Channel.AudioSourceForEffect);
        SoundManager.Instance.SetEffectRootPath("Sounds/SFX/");
        ServiceEnvironment.Current.Analytics = Analytics;
        Device.AddressOpener = new AddressOpener(Opened, "xdg-open");
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        ShopTemplates.Register();
        Scene.RegisterLayer<UIMailPopup>(Constants.kPREFAB_UI_MAIL_POPUP);
        Scene.LoadTables((TableManager.kTABLE_SHOP, shopRows), (TableManager.kTABLE_RANDOMITEM, randomItems));
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        GameScene.LoadTexts(Texts);
        Data.MergeAnswer(JsonNode.Parse($$"""{"SHOP_PURCHASE":{{purchases}}}"""));
    }

    private enum Channel
    {
        AudioSourceForEffect,
    }

    /// <summary>Texts whose use shows in a label: the limits, the buttons, the confirmation, the toasts, names.</summary>
    public static readonly (int Code, string Text)[] Texts =
    [
        (1025, "Buy"), (1036, "today {0}/{1}"), (1037, "all {0}/{1}"), (1051, "ITEM"), (1052, "QTY"), (1053, "PROB"),
        (1576, "{1} for {0}?"), (2037, "{0}h{1}m{2}s"), (2046, "Short of gems"), (2052, "Follow"), (2053, "Join"),
        (7033, "Bought!"), (301, "Hint"), (302, "Hints"), (800, "Lottery box"), (200, "Gems"), (201, "Hints item"),
    ];

    public NetworkScene Network { get; }

    public GameScene Scene => Network.Scene;

    public DataManager Data => Network.Data;

    public ScriptedFunctions Functions => Network.Functions;

    public AudioSource Effect { get; }

    public ScriptedAnalyticsSink Analytics { get; } = new();

    public RecordingLauncher Opened { get; } = new();

    public GameManager Game => GameManager.Instance;

    public UIShop? Shop => Game.GetObject<UIShop>();

    /// <summary>The name of the effect clip played last, or the empty text.</summary>
    public string LastSound => Effect.Clip?.Name ?? "";

    /// <summary>A shop row as the table holds it; the rest of the fields take neutral values.</summary>
    public static string Row(int index, ShopData.kTAB tab, int sort, int payCode = 200, int payQty = 10, int max = 0, int daily = 0,
        int ifIndex = 0, bool active = true, string reward = """[{"ITEM_CODE":201,"QTY":1}]""")
    {
        var type = tab == ShopData.kTAB.Item ? 0 : 1;
        return $$"""
            {"INDEX":{{index}},"ITEM_DESC":{{index + 20000}},"ACTIVE":{{(active ? "true" : "false")}},"TYPE":{{type}},
             "PAYMENT":{"ITEM_CODE":{{payCode}},"QTY":{{payQty}}},"TAB":{{(int)tab}},"SORT_ORDER":{{sort}},"IF_INDEX":{{ifIndex}},
             "DAILY_MAX_PURCHASE":{{daily}},"MAX_PURCHASE":{{max}},"IS_LOCALIZATION":false,"REWARD":{{reward}}}
            """;
    }

    public static string Table(params string[] rows) => "[" + string.Join(",", rows) + "]";

    /// <summary>A purchase of row <paramref name="index"/> at <paramref name="at"/> (ms since 1970 UTC).</summary>
    public static string Purchase(int index, long at) => $$"""{"INDEX":{{index}},"DT":{{at}}}""";

    /// <summary>Pushes the shop as its openers do and sends it <paramref name="tab"/>.</summary>
    public UIShop Open(UIShop.kNOTIFY tab = UIShop.kNOTIFY.ShowItem)
    {
        Game.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        Game.Notify<UIShop>(tab);
        return Shop!;
    }

    public UIShopBaseSlot Slot(int index) => Assert.Single(Shop!.Slots, slot => slot.Data?.INDEX == index);

    /// <summary>The rows in the order the tab's grid draws them, by their row index.</summary>
    public List<int> DrawnOrder(Engine.Widgets.Grid grid) =>
        [.. grid.Cells.Select(cell => cell.GetComponent<UIShopBaseSlot>()!.Data!.INDEX)];

    /// <summary>The message popups on screen.</summary>
    public List<UIPopUp> Popups()
    {
        var popups = new List<UIPopUp>();
        Scene.UIRoot.GetComponentsInChildren(popups);
        return popups;
    }

    public void Step(int frames = 1) => Scene.Host.StepFrames(frames);

    public void Dispose()
    {
        Device.AddressOpener = _previousOpener;
        Network.Dispose();
    }
}
