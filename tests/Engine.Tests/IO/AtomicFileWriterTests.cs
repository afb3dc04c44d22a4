/*
 * Checks that the atomic writer either replaces a target whole or leaves it as it was, and that
 * temporary files left by dead runs are swept up. Each test works in its own TempFolder and judges
 * the result by what is on disk as well as by the returned values. CrashBeforeRename fails inside
 * the hook between finishing the temporary file and replacing the target; the preference store
 * tests borrow it. The sweep tests plant files of chosen names and ages and look at which survive.
 */
using Engine.Diagnostics;
using Engine.IO;

namespace Engine.Tests.IO;

public class AtomicFileWriterTests
{
    [Fact]
    public void Replaces_the_file_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("a.json");
        File.WriteAllText(path, "old");

        Assert.True(AtomicFileWriter.Default.TryWriteText(path, "new 새", out var error), error);

        Assert.Equal("new 새", File.ReadAllText(path));
        Assert.Equal(["a.json"], folder.Names());
        // 0xEF opens the UTF-8 byte order mark. ReadAllText strips such a mark silently, so only
        // the raw bytes show that none was written.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
    }

    [Fact]
    public void Creates_a_missing_folder()
    {
        using var folder = new TempFolder();
        // Neither BundleCache nor scripts exists yet, so the write has to create two levels of
        // folders.
        var path = Path.Join(folder.Path, "BundleCache", "scripts", "1.bundle");

        Assert.True(AtomicFileWriter.Default.TryWrite(path, [1, 2, 3], out var error), error);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("a.json");
        File.WriteAllText(path, "old contents");
        var writer = new CrashBeforeRename();
        var logged = new List<LogLevel>();

        bool written;
        string error;
        using (Log.Capture((level, _) => logged.Add(level)))
            written = writer.TryWriteText(path, "new contents", out error);

        Assert.False(written);
        Assert.Contains("power lost", error);
        Assert.Equal([LogLevel.Error], logged);
        // The hook saw the complete new text, so the failure really came after writing. The old
        // target and the single remaining name then show that the temporary file was removed on
        // the way out.
        Assert.Equal("new contents", writer.TemporaryContents);
        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.Equal(["a.json"], folder.Names());
    }

    [Fact]
    public void The_start_sweep_deletes_only_the_writers_own_temporary_files_that_nobody_holds()
    {
        using var folder = new TempFolder();
        // Plants a three-byte file and back-dates it. The default ten seconds is old enough for
        // the sweep to take it; zero makes it look like a write in progress.
        string Left(string relative, double secondsAgo = 10)
        {
            var path = Path.Join(folder.Path, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, [1, 2, 3]);
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(-secondsAgo));
            return path;
        }

        // One file at the root, one a level down and one two levels down, so the sweep has to
        // recurse.
        var ours = new[]
        {
            Left(AtomicFileWriter.TemporaryName("preferences.json")),
            Left(Path.Join("services", AtomicFileWriter.TemporaryName("auth.json"))),
            Left(Path.Join("BundleCache", "scripts", AtomicFileWriter.TemporaryName("0123456789abcdef0123456789abcdef.bundle"))),
        };
        // Near misses: a plain name, a .tmp without the hex part, one without the leading dot, one
        // with upper-case hex, and a rightly named file that is too fresh.
        var kept = new[]
        {
            Left("preferences.json"),
            Left(".notes.tmp"),
            Left("a.0123456789abcdef0123456789abcdef.tmp"),
            Left(".a.json.0123456789ABCDEF0123456789ABCDEF.tmp"),
            Left(AtomicFileWriter.TemporaryName("being-written.json"), secondsAgo: 0),
        };
        // Its name and age both qualify for deletion, so only the open handle below can spare it.
        var held = Left(AtomicFileWriter.TemporaryName("held.json"));

        int deleted;
        using (new FileStream(held, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            deleted = AtomicFileWriter.SweepTemporaryFiles(folder.Path);

        Assert.Equal(ours.Length, deleted);
        Assert.All(ours, path => Assert.False(File.Exists(path), path));
        Assert.All(kept, path => Assert.True(File.Exists(path), path));
        Assert.True(File.Exists(held));
        Assert.Equal(0, AtomicFileWriter.SweepTemporaryFiles(Path.Join(folder.Path, "absent")));
    }

    [Fact]
    public async Task A_file_too_young_for_the_first_look_at_start_goes_once_it_has_aged()
    {
        using var folder = new TempFolder();
        // The previous run was writing this just before the start: too young to tell from a live write at first.
        var justLeft = Path.Join(folder.Path, AtomicFileWriter.TemporaryName("preferences.json"));
        File.WriteAllBytes(justLeft, [1, 2, 3]);

        // The file must outlive the first look, which is over when this call returns, and be gone
        // once the returned task completes.
        var settled = AtomicFileWriter.SweepTemporaryFilesNowAndOnceSettled(folder.Path);
        Assert.True(File.Exists(justLeft));
        await settled;

        Assert.False(File.Exists(justLeft));
    }

    [Fact]
    public void An_unwritable_target_is_a_logged_failure()
    {
        using var folder = new TempFolder();
        var target = folder.File("taken");
        // A folder standing where the file should go makes the final replacement fail.
        Directory.CreateDirectory(target);
        var logged = new List<(LogLevel Level, string Line)>();

        bool written;
        string error;
        using (Log.Capture((level, line) => logged.Add((level, line))))
            written = AtomicFileWriter.Default.TryWriteText(target, "x", out error);

        Assert.False(written);
        Assert.Contains(target, error);
        var (level, line) = Assert.Single(logged);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(error, line);
        Assert.True(Directory.Exists(target));
        Assert.Empty(folder.Names()); // no temporary file is left behind
    }

    /// <summary>Plays a crash after the temporary file is complete and flushed, before it replaces the target.</summary>
    internal sealed class CrashBeforeRename : AtomicFileWriter
    {
        public string? TemporaryContents { get; private set; }

        /// <summary>
        /// How many more replacements fail. The default makes a new instance fail on practically
        /// any write.
        /// </summary>
        public int Crashes { get; set; } = int.MaxValue;

        protected override void BeforeReplace(string temporaryPath, string targetPath)
        {
            // The count drops on calls that pass too: 1 fails once and then lets writes through,
            // while 0 passes and leaves -1. Set it again before expecting another crash.
            if (Crashes-- <= 0)
                return;
            // Read before throwing, because the writer deletes the temporary file once the
            // exception reaches it.
            TemporaryContents = File.ReadAllText(temporaryPath);
            throw new IOException("power lost");
        }
    }
}
