using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Protocol;
using GameServer.Rules;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 11: the player finished an episode, with the choices taken in it. The episode must be the one started last,
/// or a gift episode whose gift was given (those start without a request); one on the main line must belong to the
/// player's scene. Every choice must be offered by the episode, at most one option of each group, and, when priced,
/// be bought (or its story object owned); choices behind a video are taken at the player's word. The clear is
/// recorded for this playthrough; the main line moves on, a main episode's reward waits unless that scene's reward
/// was ever paid, a critical episode records whether it was passed (its conditions hold), and an ending closes the
/// playthrough. The first clear of an episode ever grants its reward from the settings. A second clear of
/// the same episode in the same playthrough answers success and changes nothing.
/// </summary>
public sealed class ClearStory() : GameOperation(CallableNames.Story, StoryApi.Clear)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the episode");
        if (context.Content.Tables.Episodes.Find(index) is not { } row)
            return OperationResult.Refuse(ServiceErrorCode.HackingStory, $"There is no episode {index}.");
        var player = context.Player;
        if (player.IsClearedThisRound(index))
            return context.Done();

        var started = context.Service.StartedEpisode == index;
        var givenGift = row.Type == EpisodeType.Gift && player.HasGivenToAnyone(row.Pay.NeedIndex);
        if (!started && !givenGift)
            return OperationResult.Refuse(ServiceErrorCode.HackingStory, $"Episode {index} was not started.");
        if (IsOnMainLine(row.Type) && row.SceneNumber.Current != player.SceneNumber)
            return OperationResult.Refuse(ServiceErrorCode.HackingStory, $"Episode {index} is not in the player's scene {player.SceneNumber}.");
        if (!TryReadChoices(context, index, out var choices, out var refusal))
            return refusal;

        var firstClear = !player.IsClearedInAnyRound(index) && !context.Service.WasFirstClearRewarded(index);
        var taken = new JsonObject();
        foreach (var choice in choices)
            taken[Key(choice)] = context.NowMs;
        player.StoryList("CLEAR")[Key(index)] = new JsonObject
        {
            ["INDEX"] = index,
            ["ROUND"] = player.Round,
            ["DT"] = context.NowMs,
            ["SELECT"] = taken,
        };
        context.Answer.StoryEntry("CLEAR", index);

        switch (row.Type)
        {
            case EpisodeType.Prologue or EpisodeType.Main or EpisodeType.Critical or EpisodeType.Special:
                MoveOn(context, row);
                break;
            case EpisodeType.Ending or EpisodeType.Hidden:
                EndPlaythrough(context);
                break;
        }

        if (firstClear)
        {
            var rewards = context.Content.Settings.FirstClearRewardOf(index);
            foreach (var reward in rewards)
                context.Wallet.Grant(reward.ItemCode, reward.Qty, gained: true);
            if (rewards.Count > 0)
                context.Service.MarkFirstClearRewarded(index);
        }

        if (started)
            context.Service.StartedEpisode = 0;
        return context.Done();
    }

    private static bool IsOnMainLine(EpisodeType type) =>
        type is EpisodeType.Prologue or EpisodeType.Main or EpisodeType.Critical or EpisodeType.Special or EpisodeType.Ending or EpisodeType.Hidden;

    private static void MoveOn(OperationContext context, EpisodeRow row)
    {
        var player = context.Player;
        if (row.Type == EpisodeType.Critical)
        {
            var passed = row.If.Count > 0 && EpisodeGraph.IsCondition(row, player);
            player.StoryList("CRITICAL")[Key(row.Index)] = passed;
            context.Answer.StoryEntry("CRITICAL", row.Index);
        }

        if (row.Type == EpisodeType.Main && !context.Service.WasEpisodeRewardPaid(row.SceneNumber.Current))
        {
            player.RewardSceneNumber = row.SceneNumber.Current;
            context.Answer.StoryField("REWARD_SCENE_NUMBER");
        }

        player.SceneNumber = row.SceneNumber.Next;
        context.Answer.StoryField("SCENE_NUMBER");
    }

    /// <summary>An ending: the next playthrough starts at the prologue with a new name, and as the settings say, in the default costume and without favour.</summary>
    private static void EndPlaythrough(OperationContext context)
    {
        var player = context.Player;
        var settings = context.Content.Settings;
        player.Round += 1;
        player.SceneNumber = 0;
        player.RewardSceneNumber = 0;
        foreach (var field in new[] { "ROUND", "SCENE_NUMBER", "REWARD_SCENE_NUMBER" })
            context.Answer.StoryField(field);
        StoryRecords.Empty(context, "CRITICAL");
        context.Service.ForgetPlaythroughRewards();
        if (settings.EndingResetsFavor)
        {
            StoryRecords.Empty(context, "FAVOR");
            StoryRecords.Empty(context, "GIFT");
        }

        if (settings.EndingResetsCostume)
        {
            player.WornCostume = 0;
            context.Answer.Field("CLOTHES_INDEX");
        }

        player.Document["PREV_NAME"] = player.Name;
        player.Name = "";
        context.Answer.Field("NAME");
        context.Answer.Field("PREV_NAME");
    }

    /// <summary>
    /// The choices of the clear: "" for none, else an object whose decimal keys are choices (the <c>DT</c> key is the
    /// time), each offered by the episode and no two of one group.
    /// </summary>
    private static bool TryReadChoices(OperationContext context, int episode, out List<int> choices, out OperationResult refusal)
    {
        choices = [];
        refusal = default;
        var node = context.Request.Body["SELECT"];
        if (node is JsonValue text && text.TryGetValue(out string? empty) && empty.Length == 0)
            return true;
        if (node is not JsonObject select)
        {
            refusal = OperationResult.Refuse(ServiceErrorCode.BadRequest, "The clear's SELECT is neither \"\" nor an object of choices.");
            return false;
        }

        foreach (var key in DecimalKeys(select))
        {
            if (key is < int.MinValue or > int.MaxValue)
            {
                refusal = OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"There is no choice {key}.");
                return false;
            }

            if (ChoiceRules.Refusal(context, (int)key) is { } refused)
            {
                refusal = refused;
                return false;
            }

            var choice = context.Content.Tables.Choice((int)key)!;
            if (!context.Content.Tables.IsOfferedIn(episode, choice))
            {
                refusal = OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"Episode {episode} does not offer choice {key}.");
                return false;
            }

            if (choices.Contains((int)key))
                continue;
            if (choices.Exists(taken => context.Content.Tables.Choice(taken)!.GroupCode == choice.GroupCode))
            {
                refusal = OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"The clear names two options of choice group {choice.GroupCode}.");
                return false;
            }

            choices.Add((int)key);
        }

        return true;
    }
}
