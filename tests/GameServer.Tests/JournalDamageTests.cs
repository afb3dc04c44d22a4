using GameServer.Accounts;
using GameServer.Operations.Shop;
using GameServer.Protocol;
using Microsoft.Data.Sqlite;
using TestSupport;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests;

/// <summary>
/// The write-ahead journal beside the account database damaged after a kill: what was answered is never only in the
/// journal, and an account the journal alone held comes back from the copy, with the player told.
/// </summary>
public sealed class JournalDamageTests
{
    public static TheoryData<string> JournalDamage() => ["truncated", "flipped", "zeroed", "garbage", "deleted"];

    private static string DatabasePath(ServiceFixture fixture) => Path.Join(fixture.DataFolder, AccountStore.FileName);

    private static string JournalPath(ServiceFixture fixture) => DatabasePath(fixture) + "-wal";

    /// <summary>The data folder's files as they are now, kept in a folder of their own.</summary>
    private static string Snapshot(ServiceFixture fixture)
    {
        var snapshot = Path.Join(fixture.Root, "snapshot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(snapshot);
        foreach (var file in Directory.GetFiles(fixture.DataFolder))
            File.Copy(file, Path.Join(snapshot, Path.GetFileName(file)));
        return snapshot;
    }

    /// <summary>Puts the files of a <see cref="Snapshot"/> back in the data folder, in place of whatever is there.</summary>
    private static void PutBack(ServiceFixture fixture, string snapshot)
    {
        foreach (var file in Directory.GetFiles(fixture.DataFolder))
            File.Delete(file);
        foreach (var file in Directory.GetFiles(snapshot))
            File.Copy(file, Path.Join(fixture.DataFolder, Path.GetFileName(file)));
    }

    /// <summary>A kill -9: the files stay as they are while the service runs, and nothing of its close happens.</summary>
    private static void Kill(ServiceFixture fixture)
    {
        var snapshot = Snapshot(fixture);
        fixture.Service.Dispose();
        PutBack(fixture, snapshot);
    }

    private static void DamageJournal(ServiceFixture fixture, string damage)
    {
        if (File.Exists(JournalPath(fixture)))
            FileDamage.Apply(JournalPath(fixture), damage);
    }

    [Theory]
    [MemberData(nameof(JournalDamage))]
    public void A_journal_damaged_after_a_kill_costs_nothing_that_was_answered(string damage)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn(name: "Ione");
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        Kill(fixture);
        fixture.Restart();
        fixture.SignIn();
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        var answered = fixture.StoredAccount().ToJsonString();
        Kill(fixture);
        DamageJournal(fixture, damage);

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.None, fixture.Service.StoreRecovery);
        Assert.Equal(answered, fixture.StoredAccount().ToJsonString());
        var account = fixture.SignIn();
        Assert.Equal("Ione", (string)account["NAME"]!);
        Assert.Equal(2, account["SHOP_PURCHASE"]!.AsArray().Count);
    }

    /// <summary>
    /// Another program read the database all through a run, so no change could be folded out of the journal; the game
    /// closed cleanly (its copy holds the account), then the reader was killed and the journal damaged.
    /// </summary>
    [Theory]
    [MemberData(nameof(JournalDamage))]
    public void An_account_the_damaged_journal_alone_held_comes_back_from_the_copy_and_the_player_is_told(string damage)
    {
        using var fixture = new ServiceFixture();
        string snapshot;
        string closed;
        using (var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath(fixture), Pooling = false }.ToString()))
        {
            reader.Open();
            using var read = reader.BeginTransaction(deferred: true);
            using (var count = reader.CreateCommand())
            {
                count.Transaction = read;
                count.CommandText = "SELECT COUNT(*) FROM accounts;";
                Assert.Equal(0L, count.ExecuteScalar());
            }

            fixture.SignIn(name: "Ione");
            fixture.Data("shop", ShopApi.Purchase, Index(301));
            closed = fixture.StoredAccount().ToJsonString();
            fixture.Service.Dispose();
            snapshot = Snapshot(fixture);
        }

        PutBack(fixture, snapshot);
        DamageJournal(fixture, damage);
        var journal = File.Exists(JournalPath(fixture)) ? File.ReadAllBytes(JournalPath(fixture)) : null;

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.Restored, fixture.Service.StoreRecovery);
        Assert.Equal(closed, fixture.StoredAccount().ToJsonString());
        Assert.Contains(fixture.Log, line => line.StartsWith("Warning: ", StringComparison.Ordinal) && line.Contains("restored"));
        // The files as the start found them are kept aside, the damaged journal with them.
        var aside = Directory.GetFiles(fixture.DataFolder, AccountStore.FileName + ".corrupt-*")
            .Where(file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
        var kept = Assert.Single(aside);
        if (journal is not null)
            Assert.Equal(journal, File.ReadAllBytes(kept + "-wal"));
        Assert.Equal("Ione", (string)fixture.SignIn()["NAME"]!);

        // Restored once: the next start finds a sound database whose copy holds the same.
        fixture.Restart();
        Assert.Equal(AccountStoreRecovery.None, fixture.Service.StoreRecovery);
    }

    public static TheoryData<string> Removals() => ["deleted by its player", "moved to another user"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void An_account_removed_before_a_kill_stays_removed_though_the_copy_still_holds_it(string removal)
    {
        const string google = "google.com/4242";
        using var fixture = new ServiceFixture();
        fixture.SignIn(ServiceFixture.Other, name: "Brin", identities: [google]);
        fixture.SignIn(name: "Aria", identities: [google]);
        fixture.Restart(); // the copy now holds both
        fixture.SignIn(identities: [google]);
        var removed = ServiceFixture.Player;
        if (removal == "deleted by its player")
        {
            fixture.Data("storyCheat", 0);
        }
        else
        {
            var answer = ServiceFixture.AnswerObject(fixture.Send("onRestoreAccountData", 1, Keys(("TARGET_UUID", ServiceFixture.Other)), identities: [google]));
            Assert.Equal(1, (int)answer["RESULT"]!);
            removed = ServiceFixture.Other;
        }

        var kept = fixture.Service.Store!.Count();
        Kill(fixture);

        fixture.Restart();

        Assert.Equal(AccountStoreRecovery.None, fixture.Service.StoreRecovery);
        Assert.Null(fixture.Service.Store!.ReadDocument(removed));
        Assert.Equal(kept, fixture.Service.Store.Count());
    }

    [Fact]
    public void Purchases_from_eight_threads_through_two_services_on_one_folder_all_succeed_and_all_count()
    {
        const int threads = 8;
        const int each = 12;
        using var fixture = new ServiceFixture();
        var stamp = (long)fixture.SignIn()["DT"]!;
        fixture.Give(200, (threads * each * 5) + 5);
        using var second = fixture.Open(fixture.DataFolder);
        var services = new[] { fixture.Service, second };
        var body = Answers.Write(WithIndex(fixture.Request(ServiceFixture.Player, ShopApi.Purchase, stamp), 301));
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(n => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < each; i++)
            {
                var reply = services[n % 2].Handle(new ServiceCall("shop", body, null, ServiceFixture.Player, null));
                if (reply.IsFault || reply.Text.Contains("\"ERROR\"", StringComparison.Ordinal))
                    failures.Add(reply.Text);
            }
        })).ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());

        Assert.Empty(failures);
        Assert.Equal(5, fixture.Owned(200));
        Assert.Equal(threads * each, fixture.StoredAccount()["SHOP_PURCHASE"]!.AsArray().Count);
        // A commit with nobody else at the database leaves nothing only in the journal.
        fixture.Data("shop", ShopApi.Purchase, Index(301));
        Assert.Equal(0, new FileInfo(JournalPath(fixture)).Length);
    }

    private static System.Text.Json.Nodes.JsonObject WithIndex(System.Text.Json.Nodes.JsonObject body, int index)
    {
        body["INDEX"] = index;
        return body;
    }
}
