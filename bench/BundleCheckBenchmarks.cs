using BenchmarkDotNet.Attributes;
using Engine.Bundles;

namespace Bench;

/// <summary>
/// What a warm start pays to trust its files: the check of the built default content, and the hash check of every
/// cached bundle against its name beside merely opening them. Built from the repository's content/ folder.
/// </summary>
[MemoryDiagnoser]
public class BundleCheckBenchmarks
{
    private string _root = "";
    private string _build = "";
    private int _version;
    private string[] _bundles = [];

    [GlobalSetup]
    public void SetUp()
    {
        var source = DefaultContent.FindSource(Environment.CurrentDirectory) ?? throw new InvalidOperationException("Run from the repository: no content/ folder was found.");
        _root = Path.Join(Path.GetTempPath(), "vorelle-bench-" + Guid.NewGuid().ToString("N"));
        var result = DefaultContent.Ensure(source, _root);
        if (!result.Succeeded)
            throw new InvalidOperationException(result.Error);
        _build = new Uri(result.BaseAddress).LocalPath;
        _version = result.BundleVersion;
        var folder = Path.Join(_build, "AOS", _version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _bundles = [.. Directory.GetFiles(folder).Where(file => !file.EndsWith(BundleJsonData.FileName, StringComparison.Ordinal))];
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(_root, recursive: true);

    [Benchmark]
    public bool VerifyDefaultContent() => DefaultContent.TryVerify(_build, _version, out _);

    [Benchmark]
    public int HashEveryBundle()
    {
        var same = 0;
        foreach (var file in _bundles)
            same += BundleHash.OfFile(file).IsZero ? 0 : 1;
        return same;
    }

    [Benchmark(Baseline = true)]
    public int OpenEveryBundle()
    {
        var opened = 0;
        foreach (var file in _bundles)
        {
            using var bundle = AssetBundle.Open(Path.GetFileName(file), file, out _);
            opened += bundle is null ? 0 : 1;
        }

        return opened;
    }
}
