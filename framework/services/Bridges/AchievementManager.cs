/*
 * Pairs the game's achievement keys with the platform's ids by list position and passes reports,
 * scores and screens to the environment's achievement service. Initialization supplies the two
 * lists and starts the SignIn routine; LoadAchievements then joins the platform's answer with them
 * into m_ListOfAchievement, where ReportProgress looks up its record. Screens, and reports or
 * scores not stopped by an earlier refusal, go through Authenticate when nobody is signed in, and
 * their work runs once the sign-in is accepted. DisposeObject empties the lists, so keys resolve
 * again only after another Initialization and load.
 */
using System.Collections;
using Platform.Bridges;

namespace Vorelle;

/// <summary>One achievement: the game's key, the platform's id, its percent done and whether it is complete.</summary>
public sealed class BasedAchieveData
{
    public string KEY = "";
    public string ACHIEVEMENT_ID = "";
    public double PROGRESS;
    public bool COMPLETE;
}

/// <summary>
/// The platform's achievements and leaderboards, by the game's keys. Nothing in the game calls it. A refused sign-in
/// makes later reports and scores skip until a screen of the platform signs in again. A report marks its achievement
/// complete only when the platform accepted it, so a failed one is sent again next time.
/// </summary>
public sealed class AchievementManager : SingletonComponent<AchievementManager>
{
    private readonly List<BasedAchieveData> m_ListOfAchievement = [];
    /// <summary>
    /// Parallel to m_ListOfAchievementId: the same index in both describes one achievement, which
    /// is why Initialization rejects lists of different lengths.
    /// </summary>
    private List<string> m_ListOfKeys = [];
    private List<string> m_ListOfAchievementId = [];
    private bool m_IsCancelAuthenticate;

    public IReadOnlyList<BasedAchieveData> Achievements => m_ListOfAchievement;

    public bool IsCancelAuthenticate => m_IsCancelAuthenticate;

    private static IGameServiceAchievements Service => ServiceEnvironment.Current.Achievements;

    public void Initialization(List<string>? keys, List<string>? achievementIds)
    {
        if (keys is null || achievementIds is null || keys.Count != achievementIds.Count)
            return;
        m_IsCancelAuthenticate = false;
        m_ListOfKeys = keys;
        m_ListOfAchievementId = achievementIds;
        StartRoutine(SignIn());
    }

    /// <summary>
    /// Fills the list once per session; the callback runs only after a load made by this call, not
    /// when signed out or already filled.
    /// </summary>
    public void LoadAchievements(Action? callback)
    {
        if (!Service.IsAuthenticated || m_ListOfAchievement.Count > 0)
            return;
        Service.LoadAchievements(achievements =>
        {
            foreach (var achievement in achievements)
            {
                // With keys [A, B] and ids [x, y], the platform's "y" is found at index 1 and
                // recorded under B; an id outside the list gives -1 and is left out.
                var i = m_ListOfAchievementId.IndexOf(achievement.Id);
                if (i >= 0)
                    m_ListOfAchievement.Add(new BasedAchieveData
                    {
                        KEY = m_ListOfKeys[i], ACHIEVEMENT_ID = achievement.Id, PROGRESS = achievement.PercentCompleted, COMPLETE = achievement.Completed,
                    });
            }

            callback?.Invoke();
        });
    }

    public void ReportProgress(Enum key, Action? callback = null)
    {
        if (m_IsCancelAuthenticate)
            return;
        if (!Service.IsAuthenticated)
        {
            // Loading calls back only when it loads, so with the list already there the report is sent straight away.
            Authenticate(() =>
            {
                if (m_ListOfAchievement.Count > 0)
                    ReportProgress(key, callback);
                else
                    LoadAchievements(() => ReportProgress(key, callback));
            });
            return;
        }

        // The enumeration member's name must equal the key text exactly, case included; an unknown
        // or already completed key ends here without a call to the platform.
        var name = key.ToString();
        var record = m_ListOfAchievement.Find(a => a.KEY == name);
        if (record is null || record.COMPLETE)
            return;
        Service.ReportProgress(record.ACHIEVEMENT_ID, 100, accepted =>
        {
            if (!accepted)
                return;
            record.COMPLETE = true;
            record.PROGRESS = 100;
        });
    }

    /// <summary>
    /// The callback gets the platform's answer to the score; it does not run when a refusal,
    /// earlier or now, keeps the score from being sent.
    /// </summary>
    public void ReportScore(long score, string name, Action<bool>? callback)
    {
        if (m_IsCancelAuthenticate)
            return;
        if (Service.IsAuthenticated)
            Service.ReportScore(score, name, ok => callback?.Invoke(ok));
        else
            Authenticate(() => Service.ReportScore(score, name, ok => callback?.Invoke(ok)));
    }

    public void ShowAchievementUI()
    {
        if (Service.IsAuthenticated)
        {
            m_IsCancelAuthenticate = false;
            if (m_ListOfAchievement.Count == 0)
                LoadAchievements(null);
            Service.ShowAchievementsUI();
            return;
        }

        Authenticate(() =>
        {
            LoadAchievements(null);
            Service.ShowAchievementsUI();
        });
    }

    public void ShowLeaderboardUI()
    {
        if (Service.IsAuthenticated)
        {
            m_IsCancelAuthenticate = false;
            Service.ShowLeaderboardUI();
            return;
        }

        Authenticate(Service.ShowLeaderboardUI);
    }

    /// <summary>
    /// Takes the platform's own id, not a game key, since it skips the record lookup; the local
    /// list stays unchanged.
    /// </summary>
    public void ReportProgressWithOutData(string key) => Service.ReportProgress(key, 100, static _ => { });

    public override void DisposeObject()
    {
        m_ListOfAchievement.Clear();
        // Replaced rather than cleared, because Initialization keeps the caller's own list objects
        // and clearing would empty them too.
        m_ListOfKeys = [];
        m_ListOfAchievementId = [];
        base.DisposeObject();
    }

    private void Authenticate(Action onSuccess) => Service.Authenticate(accepted =>
    {
        // Set before onSuccess runs: a waiting ReportProgress enters itself again and would return
        // at once if an old refusal still stood.
        m_IsCancelAuthenticate = !accepted;
        if (accepted)
            onSuccess();
    });

    private IEnumerator SignIn()
    {
        if (Service.IsAuthenticated)
            yield break;
        // Null means no answer yet, so the loop below can tell waiting from a refusal.
        bool? answer = null;
        Service.Authenticate(accepted => answer = accepted);
        while (answer is null)
            yield return null;
        if (answer == false)
            m_IsCancelAuthenticate = true;
        yield return YieldManager.Instance.GetYield(1f);
        LoadAchievements(null);
    }
}
