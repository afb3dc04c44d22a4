/*
 * Drives the ending screen, and the illustration that follows an ending, in a ScreensStage and
 * reads back sprites, toasts, sounds, server calls and open layers. Stage signs an account in
 * before a screen is pushed, because the slots are judged against that account, and Slot then
 * picks one slot of the pushed screen by its kind. EndingRoom and EndingWardrobe take the place of
 * the real screens and only record the notifications they are sent, in order of arrival, so a test
 * can compare whole lists.
 */
using System.Text.Json.Nodes;
using Game.Tests.Content;
using Game.Tests.Network;
using Game.Tests.UI.Room;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Ending;

public class EndingTests
{
    /// <summary>
    /// The story text is pasted directly behind the scene number, so a non-empty value has to begin
    /// with its own comma, as in `,"FAVOR":{...}`. The caller owns the returned stage and disposes
    /// it.
    /// </summary>
    private static ScreensStage Stage(string story = "", params (string, string)[] tables)
    {
        var stage = new ScreensStage(tables);
        stage.SignIn("\"STORY\":{\"ROUND\":1,\"SCENE_NUMBER\":7" + story + "}");
        return stage;
    }

    /// <summary>
    /// Single throws when no slot or more than one has the kind, so a broken screen fails here.
    /// </summary>
    private static UIEndingSlot Slot(UIEnding ending, UIEndingSlot.kTYPE type) => ending.m_EndingSlots.Single(s => s.m_Type == type);

    /// <summary>
    /// The Char3 rows bracket the limit: a QTY of 60 opens the ending and 59 does not. Both Hidden
    /// rows carry the same FAVOR, and only the one that also has the CLEAR entries is reachable, so
    /// favour alone is not enough there.
    /// </summary>
    public static TheoryData<UIEndingSlot.kTYPE, string, bool, string, int> Slots() => new()
    {
        { UIEndingSlot.kTYPE.Normal, "", true, "EP_170_MapOfYourOwn", 1578 },
        { UIEndingSlot.kTYPE.Char3, ",\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":60}}", true, "EP_172_LysasArchive_ON", 1580 },
        { UIEndingSlot.kTYPE.Char3, ",\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":59}}", false, "EP_172_LysasArchive_OFF", 1580 },
        {
            UIEndingSlot.kTYPE.Hidden,
            ",\"FAVOR\":{\"6\":{\"INDEX\":6,\"QTY\":40}},\"CLEAR\":{\"104\":{\"INDEX\":104,\"ROUND\":0,\"DT\":1},\"152\":{\"INDEX\":152,\"ROUND\":1,\"DT\":1}}",
            true, "EP_175_FiddlersSecret_ON", 0
        },
        { UIEndingSlot.kTYPE.Hidden, ",\"FAVOR\":{\"6\":{\"INDEX\":6,\"QTY\":40}}", false, "EP_175_FiddlersSecret_OFF", 0 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_shows_its_picture_look_and_name_by_whether_its_conditions_hold(UIEndingSlot.kTYPE type, string story, bool reachable,
        string sprite, int name)
    {
        using var stage = Stage(story);
        var slot = Slot(stage.Push<UIEnding>(Constants.kPREFAB_UI_ENDING), type);

        Assert.Equal(sprite, slot.m_SpriteOfBG!.SpriteName);
        Assert.Equal(reachable, slot.m_RootOfEnableButton!.ActiveSelf);
        Assert.Equal(!reachable, slot.m_RootOfDisableButton!.ActiveSelf);
        Assert.Equal(ScreensStage.Text(name), slot.m_LabelOfName!.Text);
    }

    [Fact]
    public void An_unreachable_ending_is_refused_and_a_reachable_one_starts_then_closes_the_screen()
    {
        using var stage = Stage(",\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":60}}");
        var ending = stage.Push<UIEnding>(Constants.kPREFAB_UI_ENDING);

        // The account only has favour for index 3, so Char2 stays locked. The touch must end in a
        // sound and a toast without a start call.
        Slot(ending, UIEndingSlot.kTYPE.Char2).OnTouch();
        stage.Step();
        Assert.Equal("LOCK", stage.LastSound);
        Assert.Equal([ScreensStage.Text(1577)], stage.Toasts);
        Assert.Empty(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));

        // A start the server refuses leaves the screen as it was.
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.ErrorObject(5000));
        Slot(ending, UIEndingSlot.kTYPE.Char3).OnTouch();
        stage.Step();
        Assert.Equal("CONFIRM", stage.LastSound);
        Assert.True(stage.Game.HasKey<UIEnding>());

        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Answer("{}"));
        Slot(ending, UIEndingSlot.kTYPE.Char3).OnTouch();
        stage.Step();
        // The call log is not emptied between touches, so 172 appears once for the refused start
        // and once for the accepted one. This also shows that a refusal does not block a second
        // try.
        Assert.Equal([172, 172], stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2).Select(c => (int)c.Body!["INDEX"]!));
        Assert.False(stage.Game.HasKey<UIEnding>());
        Assert.False(stage.Game.IsActive<UILobby>());
        Assert.Equal(172, StoryManager.Instance.GetCurrentDirectionData()?.INDEX);
    }

    [Fact]
    public void A_kind_the_direction_table_has_no_ending_for_looks_unreachable_and_refuses_the_touch()
    {
        // Takes row 173 out of the demo's own table. Single makes the test fail if that row is
        // ever gone or doubled, instead of letting it run on an unchanged table.
        var rows = JsonNode.Parse(DemoContent.Open().TableText(TableManager.kTABLE_DIRECTION_SEQ)!)!.AsArray();
        rows.Remove(rows.Single(r => (int)r!["INDEX"]! == 173));
        using var stage = Stage("", (TableManager.kTABLE_DIRECTION_SEQ, rows.ToJsonString()));
        var slot = Slot(stage.Push<UIEnding>(Constants.kPREFAB_UI_ENDING), UIEndingSlot.kTYPE.Char4);

        Assert.Null(slot.Data);
        Assert.False(slot.m_SpriteOfBG!.Enabled);
        Assert.True(slot.m_RootOfDisableButton!.ActiveSelf);
        slot.OnTouch();
        Assert.Equal([ScreensStage.Text(1577)], stage.Toasts);
    }

    [Fact]
    public void Confirming_the_end_fades_to_the_title_with_its_ending_flow_and_redraws_the_lobby_behind_it_once()
    {
        using var stage = Stage();
        var game = stage.Game;
        // The title already on the stage has to go first. Only a title pushed after the template
        // is registered anew is a RecordingTitle, which the cast further down relies on.
        game.Pop<UITitle>();
        stage.Scene.RegisterLayer<RecordingTitle>(Constants.kPREFAB_UI_TITLE);
        var room = stage.Scene.PushLayer<UIRoom, EndingRoom>();
        var wardrobe = stage.Scene.PushLayer<UIWardrobe, EndingWardrobe>();
        game.Push<UIEndingIllust>(illust => illust.UpdateUI(2, "EP_171_OrensTide"), Constants.kPREFAB_UI_ENDING_ILLUST);
        var illust = game.GetObject<UIEndingIllust>()!;

        // Confirming twice imitates a double touch. The lists compared after the fade hold each
        // notification once, so the second touch must add nothing.
        illust.OnTouchConfirm();
        illust.OnTouchConfirm();
        Assert.Equal("CONFIRM", stage.LastSound);
        // Until the fade is finished only the fade layer is up, and the title arrives during
        // FinishFade.
        Assert.True(game.HasKey<UIFade>());
        Assert.False(game.HasKey<UITitle>());

        stage.FinishFade();
        Assert.False(game.HasKey<UIEndingIllust>());
        Assert.False(game.IsActive<UITopBar>());
        var title = (RecordingTitle)game.GetObject<UITitle>()!;
        Assert.Equal([UITitle.kNOTIFY.ClearEnding], title.Notified.Cast<UITitle.kNOTIFY>());
        Assert.Equal([UILobby.kNOTIFY.UpdateCostume], stage.Lobby.Notified.Cast<UILobby.kNOTIFY>());
        Assert.Equal([UIWardrobe.kNOTIFY.Refresh], wardrobe.Notified.Cast<UIWardrobe.kNOTIFY>());
        // The lists are compared in order, so the room must hear about the thumbnail before the
        // favour.
        Assert.Equal([UIRoom.kNOTIFY.UpdateThumbnail, UIRoom.kNOTIFY.UpdateFavor], room.Notified.Cast<UIRoom.kNOTIFY>());
        Assert.True(game.HasKey<UILobby>());
    }
}

internal sealed class EndingRoom : UIRoom
{
    public List<Enum> Notified { get; } = [];

    /// <summary>
    /// Does not call the base method, so the real room's reactions never run and only the record is
    /// left to check.
    /// </summary>
    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class EndingWardrobe : UIWardrobe
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}
