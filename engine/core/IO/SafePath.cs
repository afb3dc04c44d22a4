namespace Engine.IO;

/// <summary>
/// Joins a name that comes from outside (a downloaded picture's name, a bundle name) onto a folder, refusing every
/// name that could reach outside that folder or that the file system would trip over. A name is one path segment:
/// not empty, no '/' or '\\', no "..", not rooted, no control or otherwise invalid characters, at most 255 characters.
/// </summary>
public static class SafePath
{
    public const int MaxNameLength = 255;

    private static readonly char[] s_invalid = [.. Path.GetInvalidFileNameChars().Union(['/', '\\'])];

    /// <summary>Whether <paramref name="name"/> may be used as a file or folder name; the reason when not.</summary>
    public static bool IsSafeName(string? name, out string error)
    {
        error = name switch
        {
            null or "" => "The name is empty.",
            { Length: > MaxNameLength } => $"The name is longer than {MaxNameLength} characters.",
            _ when name.Contains("..", StringComparison.Ordinal) => $"The name \"{name}\" contains \"..\".",
            "." => "The name \".\" is the folder itself.",
            _ when name.IndexOfAny(s_invalid) >= 0 => $"The name \"{Printable(name)}\" contains a path separator or an invalid character.",
            _ when name.Any(char.IsControl) => $"The name \"{Printable(name)}\" contains a control character.",
            _ when Path.IsPathRooted(name) => $"The name \"{name}\" is a rooted path.",
            _ => "",
        };
        return error.Length == 0;
    }

    /// <summary>The path of <paramref name="name"/> inside <paramref name="folder"/>, or false with the reason.</summary>
    public static bool TryJoin(string folder, string? name, out string path, out string error)
    {
        path = "";
        if (!IsSafeName(name, out error))
            return false;

        var root = Path.GetFullPath(folder);
        var joined = Path.GetFullPath(Path.Join(root, name));
        if (!joined.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"The name \"{name}\" leads outside {root}.";
            return false;
        }

        path = joined;
        return true;
    }

    private static string Printable(string name) =>
        string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
}
