using System.Collections;

namespace Vorelle;

/// <summary>
/// One request of the web request queue: it knows its address and how to run itself as a step routine. The queue
/// starts it, and it calls the completion callback once at its end.
/// </summary>
public abstract class BasedPacket
{
    public delegate void OnProgressHandler(float progress);

    protected string m_Path = "";
    protected OnProgressHandler? m_OnProgress;

    public void SetPath(string path) => m_Path = path ?? "";

    public string GetPath() => m_Path;

    public void SetProgressCallback(OnProgressHandler? handler) => m_OnProgress = handler;

    /// <summary>The step routine that performs the packet; it must call <paramref name="callback"/> once at its end.</summary>
    public abstract IEnumerator Execute(Action callback);

    /// <summary>Drops the progress handler; subclasses also drop their own references.</summary>
    public virtual void DisposePacket() => m_OnProgress = null;

    /// <summary>
    /// Whether the queue may start this packet in the same frame as the one before it completed, while the queue's
    /// time in that frame lasts, rather than on a later frame: for packets that mostly wait on local work.
    /// </summary>
    protected internal virtual bool MayStartInSameFrame => false;

    /// <summary>
    /// Called while the packet waits its turn a few places back in the queue: work that needs nothing but local files
    /// may start ahead here, so the packet is quick when its turn comes. The results are still reported in turn.
    /// </summary>
    protected internal virtual void Prepare()
    {
    }

    /// <summary>Called when the queue drops the packet unrun (an error reset): anything started in <see cref="Prepare"/> is let go.</summary>
    protected internal virtual void Unprepare()
    {
    }

    /// <summary>
    /// Calls the progress handler. One that throws is logged and dropped, so a faulty listener can neither end the
    /// packet's routine before its completion nor fill the log frame after frame.
    /// </summary>
    protected void InvokeProgress(float progress)
    {
        if (m_OnProgress is not { } handler)
            return;
        try
        {
            handler(progress);
        }
        catch (Exception exception)
        {
            m_OnProgress = null;
            VDebug.LogError($"The progress handler of '{m_Path}' failed and is no longer called: {exception.Message}");
        }
    }
}
