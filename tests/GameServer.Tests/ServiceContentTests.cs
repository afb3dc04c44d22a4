/*
 * Checks the shipped content for broken references and the effect of the review version on diary
 * replays. The first test loads the content without a service and looks up each code that the
 * settings and choices name, gathering the misses in one list that must end empty. The second runs
 * two services side by side that differ only in REVIEW_VERSION and sends both the same replay.
 */
using GameServer.Content;
using GameServer.Content.Tables;

namespace GameServer.Tests;

/// <summary>The service's own content (its settings and the choice table) names only what the shipped tables hold.</summary>
public sealed class ServiceContentTests
{
    [Fact]
    public void The_settings_and_the_choice_table_refer_only_to_items_characters_and_episodes_that_exist()
    {
        // Every message logged while the content loads lands here, whatever its level, and the
        // list must still be empty at the end.
        var log = new List<string>();
        var content = new ServiceContent(ServiceFixture.ShippedContent, (level, message) => log.Add($"{level}: {message}"));
        var tables = content.Tables;
        var settings = content.Settings;
        var problems = new List<string>();
        // Adds a miss to the list instead of asserting, so one run reports all the broken
        // references and where each one stands.
        void Item(int code, string where)
        {
            if (tables.Item(code) is null)
                problems.Add($"{where} names item {code}, which the item table lacks");
        }

        foreach (var code in new[] { settings.EpisodeRewardItem, settings.ShopAdRewardItem, settings.OfferwallRewardItem, settings.SellClothesRewardItem,
                     settings.ShareRewardItem, settings.ExchangePuzzleRewardItem })
            Item(code, "a reward item setting");
        foreach (var reward in settings.PuzzleReward)
            Item(reward.ItemCode, "the puzzle reward");
        foreach (var entry in settings.FirstClearReward)
        {
            if (tables.Episodes.Find(entry.Index) is null)
                problems.Add($"a first-clear reward names episode {entry.Index}, which the episode table lacks");
            foreach (var reward in entry.Reward)
                Item(reward.ItemCode, $"the first-clear reward of {entry.Index}");
        }

        // With an empty table the loop below would check nothing and the test would still pass.
        Assert.NotEmpty(tables.Choices);
        // Two rows sharing a SelectIndex would leave fewer distinct values than rows, for example
        // 9 against 10.
        Assert.Equal(tables.Choices.Count, tables.Choices.Select(choice => choice.SelectIndex).Distinct().Count());
        foreach (var choice in tables.Choices)
        {
            // The price of a free choice is not looked up, so its NeedIndex may name no item.
            if (!choice.Pay.IsFree)
                Item(choice.Pay.NeedIndex, $"the price of choice {choice.SelectIndex}");
            foreach (var reward in choice.Reward)
            {
                if (reward.Type == ChoiceRewardType.Favor && tables.Character(reward.ItemCode) is null)
                    problems.Add($"choice {choice.SelectIndex} gives favour to character {reward.ItemCode}, which the character table lacks");
                else if (reward.Type == ChoiceRewardType.Item)
                    Item(reward.ItemCode, $"the reward of choice {choice.SelectIndex}");
            }
        }

        Assert.Empty(problems);
        Assert.Empty(log);
        Assert.Contains(settings.BoxMail, text => text.Language == "English" && text.Title.Length > 0);
    }

    [Fact]
    public void In_the_version_under_review_the_diary_may_replay_specials_and_endings_not_yet_cleared_for_free()
    {
        // The replacement matches the exact text, spacing included, and changes nothing if the
        // shipped file is written differently. The assertion after it catches that case.
        var serverData = File.ReadAllText(Path.Join(ServiceFixture.ShippedContent, "server", "ServerData.json"))
            .Replace("\"REVIEW_VERSION\": 0", "\"REVIEW_VERSION\": 89", StringComparison.Ordinal);
        Assert.Contains("\"REVIEW_VERSION\": 89", serverData, StringComparison.Ordinal);
        using var review = new ServiceFixture(tables: new Dictionary<string, string> { ["server/ServerData.json"] = serverData });
        using var release = new ServiceFixture();

        foreach (var fixture in new[] { review, release })
        {
            fixture.SignIn();
            fixture.AtScene(1);
        }

        Assert.False(review.Data("story", 12, Arrange.Index(110)).ContainsKey("ITEM")); // a replay there is free
        Assert.Equal(5, review.Owned(211));
        // Data fails the test on an error answer, so this call is itself the check that episode
        // 172 is not refused.
        review.Data("story", 12, Arrange.Index(172));
        Assert.Equal(Protocol.ServiceErrorCode.HackingStory, ServiceFixture.ErrorCode(release.Send("story", 12, Arrange.Index(110))));
    }
}
