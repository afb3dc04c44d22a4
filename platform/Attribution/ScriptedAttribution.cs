/*
 * Keeps every attribution call in memory, in call order, for a test to inspect.
 */
namespace Platform.Attribution;

/// <summary>A recording attribution service for tests.</summary>
public sealed class ScriptedAttribution : IAttributionSdk
{
    public List<(string AppToken, AttributionEnvironment Environment, int LogLevel)> Starts { get; } = [];

    public List<(string Token, List<KeyValuePair<string, string>> Parameters)> Events { get; } = [];

    /// <summary>
    /// Each call adds an entry, so a repeated start shows up as a second one in Starts.
    /// </summary>
    public void Initialize(string appToken, AttributionEnvironment environment, int logLevel) => Starts.Add((appToken, environment, logLevel));

    public void TrackEvent(string eventToken, IReadOnlyList<KeyValuePair<string, string>> callbackParameters) =>
        Events.Add((eventToken, [.. callbackParameters]));
}
