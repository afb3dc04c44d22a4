using Microsoft.Data.Sqlite;

namespace GameServer.Accounts;

/// <summary>
/// One write transaction on the account store: read an account, store its new document, commit. Disposing it
/// without <see cref="Commit"/> rolls everything back, so an operation that is refused or fails changes nothing. A
/// commit is folded into the database file before <see cref="Commit"/> returns (see <see cref="AccountStore"/>).
/// </summary>
public sealed class AccountTransaction : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;
    private bool _committed;

    internal AccountTransaction(SqliteConnection connection, SqliteTransaction transaction)
    {
        _connection = connection;
        _transaction = transaction;
    }

    /// <summary>The account's stored document text; null when the user has no account.</summary>
    public string? Read(string userId)
    {
        using var command = Command("SELECT document FROM accounts WHERE uid = $uid;");
        command.Parameters.AddWithValue("$uid", userId);
        return command.ExecuteScalar() as string;
    }

    /// <summary>The service's own state of the account ("{}" until something is kept); null when the user has no account.</summary>
    public string? ReadServiceState(string userId)
    {
        using var command = Command("SELECT service FROM accounts WHERE uid = $uid;");
        command.Parameters.AddWithValue("$uid", userId);
        return command.ExecuteScalar() as string;
    }

    /// <summary>Stores the account's document and the service's state of it, creating the row when the user has none.</summary>
    public void Write(string userId, string document, string serviceState, long nowMs)
    {
        using var command = Command(
            """
            INSERT INTO accounts (uid, document, service, created_ms, updated_ms) VALUES ($uid, $document, $service, $now, $now)
            ON CONFLICT(uid) DO UPDATE SET document = excluded.document, service = excluded.service, updated_ms = excluded.updated_ms;
            DELETE FROM removed_accounts WHERE uid = $uid;
            """);
        command.Parameters.AddWithValue("$uid", userId);
        command.Parameters.AddWithValue("$document", document);
        command.Parameters.AddWithValue("$service", serviceState);
        command.Parameters.AddWithValue("$now", nowMs);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Removes the account's row and records that it was removed, so the copy of the accounts, which may still hold
    /// it, never brings it back; false when there was none.
    /// </summary>
    public bool Delete(string userId)
    {
        using var command = Command("DELETE FROM accounts WHERE uid = $uid;");
        command.Parameters.AddWithValue("$uid", userId);
        if (command.ExecuteNonQuery() == 0)
            return false;
        using var record = Command("INSERT OR IGNORE INTO removed_accounts (uid) VALUES ($uid);");
        record.Parameters.AddWithValue("$uid", userId);
        record.ExecuteNonQuery();
        return true;
    }

    /// <summary>Puts back a whole row as the copy of the accounts holds it, times included; false when the user has an account.</summary>
    internal bool Restore(string userId, string document, string serviceState, long createdMs, long updatedMs)
    {
        using var command = Command(
            """
            INSERT INTO accounts (uid, document, service, created_ms, updated_ms) VALUES ($uid, $document, $service, $created, $updated)
            ON CONFLICT(uid) DO NOTHING;
            """);
        command.Parameters.AddWithValue("$uid", userId);
        command.Parameters.AddWithValue("$document", document);
        command.Parameters.AddWithValue("$service", serviceState);
        command.Parameters.AddWithValue("$created", createdMs);
        command.Parameters.AddWithValue("$updated", updatedMs);
        return command.ExecuteNonQuery() > 0;
    }

    /// <summary>Stores the account's document (its service state kept), creating the row when the user has none.</summary>
    public void Write(string userId, string document, long nowMs)
    {
        using var command = Command(
            """
            INSERT INTO accounts (uid, document, created_ms, updated_ms) VALUES ($uid, $document, $now, $now)
            ON CONFLICT(uid) DO UPDATE SET document = excluded.document, updated_ms = excluded.updated_ms;
            DELETE FROM removed_accounts WHERE uid = $uid;
            """);
        command.Parameters.AddWithValue("$uid", userId);
        command.Parameters.AddWithValue("$document", document);
        command.Parameters.AddWithValue("$now", nowMs);
        command.ExecuteNonQuery();
    }

    public void Commit()
    {
        _transaction.Commit();
        _committed = true;
        AccountStore.Checkpoint(_connection);
    }

    public void Dispose()
    {
        if (!_committed)
        {
            try
            {
                _transaction.Rollback();
            }
            catch (SqliteException)
            {
                // The connection already ended the transaction; nothing was committed.
            }
        }

        _transaction.Dispose();
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.Transaction = _transaction;
        command.CommandText = sql;
        return command;
    }
}
