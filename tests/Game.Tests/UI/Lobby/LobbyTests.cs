using System.Numerics;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Lobby;

public sealed class LobbyTests
{
    /// <summary>
    /// No progress means round 0 and scene 0 together: a later round at scene 0, or round 0 at
    /// scene 3, already shows the lobby and starts nothing by itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 3, true)]
    public void A_player_without_progress_goes_from_the_set_up_straight_into_the_prologue(int round, int scene, bool shown)
    {
        using var stage = new LobbyStage();
        stage.SignIn($"\"ROUND\":{round},\"SCENE_NUMBER\":{scene}");
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Held());

        var lobby = stage.PushLobby();

        Assert.Equal(shown, lobby.CacheNode.ActiveSelf);
        var starts = stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2);
        if (shown)
            Assert.Empty(starts);
        else
            Assert.Equal(100, (int)Assert.Single(starts).Body!["INDEX"]!);
    }

    [Fact]
    public void Before_the_tutorial_is_done_the_lobby_opens_only_the_tutorial_with_the_drag_area_off()
    {
        // Attendance is due and a main episode reward waits (scene 1, reward scene 1), so both
        // popups have a reason to open. Their absence below therefore shows that the unfinished
        // tutorial holds them back.
        using var stage = new LobbyStage();
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":1,\"REWARD_SCENE_NUMBER\":1", tutorial: 0, attendanceDue: true);
        stage.StandIn<RecordingAttendance>(Constants.kPREFAB_UI_ATTENDANCE);
        stage.StandIn<UIEpisodeRewardPopup>(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP);

        var lobby = stage.PushLobby();

        Assert.True(stage.Game.HasKey<UITutorial>());
        Assert.False(lobby.m_DragBoxCollider!.Enabled);
        Assert.False(stage.Game.HasKey<UIAttendance>());
        Assert.False(stage.Game.HasKey<UIEpisodeRewardPopup>());
        Assert.False(stage.Game.HasKey<UICurrencySalePopUp>());
    }

    /// <summary>
    /// Seven episode types share five faces: Memory falls back to the Episode face and Hidden to
    /// the Ending face. The reward badge belongs to Main alone, even though Prologue and Memory use
    /// the same face.
    /// </summary>
    [Theory]
    [InlineData(DirectionData.kTYPE.Prologue, UILobby.kSTORY_BUTTON.Episode, false)]
    [InlineData(DirectionData.kTYPE.Main, UILobby.kSTORY_BUTTON.Episode, true)]
    [InlineData(DirectionData.kTYPE.Critical, UILobby.kSTORY_BUTTON.Critical, false)]
    [InlineData(DirectionData.kTYPE.Ending, UILobby.kSTORY_BUTTON.Ending, false)]
    [InlineData(DirectionData.kTYPE.Special, UILobby.kSTORY_BUTTON.Special, false)]
    [InlineData(DirectionData.kTYPE.Memory, UILobby.kSTORY_BUTTON.Episode, false)]
    [InlineData(DirectionData.kTYPE.Hidden, UILobby.kSTORY_BUTTON.Ending, false)]
    public void The_story_button_shows_exactly_one_face_for_the_next_episode(DirectionData.kTYPE type, UILobby.kSTORY_BUTTON face, bool badge)
    {
        using var stage = new LobbyStage();
        // Row 100 leads from scene 0 to 7 and row 107 is played at scene 7, so a player stored at
        // scene 7 has row 107, with the type under test, as the next episode.
        stage.LoadTables((TableManager.kTABLE_DIRECTION_SEQ,
            """[{"INDEX":100,"SCENE_NUMBER":{"CURRENT":0,"NEXT":7}},{"INDEX":107,"SCENE_NUMBER":{"CURRENT":7,"NEXT":8},"TYPE":""" + (int)type + "}]"));
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":7");

        var lobby = stage.PushLobby();

        var active = lobby.m_RootOfStoryButtons.Select(node => node!.ActiveSelf).ToArray();
        // Comparing all five nodes catches a second face left on as well as a missing one. A face
        // with value 2 expects false, false, true, false, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == (int)face), active);
        Assert.Equal(badge, lobby.m_RootOfMainEpisodeReward!.ActiveSelf);
        if (badge)
            Assert.Equal("+30", lobby.m_LabelOfReward!.Text);
        // The number drawn is the episode's own scene, 7, padded to two digit sprites (0, then 7),
        // and not the 8 from its NEXT field.
        if (face == UILobby.kSTORY_BUTTON.Episode)
            Assert.Equal(["imagefont_0", "imagefont_7"], lobby.m_SpriteOfSceneNumbers.Select(s => s!.SpriteName));
    }

    [Fact]
    public void At_the_end_of_the_story_the_lobby_still_draws_and_the_button_enters_nothing()
    {
        using var stage = new LobbyStage();
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":99");

        var lobby = stage.PushLobby();
        // Touching the button must be harmless with no next episode. The three frames give a
        // delayed request time to appear, and the final check covers calls to every function, not
        // just the story one.
        lobby.OnTouchEnterStory();
        stage.Step(3);

        Assert.True(lobby.CacheNode.ActiveSelf);
        Assert.True(lobby.m_RootOfStoryButtons[(int)UILobby.kSTORY_BUTTON.Episode]!.ActiveSelf);
        Assert.Empty(stage.Functions.Calls);
    }

    /// <summary>
    /// The scene picks the next episode and so its kind. Scene 2 appears twice because its outcome
    /// also depends on the costume: with 402 the story starts, while with 0 the character popup
    /// opens instead.
    /// </summary>
    [Theory]
    [InlineData(2, 402, "enter")]
    [InlineData(2, 0, "character popup")]
    [InlineData(3, 0, "special")]
    [InlineData(4, 0, "ending")]
    [InlineData(7, 0, "ending")]
    [InlineData(1, 0, "enter")]
    public void The_story_button_enters_by_the_next_episodes_kind(int scene, int costume, string expected)
    {
        using var stage = new LobbyStage();
        stage.SignIn($"\"ROUND\":1,\"SCENE_NUMBER\":{scene}", $"\"CLOTHES_INDEX\":{costume}");
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Held());
        stage.StandIn<RecordingCharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER, 120);
        stage.StandIn<UIEnding>(Constants.kPREFAB_UI_ENDING);
        stage.StandIn<RecordingRoom>(Constants.kPREFAB_UI_ROOM, 11);
        var lobby = stage.PushLobby();

        lobby.OnTouchEnterStory();

        var started = stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2).Count == 1;
        Assert.Equal(expected == "enter", started);
        var popup = stage.Game.GetObject<UICharacterPopup>() as RecordingCharacterPopup;
        Assert.Equal(expected == "character popup", popup is not null);
        // The popup must be told Critical exactly once; a repeated or additional notification
        // fails the comparison.
        if (popup is not null)
            Assert.Equal([UICharacterPopup.kNOTIFY.Critical], popup.Notified.Cast<UICharacterPopup.kNOTIFY>());
        Assert.Equal(expected == "ending", stage.Game.HasKey<UIEnding>());
        // The room layer must exist in every case, as it is read without a null check. What sets
        // the special case apart is the ShowSpecialUI notification and the navigation moving from
        // Lobby to Room.
        var room = (RecordingRoom)stage.Game.GetObject<UIRoom>()!;
        Assert.Equal(expected == "special", room.Notified.Contains(UIRoom.kNOTIFY.ShowSpecialUI));
        Assert.Equal(expected == "special" ? UILobbyNav.kSTATE.Room : UILobbyNav.kSTATE.Lobby, stage.Nav!.STATE);
    }

    [Fact]
    public void Clear_rewards_open_the_item_popup_else_a_waiting_main_episode_reward_opens_its_popup()
    {
        using var stage = new LobbyStage();
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":1,\"REWARD_SCENE_NUMBER\":1");
        stage.StandIn<RecordingItemPopup>(Constants.kPREFAB_UI_COMMON_ITEM_POPUP, 150);
        stage.StandIn<UIEpisodeRewardPopup>(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP);

        stage.PushLobby();

        Assert.False(stage.Game.HasKey<UIItemPopup>());
        Assert.True(stage.Game.HasKey<UIEpisodeRewardPopup>());
    }

    [Fact]
    public void The_rewards_of_the_episode_just_cleared_show_first_and_the_waiting_main_episode_reward_opens_when_they_close()
    {
        using var stage = new LobbyStage();
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":2,\"REWARD_SCENE_NUMBER\":1");
        stage.StandIn<UIEpisodeRewardPopup>(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP);
        var rewards = new Queue<ItemQtyData>([new ItemQtyData { ITEM_CODE = 200, QTY = 5 }, new ItemQtyData { ITEM_CODE = 211, QTY = 1 }]);
        // The queue is set by reflection, which reaches the property's setter even if it is not
        // public. It must be in place before PushLobby, which decides on the popups.
        typeof(StoryManager).GetProperty(nameof(StoryManager.ClearRewards))!.SetValue(StoryManager.Instance, rewards);

        stage.PushLobby();

        var popup = stage.Game.GetObject<UIItemPopup>()!;
        Assert.NotNull(popup);
        // Of the two rewards one is on display and one still waits in the queue. The first escape
        // therefore moves on to the second reward, and the second escape closes the popup and lets
        // the episode reward open.
        Assert.Single(popup.m_Queue);
        Assert.False(stage.Game.HasKey<UIEpisodeRewardPopup>());
        popup.OnEscapeEvent();
        Assert.False(stage.Game.HasKey<UIEpisodeRewardPopup>());
        popup.OnEscapeEvent();
        Assert.False(stage.Game.HasKey<UIItemPopup>());
        Assert.True(stage.Game.HasKey<UIEpisodeRewardPopup>());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_mission_badge_lights_when_a_mission_with_an_end_is_over(bool hasEnd, bool badge)
    {
        using var stage = new LobbyStage();
        // An end of 0 means the mission has no end, so it must not be taken for a time long past.
        // The other case ended five seconds ago.
        var end = hasEnd ? stage.Now - 5_000 : 0;
        stage.SignIn(missionEnd: end);

        var lobby = stage.PushLobby();

        Assert.Equal(badge, lobby.m_SpriteOfNewMission!.Node.ActiveSelf);
    }

    [Fact]
    public void The_mission_countdown_counts_whole_seconds_in_64_bits_and_lights_the_badge_when_it_runs_out()
    {
        using var stage = new LobbyStage();
        const long ThirtyDays = 30L * 86_400_000; // more milliseconds than a 32-bit number holds
        stage.SignIn(missionEnd: stage.Now + ThirtyDays);
        var lobby = stage.PushLobby();
        // The mission end is given in milliseconds but the countdown is kept in seconds, so thirty
        // days become 2,592,000.
        Assert.Equal(30L * 86_400, lobby.m_RemainMissionDT);

        // Five steps of 0.3 s make 1.5 s, of which one whole second is counted; the remaining half
        // must not shorten the countdown.
        stage.Step(5, 0.3f);
        Assert.Equal(30L * 86_400 - 1, lobby.m_RemainMissionDT);

        // Setting the countdown to its last second avoids stepping through thirty days. The next
        // 2.4 s hold two whole seconds, enough to take 1 below zero, which is when the badge
        // lights.
        lobby.m_RemainMissionDT = 1;
        Assert.False(lobby.m_SpriteOfNewMission!.Node.ActiveSelf);
        stage.Step(8, 0.3f);
        Assert.True(lobby.m_RemainMissionDT < 0);
        Assert.True(lobby.m_SpriteOfNewMission.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(9)] // a row the table no longer holds
    [InlineData(0)] // none: the player data does not make one up
    public void A_mission_missing_from_the_table_is_changed_to_a_table_row_and_the_missions_open_on_the_answer(int stored)
    {
        using var stage = new LobbyStage();
        stage.SignIn(mission: stored);
        stage.StandIn<UIMission>(Constants.kPREFAB_UI_MISSION);
        // The answer echoes the index the lobby asked for, so the player ends up with a mission
        // the table does hold.
        stage.Functions.On("mission", Constants.kAPI_TYPE_MISSION_FREE_CHANGE,
            call => ScriptedAnswer.Answer($"{{\"MISSION\":{{\"INDEX\":{call.Body!["INDEX"]},\"EDDT\":0,\"AD_EDDT\":0}}}}"));
        var lobby = stage.PushLobby();

        lobby.OnTouchMission();
        var change = Assert.Single(stage.Calls("mission", Constants.kAPI_TYPE_MISSION_FREE_CHANGE));
        // Either table row is accepted, so the test does not depend on which one the lobby picks.
        Assert.Contains((int)change.Body!["INDEX"]!, new[] { 1, 2 });
        // The request goes out on the touch itself, but the missions must wait for the answer,
        // which the following steps deliver.
        Assert.False(stage.Game.HasKey<UIMission>());

        stage.Step(3);
        Assert.True(stage.Game.HasKey<UIMission>());
    }

    [Fact]
    public void A_change_answered_with_a_mission_still_missing_is_not_asked_again_and_an_empty_table_asks_nothing()
    {
        using var stage = new LobbyStage();
        stage.SignIn(mission: 9);
        stage.StandIn<UIMission>(Constants.kPREFAB_UI_MISSION);
        // Mission 8 is missing from the table just like the stored 9. If the answer were handled
        // like a fresh touch, it would trigger another change, and so on without end.
        stage.Functions.On("mission", Constants.kAPI_TYPE_MISSION_FREE_CHANGE, ScriptedAnswer.Answer("{\"MISSION\":{\"INDEX\":8,\"EDDT\":0,\"AD_EDDT\":0}}"));
        var lobby = stage.PushLobby();

        lobby.OnTouchMission();
        stage.Step(5);
        Assert.Single(stage.Calls("mission", Constants.kAPI_TYPE_MISSION_FREE_CHANGE));
        Assert.False(stage.Game.HasKey<UIMission>());

        stage.LoadTables((TableManager.kTABLE_MISSION, "[]"));
        lobby.OnTouchMission();
        stage.Step(5);
        // The count is still the one call from the first touch: with no rows there is no mission
        // to change to, so the second touch sends nothing.
        Assert.Single(stage.Calls("mission", Constants.kAPI_TYPE_MISSION_FREE_CHANGE));
    }

    [Fact]
    public void The_character_idles_only_while_the_lobby_is_the_top_layer()
    {
        using var stage = new LobbyStage();
        stage.SignIn();
        stage.StandIn<UIMission>(Constants.kPREFAB_UI_MISSION);
        var lobby = stage.PushLobby();
        var animation = lobby.m_LobbyCharacter!.m_Animation!;
        Assert.True(animation.IsPlayingClip(UILobbyCharacter.kIDLE_CLIP));

        // Covering the lobby must stop the animation altogether, not merely change its clip, and
        // uncovering it must start the idle clip again without a new push of the lobby.
        stage.Game.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
        Assert.False(animation.IsPlaying);

        stage.Game.Pop<UIMission>();
        Assert.True(animation.IsPlayingClip(UILobbyCharacter.kIDLE_CLIP));
    }

    [Fact]
    public void Disposing_the_lobby_returns_its_character_and_package_icons_and_stops_listening()
    {
        using var stage = new LobbyStage();
        stage.SignIn();
        stage.StandIn<UIMission>(Constants.kPREFAB_UI_MISSION);
        var lobby = stage.PushLobby();
        var character = lobby.m_LobbyCharacter!;
        // The icons are copied to a separate list before the pop, so they can still be checked
        // whatever disposing does to the lobby's own list.
        var icons = lobby.m_ListOfPackageIcon.ToList();

        stage.Game.Pop<UILobby>();
        stage.Step();

        Assert.False(character.CacheNode.ActiveSelf);
        // Alive but inactive means an icon was handed back for reuse rather than destroyed.
        Assert.All(icons, icon => Assert.True(icon.IsAlive && !icon.CacheNode.ActiveSelf));
        // Pushing another layer would reach a lobby that still listened for layer changes. There
        // is no assertion after it; the step passes when nothing throws.
        stage.Game.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
    }
}
