namespace Vorelle;

/// <summary>One queued app event: its name, the value to sum and its parameters (numbers or texts).</summary>
public sealed class FacebookLogData
{
    public string NAME = "";
    public float VALUE;
    public Dictionary<string, object> PARAMS = [];
}

// The app-event queue: events are sent one every 1.2 seconds of frame time, oldest first, so a burst never goes out
// in one frame. The tick counts only while the queue holds events and is never reset.
public sealed partial class FacebookManager
{
    public const float kLOG_INTERVAL_SEC = 1.2f;

    private readonly Queue<FacebookLogData> m_QueueOfLog = new();
    private float m_Tick;

    public int QueuedEventCount => m_QueueOfLog.Count;

    /// <summary>Sends an app event now (<paramref name="isImmediate"/>) or queues it; dropped while the SDK is not initialised.</summary>
    public void LogAppEvent(string eventName, float value, Dictionary<string, object> parameters, bool isImmediate)
    {
        if (!Sdk.IsInitialized)
            return;
        if (isImmediate)
        {
            Sdk.LogAppEvent(eventName, value, parameters);
            return;
        }

        m_QueueOfLog.Enqueue(new FacebookLogData { NAME = eventName, VALUE = value, PARAMS = parameters });
    }

    /// <summary>The same, named by an enumeration member.</summary>
    public void LogAppEvent(Enum eventName, float value, Dictionary<string, object> parameters, bool isImmediate) =>
        LogAppEvent(eventName.ToString(), value, parameters, isImmediate);

    protected override void OnUpdate()
    {
        if (m_QueueOfLog.Count == 0)
            return;
        m_Tick += Time.DeltaTime;
        if (m_Tick < kLOG_INTERVAL_SEC)
            return;
        m_Tick -= kLOG_INTERVAL_SEC;
        var log = m_QueueOfLog.Dequeue();
        Sdk.LogAppEvent(log.NAME, log.VALUE, log.PARAMS);
    }
}
