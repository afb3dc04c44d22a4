using Platform.Auth;
using static Vorelle.FirebaseManager;

namespace Vorelle.Tests.Services;

public sealed class FirebaseSignInTests : IDisposable
{
    private readonly FrameworkScene _scene = new();
    private readonly ScriptedAuthService _auth = new();
    private readonly List<bool> _connects = [];

    public FirebaseSignInTests()
    {
        Authentication.Default = _auth;
        OnConnect += _connects.Add;
    }

    public void Dispose()
    {
        Authentication.Default = null;
        _scene.Dispose();
    }

    private kAUTH_STATE? SignIn(Action<FirebaseManager, Action<kAUTH_STATE>> signIn)
    {
        kAUTH_STATE? result = null;
        signIn(FirebaseManager.Instance, state => result = state);
        return result;
    }

    [Fact]
    public void A_restored_user_is_signed_in_by_any_sign_in_without_waiting()
    {
        _auth.CurrentUser = new AuthUser("Restored", true, []);

        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInGuest(done)));
        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInWithGoogle(done)));
        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInWithFacebook(done)));
        Assert.Empty(_connects);
        Assert.Equal(0, _auth.SignInCount);
        Assert.Equal("Restored", FirebaseManager.Instance.GetUUID());
    }

    [Theory]
    [InlineData("", kAUTH_STATE.Success)]
    [InlineData("offline", kAUTH_STATE.Failure)]
    public void Without_a_restored_user_a_guest_signs_in_while_the_wait_event_is_up(string error, kAUTH_STATE expected)
    {
        _auth.SignInError = error;
        Assert.Equal("", FirebaseManager.Instance.GetUUID());

        Assert.Equal(expected, SignIn(static (f, done) => f.SignInGuest(done)));

        Assert.Equal([true, false], _connects);
        Assert.Equal(error.Length == 0 ? _auth.NextGuestId : "", FirebaseManager.Instance.GetUUID());
    }

    [Fact]
    public void A_guest_whose_reload_fails_keeps_its_user_id()
    {
        _auth.CurrentUser = new AuthUser("KeptGuest", true, []);
        _auth.ReloadError = "network";

        Assert.Equal(kAUTH_STATE.Success, SignIn(static (f, done) => f.SignInGuest(done)));

        Assert.Equal("KeptGuest", FirebaseManager.Instance.GetUUID());
    }

    [Fact]
    public void Sign_ins_this_build_cannot_make_answer_failure_at_once()
    {
        Assert.Equal(kAUTH_STATE.Failure, SignIn(static (f, done) => f.SignInWithApple(done)));
        Assert.Equal(kAUTH_STATE.Failure, SignIn(static (f, done) => f.SignInWithGameCenter(done)));
        Assert.Equal(kAUTH_STATE.Failure, SignIn(static (f, done) => f.SignInWithGoogle(done)));
    }

    [Fact]
    public void Signing_out_forgets_the_user_id()
    {
        _auth.CurrentUser = new AuthUser("Someone", true, []);

        FirebaseManager.Instance.SignOut();

        Assert.Equal("", FirebaseManager.Instance.GetUUID());
    }
}
