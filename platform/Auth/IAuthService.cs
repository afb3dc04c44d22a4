namespace Platform.Auth;

/// <summary>
/// The sign-in service the game's sign-in wrapper talks to. A sign-in outlives the process: the user signed in on an
/// earlier run is <see cref="CurrentUser"/> from construction on. Every callback gets "" on success and an error text
/// otherwise, on the main thread on a later frame (never inside the call); <see cref="SignOut"/> is synchronous.
/// <para>Implementations: <see cref="LocalAuthService"/> (accounts kept in the data folder) and
/// <see cref="ScriptedAuthService"/> (tests).</para>
/// </summary>
public interface IAuthService
{
    AuthUser? CurrentUser { get; }

    /// <summary>Checks that the current user is still valid; called only while there is one.</summary>
    void Reload(Action<string> done);

    /// <summary>Signs in as a guest: the current guest user when there is one, else a new guest account.</summary>
    void SignInAnonymously(Action<string> done);

    /// <summary>Signs in with a provider's credential: the account linked to that identity, else a new one.</summary>
    void SignInWithCredential(AuthCredential credential, Action<string> done);

    /// <summary>Links a provider's credential to the current user; refused when the identity belongs to another account.</summary>
    void LinkWithCredential(AuthCredential credential, Action<string> done);

    /// <summary>Ends the sign-in; the accounts stay, so a later sign-in can find them again.</summary>
    void SignOut();
}
