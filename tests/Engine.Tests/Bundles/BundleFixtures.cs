/*
 * Makes small bundles and content sites for the tests, and walks such a site the way a client
 * does. WriteSite builds a chain of hashes from the bottom up: the manifest holds those of the
 * bundles, and the index holds the manifest's. SiteClient.FetchAll follows the chain from the top,
 * so each hash is known before the file it vouches for is requested. The FetchResult it returns
 * owns the opened bundles and must be disposed.
 */
using System.Text;
using Engine.Bundles;
using Engine.Graphics;
using Engine.Net;
using Engine.Resources;

namespace Engine.Tests.Bundles;

/// <summary>Small bundles made in code, and a content folder laid out as a content address serves it.</summary>
internal static class BundleFixtures
{
    public const string Prefix = "Assets/Editor Default Resources/BundleResources/";

    /// <summary>
    /// Adds the prefix itself, as TextOf does when reading; entries built directly have to spell it
    /// out. GetBytes writes no byte order mark, so a test that wants one puts it into the text.
    /// </summary>
    public static BundleEntry Text(string path, string text) => new(Prefix + path, Encoding.UTF8.GetBytes(text));

    public static byte[] Png(int width, int height, Color32 color) => PictureCodec.EncodePng(TexturePixels.CreateBlank(width, height, color));

    public static byte[] Bundle(params BundleEntry[] entries)
    {
        // A refused write fails the test on the spot with the writer's own error as the message.
        Assert.True(BundleWriter.TryWrite(entries, out var bytes, out var error), error);
        return bytes;
    }

    /// <summary>
    /// Throws instead of returning null, so that a test never goes on without a bundle. The caller
    /// has to unload or dispose what it gets.
    /// </summary>
    public static AssetBundle Open(params BundleEntry[] entries) =>
        AssetBundle.FromBytes("test", Bundle(entries), out var error) ?? throw new InvalidOperationException(error);

    /// <summary>
    /// Writes the bundles into <paramref name="baseFolder"/>/AOS/1/ with the manifest bundle "AOS" and BundleData.json,
    /// and answers each bundle's hash.
    /// </summary>
    public static Dictionary<string, BundleHash> WriteSite(string baseFolder, Dictionary<string, BundleEntry[]> bundles)
    {
        var folder = Path.Join(baseFolder, "AOS", "1");
        Directory.CreateDirectory(folder);
        var hashes = new Dictionary<string, BundleHash>();
        foreach (var (name, entries) in bundles)
        {
            var bytes = Bundle(entries);
            File.WriteAllBytes(Path.Join(folder, name), bytes);
            hashes[name] = BundleHash.Of(bytes);
        }

        // Comes after the loop because the manifest needs every bundle's finished hash; the index
        // in turn needs the hash of the manifest's bytes.
        Assert.True(BundleManifest.TryCreate(hashes.Select(pair => new BundleManifestEntry(pair.Key, pair.Value)), out var manifest, out var error), error);
        var manifestBytes = manifest.ToBundleFile();
        File.WriteAllBytes(Path.Join(folder, "AOS"), manifestBytes);
        // Evaluated only when the index enumerates it, at which point all bundle files are on
        // disk. The manifest bundle is not among the sizes, nor in the returned hashes.
        var sizes = hashes.Keys.Select(name => new KeyValuePair<string, long>(name, new FileInfo(Path.Join(folder, name)).Length));
        File.WriteAllText(Path.Join(folder, BundleJsonData.FileName), new BundleJsonData("AOS", BundleHash.Of(manifestBytes), sizes).ToJson());
        return hashes;
    }

    public static void WaitDone(Engine.Routines.IAsyncOperation operation)
    {
        // Blocks the calling thread without stepping any frames, so it suits operations that
        // finish on their own. The limit turns a hang into a failed test.
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(15)), "the operation never finished");
    }
}

/// <summary>What <see cref="SiteClient.FetchAll"/> got: the opened bundles by name, and which came from the cache.</summary>
internal sealed record FetchResult(string Error, Dictionary<string, AssetBundle> Bundles, List<string> FromCache) : IDisposable
{
    public void Dispose()
    {
        foreach (var bundle in Bundles.Values)
            bundle.Unload(unloadAssets: true);
    }
}

/// <summary>
/// The client side of a content address, in the order the bundle sequence walks it: the index, the manifest bundle
/// through the cache (checked against the index's hash), then every bundle of the manifest through the cache.
/// </summary>
internal static class SiteClient
{
    public static FetchResult FetchAll(BundleCache cache, string bundleAddress)
    {
        // Each early return below passes on these collections, so bundles opened before a failure
        // still reach the caller and are released with the result.
        var bundles = new Dictionary<string, AssetBundle>();
        var fromCache = new List<string>();
        using var indexRequest = WebRequest.Get(bundleAddress + BundleJsonData.FileName);
        BundleFixtures.WaitDone(indexRequest);
        if (indexRequest.Error.Length > 0)
            return new FetchResult(indexRequest.Error, bundles, fromCache);
        if (BundleJsonData.ParseTo(indexRequest.Text, out var error) is not { } index)
            return new FetchResult(error, bundles, fromCache);

        var manifestBundle = Fetch(cache, bundleAddress, index.MANIFEST_NAME, index.Hash, fromCache, out error);
        if (manifestBundle is null)
            return new FetchResult(error, bundles, fromCache);
        var read = BundleManifest.TryRead(manifestBundle, out var manifest, out error);
        // Unloaded before the outcome is looked at, so a manifest that cannot be read does not
        // leave its bundle open.
        manifestBundle.Unload(unloadAssets: true);
        if (!read)
            return new FetchResult(error, bundles, fromCache);

        // One bundle at a time, in manifest order, which is what lets tests compare the server's
        // log as an exact sequence. The first failure ends the walk.
        foreach (var entry in manifest.Bundles)
        {
            if (Fetch(cache, bundleAddress, entry.Name, entry.Hash, fromCache, out error) is not { } bundle)
                return new FetchResult(error, bundles, fromCache);
            bundles[entry.Name] = bundle;
        }

        return new FetchResult("", bundles, fromCache);
    }

    private static AssetBundle? Fetch(BundleCache cache, string address, string name, BundleHash hash, List<string> fromCache, out string error)
    {
        // The request is disposed on return while its bundle lives on, so the caller is then the
        // one who must unload the bundle.
        using var request = cache.Request(address + name, name, hash);
        BundleFixtures.WaitDone(request);
        error = request.Error;
        if (request.IsFromCache)
            fromCache.Add(name);
        return request.Bundle;
    }
}

internal static class TextAssets
{
    public static string? TextOf(this AssetBundle bundle, string path) => bundle.LoadAsset<TextAsset>(BundleFixtures.Prefix + path)?.Text;
}
