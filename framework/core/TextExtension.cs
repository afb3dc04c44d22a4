using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Vorelle;

/// <summary>Small text tests and formats.</summary>
public static partial class TextExtension
{
    /// <summary>True when every UTF-16 unit is a letter, a decimal digit or a combining mark (true for the empty text).</summary>
    public static bool IsUnicodeCategory(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return true;
        foreach (var c in text)
        {
            switch (char.GetUnicodeCategory(c))
            {
                case UnicodeCategory.UppercaseLetter:
                case UnicodeCategory.LowercaseLetter:
                case UnicodeCategory.TitlecaseLetter:
                case UnicodeCategory.ModifierLetter:
                case UnicodeCategory.OtherLetter:
                case UnicodeCategory.DecimalDigitNumber:
                case UnicodeCategory.NonSpacingMark:
                case UnicodeCategory.SpacingCombiningMark:
                    continue;
                default:
                    return false;
            }
        }

        return true;
    }

    public static bool IsEnglishAndNumber(string? text) => text is not null && EnglishAndNumber().IsMatch(text);

    public static string ParseToCashFormat(long value) => string.Format(CultureInfo.CurrentCulture, "{0:#,##0}", value);

    /// <summary>The number with group separators; a text that is not an integer comes back unchanged.</summary>
    public static string ParseToCashFormat(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? ParseToCashFormat(value) : text;

    /// <summary>The part after the last "/", or the whole text.</summary>
    public static string LastOfSlashString(string text) => After(text, '/');

    public static string LastOfBackSlashString(string text) => After(text, '\\');

    /// <summary>Empty for empty; unchanged when it ends with "/"; otherwise with "/" appended.</summary>
    public static string AppendLastSlash(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        return text.EndsWith('/') ? text : text + "/";
    }

    public static void Clear(StringBuilder builder) => builder.Clear();

    private static string After(string text, char separator)
    {
        var index = text.LastIndexOf(separator);
        return index < 0 ? text : text[(index + 1)..];
    }

    [GeneratedRegex("^[a-zA-Z0-9]+$")]
    private static partial Regex EnglishAndNumber();
}
