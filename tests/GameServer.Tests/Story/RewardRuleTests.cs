/*
 * Plays episodes through story requests and compares favour, items and clears before and after, to
 * pin what may be paid once, once per playthrough, or not at all. A normal run starts an episode,
 * asks for the reward of each choice and then sends the clear naming those choices. Favour belongs
 * to the current playthrough and can be earned again, while items such as hints stay paid. The
 * last class replaces one episode script with damaged text to check that its choices are refused.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Story;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Story;

/// <summary>What choices, clears and the story reset may pay, played through the service's own entry point.</summary>
public sealed class RewardRuleTests
{
    private const int Caius = 4;
    private const int Hints = 201;
    private const int Tickets = 211;

    /// <summary>
    /// Builds the body of a clear request. Without choices SELECT is a text value; with choices it
    /// is an object with one key per choice and a DT entry beside them.
    /// </summary>
    private static JsonObject Clear(int episode, params int[] choices)
    {
        if (choices.Length == 0)
            return Keys(("INDEX", episode), ("SELECT", ""));
        var select = new JsonObject();
        foreach (var choice in choices)
            select[Key(choice)] = "1";
        select["DT"] = "1";
        return Keys(("INDEX", episode), ("SELECT", select));
    }

    /// <summary>
    /// The rewards paid by a choice request. An empty list means that the request was accepted but
    /// paid nothing, which differs from an error answer.
    /// </summary>
    private static JsonArray Granted(JsonObject answer) => answer["STORY"]!["SELECT_REWARD"]!.AsArray();

    [Fact]
    public void An_episode_given_up_and_replayed_pays_only_the_first_option_taken_in_its_choice_group()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.AtScene(3);
        // Starting from 1 shows that rewards are added to the favour: 1 + 15 = 16.
        fixture.SetFavor(Caius, 1);

        // The ticket option (+15), then the episode is given up: nothing is sent.
        fixture.Data("story", StoryApi.Start, Index(103));
        fixture.Data("story", StoryApi.BuySelect, Index(1031));
        fixture.Data("story", StoryApi.RewardSelect, Index(1031));
        Assert.Equal(16, fixture.FavorOf(Caius));
        // Counted after the option was bought, so the later comparison covers the replay alone.
        var tickets = fixture.Owned(Tickets);

        // Played again (bought, so free) with the free option (+5) of the same group.
        fixture.Data("story", StoryApi.Start, Index(103));
        // The group already paid for 1031, so 1032 is accepted but adds nothing. Had it paid too,
        // the favour would be 21.
        var free = fixture.Data("story", StoryApi.RewardSelect, Index(1032));
        fixture.Data("story", StoryApi.Clear, Clear(103, 1032));

        Assert.Empty(Granted(free));
        Assert.Equal(16, fixture.FavorOf(Caius));
        Assert.Equal(tickets, fixture.Owned(Tickets));
        // The clear still moves the story on from scene 3 to 4, even though the replay paid
        // nothing.
        Assert.Equal(4, fixture.Scene());
    }

    /// <summary>
    /// An error of 0 marks the request that is answered normally but with no reward. The others
    /// must be refused and leave the account unchanged. The texts also select the request in the
    /// test's switch.
    /// </summary>
    public static TheoryData<string, int> MadeUpRequests => new()
    {
        { "a reward for the second option of a group", 0 },
        { "a reward for a choice of an episode not started", ServiceErrorCode.HackingSelect },
        { "a reward for a choice with no episode started", ServiceErrorCode.HackingSelect },
        { "a clear naming two options of one group", ServiceErrorCode.HackingSelect },
        { "a clear naming a choice of another episode", ServiceErrorCode.HackingSelect },
    };

    [Theory]
    [MemberData(nameof(MadeUpRequests))]
    public void Made_up_requests_get_nothing_more_than_one_path_through_the_story_pays(string request, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Starts episode 100 for every row but the one about having no episode started.
        if (request != "a reward for a choice with no episode started")
            fixture.Data("story", StoryApi.Start, Index(100));
        // Takes the first option of the group, so that 1002 is the second one asked for.
        if (request == "a reward for the second option of a group")
            fixture.Data("story", StoryApi.RewardSelect, Index(1001));
        var before = fixture.Snapshot();

        var reply = request switch
        {
            "a reward for the second option of a group" => fixture.Send("story", StoryApi.RewardSelect, Index(1002)),
            "a reward for a choice of an episode not started" => fixture.Send("story", StoryApi.RewardSelect, Index(1041)),
            "a reward for a choice with no episode started" => fixture.Send("story", StoryApi.RewardSelect, Index(1001)),
            "a clear naming two options of one group" => fixture.Send("story", StoryApi.Clear, Clear(100, 1001, 1002)),
            _ => fixture.Send("story", StoryApi.Clear, Clear(100, 1001, 1011)),
        };

        if (error != 0)
        {
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
            Assert.Equal(before, fixture.Snapshot());
            return;
        }

        Assert.Empty(Granted(ServiceFixture.AnswerObject(reply)));
        // Option 1002 pays favour with character 3, so 0 shows that it was not added quietly
        // behind an empty answer.
        Assert.Equal(0, fixture.FavorOf(3));
    }

    [Fact]
    public void Story_resets_pay_choice_favour_again_but_never_items_nor_the_episode_reward_twice()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        // One full pass that must succeed the same way after every reset. Data fails the test on
        // an error answer, so asking for the episode reward has to be accepted even when it pays
        // nothing more.
        void PlayTheFirstTwoEpisodes()
        {
            fixture.Data("story", StoryApi.Start, Index(100));
            Assert.Single(Granted(fixture.Data("story", StoryApi.RewardSelect, Index(1001))));
            fixture.Data("story", StoryApi.RewardSelect, Index(1004));
            fixture.Data("story", StoryApi.Clear, Clear(100, 1001, 1004));
            fixture.Data("story", StoryApi.Start, Index(101));
            fixture.Data("story", StoryApi.Clear, Clear(101));
            fixture.Data("story", StoryApi.ObtainEpisodeReward, Keys(("AD", 0)));
            // Checked in each pass: the favour is back at 5 after a reset had set it to 0.
            Assert.Equal(5, fixture.FavorOf(2));
        }

        PlayTheFirstTwoEpisodes();
        // The balances after the first pass are the ceiling, since everything that is paid once
        // has been paid by now.
        var hints = fixture.Owned(Hints);
        var tickets = fixture.Owned(Tickets);
        var gems = fixture.Owned(200);
        Assert.Equal(4, hints); // 3 to start with, 1 from the choice

        // Repeats the reset so that a reward leaking on a later pass would also show in the final
        // balances.
        for (var loop = 0; loop < 3; loop++)
        {
            fixture.Data("story", StoryApi.Reset);
            Assert.Equal(0, fixture.FavorOf(2));
            // A choice's reward asked for straight after the reset, with no episode played, is refused.
            Assert.Equal(ServiceErrorCode.HackingSelect, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.RewardSelect, Index(1004))));
            PlayTheFirstTwoEpisodes();
            Assert.Equal(0, (int)fixture.Story()["REWARD_SCENE_NUMBER"]!);
        }

        Assert.Equal(hints, fixture.Owned(Hints));
        Assert.Equal(tickets, fixture.Owned(Tickets));
        Assert.Equal(gems, fixture.Owned(200));
    }

    [Fact]
    public void An_ending_starts_a_playthrough_whose_choices_pay_their_favour_again()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Data("story", StoryApi.Start, Index(100));
        fixture.Data("story", StoryApi.RewardSelect, Index(1001));
        fixture.Data("story", StoryApi.RewardSelect, Index(1004));
        // Jumps straight to the ending's scene; episode 100 is left without a clear, but its
        // choices were paid in round 0.
        fixture.AtScene(8);
        fixture.Data("story", StoryApi.Start, Index(170));
        fixture.Data("story", StoryApi.Clear, Clear(170));
        // Clearing the ending is what raises the round from 0 to 1, and the checks below depend on
        // it.
        Assert.Equal(1, (int)fixture.Story()["ROUND"]!);

        fixture.Data("story", StoryApi.Start, Index(100));
        // The other option of the group paid for by 1001 in the last playthrough. It pays now
        // because the one-option rule starts afresh with the round.
        var favour = fixture.Data("story", StoryApi.RewardSelect, Index(1002));
        var item = fixture.Data("story", StoryApi.RewardSelect, Index(1004));

        Assert.Single(Granted(favour));
        Assert.Equal(5, fixture.FavorOf(3));
        // The option's favour pays again in the new playthrough; its hint does not.
        Assert.DoesNotContain(Granted(item), reward => (int)reward!["TYPE"]! == 2);
        // 3 to start with and 1 from the first playthrough; a second payment would make it 5.
        Assert.Equal(4, fixture.Owned(Hints));
    }

    [Fact]
    public void A_story_reset_keeps_every_clear_and_files_the_current_playthroughs_under_an_earlier_one()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Sets up a second playthrough, round 1, with clears from both rounds, so the test can see
        // which ones the reset touches.
        fixture.AtScene(4, round: 1);
        fixture.MarkCleared(171, round: 0); // an ending of the first playthrough
        fixture.MarkCleared(152, round: 0); // a memory of the first playthrough
        fixture.MarkCleared(100, round: 1); // cleared again in this one
        fixture.MarkCleared(103, round: 1);
        fixture.SetFavor(2, 30);
        fixture.Edit(account => account["STORY"]!["CRITICAL"]!["104"] = true);
        fixture.Data("story", StoryApi.BuySelect, Index(1012));

        var answer = fixture.Data("story", StoryApi.Reset);

        var story = answer["STORY"]!.AsObject();
        // These lists must be present with a null value. Checking the value alone would also pass
        // when the key is missing.
        foreach (var list in new[] { "FAVOR", "CRITICAL", "GIFT" })
            Assert.True(story.ContainsKey(list) && story[list] is null, list);
        // The answer lists just the clears the reset has changed, those of round 1. 152 and 171
        // already belonged to round 0 and are left out.
        Assert.Equal(["100", "103"], story["CLEAR"]!.AsObject().Select(entry => entry.Key));
        Assert.Equal(0, (int)story["SCENE_NUMBER"]!);
        var stored = fixture.Story();
        Assert.Equal(1, (int)stored["ROUND"]!);
        Assert.Equal([100, 103, 152, 171], stored["CLEAR"]!.AsObject().Select(entry => int.Parse(entry.Key)).Order());
        // The round itself stays 1, so no stored clear may still carry 1, or the episode would
        // count as cleared in the playthrough that is starting over.
        Assert.All(stored["CLEAR"]!.AsObject(), entry => Assert.NotEqual(1, (int)entry.Value!["ROUND"]!));
        Assert.Equal(0, (int)stored["CLEAR"]!["171"]!["ROUND"]!);
        // A bought option stays bought across the reset.
        Assert.NotNull(stored["PURCHASE_SELECT"]!["1012"]);

        // The playthrough starts over at the prologue, which clears again for this playthrough without its first-clear reward.
        var gems = fixture.Owned(200);
        fixture.Data("story", StoryApi.Start, Index(100));
        var clear = fixture.Data("story", StoryApi.Clear, Clear(100));
        // The clear is filed under round 1 again, while the unchanged gems show that its reward
        // was not paid a second time.
        Assert.Equal(1, (int)clear["STORY"]!["CLEAR"]!["100"]!["ROUND"]!);
        Assert.Equal(gems, fixture.Owned(200));
    }

    [Fact]
    public void The_first_playthrough_reset_keeps_its_clears_as_an_earlier_playthroughs()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Data("story", StoryApi.Start, Index(100));
        fixture.Data("story", StoryApi.Clear, Clear(100));

        var answer = fixture.Data("story", StoryApi.Reset);

        var round = (int)fixture.Story()["ROUND"]!;
        // A reset does not raise the round, and in the first playthrough there is no earlier round
        // to use. The clear therefore has to carry some value other than 0, and the test leaves
        // open which one.
        Assert.Equal(0, round);
        Assert.NotEqual(round, (int)answer["STORY"]!["CLEAR"]!["100"]!["ROUND"]!);
        Assert.Equal(0, fixture.Scene());
        // Must be accepted, which shows that the kept clear does not block playing the episode
        // again.
        fixture.Data("story", StoryApi.Start, Index(100));
    }
}

/// <summary>An episode script the service cannot read offers no choices, so none is paid or cleared on the game's word.</summary>
public sealed class DamagedScriptTests
{
    /// <summary>
    /// The texts cover different kinds of damage, among them valid JSON that is an object where a
    /// list belongs and a list that breaks off in the middle.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"INDEX\":1}")]
    [InlineData("[{\"INDEX\":1,\"SELECT\":")]
    public void A_damaged_script_is_logged_and_its_episodes_choices_are_refused(string script)
    {
        // The fixture writes this text after copying the shipped files, so it replaces the real
        // script of episode 100.
        using var fixture = new ServiceFixture(tables: new Dictionary<string, string> { ["Scripts/Story/EP_100_Arrival.json"] = script });
        fixture.SignIn();
        // Starting the episode succeeds in spite of the damage, so the refusals below concern the
        // choices and not a missing start.
        fixture.Data("story", StoryApi.Start, Index(100));

        Assert.Contains(fixture.Log, line => line.StartsWith("Error:", StringComparison.Ordinal) && line.Contains("episode 100", StringComparison.Ordinal));
        Assert.Equal(ServiceErrorCode.HackingSelect, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.RewardSelect, Index(1001))));
        Assert.Equal(ServiceErrorCode.HackingSelect, ServiceFixture.ErrorCode(fixture.Send("story", StoryApi.Clear,
            Keys(("INDEX", 100), ("SELECT", new JsonObject { ["1001"] = "1", ["DT"] = "1" })))));
        // The episode itself still clears without choices.
        fixture.Data("story", StoryApi.Clear, Keys(("INDEX", 100), ("SELECT", "")));
        Assert.Equal(1, fixture.Scene());
    }
}
