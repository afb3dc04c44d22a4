using Engine.Bundles;
using Engine.Graphics;
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>
/// A small content source for a test: bundle folders copied from the repository's content/ or written by the test
/// (pictures of a given size, short sounds), built into bundles, served from a file:// folder and
/// loaded through the bundle manager, so <see cref="ResourceManager.LoadBundle{T}(string, string, string)"/> finds
/// them as the game does. Dispose it to give the bundle cache back.
/// </summary>
internal sealed class BundleStage : IDisposable
{
    private static readonly (string Name, string Path)[] KnownBundles =
    [
        ("Atlas", "Atlas/"), ("Character", "Textures/Character/"), ("LobbyCharacter", "Textures/LobbyCharacter/"),
        ("Mission", "Textures/Mission/"), ("Illust", "Textures/Illust/"), ("Share", "Textures/Share/"), ("SFX", "Sounds/SFX/"),
        ("Scripts", "Scripts/"),
    ];

    private readonly GameScene _scene;
    private readonly BundleCache _previousCache = BundleCache.Shared;
    private readonly string _source;

    public BundleStage(GameScene scene)
    {
        _scene = scene;
        _source = Path.Join(scene.DataFolder, "content-source");
        BundleCache.Shared = new BundleCache(Path.Join(scene.DataFolder, "bundle-cache"));
        foreach (var (name, _) in KnownBundles)
            Write(name + "/ABOUT.txt", name);
    }

    /// <summary>The repository's content/ folder.</summary>
    public static string RepositoryContent
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Vorelle.slnx")))
                directory = directory.Parent;
            Assert.NotNull(directory);
            return Path.Combine(directory.FullName, "content");
        }
    }

    /// <summary>Copies a bundle folder of the repository's content (its pictures, atlases and sounds) into the source.</summary>
    public BundleStage CopyFromRepository(string bundle)
    {
        var from = Path.Combine(RepositoryContent, bundle);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(RepositoryContent, file);
            var to = Path.Join(_source, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }

        return this;
    }

    public BundleStage Write(string relative, string text)
    {
        var path = Path.Join(_source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>A plain picture of the given size at <paramref name="relative"/> (a ".png" path inside a bundle folder).</summary>
    public BundleStage Picture(string relative, int width, int height)
    {
        var path = Path.Join(_source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PictureCodec.EncodePng(new Texture(width, height)));
        return this;
    }

    /// <summary>A few milliseconds of silence as a 16-bit mono WAV file at <paramref name="relative"/>.</summary>
    public BundleStage Sound(string relative)
    {
        var path = Path.Join(_source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, SilentWav());
        return this;
    }

    /// <summary>A few milliseconds of silence as 16-bit mono WAV.</summary>
    public static byte[] SilentWav()
    {
        const int Samples = 64;
        using var data = new MemoryStream();
        using (var writer = new BinaryWriter(data))
        {
            writer.Write("RIFF"u8);
            writer.Write(36 + Samples * 2);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(22050);
            writer.Write(22050 * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(Samples * 2);
            writer.Write(new byte[Samples * 2]);
        }

        return data.ToArray();
    }

    /// <summary>Builds the source, then fetches, downloads and loads every bundle; fails the test on any error.</summary>
    public void Load()
    {
        var bundles = string.Join(",", KnownBundles.Select(b => $"{{\"NAME\":\"{b.Name}\",\"PATH\":\"{b.Path}\"}}"));
        Write("content.json", $"{{\"BUNDLE_VERSION\":1,\"MANIFEST_NAME\":\"AOS\",\"BUNDLES\":[{bundles}]}}");
        var site = Path.Join(_scene.DataFolder, "content-site");
        var built = ContentBuilder.Build(_source, site);
        Assert.True(built.Succeeded, built.Error);

        var reports = new List<BundleManager.kRESULT_TYPE>();
        var manager = BundleManager.Instance;
        manager.Initialization(built.BundleVersion, true, new Uri(site + "/").AbsoluteUri);
        manager.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(_scene.StepUntilReal(() => reports.Count > 0));
        var expected = reports.Count + manager.GetDownloadPacketCount();
        manager.ReqBundleDownload(null);
        Assert.True(_scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        expected = reports.Count + manager.GetLoadPacketCount();
        manager.ReqBundleLoad(null);
        Assert.True(_scene.StepUntilReal(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);
    }

    public void Dispose() => BundleCache.Shared = _previousCache;
}
