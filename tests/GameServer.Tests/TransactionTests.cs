/*
 * Checks how the service wraps an operation in a transaction, using the Count, Refuse and Throw
 * operations of TestOperations instead of game ones. Each test signs in first, because requests
 * carry the DT stamp that the sign-in returned. The REVIEW field is the probe: Count raises it by
 * one, while the other two set it to 999 before they fail.
 */
using GameServer.Protocol;

namespace GameServer.Tests;

public sealed class TransactionTests
{
    /// <summary>
    /// Builds the request with an explicit stamp and returns the raw reply, so that callers can
    /// also look at refusals and faults.
    /// </summary>
    private static ServiceReply Send(ServiceFixture fixture, int apiType, long stamp) =>
        fixture.Call(TestOperations.Function, Answers.Write(fixture.Request(ServiceFixture.Player, apiType, stamp)));

    [Fact]
    public void A_served_operation_stores_its_change_before_answering_and_adds_the_service_clock()
    {
        using var fixture = new ServiceFixture(TestOperations.All);
        var stamp = (long)fixture.SignIn()["DT"]!;

        var answer = ServiceFixture.AnswerObject(Send(fixture, TestOperations.Count, stamp));

        Assert.Equal(1, (long)answer["REVIEW"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)answer["SERVER"]!["DT"]!);
        Assert.Equal(1, (long)fixture.StoredAccount()["REVIEW"]!);
        Assert.Equal(stamp, (long)fixture.StoredAccount()["DT"]!); // ordinary answers keep the session stamp
    }

    /// <summary>
    /// Both operations change the account before they fail, so an equal stored text proves the
    /// change was discarded.
    /// </summary>
    [Theory]
    [InlineData(TestOperations.Refuse)]
    [InlineData(TestOperations.Throw)]
    public void A_refused_or_failing_operation_leaves_the_account_as_it_was(int apiType)
    {
        using var fixture = new ServiceFixture(TestOperations.All);
        var stamp = (long)fixture.SignIn()["DT"]!;
        var before = fixture.StoredAccount().ToJsonString();

        var reply = Send(fixture, apiType, stamp);

        if (apiType == TestOperations.Refuse)
            Assert.Equal(1000, ServiceFixture.ErrorCode(reply));
        else
            Assert.True(reply.IsFault);
        Assert.Equal(before, fixture.StoredAccount().ToJsonString());
        // Count answers 1, not 1000, so the 999 is gone from the account the service works on too,
        // and the service still answers after an exception.
        Assert.Equal(1, (long)ServiceFixture.AnswerObject(Send(fixture, TestOperations.Count, stamp))["REVIEW"]!);
    }

    [Fact]
    public void A_crash_between_two_requests_loses_nothing_that_was_answered()
    {
        using var fixture = new ServiceFixture(TestOperations.All);
        var stamp = (long)fixture.SignIn()["DT"]!;
        ServiceFixture.AnswerObject(Send(fixture, TestOperations.Count, stamp));
        ServiceFixture.AnswerObject(Send(fixture, TestOperations.Count, stamp));

        // The process dies here: the service is never closed, and what is on disk is all the next run gets
        // (the database and its write-ahead log, without the shared-memory index).
        var crashed = Path.Join(fixture.Root, "after-crash");
        Directory.CreateDirectory(crashed);
        foreach (var file in new[] { "accounts.db", "accounts.db-wal" })
        {
            // The copy is made while the first service is open. The log is copied only if it
            // exists; answered changes may still be in it and not in the main file.
            var source = Path.Join(fixture.DataFolder, file);
            if (File.Exists(source))
                File.Copy(source, Path.Join(crashed, file));
        }

        using var next = fixture.Open(crashed);
        var account = next.Store!.ReadDocument(ServiceFixture.Player);

        Assert.NotNull(account);
        // Both counted calls must have survived, together with the session stamp.
        Assert.Contains("\"REVIEW\":2", account);
        Assert.Contains($"\"DT\":{stamp}", account);
    }
}
