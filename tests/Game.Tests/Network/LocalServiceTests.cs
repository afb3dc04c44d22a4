/*
 * Runs the network manager against a local game service whose sign-in and account files sit in a
 * temporary folder that outlives a scene. A test replays "closing and reopening the game" by
 * disposing one scene and service host and starting another pair on that same folder: the
 * singletons start afresh, so whatever is found again came from disk. Requests are answered only
 * while frames are stepped, so each one is followed by a wait on a variable its callback sets or
 * on the loaded player data.
 */
using Engine.IO;
using Platform.Auth;
using Platform.Functions;
using TestSupport;
using Vorelle;

namespace Game.Tests.Network;

/// <summary>The request road end to end: the network manager, the local sign-in store and the local game service.</summary>
public sealed class LocalServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share accounts, while the
    /// runs inside one case do. The scene's own data folder is a different one and is deleted with
    /// the scene.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("vorelle-local-service-").FullName;

    /// <summary>
    /// Runs after the test method's own using scopes have closed, so the hosts are already disposed
    /// when the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Authentication.Default = null;
        CallableFunctions.Default = null;
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>One run of the game: fetch the server data, sign in as a guest, load the account.</summary>
    private (string UserId, int Gems, long Session) PlayOnce()
    {
        using var scene = new GameScene();
        using var services = LocalGameServiceHost.Start(_dataFolder);
        var network = NetworkManager.Instance;
        // Three states: null while unanswered, then true for a failure or false for success.
        bool? serverDataFailed = null;

        network.ReqGetServerData(failed => serverDataFailed = failed);
        Assert.True(scene.StepUntilReal(() => serverDataFailed is not null));
        Assert.False(serverDataFailed);
        Assert.Equal(89, scene.Data.ServerData!.VERSION!.VERSION_CODE);

        network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(scene.StepUntilReal(() => scene.Data.UserData is not null));
        // The tuple is filled before the using declarations dispose the service and the scene, so
        // the values outlive both.
        return (FirebaseManager.Instance.GetUUID(), scene.Data.GetItemQty(Constants.kITEM_CASH), scene.Data.UserData!.DT);
    }

    [Fact]
    public void A_guest_signs_in_gets_the_starting_gems_and_finds_the_same_account_on_the_next_run()
    {
        var first = PlayOnce();
        var second = PlayOnce();

        Assert.Matches("^[A-Za-z0-9]{28}$", first.UserId);
        Assert.Equal(50, first.Gems);
        Assert.Equal(first.UserId, second.UserId);
        Assert.Equal(first.Gems, second.Gems);
        // DT differs between sign-ins to one account, which is what lets it stand for the session.
        Assert.True(second.Session > first.Session);
        Assert.True(File.Exists(Path.Join(_dataFolder, "services", "auth.json")));
        Assert.True(File.Exists(Path.Join(_dataFolder, "server", "accounts.db")));
    }

    [Fact]
    public void An_operation_the_service_refuses_reaches_the_failure_hook()
    {
        using var scene = new GameScene();
        using var services = LocalGameServiceHost.Start(_dataFolder);
        var network = NetworkManager.Instance;
        network.ReqGetServerData(null);
        network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(scene.StepUntilReal(() => scene.Data.UserData is not null));
        var (called, failed) = (false, false);

        network.ReqStartStory(101, () => called = true, () => failed = true); // a new player's next episode is the prologue
        // Waiting for either callback makes a wrongly accepted request fail at the next assertion
        // instead of running into the timeout.
        Assert.True(scene.StepUntilReal(() => failed || called));

        Assert.False(called);
        Assert.Equal(0, network.RequestsInFlight);
    }

    /// <summary>Signs in through the network manager (Google through the simulated picker) and gives the account's name.</summary>
    private static string SignIn(GameScene scene, SettingData.kLOGIN_TYPE type, string? googleAccount = null)
    {
        // The previous player data can still be loaded, so its DT is kept to tell the new load
        // from the old. With no user yet this is null, and any loaded DT counts as different.
        var session = scene.Data.UserData?.DT;
        NetworkManager.Instance.ReqSignIn(type);
        if (googleAccount is not null)
        {
            // The picker opens some frames after the request, so it must be on top before an
            // account can be chosen.
            Assert.True(scene.StepUntilReal(() => PlatformOverlayHost.Instance.Top is GoogleAccountOverlay));
            PlatformOverlayHost.Instance.Top!.Choose(googleAccount);
        }

        Assert.True(scene.StepUntilReal(() => scene.Data.UserData is { } user && user.DT != session));
        return scene.Data.UserData!.NAME;
    }

    [Theory]
    [MemberData(nameof(FileDamage.JsonKinds), MemberType = typeof(FileDamage))]
    public void A_damaged_sign_in_file_keeps_the_google_account_and_the_guest_and_a_restore_still_proves_ownership(string damage)
    {
        const string ada = "ada.lindqvist@example.test";
        // These hold user ids, not names; the restore further down is keyed by the Google one.
        string google, guest;
        using (var scene = new GameScene())
        using (LocalGameServiceHost.Start(_dataFolder))
        {
            scene.Data.PrologueName = "Aria";
            Assert.Equal("Aria", SignIn(scene, SettingData.kLOGIN_TYPE.Google, ada));
            google = FirebaseManager.Instance.GetUUID();
            FirebaseManager.Instance.SignOut();
            Assert.Equal("", SignIn(scene, SettingData.kLOGIN_TYPE.Guest));
            guest = FirebaseManager.Instance.GetUUID();
        }

        // Applied between the two blocks, once the first host is disposed and before the second
        // one starts on the folder.
        FileDamage.Apply(Path.Join(_dataFolder, "services", "auth.json"), damage);

        using (var scene = new GameScene())
        using (Engine.Diagnostics.Log.Capture((_, _) => { }))
        using (LocalGameServiceHost.Start(_dataFolder))
        {
            // The guest signs in to its own account again, and trying to link the Google account proves it holds it.
            Assert.Equal("", SignIn(scene, SettingData.kLOGIN_TYPE.Guest));
            Assert.Equal(guest, FirebaseManager.Instance.GetUUID());
            bool? linked = null;
            FirebaseManager.Instance.LinkWithGoogle(result => linked = result);
            Assert.True(scene.StepUntilReal(() => PlatformOverlayHost.Instance.Top is GoogleAccountOverlay));
            PlatformOverlayHost.Instance.Top!.Choose(ada);
            Assert.True(scene.StepUntilReal(() => linked is not null));
            // False is the expected answer here: the link is turned down, whereas null would mean
            // no answer yet.
            Assert.False(linked);

            var restored = false;
            // Only success has a callback, so a refused restore would show as a timeout.
            NetworkManager.Instance.ReqRestoreAccount(google, () => restored = true);
            Assert.True(scene.StepUntilReal(() => restored));
            // The same guest sign-in gave an empty name at the start of this block; "Aria" shows
            // it now opens the restored account.
            Assert.Equal("Aria", SignIn(scene, SettingData.kLOGIN_TYPE.Guest));
        }
    }
}
