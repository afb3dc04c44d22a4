using System.Text.Json.Nodes;
using Engine.Json;

namespace Engine.Bundles;

/// <summary>One bundle of the content source: its name, the folder of the same name, and the asset path its files sit under.</summary>
public sealed record ContentBundle(string Name, string AssetPath)
{
    /// <summary>The bundle's file name at the bundle address: the name in lower case.</summary>
    public string FileName => Name.ToLowerInvariant();
}

/// <summary>
/// The content source's settings file, content/content.json:
/// <code>
/// {"BUNDLE_VERSION": 1, "MANIFEST_NAME": "AOS",
///  "RESOURCE_PATH": "Assets/Editor Default Resources/BundleResources/",
///  "BUNDLES": [{"NAME": "Scripts", "PATH": "Scripts/"}, {"NAME": "SFX", "PATH": "Sounds/SFX/"}],
///  "OTHER_FOLDERS": ["server"]}
/// </code>
/// <c>BUNDLE_VERSION</c> is the version the bundles are built for; <c>MANIFEST_NAME</c> (default "AOS") names the
/// manifest bundle; <c>RESOURCE_PATH</c> (default above) starts every asset name; each bundle's files are those in the
/// folder named <c>NAME</c>, and its asset names are RESOURCE_PATH + <c>PATH</c> (default NAME + "/") + the path of the
/// file inside that folder. <c>OTHER_FOLDERS</c> names folders of the source that are not bundles (the local game
/// service's documents); the builder leaves them out. Read by <see cref="ContentBuilder"/>; every problem is an error text, never an exception.
/// </summary>
public sealed class ContentSettings
{
    public const string FileName = "content.json";
    public const string DefaultManifestName = "AOS";
    public const string DefaultResourcePath = "Assets/Editor Default Resources/BundleResources/";

    private ContentSettings(int bundleVersion, string manifestName, string resourcePath, List<ContentBundle> bundles, List<string> otherFolders)
    {
        BundleVersion = bundleVersion;
        ManifestName = manifestName;
        ResourcePath = resourcePath;
        Bundles = bundles;
        OtherFolders = otherFolders;
    }

    public int BundleVersion { get; }

    public string ManifestName { get; }

    public string ResourcePath { get; }

    /// <summary>The bundles in the file's order.</summary>
    public IReadOnlyList<ContentBundle> Bundles { get; }

    /// <summary>Folders of the source that hold no bundle.</summary>
    public IReadOnlyList<string> OtherFolders { get; }

    /// <summary>Reads content.json in <paramref name="sourceFolder"/>.</summary>
    public static bool TryLoad(string sourceFolder, out ContentSettings settings, out string error)
    {
        settings = Empty;
        var path = Path.Join(sourceFolder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"The content settings {path} can't be read: {exception.Message}";
            return false;
        }

        if (!TryParse(text, out settings, out error))
        {
            error = $"{path}: {error}";
            return false;
        }

        return true;
    }

    public static bool TryParse(string? json, out ContentSettings settings, out string error)
    {
        settings = Empty;
        if (!JsonText.TryParseObject(json, out var root, out error))
            return false;

        if (!root["BUNDLE_VERSION"].TryGetInt32(out var version) || version < 0)
            return Fail("\"BUNDLE_VERSION\" must be a whole number of 0 or more.", out error);

        var manifestName = DefaultManifestName;
        if (root.ContainsKey("MANIFEST_NAME") && !root["MANIFEST_NAME"].TryGetString(out manifestName))
            return Fail("\"MANIFEST_NAME\" must be a text.", out error);
        if (!BundleName.IsPlain(manifestName, out error))
            return Fail($"\"MANIFEST_NAME\": {error}", out error);

        var resourcePath = DefaultResourcePath;
        if (root.ContainsKey("RESOURCE_PATH") && !root["RESOURCE_PATH"].TryGetString(out resourcePath))
            return Fail("\"RESOURCE_PATH\" must be a text.", out error);
        if (!IsFolderPath(resourcePath))
            return Fail($"\"RESOURCE_PATH\" \"{resourcePath}\" must be empty or a plain relative path ending in '/'.", out error);

        if (root["BUNDLES"] is not JsonArray list)
            return Fail("\"BUNDLES\" must be a list of {\"NAME\", \"PATH\"} objects.", out error);

        var bundles = new List<ContentBundle>();
        var files = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { manifestName, BundleJsonData.FileName };
        foreach (var node in list)
        {
            if (node is not JsonObject item || !item["NAME"].TryGetString(out var name))
                return Fail("Every entry of \"BUNDLES\" must be an object with a \"NAME\" text.", out error);
            if (!BundleName.IsPlain(name, out error))
                return Fail($"\"BUNDLES\": {error}", out error);

            var assetPath = name + "/";
            if (item.ContainsKey("PATH") && !item["PATH"].TryGetString(out assetPath))
                return Fail($"The \"PATH\" of bundle \"{name}\" must be a text.", out error);
            if (!IsFolderPath(assetPath))
                return Fail($"The \"PATH\" \"{assetPath}\" of bundle \"{name}\" must be empty or a plain relative path ending in '/'.", out error);

            var bundle = new ContentBundle(name, assetPath);
            if (!files.Add(bundle.FileName))
                return Fail($"The bundle \"{name}\" would have the same file name as the manifest, the index or another bundle.", out error);
            bundles.Add(bundle);
        }

        var otherFolders = new List<string>();
        if (root.TryGetPropertyValue("OTHER_FOLDERS", out var otherNode))
        {
            if (otherNode is not JsonArray otherList)
                return Fail("\"OTHER_FOLDERS\" must be a list of folder names.", out error);
            foreach (var node in otherList)
            {
                if (!node.TryGetString(out var folder) || !ContentBuilder.IsPlainSegment(folder) || bundles.Any(b => b.Name == folder))
                    return Fail($"\"OTHER_FOLDERS\" holds {JsonText.Describe(node)} that is not a plain folder name apart from the bundles.", out error);
                otherFolders.Add(folder);
            }
        }

        settings = new ContentSettings(version, manifestName, resourcePath, bundles, otherFolders);
        return true;
    }

    private static ContentSettings Empty => new(0, DefaultManifestName, DefaultResourcePath, [], []);

    private static bool IsFolderPath(string path) =>
        path.Length == 0 || (path.EndsWith('/') && Resources.ResourcePath.IsValid(path[..^1]));

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
