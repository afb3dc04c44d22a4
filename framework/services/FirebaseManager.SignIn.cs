using Platform.Auth;

namespace Vorelle;

// The sign-in half of the wrapper: guest sign-in against the sign-in service, the signed-in user's id and sign-out.
// Provider sign-in (Google, Facebook) and linking come with their own work; until then a provider sign-in succeeds
// only for a player whose earlier sign-in is restored, as every sign-in first reloads the cached user.
public sealed partial class FirebaseManager
{
    public enum kAUTH_STATE
    {
        Failure = 0,
        Success = 1,
        Cancel = 2,
        CallGameCenter = 3,
    }

    /// <summary>The sign-in service installed for this run (<see cref="Authentication.Default"/>).</summary>
    private static IAuthService? FirebaseAuth => Authentication.Default;

    /// <summary>The signed-in user's id, or the empty text when nobody is signed in.</summary>
    public string GetUUID() => FirebaseAuth?.CurrentUser?.UserId ?? "";

    /// <summary>Signs in as a guest: the restored user when it reloads, else the service's guest sign-in.</summary>
    public void SignInGuest(Action<kAUTH_STATE> callback)
    {
        if (FirebaseAuth is not { } auth)
        {
            VDebug.LogError("Sign-in was asked for with no sign-in service installed.");
            callback(kAUTH_STATE.Failure);
            return;
        }

        ReloadUser(reloaded =>
        {
            if (reloaded)
            {
                callback(kAUTH_STATE.Success);
                return;
            }

            RaiseOnConnect(true);
            auth.SignInAnonymously(error =>
            {
                RaiseOnConnect(false);
                callback(error.Length == 0 ? kAUTH_STATE.Success : kAUTH_STATE.Failure);
            });
        });
    }

    public void SignInWithGoogle(Action<kAUTH_STATE> callback) => SignInWithProvider("Google", callback);

    public void SignInWithFacebook(Action<kAUTH_STATE> callback) => SignInWithProvider("Facebook", callback);

    /// <summary>There is no Sign in with Apple on the desktop: a failure at once, so the title offers its buttons again.</summary>
    public void SignInWithApple(Action<kAUTH_STATE> callback) => callback(kAUTH_STATE.Failure);

    /// <summary>There is no Game Center on the desktop: a failure at once.</summary>
    public void SignInWithGameCenter(Action<kAUTH_STATE> callback) => callback(kAUTH_STATE.Failure);

    /// <summary>Ends the sign-in; the next sign-in starts from nobody.</summary>
    public void SignOut() => FirebaseAuth?.SignOut();

    private void SignInWithProvider(string provider, Action<kAUTH_STATE> callback)
    {
        ReloadUser(reloaded =>
        {
            if (!reloaded)
                VDebug.LogWarning($"{provider} sign-in is not available on this build yet.");
            callback(reloaded ? kAUTH_STATE.Success : kAUTH_STATE.Failure);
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
}
