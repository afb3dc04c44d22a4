/*
 * Builds the demo content into a site folder, then takes the bundle manager through its sequence
 * of initialising, requesting bundle data, downloading and loading, stepping the scene until the
 * reports of each stage arrive. Only then are the tables and texts read and compared with the
 * source JSON. The bundle cache is shared static state, so it is swapped for one in the scene's
 * data folder and put back at the end.
 */
using Engine.Bundles;
using Vorelle;

namespace Game.Tests.Content;

/// <summary>The demo content built into bundles the way the game builds it, loaded, and read by the table manager.</summary>
public class BundledTablesTests
{
    [Fact]
    public void TheTablesAndTextsLoadFromTheBuiltScriptsBundle()
    {
        using var scene = new GameScene();
        var content = DemoContent.Open();
        var previousCache = BundleCache.Shared;
        BundleCache.Shared = new BundleCache(Path.Join(scene.DataFolder, "cache"));
        try
        {
            var site = Path.Join(scene.DataFolder, "site");
            var built = ContentBuilder.Build(Path.GetDirectoryName(content.Folder)!, site);
            Assert.True(built.Succeeded, built.Error);

            var reports = new List<BundleManager.kRESULT_TYPE>();
            var bundles = BundleManager.Instance;
            bundles.Initialization(built.BundleVersion, true, new Uri(site + "/").AbsoluteUri);
            // The later requests pass null, yet the waits below count on the same list, so their
            // reports must still arrive through this callback.
            bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
            Assert.True(scene.StepUntilReal(() => reports.Count > 0));
            Assert.Equal([BundleManager.kRESULT_TYPE.NeedToAll], reports);
            // Taken before the download starts: with 1 report so far and 3 packets to fetch, the
            // wait ends at 4. An error also ends it, and the check after the load then fails.
            var expected = reports.Count + bundles.GetDownloadPacketCount();
            bundles.ReqBundleDownload(null);
            Assert.True(scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
            expected = reports.Count + bundles.GetLoadPacketCount();
            bundles.ReqBundleLoad(null);
            Assert.True(scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
            Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);

            scene.Tables.LoadDefaultBundles();
            Assert.Equal(content.RowCount(TableManager.kTABLE_DIRECTION_SEQ), scene.Tables.GetDirectionData().Count);
            Assert.Equal(content.RowCount(TableManager.kTABLE_SHOP), scene.Tables.GetShopDatas().Count);
            Assert.Equal(101, scene.Tables.GetValue(Constants.kVALUE_START_AD_IS_EPISODE_INDEX));
            Assert.Equal(content.RowCount("Scripts/ATTENDANCE"), UtilManager.ParseToBundleJson<AttendanceData>(kBUNDLE.Scripts, "Scripts/ATTENDANCE").Count);

            TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, "Scripts/STRING_SERVER", ".json", true);
            Assert.Equal(content.Texts.Count, TextManager.Instance.BundleCount);
            Assert.Equal(content.Texts[2].English, TextManager.Instance.GetBundleText(2));
        }
        finally
        {
            // Runs after a failed assertion too, so later tests do not inherit this cache.
            BundleCache.Shared = previousCache;
        }
    }
}
