/*
 * Drives StoryManager through episodes against a scripted server and recording screens, checking
 * the requests sent, the play state and the screen the player ends on. Most tests build a
 * StoryScene with Playing(), enter an episode, step frames so that answers arrive, then tap or
 * call FinishEpisode. An ended episode waits behind a fade until CloseFade() pops it, and only
 * then does the lobby or the ending illustration appear. The managers are static instances shared
 * between scenes, so each scene is disposed before another is made.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Widgets;
using Platform.Functions;
using Vorelle;
using static Game.Tests.Story.StoryScene;

namespace Game.Tests.Story;

public class StoryPlayerTests
{
    // Prologue 100 (scene 0 -> 1), main 101 (1 -> 2), ending 170 with Oren's favour (scene 2).
    private static readonly string Rows = "[" + string.Join(",",
        Row(100, "EP_P", 0, 1, DirectionData.kTYPE.Prologue),
        Row(101, "EP_A", 1, 2, DirectionData.kTYPE.Main),
        Row(170, "EP_END", 2, 0, DirectionData.kTYPE.Ending, """ "IF":[{"NEED_TYPE":1,"NEED_INDEX":2,"NEED_QTY":0}] """),
        Row(102, "EP_MISSING", 3, 4, DirectionData.kTYPE.Main),
        Row(103, "EP_MISTYPED", 4, 5, DirectionData.kTYPE.Main)) + "]";

    /// <summary>
    /// Keyed by the DIRECTION_FILE of the rows. The lengths matter to the tap counts: EP_A has
    /// three lines, so two taps reach the last and a third ends it, while EP_END ends on its first
    /// tap.
    /// </summary>
    private static readonly Dictionary<string, string> Scripts = new()
    {
        ["EP_P"] = Script(Line(1, "The tide was out."), Line(2, "A bell rang.", "\"ESCAPE\":1"), Line(3, "You stepped ashore.")),
        ["EP_A"] = Script(Line(1, "One."), Line(2, "Two."), Line(3, "Three.")),
        ["EP_END"] = Script(Line(1, "The end.")),
        ["EP_MISTYPED"] = """[{"INDEX":"1","SCRIPT":{"ENGLISH":"One."}},{"INDEX":"2","SCRIPT":{"ENGLISH":"Two."}}]""",
    };

    /// <summary>
    /// Only the start request gets an answer here; a test that reaches the end of an episode
    /// scripts the clear itself. The caller owns the scene and must dispose it, which restores the
    /// shared template registry and bundle cache.
    /// </summary>
    private static StoryScene Playing(string story = """{"SCENE_NUMBER":1}""", string values = "[]")
    {
        var scene = new StoryScene(Rows, Scripts, values: values).StartsSucceed();
        scene.SetStory(story);
        return scene;
    }

    [Fact]
    public void Entering_the_next_episode_starts_it_on_the_server_then_plays_it_under_the_option_bar()
    {
        using var scene = Playing();
        var entered = 0;

        scene.Story.EnterStory(() => entered++);
        // The callback must wait for the server's answer, so it has not run before any frame is
        // stepped.
        Assert.Equal(0, entered);
        scene.Step(2);

        var start = Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_START_V2));
        Assert.Equal(101, (int)start.Body!["INDEX"]!);
        Assert.Equal(1, entered);
        Assert.Equal(101, scene.Story.GetCurrentDirectionData()?.INDEX);
        Assert.True(scene.Game.IsTop<UIStoryOption>());
        Assert.Equal(1, scene.Story.GetCurrentIndex());
        Assert.Equal([true], scene.Services.Banner);
        Assert.Equal(["EP_A"], scene.Services.Events);
    }

    [Fact]
    public void Nothing_is_entered_without_a_next_episode_or_when_the_start_fails()
    {
        // No row starts at scene 9, so not even a start request may go out.
        using (var scene = Playing("""{"SCENE_NUMBER":9}"""))
        {
            scene.Story.EnterStory(() => Assert.Fail("entered"));
            scene.Step(2);
            Assert.DoesNotContain(scene.Functions.Calls, c => c.Function == "story");
        }

        // A refused start, by the next episode, a replay or an ending, leaves no episode named as being played.
        foreach (var enter in new Action<StoryManager>[]
                 {
                     story => story.EnterStory(() => Assert.Fail("entered")),
                     story => story.EnterReplay(101, () => Assert.Fail("entered")),
                     story => story.EnterEnding(() => Assert.Fail("entered"), story.GetDirectionData(170)),
                 })
        {
            // A new scene for each way in, so state left by one refusal cannot hide a fault in the
            // next. The refusal registered below is the answer the start gets, over the success
            // Playing() set up.
            using var scene = Playing();
            scene.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.ErrorObject(5000));
            enter(scene.Story);
            scene.Step(2);
            Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_START_V2));
            Assert.False(scene.Story.IsPlay());
            Assert.False(scene.Game.HasKey<UIStoryOption>());
            Assert.Null(scene.Story.GetCurrentDirectionData());
        }
    }

    [Theory]
    [InlineData(102)] // no script at all
    [InlineData(103)] // line numbers written as texts: no line 1
    public void A_script_that_cannot_be_read_starts_nothing_and_says_so(int episode)
    {
        using var scene = Playing();
        // No frame is stepped before the checks: the failure has to be known, and the toast shown,
        // by the time the call returns.
        scene.Story.EnterStory(episode, () => Assert.Fail("entered"));

        Assert.False(scene.Story.IsPlay());
        Assert.Null(scene.Story.GetCurrentDirectionData());
        Assert.False(scene.Game.HasKey<UIStoryOption>());
        Assert.Equal(["This episode could not be opened."], scene.Scene.Toasts);
    }

    [Fact]
    public void A_player_without_a_name_names_themselves_before_the_episode_starts()
    {
        using var scene = Playing();
        // Replaces the account Playing() made with one whose name is empty, which is what brings
        // up the name input.
        scene.SetStory("""{"SCENE_NUMBER":1}""", name: "");

        scene.Story.EnterStory(null);
        scene.Step(2);
        Assert.True(scene.Game.HasKey<UIInputName>());
        Assert.False(scene.Story.IsPlay());

        // Closing the input is itself what begins play: no name is typed and no frame is stepped
        // before the checks.
        scene.Game.Pop<UIInputName>();
        Assert.True(scene.Story.IsPlay());
        Assert.Equal(1, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void The_end_of_an_episode_sends_its_clear_with_the_choices_then_fades_back_to_the_lobby_with_the_rewards()
    {
        using var scene = Playing();
        // The answer carries the new total, 105, not the gain. SetStory gave the account 100 of
        // item 200, so the reward expected below is 105 - 100 = 5.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Answer(
            """{"OBTAIN_ITEM":{"200":{"ITEM_CODE":200,"QTY":105}},"ITEM":{"200":{"ITEM_CODE":200,"QTY":105}},"STORY":{"SCENE_NUMBER":2}}"""));
        scene.Story.EnterStory(null);
        scene.Step(2);
        // Choice 31 is added twice but must be sent once: SELECT is an object keyed by choice,
        // with DT as one more key after 31 and 40.
        scene.Story.AddSelectIndex(31);
        scene.Story.AddSelectIndex(40);
        scene.Story.AddSelectIndex(31);

        scene.Tap();
        scene.Tap();
        Assert.Equal(3, scene.Story.GetCurrentIndex());
        // The third tap, on the last line, already ends the episode. The explicit FinishEpisode
        // after it is a second end and must not send a second clear.
        scene.Tap();
        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, false);
        scene.Step(2);

        var clear = Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
        Assert.Equal(101, (int)clear.Body!["INDEX"]!);
        Assert.Equal(["31", "40", "DT"], clear.Body["SELECT"]!.AsObject().Select(p => p.Key));
        Assert.Equal(5, Assert.Single(scene.Story.ClearRewards!).QTY);
        Assert.Equal([UIRoom.kNOTIFY.UpdateThumbnail], scene.Room.Notified.Cast<UIRoom.kNOTIFY>());
        Assert.Equal([true, false], scene.Services.Banner);
        Assert.NotNull(scene.Fade());
        // The episode and its choices are forgotten while the fade is still up, yet the lobby
        // stays unshown until the fade is popped.
        Assert.Null(scene.Story.GetCurrentDirectionData());
        Assert.Empty(scene.Story.GetSelectIndexs());
        Assert.Equal(0, scene.Lobby.Shows);

        scene.CloseFade();
        Assert.False(scene.Story.IsPlay());
        Assert.False(scene.Game.HasKey<UIStoryOption>());
        Assert.True(scene.Game.IsActive<UILobby>());
        Assert.Equal([UILobbyNav.kNOTIFY.ShowLobby], scene.Net.Nav.Notified.Cast<UILobbyNav.kNOTIFY>());
        // The pacing episode (value 30017, unset here) is not cleared, so no interstitial came first.
        Assert.Equal(0, scene.Services.Interstitials);
    }

    /// <summary>
    /// The columns are a label for failures, the story record, whether the player gives up, and
    /// whether it is a replay. In the first row the clear of 101 has ROUND 2, equal to the record's
    /// own ROUND, which is what makes it count as already cleared.
    /// </summary>
    public static TheoryData<string, string, bool, bool> EndsWithoutClear() => new()
    {
        { "already cleared in this playthrough", """{"SCENE_NUMBER":1,"ROUND":2,"CLEAR":{"101":{"INDEX":101,"ROUND":2,"DT":1}}}""", false, false },
        { "given up", """{"SCENE_NUMBER":1}""", true, false },
        { "a replay", """{"SCENE_NUMBER":1}""", false, true },
    };

    [Theory]
    [MemberData(nameof(EndsWithoutClear))]
    public void An_episode_given_up_replayed_or_already_cleared_ends_without_a_clear_or_rewards(string name, string story, bool giveUp, bool replay)
    {
        using var scene = Playing(story);
        // The diary is put in place hidden, so that its state afterwards tells the cases apart:
        // the end of a replay shows it again, and the other ends leave it hidden.
        var diary = scene.Scene.PushLayer<UIDiary, UIDiary>();
        diary.Hide();
        if (replay)
            scene.Story.EnterReplay(101, null);
        else
            scene.Story.EnterStory(null);
        scene.Step(2);
        Assert.True(scene.Story.IsPlay(), name);

        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, giveUp);
        scene.Step(2);
        scene.CloseFade();

        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
        Assert.Null(scene.Story.ClearRewards);
        Assert.Equal(replay, diary.CacheNode.ActiveSelf);
        Assert.True(scene.Game.IsActive<UILobby>());
    }

    [Fact]
    public void A_second_end_while_the_clear_is_on_its_way_is_ignored()
    {
        using var scene = Playing();
        // The answer is held back so that all three ends below fall while the first clear is
        // pending, the give-up included. The eight frames stepped afterwards are enough for it to
        // arrive and the fade to open.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Answer("{}").After(5));
        scene.Story.EnterStory(null);
        scene.Step(2);

        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, false);
        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, false);
        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, true);
        scene.Step(8);

        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
        Assert.NotNull(scene.Fade());
    }

    [Fact]
    public void A_clear_that_fails_can_be_sent_again_with_the_same_choices_or_left_without_it()
    {
        using var scene = Playing();
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Fault());
        scene.Story.EnterStory(null);
        scene.Step(2);
        scene.Story.AddSelectIndex(31);

        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, false);
        scene.Step(2);
        // The finishing flag has to drop after a failure, or the retry would be ignored as a
        // second end.
        Assert.False(scene.Story.IsFinishAction);
        Assert.Null(scene.Fade());
        var popup = OpenPopup(scene);
        Assert.Equal("Try again?", popup.m_LabelText!.Text);

        // Try again: the same choices go with it.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Fault());
        // Button 1 sends again and button 0 leaves. This retry fails as well, which opens a popup
        // once more for the leaving half of the test; clears[1] is the retry, and it shows that
        // the choices outlive a failed clear.
        popup.m_ButtonList[1].OnTouchButton();
        scene.Step(2);
        var clears = scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2);
        Assert.Equal(2, clears.Count);
        Assert.True(clears[1].Body!["SELECT"]!.AsObject().ContainsKey("31"));

        // Leave: back to the lobby with nothing granted.
        OpenPopup(scene).m_ButtonList[0].OnTouchButton();
        scene.Step();
        scene.CloseFade();
        Assert.Null(scene.Story.ClearRewards);
        Assert.True(scene.Game.IsActive<UILobby>());
        Assert.Equal(2, scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2).Count);
    }

    [Fact]
    public void The_prologue_passes_over_its_own_escape_mark_and_asks_for_a_review_once_it_is_cleared()
    {
        // Scene 0 selects row 100, the prologue, whose second line carries the escape mark.
        using var scene = Playing("""{"SCENE_NUMBER":0}""");
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Answer("{}"));
        // Recording the review is made to fail, to show that the way back to the lobby does not
        // depend on it.
        scene.Functions.On("user", Constants.kAPI_TYPE_USER_REVIEW, ScriptedAnswer.Fault());
        // Null until the review is asked for, so the final assertion fails both when it never came
        // and when it came before the lobby.
        bool? lobbyUnderTheReview = null;
        // Has to follow Playing(), since building the scene installs its own recorder in this
        // static hook. Calling done lets the flow go on to the review request.
        StoryServices.RequestReview = done =>
        {
            lobbyUnderTheReview = scene.Game.IsActive<UILobby>();
            done();
        };
        scene.Story.EnterStory(null);
        scene.Step(2);

        scene.Tap();
        Assert.Equal(2, scene.Story.GetCurrentIndex());
        scene.Tap();
        Assert.Equal(3, scene.Story.GetCurrentIndex());
        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
        scene.Tap();
        scene.Step(2);
        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));

        scene.CloseFade();
        scene.Step(2);
        // The review sheet comes over the lobby, never over the black screen the fade left.
        Assert.True(lobbyUnderTheReview);
        Assert.Single(scene.Functions.Calls, c => c.Function == "user" && c.ApiType == Constants.kAPI_TYPE_USER_REVIEW);
        // The review record failed, and still the player is in the lobby, shown once.
        Assert.True(scene.Game.IsActive<UILobby>());
        // The scene hides the lobby at the start and counts Show calls, so 1 means the failed
        // record did not bring it up a second time.
        Assert.Equal(1, scene.Lobby.Shows);
    }

    [Fact]
    public void An_ending_shows_its_illustration_and_forgets_the_players_name()
    {
        // The record holds favour for index 2, the NEED_INDEX of row 170, and the illustration is
        // expected to be that of Char2.
        using var scene = Playing("""{"SCENE_NUMBER":2,"FAVOR":{"2":{"INDEX":2,"QTY":10}}}""");
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Answer("{}"));
        scene.Story.EnterEnding(null, scene.Story.GetDirectionData(170));
        scene.Step(2);
        Assert.Contains("Ending_start:EP_END", scene.Services.Events);

        scene.Tap();
        scene.Step(2);
        scene.CloseFade();

        // The cast holds because StoryScene registers the recording layer under the ending
        // illustration's template path.
        var illust = (RecordingEndingIllust)scene.Game.GetObject<UIEndingIllust>()!;
        Assert.Equal(((int)kCHARACTER.Char2, "EP_END"), illust.Shown);
        Assert.Equal("", scene.Scene.Data.UserData!.NAME);
        // An ending leads to its illustration in place of the lobby.
        Assert.False(scene.Game.IsActive<UILobby>());
    }

    [Fact]
    public void A_replay_of_an_index_not_in_the_table_does_nothing()
    {
        using var scene = Playing();
        // 999 is in no row, so there is nothing to start: no request is sent and the callback does
        // not run.
        scene.Story.EnterReplay(999, () => Assert.Fail("entered"));
        scene.Step(2);
        Assert.DoesNotContain(scene.Functions.Calls, c => c.Function == "story");
        Assert.False(scene.Story.EnterGiftStory(null));
    }

    [Fact]
    public void Taps_advance_only_while_the_option_bar_is_on_top_and_nothing_under_the_pointer_takes_them()
    {
        using var scene = Playing();
        scene.Story.EnterStory(null);
        scene.Step(2);

        // A screen over the option bar: neither taps nor auto mode move the story.
        scene.Scene.RegisterLayer<UILog>("Tests/UILog");
        scene.Game.Push<UILog>("Tests/UILog");
        // One above the option bar, so the bar is no longer on top, the condition for taps and
        // auto mode alike.
        scene.Game.GetObject<UILog>()!.Depth = StoryScene.OptionDepth + 1;
        scene.Tap();
        scene.Story.Auto = kAUTO.Fast;
        scene.Step(3);
        Assert.Equal(1, scene.Story.GetCurrentIndex());

        scene.Game.Pop<UILog>();
        // Auto mode goes off again before the next part; left on Fast, it could move the story
        // without a tap and spoil the count.
        scene.Story.Auto = kAUTO.None;
        // A button under the pointer takes the tap.
        var button = new Node("Button", scene.Scene.UIRoot);
        // The box is 200 wide and high around (0, 200), the very point Tap() touches, so it covers
        // x from -100 to 100 and y from 100 to 300.
        button.AddComponent<BoxCollider>().Size = new Vector3(200, 200, 0);
        button.LocalPosition = new Vector3(0, 200, 0);
        scene.Step();
        scene.Tap();
        Assert.Equal(1, scene.Story.GetCurrentIndex());

        button.Destroy();
        scene.Step();
        scene.Tap();
        Assert.Equal(2, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void A_tap_on_a_line_that_types_itself_out_returns_at_once_and_the_line_runs_on()
    {
        // Sixty letters keep the line typing well past the few frames stepped before the tap.
        var slow = new string('a', 60);
        var episode = Script(
            $$"""{"INDEX":1,"SCRIPT":{"NAME_CODE":0,"AUTO":true,"ENGLISH":"{{slow}}"} }""",
            Line(2, "Next."));
        using var scene = new StoryScene("[" + Row(101, "EP_A", 1, 2, DirectionData.kTYPE.Main) + "]",
            new Dictionary<string, string> { ["EP_A"] = episode }).StartsSucceed();
        // Must come after the constructor, which unregisters these template paths; registered
        // earlier, the real screens would be gone again.
        StoryTemplates.Register();
        scene.SetStory("""{"SCENE_NUMBER":1}""");
        scene.Story.LoadDefaultResources();
        scene.Story.EnterStory(null);
        // The real screens take a number of frames the test does not fix, so it waits for play to
        // begin, up to 400 frames.
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay(), 400));
        scene.Step(3);

        // Stands for the tap. The line has AUTO set, so the call may not cut it short: the
        // direction is still running afterwards and the index unchanged.
        scene.Story.StoryFinishDirection();
        Assert.True(scene.Game.GetObject<UIScript>()!.IsEnableDirection());
        Assert.Equal(1, scene.Story.GetCurrentIndex());

        Assert.True(scene.Scene.Host.StepUntil(() => !scene.Story.IsEnableDirection(), 400));
        Assert.Equal(1, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void The_music_cue_1_fades_out_over_two_seconds_and_a_new_clip_ends_the_fade_at_once()
    {
        using var scene = Playing();
        scene.Scene.Data.SettingData.BGM_VOLUMN = 0.8f;
        var sound = SoundManager.Instance;
        var story = scene.Story;

        story.PlayBGM(new VNSoundData { BGM = StoryManager.kFADE_OUT_CUE });
        scene.Step(30);
        // Thirty frames are a quarter of the two seconds. The bounds work out as 0.18 and 0.6, so
        // the volume must have dropped from 0.8 without being near silence, whatever the exact
        // curve.
        Assert.InRange(sound.GetBGMVolume(), 0.8f * 0.5f * 0.5f - 0.02f, 0.8f * 1.5f * 0.5f);

        story.PlayBGM(new VNSoundData { BGM = "ROMANCE" });
        // Compared exactly and with no frame stepped: a new clip must play at the full setting at
        // once, not at the faded level.
        Assert.Equal(0.8f, sound.GetBGMVolume());

        story.PlayBGM(new VNSoundData { BGM = StoryManager.kFADE_OUT_CUE });
        // 115 of 120 frames leave the music almost silent; a straight fade would be at 0.8 * 5 /
        // 120, about 0.03. Ten more frames pass the end, where the volume returns to the setting
        // so that the next clip is heard.
        scene.Step(115);
        Assert.True(sound.GetBGMVolume() < 0.05f);
        scene.Step(10);
        Assert.Equal(0.8f, sound.GetBGMVolume());

        // An empty cue leaves the music alone.
        story.PlayBGM(new VNSoundData());
        Assert.Equal(0.8f, sound.GetBGMVolume());
    }

    [Theory]
    [InlineData("Korean", "ko")]
    [InlineData("ChineseTraditional", "zh-Hant")]
    [InlineData("Malay", "ms")]
    [InlineData("English", "en")]
    [InlineData("Thai", "en")]
    public void Lines_read_the_column_of_the_current_language(string language, string expected)
    {
        using var scene = new GameScene();
        // GetText follows the saved language preference, so it is set first. Thai has no filled
        // column in this line and falls back to the English text.
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, language);
        var line = new VNScriptData { KOREAN = "ko", CHINESETRADITIONAL = "zh-Hant", MALAY = "ms", ENGLISH = "en" };
        Assert.Equal(expected, StoryManager.Instance.GetText(line));
    }

    public static TheoryData<string, double, int, int, double?, bool> ChoicePacing() => new()
    {
        // name, seconds since sign-in (null: a player who cleared the pacing episode), delay, cool-down, seconds since the last closed, shown
        { "within the initial delay", 10, 60, 0, null, false },
        { "past the initial delay", 70, 60, 0, null, true },
        { "within the cool-down", 1000, 0, 120, 100, false },
        { "past the cool-down", 1000, 0, 120, 130, true },
    };

    /// <summary>
    /// With a delay of 60, 10 seconds are too few and 70 enough. With a cool-down of 120, the third
    /// case steps 900 seconds, shows one, steps 100 and gets none; the fourth steps 870, shows one,
    /// steps 130 and gets another.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChoicePacing))]
    public void Choice_interstitials_wait_for_the_initial_delay_and_the_cool_down(string name, double sinceSignIn, int delay, int cooldown, double? sinceLast, bool shown)
    {
        using var scene = Playing(values: $$"""[{"INDEX":30041,"VALUE":{{delay}}},{"INDEX":30040,"VALUE":{{cooldown}}}]""");
        var host = scene.Scene.Host;
        var closes = 0;
        // Starts the delay clock at the present moment, so it has to run before any time is
        // stepped.
        StoryManager.StartChoiceInterstitialInitialDelay();
        if (sinceLast is { } last)
        {
            host.StepSeconds(sinceSignIn - last, 1f / 3);
            // This showing closes normally, which starts the cool-down that the second request is
            // measured against.
            scene.Story.ShowChoiceInterstitial(null);
            host.StepSeconds(last, 1f / 3);
        }
        else
        {
            host.StepSeconds(sinceSignIn, 1f / 3);
        }

        // The cool-down cases have already shown one, so the test compares with this count instead
        // of with zero.
        var before = scene.Services.Interstitials;
        scene.Story.ShowChoiceInterstitial(() => closes++);

        Assert.True(shown == (scene.Services.Interstitials > before), name);
        // The callback runs once whether or not anything was shown; the story waits on it to
        // continue.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Interstitials_that_fail_to_show_leave_the_cool_down_and_recent_buyers_see_none()
    {
        using var scene = Playing(values: """[{"INDEX":30040,"VALUE":120},{"INDEX":30042,"VALUE":7}]""");
        // The recorder still calls back but no longer raises the closed event. The cool-down of
        // 120 starts from that event, so the second request, with no time passed, is shown too.
        scene.Services.InterstitialCloses = false;
        scene.Story.ShowChoiceInterstitial(null);
        scene.Story.ShowChoiceInterstitial(null);
        Assert.Equal(2, scene.Services.Interstitials);

        // A purchase dated now counts as recent under value 30042, so the count stays at 2, yet
        // the callback must still run.
        scene.Scene.Data.UserData!.SHOP_PURCHASE.Add(new IndexTimeData { INDEX = 320, DT = Network.NetworkScene.ServerTime });
        var closes = 0;
        scene.Story.ShowChoiceInterstitial(() => closes++);
        Assert.Equal(2, scene.Services.Interstitials);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void The_end_of_an_episode_shows_an_interstitial_once_the_pacing_episode_is_cleared()
    {
        // Value 30017 names the pacing episode, here 100, and the record already holds its clear
        // in the current round. The end of 101 may therefore show an interstitial, unlike in the
        // tests that leave the value unset.
        using var scene = Playing("""{"SCENE_NUMBER":1,"ROUND":0,"CLEAR":{"100":{"INDEX":100,"ROUND":0,"DT":1}}}""",
            values: """[{"INDEX":30017,"VALUE":100}]""");
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, ScriptedAnswer.Answer("{}"));
        scene.Story.EnterStory(null);
        scene.Step(2);
        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, false);
        scene.Step(2);
        scene.CloseFade();

        Assert.Equal(1, scene.Services.Interstitials);
        Assert.True(scene.Game.IsActive<UILobby>());
    }

    /// <summary>
    /// Looks at active popups only, so one that was closed but is still in the tree is not taken.
    /// Fails when none or more than one is open.
    /// </summary>
    private static UIPopUp OpenPopup(StoryScene scene)
    {
        var popups = new List<UIPopUp>();
        scene.Scene.UIRoot.GetComponentsInChildren(popups);
        return Assert.Single(popups, p => p.CacheNode.ActiveSelf);
    }
}
