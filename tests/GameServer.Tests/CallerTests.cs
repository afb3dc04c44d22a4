/*
 * Sends each entry of GameOperations.All two requests that must be refused: one naming another
 * user, one carrying the stamp of a replaced session. Both accounts are compared as text before
 * and after, so a refusal that still wrote something fails the test.
 */
using GameServer.Operations;
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>Every served operation works on the signed-in caller's account only, under its current session.</summary>
public sealed class CallerTests
{
    public static TheoryData<string, int> Operations()
    {
        var data = new TheoryData<string, int>();
        foreach (var operation in GameOperations.All)
            data.Add(operation.Function, operation.ApiType);
        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_request_naming_another_user_or_an_old_session_is_refused_and_changes_nothing(string function, int apiType)
    {
        using var fixture = new ServiceFixture();
        var oldStamp = (long)fixture.SignIn()["DT"]!;
        fixture.SignIn(ServiceFixture.Other);
        // The clock is not advanced between the two sign-ins, so the stamps must differ even
        // within one millisecond.
        var newStamp = (long)fixture.SignIn()["DT"]!;
        var before = fixture.Snapshot();
        var other = fixture.StoredAccount(ServiceFixture.Other).ToJsonString();

        // The stamp is the current one, which leaves the UUID as the reason to refuse.
        var asOther = fixture.Call(function, Answers.Write(fixture.Request(ServiceFixture.Other, apiType, newStamp)));
        var stale = fixture.Call(function, Answers.Write(fixture.Request(ServiceFixture.Player, apiType, oldStamp)));

        Assert.Equal(ServiceErrorCode.CallerRefused, ServiceFixture.ErrorCode(asOther));
        Assert.Equal(ServiceErrorCode.DuplicateAccess, ServiceFixture.ErrorCode(stale));
        Assert.Equal(before, fixture.Snapshot());
        Assert.Equal(other, fixture.StoredAccount(ServiceFixture.Other).ToJsonString());
    }
}
