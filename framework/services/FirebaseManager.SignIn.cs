using System.Collections;
using Platform.Auth;
using Platform.Services;

namespace Vorelle;

// Sign-in, linking and sign-out. Every sign-in first reloads the user restored from an earlier run, so a returning
// player is signed in without a provider prompt whatever login type is asked for. The wait event is raised around
// the steps that wait for a provider or the sign-in service, never around the reload.
public sealed partial class FirebaseManager
{
    /// <summary>The limit of the Google identity-token request, in summed frame time.</summary>
    public const float kGOOGLE_SIGN_IN_TIMEOUT_SEC = 10f;

    public enum kAUTH_STATE
    {
        Failure = 0,
        Success = 1,
        Cancel = 2,
        CallGameCenter = 3,
    }

    private bool m_IsGoogleSignedIn;

    /// <summary>Whether Google sign-in answered during this run (cleared by <see cref="SignOut"/>).</summary>
    public bool IsGoogleSignedIn => m_IsGoogleSignedIn;

    /// <summary>The sign-in service installed for this run (<see cref="Authentication.Default"/>).</summary>
    private static IAuthService? FirebaseAuth => Authentication.Default;

    private static ServiceEnvironment Services => ServiceEnvironment.Current;

    /// <summary>The signed-in user's id, or the empty text when nobody is signed in.</summary>
    public string GetUUID() => FirebaseAuth?.CurrentUser?.UserId ?? "";

    /// <summary>Signs in as a guest: the restored user when it reloads, else the service's guest sign-in.</summary>
    public void SignInGuest(Action<kAUTH_STATE> callback)
    {
        if (!HasAuth(callback))
            return;
        ReloadUser(reloaded =>
        {
            if (reloaded)
            {
                callback(kAUTH_STATE.Success);
                return;
            }

            RaiseOnConnect(true);
            FirebaseAuth!.SignInAnonymously(error => AnswerSignIn(error, callback));
        });
    }

    /// <summary>Signs in with the social login's access token; a closed login answers Cancel.</summary>
    public void SignInWithFacebook(Action<kAUTH_STATE> callback)
    {
        if (!HasAuth(callback))
            return;
        ReloadUser(reloaded =>
        {
            if (reloaded)
            {
                callback(kAUTH_STATE.Success);
                return;
            }

            RaiseOnConnect(true);
            FacebookManager.Instance.Authenticate(token =>
            {
                if (token.Length == 0)
                {
                    RaiseOnConnect(false);
                    callback(kAUTH_STATE.Cancel);
                    return;
                }

                SignInWithCredential(new FacebookCredential(token), callback);
            });
        });
    }

    /// <summary>
    /// Signs in with a Google identity token: the game-service user first (a refusal answers Cancel), then the
    /// identity-token request (no token in 10 s of frame time answers Failure).
    /// </summary>
    public void SignInWithGoogle(Action<kAUTH_STATE> callback)
    {
        if (!HasAuth(callback))
            return;
        ReloadUser(reloaded =>
        {
            if (reloaded)
            {
                callback(kAUTH_STATE.Success);
                return;
            }

            RaiseOnConnect(true);
            Services.GameServiceUser.Authenticate(accepted =>
            {
                if (!accepted)
                {
                    RaiseOnConnect(false);
                    callback(kAUTH_STATE.Cancel);
                    return;
                }

                StartRoutine(RequestLoginGoogle(credential =>
                {
                    if (credential is null)
                    {
                        RaiseOnConnect(false);
                        callback(kAUTH_STATE.Failure);
                        return;
                    }

                    SignInWithCredential(credential, callback);
                }));
            });
        });
    }

    /// <summary>There is no Sign in with Apple on the desktop: a failure at once, so the title offers its buttons again.</summary>
    public void SignInWithApple(Action<kAUTH_STATE> callback) => callback(kAUTH_STATE.Failure);

    /// <summary>There is no Game Center on the desktop: a failure at once.</summary>
    public void SignInWithGameCenter(Action<kAUTH_STATE> callback) => callback(kAUTH_STATE.Failure);

    /// <summary>Links a Google identity to the signed-in account; true when it was linked.</summary>
    public void LinkWithGoogle(Action<bool> successCallback)
    {
        RaiseOnConnect(true);
        Services.GameServiceUser.Authenticate(accepted =>
        {
            if (!accepted)
            {
                RaiseOnConnect(false);
                successCallback(false);
                return;
            }

            StartRoutine(RequestLoginGoogle(credential => RequestLinkAccount(credential, successCallback)));
        });
    }

    /// <summary>Links the social login's identity to the signed-in account; true when it was linked.</summary>
    public void LinkWithFacebook(Action<bool> successCallback)
    {
        RaiseOnConnect(true);
        FacebookManager.Instance.Authenticate(token =>
            RequestLinkAccount(token.Length == 0 ? null : new FacebookCredential(token), successCallback));
    }

    /// <summary>Links an Apple identity to the signed-in account (the desktop has none, so false).</summary>
    public void LinkWithApple(Action<bool> successCallback)
    {
        RaiseOnConnect(true);
        var ios = IOSManager.Instance;
        ios.ReqSignInWithApple(token => RequestLinkAccount(
            token.Length == 0 ? null : new OAuthCredential(AuthCredential.AppleProvider, token, ios.GetNonce(), ios.GetAuthorizationCode()),
            successCallback));
    }

    /// <summary>
    /// Ends the Google sign-in (when this run used it), the social login and the sign-in, at once. The social login
    /// ends too, so the next player on this computer is not signed into this player's account by its cached token.
    /// </summary>
    public void SignOut()
    {
        if (m_IsGoogleSignedIn)
        {
            Services.GoogleSignIn.SignOut();
            m_IsGoogleSignedIn = false;
        }

        if (FacebookManager.HasInstance)
            FacebookManager.Instance.SignOut();
        FirebaseAuth?.SignOut();
    }

    private static bool HasAuth(Action<kAUTH_STATE> callback)
    {
        if (FirebaseAuth is not null)
            return true;
        VDebug.LogError("Sign-in was asked for with no sign-in service installed.");
        callback(kAUTH_STATE.Failure);
        return false;
    }

    private static void SignInWithCredential(AuthCredential credential, Action<kAUTH_STATE> callback)
    {
        if (FirebaseAuth is not { } auth)
        {
            RaiseOnConnect(false);
            callback(kAUTH_STATE.Failure);
            return;
        }

        auth.SignInWithCredential(credential, error => AnswerSignIn(error, callback));
    }

    private static void AnswerSignIn(string error, Action<kAUTH_STATE> callback)
    {
        RaiseOnConnect(false);
        if (error.Length > 0)
            VDebug.LogWarning($"Sign-in failed: {error}");
        callback(error.Length == 0 ? kAUTH_STATE.Success : kAUTH_STATE.Failure);
    }

    /// <summary>Links <paramref name="credential"/> to the current user; no credential answers false at once.</summary>
    private static void RequestLinkAccount(AuthCredential? credential, Action<bool> successCallback)
    {
        if (credential is null || FirebaseAuth is not { } auth)
        {
            RaiseOnConnect(false);
            successCallback(false);
            return;
        }

        auth.LinkWithCredential(credential, error =>
        {
            RaiseOnConnect(false);
            if (error.Length > 0)
                VDebug.LogWarning($"Linking the account failed: {error}");
            successCallback(error.Length == 0);
        });
    }

    /// <summary>Reloads the cached user: false at once when there is none, else the service's answer.</summary>
    private static void ReloadUser(Action<bool> callback)
    {
        if (FirebaseAuth is not { CurrentUser: not null } auth)
        {
            callback(false);
            return;
        }

        auth.Reload(error => callback(error.Length == 0));
    }

    /// <summary>
    /// Asks Google sign-in for an identity token and hands back a credential, or null when the request failed, was
    /// cancelled, or gave no token within <see cref="kGOOGLE_SIGN_IN_TIMEOUT_SEC"/> of summed frame time (frames under a
    /// simulated picker left out). Its first
    /// pass runs in the frame that starts it and only looks for the answer; later passes first count the frame's time.
    /// An answer after the limit only marks that Google sign-in was used.
    /// </summary>
    private IEnumerator RequestLoginGoogle(Action<AuthCredential?> callback)
    {
        var remaining = kGOOGLE_SIGN_IN_TIMEOUT_SEC;
        var request = new GoogleRequest();
        var google = Services.GoogleSignIn;
        var configuration = m_GoogleConfiguration
            ?? new Platform.Google.GoogleSignInConfiguration(m_WebClientId, RequestEmail: true, RequestIdToken: true);
        google.Configure(configuration with { UseGameSignIn = false, RequestIdToken = true });
        google.SignIn((outcome, idToken) =>
        {
            // The token first, the flag last, so the routine never sees the flag without the token.
            request.Token = outcome == TaskOutcome.Completed ? idToken ?? "" : "";
            m_IsGoogleSignedIn = true;
            request.Done = true;
        });

        var first = true;
        while (true)
        {
            // A phone runs no frames while the account picker covers the game; the desktop's simulated picker is
            // drawn by the game's own loop, so its frames do not count either.
            if (!first && !PlatformOverlayHost.IsModalOpen)
            {
                remaining -= Time.DeltaTime;
                if (remaining < 0)
                {
                    callback(null);
                    yield break;
                }
            }

            first = false;
            if (request.Done)
            {
                callback(request.Token.Length == 0 ? null : new GoogleCredential(request.Token));
                yield break;
            }

            yield return null;
        }
    }

    private sealed class GoogleRequest
    {
        public bool Done;
        public string Token = "";
    }
}
