using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameServer.Protocol;

/// <summary>Builds answer texts: compact JSON with members in the order they were added.</summary>
public static class Answers
{
    private static readonly JsonSerializerOptions s_compact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(JsonNode node) => node.ToJsonString(s_compact);

    /// <summary>
    /// A game error answer: <c>{"ERROR":{"CODE":code,"INDEX":0,"MESSAGE":"…"}}</c>. The client reads <c>CODE</c>;
    /// <c>MESSAGE</c> tells a maintainer why.
    /// </summary>
    public static JsonObject Error(int code, string message) => new()
    {
        ["ERROR"] = new JsonObject { ["CODE"] = code, ["INDEX"] = 0, ["MESSAGE"] = message },
    };

    public static ServiceReply ErrorReply(int code, string message) => ServiceReply.Answer(Write(Error(code, message)));
}
