/*
 * Writes mails straight into the stored account and runs the Open, Obtain and Delete operations on
 * them, for one mail when a MAIL_ID is sent and for the whole mailbox when none is. The tests
 * check the answer, the stored account or both. The clock moves only when a test advances it, so
 * times are compared exactly. Expected totals build on what a new account holds: 50 of item 200, 3
 * of item 201 and 5 of item 211.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Mail;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Mail;

public sealed class MailOperationTests
{
    /// <summary>
    /// The id is sent as text, although the stored mail holds it as a number.
    /// </summary>
    private static JsonObject MailId(long id) => Keys(("MAIL_ID", Key(id)));

    /// <summary>A server-written mail with the given rewards (item code, amount) and window.</summary>
    private static void Mail(ServiceFixture fixture, long id, (int Code, int Qty)[] rewards, long start = 0, long end = 0, long opened = 0, long obtained = 0) =>
        fixture.Edit(account =>
        {
            var reward = new JsonArray();
            foreach (var (code, qty) in rewards)
                reward.Add(new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0 });
            // Writing the same id again replaces the mail. A window of 0 to 0 sets no limit, which
            // is why mails made with the defaults can be taken at any time.
            account["MAIL"]![Key(id)] = new JsonObject
            {
                ["TYPE"] = 0, ["STDT"] = start, ["EDDT"] = end, ["MAIL_ID"] = id, ["OPEN_DT"] = opened, ["OBTAIN_DT"] = obtained,
                ["LOCALIZATION"] = new JsonArray(), ["REWARD"] = reward, ["SHOP_INDEX"] = "", ["PLATFORM"] = "",
            };
        });

    private static JsonObject Stored(ServiceFixture fixture, long id) => fixture.StoredAccount()["MAIL"]![Key(id)]!.AsObject();

    [Fact]
    public void Opening_marks_one_mail_or_every_unread_one_read()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Mail(fixture, 1, []);
        // Read earlier, at time 5, which must survive the call that opens every mail.
        Mail(fixture, 2, [], opened: 5);
        Mail(fixture, 3, []);

        var one = fixture.Data("mail", MailApi.Open, MailId(1));
        // An unknown id is answered with an empty MAIL, not an error.
        var unknown = fixture.Data("mail", MailApi.Open, MailId(99));
        // Moves the clock so that the two openings leave different times: mail 1 carries the time
        // before this step, mail 3 the time after it.
        fixture.Clock.Advance(TimeSpan.FromSeconds(1));
        var all = fixture.Data("mail", MailApi.Open);

        Assert.Equal(fixture.Clock.NowMs - 1000, (long)one["MAIL"]!["1"]!["OPEN_DT"]!);
        Assert.Empty(unknown["MAIL"]!.AsObject());
        // Only mail 3 was still unread, because the first call opened mail 1 and mail 2 was stored
        // as read.
        Assert.Equal(["3"], all["MAIL"]!.AsObject().Select(pair => pair.Key));
        Assert.Equal(5, (long)Stored(fixture, 2)["OPEN_DT"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)Stored(fixture, 3)["OPEN_DT"]!);
    }

    [Fact]
    public void Taking_a_mail_adds_its_rewards_as_gained_once()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Mail(fixture, 4, [(200, 10), (211, 2)]);

        var answer = fixture.Data("mail", MailApi.Obtain, MailId(4));
        var again = fixture.Data("mail", MailApi.Obtain, MailId(4));

        // The answer gives the new total, not the gain: 50 + 10 = 60 here, and 5 + 2 = 7 for item
        // 211.
        Assert.Equal(60, (int)answer["OBTAIN_ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(7, (int)answer["OBTAIN_ITEM"]!["211"]!["QTY"]!);
        Assert.True(JsonNode.DeepEquals(answer["OBTAIN_ITEM"], answer["ITEM"]));
        Assert.Equal(fixture.Clock.NowMs, (long)answer["MAIL"]!["4"]!["OBTAIN_DT"]!);
        // Taking an unread mail also marks it read, at the same time.
        Assert.Equal(fixture.Clock.NowMs, (long)answer["MAIL"]!["4"]!["OPEN_DT"]!);
        // The second request is answered without an error but pays nothing.
        Assert.False(again.ContainsKey("OBTAIN_ITEM"));
        Assert.Equal(60, fixture.Owned(200));
    }

    [Fact]
    public void Taking_every_mail_takes_those_the_mailbox_offers_and_no_others()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var now = fixture.Clock.NowMs;
        // The amounts differ so that the total shows which mails were paid: 50 + 10 = 60 is right,
        // 61 would include the one already taken, and 160 an expired or future one.
        Mail(fixture, 1, [(200, 10)]);
        Mail(fixture, 2, [(200, 1)], obtained: 1);
        Mail(fixture, 3, [(200, 100)], start: 1, end: now - 1); // expired
        Mail(fixture, 4, [(200, 100)], start: now + 1, end: now + 10); // not yet
        Mail(fixture, 5, [(211, 1)], start: now - 10, end: now + 10);
        Mail(fixture, 6, []);

        var answer = fixture.Data("mail", MailApi.Obtain);

        // Mail 6 is within its window but has no rewards, so it is not counted as taken.
        Assert.Equal(["1", "5"], answer["MAIL"]!.AsObject().Select(pair => pair.Key));
        Assert.Equal(60, fixture.Owned(200));
        Assert.Equal(6, fixture.Owned(211));
    }

    [Fact]
    public void A_random_box_is_opened_by_its_drop_rates_and_never_kept_as_a_box()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Mail(fixture, 1, [(800, 3)]);

        var answer = fixture.Data("mail", MailApi.Obtain, MailId(1));

        Assert.Equal(0, fixture.Owned(800));
        // The amount one draw gives for each item the box can hold, followed by what a new account
        // owns. Item 602 is not owned at the start and counts from 0.
        var box = new Dictionary<int, int> { [200] = 10, [201] = 3, [211] = 2, [602] = 1 };
        var start = new Dictionary<int, int> { [200] = 50, [201] = 3, [211] = 5 };
        var gained = answer["OBTAIN_ITEM"]!.AsObject().Sum(pair =>
        {
            var code = int.Parse(pair.Key, System.Globalization.CultureInfo.InvariantCulture);
            // Turns a total back into a number of draws. If item 200 comes up twice its total is
            // 70, and (70 - 50) / 10 = 2. The draws are random, so only their sum over all items
            // is known beforehand.
            return ((int)pair.Value!["QTY"]! - start.GetValueOrDefault(code)) / box[code];
        });
        Assert.Equal(3, gained); // three draws, each one entry of the box's list
    }

    /// <summary>
    /// Each row has a name, the picks sent for the mail and the expected error, with 0 for success.
    /// Item code 2 is a character's favour and ends up under STORY, while the other codes are
    /// items.
    /// </summary>
    public static TheoryData<string, string?, int> Picks => new()
    {
        { "a favour pick", """{"0":{"ITEM_CODE":2,"QTY":5}}""", 0 },
        { "an item pick", """{"0":{"ITEM_CODE":201,"QTY":3}}""", 0 },
        { "two picks where one is allowed", """{"0":{"ITEM_CODE":201,"QTY":3},"1":{"ITEM_CODE":211,"QTY":2}}""", ServiceErrorCode.BadRequest },
        { "an amount the list does not hold", """{"0":{"ITEM_CODE":201,"QTY":30}}""", ServiceErrorCode.BadRequest },
        { "no picks", null, ServiceErrorCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_choose_your_reward_item_gives_exactly_a_full_pick_from_its_list(string situation, string? picks, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // The plain reward beside the choice must be held back too when the picks are refused, and
        // be paid along with them when they are accepted (50 + 5 = 55).
        Mail(fixture, 9, [(700, 1), (200, 5)]);
        var keys = MailId(9);
        // With no picks the key is left out altogether. Otherwise picks are grouped by mail id and
        // then by position.
        if (picks is not null)
            keys["SELECTED_ITEM"] = new JsonObject { ["9"] = JsonNode.Parse(picks) };
        var before = fixture.Snapshot();

        var reply = fixture.Send("mail", MailApi.Obtain, keys);

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            // A refusal takes nothing from the mail and leaves it to be claimed again with a
            // proper pick.
            Assert.Equal(before, fixture.Snapshot());
            return;
        }

        var answer = ServiceFixture.AnswerObject(reply);
        Assert.Equal(55, (int)answer["ITEM"]!["200"]!["QTY"]!);
        if (situation == "a favour pick")
            Assert.Equal(5, (int)answer["STORY"]!["FAVOR"]!["2"]!["QTY"]!);
        else
            Assert.Equal(6, (int)answer["OBTAIN_ITEM"]!["201"]!["QTY"]!);
        // The choice item is used up by the pick and never enters the inventory.
        Assert.Equal(0, fixture.Owned(700));
    }

    [Fact]
    public void Two_choose_your_reward_items_of_one_mail_take_picks_summed_by_item_code()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Mail(fixture, 9, [(700, 1), (700, 1)]);
        var keys = MailId(9);
        // Each of the two items allows 3 of item 201. The picks arrive as one entry of 6, which
        // must be accepted as two full picks: 3 + 6 = 9.
        keys["SELECTED_ITEM"] = new JsonObject { ["9"] = new JsonObject { ["0"] = new JsonObject { ["ITEM_CODE"] = 201, ["QTY"] = 6 } } };

        fixture.Data("mail", MailApi.Obtain, keys);

        Assert.Equal(9, fixture.Owned(201));
    }

    /// <summary>
    /// A mail without rewards can be deleted by its id even when unread, as the first row shows.
    /// With a reward, it has to be taken first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)] // nothing to take
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 1, 0, false)] // rewards still waiting
    public void Only_a_finished_mail_is_deleted(int opened, int rewards, int obtained, bool deleted)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Mail(fixture, 3, rewards == 1 ? [(200, 1)] : [], opened: opened, obtained: obtained);

        var reply = fixture.Send("mail", MailApi.Delete, MailId(3));

        // A null fits both an entry that is null and one that is absent, so the stored mailbox is
        // checked as well.
        if (deleted)
            Assert.Null(ServiceFixture.AnswerObject(reply)["MAIL"]!["3"]);
        else
            Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(reply));
        Assert.Equal(!deleted, fixture.StoredAccount()["MAIL"]!.AsObject().ContainsKey("3"));
    }

    [Fact]
    public void Deleting_every_mail_deletes_the_read_and_finished_ones()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Mail(fixture, 1, [(200, 1)], opened: 1, obtained: 1);
        Mail(fixture, 2, [], opened: 1);
        Mail(fixture, 3, []); // unread
        Mail(fixture, 4, [(200, 1)], opened: 1); // rewards waiting

        var answer = fixture.Data("mail", MailApi.Delete);

        // Mail 3 has nothing to take, yet it stays because it is unread. Deleting everything is
        // stricter here than deleting by id.
        Assert.Equal(["1", "2"], answer["MAIL"]!.AsObject().Select(pair => pair.Key));
        Assert.Equal(["3", "4"], fixture.StoredAccount()["MAIL"]!.AsObject().Select(pair => pair.Key));
    }
}
