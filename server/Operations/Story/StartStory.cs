using GameServer.Content.Tables;
using GameServer.Protocol;
using GameServer.Rules;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 12: the player starts an episode. Allowed are exactly the starts the game offers: the next episode of the
/// episode graph (lobby), the row of the current scene that names a character (special selector), a memory whose
/// conditions hold or that was bought (diary), an ending that is open at the story's end (ending screen), any episode
/// cleared before (replays), and in the version under review the endings and specials the diary shows unopened (free
/// to replay there). A priced episode not bought yet is paid now and recorded as bought; the episode is remembered
/// for its clear.
/// </summary>
public sealed class StartStory() : GameOperation(CallableNames.Story, StoryApi.Start)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the episode");
        var graph = context.Content.Tables.Episodes;
        if (graph.Find(index) is not { } row)
            return OperationResult.Refuse(ServiceErrorCode.HackingStory, $"There is no episode {index}.");
        var allowed = IsAllowed(context, graph, row);
        var reviewReplay = !allowed && context.IsReviewVersion && row.Type is EpisodeType.Special or EpisodeType.Ending or EpisodeType.Hidden;
        if (!allowed && !reviewReplay)
            return OperationResult.Refuse(ServiceErrorCode.HackingStory, $"Episode {index} cannot be started now.");

        var player = context.Player;
        if (!reviewReplay && row.Type != EpisodeType.Gift && !row.Pay.IsFree && !player.HasPurchasedStory(index))
        {
            if (!context.Wallet.TryTake(row.Pay.NeedIndex, row.Pay.NeedQty))
                return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Episode {index} costs {row.Pay.NeedQty} of item {row.Pay.NeedIndex}.");
            StoryRecords.AddPurchase(context, "PURCHASE_STORY", index);
        }

        context.Service.StartedEpisode = index;
        return context.Done();
    }

    private static bool IsAllowed(OperationContext context, EpisodeGraph graph, EpisodeRow row)
    {
        var player = context.Player;
        if (graph.Next(player)?.Index == row.Index || player.IsClearedInAnyRound(row.Index))
            return true;
        if (IsSpecialSelectorRow(graph, row, player))
            return true;
        return row.Type switch
        {
            EpisodeType.Memory => player.HasPurchasedStory(row.Index) || EpisodeGraph.IsCondition(row, player),
            EpisodeType.Ending or EpisodeType.Hidden =>
                player.SceneNumber != 0 && row.SceneNumber.Current == player.SceneNumber && EpisodeGraph.IsEndingCondition(row, player),
            _ => false,
        };
    }

    /// <summary>The first row of the player's scene that names one of this row's characters is this row.</summary>
    private static bool IsSpecialSelectorRow(EpisodeGraph graph, EpisodeRow row, IPlayerProgress player)
    {
        foreach (var condition in row.If)
        {
            if (condition.NeedType != ConditionType.Character)
                continue;
            var first = graph.Rows.FirstOrDefault(candidate => graph.IsSceneRowFor(candidate, condition.NeedIndex, player));
            if (first?.Index == row.Index)
                return true;
        }

        return false;
    }
}
