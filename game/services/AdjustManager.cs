using System.Globalization;
using Platform.Attribution;
using Vorelle;

/// <summary>
/// The attribution service wrapper: started at boot with the settings' app token and environment, and a queue of
/// named events sent one every 0.166 seconds of frame time, oldest first. No game screen sends a named event yet.
/// </summary>
public sealed class AdjustManager : SingletonComponent<AdjustManager>
{
    public const float kLOG_INTERVAL_SEC = 0.166f;

    private readonly Queue<AdjustEventData> m_QueueOfEvent = new();
    private float m_Tick;

    public int QueuedEventCount => m_QueueOfEvent.Count;

    private static IAttributionSdk Sdk => ServiceEnvironment.Current.Attribution;

    public void Initialization()
    {
        var setting = AdjustSetting.Instance;
        Sdk.Initialize(setting.AppToken, setting.IsSandboxMode ? AttributionEnvironment.Sandbox : AttributionEnvironment.Production,
            setting.LogLevel);
    }

    /// <summary>Sends the event now (<paramref name="isImmediate"/>) or queues it.</summary>
    public void Event(string eventName, Dictionary<string, object>? parameters, bool isImmediate)
    {
        if (isImmediate)
            Send(eventName, parameters);
        else
            m_QueueOfEvent.Enqueue(new AdjustEventData(eventName, parameters));
    }

    protected override void OnUpdate()
    {
        if (m_QueueOfEvent.Count == 0)
            return;
        m_Tick += Time.DeltaTime;
        if (m_Tick < kLOG_INTERVAL_SEC)
            return;
        m_Tick -= kLOG_INTERVAL_SEC;
        var data = m_QueueOfEvent.Dequeue();
        Send(data.NAME, data.ARGS);
    }

    private static void Send(string eventName, Dictionary<string, object>? parameters)
    {
        var callbackParameters = new List<KeyValuePair<string, string>>();
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
                callbackParameters.Add(new(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        }

        Sdk.TrackEvent(eventName, callbackParameters);
    }
}
