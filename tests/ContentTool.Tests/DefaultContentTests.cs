/*
 * Exercises DefaultContent.Ensure, which answers the file address of a current build of a source
 * and builds when there is none it can use. Most tests call it, change something (a built file,
 * its time, the source) and call it again, then compare Built, BaseAddress and the folders left in
 * the output folder. TryVerify and HasCurrentStamp are asked directly in between, to show what
 * Ensure will find. The download test follows the address as a client would, down to a loaded
 * asset.
 */
using Engine.Bundles;
using Engine.Net;
using Engine.Resources;

namespace ContentTool.Tests;

public sealed class DefaultContentTests : IDisposable
{
    private readonly FixtureContent _content = new();
    private readonly string _output;

    /// <summary>
    /// Set here because a field initializer cannot use _content. The folder lies two levels below
    /// the fixture's root and does not exist until a build creates it.
    /// </summary>
    public DefaultContentTests() => _output = _content.Out("data/DefaultContent");

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The names of the builds present, sorted. GetDirectories throws when the output folder is
    /// missing, so a caller that may run before any build has to test for it first.
    /// </summary>
    private string[] Builds() => [.. Directory.GetDirectories(_output).Select(Path.GetFileName).Order()!];

    [Fact]
    public void It_builds_when_missing_and_then_answers_the_same_folder_without_building()
    {
        var first = DefaultContent.Ensure(_content.Source, _output);

        Assert.Equal(("", true, 7), (first.Error, first.Built, first.BundleVersion));
        Assert.StartsWith("file:///", first.BaseAddress);
        // Callers append "AOS/7/" directly to the address, so the closing slash is part of the
        // contract.
        Assert.EndsWith("/", first.BaseAddress);
        var folder = new Uri(first.BaseAddress).LocalPath;
        Assert.True(File.Exists(Path.Join(folder, "AOS", "7", BundleJsonData.FileName)));

        var second = DefaultContent.Ensure(_content.Source, _output);
        // Compares the whole result: nothing but Built may differ between the two calls.
        Assert.Equal(first with { Built = false }, second);
        Assert.Single(Builds());
    }

    /// <summary>
    /// Zero and FlipOneByte keep the file's length, so a check of sizes alone would miss them.
    /// </summary>
    public enum Damage
    {
        Truncate,
        Zero,
        Garbage,
        FlipOneByte,
        Delete,
    }

    /// <summary>
    /// Three files, the index, the manifest and one bundle, times five kinds of damage give 15
    /// cases.
    /// </summary>
    public static TheoryData<string, Damage> DamagedBuilds()
    {
        var data = new TheoryData<string, Damage>();
        foreach (var file in new[] { BundleJsonData.FileName, "AOS", "scripts" })
        {
            foreach (var damage in Enum.GetValues<Damage>())
                data.Add(file, damage);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedBuilds))]
    public void A_build_that_fails_its_own_check_is_built_again(string file, Damage damage)
    {
        var first = DefaultContent.Ensure(_content.Source, _output);
        var folder = new Uri(first.BaseAddress).LocalPath;
        Assert.True(DefaultContent.TryVerify(folder, 7, out var error), error);
        var path = Path.Join(folder, "AOS", "7", file);
        // Read before the damage, as the length is needed again at the end of the test.
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Truncate:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.Zero:
                File.WriteAllBytes(path, new byte[bytes.Length]);
                break;
            case Damage.Garbage:
                File.WriteAllText(path, "garbage, not what was built");
                break;
            case Damage.FlipOneByte:
                // XOR with a non-zero value is sure to change the byte. It alters the array in
                // place but not its length, so the last assertion still holds.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Delete:
                File.Delete(path);
                break;
        }

        // Shows that the check itself sees the damage, before Ensure has a chance to repair it.
        Assert.False(DefaultContent.TryVerify(folder, 7, out _));

        var second = DefaultContent.Ensure(_content.Source, _output);

        // The source has not changed, so the new build must appear at the same address as the
        // damaged one.
        Assert.Equal(("", true, first.BaseAddress), (second.Error, second.Built, second.BaseAddress));
        Assert.True(DefaultContent.TryVerify(folder, 7, out error), error);
        Assert.Equal(bytes.Length, new FileInfo(path).Length);
    }

    [Fact]
    public void A_checked_build_is_stamped_and_a_file_changed_after_its_stamp_is_checked_and_built_again()
    {
        var first = DefaultContent.Ensure(_content.Source, _output);
        var folder = new Uri(first.BaseAddress).LocalPath;
        // Files written in the same file-time step as a stamp prove nothing: a fresh build is checked in full.
        Assert.False(DefaultContent.HasCurrentStamp(folder));

        // An hour puts the files clearly before any stamp written from now on. The next Ensure can
        // then check the build, find it whole and leave a stamp that counts, without building.
        var old = DateTime.UtcNow.AddHours(-1);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(file, old);
        Assert.Equal(first with { Built = false }, DefaultContent.Ensure(_content.Source, _output));
        Assert.True(DefaultContent.HasCurrentStamp(folder));

        // Same length, new time: the stamp no longer stands for the check, which finds the damage.
        var path = Path.Join(folder, "AOS", "7", "scripts");
        var bytes = File.ReadAllBytes(path);
        bytes[bytes.Length / 2] ^= 0x20;
        // Writing the file also gives it the current time, which is what makes the stamp stale.
        File.WriteAllBytes(path, bytes);
        Assert.False(DefaultContent.HasCurrentStamp(folder));

        var second = DefaultContent.Ensure(_content.Source, _output);
        Assert.Equal(("", true), (second.Error, second.Built));
        Assert.True(DefaultContent.TryVerify(folder, 7, out var error), error);
    }

    /// <summary>
    /// The address depends on the source's content, so an edit leads to a new folder, and the one
    /// remaining name in the output folder must be the new one.
    /// </summary>
    [Fact]
    public void A_changed_source_is_built_again_and_the_old_build_goes()
    {
        var before = DefaultContent.Ensure(_content.Source, _output);
        _content.Write("Scripts/ITEM.json", "[{\"ID\":2}]");

        var after = DefaultContent.Ensure(_content.Source, _output);

        Assert.True(after.Built);
        Assert.NotEqual(before.BaseAddress, after.BaseAddress);
        // The trailing separator must go first, because GetFileName answers an empty string for a
        // path that ends in one.
        Assert.Equal([Path.GetFileName(Path.TrimEndingDirectorySeparator(new Uri(after.BaseAddress).LocalPath))], Builds());
    }

    [Fact]
    public void Processes_starting_at_once_all_end_with_the_same_whole_build()
    {
        // Four threads stand in for four processes. The barrier releases them together, so that
        // their calls to Ensure overlap.
        using var start = new Barrier(4);
        var tasks = Enumerable.Range(0, 4)
            .Select(_ => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                // LongRunning asks for a thread outside the pool for each task; otherwise those
                // waiting at the barrier could hold up the start of the rest.
                return DefaultContent.Ensure(_content.Source, _output);
            }, TaskCreationOptions.LongRunning))
            .ToArray();
        var results = tasks.Select(task => task.Result).ToList();

        Assert.All(results, result => Assert.Equal("", result.Error));
        Assert.Single(results.Select(result => result.BaseAddress).Distinct());
        Assert.Single(Builds());
        Assert.True(File.Exists(Path.Join(new Uri(results[0].BaseAddress).LocalPath, "AOS", "7", "AOS")));
    }

    [Fact]
    public void A_bad_source_is_an_error_and_leaves_no_build()
    {
        _content.Write("Scripts/bad:name.json", "x");

        var result = DefaultContent.Ensure(_content.Source, _output);

        Assert.False(result.Succeeded);
        Assert.Contains("bad:name.json", result.Error);
        Assert.Equal("", result.BaseAddress);
        // A refused source may leave the output folder uncreated, and Builds would throw on that.
        Assert.Empty(Directory.Exists(_output) ? Builds() : []);
    }

    [Fact]
    public void The_source_is_found_from_a_folder_below_it()
    {
        // The source is not an ancestor of this folder but the "content" folder beside "game", so
        // the search has to look next to the folders it climbs through.
        var below = Path.Join(_content.Root, "game", "bin", "Debug");
        Directory.CreateDirectory(below);
        // The result is compared only when the source variable is unset, so that a developer's own
        // setting does not decide the outcome.
        if (Environment.GetEnvironmentVariable(DefaultContent.SourceVariable) is null)
            Assert.Equal(_content.Source, DefaultContent.FindSource(below));
    }

    [Fact]
    public void The_built_content_downloads_through_the_cache_and_its_assets_load()
    {
        var address = DefaultContent.Ensure(_content.Source, _output).BaseAddress + "AOS/7/";
        var cache = new BundleCache(_content.Out("data/BundleCache"));

        // The index is fetched without the cache, since no hash is known for it yet. It supplies
        // the manifest's hash, and the manifest supplies the hash of "scripts".
        using var indexRequest = WebRequest.Get(address + BundleJsonData.FileName);
        WaitDone(indexRequest);
        var index = BundleJsonData.ParseTo(indexRequest.Text, out var error);
        Assert.True(index is not null, error);
        using var manifestRequest = cache.Request(address + index.MANIFEST_NAME, index.MANIFEST_NAME, index.Hash);
        WaitDone(manifestRequest);
        Assert.True(BundleManifest.TryRead(manifestRequest.Bundle!, out var manifest, out error), error);
        // The manifest has been read into its own object by now, so its entries stay usable after
        // the unload.
        manifestRequest.Bundle!.Unload(unloadAssets: true);

        var hash = manifest.Bundles.Single(entry => entry.Name == "scripts").Hash;
        using var scripts = cache.Request(address + "scripts", "scripts", hash);
        WaitDone(scripts);
        Assert.Equal("", scripts.Error);
        Assert.Equal("[{\"ID\":1}]", scripts.Bundle!.LoadAsset<TextAsset>(ContentSettings.DefaultResourcePath + "Scripts/ITEM.json")!.Text);
        scripts.Bundle.Unload(unloadAssets: true);
        // Unloading the bundle from memory must not remove its file from the cache.
        Assert.True(cache.IsCached("scripts", hash));
    }

    /// <summary>
    /// Polls for up to 15 seconds and then fails, so a stuck request cannot hang the run. It says
    /// nothing about success, which callers check afterwards.
    /// </summary>
    private static void WaitDone(Engine.Routines.IAsyncOperation operation) =>
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(15)), "the operation never finished");
}
