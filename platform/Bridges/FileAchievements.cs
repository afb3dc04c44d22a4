/*
 * Keeps achievement progress and leaderboard scores as two objects inside one stored document.
 * Each load or report reads that document afresh, and a report changes one entry and writes the
 * whole document back, so nothing is cached here between calls. Answers go through the poster, and
 * a report's answer is the result of the store's write.
 */
using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Services;

namespace Platform.Bridges;

/// <summary>
/// The desktop's achievements: always signed in; progress by id and the best score per board kept in
/// services/achievements.json; the achievement and leaderboard screens are lines of the services log.
/// </summary>
public sealed class FileAchievements(ServiceStore store, ServiceLog? log = null, Action<Action>? post = null) : IGameServiceAchievements
{
    public const string DocumentName = "achievements";

    private readonly Action<Action> _post = post ?? MainThread.Post;

    public bool IsAuthenticated => true;

    public void Authenticate(Action<bool> done) => _post(() => done(true));

    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> done)
    {
        var list = new List<PlatformAchievement>();
        if (Document()["progress"] is JsonObject progress)
        {
            foreach (var (id, value) in progress)
            {
                // A value that can't be read as a number is left out of the list instead of
                // failing the load.
                if (value.TryGetDouble(out var percent))
                    list.Add(new PlatformAchievement(id, percent >= 100, percent));
            }
        }

        _post(() => done(list));
    }

    public void ReportProgress(string id, double percent, Action<bool> done)
    {
        var document = Document();
        var progress = document["progress"] as JsonObject ?? [];
        // Attaches a newly made object to the document; without this the first report would be
        // missing from the write.
        document["progress"] = progress;
        // The latest report replaces the stored value, even a higher one; 130 is stored as 100,
        // which loads as completed.
        progress[id] = Math.Clamp(percent, 0, 100);
        var ok = store.Write(DocumentName, document);
        _post(() => done(ok));
    }

    public void ReportScore(long score, string board, Action<bool> done)
    {
        var document = Document();
        var scores = document["scores"] as JsonObject ?? [];
        document["scores"] = scores;
        // A board without a readable score takes any score; with 500 stored, 400 changes nothing,
        // yet the document is still written.
        if (!scores[board].TryGetInt64(out var best) || score > best)
            scores[board] = score;
        var ok = store.Write(DocumentName, document);
        _post(() => done(ok));
    }

    public void ShowAchievementsUI() => log?.Write("achievements", new JsonObject { ["show"] = "achievements" });

    public void ShowLeaderboardUI() => log?.Write("achievements", new JsonObject { ["show"] = "leaderboard" });

    private JsonObject Document() => store.Read(DocumentName) ?? [];
}
