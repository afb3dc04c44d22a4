/*
 * Runs the story's option bar, episode logo, name input and leave question on their real screens,
 * over a small scripted story, and checks what they show and which requests they send. Scene
 * prepares the player's saved story without entering it, and Playing goes on from there until the
 * first episode is under way. The tests then mostly call a screen's touch handlers directly and
 * step the host by frames or seconds, because screens, fades and replies need steps to take
 * effect. A few theories need no scene and check static rules of the logo and the name input.
 */
using Engine.Graphics;
using Platform.Functions;
using Vorelle;
using static Game.Tests.Story.StoryScene;

namespace Game.Tests.Story;

public class OptionTests
{
    /// <summary>
    /// The first number is the episode index and the third argument the scene number matched with
    /// the saved SCENE_NUMBER: 12 plays episode 120, and 0 plays the prologue, 100.
    /// </summary>
    private static readonly string Rows = "[" + string.Join(",",
        Row(101, "EP_A", 7, 8, DirectionData.kTYPE.Main),
        Row(120, "EP_A", 12, 13, DirectionData.kTYPE.Main),
        Row(104, "EP_A", 4, 5, DirectionData.kTYPE.Critical),
        Row(100, "EP_P", 0, 1, DirectionData.kTYPE.Prologue)) + "]";

    private static readonly Dictionary<string, string> Scripts = new()
    {
        ["EP_A"] = Script(Line(1, "One."), Line(2, "Two.")),
        ["EP_P"] = Script(Line(1, "The tide was out."), Line(2, "A bell rang.", "\"ESCAPE\":1"), Line(3, "You stepped ashore.")),
    };

    /// <summary>
    /// Stops short of EnterStory, so a test can still change the saved story or the screens before
    /// the episode starts.
    /// </summary>
    private static StoryScene Scene(string story = """{"SCENE_NUMBER":7}""")
    {
        var scene = new StoryScene(Rows, Scripts, realScreens: true).StartsSucceed();
        scene.SetStory(story);
        GameScene.LoadTexts((1507, "Leave?"), (101, "The Drowned Map"), (104, "The Masquerade of Tides"));
        return scene;
    }

    private static StoryScene Playing(string story = """{"SCENE_NUMBER":7}""")
    {
        var scene = Scene(story);
        scene.Story.EnterStory(null);
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay(), 400));
        // The logo stays up for a moment after play begins; this extra time lets it go, leaving
        // the option bar on top.
        scene.Scene.Host.StepSeconds(0.2);
        return scene;
    }

    /// <summary>
    /// ROUND counts finished playthroughs: at 0 the skip button is hidden, at 1 it shows. The
    /// escape button shows in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Skipping_is_offered_only_after_a_first_whole_playthrough(int round, bool skip)
    {
        using var scene = Playing($$"""{"SCENE_NUMBER":7,"ROUND":{{round}}}""");
        var option = scene.Game.GetObject<UIStoryOption>()!;
        Assert.True(option.m_RootOfEscapeButton!.ActiveSelf);
        Assert.Equal(skip, option.m_RootOfSkip!.ActiveSelf);
    }

    [Fact]
    public void Auto_switches_between_off_and_fast_and_its_mark_follows()
    {
        using var scene = Playing();
        var option = scene.Game.GetObject<UIStoryOption>()!;
        option.OnTouchAuto();
        Assert.Equal(kAUTO.Fast, scene.Story.Auto);
        Assert.True(option.m_RootOfAutoMark!.ActiveSelf);
        option.OnTouchAuto();
        Assert.Equal(kAUTO.None, scene.Story.Auto);
        Assert.False(option.m_RootOfAutoMark.ActiveSelf);
    }

    /// <summary>
    /// Here the story, not a press, turns auto off, so the bar's mark has to follow the story's
    /// state.
    /// </summary>
    [Fact]
    public void Auto_mode_that_stops_by_itself_at_the_prologue_mark_puts_its_mark_out()
    {
        using var scene = Playing("""{"SCENE_NUMBER":0}""");
        var option = scene.Game.GetObject<UIStoryOption>()!;
        option.OnTouchAuto();
        Assert.True(option.m_RootOfAutoMark!.ActiveSelf);

        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.Auto == kAUTO.None, 1200));

        Assert.Equal(2, scene.Story.GetCurrentIndex());
        Assert.False(option.m_RootOfAutoMark.ActiveSelf);
        scene.Tap();
        Assert.Equal(3, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void The_back_key_asks_before_giving_up_and_cancelling_keeps_the_episode()
    {
        using var scene = Playing();
        scene.Scene.Host.PressBack();
        scene.Step();
        var popup = OpenPopup(scene);
        Assert.Equal("Leave?", popup.m_LabelText!.Text);
        // Button 0 cancels and button 1 confirms. Cancelling must neither end play nor start a
        // fade.
        popup.m_ButtonList[0].OnTouchButton();
        Assert.True(scene.Story.IsPlay());
        Assert.Null(scene.Fade());

        // Opens the same question through the bar's own handler. The first popup must be closed by
        // now, since OpenPopup accepts only one active popup.
        scene.Game.GetObject<UIStoryOption>()!.OnEscapeEvent();
        OpenPopup(scene).m_ButtonList[1].OnTouchButton();
        scene.Step();
        // Leaving runs behind a fade, so the end of play and the lobby are checked once it is
        // closed. No clear request may have been sent, because the episode was given up.
        scene.CloseFade();
        Assert.False(scene.Story.IsPlay());
        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
        Assert.True(scene.Game.IsActive<UILobby>());
    }

    [Fact]
    public void The_option_bar_opens_the_backlog_which_pauses_the_story()
    {
        using var scene = Playing();
        scene.Game.GetObject<UIStoryOption>()!.OnTouchLog();
        Assert.True(scene.Game.IsTop<UILog>());
        // True means the story is ignoring touches, which is how the open backlog holds it still.
        Assert.True(scene.Story.OnTouchIgnore());
    }

    /// <summary>
    /// One digit is padded with a leading zero: 7 gives 0 and 7, while 12 gives 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(7, "imagefont_0", "imagefont_7")]
    [InlineData(12, "imagefont_1", "imagefont_2")]
    public void A_main_episode_shows_its_scene_number_in_two_picture_digits(int scene, string first, string second) =>
        Assert.Equal((first, second), UIStoryLogo.DigitNames(scene));

    /// <summary>
    /// Gift, Special and Memory share one colour, and null is the expected answer for the prologue,
    /// which has none.
    /// </summary>
    public static TheoryData<DirectionData.kTYPE, Color32?> PlateColours() => new()
    {
        { DirectionData.kTYPE.Main, new Color32(80, 60, 161) },
        { DirectionData.kTYPE.Critical, new Color32(236, 17, 45) },
        { DirectionData.kTYPE.Gift, new Color32(115, 0, 254) },
        { DirectionData.kTYPE.Special, new Color32(115, 0, 254) },
        { DirectionData.kTYPE.Memory, new Color32(115, 0, 254) },
        { DirectionData.kTYPE.Ending, new Color32(254, 0, 242) },
        { DirectionData.kTYPE.Hidden, new Color32(254, 216, 0) },
        { DirectionData.kTYPE.Prologue, null },
    };

    [Theory]
    [MemberData(nameof(PlateColours))]
    public void The_name_plate_takes_the_colour_of_the_episode_kind(DirectionData.kTYPE type, Color32? colour) =>
        Assert.Equal(colour, UIStoryLogo.PlateColor(type));

    [Fact]
    public void The_logo_names_the_episode_then_starts_it_and_goes_a_moment_later()
    {
        using var scene = Scene("""{"SCENE_NUMBER":12}""");
        scene.Story.EnterStory(null);
        scene.Step(2);
        var logo = scene.Game.GetObject<UIStoryLogo>()!;
        Assert.Equal(["imagefont_1", "imagefont_2"], logo.m_ArraySpriteFont.Select(s => s!.SpriteName));
        Assert.Equal(UIStoryLogo.kMAIN_COLOR, logo.m_SpriteOfNameBG!.Color);
        Assert.True(logo.m_ListEpisodeLogo.Single(l => l.EPISODE_TYPE == DirectionData.kTYPE.Main).LOGO!.ActiveSelf);
        // While the logo is up before the start, touches are ignored and play has not begun.
        Assert.True(scene.Story.OnTouchIgnore());
        Assert.False(scene.Story.IsPlay());

        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay(), 400));
        // Play starts under the logo, which is still there at this step and gone 0.15 seconds
        // later.
        Assert.True(scene.Game.HasKey<UIStoryLogo>());
        scene.Scene.Host.StepSeconds(0.15);
        Assert.False(scene.Game.HasKey<UIStoryLogo>());
        Assert.True(scene.Game.IsTop<UIStoryOption>());
    }

    [Fact]
    public void An_episode_kind_without_a_logo_starts_at_once()
    {
        using var scene = Scene("""{"SCENE_NUMBER":4}""");
        scene.Game.Push<UIStoryLogo>(Constants.kPREFAB_UI_STORY_LOGO);
        var logo = scene.Game.GetObject<UIStoryLogo>()!;
        // Taking the Critical entry out of the list makes episode 104 a kind with no logo to show.
        logo.m_ListEpisodeLogo.RemoveAll(l => l.EPISODE_TYPE == DirectionData.kTYPE.Critical);
        var started = 0;
        logo.UpdateUI(scene.Story.GetDirectionData(104)!, () => started++);
        // Checked before any step, so the start callback must run once inside UpdateUI itself.
        Assert.Equal(1, started);
        scene.Scene.Host.StepSeconds(0.15);
        Assert.False(scene.Game.HasKey<UIStoryLogo>());
    }

    /// <summary>
    /// Outer spaces are trimmed before the check, so "  Ann  " passes as "Ann", but an inner space,
    /// a full stop or a surrogate pair fails the whole name. A letter followed by a combining
    /// accent passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("", false, "")]
    [InlineData("   ", false, "")]
    [InlineData("  Ann  ", true, "Ann")]
    [InlineData("A.n", false, "")]
    [InlineData("Ann Lee", false, "")]
    [InlineData("\uD83D\uDE00", false, "")]
    [InlineData("소라", true, "소라")]
    [InlineData("Zoe\u0301", true, "Zoe\u0301")]
    public void A_name_holds_only_letters_digits_and_combining_marks(string typed, bool valid, string sent)
    {
        Assert.Equal(valid, UIInputName.TryGetValidName(typed, out var name));
        // The resulting name is compared only for valid input; the last column of the other rows
        // is not read.
        if (valid)
            Assert.Equal(sent, name);
    }

    [Fact]
    public void A_valid_name_is_confirmed_and_sent_trimmed_and_the_input_closes_when_the_server_has_it()
    {
        using var scene = Scene();
        scene.SetStory("""{"SCENE_NUMBER":7}""", name: "");
        scene.Story.EnterStory(null);
        scene.Step(2);
        var input = scene.Game.GetObject<UIInputName>()!;

        // An invalid name is turned down on the spot with a toast, and no request goes out.
        input.OnTouchSubmit("A.n");
        Assert.Equal([TextManager.Instance.GetLocalText(UIInputName.kTEXT_INVALID_NAME)], scene.Scene.Toasts);
        Assert.DoesNotContain(scene.Functions.Calls, c => c.ApiType == Constants.kAPI_TYPE_STORY_INPUT_NAME);

        // The first request is made to fail; the answer set further down for the same request lets
        // the second try succeed.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_INPUT_NAME, ScriptedAnswer.Fault());
        input.OnTouchSubmit("  Ann ");
        var popup = OpenPopup(scene);
        Assert.Contains("Ann", popup.m_LabelText!.Text);
        popup.m_ButtonList[1].OnTouchButton();
        scene.Step(2);
        // Single also proves that only one request has gone out so far, and that "  Ann " was
        // trimmed to "Ann".
        Assert.Equal("Ann", (string?)scene.Calls(Constants.kAPI_TYPE_STORY_INPUT_NAME).Single().Body!["NAME"]);
        // A failed request leaves the input open for another try; the episode waits.
        Assert.True(scene.Game.HasKey<UIInputName>());
        Assert.False(scene.Story.IsPlay());

        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_INPUT_NAME, ScriptedAnswer.Answer("""{"NAME":"Ann"}"""));
        input.OnTouchSubmit("Ann");
        OpenPopup(scene).m_ButtonList[1].OnTouchButton();
        scene.Step(2);
        Assert.False(scene.Game.HasKey<UIInputName>());
        Assert.Equal("Ann", scene.Scene.Data.UserData!.NAME);
        // The waiting episode goes on by itself once the name is stored, with no second
        // EnterStory.
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay(), 400));

        // The back key does nothing on the name input.
        scene.Game.Push<UIInputName>(Constants.kPREFAB_UI_POPUP_INPUT_NAME);
        scene.Scene.Host.PressBack();
        scene.Step();
        Assert.True(scene.Game.HasKey<UIInputName>());
    }

    /// <summary>
    /// Finds the one popup whose node is active under the UI root. It fails on none and on two, so
    /// a test must close one question before it opens the next.
    /// </summary>
    private static UIPopUp OpenPopup(StoryScene scene)
    {
        var popups = new List<UIPopUp>();
        scene.Scene.UIRoot.GetComponentsInChildren(popups);
        return Assert.Single(popups, p => p.CacheNode.ActiveSelf);
    }

    [Fact]
    public void The_option_bar_has_the_top_of_the_screen_to_itself_from_the_logo_on()
    {
        using var scene = Scene();
        CommonTemplates.Register();
        scene.Game.Push<UITopBar>(Constants.kPREFAB_UI_COMMON_TOP_BAR);
        // Confirms that the top bar is up beforehand, so that its absence later is the story's
        // doing.
        Assert.True(scene.Game.IsActive<UITopBar>());

        scene.Story.EnterStory(null);
        scene.Step();
        Assert.True(scene.Game.HasKey<UIStoryLogo>());
        Assert.False(scene.Game.IsActive<UITopBar>());
        // Waits for the logo to go as well as for play to begin, so that it cannot cover the
        // buttons tested below.
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay() && !scene.Game.HasKey<UIStoryLogo>(), 600));

        // Every button of the bar is what a press at its place reaches.
        var option = scene.Game.GetObject<UIStoryOption>()!;
        var pointer = new Engine.Widgets.Testing.ScreenPointer(scene.Scene.Host);
        var buttons = new List<Engine.Widgets.Button>();
        option.CacheNode.GetComponentsInChildren(buttons);
        // Without this, a bar with no buttons would pass the loop unchecked.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
            Assert.True(pointer.Reaches(button.Node), pointer.Describe(button.Node));
        Assert.False(scene.Game.IsActive<UITopBar>());
    }
}
