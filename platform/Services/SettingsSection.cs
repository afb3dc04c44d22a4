using System.Text.Json.Nodes;
using Engine.Json;

namespace Platform.Services;

/// <summary>
/// One section of the services settings document (for example "Firebase" or "Simulation.Google"), read with defaults:
/// a key that is absent, or holds a value of another kind, gives the default. Values are read each time from the
/// document, which nobody changes after loading.
/// </summary>
public sealed class SettingsSection
{
    public static readonly SettingsSection Empty = new("", new JsonObject());

    private readonly JsonObject _values;

    internal SettingsSection(string path, JsonObject values)
    {
        Path = path;
        _values = values;
    }

    /// <summary>The section's dotted name in the document ("" for the root).</summary>
    public string Path { get; }

    public bool Has(string key) => _values.ContainsKey(key);

    public string Text(string key, string fallback = "") => _values[key].TryGetString(out var text) ? text : fallback;

    public bool Bool(string key, bool fallback = false) => _values[key].TryGetBoolean(out var value) ? value : fallback;

    public int Int(string key, int fallback = 0) => _values[key].TryGetInt32(out var value) ? value : fallback;

    public long Long(string key, long fallback = 0) => _values[key].TryGetInt64(out var value) ? value : fallback;

    public double Number(string key, double fallback = 0) =>
        _values[key].TryGetDouble(out var value) && double.IsFinite(value) ? value : fallback;

    public float Float(string key, float fallback = 0) => (float)Number(key, fallback);

    /// <summary>The texts of an array member; entries that are not texts are skipped.</summary>
    public IReadOnlyList<string> TextList(string key)
    {
        if (_values[key] is not JsonArray array)
            return [];
        var list = new List<string>(array.Count);
        foreach (var item in array)
        {
            if (item.TryGetString(out var text))
                list.Add(text);
        }

        return list;
    }

    /// <summary>The objects of an array member as sections; entries that are not objects are skipped.</summary>
    public IReadOnlyList<SettingsSection> SectionList(string key)
    {
        if (_values[key] is not JsonArray array)
            return [];
        var list = new List<SettingsSection>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject entry)
                list.Add(new SettingsSection($"{Path}.{key}[{i}]", entry));
        }

        return list;
    }

    /// <summary>A nested section; absent or not an object gives an empty one.</summary>
    public SettingsSection Section(string key) =>
        _values[key] is JsonObject nested ? new SettingsSection(Join(Path, key), nested) : new SettingsSection(Join(Path, key), new JsonObject());

    /// <summary>A copy of the section's values, for writing into a log line.</summary>
    public JsonObject ToJson() => (JsonObject)_values.DeepClone();

    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";
}
