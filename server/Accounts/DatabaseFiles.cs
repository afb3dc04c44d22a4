using System.Globalization;

namespace GameServer.Accounts;

/// <summary>
/// The files of one SQLite database: the database itself and the side files SQLite keeps beside it while it runs
/// (write-ahead log, shared-memory index, rollback journal). They move together, or a log would be replayed onto a
/// database it does not belong to.
/// </summary>
internal static class DatabaseFiles
{
    private static readonly string[] s_sideSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Sets the database and its side files aside as "accounts.db.corrupt-&lt;UTC stamp&gt;" (then "-2", "-3" …), the side
    /// files under that name with their own suffix, so the set opens as one database again. Never deletes anything.
    /// Answers the new name of the database; throws when it cannot be moved.
    /// </summary>
    public static string SetAside(string path, TimeProvider time)
    {
        var aside = AsideName(path, time);
        if (File.Exists(path))
            File.Move(path, aside);
        foreach (var suffix in s_sideSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }

        return aside;
    }

    /// <summary>A free name to set the database at <paramref name="path"/> aside under, with its side files.</summary>
    public static string AsideName(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || s_sideSuffixes.Any(suffix => File.Exists(aside + suffix)); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>
    /// Copies the files a crash left, before anything opens the database: its side files and, when there are any,
    /// the database as it stands. SQLite replays and removes a log when it closes a database, even a damaged one, and
    /// the set as the crash left it is the last record of what it held. Answers the copies by suffix (the database's
    /// own under ""); <see cref="KeepAside"/> or <see cref="DeleteCopies"/> them after.
    /// </summary>
    public static Dictionary<string, string> CopyCrashFiles(string path)
    {
        var copies = new Dictionary<string, string>(StringComparer.Ordinal);
        var temporary = TemporaryFor(path);
        foreach (var suffix in s_sideSuffixes)
        {
            if (!File.Exists(path + suffix))
                continue;
            File.Copy(path + suffix, temporary + suffix);
            copies[suffix] = temporary + suffix;
        }

        if (copies.Count > 0 && File.Exists(path))
        {
            File.Copy(path, temporary);
            copies[""] = temporary;
        }

        return copies;
    }

    /// <summary>Puts the copies of <see cref="CopyCrashFiles"/> in place of a database set aside as <paramref name="aside"/>.</summary>
    public static void KeepAside(Dictionary<string, string> copies, string aside)
    {
        foreach (var (suffix, copy) in copies)
            File.Move(copy, aside + suffix, overwrite: true);
    }

    /// <summary>Deletes the copies of <see cref="CopyCrashFiles"/> that were not kept aside.</summary>
    public static void DeleteCopies(Dictionary<string, string> copies)
    {
        foreach (var copy in copies.Values)
            File.Delete(copy);
    }

    /// <summary>A new temporary file's path beside <paramref name="path"/>, named so <see cref="SweepTemporaries"/> finds it.</summary>
    public static string TemporaryFor(string path) =>
        Path.Join(Path.GetDirectoryName(path), $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");

    /// <summary>Deletes what a run killed while copying left behind: the temporary files of <paramref name="path"/> and their side files.</summary>
    public static void SweepTemporaries(string path, Action<string> warn)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, $".{Path.GetFileName(path)}.*.tmp*"))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                warn($"A temporary file {file} of an earlier run could not be removed: {exception.Message}");
            }
        }
    }

    /// <summary>Deletes a database's file and side files, ignoring what is not there.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        foreach (var suffix in s_sideSuffixes)
            File.Delete(path + suffix);
    }
}
