/*
 * Stages the game's room, diary, ending and wardrobe screens for one fixed demo player.
 * ScreenScene.Present registers the templates and installs the account, then hands over to the
 * Show of the concrete scene, which pushes its layers and returns the delay before the picture.
 * Scenes with options take their own flags out of the argument list in Configure before the base
 * class sees it, and Show reads the stored fields later. The game's types are reached through the
 * GameAssembly alias, and character, item and episode numbers in the scenes must agree with the
 * account JSON.
 */
extern alias GameAssembly;

using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using DiaryTemplates = GameAssembly::DiaryTemplates;
using EndingTemplates = GameAssembly::EndingTemplates;
using LobbyTemplates = GameAssembly::LobbyTemplates;
using RoomTemplates = GameAssembly::RoomTemplates;
using SettingData = GameAssembly::SettingData;
using StoryTemplates = GameAssembly::StoryTemplates;
using TableManager = GameAssembly::TableManager;
using UIDiary = GameAssembly::UIDiary;
using UIDiaryIllust = GameAssembly::UIDiaryIllust;
using UIEnding = GameAssembly::UIEnding;
using UIEndingIllust = GameAssembly::UIEndingIllust;
using UILobbyCharacter = GameAssembly::UILobbyCharacter;
using UIRoom = GameAssembly::UIRoom;
using UIRoomInfo = GameAssembly::UIRoomInfo;
using UISpecialSelector = GameAssembly::UISpecialSelector;
using UITopBar = GameAssembly::UITopBar;
using UIWardrobe = GameAssembly::UIWardrobe;
using UIWardrobePopup = GameAssembly::UIWardrobePopup;
using WardrobeTemplates = GameAssembly::WardrobeTemplates;

namespace Visual;

/// <summary>
/// Scenes of the room, diary, ending and wardrobe screens over the lobby, with the demo content loaded and a player
/// part-way through the story: met four of the five characters, spent a night with Oren and reached his ending in an
/// earlier playthrough, owns a few gifts, four map pieces (one twice) and the harbour coat, which they wear. Each
/// takes <c>--shot PATH</c> like the common layers' scenes.
/// </summary>
public abstract class ScreenScene : CommonLayerScene
{
    /// <summary>
    /// Each map key repeats the ITEM_CODE or INDEX inside its entry, so change both together.
    /// Clears with ROUND 1 belong to the current playthrough, since STORY.ROUND is 1; episodes 110
    /// and 171 have ROUND 0 and so come from the earlier one. Several scenes lean on these entries:
    /// the diary pictures use 110 and 171, the gift sheet uses character 3's gift of item 506, and
    /// the wardrobe popup needs item 402 to be absent.
    /// </summary>
    public const string Account = """
        {"DT":1,"NAME":"Aria","CLOTHES_INDEX":401,
         "ITEM":{"200":{"ITEM_CODE":200,"QTY":120},"201":{"ITEM_CODE":201,"QTY":8},"211":{"ITEM_CODE":211,"QTY":3},
                 "401":{"ITEM_CODE":401,"QTY":1},"501":{"ITEM_CODE":501,"QTY":2},"502":{"ITEM_CODE":502,"QTY":1},
                 "504":{"ITEM_CODE":504,"QTY":1},"506":{"ITEM_CODE":506,"QTY":3},
                 "601":{"ITEM_CODE":601,"QTY":3},"602":{"ITEM_CODE":602,"QTY":1},"603":{"ITEM_CODE":603,"QTY":1},"605":{"ITEM_CODE":605,"QTY":1}},
         "STORY":{"ROUND":1,"SCENE_NUMBER":5,
                  "CLEAR":{"100":{"INDEX":100,"ROUND":1,"DT":1},"101":{"INDEX":101,"ROUND":1,"DT":1},"102":{"INDEX":102,"ROUND":1,"DT":1},
                           "103":{"INDEX":103,"ROUND":1,"DT":1},"104":{"INDEX":104,"ROUND":1,"DT":1},
                           "110":{"INDEX":110,"ROUND":0,"DT":1},"171":{"INDEX":171,"ROUND":0,"DT":1}},
                  "FAVOR":{"2":{"INDEX":2,"QTY":100},"3":{"INDEX":3,"QTY":45},"4":{"INDEX":4,"QTY":20},"5":{"INDEX":5,"QTY":70}},
                  "GIFT":{"3":{"506":1}},
                  "PURCHASE_STORY":{"150":{"INDEX":150,"DT":1}}}}
        """;

    /// <summary>
    /// Runs the shared preparation in a fixed order: templates first, because Show pushes layers
    /// built from them, then the player's data, so that it is in place when those layers open.
    /// Parsing the constant on each call gives the data manager a fresh JSON tree.
    /// </summary>
    protected override float Present(Node root)
    {
        StoryTemplates.Register();
        RoomTemplates.Register();
        DiaryTemplates.Register();
        EndingTemplates.Register();
        WardrobeTemplates.Register();
        DataManager.Instance.SetUserData(JsonNode.Parse(Account), SettingData.kLOGIN_TYPE.Guest);
        return Show(root);
    }

    /// <summary>Builds the screen; answers how many seconds later the picture is taken.</summary>
    protected abstract float Show(Node root);

    /// <summary>A layer that lives in the lobby, moved to the screen's centre as the lobby navigation would slide it there.</summary>
    protected static T Centred<T>(string path) where T : VLayer
    {
        Game.Push<T>(path);
        // The layer is looked up straight after the push, so it must already exist by then; a
        // missing one would fail on the next line.
        var layer = Game.GetObject<T>()!;
        layer.CacheNode.LocalPosition = Vector3.Zero;
        return layer;
    }
}

public sealed class RoomPanelScene : ScreenScene
{
    private bool _special;

    public override string Name => "room-panel";

    public override string Description => "the room panel: the city map with a pin per character (--special: its special mode)";

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        // Remove answers whether the flag was there and takes it out in the same step, so the base
        // class gets the list without it.
        _special = args.Remove("--special");
        return base.Configure(args, saveScreenshot, out exitNow, out error);
    }

    protected override float Show(Node root)
    {
        Centred<UIRoom>(Constants.kPREFAB_UI_ROOM);
        // The notification is addressed to the room layer by type, so it has to follow the push.
        if (_special)
            Game.Notify<UIRoom>(UIRoom.kNOTIFY.ShowSpecialUI);
        PushTopBar();
        return 0.8f;
    }
}

/// <summary>
/// Opens the room info of character 3 over the room panel. The account gives her a favour of 45 and
/// one gift of item 506 already handed over, which is the given gift in the picture.
/// </summary>
public sealed class RoomGiftsScene : ScreenScene
{
    public override string Name => "room-gifts";

    public override string Description => "Lysa's room with her line and the gift sheet (one gift greyed, one already given)";

    protected override float Show(Node root)
    {
        Centred<UIRoom>(Constants.kPREFAB_UI_ROOM);
        var lysa = TableManager.Instance.GetCharacterData(3)!;
        Game.Push<UIRoomInfo>(room => room.UpdateUI(lysa), Constants.kPREFAB_UI_ROOM_INFO);
        return 0.5f;
    }
}

public sealed class SpecialSelectorScene : ScreenScene
{
    public override string Name => "room-special";

    public override string Description => "the special-story selector for Oren: go together with its price, retry, stay alone";

    protected override float Show(Node root)
    {
        Centred<UIRoom>(Constants.kPREFAB_UI_ROOM);
        // Oren is character 2, the same number that keys his favour of 100 in the account and that
        // the illustration scenes pass on.
        var oren = TableManager.Instance.GetCharacterData(2)!;
        Game.Push<UISpecialSelector>(selector => selector.UpdateUI(oren), Constants.kPREFAB_UI_SPECIAL_SELECTOR);
        return 0.5f;
    }
}

/// <summary>
/// The two flags are independent: with both, the puzzle page is opened first and the tab is
/// switched afterwards.
/// </summary>
public sealed class DiaryScene : ScreenScene
{
    private bool _puzzle;
    private bool _juniper;

    public override string Name => "diary";

    public override string Description => "the diary on Oren's info page (--puzzle: the puzzle page; --juniper: the fiddler's page)";

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        _puzzle = args.Remove("--puzzle");
        _juniper = args.Remove("--juniper");
        return base.Configure(args, saveScreenshot, out exitNow, out error);
    }

    protected override float Show(Node root)
    {
        Game.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);
        var diary = Game.GetObject<UIDiary>()!;
        if (_puzzle)
            diary.OnTouchPuzzle();
        if (_juniper)
        {
            // Juniper's page is reached as the last tab, so this depends on the order of the
            // diary's tabs. The refresh comes after the tab has been made active.
            diary.Tabs[^1].UpdateActiveUI();
            diary.Refresh();
        }

        return 0.5f;
    }
}

public sealed class DiaryIllustScene : ScreenScene
{
    private string _what = "ending";

    public override string Name => "diary-illust";

    public override string Description => "a diary picture full screen (--what ending|night|puzzle)";

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        var at = args.IndexOf("--what");
        // The flag counts only when a value follows it; a trailing "--what" stays in the list for
        // the base class. For example, "--what night --shot a.png" sets "night" and leaves "--shot
        // a.png".
        if (at >= 0 && at + 1 < args.Count)
        {
            _what = args[at + 1];
            args.RemoveRange(at, 2);
        }

        return base.Configure(args, saveScreenshot, out exitNow, out error);
    }

    protected override float Show(Node root)
    {
        // The callback fills the layer as part of the push. Both story pictures belong to
        // character 2 and use episodes the account has cleared: 110 for the night, 171 for the
        // ending.
        Game.Push<UIDiaryIllust>(illust =>
        {
            switch (_what)
            {
                case "night":
                    illust.UpdateSpeicalUI(2, 1, 110);
                    break;
                case "puzzle":
                    illust.UpdatePuzzleUI();
                    break;
                // An unknown value of --what also lands here and shows the ending.
                default:
                    illust.UpdateUI(2, 171);
                    break;
            }
        }, Constants.kPREFAB_UI_DIARY_ILLUST);
        return 0.5f;
    }
}

public sealed class EndingScene : ScreenScene
{
    public override string Name => "endings";

    public override string Description => "the ending selection: the normal and Oren's endings reachable, the others locked";

    protected override float Show(Node root)
    {
        // No data is handed over here; the player's progress was set by Present.
        Game.Push<UIEnding>(Constants.kPREFAB_UI_ENDING);
        return 0.6f;
    }
}

public sealed class EndingIllustScene : ScreenScene
{
    public override string Name => "ending-illust";

    public override string Description => "the end-of-game illustration of Oren's ending with the way back to the title";

    protected override float Show(Node root)
    {
        // Character 2 again, with a name that carries the number of the cleared ending episode,
        // 171.
        Game.Push<UIEndingIllust>(illust => illust.UpdateUI(2, "EP_171_OrensTide"), Constants.kPREFAB_UI_ENDING_ILLUST);
        return 1.5f;
    }
}

/// <summary>
/// Rebuilds by hand the part of the lobby that the wardrobe needs: one node carrying both the panel
/// and the character, so that moving it shifts the two together.
/// </summary>
public sealed class WardrobeScene : ScreenScene
{
    private bool _popup;

    public override string Name => "wardrobe";

    public override string Description => "the wardrobe beside the lobby character (--popup: the purchase popup of the tidewater gown)";

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        _popup = args.Remove("--popup");
        return base.Configure(args, saveScreenshot, out exitNow, out error);
    }

    protected override float Show(Node root)
    {
        // Comes before the pool is created below, because the pool builds its character from the
        // template registered under this path.
        RegisterLobbyCharacter();
        // The lobby slid to its wardrobe position: the lobby's node at x 280 carries the wardrobe panel.
        var lobby = new Node("Lobby", root) { LocalPosition = new Vector3(280, 0, 0) };
        Game.Push<UIWardrobe>(Constants.kPREFAB_UI_WARDROBE);
        Game.GetObject<UIWardrobe>()!.CacheNode.SetParent(lobby);
        PoolManager.Instance.Create<UILobbyCharacter>(Constants.kPREFAB_UI_LOBBY_CHARACTER, 1);
        // The anchor sits at x 0 under the lobby node, so the character shares the lobby's offset
        // of 280. Depth keeps a scale of 1.
        var anchor = new Node("Character", lobby)
        {
            LocalPosition = new Vector3(0, LobbyTemplates.kCHARACTER_Y, 0),
            LocalScale = new Vector3(LobbyTemplates.kCHARACTER_SCALE, LobbyTemplates.kCHARACTER_SCALE, 1),
        };
        // Pop may give nothing; the calls below are then skipped and the scene goes on without a
        // character.
        var character = PoolManager.Instance.Pop<UILobbyCharacter>(anchor);
        character?.Show();
        character?.UpdateDepth(13);
        PushTopBar();
        if (_popup)
        {
            // Item 402 is not among the account's items, unlike the worn 401, so the popup has
            // something to sell. It is pushed last, after the panel, the character and the top
            // bar.
            var gown = TableManager.Instance.GetItemData(402)!;
            Game.Push<UIWardrobePopup>(popup => popup.UpdateUI(gown), Constants.kPREFAB_UI_WARDROBE_POPUP);
        }

        return 0.6f;
    }

    /// <summary>The lobby's own character template, which the wardrobe popup borrows.</summary>
    private static void RegisterLobbyCharacter() =>
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY_CHARACTER, LobbyTemplates.BuildCharacter);
}
