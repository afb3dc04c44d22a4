/*
 * Builds a one-bundle content site from blank pictures and takes it through the manager's data,
 * download and load requests, so layout tests can read real bundle pictures. The constructor
 * returns only once "ads" is loaded, and fails the test on any reported error. It replaces the
 * shared bundle cache, which Dispose puts back; the files themselves lie in the scene's data
 * folder and go with it.
 */
using Engine.Bundles;
using Engine.Graphics;
using Vorelle;

namespace Vorelle.Tests.UI.Layout;

/// <summary>
/// An "Ads" bundle of banner pictures, built by the content builder into the scene's data folder and loaded through
/// the bundle sequence from its file:// address, with the bundle source set to the server so bundle reads are served.
/// </summary>
internal sealed class AdsBundle : IDisposable
{
    /// <summary>
    /// Captured by the initialiser, before the constructor swaps the shared cache.
    /// </summary>
    private readonly BundleCache _previousCache = BundleCache.Shared;

    public AdsBundle(FrameworkScene scene, params (string Name, int Width, int Height)[] pictures)
    {
        var source = Path.Join(scene.DataFolder, "ads-source");
        var output = Path.Join(scene.DataFolder, "ads-site");
        Directory.CreateDirectory(Path.Join(source, "Ads"));
        File.WriteAllText(Path.Join(source, ContentSettings.FileName),
            """{ "BUNDLE_VERSION": 1, "MANIFEST_NAME": "AOS", "BUNDLES": [ { "NAME": "Ads", "PATH": "Ads/" } ] }""");
        foreach (var (name, width, height) in pictures)
            File.WriteAllBytes(Path.Join(source, "Ads", name + ".png"), PictureCodec.EncodePng(new Texture(width, height)));
        var built = ContentBuilder.Build(source, output);
        Assert.True(built.Succeeded, built.Error);

        BundleCache.Shared = new BundleCache(Path.Join(scene.DataFolder, "cache"));
        AssetBundleSetting.Instance = new AssetBundleSetting { m_BundleType = AssetBundleSetting.kBUNDLE_TYPE.Server };
        // Only the first request takes this callback, yet the later waits look for errors in the
        // same list. They stop on an error as well as on success, so a failure surfaces in the
        // last assertion and not as a timeout.
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var bundles = BundleManager.Instance;
        bundles.Initialization(1, true, new Uri(output + "/").AbsoluteUri);
        bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(scene.StepUntilDone(() => reports.Count > 0));
        bundles.ReqBundleDownload(null);
        Assert.True(scene.StepUntilDone(() => bundles.GetLoadPacketCount() > 0 || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        bundles.ReqBundleLoad(null);
        // The bundle is declared as "Ads" but listed in lower case once loaded.
        Assert.True(scene.StepUntilDone(() => bundles.LoadedBundleNames.Contains("ads") || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);
    }

    public void Dispose() => BundleCache.Shared = _previousCache;
}
