/*
 * Builds a small content folder, serves it from disk or through a test HTTP server, and drives the
 * bundle manager over it from index to loaded bundles. A Site writes and builds three source
 * bundles and points the shared cache and data folder into the scene's folder until it is
 * disposed. Start requests the index and hands back a live list of reports; DownloadAndLoad must
 * get that same list, because it counts on from what is already there. Between starts the tests
 * alter the served files, the server or the cache. The manager is shared, so disposing it stands
 * for a restart.
 */
using Engine.Bundles;
using Engine.IO;
using Engine.Resources;
using Engine.Tests.Bundles;
using Vorelle;

namespace Vorelle.Tests.Bundle;

/// <summary>The bundle sequence against content built by the content builder, served from a folder or over HTTP.</summary>
public class BundleSequenceTests
{
    /// <summary>
    /// Owns the source and output folders of one test and swaps two static settings. The tests
    /// declare it after the scene, so it is disposed first and puts the settings back while the
    /// scene still exists.
    /// </summary>
    private sealed class Site : IDisposable
    {
        private readonly BundleCache _previousCache = BundleCache.Shared;
        private readonly string _previousDataFolder = DataFolder.Current;

        public Site(FrameworkScene scene)
        {
            Scene = scene;
            // The sequence records the manifest address in the data folder: the scene's, never the user's.
            DataFolder.Current = scene.DataFolder;
            Source = Path.Join(scene.DataFolder, "source");
            Output = Path.Join(scene.DataFolder, "site");
            BundleCache.Shared = new BundleCache(Path.Join(scene.DataFolder, "cache"));
            // Version 3 and the name AOS decide where the build lands: index, manifest and bundles
            // end up in site/AOS/3/, the folder BundleFile points into. Bundle files there have
            // lower-case names (bg, scripts, sfx).
            Write("content.json", """
                { "BUNDLE_VERSION": 3, "MANIFEST_NAME": "AOS",
                  "BUNDLES": [ { "NAME": "BG", "PATH": "Textures/BG/" }, { "NAME": "Scripts", "PATH": "Scripts/" },
                               { "NAME": "SFX", "PATH": "Sounds/SFX/" } ] }
                """);
            Write("Scripts/ITEM.json", """[{"INDEX": 200}]""");
            Write("BG/ABOUT.txt", "backgrounds");
            Write("SFX/ABOUT.txt", "sounds");
            Build();
        }

        public FrameworkScene Scene { get; }

        public string Source { get; }

        public string Output { get; }

        /// <summary>
        /// The slash makes the address name a folder, so AOS/3/bg resolves below site; without it,
        /// standard URI resolution would replace the last segment.
        /// </summary>
        public string FileBase => new Uri(Output + "/").AbsoluteUri;

        public string BundleFile(string name) => Path.Join(Output, "AOS", "3", name);

        public void Write(string relative, string text)
        {
            var path = Path.Join(Source, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        /// <summary>
        /// Rebuilds from nothing, so files of an earlier build, or ones a test has overwritten
        /// there, do not survive.
        /// </summary>
        public void Build()
        {
            if (Directory.Exists(Output))
                Directory.Delete(Output, recursive: true);
            var result = ContentBuilder.Build(Source, Output);
            Assert.True(result.Succeeded, result.Error);
        }

        public void Dispose()
        {
            BundleCache.Shared = _previousCache;
            DataFolder.Current = _previousDataFolder;
        }
    }

    /// <summary>
    /// Returns once a report has arrived. The list stays the target of the manager's callback, so
    /// later download and load reports are appended to it after this method has returned.
    /// </summary>
    private static List<BundleManager.kRESULT_TYPE> Start(Site site, string baseAddress)
    {
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var bundles = BundleManager.Instance;
        bundles.Initialization(3, true, baseAddress);
        bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(site.Scene.StepUntilDone(() => reports.Count > 0));
        return reports;
    }

    /// <summary>Queues the pending downloads, then the loads they produce, and waits for every report.</summary>
    private static void DownloadAndLoad(Site site, List<BundleManager.kRESULT_TYPE> reports)
    {
        var bundles = BundleManager.Instance;
        // Both counts are read before the request because the goal is relative: with one report
        // present and three downloads pending, the wait ends at four. With no downloads pending
        // the goal is already met.
        var downloads = bundles.GetDownloadPacketCount();
        var before = reports.Count;
        bundles.ReqBundleDownload(null);
        Assert.True(site.Scene.StepUntilDone(() => reports.Count >= before + downloads || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        if (reports.Contains(BundleManager.kRESULT_TYPE.Error))
            return;
        // Read only now, because finished downloads become pending loads: on a first start, three
        // downloads give three loads.
        var loads = bundles.GetLoadPacketCount();
        before = reports.Count;
        bundles.ReqBundleLoad(null);
        Assert.True(site.Scene.StepUntilDone(() => reports.Count >= before + loads || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
    }

    /// <summary>
    /// Walks one content through three states: not cached (NeedToAll), loaded (AlreadyAllExist),
    /// and cached but not loaded (None). The paths the server was asked for show where the bytes
    /// came from.
    /// </summary>
    [Fact]
    public void A_first_start_downloads_everything_and_a_second_takes_it_all_from_the_cache()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        using var server = new ContentServer(site.Output);

        var reports = Start(site, server.BaseAddress);
        Assert.Equal([BundleManager.kRESULT_TYPE.NeedToAll], reports);
        Assert.Equal(3, BundleManager.Instance.GetDownloadPacketCount());
        Assert.True(BundleManager.Instance.GetDownloadSize() > 0);

        DownloadAndLoad(site, reports);
        Assert.Equal(6, reports.Count(r => r == BundleManager.kRESULT_TYPE.ProceedToTheNext));
        // The pending list (manifest order bg, scripts, sfx) is queued last first.
        Assert.Equal(["AOS/3/BundleData.json", "AOS/3/AOS", "AOS/3/sfx", "AOS/3/scripts", "AOS/3/bg"], server.TakeRequested());
        Assert.Equal("""[{"INDEX": 200}]""", ResourceManager.Instance.LoadBundleJson("Scripts", "Scripts/ITEM"));
        Assert.Equal("""[{"INDEX": 200}]""", ResourceManager.Instance.LoadBundle<TextAsset>(kBundle.Scripts, "Scripts/ITEM", ".json")?.Text);

        // Started again with everything loaded: nothing to do.
        Assert.Equal([BundleManager.kRESULT_TYPE.AlreadyAllExist], Start(site, server.BaseAddress));
        // Taking the list also empties it, so the last check sees the requests of the restart
        // alone.
        server.TakeRequested();

        // A fresh manager (a restart) finds every bundle cached and loads without downloading.
        BundleManager.Instance.DisposeObject();
        var restart = Start(site, server.BaseAddress);
        Assert.Equal([BundleManager.kRESULT_TYPE.None], restart);
        Assert.Equal(3, BundleManager.Instance.GetLoadPacketCount());
        DownloadAndLoad(site, restart);
        // The index is fetched even with a full cache, since it carries the hash that tells
        // whether the cached manifest is current.
        Assert.Equal(["AOS/3/BundleData.json"], server.TakeRequested());
    }

    /// <summary>
    /// Fills the cache, then changes one source text and rebuilds. Only scripts gets a new hash, so
    /// it is the one download, while bg and sfx wait as loads from the cache.
    /// </summary>
    [Fact]
    public void After_one_bundle_changes_only_that_one_downloads_from_a_file_folder()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        var first = Start(site, site.FileBase);
        DownloadAndLoad(site, first);
        BundleManager.Instance.DisposeObject();

        site.Write("Scripts/ITEM.json", """[{"INDEX": 201}]""");
        site.Build();
        var reports = Start(site, site.FileBase);

        Assert.Equal([BundleManager.kRESULT_TYPE.NeedToPart], reports);
        Assert.Equal(1, BundleManager.Instance.GetDownloadPacketCount());
        Assert.Equal(2, BundleManager.Instance.GetLoadPacketCount());
        DownloadAndLoad(site, reports);
        Assert.Equal("""[{"INDEX": 201}]""", ResourceManager.Instance.LoadBundleJson("Scripts", "Scripts/ITEM"));
    }

    /// <summary>
    /// The fault is put on scripts because downloads run sfx, scripts, bg: one bundle has finished
    /// before the failure and one still waits behind it. The waiting one must be dropped, which the
    /// empty queue at the end shows.
    /// </summary>
    [Theory]
    [InlineData(ServerFault.Corrupt)]
    [InlineData(ServerFault.ServerError)]
    [InlineData(ServerFault.Stall)]
    [InlineData(ServerFault.Reset)]
    [InlineData(ServerFault.Garbage)]
    [InlineData(ServerFault.Huge)]
    [InlineData(ServerFault.Endless)]
    [InlineData(ServerFault.Trickle)]
    [InlineData(ServerFault.Oversize)]
    public void A_bad_download_reports_one_error_stores_nothing_and_empties_the_queue(ServerFault fault)
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        using var server = new ContentServer(site.Output);
        // Ends a stalled transfer quickly. The options belong to the cache the Site has just
        // installed, so this has to come after the Site is made.
        BundleCache.Shared.RequestOptions.InactivityTimeout = TimeSpan.FromSeconds(1);
        // A trickle never goes silent: only the overall deadline ends it.
        BundleCache.Shared.RequestOptions.Deadline = TimeSpan.FromSeconds(1);
        server.Faults["AOS/3/scripts"] = fault;
        var logged = new System.Collections.Concurrent.ConcurrentQueue<string>();

        List<BundleManager.kRESULT_TYPE> reports;
        using (Engine.Diagnostics.Log.Capture((_, line) => logged.Enqueue(line)))
        {
            reports = Start(site, server.BaseAddress);
            DownloadAndLoad(site, reports);
            scene.Host.StepFrames(5);
        }

        // Refused for its size as soon as that is known, not after holding whatever the server sent.
        if (fault is ServerFault.Huge or ServerFault.Endless or ServerFault.Oversize)
            Assert.Contains(logged, line => line.Contains("this request takes", StringComparison.Ordinal));
        if (fault is ServerFault.Trickle)
            Assert.Contains(logged, line => line.Contains("not done after", StringComparison.Ordinal));

        Assert.Single(reports, r => r == BundleManager.kRESULT_TYPE.Error);
        Assert.Equal(BundleManager.kRESULT_TYPE.Error, reports[^1]);
        Assert.False(Directory.Exists(Path.Join(BundleCache.Shared.Root, "scripts")) &&
                     Directory.EnumerateFiles(Path.Join(BundleCache.Shared.Root, "scripts"), "*.bundle").Any());
        Assert.Equal(0, PacketManager.Instance.QueuedCount);
    }

    /// <summary>
    /// Both files come before the bundles: first the index, then the manifest it names. One scene
    /// serves both rounds, so the second also shows that the manager can start again after a failed
    /// index.
    /// </summary>
    [Theory]
    [InlineData(ServerFault.ServerError)]
    [InlineData(ServerFault.Reset)]
    [InlineData(ServerFault.Garbage)]
    [InlineData(ServerFault.Huge)]
    [InlineData(ServerFault.Endless)]
    [InlineData(ServerFault.Oversize)]
    public void An_index_or_manifest_that_cannot_be_taken_is_one_error_and_nothing_is_held(ServerFault fault)
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        using var server = new ContentServer(site.Output);
        foreach (var file in new[] { "AOS/3/BundleData.json", "AOS/3/AOS" })
        {
            // Without this the second round would fail on the index again and not reach the
            // manifest.
            server.Faults.Clear();
            server.Faults[file] = fault;
            var logged = new System.Collections.Concurrent.ConcurrentQueue<string>();

            using (Engine.Diagnostics.Log.Capture((_, line) => logged.Enqueue(line)))
            {
                Assert.Equal([BundleManager.kRESULT_TYPE.Error], Start(site, server.BaseAddress));
                // The transfer's own line is logged on the main thread in a frame after it failed.
                if (fault is ServerFault.Huge or ServerFault.Endless or ServerFault.Oversize)
                    Assert.True(site.Scene.StepUntilDone(() => logged.Any(line => line.Contains("this request takes", StringComparison.Ordinal))));
            }

            Assert.False(PacketManager.Instance.IsDownloading && PacketManager.Instance.QueuedCount > 0);
        }
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be as
    /// accessible.
    /// </summary>
    public enum Damage
    {
        Truncate,
        Zero,
        Garbage,
        FlipOneByte,
    }

    /// <summary>
    /// Pairs the manifest and one bundle with each kind of damage, eight cases. A new Damage member
    /// joins by itself, but is handled as a flipped byte until the switch in the test names it.
    /// </summary>
    public static TheoryData<string, Damage> DamagedCacheFiles()
    {
        var data = new TheoryData<string, Damage>();
        foreach (var name in new[] { "AOS", "scripts" })
        {
            foreach (var damage in Enum.GetValues<Damage>())
                data.Add(name, damage);
        }

        return data;
    }

    /// <summary>
    /// Fills the cache, damages one file and restarts. The damage has to be noticed from the
    /// content and mended by a new download, without an error report.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCacheFiles))]
    public void A_cached_manifest_or_bundle_damaged_in_place_is_fetched_again_and_the_next_start_plays(string name, Damage damage)
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        DownloadAndLoad(site, Start(site, site.FileBase));
        BundleManager.Instance.DisposeObject();

        // Each cached name has a folder with one file, named by its hash. The path stays valid
        // after the repair, because the same content gives the same hash.
        var file = Assert.Single(Directory.GetFiles(Path.Join(BundleCache.Shared.Root, name)));
        var bytes = File.ReadAllBytes(file);
        // Only truncation changes the length. The other kinds keep it, '#' being one byte in
        // UTF-8, so comparing sizes alone would not find them.
        File.WriteAllBytes(file, damage switch
        {
            Damage.Truncate => bytes[..(bytes.Length / 2)],
            Damage.Zero => new byte[bytes.Length],
            Damage.Garbage => System.Text.Encoding.UTF8.GetBytes(new string('#', bytes.Length)),
            _ => FlipOne(bytes),
        });

        var reports = Start(site, site.FileBase);
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);
        DownloadAndLoad(site, reports);

        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);
        Assert.Equal("""[{"INDEX": 200}]""", ResourceManager.Instance.LoadBundleJson("Scripts", "Scripts/ITEM"));
        Assert.Equal(Path.GetFileNameWithoutExtension(file), BundleHash.OfFile(file).ToString());

        static byte[] FlipOne(byte[] bytes)
        {
            // Inside the item table itself: the name and the length stay as they were.
            var at = bytes.AsSpan().IndexOf("ITEM.json"u8);
            // If the name starts at byte 100, byte 140 changes. IndexOf gives -1 when the name is
            // absent, and then the middle byte is taken. XOR with 1 changes a byte whatever its
            // value.
            bytes[at >= 0 ? at + 40 : bytes.Length / 2] ^= 0x01;
            return bytes;
        }
    }

    /// <summary>
    /// The index carries the true hash of this odd manifest, so the hash check passes and the
    /// failure comes only on reading it. If it were kept, later starts could find a cached copy
    /// under the expected hash and fail again.
    /// </summary>
    [Fact]
    public void A_manifest_that_does_not_read_is_not_kept_in_the_cache()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        // A bundle without the manifest asset, served with its true hash in the index.
        Assert.True(BundleWriter.TryWrite([new BundleEntry("other.json", "{}"u8.ToArray())], out var manifest, out var error), error);
        File.WriteAllBytes(site.BundleFile("AOS"), manifest);
        var indexFile = site.BundleFile(BundleJsonData.FileName);
        var index = BundleJsonData.ParseTo(File.ReadAllText(indexFile), out error)!;
        index.HASH = BundleHash.Of(manifest).ToString();
        File.WriteAllText(indexFile, index.ToJson());

        Assert.Equal([BundleManager.kRESULT_TYPE.Error], Start(site, site.FileBase));
        Assert.False(BundleCache.Shared.IsCached("AOS", BundleHash.Of(manifest)));

        site.Build();
        Assert.Equal([BundleManager.kRESULT_TYPE.NeedToAll], Start(site, site.FileBase));
    }

    /// <summary>
    /// Covers a failure after a good index and one in the index itself. Downloads run last to
    /// first, so the error for bg follows the reports of sfx and scripts.
    /// </summary>
    [Fact]
    public void A_missing_bundle_or_a_malformed_index_is_an_error()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        File.Delete(site.BundleFile("bg"));
        var reports = Start(site, site.FileBase);
        DownloadAndLoad(site, reports);
        Assert.Equal(BundleManager.kRESULT_TYPE.Error, reports[^1]);

        File.WriteAllText(site.BundleFile(BundleJsonData.FileName), """{"MANIFEST_NAME": "../../escape", "HASH": "00"}""");
        Assert.Equal([BundleManager.kRESULT_TYPE.Error], Start(site, site.FileBase));
    }

    [Fact]
    public void An_index_saved_with_a_byte_order_mark_reads_and_its_sizes_give_the_download_size()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        var indexFile = site.BundleFile(BundleJsonData.FileName);
        var built = BundleJsonData.ParseTo(File.ReadAllText(indexFile), out var error);
        Assert.True(built is not null, error);
        // One mebibyte and a half for bg and scripts; sfx is left out of the sizes.
        var index = new BundleJsonData(built.MANIFEST_NAME, built.Hash, [new("bg", 1048576L), new("scripts", 524288L)]);
        // JSON text must not begin with this mark, so the index reader has to drop the three bytes
        // before parsing.
        File.WriteAllBytes(indexFile, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(index.ToJson())]);

        Assert.Equal([BundleManager.kRESULT_TYPE.NeedToAll], Start(site, site.FileBase));
        // The sizes are in bytes and the total in mebibytes: 1048576 + 524288 = 1572864, and
        // 1572864 / 1048576 = 1.5. A bundle without a size, here sfx, counts as 0.
        Assert.Equal(1.5, BundleManager.Instance.GetDownloadSize());
        Assert.Equal([1048576, 524288, 0], BundleManager.Instance.GetDownloadSizes());
    }

    /// <summary>
    /// The bundles are loaded once and only the settings change afterwards. The first parse gives
    /// one row, so an empty result later comes from the setting and not from a missing bundle.
    /// </summary>
    [Fact]
    public void Loaded_bundles_read_only_while_the_bundle_source_is_the_server_and_the_sheet_switch_can_blank_every_table()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        DownloadAndLoad(site, Start(site, site.FileBase));
        Assert.Single(UtilManager.ParseToBundleJson<ItemRow>(kBundle.Scripts, "Scripts/ITEM"));

        // With either source the general loader gives null but the table parser an empty list,
        // which callers can loop over without a null check.
        foreach (var source in new[] { AssetBundleSetting.kBUNDLE_TYPE.None, AssetBundleSetting.kBUNDLE_TYPE.Local })
        {
            AssetBundleSetting.Instance = new AssetBundleSetting { m_BundleType = source };
            Assert.Null(ResourceManager.Instance.LoadBundle<TextAsset>(kBundle.Scripts, "Scripts/ITEM", ".json"));
            Assert.Empty(UtilManager.ParseToBundleJson<ItemRow>(kBundle.Scripts, "Scripts/ITEM"));
        }

        AssetBundleSetting.Instance = new AssetBundleSetting
        {
            m_BundleType = AssetBundleSetting.kBUNDLE_TYPE.Server,
            m_SheetType = AssetBundleSetting.kSHEET_TYPE.Always,
        };
        Assert.Equal("", ResourceManager.Instance.LoadBundleJson(kBundle.Scripts, "Scripts/ITEM"));
        Assert.Empty(UtilManager.ParseToBundleJson<ItemRow>(kBundle.Scripts, "Scripts/ITEM"));
        Assert.Equal("", ResourceManager.Instance.LoadResourceJson("Scripts/LOADING"));
    }

    /// <summary>
    /// Creating folder 3 must fail, as a file has that name. The failure has to be absorbed, so the
    /// start still reports NeedToAll.
    /// </summary>
    [Fact]
    public void A_manifest_address_that_cannot_be_recorded_does_not_stop_the_sequence()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        var previous = DataFolder.Current;
        DataFolder.Current = scene.DataFolder;
        try
        {
            // A file stands where the version's folder would be made.
            File.WriteAllText(Path.Join(scene.DataFolder, "3"), "in the way");
            Assert.Equal([BundleManager.kRESULT_TYPE.NeedToAll], Start(site, site.FileBase));
        }
        finally
        {
            DataFolder.Current = previous;
        }
    }

    /// <summary>
    /// Both requests are made before a frame runs, so the second replaces the first while that is
    /// still under way.
    /// </summary>
    [Fact]
    public void Reports_of_an_earlier_sequence_never_reach_a_later_one()
    {
        using var scene = new FrameworkScene();
        using var site = new Site(scene);
        var bundles = BundleManager.Instance;
        bundles.Initialization(3, true, site.FileBase);
        var first = new List<BundleManager.kRESULT_TYPE>();
        var second = new List<BundleManager.kRESULT_TYPE>();
        bundles.ReqBundleData(BundleJsonData.FileName, false, first.Add);
        bundles.ReqBundleData(BundleJsonData.FileName, false, second.Add);
        Assert.True(scene.StepUntilDone(() => second.Count > 0));
        scene.Host.StepFrames(10);

        Assert.Empty(first);
        Assert.Equal([BundleManager.kRESULT_TYPE.NeedToAll], second);
        // Three and not six: the replaced request must not leave its bundles in the pending list.
        Assert.Equal(3, bundles.GetDownloadPacketCount());
    }

    private enum kBundle
    {
        Scripts,
    }

    public sealed class ItemRow
    {
        public int INDEX;
    }
}
