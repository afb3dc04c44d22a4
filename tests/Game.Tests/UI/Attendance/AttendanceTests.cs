/*
 * Tests the attendance popup at two levels. The first tests call UIAttendance.ChooseRow directly
 * on rows parsed from JSON, which fixes how the day is picked without any scene. The others go
 * through AttendanceStage, which builds a signed-in lobby whose attendance table is the JSON it is
 * given, pushes the popup and reads its fields. Claims run against answers scripted on the stage's
 * Functions, so an answer has to be registered before the touch that needs it, and the stage then
 * stepped so that it can arrive.
 */
using Game.Tests.UI.Common;
using Game.Tests.UI.Lobby;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Attendance;

/// <summary>The daily attendance popup: which day it shows, its labels, the portrait and the plain and video claims.</summary>
public sealed class AttendanceTests
{
    /// <summary>
    /// Day 1 carries the values the popup test expects: character 2, text 24001 and a quantity of
    /// 5. Three days leave two choices once day 1 is excluded, and day 3 has an empty reward list.
    /// </summary>
    private const string Days = """
        [
          {"INDEX":1,"CHARACTER_CODE":2,"STRING_INDEX":24001,"REWARD":[{"ITEM_CODE":200,"QTY":5}]},
          {"INDEX":2,"CHARACTER_CODE":3,"STRING_INDEX":24002,"REWARD":[{"ITEM_CODE":201,"QTY":2}]},
          {"INDEX":3,"CHARACTER_CODE":4,"STRING_INDEX":24003,"REWARD":[]}
        ]
        """;

    private static List<AttendanceData> Rows(string json) => UtilManager.ParseToJsonData<AttendanceData>(json);

    [Fact]
    public void The_first_attendance_always_shows_day_1_and_later_ones_never_do()
    {
        var rows = Rows(Days);
        // Repeats the choice so that one that varies between calls is caught: picking evenly among
        // the three rows would miss day 1 twenty times running with a chance of about (2/3)^20, or
        // 0.03 %.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(1, UIAttendance.ChooseRow(rows, new UserAttendanceData { INDEX = 0 })!.INDEX);
            Assert.NotEqual(1, UIAttendance.ChooseRow(rows, new UserAttendanceData { INDEX = 4 })!.INDEX);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 0)] // never day 1 again: any other day
    [InlineData(9, 0)] // a day the table lacks: any other day
    [InlineData(0, 0)] // the server drew none
    public void A_later_attendance_shows_the_day_the_server_drew(int drawn, int shown)
    {
        // A shown value of 0 in the cases stands for "any day but 1". With 9 drawn, for example,
        // no row matches, so the result has to be day 2 or 3.
        var row = UIAttendance.ChooseRow(Rows(Days), new UserAttendanceData { INDEX = 2, NEXT_INDEX = drawn })!;
        if (shown != 0)
            Assert.Equal(shown, row.INDEX);
        else
            Assert.NotEqual(1, row.INDEX);
    }

    /// <summary>
    /// Each case removes what the rule needs: a first attendance without day 1, a later one with
    /// nothing but day 1, and a later one with an empty table. The result is null, not a fallback
    /// to a wrong day.
    /// </summary>
    [Theory]
    [InlineData(0, """[{"INDEX":2}]""")]
    [InlineData(3, """[{"INDEX":1}]""")]
    [InlineData(3, "[]")]
    public void A_table_without_the_day_to_show_gives_none(int attended, string json) =>
        Assert.Null(UIAttendance.ChooseRow(Rows(json), new UserAttendanceData { INDEX = attended }));

    /// <summary>The lobby stage with the attendance table in a loaded "Scripts" bundle and the story's portrait pool.</summary>
    private sealed class AttendanceStage : IDisposable
    {
        private readonly BundleStage _bundles;

        /// <summary>
        /// The order matters: the bundle stage is built on the lobby's scene, and the portrait pool
        /// is created from a template key after the story templates are registered. Signing in
        /// comes last, with an attendance due.
        /// </summary>
        public AttendanceStage(string days = Days)
        {
            Stage = new LobbyStage();
            _bundles = new BundleStage(Stage.Scene).Write("Scripts/ATTENDANCE.json", days);
            _bundles.Load();
            StoryTemplates.Register();
            PoolManager.Instance.Create<UIBaseCharacterSlot>(VNStoryTemplates.kPREFAB_CHARACTER_SLOT, 1);
            Stage.SignIn(attendanceDue: true);
        }

        public LobbyStage Stage { get; }

        public UIAttendance Open()
        {
            Stage.Game.Push<UIAttendance>(Constants.kPREFAB_UI_ATTENDANCE);
            return Stage.Game.GetObject<UIAttendance>()!;
        }

        /// <summary>
        /// Releases in reverse order of creation, because the bundle stage was built on the scene
        /// that the lobby stage holds.
        /// </summary>
        public void Dispose()
        {
            _bundles.Dispose();
            Stage.Dispose();
        }
    }

    [Fact]
    public void The_popup_shows_the_days_character_comment_reward_and_twice_the_reward_on_the_video_button()
    {
        using var attendance = new AttendanceStage();

        var popup = attendance.Open();

        Assert.Equal(1, popup.m_Data!.INDEX);
        Assert.Equal(2, popup.m_Character!.Data!.CODE);
        Assert.Same(popup.m_TransOfCharacter, popup.m_Character.CacheNode.Parent);
        Assert.Equal(TextManager.Instance.GetBundleText(24001), popup.m_LabelOfComment!.Text);
        Assert.Equal("5", popup.m_LabelOfReward!.Text);
        // Twice the day's quantity: 2 x 5 = 10.
        Assert.Equal("Watch +10", popup.m_LabelOfAdButton!.Text);

        // Keeps its own reference before the pop, so the checks reach the slot itself whatever the
        // popup does with its field. The slot has to end up inactive and without data.
        var portrait = popup.m_Character;
        attendance.Stage.Game.Pop<UIAttendance>();
        Assert.False(portrait.CacheNode.ActiveSelf);
        Assert.Null(portrait.Data);
    }

    [Fact]
    public void A_day_without_a_reward_leaves_the_labels_empty_and_no_day_closes_the_popup_so_the_chain_goes_on()
    {
        // The block form disposes this stage before the next one is built with a different table.
        using (var attendance = new AttendanceStage("""[{"INDEX":1,"CHARACTER_CODE":2,"STRING_INDEX":24001,"REWARD":[]}]"""))
        {
            var popup = attendance.Open();
            Assert.Equal(("", ""), (popup.m_LabelOfReward!.Text, popup.m_LabelOfAdButton!.Text));
        }

        using (var attendance = new AttendanceStage("[]"))
        {
            // With an empty table ChooseRow has no row to give, so the lobby has to get past
            // attendance to the currency sale popup, whose prefab key is served here by
            // RecordingCurrencySale.
            attendance.Stage.StandIn<RecordingCurrencySale>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);
            attendance.Stage.PushLobby();
            Assert.False(attendance.Stage.Game.HasKey<UIAttendance>());
            Assert.True(attendance.Stage.Game.HasKey<UICurrencySalePopUp>());
        }
    }

    [Fact]
    public void The_plain_claim_sends_the_day_without_a_video_and_closes_on_the_answer_only()
    {
        using var attendance = new AttendanceStage();
        var functions = attendance.Stage.Functions;
        // The first claim faults, and the popup has to stay open so that the same button can be
        // pressed again.
        functions.On("user", Constants.kAPI_TYPE_USER_ATTENDANCE_V2, ScriptedAnswer.Fault());
        var popup = attendance.Open();

        popup.OnTouchConfirm();
        attendance.Stage.Step(3);
        Assert.True(attendance.Stage.Game.HasKey<UIAttendance>());

        functions.On("user", Constants.kAPI_TYPE_USER_ATTENDANCE_V2, ScriptedAnswer.Answer("{}"));
        popup.OnTouchConfirm();
        attendance.Stage.Step(3);

        // Takes the last call, since the failed attempt went to the same function before it. AD 0
        // marks the plain claim; the video claim sends 1.
        var claim = attendance.Stage.Calls("user", Constants.kAPI_TYPE_USER_ATTENDANCE_V2)[^1].Body!;
        Assert.Equal((1, 0), ((int)claim["INDEX"]!, (int)claim["AD"]!));
        Assert.False(attendance.Stage.Game.HasKey<UIAttendance>());
    }

    [Theory]
    [InlineData(AppLovinManager.kSTATE.Failed, "toast")]
    [InlineData(AppLovinManager.kSTATE.FailedToDisplay, "toast")]
    [InlineData(AppLovinManager.kSTATE.Rewarded, "claim")]
    [InlineData(AppLovinManager.kSTATE.FreeRewarded, "claim")]
    [InlineData(AppLovinManager.kSTATE.Cancel, "nothing")]
    [InlineData(AppLovinManager.kSTATE.NotInit, "nothing")]
    public void The_video_claim_follows_the_videos_outcome(AppLovinManager.kSTATE outcome, string expected)
    {
        using var attendance = new AttendanceStage();
        // NotInit is the case in which the video cannot even start, so the scripted videos refuse
        // the start.
        var videos = new ScriptedVideos(start: outcome != AppLovinManager.kSTATE.NotInit);
        AppLovinManager.Instance.IsRewardAdsIgnore = outcome == AppLovinManager.kSTATE.FreeRewarded;
        attendance.Stage.Functions.On("user", Constants.kAPI_TYPE_USER_ATTENDANCE_V2, ScriptedAnswer.Answer("{}"));
        var popup = attendance.Open();

        popup.OnTouchAd();
        videos.Answer(outcome);
        attendance.Stage.Step(3);

        var claims = attendance.Stage.Calls("user", Constants.kAPI_TYPE_USER_ATTENDANCE_V2);
        Assert.Equal(expected == "claim", claims.Count == 1);
        if (claims.Count == 1)
            Assert.Equal(1, (int)claims[0].Body!["AD"]!);
        // The popup closes only in the claim cases; after a failed, cancelled or unstarted video
        // it stays open. Of those, just the two failures show a toast.
        Assert.Equal(expected != "claim", attendance.Stage.Game.HasKey<UIAttendance>());
        Assert.Equal(expected == "toast", attendance.Stage.Scene.Toasts.Contains(TextManager.Instance.GetBundleText(UIAttendance.kTEXT_AD_FAILED)));
    }
}
