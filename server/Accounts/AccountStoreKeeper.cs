using GameServer.Protocol;
using Microsoft.Data.Sqlite;

namespace GameServer.Accounts;

/// <summary>
/// Opens and closes the account database so that one damaged file never leaves the game without its accounts. At
/// every start and every clean close the database is checked whole (SQLite's integrity check, and the accounts table
/// is there) and a sound one is copied with SQLite's online backup to "accounts.backup.db" beside it, written to a
/// temporary file and renamed, so the copy is always a whole, checked database. A damaged database (or one emptied to nothing, or gone while its copy
/// is there) is set aside with its side files and the copy takes its place; with no sound copy the accounts start
/// empty. A sound database that lacks an account its copy holds (its log lost frames after a kill) gets that account
/// back from the copy. <see cref="AccountStoreRecovery"/> says which happened, so the player can be told.
/// <para>What is not damage is never set aside: a database another run holds, one from a newer build, or a folder
/// that cannot be written make the open throw, and the files stay as they are.</para>
/// </summary>
public static class AccountStoreKeeper
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private enum Health
    {
        Missing,
        Empty,
        Damaged,
        Sound,
    }

    /// <summary>The copy kept beside the database at <paramref name="path"/>.</summary>
    public static string BackupPathOf(string path) =>
        Path.Join(Path.GetDirectoryName(path), Path.GetFileNameWithoutExtension(path) + ".backup" + Path.GetExtension(path));

    /// <summary>Opens (creating, checking, restoring as needed) the database at <paramref name="path"/>. Throws when none can be opened.</summary>
    public static AccountStore Open(string path, TimeProvider time, Action<string> warn, out AccountStoreRecovery recovery)
    {
        var full = Path.GetFullPath(path);
        var backup = BackupPathOf(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        DatabaseFiles.SweepTemporaries(full, warn);
        DatabaseFiles.SweepTemporaries(backup, warn);

        var crashFiles = DatabaseFiles.CopyCrashFiles(full);
        var health = Check(full, out var reason);
        recovery = AccountStoreRecovery.None;
        if (health == Health.Damaged)
        {
            var aside = DatabaseFiles.SetAside(full, time);
            DatabaseFiles.KeepAside(crashFiles, aside);
            warn($"The account database {full} is damaged ({reason}); it is set aside as {aside}.");
        }

        if (health == Health.Sound)
        {
            var store = AccountStore.Open(full);
            try
            {
                if (RestoreLostAccounts(store, backup, warn) is { Count: > 0 } restored)
                {
                    recovery = AccountStoreRecovery.Restored;
                    warn($"The account database {full} had lost the accounts of {string.Join(", ", restored)}, which its copy {backup} " +
                         $"holds; they were restored from the copy. {KeepCrashFiles(crashFiles, full, time)}");
                }
            }
            catch
            {
                store.Dispose();
                throw;
            }
            finally
            {
                DatabaseFiles.DeleteCopies(crashFiles);
            }

            KeepBackup(store, backup, warn);
            return store;
        }

        DatabaseFiles.DeleteCopies(crashFiles);

        var backupHealth = Check(backup, out var backupReason);
        if (backupHealth == Health.Sound && TryRestore(backup, full, time, warn))
        {
            warn(health == Health.Damaged
                ? $"The account database was restored from the copy {backup}."
                : $"The account database {full} was {(health == Health.Missing ? "missing" : "empty")}; it was restored from the copy {backup}.");
            recovery = AccountStoreRecovery.Restored;
            return AccountStore.Open(full);
        }

        if (backupHealth == Health.Damaged)
            warn($"The copy {backup} is damaged too ({backupReason}); it is set aside as {DatabaseFiles.SetAside(backup, time)}.");
        if (health == Health.Damaged || backupHealth == Health.Damaged)
        {
            warn("No sound copy of the accounts was found; the accounts start empty.");
            recovery = AccountStoreRecovery.StartedEmpty;
        }

        var fresh = AccountStore.Open(full);
        KeepBackup(fresh, backup, warn);
        return fresh;
    }

    /// <summary>
    /// Puts back each account the copy holds that the database has lost: no row for its user id, and no record that it
    /// was removed on purpose. A write-ahead log cut short or damaged after a kill loses its frames without an error,
    /// and the account load would then make a new, empty account under the same user id. Rows of the copy that
    /// cannot be read as account documents are left out. Answers the user ids put back; a copy that cannot be read
    /// restores nothing.
    /// </summary>
    private static List<string> RestoreLostAccounts(AccountStore store, string backup, Action<string> warn)
    {
        var restored = new List<string>();
        if (!File.Exists(backup))
            return restored;

        var known = store.UserIds();
        known.UnionWith(store.RemovedUserIds());
        var lost = new List<(string Uid, string Document, string Service, long Created, long Updated)>();
        try
        {
            using var copy = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = backup,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            copy.Open();
            using var command = copy.CreateCommand();
            command.CommandText = "SELECT uid, document, service, created_ms, updated_ms FROM accounts;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var uid = reader.GetString(0);
                if (known.Contains(uid))
                    continue;
                var document = reader.GetString(1);
                var service = reader.GetString(2);
                if (!JsonInput.TryParseObject(document, out _, out _) || !JsonInput.TryParseObject(service, out _, out _))
                {
                    warn($"The copy {backup} holds an account of {uid} that the database lacks, but it cannot be read; it is not restored.");
                    continue;
                }

                lost.Add((uid, document, service, reader.GetInt64(3), reader.GetInt64(4)));
            }
        }
        catch (Exception exception) when (exception is SqliteException or InvalidCastException)
        {
            warn($"The copy {backup} could not be read to look for lost accounts ({exception.Message}).");
            return restored;
        }

        if (lost.Count == 0)
            return restored;
        using var transaction = store.Begin();
        foreach (var row in lost)
        {
            if (transaction.Restore(row.Uid, row.Document, row.Service, row.Created, row.Updated))
                restored.Add(row.Uid);
        }

        transaction.Commit();
        return restored;
    }

    /// <summary>Keeps the files as a start found them aside, as a damaged database's are; says where, or why not.</summary>
    private static string KeepCrashFiles(Dictionary<string, string> crashFiles, string path, TimeProvider time)
    {
        if (crashFiles.Count == 0)
            return "";
        try
        {
            var aside = DatabaseFiles.AsideName(path, time);
            DatabaseFiles.KeepAside(crashFiles, aside);
            return $"The files as this start found them are kept as {aside}.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"The files as this start found them could not be kept ({exception.Message}).";
        }
    }

    /// <summary>Closes the store, first copying it when it is still sound (a database damaged while it ran keeps the older copy).</summary>
    public static void Close(AccountStore store, Action<string> warn)
    {
        try
        {
            if (store.CheckIntegrity() is ["ok"])
                KeepBackup(store, BackupPathOf(store.FilePath), warn);
            else
                warn($"The account database {store.FilePath} failed its check at close; the copy from its start is kept.");
        }
        catch (SqliteException exception)
        {
            warn($"The account database {store.FilePath} could not be checked at close ({exception.Message}); the copy from its start is kept.");
        }
        finally
        {
            store.Dispose();
        }
    }

    /// <summary>
    /// Whether the database is sound. A file of no bytes, or one that never got its tables (a first start cut short),
    /// is empty; SQLite's "malformed" and "not a database" answers, a failed integrity check or a schema without its
    /// accounts table are damage. Other failures (locked, unreadable) are not damage and throw.
    /// </summary>
    private static Health Check(string path, out string reason)
    {
        reason = "";
        if (!File.Exists(path))
            return Health.Missing;
        if (new FileInfo(path).Length == 0)
            return Health.Empty;

        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
                DefaultTimeout = 5,
            }.ToString());
            connection.Open();
            var problems = AccountStore.Rows(connection, AccountStore.IntegrityCheck);
            if (problems is not ["ok"])
            {
                reason = "the integrity check found: " + string.Join("; ", problems);
                return Health.Damaged;
            }

            var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
            var hasAccounts = Convert.ToInt64(Scalar(connection,
                "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'accounts';"), System.Globalization.CultureInfo.InvariantCulture) > 0;
            if (hasAccounts || version > AccountStore.SchemaVersion)
                return Health.Sound; // a newer build's database is left for the open to refuse, untouched
            if (version == 0)
                return Health.Empty;
            reason = $"schema {version} without its accounts table";
            return Health.Damaged;
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            reason = exception.Message;
            return Health.Damaged;
        }
    }

    /// <summary>Copies the sound database to the backup: into a temporary file first, renamed over the old copy once whole.</summary>
    private static void KeepBackup(AccountStore store, string backup, Action<string> warn)
    {
        var temporary = DatabaseFiles.TemporaryFor(backup);
        try
        {
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder
                   {
                       DataSource = temporary,
                       Mode = SqliteOpenMode.ReadWriteCreate,
                       Pooling = false,
                   }.ToString()))
            {
                copy.Open();
                store.BackupTo(copy);
                // A copy in rollback mode is one file; a log beside it would be one more file to lose.
                Scalar(copy, "PRAGMA journal_mode=DELETE;");
            }

            File.Move(temporary, backup, overwrite: true);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            warn($"The copy {backup} of the accounts could not be written ({exception.Message}); the last copy stays.");
            TryDelete(temporary);
        }
    }

    /// <summary>Puts a copy of the backup in the database's place: copied to a temporary file, checked, then renamed.</summary>
    private static bool TryRestore(string backup, string path, TimeProvider time, Action<string> warn)
    {
        var temporary = DatabaseFiles.TemporaryFor(path);
        try
        {
            File.Copy(backup, temporary);
            if (Check(temporary, out var reason) != Health.Sound)
            {
                warn($"The copy {backup} could not be read back ({reason}).");
                TryDelete(temporary);
                return false;
            }

            // What stays in the database's place (an emptied file, side files of a lost one) is set aside, not replayed.
            if (File.Exists(path) || File.Exists(path + "-wal"))
                DatabaseFiles.SetAside(path, time);
            File.Move(temporary, path);
            return true;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            warn($"The copy {backup} could not be put in place: {exception.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            DatabaseFiles.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Swept at the next start.
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
