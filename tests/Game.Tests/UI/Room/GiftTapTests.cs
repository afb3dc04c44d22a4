/*
 * Checks that a gift in the room can be tapped through the screen pointer on a first and a second
 * opening of the character's panel. One stage and one scripted answer serve both rounds, and the
 * calls sent to the server are counted across them.
 */
using Engine.Widgets.Testing;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Room;

/// <summary>The room's gifts answer a press on the screen on every opening, though their slots come back from a pool.</summary>
public class GiftTapTests
{
    /// <summary>
    /// The inside of the account object, without outer braces, because SignIn adds them.
    /// </summary>
    private const string Account = """
        "ITEM":{"506":{"ITEM_CODE":506,"QTY":5}},
        "STORY":{"ROUND":1,"SCENE_NUMBER":2,"CLEAR":{"101":{"INDEX":101,"ROUND":1,"DT":1}},
                 "FAVOR":{"3":{"INDEX":3,"QTY":20}}}
        """;

    [Fact]
    public void A_gift_answers_a_tap_when_the_room_is_opened_again()
    {
        using var stage = new ScreensStage();
        stage.SignIn(Account);
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SEND_GIFT, ScriptedAnswer.Answer(
            "{\"ITEM\":{\"506\":{\"ITEM_CODE\":506,\"QTY\":4}},\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":23}}}"));
        var pointer = new ScreenPointer(stage.Scene.Host);
        stage.Push<UIRoom>(Constants.kPREFAB_UI_ROOM);

        for (var opening = 1; opening <= 2; opening++)
        {
            var room = stage.Push<UIRoomInfo>(Constants.kPREFAB_UI_ROOM_INFO);
            room.UpdateUI(TableManager.Instance.GetCharacterData(3)!);
            stage.Step();
            var gift = room.Gifts.Single().Node;

            Assert.True(pointer.Reaches(gift), pointer.Describe(gift));
            pointer.Click(gift);
            stage.Step();
            // The count runs over both openings, so matching it to the round proves one request
            // per tap.
            Assert.Equal(opening, stage.Calls("story", Constants.kAPI_TYPE_STORY_SEND_GIFT).Count);

            // Lets 4 s pass (200 frames of 0.02 s) before the panel is closed.
            stage.Step(200, 0.02f);
            stage.Game.Pop<UIRoomInfo>();
            stage.Step();
        }
    }
}
