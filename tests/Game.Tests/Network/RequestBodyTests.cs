/*
 * Pins the exact JSON text that each request method sends, and the callable it sends it to. A
 * table pairs a call on the network manager with the expected function and body, and one theory
 * plays each row in a fresh scene whose functions record the call instead of answering from a
 * service. Bodies are compared as text, so key order, number or string form and unescaped letters
 * all count. Separate facts cover the account load, a missing version entry, the server data
 * request and the two clocks.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Network;

public sealed class RequestBodyTests
{
    /// <summary>
    /// Send is a delegate, so building the table touches no manager. It runs later, inside the
    /// scene that the test has opened.
    /// </summary>
    public sealed record Row(string Name, Action<NetworkManager> Send, string Function, string Body)
    {
        /// <summary>
        /// Gives the test runner a short case name in place of the record's full dump of delegate
        /// and body.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// NetworkScene.ServerTime as text. No frame is stepped before a row is sent, so the time
    /// written into a body is still exactly this.
    /// </summary>
    private const string T = "1767225600000";

    /// <summary>
    /// The result has no closing brace. A row must add its own keys and the brace, or just the
    /// brace when the request has no keys of its own.
    /// </summary>
    private static string C(int api) => NetworkScene.Common(api);

    private static DirectionData Episode(int index, int next) => new() { INDEX = index, SCENE_NUMBER = new SceneNumberData { NEXT = next } };

    /// <summary>
    /// Some expected values come from the scene rather than from the arguments: the started
    /// mission's INDEX 3 is the one in the account, and mail 57 is the account's expired mail.
    /// Others show a conversion, such as the restore code losing its surrounding spaces, or a mail
    /// id going out as a string. An id of 0, or a null mail, leaves MAIL_ID out, which makes the
    /// request cover the whole mailbox.
    /// </summary>
    public static TheoryData<Row> Rows() =>
    [
        new("attendance with a video", n => n.ReqAttendanceV2(3, true, null), "user", C(12) + ""","INDEX":3,"AD":1}"""),
        new("puzzle reward", n => n.ReqPuzzleReward(null), "user", C(3) + "}"),
        new("equip costume", n => n.ReqEquipCostume(401, null), "user", C(4) + ""","INDEX":401}"""),
        new("share", n => n.ReqShareSNS(kSNS.Twitter, UserShareData.kTYPE.Illust, 7, null), "user",
            C(5) + ""","TYPE":"Illust","INDEX":7,"SNS_TYPE":"Twitter"}"""),
        new("review", n => n.ReqReview(null), "user", C(6) + "}"),
        new("exchange puzzle pieces", n => n.ReqExchangePuzzlePiece(null), "user", C(7) + "}"),
        new("tutorial clear", n => n.ReqTutorialClear(null), "user", C(8) + "}"),
        new("send gift", n => n.ReqSendGift(501, 2, null), "story", C(2) + ""","ITEM_CODE":501,"CHARACTER_INDEX":2}"""),
        new("buy choice", n => n.ReqBuySelect(31, null), "story", C(3) + ""","INDEX":31}"""),
        new("choice reward", n => n.ReqRewardSelect(32, null), "story", C(4) + ""","INDEX":32}"""),
        new("input name", n => n.ReqInputName("세린", null), "story", C(6) + ""","NAME":"세린"}"""),
        new("reset story", n => n.ReqResetStory(null), "story", C(7) + "}"),
        new("use hint", n => n.ReqUseHint(null), "story", C(8) + "}"),
        new("skip story", n => n.ReqSkipStory(Episode(120, 5), null), "story", C(9) + ""","NEXT_SCENE_NUMBER":5}"""),
        new("episode reward without a video", n => n.ReqObtainEpisodeReward(false, null), "story", C(10) + ""","AD":0}"""),
        new("clear with choices", n =>
        {
            // The repeated 31 is deliberate. SELECT is an object keyed by choice, so [31, 40, 31]
            // must yield one "31", one "40" and the extra DT key. With no choices, the next row
            // expects an empty string instead of an object.
            NetworkCalls.SelectIndexes = () => [31, 40, 31];
            n.ReqClearStory(Episode(104, 5), null);
        }, "story", C(11) + $$$""","INDEX":104,"SELECT":{"31":"{{{T}}}","40":"{{{T}}}","DT":"{{{T}}}"}}"""),
        new("clear without choices", n => n.ReqClearStory(Episode(104, 5), null), "story", C(11) + ""","INDEX":104,"SELECT":""}"""),
        new("start story", n => n.ReqStartStory(105, null), "story", C(12) + ""","INDEX":105}"""),
        new("purchase", n => n.ReqPurchase(301, "", null), "shop", C(1) + ""","INDEX":301}"""),
        new("sell costume", n => n.ReqSellClothes(401, null), "shop", C(2) + ""","ITEM_CODE":401}"""),
        new("rewarded video", n => n.ReqShopRewardedAd(null), "shop", C(3) + "}"),
        new("offerwall", n => n.ReqOfferwall("Tapjoy", 40), "shop", C(4) + ""","NAME":"Tapjoy","REWARD":40}"""),
        new("start mission", n => n.ReqStartMission(null), "mission", C(1) + ""","INDEX":3}"""),
        new("change mission with a video", n => n.ReqChangeMission(true, null), "mission", C(2) + ""","AD":true}"""),
        new("shorten mission with gems", n => n.ReqReductionMission(false, null), "mission", C(3) + ""","AD":false}"""),
        new("finish mission", n => n.ReqFinishMission(null), "mission", C(4) + "}"),
        new("free mission change", n => n.ReqChangeMission(6, null), "mission", C(5) + ""","INDEX":6}"""),
        new("open one mail", n => n.ReqOpenMail(NetworkManagerTestData.Mail(55), null), "mail", C(1) + ""","MAIL_ID":"55"}"""),
        new("open every mail", n => n.ReqOpenMail(null, null), "mail", C(1) + "}"),
        new("take one mail with chosen rewards", n =>
        {
            // The list for mail 55 is sent as an object keyed by position: "0" holds item 201 and
            // "1" holds item 200, in list order. The hook is static; disposing the scene resets
            // it, so the next row doesn't inherit it.
            NetworkCalls.SelectedMailItems = () => new Dictionary<long, List<ItemQtyData>>
            {
                [55] = [new ItemQtyData { ITEM_CODE = 201, QTY = 2 }, new ItemQtyData { ITEM_CODE = 200, QTY = 5 }],
            };
            n.ReqObtainMail(55, null);
        }, "mail", C(2) + ""","MAIL_ID":"55","SELECTED_ITEM":{"55":{"0":{"ITEM_CODE":201,"QTY":2},"1":{"ITEM_CODE":200,"QTY":5}}}}"""),
        new("take every mail", n => n.ReqObtainMail(0, null), "mail", C(2) + "}"),
        new("delete one mail", n => n.ReqDeleteMail(55, null), "mail", C(3) + ""","MAIL_ID":"55"}"""),
        new("delete every finished mail", n => n.ReqDeleteMail(0, null), "mail", C(3) + "}"),
        new("clear expired mail", n => n.ReqClearInvalidMail(null), "onUpdateUserData", C(0) + ""","MAIL":{"57":null}}"""),
        new("drop account", n => n.ReqDropAccount(null), "storyCheat", C(0) + "}"),
        new("restore account", n => n.ReqRestoreAccount("  AbC123 ", null), "onRestoreAccountData",
            C(1) + ""","TARGET_UUID":"AbC123"}"""),
        new("remove activity log", n => n.ReqRemoveActiveUserLog(new JsonArray("a", "b"), null), "removeActiveLog",
            C(0) + ""","KEY":["a","b"]}"""),
    ];

    /// <summary>
    /// A new scene for each row keeps choices, clock and recorded calls apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_request_method_sends_its_callable_the_exact_body(Row row)
    {
        using var scene = new NetworkScene();

        row.Send(scene.Network);

        // Fails unless exactly one call was made, so a method that sends twice is caught even if
        // both bodies are right.
        var call = scene.OnlyCall;
        Assert.Equal(row.Function, call.Function);
        Assert.Equal(row.Body, call.Text);
    }

    [Fact]
    public void The_account_load_carries_no_session_stamp_and_the_name_typed_before_it()
    {
        // With no account loaded there is no session stamp to send, hence the common keys without
        // DT in the expected text.
        using var scene = new NetworkScene(withAccount: false);
        scene.Data.PrologueName = "Aria";

        scene.Network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);

        Assert.Equal("user", scene.OnlyCall.Function);
        Assert.Equal(NetworkScene.Common(99, withStamp: false) + ""","NAME":"Aria"}""", scene.OnlyCall.Text);
    }

    [Fact]
    public void Without_a_version_entry_the_server_version_is_sent_as_null()
    {
        // The key must stay in the body with a null value; dropping it would change the text that
        // the service receives.
        using var scene = new NetworkScene(withVersion: false);

        scene.Network.ReqReview(null);

        Assert.Contains(""","SERVER_VERSION":null,"DT":"1234"}""", scene.OnlyCall.Text);
    }

    [Fact]
    public void The_server_data_is_asked_for_with_the_empty_text()
    {
        using var scene = new NetworkScene();

        scene.Network.ReqGetServerData(null);

        // This request has none of the common keys, not even an empty JSON object.
        Assert.Equal(("onGetServerData", ""), (scene.OnlyCall.Function, scene.OnlyCall.Text));
    }

    [Fact]
    public void Local_time_runs_ahead_of_the_game_clock_by_the_time_zone_offset()
    {
        using var scene = new NetworkScene();
        // Thirty frames are half a second, which shows that both clocks move with the frames while
        // the gap between them stays at nine hours.
        scene.Step(30);

        Assert.Equal(32_400_000, scene.Network.GetLocalCurrentTime() - scene.Network.GetCurrentTime());
        Assert.Equal(NetworkScene.ServerTime + 500, scene.Network.GetCurrentTime());
    }
}

internal static class NetworkManagerTestData
{
    /// <summary>
    /// Reads the account of the scene open at that moment, so call it after the scene is built, as
    /// the rows do from inside their delegates. Single throws if the id is missing or appears
    /// twice.
    /// </summary>
    public static MailData Mail(long id) => DataManager.Instance.UserMailData!.Single(m => m.MAIL_ID == id);
}
