using System.Numerics;
using Engine.Widgets;
using Vorelle;
using static Game.Tests.Story.StoryScene;

namespace Game.Tests.Story;

public class ScriptBoxTests
{
    /// <summary>
    /// The name EP_A is also the key under which Playing stores the script; the two must stay equal
    /// for the episode to find its lines.
    /// </summary>
    private static readonly string Rows = "[" + Row(101, "EP_A", 1, 2, DirectionData.kTYPE.Main) + "]";

    private static string Spoken(int index, int nameCode, string text, string extra = "") =>
        $$"""{"INDEX":{{index}},"SCRIPT":{"NAME_CODE":{{nameCode}},"TYPE":1,"ENGLISH":{{System.Text.Json.JsonSerializer.Serialize(text)}}}{{(extra.Length > 0 ? "," + extra : "")}}}""";

    /// <summary>A scene playing episode 101 through the real story screens.</summary>
    private static StoryScene Playing(params string[] lines)
    {
        var scene = new StoryScene(Rows, new Dictionary<string, string> { ["EP_A"] = Script(lines) }).StartsSucceed();
        // The templates are registered before EnterStory, which is when the screens built from
        // them are needed.
        StoryTemplates.Register();
        scene.SetStory("""{"SCENE_NUMBER":1}""");
        // Codes 2 and 6 are the speaker names that the name plate and the backlog look up by
        // NAME_CODE.
        GameScene.LoadTexts((2, "Oren Vask"), (6, "Juniper Sol"), (1507, "Leave?"));
        scene.Story.LoadDefaultResources();
        scene.Story.EnterStory(null);
        // The logo plays first; the episode starts at its end.
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay(), 400));
        return scene;
    }

    private static UIScript Box(StoryScene scene) => (UIScript)scene.Game.GetObject<UIScript>()!;

    /// <summary>
    /// Ends the running line at once, so a test need not step frames until the text is typed. Going
    /// on to another line is left to a following MoveToNext or touch.
    /// </summary>
    private static void FinishLine(StoryScene scene) => scene.Story.StoryFinishDirection();

    [Fact]
    public void The_players_name_goes_into_a_line_once_and_other_braces_stay_as_written()
    {
        using var scene = Playing(Spoken(1, 0, "{0}, welcome to Saltmere."), Spoken(2, 0, "Odd {1} and { braces"));
        Assert.Equal("{0}, welcome to Saltmere.".Replace("{0}", "Ione"), scene.Story.GetText(1));

        // A second showing of the same line (after the name changed) shows the same text.
        scene.SetStory("""{"SCENE_NUMBER":1}""", name: "Brin");
        scene.Story.MoveToNext(1, false);
        Assert.Equal("Ione, welcome to Saltmere.", scene.Story.GetText(1));

        // Only {0} is a placeholder. string.Format would throw on this text, because of the
        // missing argument 1 and the lone brace, so the name has to go in by plain replacement.
        scene.Story.MoveToNext(2, false);
        Assert.Equal("Odd {1} and { braces", scene.Story.GetText(2));
    }

    /// <summary>A widget's rectangle on screen (pixels, origin bottom-left), through the UI root's fit.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(Widget widget)
    {
        var root = UIRoot.Find(widget.World)!;
        var rect = widget.LocalRect;
        // Two opposite corners are mapped and then sorted by Min and Max, so a flipped axis still
        // gives a proper rectangle. With only two corners, the result bounds a widget that is not
        // rotated.
        var a = root.WorldToScreen(widget.Node.TransformPoint(new Vector2(rect.XMin, rect.YMin)));
        var b = root.WorldToScreen(widget.Node.TransformPoint(new Vector2(rect.XMax, rect.YMax)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_next_arrow_stays_clear_of_the_bottom_banner_through_its_whole_bob()
    {
        using var scene = Playing(Spoken(1, 2, "Hi."), Spoken(2, 2, "Hello."));
        var banner = PlatformOverlayHost.Instance.ShowBanner<BannerAdOverlay>();
        // Twenty frames are enough to type the three letters of "Hi."; the arrow shows only once
        // the line waits for a tap.
        scene.Step(20);
        var arrow = Box(scene).m_RootOfNextArrow!;
        Assert.True(arrow.ActiveInHierarchy, "the typed line waits for a tap with its arrow showing");
        var arrowPicture = arrow.GetComponent<Sprite>()!;
        var strip = banner.Node.Find("Strip/Ground")!.GetComponent<Widget>()!;
        var (_, stripTop) = OnScreen(strip);
        var (_, boxTop) = OnScreen(Box(scene).m_RootOfTalkBox!.Find("Frame")!.GetComponent<Widget>()!);
        // The loop below needs room between the two edges: the arrow must stay above the strip's
        // top and below the box's top, which is impossible unless the box reaches higher.
        Assert.True(boxTop.Y > stripTop.Y, "the talk box reaches above the banner");

        // A full bob (0.9 s) at 60 frames a second, low point included.
        for (var frame = 0; frame < 60; frame++)
        {
            var (arrowBottom, arrowTop) = OnScreen(arrowPicture);
            // Y grows upwards here, so the arrow's lowest edge is compared with the banner's
            // highest.
            Assert.True(arrowBottom.Y > stripTop.Y,
                $"frame {frame}: the arrow ({arrowBottom}..{arrowTop}) reaches into the banner (top at {stripTop.Y})");
            Assert.True(arrowTop.Y < boxTop.Y, $"frame {frame}: the arrow stays inside the box");
            scene.Step();
        }
    }

    [Fact]
    public void A_player_without_a_name_is_called_by_the_previous_one()
    {
        var line = new VNScriptData { ENGLISH = "{0}? Is that you?" };
        using var scene = new GameScene();
        // NAME is empty and PREV_NAME is set, which is the case where the fallback applies.
        // CheckUserName is static and rewrites ENGLISH in place, so no episode has to play.
        scene.Data.SetUserData(System.Text.Json.Nodes.JsonNode.Parse("""{"DT":1,"NAME":"","PREV_NAME":"Mara"}"""), SettingData.kLOGIN_TYPE.Guest);
        UIScript.CheckUserName(line);
        Assert.Equal("Mara? Is that you?", line.ENGLISH);
    }

    [Fact]
    public void The_box_pauses_after_the_last_letter_in_auto_mode_only()
    {
        using var scene = Playing(Spoken(1, 2, "Hi."), Spoken(2, 2, "Hello."), Spoken(3, 2, "Hey."));
        var box = Box(scene);
        // Manual: the line reports its end as soon as its last letter is typed.
        scene.Step(12);
        Assert.False(box.IsEnableDirection());

        scene.Story.Auto = kAUTO.Fast;
        scene.Story.MoveToNext(2, false);
        scene.Step(13);
        Assert.False(box.GetIsScriptDirection());
        Assert.True(box.IsEnableDirection());
        scene.Step(16);
        Assert.NotEqual(2, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void Character_6_moves_the_talk_box_and_a_line_with_text_puts_it_back()
    {
        using var scene = Playing(Spoken(1, 6, "A tune for the bridge."), Spoken(2, 2, "Go on."),
            """{"INDEX":3,"CHARACTER":{"CODE":6,"POSITION":0}}""", Spoken(4, 2, "Bravo.", "\"CHARACTER\":{\"CODE\":6,\"POSITION\":0}"));
        var box = Box(scene);
        var talkBox = box.m_RootOfTalkBox!;

        Assert.Equal(box.kBOX_POSITION_FOR_CHAR_6, talkBox.LocalPosition);
        FinishLine(scene);
        scene.Story.MoveToNext(2, false);
        Assert.Equal(new Vector3(ScriptTemplates.kBOTTOM_BOX_POSITION, 0), talkBox.LocalPosition);

        // Only character 6, no text: the character stage moves the box.
        FinishLine(scene);
        scene.Story.MoveToNext(3, false);
        Assert.Equal(box.kBOX_POSITION_FOR_CHAR_6, talkBox.LocalPosition);

        // Character 6 shown while another speaks: the text stage places the box for its kind again.
        scene.Story.MoveToNext(4, false);
        FinishLine(scene);
        Assert.Equal(new Vector3(ScriptTemplates.kBOTTOM_BOX_POSITION, 0), talkBox.LocalPosition);
    }

    [Fact]
    public void Name_plate_and_face_chip_follow_the_speaker()
    {
        // The four lines cover a named speaker, the player, narration and a speaker with a face
        // chip. The text label has to be placed anew for each layout, since the box is shared.
        using var scene = Playing(Spoken(1, 2, "Race you."), Spoken(2, 1, "Me?"), Spoken(3, 0, "The tide turned."),
            """{"INDEX":4,"SCRIPT":{"NAME_CODE":2,"FACE_CHIP":2,"TYPE":1,"ENGLISH":"Here."}}""");
        var box = Box(scene);
        var text = box.m_LabelOfTalkBoxScript!;
        Assert.True(box.m_RootOfName!.ActiveSelf);
        Assert.Equal("Oren Vask", box.m_LabelOfName!.Text);
        Assert.Equal(box.kDEFAULT_LABEL_POSITION, text.Node.LocalPosition);

        FinishLine(scene);
        scene.Story.MoveToNext(2, false);
        Assert.Equal("Ione", box.m_LabelOfName.Text);

        FinishLine(scene);
        scene.Story.MoveToNext(3, false);
        Assert.False(box.m_RootOfName.ActiveSelf);
        Assert.Equal(box.kNON_NAME_LABEL_POSITION, text.Node.LocalPosition);

        FinishLine(scene);
        scene.Story.MoveToNext(4, false);
        Assert.True(box.m_RootOfFaceChip!.ActiveSelf);
        Assert.Equal(box.kFACE_CHIP_LABEL_POSIION, text.Node.LocalPosition);
        Assert.Equal(box.kFACE_CHIP_LABEL_WIDTH, text.Width);
        // The chip's sprite name is simply the FACE_CHIP number as text.
        Assert.Equal("2", box.m_SpriteOfFaceChip!.SpriteName);
    }

    [Fact]
    public void Faces_from_90_have_no_eyes_to_blink_and_an_emotion_shows_its_mark()
    {
        // The second line has no EMOTION, so the mark of the first must disappear as well as the
        // eyes.
        using var scene = Playing("""{"INDEX":1,"CHARACTER":{"CODE":2,"FACE":1,"EMOTION":3}}""",
            """{"INDEX":2,"CHARACTER":{"CODE":2,"FACE":90}}""");
        var layer = (UICharacter)scene.Game.GetObject<UIBaseCharacter>()!;
        var slot = (UICharacterSlot)Assert.Single(layer.Slots);
        Assert.True(slot.m_RootOfEyes!.ActiveSelf);
        Assert.True(slot.m_RootOfEmotion!.ActiveSelf);
        // One emotion is drawn by two sprites, named from its number: 3 gives Emotion3_1 and
        // Emotion3_2.
        Assert.Equal(["Emotion3_1", "Emotion3_2"], slot.m_SpritesOfEmotion.Select(s => s!.SpriteName));

        scene.Story.MoveToNext(2, false);
        // The slot is fetched again, so the check holds whether the layer reuses or replaces it;
        // Single also shows that the same character did not get a second slot.
        slot = (UICharacterSlot)Assert.Single(layer.Slots);
        Assert.False(slot.m_RootOfEyes!.ActiveSelf);
        Assert.False(slot.m_RootOfEmotion!.ActiveSelf);
    }

    [Fact]
    public void The_backlog_keeps_every_line_met_once_in_order_also_across_a_skip()
    {
        var lines = Enumerable.Range(1, 14).Select(i => Spoken(i, i % 2 == 0 ? 2 : 0, "Line " + i)).ToArray();
        lines[11] = Spoken(12, 0, "Line 12", "\"ESCAPE\":2");
        using var scene = Playing(lines);
        for (var i = 2; i <= 5; i++)
        {
            FinishLine(scene);
            scene.Story.MoveToNext(i, false);
        }

        Assert.Equal([1, 2, 3, 4, 5], UILog.Entries.Select(e => e.Key));
        FinishLine(scene);
        scene.Story.Skip();
        Assert.Equal(12, scene.Story.GetCurrentIndex());
        Assert.Equal(Enumerable.Range(1, 12), UILog.Entries.Select(e => e.Key));

        var first = UILog.Entries[0].Value;
        // Index 1 is already logged, so this entry is dropped and the first object stays in place.
        UILog.AddLog(1, new VNScriptData { ENGLISH = "Another" });
        Assert.Same(first, UILog.Entries[0].Value);
    }

    [Fact]
    public void The_backlog_screen_stacks_its_entries_with_speakers_left_and_the_player_and_narration_right()
    {
        using var scene = Playing(Spoken(1, 0, "The canal was quiet."), Spoken(2, 1, "Hello?"), Spoken(3, 2, "Over here!"));
        for (var i = 2; i <= 3; i++)
        {
            FinishLine(scene);
            scene.Story.MoveToNext(i, false);
        }

        scene.Game.Push<UILog>(Constants.kPREFAB_UI_STORY_LOG);
        var log = scene.Game.GetObject<UILog>()!;
        var slots = log.Slots;
        Assert.Equal(3, slots.Count);
        Assert.Equal(["The canal was quiet.", "Hello?", "Over here!"], slots.Select(s => s.m_LabelOfScript!.Text));

        // Entries stack downwards by their heights.
        Assert.Equal(0f, slots[0].CacheTransform.LocalPosition.Y);
        // Each slot starts where the one above ends; the offset is negative because the list grows
        // downwards from 0.
        Assert.Equal(-slots[0].GetHeight(), slots[1].CacheTransform.LocalPosition.Y, 3);
        Assert.All(slots, s => Assert.True(s.GetHeight() > UILogSlot.kSPACE_HEIGHT));

        var (narration, player, speaker) = (slots[0], slots[1], slots[2]);
        // Narration has neither face frame nor name and uses its own text colour, but still gets a
        // script box, log_box_2.
        Assert.False(narration.m_SpriteOfFrame!.Enabled);
        Assert.Equal("", narration.m_LabelOfName!.Text);
        Assert.Equal(narration.kMONOLOGUE_TEXT_COLOR, narration.m_LabelOfScript!.Color);
        Assert.Equal(UILogSlot.kRIGHT_FACE_POSITION, player.m_SpriteOfFrame!.Node.LocalPosition);
        Assert.Equal("Ione", player.m_LabelOfName!.Text);
        Assert.Equal(UILogSlot.kLEFT_FACE_POSITION, speaker.m_SpriteOfFrame!.Node.LocalPosition);
        Assert.Equal(UILogSlot.kLEFT_SCRIPT_POSITION, speaker.m_LabelOfScript!.Node.LocalPosition);
        Assert.Equal("Oren Vask", speaker.m_LabelOfName!.Text);
        Assert.Equal("log_box_1", speaker.m_SpriteOfScriptBox!.SpriteName);
        Assert.Equal("log_box_2", narration.m_SpriteOfScriptBox!.SpriteName);
        // The player's text ends at the right edge of its column.
        Assert.Equal(UILogSlot.kRIGHT_SCRIPT_POSITION.X, player.m_LabelOfScript!.Node.LocalPosition.X + player.m_LabelOfScript.Width, 1);

        // While the backlog is open the story does not move; the back key closes it.
        scene.Tap();
        Assert.Equal(3, scene.Story.GetCurrentIndex());
        log.OnEscapeEvent();
        Assert.False(scene.Game.HasKey<UILog>());
    }

    [Fact]
    public void A_touch_on_an_illustration_finishes_what_runs_then_moves_on_and_at_the_end_ends_the_episode()
    {
        using var scene = Playing(Spoken(1, 0, "A long line that types for a while before it is done."), Spoken(2, 0, "Last."));
        var slot = new Engine.Scene.Node("Illust", scene.Scene.UIRoot).AddComponent<UIIllustSlot>();
        scene.Story.Auto = kAUTO.Fast;
        slot.OnTouch();
        Assert.True(scene.Game.GetObject<UIScript>()!.IsEnableDirection());
        scene.Story.Auto = kAUTO.None;

        slot.OnTouch();
        Assert.False(scene.Game.GetObject<UIScript>()!.IsEnableDirection());
        Assert.Equal(1, scene.Story.GetCurrentIndex());
        slot.OnTouch();
        Assert.Equal(2, scene.Story.GetCurrentIndex());
        FinishLine(scene);

        // The answer is set up before the touch, because touching the finished last line sends the
        // clear request. The two frames after it let the request go out, and exactly one is
        // expected.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_CLEAR_V2, Platform.Functions.ScriptedAnswer.Answer("{}"));
        slot.OnTouch();
        scene.Step(2);
        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
    }
}
