/*
 * Tests how LocalAuthService keeps a guest account on disk: reuse after a restart, sign-out, a
 * damaged file and a failed write. The services a test opens share one file path, so opening a
 * second one shows what was really saved. Answers arrive through posted actions, which Answer runs
 * in place of a frame, returning the error text or "" for success.
 */
using Engine.Diagnostics;
using Engine.IO;
using Platform.Auth;

namespace Platform.Tests;

public sealed class LocalAuthServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("auth-tests-").FullName;
    private readonly List<Action> _posted = [];

    private string FilePath => Path.Join(_folder, LocalAuthService.FolderName, LocalAuthService.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A writer can be passed in to make saving fail; otherwise the service uses its default.
    /// </summary>
    private LocalAuthService Open(AtomicFileWriter? writer = null) => new(FilePath, _posted.Add, writer: writer);

    /// <summary>Runs what the service posted, as the next frame would, and gives the answer.</summary>
    private string Answer(Action<Action<string>> call)
    {
        string? answer = null;
        call(error => answer = error);
        Assert.Null(answer); // never answered inside the call
        // Works on a copy, because an action may post more while the list is being read.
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
        // Signing in while a guest is already signed in must reuse that guest instead of making a
        // new id.
        Assert.Equal("", Answer(service.SignInAnonymously));
        var restarted = Open();

        Assert.True(guest.IsAnonymous);
        Assert.Matches("^[A-Za-z0-9]{28}$", guest.UserId);
        Assert.Equal(guest.UserId, service.CurrentUser!.UserId);
        Assert.Equal(guest.UserId, restarted.CurrentUser!.UserId);
        // Reload succeeds for the restored guest; after a sign-out it answers with an error, as
        // the next test shows.
        Assert.Equal("", Answer(restarted.Reload));
    }

    [Fact]
    public void Signing_out_ends_the_session_for_the_next_run_too()
    {
        var service = Open();
        Answer(service.SignInAnonymously);
        var guest = service.CurrentUser!.UserId;

        service.SignOut();
        // Opened after the sign-out, so a null user here shows that the end of the session was
        // saved, not just held in memory.
        var restarted = Open();

        Assert.Null(service.CurrentUser);
        Assert.Null(restarted.CurrentUser);
        Assert.Contains(guest, File.ReadAllText(FilePath)); // the account itself is kept
        Assert.NotEqual("", Answer(restarted.Reload));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_sign_in_starts_afresh()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The JSON stops after a comma, so it cannot be parsed.
        File.WriteAllText(FilePath, "{\"currentUid\": \"abc\", ");
        var lines = new List<string>();

        LocalAuthService service;
        // Captures the log around Open because the file is read, and the damage reported, while
        // the service is being opened.
        using (Log.Capture((_, line) => lines.Add(line)))
            service = Open();

        Assert.Null(service.CurrentUser);
        Assert.Contains(lines, line => line.Contains("damaged"));
        // The damaged file is moved under a new name with its text intact, which leaves the path
        // free for the sign-in below.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "auth.json.unreadable-*"));
        Assert.Equal("{\"currentUid\": \"abc\", ", File.ReadAllText(aside));
        Assert.Equal("", Answer(service.SignInAnonymously));
    }

    [Fact]
    public void A_guest_id_that_cannot_be_written_is_refused()
    {
        // If the id cannot be saved, no user may stay signed in, since the next start would not
        // know that id.
        var service = Open(new FailingWriter());

        string error;
        using (Log.Capture((_, _) => { }))
            error = Answer(service.SignInAnonymously);

        Assert.NotEqual("", error);
        Assert.Null(service.CurrentUser);
    }

    private sealed class FailingWriter : AtomicFileWriter
    {
        /// <summary>
        /// Throws before the temporary file replaces the target, so the save fails with the target
        /// untouched.
        /// </summary>
        protected override void BeforeReplace(string temporaryPath, string targetPath) => throw new IOException("disk full");
    }
}
