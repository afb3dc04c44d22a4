using GameServer.Accounts;
using Platform.Auth;
using Vorelle;

/// <summary>
/// What the local stores found when this run opened them, told to the player once start-up has its built-in texts:
/// a sign-in file whose accounts could not be restored, an account database restored from its copy, started empty,
/// or not opened at all, and a preference file that could not be read. A store restored without loss (the sign-in file from its second copy) says nothing. Filled by
/// the service host before the first scene; shown once, whatever soft restarts follow.
/// </summary>
public static class StoreNotices
{
    public const int kTEXT_SIGN_IN_LOST = 10700;
    public const int kTEXT_ACCOUNTS_RESTORED = 10701;
    public const int kTEXT_ACCOUNTS_LOST = 10702;
    public const int kTEXT_ACCOUNTS_UNAVAILABLE = 10703;
    public const int kTEXT_SETTINGS_RESET = 10704;

    private static readonly List<int> s_Pending = [];

    /// <summary>The texts still to be shown, in the order they will be.</summary>
    public static IReadOnlyList<int> Pending => s_Pending;

    /// <summary>Takes what the sign-in store and the game service found at their start.</summary>
    public static void Report(AuthStoreRecovery signIn, AccountStoreRecovery accounts)
    {
        s_Pending.Clear();
        if (accounts switch
            {
                AccountStoreRecovery.Restored => kTEXT_ACCOUNTS_RESTORED,
                AccountStoreRecovery.StartedEmpty => kTEXT_ACCOUNTS_LOST,
                AccountStoreRecovery.Unavailable => kTEXT_ACCOUNTS_UNAVAILABLE,
                _ => 0,
            } is var accountText and > 0)
            s_Pending.Add(accountText);
        if (signIn == AuthStoreRecovery.Lost)
            s_Pending.Add(kTEXT_SIGN_IN_LOST);
    }

    /// <summary>Takes that the preference file was unreadable, so the settings started afresh (the account is kept on the service).</summary>
    public static void ReportSettingsReset()
    {
        if (!s_Pending.Contains(kTEXT_SETTINGS_RESET))
            s_Pending.Add(kTEXT_SETTINGS_RESET);
    }

    /// <summary>
    /// Shows each pending text in a message popup that the back key cannot close, once. The game cannot go on without
    /// its account database: that popup's button ends the game.
    /// </summary>
    public static void ShowPending()
    {
        foreach (var text in s_Pending)
        {
            Action? confirm = text == kTEXT_ACCOUNTS_UNAVAILABLE ? UtilManager.Instance.KillApp : null;
            PopupManager.Instance.ShowLocalPopup(text, true, confirm);
        }

        s_Pending.Clear();
    }

    public static void Clear() => s_Pending.Clear();
}
