namespace GameServer.Operations;

/// <summary>The base of the game operations: its callable function and <c>API_TYPE</c>, then its own rules.</summary>
public abstract class GameOperation(string function, int apiType) : IGameOperation
{
    public string Function { get; } = function;

    public int ApiType { get; } = apiType;

    public abstract OperationResult Run(OperationContext context);

    public override string ToString() => $"\"{Function}\" {ApiType}";
}
