using Engine.Diagnostics;
using Engine.Net;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Bundles;

/// <summary>
/// One bundle fetched through the <see cref="BundleCache"/>, made by <see cref="BundleCache.Request"/>. A cached
/// version is opened at once. Otherwise the bundle is downloaded with a <see cref="WebRequest"/>; then, off the main
/// thread, its bytes are checked against the hash (a mismatch stores nothing), opened to prove they are a bundle,
/// stored atomically and opened from the cache. Main-thread code polls <see cref="Progress"/> and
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
    private readonly WebRequest? _download;
    private readonly uint _crc;
    private readonly string _path;
    private readonly World? _world;
    private readonly Lock _lock = new();
    private bool _storing;
    private bool _released;
    private volatile bool _done;
    private string _error = "";
    private AssetBundle? _bundle;

    private BundleRequest(string url, string name, BundleHash hash, BundleCache? cache, WebRequest? download, uint crc, string path)
    {
        Url = url;
        Name = name;
        Hash = hash;
        _cache = cache;
        _download = download;
        _crc = crc;
        _path = path;
        _world = World.CurrentOrNull;
    }

    public string Url { get; }

    public string Name { get; }

    public BundleHash Hash { get; }

    /// <summary>Whether the bundle came from the cache without a download.</summary>
    public bool IsFromCache => _download is null && _path.Length > 0;

    /// <summary>The downloaded share from 0 to 1 (0 while the length is unknown); 1 once done successfully.</summary>
    public float Progress
    {
        get
        {
            Advance();
            if (_done)
                return _error.Length == 0 ? 1f : _download?.Progress ?? 0f;
            return _download?.Progress ?? 0f;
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

        _download?.Dispose();
        Finish(null, "The bundle request was released before it finished.", log: false);
    }

    internal static BundleRequest Failed(string url, string name, BundleHash hash, string error)
    {
        var request = new BundleRequest(url, name, hash, null, null, 0, "");
        request.Finish(null, error);
        return request;
    }

    internal static BundleRequest FromCache(string url, string name, BundleHash hash, string path)
    {
        var request = new BundleRequest(url, name, hash, null, null, 0, path);
        var bundle = AssetBundle.Open(name, path, out var error);
        request.Finish(bundle, bundle is null ? $"The cached bundle \"{name}\" ({hash}) cannot be opened: {error}" : "");
        return request;
    }

    internal static BundleRequest Download(BundleCache cache, string url, string name, BundleHash hash, uint crc, string path, WebRequestOptions options) =>
        new(url, name, hash, cache, WebRequest.Get(url, options), crc, path);

    /// <summary>Starts the check and store once the download is over; polled from the main thread.</summary>
    private void Advance()
    {
        if (_done || _download is not { IsDone: true } download)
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
        if (error.Length > 0)
        {
            Finish(null, error);
            return;
        }

        _cache!.RemoveOtherVersions(Name, _path);
        var bundle = AssetBundle.Open(Name, _path, out var openError);
        Finish(bundle, bundle is null ? $"The stored bundle \"{Name}\" cannot be opened: {openError}" : "");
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
        {
            if (_world is { } world)
                world.Post(() => Log.Warning(error));
            else
                Log.Warning(error);
        }
    }
}
