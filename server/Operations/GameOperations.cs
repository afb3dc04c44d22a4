namespace GameServer.Operations;

/// <summary>
/// The game operations this service serves, besides the account load ("user" 99), which the service runs itself
/// because it creates the account and starts the session. Every operation not listed answers a "not served" error.
/// </summary>
public static class GameOperations
{
    public static IReadOnlyList<IGameOperation> All { get; } = [];
}
