using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Operations;

/// <summary>Reads an operation's own keys from the request, in the forms the game sends them.</summary>
public static class RequestKeys
{
    /// <summary>A JSON number member that fits 32 bits.</summary>
    public static bool Int(OperationContext context, string name, out int value) => JsonInput.TryGetInt(context.Request.Body, name, out value);

    public static bool Text(OperationContext context, string name, out string value) => JsonInput.TryGetText(context.Request.Body, name, out value);

    /// <summary>A JSON truth value member (the mission change and reduction's <c>AD</c>).</summary>
    public static bool Bool(OperationContext context, string name, out bool value)
    {
        value = false;
        if (context.Request.Body[name] is not JsonValue node || node.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
            return false;
        value = node.GetValue<bool>();
        return true;
    }

    /// <summary>A mail id, sent as decimal text.</summary>
    public static bool MailId(OperationContext context, out long mailId)
    {
        mailId = 0;
        return Text(context, "MAIL_ID", out var text) && JsonInput.TryParseDecimal(text, out mailId);
    }

    public static OperationResult Missing(string name, string what) =>
        OperationResult.Refuse(ServiceErrorCode.BadRequest, $"The request has no {name} ({what}).");
}
