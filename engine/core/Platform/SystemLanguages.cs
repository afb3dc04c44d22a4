using System.Globalization;

namespace Engine.Platform;

/// <summary>Maps a culture (on Linux, from LANG / LC_ALL) to a <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    private static readonly Dictionary<string, SystemLanguage> s_byIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English,
        ["ko"] = SystemLanguage.Korean,
        ["ja"] = SystemLanguage.Japanese,
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    private static readonly string[] s_traditionalMarks = ["Hant", "TW", "HK", "MO"];

    /// <summary>
    /// The language of <paramref name="culture"/>. Chinese follows its script when one is named (Hans, Hant); otherwise
    /// Taiwan, Hong Kong and Macao are Traditional and the rest (zh-CN, zh-SG, plain zh) Simplified. The invariant culture and any language
    /// without a member give <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        if (culture.Name.Length == 0)
            return SystemLanguage.Unknown;
        var parts = culture.Name.Split('-');
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // A written script decides; otherwise the region does.
            if (parts.Contains("Hans", StringComparer.OrdinalIgnoreCase))
                return SystemLanguage.ChineseSimplified;
            return parts.Skip(1).Any(p => s_traditionalMarks.Contains(p, StringComparer.OrdinalIgnoreCase))
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }

        return s_byIsoCode.GetValueOrDefault(culture.TwoLetterISOLanguageName, SystemLanguage.Unknown);
    }
}
