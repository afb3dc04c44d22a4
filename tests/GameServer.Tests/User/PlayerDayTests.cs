using System.Text.Json.Nodes;
using GameServer.Operations.Shop;
using GameServer.Operations.User;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.User;

/// <summary>Every daily limit counts days in the player's own calendar, kept on the account, not in the zone a request states.</summary>
public sealed class PlayerDayTests
{
    /// <summary>A claim of one daily limit (attendance names day 1 first, then day 3); true when it paid.</summary>
    private static bool Claim(ServiceFixture fixture, string limit)
    {
        var firstAttendance = (int?)fixture.StoredAccount()["ATTENDANCE"]?["INDEX"] is null or 0;
        var answer = limit switch
        {
            "attendance" => fixture.Data("user", UserApi.Attendance, Keys(("INDEX", firstAttendance ? 1 : 3), ("AD", 0))),
            "daily product" => ServiceFixture.AnswerObject(fixture.Send("shop", ShopApi.Purchase, Index(312))),
            _ => ServiceFixture.AnswerObject(fixture.Send("shop", ShopApi.RewardedAd)),
        };
        return !answer.ContainsKey("ERROR") && answer.ContainsKey("ITEM");
    }

    private static void UseUpTheDay(ServiceFixture fixture, string limit)
    {
        if (limit == "video allowance")
        {
            for (var video = 0; video < 5; video++)
            {
                Assert.True(Claim(fixture, limit));
                fixture.Clock.Advance(TimeSpan.FromMinutes(1));
            }

            return;
        }

        Assert.True(Claim(fixture, limit));
    }

    [Theory]
    [InlineData("attendance")]
    [InlineData("daily product")]
    [InlineData("video allowance")]
    public void Stating_another_time_zone_every_quarter_hour_opens_no_new_day(string limit)
    {
        using var fixture = new ServiceFixture();
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero); // noon, the zone of the first claim is UTC
        fixture.SignIn();
        fixture.Give(201, 100);
        UseUpTheDay(fixture, limit);

        // Five hours of requests, each stating the zone where it is just past midnight, so the last claim was yesterday there.
        var paid = 0;
        for (var step = 1; step <= 20; step++)
        {
            fixture.Clock.Advance(TimeSpan.FromMinutes(15));
            fixture.LocalOffset = TimeSpan.FromHours(12) - TimeSpan.FromMinutes(15 * step);
            if (limit == "video allowance")
                fixture.SignIn(); // the account load renews the allowance on a new day too
            if (Claim(fixture, limit))
                paid++;
        }

        Assert.Equal(0, paid);

        // The player's own midnight still brings the new day.
        fixture.LocalOffset = TimeSpan.Zero;
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 2, 0, 5, 0, TimeSpan.Zero);
        Assert.True(Claim(fixture, limit));
    }

    [Fact]
    public void A_new_time_zone_counts_once_a_whole_day_has_passed_since_the_last_claim()
    {
        using var fixture = new ServiceFixture();
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
        fixture.SignIn();
        Assert.True(Claim(fixture, "attendance"));

        // The player flew to UTC+9: at 23:00 UTC it is already the next day there, but not a whole day after the claim.
        fixture.LocalOffset = TimeSpan.FromHours(9);
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 1, 23, 0, 0, TimeSpan.Zero);
        Assert.False(Claim(fixture, "attendance"));

        // A day after the claim the new zone is the player's: 12:00 UTC is 21:00 on 2 March there.
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);
        Assert.True(Claim(fixture, "attendance"));
        // Its midnight, 15:00 UTC, brings the next day.
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 2, 14, 59, 0, TimeSpan.Zero);
        Assert.False(Claim(fixture, "attendance"));
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 2, 15, 1, 0, TimeSpan.Zero);
        Assert.True(Claim(fixture, "attendance"));
    }
}
