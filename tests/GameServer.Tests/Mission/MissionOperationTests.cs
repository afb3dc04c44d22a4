/*
 * Sends the mission requests to a service and checks the mission, its times and the gems that
 * result. Each test signs in first so that an account exists, and most then use Store to write a
 * mission state directly. Mission reads the same three values back from an answer or from the
 * stored account. Times are milliseconds of the fixture's clock, which moves only when a test
 * advances it, so exact times can be compared. An end of 0 means that the mission has not started.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Mission;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Mission;

public sealed class MissionOperationTests
{
    /// <summary>
    /// True asks for the change or reduction by video, false for the one paid in gems.
    /// </summary>
    private static JsonObject Ad(bool ad) => Keys(("AD", ad));

    /// <summary>
    /// Answers and stored accounts both carry MISSION in this form, so one tuple comparison covers
    /// all three values in either.
    /// </summary>
    private static (int Index, long End, long AdEnd) Mission(JsonObject holder) =>
        ((int)holder["MISSION"]!["INDEX"]!, (long)holder["MISSION"]!["EDDT"]!, (long)holder["MISSION"]!["AD_EDDT"]!);

    /// <summary>
    /// Replaces the whole mission without passing the service's checks, which makes states such as
    /// index 0 or 99 possible.
    /// </summary>
    private static void Store(ServiceFixture fixture, int index, long end, long adEnd) =>
        fixture.Edit(account => account["MISSION"] = new JsonObject { ["INDEX"] = index, ["EDDT"] = end, ["AD_EDDT"] = adEnd });

    /// <summary>
    /// The mission sent must be in the table, and must be the stored one unless that is 0 or
    /// unknown. So 3 is refused while 2 is stored but starts when 99 is stored, and 42 is refused
    /// even with none stored.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)] // none stored: the game's pick starts
    [InlineData(2, 2, 0)]
    [InlineData(2, 3, ServiceErrorCode.NotAllowed)] // not the stored mission
    [InlineData(99, 3, 0)] // the stored row is gone from the table
    [InlineData(0, 42, ServiceErrorCode.NotAllowed)]
    public void A_mission_starts_for_the_value_tables_time(int stored, int sent, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        Store(fixture, stored, 0, 0);
        var now = fixture.Clock.NowMs;

        var reply = fixture.Send("mission", MissionApi.Start, Index(sent));

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            // A refusal leaves the stored mission as it was.
            Assert.Equal((stored, 0L, 0L), Mission(fixture.StoredAccount()));
            return;
        }

        // The mission runs for 600,000 ms, ten minutes, and the video time is set to the start
        // itself.
        Assert.Equal((sent, now + 600_000, now), Mission(ServiceFixture.AnswerObject(reply)));
        // Had the second request started the mission afresh, its end would lie 10,000 ms later.
        fixture.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal((sent, now + 600_000, now), Mission(fixture.Data("mission", MissionApi.Start, Index(sent)))); // running: unchanged
    }

    [Fact]
    public void Every_account_holds_a_mission_of_the_table_from_its_first_load_and_a_paid_change_always_moves_to_another()
    {
        using var fixture = new ServiceFixture();
        var first = Mission(fixture.SignIn());
        Assert.Contains(first.Index, new[] { 1, 2, 3, 4 });
        Assert.Equal((0L, 0L), (first.End, first.AdEnd));
        Assert.Equal(first, Mission(fixture.StoredAccount()));

        // An account kept from before without a mission gets one at its next load; a mission it holds stays.
        Store(fixture, 0, 0, 0);
        var given = Mission(fixture.SignIn());
        Assert.NotEqual(0, given.Index);
        Assert.Equal(given, Mission(fixture.SignIn()));

        var shown = given.Index;
        // Each pick is compared with the one before it; a single change could differ by luck even
        // if the current mission could be picked again.
        for (var change = 0; change < 6; change++)
        {
            var changed = Mission(fixture.Data("mission", MissionApi.Change, Ad(false)));
            Assert.NotEqual(shown, changed.Index);
            shown = changed.Index;
        }
    }

    [Fact]
    public void A_mission_is_changed_before_it_starts_for_gems_or_after_the_video_cool_down()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var now = fixture.Clock.NowMs;
        // With the video time 60 seconds back, a video change is refused now and accepted 59.5
        // seconds later.
        Store(fixture, 2, 0, now - 60_000);

        var byGems = Mission(fixture.Data("mission", MissionApi.Change, Ad(false)));
        Assert.NotEqual(2, byGems.Index);
        Assert.Equal(45, fixture.Owned(200));

        Assert.Equal(ServiceErrorCode.HackingAdView, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Change, Ad(true))));
        fixture.Clock.Advance(TimeSpan.FromSeconds(59.5));
        var byVideo = Mission(fixture.Data("mission", MissionApi.Change, Ad(true)));
        Assert.NotEqual(byGems.Index, byVideo.Index);
        // A change by video records the present moment, whereas a reduction by video sets this
        // time 120 seconds ahead.
        Assert.Equal(fixture.Clock.NowMs, byVideo.AdEnd);

        fixture.Data("mission", MissionApi.Start, Index(byVideo.Index));
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Change, Ad(false))));
        // The refusal above came from the running mission. Store now puts it back to not started,
        // which leaves the empty gem balance as the reason for the next one.
        fixture.Give(200, 0);
        Store(fixture, 2, 0, 0);
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Change, Ad(false))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_other_mission_in_the_table_a_change_is_refused_and_costs_nothing(bool byVideo)
    {
        const string onlyRow = """[{"INDEX": 2, "MISSION_STRING": 23002, "IMAGE_NAME": "mission_brine_street", "REWARD": []}]""";
        using var fixture = new ServiceFixture(tables: new Dictionary<string, string> { ["Scripts/MISSION.json"] = onlyRow });
        fixture.SignIn();
        // The last video lies ten minutes back, so the cool-down cannot be what refuses the change
        // by video.
        Store(fixture, 2, 0, fixture.Clock.NowMs - 600_000);
        var before = fixture.Snapshot();

        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Change, Ad(byVideo))));
        Assert.Equal(before, fixture.Snapshot());
    }

    [Fact]
    public void A_running_mission_is_shortened_by_video_after_its_cool_down_or_by_gems_and_ends_just_over_at_most()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var now = fixture.Clock.NowMs;
        Store(fixture, 1, now + 1_000_000, now);

        // A video takes 300,000 ms off the end, 1,000,000 to 700,000, and blocks the next video
        // for 120,000 ms. Gems take off 600,000 ms, leaving 100,000, and work during that block.
        Assert.Equal((1, now + 700_000, now + 120_000), Mission(fixture.Data("mission", MissionApi.Reduction, Ad(true))));
        Assert.Equal(ServiceErrorCode.HackingAdView, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Reduction, Ad(true))));
        Assert.Equal((1, now + 100_000, now + 120_000), Mission(fixture.Data("mission", MissionApi.Reduction, Ad(false))));
        Assert.Equal(40, fixture.Owned(200));
        // A full cut would put the end at now - 500,000, but it stops at now - 1000. It still
        // costs the full 10 gems, from 40 to 30.
        Assert.Equal((1, now - 1000, now + 120_000), Mission(fixture.Data("mission", MissionApi.Reduction, Ad(false))));

        // Over: asking again changes nothing and takes nothing; with no mission running it is refused.
        Assert.Equal((1, now - 1000, now + 120_000), Mission(fixture.Data("mission", MissionApi.Reduction, Ad(false))));
        Assert.Equal(30, fixture.Owned(200));
        Store(fixture, 1, 0, 0);
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Reduction, Ad(false))));
    }

    [Fact]
    public void A_finished_mission_pays_one_reward_of_its_table_and_the_next_mission_waits()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var now = fixture.Clock.NowMs;
        Store(fixture, 3, now + 5000, now - 10);
        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("mission", MissionApi.Finish)));

        // The clock now stands exactly at the mission's end, and that already counts as finished.
        fixture.Clock.Advance(TimeSpan.FromSeconds(5));
        var answer = fixture.Data("mission", MissionApi.Finish);

        var (code, gained) = Assert.Single(answer["OBTAIN_ITEM"]!.AsObject());
        Assert.Contains(code, new[] { "201", "506" }); // the rewards of mission 3
        Assert.True(JsonNode.DeepEquals(gained, answer["ITEM"]![code]));
        var next = Mission(answer);
        Assert.NotEqual(3, next.Index);
        // The next mission has no end until it is started, and the video time carries over from
        // the finished one.
        Assert.Equal((0L, now - 10), (next.End, next.AdEnd));
        // A repeated finish is answered, not refused, but pays nothing, so a request sent twice
        // cannot earn two rewards.
        Assert.False(fixture.Data("mission", MissionApi.Finish).ContainsKey("OBTAIN_ITEM"));
    }

    /// <summary>
    /// A free change goes through when the stored mission is 0 or unknown, or when the one sent is
    /// already stored. In any case the mission sent must be in the table, so 42 is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(99, 2, 0)]
    [InlineData(1, 2, ServiceErrorCode.HackingAdView)] // a valid mission: no free re-roll
    [InlineData(1, 1, 0)] // the same change again
    [InlineData(0, 42, ServiceErrorCode.NotAllowed)]
    public void The_free_change_replaces_only_a_mission_the_table_does_not_hold(int stored, int sent, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // The 77 is expected back unchanged: a free change must leave the video time alone.
        Store(fixture, stored, 0, 77);

        var reply = fixture.Send("mission", MissionApi.FreeChange, Index(sent));

        if (error != 0)
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
        else
            Assert.Equal((sent, 0L, 77L), Mission(ServiceFixture.AnswerObject(reply)));
    }
}
