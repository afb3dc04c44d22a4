using System.Text.Json.Nodes;
using Engine.Json;

namespace Engine.Bundles;

/// <summary>
/// The bundle index "BundleData.json" at the bundle address: the manifest bundle's name and hash, each bundle's size
/// in bytes and their total (the manifest bundle not counted):
/// <code>{"MANIFEST_NAME":"AOS","HASH":"&lt;32 hex digits&gt;","BUNDLE_SIZE":{"atlas":123456,"scripts":34567},"TOTAL_SIZE":158023}</code>
/// Reading never throws: malformed JSON, a missing or non-plain <c>MANIFEST_NAME</c>, a <c>HASH</c> that is not 32
/// hex digits, a size that is not a number of zero or more, or a bundle name that is not plain all fail with the reason.
/// The content builder writes it; the framework's bundle manager reads it.
/// </summary>
public sealed class BundleIndex
{
    public const string FileName = "BundleData.json";

    private readonly Dictionary<string, double> _sizes;

    private BundleIndex(string manifestName, BundleHash hash, List<KeyValuePair<string, double>> sizes, double totalSize)
    {
        ManifestName = manifestName;
        Hash = hash;
        BundleSizes = sizes;
        TotalSize = totalSize;
        _sizes = new Dictionary<string, double>(sizes, StringComparer.Ordinal);
    }

    /// <summary>An index for the built bundles; <see cref="TotalSize"/> is the sum of their sizes.</summary>
    public BundleIndex(string manifestName, BundleHash hash, IEnumerable<KeyValuePair<string, long>> bundleSizes)
        : this(manifestName, hash, [.. bundleSizes.Select(pair => new KeyValuePair<string, double>(pair.Key, pair.Value))], 0)
    {
        if (!BundleName.IsPlain(manifestName, out var error))
            throw new ArgumentException(error, nameof(manifestName));
        foreach (var (name, size) in BundleSizes)
        {
            if (!BundleName.IsPlain(name, out error))
                throw new ArgumentException(error, nameof(bundleSizes));
            if (size < 0)
                throw new ArgumentOutOfRangeException(nameof(bundleSizes), $"The size of \"{name}\" is negative.");
        }
        TotalSize = BundleSizes.Sum(pair => pair.Value);
    }

    /// <summary><c>MANIFEST_NAME</c>: the manifest bundle's name, also its file name at the bundle address.</summary>
    public string ManifestName { get; }

    /// <summary><c>HASH</c>: the manifest bundle's hash.</summary>
    public BundleHash Hash { get; }

    /// <summary><c>BUNDLE_SIZE</c>: bundle name to size in bytes, in the file's order.</summary>
    public IReadOnlyList<KeyValuePair<string, double>> BundleSizes { get; }

    /// <summary><c>TOTAL_SIZE</c>: the total size in bytes (0 when the file leaves it out).</summary>
    public double TotalSize { get; }

    /// <summary>The size of a bundle in bytes; 0 when the index lacks it.</summary>
    public double SizeOf(string name) => _sizes.GetValueOrDefault(name);

    public static bool TryParse(string? json, out BundleIndex index, out string error)
    {
        index = new BundleIndex("", BundleHash.Zero, [], 0);
        if (!JsonText.TryParseObject(json, out var root, out error))
            return Fail($"The bundle index is not readable: {error}", out error);

        if (!root["MANIFEST_NAME"].TryGetString(out var manifestName))
            return Fail("The bundle index has no \"MANIFEST_NAME\" text.", out error);
        if (!BundleName.IsPlain(manifestName, out error))
            return Fail($"The bundle index names a manifest that is not plain: {error}", out error);
        if (!root["HASH"].TryGetString(out var hashText) || !BundleHash.TryParse(hashText, out var hash))
            return Fail($"The bundle index has no \"HASH\" of {BundleHash.HexLength} hex digits.", out error);

        var sizes = new List<KeyValuePair<string, double>>();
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
                sizes.Add(new KeyValuePair<string, double>(name, size));
            }
        }

        var total = 0.0;
        if (root.TryGetPropertyValue("TOTAL_SIZE", out var totalNode) && (!totalNode.TryGetDouble(out total) || total < 0))
            return Fail($"The bundle index's \"TOTAL_SIZE\" is {JsonText.Describe(totalNode)}, not a number of bytes.", out error);

        index = new BundleIndex(manifestName, hash, sizes, total);
        error = "";
        return true;
    }

    /// <summary>The index as compact JSON; whole sizes are written as integers.</summary>
    public string ToJson()
    {
        var sizes = new JsonObject();
        foreach (var (name, size) in BundleSizes)
            sizes[name] = Number(size);
        return JsonText.Write(new JsonObject
        {
            ["MANIFEST_NAME"] = ManifestName,
            ["HASH"] = Hash.ToString(),
            ["BUNDLE_SIZE"] = sizes,
            ["TOTAL_SIZE"] = Number(TotalSize),
        });
    }

    private static JsonNode Number(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e15 ? JsonValue.Create((long)value) : JsonValue.Create(value);

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
