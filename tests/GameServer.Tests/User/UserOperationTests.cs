/*
 * Covers the requests tied to the player rather than the story: attendance, the puzzle, costumes,
 * sharing, and the review and tutorial marks. Each test works on a fresh signed-in fixture and
 * checks that a reward is paid on the service's own records, whatever the request names. Time
 * comes from the fixture's clock and local offset, so a test can cross midnight or prove that a
 * repeat keeps the first timestamp. Sign-in grants 50 gems, which is the base for the gem totals
 * expected here. Sign-in also matters later in an account's life, because loading the account
 * fills in a missing attendance draw.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.User;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.User;

public sealed class UserOperationTests
{
    private static JsonObject Day(int day, int ad = 0) => Keys(("INDEX", day), ("AD", ad));

    /// <summary>
    /// Whatever day the request names, the record must say day 1. The 50 starting gems become 70,
    /// or 90 when a video doubles the pay.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(1, 1, 40)] // twice over after a video
    [InlineData(3, 0, 20)] // the day the game names is not taken: the first attendance is day 1
    [InlineData(9, 0, 20)]
    public void The_first_attendance_pays_day_one_and_draws_the_next_day(int named, int ad, int gems)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        var answer = fixture.Data("user", UserApi.Attendance, Day(named, ad));

        Assert.Equal(50 + gems, (int)answer["OBTAIN_ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(50 + gems, (int)answer["ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(1, (int)answer["ATTENDANCE"]!["INDEX"]!);
        Assert.Equal(1, (int)answer["ATTENDANCE"]!["COUNT"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)answer["ATTENDANCE"]!["DT"]!);
        // The next day is drawn at random, so only its range can be checked. It starts at 2
        // because day 1 belongs to the first attendance.
        Assert.InRange((int)answer["ATTENDANCE"]!["NEXT_INDEX"]!, 2, 7);
    }

    [Fact]
    public void Attendance_is_once_per_local_day_and_pays_the_day_the_service_drew()
    {
        using var fixture = new ServiceFixture { LocalOffset = TimeSpan.FromHours(9) };
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 1, 14, 30, 0, TimeSpan.Zero); // 23:30 on the player's clock
        fixture.SignIn();
        var drawn = (int)fixture.Data("user", UserApi.Attendance, Day(1))["ATTENDANCE"]!["NEXT_INDEX"]!;

        // The clock has not moved since the first claim, so the returned time must equal both that
        // claim's time and the present moment.
        var again = fixture.Data("user", UserApi.Attendance, Day(3));
        Assert.False(again.ContainsKey("OBTAIN_ITEM"));
        // The day's record comes back, so a game that lost the first answer stops offering the claim today.
        Assert.Equal(fixture.Clock.NowMs, (long)again["ATTENDANCE"]!["DT"]!);
        Assert.Equal(1, (int)again["ATTENDANCE"]!["INDEX"]!);

        fixture.Clock.Advance(TimeSpan.FromHours(1)); // 00:30 the next local day, the same day in UTC
        var named = drawn == 7 ? 2 : 7; // the richest day, or another one: never the day that is paid
        var next = fixture.Data("user", UserApi.Attendance, Day(named));
        Assert.Equal(drawn, (int)next["ATTENDANCE"]!["INDEX"]!);
        Assert.Equal(2, (int)next["ATTENDANCE"]!["COUNT"]!);
        // Day 1 must stay out of later draws too, not only out of the first one.
        Assert.NotEqual(1, (int)next["ATTENDANCE"]!["NEXT_INDEX"]!);
    }

    [Fact]
    public void An_account_that_attended_before_the_draw_was_kept_gets_its_next_day_at_the_account_load()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // The record has no NEXT_INDEX, and its DT lies far in the past, so a claim is due but no
        // day has been drawn for it.
        fixture.Edit(account => account["ATTENDANCE"] = new JsonObject { ["INDEX"] = 3, ["COUNT"] = 6, ["DT"] = 1 });

        // The second sign-in is the step under test: loading the account must draw the day and
        // keep it. The attendance that follows names day 1 but must be paid for the drawn day.
        var drawn = (int)fixture.SignIn()["ATTENDANCE"]!["NEXT_INDEX"]!;
        var answer = fixture.Data("user", UserApi.Attendance, Day(1));

        Assert.InRange(drawn, 2, 7);
        Assert.Equal(drawn, (int)answer["ATTENDANCE"]!["INDEX"]!);
    }

    [Fact]
    public void A_choose_your_reward_item_granted_outside_the_mailbox_arrives_as_a_mail()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Setting NEXT_INDEX to 7 takes chance out of the test, as the service pays the day
        // already drawn. Day 7 brings 30 gems, for a total of 80, and item 700.
        fixture.Edit(account => account["ATTENDANCE"] = new JsonObject { ["INDEX"] = 3, ["COUNT"] = 6, ["DT"] = 1, ["NEXT_INDEX"] = 7 });

        var answer = fixture.Data("user", UserApi.Attendance, Day(7));

        Assert.Equal(80, (int)answer["ITEM"]!["200"]!["QTY"]!);
        // Item 700 must appear neither among the answered items nor in the stored holdings. It
        // exists only as the reward inside the mail until the player makes a choice.
        Assert.Null(answer["ITEM"]!["700"]);
        var mail = Assert.Single(answer["MAIL"]!.AsObject()).Value!;
        Assert.Equal(700, (int)mail["REWARD"]![0]!["ITEM_CODE"]!);
        Assert.Equal("English", (string)mail["LOCALIZATION"]![0]!["LANGUAGE"]!);
        Assert.Equal(0, fixture.Owned(700));
    }

    [Fact]
    public void The_finished_puzzle_pays_once_by_mail_and_keeps_its_pieces()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // The first request is made with no pieces held and must be refused. Only then are all six
        // pieces, 601 to 606, handed out.
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("user", UserApi.PuzzleReward)));
        for (var piece = 601; piece <= 606; piece++)
            fixture.Give(piece, 1);

        var answer = fixture.Data("user", UserApi.PuzzleReward);
        var again = fixture.Data("user", UserApi.PuzzleReward);

        Assert.Equal(fixture.Clock.NowMs, (long)answer["PUZZLE_REWARD_DT"]!);
        var (id, mail) = Assert.Single(answer["MAIL"]!.AsObject());
        Assert.Equal(10, (int)mail!["TYPE"]!);
        Assert.Equal(100, (int)mail["REWARD"]![0]!["QTY"]!);
        // Each mail is stored under its own id as text, so the key and MAIL_ID must agree. The
        // invariant culture keeps that text independent of the machine's settings.
        Assert.Equal(id, ((long)mail["MAIL_ID"]!).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(again.ContainsKey("MAIL"));
        Assert.Single(fixture.StoredAccount()["MAIL"]!.AsObject());
        Assert.Equal(1, fixture.Owned(606));
    }

    [Theory]
    [InlineData(401, true, 0)]
    [InlineData(0, false, 0)] // the default costume
    [InlineData(401, false, ServiceErrorCode.NotAllowed)]
    [InlineData(501, true, ServiceErrorCode.NotAllowed)] // not a costume
    public void Only_an_owned_costume_or_the_default_is_worn(int costume, bool owned, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Starting in costume 402 makes both outcomes visible: a refusal must leave 402 on, and
        // the default must change it to 0.
        fixture.Wear(402);
        // The row with 501 owns its item and is still refused, so ownership alone does not make
        // something wearable.
        if (owned)
            fixture.Give(costume, 1);

        var reply = fixture.Send("user", UserApi.EquipCostume, Index(costume));

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            Assert.Equal(402, (int)fixture.StoredAccount()["CLOTHES_INDEX"]!);
        }
        else
        {
            Assert.Equal(costume, (int)ServiceFixture.AnswerObject(reply)["CLOTHES_INDEX"]!);
        }
    }

    [Fact]
    public void The_first_share_of_a_picture_on_each_network_pays_once()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Give(401, 1);
        // The request sends its type and network in mixed case, while the record below is kept
        // under upper-case keys.
        JsonObject Share(string network) => Keys(("TYPE", "Clothes"), ("INDEX", 401), ("SNS_TYPE", network));

        var first = fixture.Data("user", UserApi.ShareSns, Share("Instagram"));
        var again = fixture.Data("user", UserApi.ShareSns, Share("Instagram"));
        var other = fixture.Data("user", UserApi.ShareSns, Share("Twitter"));

        Assert.Equal(fixture.Clock.NowMs, (long)first["SHARE"]!["CLOTHES"]!["401"]!["INSTAGRAM_DT"]!);
        // Each paid share adds 5 gems: 50 becomes 55, the repeat on the same network adds nothing,
        // and the second network makes it 60.
        Assert.Equal(55, (int)first["ITEM"]!["200"]!["QTY"]!);
        Assert.False(again.ContainsKey("ITEM"));
        Assert.Equal(60, (int)other["ITEM"]!["200"]!["QTY"]!);
        // This account has no claim to picture 171, so sharing it is refused even on a network
        // where another picture was paid.
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(
            fixture.Send("user", UserApi.ShareSns, Keys(("TYPE", "Illust"), ("INDEX", 171), ("SNS_TYPE", "Twitter")))));
    }

    [Theory]
    [InlineData(UserApi.Review, "REVIEW")]
    [InlineData(UserApi.TutorialClear, "TUTORIAL")]
    public void The_review_and_the_tutorial_are_recorded_once_with_their_time(int apiType, string field)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var first = (long)fixture.Data("user", apiType)[field]!;

        // Without this step a second recording would carry the same time as the first, and the
        // comparison could not tell them apart.
        fixture.Clock.Advance(TimeSpan.FromMinutes(5));
        var again = (long)fixture.Data("user", apiType)[field]!;

        Assert.Equal(first, again);
        Assert.NotEqual(0, first);
    }

    [Fact]
    public void Spare_puzzle_pieces_are_traded_from_the_pieces_held_most_never_a_last_copy()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Give(601, 2);
        fixture.Give(602, 2);
        // A trade takes three spare pieces. Two copies each of 601 and 602 leave only two spares,
        // as the last copy of each does not count.
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("user", UserApi.ExchangePuzzlePiece)));

        fixture.Give(603, 4);
        var answer = fixture.Data("user", UserApi.ExchangePuzzlePiece);

        // Pieces go one at a time from the largest pile: 603 drops from 4 to 2, and then, with all
        // three piles at 2, the third piece comes from 601.
        Assert.Equal([1, 2, 2], new[] { 601, 602, 603 }.Select(code => fixture.Owned(code)));
        Assert.Equal(55, (int)answer["ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(3, answer["USED_ITEM"]!.AsObject().Sum(pair => (int)pair.Value!["QTY"]!));
    }

    [Fact]
    public void Pieces_held_at_the_item_cap_still_trade()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Two full piles add up to more than an int can hold, so the service cannot count the
        // spares in that type without overflowing.
        fixture.Give(601, int.MaxValue);
        fixture.Give(602, int.MaxValue);

        fixture.Data("user", UserApi.ExchangePuzzlePiece);

        // The sum is taken in long for the same reason. Only the total is checked, three pieces
        // fewer, and not which pile they came from.
        Assert.Equal((long)int.MaxValue * 2 - 3, (long)fixture.Owned(601) + fixture.Owned(602));
    }
}
