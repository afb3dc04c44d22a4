using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Resources;

namespace Engine.Bundles;

/// <summary>One bundle of the manifest: its name (also its file name under the bundle address) and its hash.</summary>
public readonly record struct BundleManifestEntry(string Name, BundleHash Hash);

/// <summary>
/// The list of every bundle with its hash, in a fixed order, kept as the one asset <see cref="AssetName"/> of the
/// manifest bundle: <c>{"BUNDLES":[{"NAME":"atlas","HASH":"&lt;32 hex digits&gt;"}, ...]}</c>. The content builder
/// writes it in ordinal name order; readers keep the file's order. Reading refuses (with the reason, never throwing)
/// malformed JSON, a name that is not plain, a name given twice and a hash that is not 32 hex digits.
/// </summary>
public sealed class BundleManifest
{
    public const string AssetName = "manifest.json";

    private readonly Dictionary<string, BundleHash> _byName;

    private BundleManifest(List<BundleManifestEntry> bundles)
    {
        Bundles = bundles;
        _byName = bundles.ToDictionary(entry => entry.Name, entry => entry.Hash, StringComparer.Ordinal);
    }

    /// <summary>The bundles in the manifest's order.</summary>
    public IReadOnlyList<BundleManifestEntry> Bundles { get; }

    public bool TryGetHash(string name, out BundleHash hash) => _byName.TryGetValue(name, out hash);

    /// <summary>A manifest of <paramref name="bundles"/> in ordinal name order; false with the reason for a bad or repeated name.</summary>
    public static bool TryCreate(IEnumerable<BundleManifestEntry> bundles, out BundleManifest manifest, out string error)
    {
        var sorted = bundles.OrderBy(entry => entry.Name, StringComparer.Ordinal).ToList();
        manifest = new BundleManifest([]);
        if (!Check(sorted, out error))
            return false;
        manifest = new BundleManifest(sorted);
        return true;
    }

    public static bool TryParse(string? json, out BundleManifest manifest, out string error)
    {
        manifest = new BundleManifest([]);
        if (!JsonText.TryParseObject(json, out var root, out error))
        {
            error = $"The bundle manifest is not readable: {error}";
            return false;
        }

        if (root["BUNDLES"] is not JsonArray list)
        {
            error = "The bundle manifest has no \"BUNDLES\" list.";
            return false;
        }

        var bundles = new List<BundleManifestEntry>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject item || !item["NAME"].TryGetString(out var name) || !item["HASH"].TryGetString(out var hashText))
            {
                error = $"Entry {i} of the bundle manifest is not an object with a \"NAME\" and a \"HASH\" text.";
                return false;
            }

            if (!BundleHash.TryParse(hashText, out var hash))
            {
                error = $"The bundle manifest gives \"{BundleName.Printable(name)}\" the hash \"{BundleName.Printable(hashText)}\", not {BundleHash.HexLength} hex digits.";
                return false;
            }

            bundles.Add(new BundleManifestEntry(name, hash));
        }

        if (!Check(bundles, out error))
            return false;
        manifest = new BundleManifest(bundles);
        return true;
    }

    /// <summary>Reads the manifest asset of an opened manifest bundle.</summary>
    public static bool TryRead(AssetBundle bundle, out BundleManifest manifest, out string error)
    {
        if (bundle.LoadAsset<TextAsset>(AssetName) is not { } text)
        {
            manifest = new BundleManifest([]);
            error = $"The manifest bundle \"{bundle.Name}\" holds no \"{AssetName}\".";
            return false;
        }

        return TryParse(text.Text, out manifest, out error);
    }

    public string ToJson()
    {
        var list = new JsonArray();
        foreach (var entry in Bundles)
            list.Add(new JsonObject { ["NAME"] = entry.Name, ["HASH"] = entry.Hash.ToString() });
        return JsonText.Write(new JsonObject { ["BUNDLES"] = list });
    }

    /// <summary>The manifest bundle file: a bundle holding only <see cref="AssetName"/>.</summary>
    public byte[] ToBundleFile()
    {
        BundleWriter.TryWrite([new BundleEntry(AssetName, System.Text.Encoding.UTF8.GetBytes(ToJson()))], out var bytes, out _);
        return bytes;
    }

    private static bool Check(List<BundleManifestEntry> bundles, out string error)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in bundles)
        {
            if (!BundleName.IsPlain(entry.Name, out error))
            {
                error = $"The bundle manifest lists a name that is not plain: {error}";
                return false;
            }

            if (!seen.Add(entry.Name))
            {
                error = $"The bundle manifest lists \"{entry.Name}\" twice.";
                return false;
            }
        }

        error = "";
        return true;
    }
}
