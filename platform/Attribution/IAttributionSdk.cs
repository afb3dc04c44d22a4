namespace Platform.Attribution;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

/// <summary>The attribution service: started once with its app token, then told named events with text callback parameters.</summary>
public interface IAttributionSdk
{
    void Initialize(string appToken, AttributionEnvironment environment, int logLevel);

    void TrackEvent(string eventToken, IReadOnlyList<KeyValuePair<string, string>> callbackParameters);
}
