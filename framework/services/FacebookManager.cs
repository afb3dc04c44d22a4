namespace Vorelle;

/// <summary>
/// Wrapper of the social sign-in and app-event service. Start-up hands it the application id; sign-in and the
/// event queue come with their own work.
/// </summary>
public sealed partial class FacebookManager : SingletonComponent<FacebookManager>
{
    private string m_AppID = "";

    public string AppID => m_AppID;

    /// <summary>The application id of this deployment (settings "Facebook.AppId"), for start-up to hand in.</summary>
    public static string DeploymentAppId => ServiceEnvironment.Current.Settings.Section("Facebook").Text("AppId");

    public void Initialization(string appId) => m_AppID = appId;
}
