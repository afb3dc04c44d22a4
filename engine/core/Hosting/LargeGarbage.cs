namespace Engine.Hosting;

/// <summary>
/// Big buffers the game is done with: pictures whose pixels went to the GPU, downloads stored in the cache, a content
/// build (<see cref="Report"/>), and native memory freed, such as GPU copies (<see cref="ReportNative"/>). Nothing the
/// game does afterwards allocates enough for the runtime to collect them soon, and the C heap keeps what native code
/// frees, so a process that has loaded a screen would hold that memory long after. Code that lets go of such a buffer
/// reports its size (from any thread); once a frame passes without another report, the host collects the managed ones
/// if they add up to <see cref="CollectAfterBytes"/> and gives the C heap's free pages back
/// (<see cref="NativeHeap.Trim"/>), so the process gives the memory back. One collection for a burst (a screen's
/// pictures, a download phase) costs a few milliseconds in a frame that follows loading anyway.
/// </summary>
public static class LargeGarbage
{
    /// <summary>How much a burst of managed buffers must add up to before it is collected.</summary>
    public const long CollectAfterBytes = 8L * 1024 * 1024;

    /// <summary>
    /// Less than a burst is collected too once no report came for <see cref="LeftoverAfterMilliseconds"/>: the last
    /// picture a screen showed would otherwise stay in memory until the next screen's burst.
    /// </summary>
    public const long LeftoverBytes = 1L * 1024 * 1024;

    public const long LeftoverAfterMilliseconds = 1000;

    /// <summary>How much a burst of native memory freed must add up to before the C heap is trimmed.</summary>
    public const long TrimAfterBytes = 1L * 1024 * 1024;

    private static long s_pending;
    private static long s_pendingNative;
    private static int s_reportedSinceLastLook;
    private static long s_lastReport;

    /// <summary>Bytes of managed buffers reported and not yet collected.</summary>
    public static long PendingBytes => Interlocked.Read(ref s_pending);

    /// <summary>Bytes of native memory reported freed and not yet given back.</summary>
    public static long PendingNativeBytes => Interlocked.Read(ref s_pendingNative);

    /// <summary>Tells that <paramref name="bytes"/> of managed buffers have just become garbage.</summary>
    public static void Report(long bytes)
    {
        if (bytes <= 0)
            return;
        Interlocked.Add(ref s_pending, bytes);
        Volatile.Write(ref s_lastReport, Environment.TickCount64);
        Volatile.Write(ref s_reportedSinceLastLook, 1);
    }

    /// <summary>Tells that <paramref name="bytes"/> of C heap memory were just freed (a GPU copy on the software renderer).</summary>
    public static void ReportNative(long bytes)
    {
        if (bytes <= 0)
            return;
        Interlocked.Add(ref s_pendingNative, bytes);
        Volatile.Write(ref s_reportedSinceLastLook, 1);
    }

    /// <summary>
    /// Called by the host once a frame: once a burst has settled, collects it when its managed buffers are large
    /// enough (or have waited long enough, <see cref="LeftoverBytes"/>) and trims the C heap when either part is.
    /// True when it did either.
    /// </summary>
    public static bool CollectIfSettled() => CollectIfSettled(Environment.TickCount64);

    /// <summary><see cref="CollectIfSettled()"/> at <paramref name="nowMilliseconds"/> on <see cref="Environment.TickCount64"/>'s clock.</summary>
    public static bool CollectIfSettled(long nowMilliseconds)
    {
        if (Interlocked.Exchange(ref s_reportedSinceLastLook, 0) != 0)
            return false;
        var pending = Interlocked.Read(ref s_pending);
        var collect = pending >= CollectAfterBytes
            || (pending >= LeftoverBytes && nowMilliseconds - Volatile.Read(ref s_lastReport) >= LeftoverAfterMilliseconds);
        if (!collect && Interlocked.Read(ref s_pendingNative) < TrimAfterBytes)
            return false;
        if (collect)
        {
            Interlocked.Exchange(ref s_pending, 0);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        Interlocked.Exchange(ref s_pendingNative, 0);
        NativeHeap.Trim();
        return true;
    }
}
