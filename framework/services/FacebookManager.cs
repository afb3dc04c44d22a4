namespace Vorelle;

/// <summary>
/// Wrapper of the social SDK: its initialisation with the application id (start-up), the login that yields an access
/// token (the sign-in wrapper's Facebook sign-in and link), the maker's page (the shop's page entry) and the app-event
/// queue (analytics). Lives for the whole run; the soft restart does not dispose it.
/// </summary>
public sealed partial class FacebookManager : SingletonComponent<FacebookManager>
{
    public static readonly IReadOnlyList<string> kREAD_PERMISSIONS = ["public_profile", "email"];

    private string m_AppID = "";

    public string AppID => m_AppID;

    /// <summary>The application id of this deployment (settings "Facebook.AppId"), for start-up to hand in.</summary>
    public static string DeploymentAppId => ServiceEnvironment.Current.Settings.Section("Facebook").Text("AppId");

    /// <summary>The address of the maker's page (settings "Facebook.PageUrl").</summary>
    public static string kFACEBOOK_PAGE_URL => ServiceEnvironment.Current.Settings.Section("Facebook").Text("PageUrl");

    /// <summary>The SDK's own initialised flag.</summary>
    public bool IsInitialized => Sdk.IsInitialized;

    private static Platform.Facebook.IFacebookSdk Sdk => ServiceEnvironment.Current.Facebook;

    /// <summary>Keeps the id and, unless the SDK already is, initialises it and logs the application's activation.</summary>
    public void Initialization(string appId)
    {
        m_AppID = appId;
        if (!Sdk.IsInitialized)
            Sdk.Init(appId, static () => Sdk.ActivateApp());
    }

    /// <summary>
    /// Calls back with the current access token: the one held, else one from a login with the read permissions
    /// (initialising the SDK first when needed). A failed or closed login, or an SDK that cannot start, gives "".
    /// </summary>
    public void Authenticate(Action<string> tokenCallback) =>
        CheckAuthenticate(success => tokenCallback(success ? GetToken() : ""));

    /// <summary>Opens the maker's page outside the game; <paramref name="callback"/> runs once when the game is back in front.</summary>
    public void OpenURL(Action? callback) => UtilManager.Instance.OpenURL(kFACEBOOK_PAGE_URL, callback);

    /// <summary>Logs out of the social SDK when logged in.</summary>
    public void SignOut()
    {
        if (Sdk.IsInitialized && HasToken())
            Sdk.LogOut();
    }

    public override void DisposeObject()
    {
        m_QueueOfLog.Clear();
        base.DisposeObject();
    }

    private void CheckAuthenticate(Action<bool> callback)
    {
        if (Sdk.IsInitialized && GetToken().Length > 0)
        {
            callback(true);
            return;
        }

        if (Sdk.IsInitialized)
        {
            LogIn(callback);
            return;
        }

        Initialize(_ =>
        {
            if (!Sdk.IsInitialized)
            {
                callback(false);
                return;
            }

            LogIn(callback);
        });
    }

    private static void LogIn(Action<bool> callback)
    {
        Sdk.ActivateApp();
        Sdk.LogInWithReadPermissions(kREAD_PERMISSIONS, (error, _) => callback(error.Length == 0));
    }

    private void Initialize(Action<bool> callback)
    {
        if (Sdk.IsInitialized)
        {
            callback(true);
            return;
        }

        Sdk.Init(m_AppID, () => callback(Sdk.IsInitialized));
    }

    /// <summary>The current access token's text, or "" without one.</summary>
    private static string GetToken() => Sdk.CurrentAccessToken ?? "";

    private static bool HasToken() => Sdk.CurrentAccessToken is not null;
}
