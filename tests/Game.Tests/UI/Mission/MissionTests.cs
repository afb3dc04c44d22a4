/*
 * Drives the mission screen through its touch handlers and frame steps, and checks its labels,
 * buttons, gauge, sounds and requests. Each test builds its own ScreenScene from an account in
 * JSON whose end times are set relative to Now, scripts the server answers it needs, and opens the
 * screen with Open, which puts a recording lobby underneath. Tests that expect a request step two
 * frames before they look at the calls or the new labels. The state moves on a check against the
 * end time while the labels count down by themselves, so several tests tell the two apart.
 */
using Game.Tests.UI.Common;
using Vorelle;
using static Vorelle.AppLovinManager;

namespace Game.Tests.UI.Missions;

/// <summary>
/// The mission screen against the scripted backend and advertisement network: states and their looks, the count-down
/// texts and gauge, frame stepping and focus, starting and collecting, and shortening by video or by gems.
/// </summary>
public sealed class MissionTests
{
    /// <summary>
    /// The function name that, together with an API type, picks both the scripted answer and the
    /// recorded calls to look at.
    /// </summary>
    private const string MissionFn = "mission";
    /// <summary>
    /// Milliseconds, the unit of EDDT and AD_EDDT in the answers, so a wait in seconds is
    /// multiplied by 1000 before it is added.
    /// </summary>
    private static long Now => Network.NetworkScene.ServerTime;

    /// <summary>A player on mission 2 ending at <paramref name="end"/> (0: not started), its video cool-down over at <paramref name="adEnd"/>.</summary>
    private static string Account(long end, long adEnd = 0, int gems = 100, int index = 2) =>
        $$$"""{"DT":1234,"ITEM":{"200":{"ITEM_CODE":200,"QTY":{{{gems}}}}},"MISSION":{"INDEX":{{{index}}},"EDDT":{{{end}}},"AD_EDDT":{{{adEnd}}}}}""";

    /// <summary>
    /// The part of an answer that replaces the mission: the screen takes its new end time and video
    /// cool-down from here, not from the request it sent.
    /// </summary>
    private static string MissionAnswer(int index, long end, long adEnd) =>
        $$$"""{"MISSION":{"INDEX":{{{index}}},"EDDT":{{{end}}},"AD_EDDT":{{{adEnd}}}}}""";

    /// <summary>
    /// The lobby goes in first so that it is there to record the notification the screen sends
    /// while opening. A test whose screen closes itself on opening must not use the returned
    /// Screen.
    /// </summary>
    private static (UIMission Screen, RecordingLobby Lobby) Open(ScreenScene s)
    {
        var lobby = s.Scene.PushLayer<UILobby, RecordingLobby>();
        s.Game.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
        return (s.Game.GetObject<UIMission>()!, lobby);
    }

    /// <summary>
    /// Reads the three button roots in the order that the expected tuples use: change, confirm,
    /// reduction.
    /// </summary>
    private static (bool Change, bool Confirm, bool Reduction) Buttons(UIMission m) =>
        (m.m_RootOfChangeButton!.ActiveSelf, m.m_RootOfConfirmButton!.ActiveSelf, m.m_RootOfReductionButtons!.ActiveSelf);

    /// <summary>
    /// EndFromNow is in milliseconds and is added to Now, so a negative value is an end already
    /// past. Gauge is the filled share from 0 to 1. Tools covers two looks at once: the flash is
    /// expected to be on exactly when the tools are not.
    /// </summary>
    public sealed record StateCase(string Name, long EndFromNow, UIMission.kSTATE State, string StateText, string TimeText, float Gauge,
        (bool, bool, bool) Buttons, bool Tools)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The text of mission 2, the default index in Account. A running mission shows it after "On
    /// patrol: " in the state label; the other two states show it in the time label instead of a
    /// count.
    /// </summary>
    private const string Street = "Relight the lamps along Brine Street.";

    /// <summary>
    /// The gauge shows the share of time gone: with 150 of 600 seconds left it is 1 - 150/600 =
    /// 0.75. Fractions of a second are dropped, so 500 ms reads 00:00:00 yet still counts as
    /// running. The first row offsets by -Now to make the end time 0, the mark of a mission not
    /// started.
    /// </summary>
    public static TheoryData<StateCase> StateCases() =>
    [
        new("not started", -Now, UIMission.kSTATE.Prepare, "Ready to set out", Street, 0, (true, true, false), false),
        new("0 seconds left still runs", 500, UIMission.kSTATE.InProgress, "On patrol: " + Street, "00:00:00", 1, (false, false, true), true),
        new("150 of 600 seconds left", 150_400, UIMission.kSTATE.InProgress, "On patrol: " + Street, "00:02:30", 0.75f, (false, false, true), true),
        new("one second over", -1000, UIMission.kSTATE.Finish, "", Street, 1, (false, true, false), true),
    ];

    [Theory]
    [MemberData(nameof(StateCases))]
    public void The_state_check_picks_the_look_from_the_end_time_and_tells_the_lobby(StateCase c)
    {
        using var s = new ScreenScene(Account(Now + c.EndFromNow));

        var (mission, lobby) = Open(s);

        Assert.Equal(c.State, mission.m_State);
        Assert.Equal((c.StateText, c.TimeText), (mission.m_LabelState!.Text, mission.m_LabelOfRemainTime!.Text));
        Assert.Equal(c.Gauge, mission.m_SpriteOfGuage!.FillAmount, 3);
        Assert.Equal(c.Buttons, Buttons(mission));
        Assert.Equal(c.Tools, mission.m_ArrayOfToolSprite.All(tool => tool!.Node.ActiveSelf));
        Assert.Equal(!c.Tools, mission.m_SpriteOfFlash!.Node.ActiveSelf);
        // Exactly one notification: opening runs the state check once, whatever state it finds.
        Assert.Equal([UILobby.kNOTIFY.UpdateMissionDT], lobby.Notified);
        Assert.Equal("10", mission.m_LabelOfReductionWithCash!.Text);
        if (c.State == UIMission.kSTATE.Prepare)
            Assert.Equal("Set out", mission.m_LabelOfConfirm!.Text);
        if (c.State == UIMission.kSTATE.Finish)
            Assert.Equal("Confirm", mission.m_LabelOfConfirm!.Text);
    }

    /// <summary>
    /// Hours are not wrapped at a day or cut to two digits: 360000 / 3600 gives 100. For 3725 the
    /// parts are 1 hour, 2 minutes and 5 seconds. The extra 400 ms keeps the whole second steady,
    /// since the fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    public void The_remaining_time_shows_hours_minutes_and_seconds_with_every_hour_digit(int seconds, string text)
    {
        using var s = new ScreenScene(Account(Now + seconds * 1000L + 400));
        Assert.Equal(text, Open(s).Screen.m_LabelOfRemainTime!.Text);
    }

    [Fact]
    public void Without_a_mission_length_the_gauge_of_a_running_mission_stays_empty()
    {
        // Copies the defaults so that only the mission length changes and the shared table stays
        // as it was. A length of 0 leaves no share to work out, and the gauge must then read 0.
        var values = new Dictionary<int, int>(ScreenScene.DefaultValues) { [Constants.kVALUE_MISSION_NEED_TIME] = 0 };
        using var s = new ScreenScene(Account(Now + 100_000), values);
        Assert.Equal(0, Open(s).Screen.m_SpriteOfGuage!.FillAmount);
    }

    [Fact]
    public void A_long_frame_takes_one_step_of_each_kind_and_leaves_the_rest_for_the_frames_after()
    {
        using var s = new ScreenScene(Account(Now + 100_400, Now + 10_000));
        var mission = Open(s).Screen;
        Assert.Equal((100, 10f), (mission.m_RemainTime, mission.m_RemainAdTime));

        // The mission counts in steps of 1 s and the cool-down in steps of 0.1 s, at most one of
        // each per call. The 2.5 s frame takes 100 to 99 and 10 to 9.9; the next two calls add no
        // time but use up what was gathered, giving 98 and 9.7. After two whole seconds 0.5 s is
        // left in m_Tick.
        mission.UpdateTick(2.5f);
        Assert.Equal((99, 9.9f), (mission.m_RemainTime, mission.m_RemainAdTime), new TimePairComparer());
        Assert.Equal("00:01:39", mission.m_LabelOfRemainTime!.Text);
        mission.UpdateTick(0);
        mission.UpdateTick(0);
        Assert.Equal((98, 9.7f), (mission.m_RemainTime, mission.m_RemainAdTime), new TimePairComparer());
        Assert.Equal(0.5f, mission.m_Tick, 3);
    }

    [Fact]
    public void The_count_passing_zero_draws_the_collect_look_while_the_state_waits_for_the_next_check()
    {
        using var s = new ScreenScene(Account(Now + 1500));
        var mission = Open(s).Screen;
        Assert.Equal("00:00:01", mission.m_LabelOfRemainTime!.Text);

        // At 60 frames a second this is about 2.08 s, enough for two counts: from 1 to 0, then
        // past it. Only the buttons and label change; m_State stays InProgress until the end time
        // is checked again.
        s.Step(125);

        Assert.Equal(UIMission.kSTATE.InProgress, mission.m_State);
        Assert.Equal(((false, true, false), "Confirm"), (Buttons(mission), mission.m_LabelOfConfirm!.Text));
    }

    [Fact]
    public void Coming_back_to_the_game_forgets_the_gathered_time_and_reads_the_clock_again()
    {
        // The 400 ms above 300 s absorbs the ordinary frames stepped here, so after the 100 s
        // spent minimised 200 whole seconds remain, shown as 00:03:20. The 60 s cool-down runs out
        // meanwhile.
        using var s = new ScreenScene(Account(Now + 300_400, Now + 60_000));
        var (mission, lobby) = Open(s);
        s.Step(20);
        Assert.NotEqual(0, mission.m_Tick);

        var backend = s.Scene.Host.Backend;
        backend.Minimised = true;
        s.Step();
        s.Scene.Host.Step(100);
        backend.Minimised = false;
        s.Step();

        Assert.Equal("00:03:20", mission.m_LabelOfRemainTime!.Text);
        // At most the one frame after the return may be gathered; the twenty frames from before
        // must be gone, or the count would step too early. The second lobby notification below
        // shows that the state check ran again.
        Assert.InRange(mission.m_Tick, 0, 0.02f);
        Assert.Equal("Watch", mission.m_LabelOfReductionWithAd!.Text);
        Assert.Equal(2, lobby.Notified.Count);
    }

    [Theory]
    [InlineData(120, "01:05")]
    [InlineData(-1, "Watch")]
    public void The_video_button_waits_out_its_cool_down_whatever_its_label_shows(int cooldownSetting, string label)
    {
        // The setting affects the label alone: at -1 it reads "Watch" while 65 s still remain, but
        // the press is refused all the same.
        var values = new Dictionary<int, int>(ScreenScene.DefaultValues) { [Constants.kVALUE_MISSION_REDUCTION_AD_COOLDOWN] = cooldownSetting };
        using var s = new ScreenScene(Account(Now + 600_000, Now + 65_300), values, bundles: true);
        s.StartAds();
        var mission = Open(s).Screen;
        Assert.Equal(label, mission.m_LabelOfReductionWithAd!.Text);

        mission.OnTouchReductionWithAd();
        Assert.Equal("LOCK", s.TakeSound());
        Assert.Empty(s.Ads.Calls);

        // 66 s at 60 frames a second, just beyond the 65.3 s cool-down, so the same press now goes
        // through and shows the video.
        s.Step(66 * 60);
        Assert.Equal("Watch", mission.m_LabelOfReductionWithAd.Text);
        mission.OnTouchReductionWithAd();
        Assert.Equal("CONFIRM", s.TakeSound());
        Assert.Equal(["ShowRewarded " + ScreenScene.RewardedUnit], s.Ads.Calls);
    }

    /// <summary>
    /// Result is what the advertisement side reports, Sent whether a reduction request must follow,
    /// and Toast the expected message, null for none.
    /// </summary>
    public sealed record VideoCase(string Name, kSTATE Result, bool Sent, string? Toast)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Both rewarded results lead to a request. The two failures explain themselves with a toast,
    /// while closing early and a network that is not ready stay silent.
    /// </summary>
    public static TheoryData<VideoCase> VideoCases() =>
    [
        new("watched", kSTATE.Rewarded, true, null),
        new("free for a player without ads", kSTATE.FreeRewarded, true, null),
        new("failed to load", kSTATE.Failed, false, "The video could not be played. Please try again later."),
        new("failed to show", kSTATE.FailedToDisplay, false, "The video could not be played. Please try again later."),
        new("closed early", kSTATE.Cancel, false, null),
        new("network not ready", kSTATE.NotInit, false, null),
    ];

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void Shortening_by_video_asks_the_server_only_for_a_watched_video_and_the_music_plays_again_in_every_case(VideoCase c)
    {
        // The cool-down ended a second ago, so the button is open and the result alone decides
        // what follows.
        using var s = new ScreenScene(Account(Now + 600_400, Now - 1000));
        s.Answer(MissionFn, Constants.kAPI_TYPE_MISSION_REDUCTION, MissionAnswer(2, Now + 300_400, Now + 120_000));
        // Leaving the network unstarted is what brings about the NotInit result.
        if (c.Result != kSTATE.NotInit)
            s.StartAds();
        if (c.Result == kSTATE.FreeRewarded)
            AppLovinManager.Instance.SetAdsIgnore(true);
        var mission = Open(s).Screen;

        mission.OnTouchReductionWithAd();
        // In the two excluded cases no video is shown, so there is no pause to check and no video
        // to finish.
        if (c.Result is not (kSTATE.NotInit or kSTATE.FreeRewarded))
        {
            Assert.True(s.Music.IsPaused);
            s.FinishVideo(c.Result);
        }

        s.Step(2);
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(c.Result.ToString(), s.Analytics.Events.Single(e => e.Name == "ads_click").Parameters.Single().Value);
        Assert.Equal(c.Toast is null ? [] : [c.Toast], s.Scene.Toasts);
        var sent = s.CallsOf(MissionFn, Constants.kAPI_TYPE_MISSION_REDUCTION);
        Assert.Equal(c.Sent ? 1 : 0, sent.Count);
        if (c.Sent)
        {
            Assert.Equal("true", sent[0].Body!["AD"]!.ToJsonString());
            // Two frames have passed since the server's answer was written.
            Assert.Equal(("00:05:00", "01:59"), (mission.m_LabelOfRemainTime!.Text, mission.m_LabelOfReductionWithAd!.Text));
        }
    }

    [Fact]
    public void Shortening_by_gems_asks_first_logs_the_gem_use_before_the_answer_and_sends_only_on_yes()
    {
        // The scripted answer leaves 400 ms, so the label reads 00:00:00 at the end only if that
        // answer reached the screen.
        using var s = new ScreenScene(Account(Now + 600_400), bundles: true);
        s.Answer(MissionFn, Constants.kAPI_TYPE_MISSION_REDUCTION, MissionAnswer(2, Now + 400, 0));
        var mission = Open(s).Screen;

        mission.OnTouchReductionWithCash();
        Assert.Equal("PURCHASE", s.TakeSound());
        // Read while the question is still open: the event comes from the press itself, and so is
        // logged even when the player then cancels.
        var gem = s.Analytics.Events.Single(e => e.Name == "Use_gem").Parameters;
        Assert.Contains(new KeyValuePair<string, object>("use_gem_type", "shorten patrol time"), gem);
        var question = OpenPopup(s);
        Assert.Equal("Spend gems to shorten the patrol?", question.m_LabelText!.Text);
        Button(question, "Cancel").OnTouchButton();
        s.Step(2);
        Assert.Empty(s.CallsOf(MissionFn, Constants.kAPI_TYPE_MISSION_REDUCTION));

        mission.OnTouchReductionWithCash();
        Button(OpenPopup(s), "OK").OnTouchButton();
        s.Step(2);
        Assert.Equal("false", s.CallsOf(MissionFn, Constants.kAPI_TYPE_MISSION_REDUCTION).Single().Body!["AD"]!.ToJsonString());
        Assert.Equal("00:00:00", mission.m_LabelOfRemainTime!.Text);
    }

    [Fact]
    public void Too_few_gems_open_the_shop_with_its_toast_and_nothing_is_asked_or_logged()
    {
        // Nine gems are one short of the price of 10. The shop layer is pushed beforehand so that
        // it can record the notification.
        using var s = new ScreenScene(Account(Now + 600_400, gems: 9));
        var shop = s.Scene.PushLayer<UIShop, RecordingShop>();
        var mission = Open(s).Screen;

        mission.OnTouchReductionWithCash();

        Assert.Equal(["Not enough gems. Visit the shop for more."], s.Scene.Toasts);
        Assert.Equal([UIShop.kNOTIFY.ShowPackage], shop.Notified);
        Assert.DoesNotContain("Use_gem", s.Events);
        Assert.Empty(OpenPopups(s));
    }

    [Fact]
    public void Starting_and_collecting_move_through_the_states_and_the_reward_goes_to_the_item_popup()
    {
        using var s = new ScreenScene(Account(0));
        s.Answer(MissionFn, Constants.kAPI_TYPE_MISSION_START, MissionAnswer(2, Now + 600_400, Now));
        s.Answer(MissionFn, Constants.kAPI_TYPE_MISSION_COMPLETE, """
            {"OBTAIN_ITEM":{"211":{"ITEM_CODE":211,"QTY":1}},"ITEM":{"211":{"ITEM_CODE":211,"QTY":1}},"MISSION":{"INDEX":4,"EDDT":0,"AD_EDDT":0}}
            """);
        var (mission, lobby) = Open(s);

        mission.OnTouchConfirm();
        s.Step(2);
        Assert.Equal((UIMission.kSTATE.InProgress, "CONFIRM"), (mission.m_State, s.TakeSound()));
        Assert.Equal("2", s.CallsOf(MissionFn, Constants.kAPI_TYPE_MISSION_START).Single().Body!["INDEX"]!.ToJsonString());

        // Puts the end a second into the past without waiting. The merge changes the data only;
        // CheckState is what moves the screen to Finish, where the same confirm button collects
        // instead of starting.
        s.Data.MergeAnswer(System.Text.Json.Nodes.JsonNode.Parse(MissionAnswer(2, Now - 1000, Now)));
        mission.CheckState();
        mission.OnTouchConfirm();
        s.Step(2);

        Assert.Equal(UIMission.kSTATE.Prepare, mission.m_State);
        Assert.Equal("Catalogue the drowned books of the Tide Library.", mission.m_LabelOfRemainTime!.Text);
        Assert.Equal("Tide Tickets x1", s.Game.GetObject<UIItemPopup>()!.m_LabelOfItem!.Text);
        // One each for opening, starting, the explicit check and collecting.
        Assert.Equal(4, lobby.Notified.Count);
    }

    [Fact]
    public void A_finished_mission_missing_from_the_table_closes_the_screen()
    {
        // The past end time makes mission 99 count as finished, and with no table row to show, the
        // screen closes itself while opening. That is why the result of Open is dropped.
        using var s = new ScreenScene(Account(Now - 5000, index: 99));

        Open(s);

        Assert.False(s.Game.HasKey<UIMission>());
        Assert.Equal("CANCEL", s.TakeSound());
    }

    /// <summary>
    /// Fails unless exactly one popup is open, so a cancelled question that stayed open would be
    /// caught at the next press.
    /// </summary>
    private static UIPopUp OpenPopup(ScreenScene s) => Assert.Single(OpenPopups(s));

    private static UIPopUpButton Button(UIPopUp popup, string label) =>
        Assert.Single(popup.m_ButtonList, button => button.m_ButtonLabelText!.Text == label);

    /// <summary>
    /// Keeps popups whose own node is active, so one that was closed but still hangs in the tree is
    /// not counted.
    /// </summary>
    private static List<UIPopUp> OpenPopups(ScreenScene s)
    {
        var popups = new List<UIPopUp>();
        s.Scene.UIRoot.GetComponentsInChildren(popups);
        return popups.FindAll(p => p.CacheNode.ActiveSelf);
    }

    /// <summary>Compares a (remaining time, cool-down) pair to a thousandth of a second.</summary>
    private sealed class TimePairComparer : IEqualityComparer<(double, float)>
    {
        /// <summary>
        /// A tolerance is needed because repeated float steps of 0.1 do not land exactly on 9.9 or
        /// 9.7.
        /// </summary>
        public bool Equals((double, float) x, (double, float) y) => Math.Abs(x.Item1 - y.Item1) < 1e-3 && Math.Abs(x.Item2 - y.Item2) < 1e-3;

        /// <summary>
        /// Pairs that differ slightly may still be equal here, so they must share a hash; a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode((double, float) obj) => 0;
    }
}
