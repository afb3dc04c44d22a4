using Engine.Diagnostics;
using Engine.IO;
using Engine.Net;

namespace Engine.Bundles;

/// <summary>
/// The versioned bundle cache in the data folder: every bundle version is the file
/// <c>BundleCache/&lt;name&gt;/&lt;hash&gt;.bundle</c>, written only after its download matched its hash, and
/// atomically, so the cache never holds a half file under a real hash. Names are checked as plain
/// (<see cref="BundleName"/>) before any path is built, so no name from a downloaded index or manifest reaches outside
/// the cache folder. The framework's bundle packets use <see cref="Shared"/>: wait for <see cref="IsReady"/>, ask
/// <see cref="IsCached"/>, <see cref="Request"/> a bundle, and <see cref="RemoveAll"/> on failure.
/// </summary>
public sealed class BundleCache
{
    public const string FolderName = "BundleCache";
    public const string FileExtension = ".bundle";

    private static BundleCache? s_shared;
    private readonly Lock _lock = new();
    private bool _ready;

    /// <summary>A cache kept in <paramref name="root"/> (created when first ready).</summary>
    public BundleCache(string root, AtomicFileWriter? writer = null)
    {
        Root = Path.GetFullPath(root);
        Writer = writer ?? AtomicFileWriter.Default;
    }

    /// <summary>The game's cache: <see cref="FolderName"/> in <see cref="DataFolder.Current"/> unless set.</summary>
    public static BundleCache Shared
    {
        get => s_shared ??= new BundleCache(Path.Join(DataFolder.Current, FolderName));
        set => s_shared = value;
    }

    public string Root { get; }

    /// <summary>The slowest steady rate a bundle download is waited for, past the document deadline.</summary>
    public const double SlowestBytesPerSecond = 32 * 1024;

    /// <summary>What downloads send and how long they may go silent before they fail; the size cap and deadline are set per bundle.</summary>
    public WebRequestOptions RequestOptions { get; set; } = new();

    internal AtomicFileWriter Writer { get; }

    /// <summary>
    /// True once the cache folder exists and temporary files left by an interrupted store are deleted; that happens on
    /// the first ask, so a packet waiting for it passes at once. A folder that can't be made is logged, and the
    /// requests then report the error themselves.
    /// </summary>
    public bool IsReady
    {
        get
        {
            EnsureReady();
            return true;
        }
    }

    /// <summary>Whether the version <paramref name="hash"/> of bundle <paramref name="name"/> is in the cache; false for a name that is not plain.</summary>
    public bool IsCached(string? name, BundleHash hash) => TryGetPath(name, hash, out var path, out _) && File.Exists(path);

    /// <summary>
    /// Deletes every cached version of <paramref name="name"/>. Unload an opened bundle of that name first. False, with a
    /// log line, for a name that is not plain or a folder that can't be deleted.
    /// </summary>
    public bool RemoveAll(string? name)
    {
        if (!TryGetFolder(name, out var folder, out var error))
        {
            Log.Warning($"Bundle cache: nothing removed: {error}");
            return false;
        }

        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Bundle cache: the versions of \"{name}\" could not be removed: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Fetches the version <paramref name="hash"/> of bundle <paramref name="name"/> from <paramref name="url"/> (http,
    /// https or file) through the cache: opened from the cache when that version is there, otherwise downloaded,
    /// checked against the hash (and against <paramref name="crc"/>, the file's CRC-32, unless it is 0), stored, and
    /// opened. A cached version is checked against its hash before it is opened and fetched again when damaged. See <see cref="BundleRequest"/> for what the caller polls.
    /// <para>
    /// A download takes at most <paramref name="maxBytes"/> (0: <see cref="WebRequestOptions.MaxBytesCeiling"/>) and
    /// must be done within the options' deadline plus the time that many bytes take at <see cref="SlowestBytesPerSecond"/>.
    /// </para>
    /// </summary>
    public BundleRequest Request(string url, string? name, BundleHash hash, uint crc = 0, long maxBytes = 0)
    {
        EnsureReady();
        if (!TryGetPath(name, hash, out var path, out var error))
            return BundleRequest.Failed(url, name ?? "", hash, $"The bundle can't be fetched: {error}");
        if (hash.IsZero)
            return BundleRequest.Failed(url, name!, hash, $"The bundle \"{name}\" has no hash to check it against.");

        if (File.Exists(path))
            return BundleRequest.FromCache(this, url, name!, hash, crc, path, DownloadOptions(maxBytes));
        return BundleRequest.Download(this, url, name!, hash, crc, path, DownloadOptions(maxBytes));
    }

    /// <summary>
    /// Checks and opens the cached version <paramref name="hash"/> of bundle <paramref name="name"/> off the main thread,
    /// without ever downloading: null when that version is not in the cache; a request that fails when it is damaged
    /// (a <see cref="Request"/> then fetches it again). For opening bundles ahead of their turn.
    /// </summary>
    public BundleRequest? RequestCached(string url, string? name, BundleHash hash, uint crc = 0)
    {
        EnsureReady();
        if (hash.IsZero || !TryGetPath(name, hash, out var path, out _) || !File.Exists(path))
            return null;
        return BundleRequest.FromCache(this, url, name!, hash, crc, path, RequestOptions, repair: false);
    }

    private WebRequestOptions DownloadOptions(long maxBytes)
    {
        var cap = maxBytes > 0 ? Math.Min(maxBytes, WebRequestOptions.MaxBytesCeiling) : WebRequestOptions.MaxBytesCeiling;
        return RequestOptions.WithLimits(cap, RequestOptions.Deadline + TimeSpan.FromSeconds(cap / SlowestBytesPerSecond));
    }

    /// <summary>Deletes the other versions of a bundle after a new one is stored, so each name keeps one version.</summary>
    internal void RemoveOtherVersions(string name, string keptPath)
    {
        if (!TryGetFolder(name, out var folder, out _))
            return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + FileExtension))
            {
                if (!string.Equals(file, keptPath, StringComparison.Ordinal))
                    File.Delete(file);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Bundle cache: an old version of \"{name}\" could not be deleted: {exception.Message}");
        }
    }

    private bool TryGetFolder(string? name, out string folder, out string error)
    {
        folder = "";
        if (!BundleName.IsPlain(name, out error))
            return false;
        return SafePath.TryJoin(Root, name, out folder, out error);
    }

    private bool TryGetPath(string? name, BundleHash hash, out string path, out string error)
    {
        path = "";
        if (!TryGetFolder(name, out var folder, out error))
            return false;
        path = Path.Join(folder, hash + FileExtension);
        return true;
    }

    private void EnsureReady()
    {
        lock (_lock)
        {
            if (_ready)
                return;
            _ready = true;
            try
            {
                Directory.CreateDirectory(Root);
                AtomicFileWriter.SweepTemporaryFiles(Root);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The bundle cache folder {Root} can't be prepared: {exception.Message}");
            }
        }
    }
}
