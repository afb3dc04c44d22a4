namespace Platform.Auth;

/// <summary>
/// A scripted fake of the sign-in service for tests: the current user is set by the test, each answer is decided by
/// a settable error text ("" succeeds), and calls are counted. Answers go through the given poster (default: at once).
/// </summary>
public sealed class ScriptedAuthService(Action<Action>? post = null) : IAuthService
{
    private readonly Action<Action> _post = post ?? (static action => action());

    public AuthUser? CurrentUser { get; set; }

    /// <summary>The error <see cref="Reload"/> answers; "" succeeds.</summary>
    public string ReloadError { get; set; } = "";

    /// <summary>The error <see cref="SignInAnonymously"/> answers; "" signs in <see cref="NextGuestId"/>.</summary>
    public string SignInError { get; set; } = "";

    public string NextGuestId { get; set; } = "ScriptedGuest0000000000000001";

    public int ReloadCount { get; private set; }

    public int SignInCount { get; private set; }

    public int SignOutCount { get; private set; }

    /// <summary>The error <see cref="SignInWithCredential"/> answers; "" signs in <see cref="NextProviderUserId"/>.</summary>
    public string CredentialSignInError { get; set; } = "";

    public string NextProviderUserId { get; set; } = "ScriptedProviderUser000000001";

    /// <summary>The error <see cref="LinkWithCredential"/> answers; "" adds the provider to the current user.</summary>
    public string LinkError { get; set; } = "";

    /// <summary>Every credential handed in, sign-ins and links alike, in order.</summary>
    public List<AuthCredential> Credentials { get; } = [];

    public void Reload(Action<string> done)
    {
        ReloadCount++;
        var error = ReloadError;
        _post(() => done(error));
    }

    public void SignInAnonymously(Action<string> done)
    {
        SignInCount++;
        var error = SignInError;
        if (error.Length == 0 && CurrentUser is not { IsAnonymous: true })
            CurrentUser = new AuthUser(NextGuestId, true, []);
        _post(() => done(error));
    }

    public void SignInWithCredential(AuthCredential credential, Action<string> done)
    {
        Credentials.Add(credential);
        var error = CredentialSignInError;
        if (error.Length == 0)
            CurrentUser = new AuthUser(NextProviderUserId, false, [credential.ProviderId]);
        _post(() => done(error));
    }

    public void LinkWithCredential(AuthCredential credential, Action<string> done)
    {
        Credentials.Add(credential);
        var error = CurrentUser is null ? "Nobody is signed in." : LinkError;
        if (error.Length == 0 && CurrentUser is { } user)
            CurrentUser = user with { IsAnonymous = false, ProviderIds = [.. user.ProviderIds, credential.ProviderId] };
        _post(() => done(error));
    }

    public void SignOut()
    {
        SignOutCount++;
        CurrentUser = null;
    }
}
