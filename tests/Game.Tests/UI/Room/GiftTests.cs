/*
 * Drives the gift list of a character's room over a scripted server and checks listing, refusal,
 * giving and closing. Each test gets a signed-in stage and the room of character 3 from Lysa, and
 * picks its slots by item code through Gift. A test that reaches the server registers its answer
 * first, touches the slot, then steps the stage so that the request and its answer are handled. A
 * longer run of steps lets the favour popup end, which is when the episode or the spoken line
 * follows.
 */
using System.Text.Json.Nodes;
using Engine.Scene;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Room;

public class GiftTests
{
    // Lysa (3) is met. Her own gift 502 has a gift episode (141); 506 is for everyone and was already given to her;
    // 501 is Oren's. 503 is owned no more.
    private const string Account = """
        "ITEM":{"501":{"ITEM_CODE":501,"QTY":1},"502":{"ITEM_CODE":502,"QTY":1},"506":{"ITEM_CODE":506,"QTY":2},
                "503":{"ITEM_CODE":503,"QTY":0},"200":{"ITEM_CODE":200,"QTY":10}},
        "STORY":{"ROUND":1,"SCENE_NUMBER":2,"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":1}},"GIFT":{"3":{"506":1}},
                 "FAVOR":{"3":{"INDEX":3,"QTY":20}}}
        """;

    /// <summary>
    /// Opens the room page directly for character 3 instead of touching her slot, so no check on
    /// having met her runs on the way. The caller owns the returned stage and must dispose it.
    /// </summary>
    private static (ScreensStage Stage, UIRoomInfo Room) Lysa(string account = Account)
    {
        var stage = new ScreensStage();
        stage.SignIn(account);
        stage.Push<UIRoom>(Constants.kPREFAB_UI_ROOM);
        var room = stage.Push<UIRoomInfo>(Constants.kPREFAB_UI_ROOM_INFO);
        room.UpdateUI(TableManager.Instance.GetCharacterData(3)!);
        return (stage, room);
    }

    /// <summary>
    /// Single throws when the code has no slot or two, so each lookup also checks that the gift is
    /// listed exactly once.
    /// </summary>
    private static UIGiftSlot Gift(UIRoomInfo room, int code) => room.Gifts.Single(g => g.Data!.ITEM_CODE == code);

    /// <summary>
    /// Both numbers are the totals after the gift, not differences: GiftAnswer(506, 1, 23) leaves
    /// one copy of 506, sets the favour to 23 and marks 506 as given to character 3.
    /// </summary>
    private static ScriptedAnswer GiftAnswer(int code, int left, int favor) => ScriptedAnswer.Answer(
        "{\"ITEM\":{\"" + code + "\":{\"ITEM_CODE\":" + code + ",\"QTY\":" + left + "}},"
        + "\"STORY\":{\"GIFT\":{\"3\":{\"" + code + "\":1}},\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":" + favor + "}}}}");

    [Fact]
    public void The_room_lists_owned_gifts_for_everyone_first_with_counts_greys_other_characters_gifts_and_shows_a_line()
    {
        var (stage, room) = Lysa();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the stage when the test ends.
        using var _ = stage;

        // Listed in the order of the player's items, laid out by name: the gift for everyone comes first.
        Assert.Equal([501, 502, 506], room.Gifts.Select(g => g.Data!.ITEM_CODE));
        // The cells sort by name, so C_506 comes before P_501 although 506 is last among the
        // items. Item 503, with a quantity of 0, and item 200 get no cell.
        Assert.Equal(["C_506", "P_501", "P_502"], room.m_Grid!.Cells.Select(c => c.Name));
        Assert.Equal("2", Gift(room, 506).m_Label!.Text);
        Assert.True(Gift(room, 501).m_RootOfDisable!.ActiveSelf);
        Assert.False(Gift(room, 502).m_RootOfDisable!.ActiveSelf);
        // 506 was already given to her but is not greyed; only the touch reveals the refusal, as
        // the next test shows.
        Assert.False(Gift(room, 506).m_RootOfDisable!.ActiveSelf);
        Assert.False(room.m_RootOfEmptyLabel!.ActiveSelf);
        // Either of two lines may be shown, so both are accepted.
        Assert.Contains(room.m_LabelOfTalk!.Text, new[] { ScreensStage.Text(26030), ScreensStage.Text(26032) });
        Assert.NotNull(room.Character);
        Assert.Equal(3, room.Character!.Data!.CODE);
        Assert.True(room.Character.Data.MOUTH);
    }

    [Fact]
    public void Gifts_that_cannot_be_given_are_refused_before_any_request()
    {
        var (stage, room) = Lysa();
        using var _ = stage;

        Gift(room, 501).OnTouch();
        Gift(room, 506).OnTouch();
        // Toasts run oldest first: 7031 answers the touch on another character's gift, 7030 the
        // one already given.
        Assert.Equal([ScreensStage.Text(7031), ScreensStage.Text(7030)], stage.Toasts);

        // A gift the item table does not know is greyed and its touch does nothing at all.
        var unknown = PoolManager.Instance.Pop<UIGiftSlot>(room.m_Grid!.Node)!;
        // The account needs the unknown item 999 so that the slot below can be filled from the
        // player's own data; the slot is taken from the pool by hand and is not part of
        // room.Gifts.
        stage.SignIn(Account.Replace("\"200\":", "\"999\":{\"ITEM_CODE\":999,\"QTY\":1},\"200\":"));
        unknown.UpdateUI(stage.Data.UserData!.ITEM.Single(i => i.ITEM_CODE == 999), 3);
        Assert.True(unknown.m_RootOfDisable!.ActiveSelf);
        var sound = stage.LastSound;
        unknown.OnTouch();
        Assert.Equal(sound, stage.LastSound);

        // A gift no longer owned plays the refusal.
        unknown.UpdateUI(new ItemQtyData { ITEM_CODE = 503, QTY = 0 }, 3);
        unknown.OnTouch();
        Assert.Equal("LOCK", stage.LastSound);

        // Steps first, so that a request started by one of the touches would have shown up among
        // the calls.
        stage.Step();
        Assert.Empty(stage.Calls("story", Constants.kAPI_TYPE_STORY_SEND_GIFT));
        // Still the two toasts from the start: neither the unknown gift nor the one no longer
        // owned adds a text.
        Assert.Equal(2, stage.Toasts.Count);
    }

    [Fact]
    public void A_gift_with_an_episode_plays_it_after_the_favour_popup_and_hides_the_lobby_and_the_room()
    {
        var (stage, room) = Lysa();
        using var _ = stage;
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SEND_GIFT, GiftAnswer(502, 0, 30));

        Gift(room, 502).OnTouch();
        Assert.Equal("CONFIRM", stage.LastSound);
        // The default two frames bring the answer in and open the favour popup, but are too short
        // for the popup to end.
        stage.Step();

        var call = Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_SEND_GIFT));
        Assert.Equal(502, (int)call.Body!["ITEM_CODE"]!);
        Assert.Equal(3, (int)call.Body["CHARACTER_INDEX"]!);
        Assert.True(stage.Game.HasKey<UIFavorEffect>());
        // The last copy is gone from the list.
        Assert.Equal([501, 506], room.Gifts.Select(g => g.Data!.ITEM_CODE));
        Assert.True(stage.Game.IsActive<UIRoomInfo>());

        // 200 frames of 0.02 s make 4 s, enough for the favour popup to close and the episode to
        // start.
        stage.Step(200, 0.02f);
        Assert.False(stage.Game.HasKey<UIFavorEffect>());
        Assert.Equal(141, StoryManager.Instance.GetCurrentDirectionData()?.INDEX);
        Assert.False(stage.Game.IsActive<UILobby>());
        Assert.False(stage.Game.IsActive<UIRoomInfo>());
        // The room is hidden but still on the stack, unlike a closed one, which has no key.
        Assert.True(stage.Game.HasKey<UIRoomInfo>());
    }

    [Fact]
    public void A_gift_without_an_episode_keeps_its_count_and_the_character_answers_with_a_gift_line()
    {
        // Without the record of 506 the gift can be given again. The replaced text must match
        // Account exactly; otherwise Replace changes nothing and the touch is refused.
        var account = Account.Replace("\"GIFT\":{\"3\":{\"506\":1}},", "");
        var (stage, room) = Lysa(account);
        using var _ = stage;
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SEND_GIFT, GiftAnswer(506, 1, 23));
        var slot = Gift(room, 506);

        slot.OnTouch();
        stage.Step();
        Assert.Equal("1", slot.m_Label!.Text);
        // One copy is left, so the slot keeps its place and only its label changes from 2 to 1.
        Assert.Same(slot, Gift(room, 506));

        stage.Step(200, 0.02f);
        Assert.False(stage.Game.HasKey<UIFavorEffect>());
        Assert.Null(StoryManager.Instance.GetCurrentDirectionData());
        // The lines after a gift are 26031 and 26033, not the 26030 and 26032 of opening the room.
        Assert.Contains(room.m_LabelOfTalk!.Text, new[] { ScreensStage.Text(26031), ScreensStage.Text(26033) });
        Assert.True(stage.Game.IsActive<UIRoomInfo>());
    }

    [Fact]
    public void The_last_gift_given_leaves_the_empty_label_and_a_failed_gift_changes_nothing()
    {
        const string OneGift = """
            "ITEM":{"502":{"ITEM_CODE":502,"QTY":1}},
            "STORY":{"ROUND":1,"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":1}}}
            """;
        var (stage, room) = Lysa(OneGift);
        using var _ = stage;
        // The first try fails at the server: no popup opens and the gift stays listed.
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SEND_GIFT, ScriptedAnswer.ErrorObject(5000));
        Gift(room, 502).OnTouch();
        stage.Step();
        Assert.False(stage.Game.HasKey<UIFavorEffect>());
        Assert.Single(room.Gifts);

        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SEND_GIFT, GiftAnswer(502, 0, 30));
        // Touching the same gift again shows that the failure left it ready to be given.
        Gift(room, 502).OnTouch();
        stage.Step();
        Assert.Empty(room.Gifts);
        Assert.True(room.m_RootOfEmptyLabel!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_room_gives_the_portrait_and_the_gift_slots_back_to_their_pools()
    {
        var (stage, room) = Lysa();
        using var _ = stage;
        var portrait = room.Character!;
        // Copied before closing, so the slots can be examined whatever happens to the room's own
        // list.
        var gifts = room.Gifts.ToList();

        room.OnEscapeEvent();

        Assert.Equal("CANCEL", stage.LastSound);
        Assert.False(stage.Game.HasKey<UIRoomInfo>());
        Assert.False(portrait.CacheNode.ActiveSelf);
        // A slot given back has lost its data and its node is switched off; both are checked.
        Assert.All(gifts, gift => Assert.Null(gift.Data));
        Assert.All(gifts, gift => Assert.False(gift.CacheNode.ActiveSelf));
    }
}
