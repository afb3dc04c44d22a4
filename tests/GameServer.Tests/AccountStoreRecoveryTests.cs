/*
 * Spoils, deletes or empties the account database and checks what the next start of the service
 * makes of it. The tests play through a ServiceFixture, damage files in its data folder, start
 * again and then read StoreRecovery, the stored account and the files set aside. PlayAndRestart
 * comes first where a copy must exist, because the copy is taken as a service closes. The outcomes
 * met are None, Restored, StartedEmpty and Unavailable.
 */
using GameServer.Accounts;
using GameServer.Operations.Shop;
using Microsoft.Data.Sqlite;
using TestSupport;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests;

/// <summary>The account database damaged between runs: the service sets it aside, restores its copy and says so.</summary>
public sealed class AccountStoreRecoveryTests
{
    /// <summary>
    /// SQLite numbers pages from 1, so with pages of 4096 bytes page 2 begins at byte 4096. The
    /// database has to use this size for the overwrite in Damage to cover exactly that page.
    /// </summary>
    private const int PageSize = 4096;

    public static TheoryData<string> DatabaseDamage() => ["truncated", "zeroed", "garbage", "page overwritten", "empty", "deleted"];

    private static void Damage(string path, string damage)
    {
        if (damage != "page overwritten")
        {
            FileDamage.Apply(path, damage);
            return;
        }

        // FileMode.Open keeps the existing content, so page 1 with the SQLite header stays as it
        // was and only a page behind it is spoiled. A check of the header alone would not notice
        // this damage.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = PageSize; // page 2: the accounts table
        file.Write(FileDamage.Garbage(PageSize));
    }

    private static string DatabasePath(ServiceFixture fixture) => Path.Join(fixture.DataFolder, AccountStore.FileName);

    /// <summary>
    /// The pattern also matches side files set aside with the database, since their suffix follows
    /// the new name. A caller that expects a single file must have no side files or filter them
    /// out.
    /// </summary>
    private static string[] SetAside(ServiceFixture fixture) =>
        Directory.GetFiles(fixture.DataFolder, AccountStore.FileName + ".corrupt-*");

    /// <summary>A player who bought something, then a clean restart: the copy taken at the close holds the purchase.</summary>
    private static System.Text.Json.Nodes.JsonObject PlayAndRestart(ServiceFixture fixture)
    {
        fixture.SignIn(name: "Ione");
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        fixture.Restart();
        Assert.Equal(AccountStoreRecovery.None, fixture.Service.StoreRecovery);
        return fixture.StoredAccount();
    }

    [Theory]
    [MemberData(nameof(DatabaseDamage))]
    public void A_damaged_database_is_set_aside_and_the_copy_of_the_last_clean_close_takes_its_place(string damage)
    {
        using var fixture = new ServiceFixture();
        PlayAndRestart(fixture);
        // This purchase comes after the copy taken in PlayAndRestart, so a restore from that older
        // copy would fail the comparison with the closed account.
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        var closed = fixture.StoredAccount();
        fixture.Service.Dispose();
        // Damage has to wait for Dispose: the close takes its copy from the database while it is
        // still sound.
        Damage(DatabasePath(fixture), damage);
        // Read after the damage, so the file set aside can be compared byte for byte. Null stands
        // for the "deleted" case, where there is nothing to set aside.
        var damaged = File.Exists(DatabasePath(fixture)) ? File.ReadAllBytes(DatabasePath(fixture)) : null;

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.Restored, fixture.Service.StoreRecovery);
        Assert.Equal(closed.ToJsonString(), fixture.StoredAccount().ToJsonString());
        Assert.Contains(fixture.Log, line => line.StartsWith("Warning: ", StringComparison.Ordinal) && line.Contains("restored"));
        if (damaged is null)
            Assert.Empty(SetAside(fixture));
        else
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(SetAside(fixture))));

        // The restored database is sound and is copied again.
        fixture.Restart();
        Assert.Equal(AccountStoreRecovery.None, fixture.Service.StoreRecovery);
        Assert.Equal("Ione", (string)fixture.SignIn()["NAME"]!);
    }

    /// <summary>
    /// The service is still running when its file is overwritten, so the close inside Restart meets
    /// a database already spoiled. The second purchase is newer than the copy of the previous close
    /// and must survive all the same.
    /// </summary>
    [Fact]
    public void A_database_damaged_under_the_running_service_loses_nothing_it_answered()
    {
        using var fixture = new ServiceFixture();
        PlayAndRestart(fixture);
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        var answered = fixture.StoredAccount();
        Damage(DatabasePath(fixture), "garbage");

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.Restored, fixture.Service.StoreRecovery);
        Assert.Equal(answered.ToJsonString(), fixture.StoredAccount().ToJsonString());
    }

    [Fact]
    public void Side_files_beside_a_damaged_database_go_aside_with_it_and_are_never_replayed_onto_the_copy()
    {
        using var fixture = new ServiceFixture();
        PlayAndRestart(fixture);
        fixture.Service.Dispose();
        var path = DatabasePath(fixture);
        Damage(path, "garbage");
        // SQLite looks for its log and shared memory under these names beside the database, so
        // files left here would be taken as belonging to the restored copy. Their sizes differ,
        // 8192 and 32768 bytes, so a mix-up would show.
        File.WriteAllBytes(path + "-wal", FileDamage.Garbage(PageSize * 2));
        File.WriteAllBytes(path + "-shm", FileDamage.Garbage(PageSize * 8));

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.Restored, fixture.Service.StoreRecovery);
        // With the side files filtered out, the database itself remains, and its new path is the
        // stem of both side file names.
        var aside = Assert.Single(SetAside(fixture), file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(FileDamage.Garbage(PageSize * 2), File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(FileDamage.Garbage(PageSize * 8), File.ReadAllBytes(aside + "-shm"));
        Assert.Equal("Ione", (string)fixture.SignIn()["NAME"]!);
    }

    [Fact]
    public void With_no_sound_copy_both_files_are_kept_aside_and_the_accounts_start_empty_and_say_so()
    {
        using var fixture = new ServiceFixture();
        PlayAndRestart(fixture);
        fixture.Service.Dispose();
        Damage(DatabasePath(fixture), "page overwritten");
        Damage(AccountStoreKeeper.BackupPathOf(DatabasePath(fixture)), "zeroed");

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.StartedEmpty, fixture.Service.StoreRecovery);
        Assert.Single(SetAside(fixture));
        Assert.Single(Directory.GetFiles(fixture.DataFolder, "accounts.backup.db.corrupt-*"));
        // Counted before the sign-in below, which creates an account.
        Assert.Equal(0, fixture.Service.Store!.Count());
        Assert.NotEqual("Ione", (string?)fixture.SignIn()["NAME"]);
    }

    [Fact]
    public void A_first_start_cut_short_leaves_an_empty_file_that_simply_becomes_the_database()
    {
        using var fixture = new ServiceFixture();
        fixture.Service.Dispose();
        // The copy goes too, or the start could restore it. That is the difference from the
        // "empty" damage above, where a copy exists and takes the place of the empty file.
        File.Delete(DatabasePath(fixture));
        File.Delete(AccountStoreKeeper.BackupPathOf(DatabasePath(fixture)));
        File.WriteAllBytes(DatabasePath(fixture), []);

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.None, fixture.Service.StoreRecovery);
        Assert.Empty(SetAside(fixture));
        Assert.Equal("Ione", (string)fixture.SignIn(name: "Ione")["NAME"]!);
    }

    [Fact]
    public void What_a_killed_run_committed_is_kept_and_what_it_left_half_copied_is_swept()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn(name: "Ione");
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        var answered = fixture.StoredAccount();

        // A kill: the files as they stand while the service runs (the purchase only in the write-ahead log), and a
        // copy the killed run was writing.
        var crashed = Path.Join(fixture.Root, "crashed");
        Directory.CreateDirectory(crashed);
        foreach (var file in Directory.GetFiles(fixture.DataFolder))
            File.Copy(file, Path.Join(crashed, Path.GetFileName(file)));
        var halfCopy = Path.Join(crashed, ".accounts.backup.db.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllBytes(halfCopy, FileDamage.Garbage(100));

        // Opened on the copied folder while the fixture's own service still runs on the first one,
        // so no orderly close has touched these files.
        using var restarted = fixture.Open(crashed);

        Assert.Equal(AccountStoreRecovery.None, restarted.StoreRecovery);
        Assert.Equal(answered.ToJsonString(), restarted.Store!.ReadDocument(ServiceFixture.Player));
        Assert.False(File.Exists(halfCopy));
    }

    [Fact]
    public void A_database_that_is_not_damaged_but_cannot_be_used_is_left_where_it_is()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Service.Dispose();
        // Without pooling, disposing the connection really closes the file; a pooled connection
        // could still hold it open when the service starts.
        using (var newer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath(fixture), Pooling = false }.ToString()))
        {
            newer.Open();
            using var command = newer.CreateCommand();
            // SQLite stores user_version without interpreting it, so the file stays sound and only
            // its schema is newer than the one the service knows.
            command.CommandText = $"PRAGMA user_version = {AccountStore.SchemaVersion + 1};";
            command.ExecuteNonQuery();
        }

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.Unavailable, fixture.Service.StoreRecovery);
        // With no store the service still answers, but an account load ends in a fault and not in
        // a new empty account.
        Assert.Null(fixture.Service.Store);
        Assert.Empty(SetAside(fixture));
        Assert.True(fixture.Send("user", GameService.ApiTypeAccountLoad).IsFault);
    }
}
