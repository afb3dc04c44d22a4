using System.Text.Json.Nodes;
using Vorelle;

namespace Game.Tests.Content;

/// <summary>The demo game's tables and server text table, read from the repository's content/Scripts folder.</summary>
internal sealed class DemoContent
{
    private readonly Dictionary<string, string> m_Replaced = [];

    private DemoContent(string folder)
    {
        Folder = folder;
        var strings = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "STRING_SERVER.json")))!.AsArray();
        foreach (var row in strings)
        {
            var code = (int)row!["INDEX"]!;
            var script = row["SCRIPT"]!.AsObject();
            Texts[code] = ((string?)script["ENGLISH"] ?? "", (string?)script["KOREAN"] ?? "");
        }
    }

    public string Folder { get; }

    /// <summary>Text code to its English and Korean texts.</summary>
    public Dictionary<int, (string English, string Korean)> Texts { get; } = [];

    public static DemoContent Open()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Vorelle.slnx")))
            directory = directory.Parent;
        Assert.NotNull(directory);
        return new DemoContent(Path.Combine(directory.FullName, "content", "Scripts"));
    }

    /// <summary>The root of the content source (the folder of the bundle folders).</summary>
    public string Root => Path.GetDirectoryName(Folder)!;

    /// <summary>A copy whose table or script at <paramref name="path"/> ("Scripts/SELECT") reads as <paramref name="text"/>.</summary>
    public DemoContent With(string path, string text)
    {
        var copy = new DemoContent(Folder);
        foreach (var (replaced, replacedText) in m_Replaced)
            copy.m_Replaced[replaced] = replacedText;
        copy.m_Replaced[path] = text;
        return copy;
    }

    /// <summary>The text of a table path ("Scripts/ITEM"), or null when the file is missing.</summary>
    public string? TableText(string path)
    {
        if (m_Replaced.TryGetValue(path, out var replaced))
            return replaced;
        var file = Path.Combine(Folder, path["Scripts/".Length..] + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    public int RowCount(string path) => JsonNode.Parse(TableText(path)!)!.AsArray().Count;

    public List<T> Rows<T>(string path) where T : new() => UtilManager.ParseToJsonData<T>(TableText(path));
}
