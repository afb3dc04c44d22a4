namespace GameServer.Operations;

/// <summary>
/// One game operation the service serves, named by its callable function and <c>API_TYPE</c>. It runs after the
/// request was checked (caller, account, session stamp) inside the account's transaction, on a working copy of the
/// account that is stored only when it answers with data.
/// </summary>
public interface IGameOperation
{
    string Function { get; }

    int ApiType { get; }

    OperationResult Run(OperationContext context);
}
