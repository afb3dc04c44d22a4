using System.Globalization;
using System.Text;
using Engine.Bundles;
using Engine.IO;
using Engine.Net;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Reads the bundle index, downloads the manifest bundle, works out which listed bundles are missing from the versioned
/// cache, downloads those, then opens every bundle and keeps it loaded by name for <see cref="ResourceManager"/>.
/// Each step is a packet on the web request queue; the caller (the bundle screen) is told how it goes through one
/// result callback. Every failure is reported once as <see cref="kRESULT_TYPE.Error"/>, after which the callback is
/// forgotten; reports of an earlier sequence never reach a later one's callback.
/// </summary>
public sealed class BundleManager : SingletonComponent<BundleManager>
{
    public enum kRESULT_TYPE
    {
        None = 0,
        NeedToAll = 1,
        NeedToPart = 2,
        ProceedToTheNext = 3,
        AlreadyAllExist = 4,
        Error = 5,
    }

    public delegate void OnResultHandler(kRESULT_TYPE result);

    private const double BytesPerMebibyte = 1.0 / 1048576;

    private string m_URL = "";
    private int m_BundleVersion;
    private BundleJsonData? m_BundleData;
    private OnResultHandler? m_Result;
    private bool m_IsOnlyNoneCacheBundle;
    private readonly List<BundleDownloadPacket> m_DownloadPacket = [];
    private readonly List<BundleLoadPacket> m_LoadPacket = [];
    private readonly Dictionary<string, AssetBundle> m_DicBundle = new(StringComparer.Ordinal);
    private int m_Sequence;

    /// <summary>The bundle address, ending in "AOS/" + version + "/".</summary>
    public string URL => m_URL;

    public int BundleVersion => m_BundleVersion;

    public IReadOnlyCollection<string> LoadedBundleNames => m_DicBundle.Keys;

    /// <summary>
    /// Sets the bundle address: the content base with "AOS/" and the bundle version appended (server), or the
    /// streaming-assets folder. An empty server address is refused with a log line.
    /// </summary>
    public void Initialization(int bundleVersion, bool isServer, string? url)
    {
        if (isServer)
        {
            if (string.IsNullOrEmpty(url))
            {
                VDebug.LogError("[ BundleManager]::Initialization ] Empty URL");
                return;
            }

            m_URL = string.Format(CultureInfo.InvariantCulture, "{0}AOS/{1}/", TextExtension.AppendLastSlash(url), bundleVersion);
        }
        else
        {
            m_URL = new Uri(ResourceManager.StreamingAssetsFolder + "/").AbsoluteUri;
        }

        m_BundleVersion = bundleVersion;
    }

    /// <summary>Starts a sequence: fetches the index <paramref name="fileName"/> from the bundle address.</summary>
    public void ReqBundleData(string fileName, bool onlyNonCacheBundle, OnResultHandler? callback)
    {
        m_IsOnlyNoneCacheBundle = onlyNonCacheBundle;
        m_Result = callback;
        var sequence = ++m_Sequence;
        var packet = new BytesPacket((error, data) => OnBundleData(sequence, error, data));
        packet.SetPath(m_URL + fileName);
        PacketManager.Instance.AddPacket(packet);
    }

    /// <summary>Queues every pending download, the last in the list first.</summary>
    public void ReqBundleDownload(BasedPacket.OnProgressHandler? progress)
    {
        for (var i = m_DownloadPacket.Count - 1; i >= 0; i--)
        {
            var packet = m_DownloadPacket[i];
            var name = packet.GetBundleName();
            if (m_DicBundle.Remove(name, out var loaded))
                loaded.Unload(unloadAssets: true);
            BundleCache.Shared.RemoveAll(name);
            packet.SetProgressCallback(progress);
            PacketManager.Instance.AddPacket(packet);
        }

        m_DownloadPacket.Clear();
    }

    /// <summary>Queues every pending load, the last in the list first.</summary>
    public void ReqBundleLoad(BasedPacket.OnProgressHandler? progress)
    {
        for (var i = m_LoadPacket.Count - 1; i >= 0; i--)
        {
            m_LoadPacket[i].SetProgressCallback(progress);
            PacketManager.Instance.AddPacket(m_LoadPacket[i]);
        }

        m_LoadPacket.Clear();
    }

    public void ResetDownloadPacket() => m_DownloadPacket.Clear();

    public void ResetLoadPacket() => m_LoadPacket.Clear();

    public int GetDownloadPacketCount() => m_DownloadPacket.Count;

    public int GetLoadPacketCount() => m_LoadPacket.Count;

    /// <summary>The index sizes of the pending downloads, in mebibytes.</summary>
    public double GetDownloadSize()
    {
        var bytes = 0.0;
        foreach (var packet in m_DownloadPacket)
            bytes += m_BundleData?.SizeOf(packet.GetBundleName()) ?? 0;
        return bytes * BytesPerMebibyte;
    }

    /// <summary>One entry per pending download: its size in bytes from the index, 0 when the index lacks it.</summary>
    public int[] GetDownloadSizes()
    {
        var sizes = new int[m_DownloadPacket.Count];
        for (var i = 0; i < sizes.Length; i++)
            sizes[i] = (int)Math.Min(int.MaxValue, m_BundleData?.SizeOf(m_DownloadPacket[i].GetBundleName()) ?? 0);
        return sizes;
    }

    public string GetDownloadSizeToString() => string.Format(CultureInfo.CurrentCulture, "{0:f2}", GetDownloadSize());

    /// <summary>
    /// The asset called <paramref name="fileName"/> of type <typeparamref name="T"/> in the loaded bundle
    /// <paramref name="bundleName"/>, or null. An <see cref="Atlas"/> is made from the bundle's ".asset" description and
    /// the picture beside it.
    /// </summary>
    public T? LoadBundleObject<T>(string bundleName, string fileName) where T : class
    {
        if (!m_DicBundle.TryGetValue(bundleName, out var bundle))
            return null;
        if (typeof(T) == typeof(Atlas))
        {
            return bundle.LoadAsset<AtlasAsset>(fileName) is { } atlas
                ? Atlas.FromJson(atlas.Name, atlas.Picture, atlas.Description.Text) as T
                : null;
        }

        return bundle.LoadAsset<T>(fileName);
    }

    /// <summary>Reports an error and forgets the callback.</summary>
    public void ResError() => Fail(m_Sequence);

    /// <summary>Drops the pending downloads of a bundle.</summary>
    public void RemoveDownloadBundle(Enum bundleName)
    {
        var name = bundleName.ToString().ToLower(CultureInfo.InvariantCulture);
        m_DownloadPacket.RemoveAll(p => p.GetBundleName() == name);
    }

    /// <summary>The text of <paramref name="fileName"/> in the data folder's folder for version <paramref name="ver"/>, or the empty text.</summary>
    public string GetCachingBundleInfo(int ver, string fileName)
    {
        if (!TryVersionFile(ver, fileName, out var path) || !File.Exists(path))
            return "";
        return File.ReadAllText(path);
    }

    /// <summary>Deletes the data folder's folder for version <paramref name="ver"/> (not for version 0).</summary>
    public void ClearCache(int ver)
    {
        if (ver == 0)
            return;
        var folder = Path.Join(DataFolder.Current, ver.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Reads a file of the streaming-assets folder and hands its text to <paramref name="callback"/> in a later frame.</summary>
    public void LoadStreamingAssets(string fileName, Action<string>? callback) =>
        ResourceManager.Instance.LoadStreamingAssetsToString(fileName, callback);

    public override void DisposeObject()
    {
        m_Sequence++;
        m_BundleData = null;
        m_Result = null;
        foreach (var packet in m_DownloadPacket)
            packet.DisposePacket();
        foreach (var packet in m_LoadPacket)
            packet.DisposePacket();
        m_DownloadPacket.Clear();
        m_LoadPacket.Clear();
        foreach (var bundle in m_DicBundle.Values)
            bundle.Unload(unloadAssets: true);
        m_DicBundle.Clear();
        base.DisposeObject();
    }

    private void OnBundleData(int sequence, string error, byte[]? data)
    {
        if (sequence != m_Sequence)
            return;
        if (error.Length > 0 || data is null)
        {
            Fail(sequence, $"The bundle index could not be fetched: {error}");
            return;
        }

        // A byte-order mark is the file's encoding signature, not part of its text.
        ReadOnlySpan<byte> body = data;
        if (body.StartsWith("\uFEFF"u8))
            body = body[3..];
        if (BundleJsonData.ParseTo(new UTF8Encoding(false).GetString(body), out var parseError) is not { } index)
        {
            Fail(sequence, $"The bundle index is not valid: {parseError}");
            return;
        }

        m_BundleData = index;
        var address = m_URL + index.MANIFEST_NAME;
        RecordManifestAddress(index.MANIFEST_NAME, address);

        var manifestName = index.MANIFEST_NAME;
        var packet = new BundleDownloadPacket(manifestName,
            (isError, _, _, _, bundle) => OnManifest(sequence, manifestName, isError, bundle));
        packet.SetPath(address);
        packet.SetHash(index.Hash);
        packet.SetBundleAutoRelease(false);
        packet.SetSizeLimit(WebRequestOptions.DefaultMaxBytes);
        PacketManager.Instance.AddPacket(packet);
    }

    private void OnManifest(int sequence, string manifestName, bool isError, AssetBundle? manifestBundle)
    {
        if (sequence != m_Sequence)
        {
            manifestBundle?.Unload(unloadAssets: true);
            return;
        }

        // A manifest that fails is removed from the cache like a bundle that fails, so the next attempt fetches it anew.
        if (isError || manifestBundle is null)
        {
            BundleCache.Shared.RemoveAll(manifestName);
            Fail(sequence, "The bundle manifest could not be fetched.");
            return;
        }

        var readable = BundleManifest.TryRead(manifestBundle, out var manifest, out var error);
        manifestBundle.Unload(unloadAssets: true);
        if (!readable)
        {
            BundleCache.Shared.RemoveAll(manifestName);
            Fail(sequence, $"The bundle manifest is not valid: {error}");
            return;
        }

        var cache = BundleCache.Shared;
        foreach (var (name, hash) in manifest.Bundles)
        {
            var address = m_URL + name;
            if (cache.IsCached(name, hash))
            {
                if (m_IsOnlyNoneCacheBundle || m_DicBundle.ContainsKey(name))
                    continue;
                m_LoadPacket.Add(NewLoadPacket(sequence, name, address, hash));
            }
            else
            {
                var download = new BundleDownloadPacket(name, (e, n, a, h, _) => OnDownloaded(sequence, e, n, a, h));
                download.SetPath(address);
                download.SetHash(hash);
                download.SetSizeLimit(DownloadLimit(name));
                m_DownloadPacket.Add(download);
            }
        }

        kRESULT_TYPE result;
        if (m_DownloadPacket.Count > 0)
            result = m_DownloadPacket.Count == manifest.Bundles.Count ? kRESULT_TYPE.NeedToAll : kRESULT_TYPE.NeedToPart;
        else
            result = m_LoadPacket.Count == 0 ? kRESULT_TYPE.AlreadyAllExist : kRESULT_TYPE.None;
        Report(sequence, result);
    }

    private void OnDownloaded(int sequence, bool isError, string name, string address, BundleHash hash)
    {
        if (sequence != m_Sequence)
            return;
        if (isError)
        {
            if (name.Length > 0)
                BundleCache.Shared.RemoveAll(name);
            Fail(sequence, $"The bundle '{name}' could not be downloaded.");
            return;
        }

        m_LoadPacket.Add(NewLoadPacket(sequence, name, address, hash));
        Report(sequence, kRESULT_TYPE.ProceedToTheNext);
    }

    private void OnLoaded(int sequence, bool isError, string name, AssetBundle? bundle)
    {
        if (sequence != m_Sequence)
        {
            bundle?.Unload(unloadAssets: true);
            return;
        }

        if (isError || bundle is null)
        {
            if (name.Length > 0)
                BundleCache.Shared.RemoveAll(name);
            Fail(sequence, $"The bundle '{name}' could not be opened.");
            return;
        }

        if (m_DicBundle.Remove(name, out var previous))
            previous.Unload(unloadAssets: true);
        m_DicBundle[name] = bundle;
        Report(sequence, kRESULT_TYPE.ProceedToTheNext);
    }

    private BundleLoadPacket NewLoadPacket(int sequence, string name, string address, BundleHash hash)
    {
        var packet = new BundleLoadPacket(name, address, hash, (e, n, b) => OnLoaded(sequence, e, n, b));
        packet.SetSizeLimit(DownloadLimit(name));
        return packet;
    }

    /// <summary>
    /// What a download of <paramref name="name"/> may bring: the index's size with a little slack, so a server cannot
    /// make the game hold more than the bundle it announced; a bundle the index does not size gets the cache's ceiling.
    /// </summary>
    private long DownloadLimit(string name)
    {
        var size = m_BundleData?.SizeOf(name) ?? 0;
        if (!(size > 0))
            return 0;
        var bytes = (long)Math.Min(size, WebRequestOptions.MaxBytesCeiling);
        return bytes + Math.Max(64 * 1024, bytes / 64);
    }

    /// <summary>Writes the manifest's address into the data folder's folder for this version (nothing reads it).</summary>
    private void RecordManifestAddress(string manifestName, string address)
    {
        if (!TryVersionFile(m_BundleVersion, manifestName, out var path))
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing reads the record, so a folder that can't be made must not stop the sequence.
            VDebug.LogWarning($"The manifest address could not be recorded: {exception.Message}");
            return;
        }

        if (!AtomicFileWriter.Default.TryWriteText(path, address, out var error))
            VDebug.LogWarning($"The manifest address could not be recorded: {error}");
    }

    private static bool TryVersionFile(int version, string fileName, out string path)
    {
        var folder = Path.Join(DataFolder.Current, version.ToString(CultureInfo.InvariantCulture));
        if (SafePath.TryJoin(folder, fileName, out path, out var error))
            return true;
        VDebug.LogError($"'{fileName}' is not a plain file name: {error}");
        return false;
    }

    private void Report(int sequence, kRESULT_TYPE result)
    {
        if (sequence == m_Sequence)
            m_Result?.Invoke(result);
    }

    private void Fail(int sequence, string? why = null)
    {
        if (sequence != m_Sequence)
            return;
        if (why is not null)
            VDebug.LogError(why);
        var callback = m_Result;
        m_Result = null;
        callback?.Invoke(kRESULT_TYPE.Error);
    }
}
