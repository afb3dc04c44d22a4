using System.Collections;
using Engine.Routines;

namespace Vorelle;

/// <summary>
/// Runs all plain HTTP traffic (bundle index, manifest and bundles, notice pictures) one packet at a time, oldest
/// first; each packet starts on a frame after the previous one completed. <see cref="OnConnect"/> is raised with true
/// at the start of every packet and with false only when the queue runs empty, at an error reset, or at disposal.
/// <para>
/// Bundle packets are the exception to the frame between packets: one may start in the frame its predecessor completed,
/// as long as the queue has spent less than <see cref="SameFrameBudgetSeconds"/> of that frame, so a few hundred cached
/// bundles open in a few frames rather than one frame each; and the few packets next in line are prepared ahead (a
/// cached bundle is checked and opened off the main thread while the ones before it are reported).
/// </para>
/// <para>
/// Listeners never stall the queue: an <see cref="OnConnect"/> subscriber that throws is logged and the others are
/// still called, and a packet whose routine throws or ends without calling its completion is completed here, so the
/// busy flag is cleared on every path.
/// </para>
/// </summary>
public sealed class PacketManager : SingletonComponent<PacketManager>
{
    public delegate void OnConnectHandler(bool connected);

    /// <summary>How much of one frame the queue may spend starting packets back to back.</summary>
    public const double SameFrameBudgetSeconds = 0.004;

    /// <summary>How many packets behind the running one are prepared ahead.</summary>
    public const int PrepareAhead = 8;

    private readonly Queue<BasedPacket> m_Queue = new();
    private bool m_IsDownloading;
    private bool m_IsError;
    private float m_ExecuteTime;
    private RoutineHandle? m_Running;
    private int m_Generation;
    private double m_FrameStart = double.NegativeInfinity;
    private bool m_Starting;
    private bool m_FollowPending;

    public static event OnConnectHandler? OnConnect;

    static PacketManager() => Singletons.Register(static () => OnConnect = null);

    public int QueuedCount => m_Queue.Count;

    public bool IsDownloading => m_IsDownloading;

    /// <summary>Appends a packet; it starts on the next frame when the queue is idle.</summary>
    public void AddPacket(BasedPacket packet) => m_Queue.Enqueue(packet);

    /// <summary>The error reset of a failing bundle download: drops every queued packet unrun, then calls back.</summary>
    public void ResDownloadError(Action? callback)
    {
        m_IsError = true;
        StopCurrent();
        DropQueued();
        RaiseConnect(false);
        m_IsDownloading = false;
        m_IsError = false;
        callback?.Invoke();
    }

    public override void DisposeObject()
    {
        RaiseConnect(false);
        OnConnect = null;
        StopCurrent();
        DropQueued();
        base.DisposeObject();
    }

    protected override void OnUpdate()
    {
        m_FrameStart = Time.RealtimeSinceStartup;
        if (m_IsDownloading || m_Queue.Count == 0 || m_IsError)
            return;
        StartNext();
        StartFollowing();
    }

    /// <summary>
    /// Starts the packets that may follow in this frame, one after another, while the frame's budget lasts. A packet
    /// that completes while this runs (inside its own start) only marks that the loop goes on, so a long run of quick
    /// packets does not nest one start inside another.
    /// </summary>
    private void StartFollowing()
    {
        if (m_Starting)
        {
            m_FollowPending = true;
            return;
        }

        m_Starting = true;
        try
        {
            do
            {
                m_FollowPending = false;
                if (m_IsDownloading || m_IsError || m_Queue.Count == 0 || !m_Queue.Peek().MayStartInSameFrame)
                    return;
                if (Time.RealtimeSinceStartup - m_FrameStart >= SameFrameBudgetSeconds)
                    return;
                StartNext();
            }
            while (m_FollowPending);
        }
        finally
        {
            m_Starting = false;
        }
    }

    // Apart from OnUpdate: the completion's closure would otherwise be allocated at the top of every frame's call.
    private void StartNext()
    {
        m_IsDownloading = true;
        m_ExecuteTime = (float)Time.RealtimeSinceStartup;
        var packet = m_Queue.Peek();
        var generation = ++m_Generation;
        RaiseConnect(true);
        if (generation != m_Generation)
            return;
        PrepareNext();
        var running = StartRoutine(Run(packet, generation));
        // A packet that completed inside its own start has already let the next one in.
        if (generation == m_Generation)
            m_Running = running;
    }

    /// <summary>Lets the few packets behind the running one start what they can do ahead.</summary>
    private void PrepareNext()
    {
        var index = 0;
        foreach (var queued in m_Queue)
        {
            if (index++ > PrepareAhead)
                break;
            try
            {
                queued.Prepare();
            }
            catch (Exception exception)
            {
                VDebug.LogError($"The packet '{queued.GetPath()}' could not prepare: {exception.Message}");
            }
        }
    }

    /// <summary>Empties the queue; packets that never ran let go of what they prepared.</summary>
    private void DropQueued()
    {
        foreach (var queued in m_Queue)
        {
            try
            {
                queued.Unprepare();
            }
            catch (Exception exception)
            {
                VDebug.LogError($"The packet '{queued.GetPath()}' could not be dropped: {exception.Message}");
            }
        }

        m_Queue.Clear();
    }

    /// <summary>The packet's routine, step by step; whatever way it ends, the packet is completed once.</summary>
    private IEnumerator Run(BasedPacket packet, int generation)
    {
        IEnumerator steps;
        try
        {
            steps = packet.Execute(() => Complete(generation));
        }
        catch (Exception exception)
        {
            VDebug.LogError($"The packet '{packet.GetPath()}' could not start: {exception.Message}");
            Complete(generation);
            yield break;
        }

        while (true)
        {
            object? step;
            try
            {
                if (!steps.MoveNext())
                    break;
                step = steps.Current;
            }
            catch (Exception exception)
            {
                VDebug.LogError($"The packet '{packet.GetPath()}' failed: {exception.Message}");
                break;
            }

            yield return step;
        }

        // A packet that ended without its completion (or was dropped by an error reset) changes nothing here twice.
        Complete(generation);
    }

    private void Complete(int generation)
    {
        // A packet dropped by an error reset, or one already completed, must not complete the one that runs after it.
        if (generation != m_Generation || !m_IsDownloading || m_Queue.Count == 0)
            return;
        m_Generation++;
        m_Running = null;
        var packet = m_Queue.Dequeue();
        m_IsDownloading = false;
        try
        {
            packet.DisposePacket();
        }
        catch (Exception exception)
        {
            VDebug.LogError($"The packet '{packet.GetPath()}' could not be released: {exception.Message}");
        }

        if (m_Queue.Count == 0)
            RaiseConnect(false);
        else
            StartFollowing();
    }

    private void StopCurrent()
    {
        m_Generation++;
        StopRoutine(m_Running);
        m_Running = null;
        if (m_IsDownloading && m_Queue.Count > 0)
            m_Queue.Peek().DisposePacket();
    }

    /// <summary>Tells every subscriber; one that throws is logged and the rest are still told.</summary>
    private static void RaiseConnect(bool connected)
    {
        if (OnConnect is not { } handlers)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((OnConnectHandler)handler)(connected);
            }
            catch (Exception exception)
            {
                VDebug.LogError($"A connect listener of the request queue failed: {exception.Message}");
            }
        }
    }
}
