using System.Globalization;
using Vorelle;

/// <summary>
/// One mail of the mailbox: its kind, validity window, read and taken stamps, texts per language and rewards.
/// <see cref="GetTitle"/> and <see cref="GetMessage"/> give what the mailbox shows.
/// </summary>
public sealed class MailData
{
    public enum kTYPE
    {
        PuzzleReward = 10,
        InApp = 11,
    }

    public const int kTEXT_INAPP_TITLE = 7000;
    public const int kTEXT_INAPP_MESSAGE = 7001;
    public const int kTEXT_PUZZLE_TITLE = 7004;
    public const int kTEXT_PUZZLE_MESSAGE = 7005;

    /// <summary>PuzzleReward, InApp, or any other value for a mail the server wrote.</summary>
    public kTYPE TYPE;

    /// <summary>Validity window in ms since 1970 UTC; both 0 means always valid.</summary>
    public long STDT;

    public long EDDT;
    public long MAIL_ID;

    /// <summary>0 while unread.</summary>
    public long OPEN_DT;

    /// <summary>0 while the reward is not taken.</summary>
    public long OBTAIN_DT;

    public List<MailLocalizationData> LOCALIZATION = [];
    public List<ItemQtyData> REWARD = [];

    /// <summary>The decimal INDEX of the shop row an InApp mail delivers.</summary>
    public string SHOP_INDEX = "";

    public string PLATFORM = "";

    /// <summary>The title: fixed texts for shop and puzzle mails, else the current language's entry (null without entries).</summary>
    public string? GetTitle() => TYPE switch
    {
        kTYPE.InApp => TextManager.Instance.GetBundleText(kTEXT_INAPP_TITLE),
        kTYPE.PuzzleReward => TextManager.Instance.GetBundleText(kTEXT_PUZZLE_TITLE),
        _ => GetLocalization()?.TITLE,
    };

    /// <summary>
    /// The message: for a shop mail text 7001 naming the product (the text whose code is <see cref="SHOP_INDEX"/>),
    /// for a puzzle mail text 7005, else the current language's entry (null without entries).
    /// </summary>
    public string? GetMessage()
    {
        switch (TYPE)
        {
            case kTYPE.InApp:
                var product = int.TryParse(SHOP_INDEX, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)
                    ? TextManager.Instance.GetBundleText(code)
                    : "";
                // Downloaded texts are not trusted to be valid format strings, so only the one placeholder is replaced.
                return TextManager.Instance.GetBundleText(kTEXT_INAPP_MESSAGE).Replace("{0}", product, StringComparison.Ordinal);
            case kTYPE.PuzzleReward:
                return TextManager.Instance.GetBundleText(kTEXT_PUZZLE_MESSAGE);
            default:
                return GetLocalization()?.MESSAGE;
        }
    }

    /// <summary>The entry of the current language (exact name), else the first entry; null when there is none.</summary>
    private MailLocalizationData? GetLocalization()
    {
        if (LOCALIZATION.Count == 0)
            return null;
        var language = LocalizationSettings.Instance.GetCurrentLanguage();
        foreach (var entry in LOCALIZATION)
        {
            if (string.Equals(entry.LANGUAGE, language, StringComparison.Ordinal))
                return entry;
        }

        return LOCALIZATION[0];
    }
}

/// <summary>A mail's texts in one language (named as the language settings name languages, such as "English").</summary>
public sealed class MailLocalizationData
{
    public string LANGUAGE = "";
    public string TITLE = "";
    public string MESSAGE = "";
    public string OPEN_URL = "";
}
