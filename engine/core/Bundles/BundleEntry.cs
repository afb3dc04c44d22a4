using Engine.Resources;

namespace Engine.Bundles;

/// <summary>One file inside a bundle: its full asset name ("Assets/.../Scripts/ITEM.json") and its bytes.</summary>
public readonly record struct BundleEntry(string Name, byte[] Bytes)
{
    /// <summary>
    /// Whether <paramref name="name"/> may name an entry: a plain relative path of '/'-separated names (the
    /// <see cref="ResourcePath"/> rule: never rooted, no empty, "." or ".." part, no backslash, colon or control character).
    /// </summary>
    public static bool IsPlainName(string? name) => ResourcePath.IsValid(name);
}
