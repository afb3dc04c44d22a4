/*
 * Covers AchievementManager's sign-in, reports and scores, then the desktop picture shares and
 * country code. Initialization pairs names with ids and signs in over frame time. A refusal sets
 * IsCancelAuthenticate, and reports and scores are then skipped until a platform screen is opened
 * with the player signed in. ScriptedAchievements decides whether sign-ins and reports succeed and
 * records what reached it.
 */
using Platform.Bridges;

namespace Vorelle.Tests.Services;

public sealed class BridgeTests : IDisposable
{
    /// <summary>
    /// The member's name ties the two calls together: Initialization receives it as text beside the
    /// platform id, and ReportProgress receives the enum value.
    /// </summary>
    private enum Achievement
    {
        FirstEnding,
    }

    private readonly OverlayScene _scene = new();
    private readonly ScriptedAchievements _service = new();

    public BridgeTests() => _scene.Environment.Achievements = _service;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Lists_of_different_lengths_start_nothing()
    {
        // Names and ids are paired by position, so two names with one id are rejected as a whole.
        // The 2 seconds stepped are longer than the 1.5 in which the other tests see a sign-in
        // attempted.
        AchievementManager.Instance.Initialization(["a", "b"], ["id-a"]);
        _scene.Host.StepSeconds(2);

        Assert.Equal(0, _service.AuthenticateCount);
    }

    [Fact]
    public void A_refused_sign_in_skips_reports_until_the_achievement_screen_signs_in_and_a_failed_report_stays_open()
    {
        _service.AcceptsAuthentication = false;
        _service.Achievements.Add(new PlatformAchievement("id-first", false, 0));
        var achievements = AchievementManager.Instance;
        achievements.Initialization([nameof(Achievement.FirstEnding)], ["id-first"]);
        _scene.Host.StepSeconds(1.5);
        Assert.True(achievements.IsCancelAuthenticate);

        achievements.ReportProgress(Achievement.FirstEnding);
        Assert.Empty(_service.Reports);

        _service.AcceptsAuthentication = true;
        // Opening the screen signs in within the call, without a frame, and that clears the
        // cancelled state.
        achievements.ShowAchievementUI();
        Assert.False(achievements.IsCancelAuthenticate);
        Assert.Equal(1, _service.ShownAchievements);

        // A failed report leaves the achievement incomplete, so the next one is sent again. Once
        // that succeeds, a further report is skipped: three calls give two recorded reports, the
        // failed one included.
        _service.ReportsSucceed = false;
        achievements.ReportProgress(Achievement.FirstEnding);
        Assert.False(achievements.Achievements.Single().COMPLETE);
        _service.ReportsSucceed = true;
        achievements.ReportProgress(Achievement.FirstEnding);
        achievements.ReportProgress(Achievement.FirstEnding);

        Assert.True(achievements.Achievements.Single().COMPLETE);
        Assert.Equal(2, _service.Reports.Count);
    }

    [Fact]
    public void The_leaderboard_screen_of_a_signed_in_player_ends_the_skipping_of_scores()
    {
        _service.AcceptsAuthentication = false;
        var achievements = AchievementManager.Instance;
        achievements.Initialization([nameof(Achievement.FirstEnding)], ["id-first"]);
        _scene.Host.StepSeconds(1.5);
        achievements.ReportScore(10, "board", null);
        Assert.Empty(_service.Scores);

        // Signed in to the platform meanwhile, outside the game.
        _service.IsAuthenticated = true;
        achievements.ShowLeaderboardUI();
        // Skipped scores are not kept for later: the 10 is lost and only the 20 arrives.
        achievements.ReportScore(20, "board", null);

        Assert.False(achievements.IsCancelAuthenticate);
        Assert.Equal([(20L, "board")], _service.Scores);
    }

    [Fact]
    public void A_report_after_the_platform_signed_out_signs_in_again_and_is_sent_with_the_achievements_already_loaded()
    {
        _service.Achievements.Add(new PlatformAchievement("id-first", false, 0));
        var achievements = AchievementManager.Instance;
        achievements.Initialization([nameof(Achievement.FirstEnding)], ["id-first"]);
        _scene.Host.StepSeconds(1.5);
        Assert.Single(achievements.Achievements);

        _service.IsAuthenticated = false;
        // Signing in again and sending both happen inside this call, with no frame stepped. The
        // achievement list still holds its single entry, and a report always carries full
        // progress, 100.0 here.
        achievements.ReportProgress(Achievement.FirstEnding);

        Assert.Equal([("id-first", 100.0)], _service.Reports);
        Assert.True(achievements.Achievements.Single().COMPLETE);
    }

    [Fact]
    public void Picture_shares_find_no_sharing_application_on_the_desktop_and_answer_at_once()
    {
        ShareFacebook.kPOST_RESULT? facebook = null;
        ShareInstagram.kPOST_RESULT? instagram = null;

        // The results start as null and no frame is stepped, so the asserts also prove that both
        // callbacks ran before Post returned.
        ShareFacebook.Instance.Post(null, r => facebook = r);
        ShareInstagram.Instance.Post(null, r => instagram = r);

        Assert.Equal(ShareFacebook.kPOST_RESULT.NotFoundApp, facebook);
        Assert.Equal(ShareInstagram.kPOST_RESULT.NotFoundApp, instagram);
    }

    /// <summary>
    /// A configured country wins and is passed on unchanged, even in lower case. Otherwise the
    /// region is what follows the underscore in LANG, up to any point: "ko_KR.UTF-8" gives "KR",
    /// and "C" has no region and gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("", "ko_KR.UTF-8", "KR")]
    [InlineData("", "en_US", "US")]
    [InlineData("", "C", "")]
    [InlineData("jp", "ko_KR.UTF-8", "jp")]
    public void The_desktop_country_is_the_setting_else_the_locale_region(string configured, string lang, string expected) =>
        Assert.Equal(expected, new EnvironmentCountryCode(configured, name => name == "LANG" ? lang : null).GetCountryCode());
}
