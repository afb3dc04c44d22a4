namespace Engine.Hosting;

/// <summary>
/// Big buffers the game is done with: pictures whose pixels went to the GPU, downloads stored in the cache, a content
/// build. Nothing the game does afterwards allocates enough for the runtime to collect them soon, so a process that
/// has loaded a screen would hold that memory long after. Code that lets go of such a buffer reports its size (from
/// any thread); once the reports add up to <see cref="CollectAfterBytes"/> and a frame passes without another, the
/// host collects them and the process gives the memory back. One collection for a burst (a screen's pictures, a
/// download phase) costs a few milliseconds in a frame that follows loading anyway.
/// </summary>
public static class LargeGarbage
{
    /// <summary>How much a burst must add up to before it is collected.</summary>
    public const long CollectAfterBytes = 8L * 1024 * 1024;

    private static long s_pending;
    private static int s_reportedSinceLastLook;

    /// <summary>Bytes reported and not yet collected.</summary>
    public static long PendingBytes => Interlocked.Read(ref s_pending);

    /// <summary>Tells that <paramref name="bytes"/> of buffers have just become garbage.</summary>
    public static void Report(long bytes)
    {
        if (bytes <= 0)
            return;
        Interlocked.Add(ref s_pending, bytes);
        Volatile.Write(ref s_reportedSinceLastLook, 1);
    }

    /// <summary>Called by the host once a frame: collects a burst that is large enough and has settled. True when it did.</summary>
    public static bool CollectIfSettled()
    {
        if (Interlocked.Exchange(ref s_reportedSinceLastLook, 0) != 0 || Interlocked.Read(ref s_pending) < CollectAfterBytes)
            return false;
        Interlocked.Exchange(ref s_pending, 0);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
