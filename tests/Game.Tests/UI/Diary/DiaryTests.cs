/*
 * Checks the diary screen: its character tabs, pictures, memories and puzzle page, and the
 * full-size picture opened from it. A test signs a player in with account JSON built from
 * fragments, pushes the diary onto the layer stack, calls the touch handlers and reads back
 * sprites, texts, toasts, sounds and layers. Server functions are scripted, so a test counts the
 * recorded calls to see whether a touch sent a request. Requests and layer changes need frames to
 * pass, so steps or a finished fade come before those checks, while toasts and sounds can be read
 * straight after the touch.
 */
using System.Text.Json.Nodes;
using Engine.Graphics;
using Game.Tests.Content;
using Game.Tests.UI.Room;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Diary;

/// <summary>
/// The fixture keeps no state between tests: each one builds its own stage and disposes it at the
/// end. A character number such as 2 is also the one the texts, tabs and sprite names use.
/// </summary>
public class DiaryTests
{
    // Oren (2), Juniper (6) and Lysa (3) are met by episode 101; Caius (4) is met in episode 103 of scene 3.
    private const string Met = "\"CLEAR\":{\"100\":{\"INDEX\":100,\"ROUND\":1,\"DT\":1},\"101\":{\"INDEX\":101,\"ROUND\":1,\"DT\":1}";

    /// <summary>
    /// The story argument is spliced into an open STORY object, so it must bring balanced braces of
    /// its own. Met leaves its CLEAR object open on purpose: a caller may append more cleared
    /// episodes and must then add the closing brace. For example, Met + "},\"FAVOR\":{...}" closes
    /// CLEAR and adds a FAVOR section beside it.
    /// </summary>
    private static ScreensStage Stage(string story = Met + "}", string items = "", params (string, string)[] tables)
    {
        // A table passed here is given whole, as name and JSON text, so a test that adds rows
        // starts from the demo's table and passes all of it back.
        var stage = new ScreensStage(tables);
        // The playthrough is fixed at ROUND 1, which lets a test mark an episode with ROUND 0 as
        // cleared in another playthrough.
        stage.SignIn("\"ITEM\":{" + items + "},\"STORY\":{\"ROUND\":1," + story + "}");
        return stage;
    }

    /// <summary>
    /// Tests of review mode or a taken reward change the data before calling this, so that the
    /// diary opens on the changed state.
    /// </summary>
    private static UIDiary Diary(ScreensStage stage) => stage.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);

    /// <summary>
    /// Gives one member of an ITEM object without outer braces, so that several can be joined with
    /// commas and the result fits both an account and a merged answer. Item(200, 9) gives
    /// "200":{"ITEM_CODE":200,"QTY":9}.
    /// </summary>
    private static string Item(int code, int qty) => $"\"{code}\":{{\"ITEM_CODE\":{code},\"QTY\":{qty}}}";

    /// <summary>
    /// This account has no CLEAR section at all, so nobody has been met, yet the first tab must
    /// still open its page.
    /// </summary>
    [Fact]
    public void The_diary_opens_on_the_first_characters_info_page_with_a_tab_for_each_character()
    {
        using var stage = Stage("\"SCENE_NUMBER\":1");
        var diary = Diary(stage);

        // Tabs stand in the order of the character numbers starting at 2, so a tab's position is
        // the number less 2: Tabs[2] is Caius (4) and Tabs[4] is Juniper (6). The other tests rely
        // on this.
        Assert.Equal([2, 3, 4, 5, 6], diary.Tabs.Select(t => t.GetCharacterIndex()));
        Assert.Equal([true, false, false, false, false], diary.Tabs.Select(t => t.IsActive()));
        // Shown although Oren has not been met.
        Assert.Equal(2, diary.CharacterIndex);
        Assert.True(diary.m_RootOfInfo!.ActiveSelf);
        Assert.False(diary.IsPuzzlePage);
        Assert.Equal(string.Format(ScreensStage.Text(1026), ScreensStage.Text(2)), diary.m_LabelOfTitle!.Text);
        Assert.Equal(ScreensStage.Text(1591), diary.m_LabelOfLike!.Text);
        Assert.Equal("DIARY_PROFILE_2", diary.m_SpriteOfThumbnail!.SpriteName);
        Assert.False(diary.m_SpriteOfReward!.Enabled);
        var memory = Assert.Single(diary.Memories);
        Assert.Equal(150, memory.Data!.INDEX);
        Assert.Equal(ScreensStage.Text(2012), memory.m_LabelLockButton!.Text);
    }

    [Fact]
    public void A_locked_tab_names_the_episode_that_opens_it_and_gives_the_selection_back()
    {
        using var stage = Stage();
        var diary = Diary(stage);
        var caius = diary.Tabs[2];

        // The toggle switches on under the touch, then the touch handler runs.
        caius.m_Toggle!.IsOn = true;
        // Calling the handler alone would not show the problem: the toggle has already moved the
        // selection to the locked tab, so the refusal has to move it back to Oren's.
        caius.OnTouch();

        Assert.Equal([string.Format(ScreensStage.Text(7009), "Episode 3")], stage.Toasts);
        Assert.Equal("LOCK", stage.LastSound);
        Assert.Equal([true, false, false, false, false], diary.Tabs.Select(t => t.IsActive()));
        Assert.Equal(2, diary.CharacterIndex);

        var lysa = diary.Tabs[1];
        lysa.m_Toggle!.IsOn = true;
        // The same two steps on an unlocked tab keep the selection, which shows that the refusal
        // above comes from the lock and not from the order of the steps.
        lysa.OnTouch();
        Assert.Equal("CONFIRM", stage.LastSound);
        Assert.Equal(3, diary.CharacterIndex);
        Assert.Equal(ScreensStage.Text(1594), diary.m_LabelOfName!.Text);

        // Juniper's tab shows her own profile, not the last one shown.
        var profile = diary.m_LabelOfAge!;
        // Selects the tab without its touch handler, so the refresh has to find the character from
        // the active tab.
        diary.Tabs[4].UpdateActiveUI();
        diary.Refresh();
        Assert.Equal(6, diary.CharacterIndex);
        Assert.Equal(ScreensStage.Text(1613), profile.Text);
        Assert.Equal(ScreensStage.Text(1612), diary.m_LabelOfName!.Text);
    }

    [Fact]
    public void A_real_tap_on_a_locked_tab_is_refused_with_the_first_tab_still_chosen()
    {
        // With the atlases loaded, so the tabs draw and take touches.
        using var stage = new ScreensStage(withAtlases: true);
        // Signs in directly because the stage was made with atlases instead of tables; the two
        // closing braces end CLEAR and then STORY.
        stage.SignIn("\"STORY\":{\"ROUND\":1," + Met + "}}");
        var diary = Diary(stage);
        stage.Step();

        // The tab's position is in world space while the host converts from design space, so the
        // UI root's matrix is inverted to get from one to the other before the tap is placed on
        // the screen.
        System.Numerics.Matrix3x2.Invert(stage.Scene.UIRoot.WorldMatrix, out var toDesign);
        var design = System.Numerics.Vector2.Transform(diary.Tabs[2].CacheNode.WorldPosition, toDesign);
        stage.Scene.Host.Tap(stage.Scene.Host.DesignToScreen(design));
        stage.Step();

        Assert.Equal([string.Format(ScreensStage.Text(7009), "Episode 3")], stage.Toasts);
        Assert.Equal([true, false, false, false, false], diary.Tabs.Select(t => t.IsActive()));
    }

    /// <summary>
    /// The columns are review mode, cleared, then the expected sprites of the ending, the first
    /// night and the second night. Clearing opens the first two pictures, while review mode opens
    /// all three with nothing cleared.
    /// </summary>
    public static TheoryData<bool, bool, string, string, string> Pictures() => new()
    {
        { false, false, "DIARY_2_CLOSE", "DIARY_NIGHT1_2_CLOSE", "DIARY_NIGHT2_2_CLOSE" },
        { false, true, "DIARY_2_OPEN", "DIARY_NIGHT1_2_OPEN", "DIARY_NIGHT2_2_CLOSE" },
        { true, false, "DIARY_2_OPEN", "DIARY_NIGHT1_2_OPEN", "DIARY_NIGHT2_2_OPEN" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_open_once_cleared_in_any_playthrough_or_in_review_and_a_night_not_cleared_stays_closed(
        bool review, bool cleared, string ending, string night, string secondNight)
    {
        // Episode 171 belongs to the ending picture and 110 to the first night. Both carry ROUND 0
        // while the player is in round 1, so a check limited to the current playthrough would
        // leave them closed.
        var clears = cleared ? ",\"171\":{\"INDEX\":171,\"ROUND\":0,\"DT\":1},\"110\":{\"INDEX\":110,\"ROUND\":0,\"DT\":1}" : "";
        using var stage = Stage(Met + clears + "}");
        // Review mode holds when the server's review version equals the version of the game.
        if (review)
            stage.Data.ServerData!.REVIEW_VERSION = Constants.kVERSION;
        var diary = Diary(stage);

        Assert.Equal(ending, diary.m_SpriteOfIllust!.SpriteName);
        Assert.Equal(night, diary.m_ArrayOfNightSprite[0]!.SpriteName);
        // Oren's second night (115) is not cleared: closed unless in review, and touching it closed opens nothing.
        Assert.Equal(secondNight, diary.m_ArrayOfNightSprite[1]!.SpriteName);
        // The expected sprite name chooses the branch, so this part runs in the first two cases
        // and is skipped in review.
        if (secondNight.EndsWith("CLOSE"))
        {
            diary.OnTouchNightIllust2();
            Assert.Equal([ScreensStage.Text(2018)], stage.Toasts);
            Assert.False(stage.Game.HasKey<UIFade>());
        }

        diary.OnTouchIllust();
        // In the first case the second night's refusal is already among the toasts, so the last
        // one is compared here. Nothing opens, and the test ends.
        if (ending.EndsWith("CLOSE"))
        {
            Assert.Equal(ScreensStage.Text(7008), stage.Toasts[^1]);
            return;
        }

        // The picture is pushed by way of a fade, so it can be fetched from the stack after the
        // fade has finished.
        Assert.True(stage.Game.HasKey<UIFade>());
        stage.FinishFade();
        var illust = stage.Game.GetObject<UIDiaryIllust>()!;
        Assert.Equal(171, illust.ReplayDirectionIndex);
        Assert.Equal(ScreensStage.Text(1562), illust.m_LabelOfTitle!.Text);
        Assert.True(illust.m_RootOfReplay!.ActiveSelf);
    }

    /// <summary>
    /// The columns are review mode, cleared and whether the ending plays; either of the first two
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void The_hidden_ending_replays_once_cleared_in_any_playthrough_or_in_review_without_a_request(bool review, bool cleared, bool plays)
    {
        var clear = cleared ? ",\"175\":{\"INDEX\":175,\"ROUND\":0,\"DT\":1}" : "";
        using var stage = Stage(Met + clear + "}");
        if (review)
            stage.Data.ServerData!.REVIEW_VERSION = Constants.kVERSION;
        var diary = Diary(stage);
        // Review mode opens pictures, not memories: Oren's memory still waits for its favour.
        Assert.Equal(UIDiaryMemoryButton.kSTATUS.Lock, Assert.Single(diary.Memories).Status);

        diary.OnTouchHiddenEnding();
        // Lets a frame pass so that a request, had one been made, would show up in the recorded
        // calls below.
        stage.Step();

        Assert.Equal("CONFIRM", stage.LastSound);
        Assert.Equal(plays ? [] : [ScreensStage.Text(7008)], stage.Toasts);
        Assert.Equal(plays ? 175 : null, StoryManager.Instance.GetCurrentDirectionData()?.INDEX);
        // Playing hides the diary and the lobby but leaves the diary on the stack, so active and
        // present are checked apart.
        Assert.Equal(!plays, stage.Game.IsActive<UIDiary>());
        Assert.Equal(!plays, stage.Game.IsActive<UILobby>());
        Assert.True(stage.Game.HasKey<UIDiary>());
        Assert.Empty(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));
    }

    [Fact]
    public void Memory_buttons_are_owned_on_sale_or_locked_and_locked_ones_say_what_is_missing()
    {
        // Oren's memories: the demo's (favour 20), then ones behind a main episode, an ending, the hidden ending and a missing episode.
        var rows = JsonNode.Parse(DemoContent.Open().TableText(TableManager.kTABLE_DIRECTION_SEQ)!)!.AsArray();
        // The favour condition of each added row asks for 0 and so cannot be what locks it; the
        // story condition on the needed episode decides, and with it the text shown.
        foreach (var (index, need) in new[] { (160, 102), (161, 172), (162, 175), (163, 999) })
            rows.Add(JsonNode.Parse($$"""
                {"INDEX":{{index}},"DIRECTION_FILE":"EP_{{index}}","SCENE_NUMBER":{"CURRENT":91,"NEXT":0},"TYPE":6,
                 "PAY":{"NEED_INDEX":200,"NEED_QTY":10},"IF":[{"NEED_TYPE":4,"NEED_INDEX":2,"NEED_QTY":0},{"NEED_TYPE":3,"NEED_INDEX":{{need}},"NEED_QTY":0}]}
                """));
        using var stage = Stage(Met + "}", tables: (TableManager.kTABLE_DIRECTION_SEQ, rows.ToJsonString()));
        var diary = Diary(stage);

        Assert.Equal([150, 160, 161, 162, 163], diary.Memories.Select(m => m.Data!.INDEX));
        Assert.All(diary.Memories, m => Assert.Equal(UIDiaryMemoryButton.kSTATUS.Lock, m.Status));
        // The code -1 stands for a memory with no text to show: episode 999 is not in the table,
        // so there is nothing to name.
        Assert.Equal([7034, 2014, 7035, 7036, -1], diary.Memories.Select(m => UIDiaryMemoryButton.GetLockTextCode(m.Data!)));
        Assert.Equal(ScreensStage.Text(2013), diary.Memories[1].m_LabelLockButton!.Text);

        var sound = stage.LastSound;
        foreach (var memory in diary.Memories)
            memory.OnTouch();
        // Five touches give four toasts, because the memory with code -1 stays silent. The
        // unchanged sound shows that a locked memory plays none.
        Assert.Equal(new[] { 7034, 2014, 7035, 7036 }.Select(ScreensStage.Text), stage.Toasts);
        Assert.Equal(sound, stage.LastSound);
        stage.Step();
        Assert.Empty(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));
    }

    [Fact]
    public void A_memory_on_sale_asks_for_its_price_and_an_owned_one_plays_and_closes_the_diary()
    {
        // A favour of 20 just meets the condition of memory 150, while 9 of item 200 is one short
        // of its price.
        using var stage = Stage(Met + "},\"FAVOR\":{\"2\":{\"INDEX\":2,\"QTY\":20}}", Item(200, 9));
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Answer("""{"STORY":{"PURCHASE_STORY":{"150":{"INDEX":150,"DT":5}}}}"""));
        var diary = Diary(stage);
        var memory = Assert.Single(diary.Memories);
        Assert.Equal(UIDiaryMemoryButton.kSTATUS.Sale, memory.Status);
        Assert.True(memory.m_RootOfSale!.ActiveSelf);
        Assert.False(memory.m_RootOfLock!.ActiveSelf);

        memory.OnTouch();
        stage.Step();
        Assert.True(stage.Game.HasKey<UIShop>());
        Assert.Equal([ScreensStage.Text(DataManager.kTEXT_SHORT_OF_CASH)], stage.Toasts);
        Assert.Empty(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));

        // Raises the amount to 10, which is exactly enough, so the same touch now sends the
        // request instead of opening the shop.
        stage.Data.MergeAnswer(JsonNode.Parse("{\"ITEM\":{" + Item(200, 10) + "}}"));
        memory.OnTouch();
        stage.Step();
        Assert.Equal(150, (int)Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2)).Body!["INDEX"]!);
        Assert.Equal(150, StoryManager.Instance.GetCurrentDirectionData()?.INDEX);
        // A bought memory takes the diary off the stack, unlike the hidden ending, which only
        // hides it.
        Assert.False(stage.Game.HasKey<UIDiary>());
        Assert.False(stage.Game.IsActive<UILobby>());
    }

    [Fact]
    public void A_memory_without_a_price_plays_without_the_shop()
    {
        // Rewrites the price of the demo's own memory to zero. The player owns no items here, so a
        // price check that still ran against the purse would open the shop.
        var rows = JsonNode.Parse(DemoContent.Open().TableText(TableManager.kTABLE_DIRECTION_SEQ)!)!.AsArray();
        rows.Single(r => (int)r!["INDEX"]! == 150)!["PAY"] = JsonNode.Parse("""{"NEED_INDEX":0,"NEED_QTY":0}""");
        using var stage = Stage(Met + "},\"FAVOR\":{\"2\":{\"INDEX\":2,\"QTY\":20}}", tables: (TableManager.kTABLE_DIRECTION_SEQ, rows.ToJsonString()));
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Answer("{}"));

        Assert.Single(Diary(stage).Memories).OnTouch();
        stage.Step();

        Assert.False(stage.Game.HasKey<UIShop>());
        Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));
    }

    [Fact]
    public void With_the_reward_taken_the_puzzle_page_shows_the_finished_map_and_refuses_the_reward()
    {
        using var stage = Stage(Met + "}");
        // A reward date other than zero marks the reward as taken; it is set before the diary
        // opens.
        stage.Data.UserData!.PUZZLE_REWARD_DT = 5;
        var diary = Diary(stage);

        diary.OnTouchPuzzle();
        Assert.True(diary.IsPuzzlePage);
        Assert.False(diary.m_RootOfInfo!.ActiveSelf);
        Assert.True(diary.m_RootOfPuzzleIllust!.ActiveSelf);
        Assert.False(diary.m_GridOfPuzzle!.Node.ActiveSelf);
        Assert.Empty(diary.Pieces);

        diary.OnTouchPuzzleReward();
        Assert.Equal([ScreensStage.Text(2017)], stage.Toasts);
        Assert.Equal("LOCK", stage.LastSound);

        // Any tab brings the info page back.
        diary.Tabs[0].OnTouch();
        Assert.False(diary.IsPuzzlePage);
    }

    [Fact]
    public void A_missing_piece_greys_the_reward_and_a_whole_puzzle_claims_it_and_opens_its_mail()
    {
        // Codes 601 to 606 are the six pieces, so 606 is missing and the slot at position 5,
        // labelled 6, is the grey one.
        var five = string.Join(",", new[] { 601, 602, 603, 604, 605 }.Select(c => Item(c, 1)));
        using var stage = Stage(Met + "}", five);
        var diary = Diary(stage);
        diary.OnTouchPuzzle();

        Assert.Equal(6, diary.Pieces.Count);
        Assert.Equal(UIPuzzleSlot.kDISABLE_COLOR, diary.Pieces[5].m_Sprite!.Color);
        Assert.Equal(Color32.White, diary.Pieces[0].m_Sprite!.Color);
        Assert.Equal("6", diary.Pieces[5].m_Label!.Text);
        Assert.Equal(new Color32(88, 87, 103, 255), diary.m_SpriteOfPuzzleRewardButton!.Color);
        Assert.Equal(new Color32(135, 134, 144, 255), diary.m_LabelOfPuzzleRewardButton!.Color);
        diary.OnTouchPuzzleReward();
        Assert.Equal([ScreensStage.Text(2045)], stage.Toasts);
        stage.Step();
        Assert.Empty(stage.Calls("user", Constants.kAPI_TYPE_USER_PUZZLE_REWARD));

        // The missing piece arrives while the puzzle page is open, and the next touch must count
        // it without the diary being reopened.
        stage.Data.MergeAnswer(JsonNode.Parse("{\"ITEM\":{" + Item(606, 1) + "}}"));
        stage.Functions.On("user", Constants.kAPI_TYPE_USER_PUZZLE_REWARD, ScriptedAnswer.Answer(
            """{"PUZZLE_REWARD_DT":1767225600000,"MAIL":{"77":{"MAIL_ID":77,"TYPE":10,"TITLE":7004,"TEXT":7005}}}"""));
        stage.Functions.On("mail", Constants.kAPI_TYPE_MAIL_OPEN, ScriptedAnswer.Answer("""{"MAIL":{"77":{"OPEN_DT":1767225600000}}}"""));
        diary.OnTouchPuzzleReward();
        Assert.Equal("PURCHASE", stage.LastSound);
        // Claiming is a chain: the reward request brings mail 77, a second request opens that
        // mail, and then its popup is shown. Several frames are stepped to let it run through.
        stage.Step(4);

        Assert.Single(stage.Calls("user", Constants.kAPI_TYPE_USER_PUZZLE_REWARD));
        // The mail number goes out as text although the answer gave it as a number.
        Assert.Equal("77", (string?)Assert.Single(stage.Calls("mail", Constants.kAPI_TYPE_MAIL_OPEN)).Body!["MAIL_ID"]);
        Assert.Equal(77, ((RecordingMailPopup)stage.Game.GetObject<UIMailPopup>()!).Shown?.MAIL_ID);
        Assert.Equal("bt_gray", diary.m_SpriteOfPuzzleRewardButton.SpriteName);
        // The pieces stay on the board until the diary opens again.
        Assert.Equal(6, diary.Pieces.Count);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Spare_pieces_trade_once_there_are_as_many_as_the_value_table_asks(int copies, bool trades)
    {
        // Copies beyond the first are spare: the value table asks for 3.
        using var stage = Stage(Met + "}", Item(601, copies));
        // The answer leaves a single copy, so the spare count has to fall to 1 - 1 = 0 after the
        // trade.
        stage.Functions.On("user", Constants.kAPI_TYPE_USER_EXCHANGE_PUZZLE_PIECE, ScriptedAnswer.Answer("{\"ITEM\":{" + Item(601, 1) + "}}"));
        var diary = Diary(stage);
        diary.OnTouchPuzzle();
        // With 4 copies 3 are spare, which just reaches the 3 asked for; with 3 copies 2 are spare
        // and the trade is refused.
        Assert.Equal(string.Format(ScreensStage.Text(1055), copies - 1), diary.m_LabelOfDuplicateQty!.Text);
        Assert.Equal(trades ? Color32.White : new Color32(88, 87, 103, 255), diary.m_SpriteOfPuzzleDuplicateButton!.Color);

        diary.OnTouchExchangePuzzle();
        stage.Step();

        Assert.Equal(trades ? 1 : 0, stage.Calls("user", Constants.kAPI_TYPE_USER_EXCHANGE_PUZZLE_PIECE).Count);
        Assert.Equal(trades ? "PURCHASE" : "LOCK", stage.LastSound);
        if (trades)
            Assert.Equal(string.Format(ScreensStage.Text(1055), 0), diary.m_LabelOfDuplicateQty.Text);
        else
            Assert.Equal([ScreensStage.Text(2019)], stage.Toasts);
    }

    [Fact]
    public void The_back_key_on_a_picture_first_brings_its_frame_back_then_closes_it_after_a_fade()
    {
        using var stage = Stage();
        stage.Game.Push<UIDiaryIllust>(illust => illust.UpdateSpeicalUI(2, 1, 110), Constants.kPREFAB_UI_DIARY_ILLUST);
        var illust = stage.Game.GetObject<UIDiaryIllust>()!;

        // Touching the picture hides its frame, which gives the back key something to restore
        // before it may close anything.
        illust.OnTouchView();
        Assert.False(illust.m_RootOfGUI!.ActiveSelf);
        illust.OnEscapeEvent();
        Assert.True(illust.m_RootOfGUI.ActiveSelf);
        Assert.Equal("CONFIRM", stage.LastSound);
        Assert.False(stage.Game.HasKey<UIFade>());

        // With the frame showing, the back key starts the fade; the picture has to stay on the
        // stack until the fade is over.
        illust.OnEscapeEvent();
        Assert.True(stage.Game.HasKey<UIDiaryIllust>());
        stage.FinishFade();
        Assert.False(stage.Game.HasKey<UIDiaryIllust>());
    }

    [Fact]
    public void Replaying_a_picture_hides_it_with_the_diary_and_the_lobby()
    {
        using var stage = Stage();
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Answer("{}"));
        Diary(stage);
        stage.Game.Push<UIDiaryIllust>(illust => illust.UpdateSpeicalUI(2, 1, 110), Constants.kPREFAB_UI_DIARY_ILLUST);

        stage.Game.GetObject<UIDiaryIllust>()!.OnTouchReplay();
        stage.Step();

        // The number handed to the picture as its last argument is the episode the replay asks the
        // server for.
        Assert.Equal(110, (int)Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2)).Body!["INDEX"]!);
        Assert.False(stage.Game.IsActive<UIDiaryIllust>());
        Assert.False(stage.Game.IsActive<UIDiary>());
        Assert.False(stage.Game.IsActive<UILobby>());
        Assert.True(stage.Game.HasKey<UIDiary>());
    }
}
