namespace Platform.Facebook;

/// <summary>
/// The social SDK: initialisation, app activation, login with read permissions and its access token, logout and
/// app events. Callbacks come later, on the main thread. A login answers once with its error text ("" when none)
/// and whether the player cancelled; a cancelled or failed login leaves no access token.
/// </summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    /// <summary>The current access token's text, or null without one.</summary>
    string? CurrentAccessToken { get; }

    void Init(string appId, Action onInitComplete);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string, bool> done);

    void LogOut();

    /// <summary>Logs one app event; values are numbers or texts.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
