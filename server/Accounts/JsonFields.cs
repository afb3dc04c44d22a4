using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameServer.Accounts;

/// <summary>Small readers and writers for the account documents the service itself wrote (and so trusts in shape).</summary>
public static class JsonFields
{
    /// <summary>The decimal text of a number, as every keyed section uses for its keys.</summary>
    public static string Key(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number, whether read from text or set in this run as an int or a long; 0 for anything else.</summary>
    public static long Long(JsonNode? node)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number)
            return 0;
        if (value.TryGetValue(out long wide))
            return wide;
        return value.TryGetValue(out int narrow) ? narrow : 0;
    }

    public static int Int(JsonNode? node) => (int)Math.Clamp(Long(node), int.MinValue, int.MaxValue);

    public static bool Bool(JsonNode? node) => node is JsonValue value && value.TryGetValue(out bool flag) && flag;

    public static string Text(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text ?? "" : "";

    /// <summary>The object under <paramref name="key"/>, created (replacing anything else there) when absent.</summary>
    public static JsonObject Object(JsonObject parent, string key)
    {
        if (parent[key] is JsonObject found)
            return found;
        var created = new JsonObject();
        parent[key] = created;
        return created;
    }

    /// <summary>The array under <paramref name="key"/>, created (replacing anything else there) when absent.</summary>
    public static JsonArray Array(JsonObject parent, string key)
    {
        if (parent[key] is JsonArray found)
            return found;
        var created = new JsonArray();
        parent[key] = created;
        return created;
    }

    /// <summary>The keys of a keyed section that are decimal numbers, in their order.</summary>
    public static IEnumerable<long> DecimalKeys(JsonObject section)
    {
        foreach (var (key, _) in section)
        {
            if (IsDecimal(key) && long.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                yield return value;
        }
    }

    /// <summary>An optional minus sign and ASCII digits only, as the game reads section keys.</summary>
    public static bool IsDecimal(string key)
    {
        var start = key.StartsWith('-') ? 1 : 0;
        if (key.Length == start || key.Length - start > 19)
            return false;
        for (var i = start; i < key.Length; i++)
        {
            if (!char.IsAsciiDigit(key[i]))
                return false;
        }

        return true;
    }
}
