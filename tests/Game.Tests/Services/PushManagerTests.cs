/*
 * Checks how PushManager schedules reminders when the game loses focus or quits, cancels them when
 * focus returns, and asks for the notification permission. A manual clock stands at a fixed
 * instant, so fire times can be compared exactly. Most cases use scripted notifications and
 * permissions; others go through the simulated permission dialog or the file scheduler.
 * PushManager reacts to focus changes after Initialization, and it schedules for a signed-in
 * account whose PUSH setting is on.
 */
using System.Text.Json.Nodes;
using Engine.Timing;
using Platform.Notifications;
using Platform.Prompts;
using Platform.Services;
using Vorelle;

namespace Game.Tests.Services;

public sealed class PushManagerTests : IDisposable
{
    /// <summary>
    /// The same instant sets the clock and the server data's DT, so a mission end given as an
    /// offset from T is also an offset from the current time.
    /// </summary>
    private const long T = 1_767_225_600_000;
    private static readonly DateTimeOffset Now = DateTimeOffset.FromUnixTimeMilliseconds(T);

    private readonly GameScene _scene = new(new ManualClock(Now));
    private readonly ScriptedNotifications _notifications = new();
    private readonly ScriptedPermissions _permissions = new();

    public PushManagerTests()
    {
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Load())
        {
            Notifications = _notifications,
            Permissions = _permissions,
        };
        // The texts come in title and body pairs, in the order of the reminder ids: 7012 and 7013
        // belong to id 0, 7018 and 7019 to id 3.
        GameScene.LoadTexts((7012, "Patrol done"), (7013, "Your patrol is back."), (7014, "Missing you"), (7015, "3 hours"),
            (7016, "A day already"), (7017, "1 day"), (7018, "Come back"), (7019, "3 days"));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A zero or negative missionEndsInMs gives a mission that ends now or has already ended.
    /// </summary>
    private void SignIn(long missionEndsInMs, bool push = true)
    {
        _scene.Data.SetServerData(JsonNode.Parse($$"""{"DT": {{T}}}"""));
        _scene.Data.SetUserData(JsonNode.Parse("{\"DT\":1,\"MISSION\":{\"INDEX\":41,\"EDDT\":" + (T + missionEndsInMs) + "}}"), SettingData.kLOGIN_TYPE.Guest);
        _scene.Data.SettingData.PUSH = push;
    }

    private void LoseFocus() => _scene.Host.World.DispatchFocus(false, 0);

    /// <summary>
    /// Expresses fire times as seconds from Now, so 10800 is three hours, 86400 one day and 259200
    /// three days.
    /// </summary>
    private List<(int Id, double Seconds, string Title, string Body)> Schedule() =>
        _notifications.Scheduled.Select(n => (n.Id, (n.FireAt - Now).TotalSeconds, n.Title, n.Body)).ToList();

    [Fact]
    public void Losing_focus_schedules_the_four_reminders_and_regaining_it_cancels_them()
    {
        SignIn(missionEndsInMs: 600_000);
        PushManager.Instance.Initialization();
        // Set-up clears reminders left from before, both waiting and already shown, ahead of any
        // scheduling.
        Assert.Equal(["cancel scheduled", "cancel delivered"], _notifications.Calls);
        Assert.Equal(new NotificationChannel("default", "Notifications", "Main notifications"), _notifications.Channel);

        LoseFocus();
        // Reminder 0 follows the mission, 600 000 ms being 600 seconds; the other three count from
        // the moment focus is lost.
        Assert.Equal(
        [
            (0, 600, "Patrol done", "Your patrol is back."), (1, 10800, "Missing you", "3 hours"),
            (2, 86400, "A day already", "1 day"), (3, 259200, "Come back", "3 days"),
        ], Schedule());

        _scene.Host.World.DispatchFocus(true, 0);
        Assert.Empty(_notifications.Scheduled);
        // One cancel came from Initialization and the other from regaining focus.
        Assert.Equal(2, _notifications.CancelDeliveredCount);

        // Quitting has to schedule too, since the list was emptied when focus returned.
        _scene.Host.World.DispatchQuit();
        Assert.Equal(4, _notifications.Scheduled.Count);
    }

    /// <summary>
    /// An end exactly at the current time already counts as over, so id 0 is missing while the
    /// others keep their ids. In the last row the mission is still running, yet PUSH being off
    /// removes the whole set.
    /// </summary>
    [Theory]
    [InlineData(0L, true, new[] { 1, 2, 3 })]
    [InlineData(-5_000L, true, new[] { 1, 2, 3 })]
    [InlineData(600_000L, false, new int[0])]
    public void A_mission_that_is_over_gets_no_reminder_and_switched_off_notifications_get_none(long missionEndsInMs, bool push, int[] ids)
    {
        SignIn(missionEndsInMs, push);
        PushManager.Instance.Initialization();

        LoseFocus();

        Assert.Equal(ids, _notifications.Scheduled.Select(n => n.Id));
    }

    [Fact]
    public void Nothing_is_scheduled_or_cancelled_before_set_up_or_without_an_account()
    {
        SignIn(600_000);
        LoseFocus();
        _scene.Host.World.DispatchFocus(true, 0);
        // Calls is checked here and not just Scheduled, because before Initialization regaining
        // focus must not even cancel.
        Assert.Empty(_notifications.Calls);

        _scene.Data.DisposeObject();
        PushManager.Instance.Initialization();
        LoseFocus();
        // Initialization makes its own cancel calls, so this half can look at the schedule alone.
        Assert.Empty(_notifications.Scheduled);
    }

    /// <summary>
    /// Level 32 answers "granted" without a request although the permission is not held; level 33
    /// does so when it is held. The other rows make one request, and its answer picks the callback.
    /// </summary>
    [Theory]
    [InlineData(32, false, "granted", 0)]
    [InlineData(33, true, "granted", 0)]
    [InlineData(33, false, "denied", 1)]
    [InlineData(33, false, "never", 1)]
    [InlineData(33, false, "granted", 1)]
    public void The_permission_is_asked_only_from_api_level_33_until_granted_and_one_callback_answers(int apiLevel, bool granted,
        string answer, int requests)
    {
        _permissions.ApiLevel = apiLevel;
        if (granted)
            _permissions.Granted.Add(PushManager.kPERMISSION_NOTIFICATIONS);
        var answers = new List<string>();

        PushManager.Instance.RequestPushPermissionAndroid(() => answers.Add("granted"), () => answers.Add("denied"), () => answers.Add("never"));
        _permissions.Answer(answer switch { "granted" => 0, "denied" => 1, _ => 2 });
        // A second answer to the same request must be ignored, or the list would hold two entries.
        _permissions.Answer(0);

        Assert.Equal([answer], answers);
        Assert.Equal(requests, _permissions.RequestCount);
    }

    [Theory]
    [InlineData("Allow", "granted")]
    [InlineData("Don't allow", "denied")]
    public void The_simulated_permission_question_answers_as_the_player_chose(string choice, string expected)
    {
        var environment = new ServiceEnvironment(ServiceSettings.Load().With("""{"Simulation":{"Notifications":{"ApiLevel":33}}}"""));
        ServiceEnvironment.Current = environment;
        var answers = new List<string>();

        PushManager.Instance.RequestPushPermissionAndroid(() => answers.Add("granted"), () => answers.Add("denied"), () => answers.Add("never"));
        var question = Assert.IsType<SystemDialog>(PlatformOverlayHost.Instance.Top);
        Assert.Equal(["Allow", "Don't allow"], question.ActionTexts);
        question.Choose(choice);
        // The player's choice is given a frame to reach the callbacks before they are checked.
        _scene.Host.Step();

        Assert.Equal([expected], answers);
        Assert.Equal(expected == "granted", environment.Permissions.HasPermission(PushManager.kPERMISSION_NOTIFICATIONS));
        // After a refusal the permission must still be requested; a grant ends that.
        Assert.Equal(expected == "granted", PushManager.Instance.IsMustRequestPushPermission() == false);
    }

    [Fact]
    public void The_notification_centre_keeps_the_permission_status_once_its_request_is_answered()
    {
        PushManager.Instance.Initialization();
        _scene.Host.StepFrames(3);
        // No answer has been given, so the status stays Pending however many of these frames pass.
        Assert.Equal(PermissionStatus.Pending, MobileNotificationManager.Instance.PermissionStatus);

        _notifications.AnswerPermission(PermissionStatus.Allowed);
        _scene.Host.Step();

        Assert.True(MobileNotificationManager.Instance.IsEnabledNotification());
    }

    [Fact]
    public void The_desktop_schedule_file_holds_the_reminders_while_the_game_is_away()
    {
        var store = ServiceStore.OpenIn(_scene.DataFolder);
        // The fixed UTC zone keeps the fireAtLocal text the same on machines in other time zones.
        var scheduler = new FileNotificationScheduler(store, new ScriptedPermissions(), zone: TimeZoneInfo.Utc);
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Load(), store) { Notifications = scheduler };
        SignIn(600_000);
        PushManager.Instance.Initialization();

        LoseFocus();
        // A newly opened store on the same folder shows what the scheduler has saved, without
        // going through the scheduler's own store object.
        var away = ServiceStore.OpenIn(_scene.DataFolder).Read("notifications")!;
        _scene.Host.World.DispatchFocus(true, 0);
        var back = ServiceStore.OpenIn(_scene.DataFolder).Read("notifications")!;

        var first = away["scheduled"]![0]!;
        Assert.Equal(T + 600_000, first["fireAtUtcMs"]!.GetValue<long>());
        Assert.Equal("2026-01-01 00:10:00 +00:00", first["fireAtLocal"]!.GetValue<string>());
        Assert.Equal(4, away["scheduled"]!.AsArray().Count);
        Assert.Equal("Allowed", back["permission"]!.GetValue<string>());
        // Regaining focus empties the schedule but leaves the permission and the channel in the
        // file.
        Assert.Empty(back["scheduled"]!.AsArray());
        Assert.Equal("default", back["channel"]!["id"]!.GetValue<string>());
    }
}
