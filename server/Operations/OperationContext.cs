using System.Text.Json.Nodes;
using GameServer.Content;
using GameServer.Protocol;

namespace GameServer.Operations;

/// <summary>What an operation works with: the request, the caller's account (a working copy), the clock and the content.</summary>
public sealed class OperationContext(GameRequest request, JsonObject account, long nowMs, ServiceContent content)
{
    public GameRequest Request { get; } = request;

    /// <summary>The caller's account; changes are stored when the operation answers with data.</summary>
    public JsonObject Account { get; } = account;

    /// <summary>The service clock, UTC milliseconds.</summary>
    public long NowMs { get; } = nowMs;

    public ServiceContent Content { get; } = content;
}
