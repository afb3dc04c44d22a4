using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Operations.Story;

/// <summary>Whether the player may have taken a choice: it exists, and a priced one was bought or its object is owned.</summary>
public static class ChoiceRules
{
    /// <summary>Null when the choice may be taken; else the refusal (6000).</summary>
    public static OperationResult? Refusal(OperationContext context, int selectIndex)
    {
        if (context.Content.Tables.Choice(selectIndex) is not { } choice)
            return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"There is no choice {selectIndex}.");
        if (choice.Ad || IsOpen(context, choice))
            return null;
        return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"Choice {selectIndex} is priced and was not bought.");
    }

    /// <summary>Free, bought, or needing a story object the player owns.</summary>
    public static bool IsOpen(OperationContext context, ChoiceRow choice)
    {
        if (choice.Pay.IsFree || context.Player.HasPurchasedSelect(choice.SelectIndex))
            return true;
        return IsObjectPrice(context, choice) && context.Wallet.Has(choice.Pay.NeedIndex, 1);
    }

    /// <summary>
    /// Whether the episode being played offers the choice: the episode started last, a gift episode whose gift was
    /// given (those start without a request), or the hidden ending cleared before (the diary replays it without one).
    /// </summary>
    public static bool IsOfferedInPlayedEpisode(OperationContext context, ChoiceRow choice)
    {
        var tables = context.Content.Tables;
        var started = context.Service.StartedEpisode;
        if (started != 0 && tables.IsOfferedIn(started, choice))
            return true;
        var player = context.Player;
        foreach (var row in tables.Episodes.Rows)
        {
            if (!tables.IsOfferedIn(row.Index, choice))
                continue;
            if (row.Type == EpisodeType.Gift && player.HasGivenToAnyone(row.Pay.NeedIndex))
                return true;
            if (row.Type == EpisodeType.Hidden && player.IsClearedInAnyRound(row.Index))
                return true;
        }

        return false;
    }

    /// <summary>The choice asks for a story object the player owns, rather than a price.</summary>
    public static bool IsObjectPrice(OperationContext context, ChoiceRow choice) =>
        context.Content.Tables.ItemTypeOf(choice.Pay.NeedIndex) == ItemType.Object;
}
