/*
 * Checks how LocalAuthService keeps a guest account and its session on disk, through restarts,
 * sign-out, damaged files and failed writes. Tests sign in through Answer, then often alter the
 * file or its backup and open a second service on the same path to see what it recovers. Recovery
 * tells the outcomes apart: None for a sound file, Restored when the backup was used, Lost when
 * neither copy could be read.
 */
using Engine.Diagnostics;
using Engine.IO;
using Platform.Auth;
using TestSupport;

namespace Platform.Tests;

public sealed class LocalAuthServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("auth-tests-").FullName;
    private readonly List<Action> _posted = [];

    private string FilePath => Path.Join(_folder, LocalAuthService.FolderName, LocalAuthService.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Calls the constructor instead of OpenIn so that a test can supply its own writer.
    /// </summary>
    private LocalAuthService Open(AtomicFileWriter? writer = null) => new(FilePath, _posted.Add, writer: writer);

    /// <summary>Runs what the service posted, as the next frame would, and gives the answer.</summary>
    private string Answer(Action<Action<string>> call)
    {
        string? answer = null;
        call(error => answer = error);
        Assert.Null(answer); // never answered inside the call
        // Works on a copy, since an action may post more while the loop runs.
        foreach (var action in _posted.ToArray())
            action();
        _posted.Clear();
        Assert.NotNull(answer);
        return answer;
    }

    [Fact]
    public void A_guest_keeps_its_user_id_across_sign_ins_and_restarts()
    {
        var service = Open();
        Assert.Null(service.CurrentUser);

        Assert.Equal("", Answer(service.SignInAnonymously));
        var guest = service.CurrentUser!;
        // Signing in while a guest is already signed in succeeds and must not create a second
        // account.
        Assert.Equal("", Answer(service.SignInAnonymously));
        var restarted = Open();

        Assert.True(guest.IsAnonymous);
        Assert.Matches("^[A-Za-z0-9]{28}$", guest.UserId);
        Assert.Equal(guest.UserId, service.CurrentUser!.UserId);
        Assert.Equal(guest.UserId, restarted.CurrentUser!.UserId);
        Assert.Equal("", Answer(restarted.Reload));
    }

    [Fact]
    public void Signing_out_ends_the_session_for_the_next_run_too()
    {
        var service = Open();
        Answer(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;

        service.SignOut();
        var restarted = Open();

        Assert.Null(service.CurrentUser);
        Assert.Null(restarted.CurrentUser);
        Assert.Contains(guest, File.ReadAllText(FilePath)); // the account itself is kept
        // Reload succeeds only with a signed-in user, so after the sign-out it answers with an
        // error.
        Assert.NotEqual("", Answer(restarted.Reload));
    }

    /// <summary>
    /// Runs once for each kind in JsonKinds, including "deleted", where no file is left at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileDamage.JsonKinds), MemberType = typeof(FileDamage))]
    public void A_damaged_file_is_set_aside_and_its_backup_copy_keeps_the_guest_and_its_user_id(string damage)
    {
        var service = Open();
        Answer(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;
        // Read before the damage, to compare with the repaired file later.
        var written = File.ReadAllText(FilePath);
        FileDamage.Apply(FilePath, damage);
        // Null only for the "deleted" kind, which leaves nothing to set aside.
        var damaged = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null;

        LocalAuthService restarted;
        using (Log.Capture((_, _) => { }))
            restarted = Open();

        Assert.Equal(AuthStoreRecovery.Restored, restarted.Recovery);
        Assert.Equal(guest, restarted.CurrentUser!.UserId);
        Assert.Equal("", Answer(restarted.Reload));
        // Must find the restored guest; a new account here would change both the user id and the
        // file text compared below.
        Assert.Equal("", Answer(restarted.SignInAnonymously));
        Assert.Equal(guest, restarted.CurrentUser!.UserId);
        Assert.Equal(written, File.ReadAllText(FilePath)); // the file is whole again
        // The damaged file stays beside the repaired one under its own name plus a suffix, with
        // its bytes unchanged.
        var asides = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "auth.json.corrupt-*");
        if (damaged is null)
            Assert.Empty(asides);
        else
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(asides)));
        // The repair was written to disk, so the next start finds a sound file and reports no
        // recovery.
        Assert.Equal(AuthStoreRecovery.None, Open().Recovery);
    }

    [Fact]
    public void When_both_copies_are_damaged_both_are_kept_aside_sign_in_starts_afresh_and_the_loss_is_reported()
    {
        var service = Open();
        Answer(service.SignInAnonymously);
        // Each copy is damaged in a different way, so neither can stand in for the other.
        FileDamage.Apply(FilePath, "truncated");
        FileDamage.Apply(service.BackupPath, "garbage");
        var lines = new List<string>();

        LocalAuthService restarted;
        using (Log.Capture((_, line) => lines.Add(line)))
            restarted = Open();

        Assert.Equal(AuthStoreRecovery.Lost, restarted.Recovery);
        Assert.Null(restarted.CurrentUser);
        Assert.Contains(lines, line => line.Contains("damaged"));
        var folder = Path.GetDirectoryName(FilePath)!;
        Assert.Single(Directory.GetFiles(folder, "auth.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(folder, "auth.backup.json.corrupt-*"));
        // Losing both copies must not block the player: a new guest can still be created and
        // saved.
        Assert.Equal("", Answer(restarted.SignInAnonymously));
    }

    [Fact]
    public void A_file_from_a_build_that_kept_no_copy_gets_one_at_the_next_start()
    {
        var service = Open();
        Answer(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;
        // Leaves only the main file, as a folder without a backup would have.
        File.Delete(service.BackupPath);

        // Opening has a side effect the rest of the test needs: it writes the missing backup,
        // though Recovery stays None because nothing was damaged.
        Assert.Equal(AuthStoreRecovery.None, Open().Recovery);
        // With the main file zeroed, the guest can come only from the backup made by the opening
        // above.
        FileDamage.Apply(FilePath, "zeroed");

        using (Log.Capture((_, _) => { }))
            Assert.Equal(guest, Open().CurrentUser!.UserId);
    }

    [Fact]
    public void A_guest_id_that_cannot_be_written_is_refused()
    {
        var service = Open(new FailingWriter());

        string error;
        using (Log.Capture((_, _) => { }))
            error = Answer(service.SignInAnonymously);

        Assert.NotEqual("", error);
        // A guest whose id never reached the disk would be gone at the next start, so the failed
        // sign-in must leave no user behind.
        Assert.Null(service.CurrentUser);
    }

    /// <summary>
    /// Makes a save fail by throwing from the BeforeReplace hook, which simulates a full disk
    /// without needing one.
    /// </summary>
    private sealed class FailingWriter : AtomicFileWriter
    {
        protected override void BeforeReplace(string temporaryPath, string targetPath) => throw new IOException("disk full");
    }
}
