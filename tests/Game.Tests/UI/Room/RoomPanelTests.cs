/*
 * Checks the panel of character slots: favour gauge, lock, refusals, the diary button and the
 * special mode. Most tests sign in with a small character table and a hand-written story state
 * from Stage, open the panel with Room, then touch slots or send notifications and read the
 * toasts, sounds and open screens. Whether a character counts as met depends on the cleared
 * episode named by its UNLOCK and on the playthrough it was cleared in. Changed data reaches the
 * slots only with a notification, so tests merge first and notify afterwards.
 */
using Engine.Graphics;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Room;

public class RoomPanelTests
{
    // Two characters: Oren (2), met in episode 101, and Juniper (6), met in the prologue 100; a third row without a
    // favour maximum.
    private const string Characters = """
        [{"INDEX":1,"MAX_FAVOR":0,"UNLOCK":100},
         {"INDEX":2,"MAX_FAVOR":100,"UNLOCK":101,"MAP_SCRIPT":[{"BASIC":26020,"GIFT":26021}]},
         {"INDEX":6,"MAX_FAVOR":100,"UNLOCK":100},
         {"INDEX":5,"MAX_FAVOR":0,"UNLOCK":101}]
        """;

    /// <summary>
    /// Replaces only the character table; the other tables stay those of the demo. The default
    /// story is playthrough 1 with nothing cleared, so nobody has been met.
    /// </summary>
    private static ScreensStage Stage(string story = "\"ROUND\":1")
    {
        var stage = new ScreensStage((TableManager.kTABLE_CHARACTER, Characters));
        stage.SignIn("\"STORY\":{" + story + "}");
        return stage;
    }

    private static UIRoom Room(ScreensStage stage) => stage.Push<UIRoom>(Constants.kPREFAB_UI_ROOM);

    /// <summary>
    /// The expected values lie on 0.05 + 0.95 * favor / max: 50 of 100 gives 0.05 + 0.475 = 0.525.
    /// Favour above the maximum is held at 1, while negative favour or a maximum of 0 gives the
    /// minimum of 0.05. The comparison is to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.05f)]
    [InlineData(50, 100, 0.525f)]
    [InlineData(100, 100, 1f)]
    [InlineData(110, 100, 1f)]
    [InlineData(30, 0, 0.05f)]
    [InlineData(-5, 100, 0.05f)]
    public void The_favour_gauge_fills_from_its_minimum_to_full_and_never_divides_by_a_missing_maximum(int favor, int max, float fill) =>
        Assert.Equal(fill, UIRoomSlot.GetFillAmount(favor, max), 4);

    [Fact]
    public void Slots_show_the_favour_the_full_favour_sparkle_and_the_lock_of_a_character_not_met()
    {
        // Only 101 is cleared, which unlocks characters 2 and 5; character 6 waits for 100 and
        // stays locked.
        using var stage = Stage("""
            "ROUND":1,"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":1}},
            "FAVOR":{"2":{"INDEX":2,"QTY":100},"6":{"INDEX":6,"QTY":40},"5":{"INDEX":5,"QTY":10}}
            """);
        // Slots follow the order of the table, not of the index, and row 1 gets no slot.
        var room = Room(stage);

        // The template has five anchors and the table three characters: the last anchors stay empty.
        Assert.Equal([2, 6, 5], room.Slots.Select(s => s.Data!.INDEX));
        var (oren, juniper, wren) = (room.Slots[0], room.Slots[1], room.Slots[2]);
        Assert.Equal(1f, oren.m_SpriteOfGauge!.FillAmount, 4);
        Assert.True(oren.m_ObjectFavorMaxParticle!.ActiveSelf);
        Assert.False(oren.m_SpriteOfLock!.Node.ActiveSelf);
        Assert.Equal(Color32.White, oren.m_SpriteOfIcon!.Color);
        Assert.Equal("MAP_FACE_2", oren.m_SpriteOfIcon.SpriteName);

        // Juniper's prologue is not cleared: locked and tinted, yet her favour still shows after creation.
        Assert.True(juniper.m_SpriteOfLock!.Node.ActiveSelf);
        Assert.Equal(juniper.kLOCK_COLOR, juniper.m_SpriteOfIcon!.Color);
        // 40 of 100 gives 0.05 + 0.95 * 0.4 = 0.43.
        Assert.Equal(0.43f, juniper.m_SpriteOfGauge!.FillAmount, 4);
        Assert.False(juniper.m_ObjectFavorMaxParticle!.ActiveSelf);
        // No maximum: an empty gauge and no sparkle, whatever the favour.
        Assert.Equal(0.05f, wren.m_SpriteOfGauge!.FillAmount, 4);
        Assert.False(wren.m_ObjectFavorMaxParticle!.ActiveSelf);

        // Merging changes the player's data only; the slot shows the new favour once the panel is
        // notified.
        stage.Data.MergeAnswer(System.Text.Json.Nodes.JsonNode.Parse("""{"STORY":{"FAVOR":{"6":{"INDEX":6,"QTY":100}}}}"""));
        room.Notify(UIRoom.kNOTIFY.UpdateFavor);
        Assert.True(juniper.m_ObjectFavorMaxParticle.ActiveSelf);
        room.Notify(UIRoom.kNOTIFY.UpdateThumbnail);
        // Updating the thumbnail of a locked character empties her gauge to 0, below the usual
        // minimum of 0.05, even though her favour is now at its maximum.
        Assert.Equal(0f, juniper.m_SpriteOfGauge.FillAmount);
    }

    [Fact]
    public void A_character_met_only_in_an_earlier_playthrough_shows_unlocked_but_is_refused_until_met_again()
    {
        // The clear of 101 carries playthrough 1 while the account is in playthrough 2. The lock
        // accepts a clear from any playthrough, the touch only one from the current playthrough.
        using var stage = Stage("""
            "ROUND":2,"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":1}}
            """);
        var room = Room(stage);
        var oren = room.Slots[0];
        Assert.False(oren.m_SpriteOfLock!.Node.ActiveSelf);

        oren.OnTouch();

        Assert.False(stage.Game.HasKey<UIRoomInfo>());
        // The refusal names the episode to play: text 1049 here for 101, text 1048 for the
        // prologue in the next test.
        Assert.Equal([string.Format(ScreensStage.Text(7009), ScreensStage.Text(1049))], stage.Toasts);
        Assert.Equal("LOCK", stage.LastSound);

        // The diary asks only for a meeting in any playthrough.
        room.OnTouchDiary();
        Assert.True(stage.Game.HasKey<UIDiary>());
        Assert.Equal("DIARY", stage.LastSound);
    }

    [Fact]
    public void A_character_met_in_the_prologue_names_the_prologue_and_a_diary_with_nobody_met_stays_shut()
    {
        using var stage = Stage();
        var room = Room(stage);

        // Slot 1 is character 6, whose UNLOCK is the prologue 100.
        room.Slots[1].OnTouch();
        room.OnTouchDiary();

        var prologue = string.Format(ScreensStage.Text(7009), ScreensStage.Text(1048));
        // One toast comes from the slot and one from the diary, and both name the prologue.
        Assert.Equal([prologue, prologue], stage.Toasts);
        Assert.False(stage.Game.HasKey<UIDiary>());
        Assert.Equal("LOCK", stage.LastSound);
    }

    [Fact]
    public void A_touch_opens_the_room_and_in_special_mode_the_selector_which_only_the_special_question_reports()
    {
        using var stage = Stage("""
            "ROUND":1,"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":1}}
            """);
        var room = Room(stage);
        var game = stage.Game;
        Assert.False(game.CheckResult<UIRoom>(UIRoom.kNOTIFY.CheckSpecialUI));

        room.Slots[0].OnTouch();
        Assert.Equal(2, game.GetObject<UIRoomInfo>()!.Data!.INDEX);
        Assert.Equal("CONFIRM", stage.LastSound);
        // Closes the room again, so that its absence after the touch in special mode proves that
        // the selector opened in its place.
        game.Pop<UIRoomInfo>();

        room.Notify(UIRoom.kNOTIFY.ShowSpecialUI);
        Assert.True(game.CheckResult<UIRoom>(UIRoom.kNOTIFY.CheckSpecialUI));
        // Asking with a command answers false even while special mode is on; only CheckSpecialUI
        // reports the state.
        Assert.False(game.CheckResult<UIRoom>(UIRoom.kNOTIFY.ShowSpecialUI));
        room.Slots[0].OnTouch();
        Assert.False(game.HasKey<UIRoomInfo>());
        Assert.Equal(2, game.GetObject<UISpecialSelector>()!.Data!.INDEX);

        room.Notify(UIRoom.kNOTIFY.HideSpecialUI);
        Assert.False(game.CheckResult<UIRoom>(UIRoom.kNOTIFY.CheckSpecialUI));
        // A question sent as a notification changes nothing.
        room.Notify(UIRoom.kNOTIFY.CheckSpecialUI);
        // The mode was switched off just before, so its info must still be hidden after the stray
        // question.
        Assert.False(room.m_RootOfSpecialInfo!.ActiveSelf);
    }

    [Fact]
    public void Staying_alone_skips_the_special_episode_and_slides_back_to_the_lobby_and_without_one_sends_nothing()
    {
        // Runs on the demo's own tables, where scene 5 has an episode to skip and scene 50 has
        // none.
        using var stage = new ScreensStage();
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SKIP, ScriptedAnswer.Answer("""{"STORY":{"SCENE_NUMBER":6}}"""));
        stage.SignIn("""
            "STORY":{"ROUND":1,"SCENE_NUMBER":5}
            """);
        var room = Room(stage);

        room.OnTouchSpecialAlone();
        stage.Step();

        var skip = Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_SKIP));
        // The request names the scene after the current one: 5 + 1 = 6.
        Assert.Equal(6, (int)skip.Body!["NEXT_SCENE_NUMBER"]!);
        Assert.Equal([UILobbyNav.kNOTIFY.ShowWardrobe], stage.Nav.Notified.Cast<UILobbyNav.kNOTIFY>());
        Assert.Equal([UILobby.kNOTIFY.UpdateStoryButton], stage.Lobby.Notified.Cast<UILobby.kNOTIFY>());

        // A scene with no episode at all has nothing to skip.
        stage.SignIn("""
            "STORY":{"ROUND":1,"SCENE_NUMBER":50}
            """);
        room.OnTouchSpecialAlone();
        stage.Step();
        // The stage keeps its earlier calls, so a single one means that the second touch sent
        // nothing.
        Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_SKIP));
        Assert.Equal("LOCK", stage.LastSound);
    }
}
