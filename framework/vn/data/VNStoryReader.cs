using System.Text.Json.Nodes;
using Engine.Json;

namespace Vorelle;

/// <summary>
/// Reads episode scripts and the choice table. An episode file is a JSON array of story records in which
/// <c>CHARACTER</c> and <c>ILLUST</c> are single objects (or null), read into one-element lists. The story player calls
/// <see cref="TryLoad"/> with "Scripts/Story/" and the episode's file name.
/// <para>
/// A script that is missing, empty, not an array, holds no line, or has an element that is not an object or an array
/// where a single object belongs, is a failure: the answer is false with the reason, logged with the path, never an
/// exception and never an empty episode, so the caller does not start (and never clears) an episode it cannot play.
/// </para>
/// <para>
/// So is a script whose line numbers cannot be played: every line carries its <c>INDEX</c> as a whole JSON number of
/// 1 or more (a number in a text, a fraction or a key in other letter case would read as 0 and the line would never be
/// shown), and one line is line 1, where the episode starts.
/// </para>
/// </summary>
public static class VNStoryReader
{
    public const string kSCRIPTS_BUNDLE = "Scripts";
    public const string kSELECT_PATH = "Scripts/SELECT";

    private const string kINDEX_KEY = "INDEX";
    private const int kFIRST_LINE = 1;
    private const string kCHARACTER_KEY = "CHARACTER";
    private const string kILLUST_KEY = "ILLUST";

    /// <summary>
    /// Loads and reads the episode at <paramref name="path"/>: from the "Scripts" bundle, or from the shipped resources
    /// when <see cref="VNTools.ResourcePath"/> says so.
    /// </summary>
    public static bool TryLoad(string path, out List<VNStoryData> lines, out string error)
    {
        var json = VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? ResourceManager.Instance.LoadResourceJson(path)
            : ResourceManager.Instance.LoadBundleJson(kSCRIPTS_BUNDLE, path);
        if (json is null)
        {
            lines = [];
            error = $"The episode script '{path}' was not found.";
            VDebug.LogError(error);
            return false;
        }

        if (!TryRead(json, out lines, out var reason))
        {
            error = $"The episode script '{path}' cannot be played: {reason}";
            VDebug.LogError(error);
            return false;
        }

        error = "";
        return true;
    }

    /// <summary>Reads an episode script's text into its lines, in file order; false (and an empty list) with the reason.</summary>
    public static bool TryRead(string? json, out List<VNStoryData> lines, out string error)
    {
        lines = [];
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the script is empty.";
            return false;
        }

        if (!JsonText.TryParseArray(json, out var array, out error))
            return false;
        if (array.Count == 0)
        {
            error = "the script holds no line.";
            return false;
        }

        var read = new List<VNStoryData>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (!TryReadLine(array[i], out var line, out var reason))
            {
                error = $"element {i}: {reason}";
                return false;
            }

            read.Add(line);
        }

        if (!read.Exists(static line => line.INDEX == kFIRST_LINE))
        {
            error = $"no line has \"{kINDEX_KEY}\" {kFIRST_LINE}, where the episode starts.";
            return false;
        }

        lines = read;
        error = "";
        return true;
    }

    /// <summary>The choice table from the "Scripts" bundle (or the shipped resources); empty when it is missing or empty.</summary>
    public static List<VNSelectData> LoadSelectTable(string path = kSELECT_PATH) =>
        VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? UtilManager.ParseToResourceJson<VNSelectData>(path)
            : UtilManager.ParseToBundleJson<VNSelectData>(kSCRIPTS_BUNDLE, path);

    /// <summary>Reads a choice table's text, rows in file order; an empty or missing text gives an empty table.</summary>
    public static List<VNSelectData> ReadSelectTable(string? json) => UtilManager.ParseToJsonData<VNSelectData>(json);

    private static bool TryReadLine(JsonNode? element, out VNStoryData line, out string error)
    {
        line = new VNStoryData();
        if (element is not JsonObject obj)
        {
            error = $"a line must be an object, found {JsonText.Describe(element)}.";
            return false;
        }

        if (!HasLineNumber(obj, out error))
            return false;

        // The single objects are taken out first, so the mapper leaves both lists empty.
        var character = Take(obj, kCHARACTER_KEY);
        var illust = Take(obj, kILLUST_KEY);
        var mapped = JsonRecord.FromJson<VNStoryData>(obj);
        if (!mapped.Succeeded)
        {
            error = mapped.Error;
            return false;
        }

        line = mapped.Value;
        if (!TryAddPart(character, kCHARACTER_KEY, line.CHARACTER, out error))
            return false;
        return TryAddPart(illust, kILLUST_KEY, line.ILLUST, out error);
    }

    /// <summary>Whether the line's <c>INDEX</c> is a whole number of 1 or more, as the mapper reads it; else why not.</summary>
    private static bool HasLineNumber(JsonObject obj, out string error)
    {
        error = "";
        if (!obj.TryGetPropertyValue(kINDEX_KEY, out var index))
        {
            var other = obj.Select(static member => member.Key)
                .FirstOrDefault(static key => string.Equals(key, kINDEX_KEY, StringComparison.OrdinalIgnoreCase));
            error = other is null
                ? $"the line has no \"{kINDEX_KEY}\"."
                : $"the line has no \"{kINDEX_KEY}\" (keys are case-sensitive; found \"{other}\").";
            return false;
        }

        if (!index.TryGetInt32(out var number))
        {
            error = $"\"{kINDEX_KEY}\" must be a whole number, found {JsonText.Describe(index)} {index?.ToJsonString() ?? "null"}.";
            return false;
        }

        if (number < kFIRST_LINE)
        {
            error = $"\"{kINDEX_KEY}\" must be {kFIRST_LINE} or more, found {number}.";
            return false;
        }

        return true;
    }

    private static JsonNode? Take(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var value))
            return null;
        obj.Remove(key);
        return value;
    }

    private static bool TryAddPart<TPart>(JsonNode? value, string key, List<TPart> into, out string error) where TPart : new()
    {
        error = "";
        if (value is null)
            return true;
        if (value is not JsonObject)
        {
            error = $"\"{key}\" must be one object, found {JsonText.Describe(value)}.";
            return false;
        }

        var part = JsonRecord.FromJson<TPart>(value);
        if (!part.Succeeded)
        {
            error = $"\"{key}\": {part.Error}";
            return false;
        }

        into.Add(part.Value);
        return true;
    }
}
