/*
 * Tests the bundle cache against a small content site in a temporary folder, reached through a
 * local HTTP server or by file addresses. Most tests write the site, send requests through a
 * BundleCache, and judge the outcome by the error text, the files left under the cache folder and
 * the paths the server was asked for. xUnit makes a new instance for each case, so no case sees
 * another's site or cache. Tests that warm the cache first empty the server's log with
 * TakeRequested, so that later checks see just the new requests.
 */
using Engine.IO;
using System.Collections;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Net;
using Engine.Tests.Audio;
using Engine.Tests.IO;
using static Engine.Tests.Bundles.BundleFixtures;

namespace Engine.Tests.Bundles;

public sealed class BundleCacheTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _site;
    private readonly string _cacheRoot;

    public BundleCacheTests()
    {
        _site = Path.Join(_temp.Path, "site");
        // The cache sits one level down, under "data", so that a test can list that parent and see
        // whether anything was written beside the cache folder.
        _cacheRoot = Path.Join(_temp.Path, "data", BundleCache.FolderName);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Only the text of "scripts" varies. A second call with another text therefore changes the
    /// hash of "scripts" and of the manifest that lists it, while "sfx" keeps its hash, since equal
    /// entries give equal bytes.
    /// </summary>
    private Dictionary<string, BundleHash> WriteSite(string scriptsText = "[{\"ID\":1}]") => BundleFixtures.WriteSite(_site, new()
    {
        ["scripts"] = [Text("Scripts/ITEM.json", scriptsText)],
        ["sfx"] = [new BundleEntry(Prefix + "Sounds/SFX/LOCK.wav", TestClips.Wav(0.1))],
    });

    /// <summary>
    /// Spells out the layout on disk that the tests rely on: a folder for each bundle name, and in
    /// it one file for each version, named by the hash plus the cache's extension.
    /// </summary>
    private string CachedFile(string name, BundleHash hash) => Path.Join(_cacheRoot, name, hash + BundleCache.FileExtension);

    /// <summary>
    /// A folder that does not exist counts as empty, because Directory.GetFiles would throw on it.
    /// A test that expects nothing stored thus passes whether or not the cache made the folder.
    /// </summary>
    private string[] CacheFiles(string name) =>
        Directory.Exists(Path.Join(_cacheRoot, name)) ? Directory.GetFiles(Path.Join(_cacheRoot, name)) : [];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_fetch_downloads_and_stores_everything_and_the_next_takes_it_all_from_the_cache(bool overHttp)
    {
        var hashes = WriteSite();
        using var server = new ContentServer(_site);
        // The slash after the site folder is needed because the rest of the address is appended as
        // plain text; without it "site" and "AOS" would run together.
        var address = (overHttp ? server.BaseAddress : new Uri(_site + "/").AbsoluteUri) + "AOS/1/";

        using (var first = SiteClient.FetchAll(new BundleCache(_cacheRoot), address))
        {
            Assert.Equal("", first.Error);
            Assert.Empty(first.FromCache);
            Assert.Equal("[{\"ID\":1}]", first.Bundles["scripts"].TextOf("Scripts/ITEM.json"));
            Assert.NotNull(first.Bundles["sfx"].LoadAsset<Engine.Audio.AudioClip>(Prefix + "Sounds/SFX/LOCK.wav"));
        }

        // The path already carries the expected hash and the content must hash to the same value,
        // so this checks naming and bytes together. The manifest bundle "AOS" is not among these
        // hashes.
        foreach (var (name, hash) in hashes)
            Assert.Equal(hash, BundleHash.OfFile(CachedFile(name, hash)));
        // The order is the one FetchAll walks: index, manifest bundle, then the bundles as the
        // manifest lists them. The file address leaves no trace at the server, so this can be
        // checked over HTTP only.
        if (overHttp)
            Assert.Equal(["AOS/1/BundleData.json", "AOS/1/AOS", "AOS/1/scripts", "AOS/1/sfx"], server.TakeRequested());

        // A new cache object over the same folder acts like a restarted program: what it finds
        // must come from the disk, not from the memory of the first one.
        var cache = new BundleCache(_cacheRoot);
        Assert.All(hashes, pair => Assert.True(cache.IsCached(pair.Key, pair.Value)));
        using var second = SiteClient.FetchAll(cache, address);
        Assert.Equal("", second.Error);
        Assert.Equal(["AOS", "scripts", "sfx"], second.FromCache);
        Assert.Equal("[{\"ID\":1}]", second.Bundles["scripts"].TextOf("Scripts/ITEM.json"));
        // The index is requested again because FetchAll gets it with a plain web request, outside
        // the cache. Everything else is named by a hash and need not be asked for.
        if (overHttp)
            Assert.Equal(["AOS/1/BundleData.json"], server.TakeRequested());
    }

    [Fact]
    public void After_one_bundle_changes_only_that_one_downloads_and_its_old_version_goes()
    {
        var before = WriteSite();
        using var server = new ContentServer(_site);
        var address = server.BaseAddress + "AOS/1/";
        SiteClient.FetchAll(new BundleCache(_cacheRoot), address).Dispose();
        server.TakeRequested();

        // The new text changes the hash of "scripts", which changes the manifest's bytes and so
        // the hash in the index. That is why three paths are expected below: the index, "AOS" and
        // "scripts".
        var after = WriteSite("[{\"ID\":2}]");
        using var update = SiteClient.FetchAll(new BundleCache(_cacheRoot), address);

        Assert.Equal("", update.Error);
        Assert.Equal(["AOS/1/BundleData.json", "AOS/1/AOS", "AOS/1/scripts"], server.TakeRequested());
        Assert.Equal(["sfx"], update.FromCache);
        Assert.Equal("[{\"ID\":2}]", update.Bundles["scripts"].TextOf("Scripts/ITEM.json"));
        // One file remains and it has the new hash, so storing the new version also removed the
        // old one.
        Assert.Equal([CachedFile("scripts", after["scripts"])], CacheFiles("scripts"));
        // Guards the premise: had the hash of "sfx" changed between the two writes, its cache hit
        // would prove nothing.
        Assert.Equal(before["sfx"], after["sfx"]);
    }

    [Fact]
    public void A_cached_bundle_damaged_in_place_is_dropped_and_fetched_again()
    {
        var hashes = WriteSite();
        using var server = new ContentServer(_site);
        var address = server.BaseAddress + "AOS/1/";
        SiteClient.FetchAll(new BundleCache(_cacheRoot), address).Dispose();
        server.TakeRequested();

        // One flipped byte inside the table: same name, same length.
        var file = CachedFile("scripts", hashes["scripts"]);
        var bytes = File.ReadAllBytes(file);
        // The first "ITEM" in the file belongs to the entry's name, and "Scripts/" in front of it
        // is eight bytes long, so the index lands on its "S". Flipping the lowest bit turns 0x53
        // into 0x52, an "R". Neither the length nor the file name gives the damage away; only the
        // content does.
        var at = bytes.AsSpan().IndexOf("ITEM"u8) - 8;
        bytes[at] ^= 0x01;
        File.WriteAllBytes(file, bytes);

        using var again = SiteClient.FetchAll(new BundleCache(_cacheRoot), address);

        Assert.Equal("", again.Error);
        // "scripts" is missing from this list although its file was there: the same request
        // noticed the damage and went on to download, so the caller sees no error.
        Assert.Equal(["AOS", "sfx"], again.FromCache);
        Assert.Equal(["AOS/1/BundleData.json", "AOS/1/scripts"], server.TakeRequested());
        Assert.Equal("[{\"ID\":1}]", again.Bundles["scripts"].TextOf("Scripts/ITEM.json"));
        Assert.Equal(hashes["scripts"], BundleHash.OfFile(file));
    }

    [Fact]
    public void Opening_ahead_takes_only_an_intact_cached_version_and_never_downloads()
    {
        var hashes = WriteSite();
        using var server = new ContentServer(_site);
        var address = server.BaseAddress + "AOS/1/";
        SiteClient.FetchAll(new BundleCache(_cacheRoot), address).Dispose();
        server.TakeRequested();
        var cache = new BundleCache(_cacheRoot);

        // With nothing cached under "bg", the answer is null and not a request that fails. The
        // hash is borrowed from "scripts" just to have a valid one.
        Assert.Null(cache.RequestCached(address + "bg", "bg", hashes["scripts"]));
        // The bundle is unloaded and the request disposed before the file is overwritten further
        // down, so the damage does not hit a bundle still in use.
        using (var intact = cache.RequestCached(address + "scripts", "scripts", hashes["scripts"]))
        {
            Assert.NotNull(intact);
            Assert.True(SpinWait.SpinUntil(() => intact.IsDone, TimeSpan.FromSeconds(10)));
            Assert.Equal("", intact.Error);
            Assert.Equal("""[{"ID":1}]""", intact.Bundle!.TextOf("Scripts/ITEM.json"));
            intact.Bundle!.Unload(unloadAssets: true);
        }

        var file = CachedFile("scripts", hashes["scripts"]);
        var bytes = File.ReadAllBytes(file);
        // Zeros of the same length keep the name and size right. A request is therefore still
        // handed out, and the damage shows up only as its error once it is done.
        File.WriteAllBytes(file, new byte[bytes.Length]);
        var damaged = cache.RequestCached(address + "scripts", "scripts", hashes["scripts"]);
        Assert.NotNull(damaged);
        Assert.True(SpinWait.SpinUntil(() => damaged.IsDone, TimeSpan.FromSeconds(10)));
        Assert.NotEqual("", damaged.Error);
        damaged.Abandon();
        // A damaged file is neither replaced nor deleted by opening ahead: the server hears
        // nothing and the file stays. Request is what puts it right, as the next step shows.
        Assert.Empty(server.TakeRequested());
        Assert.True(File.Exists(file));

        // The fetch in turn repairs it.
        using var repaired = cache.Request(address + "scripts", "scripts", hashes["scripts"]);
        Assert.True(SpinWait.SpinUntil(() => repaired.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal("", repaired.Error);
        repaired.Bundle!.Unload(unloadAssets: true);
        Assert.Equal(["AOS/1/scripts"], server.TakeRequested());
        Assert.Equal(hashes["scripts"], BundleHash.OfFile(file));
    }

    /// <summary>
    /// Each fault is paired with a fragment of the message it must lead to, so that a case cannot
    /// pass because the download failed for some other reason.
    /// </summary>
    public static TheoryData<ServerFault, string> Faults() => new()
    {
        { ServerFault.Corrupt, "has the hash" },
        { ServerFault.Truncate, "could not be downloaded" },
        { ServerFault.ServerError, "HTTP/1.1 500" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_download_stores_nothing_and_reports_an_error(ServerFault fault, string reason)
    {
        var hashes = WriteSite();
        using var server = new ContentServer(_site);
        // Faults are keyed by the path as TakeRequested reports it, without a leading slash, and
        // must be set before the request starts.
        server.Faults["AOS/1/scripts"] = fault;
        var cache = new BundleCache(_cacheRoot);

        using var request = cache.Request(server.BaseAddress + "AOS/1/scripts", "scripts", hashes["scripts"]);
        WaitDone(request);

        Assert.Contains(reason, request.Error);
        Assert.Contains("scripts", request.Error);
        Assert.Null(request.Bundle);
        // Both views must agree that nothing was kept: the folder holds no file, not even a
        // partial one, and the cache denies having this version.
        Assert.Empty(CacheFiles("scripts"));
        Assert.False(cache.IsCached("scripts", hashes["scripts"]));
    }

    [Fact]
    public void A_wrong_checksum_stores_nothing_and_the_right_one_passes()
    {
        var hashes = WriteSite();
        var bytes = File.ReadAllBytes(Path.Join(_site, "AOS", "1", "scripts"));
        // The checksum covers the whole bundle file, not an entry inside it, and is worked out
        // without the engine's own code.
        var crc = Crc32Of(bytes);
        var cache = new BundleCache(_cacheRoot);
        var url = new Uri(Path.Join(_site, "AOS", "1", "scripts")).AbsoluteUri;

        // Flipping one bit makes the checksum certain to differ while the hash stays right, so
        // only the checksum test can refuse this download.
        using var wrong = cache.Request(url, "scripts", hashes["scripts"], crc ^ 1);
        WaitDone(wrong);
        Assert.Contains("checksum", wrong.Error);
        Assert.Empty(CacheFiles("scripts"));

        // The same cache and address are used again, which shows that the refused download leaves
        // nothing behind that blocks a later good one.
        using var right = cache.Request(url, "scripts", hashes["scripts"], crc);
        WaitDone(right);
        Assert.Equal("", right.Error);
        right.Bundle!.Unload(unloadAssets: true);
    }

    [Fact]
    public void A_missing_bundle_is_an_error()
    {
        var hashes = WriteSite();
        using var server = new ContentServer(_site);
        var cache = new BundleCache(_cacheRoot);

        // Both requests for the same name are started before either is waited for. The hash of
        // "scripts" merely fills the parameter, as no bytes arrive to compare with it.
        using var overHttp = cache.Request(server.BaseAddress + "AOS/1/atlas", "atlas", hashes["scripts"]);
        using var fromFolder = cache.Request(new Uri(Path.Join(_site, "AOS", "1", "atlas")).AbsoluteUri, "atlas", hashes["scripts"]);
        WaitDone(overHttp);
        WaitDone(fromFolder);

        Assert.Contains("HTTP/1.1 404 Not Found", overHttp.Error);
        Assert.Contains("not found", fromFolder.Error);
        Assert.Null(overHttp.Bundle);
        Assert.Empty(CacheFiles("atlas"));
    }

    /// <summary>A bundle file whose table of entries is broken, though its end record still reads.</summary>
    private static byte[] BrokenTable()
    {
        var bytes = Bundle(Text("Scripts/ITEM.json", "[]"));
        // Searches backwards for 50 4B 01 02, the signature that opens a record in a zip's central
        // directory. Starting four bytes before the end keeps the index plus three inside the
        // array. With a single entry there is one such record to find.
        for (var i = bytes.Length - 4; i >= 0; i--)
        {
            if (bytes[i] == 0x50 && bytes[i + 1] == 0x4b && bytes[i + 2] == 1 && bytes[i + 3] == 2)
            {
                // Spoils the signature only. The end record behind it still points to the table,
                // so a reader gets as far as the table and fails there.
                bytes[i + 2] = 9;
                break;
            }
        }

        return bytes;
    }

    [Fact]
    public void A_bundle_with_a_broken_table_of_entries_is_an_error_whether_downloaded_or_cached()
    {
        var broken = BrokenTable();
        // Taken from the broken bytes on purpose: the hash check passes, and only opening the
        // bundle can fail.
        var hash = BundleHash.Of(broken);
        Directory.CreateDirectory(_site);
        File.WriteAllBytes(Path.Join(_site, "scripts"), broken);
        var cache = new BundleCache(_cacheRoot);

        using var downloaded = cache.Request(new Uri(Path.Join(_site, "scripts")).AbsoluteUri, "scripts", hash);
        WaitDone(downloaded);
        Assert.Contains("not a readable bundle file", downloaded.Error);
        Assert.Empty(CacheFiles("scripts"));

        Directory.CreateDirectory(Path.Join(_cacheRoot, "scripts"));
        // The file has to be planted by hand, because the download above stores nothing it could
        // not open.
        File.WriteAllBytes(CachedFile("scripts", hash), broken);
        using var cached = cache.Request(new Uri(Path.Join(_site, "scripts")).AbsoluteUri, "scripts", hash);
        WaitDone(cached);
        // The message differs from the download's, which tells the two paths apart: here the file
        // came from the cache and matched its hash, yet could not be opened.
        Assert.Contains("cannot be opened", cached.Error);
        Assert.Null(cached.Bundle);
    }

    [Fact]
    public void A_stalled_server_times_out_with_an_error()
    {
        var hashes = WriteSite();
        using var server = new ContentServer(_site);
        server.Faults["AOS/1/scripts"] = ServerFault.Stall;
        // 300 ms without traffic ends the request long before the 15 seconds WaitDone allows, so
        // the error comes from the request's own limit and not from the test giving up.
        var cache = new BundleCache(_cacheRoot) { RequestOptions = new WebRequestOptions { InactivityTimeout = TimeSpan.FromMilliseconds(300) } };

        using var request = cache.Request(server.BaseAddress + "AOS/1/scripts", "scripts", hashes["scripts"]);
        WaitDone(request);

        Assert.Contains("timed out", request.Error);
        Assert.Empty(CacheFiles("scripts"));
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("/tmp/evil")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData(null)]
    public void Names_that_are_not_plain_touch_nothing_outside_the_cache(string? name)
    {
        var hashes = WriteSite();
        var cache = new BundleCache(_cacheRoot);
        var url = new Uri(Path.Join(_site, "AOS", "1", "scripts")).AbsoluteUri;
        // Taken as a path, a name such as ".." would lead from the cache folder to this one, and
        // RemoveAll would then delete it with all it holds.
        var outside = Path.Join(_temp.Path, "data");

        using var request = cache.Request(url, name, hashes["scripts"]);

        // Checked without waiting: the address and hash are valid, and the name alone makes the
        // request finish at once with an error.
        Assert.True(request.IsDone);
        Assert.Contains("can't be fetched", request.Error);
        Assert.False(cache.IsCached(name, hashes["scripts"]));
        Assert.False(cache.RemoveAll(name));
        // By now the cache folder itself exists. It must be the sole item in "data" and must be
        // empty.
        Assert.Equal([_cacheRoot], Directory.GetFileSystemEntries(outside));
        Assert.Empty(Directory.GetFileSystemEntries(_cacheRoot));
        Assert.True(Directory.Exists(_site));
    }

    [Fact]
    public void Removing_a_name_deletes_every_cached_version()
    {
        var hashes = WriteSite();
        var cache = new BundleCache(_cacheRoot);
        Directory.CreateDirectory(Path.Join(_cacheRoot, "scripts"));
        // One byte cannot match either hash, so this also shows that removal goes by name and does
        // not look at the content.
        File.WriteAllBytes(CachedFile("scripts", BundleHash.Parse("0123456789abcdef0123456789abcdef")), [1]);
        File.WriteAllBytes(CachedFile("scripts", hashes["scripts"]), [2]);

        Assert.True(cache.RemoveAll("scripts"));
        Assert.False(cache.IsCached("scripts", hashes["scripts"]));
        Assert.False(Directory.Exists(Path.Join(_cacheRoot, "scripts")));
        // True here means that nothing is left under the name, even if nothing was there before. A
        // name that is not plain gets false instead.
        Assert.True(cache.RemoveAll("never-cached"));
    }

    [Fact]
    public void Getting_ready_deletes_temporary_files_left_by_an_interrupted_store()
    {
        var folder = Path.Join(_cacheRoot, "scripts");
        Directory.CreateDirectory(folder);
        // A kill a few seconds before the restart: the file is not old, but nobody writes it any more.
        var left = Path.Join(folder, AtomicFileWriter.TemporaryName("0123456789abcdef0123456789abcdef.bundle"));
        // Looks like a temporary file too and is far older, but its name does not have the form
        // AtomicFileWriter gives, so it must survive.
        var foreign = Path.Join(folder, ".notes.tmp");
        File.WriteAllBytes(left, [1]);
        File.WriteAllBytes(foreign, [1]);
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddSeconds(-10));
        File.SetLastWriteTimeUtc(foreign, DateTime.UtcNow.AddHours(-1));

        // The clean-up has to be finished by the time IsReady answers true, since the files are
        // checked right after it.
        Assert.True(new BundleCache(_cacheRoot).IsReady);

        Assert.False(File.Exists(left));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void A_routine_can_wait_for_the_request_while_progress_climbs_to_one()
    {
        // A .png entry is stored without compression, so all 300,000 bytes really travel and
        // progress has room to climb. They are no picture, which does no harm because the asset is
        // never loaded.
        var hashes = BundleFixtures.WriteSite(_site, new() { ["bg"] = [new BundleEntry(Prefix + "Textures/BG/big.png", new byte[300_000])] });
        using var server = new ContentServer(_site);
        using var host = new HeadlessHost();
        using var request = new BundleCache(_cacheRoot).Request(server.BaseAddress + "AOS/1/bg", "bg", hashes["bg"]);
        var progress = new List<float>();
        var resumed = false;

        // Yielding the request itself suspends the routine until the request is done; the flag
        // then tells the loop below to stop.
        IEnumerator Fetch()
        {
            yield return request;
            resumed = true;
        }

        new Engine.Scene.Node(host.World, "Fetcher").AddComponent<RoutineHost>().StartRoutine(Fetch());
        // Frames are stepped by hand, so give the transfer real time between them.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!resumed && DateTime.UtcNow < deadline)
        {
            progress.Add(request.Progress);
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(resumed, "the routine never resumed");
        // One more sample after the routine resumed, because the transfer may have ended after the
        // last one taken in the loop.
        progress.Add(request.Progress);

        Assert.Equal("", request.Error);
        Assert.True(request.Bundle!.Contains(Prefix + "Textures/BG/big.png"));
        // Sorting the samples must change nothing, which is to say that progress never fell from
        // one frame to the next.
        Assert.Equal(progress.Order(), progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, progress[^1]);
        request.Bundle.Unload(unloadAssets: true);
    }

    /// <summary>
    /// Adds nothing of its own; it is there because a routine is started on a component attached to
    /// a node.
    /// </summary>
    private sealed class RoutineHost : Engine.Scene.Component;

    /// <summary>The CRC-32 of the bytes, as a zip archive records it for an entry.</summary>
    private static uint Crc32Of(byte[] bytes)
    {
        using var stream = new MemoryStream();
        // The entry and then the archive must be closed before reading, as the checksum is
        // complete only after the last byte and the archive writes its directory on disposal.
        // leaveOpen keeps the memory stream usable for the second pass.
        using (var archive = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = archive.CreateEntry("x").Open())
            entry.Write(bytes);
        using var read = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Read);
        return read.Entries[0].Crc32;
    }
}
