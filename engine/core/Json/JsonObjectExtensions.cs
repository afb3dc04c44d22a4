using System.Text.Json.Nodes;

namespace Engine.Json;

/// <summary>
/// Member access on <see cref="JsonObject"/> that keeps a JSON <c>null</c> apart from an absent member, and takes
/// members out of an object (a story row's <c>SCRIPT</c> member is taken out before the rest is mapped).
/// </summary>
public static class JsonObjectExtensions
{
    /// <summary>Whether the member exists; true also when its value is JSON <c>null</c>.</summary>
    public static bool HasMember(this JsonObject obj, string name) => obj.ContainsKey(name);

    /// <summary>Whether the member exists and holds JSON <c>null</c>.</summary>
    public static bool IsNullMember(this JsonObject obj, string name) =>
        obj.TryGetPropertyValue(name, out var value) && value is null;

    /// <summary>
    /// Removes the member and gives its value, detached so it can be added elsewhere. False when it is absent;
    /// true with a <c>null</c> value when it held JSON <c>null</c>.
    /// </summary>
    public static bool TryTakeMember(this JsonObject obj, string name, out JsonNode? value)
    {
        if (!obj.TryGetPropertyValue(name, out value))
            return false;
        obj.Remove(name);
        return true;
    }
}
