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
