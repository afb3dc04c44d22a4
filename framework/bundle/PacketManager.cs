using Engine.Routines;

namespace Vorelle;

/// <summary>
/// Runs all plain HTTP traffic (bundle index, manifest and bundles, notice pictures) one packet at a time, oldest
/// first; each packet starts on a frame after the previous one completed. <see cref="OnConnect"/> is raised with true
/// at the start of every packet and with false only when the queue runs empty, at an error reset, or at disposal.
/// </summary>
public sealed class PacketManager : SingletonComponent<PacketManager>
{
    public delegate void OnConnectHandler(bool connected);

    private readonly Queue<BasedPacket> m_Queue = new();
    private bool m_IsDownloading;
    private bool m_IsError;
    private float m_ExecuteTime;
    private RoutineHandle? m_Running;
    private int m_Generation;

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
        m_Queue.Clear();
        OnConnect?.Invoke(false);
        m_IsDownloading = false;
        m_IsError = false;
        callback?.Invoke();
    }

    public override void DisposeObject()
    {
        OnConnect?.Invoke(false);
        OnConnect = null;
        StopCurrent();
        m_Queue.Clear();
        base.DisposeObject();
    }

    protected override void OnUpdate()
    {
        if (m_IsDownloading || m_Queue.Count == 0 || m_IsError)
            return;
        StartNext();
    }

    // Apart from OnUpdate: the completion's closure would otherwise be allocated at the top of every frame's call.
    private void StartNext()
    {
        m_IsDownloading = true;
        m_ExecuteTime = (float)Time.RealtimeSinceStartup;
        OnConnect?.Invoke(true);
        var packet = m_Queue.Peek();
        var generation = ++m_Generation;
        m_Running = StartRoutine(packet.Execute(() => Complete(generation)));
    }

    private void Complete(int generation)
    {
        // A packet dropped by an error reset must not complete the one that runs after it.
        if (generation != m_Generation || m_Queue.Count == 0)
            return;
        m_Running = null;
        m_Queue.Dequeue().DisposePacket();
        if (m_Queue.Count == 0)
            OnConnect?.Invoke(false);
        m_IsDownloading = false;
    }

    private void StopCurrent()
    {
        m_Generation++;
        StopRoutine(m_Running);
        m_Running = null;
        if (m_IsDownloading && m_Queue.Count > 0)
            m_Queue.Peek().DisposePacket();
    }
}
