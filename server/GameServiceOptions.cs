using GameServer.Operations;

namespace GameServer;

/// <summary>Where the service keeps and finds its files, its clock and where it reports.</summary>
public sealed class GameServiceOptions
{
    /// <summary>The folder the account database goes in (created when missing).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folder holding server/ServerData.json and Scripts/*.json; default: ServerContent beside the program.</summary>
    public string ContentFolder { get; init; } = Path.Join(AppContext.BaseDirectory, "ServerContent");

    /// <summary>The service clock (UTC milliseconds come from it); tests inject their own.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the draws come from (random boxes, mission rewards, new missions); tests seed their own.</summary>
    public Random Random { get; init; } = Random.Shared;

    /// <summary>
    /// Whether the signed-in caller (first) may take over another account (second), as the sign-in service knows it:
    /// the session proved a provider identity linked to that account. Without it, an account move needs a provider
    /// identity of the caller's session that the service saw signed in with the target account.
    /// </summary>
    public Func<string, string, bool>? AccountOwnership { get; init; }

    /// <summary>The game operations served besides the account load; default: <see cref="GameOperations.All"/>.</summary>
    public IReadOnlyList<IGameOperation> Operations { get; init; } = GameOperations.All;

    /// <summary>
    /// The developer credential the content upload callables require ("uploadServerPlatformData", "checkServerData",
    /// "uploadServerData"): a call is served only when its session presents exactly this text. Empty (the default)
    /// closes them to everyone. A setting of the host, never part of the game or the repository.
    /// </summary>
    public string DeveloperToken { get; init; } = "";

    /// <summary>Where the service reports what went wrong; default: standard error.</summary>
    public Action<ServiceLogLevel, string> Log { get; init; } = static (level, message) => Console.Error.WriteLine($"[GameServer {level}] {message}");
}
