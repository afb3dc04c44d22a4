/*
 * Exercises the account operations of the game server through a service fixture: clearing expired
 * mail, deleting an account, moving one to another caller and removing the activity log. Each test
 * signs in to create accounts, sends an operation by name and then compares the answer with what
 * the store holds. Comparing the store matters because an operation may answer well and still
 * write too much. The caller is ServiceFixture.Player, and ServiceFixture.Other plays the second
 * account in the moves.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Account;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Account;

public sealed class AccountOperationTests
{
    private const string Google = "google.com/4242";

    [Fact]
    public void Expired_mail_is_removed_only_when_the_services_clock_finds_it_expired_and_nothing_else_is_written()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var now = fixture.Clock.NowMs;
        fixture.Edit(account =>
        {
            // Times are relative to the service's clock. Mail 1 ended a millisecond ago, mail 2
            // ends in a minute, and mail 3 has not started yet, which does not count as expired.
            var mails = account["MAIL"]!.AsObject();
            mails["1"] = new JsonObject { ["MAIL_ID"] = 1, ["STDT"] = 1, ["EDDT"] = now - 1 };
            mails["2"] = new JsonObject { ["MAIL_ID"] = 2, ["STDT"] = 1, ["EDDT"] = now + 60_000 };
            mails["3"] = new JsonObject { ["MAIL_ID"] = 3, ["STDT"] = now + 60_000, ["EDDT"] = now + 120_000 };
        });
        // A null asks for that mail's removal, and 77 is not in the store. The item and name are
        // extras that must not be written.
        var request = Keys(
            ("MAIL", new JsonObject { ["1"] = null, ["2"] = null, ["3"] = null, ["77"] = null }),
            ("ITEM", new JsonObject { ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = 99999 } }),
            ("NAME", "Hacker"));

        var answer = fixture.Data("onUpdateUserData", 0, request);

        // The answer names the removed mail and the unknown one, while the two still valid mails
        // stay stored. Item 200 remains at the 50 of a new account, not 99999.
        Assert.Equal(["1", "77"], answer["MAIL"]!.AsObject().Select(pair => pair.Key));
        Assert.Equal(["2", "3"], fixture.StoredAccount()["MAIL"]!.AsObject().Select(pair => pair.Key));
        Assert.Equal(50, fixture.Owned(200));
        Assert.Equal("", (string)fixture.StoredAccount()["NAME"]!);
        // Whatever it is sent, it answers with data, so the mailbox never waits for ever.
        fixture.Data("onUpdateUserData", 0, Keys(("MAIL", "everything")));
        fixture.Data("onUpdateUserData", 0);
    }

    [Fact]
    public void Deleting_the_account_removes_it_and_the_next_sign_in_starts_afresh()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn(name: "Aria");
        fixture.Give(200, 999);

        // Despite its name, this operation deletes the caller's account. A second call finds none,
        // and the next sign-in starts with 50 of item 200 instead of keeping the 999 given.
        var answer = fixture.Data("storyCheat", 0);

        Assert.Equal(1, (int)answer["RESULT"]!);
        Assert.Null(fixture.Service.Store!.ReadDocument(ServiceFixture.Player));
        Assert.Equal(ServiceErrorCode.NoAccount, ServiceFixture.ErrorCode(fixture.Send("storyCheat", 0)));
        var fresh = fixture.SignIn();
        Assert.Equal("", (string)fresh["NAME"]!);
        Assert.Equal(50, (int)fresh["ITEM"]!["200"]!["QTY"]!);
    }

    /// <summary>
    /// The texts are matched literally by the switches in the test. A text they do not list falls
    /// to the default arms, the owner's identity and the other account, so a reworded case would
    /// quietly test something else.
    /// </summary>
    public static TheoryData<string, int> Restores => new()
    {
        { "the owner, signed in with the identity seen with the account", RestoreAccount.Moved },
        { "a guest", RestoreAccount.NotAllowed },
        { "another identity", RestoreAccount.NotAllowed },
        { "the caller's own account", RestoreAccount.NotAllowed },
        { "an account that does not exist", RestoreAccount.NotFound },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void An_account_moves_only_to_a_caller_who_proves_it_is_theirs(string situation, int result)
    {
        using var fixture = new ServiceFixture();
        // The old account was played signed in with a provider identity; the caller plays on a new account.
        fixture.SignIn(ServiceFixture.Other, name: "Brin", identities: [Google]);
        fixture.Give(200, 321, ServiceFixture.Other);
        fixture.SignIn(name: "Aria");
        IReadOnlyList<string> identities = situation switch
        {
            "a guest" => [],
            "another identity" => ["google.com/1111"],
            _ => [Google],
        };
        // The default target is padded with spaces, so the move succeeds only if the id is trimmed
        // before the lookup.
        var target = situation switch
        {
            "the caller's own account" => ServiceFixture.Player,
            "an account that does not exist" => "Nobody0000000000000000000000",
            _ => $"  {ServiceFixture.Other} ",
        };
        var other = fixture.StoredAccount(ServiceFixture.Other).ToJsonString();

        var answer = ServiceFixture.AnswerObject(fixture.Send("onRestoreAccountData", 1, Keys(("TARGET_UUID", target)), identities: identities));

        Assert.Equal(result, (int)answer["RESULT"]!);
        // After a move the caller's id holds Brin's name and 321 items, and the old document is
        // gone. One account remains because Aria's was replaced, not kept beside it.
        if (result == RestoreAccount.Moved)
        {
            Assert.Equal("Brin", (string)fixture.StoredAccount()["NAME"]!);
            Assert.Equal(321, fixture.Owned(200));
            Assert.Null(fixture.Service.Store!.ReadDocument(ServiceFixture.Other));
            Assert.Equal(1, fixture.Service.Store.Count());
            // The next account load of the caller finds the moved account under a new session.
            Assert.Equal("Brin", (string)fixture.SignIn(identities: [Google])["NAME"]!);
        }
        else
        {
            // A refusal must leave both accounts as they were, so the other one is compared whole
            // with its earlier text.
            Assert.Equal("Aria", (string)fixture.StoredAccount()["NAME"]!);
            Assert.Equal(other, fixture.StoredAccount(ServiceFixture.Other).ToJsonString());
        }
    }

    [Theory]
    [InlineData(true, RestoreAccount.Moved)]
    [InlineData(false, RestoreAccount.NotAllowed)]
    public void With_a_sign_in_service_that_knows_the_identities_its_answer_decides(bool owned, int result)
    {
        // Records each question put to the sign-in service. The false case is refused although the
        // identity matches the one seen with the account, so the service's answer outweighs that
        // match.
        var asked = new List<(string, string)>();
        using var fixture = new ServiceFixture(accountOwnership: (caller, target) =>
        {
            asked.Add((caller, target));
            return owned;
        });
        fixture.SignIn(ServiceFixture.Other, identities: [Google]);
        fixture.SignIn();

        var own = ServiceFixture.AnswerObject(fixture.Send("onRestoreAccountData", 1, Keys(("TARGET_UUID", ServiceFixture.Player)), identities: [Google]));
        var answer = ServiceFixture.AnswerObject(fixture.Send("onRestoreAccountData", 1, Keys(("TARGET_UUID", ServiceFixture.Other)), identities: [Google]));

        Assert.Equal(RestoreAccount.NotAllowed, (int)own["RESULT"]!);
        Assert.Equal(result, (int)answer["RESULT"]!);
        // Only the second request was asked about: a caller's own account is refused before the
        // service is consulted.
        Assert.Equal([(ServiceFixture.Player, ServiceFixture.Other)], asked);
    }

    [Fact]
    public void Removing_the_activity_log_answers_success_and_changes_nothing_else()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn(name: "Ione");
        fixture.Data("shop", GameServer.Operations.Shop.ShopApi.Purchase, Index(301));
        var account = fixture.StoredAccount().ToJsonString();
        var service = fixture.Service.Store!.ReadServiceState(ServiceFixture.Player);
        var accounts = fixture.Service.Store.Count();

        // The request names sections the account really has, such as NAME and ITEM, so the
        // unchanged snapshots show that the listed keys are not removed.
        var answer = fixture.Data("removeActiveLog", 0, Keys(("KEY", new JsonArray("ACTIVE_DT", "NAME", "ITEM"))));

        // Success carries no section that would change the game's copy, only the service clock.
        Assert.Equal(["SERVER"], answer.Select(member => member.Key));
        Assert.Equal(account, fixture.StoredAccount().ToJsonString());
        Assert.Equal(service, fixture.Service.Store.ReadServiceState(ServiceFixture.Player));
        Assert.Equal(accounts, fixture.Service.Store.Count());
    }
}
