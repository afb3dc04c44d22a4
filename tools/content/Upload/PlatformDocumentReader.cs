using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentTool;

/// <summary>
/// Reads the per-platform parts of a server data answer. The version entries are read from a "VERSION" object keyed
/// by name (what the tools upload) or from an array of entries that carry their own <c>VERSION_NAME</c> (the shipped
/// document's form), so a pull never drops entries it cannot see; <c>STATE</c> is a state name or its number.
/// </summary>
internal static class PlatformDocumentReader
{
    /// <summary>The answer's "PLATFORM" object when it has one, else the whole answer.</summary>
    public static JsonObject PlatformRoot(JsonObject answer) => answer["PLATFORM"] as JsonObject ?? answer;

    public static List<BaseVersionData> ReadVersions(JsonNode? versions)
    {
        var list = new List<BaseVersionData>();
        if (versions is JsonObject byName)
        {
            foreach (var (name, node) in byName)
            {
                if (node is JsonObject entry)
                    list.Add(ReadEntry(name, entry));
            }
        }
        else if (versions is JsonArray entries)
        {
            foreach (var node in entries)
            {
                if (node is JsonObject entry)
                    list.Add(ReadEntry(Text(entry["VERSION_NAME"]), entry));
            }
        }

        return list;
    }

    public static int Int(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int number) ? number : 0;

    private static BaseVersionData ReadEntry(string name, JsonObject entry) => new()
    {
        VERSION_NAME = name,
        STATE = State(entry["STATE"]),
        SERVER_VERSION = Int(entry["SERVER_VERSION"]),
        BUNDLE_VERSION = Int(entry["BUNDLE_VERSION"]),
        VERSION_CODE = Int(entry["VERSION_CODE"]),
    };

    /// <summary>The position of the state's name in the state names; its number when it is one of them; else 0.</summary>
    private static int State(JsonNode? node)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
            return Math.Max(0, Array.IndexOf(PlatformVersionSetting.kARRAY_STATE, value.GetValue<string>()));
        var number = Int(node);
        return number >= 0 && number < PlatformVersionSetting.kARRAY_STATE.Length ? number : 0;
    }

    private static string Text(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";
}
