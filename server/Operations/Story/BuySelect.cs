using GameServer.Protocol;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 3: the player buys a priced choice with gems or tickets (not a choice that asks for a story object). Its
/// price is taken and the choice recorded as bought for good; a choice bought before answers success and takes nothing.
/// </summary>
public sealed class BuySelect() : GameOperation(CallableNames.Story, StoryApi.BuySelect)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the choice");
        if (context.Content.Tables.Choice(index) is not { } choice)
            return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"There is no choice {index}.");
        if (choice.Pay.IsFree || ChoiceRules.IsObjectPrice(context, choice))
            return OperationResult.Refuse(ServiceErrorCode.HackingSelect, $"Choice {index} is not sold.");
        if (context.Player.HasPurchasedSelect(index))
            return context.Done();
        if (!context.Wallet.TryTake(choice.Pay.NeedIndex, choice.Pay.NeedQty))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Choice {index} costs {choice.Pay.NeedQty} of item {choice.Pay.NeedIndex}.");

        StoryRecords.AddPurchase(context, "PURCHASE_SELECT", index);
        return context.Done();
    }
}
