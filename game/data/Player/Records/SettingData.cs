/// <summary>
/// The device's own settings, kept in the local preference store as plain JSON under "SettingData" (not on the
/// server). Read at start-up by <c>DataManager.LoadSettingData</c>; saved after every change.
/// </summary>
public sealed class SettingData
{
    public enum kLOGIN_TYPE
    {
        None = 0,
        Google = 1,
        Facebook = 2,
        Twitter = 3,
        Guest = 4,
        Apple = 5,
        GameCenter = 6,
    }

    /// <summary>How the player last signed in; written at every successful sign-in.</summary>
    public kLOGIN_TYPE LOGIN_TYPE = kLOGIN_TYPE.None;

    public bool VIB = true;

    /// <summary>Music volume, 0 to 1.</summary>
    public float BGM_VOLUMN = 1.0f;

    /// <summary>Effect volume, 0 to 1.</summary>
    public float SFX_VOLUMN = 1.0f;

    public bool PUSH = true;

    /// <summary>The first-run notification question is still to be asked; while true the automatic sign-in uses Google.</summary>
    public bool IS_FIRST_CONNECTION = true;

    public bool IS_CHECK_POLICY;
    public bool IS_PERSONAL_AD;
    public bool IS_DO_NOT_SELL;
    public bool IS_AGE_RESTRICTED_USER = true;

    /// <summary>
    /// The personalised-advertising choice the player made on the settings screen, which the consent flow keeps
    /// until a consent form is shown again; null while the player has not chosen.
    /// </summary>
    public bool? IS_PERSONAL_AD_BY_PLAYER;

    /// <summary>The next loading tip of the bundle screen.</summary>
    public int LOADING_INDEX;
}
