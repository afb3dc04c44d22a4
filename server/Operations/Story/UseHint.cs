using GameServer.Protocol;

namespace GameServer.Operations.Story;

/// <summary>"story" 8: the player spends a hint (item 201) to see which choice rewards most.</summary>
public sealed class UseHint() : GameOperation(CallableNames.Story, StoryApi.UseHint)
{
    public const int HintItem = 201;

    public override OperationResult Run(OperationContext context) =>
        context.Wallet.TryTake(HintItem, 1)
            ? context.Done()
            : OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The player holds no hint.");
}
