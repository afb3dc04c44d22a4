namespace Vorelle;

/// <summary>
/// The bridge to the services only another phone platform has (Sign in with Apple, Game Center, the tracking prompt,
/// its share sheet). The desktop has none of them, so every request that waits for an answer answers its failure at
/// once (the empty text, false or "not determined"), instead of never answering. Only the linking of an Apple
/// identity calls it, and nothing calls that.
/// </summary>
public sealed class IOSManager : SingletonComponent<IOSManager>
{
    /// <summary>The tracking state "not determined".</summary>
    public const int kAPP_TRACKING_NOT_DETERMINED = 0;

    private Action<string>? m_SignInCallback;
    private Action<bool>? m_ResultCallback;
    private Action<int>? m_AppTrackingCallback;

    // Only the user id of an Apple answer is kept; its identity token and authorization code are not held on to.
    private string m_UserId = "";

    public string UserId => m_UserId;

    /// <summary>Would ask for the tracking state; the desktop answers "not determined" at once.</summary>
    public void Initialization(Action<int>? callback) => callback?.Invoke(kAPP_TRACKING_NOT_DETERMINED);

    /// <summary>Would start Sign in with Apple; the desktop answers "" (no identity token) at once.</summary>
    public void ReqSignInWithApple(Action<string> callback)
    {
        m_SignInCallback = callback;
        ResApple(error: "Sign in with Apple is not available on this computer.", userId: "", identityToken: "");
    }

    /// <summary>
    /// The Apple answer: an error calls back with ""; otherwise the user id is kept and the identity token handed on.
    /// The callback is cleared in both cases.
    /// </summary>
    public void ResApple(string error, string userId, string identityToken)
    {
        var callback = m_SignInCallback;
        m_SignInCallback = null;
        if (error.Length > 0)
        {
            callback?.Invoke("");
            return;
        }

        m_UserId = userId;
        callback?.Invoke(identityToken);
    }

    public string GetNonce() => "";

    public string GetAuthorizationCode() => "";

    /// <summary>Would sign in to Game Center; the desktop answers "" at once.</summary>
    public void ReqSignInWithGameCenter(Action<string> callback)
    {
        m_SignInCallback = callback;
        ResGameCenter("");
    }

    public void ReqSignOutWithGameCenter()
    {
    }

    /// <summary>Would show the tracking prompt; the desktop answers "not determined" at once.</summary>
    public void AppTrackingSetting(Action<int> callback)
    {
        m_AppTrackingCallback = callback;
        ReceiveAppTracking(kAPP_TRACKING_NOT_DETERMINED.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Would open the share sheet; the desktop answers false at once.</summary>
    public void ReqShareWithFacebook(Action<bool> resultCallback, string message, string hashTag, Engine.Graphics.Texture? texture)
    {
        m_ResultCallback = resultCallback;
        ReceiveResult("Sharing is not available on this computer.");
    }

    public string GetIOSVersion() => "";

    public void ResGameCenter(string uuid)
    {
        var callback = m_SignInCallback;
        m_SignInCallback = null;
        callback?.Invoke(uuid);
    }

    public void ReceiveResult(string error)
    {
        var callback = m_ResultCallback;
        m_ResultCallback = null;
        callback?.Invoke(error.Length == 0);
    }

    /// <summary>A state that is not a decimal number is ignored.</summary>
    public void ReceiveAppTracking(string state)
    {
        if (!int.TryParse(state, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return;
        var callback = m_AppTrackingCallback;
        m_AppTrackingCallback = null;
        callback?.Invoke(value);
    }
}
