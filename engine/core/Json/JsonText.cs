using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Json;

/// <summary>
/// Reads and writes JSON text for everything that comes from outside (tables, settings, server answers, files).
/// The reader never throws: malformed or hostile text gives <c>false</c> and an error, so a bad file can't stop the game.
/// <para>
/// Parsed trees are <see cref="JsonNode"/>s that keep member order and exact 64-bit integers. JSON <c>null</c> reads as a
/// C# <c>null</c> node, which is distinct from an absent member (see <see cref="JsonObjectExtensions"/>).
/// </para>
/// </summary>
public static class JsonText
{
    /// <summary>Deepest nesting of arrays and objects that the reader accepts.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    // Relaxed escaping keeps Korean, Japanese and Chinese texts readable in stored files and requests;
    // nothing written here is embedded in HTML.
    private static readonly JsonSerializerOptions s_compact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = MaxDepth + 1,
    };

    /// <summary>
    /// Parses <paramref name="text"/> as one JSON value. Fails (never throws) on empty text, a leading byte-order mark,
    /// syntax errors, comments, trailing commas or text after the value, nesting deeper than <see cref="MaxDepth"/>,
    /// a duplicated member name, or a number too large for a double.
    /// </summary>
    public static bool TryParse(string? text, out JsonNode? node, out string error)
    {
        node = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "The JSON text is empty.";
            return false;
        }

        if (text[0] == '\uFEFF')
        {
            error = "The JSON text starts with a byte-order mark.";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text, s_documentOptions);
            return JsonNodeBuilder.TryBuild(document.RootElement, out node, out error);
        }
        catch (JsonException exception)
        {
            error = $"Malformed JSON: {exception.Message}";
            return false;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            error = $"Unreadable JSON: {exception.Message}";
            return false;
        }
    }

    /// <summary>Parses text that must hold a JSON object.</summary>
    public static bool TryParseObject(string? text, out JsonObject obj, out string error)
    {
        obj = new JsonObject();
        if (!TryParse(text, out var node, out error))
            return false;
        if (node is JsonObject parsed)
        {
            obj = parsed;
            return true;
        }

        error = $"Expected a JSON object, found {Describe(node)}.";
        return false;
    }

    /// <summary>Parses text that must hold a JSON array.</summary>
    public static bool TryParseArray(string? text, out JsonArray array, out string error)
    {
        array = new JsonArray();
        if (!TryParse(text, out var node, out error))
            return false;
        if (node is JsonArray parsed)
        {
            array = parsed;
            return true;
        }

        error = $"Expected a JSON array, found {Describe(node)}.";
        return false;
    }

    /// <summary>
    /// Writes <paramref name="node"/> as compact JSON (no spaces or line breaks), members in their order.
    /// A tree that can't be written (a NaN or infinite number, nesting beyond the limit) is logged and gives the empty
    /// text, which no reader mistakes for valid JSON.
    /// </summary>
    public static string Write(JsonNode? node)
    {
        if (node is null)
            return "null";
        try
        {
            return node.ToJsonString(s_compact);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or JsonException)
        {
            Log.Error($"JSON tree could not be written: {exception.Message}");
            return "";
        }
    }

    /// <summary>A short name of a node's kind for error texts: "an object", "a number", "null", ...</summary>
    public static string Describe(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "an array",
        JsonValue value => value.GetValueKind() switch
        {
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a truth value",
            _ => "a value",
        },
        _ => "a value",
    };
}
