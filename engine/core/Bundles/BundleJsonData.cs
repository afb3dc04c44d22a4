using System.Text.Json.Nodes;
using Engine.Json;

namespace Engine.Bundles;

/// <summary>
/// The bundle index "BundleData.json" at the bundle address: the manifest bundle's name and hash, each bundle's size
/// in bytes and their total (the manifest bundle not counted):
/// <code>{"MANIFEST_NAME":"AOS","HASH":"&lt;32 hex digits&gt;","BUNDLE_SIZE":{"atlas":123456,"scripts":34567},"TOTAL_SIZE":158023}</code>
/// The fields carry the file's own key names. <see cref="ParseTo"/> never throws: malformed JSON, a missing or
/// non-plain <c>MANIFEST_NAME</c>, a <c>HASH</c> that is not 32 hex digits, a size that is not a number of zero or
/// more, or a bundle name that is not plain all fail with the reason. The content builder writes it; the framework's
/// bundle manager reads it.
/// </summary>
public sealed class BundleJsonData
{
    public const string FileName = "BundleData.json";

    /// <summary>The name of the manifest bundle, also its file name at the bundle address.</summary>
    public string MANIFEST_NAME = "";

    /// <summary>The manifest bundle's hash as 32 hex digits.</summary>
    public string HASH = "";

    /// <summary>Bundle name to size in bytes, in the file's order.</summary>
    public Dictionary<string, double> BUNDLE_SIZE = new(StringComparer.Ordinal);

    /// <summary>The total size in bytes (0 when the file leaves it out).</summary>
    public double TOTAL_SIZE;

    public BundleJsonData()
    {
    }

    /// <summary>An index for the built bundles; <see cref="TOTAL_SIZE"/> is the sum of their sizes.</summary>
    public BundleJsonData(string manifestName, BundleHash hash, IEnumerable<KeyValuePair<string, long>> bundleSizes)
    {
        if (!BundleName.IsPlain(manifestName, out var error))
            throw new ArgumentException(error, nameof(manifestName));
        MANIFEST_NAME = manifestName;
        HASH = hash.ToString();
        foreach (var (name, size) in bundleSizes)
        {
            if (!BundleName.IsPlain(name, out error))
                throw new ArgumentException(error, nameof(bundleSizes));
            if (size < 0)
                throw new ArgumentOutOfRangeException(nameof(bundleSizes), $"The size of \"{name}\" is negative.");
            BUNDLE_SIZE.Add(name, size);
        }

        TOTAL_SIZE = BUNDLE_SIZE.Values.Sum();
    }

    /// <summary>The manifest bundle's hash; zero when <see cref="HASH"/> is not 32 hex digits.</summary>
    public BundleHash Hash => BundleHash.TryParse(HASH, out var hash) ? hash : BundleHash.Zero;

    /// <summary>The size of a bundle in bytes; 0 when the index lacks it.</summary>
    public double SizeOf(string name) => BUNDLE_SIZE.GetValueOrDefault(name);

    /// <summary>Reads an index: the fields by name, then <c>BUNDLE_SIZE</c> member by member as numbers. Null with the reason when it is not one.</summary>
    public static BundleJsonData? ParseTo(string? json, out string error)
    {
        if (!JsonText.TryParseObject(json, out var root, out error))
            return Fail($"The bundle index is not readable: {error}", out error);

        if (!root["MANIFEST_NAME"].TryGetString(out var manifestName))
            return Fail("The bundle index has no \"MANIFEST_NAME\" text.", out error);
        if (!BundleName.IsPlain(manifestName, out error))
            return Fail($"The bundle index names a manifest that is not plain: {error}", out error);
        if (!root["HASH"].TryGetString(out var hashText) || !BundleHash.TryParse(hashText, out _))
            return Fail($"The bundle index has no \"HASH\" of {BundleHash.HexLength} hex digits.", out error);

        var data = new BundleJsonData { MANIFEST_NAME = manifestName, HASH = hashText };
        if (root.TryGetPropertyValue("BUNDLE_SIZE", out var sizeNode))
        {
            if (sizeNode is not JsonObject sizeObject)
                return Fail($"The bundle index's \"BUNDLE_SIZE\" is {JsonText.Describe(sizeNode)}, not an object.", out error);
            foreach (var (name, value) in sizeObject)
            {
                if (!BundleName.IsPlain(name, out error))
                    return Fail($"The bundle index's \"BUNDLE_SIZE\" names a bundle that is not plain: {error}", out error);
                if (!value.TryGetDouble(out var size) || size < 0)
                    return Fail($"The bundle index gives \"{name}\" the size {JsonText.Describe(value)}, not a number of bytes.", out error);
                data.BUNDLE_SIZE[name] = size;
            }
        }

        if (root.TryGetPropertyValue("TOTAL_SIZE", out var totalNode) && (!totalNode.TryGetDouble(out data.TOTAL_SIZE) || data.TOTAL_SIZE < 0))
            return Fail($"The bundle index's \"TOTAL_SIZE\" is {JsonText.Describe(totalNode)}, not a number of bytes.", out error);

        error = "";
        return data;
    }

    /// <summary>The index as compact JSON; whole sizes are written as integers.</summary>
    public string ToJson()
    {
        var sizes = new JsonObject();
        foreach (var (name, size) in BUNDLE_SIZE)
            sizes[name] = Number(size);
        return JsonText.Write(new JsonObject
        {
            ["MANIFEST_NAME"] = MANIFEST_NAME,
            ["HASH"] = HASH,
            ["BUNDLE_SIZE"] = sizes,
            ["TOTAL_SIZE"] = Number(TOTAL_SIZE),
        });
    }

    private static JsonNode Number(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e15 ? JsonValue.Create((long)value) : JsonValue.Create(value);

    private static BundleJsonData? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
