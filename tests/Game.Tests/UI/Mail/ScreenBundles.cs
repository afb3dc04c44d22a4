using Engine.Bundles;
using Game.Tests.UI.Common;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>
/// The two downloaded bundles the reward screens read besides pictures: "Scripts" with the choose-reward table a test
/// writes, and "SFX" with short silent sounds under the names the screens play. Built from a source folder in the
/// scene's data folder, served as a file:// folder and loaded through the bundle manager as the game does.
/// </summary>
internal static class ScreenBundles
{
    private static readonly (string Name, string Path)[] Bundles = [("Scripts", "Scripts/"), ("SFX", "Sounds/SFX/")];

    public static void Load(GameScene scene, string selectItems, params string[] sounds)
    {
        var source = Path.Join(scene.DataFolder, "screen-content");
        foreach (var (name, _) in Bundles)
            Write(source, name + "/ABOUT.txt", name);
        Write(source, "Scripts/SELECTITEM.json", selectItems);
        foreach (var sound in sounds)
            Write(source, "SFX/" + sound + ".wav", BundleStage.SilentWav());
        var list = string.Join(",", Bundles.Select(b => $"{{\"NAME\":\"{b.Name}\",\"PATH\":\"{b.Path}\"}}"));
        Write(source, "content.json", $"{{\"BUNDLE_VERSION\":1,\"MANIFEST_NAME\":\"AOS\",\"BUNDLES\":[{list}]}}");

        var site = Path.Join(scene.DataFolder, "screen-site");
        var built = ContentBuilder.Build(source, site);
        Assert.True(built.Succeeded, built.Error);
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var manager = BundleManager.Instance;
        manager.Initialization(built.BundleVersion, true, new Uri(site + "/").AbsoluteUri);
        manager.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(scene.StepUntilReal(() => reports.Count > 0));
        var expected = reports.Count + manager.GetDownloadPacketCount();
        manager.ReqBundleDownload(null);
        Assert.True(scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        expected = reports.Count + manager.GetLoadPacketCount();
        manager.ReqBundleLoad(null);
        Assert.True(scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);
    }

    private static void Write(string source, string relative, string text) => Write(source, relative, System.Text.Encoding.UTF8.GetBytes(text));

    private static void Write(string source, string relative, byte[] bytes)
    {
        var path = Path.Join(source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
