/*
 * Covers signing in to the game server: creating an account, finding it again, and stamping each
 * load as a new session. The tests sign in through a service fixture with a controllable clock,
 * then compare the answered account with the content tables, the log or the stored document. DT is
 * the session's stamp and changes with each load, while CRDT keeps the time of creation.
 */
using System.Text.Json.Nodes;
using GameServer.Content;

namespace GameServer.Tests;

public sealed class AccountLoadTests
{
    [Fact]
    public void First_sign_in_creates_the_account_with_starting_items_and_starts_a_session()
    {
        using var fixture = new ServiceFixture();

        var account = fixture.SignIn();

        Assert.Equal(fixture.Clock.NowMs, (long)account["DT"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)account["CRDT"]!);
        var starting = fixture.Service.Content.StartingItems;
        // Guards the comparison that follows, which would prove little if both sides were zero.
        Assert.True(starting.Gems > 0);
        Assert.Equal(starting.Gems, (int)account["ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(starting.Hints, (int)account["ITEM"]!["201"]!["QTY"]!);
        Assert.Equal(starting.Tickets, (int)account["ITEM"]!["211"]!["QTY"]!);
        Assert.DoesNotContain(fixture.Log, line => line.StartsWith("Error"));
        Assert.Equal(200, (int)account["ITEM"]!["200"]!["ITEM_CODE"]!);
        // Every nested record and list the client maps is present, so nothing is left for it to invent.
        foreach (var key in new[] { "AD", "ATTENDANCE", "MISSION", "SELECT", "USED_ITEM", "SHARE", "MAIL", "STORY", "SHOP_PURCHASE" })
            Assert.True(account.ContainsKey(key), key);
        Assert.Equal(0, (int)account["STORY"]!["SCENE_NUMBER"]!);
        Assert.Equal(1, fixture.Service.Store!.Count());
    }

    [Fact]
    public void Starting_amounts_come_from_the_value_table_and_a_missing_row_is_reported()
    {
        // The rows pair with item codes: 90200 sets item 200 and 90201 sets item 201. The row
        // 90211 for item 211 is left out on purpose.
        const string values = """[{"INDEX":90200,"VALUE":120},{"INDEX":90201,"VALUE":7}]""";
        using var fixture = new ServiceFixture(valueTable: values);

        var account = fixture.SignIn();

        Assert.Equal(120, (int)account["ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(7, (int)account["ITEM"]!["201"]!["QTY"]!);
        // A missing row gives an amount of zero and an error in the log, but the sign-in still
        // succeeds.
        Assert.Equal(0, (int)account["ITEM"]!["211"]!["QTY"]!);
        Assert.Contains(fixture.Log, line => line.StartsWith("Error") && line.Contains("90211"));
    }

    [Fact]
    public void A_restarted_service_finds_the_account_intact_and_starts_a_new_session()
    {
        using var fixture = new ServiceFixture();
        var first = fixture.SignIn();

        fixture.Restart();
        // The clock moves on so that the new session stamp can be told from the creation time,
        // which must stay as it was.
        fixture.Clock.Advance(TimeSpan.FromMinutes(3));
        var again = fixture.SignIn();

        Assert.Equal((long)first["CRDT"]!, (long)again["CRDT"]!);
        Assert.Equal((int)first["ITEM"]!["200"]!["QTY"]!, (int)again["ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)again["DT"]!);
        Assert.Equal(1, fixture.Service.Store!.Count());
    }

    [Fact]
    public void Two_sign_ins_in_the_same_millisecond_still_get_different_session_stamps()
    {
        using var fixture = new ServiceFixture();

        var first = (long)fixture.SignIn()["DT"]!;
        var second = (long)fixture.SignIn()["DT"]!;

        // The clock stands still between the two loads, so the second stamp is pushed one past the
        // first to stay unique.
        Assert.Equal(first + 1, second);
    }

    [Fact]
    public void Each_caller_gets_an_account_of_their_own()
    {
        using var fixture = new ServiceFixture();

        // Only this caller sends a name, so it would show up in the other account if the two were
        // mixed.
        fixture.SignIn(ServiceFixture.Player, name: "Aria");
        var other = fixture.SignIn(ServiceFixture.Other);

        Assert.Equal("", (string)other["NAME"]!);
        Assert.Equal("Aria", (string)fixture.StoredAccount(ServiceFixture.Player)["NAME"]!);
        Assert.Equal(2, fixture.Service.Store!.Count());
    }

    /// <summary>
    /// Surrounding spaces are trimmed and Hangul is accepted. An inner space, braces or a length of
    /// 13 characters breaks the rule, and the account is then created with an empty name instead of
    /// the sign-in failing.
    /// </summary>
    [Theory]
    [InlineData("  Aria ", "Aria")]
    [InlineData("세린", "세린")]
    [InlineData("Aria Rose", "")]
    [InlineData("{0}", "")]
    [InlineData("ThirteenChars", "")]
    public void A_name_sent_with_the_first_load_is_kept_only_when_it_follows_the_naming_rule(string sent, string stored)
    {
        using var fixture = new ServiceFixture();

        var account = fixture.SignIn(name: sent);

        Assert.Equal(stored, (string)account["NAME"]!);
    }

    [Fact]
    public void A_name_sent_later_does_not_replace_the_one_the_account_has()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn(name: "Aria");

        // This name would be acceptable on a new account, so it is dropped only because a name is
        // already set.
        var account = fixture.SignIn(name: "Brin");

        Assert.Equal("Aria", (string)account["NAME"]!);
    }

    [Fact]
    public void The_account_is_stored_exactly_as_it_was_answered()
    {
        using var fixture = new ServiceFixture();

        var answered = fixture.SignIn();

        // The comparison covers values at all depths, including the session stamp, but not the
        // order of properties.
        Assert.True(JsonNode.DeepEquals(answered, fixture.StoredAccount()));
    }
}
