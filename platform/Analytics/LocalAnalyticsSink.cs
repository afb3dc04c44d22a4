using System.Text.Json.Nodes;
using Platform.Services;

namespace Platform.Analytics;

/// <summary>
/// The desktop's analytics: every event is a line of the services log under the sink "firebase", its parameters kept
/// as JSON numbers or texts as they were typed, with the consent in force ("granted", "denied", or "unset" before
/// any was given). A consent change is a line of its own.
/// </summary>
public sealed class LocalAnalyticsSink(ServiceLog log) : IAnalyticsSink
{
    private string _consent = "unset";

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => log.Write("firebase", new JsonObject
    {
        ["event"] = name,
        ["params"] = ServiceValues.ToJson(parameters),
        ["consent"] = _consent,
    });

    public void SetConsent(bool analyticsStorageGranted, bool adStorageGranted)
    {
        _consent = analyticsStorageGranted ? "granted" : "denied";
        log.Write("firebase", new JsonObject
        {
            ["consent"] = new JsonObject { ["analyticsStorage"] = analyticsStorageGranted, ["adStorage"] = adStorageGranted },
        });
    }
}
