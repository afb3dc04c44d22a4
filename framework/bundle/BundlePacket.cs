using System.Collections;
using Engine.Bundles;

namespace Vorelle;

/// <summary>
/// The shared run of the bundle packets: wait until the bundle cache is ready, then fetch the bundle at the packet's
/// address through the cache (from the cache when that version is stored, else downloaded, checked against its hash
/// and stored), reporting progress each frame. A result handler that throws is logged and the packet still completes.
/// Bundle packets may follow one another within a frame (see <see cref="PacketManager"/>).
/// </summary>
public abstract class BundlePacket : BasedPacket
{
    protected string m_BundleName;
    protected uint m_CRC;
    protected BundleHash m_Hash;
    protected bool m_IsAutoRelease = true;
    protected long m_MaxBytes;
    private BundleRequest? m_Prepared;

    protected BundlePacket(string bundleName) => m_BundleName = bundleName;

    protected internal override bool MayStartInSameFrame => true;

    /// <summary>The most a download of this bundle may bring; 0 leaves the cache's own ceiling.</summary>
    public void SetSizeLimit(long maxBytes) => m_MaxBytes = Math.Max(0, maxBytes);

    public void SetCRC(uint crc) => m_CRC = crc;

    public void SetHash(BundleHash hash) => m_Hash = hash;

    public void SetBundleAutoRelease(bool autoRelease) => m_IsAutoRelease = autoRelease;

    public string GetBundleName() => m_BundleName;

    /// <summary>Fetches through the cache; <paramref name="finish"/> gets the request once it is done (or failed).</summary>
    protected IEnumerator Fetch(Action<BundleRequest> finish)
    {
        var cache = BundleCache.Shared;
        while (!cache.IsReady)
            yield return null;

        // A version opened ahead is taken when it opened; one that did not (damaged since) is fetched the usual way.
        var request = m_Prepared;
        if (request is not null)
        {
            // Still the packet's to let go while it waits (an error reset stops this routine).
            while (!request.IsDone)
                yield return null;
            m_Prepared = null;
            if (request.Error.Length > 0)
            {
                request.Abandon();
                request = null;
            }
        }

        request ??= cache.Request(m_Path, m_BundleName, m_Hash, m_CRC, m_MaxBytes);
        while (!request.IsDone)
        {
            InvokeProgress(request.Progress);
            yield return null;
        }

        finish(request);
    }

    /// <summary>Starts checking and opening the cached version ahead of the packet's turn; nothing when it is not cached.</summary>
    protected void OpenCachedAhead()
    {
        if (m_Prepared is null && m_Path.Length > 0)
            m_Prepared = BundleCache.Shared.RequestCached(m_Path, m_BundleName, m_Hash, m_CRC);
    }

    protected internal override void Unprepare()
    {
        m_Prepared?.Abandon();
        m_Prepared = null;
    }

    public override void DisposePacket()
    {
        base.DisposePacket();
        Unprepare();
    }

    /// <summary>Runs the result handler; one that throws is logged, so the packet still reaches its completion.</summary>
    protected void Deliver(Action report)
    {
        try
        {
            report();
        }
        catch (Exception exception)
        {
            VDebug.LogError($"The result handler of bundle '{m_BundleName}' failed: {exception.Message}");
        }
    }

    /// <summary>With auto-release on, the bundle was opened only to place it in the cache: unload it at once.</summary>
    protected AssetBundle? Release(AssetBundle? bundle)
    {
        if (!m_IsAutoRelease || bundle is null)
            return bundle;
        bundle.Unload(unloadAssets: true);
        return null;
    }
}

/// <summary>Downloads one bundle into the cache. A failure empties the whole request queue.</summary>
public sealed class BundleDownloadPacket(string bundleName, BundleDownloadPacket.OnResultHandler? result) : BundlePacket(bundleName)
{
    public delegate void OnResultHandler(bool isError, string bundleName, string address, BundleHash hash, AssetBundle? bundle);

    private OnResultHandler? m_Result = result;

    public override IEnumerator Execute(Action callback) => Fetch(request =>
    {
        var result = m_Result;
        using (request)
        {
            if (request.Error.Length > 0 || request.Bundle is null)
            {
                // The reset drops this packet and everything queued after it; the queue's completion is not called.
                PacketManager.Instance.ResDownloadError(() => Deliver(() => result?.Invoke(true, m_BundleName, "", BundleHash.Zero, null)));
                return;
            }

            var bundle = Release(request.Bundle);
            Deliver(() => result?.Invoke(false, m_BundleName, m_Path, m_Hash, bundle));
        }

        callback();
    });

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }
}

/// <summary>Opens one bundle from the cache (downloading it only if the cached version has gone).</summary>
public sealed class BundleLoadPacket(string bundleName, BundleLoadPacket.OnResultHandler? result) : BundlePacket(bundleName)
{
    public delegate void OnResultHandler(bool isError, string bundleName, AssetBundle? bundle);

    private OnResultHandler? m_Result = result;

    public BundleLoadPacket(string bundleName, string address, BundleHash hash, OnResultHandler? result)
        : this(bundleName, result)
    {
        SetPath(address);
        SetHash(hash);
        SetBundleAutoRelease(false);
    }

    /// <summary>A cached bundle is checked and opened off the main thread while the packets before it run.</summary>
    protected internal override void Prepare() => OpenCachedAhead();

    public override IEnumerator Execute(Action callback) => Fetch(request =>
    {
        var result = m_Result;
        using (request)
        {
            if (request.Error.Length > 0 || request.Bundle is null)
            {
                Deliver(() => result?.Invoke(true, m_BundleName, null));
            }
            else
            {
                var bundle = Release(request.Bundle);
                Deliver(() => result?.Invoke(false, m_BundleName, bundle));
                InvokeProgress(1f);
            }
        }

        callback();
    });

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }
}
