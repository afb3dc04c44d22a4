using System.Text;

namespace ContentTool.Tests;

/// <summary>
/// A tiny content source in a fresh temporary folder (deleted on dispose): content.json with the bundles "Scripts"
/// (path "Scripts/"), "SFX" (path "Sounds/SFX/") and "Empty" (no folder), a text table, a sound file, a picture in a
/// sub-folder, and files the build leaves out (notes, a hidden file, the "server" folder).
/// </summary>
public sealed class FixtureContent : IDisposable
{
    public const string Settings = """
        {"BUNDLE_VERSION": 7, "MANIFEST_NAME": "AOS",
         "BUNDLES": [{"NAME": "Scripts", "PATH": "Scripts/"}, {"NAME": "SFX", "PATH": "Sounds/SFX/"}, {"NAME": "Empty"}],
         "OTHER_FOLDERS": ["server"]}
        """;

    public FixtureContent(string settings = Settings)
    {
        Root = Path.Join(Path.GetTempPath(), "vorelle-content-tests-" + Guid.NewGuid().ToString("N"));
        Source = Path.Join(Root, "content");
        Write("content.json", settings);
        Write("README.md", "notes");
        Write("Scripts/ITEM.json", "[{\"ID\":1}]");
        Write("Scripts/Episode/EP_1.json", "[]");
        Write("Scripts/.hidden", "left out");
        Write("SFX/LOCK.wav", "RIFF-not-really");
        Write("SFX/NOTES.md", "left out");
        Write("server/ServerData.json", "{}");
    }

    public string Root { get; }

    public string Source { get; }

    public string Out(string name) => Path.Join(Root, name);

    public void Write(string relative, string text)
    {
        var path = Path.Join(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    /// <summary>A copy of the source elsewhere, with new file times.</summary>
    public string CopySource(string name)
    {
        var copy = Path.Join(Root, name);
        foreach (var file in Directory.EnumerateFiles(Source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(copy, Path.GetRelativePath(Source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            File.SetLastWriteTimeUtc(target, DateTime.UtcNow.AddDays(-3));
        }

        return copy;
    }

    /// <summary>Every file under <paramref name="folder"/> by relative path, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Files(string folder) =>
        new(Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes)
            : [], StringComparer.Ordinal);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
