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

    protected void InvokeProgress(float progress) => m_OnProgress?.Invoke(progress);
}
