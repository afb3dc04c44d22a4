using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Json;

/// <summary>
/// Typed reads of JSON values that answer false instead of throwing when the value has another type or does not fit,
/// for code that reads a document member by member. Integers read only from integer tokens ("3", not "3.0" or "3e0").
/// Works on parsed trees and on values built in code alike.
/// </summary>
public static class JsonValueReading
{
    public static bool TryGetInt64(this JsonNode? node, out long value)
    {
        value = 0;
        return TryGetNumber(node, out var element) && element.TryGetInt64(out value);
    }

    public static bool TryGetUInt64(this JsonNode? node, out ulong value)
    {
        value = 0;
        return TryGetNumber(node, out var element) && element.TryGetUInt64(out value);
    }

    public static bool TryGetInt32(this JsonNode? node, out int value)
    {
        value = 0;
        return TryGetNumber(node, out var element) && element.TryGetInt32(out value);
    }

    /// <summary>Any JSON number as a double (integers beyond 2^53 lose precision).</summary>
    public static bool TryGetDouble(this JsonNode? node, out double value)
    {
        value = 0;
        return TryGetNumber(node, out var element) && element.TryGetDouble(out value) && double.IsFinite(value);
    }

    public static bool TryGetString(this JsonNode? node, out string value)
    {
        value = "";
        if (node is not JsonValue json || json.GetValueKind() != JsonValueKind.String)
            return false;
        try
        {
            if (!json.TryGetValue<string>(out var text))
                return false;
            value = text;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An element-backed value built in code whose escapes make no valid string (a lone surrogate half).
            return false;
        }
    }

    public static bool TryGetBoolean(this JsonNode? node, out bool value)
    {
        value = false;
        if (node is not JsonValue json)
            return false;
        switch (json.GetValueKind())
        {
            case JsonValueKind.True:
                value = true;
                return true;
            case JsonValueKind.False:
                return true;
            default:
                return false;
        }
    }

    /// <summary>The number as a JSON element, whether the node was parsed or built from a CLR number.</summary>
    private static bool TryGetNumber(JsonNode? node, out JsonElement element)
    {
        element = default;
        if (node is not JsonValue json || json.GetValueKind() != JsonValueKind.Number)
            return false;
        if (json.TryGetValue(out element))
            return true;

        // A value built in code (JsonValue.Create(5L)) converts only to its own CLR type; go through its text instead.
        try
        {
            using var document = JsonDocument.Parse(json.ToJsonString());
            element = document.RootElement.Clone();
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or JsonException)
        {
            return false;
        }
    }
}
