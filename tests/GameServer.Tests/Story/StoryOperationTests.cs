/*
 * Exercises the story requests around the episodes themselves: gifts, priced choices, choice
 * rewards, skipping a scene, the waiting episode reward, naming and hints. Each test signs in on
 * its own fixture, sets up what it needs, and sends the request through Send when it may be
 * refused or through Data when it must succeed. Several tests repeat a successful request, because
 * a game that lost the first answer will ask again and must be neither charged nor paid twice.
 * Item amounts in the answers are new totals, except under USED_ITEM, which counts what has been
 * spent.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Story;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Story;

public sealed class StoryOperationTests
{
    private static JsonObject Gift(int item, int character) => Keys(("ITEM_CODE", item), ("CHARACTER_INDEX", character));

    /// <summary>
    /// The first and last rows use the same item and character and differ only in the cleared
    /// episodes, so the last refusal can come only from the missing unlock.
    /// </summary>
    [Theory]
    [InlineData(501, 2, true, 0)]
    [InlineData(506, 4, true, 0)] // a gift for every character
    [InlineData(501, 3, true, ServiceErrorCode.NotAllowed)] // another character's gift
    [InlineData(200, 2, true, ServiceErrorCode.NotAllowed)] // not a gift
    [InlineData(506, 1, true, ServiceErrorCode.NotAllowed)] // the player character takes no gifts
    [InlineData(501, 2, false, ServiceErrorCode.NotAllowed)] // not unlocked in this playthrough
    public void A_gift_is_taken_recorded_and_adds_the_items_favour(int item, int character, bool unlocked, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Two copies are held so that a wrongly repeated gift would show: the first gift leaves 1,
        // and the repeat must leave 1 as well.
        fixture.Give(item, 2);
        fixture.SetFavor(character, 7);
        if (unlocked)
        {
            // With these three episodes cleared, characters 2 and 4 both accept gifts. The account
            // has no clears without them.
            fixture.MarkCleared(100);
            fixture.MarkCleared(101);
            fixture.MarkCleared(103);
        }

        var before = fixture.Snapshot();

        var reply = fixture.Send("story", StoryApi.SendGift, Gift(item, character));

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            Assert.Equal(before, fixture.Snapshot());
            return;
        }

        var answer = ServiceFixture.AnswerObject(reply);
        // The favour added depends on the item: 10 for 501 and 3 for 506. From the starting 7 the
        // totals become 17 and 10.
        var favor = item == 501 ? 10 : 3;
        Assert.Equal(1, fixture.Owned(item));
        Assert.Equal(1, (int)answer["ITEM"]![Key(item)]!["QTY"]!);
        Assert.Equal(1, (int)answer["USED_ITEM"]![Key(item)]!["QTY"]!);
        Assert.NotNull(answer["STORY"]!["GIFT"]![Key(character)]![Key(item)]);
        Assert.Equal(7 + favor, (int)answer["STORY"]!["FAVOR"]![Key(character)]!["QTY"]!);

        // Given once: the same gift again answers success and takes nothing.
        var again = fixture.Data("story", StoryApi.SendGift, Gift(item, character));
        Assert.False(again.ContainsKey("ITEM"));
        Assert.Equal(1, fixture.Owned(item));
        Assert.Equal(7 + favor, fixture.FavorOf(character));
    }

    [Theory]
    [InlineData(1012, 50, 0)]
    [InlineData(1012, 4, ServiceErrorCode.NotAllowed)]
    [InlineData(1031, 50, 0)] // priced in tickets
    [InlineData(1001, 50, ServiceErrorCode.HackingSelect)] // free: nothing to buy
    [InlineData(1021, 50, ServiceErrorCode.HackingSelect)] // needs a story object, which the shop sells
    [InlineData(4242, 50, ServiceErrorCode.HackingSelect)]
    public void A_priced_choice_is_bought_once(int choice, int gems, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Give replaces the 50 gems from sign-in. That is why the row with 4 gems is refused: the
        // choice costs 5.
        fixture.Give(200, gems);
        var before = fixture.Snapshot();

        var reply = fixture.Send("story", StoryApi.BuySelect, Index(choice));

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            Assert.Equal(before, fixture.Snapshot());
            return;
        }

        var answer = ServiceFixture.AnswerObject(reply);
        Assert.NotNull(answer["STORY"]!["PURCHASE_SELECT"]![Key(choice)]);
        var (item, price) = choice == 1012 ? (200, 5) : (211, 1);
        // Read after the first purchase, so the second request is measured against the balance
        // that the first one left.
        var left = fixture.Owned(item);
        Assert.Equal(left, (int)answer["ITEM"]![Key(item)]!["QTY"]!);
        fixture.Data("story", StoryApi.BuySelect, Index(choice));
        Assert.Equal(left, fixture.Owned(item));
        // The spent count is the check on the amount. It must equal one price after two requests,
        // so it would expose both a wrong price and a second charge.
        Assert.Equal(price, (int)fixture.StoredAccount()["USED_ITEM"]![Key(item)]!["QTY"]!);
    }

    /// <summary>
    /// Asks for the rewards of choice 1001 twice and of 1004 once. The repeat succeeds with an
    /// empty list instead of an error, and the favour stays at 5.
    /// </summary>
    [Fact]
    public void A_choices_rewards_are_granted_once_and_a_repeat_gets_an_empty_list()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Data("story", StoryApi.Start, Index(100));

        var first = fixture.Data("story", StoryApi.RewardSelect, Index(1001));
        var again = fixture.Data("story", StoryApi.RewardSelect, Index(1001));
        var item = fixture.Data("story", StoryApi.RewardSelect, Index(1004));

        var reward = Assert.Single(first["STORY"]!["SELECT_REWARD"]!.AsArray());
        Assert.Equal(1, (int)reward!["TYPE"]!);
        // For this reward type ITEM_CODE holds a character, not an item: code 2 with quantity 5
        // turns up below as 5 favour with character 2.
        Assert.Equal(2, (int)reward["ITEM_CODE"]!);
        Assert.Equal(5, (int)reward["QTY"]!);
        Assert.Equal(5, (int)first["STORY"]!["FAVOR"]!["2"]!["QTY"]!);
        Assert.Equal(1001, (int)first["SELECT"]![0]!["INDEX"]!);
        Assert.Empty(again["STORY"]!["SELECT_REWARD"]!.AsArray());
        Assert.Equal(5, fixture.FavorOf(2));
        Assert.Equal(4, (int)item["ITEM"]!["201"]!["QTY"]!); // 3 hints to start with, 1 more
    }

    /// <summary>
    /// The rows fail for different reasons but share one error code, and the snapshot shows that
    /// none of them granted anything.
    /// </summary>
    [Theory]
    [InlineData(1003)] // no rewards
    [InlineData(1012)] // priced and not bought
    [InlineData(1102)] // behind a video: it never asks for rewards
    [InlineData(4242)]
    public void Rewards_of_a_choice_the_player_could_not_take_are_refused(int choice)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var before = fixture.Snapshot();

        Assert.Equal(ServiceErrorCode.HackingSelect, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.RewardSelect, Index(choice))));
        Assert.Equal(before, fixture.Snapshot());
    }

    /// <summary>
    /// The game names the scene it wants to go to, and the service accepts only the one the special
    /// scene leads to. From scene 5 that is 6; asking again from 6 succeeds without moving.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 0, 6)]
    [InlineData(6, 6, 0, 6)] // already skipped: success, nothing changes
    [InlineData(3, 4, ServiceErrorCode.HackingStory, 3)] // no special episode here
    [InlineData(5, 7, ServiceErrorCode.HackingStory, 5)] // not where the special leads
    public void Staying_alone_skips_only_the_special_scene_to_where_it_leads(int scene, int next, int error, int sceneAfter)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.AtScene(scene);

        var reply = fixture.Send("story", StoryApi.Skip, Keys(("NEXT_SCENE_NUMBER", next)));

        if (error != 0)
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
        else
            ServiceFixture.AnswerObject(reply);
        Assert.Equal(sceneAfter, fixture.Scene());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    public void The_waiting_episode_reward_pays_tickets_once_more_after_a_video(int ad, int tickets)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // The waiting reward is written in directly, so no episode has to be played first. On top
        // of the 5 starting tickets the rows end with 6 without a video and 8 with one.
        fixture.Edit(account => account["STORY"]!["REWARD_SCENE_NUMBER"] = 2);

        var answer = fixture.Data("story", StoryApi.ObtainEpisodeReward, Keys(("AD", ad)));
        var again = fixture.Data("story", StoryApi.ObtainEpisodeReward, Keys(("AD", ad)));

        Assert.Equal(5 + tickets, (int)answer["ITEM"]!["211"]!["QTY"]!);
        Assert.Equal(0, (int)answer["STORY"]!["REWARD_SCENE_NUMBER"]!);
        Assert.False(again.ContainsKey("ITEM"));
        // The emptied reward scene comes back, so a game that lost the first answer stops offering the reward.
        Assert.Equal(0, (int)again["STORY"]!["REWARD_SCENE_NUMBER"]!);
        Assert.Equal(5 + tickets, fixture.Owned(211));
    }

    /// <summary>
    /// A null in the second column means that the name is refused. Spaces around a name are cut
    /// off, but a space inside it breaks the rule.
    /// </summary>
    [Theory]
    [InlineData(" Ione ", "Ione")]
    [InlineData("Ione Vale", null)]
    [InlineData("", null)]
    public void A_name_is_kept_trimmed_when_it_follows_the_naming_rule(string sent, string? kept)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        var reply = fixture.Send("story", StoryApi.InputName, Keys(("NAME", sent)));

        if (kept is null)
        {
            Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(reply));
            Assert.Equal("", (string)fixture.StoredAccount()["NAME"]!);
        }
        else
        {
            Assert.Equal(kept, (string)ServiceFixture.AnswerObject(reply)["NAME"]!);
        }
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, ServiceErrorCode.NotAllowed)]
    public void A_hint_costs_one_hint(int hints, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Give(201, hints);

        var reply = fixture.Send("story", StoryApi.UseHint);

        if (error != 0)
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
        else
            Assert.Equal(hints - 1, (int)ServiceFixture.AnswerObject(reply)["ITEM"]!["201"]!["QTY"]!);
        // The stored count is checked on both paths: 3 hints become 2, and a refused request at 0
        // must stay at 0 rather than fall to -1.
        Assert.Equal(Math.Max(0, hints - 1), fixture.Owned(201));
    }

    [Fact]
    public void A_used_count_at_the_largest_count_stays_there()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Hints must be in hand, or the request would be refused before the spent count was
        // touched.
        fixture.Give(201, 3);
        // The spent count starts at the largest int. One more hint must leave it there, where a
        // plain unchecked addition would wrap to a negative number.
        fixture.Edit(account => account["USED_ITEM"]!["201"] = new JsonObject { ["ITEM_CODE"] = 201, ["QTY"] = int.MaxValue, ["DT"] = 0 });

        var answer = fixture.Data("story", StoryApi.UseHint);

        Assert.Equal(int.MaxValue, (int)answer["USED_ITEM"]!["201"]!["QTY"]!);
    }
}
