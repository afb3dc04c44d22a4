using Engine.Json;

namespace Vorelle;

public sealed partial class UtilManager
{
    /// <summary>
    /// Reads a JSON array of row objects into records, in array order. An element that is not an object gives no
    /// record; a text that is not a JSON array gives an empty list and a log line.
    /// </summary>
    public static List<T> ParseToJsonData<T>(string? json) where T : new()
    {
        var rows = new List<T>();
        if (string.IsNullOrEmpty(json))
            return rows;
        if (!JsonText.TryParseArray(json, out var array, out var error))
        {
            VDebug.LogError($"A {typeof(T).Name} table is not a JSON array: {error}");
            return rows;
        }

        foreach (var element in array)
        {
            if (element is not System.Text.Json.Nodes.JsonObject)
                continue;
            var result = JsonRecord.FromJson<T>(element);
            if (result.Succeeded)
                rows.Add(result.Value);
            else
                VDebug.LogWarning($"A {typeof(T).Name} row could not be read: {result.Error}");
        }

        return rows;
    }

    /// <summary>The rows of the JSON table at <paramref name="path"/> in a loaded bundle; empty when there is none.</summary>
    public static List<T> ParseToBundleJson<T>(Enum bundle, string path) where T : new() =>
        ParseToBundleJson<T>(bundle.ToString(), path);

    public static List<T> ParseToBundleJson<T>(string bundle, string path) where T : new()
    {
        var json = ResourceManager.Instance.LoadBundleJson(bundle, path);
        return string.IsNullOrEmpty(json) ? [] : ParseToJsonData<T>(json);
    }

    /// <summary>The rows of the JSON table at <paramref name="path"/> in the shipped resources; empty when there is none.</summary>
    public static List<T> ParseToResourceJson<T>(string path) where T : new()
    {
        var json = ResourceManager.Instance.LoadResourceJson(path);
        return string.IsNullOrEmpty(json) ? [] : ParseToJsonData<T>(json);
    }

    /// <summary>Reads a bundle text asset of any extension as a table.</summary>
    public static List<T> ParseToBundleData<T>(Enum bundle, string path, string extension) where T : new() =>
        ParseToJsonData<T>(ResourceManager.Instance.LoadBundleText(bundle.ToString(), path, extension));

    /// <summary>Parses a given table text and appends its rows to <paramref name="list"/>.</summary>
    public static void ParseToData<T>(string? text, List<T> list) where T : new() => list.AddRange(ParseToJsonData<T>(text));
}
