/*
 * Checks what NetworkManager does once a server call ends: which hook it calls, what it merges
 * into the player data, and when the wait layer and toasts appear. A test scripts the answer with
 * Functions.On, sends a request, and then steps frames so that the answer is handled; the script
 * has to be in place before the request goes out. Failure cases compare a text snapshot of the
 * player data from before and after, while success cases read the data inside the callback to
 * prove that the merge came first.
 */
using System.Text.Json.Nodes;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Network;

public sealed class AnswerPathTests
{
    /// <summary>Runs a merge-kind request against <paramref name="answer"/> and records what it called.</summary>
    private static (int Callbacks, int Failures) EquipCostume(NetworkScene scene, ScriptedAnswer answer)
    {
        // The answer is scripted before the request is sent, and the counts are read only after
        // two frames, since the hooks run when the answer is handled. Counting, rather than
        // setting a flag, also catches a hook that runs twice.
        scene.Functions.On("user", 4, answer);
        var callbacks = 0;
        var failures = 0;
        scene.Network.ReqEquipCostume(401, () => callbacks++, () => failures++);
        scene.Step(2);
        return (callbacks, failures);
    }

    /// <summary>
    /// The first two cases bring no answer at all, the next four bring one that is not a JSON
    /// object, and the last is a well-formed refusal. All must end alike. The first value of each
    /// row only labels the case in the assert message.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer> Failures() => new()
    {
        { "transport fault", ScriptedAnswer.Fault() },
        { "cancelled", ScriptedAnswer.Cancel() },
        { "empty answer", ScriptedAnswer.Answer("") },
        { "no text", ScriptedAnswer.Answer((string?)null) },
        { "not JSON", ScriptedAnswer.Answer("<html>") },
        { "not an object", ScriptedAnswer.Answer("[1]") },
        { "refused", ScriptedAnswer.ErrorObject(5000) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_call_or_a_refusal_changes_nothing_and_calls_only_the_failure_hook(string name, ScriptedAnswer answer)
    {
        using var scene = new NetworkScene();
        // Taken as text because the player data may be changed in place; a kept reference would
        // then be compared with itself and show no difference.
        var before = JsonSerializerProbe.Snapshot(scene.Data.UserData!);

        var (callbacks, failures) = EquipCostume(scene, answer);

        // Written as Assert.True because that overload takes a message, so a failure names its
        // case.
        Assert.True((callbacks, failures) == (0, 1), name);
        Assert.Equal(before, JsonSerializerProbe.Snapshot(scene.Data.UserData!));
        Assert.False(scene.IsWaitShown);
        Assert.False(scene.Scene.Host.World.IsQuitRequested);
    }

    [Fact]
    public void Duplicate_access_shows_the_popup_that_cannot_be_escaped_and_quits_on_its_button()
    {
        using var scene = new NetworkScene();
        GameScene.LoadTexts((999999, "This account is in use on another device."));

        var (callbacks, failures) = EquipCostume(scene, ScriptedAnswer.ErrorObject(9000));

        // Code 9000 is handled apart from other refusals: not even the failure hook runs, and the
        // popup takes over.
        Assert.Equal((0, 0), (callbacks, failures));
        var popups = new List<UIPopUp>();
        scene.Scene.UIRoot.GetComponentsInChildren(popups);
        var popup = Assert.Single(popups);
        Assert.Equal("This account is in use on another device.", popup.m_LabelText!.Text);
        Assert.True(popup.m_IsDontEscapeEvent);
        Assert.False(scene.Scene.Host.World.IsQuitRequested);
        // Single also demands exactly one button, so quitting is the one choice offered. The check
        // before it shows that the popup alone does not quit.
        popup.m_ButtonList.Single().OnTouchButton();
        Assert.True(scene.Scene.Host.World.IsQuitRequested);
    }

    [Fact]
    public void A_reward_answer_reads_the_gains_before_its_items_merge_and_calls_back_after_the_whole_merge()
    {
        using var scene = new NetworkScene();
        // OBTAIN_ITEM carries the new total, not the gain. The expected gain of 50 is 150 less the
        // 100 held before, so it must be worked out before ITEM is merged; afterwards the
        // difference would be 0.
        scene.Functions.On("mission", 4, ScriptedAnswer.Answer("""
            {"OBTAIN_ITEM":{"200":{"ITEM_CODE":200,"QTY":150}},
             "ITEM":{"200":{"ITEM_CODE":200,"QTY":150}},
             "USED_ITEM":{"201":{"QTY":1}},
             "MISSION":{"INDEX":4,"EDDT":0,"AD_EDDT":0},
             "NAME":"Brin",
             "SERVER":{"DT":1767230000000}}
            """));
        Queue<ItemQtyData>? gained = null;
        (int Gems, string Name, long Clock)? atCallback = null;

        // The values are copied inside the callback because reading them after the steps would not
        // show the order. The item count, the name and the server time come from different
        // sections, so together they show that the callback waits for the whole merge.
        scene.Network.ReqFinishMission(queue =>
        {
            gained = queue;
            atCallback = (scene.Data.GetItemQty(200), scene.Data.UserData!.NAME, scene.Network.GetCurrentTime());
        });
        scene.Step(2);

        var gain = Assert.Single(gained!);
        Assert.Equal((200, 50), (gain.ITEM_CODE, gain.QTY));
        Assert.Equal((150, "Brin", 1767230000000L), atCallback);
        Assert.Equal(4, scene.Data.UserData!.MISSION.INDEX);
        Assert.Equal(1, scene.Data.GetUsedItemQty(201));
    }

    /// <summary>
    /// Brings requests with different arguments and callback types to one shape, so a single theory
    /// can run them. Send drops what the success callback receives, since only the fact of the call
    /// matters there.
    /// </summary>
    public sealed record RewardRow(string Name, string Function, int ApiType, Action<NetworkManager, Action, Action> Send)
    {
        /// <summary>
        /// A record's own text would list each property, the delegate included; the short name
        /// keeps the test titles readable.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<RewardRow, bool> RewardFailures()
    {
        RewardRow[] rows =
        [
            new("episode clear", "story", 11, (n, done, failed) => n.ReqClearStory(new DirectionData { INDEX = 104 }, _ => done(), failed)),
            new("attendance", "user", 12, (n, done, failed) => n.ReqAttendanceV2(1, true, _ => done(), failed)),
            new("mission finish", "mission", 4, (n, done, failed) => n.ReqFinishMission(_ => done(), failed)),
            new("mail rewards", "mail", 2, (n, done, failed) => n.ReqObtainMail(0, _ => done(), failed)),
            new("choice reward", "story", 4, (n, done, failed) => n.ReqRewardSelect(31, _ => done(), failed)),
        ];
        var data = new TheoryData<RewardRow, bool>();
        // Each request runs twice, with true for a transport fault and false for a refusal, so
        // five rows make ten cases.
        foreach (var row in rows)
        {
            data.Add(row, true);
            data.Add(row, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RewardFailures))]
    public void A_reward_request_that_fails_or_is_refused_grants_nothing_and_calls_only_the_failure_hook(RewardRow row, bool transportFault)
    {
        using var scene = new NetworkScene();
        // A refusal that still carries reward sections: none of them may reach the player data.
        const string refusal = """
            {"ERROR":{"CODE":5000,"INDEX":0},"OBTAIN_ITEM":{"200":{"ITEM_CODE":200,"QTY":999}},
             "ITEM":{"200":{"ITEM_CODE":200,"QTY":999}},"STORY":{"SELECT_REWARD":[],"FAVOR":{"2":{"INDEX":2,"QTY":50}}}}
            """;
        scene.Functions.On(row.Function, row.ApiType, transportFault ? ScriptedAnswer.Fault() : ScriptedAnswer.Answer(refusal));
        var before = JsonSerializerProbe.Snapshot(scene.Data.UserData!);
        var (callbacks, failures) = (0, 0);

        row.Send(scene.Network, () => callbacks++, () => failures++);
        scene.Step(2);

        // Exactly one failure call and no success call. With the unchanged snapshot below, this
        // shows that ERROR is looked at before any section is merged: otherwise 999 of item 200 or
        // the favour of 50 would show up.
        Assert.Equal((0, 1), (callbacks, failures));
        Assert.Equal(before, JsonSerializerProbe.Snapshot(scene.Data.UserData!));
        Assert.False(scene.IsWaitShown);
    }

    [Fact]
    public void A_reward_request_without_gains_calls_back_with_no_queue()
    {
        using var scene = new NetworkScene();
        scene.Functions.On("user", 12, ScriptedAnswer.Answer("""{"ATTENDANCE":{"INDEX":1,"COUNT":1,"DT":5}}"""));
        var called = false;
        // Starts as a real queue, so the null check at the end can pass only if the callback
        // handed over null. The answer has no OBTAIN_ITEM, and that gives null and not an empty
        // queue.
        Queue<ItemQtyData>? gained = new();

        scene.Network.ReqAttendanceV2(1, false, queue => (called, gained) = (true, queue));
        scene.Step(2);

        Assert.True(called);
        Assert.Null(gained);
    }

    [Fact]
    public void The_wait_layer_hides_when_the_last_request_in_flight_ends()
    {
        using var scene = new NetworkScene();
        // Held answers stay open until the test ends them through Calls, in the order the requests
        // were sent. No type number is given, so the script covers both requests below.
        scene.Functions.On("user", ScriptedAnswer.Held());

        scene.Network.ReqReview(null);
        scene.Network.ReqTutorialClear(null);
        Assert.True(scene.IsWaitShown);

        scene.Functions.Calls[0].Answer("{}");
        scene.Step();
        Assert.True(scene.IsWaitShown);
        Assert.Equal(1, scene.Network.RequestsInFlight);

        // The second request ends with a fault on purpose: failures must lower the count of
        // requests in flight as well, or the wait layer would stay up for good.
        scene.Functions.Calls[1].Fault();
        scene.Step();
        Assert.False(scene.IsWaitShown);
    }

    [Fact]
    public void A_choice_reward_is_taken_out_of_the_story_section_and_handed_over_after_the_merge()
    {
        using var scene = new NetworkScene();
        scene.Functions.On("story", 4, ScriptedAnswer.Answer("""
            {"STORY":{"SELECT_REWARD":[{"TYPE":2,"ITEM_CODE":201,"QTY":1}],"FAVOR":{"2":{"INDEX":2,"QTY":5}}}}
            """));
        JsonNode? reward = null;
        // A start value that the answer cannot produce, so a callback that never ran is not
        // mistaken for a favour of 0.
        var favourAtCallback = -1;

        // The reward node must still be readable after it has left the STORY section, while the
        // FAVOR part of the same section is already merged, giving 5 for character 2.
        scene.Network.ReqRewardSelect(31, node => (reward, favourAtCallback) = (node, scene.Data.GetFavor(2)));
        scene.Step(2);

        Assert.Equal("""[{"TYPE":2,"ITEM_CODE":201,"QTY":1}]""", reward!.ToJsonString());
        Assert.Equal(5, favourAtCallback);
    }

    [Fact]
    public void A_purchase_calls_back_with_no_error_and_then_has_the_lobby_check_its_mail()
    {
        using var scene = new NetworkScene();
        scene.Functions.On("shop", 1, ScriptedAnswer.Answer("""{"MAIL":{"90":{"MAIL_ID":90,"TYPE":11,"SHOP_INDEX":"301"}}}"""));
        var order = new List<string>();
        // The notification and the callback write to the same list, which makes their order
        // comparable.
        scene.Nav.OnNotify = () => order.Add("nav");

        scene.Network.ReqPurchase(301, "", isError => order.Add($"callback {isError}"));
        scene.Step(2);

        // The mail merge itself checks the mail first; the purchase asks again after its callback.
        Assert.Equal(["nav", "callback False", "nav"], order);
    }

    /// <summary>
    /// The purchase callback has an error argument, yet a refusal does not use it: the callback is
    /// not called at all, and no mail check follows.
    /// </summary>
    [Fact]
    public void A_refused_purchase_calls_nobody_and_leaves_the_lobby_alone()
    {
        using var scene = new NetworkScene();
        scene.Functions.On("shop", 1, ScriptedAnswer.ErrorObject(1000));
        var called = false;

        scene.Network.ReqPurchase(301, "", _ => called = true);
        scene.Step(2);

        Assert.False(called);
        Assert.Empty(scene.Nav.Notified);
    }

    /// <summary>
    /// Only 1 counts as success. 101 and 102 have texts of their own, and all else shares 10106: an
    /// unknown number such as 7, a missing RESULT, and a null answer, which stands for a transport
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("""{"RESULT":1}""", true, null)]
    [InlineData("""{"RESULT":101}""", false, 10101)]
    [InlineData("""{"RESULT":102}""", false, 10102)]
    [InlineData("""{"RESULT":7}""", false, 10106)]
    [InlineData("""{}""", false, 10106)]
    [InlineData(null, false, 10106)]
    public void An_account_restore_calls_back_only_on_result_1_and_otherwise_says_why(string? answer, bool calledBack, int? toast)
    {
        using var scene = new NetworkScene();
        GameScene.LoadTexts((10101, "No such account."), (10102, "That account cannot move here."), (10106, "Please try again."));
        scene.Functions.On("onRestoreAccountData", answer is null ? ScriptedAnswer.Fault() : ScriptedAnswer.Answer(answer));
        var called = false;

        scene.Network.ReqRestoreAccount("Target123", () => called = true);
        // Checked before any frame is stepped: the wait layer has to go up in the request call
        // itself.
        Assert.True(scene.IsWaitShown);
        scene.Step(2);

        Assert.Equal(calledBack, called);
        // Only the new[] arm has a type of its own, and the bracketed arms take string[] from it.
        // Turning that arm into brackets as well would leave var without a type and stop the
        // build.
        var expected = toast switch
        {
            10101 => ["No such account."],
            10102 => ["That account cannot move here."],
            10106 => new[] { "Please try again." },
            _ => [],
        };
        Assert.Equal(expected, scene.Scene.Toasts);
        Assert.False(scene.IsWaitShown);
    }

    [Theory]
    [InlineData("""{"RESULT":1}""", true)]
    [InlineData("""{"ERROR":{"CODE":1000,"INDEX":0}}""", false)]
    [InlineData(null, false)]
    public void Deleting_the_account_goes_on_only_when_the_server_answered_with_data(string? answer, bool goesOn)
    {
        using var scene = new NetworkScene();
        GameScene.LoadTexts((10106, "Please try again."));
        scene.Functions.On("storyCheat", answer is null ? ScriptedAnswer.Fault() : ScriptedAnswer.Answer(answer));
        var (called, failed) = (false, false);

        scene.Network.ReqDropAccount(() => called = true, () => failed = true);
        scene.Step(2);

        // Exactly one of the two hooks runs in each case. A refusal and a transport fault both
        // take the failure side, and here they also show the 10106 toast.
        Assert.Equal((goesOn, !goesOn), (called, failed));
        Assert.Equal(goesOn ? [] : new[] { "Please try again." }, scene.Scene.Toasts);
    }

    /// <summary>
    /// This request has a single callback and no failure hook, so the callback is the caller's only
    /// sign that the call is over and has to run after a fault too.
    /// </summary>
    [Fact]
    public void Removing_the_activity_log_calls_back_even_when_the_call_fails()
    {
        using var scene = new NetworkScene();
        scene.Functions.On("removeActiveLog", ScriptedAnswer.Fault());
        var called = false;

        scene.Network.ReqRemoveActiveUserLog(new JsonArray(), () => called = true);
        scene.Step(2);

        Assert.True(called);
    }

    [Fact]
    public void Opening_an_opened_mail_or_clearing_mail_with_nothing_expired_answers_at_once_without_a_call()
    {
        using var scene = new NetworkScene();
        var calls = 0;

        // Mail 56 is already opened in the test data, so there is nothing to send. No frame is
        // stepped in this test, so both callbacks must run inside the request calls themselves.
        scene.Network.ReqOpenMail(NetworkManagerTestData.Mail(56), () => calls++);
        scene.Data.UserData!.MAIL.RemoveAll(m => m.MAIL_ID == 57); // the only expired mail
        scene.Data.UserData!.MAIL.Add(new MailData { MAIL_ID = 59 }); // no window: never expires
        scene.Network.ReqClearInvalidMail(() => calls++);

        Assert.Equal(2, calls);
        Assert.Empty(scene.Functions.Calls);
    }

    [Fact]
    public void Expired_mail_is_judged_by_the_game_clock_in_universal_time()
    {
        // Mail 60 ended one hour ago in UTC; at UTC+9 local wall-clock time would call mail 61 (ending in
        // five hours) expired as well.
        using var scene = new NetworkScene();
        // Removes the mails that the scene starts with, so that 60 and 61 are the only ones judged
        // and the request text can be compared exactly.
        scene.Data.UserData!.MAIL.Clear();
        scene.Data.UserData.MAIL.Add(new MailData { MAIL_ID = 60, STDT = 1, EDDT = NetworkScene.ServerTime - 3_600_000 });
        scene.Data.UserData.MAIL.Add(new MailData { MAIL_ID = 61, STDT = 1, EDDT = NetworkScene.ServerTime + 5 * 3_600_000 });
        // A null under a mail's id tells the merge to remove that mail, which is why only 61 is
        // left at the end.
        scene.Functions.On("onUpdateUserData", ScriptedAnswer.Answer("""{"MAIL":{"60":null}}"""));
        var called = false;

        scene.Network.ReqClearInvalidMail(() => called = true);
        scene.Step(2);

        // Only the end of the request text is compared, since the fields before MAIL are not the
        // subject here. Mail 60 alone is listed, with null as its value.
        Assert.EndsWith(""","MAIL":{"60":null}}""", scene.OnlyCall.Text);
        Assert.True(called);
        Assert.Equal([61L], scene.Data.UserData.MAIL.Select(m => m.MAIL_ID));
    }

    [Fact]
    public void A_request_started_before_a_soft_restart_still_completes_after_it()
    {
        using var scene = new NetworkScene();
        // The delay keeps the answer outstanding while Clear runs: one frame passes before the
        // restart and three after it, four in all against a delay of three. The restart must
        // therefore not drop requests still waiting.
        scene.Functions.On("user", 6, ScriptedAnswer.Answer("""{"REVIEW":77}""").After(3));
        var called = false;

        scene.Network.ReqReview(() => called = true);
        scene.Step();
        GameManager.Instance.Clear(null);
        scene.Step(3);

        Assert.True(called);
    }
}

/// <summary>A record's fields as text, to compare the player data before and after.</summary>
internal static class JsonSerializerProbe
{
    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set, so without it a change to
    /// a field would go unnoticed and the before-and-after checks would pass wrongly.
    /// </summary>
    public static string Snapshot(object record) =>
        System.Text.Json.JsonSerializer.Serialize(record, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
}
