using Microsoft.Data.Sqlite;

namespace GameServer.Accounts;

/// <summary>
/// The accounts, one row per user id in an SQLite database: the account document as JSON text (the client's shape),
/// the service's own state of the account (never sent to the game), and creation and change times; beside them the
/// user ids whose accounts were removed on purpose, so a removed account is never taken for a lost one. Every change
/// happens inside an <see cref="AccountTransaction"/>, committed before the service answers, with the database in WAL
/// mode and full synchronisation, so a crash loses nothing that was answered and never leaves half an operation. Each
/// commit is folded from the write-ahead log back into the database file at once, so what was answered never lives in
/// the log alone, where one damaged byte would drop it without a word. One connection, used by one thread at a time
/// (the service serialises its calls).
/// </summary>
public sealed class AccountStore : IDisposable
{
    public const string FileName = "accounts.db";

    /// <summary>The schema this build writes; a database from a newer build is not opened.</summary>
    public const int SchemaVersion = 3;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly SqliteConnection _connection;

    private AccountStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Opens (creating when missing) the database at <paramref name="path"/>. Throws when it cannot be used.</summary>
    public static AccountStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var connectionText = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();

        var connection = new SqliteConnection(connectionText);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Migrate(connection, full);
            Checkpoint(connection);
            return new AccountStore(connection, full);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Starts a write transaction (taken at once, so nothing else writes in between).</summary>
    public AccountTransaction Begin() => new(_connection, _connection.BeginTransaction(deferred: false));

    /// <summary>The stored document text of one account, outside any transaction; null when there is none.</summary>
    public string? ReadDocument(string userId)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT document FROM accounts WHERE uid = $uid;";
        command.Parameters.AddWithValue("$uid", userId);
        return command.ExecuteScalar() as string;
    }

    /// <summary>The service's own state of one account, outside any transaction; null when there is no account.</summary>
    public string? ReadServiceState(string userId)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT service FROM accounts WHERE uid = $uid;";
        command.Parameters.AddWithValue("$uid", userId);
        return command.ExecuteScalar() as string;
    }

    /// <summary>Every user id that has an account.</summary>
    public HashSet<string> UserIds() => [.. Rows(_connection, "SELECT uid FROM accounts;")];

    /// <summary>The user ids whose accounts were removed on purpose (deleted by the player, or moved to another user) and not made again.</summary>
    public HashSet<string> RemovedUserIds() => [.. Rows(_connection, "SELECT uid FROM removed_accounts;")];

    public int Count()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM accounts;";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    internal const string IntegrityCheck = "PRAGMA integrity_check(5);";

    /// <summary>SQLite's integrity check of the whole database: "ok" alone, or up to five problems.</summary>
    public IReadOnlyList<string> CheckIntegrity() => Rows(_connection, IntegrityCheck);

    /// <summary>Copies the whole database into <paramref name="destination"/> with SQLite's online backup.</summary>
    public void BackupTo(SqliteConnection destination) => _connection.BackupDatabase(destination);

    public void Dispose() => _connection.Dispose();

    /// <summary>
    /// Copies what the write-ahead log holds into the database file and empties the log. Another connection reading
    /// or writing at the same moment makes it stop short (SQLite answers busy); that is no failure: the frames stay in
    /// the log, committed, and the next commit folds them in.
    /// </summary>
    internal static void Checkpoint(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
            }
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
        }
    }

    private static void Migrate(SqliteConnection connection, string path)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "PRAGMA user_version;";
        var version = Convert.ToInt32(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
            throw new InvalidOperationException($"The account database {path} has schema {version}, newer than this build's {SchemaVersion}.");
        if (version == SchemaVersion)
            return;

        using var transaction = connection.BeginTransaction();
        // Version 2 kept no record of removed accounts; version 1 had no service state either; version 0 is an empty file.
        if (version == 0)
        {
            Run("""
                CREATE TABLE IF NOT EXISTS accounts (
                    uid TEXT PRIMARY KEY NOT NULL,
                    document TEXT NOT NULL,
                    service TEXT NOT NULL DEFAULT '{}',
                    created_ms INTEGER NOT NULL,
                    updated_ms INTEGER NOT NULL
                ) STRICT;
                """);
        }
        else if (version == 1)
        {
            Run("ALTER TABLE accounts ADD COLUMN service TEXT NOT NULL DEFAULT '{}';");
        }

        Run("CREATE TABLE IF NOT EXISTS removed_accounts (uid TEXT PRIMARY KEY NOT NULL) STRICT;");
        Run($"PRAGMA user_version = {SchemaVersion};");
        transaction.Commit();

        void Run(string sql)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    internal static List<string> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return rows;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
