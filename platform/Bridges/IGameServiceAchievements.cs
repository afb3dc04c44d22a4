namespace Platform.Bridges;

/// <summary>One achievement as the platform's game service reports it.</summary>
public sealed record PlatformAchievement(string Id, bool Completed, double PercentCompleted);

/// <summary>The platform's game-service achievements and leaderboards; every answer comes later, on the main thread.</summary>
public interface IGameServiceAchievements
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);

    void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>> done);

    void ReportProgress(string id, double percent, Action<bool> done);

    void ReportScore(long score, string board, Action<bool> done);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
