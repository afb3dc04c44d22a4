/*
 * Covers the checks a request must pass before a game operation does its work: a signed-in caller
 * matching the UUID, a readable body, a known function, the current session stamp, an existing
 * account and an operation that is served. A failed check is answered with an error code, except
 * for an unknown function, which faults. Several tests also look at the store afterwards to show
 * that the refusal created or changed no account.
 */
using GameServer.Protocol;

namespace GameServer.Tests;

public sealed class RequestCheckTests
{
    [Fact]
    public void A_request_whose_UUID_is_not_the_signed_in_caller_is_refused_and_changes_nothing()
    {
        using var fixture = new ServiceFixture();
        var body = fixture.Request(ServiceFixture.Other, GameService.ApiTypeAccountLoad, dt: null);

        var reply = fixture.Call("user", Answers.Write(body), caller: ServiceFixture.Player);

        Assert.Equal(ServiceErrorCode.CallerRefused, ServiceFixture.ErrorCode(reply));
        // Nobody has signed in here, so any account in the store would have been made by the
        // refused load.
        Assert.Equal(0, fixture.Service.Store!.Count());
    }

    [Fact]
    public void A_request_with_nobody_signed_in_is_refused()
    {
        using var fixture = new ServiceFixture();
        // UUID and caller are equal here, so a comparison of the two is not enough to refuse the
        // request.
        var body = fixture.Request("", GameService.ApiTypeAccountLoad, dt: null);

        var reply = fixture.Call("user", Answers.Write(body), caller: "");

        Assert.Equal(ServiceErrorCode.CallerRefused, ServiceFixture.ErrorCode(reply));
    }

    /// <summary>
    /// The rows include valid JSON that is not an object, a UUID given twice, which leaves open
    /// whose account is meant, and an API_TYPE sent as text where a number is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"UUID":"PlayerAAAAAAAAAAAAAAAAAAAAAAA","UUID":"PlayerBBBBBBBBBBBBBBBBBBBBBBB","API_TYPE":99}""")]
    [InlineData("""{"UUID":"PlayerAAAAAAAAAAAAAAAAAAAAAAA","API_TYPE":"99"}""")]
    public void An_unreadable_request_is_answered_with_an_error(string text)
    {
        using var fixture = new ServiceFixture();

        var reply = fixture.Call("user", text);

        Assert.Equal(ServiceErrorCode.BadRequest, ServiceFixture.ErrorCode(reply));
        Assert.Equal(0, fixture.Service.Store!.Count());
    }

    [Fact]
    public void A_game_operation_given_a_map_is_answered_with_an_error()
    {
        using var fixture = new ServiceFixture();

        // A map is the form a heartbeat takes; game operations expect JSON text.
        var reply = fixture.Call("user", new Dictionary<string, string> { ["UUID"] = ServiceFixture.Player });

        Assert.Equal(ServiceErrorCode.BadRequest, ServiceFixture.ErrorCode(reply));
    }

    [Fact]
    public void An_unknown_function_faults_like_a_missing_callable()
    {
        using var fixture = new ServiceFixture();

        var reply = fixture.Call("deleteEverything", "");

        // The reply is a fault and not an answer with an error code, and it names the function
        // that was asked for.
        Assert.True(reply.IsFault);
        Assert.Contains("deleteEverything", reply.Text);
    }

    [Fact]
    public void A_request_from_an_earlier_session_is_refused_as_duplicate_access()
    {
        using var fixture = new ServiceFixture();
        var oldStamp = (long)fixture.SignIn()["DT"]!;
        fixture.Clock.Advance(TimeSpan.FromSeconds(30));
        var newStamp = (long)fixture.SignIn()["DT"]!; // the same account signed in again elsewhere

        var stale = fixture.Call("story", Answers.Write(fixture.Request(ServiceFixture.Player, 11, oldStamp)));
        // A request without a stamp is treated like one with an old stamp.
        var missing = fixture.Call("story", Answers.Write(fixture.Request(ServiceFixture.Player, 11, dt: null)));
        var current = fixture.Call("story", Answers.Write(fixture.Request(ServiceFixture.Player, 11, newStamp)));

        Assert.Equal(ServiceErrorCode.DuplicateAccess, ServiceFixture.ErrorCode(stale));
        Assert.Equal(ServiceErrorCode.DuplicateAccess, ServiceFixture.ErrorCode(missing));
        // Asks only that the session check lets the request through, as the operation may still
        // refuse it for reasons of its own.
        Assert.NotEqual(ServiceErrorCode.DuplicateAccess, ServiceFixture.ErrorCode(current));
    }

    [Fact]
    public void A_game_operation_before_the_account_exists_is_refused()
    {
        using var fixture = new ServiceFixture();

        // With no account there is no session to compare the stamp with, and NoAccount is expected
        // rather than DuplicateAccess.
        var reply = fixture.Call("story", Answers.Write(fixture.Request(ServiceFixture.Player, 12, 1)));

        Assert.Equal(ServiceErrorCode.NoAccount, ServiceFixture.ErrorCode(reply));
        Assert.Equal(0, fixture.Service.Store!.Count());
    }

    /// <summary>
    /// Both functions exist, and it is the API type under them that is not served.
    /// </summary>
    [Theory]
    [InlineData("user", 1)]
    [InlineData("user", 2)]
    [InlineData("story", 1)]
    [InlineData("story", 5)]
    [InlineData("story", 13)]
    public void An_operation_the_game_never_sends_answers_an_error_that_names_it_and_changes_nothing(string function, int apiType)
    {
        using var fixture = new ServiceFixture();
        // A current stamp is needed, or the request would be refused as duplicate access before
        // the operation is looked up.
        var stamp = (long)fixture.SignIn()["DT"]!;
        var before = fixture.StoredAccount().ToJsonString();

        var reply = fixture.Call(function, Answers.Write(fixture.Request(ServiceFixture.Player, apiType, stamp)));

        Assert.Equal(ServiceErrorCode.NotServed, ServiceFixture.ErrorCode(reply));
        // The message must hold the function in quotes followed by the type, for example "story"
        // 13.
        Assert.Contains($"\"{function}\" {apiType}", (string)ServiceFixture.AnswerObject(reply)["ERROR"]!["MESSAGE"]!);
        Assert.Equal(before, fixture.StoredAccount().ToJsonString());
    }
}
