namespace Engine.Widgets;

/// <summary>
/// Finds font files: first in the folders of the VORELLE_FONT_PATH setting (folders separated by the path separator)
/// and <see cref="ExtraFolders"/>, then in the usual system font folders of Linux, Windows and macOS.
/// </summary>
public static class FontLocator
{
    public const string FontPathVariable = "VORELLE_FONT_PATH";

    private static readonly Dictionary<string, string?> s_found = new(StringComparer.Ordinal);

    /// <summary>Folders searched before the system ones (the game's own font folder, a test's fixtures).</summary>
    public static List<string> ExtraFolders { get; } = [];

    public static IEnumerable<string> Folders()
    {
        if (Environment.GetEnvironmentVariable(FontPathVariable) is { Length: > 0 } setting)
        {
            foreach (var folder in setting.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
                yield return folder;
        }

        foreach (var folder in ExtraFolders)
            yield return folder;

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }

        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
    }

    /// <summary>The first file named <paramref name="fileName"/> in the search folders (searched recursively), or null.</summary>
    public static string? Find(string fileName)
    {
        if (s_found.TryGetValue(fileName, out var cached) && (cached is null || File.Exists(cached)))
            return cached;
        string? found = null;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in Folders())
        {
            if (folder.Length == 0 || !Directory.Exists(folder))
                continue;
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct))
            {
                found = direct;
                break;
            }

            found = Directory.EnumerateFiles(folder, fileName, options).FirstOrDefault();
            if (found is not null)
                break;
        }

        s_found[fileName] = found;
        return found;
    }

    /// <summary>Forgets earlier answers (after the folders changed).</summary>
    public static void ClearCache() => s_found.Clear();
}
