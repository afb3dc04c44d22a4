using System.Text.Json.Nodes;
using Platform.Services;

namespace Platform.Attribution;

/// <summary>The desktop's attribution: its start and every event are lines of the services log under the sink "adjust" (the app token is not written).</summary>
public sealed class LocalAttribution(ServiceLog log) : IAttributionSdk
{
    public void Initialize(string appToken, AttributionEnvironment environment, int logLevel) => log.Write("adjust", new JsonObject
    {
        ["init"] = new JsonObject { ["env"] = environment.ToString(), ["logLevel"] = logLevel, ["hasAppToken"] = appToken.Length > 0 },
    });

    public void TrackEvent(string eventToken, IReadOnlyList<KeyValuePair<string, string>> callbackParameters)
    {
        var parameters = new JsonObject();
        foreach (var (key, value) in callbackParameters)
            parameters[key] = value;
        log.Write("adjust", new JsonObject { ["token"] = eventToken, ["callbackParams"] = parameters });
    }
}
