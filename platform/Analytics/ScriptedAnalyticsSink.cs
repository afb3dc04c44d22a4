/*
 * Keeps every analytics call in memory, in call order, so a test can compare them afterwards.
 */
namespace Platform.Analytics;

/// <summary>A recording analytics service for tests.</summary>
public sealed class ScriptedAnalyticsSink : IAnalyticsSink
{
    public List<(string Name, List<KeyValuePair<string, object>> Parameters)> Events { get; } = [];

    public List<(bool Analytics, bool Ads)> Consents { get; } = [];

    /// <summary>
    /// Copies the parameters, so a caller that reuses its list cannot alter an event already
    /// recorded.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add((name, [.. parameters]));

    public void SetConsent(bool analyticsStorageGranted, bool adStorageGranted) => Consents.Add((analyticsStorageGranted, adStorageGranted));
}
