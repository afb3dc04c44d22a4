using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Json;

namespace Engine.IO;

/// <summary>
/// The preference store's file: one JSON object whose members are the keys, texts as JSON strings and integers as
/// JSON numbers, keys in ordinal order. A file that can't be read as such (cut short, corrupted, hand-edited into
/// something else, or not readable at all) is renamed aside with a ".corrupt-" suffix, never deleted, and the store
/// starts empty.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>Reads the file; <paramref name="setAside"/> tells whether it was unreadable and moved aside, so nothing was read.</summary>
    public static Dictionary<string, PreferenceValue> Load(string path, out bool setAside)
    {
        setAside = false;
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(path))
                return values;
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Set aside like a corrupt file, so the first save of the empty store cannot overwrite what is still there.
            SetAside(path, exception.Message);
            setAside = true;
            return values;
        }

        if (!JsonText.TryParseObject(text, out var obj, out var error))
        {
            SetAside(path, error);
            setAside = true;
            return values;
        }

        foreach (var (key, node) in obj)
        {
            if (node.TryGetString(out var stored))
                values[key] = new PreferenceValue(stored, 0);
            else if (node.TryGetInt32(out var number))
                values[key] = new PreferenceValue(null, number);
            else
                Log.Warning($"Preference \"{key}\" in {path} holds {JsonText.Describe(node)}, not a text or a 32-bit integer; it is dropped.");
        }

        return values;
    }

    public static bool TryWrite(string path, Dictionary<string, PreferenceValue> values, AtomicFileWriter writer)
    {
        var obj = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var value = values[key];
            obj.Add(key, value.Text is { } text ? JsonValue.Create(text) : JsonValue.Create(value.Number));
        }

        return writer.TryWriteText(path, JsonText.Write(obj), out _);
    }

    private static void SetAside(string path, string reason)
    {
        if (CorruptFile.TrySetAside(path, out var aside, out var error))
            Log.Warning($"The preference file {path} is unreadable ({reason}); it was moved to {aside} and preferences start empty.");
        else
            Log.Error($"The preference file {path} is unreadable ({reason}) and could not be moved aside ({error}); preferences start empty.");
    }
}
