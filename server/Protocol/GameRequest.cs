using System.Text.Json.Nodes;

namespace GameServer.Protocol;

/// <summary>
/// A game operation's request: the common request object (<c>UUID</c>, <c>LOCAL_DT</c>, <c>API_TYPE</c>,
/// <c>SERVER_VERSION</c>, <c>DT</c>) with the operation's own keys, read from the call's text and checked against the
/// signed-in caller. Anything else is refused with an error answer that says why.
/// </summary>
public sealed class GameRequest
{
    private GameRequest(string function, JsonObject body, string callerUserId, IReadOnlyList<string> callerIdentities, int apiType, string? sessionStamp)
    {
        CallerIdentities = callerIdentities;
        Function = function;
        Body = body;
        CallerUserId = callerUserId;
        ApiType = apiType;
        SessionStamp = sessionStamp;
    }

    public string Function { get; }

    /// <summary>The whole request object, operation keys included.</summary>
    public JsonObject Body { get; }

    /// <summary>The signed-in caller: the account the operation works on.</summary>
    public string CallerUserId { get; }

    /// <summary>The sign-in provider identities of the caller's session; none for a guest.</summary>
    public IReadOnlyList<string> CallerIdentities { get; }

    public int ApiType { get; }

    /// <summary>The request's <c>DT</c> text (the session stamp it was sent under); null when absent.</summary>
    public string? SessionStamp { get; }

    public static bool TryRead(ServiceCall call, out GameRequest request, out ServiceReply refusal)
    {
        request = null!;
        refusal = default;
        if (call.Text is null)
        {
            refusal = Answers.ErrorReply(ServiceErrorCode.BadRequest, $"\"{call.Function}\" takes a request object, not a map.");
            return false;
        }

        if (!JsonInput.TryParseObject(call.Text, out var body, out var error))
        {
            refusal = Answers.ErrorReply(ServiceErrorCode.BadRequest, $"The request to \"{call.Function}\" is unreadable: {error}.");
            return false;
        }

        if (call.CallerUserId.Length == 0)
        {
            refusal = Answers.ErrorReply(ServiceErrorCode.CallerRefused, "Nobody is signed in.");
            return false;
        }

        if (!JsonInput.TryGetText(body, "UUID", out var uuid) || !string.Equals(uuid, call.CallerUserId, StringComparison.Ordinal))
        {
            refusal = Answers.ErrorReply(ServiceErrorCode.CallerRefused, "The request's UUID is not the signed-in user.");
            return false;
        }

        if (!JsonInput.TryGetInt(body, "API_TYPE", out var apiType))
        {
            refusal = Answers.ErrorReply(ServiceErrorCode.BadRequest, $"The request to \"{call.Function}\" has no API_TYPE number.");
            return false;
        }

        string? stamp = JsonInput.TryGetText(body, "DT", out var dt) ? dt : null;
        request = new GameRequest(call.Function, body, call.CallerUserId, call.CallerIdentities ?? [], apiType, stamp);
        return true;
    }

    public override string ToString() => $"\"{Function}\" {ApiType}";
}
