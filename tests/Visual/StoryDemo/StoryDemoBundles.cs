using System.Collections;
using Engine.Bundles;
using Engine.Resources;
using Vorelle;

namespace Visual;

/// <summary>
/// Plays the story demo from asset bundles, as the game plays its episodes: the demo's pictures, clip, episode and
/// choice table are laid out as a content source (one folder per bundle), built into bundles with the game's content
/// builder, and fetched through the bundle sequence from a file:// address before the episode starts.
/// </summary>
internal sealed class StoryDemoBundles : VObject
{
    public const string EpisodePath = "Scripts/Story/StoryDemo";
    public const string SelectPath = "Scripts/SELECT";
    private const int BundleVersion = 1;

    private static readonly (string Bundle, string AssetPath)[] Bundles =
    [
        ("BG", "Textures/BG/"),
        ("Character", "Textures/Character/"),
        ("Illust", "Textures/Illust/"),
        ("ScreenEffect", "Textures/ScreenEffect/"),
        ("Scripts", "Scripts/"),
    ];

    /// <summary>Called once every bundle is loaded; false with the reason when the sequence failed.</summary>
    public Action<bool, string>? Ready { get; set; }

    public string AssetFolder { get; set; } = "";

    public override void DisposeObject()
    {
    }

    /// <summary>Builds the bundles and runs the sequence; <see cref="Ready"/> is called at the end.</summary>
    public void Begin() => StartRoutine(BuildAndLoad());

    private IEnumerator BuildAndLoad()
    {
        var work = Path.Join(Path.GetTempPath(), "vorelle-story-demo-bundles");
        var source = Path.Join(work, "source");
        var output = Path.Join(work, "site");
        if (!TryWriteSource(source, out var error))
        {
            Ready?.Invoke(false, error);
            yield break;
        }

        var built = ContentBuilder.Build(source, output);
        if (!built.Succeeded)
        {
            Ready?.Invoke(false, built.Error);
            yield break;
        }

        BundleCache.Shared = new BundleCache(Path.Join(work, "cache"));
        var bundles = BundleManager.Instance;
        bundles.Initialization(BundleVersion, true, new Uri(output + "/").AbsoluteUri);
        var reports = new List<BundleManager.kRESULT_TYPE>();
        bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        while (reports.Count == 0)
            yield return null;

        // Downloads first; each one that succeeds adds the load that follows it.
        yield return RunPhase(reports, bundles.GetDownloadPacketCount(), () => bundles.ReqBundleDownload(null));
        yield return RunPhase(reports, bundles.GetLoadPacketCount(), () => bundles.ReqBundleLoad(null));
        var failed = reports.Contains(BundleManager.kRESULT_TYPE.Error);
        Ready?.Invoke(!failed, failed ? "a bundle could not be fetched" : "");
    }

    /// <summary>Queues one phase and waits for one report per step, or for the error that ends the sequence.</summary>
    private static IEnumerator RunPhase(List<BundleManager.kRESULT_TYPE> reports, int steps, Action start)
    {
        if (reports.Contains(BundleManager.kRESULT_TYPE.Error))
            yield break;
        var before = reports.Count;
        start();
        while (reports.Count < before + steps && !reports.Contains(BundleManager.kRESULT_TYPE.Error))
            yield return null;
    }

    private bool TryWriteSource(string source, out string error)
    {
        error = "";
        try
        {
            if (Directory.Exists(source))
                Directory.Delete(source, recursive: true);
            Directory.CreateDirectory(source);
            var settings = string.Join(",", Bundles.Select(b => $"{{\"NAME\":\"{b.Bundle}\",\"PATH\":\"{b.AssetPath}\"}}"));
            File.WriteAllText(Path.Join(source, "content.json"),
                $"{{\"BUNDLE_VERSION\":{BundleVersion},\"MANIFEST_NAME\":\"AOS\",\"BUNDLES\":[{settings}]}}");
            foreach (var (bundle, assetPath) in Bundles)
            {
                var to = Path.Join(source, bundle);
                Directory.CreateDirectory(to);
                // The demo's pictures sit among the program's shipped resources; the scripts come from the scene itself.
                var from = Path.Join(ResourceStore.Shared.Root, assetPath);
                if (bundle != "Scripts" && Directory.Exists(from))
                    CopyTree(from, to);
            }

            Directory.CreateDirectory(Path.Join(source, "Scripts", "Story"));
            File.Copy(Path.Join(AssetFolder, "episode.json"), Path.Join(source, "Scripts", "Story", "StoryDemo.json"));
            File.Copy(Path.Join(AssetFolder, "select.json"), Path.Join(source, "Scripts", "SELECT.json"));
            return true;
        }
        catch (IOException exception)
        {
            error = exception.Message;
            return false;
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Join(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Join(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
