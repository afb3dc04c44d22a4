namespace Engine.Bundles;

/// <summary>
/// The rule for bundle and manifest names, which come from the downloaded index and manifest and become folder and
/// file names in the cache: one to 64 characters of letters, digits, '.', '_' and '-', starting with a letter or a
/// digit (so never "." or ".."). Anything else is refused before a path is built from it.
/// </summary>
public static class BundleName
{
    public const int MaxLength = 64;

    public static bool IsPlain(string? name) => IsPlain(name, out _);

    public static bool IsPlain(string? name, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(name))
        {
            error = "The bundle name is empty.";
            return false;
        }

        if (name.Length > MaxLength)
        {
            error = $"The bundle name \"{Shorten(name)}\" is longer than {MaxLength} characters.";
            return false;
        }

        if (!char.IsAsciiLetterOrDigit(name[0]))
        {
            error = $"The bundle name \"{Printable(name)}\" must start with a letter or a digit.";
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
            {
                error = $"The bundle name \"{Printable(name)}\" may hold only letters, digits, '.', '_' and '-'.";
                return false;
            }
        }

        return true;
    }

    internal static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));

    private static string Shorten(string name) => Printable(name.Length > 80 ? name[..80] + "..." : name);
}
