/*
 * Plays the game twice on one data folder and damages the stores in between. PlayFirstRun leaves
 * an account named Aria, Damage spoils the files a case names, and the test then boots the whole
 * game on what is left, checks the notice shown, presses its button and looks at the account that
 * was loaded. The cases that damage the journal need a first run that leaves one behind, so an
 * open reader holds it there. The local service host must be stopped before files are copied or
 * damaged, which its using block sees to.
 */
using Engine.Scene;
using Engine.Widgets;
using Engine.Widgets.Testing;
using Microsoft.Data.Sqlite;
using Platform.Auth;
using Platform.Firebase;
using Platform.Functions;
using TestSupport;
using Game.Tests.UI;
using Vorelle;

namespace Game.Tests.Startup;

/// <summary>A start on a data folder whose stores were damaged since the last run: what the player is told, and what is kept.</summary>
public sealed class DamagedStoreStartTests : IDisposable
{
    /// <summary>
    /// Both runs share this folder, so the second start finds what the first one left.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("vorelle-damaged-start-").FullName;

    public void Dispose()
    {
        // These members are static and outlive the test, so they are emptied before the next one
        // starts; the folder goes last.
        Authentication.Default = null;
        CallableFunctions.Default = null;
        Initialization.RegisterTemplates = null;
        StoreNotices.Clear();
        Directory.Delete(_dataFolder, recursive: true);
    }

    private string Accounts => Path.Join(_dataFolder, "server", "accounts.db");

    private string SignIn => Path.Join(_dataFolder, "services", "auth.json");

    /// <summary>Signs in as a guest through the network manager and gives the loaded account's name.</summary>
    private static string GuestName(GameScene scene)
    {
        // The DT of the user loaded before the request, or null when there is none. The wait below
        // ends only when a user with another DT is there, so an account from an earlier sign-in is
        // not mistaken for the new one.
        var session = scene.Data.UserData?.DT;
        NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(scene.StepUntilReal(() => scene.Data.UserData is { } user && user.DT != session));
        return scene.Data.UserData!.NAME;
    }

    /// <summary>
    /// The first run: a guest named Aria, and a clean quit. With <paramref name="whileAnotherProgramReads"/>, another
    /// program reads the account database all along, so nothing can be folded out of its journal; after the quit (the
    /// copy holds Aria) that program is killed and the files stay as they were.
    /// </summary>
    private void PlayFirstRun(bool whileAnotherProgramReads = false)
    {
        var kept = Path.Join(_dataFolder, "kept");
        using (var scene = new GameScene())
        {
            SqliteConnection? reader = null;
            try
            {
                // This inner block stops the host while the reader is still open, so the quit
                // cannot fold the journal into the database. The files are copied at that moment,
                // because closing the last SQLite connection would fold the journal in and delete
                // it.
                using (var services = LocalGameServiceHost.Start(_dataFolder))
                {
                    if (whileAnotherProgramReads)
                        reader = BeginReading();
                    scene.Data.PrologueName = "Aria";
                    Assert.Equal("Aria", GuestName(scene));
                }

                // Without a reader the clean quit is all that is wanted; the return also skips
                // putting copies back.
                if (reader is null)
                    return;
                Directory.CreateDirectory(kept);
                foreach (var file in Directory.GetFiles(Path.GetDirectoryName(Accounts)!))
                    File.Copy(file, Path.Join(kept, Path.GetFileName(file)));
            }
            finally
            {
                reader?.Dispose();
            }
        }

        // Runs after the reader is closed: the copies overwrite what closing it changed, and the
        // journal file is back beside the database.
        foreach (var file in Directory.GetFiles(kept))
            File.Copy(file, Path.Join(Path.GetDirectoryName(Accounts)!, Path.GetFileName(file)), overwrite: true);
        Directory.Delete(kept, recursive: true);
        // An empty journal would make the journal cases damage nothing and pass for the wrong
        // reason.
        Assert.True(new FileInfo(Accounts + "-wal").Length > 0);
    }

    private SqliteConnection BeginReading()
    {
        // Without pooling, Dispose really closes the file instead of keeping the connection for
        // later use.
        var reader = new SqliteConnection($"Data Source={Accounts};Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        // BEGIN alone takes no lock in SQLite; the SELECT after it starts the read. The
        // transaction is left open on purpose, since it is what holds the journal in place until
        // the connection is disposed.
        command.CommandText = "BEGIN; SELECT COUNT(*) FROM accounts;";
        command.ExecuteScalar();
        return reader;
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "journal cut short":
                FileDamage.Apply(Accounts + "-wal", "truncated");
                break;
            case "journal with a byte flipped":
                FileDamage.Apply(Accounts + "-wal", "flipped");
                break;
            // With the copy spoiled as well there is nothing to restore from, so the case expects
            // the notice of a loss.
            case "database and its copy":
                FileDamage.Apply(Accounts, "garbage");
                FileDamage.Apply(Path.Join(_dataFolder, "server", "accounts.backup.db"), "truncated");
                break;
            case "sign-in file and its copy":
                FileDamage.Apply(SignIn, "garbage");
                FileDamage.Apply(Path.Join(_dataFolder, "services", "auth.backup.json"), "other JSON");
                break;
            // Nothing is broken here: the file stays readable and only its schema version is
            // raised to 99.
            case "database from a newer build":
                using (var newer = new SqliteConnection($"Data Source={Accounts};Pooling=False"))
                {
                    newer.Open();
                    using var command = newer.CreateCommand();
                    command.CommandText = "PRAGMA user_version = 99;";
                    command.ExecuteNonQuery();
                }

                break;
            // The remaining case names, such as "truncated", are themselves the kinds of damage
            // and are passed on for the main database.
            default:
                FileDamage.Apply(Accounts, damage);
                break;
        }
    }

    /// <summary>
    /// The last value is the name expected after the second start: "Aria" when the account was
    /// restored, an empty name when a new account took its place, and null when the game has to
    /// quit.
    /// </summary>
    public static TheoryData<string, int, string?> Cases() => new()
    {
        { "truncated", StoreNotices.kTEXT_ACCOUNTS_RESTORED, "Aria" },
        { "zeroed", StoreNotices.kTEXT_ACCOUNTS_RESTORED, "Aria" },
        { "garbage", StoreNotices.kTEXT_ACCOUNTS_RESTORED, "Aria" },
        { "empty", StoreNotices.kTEXT_ACCOUNTS_RESTORED, "Aria" },
        { "journal cut short", StoreNotices.kTEXT_ACCOUNTS_RESTORED, "Aria" },
        { "journal with a byte flipped", StoreNotices.kTEXT_ACCOUNTS_RESTORED, "Aria" },
        { "database and its copy", StoreNotices.kTEXT_ACCOUNTS_LOST, "" },
        { "sign-in file and its copy", StoreNotices.kTEXT_SIGN_IN_LOST, "" },
        { "database from a newer build", StoreNotices.kTEXT_ACCOUNTS_UNAVAILABLE, null },
    };

    /// <summary>The game service's calls, with the server data of the test's content site (its bundle version).</summary>
    private sealed class ServiceWithSiteData(ICallableFunctions service) : ICallableFunctions
    {
        private readonly ScriptedFunctions _serverData =
            new ScriptedFunctions().On(NetworkManager.kFUNCTION_SERVER_DATA, StartScene.ServerData(Constants.kVERSION));

        /// <summary>
        /// Only the server data request is answered from the script; sign-in and the rest reach the
        /// real local service and so the damaged stores.
        /// </summary>
        public CallableTask Call(string function, string data) =>
            function == NetworkManager.kFUNCTION_SERVER_DATA ? _serverData.Call(function, data) : service.Call(function, data);

        public CallableTask Call(string function, IReadOnlyDictionary<string, string> data) => service.Call(function, data);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_up_tells_the_player_what_was_damaged_and_a_restored_account_plays_on(string damage, int text, string? name)
    {
        PlayFirstRun(whileAnotherProgramReads: damage.StartsWith("journal", StringComparison.Ordinal));
        Damage(damage);

        // The second start: the whole boot on the damaged folder, with content to download and a returning guest.
        using var start = new StartScene();
        var scene = start.Scene;
        scene.UIRoot.AddComponent<UICamera>();
        scene.UIRoot.AddComponent<UIRoot>();
        // Saved before Initialization is added, so that the boot reads the settings of a guest who
        // has played before.
        scene.Data.SettingData.IS_FIRST_CONNECTION = false;
        scene.Data.SettingData.LOGIN_TYPE = SettingData.kLOGIN_TYPE.Guest;
        scene.Data.SaveSettingData();
        using var capture = Engine.Diagnostics.Log.Capture((_, _) => { });
        using var services = LocalGameServiceHost.Start(_dataFolder);
        CallableFunctions.Default = new ServiceWithSiteData(services.Functions);
        var firebase = new ScriptedFirebaseCore();
        ServiceEnvironment.Current.FirebaseCore = firebase;
        Initialization.RegisterTemplates = GameTemplates.RegisterAll;
        _ = new Node("Initialization") { Tag = nameof(kTAG.Initialization) }.AddComponent<Initialization>();
        scene.Host.StepFrames(3);
        firebase.Answer(DependencyStatus.Available);
        scene.Host.StepFrames(3);

        var popups = new List<UIPopUp>();
        scene.UIRoot.GetComponentsInChildren(popups);
        var popup = Assert.Single(popups, p => p.CacheNode.ActiveInHierarchy);
        Assert.Equal(TextManager.Instance.GetLocalText(text), popup.m_LabelText!.Text);
        Assert.NotEqual("", popup.m_LabelText.Text);
        Assert.True(popup.m_IsDontEscapeEvent);

        // The download and the sign-in go on under it; once they are done, the player presses its button.
        Assert.True(start.StepUntil(() => start.Bundle is null && start.Title is { } title && (title.IsReady || title.IsChoosingSignIn)
                                          && NetworkManager.Instance.RequestsInFlight == 0));
        var pointer = new ScreenPointer(scene.Host);
        var ok = popup.m_ButtonList.Single(button => button.CacheNode.ActiveSelf).CacheNode;
        Assert.True(pointer.Reaches(ok), pointer.Describe(ok));
        pointer.Tap(ok);
        Assert.False(popup.CacheNode.ActiveInHierarchy);

        if (name is null)
        {
            Assert.True(scene.Host.World.IsQuitRequested); // the game cannot go on without its accounts
            Assert.True(start.Title!.IsChoosingSignIn);
            return;
        }

        Assert.False(scene.Host.World.IsQuitRequested);
        Assert.True(start.Title!.IsReady);
        Assert.Equal(name, scene.Data.UserData!.NAME);
    }
}
