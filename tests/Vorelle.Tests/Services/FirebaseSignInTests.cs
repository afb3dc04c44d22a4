/*
 * Checks FirebaseManager's sign-in, linking and sign-out against scripted providers. An existing
 * user is accepted without asking any provider; otherwise the provider supplies a credential, the
 * auth service accepts or refuses it, and the caller gets one answer between a true and a false on
 * OnConnect. Facebook answers as soon as the test finishes the login, while Google's answer is
 * picked up by a later frame and has a time limit. The auth service sits in the static
 * Authentication.Default, the other doubles in the scene's environment.
 */
using Platform.Auth;
using Platform.Facebook;
using Platform.Google;
using Platform.Services;
using static Vorelle.FirebaseManager;

namespace Vorelle.Tests.Services;

public sealed class FirebaseSignInTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ScriptedAuthService _auth = new();
    private readonly ScriptedGoogleSignIn _google = new();
    private readonly ScriptedGameServiceUser _gameUser = new();
    private readonly ScriptedFacebookSdk _facebook = new() { IsInitialized = true };
    private readonly List<bool> _connects = [];

    public FirebaseSignInTests()
    {
        Authentication.Default = _auth;
        _scene.Environment.GoogleSignIn = _google;
        _scene.Environment.GameServiceUser = _gameUser;
        _scene.Environment.Facebook = _facebook;
        OnConnect += _connects.Add;
    }

    public void Dispose()
    {
        // This property is static and outlives the test; left set, it would hand this test's user
        // to the next one.
        Authentication.Default = null;
        _scene.Dispose();
    }

    private static FirebaseManager Firebase => FirebaseManager.Instance;

    /// <summary>
    /// Returns null if no answer came before the call returned, so it suits only sign-ins that
    /// finish without frames or a scripted login. The others capture their result themselves.
    /// </summary>
    private static kAUTH_STATE? SignIn(Action<FirebaseManager, Action<kAUTH_STATE>> signIn)
    {
        kAUTH_STATE? result = null;
        signIn(Firebase, state =>
        {
            Assert.Null(result); // exactly one answer
            result = state;
        });
        return result;
    }

    [Fact]
    public void A_restored_user_is_signed_in_by_any_sign_in_without_a_provider_or_the_wait_event()
    {
        _auth.CurrentUser = new AuthUser("Restored", true, []);

        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInGuest(done)));
        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInWithGoogle(done)));
        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInWithFacebook(done)));

        Assert.Empty(_connects);
        // The sum is zero only if none of the four services was asked.
        Assert.Equal(0, _auth.SignInCount + _google.SignInCount + _facebook.LoginPermissions.Count + _gameUser.AuthenticateCount);
        Assert.Equal("Restored", Firebase.GetUUID());
    }

    [Theory]
    [InlineData("", kAUTH_STATE.Success)]
    [InlineData("offline", kAUTH_STATE.Failure)]
    public void Without_a_restored_user_a_guest_signs_in_while_the_wait_event_is_up(string error, kAUTH_STATE expected)
    {
        // An empty error means the service accepts the guest.
        _auth.SignInError = error;
        Assert.Equal("", Firebase.GetUUID());

        Assert.Equal(expected, SignIn(static (f, done) => f.SignInGuest(done)));

        Assert.Equal([true, false], _connects);
        Assert.Equal(error.Length == 0 ? _auth.NextGuestId : "", Firebase.GetUUID());
    }

    [Fact]
    public void A_guest_whose_reload_fails_keeps_its_user_id()
    {
        _auth.CurrentUser = new AuthUser("KeptGuest", true, []);
        _auth.ReloadError = "network";

        // The restored guest counts as signed in although the reload failed, so a network fault
        // does not cost a guest its id.
        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInGuest(done)));

        Assert.Equal("KeptGuest", Firebase.GetUUID());
    }

    [Theory]
    [InlineData(null, "", kAUTH_STATE.Cancel)]
    [InlineData("fb-token", "", kAUTH_STATE.Success)]
    [InlineData("fb-token", "credential rejected", kAUTH_STATE.Failure)]
    public void A_social_sign_in_answers_by_the_login_and_the_sign_in_service(string? token, string signInError, kAUTH_STATE expected)
    {
        _auth.CredentialSignInError = signInError;
        kAUTH_STATE? result = null;
        Firebase.SignInWithFacebook(state => result = state);
        Assert.Equal(["public_profile", "email"], _facebook.LoginPermissions.Single());
        // The permissions have been requested but the login is still open, so nothing may be
        // answered yet.
        Assert.Null(result);

        _facebook.FinishLogin(token, cancelled: token is null);

        Assert.Equal(expected, result);
        Assert.Equal([true, false], _connects);
        // A cancelled login has no token, so there is no credential to check. A rejected
        // credential did reach the service, which is why that row ends in Failure and not Cancel.
        if (token is not null)
            Assert.Equal(new FacebookCredential(token), _auth.Credentials.Single());
    }

    [Fact]
    public void A_refused_game_service_user_cancels_a_google_sign_in()
    {
        // The game service user is asked before Google. Its refusal ends the attempt as Cancel,
        // closes the wait and leaves Google unstarted.
        _gameUser.Accepts = false;

        Assert.Equal(kAUTH_STATE.Cancel, SignIn(static (f, done) => f.SignInWithGoogle(done)));

        Assert.Equal([true, false], _connects);
        Assert.Equal(0, _google.SignInCount);
    }

    /// <summary>
    /// Only a completed task with a non-empty token succeeds. A cancelled Google task gives
    /// Failure, unlike a cancelled Facebook login, which gives Cancel.
    /// </summary>
    [Theory]
    [InlineData(TaskOutcome.Completed, "id-token", kAUTH_STATE.Success)]
    [InlineData(TaskOutcome.Completed, "", kAUTH_STATE.Failure)]
    [InlineData(TaskOutcome.Faulted, null, kAUTH_STATE.Failure)]
    [InlineData(TaskOutcome.Canceled, null, kAUTH_STATE.Failure)]
    public void A_google_sign_in_answers_in_the_first_frame_after_google_answered(TaskOutcome outcome, string? token, kAUTH_STATE expected)
    {
        kAUTH_STATE? result = null;
        Firebase.Initialization();
        Firebase.SignInWithGoogle(state => result = state);
        _scene.Host.StepFrames(3);
        Assert.Null(result);
        Assert.Equal(new GoogleSignInConfiguration("", true, true, false), _google.Configuration);

        _google.Finish(outcome, token);
        // Finishing the task runs no callback by itself; the next frame notices it and answers.
        Assert.Null(result);
        _scene.Host.Step();

        Assert.Equal(expected, result);
        Assert.Equal([true, false], _connects);
        // This holds for the failed outcomes too: the flag says that Google has answered, not that
        // the sign-in succeeded.
        Assert.True(Firebase.IsGoogleSignedIn);
        if (expected == kAUTH_STATE.Success)
            Assert.Equal(new GoogleCredential("id-token"), _auth.Credentials.Single());
    }

    [Fact]
    public void A_google_sign_in_that_never_answers_fails_once_ten_seconds_of_frame_time_have_passed()
    {
        var results = new List<kAUTH_STATE>();
        Firebase.SignInWithGoogle(results.Add);

        // 40 frames of 0.25 s make exactly 10 seconds, which is not yet a timeout; the 41st frame,
        // at 10.25, brings the failure. A quarter is exact in binary, so rounding cannot shift the
        // limit.
        _scene.Host.StepFrames(40, 0.25f);
        Assert.Empty(results);
        Assert.Equal([true], _connects);

        _scene.Host.Step(0.25f);
        Assert.Equal([kAUTH_STATE.Failure], results);
        Assert.False(Firebase.IsGoogleSignedIn);

        // The late token must not answer a second time or reach the auth service. It still sets
        // IsGoogleSignedIn, the flag that goes with ending Google at sign-out.
        _google.Finish(TaskOutcome.Completed, "late-token");
        _scene.Host.StepFrames(2);
        Assert.Equal([kAUTH_STATE.Failure], results);
        Assert.True(Firebase.IsGoogleSignedIn);
        Assert.Empty(_auth.Credentials);
    }

    [Fact]
    public void Sign_ins_this_computer_cannot_make_answer_failure_at_once()
    {
        // SignIn steps no frames, so a Failure here also shows that the answer came within the
        // call.
        Assert.Equal(kAUTH_STATE.Failure, SignIn(static (f, done) => f.SignInWithApple(done)));
        Assert.Equal(kAUTH_STATE.Failure, SignIn(static (f, done) => f.SignInWithGameCenter(done)));
    }

    [Fact]
    public void Linking_answers_false_without_a_credential_and_true_when_the_service_links_it()
    {
        _auth.CurrentUser = new AuthUser("Guest", true, []);
        var results = new List<bool>();

        // Each link finishes in its own way: Google needs a frame after its task ends, Apple
        // answers false within the call, and Facebook waits for the login. Each still raises its
        // own true and false, giving three pairs.
        Firebase.LinkWithGoogle(results.Add);
        _google.Finish(TaskOutcome.Canceled);
        _scene.Host.Step();
        Firebase.LinkWithApple(results.Add);
        Firebase.LinkWithFacebook(results.Add);
        _facebook.FinishLogin("fb-token");

        Assert.Equal([false, false, true], results);
        Assert.Equal([true, false, true, false, true, false], _connects);
        // Linking adds a provider to the current user and keeps the user id, so whatever is stored
        // under that id stays reachable.
        Assert.Equal("Guest", Firebase.GetUUID());
        Assert.Equal(["facebook.com"], _auth.CurrentUser!.ProviderIds);
    }

    [Fact]
    public void A_link_the_service_refuses_answers_false()
    {
        _auth.CurrentUser = new AuthUser("Guest", true, []);
        _auth.LinkError = "This credential is already associated with a different user account.";
        bool? result = null;

        Firebase.LinkWithFacebook(ok => result = ok);
        _facebook.FinishLogin("fb-token");

        // The result is nullable and Assert.False rejects null, so a callback that never ran fails
        // here too.
        Assert.False(result);
        Assert.Equal([true, false], _connects);
    }

    [Fact]
    public void Signing_out_ends_google_only_when_this_run_used_it_and_also_ends_the_social_login()
    {
        _auth.CurrentUser = new AuthUser("Someone", true, []);
        _facebook.CurrentAccessToken = "fb-token";
        FacebookManager.Instance.Initialization("app");

        Firebase.SignOut();
        // Google was not used in this run, so it is left alone, while the social login is ended
        // either way.
        Assert.Equal(0, _google.SignOutCount);
        Assert.Equal(1, _facebook.LogOutCount);
        Assert.Equal("", Firebase.GetUUID());

        Firebase.SignInWithGoogle(_ => { });
        // Even a faulted Google attempt counts as use: the next sign-out ends Google once and
        // clears the flag.
        _google.Finish(TaskOutcome.Faulted);
        _scene.Host.Step();
        Firebase.SignOut();

        Assert.Equal(1, _google.SignOutCount);
        Assert.False(Firebase.IsGoogleSignedIn);
    }
}
