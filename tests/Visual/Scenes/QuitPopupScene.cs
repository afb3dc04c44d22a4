/*
 * Builds an "Ads" bundle from painted banners and brings it in through the bundle manager before
 * opening the quit popup. Build prepares the stage, has BuildAdsBundle write the source folder and
 * run the content builder, then points the shared cache, the bundle settings and the manager at
 * the result. From there the work is driven by callbacks and conditions: data request, download,
 * load, and at last Open, which needs the loaded bundle for its pictures.
 */
using Engine.Bundles;
using Engine.Graphics;
using Engine.IO;
using Engine.Scene;
using Vorelle;

namespace Visual;

/// <summary>
/// The quit popup over a game screen, listing four promoted apps whose banners come from an "Ads" bundle: painted
/// here, built by the content builder into the scene's data folder and loaded through the bundle sequence.
/// </summary>
public sealed class QuitPopupScene : IVisualScene
{
    public string Name => "ui-quit";

    public string Description => "the quit popup with promoted-app banners from a built Ads bundle";

    public int ScreenshotFrames => 30;

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        var site = BuildAdsBundle(Path.Join(DataFolder.Current, "ads"));
        BundleCache.Shared = new BundleCache(Path.Join(DataFolder.Current, "cache"));
        AssetBundleSetting.Instance = new AssetBundleSetting { m_BundleType = AssetBundleSetting.kBUNDLE_TYPE.Server };

        var bundles = BundleManager.Instance;
        // The built folder is passed as a file URI in place of a web address. Uri throws on a
        // relative path, so the data folder has to be absolute; the added slash marks the site as
        // a folder.
        bundles.Initialization(1, true, new Uri(site + "/").AbsoluteUri);
        // Only NeedToAll starts a download and only Error is reported; other results pass without
        // action here, and the load is left to the condition registered below.
        bundles.ReqBundleData(BundleJsonData.FileName, false, result =>
        {
            if (result == BundleManager.kRESULT_TYPE.NeedToAll)
                bundles.ReqBundleDownload(null);
            if (result == BundleManager.kRESULT_TYPE.Error)
                Console.Error.WriteLine("The Ads bundle did not load.");
        });
        FrameworkStage.When(root, () => bundles.GetLoadPacketCount() > 0, () => bundles.ReqBundleLoad(null));
        // The name is compared in lower case, although the content settings spell it "Ads".
        FrameworkStage.When(root, () => bundles.LoadedBundleNames.Contains("ads"), Open);
    }

    private static void Open()
    {
        UITemplates.RegisterQuitPopup();
        // One pooled banner for each of the four promotions below; keep the two counts in step.
        PoolManager.Instance.Create<UIQuitBanner>(UIQuitPopup.kBANNER_PREFAB_PATH, 4);
        List<BaseAdData> promotions =
        [
            new() { BANNER_NAME = "harbour", AOS_URL = "https://example.com/harbour-lights" },
            new() { BANNER_NAME = "comet", AOS_URL = "https://example.com/comet-letters" },
            new() { BANNER_NAME = "garden", AOS_URL = "https://example.com/glass-garden" },
            new() { BANNER_NAME = "lantern", AOS_URL = "https://example.com/lantern-road" },
        ];
        GameManager.Instance.Push<UIQuitPopup>(popup => popup.UpdateUI(promotions, null), UIQuitPopup.kPREFAB_PATH);
    }

    /// <summary>Writes the banner pictures into a content source and builds it; answers the built site folder.</summary>
    private static string BuildAdsBundle(string folder)
    {
        var source = Path.Join(folder, "source");
        Directory.CreateDirectory(Path.Join(source, "Ads"));
        // PATH has to name the "Ads" folder created above, where Save puts the pictures. Each file
        // name without ".png" is the BANNER_NAME used in Open, such as harbour.png for "harbour".
        File.WriteAllText(Path.Join(source, ContentSettings.FileName),
            """{ "BUNDLE_VERSION": 1, "MANIFEST_NAME": "AOS", "BUNDLES": [ { "NAME": "Ads", "PATH": "Ads/" } ] }""");
        Save(source, "harbour", BannerArt.Harbour());
        Save(source, "comet", BannerArt.Comet());
        Save(source, "garden", BannerArt.Garden());
        Save(source, "lantern", BannerArt.Lantern());
        var site = Path.Join(folder, "site");
        var built = ContentBuilder.Build(source, site);
        // A failed build is only reported; the path is returned either way.
        if (!built.Succeeded)
            Console.Error.WriteLine($"The Ads bundle could not be built: {built.Error}");
        return site;
    }

    private static void Save(string source, string name, Texture picture) =>
        File.WriteAllBytes(Path.Join(source, "Ads", name + ".png"), PictureCodec.EncodePng(picture));
}
