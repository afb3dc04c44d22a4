namespace Engine.Resources;

/// <summary>
/// The rule for resource names: plain relative paths of '/'-separated names ("Sounds/SFX/CONFIRM"), never rooted,
/// with no empty, "." or ".." part, no backslash, colon or control character. Names can come from downloaded content,
/// so everything else is refused before any file is touched.
/// </summary>
public static class ResourcePath
{
    public const int MaxLength = 512;

    public static bool IsValid(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxLength || Path.IsPathRooted(path))
            return false;
        foreach (var c in path)
        {
            if (c is '\\' or ':' or < ' ' or '\u007f')
                return false;
        }

        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        }

        return true;
    }
}
