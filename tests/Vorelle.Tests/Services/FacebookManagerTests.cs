/*
 * Checks how FacebookManager starts the SDK and obtains an access token. Authenticate answers with
 * a held token straight away; otherwise it starts the SDK if needed, logs in, and answers with the
 * new token or an empty string. The scripted SDK answers only when a test calls CompleteInit or
 * FinishLogin, so those calls set the order of events.
 */
using Platform.Facebook;

namespace Vorelle.Tests.Services;

public sealed class FacebookManagerTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ScriptedFacebookSdk _sdk = new();

    public FacebookManagerTests() => _scene.Environment.Facebook = _sdk;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Initialising_starts_the_sdk_once_and_logs_the_activation_when_it_is_ready()
    {
        FacebookManager.Instance.Initialization("app-1");
        _sdk.CompleteInit();
        // Once the SDK is ready, a repeated call must neither start it again nor log a second
        // activation, so both counts stay at 1.
        FacebookManager.Instance.Initialization("app-1");

        Assert.Equal(1, _sdk.InitCount);
        Assert.Equal(1, _sdk.ActivationCount);
        Assert.Equal("app-1", FacebookManager.Instance.AppID);
    }

    [Fact]
    public void A_held_token_is_answered_at_once_without_a_login()
    {
        _sdk.IsInitialized = true;
        _sdk.CurrentAccessToken = "held";
        string? token = null;

        FacebookManager.Instance.Authenticate(t => token = t);

        Assert.Equal("held", token);
        Assert.Empty(_sdk.LoginPermissions);
    }

    /// <summary>
    /// A cancelled login, a login error and an SDK that does not start all answer with an empty
    /// string, so the caller cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData(true, "new-token", "", false, "new-token")]
    [InlineData(true, null, "", true, "")]
    [InlineData(true, null, "network", false, "")]
    [InlineData(false, null, "", false, "")]
    public void Without_a_token_the_sdk_is_started_when_needed_and_the_login_decides(
        bool sdkStarts, string? loginToken, string loginError, bool cancelled, string expected)
    {
        string? token = null;
        FacebookManager.Instance.Authenticate(t => token = t);
        _sdk.CompleteInit(sdkStarts);
        if (sdkStarts)
            _sdk.FinishLogin(loginToken, loginError, cancelled);

        Assert.Equal(expected, token);
        // An SDK that failed to start must not be asked for a login.
        Assert.Equal(sdkStarts ? 1 : 0, _sdk.LoginPermissions.Count);
    }
}
