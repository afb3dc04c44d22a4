/*
 * Covers onUpdateActiveDT, which takes a map of strings and writes the PACKET time to the
 * account's ACTIVE_DT. A time near the service clock is stored as sent, a distant one is pulled to
 * the edge of the tolerance, and a refused call must leave the stored value alone.
 */
using GameServer.Protocol;

namespace GameServer.Tests;

public sealed class HeartbeatTests
{
    private static Dictionary<string, string> Beat(string uuid, long packet) =>
        new() { ["UUID"] = uuid, ["PACKET"] = packet.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void A_heartbeat_stores_the_time_it_was_sent_with()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Two seconds behind the clock, so storing the service's own time would fail the test.
        var sent = fixture.Clock.NowMs - 2000;

        var reply = fixture.Call("onUpdateActiveDT", Beat(ServiceFixture.Player, sent));

        Assert.Equal("{}", reply.Text);
        Assert.Equal(sent, (long)fixture.StoredAccount()["ACTIVE_DT"]!);
    }

    [Fact]
    public void A_heartbeat_time_far_from_the_service_clock_is_kept_within_the_tolerance()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        // One day ahead (86,400,000 ms). The call is not refused, and the time is cut to the clock
        // plus the tolerance.
        fixture.Call("onUpdateActiveDT", Beat(ServiceFixture.Player, fixture.Clock.NowMs + 86_400_000));

        Assert.Equal(fixture.Clock.NowMs + GameService.HeartbeatToleranceMs, (long)fixture.StoredAccount()["ACTIVE_DT"]!);
    }

    [Fact]
    public void A_heartbeat_is_refused_for_another_user_without_an_account_or_with_a_bad_time()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var now = fixture.Clock.NowMs;

        // Here the player names someone else; in the next call that other user asks for itself but
        // has never signed in.
        Assert.Equal(ServiceErrorCode.CallerRefused, ServiceFixture.ErrorCode(fixture.Call("onUpdateActiveDT", Beat(ServiceFixture.Other, now))));
        Assert.Equal(ServiceErrorCode.NoAccount, ServiceFixture.ErrorCode(fixture.Call("onUpdateActiveDT", Beat(ServiceFixture.Other, now), ServiceFixture.Other)));
        Assert.Equal(ServiceErrorCode.BadRequest, ServiceFixture.ErrorCode(fixture.Call("onUpdateActiveDT",
            new Dictionary<string, string> { ["UUID"] = ServiceFixture.Player, ["PACKET"] = "soon" })));
        Assert.Equal(ServiceErrorCode.BadRequest, ServiceFixture.ErrorCode(fixture.Call("onUpdateActiveDT", "{}")));
        // Still 0 from sign-in, so one check covers all the refused calls above.
        Assert.Equal(0, (long)fixture.StoredAccount()["ACTIVE_DT"]!);
    }
}
