using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Json;

/// <summary>
/// Turns a parsed document into a fully built <see cref="JsonNode"/> tree. Built eagerly (not lazily, as
/// <see cref="JsonNode.Parse(string, JsonNodeOptions?, JsonDocumentOptions)"/> would), so that every problem shows up
/// inside <see cref="JsonText.TryParse"/> and never later as an exception in game code.
/// </summary>
internal static class JsonNodeBuilder
{
    public static bool TryBuild(JsonElement root, out JsonNode? node, out string error)
    {
        // Leaves keep a reference into the element's document, so they must outlive the pooled parse buffer.
        var failure = new Failure();
        if (TryBuildValue(root.Clone(), out node, failure))
        {
            error = "";
            return true;
        }

        error = $"{failure.Message} at {failure.Location()}.";
        return false;
    }

    private static bool TryBuildValue(JsonElement element, out JsonNode? node, Failure failure)
    {
        node = null;
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    if (obj.ContainsKey(property.Name))
                        return failure.Set($"Duplicated member \"{property.Name}\"");
                    if (!TryBuildValue(property.Value, out var child, failure))
                        return failure.Under("." + property.Name);
                    obj.Add(property.Name, child);
                }

                node = obj;
                return true;
            case JsonValueKind.Array:
                var array = new JsonArray();
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (!TryBuildValue(item, out var child, failure))
                        return failure.Under($"[{index}]");
                    array.Add(child);
                    index++;
                }

                node = array;
                return true;
            case JsonValueKind.Number:
                if (!element.TryGetDouble(out var number) || !double.IsFinite(number))
                    return failure.Set("Number out of range");
                node = JsonValue.Create(element);
                return true;
            case JsonValueKind.String:
                // Reading the text here rejects escapes that make no valid string (a lone surrogate half);
                // GetString throws InvalidOperationException for them, which the caller turns into a failure.
                node = JsonValue.Create(element.GetString());
                return true;
            case JsonValueKind.True:
                node = JsonValue.Create(true);
                return true;
            case JsonValueKind.False:
                node = JsonValue.Create(false);
                return true;
            default:
                return true;
        }
    }

    /// <summary>The first problem found and, collected while unwinding, where it sits in the tree.</summary>
    private sealed class Failure
    {
        private readonly List<string> _segmentsInnermostFirst = [];

        public string Message { get; private set; } = "";

        public bool Set(string message)
        {
            Message = message;
            return false;
        }

        public bool Under(string segment)
        {
            _segmentsInnermostFirst.Add(segment);
            return false;
        }

        public string Location()
        {
            var builder = new StringBuilder("$");
            for (var i = _segmentsInnermostFirst.Count - 1; i >= 0; i--)
                builder.Append(_segmentsInnermostFirst[i]);
            return builder.ToString();
        }
    }
}
