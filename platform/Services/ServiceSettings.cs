using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Json;
using Engine.Resources;

namespace Platform.Services;

/// <summary>
/// The one settings document of the outside services: every identifier the service wrappers need (web client id,
/// application ids, ad units, tokens, addresses, the services environment) and the knobs of the desktop stand-ins
/// under "Simulation". It is shipped as resources/ServiceSettings.json with placeholder values and no secret; a
/// deployment or a developer puts real values in services/ServiceSettings.json of the data folder, whose members
/// replace the shipped ones section by section (objects merge, anything else replaces).
/// <para>Read through <see cref="Section(string)"/> with dotted names ("Simulation.Google"). A document that is
/// missing or damaged counts as empty, with a log line, so every value takes its default.</para>
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourceName = "ServiceSettings";
    public const string OverrideFileName = "ServiceSettings.json";

    private readonly JsonObject _root;

    public ServiceSettings(JsonObject root) => _root = root;

    /// <summary>Settings with nothing in them: every value is its default.</summary>
    public static ServiceSettings Empty => new(new JsonObject());

    /// <summary>Settings from a JSON text; a text that is not a JSON object gives empty settings and a log line.</summary>
    public static ServiceSettings FromJson(string? text, string origin = "service settings")
    {
        if (JsonText.TryParseObject(text, out var root, out var error))
            return new ServiceSettings(root);
        Log.Error($"The {origin} are not usable ({error}); every service setting takes its default.");
        return Empty;
    }

    /// <summary>
    /// The shipped document from <paramref name="resources"/> (default: the shared store), with the override file
    /// <paramref name="overridePath"/> merged on top when it exists.
    /// </summary>
    public static ServiceSettings Load(ResourceStore? resources = null, string? overridePath = null)
    {
        var shipped = (resources ?? ResourceStore.Shared).LoadText(ResourceName)?.Text;
        var root = shipped is null ? new JsonObject() : ReadOrEmpty(shipped, $"shipped {ResourceName}");
        if (shipped is null)
            Log.Warning($"The shipped {ResourceName} is missing; every service setting takes its default.");

        if (overridePath is not null && File.Exists(overridePath))
        {
            string text;
            try
            {
                text = File.ReadAllText(overridePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The service settings override {overridePath} cannot be read: {exception.Message}");
                return new ServiceSettings(root);
            }

            Merge(root, ReadOrEmpty(text, $"service settings override {overridePath}"));
        }

        return new ServiceSettings(root);
    }

    /// <summary>A section by dotted name; a missing one is empty.</summary>
    public SettingsSection Section(string dottedName)
    {
        var section = new SettingsSection("", _root);
        foreach (var part in dottedName.Split('.', StringSplitOptions.RemoveEmptyEntries))
            section = section.Section(part);
        return section;
    }

    /// <summary>The section of a stand-in's knobs: "Simulation." + <paramref name="name"/>.</summary>
    public SettingsSection Simulation(string name) => Section("Simulation." + name);

    /// <summary>A copy with <paramref name="overrides"/> merged on top (tests change a knob this way).</summary>
    public ServiceSettings With(string json)
    {
        var root = (JsonObject)_root.DeepClone();
        Merge(root, ReadOrEmpty(json, "settings overrides"));
        return new ServiceSettings(root);
    }

    private static JsonObject ReadOrEmpty(string text, string origin)
    {
        if (JsonText.TryParseObject(text, out var root, out var error))
            return root;
        Log.Error($"The {origin} are not usable ({error}); they are ignored.");
        return new JsonObject();
    }

    private static void Merge(JsonObject target, JsonObject source)
    {
        foreach (var (key, value) in source)
        {
            if (value is JsonObject nested && target[key] is JsonObject existing)
                Merge(existing, nested);
            else
                target[key] = value?.DeepClone();
        }
    }
}
