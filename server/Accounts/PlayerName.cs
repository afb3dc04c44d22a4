using System.Globalization;
using System.Text;

namespace GameServer.Accounts;

/// <summary>
/// The rule for a player character's name: trimmed, made of letters, digits and combining marks only (scripts of
/// any language), 1 to <see cref="MaxLength"/> characters as a reader counts them.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 12;

    public static bool TryNormalize(string? text, out string name)
    {
        name = (text ?? "").Trim();
        var length = new StringInfo(name).LengthInTextElements;
        if (length is < 1 or > MaxLength)
            return false;
        foreach (var rune in name.EnumerateRunes())
        {
            switch (Rune.GetUnicodeCategory(rune))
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
}
