using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.IO;

/// <summary>
/// Writes every file the game keeps so that a crash or power loss never leaves it half-written: the bytes go to a
/// temporary file in the same folder, are flushed to disk, and the temporary file is then renamed over the target
/// (an atomic replace on one file system). Until the rename the old file stays whole; after it the new one is complete.
/// Failures are logged and answered with false; nothing throws. A kill between the two steps leaves the temporary
/// file behind; <see cref="SweepTemporaryFiles"/> deletes those at the next start.
/// </summary>
public partial class AtomicFileWriter
{
    public static AtomicFileWriter Default { get; } = new();

    // A file being written right now is younger than this; at start-up nothing of ours is, but another process may be.
    private static readonly TimeSpan s_liveTemporaryAge = TimeSpan.FromSeconds(2);

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public bool TryWriteText(string path, string text, out string error) => TryWrite(path, s_utf8.GetBytes(text), out error);

    public bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string? temporary = null;
        try
        {
            var target = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            temporary = Path.Join(folder, TemporaryName(Path.GetFileName(target)));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace(temporary, target);
            File.Move(temporary, target, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Could not write {path}: {exception.Message}";
            Log.Error(error);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>The temporary file name for a target: ".name.&lt;32 hex digits&gt;.tmp".</summary>
    public static string TemporaryName(string targetName) => $".{targetName}.{Guid.NewGuid():N}.tmp";

    /// <summary>Whether <paramref name="fileName"/> has the shape of this writer's temporary files, and no other.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryPattern().IsMatch(fileName);

    /// <summary>
    /// Deletes the temporary files a killed write left in <paramref name="folder"/> and the folders below it (links
    /// to other folders are not followed). Only names of this writer's own pattern are touched, and none that another
    /// process holds open or wrote in the last moments. Answers how many were deleted; never throws.
    /// </summary>
    public static int SweepTemporaryFiles(string folder)
    {
        var deleted = 0;
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            MatchType = MatchType.Simple,
        };
        try
        {
            if (!Directory.Exists(folder))
                return 0;
            var now = DateTime.UtcNow;
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp", options))
            {
                if (!IsTemporaryName(Path.GetFileName(file)) || now - File.GetLastWriteTimeUtc(file) < s_liveTemporaryAge || IsHeldOpen(file))
                    continue;
                if (TryDelete(file))
                    deleted++;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"Temporary files in {folder} could not all be swept: {exception.Message}");
        }

        if (deleted > 0)
            Log.Info($"Deleted {deleted} temporary file(s) left by an interrupted write in {folder}.");
        return deleted;
    }

    /// <summary>
    /// Sweeps <paramref name="folder"/> now and once more when what is young now has aged past a live write: a file
    /// the previous run was writing in its last moments (a quit or a kill just before a start) is spared by the first
    /// look and would otherwise stay until the next start. The second look runs off the calling thread; the task ends
    /// with it and never faults.
    /// </summary>
    public static Task SweepTemporaryFilesNowAndOnceSettled(string folder)
    {
        SweepTemporaryFiles(folder);
        return Task.Delay(s_liveTemporaryAge + TimeSpan.FromMilliseconds(250))
            .ContinueWith(_ => SweepTemporaryFiles(folder), TaskScheduler.Default);
    }

    /// <summary>
    /// Runs after the temporary file is complete and flushed, just before it replaces the target. Tests override it
    /// and throw to play a crash at the worst moment.
    /// </summary>
    protected virtual void BeforeReplace(string temporaryPath, string targetPath)
    {
    }

    // A writer holds its temporary file exclusively until it is complete.
    private static bool IsHeldOpen(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool TryDelete(string? path)
    {
        if (path is null)
            return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: it is never read.
            return false;
        }
    }

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryPattern();
}
