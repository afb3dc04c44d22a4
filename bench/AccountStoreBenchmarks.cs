using BenchmarkDotNet.Attributes;
using GameServer.Accounts;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// What one answered change of an account costs on disk: the account store's commit, which folds the write-ahead log
/// back into the database file before it returns, beside the same commit left in the log (the database set up the
/// same way: WAL, full synchronisation). A document of the size a played account has.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class AccountStoreBenchmarks
{
    private const string Player = "PlayerAAAAAAAAAAAAAAAAAAAAAAA";

    private string _folder = "";
    private AccountStore? _store;
    private SqliteConnection? _unfolded;
    private string _document = "";
    private long _now;

    [GlobalSetup]
    public void SetUp()
    {
        _folder = Directory.CreateTempSubdirectory("vorelle-bench-accounts-").FullName;
        _document = "{\"ITEM\":{" + string.Join(",", Enumerable.Range(1, 120).Select(i => $"\"{i}\":{{\"ITEM_CODE\":{i},\"QTY\":{i * 3},\"DT\":1772366400000}}")) + "}}";
        _store = AccountStore.Open(Path.Join(_folder, "folded.db"));
        _unfolded = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Join(_folder, "unfolded.db"), Pooling = false }.ToString());
        _unfolded.Open();
        Execute(_unfolded, """
            PRAGMA journal_mode=WAL;
            PRAGMA synchronous=FULL;
            CREATE TABLE accounts (uid TEXT PRIMARY KEY NOT NULL, document TEXT NOT NULL, service TEXT NOT NULL DEFAULT '{}',
                created_ms INTEGER NOT NULL, updated_ms INTEGER NOT NULL) STRICT;
            """);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _store?.Dispose();
        _unfolded?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void CommitLeftInTheLog()
    {
        using var transaction = _unfolded!.BeginTransaction(deferred: false);
        using var command = _unfolded.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT INTO accounts (uid, document, service, created_ms, updated_ms) VALUES ($uid, $document, '{}', $now, $now)
            ON CONFLICT(uid) DO UPDATE SET document = excluded.document, updated_ms = excluded.updated_ms;
            """;
        command.Parameters.AddWithValue("$uid", Player);
        command.Parameters.AddWithValue("$document", _document);
        command.Parameters.AddWithValue("$now", ++_now);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    [Benchmark]
    public void CommitFoldedIntoTheFile()
    {
        using var transaction = _store!.Begin();
        transaction.Write(Player, _document, "{}", ++_now);
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
