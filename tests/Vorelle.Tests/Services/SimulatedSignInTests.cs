/*
 * Runs the FirebaseManager's sign-in and linking calls through simulated Google and Facebook
 * screens down to a LocalAuthService in the scene's data folder. A call opens an overlay, the test
 * picks an entry or presses back, and a few stepped frames let the answer travel back to the
 * callback. The constructor sets the shared Authentication.Default and Dispose clears it, so the
 * account store does not leak into other tests.
 */
using Platform.Auth;
using Platform.Prompts;
using static Vorelle.FirebaseManager;

namespace Vorelle.Tests.Services;

/// <summary>The desktop's sign-in road: simulated pickers on the overlay host, the local account store behind them.</summary>
public sealed class SimulatedSignInTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly LocalAuthService _auth;

    public SimulatedSignInTests()
    {
        _auth = LocalAuthService.OpenIn(_scene.Scene.DataFolder);
        Authentication.Default = _auth;
    }

    public void Dispose()
    {
        // Cleared before the scene goes, since the service works on that scene's data folder.
        Authentication.Default = null;
        _scene.Dispose();
    }

    [Fact]
    public void The_google_chooser_signs_the_picked_account_in_and_the_same_pick_finds_it_again()
    {
        var results = new List<kAUTH_STATE>();
        FirebaseManager.Instance.SignInWithGoogle(results.Add);
        _scene.Host.Step();
        var chooser = Assert.IsType<GoogleAccountOverlay>(_scene.Overlays.Top);
        Assert.Equal(["ada.lindqvist@example.test", "teo.marchetti@example.test", "Cancel"], chooser.ActionTexts);

        // The first sign-in goes through a real touch; the second one below calls Choose with the
        // same text, which needs no screen position.
        _scene.TapButton(chooser, "teo.marchetti@example.test");
        _scene.Host.StepFrames(2);

        Assert.Equal([kAUTH_STATE.Success], results);
        var uid = FirebaseManager.Instance.GetUUID();
        FirebaseManager.Instance.SignOut();
        FirebaseManager.Instance.SignInWithGoogle(results.Add);
        _scene.Host.Step();
        _scene.Overlays.Top!.Choose("teo.marchetti@example.test");
        _scene.Host.StepFrames(2);

        // An equal id after signing out and in shows that the pick found the existing account and
        // did not create a new one.
        Assert.Equal(uid, FirebaseManager.Instance.GetUUID());
        Assert.Equal(["google.com"], _auth.CurrentUser!.ProviderIds);
    }

    [Fact]
    public void A_player_may_take_longer_than_the_google_limit_to_pick_an_account()
    {
        var results = new List<kAUTH_STATE>();
        FirebaseManager.Instance.SignInWithGoogle(results.Add);
        // 120 frames of 0.25 s make 30 seconds with the chooser open, and no result may arrive in
        // that time.
        _scene.Host.StepFrames(120, 0.25f);
        Assert.Empty(results);

        _scene.Overlays.Top!.Choose("ada.lindqvist@example.test");
        _scene.Host.StepFrames(2);

        Assert.Equal([kAUTH_STATE.Success], results);
    }

    [Fact]
    public void Closing_the_pickers_with_the_back_key_answers_failure_for_google_and_cancel_for_facebook()
    {
        var results = new List<kAUTH_STATE>();
        FirebaseManager.Instance.SignInWithGoogle(results.Add);
        _scene.Host.Step();
        _scene.Host.PressBack();
        _scene.Host.StepFrames(3);
        FirebaseManager.Instance.SignInWithFacebook(results.Add);
        _scene.Host.StepFrames(2);
        Assert.IsType<FacebookLoginOverlay>(_scene.Overlays.Top);
        _scene.Host.PressBack();
        _scene.Host.StepFrames(3);

        // The same gesture gives different states: a dismissed Google chooser reports Failure, a
        // dismissed Facebook login reports Cancel.
        Assert.Equal([kAUTH_STATE.Failure, kAUTH_STATE.Cancel], results);
        Assert.Null(_auth.CurrentUser);
        Assert.False(PlatformOverlayHost.IsModalOpen);
    }

    [Fact]
    public void A_guest_links_the_social_account_through_its_login_screen()
    {
        kAUTH_STATE? signedIn = null;
        FirebaseManager.Instance.SignInGuest(state => signedIn = state);
        _scene.Host.Step();
        // The guest's id is kept from before the link, so the later comparison proves that linking
        // upgrades this account and does not switch to another.
        var guest = FirebaseManager.Instance.GetUUID();
        bool? linked = null;

        FirebaseManager.Instance.LinkWithFacebook(ok => linked = ok);
        _scene.Host.StepFrames(2);
        var login = Assert.IsType<FacebookLoginOverlay>(_scene.Overlays.Top);
        _scene.TapButton(login, "Continue as Mira");
        _scene.Host.StepFrames(2);

        Assert.Equal(kAUTH_STATE.Success, signedIn);
        Assert.True(linked);
        Assert.Equal(guest, FirebaseManager.Instance.GetUUID());
        Assert.False(_auth.CurrentUser!.IsAnonymous);
    }

    [Theory]
    [InlineData("Pick:1", kAUTH_STATE.Success)]
    [InlineData("Cancel", kAUTH_STATE.Failure)]
    [InlineData("Fail", kAUTH_STATE.Failure)]
    public void Scripted_google_answers_need_no_screen(string answer, kAUTH_STATE expected)
    {
        // The answer is spliced into a settings override, so "Cancel" becomes
        // {"Simulation":{"Google":{"Answer":"Cancel"}}}. It must be installed before the sign-in
        // call. A scripted cancel ends in Failure, just as the back key does in the chooser.
        _scene.Environment.GoogleSignIn = Platform.Google.SimulatedGoogleSignIn.FromSettings(
            _scene.Environment.Settings.With("{\"Simulation\":{\"Google\":{\"Answer\":\"" + answer + "\"}}}"), new FixedPrompt(0));
        kAUTH_STATE? result = null;

        FirebaseManager.Instance.SignInWithGoogle(state => result = state);
        _scene.Host.StepFrames(3);

        Assert.Equal(expected, result);
        Assert.False(PlatformOverlayHost.IsModalOpen);
    }
}
