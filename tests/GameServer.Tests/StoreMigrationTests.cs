/*
 * Builds a database file by hand in an older layout, opens it through AccountStore and checks that
 * the account survived and that a removal is recorded. The theory data supplies each old schema
 * with one account row, and the version number is stamped into the file separately. The steps
 * share one temporary folder, which can be deleted once the store is closed.
 */
using GameServer.Accounts;
using Microsoft.Data.Sqlite;

namespace GameServer.Tests;

public sealed class StoreMigrationTests
{
    public static TheoryData<int, string> OlderSchemas() => new()
    {
        {
            1, """
               CREATE TABLE accounts (uid TEXT PRIMARY KEY NOT NULL, document TEXT NOT NULL, created_ms INTEGER NOT NULL, updated_ms INTEGER NOT NULL) STRICT;
               INSERT INTO accounts VALUES ('PlayerAAAAAAAAAAAAAAAAAAAAAAA', '{"DT":5,"REVIEW":2}', 1, 1);
               """
        },
        {
            2, """
               CREATE TABLE accounts (uid TEXT PRIMARY KEY NOT NULL, document TEXT NOT NULL, service TEXT NOT NULL DEFAULT '{}',
                   created_ms INTEGER NOT NULL, updated_ms INTEGER NOT NULL) STRICT;
               INSERT INTO accounts (uid, document, created_ms, updated_ms) VALUES ('PlayerAAAAAAAAAAAAAAAAAAAAAAA', '{"DT":5,"REVIEW":2}', 1, 1);
               """
        },
    };

    /// <summary>Version 1 kept no service state of its own, version 2 no record of removed accounts.</summary>
    [Theory]
    [MemberData(nameof(OlderSchemas))]
    public void A_database_of_an_older_schema_opens_with_its_accounts_intact_and_records_removals_from_then_on(int version, string schema)
    {
        var folder = Directory.CreateTempSubdirectory("gameserver-migration-").FullName;
        try
        {
            var path = Path.Join(folder, AccountStore.FileName);
            // Pooling is off so that disposing the connection really closes the file before the
            // store opens it and the folder is deleted.
            using (var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                old.Open();
                using var create = old.CreateCommand();
                // SQLite keeps user_version in the database file, which lets the file state the
                // age of its schema.
                create.CommandText = schema + $"PRAGMA user_version = {version};";
                create.ExecuteNonQuery();
            }

            // Declared inside the try block, so the store is disposed before the finally block
            // deletes its folder.
            using var store = AccountStore.Open(path);

            Assert.Equal("""{"DT":5,"REVIEW":2}""", store.ReadDocument(ServiceFixture.Player));
            // Version 1 has no service column at all, and the version 2 row takes the column's
            // default. Both must read as an empty object.
            Assert.Equal("{}", store.ReadServiceState(ServiceFixture.Player));
            using (var transaction = store.Begin())
            {
                Assert.True(transaction.Delete(ServiceFixture.Player));
                transaction.Commit();
            }

            Assert.Equal([ServiceFixture.Player], store.RemovedUserIds());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
