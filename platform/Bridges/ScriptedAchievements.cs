/*
 * Records reports for the test to inspect and runs each callback inside the call, before the
 * method returns. Reports are recorded even when they are set to fail, and they don't change the
 * achievements that a load answers, which come only from the list the test fills.
 */
namespace Platform.Bridges;

/// <summary>A scripted game service for tests: authentication and report answers are set by the test and given at once.</summary>
public sealed class ScriptedAchievements : IGameServiceAchievements
{
    public bool IsAuthenticated { get; set; }

    public bool AcceptsAuthentication { get; set; } = true;

    public bool ReportsSucceed { get; set; } = true;

    public List<PlatformAchievement> Achievements { get; } = [];

    public List<(string Id, double Percent)> Reports { get; } = [];

    public List<(long Score, string Board)> Scores { get; } = [];

    public int AuthenticateCount { get; private set; }

    public int ShownAchievements { get; private set; }

    public void Authenticate(Action<bool> done)
    {
        AuthenticateCount++;
        // Set before the callback so that it sees the new state; a refused attempt also clears an
        // earlier sign-in.
        IsAuthenticated = AcceptsAuthentication;
        done(AcceptsAuthentication);
    }

    /// <summary>
    /// Hands out a copy, so later changes to the test's list don't reach the receiver.
    /// </summary>
    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> done) => done([.. Achievements]);

    public void ReportProgress(string id, double percent, Action<bool> done)
    {
        Reports.Add((id, percent));
        done(ReportsSucceed);
    }

    public void ReportScore(long score, string board, Action<bool> done)
    {
        Scores.Add((score, board));
        done(ReportsSucceed);
    }

    public void ShowAchievementsUI() => ShownAchievements++;

    public void ShowLeaderboardUI()
    {
    }
}
