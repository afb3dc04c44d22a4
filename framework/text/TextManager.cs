using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Resources;

namespace Vorelle;

/// <summary>
/// Every displayed text is a numeric code into one of two tables in the current language: the local table shipped
/// with the game ("Scripts/STRING_LOCAL", loaded at start-up) and the server table from the downloaded "Scripts"
/// bundle ("Scripts/STRING_SERVER"). A code missing from its table reads as the empty text.
/// </summary>
public sealed class TextManager : SingletonComponent<TextManager>
{
    private readonly Dictionary<int, string?> m_DicLocalText = [];
    private readonly Dictionary<int, string?> m_DicBundleText = [];

    public int LocalCount => m_DicLocalText.Count;

    public int BundleCount => m_DicBundleText.Count;

    public void LoadLocalTextFile(string path, bool isClear)
    {
        var text = ResourceManager.Instance.LoadResource<TextAsset>(path)?.Text;
        if (text is null)
        {
            VDebug.LogError($"The text table '{path}' is missing from the shipped resources.");
            return;
        }

        LoadJson(text, true, isClear);
    }

    public void LoadBundleTextFile(string bundleName, string path, string extension, bool isClear)
    {
        var text = ResourceManager.Instance.LoadBundle<TextAsset>(bundleName, path, extension)?.Text;
        if (text is null)
        {
            VDebug.LogError($"The text table '{path}' is not in the loaded bundle '{bundleName}'.");
            return;
        }

        LoadJson(text, false, isClear);
    }

    public void LoadBundleTextFile(Enum bundleName, string path, string extension, bool isClear) =>
        LoadBundleTextFile(bundleName.ToString(), path, extension, isClear);

    /// <summary>Empties the server table and loads <paramref name="json"/> into it.</summary>
    public void LoadBundleTextFile(string json) => LoadJson(json, false, true);

    /// <summary>
    /// Loads the current language's texts of a table file into the local or server table. A text that is not a JSON
    /// array changes nothing. A code that occurs twice keeps its last row, with a log line.
    /// </summary>
    public void LoadJson(string json, bool isLocal, bool isClear)
    {
        var table = isLocal ? m_DicLocalText : m_DicBundleText;
        if (!JsonText.TryParseArray(json, out var rows, out var error))
        {
            VDebug.LogError($"A text table is not a JSON array ({error}); it is not loaded.");
            return;
        }

        if (isClear)
            table.Clear();
        var languageKey = LocalizationSettings.TableKey(LocalizationSettings.Instance.GetCurrentLanguage());
        var seen = new HashSet<int>();
        foreach (var row in rows)
        {
            if (row is not JsonObject element || !element.TryTakeMember("SCRIPT", out var scriptNode)
                || scriptNode is not JsonObject script)
                continue;
            string? text = null;
            if (script.TryTakeMember(languageKey, out var value))
                value.TryGetString(out text!);
            var record = JsonRecord.FromJson<StringData>(element).Value;
            if (!seen.Add(record.INDEX))
                VDebug.LogWarning($"Text code {record.INDEX} occurs twice in one table; the last row is kept.");
            table[record.INDEX] = string.IsNullOrEmpty(text) ? null : text;
        }
    }

    public string GetLocalText(int code) => m_DicLocalText.GetValueOrDefault(code) ?? "";

    public string GetBundleText(int code) => m_DicBundleText.GetValueOrDefault(code) ?? "";

    public string GetRandomLocalText(int min, int max) => GetLocalText(Random.Shared.Next(min, max + 1));

    public string GetRandomBundleText(int min, int max) => GetBundleText(Random.Shared.Next(min, max + 1));

    public override void DisposeObject()
    {
        m_DicLocalText.Clear();
        m_DicBundleText.Clear();
        base.DisposeObject();
    }
}
