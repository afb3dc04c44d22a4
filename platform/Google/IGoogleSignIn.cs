using Platform.Services;

namespace Platform.Google;

/// <summary>
/// The Google sign-in that yields an identity token for the web client id. <see cref="SignIn"/> answers once with how
/// its task ended and, when it completed, the identity token; it may also never answer.
/// </summary>
public interface IGoogleSignIn
{
    void Configure(GoogleSignInConfiguration configuration);

    void SignIn(Action<TaskOutcome, string?> done);

    void SignOut();
}
