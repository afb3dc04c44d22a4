/*
 * Turns JSON text into objects or arrays and then reads single typed members, reporting malformed
 * input through a Boolean result instead of an exception. A caller first parses with
 * TryParseObject or TryParseArray, which share one set of strict options, and passes the resulting
 * object to the TryGet methods. The out values are set even on failure (an empty container, 0 or
 * an empty text), so the Boolean alone tells a real empty value from a refused one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameServer.Protocol;

/// <summary>Reads JSON that comes from outside the service (requests, documents, stored rows) without throwing.</summary>
public static class JsonInput
{
    /// <summary>
    /// Both parsers use these limits: a comment, a trailing comma, a repeated member name or
    /// nesting deeper than 64 levels makes the parse throw, which the catch turns into a false
    /// result.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        MaxDepth = 64,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    public static bool TryParseObject(string? text, out JsonObject obj, out string error)
    {
        obj = new JsonObject();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            // The literal null parses to a null node and [1] to an array; both are valid JSON that
            // fails this pattern, so they get the "not a JSON object" message.
            if (JsonNode.Parse(text, null, s_options) is JsonObject parsed)
            {
                obj = parsed;
                error = "";
                return true;
            }

            error = "the text is not a JSON object";
            return false;
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException)
        {
            error = $"the text is not valid JSON ({exception.Message})";
            return false;
        }
    }

    public static bool TryParseArray(string? text, out JsonArray array, out string error)
    {
        array = new JsonArray();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            if (JsonNode.Parse(text, null, s_options) is JsonArray parsed)
            {
                array = parsed;
                error = "";
                return true;
            }

            error = "the text is not a JSON array";
            return false;
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or InvalidOperationException)
        {
            error = $"the text is not valid JSON ({exception.Message})";
            return false;
        }
    }

    /// <summary>A member holding a JSON number that fits a 32-bit integer.</summary>
    public static bool TryGetInt(JsonObject obj, string name, out int value)
    {
        value = 0;
        // A missing member and a JSON null both read as a null node and fail the pattern. The kind
        // test refuses the text "5", and 1.5 or 3000000000 fails the final conversion.
        return obj[name] is JsonValue node && node.GetValueKind() == JsonValueKind.Number && node.TryGetValue(out value);
    }

    /// <summary>A member holding a JSON number that fits a 64-bit integer.</summary>
    public static bool TryGetLong(JsonObject obj, string name, out long value)
    {
        value = 0;
        // 3000000000, too large for TryGetInt, succeeds here.
        return obj[name] is JsonValue node && node.GetValueKind() == JsonValueKind.Number && node.TryGetValue(out value);
    }

    /// <summary>A member holding a JSON text.</summary>
    public static bool TryGetText(JsonObject obj, string name, out string value)
    {
        value = "";
        if (obj[name] is not JsonValue node || node.GetValueKind() != JsonValueKind.String || !node.TryGetValue(out string? text))
            return false;
        value = text;
        return true;
    }

    /// <summary>A decimal text of a 64-bit integer, as requests carry times ("1735200000000").</summary>
    public static bool TryParseDecimal(string? text, out long value) =>
        long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
}
