namespace GameServer.Operations.Account;

/// <summary>"removeActiveLog" 0: the service keeps no activity log beside <c>ACTIVE_DT</c>, so there is nothing to remove.</summary>
public sealed class RemoveActiveLog() : GameOperation(CallableNames.RemoveActiveLog, 0)
{
    public override OperationResult Run(OperationContext context) => context.Done();
}
