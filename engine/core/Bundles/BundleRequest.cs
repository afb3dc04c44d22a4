using Engine.Diagnostics;
using Engine.Net;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Bundles;

/// <summary>
/// One bundle fetched through the <see cref="BundleCache"/>, made by <see cref="BundleCache.Request"/>. A cached
/// version is checked against the hash its name is, off the main thread, and opened; one whose bytes no longer match
/// (damaged on disk) is deleted and downloaded again in the same request. Otherwise the bundle is downloaded with a
/// <see cref="WebRequest"/>; then, off the main thread, its bytes are checked against the hash (a mismatch stores
/// nothing), opened to prove they are a bundle, stored atomically and opened from the cache. Main-thread code polls <see cref="Progress"/> and
/// <see cref="IsDone"/> each frame (a routine can yield the request) and then reads <see cref="Error"/> and
/// <see cref="Bundle"/>.
/// <para>
/// Once done, <see cref="Error"/> is empty and <see cref="Bundle"/> holds the opened bundle, which the caller owns
/// and unloads; or <see cref="Error"/> says what failed (transport, HTTP status, timeout, hash, disk, not a bundle)
/// and <see cref="Bundle"/> is null. <see cref="Dispose"/> releases the request: a running download is aborted (and a
/// bundle opened after that is unloaded); a bundle already handed over stays open.
/// </para>
/// </summary>
public sealed class BundleRequest : IAsyncOperation, IDisposable
{
    private readonly BundleCache? _cache;
    private readonly WebRequestOptions? _options;
    private WebRequest? _download;
    private volatile bool _checkingCache;
    private readonly uint _crc;
    private readonly string _path;
    private readonly World? _world;
    private readonly Lock _lock = new();
    private bool _storing;
    private bool _released;
    private bool _repair = true;
    private volatile bool _done;
    private string _error = "";
    private AssetBundle? _bundle;

    private BundleRequest(string url, string name, BundleHash hash, BundleCache? cache, WebRequestOptions? options, uint crc, string path)
    {
        Url = url;
        Name = name;
        Hash = hash;
        _cache = cache;
        _options = options;
        _crc = crc;
        _path = path;
        _world = World.CurrentOrNull;
    }

    public string Url { get; }

    public string Name { get; }

    public BundleHash Hash { get; }

    /// <summary>Whether the bundle came from the cache without a download.</summary>
    public bool IsFromCache => !_checkingCache && Volatile.Read(ref _download) is null && _path.Length > 0;

    /// <summary>The downloaded share from 0 to 1 (0 while the length is unknown); 1 once done successfully.</summary>
    public float Progress
    {
        get
        {
            Advance();
            if (_done)
                return _error.Length == 0 ? 1f : Volatile.Read(ref _download)?.Progress ?? 0f;
            return Volatile.Read(ref _download)?.Progress ?? 0f;
        }
    }

    public bool IsDone
    {
        get
        {
            Advance();
            return _done;
        }
    }

    /// <summary>Empty until done, and on success.</summary>
    public string Error => IsDone ? _error : "";

    /// <summary>The opened bundle once done successfully; null before and on failure.</summary>
    public AssetBundle? Bundle => IsDone ? _bundle : null;

    public void Dispose()
    {
        lock (_lock)
        {
            if (_released)
                return;
            _released = true;
            if (_done)
                return;
        }

        Volatile.Read(ref _download)?.Dispose();
        Finish(null, "The bundle request was released before it finished.", log: false);
    }

    /// <summary>
    /// Releases a request whose bundle nobody will take (one made ahead and then not needed): the bundle is unloaded
    /// whether it is open already or opens later.
    /// </summary>
    public void Abandon()
    {
        AssetBundle? opened;
        lock (_lock)
        {
            opened = _done && !_released ? _bundle : null;
            _bundle = _done ? null : _bundle;
        }

        Dispose();
        opened?.Unload(unloadAssets: true);
    }

    internal static BundleRequest Failed(string url, string name, BundleHash hash, string error)
    {
        var request = new BundleRequest(url, name, hash, null, null, 0, "");
        request.Finish(null, error);
        return request;
    }

    /// <summary>
    /// A cached version: checked and opened off the main thread, downloaded again when its bytes are damaged; with
    /// <paramref name="repair"/> off a damaged version only fails the request (and stays where it is for a repairing one).
    /// </summary>
    internal static BundleRequest FromCache(BundleCache cache, string url, string name, BundleHash hash, uint crc, string path, WebRequestOptions options, bool repair = true)
    {
        var request = new BundleRequest(url, name, hash, cache, options, crc, path) { _checkingCache = true, _repair = repair };
        _ = Task.Run(request.OpenCached);
        return request;
    }

    internal static BundleRequest Download(BundleCache cache, string url, string name, BundleHash hash, uint crc, string path, WebRequestOptions options)
    {
        var request = new BundleRequest(url, name, hash, cache, options, crc, path);
        request._download = WebRequest.Get(url, options);
        return request;
    }

    private void OpenCached()
    {
        BundleHash actual;
        try
        {
            actual = BundleHash.OfFile(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _checkingCache = false;
            Finish(null, $"The cached bundle \"{Name}\" ({Hash}) cannot be read: {exception.Message}");
            return;
        }

        if (actual == Hash)
        {
            var bundle = AssetBundle.Open(Name, _path, out var error);
            _checkingCache = false;
            Finish(bundle, bundle is null ? $"The cached bundle \"{Name}\" ({Hash}) cannot be opened: {error}" : "");
            return;
        }

        if (!_repair)
        {
            _checkingCache = false;
            Finish(null, $"The cached bundle \"{Name}\" is damaged.", log: false);
            return;
        }

        LogWarning($"The cached bundle \"{Name}\" is damaged (its bytes hash to {actual}, not {Hash}); it is downloaded again.");
        try
        {
            File.Delete(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _checkingCache = false;
            Finish(null, $"The damaged cached bundle \"{Name}\" could not be deleted: {exception.Message}");
            return;
        }

        lock (_lock)
        {
            if (!_released)
                _download = WebRequest.Get(Url, _options);
        }

        _checkingCache = false;
    }

    /// <summary>Starts the check and store once the download is over; polled from the main thread.</summary>
    private void Advance()
    {
        if (_done || Volatile.Read(ref _download) is not { IsDone: true } download)
            return;
        lock (_lock)
        {
            if (_storing || _released)
                return;
            _storing = true;
        }

        if (download.Error.Length > 0)
            Finish(null, $"The bundle \"{Name}\" could not be downloaded from {Url}: {download.Error}", log: false);
        else
            _ = Task.Run(() => Store(download.Bytes));
    }

    private void Store(byte[] bytes)
    {
        var error = Check(bytes);
        if (error.Length == 0 && !_cache!.Writer.TryWrite(_path, bytes, out var writeError))
            error = $"The bundle \"{Name}\" could not be stored in the cache: {writeError}";
        AssetBundle? bundle = null;
        if (error.Length == 0)
        {
            _cache!.RemoveOtherVersions(Name, _path);
            bundle = AssetBundle.Open(Name, _path, out var openError);
            if (bundle is null)
                error = $"The stored bundle \"{Name}\" cannot be opened: {openError}";
        }

        // The downloaded bytes are done with, whatever came of them.
        Hosting.LargeGarbage.Report(bytes.Length);
        Finish(bundle, error);
    }

    private string Check(byte[] bytes)
    {
        if (_crc != 0 && Crc32.Of(bytes) is var crc && crc != _crc)
            return $"The bundle \"{Name}\" from {Url} has the checksum {crc:x8}, not {_crc:x8}; nothing was stored.";
        var actual = BundleHash.Of(bytes);
        if (actual != Hash)
            return $"The bundle \"{Name}\" from {Url} has the hash {actual}, not {Hash}; nothing was stored.";
        using var probe = AssetBundle.FromBytes(Name, bytes, out var error);
        return probe is null ? $"{error}; nothing was stored." : "";
    }

    private void Finish(AssetBundle? bundle, string error, bool log = true)
    {
        lock (_lock)
        {
            if (_done)
            {
                bundle?.Unload(unloadAssets: true);
                return;
            }

            // Released while the store ran: nobody will take the bundle.
            if (_released && bundle is not null)
            {
                bundle.Unload(unloadAssets: true);
                bundle = null;
            }

            _bundle = bundle;
            _error = error;
            _done = true;
        }

        if (log && error.Length > 0)
            LogWarning(error);
        _world?.WakeUp();
    }

    // Checks and stores run on the thread pool; the line is written on the main thread of the world that asked.
    private void LogWarning(string line)
    {
        if (_world is { } world)
            world.Post(() => Log.Warning(line));
        else
            Log.Warning(line);
    }
}
