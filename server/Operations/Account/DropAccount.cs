namespace GameServer.Operations.Account;

/// <summary>"storyCheat" 0: the signed-in player's account is deleted, with everything the service kept about it.</summary>
public sealed class DropAccount() : GameOperation(CallableNames.DropAccount, 0)
{
    public override OperationResult Run(OperationContext context)
    {
        context.DeleteAccount();
        context.Answer.Set("RESULT", 1);
        return context.Done();
    }
}
