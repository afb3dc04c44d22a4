using Vorelle;

/// <summary>
/// Which text column of a story line the current language reads, and the player's name in lines that ask for it.
/// Shared by the story player, the script box and the backlog.
/// </summary>
public static class StoryText
{
    /// <summary>The placeholder a line's text holds where the player's name goes.</summary>
    public const string kUSER_NAME_PLACEHOLDER = "{0}";

    /// <summary>The line's text in the current language (English for a language the table does not name).</summary>
    public static string GetText(VNScriptData data) => Column(data, LocalizationSettings.Instance.GetCurrentLanguage());

    /// <summary>The column of <paramref name="data"/> that <paramref name="language"/> (a language name such as "Korean") reads.</summary>
    public static ref string Column(VNScriptData data, string language)
    {
        switch (language)
        {
            case "Korean": return ref data.KOREAN;
            case "Russian": return ref data.RUSSIAN;
            case "Spanish": return ref data.SPANISH;
            case "Japanese": return ref data.JAPANESE;
            case "German": return ref data.GERMAN;
            case "French": return ref data.FRENCH;
            case "Indonesian": return ref data.INDONESIAN;
            case "Italian": return ref data.ITALIAN;
            case "Portuguese": return ref data.PORTUGUESE;
            case "ChineseSimplified": return ref data.CHINESESIMPLIFIED;
            case "ChineseTraditional": return ref data.CHINESETRADITIONAL;
            case "Malay": return ref data.MALAY;
            default: return ref data.ENGLISH;
        }
    }

    /// <summary>
    /// Writes the player's name into the line's text of the current language, in the line itself, so a line is
    /// substituted once and stays so. Only the placeholder "{0}" is replaced: other braces in downloaded text are left
    /// as they stand. The name is the player's, or the previous one while the player has none.
    /// </summary>
    public static void CheckUserName(VNScriptData data)
    {
        ref var text = ref Column(data, LocalizationSettings.Instance.GetCurrentLanguage());
        if (string.IsNullOrEmpty(text) || !text.Contains(kUSER_NAME_PLACEHOLDER, StringComparison.Ordinal))
            return;
        text = text.Replace(kUSER_NAME_PLACEHOLDER, GetUserName(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The player's name, else the previous one; the empty text before sign-in. Played from the shipped resources
    /// (before any account exists) it is the name typed in the name input.
    /// </summary>
    public static string GetUserName()
    {
        if (VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder)
            return DataManager.Instance.PrologueName;
        var user = DataManager.Instance.UserData;
        if (user is null)
            return "";
        return user.NAME.Length > 0 ? user.NAME : user.PREV_NAME;
    }
}
