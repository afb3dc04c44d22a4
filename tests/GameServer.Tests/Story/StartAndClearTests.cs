/*
 * Checks how the service starts, clears and resets story episodes, what they cost, and what they
 * pay. A test builds its own ServiceFixture, signs in, then shapes the account with calls such as
 * AtScene, SetFavor, Give, MarkCleared or a direct Edit before it sends the request being judged.
 * Both the answer and the stored account are then read, because the game learns of changes from
 * the answer while later requests depend on what was stored. Where a refusal is expected, the
 * request goes through Send and ErrorCode, and several tests also compare account snapshots to
 * show that a refused request left no trace.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Story;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Story;

public sealed class StartAndClearTests
{
    /// <summary>
    /// These are item codes, not amounts. The answers key their item sections by the same codes as
    /// text, so the literals "200" and "211" further down mean these two items.
    /// </summary>
    private const int Gems = 200;
    private const int Tickets = 211;

    /// <summary>
    /// The first column is more than a label: the test switches on it to prepare the account, so a
    /// row's text and its case label must stay identical. A row without a case, such as "no such
    /// episode", runs on the account exactly as sign-in leaves it.
    /// </summary>
    public static TheoryData<string, int, int, int, int> StartCases => new()
    {
        // case, episode, expected error (0: started), gems taken, tickets taken
        { "new player: the prologue", 100, 0, 0, 0 },
        { "new player: a later episode", 101, ServiceErrorCode.HackingStory, 0, 0 },
        { "no such episode", 999, ServiceErrorCode.HackingStory, 0, 0 },
        { "scene 3: the priced next episode", 103, 0, 0, 1 },
        { "scene 3, no tickets", 103, ServiceErrorCode.NotAllowed, 0, 0 },
        { "scene 5: a special episode from the selector", 111, 0, 0, 1 },
        { "scene 5: a row of another scene", 106, ServiceErrorCode.HackingStory, 0, 0 },
        { "a memory whose conditions fail", 150, ServiceErrorCode.HackingStory, 0, 0 },
        { "a memory whose conditions hold", 151, 0, 10, 0 },
        { "a memory bought before", 150, 0, 0, 0 },
        { "scene 8: an open ending", 171, 0, 0, 0 },
        { "scene 8: an ending whose favour is short", 172, ServiceErrorCode.HackingStory, 0, 0 },
        { "scene 6: an open ending before the end", 171, ServiceErrorCode.HackingStory, 0, 0 },
        { "a replay of an episode cleared in an earlier round", 103, 0, 0, 0 },
    };

    /// <summary>
    /// Each row makes one Start request and follows one of two paths: a refusal must leave the
    /// account untouched, and a success must take exactly the stated price. Paid rows then start
    /// the same episode a second time to show that the price is not taken again.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_service_starts_exactly_the_episodes_the_game_offers_and_takes_their_price_once(
        string situation, int episode, int error, int gemsTaken, int ticketsTaken)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        switch (situation)
        {
            case "scene 3: the priced next episode":
                fixture.AtScene(3);
                break;
            case "scene 3, no tickets":
                fixture.AtScene(3);
                // Give sets the amount held rather than adding to it, so zero removes the tickets
                // that sign-in granted. Scene and episode match the row that succeeds, which
                // leaves the missing ticket as the only cause of the refusal.
                fixture.Give(Tickets, 0);
                break;
            // Both rows stand in scene 5 and differ only in the episode asked for: 111 is offered
            // there at the price of a ticket, 106 is not.
            case "scene 5: a special episode from the selector" or "scene 5: a row of another scene":
                fixture.AtScene(5);
                break;
            case "a memory whose conditions fail":
                fixture.AtScene(3);
                break;
            case "a memory whose conditions hold":
                fixture.AtScene(3);
                // This favour is what the setup adds over the failing row, which stays at scene 3
                // without it. The two rows also ask for different episodes, 150 there and 151
                // here.
                fixture.SetFavor(3, 20);
                break;
            case "a memory bought before":
                // Episode 150 is the one refused for its conditions in another row. Here the
                // purchase record alone lets it start, and at no cost, so a recorded purchase
                // outweighs both the conditions and the price.
                fixture.Edit(account => account["STORY"]!["PURCHASE_STORY"]!["150"] = new JsonObject { ["INDEX"] = 150, ["DT"] = 1 });
                break;
            case "scene 8: an open ending":
            case "scene 8: an ending whose favour is short":
                // One state serves both rows: favour 60 with character 2 opens ending 171, while
                // 59 with character 3 leaves ending 172 closed.
                fixture.AtScene(8);
                fixture.SetFavor(2, 60);
                fixture.SetFavor(3, 59);
                break;
            case "scene 6: an open ending before the end":
                fixture.AtScene(6);
                // Character 2 has the same favour that opens ending 171 at scene 8, so here it is
                // the scene that keeps the ending shut.
                fixture.SetFavor(2, 60);
                break;
            case "a replay of an episode cleared in an earlier round":
                // The player is in round 1 at scene 1, where 103 is not the next episode. It
                // starts all the same because it was cleared in round 0, and the purchase record
                // keeps it free.
                fixture.AtScene(1, round: 1);
                fixture.MarkCleared(103, round: 0);
                fixture.Edit(account => account["STORY"]!["PURCHASE_STORY"]!["103"] = new JsonObject { ["INDEX"] = 103, ["DT"] = 1 });
                break;
        }

        // Balances and snapshot are read after the setup, since a case may have changed them, and
        // before the request, so that any difference comes from the request alone.
        var (gems, tickets) = (fixture.Owned(Gems), fixture.Owned(Tickets));
        var before = fixture.Snapshot();

        var reply = fixture.Send("story", StoryApi.Start, Index(episode));

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            // Comparing the whole account covers more than the price: a refused start must not
            // leave a purchase or a started episode behind either.
            Assert.Equal(before, fixture.Snapshot());
            return;
        }

        var answer = ServiceFixture.AnswerObject(reply);
        Assert.False(answer.ContainsKey("ERROR"), $"{situation}: {reply.Text}");
        Assert.Equal(gems - gemsTaken, fixture.Owned(Gems));
        Assert.Equal(tickets - ticketsTaken, fixture.Owned(Tickets));
        if (gemsTaken + ticketsTaken > 0)
        {
            Assert.NotNull(answer["STORY"]!["PURCHASE_STORY"]![Key(episode)]);
            Assert.NotNull(answer["USED_ITEM"]);
            // A priced row costs either gems or tickets, not both, so this picks the item whose
            // total the answer must show. The answer carries the new total, not the amount taken:
            // with 50 gems held, a price of 10 comes back as 40.
            var paid = gemsTaken > 0 ? Gems : Tickets;
            Assert.Equal(fixture.Owned(paid), (int)answer["ITEM"]![Key(paid)]!["QTY"]!);

            // Starting it again costs nothing more.
            ServiceFixture.AnswerObject(fixture.Send("story", StoryApi.Start, Index(episode)));
            Assert.Equal(gems - gemsTaken, fixture.Owned(Gems));
            Assert.Equal(tickets - ticketsTaken, fixture.Owned(Tickets));
        }
    }

    [Fact]
    public void The_prologue_played_with_choices_moves_the_story_on_records_the_choices_and_grants_its_first_clear_once()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Data("story", StoryApi.Start, Index(100));
        // DT travels in the same object as the choices but is not one. The key comparison below
        // expects only 1001 and 1004, so the entry must be dropped before the choices are
        // recorded.
        var choices = new JsonObject { ["1001"] = "5", ["1004"] = "5", ["DT"] = "5" };

        var answer = fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", choices)));

        var clear = answer["STORY"]!["CLEAR"]!["100"]!;
        Assert.Equal(0, (int)clear["ROUND"]!);
        Assert.Equal(["1001", "1004"], clear["SELECT"]!.AsObject().Select(pair => pair.Key));
        // Clearing the prologue moves the scene from 0 to 1. The answer and the stored account are
        // checked separately because either could be right without the other.
        Assert.Equal(1, (int)answer["STORY"]!["SCENE_NUMBER"]!);
        Assert.Equal(1, fixture.Scene());
        // The first clear's reward: 10 gems and a ticket on top of the starting 50 and 5, as new totals in both sections.
        Assert.Equal(60, (int)answer["OBTAIN_ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(6, (int)answer["OBTAIN_ITEM"]!["211"]!["QTY"]!);
        Assert.True(JsonNode.DeepEquals(answer["OBTAIN_ITEM"], answer["ITEM"]));
        Assert.Equal(fixture.Clock.NowMs, (long)answer["SERVER"]!["DT"]!);

        // The same clear again (a repeated request) answers success and changes nothing.
        var before = fixture.Snapshot();
        var again = fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", "")));
        Assert.False(again.ContainsKey("STORY"));
        Assert.False(again.ContainsKey("OBTAIN_ITEM"));
        Assert.Equal(before, fixture.Snapshot());
    }

    /// <summary>
    /// Both rows end with episode 100 cleared, then reset the story and play the episode again. The
    /// new clear must be recorded but pay nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // cleared while the service kept no record of first-clear rewards
    public void A_story_reset_does_not_grant_a_first_clear_reward_again(bool clearedThroughTheService)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        if (clearedThroughTheService)
        {
            fixture.Data("story", StoryApi.Start, Index(100));
            fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", "")));
        }
        else
        {
            // The clear is written straight into the account, so no Clear request has run and no
            // reward was paid. The service must still treat the first clear as spent.
            fixture.Edit(account => account["STORY"]!["CLEAR"]!["100"] = new JsonObject { ["INDEX"] = 100, ["ROUND"] = 0, ["DT"] = 1, ["SELECT"] = new JsonObject() });
        }

        // Taken after the first clear, so the final comparison holds for both rows: 60 gems when
        // the service paid the reward, 50 when the clear was only written in.
        var gems = fixture.Owned(Gems);
        fixture.Data("story", StoryApi.Reset);
        fixture.Data("story", StoryApi.Start, Index(100));
        var answer = fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", "")));

        // This shows that the reset really removed the old clear. A repeated clear would have been
        // answered without a STORY section, and the missing reward would then prove nothing.
        Assert.True(answer["STORY"]!["CLEAR"]!.AsObject().ContainsKey("100"));
        Assert.False(answer.ContainsKey("OBTAIN_ITEM"));
        Assert.Equal(gems, fixture.Owned(Gems));
    }

    /// <summary>
    /// The last row pairs choice 1011, which is accepted on its own, with an unknown one: a single
    /// bad choice refuses the whole clear.
    /// </summary>
    [Theory]
    [InlineData(101, new[] { 1011 }, 0)]
    [InlineData(101, new[] { 1013 }, 0)] // a choice behind a video is taken at the player's word
    [InlineData(101, new[] { 1012 }, ServiceErrorCode.HackingSelect)] // priced and not bought
    [InlineData(102, new[] { 1021 }, ServiceErrorCode.HackingSelect)] // needs a story object the player lacks
    [InlineData(101, new[] { 1011, 4242 }, ServiceErrorCode.HackingSelect)]
    public void A_clear_names_only_choices_the_player_could_take(int episode, int[] choices, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // The episodes used here are numbered 100 above the scene that offers them, so 101 is
        // played at scene 1 and 102 at scene 2. A new row must keep to that pattern.
        var scene = episode - 100;
        fixture.AtScene(scene);
        fixture.Data("story", StoryApi.Start, Index(episode));
        var select = new JsonObject();
        foreach (var choice in choices)
            select[Key(choice)] = "7";
        select["DT"] = "7";
        // Taken after Start, so the comparison judges the clear alone and not the record that
        // starting leaves.
        var before = fixture.Snapshot();

        var reply = fixture.Send("story", StoryApi.Clear, Keys(("INDEX", episode), ("SELECT", select)));

        if (error == 0)
        {
            Assert.Equal(scene + 1, fixture.Scene());
            return;
        }

        Assert.Equal(error, ServiceFixture.ErrorCode(reply));
        Assert.Equal(before, fixture.Snapshot());
    }

    /// <summary>
    /// Choices 1012 and 1021 are refused in the theory above. Here buying the first and holding
    /// item 451 for the second let the same clears through, and the two clears carry the story from
    /// scene 1 to scene 3.
    /// </summary>
    [Fact]
    public void Bought_and_object_choices_are_accepted_once_bought_or_owned()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.AtScene(1);
        fixture.Data("story", StoryApi.BuySelect, Index(1012));
        fixture.Give(451, 1);
        fixture.Data("story", StoryApi.Start, Index(101));
        fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 101), ("SELECT", new JsonObject { ["1012"] = "1", ["DT"] = "1" })));
        fixture.Data("story", StoryApi.Start, Index(102));

        fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 102), ("SELECT", new JsonObject { ["1021"] = "1", ["1023"] = "1", ["DT"] = "1" })));

        Assert.Equal(3, fixture.Scene());
    }

    [Fact]
    public void A_clear_needs_the_episode_started_and_in_the_players_scene()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        Assert.Equal(ServiceErrorCode.HackingStory, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", "")))));

        // In round 1 at scene 3, the earlier clear of 101 is enough to start it as a replay.
        // Clearing is stricter than starting: the episode must also belong to the player's current
        // scene.
        fixture.AtScene(3, round: 1);
        fixture.MarkCleared(101, round: 0);
        fixture.Data("story", StoryApi.Start, Index(101)); // a replay starts, but cannot move the story back
        Assert.Equal(ServiceErrorCode.HackingStory, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.Clear, Keys(("INDEX", 101), ("SELECT", "")))));
        Assert.Equal(3, fixture.Scene());
    }

    /// <summary>
    /// The expected number is read in two ways. For REWARD_SCENE_NUMBER it is the scene whose
    /// reward now waits, and for CRITICAL 1 stands for passed and 0 for failed.
    /// </summary>
    [Theory]
    [InlineData(102, 402, "REWARD_SCENE_NUMBER", 2)]
    [InlineData(104, 402, "CRITICAL", 1)]
    [InlineData(105, 0, "CRITICAL", 0)]
    public void Main_episodes_leave_a_reward_waiting_and_critical_ones_record_whether_they_were_passed(int episode, int worn, string what, int expected)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        var scene = episode == 102 ? 2 : 4;
        fixture.AtScene(scene);
        // The costume is given in each row but worn only where the row says so. Episode 105 is
        // recorded as failed although 402 is owned, so owning it is not enough.
        fixture.Give(402, 1);
        fixture.Wear(worn);
        fixture.Data("story", StoryApi.Start, Index(episode));

        var answer = fixture.Data("story", StoryApi.Clear, Keys(("INDEX", episode), ("SELECT", "")));

        if (what == "CRITICAL")
            Assert.Equal(expected == 1, (bool)answer["STORY"]!["CRITICAL"]![Key(episode)]!);
        else
            Assert.Equal(expected, (int)answer["STORY"]!["REWARD_SCENE_NUMBER"]!);
        Assert.Equal(scene + 1, (int)answer["STORY"]!["SCENE_NUMBER"]!);
    }

    /// <summary>
    /// Name, costume, favour and a critical result are filled in first, so that finding them
    /// emptied afterwards proves the ending did it.
    /// </summary>
    [Fact]
    public void An_ending_closes_the_playthrough()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn(name: "Aria");
        fixture.AtScene(8, round: 0);
        fixture.SetFavor(2, 60);
        fixture.Give(402, 1);
        fixture.Wear(402);
        fixture.Edit(account => account["STORY"]!["CRITICAL"]!["104"] = true);
        fixture.Data("story", StoryApi.Start, Index(171));

        var answer = fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 171), ("SELECT", "")));

        var story = answer["STORY"]!.AsObject();
        // The clear keeps the round in which it was played, 0, although the same answer already
        // moves the account to round 1.
        Assert.Equal(0, (int)story["CLEAR"]!["171"]!["ROUND"]!);
        Assert.Equal(1, (int)story["ROUND"]!);
        Assert.Equal(0, (int)story["SCENE_NUMBER"]!);
        foreach (var emptied in new[] { "FAVOR", "GIFT", "CRITICAL" })
        {
            // The indexer also returns null for a missing key, so ContainsKey is needed to tell an
            // explicit null from an absent section. The answer sends null for an emptied section,
            // while the stored account holds an empty object.
            Assert.True(story.ContainsKey(emptied) && story[emptied] is null, emptied);
            Assert.Empty(fixture.Story()[emptied]!.AsObject());
        }

        Assert.Equal("", (string)answer["NAME"]!);
        Assert.Equal("Aria", (string)answer["PREV_NAME"]!);
        Assert.Equal(0, (int)answer["CLOTHES_INDEX"]!);
        // This is the new total: the 50 gems from sign-in plus 30 for the ending.
        Assert.Equal(80, (int)answer["OBTAIN_ITEM"]!["200"]!["QTY"]!);
        fixture.Data("story", StoryApi.Start, Index(100)); // the next playthrough starts at the prologue
    }

    [Fact]
    public void A_gift_episode_clears_without_a_start_once_its_gift_was_given()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        Assert.Equal(ServiceErrorCode.HackingStory, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.Clear, Keys(("INDEX", 140), ("SELECT", "")))));

        // Gifts are stored by character and then by item, so this records item 501 as given to
        // character 2. That record takes the place of a Start request for episode 140.
        fixture.Edit(account => account["STORY"]!["GIFT"]!["2"] = new JsonObject { ["501"] = 1 });
        var answer = fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 140), ("SELECT", "")));

        Assert.NotNull(answer["STORY"]!["CLEAR"]!["140"]);
        // No scene number in the answer means that a gift episode is a side story: clearing it
        // does not move the main story on.
        Assert.False(answer["STORY"]!.AsObject().ContainsKey("SCENE_NUMBER"));
    }
}
