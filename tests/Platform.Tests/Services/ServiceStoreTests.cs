/*
 * Tests the two ways services keep data in the "services" folder: ServiceStore, with one JSON
 * document per name, and ServiceLog, which appends JSON lines and rolls its file over by size.
 * Each test works in its own temporary folder and checks both what the API returns and which files
 * are left on disk.
 */
using System.Text.Json.Nodes;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class ServiceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorelle-store-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Documents_are_written_whole_and_read_back()
    {
        var store = ServiceStore.OpenIn(_folder);

        Assert.Null(store.Read("messaging"));
        Assert.True(store.Write("messaging", new JsonObject { ["topics"] = new JsonArray("English") }));

        // Reads through a new store, so the document must come from disk and not from the first
        // store's memory.
        var again = ServiceStore.OpenIn(_folder).Read("messaging");
        Assert.Equal("""{"topics":["English"]}""", again?.ToJsonString());
        Assert.Equal(Path.Join(_folder, "services", "messaging.json"), store.PathOf("messaging"));
        // A finished write leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(Path.Join(_folder, "services"), "*.tmp"));
    }

    [Fact]
    public void A_damaged_document_reads_as_absent_and_is_kept_aside()
    {
        var store = ServiceStore.OpenIn(_folder);
        // Nothing has been written yet, so the test creates the folder itself.
        Directory.CreateDirectory(Path.Join(_folder, "services"));
        File.WriteAllText(store.PathOf("notifications")!, "{ half written");

        Assert.Null(store.Read("notifications"));

        // Reading moves the damaged file aside, so the name is free for a new document.
        Assert.False(File.Exists(store.PathOf("notifications")));
        Assert.Single(Directory.GetFiles(Path.Join(_folder, "services"), "notifications.json.unreadable-*"));
    }

    /// <summary>
    /// Covers a path that climbs out of the folder, a separator inside the name and an empty name;
    /// each throws instead of making Write return false.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Names_that_are_not_plain_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => ServiceStore.OpenIn(_folder).Write(name, new JsonObject()));
    }

    [Fact]
    public void The_log_appends_one_line_per_entry_and_rolls_when_full()
    {
        var log = ServiceLog.OpenIn(_folder, rollBytes: 200);

        log.Write("firebase", new JsonObject { ["event"] = "Use_gem", ["params"] = new JsonObject { ["GEM_HAVE"] = 12 } });
        var lines = File.ReadAllLines(log.FilePath!);
        var line = Assert.Single(lines);
        Assert.Matches("""^\{"tsMs":\d+,"sink":"firebase","event":"Use_gem","params":\{"GEM_HAVE":12\}\}$""", line);

        // With a 13-digit timestamp the first line takes about 84 bytes and each of these about
        // 57, some 369 in all, so the 200-byte limit forces a roll.
        for (var i = 0; i < 5; i++)
            log.Write("adjust", new JsonObject { ["token"] = $"token-{i}" });

        Assert.True(File.Exists(Path.Join(_folder, "services", ServiceLog.RolledFileName)));
        Assert.True(new FileInfo(log.FilePath!).Length < 400);
        // RecentOf counts by sink: the firebase entry is left out, and the five adjust entries are
        // all still there after the roll.
        Assert.Equal(5, log.RecentOf("adjust").Count);
    }
}
