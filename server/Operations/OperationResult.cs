using System.Text.Json.Nodes;

namespace GameServer.Operations;

/// <summary>
/// An operation's outcome: a data answer (the account's changes are stored, then the answer goes out with the
/// service clock as its <c>SERVER</c> section) or a refusal with an error code (nothing is stored).
/// </summary>
public readonly record struct OperationResult(JsonObject? Answer, int ErrorCode, string ErrorMessage)
{
    public bool IsRefused => Answer is null;

    public static OperationResult Data(JsonObject answer) => new(answer, 0, "");

    public static OperationResult Refuse(int code, string message) => new(null, code, message);
}
