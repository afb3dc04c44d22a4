using System.Globalization;
using Engine.Platform;
using Engine.Resources;

namespace Vorelle;

/// <summary>One supported language and whether it is the default.</summary>
public sealed class LocalizationData
{
    public SystemLanguage m_Language;

    public bool m_IsDefault;
}

/// <summary>A language accepted by name although the device's language list may not report it.</summary>
public sealed class UnknownLanguageData
{
    public enum kLANGUAGE
    {
        Albanian, Amharic, Armenian, Assamese, Azerbaijani, Bangla, Bosnian, Croatian, Filipino, Galician, Hausa,
        Hawaiian, Hindi, Irish, Kalaallisut, Kazakh, Khmer, Kyrgyz, Macedonian, Malay, Mongolian, Nepali, Oromo,
        Pashto, Persian, Romansh, Serbian, Sinhala, Somali, Tibetan, Tigrinya, Turkmen, Urdu, Uzbek, Welsh, Yoruba,
    }

    public kLANGUAGE m_Language;
}

/// <summary>
/// The language settings asset "LocalizationSettings" (shipped resources): the supported languages with the default,
/// and the languages accepted by name. The current language is the player's saved choice, else the device's language
/// turned into one the game uses.
/// </summary>
public sealed class LocalizationSettings
{
    public const string kPREFERENCE_KEY = "Vorelle_Localization";
    public const string kASSET_PATH = "Resources";
    public const string kASSET_NAME = "LocalizationSettings";
    private const string FallbackLanguage = nameof(SystemLanguage.English);

    public List<LocalizationData> m_List = [];

    public List<UnknownLanguageData> m_UnknownLanguageList = [];

    public string m_Language = "";

    private static LocalizationSettings? s_instance;

    static LocalizationSettings() => Singletons.Register(static () => s_instance = null);

    /// <summary>The shipped settings asset, loaded on first use and kept; an empty list when it is missing.</summary>
    public static LocalizationSettings Instance
    {
        get
        {
            if (s_instance is not null)
                return s_instance;
            var loaded = ResourceStore.Shared.LoadSettings<LocalizationSettings>();
            if (loaded is null)
                VDebug.LogWarning($"The settings asset '{kASSET_NAME}' is missing; {FallbackLanguage} is the only language.");
            return s_instance = loaded ?? new LocalizationSettings();
        }
        set => s_instance = value;
    }

    /// <summary>The saved choice when there is one, else the device's language as the game uses it.</summary>
    public string GetCurrentLanguage()
    {
        var saved = PreferenceManager.Instance.LoadString(kPREFERENCE_KEY, "");
        return saved.Length > 0 ? saved : CheckLanguage(Device.SystemLanguage.ToString());
    }

    /// <summary>Saves the language (as the game uses it) when it differs from the current one.</summary>
    public void SetLanguage(string language)
    {
        if (language == GetCurrentLanguage())
            return;
        PreferenceManager.Instance.SaveString(kPREFERENCE_KEY, CheckLanguage(language));
    }

    public bool IsCurrentLanguage(string language) => language == GetCurrentLanguage();

    public List<LocalizationData> GetLanguageDataList() => m_List;

    public List<UnknownLanguageData> GetUnknownLanguageDataList() => m_UnknownLanguageList;

    /// <summary>Turns any language name into one the game uses: supported, accepted by name, or the default.</summary>
    public string CheckLanguage(string language)
    {
        if (language == nameof(SystemLanguage.Unknown))
        {
            var firstWord = Device.CultureEnglishName.Split(' ', 2)[0];
            return IsUnknownListed(firstWord) ? firstWord : DefaultLanguage();
        }

        foreach (var entry in m_List)
        {
            if (entry.m_Language.ToString() == language)
                return language;
        }

        return IsUnknownListed(language) ? language : DefaultLanguage();
    }

    /// <summary>The language marked default; without a mark, the first listed one, else English.</summary>
    public string DefaultLanguage()
    {
        foreach (var entry in m_List)
        {
            if (entry.m_IsDefault)
                return entry.m_Language.ToString();
        }

        if (m_List.Count > 0)
        {
            VDebug.LogWarning($"No language in '{kASSET_NAME}' is marked default; the first one listed is used.");
            return m_List[0].m_Language.ToString();
        }

        return FallbackLanguage;
    }

    /// <summary>The text-table key of a language: its name upper-cased, culture-independently.</summary>
    public static string TableKey(string language) => language.ToUpper(CultureInfo.InvariantCulture);

    private bool IsUnknownListed(string name)
    {
        foreach (var entry in m_UnknownLanguageList)
        {
            if (entry.m_Language.ToString() == name)
                return true;
        }

        return false;
    }
}
