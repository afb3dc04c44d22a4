/*
 * Exercises sign-in, linking and account takeover in LocalAuthService against a temporary folder,
 * with SimulatedIdentities issuing the provider tokens. The service posts its answers to a queue
 * instead of running them, so each asynchronous call goes through Run, which drains that queue and
 * hands back the error text. Calling Open again gives a second service over the same folder and
 * identities, which plays the part of a restart or a new install.
 */
using Platform.Auth;
using TestSupport;

namespace Platform.Tests;

public sealed class LocalAuthLinkingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so accounts
    /// never leak from one case into another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("auth-link-tests-").FullName;
    private readonly SimulatedIdentities _identities = new();
    /// <summary>
    /// Shared by the services a test opens, so it has to be emptied after each call.
    /// </summary>
    private readonly List<Action> _posted = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private LocalAuthService Open() => LocalAuthService.OpenIn(_folder, _posted.Add, _identities);

    /// <summary>
    /// Returns the error the call answered with, where an empty string means success. Throws if
    /// running the posted actions brought no answer, so a lost callback fails the test.
    /// </summary>
    private string Run(Action<Action<string>> call)
    {
        string? answer = null;
        call(error => answer = error);
        // Loops over a copy because an action that posts another would change the list during the
        // loop and make it throw.
        foreach (var action in _posted.ToArray())
            action();
        _posted.Clear();
        return answer ?? throw new InvalidOperationException("No answer.");
    }

    private GoogleCredential Google(string subject) => new(_identities.Issue(AuthCredential.GoogleProvider, subject));

    private FacebookCredential Facebook(string subject) => new(_identities.Issue(AuthCredential.FacebookProvider, subject));

    [Fact]
    public void A_provider_identity_signs_in_to_the_same_account_on_every_install()
    {
        var service = Open();
        Assert.Equal("", Run(done => service.SignInWithCredential(Google("ada@example.test"), done)));
        var account = service.CurrentUser!;
        service.SignOut();

        // The session was signed out first, so only the identity can lead this service back to the
        // account.
        var freshInstall = Open();
        Assert.Equal("", Run(done => freshInstall.SignInWithCredential(Google("ada@example.test"), done)));

        Assert.False(account.IsAnonymous);
        Assert.Equal(["google.com"], account.ProviderIds);
        Assert.Matches("^[A-Za-z0-9]{28}$", account.UserId);
        Assert.Equal(account.UserId, freshInstall.CurrentUser!.UserId);
    }

    [Fact]
    public void Linking_adds_the_identity_to_the_guest_and_keeps_its_user_id()
    {
        var service = Open();
        Run(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;

        Assert.Equal("", Run(done => service.LinkWithCredential(Facebook("mira@example.test"), done)));
        // Linking an identity the account already holds counts as success, not as
        // ProviderAlreadyLinked, and ProviderIds still lists it once.
        Assert.Equal("", Run(done => service.LinkWithCredential(Facebook("mira@example.test"), done)));
        service.SignOut();
        var restarted = Open();
        Run(done => restarted.SignInWithCredential(Facebook("mira@example.test"), done));

        Assert.Equal(guest, restarted.CurrentUser!.UserId);
        Assert.False(restarted.CurrentUser.IsAnonymous);
        Assert.Equal(["facebook.com"], restarted.CurrentUser.ProviderIds);
    }

    [Fact]
    public void Links_that_cannot_be_made_are_refused_and_change_nothing()
    {
        var service = Open();
        Run(done => service.SignInWithCredential(Google("ada@example.test"), done));
        var ada = service.CurrentUser!.UserId;
        service.SignOut();
        Run(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;

        // Ada's identity already belongs to another account, so the guest cannot have it.
        Assert.Equal(LocalAuthService.CredentialInUse, Run(done => service.LinkWithCredential(Google("ada@example.test"), done)));
        Assert.Equal(LocalAuthService.InvalidCredential, Run(done => service.LinkWithCredential(new GoogleCredential("forged"), done)));
        // The token is genuine but was issued for Google, so presenting it as a Facebook
        // credential fails.
        Assert.Equal(LocalAuthService.InvalidCredential,
            Run(done => service.LinkWithCredential(new FacebookCredential(Google("teo@example.test").IdToken), done)));
        // Succeeds because the refusals above left the guest without a Google identity and teo's
        // identity unclaimed.
        Assert.Equal("", Run(done => service.LinkWithCredential(Google("teo@example.test"), done)));
        // An account takes one identity per provider: third's is unused, yet teo's already fills
        // the Google place.
        Assert.Equal(LocalAuthService.ProviderAlreadyLinked, Run(done => service.LinkWithCredential(Google("third@example.test"), done)));
        service.SignOut();
        // Teo's identity is linked by now, but the missing session is what gets reported.
        Assert.Equal(LocalAuthService.NobodySignedIn, Run(done => service.LinkWithCredential(Google("teo@example.test"), done)));

        Assert.NotEqual(ada, guest);
        Assert.Equal(LocalAuthService.InvalidCredential, Run(done => service.SignInWithCredential(new GoogleCredential("forged"), done)));
        Assert.Null(service.CurrentUser);
    }

    [Fact]
    public void An_account_may_be_taken_over_only_by_a_session_that_proved_one_of_its_identities()
    {
        var service = Open();
        Run(done => service.SignInWithCredential(Google("ada@example.test"), done));
        var target = service.CurrentUser!.UserId;
        service.SignOut();
        Run(service.SignInAnonymously);
        var caller = service.CurrentUser!.UserId;
        // Gives the caller a proven identity of its own, so the refusal below shows that it must
        // be one of the target's.
        Run(done => service.LinkWithCredential(Facebook("ada.other@example.test"), done));

        Assert.False(service.MayTakeOverAccount(caller, target));

        // Trying to link the old account's identity proves the player holds it, although the link is refused.
        Assert.Equal(LocalAuthService.CredentialInUse, Run(done => service.LinkWithCredential(Google("ada@example.test"), done)));
        Assert.True(service.MayTakeOverAccount(caller, target));
        // The proof covers one pair only: the caller itself, an unknown account and a caller id
        // other than the signed-in user's are all refused.
        Assert.False(service.MayTakeOverAccount(caller, caller));
        Assert.False(service.MayTakeOverAccount(caller, "NoSuchAccount"));
        Assert.False(service.MayTakeOverAccount(target, target));

        service.SignOut();
        // The proof ends with the session, so the pair accepted above is now refused.
        Assert.False(service.MayTakeOverAccount(caller, target));
    }

    [Theory]
    [MemberData(nameof(FileDamage.JsonKinds), MemberType = typeof(FileDamage))]
    public void After_a_damaged_file_the_same_provider_identity_finds_its_account_and_may_still_take_over(string damage)
    {
        var service = Open();
        Run(done => service.SignInWithCredential(Google("ada@example.test"), done));
        var ada = service.CurrentUser!.UserId;
        service.SignOut();
        Run(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;
        // Done while the guest is signed in, so both the session and Ada's account have to survive
        // the damage.
        FileDamage.Apply(Path.Join(_folder, LocalAuthService.FolderName, LocalAuthService.FileName), damage);

        LocalAuthService restarted;
        using (Engine.Diagnostics.Log.Capture((_, _) => { }))
            restarted = Open();

        Assert.Equal(guest, restarted.CurrentUser!.UserId);
        // The new service has seen no proof yet; this refused link supplies it for the takeover
        // check that follows.
        Assert.Equal(LocalAuthService.CredentialInUse, Run(done => restarted.LinkWithCredential(Google("ada@example.test"), done)));
        Assert.True(restarted.MayTakeOverAccount(guest, ada));
        restarted.SignOut();
        Run(done => restarted.SignInWithCredential(Google("ada@example.test"), done));
        Assert.Equal(ada, restarted.CurrentUser!.UserId);
    }
}
