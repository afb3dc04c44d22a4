namespace Platform.Analytics;

/// <summary>
/// The analytics service: events with typed parameters (a 64-bit integer, a 64-bit floating-point number or a text,
/// in the order given) and the player's consent to analytics and advertising storage.
/// </summary>
public interface IAnalyticsSink
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetConsent(bool analyticsStorageGranted, bool adStorageGranted);
}
