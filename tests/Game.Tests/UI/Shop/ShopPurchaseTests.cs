/*
 * Drives the shop the way a player does and reads back what was sent, shown and logged. A test
 * builds a ShopStage from rows, scripts server answers before the touch that needs them, opens the
 * shop and touches a slot. It then presses the confirmation if one appears and steps frames so
 * that the answers can arrive. Checks go against the stage's recorders: function calls, toasts,
 * analytics events, opened addresses and the layers held by the game. Disposing the stage restores
 * the shared address opener and closes the network scene.
 */
using System.Text.Json.Nodes;
using Platform.Functions;
using Vorelle;
using static Game.Tests.UI.Shop.ShopStage;

namespace Game.Tests.UI.Shop;

/// <summary>Buying in the shop against the scripted backend: the confirmation, the answer, the mail, refusals and the follow row.</summary>
public sealed class ShopPurchaseTests
{
    private const ShopData.kTAB Item = ShopData.kTAB.Item;

    /// <summary>The answer to a purchase of row <paramref name="index"/>: the price taken, the record, and a new mail 60 last.</summary>
    private static ScriptedAnswer Bought(int index, bool withMail = true)
    {
        // The balance of 80 is the stage's 100 gems less the 20 that row 302 costs. It stays the
        // same for other rows, so it is only a true balance for that purchase.
        var answer = new JsonObject
        {
            ["ITEM"] = JsonNode.Parse("""{"200":{"ITEM_CODE":200,"QTY":80}}"""),
            ["SHOP_PURCHASE"] = new JsonArray(new JsonObject { ["INDEX"] = index, ["DT"] = Now }),
        };
        // SHOP_INDEX is sent as text although INDEX above is a number. It ties the mail to the row
        // just bought.
        if (withMail)
            answer["MAIL"] = new JsonObject { ["60"] = new JsonObject { ["MAIL_ID"] = 60, ["TYPE"] = 11, ["SHOP_INDEX"] = index.ToString() } };
        return ScriptedAnswer.Answer(answer);
    }

    /// <summary>
    /// Button 0 cancels and button 1 buys, the order that the first test checks by label.
    /// </summary>
    private static void Press(UIPopUp popup, bool confirm) => popup.m_ButtonList[confirm ? 1 : 0].OnTouchButton();

    [Fact]
    public void A_confirmed_purchase_sends_the_row_refreshes_it_and_opens_the_mail_that_carries_the_goods()
    {
        // Row 302 sorts first and may be bought once, so one purchase both sells it out and moves
        // it: the drawn order goes from 302, 301 to 301, 302.
        using var stage = new ShopStage(Table(Row(302, Item, 1, payQty: 20, max: 1), Row(301, Item, 2)));
        stage.Functions.On(NetworkManager.kFUNCTION_SHOP, Constants.kAPI_TYPE_SHOP_PURCHASE, Bought(302));
        // Opening the mail is a second call with its own answer. Its OPEN_DT is what later makes
        // the mail in the popup count as opened.
        stage.Functions.On(NetworkManager.kFUNCTION_MAIL, Constants.kAPI_TYPE_MAIL_OPEN,
            ScriptedAnswer.Answer("""{"MAIL":{"60":{"OPEN_DT":1767225601000}}}"""));
        stage.Open();
        var slot = stage.Slot(302);

        slot.OnTouchPurcase();
        var popup = Assert.Single(stage.Popups());
        // Text 1576 is "{1} for {0}?": the price 20 fills {0} and text 302, "Hints", fills {1}.
        Assert.Equal("Hints for 20?", popup.m_LabelText!.Text);
        Assert.Equal(["Cancel", "Buy"], popup.m_ButtonList.Select(b => b.m_ButtonLabelText!.Text));
        Assert.Empty(stage.Functions.Calls);

        Press(popup, confirm: true);
        // The two calls run one after the other, because the mail id is only known from the
        // purchase answer; the frames leave time for both.
        stage.Step(6);

        var purchase = stage.Functions.Calls[0];
        Assert.Equal(302, purchase.Body!["INDEX"]!.GetValue<int>());
        Assert.Equal(Constants.kAPI_TYPE_SHOP_PURCHASE, purchase.ApiType);
        // The id comes from the MAIL entry in the purchase answer and goes out as text, not as a
        // number.
        Assert.Equal("60", stage.Functions.Calls[1].Body!["MAIL_ID"]!.GetValue<string>());
        Assert.Contains("Bought!", stage.Scene.Toasts);
        Assert.True(slot.m_RootOfSoldOut!.ActiveSelf);
        Assert.Equal([301, 302], stage.DrawnOrder(stage.Shop!.m_GridOfItem!));
        // Row pays with item 200 by default, which is what makes this a gem purchase; the next
        // test pays with item 201 and expects no such event.
        Assert.Single(stage.Analytics.Events, e => e.Name == "Use_gem" && e.Parameters.Contains(new("use_gem_type", "store")));
        var mail = Assert.IsType<UIMailPopup>(stage.Game.GetObject<UIMailPopup>());
        Assert.Equal(60, mail.m_Data!.MAIL_ID);
        Assert.NotEqual(0, mail.m_Data.OPEN_DT);
    }

    [Fact]
    public void A_product_paid_in_hints_logs_no_gem_spending_and_an_account_without_mail_stops_after_the_toast()
    {
        // The price of 2 is within the 3 hints the player holds, so the purchase gets as far as
        // the confirmation.
        using var stage = new ShopStage(Table(Row(304, Item, 1, payCode: 201, payQty: 2)));
        // Neither the account nor the answer holds a mail now, so nothing is left to open after
        // the purchase.
        stage.Data.UserData!.MAIL.Clear();
        stage.Functions.On(NetworkManager.kFUNCTION_SHOP, Constants.kAPI_TYPE_SHOP_PURCHASE, Bought(304, withMail: false));
        stage.Open();

        stage.Slot(304).OnTouchPurcase();
        Press(Assert.Single(stage.Popups()), confirm: true);
        stage.Step(6);

        // A second call here would be an attempt to open a mail.
        Assert.Single(stage.Functions.Calls);
        Assert.Contains("Bought!", stage.Scene.Toasts);
        Assert.DoesNotContain(stage.Analytics.Events, e => e.Name == "Use_gem");
        Assert.False(stage.Game.HasKey<UIMailPopup>());
    }

    [Fact]
    public void Too_little_currency_opens_the_package_tab_with_the_shortage_toast_and_asks_nothing()
    {
        // 500 is more than the player's 100 gems. Row 320 gives the package tab something to show
        // once the shop switches to it.
        using var stage = new ShopStage(Table(Row(302, Item, 1, payQty: 500), Row(320, ShopData.kTAB.Package, 1)));
        stage.Open();

        stage.Slot(302).OnTouchPurcase();

        Assert.Empty(stage.Popups());
        Assert.Empty(stage.Functions.Calls);
        Assert.Equal(ShopData.kTAB.Package, stage.Shop!.Tab);
        Assert.Contains("Short of gems", stage.Scene.Toasts);
    }

    /// <summary>
    /// A null answer means that the player presses Cancel, so no answer is scripted; the other two
    /// cases confirm and then fail on the way back.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer?> Unanswered() => new()
    {
        { "cancelled in the popup", null },
        { "refused by the server", ScriptedAnswer.ErrorObject(5000) },
        { "transport failure", ScriptedAnswer.Fault() },
    };

    [Theory]
    [MemberData(nameof(Unanswered))]
    public void A_purchase_cancelled_or_without_an_answer_changes_nothing(string name, ScriptedAnswer? answer)
    {
        using var stage = new ShopStage(Table(Row(302, Item, 1, max: 1)));
        if (answer is { } scripted)
            stage.Functions.On(NetworkManager.kFUNCTION_SHOP, scripted);
        stage.Open();
        var slot = stage.Slot(302);

        slot.OnTouchPurcase();
        Press(Assert.Single(stage.Popups()), confirm: answer is not null);
        stage.Step(6);

        // Cancelling sends nothing, while a refusal or a transport failure still counts as one
        // call made. The case name is the failure message.
        Assert.True(stage.Functions.Calls.Count == (answer is null ? 0 : 1), name);
        Assert.Empty(stage.Scene.Toasts);
        // With a limit of one, a purchase recorded by mistake would show here as a sold-out row.
        Assert.False(slot.m_RootOfSoldOut!.ActiveSelf);
        Assert.False(stage.Game.HasKey<UIMailPopup>());
        Assert.Empty(stage.Popups());
    }

    [Fact]
    public void The_back_key_closes_the_confirmation_without_buying()
    {
        using var stage = new ShopStage(Table(Row(302, Item, 1)));
        stage.Open();
        stage.Slot(302).OnTouchPurcase();

        stage.Scene.Host.PressBack();
        // The key press is handled in a frame, so one step must pass before the popup is looked
        // for.
        stage.Step();

        Assert.Empty(stage.Popups());
        // One press closes one layer: the popup goes and the shop below it stays.
        Assert.True(stage.Game.HasKey<UIShop>());
        Assert.Empty(stage.Functions.Calls);
    }

    [Fact]
    public void A_sold_out_row_and_the_first_follow_row_do_nothing_when_touched()
    {
        // Row 302 has used up its single purchase an hour ago. Row 310 is unbought and free, so
        // its silence comes from being the first follow row and not from a limit.
        using var stage = new ShopStage(Table(Row(302, Item, 1, max: 1), Row(310, Item, 2, payCode: 0, payQty: 0, max: 1)),
            $"[{Purchase(302, Now - Hour)}]");
        stage.Open();

        stage.Slot(302).OnTouchPurcase();
        stage.Slot(310).OnTouchPurcase();
        stage.Step(3);

        Assert.Empty(stage.Popups());
        Assert.Empty(stage.Functions.Calls);
        Assert.Empty(stage.Opened.Addresses);
    }

    [Fact]
    public void The_second_follow_row_opens_the_page_and_collects_its_reward_when_the_player_comes_back()
    {
        using var stage = new ShopStage(Table(Row(311, Item, 1, payCode: 0, payQty: 0, max: 1, reward: """[{"ITEM_CODE":200,"QTY":10}]""")));
        stage.Functions.On(NetworkManager.kFUNCTION_SHOP, Constants.kAPI_TYPE_SHOP_PURCHASE, Bought(311, withMail: false));
        stage.Open();
        var slot = stage.Slot(311);

        slot.OnTouchPurcase();
        Assert.Equal([FacebookManager.kFACEBOOK_PAGE_URL], stage.Opened.Addresses);
        Assert.Empty(stage.Popups());
        // Losing focus plays the part of the player leaving for the page; the reward must not be
        // claimed during that time.
        stage.Scene.Host.Backend.Focused = false;
        stage.Step(3);
        Assert.Empty(stage.Functions.Calls);

        // Regaining focus is what sends the purchase of row 311, without a confirmation before it
        // or a toast after it.
        stage.Scene.Host.Backend.Focused = true;
        stage.Step(6);

        Assert.Equal(311, Assert.Single(stage.Functions.Calls).Body!["INDEX"]!.GetValue<int>());
        Assert.True(slot.m_RootOfSoldOut!.ActiveSelf);
        Assert.Empty(stage.Scene.Toasts);
    }

    [Fact]
    public void An_offerwall_reward_is_credited_through_the_server_and_nothing_is_sent_without_one()
    {
        using var stage = new ShopStage(Table(Row(301, Item, 1)));
        var offerwall = new ScriptedOfferwallSdk { IsConnected = true };
        // The scripted SDK is put in place before TapjoyManager is initialized, and its last
        // content is marked ready before the first touch.
        ServiceEnvironment.Current.Offerwall = offerwall;
        TapjoyManager.Instance.initialization();
        offerwall.Last.IsContentReady = true;
        stage.Functions.On(NetworkManager.kFUNCTION_SHOP, Constants.kAPI_TYPE_SHOP_OFFERWALL, ScriptedAnswer.Answer("{}"));
        var shop = stage.Open();

        shop.OnTouchTapjoy();
        // A balance of 0 ends the round without a spend, so there is nothing to credit and no call
        // goes out.
        EarnAndClose(offerwall, 0);
        stage.Step(3);
        Assert.Empty(stage.Functions.Calls);

        shop.OnTouchTapjoy();
        EarnAndClose(offerwall, 25);
        stage.Step(3);

        var credit = Assert.Single(stage.Functions.Calls);
        // Only the second round reaches the server, with the earned amount unchanged.
        Assert.Equal(("Tapjoy", 25), (credit.Body!["NAME"]!.GetValue<string>(), credit.Body["REWARD"]!.GetValue<int>()));
    }

    /// <summary>The player closes the offerwall having earned <paramref name="balance"/>; a balance is spent and confirmed.</summary>
    private static void EarnAndClose(ScriptedOfferwallSdk offerwall, int balance)
    {
        // The events come in a fixed order: dismissal, then the balance, then the spend, which is
        // raised only for a balance above 0.
        offerwall.RaiseContentDismiss();
        offerwall.RaiseBalance(balance);
        if (balance > 0)
            offerwall.RaiseSpend();
    }
}
