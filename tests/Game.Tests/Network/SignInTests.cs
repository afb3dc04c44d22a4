/*
 * Checks how signing in leads on to the account load, and how fetching server data resets game
 * time. Answers are scripted before the request is made, and two stepped frames let them travel
 * back through the network manager. The outcome is read from the data manager and from the
 * notifications recorded by the title. Both ways of failing, at the sign-in itself and at the load
 * that follows, must end in the same title notification.
 */
using System.Text.Json.Nodes;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Network;

public sealed class SignInTests
{
    /// <summary>
    /// The stamp 5555 differs from the scene's usual 1234, so finding it in a later request proves
    /// that it came from this load.
    /// </summary>
    private const string LoadedAccount = """{"DT":5555,"NAME":"","ITEM":{"200":{"ITEM_CODE":200,"QTY":50}}}""";

    /// <summary>
    /// All three types must take the same guest road, yet the type asked for is the one stored in
    /// the settings, not Guest.
    /// </summary>
    [Theory]
    [InlineData(SettingData.kLOGIN_TYPE.Guest)]
    [InlineData(SettingData.kLOGIN_TYPE.Twitter)]
    [InlineData(SettingData.kLOGIN_TYPE.None)]
    public void Other_login_types_sign_in_as_a_guest_and_load_the_account(SettingData.kLOGIN_TYPE type)
    {
        using var scene = new NetworkScene(signedIn: false, withAccount: false);
        scene.Functions.On("user", 99, ScriptedAnswer.Answer(LoadedAccount));
        scene.Data.PrologueName = "Aria";

        scene.Network.ReqSignIn(type);
        scene.Step(2);

        Assert.Equal(1, scene.Auth.SignInCount);
        Assert.Equal(50, scene.Data.GetItemQty(200));
        Assert.Equal(5555, scene.Data.UserData!.DT);
        Assert.Equal(type, scene.Data.SettingData.LOGIN_TYPE);
        Assert.Equal([UITitle.kNOTIFY.SignInSuccess], scene.Title.Notified);
        // The typed name is used up by a successful load; the failure test below expects it to be
        // kept.
        Assert.Equal("", scene.Data.PrologueName);
        // The next request must carry the new account's stamp, as a string although the account
        // holds a number.
        Assert.Contains("\"DT\":\"5555\"", scene.Network.GetDefaultNode(6).ToJsonString());
    }

    /// <summary>
    /// One case never gets a reply and the other gets a reply that refuses; the game must treat
    /// them alike.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer> FailedLoads() => new()
    {
        { "transport fault", ScriptedAnswer.Fault() },
        { "refused", ScriptedAnswer.ErrorObject(1002) },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_account_load_tells_the_title_and_keeps_no_account(string name, ScriptedAnswer answer)
    {
        // The fake user is already signed in here, so the failure under test is the load and not
        // the sign-in.
        using var scene = new NetworkScene(withAccount: false);
        scene.Functions.On("user", 99, answer);
        scene.Data.PrologueName = "Aria";

        scene.Network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        scene.Step(2);

        Assert.True(scene.Data.UserData is null, name);
        Assert.Equal([UITitle.kNOTIFY.SignInFailure], scene.Title.Notified);
        Assert.Equal("Aria", scene.Data.PrologueName);
    }

    [Fact]
    public void A_failed_sign_in_tells_the_title_without_loading_anything()
    {
        using var scene = new NetworkScene(signedIn: false, withAccount: false);
        scene.Auth.SignInError = "offline";

        scene.Network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        scene.Step(2);

        // No call at all may be recorded: the account load depends on a completed sign-in.
        Assert.Empty(scene.Functions.Calls);
        Assert.Equal([UITitle.kNOTIFY.SignInFailure], scene.Title.Notified);
    }

    [Fact]
    public void The_server_data_restarts_the_tick_and_a_failed_fetch_keeps_what_was_there()
    {
        using var scene = new NetworkScene();
        // Lets a full second build up first. If the tick were not restarted, the time checked
        // below would be about 1,033 ms past the new server time instead of about 33.
        scene.Step(60);
        scene.Functions.On("onGetServerData", ScriptedAnswer.Answer("""{"DT":1767300000000}"""));
        var results = new List<bool>();

        scene.Network.ReqGetServerData(results.Add);
        scene.Step(2);

        // The callback's argument says whether the fetch failed, so false stands for success.
        Assert.Equal([false], results);
        Assert.Equal(1767300000000, scene.Data.ServerDT);
        Assert.InRange(scene.Network.GetCurrentTime() - 1767300000000, 1, 50); // two frames since the call, not sixty

        scene.Functions.On("onGetServerData", ScriptedAnswer.Fault());
        var server = scene.Data.ServerData;
        scene.Network.ReqGetServerData(results.Add);
        scene.Step(2);

        Assert.Equal([false, true], results);
        // Compares references, so replacing the data with an equal copy would fail as well.
        Assert.Same(server, scene.Data.ServerData);
    }
}
