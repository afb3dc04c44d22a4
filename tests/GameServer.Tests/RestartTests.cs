/*
 * Plays a story episode, a purchase, the mail and a mission start, restarts the service and
 * compares the whole account before and after. It then plays on, because some of what the service
 * remembers shows only in how it answers later requests.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Mail;
using GameServer.Operations.Mission;
using GameServer.Operations.Shop;
using GameServer.Operations.Story;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests;

public sealed class RestartTests
{
    [Fact]
    public void A_restarted_service_keeps_everything_it_answered_and_what_it_keeps_for_itself()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Data("story", StoryApi.Start, Index(100));
        fixture.Data("story", StoryApi.RewardSelect, Index(1001));
        fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", new JsonObject { ["1001"] = "1", ["DT"] = "1" })));
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        fixture.Data("mail", MailApi.Obtain);
        // Start accepts only the stored mission while that one is in the table, so its index is
        // read from the account.
        fixture.Data("mission", MissionApi.Start, Index((int)fixture.StoredAccount()["MISSION"]!["INDEX"]!));
        // Started but not cleared before the restart, so the clear further down succeeds only if
        // the service still knows of the start.
        fixture.Data("story", StoryApi.Start, Index(101));
        var before = fixture.StoredAccount();

        fixture.Restart();
        var after = fixture.SignIn();

        after["DT"] = before["DT"]!.DeepClone(); // the only change: a new session
        Assert.True(JsonNode.DeepEquals(before, after), $"{before.ToJsonString()}\n{after.ToJsonString()}");
        // The service's own state came through too: the episode started before the restart clears, and the
        // choice rewarded before it does not reward twice.
        Assert.Equal(2, (int)fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 101), ("SELECT", "")))["STORY"]!["SCENE_NUMBER"]!);
        fixture.Data("story", StoryApi.Start, Index(100)); // a replay
        Assert.Empty(fixture.Data("story", StoryApi.RewardSelect, Index(1001))["STORY"]!["SELECT_REWARD"]!.AsArray());
    }
}
