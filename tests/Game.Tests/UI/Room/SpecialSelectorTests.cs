/*
 * Checks the selector shown in a special scene: which choices it offers, at what price, and what
 * each one sends and closes. Selector signs in an account at a given scene, opens the room in its
 * special look and pushes the selector for one character. Tests then call the handlers, step the
 * stage so that the scripted answer arrives, and look at the calls, the layers and the
 * notifications. The caller owns the returned stage and must dispose it.
 */
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Room;

public class SpecialSelectorTests
{
    // Scene 5 is a special scene: Oren's night 110 costs one ticket (211); scene 6 (the fog) holds no night for anyone.
    private static (ScreensStage Stage, UISpecialSelector Selector) Selector(int character, string extra = "", int tickets = 0, int scene = 5)
    {
        var stage = new ScreensStage();
        // The extra text lands inside STORY right after the scene number, so it must begin with a
        // comma.
        stage.SignIn("\"ITEM\":{\"211\":{\"ITEM_CODE\":211,\"QTY\":" + tickets + "}},"
            + "\"STORY\":{\"ROUND\":1,\"SCENE_NUMBER\":" + scene + extra + "}");
        stage.Push<UIRoom>(Constants.kPREFAB_UI_ROOM).Notify(UIRoom.kNOTIFY.ShowSpecialUI);
        var data = TableManager.Instance.GetCharacterData(character)!;
        // The character is handed over in the push callback, which fills the choices; the selector
        // is fetched afterwards.
        stage.Game.Push<UISpecialSelector>(s => s.UpdateUI(data), Constants.kPREFAB_UI_SPECIAL_SELECTOR);
        return (stage, stage.Game.GetObject<UISpecialSelector>()!);
    }

    /// <summary>
    /// Keeps the order of the choices, which the tests compare as well.
    /// </summary>
    private static string[] Texts(UISpecialSelector selector) => selector.Choices.Select(c => c.m_LabelOfText!.Text).ToArray();

    [Fact]
    public void The_choices_are_going_together_at_the_nights_price_choosing_again_and_staying_alone()
    {
        var (stage, selector) = Selector(2);
        using var _ = stage;

        // Text 2008 is a format that takes the character's name, here text 2.
        Assert.Equal([string.Format(ScreensStage.Text(2008), ScreensStage.Text(2)), ScreensStage.Text(2009), ScreensStage.Text(2007)], Texts(selector));
        var together = selector.Choices[0].GetData()!;
        Assert.Equal((211, 1), (together.PAY.NEED_INDEX, together.PAY.NEED_QTY));
        Assert.All(selector.Choices.Skip(1), c => Assert.Equal(0, c.GetData()!.PAY.NEED_QTY));
        Assert.Equal(2, selector.Character!.Data!.CODE);
    }

    [Fact]
    public void A_night_bought_in_an_earlier_playthrough_is_free_and_a_character_without_one_offers_only_the_other_two()
    {
        // The account holds no tickets, so the zero price comes from the PURCHASE_STORY entry for
        // night 110.
        var (stage, selector) = Selector(2, ""","PURCHASE_STORY":{"110":{"INDEX":110,"DT":1}}""");
        using (stage)
            Assert.Equal(0, selector.Choices[0].GetData()!.PAY.NEED_QTY);

        // Made only after the first stage is disposed, since stages work on shared instances such
        // as GameManager.Instance.
        var (alone, juniper) = Selector(6, scene: 6);
        using (alone)
        {
            Assert.Equal([ScreensStage.Text(2009), ScreensStage.Text(2007)], Texts(juniper));
            // Called directly, as no choice leads here; without a night it must send nothing.
            juniper.OnGoTogether();
            alone.Step();
            Assert.Empty(alone.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));
        }
    }

    [Fact]
    public void Going_together_short_of_the_price_opens_the_shop_and_sends_nothing()
    {
        // With no tickets against a price of one, the press opens the shop and leaves the selector
        // up, so the player can choose again.
        var (stage, selector) = Selector(2);
        using var _ = stage;

        selector.Choices[0].OnTouch();
        stage.Step();

        Assert.Empty(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));
        Assert.True(stage.Game.HasKey<UIShop>());
        Assert.Equal([ScreensStage.Text(DataManager.kTEXT_SHORT_OF_TICKET)], stage.Toasts);
        Assert.True(stage.Game.HasKey<UISpecialSelector>());
    }

    [Fact]
    public void Going_together_starts_the_night_then_hides_the_lobby_and_closes_the_selector()
    {
        var (stage, selector) = Selector(2, tickets: 1);
        using var _ = stage;
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_START_V2, ScriptedAnswer.Answer("""{"ITEM":{"211":{"ITEM_CODE":211,"QTY":0}}}"""));

        selector.OnGoTogether();
        // The lobby is still active right after the call: hiding it and closing the selector wait
        // for the server's answer, which arrives with the step.
        Assert.True(stage.Game.IsActive<UILobby>());
        stage.Step();

        var start = Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_START_V2));
        Assert.Equal(110, (int)start.Body!["INDEX"]!);
        Assert.Equal(110, StoryManager.Instance.GetCurrentDirectionData()?.INDEX);
        Assert.False(stage.Game.IsActive<UILobby>());
        Assert.False(stage.Game.HasKey<UISpecialSelector>());
    }

    [Fact]
    public void Staying_alone_skips_the_night_closes_the_selector_and_returns_to_the_lobby_panel_while_retry_only_closes()
    {
        var (stage, selector) = Selector(2);
        using var _ = stage;
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_SKIP, ScriptedAnswer.Answer("""{"STORY":{"SCENE_NUMBER":6}}"""));

        selector.OnStayAlone();
        stage.Step();

        // The request names the scene after the current one: 5 + 1 = 6.
        Assert.Equal(6, (int)Assert.Single(stage.Calls("story", Constants.kAPI_TYPE_STORY_SKIP)).Body!["NEXT_SCENE_NUMBER"]!);
        Assert.False(stage.Game.HasKey<UISpecialSelector>());
        Assert.Equal([UILobbyNav.kNOTIFY.ShowWardrobe], stage.Nav.Notified.Cast<UILobbyNav.kNOTIFY>());
        Assert.Equal([UILobby.kNOTIFY.UpdateStoryButton], stage.Lobby.Notified.Cast<UILobby.kNOTIFY>());

        var data = TableManager.Instance.GetCharacterData(3)!;
        stage.Game.Push<UISpecialSelector>(s => s.UpdateUI(data), Constants.kPREFAB_UI_SPECIAL_SELECTOR);
        // Copied to a list before the retry closes the selector, so that the slots can still be
        // examined once they are released.
        var choices = stage.Game.GetObject<UISpecialSelector>()!.Choices.ToList();
        stage.Game.GetObject<UISpecialSelector>()!.OnRetry();
        Assert.Equal("CANCEL", stage.LastSound);
        Assert.False(stage.Game.HasKey<UISpecialSelector>());
        // The choice slots went back to the story's pool.
        Assert.All(choices, c => Assert.Null(c.GetData()));
    }
}
