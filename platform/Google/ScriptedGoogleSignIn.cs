/*
 * Holds each sign-in callback in a list until the test calls Finish, which hands the same outcome
 * and token to all of them; counters and the last configuration record what the caller did.
 */
using Platform.Services;

namespace Platform.Google;

/// <summary>A scripted Google sign-in for tests: requests wait until <see cref="Finish"/> answers them (or never).</summary>
public sealed class ScriptedGoogleSignIn : IGoogleSignIn
{
    private readonly List<Action<TaskOutcome, string?>> _waiting = [];

    public GoogleSignInConfiguration? Configuration { get; private set; }

    public int SignInCount { get; private set; }

    public int SignOutCount { get; private set; }

    public int WaitingCount => _waiting.Count;

    public void Configure(GoogleSignInConfiguration configuration) => Configuration = configuration;

    public void SignIn(Action<TaskOutcome, string?> done)
    {
        SignInCount++;
        _waiting.Add(done);
    }

    public void SignOut() => SignOutCount++;

    /// <summary>Answers every waiting request.</summary>
    public void Finish(TaskOutcome outcome, string? idToken = null)
    {
        // Copying and clearing first lets a callback call SignIn again: the new request waits for
        // the next Finish instead of changing the list under the loop.
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var done in waiting)
            done(outcome, idToken);
    }
}
