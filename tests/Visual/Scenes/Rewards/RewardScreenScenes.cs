/*
 * Poses the mail, mission, free-charging and rewarded-video screens for screenshots. The shared
 * base overrides Present to set the clock, register templates, merge the demo mailbox and push the
 * top bar, then hands over to the subclass's Show, which opens its own screens and returns the
 * delay before the picture. Command-line options are read in Configure into fields that Show uses
 * later. The data sits in singletons such as DataManager and OfferwallSetting, so a scene puts its
 * data there before it opens the screen that displays it.
 */
extern alias GameAssembly;

using System.Text.Json.Nodes;
using Engine.Scene;
using Vorelle;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using FreeChargingTemplates = GameAssembly::FreeChargingTemplates;
using MailData = GameAssembly::MailData;
using MailTemplates = GameAssembly::MailTemplates;
using MissionTemplates = GameAssembly::MissionTemplates;
using NetworkManager = GameAssembly::NetworkManager;
using UIFreeChargingPopup = GameAssembly::UIFreeChargingPopup;
using UIMail = GameAssembly::UIMail;
using UIMailPopup = GameAssembly::UIMailPopup;
using UIMailRewardSlot = GameAssembly::UIMailRewardSlot;
using UIMailSelectPopup = GameAssembly::UIMailSelectPopup;
using UIMission = GameAssembly::UIMission;
using UITopBar = GameAssembly::UITopBar;

namespace Visual;

/// <summary>
/// The reward screens over the lobby with the demo content loaded: the game clock set to 2 January 2026 (inside the
/// Tapjoy currency sale), the reward screens' templates registered, and a mailbox of demo mails.
/// </summary>
public abstract class RewardScreenScene : CommonLayerScene
{
    /// <summary>2026-01-02 10:00 UTC.</summary>
    public const long kNOW = 1_767_348_000_000;

    protected override float Present(Node root)
    {
        // Doubled braces are literal ones in an interpolated string, so this parses
        // {"DT":1767348000000}. It comes first because the scenes compute their end times from the
        // current time, through Now.
        DataManager.Instance.SetServerData(JsonNode.Parse($"{{\"DT\":{kNOW}}}"));
        GameManager.Instance.ClearTick();
        MailTemplates.Register();
        MissionTemplates.Register();
        FreeChargingTemplates.Register();
        // Two of the mail dates are computed from kNOW: mail 104 starts at kNOW - 86,400,000 (1
        // January, 10:00 UTC) and ends at kNOW + 259,200,000 (5 January, 10:00 UTC), so the fixed
        // clock falls inside its period. Moving kNOW moves that period with it.
        DataManager.Instance.MergeAnswer(JsonNode.Parse(Mails));
        // Pushed before Show, so the scene's own screens come later in the push order.
        Game.Push<UITopBar>(Constants.kPREFAB_UI_COMMON_TOP_BAR);
        return Show(root);
    }

    /// <summary>Shows the scene's screens; answers how many seconds later its picture is taken.</summary>
    protected abstract float Show(Node root);

    /// <summary>
    /// Looks a demo mail up by its MAIL_ID, 101 to 106, and works only after Present has merged the
    /// mailbox. The null-forgiving marks check nothing at run time: an id outside the demo data
    /// gives null.
    /// </summary>
    protected static MailData Mail(long id) => DataManager.Instance.UserMailData!.Find(mail => mail.MAIL_ID == id)!;

    /// <summary>
    /// Read afresh at each use, in milliseconds like kNOW; scenes add or subtract from it to place
    /// an end time in the future or the past.
    /// </summary>
    protected static long Now => NetworkManager.Instance.GetCurrentTime();

    /// <summary>Demo mails, oldest first: the mailbox lists them newest first.</summary>
    private static string Mails => $$"""
        {"MAIL":{
          "101":{"MAIL_ID":101,"TYPE":0,"OPEN_DT":1,"OBTAIN_DT":1,"REWARD":[{"ITEM_CODE":201,"QTY":2}],
                 "LOCALIZATION":[{"LANGUAGE":"English","TITLE":"Welcome to Saltmere","MESSAGE":"The lamp-keepers left you a little something for your first night in the city."}]},
          "102":{"MAIL_ID":102,"TYPE":10,"OPEN_DT":1,"REWARD":[{"ITEM_CODE":700,"QTY":1}]},
          "103":{"MAIL_ID":103,"TYPE":11,"SHOP_INDEX":"305","REWARD":[{"ITEM_CODE":211,"QTY":5}]},
          "104":{"MAIL_ID":104,"TYPE":0,"STDT":{{kNOW - 86_400_000}},"EDDT":{{kNOW + 3 * 86_400_000}},
                 "REWARD":[{"ITEM_CODE":200,"QTY":30},{"ITEM_CODE":201,"QTY":3},{"ITEM_CODE":211,"QTY":2}],
                 "LOCALIZATION":[{"LANGUAGE":"English","TITLE":"Festival of Tides","MESSAGE":"The canals are decked with lanterns for the Festival of Tides. Please accept these gifts from the harbour council, and enjoy the celebrations!"}]},
          "105":{"MAIL_ID":105,"TYPE":0,"OPEN_DT":1,
                 "LOCALIZATION":[{"LANGUAGE":"English","TITLE":"A note from the Harbour Crier","MESSAGE":"New episodes arrive with the next tide. Keep an eye on the lighthouse!"}]},
          "106":{"MAIL_ID":106,"TYPE":0,
                 "REWARD":[{"ITEM_CODE":200,"QTY":10},{"ITEM_CODE":201,"QTY":1},{"ITEM_CODE":211,"QTY":1},{"ITEM_CODE":502,"QTY":1},{"ITEM_CODE":506,"QTY":2},{"ITEM_CODE":451,"QTY":1}],
                 "LOCALIZATION":[{"LANGUAGE":"English","TITLE":"Thank you for playing","MESSAGE":"A basket of treats from everyone at the Tide Library."}]}
        } }
        """;
}

/// <summary>The mailbox with six demo mails, newest first, two of them unread.</summary>
public sealed class MailboxScene : RewardScreenScene
{
    public override string Name => "mail-box";

    public override string Description => "the mailbox with several demo mails over the lobby";

    protected override float Show(Node root)
    {
        Game.Push<UIMail>(Constants.kPREFAB_UI_MAIL);
        return 0.5f;
    }
}

/// <summary>One mail open over the mailbox (<c>--mail ID</c>, 104 by default; <c>--all</c> shows every reward at once).</summary>
public sealed class MailPopupScene : RewardScreenScene
{
    /// <summary>
    /// Mail 104 carries three rewards, a start and end date and a long message, so the default
    /// picture fills much of the popup.
    /// </summary>
    private long _mail = 104;
    private bool _all;

    public override string Name => "mail-popup";

    public override string Description => "a mail with its rewards over the mailbox (--mail 101..106, --all)";

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        // The base goes first: it assigns exitNow and error, and when it returns false this
        // scene's own options are left unread.
        if (!base.Configure(args, saveScreenshot, out exitNow, out error))
            return false;
        _all = args.Remove("--all");
        var at = args.IndexOf("--mail");
        if (at < 0)
            return true;
        // The count is tested first, so a trailing --mail with no value reports the error instead
        // of indexing past the list. Only the number format is checked here, not whether a mail
        // has that id.
        if (at + 1 >= args.Count || !long.TryParse(args[at + 1], out _mail))
        {
            error = "--mail needs a mail id.";
            return false;
        }

        // Takes out the option together with its value: with "--mail 105" at index 0, entries 0
        // and 1 go and _mail keeps 105.
        args.RemoveRange(at, 2);
        return true;
    }

    protected override float Show(Node root)
    {
        Game.Push<UIMail>(Constants.kPREFAB_UI_MAIL);
        // With --all the popup gets a list rather than one mail, and the id from --mail plays no
        // part. The filter drops mails without rewards, such as 105, which has only a message.
        if (_all)
            Game.Push<UIMailPopup>(popup => popup.UpdateUI(DataManager.Instance.GetValidMailList().FindAll(m => m.REWARD.Count > 0)), Constants.kPREFAB_UI_MAIL_POPUP);
        else
            Game.Push<UIMailPopup>(popup => popup.UpdateUI(Mail(_mail)), Constants.kPREFAB_UI_MAIL_POPUP);
        return 0.5f;
    }
}

/// <summary>The choice of the keeper's chest (item 700) with one gift picked.</summary>
public sealed class MailSelectScene : RewardScreenScene
{
    public override string Name => "mail-select";

    public override string Description => "the reward choice of a chest mail, one gift picked";

    protected override float Show(Node root)
    {
        Game.Push<UIMail>(Constants.kPREFAB_UI_MAIL);
        Game.Push<UIMailPopup>(popup => popup.UpdateUI(Mail(102)), Constants.kPREFAB_UI_MAIL_POPUP);
        // The two numbers must agree with the demo data: mail 102 holds a single reward, one piece
        // of item 700.
        Game.Push<UIMailSelectPopup>(popup => popup.UpdateUI(102, 700), Constants.kPREFAB_UI_MAIL_SELECT_POPUP);
        // Calls the touch handler of the third entry directly, so the picture shows a choice
        // already made. This has to follow the push that opens the popup, and the list needs at
        // least three entries; the null check covers only a missing popup.
        Game.GetObject<UIMailSelectPopup>()?.m_List[2].OnTouch();
        return 0.5f;
    }
}

/// <summary>The mission screen: running (default), not started (<c>--prepare</c>) or done (<c>--done</c>).</summary>
public sealed class MissionScene : RewardScreenScene
{
    private string _look = "running";

    public override string Name => "mission";

    public override string Description => "the mission screen running, or --prepare, or --done";

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        if (!base.Configure(args, saveScreenshot, out exitNow, out error))
            return false;
        if (args.Remove("--prepare"))
            _look = "prepare";
        // Tested after --prepare, so when both options are given the done look wins.
        if (args.Remove("--done"))
            _look = "done";
        return true;
    }

    protected override float Show(Node root)
    {
        // The look is decided by the mission's end time alone: 0 for not started, five seconds ago
        // for done, and 233 seconds ahead (3 min 53 s) for running. Any other value of _look
        // counts as running.
        var end = _look switch
        {
            "prepare" => 0,
            "done" => Now - 5_000,
            _ => Now + 233_000,
        };
        // Merged before the push so that the screen opens on this mission. The video end time is
        // the same in the three looks, 65.3 seconds ahead.
        DataManager.Instance.MergeAnswer(JsonNode.Parse($"{{\"MISSION\":{{\"INDEX\":2,\"EDDT\":{end},\"AD_EDDT\":{Now + 65_300}}}}}"));
        Game.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
        return 1.1f;
    }
}

/// <summary>The change popup over a mission not started yet, its video cool-down still running.</summary>
public sealed class MissionChangeScene : RewardScreenScene
{
    public override string Name => "mission-change";

    public override string Description => "the mission change popup over the mission screen";

    protected override float Show(Node root)
    {
        // An EDDT of 0 is the value MissionScene uses for its prepare look, so the popup opens
        // over a mission that has not started.
        DataManager.Instance.MergeAnswer(JsonNode.Parse($"{{\"MISSION\":{{\"INDEX\":3,\"EDDT\":0,\"AD_EDDT\":{Now - 30_000}}}}}"));
        Game.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
        Game.Push<GameAssembly::UIMissionChange>(Constants.kPREFAB_UI_MISSION_CHANGE);
        return 0.5f;
    }
}

/// <summary>The free-charging list with six rows, the Tapjoy rows marked by the running currency sale.</summary>
public sealed class FreeChargingScene : RewardScreenScene
{
    public override string Name => "free-charging";

    public override string Description => "the free-charging popup with six offerwall rows";

    protected override float Show(Node root)
    {
        var setting = new OfferwallSetting();
        // TAPJOY and CARROT come twice to make six rows out of four kinds. Enum.Parse is
        // case-sensitive and throws on an unknown name, so these strings must match the enum's
        // members exactly.
        foreach (var type in new[] { "TAPJOY", "CARROT", "TNK", "DT", "TAPJOY", "CARROT" })
        {
            setting.m_ListOfOfferwallSettingData.Add(new OfferwallSettingData
            {
                TYPE = Enum.Parse<OfferwallSettingData.kFLAG_OFFERWALL>(type),
                KOREAN = true,
                ETC = true,
            });
        }

        // Replaces the shared instance before the popup is pushed; the six rows exist only in this
        // object.
        OfferwallSetting.Instance = setting;
        Game.Push<UIFreeChargingPopup>(Constants.kPREFAB_UI_FREE_CHARGING_POPUP);
        return 0.5f;
    }
}

/// <summary>The rewarded-video button in its two looks: available, and cooling down.</summary>
public sealed class RewardedAdButtonScene : RewardScreenScene
{
    public override string Name => "rewarded-ad";

    public override string Description => "the rewarded-video button available and cooling down";

    protected override float Show(Node root)
    {
        var strip = new Node("AdButtons", root);
        strip.AddComponent<Engine.Widgets.Panel>().Depth = 30;
        // The order matters: this button is built before the scene merges any advertisement data,
        // the second one after the merge has set an end time 95 seconds ahead (1 min 35 s).
        FreeChargingTemplates.BuildRewardedAdButton(strip, true, -150, -250);
        DataManager.Instance.MergeAnswer(JsonNode.Parse($"{{\"AD\":{{\"SHOP_AD_COUNT\":1,\"SHOP_AD_EDDT\":{Now + 95_000}}}}}"));
        FreeChargingTemplates.BuildRewardedAdButton(strip, false, 150, -250);
        return 0.5f;
    }
}
