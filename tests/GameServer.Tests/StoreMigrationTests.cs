/*
 * Checks that AccountStore opens a database with an older schema. The test builds that file with
 * plain SQL, closes it, opens it through the store and reads back one account. The document must
 * come back unchanged, and the service state, which the old file has no place for, must read as an
 * empty object.
 */
using GameServer.Accounts;
using Microsoft.Data.Sqlite;

namespace GameServer.Tests;

public sealed class StoreMigrationTests
{
    [Fact]
    public void A_database_written_before_the_service_kept_state_of_its_own_opens_with_its_accounts_intact()
    {
        var folder = Directory.CreateTempSubdirectory("gameserver-migration-").FullName;
        try
        {
            var path = Path.Join(folder, AccountStore.FileName);
            // Without pooling, disposing the connection really closes the file. A pooled one could
            // keep it open and make deleting the folder fail on Windows.
            using (var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                old.Open();
                using var create = old.CreateCommand();
                create.CommandText =
                    """
                    CREATE TABLE accounts (uid TEXT PRIMARY KEY NOT NULL, document TEXT NOT NULL, created_ms INTEGER NOT NULL, updated_ms INTEGER NOT NULL) STRICT;
                    INSERT INTO accounts VALUES ('PlayerAAAAAAAAAAAAAAAAAAAAAAA', '{"DT":5,"REVIEW":2}', 1, 1);
                    PRAGMA user_version = 1;
                    """;
                create.ExecuteNonQuery();
            }

            using var store = AccountStore.Open(path);

            Assert.Equal("""{"DT":5,"REVIEW":2}""", store.ReadDocument(ServiceFixture.Player));
            Assert.Equal("{}", store.ReadServiceState(ServiceFixture.Player));
        }
        finally
        {
            // The store is disposed when the try block ends, before this delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }
}
