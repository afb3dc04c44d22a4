using Vorelle;

/// <summary>
/// The outbound pages of the settings screen: the privacy page (also shown for the terms) and the do-not-sell page.
/// Their addresses are deployment settings (section "Pages" of the services settings document), each completed for
/// the language: ".php" in Korean, "_eng.php" in every other language.
/// </summary>
public static class SettingPages
{
    public const string kSECTION = "Pages";
    public const string kPRIVACY_PAGE = "PrivacyPage";
    public const string kDO_NOT_SELL_PAGE = "DoNotSellPage";

    public const string kKOREAN_SUFFIX = ".php";
    public const string kOTHER_SUFFIX = "_eng.php";

    /// <summary>The address of setting <paramref name="key"/> completed for <paramref name="language"/>; the empty text when no address is set.</summary>
    public static string Address(string key, string language)
    {
        var address = ServiceEnvironment.Current.Settings.Section(kSECTION).Text(key);
        if (address.Length == 0)
            return "";
        return address + (language == "Korean" ? kKOREAN_SUFFIX : kOTHER_SUFFIX);
    }

    /// <summary>Opens the page of setting <paramref name="key"/> in the current language; a page without an address is only logged.</summary>
    public static void Open(string key)
    {
        var address = Address(key, LocalizationSettings.Instance.GetCurrentLanguage());
        if (address.Length == 0)
        {
            VDebug.LogWarning($"No address is set for the page \"{key}\".");
            return;
        }

        UtilManager.Instance.OpenURL(address, null);
    }
}
