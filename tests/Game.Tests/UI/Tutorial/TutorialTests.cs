/*
 * Drives the tutorial through a lobby stage whose tutorial table is written by the tests as JSON
 * steps. Open loads the steps, signs in with the tutorial not yet done, pushes the lobby and steps
 * a frame, after which the tutorial is on screen. The tests then touch, skip or tap and check the
 * hand, the talk box, the lifted story button and the calls that record completion. Tests that
 * need another screen ratio or starting state build the stage themselves, and must keep the same
 * order: tables and sign-in before the lobby.
 */
using System.Numerics;
using Engine.Widgets;
using Game.Tests.UI.Common;
using Game.Tests.UI.Lobby;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Tutorial;

/// <summary>The first-time tutorial over the lobby: its steps, the lifted widget, and how it ends.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Builds one table row as JSON. The text code, the hand's X of 10 and the talk box's X of 0
    /// are fixed, so tests compare against those. The boolean is spelled out by hand because C#
    /// would print it as "True", which is not valid JSON.
    /// </summary>
    private static string Step(int direction, int mouseY, int talkY, int targetX, int targetY, bool isRatio = false) =>
        $$"""{"STRING_INDEX":25001,"MOUSE":{"DIRECTION":{{direction}},"X":10,"Y":{{mouseY}}},"TALK_BOX":{"X":0,"Y":{{talkY}}},"TARGET_POS":{"X":{{targetX}},"Y":{{targetY}}},"IS_RATIO":{{(isRatio ? "true" : "false")}}}""";

    /// <summary>Step 0 points at the story button (lifted), step 1 points nowhere in particular.</summary>
    private static readonly string Steps = $"[{Step(2, -372, -100, 0, (int)LobbyTemplates.kSTORY_BUTTON_Y)},{Step(1, 200, 0, 0, 0)}]";

    private static (LobbyStage Stage, UILobby Lobby, UITutorial Tutorial) Open(string steps)
    {
        var stage = new LobbyStage();
        stage.LoadTables((TableManager.kTABLE_TUTORIAL, steps));
        stage.SignIn(tutorial: 0);
        stage.StandIn<RecordingCurrencySale>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);
        var lobby = stage.PushLobby();
        // The first step comes in the frame after the tutorial opens, once the lobby has been drawn.
        stage.Step();
        return (stage, lobby, stage.Game.GetObject<UITutorial>()!);
    }

    private static Engine.Scene.Node StoryButton(UILobby lobby) => lobby.m_RootOfStoryButtons[0]!.Parent!;

    /// <summary>
    /// Directions 2, 3 and 4 turn the hand by 180, 90 and 270 degrees, and 1 leaves it unturned.
    /// Direction 0 hides it, while an unlisted value such as 9 still shows it at angle 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(1, true, 0f)]
    [InlineData(2, true, 180f)]
    [InlineData(3, true, 90f)]
    [InlineData(4, true, 270f)]
    [InlineData(9, true, 0f)]
    public void The_hand_turns_by_the_steps_direction_and_hides_for_none(int direction, bool shown, float angle)
    {
        var (stage, _, tutorial) = Open($"[{Step(direction, 50, 0, 0, 0)}]");
        using (stage)
        {
            var hand = tutorial.m_ObjectOfMouse!;
            Assert.Equal(shown, hand.ActiveSelf);
            if (shown)
                Assert.Equal((angle, new Vector3(10, 50, 0)), (hand.LocalEulerAngles.Z, hand.LocalPosition));
            // The step puts the talk box at (0, 0), and for that position the box stays hidden.
            Assert.False(tutorial.m_ObjectOfTalkBox!.ActiveSelf);
        }
    }

    [Fact]
    public void A_step_marked_for_the_screen_ratio_moves_the_hand_with_the_screens_height()
    {
        using var stage = new LobbyStage();
        stage.Game.Ratio = new Vector2(1, 1.2f);
        stage.LoadTables((TableManager.kTABLE_TUTORIAL, $"[{Step(1, 100, 40, 0, 0, isRatio: true)}]"));
        stage.SignIn(tutorial: 0);
        stage.PushLobby();
        stage.Step();

        var tutorial = stage.Game.GetObject<UITutorial>()!;
        // The hand's Y is multiplied by the ratio's Y: 100 x 1.2 = 120, compared to three decimals
        // because the ratio is a float. The talk box is not scaled and stays at 40.
        Assert.Equal(120, tutorial.m_ObjectOfMouse!.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(0, 40, 0), tutorial.m_ObjectOfTalkBox!.LocalPosition);
        Assert.Equal(TextManager.Instance.GetBundleText(25001), tutorial.m_LabelOfTalkbox!.Text);
    }

    [Fact]
    public void A_target_is_lifted_above_the_overlay_where_it_stands_and_put_back_as_it_was_at_the_next_touch()
    {
        var (stage, lobby, tutorial) = Open(Steps);
        using (stage)
        {
            var button = StoryButton(lobby);
            var parent = lobby.m_RootOfGUI;
            // The tutorial keeps the old parent so that it can give the button back. The button
            // changes parent without moving on screen, and its own collider and Button are off
            // while the tutorial's collider takes the touches.
            Assert.Same(parent, tutorial.m_ParentTransform);
            Assert.Same(button, tutorial.m_ObjectTarget);
            Assert.Same(tutorial.CacheNode, button.Parent);
            Assert.Equal(new Vector2(0, LobbyTemplates.kSTORY_BUTTON_Y), button.WorldPosition);
            Assert.False(button.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(button.GetComponent<Button>()!.Enabled);
            Assert.True(tutorial.m_BoxCollider!.Enabled);

            // This touch moves on to the second step, whose target is (0, 0), so nothing new is
            // lifted and the target becomes null. With a table of one step it would end the
            // tutorial instead.
            tutorial.OnTouchTutorial();

            Assert.Null(tutorial.m_ObjectTarget);
            Assert.Same(parent, button.Parent);
            Assert.Equal(new Vector2(0, LobbyTemplates.kSTORY_BUTTON_Y), button.WorldPosition);
            Assert.True(button.GetComponent<BoxCollider>()!.Enabled);
            Assert.True(button.GetComponent<Button>()!.Enabled);
            Assert.True(button.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("last touch")]
    [InlineData("skip")]
    public void Finishing_or_skipping_puts_the_lifted_widget_back_records_the_tutorial_and_shows_the_lobby_with_its_popups(string how)
    {
        // A single step makes the first touch also the last one, so both cases reach the end with
        // one call.
        var (stage, lobby, tutorial) = Open($"[{Step(2, -372, -100, 0, (int)LobbyTemplates.kSTORY_BUTTON_Y)}]");
        using (stage)
        {
            stage.Functions.On("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR, ScriptedAnswer.Answer("{\"TUTORIAL\":1767225600000}"));
            var button = StoryButton(lobby);
            Assert.False(stage.Game.HasKey<UICurrencySalePopUp>());

            if (how == "skip")
                tutorial.OnTouchSkip();
            else
                tutorial.OnTouchTutorial();

            // The put-back and the request are checked before a frame is stepped, straight after
            // the touch. The closing, the lobby and the sale popup are checked only after three
            // frames, once the scripted answer has been handled.
            Assert.NotSame(tutorial.CacheNode, button.Parent);
            Assert.Single(stage.Calls("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR));
            stage.Step(3);
            Assert.False(stage.Game.HasKey<UITutorial>());
            Assert.True(lobby.CacheNode.ActiveSelf);
            Assert.True(lobby.m_DragBoxCollider!.Enabled);
            Assert.True(stage.Game.HasKey<UICurrencySalePopUp>());
        }
    }

    [Fact]
    public void A_failed_record_keeps_the_tutorial_open_to_be_touched_again()
    {
        var (stage, _, tutorial) = Open($"[{Step(1, 0, 0, 0, 0)}]");
        using (stage)
        {
            stage.Functions.On("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR, ScriptedAnswer.Fault());
            // Two touches before the failure is delivered make just one call, so a pending request
            // blocks another. After the failed answer the tutorial is still open, and the next
            // touch sends the second call.
            tutorial.OnTouchTutorial();
            tutorial.OnTouchTutorial();
            Assert.Single(stage.Calls("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR));
            stage.Step(3);
            Assert.True(stage.Game.HasKey<UITutorial>());

            tutorial.OnTouchTutorial();
            Assert.Equal(2, stage.Calls("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR).Count);
        }
    }

    [Fact]
    public void An_empty_tutorial_table_records_the_tutorial_at_once_and_shows_nothing()
    {
        // With no steps the completion call has already gone out by the time Open returns, without
        // a touch.
        var (stage, _, tutorial) = Open("[]");
        using (stage)
        {
            Assert.Single(stage.Calls("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR));
            Assert.False(tutorial.m_ObjectOfMouse!.ActiveSelf);
            Assert.False(tutorial.m_ObjectOfTalkBox!.ActiveSelf);
        }
    }

    [Fact]
    public void Skip_stands_clear_of_the_currency_strip_and_the_navigation_and_a_press_on_it_skips()
    {
        var (stage, _, tutorial) = Open($"[{Step(2, -372, -100, 0, (int)LobbyTemplates.kSTORY_BUTTON_Y)}]");
        using (stage)
        {
            stage.Functions.On("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR, ScriptedAnswer.Answer("{\"TUTORIAL\":1767225600000}"));
            var root = stage.Scene.UIRoot;
            var skip = tutorial.CacheNode.Find("Bottom/Skip")!;
            var skipRect = ScreenRects.RectOf(skip.GetComponent<BoxCollider>()!, root);
            var buttons = new List<BoxCollider>();
            stage.Game.GetObject<UITopBar>()!.CacheNode.GetComponentsInChildren(buttons);
            stage.Nav!.CacheNode.GetComponentsInChildren(buttons);
            // Without this check an empty list would let the overlap loop pass without comparing
            // anything.
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
                Assert.False(ScreenRects.Overlap(skipRect, ScreenRects.RectOf(button, root)), $"Skip covers {button.Node.Name}");

            // The tap goes through the screen position, so it also fails if something lies over
            // Skip; calling OnTouchSkip directly would not show that.
            new Engine.Widgets.Testing.ScreenPointer(stage.Scene.Host).Tap(skip);

            Assert.Single(stage.Calls("user", Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR));
        }
    }

    [Fact]
    public void A_lobby_shown_as_the_fade_after_the_prologue_closes_lifts_its_story_button_not_the_fade()
    {
        using var stage = new LobbyStage();
        stage.LoadTables((TableManager.kTABLE_TUTORIAL, $"[{Step(2, -372, -100, 0, (int)LobbyTemplates.kSTORY_BUTTON_Y)}]"));
        // Signing in with the tutorial marked as done keeps it from opening on the first push. The
        // mark is set back to 0 only while the lobby is hidden, so the Show made by the fade's
        // callback is what starts it.
        stage.SignIn(tutorial: 1);
        stage.StandIn<RecordingCurrencySale>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);
        var lobby = stage.PushLobby();
        lobby.Hide();

        // As the story player does: the lobby shows again from the fade's close, the screen black until then.
        stage.Scene.Data.UserData!.TUTORIAL = 0;
        stage.Game.Push<UIFade>(Constants.kPREFAB_UI_COMMON_FADE, () => stage.Game.Show<UILobby>());
        // Waits at most 200 frames for the fade to close, then two more for the tutorial to lift
        // its target.
        Assert.True(stage.Scene.Host.StepUntil(() => !stage.Game.HasKey<UIFade>(), 200));
        stage.Step(2);

        var tutorial = stage.Game.GetObject<UITutorial>()!;
        Assert.Same(StoryButton(lobby), tutorial.m_ObjectTarget);
        var fades = new List<UIFade>();
        // Inactive nodes are searched as well, so a fade that was kept but only switched off would
        // be found.
        stage.Scene.UIRoot.GetComponentsInChildren(fades, includeInactive: true);
        Assert.Empty(fades);
    }
}
