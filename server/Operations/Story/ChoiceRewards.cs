using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>
/// What a choice may still pay. Within one playthrough one option of each choice group pays (its favour and its
/// items); a new playthrough (an ending or a story reset) pays favour again, since both empty it, but a choice's items
/// are paid once for the life of the account: the account's <c>SELECT</c> list names every choice that ever paid.
/// </summary>
public static class ChoiceRewards
{
    public static bool WasGroupRewardedThisPlaythrough(OperationContext context, int groupCode) =>
        RewardedGroups(context).Contains(groupCode);

    public static bool WereItemsPaid(OperationContext context, int selectIndex) =>
        context.Player.RewardedSelects.Any(entry => Int(entry?["INDEX"]) == selectIndex);

    public static void MarkGroupRewarded(OperationContext context, int groupCode)
    {
        var service = context.Service;
        if (!service.HasPlaythroughRewardedGroups)
        {
            // Carry over what an earlier version recorded for this playthrough, by choice.
            foreach (var group in RewardedGroups(context))
                service.MarkGroupRewarded(group);
        }

        service.MarkGroupRewarded(groupCode);
    }

    private static IReadOnlyCollection<int> RewardedGroups(OperationContext context)
    {
        var service = context.Service;
        if (service.HasPlaythroughRewardedGroups)
            return service.PlaythroughRewardedGroups;
        var groups = new HashSet<int>();
        foreach (var index in service.LegacyRewardedChoices(context.Player.Round))
        {
            if (context.Content.Tables.Choice(index) is { } choice)
                groups.Add(choice.GroupCode);
        }

        return groups;
    }
}
