/*
 * Runs the wardrobe and its purchase popup on a stage with scripted server answers. Stage builds
 * the item table and account, Wardrobe pushes the panel and Slot finds a costume by code; tests
 * then touch slots and compare marks, sounds, calls and open layers. Ownership and the worn
 * costume come from account data, set at sign-in and changed by merged answers, so a test changes
 * state by merging or scripting an answer. Requests are sent on touch, and frames are stepped
 * before their effects are checked.
 */
using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Widgets;
using Engine.Widgets.Testing;
using Game.Tests.Content;
using Game.Tests.UI.Common;
using Game.Tests.UI.Room;
using Platform.Analytics;
using Platform.Functions;
using Platform.Services;
using Vorelle;

namespace Game.Tests.UI.Wardrobe;

/// <summary>
/// The purchase tests hang on one price: costume 402 costs 40 of item 200, so 40 is just enough and
/// 39 is refused.
/// </summary>
public class WardrobeTests
{
    // The demo's costumes 401 to 404 are sold by the shop; 405 is added here without a shop row.
    private static ScreensStage Stage(string account)
    {
        // The demo's own item table is extended rather than replaced, so the sold costumes keep
        // their data and 405 differs from them only in having no shop row.
        var items = JsonNode.Parse(DemoContent.Open().TableText(TableManager.kTABLE_ITEM)!)!.AsArray();
        items.Add(JsonNode.Parse("""{"ITEM_TYPE":4,"ITEM_CODE":405,"ITEM_DESC":0,"CHAR_CODE":1,"FAVOR":0}"""));
        var stage = new ScreensStage((TableManager.kTABLE_ITEM, items.ToJsonString()));
        stage.SignIn(account);
        RegisterLobbyCharacter(stage);
        return stage;
    }

    /// <summary>
    /// Gives a bare member without outer braces, so it can follow other account members or be
    /// wrapped in braces for an answer. Items((200, 100)) becomes
    /// "ITEM":{"200":{"ITEM_CODE":200,"QTY":100}}.
    /// </summary>
    private static string Items(params (int Code, int Qty)[] items) =>
        "\"ITEM\":{" + string.Join(",", items.Select(i => $"\"{i.Code}\":{{\"ITEM_CODE\":{i.Code},\"QTY\":{i.Qty}}}")) + "}";

    private static UIWardrobe Wardrobe(ScreensStage stage) => stage.Push<UIWardrobe>(Constants.kPREFAB_UI_WARDROBE);

    /// <summary>
    /// Throws when the code is missing or listed twice, so each lookup also checks that the costume
    /// has one slot.
    /// </summary>
    private static UIWardrobeSlot Slot(UIWardrobe wardrobe, int code) => wardrobe.Slots.Single(s => s.GetItemCode() == code);

    /// <summary>The lobby's own character template, which the popup borrows.</summary>
    private static void RegisterLobbyCharacter(ScreensStage stage) =>
        stage.Register(Constants.kPREFAB_UI_LOBBY_CHARACTER, LobbyTemplates.BuildCharacter);

    [Fact]
    public void A_costume_the_shop_does_not_sell_is_listed_once_owned_and_stays_without_a_price()
    {
        using var stage = Stage(Items((200, 100)));
        var wardrobe = Wardrobe(stage);
        Assert.Equal([401, 402, 403, 404], wardrobe.Slots.Select(s => s.GetItemCode()));

        stage.Data.MergeAnswer(JsonNode.Parse("{" + Items((405, 1)) + "}"));
        wardrobe.Notify(UIWardrobe.kNOTIFY.Refresh);
        wardrobe.Show();
        Assert.Equal([401, 402, 403, 404, 405], wardrobe.Slots.Select(s => s.GetItemCode()));

        // Quantity 0 means no longer owned, yet the slot stays in the list. Having no shop row,
        // 405 shows neither price nor owned mark, and a touch only plays the lock sound.
        stage.Data.MergeAnswer(JsonNode.Parse("{" + Items((405, 0)) + "}"));
        wardrobe.Show();
        var gone = Slot(wardrobe, 405);
        Assert.Equal(5, wardrobe.Slots.Count);
        Assert.False(gone.m_RootOfPay!.ActiveSelf);
        Assert.False(gone.m_RootOfPossession!.ActiveSelf);
        gone.OnTouch();
        Assert.Equal("LOCK", stage.LastSound);
        Assert.False(stage.Game.HasKey<UIWardrobePopup>());
    }

    [Fact]
    public void The_worn_costume_shows_only_the_worn_mark_an_owned_one_the_owned_mark_and_the_others_their_price()
    {
        // Costume 401 is both worn and owned, 403 is owned only and 402 is neither, which covers
        // the three states. The tuples below read worn, owned, price.
        using var stage = Stage("\"CLOTHES_INDEX\":401," + Items((401, 1), (403, 1)));
        var wardrobe = Wardrobe(stage);
        var (worn, owned, sold) = (Slot(wardrobe, 401), Slot(wardrobe, 403), Slot(wardrobe, 402));

        Assert.Equal((true, false, false), (worn.m_RootOfEquip!.ActiveSelf, worn.m_RootOfPossession!.ActiveSelf, worn.m_RootOfPay!.ActiveSelf));
        Assert.Equal((false, true, false), (owned.m_RootOfEquip!.ActiveSelf, owned.m_RootOfPossession!.ActiveSelf, owned.m_RootOfPay!.ActiveSelf));
        Assert.Equal((false, false, true), (sold.m_RootOfEquip!.ActiveSelf, sold.m_RootOfPossession!.ActiveSelf, sold.m_RootOfPay!.ActiveSelf));
        Assert.Equal("40", sold.m_LabelOfPrice!.Text);
        Assert.Equal(ScreensStage.Text(402), sold.m_LabelOfName!.Text);
        Assert.Equal("402", sold.m_SpriteOfIcon!.SpriteName);

        // Entering or leaving the wardrobe panel leaves every sell area hidden.
        wardrobe.Notify(UIWardrobe.kNOTIFY.ShowSellIcon);
        Assert.All(wardrobe.Slots, s => Assert.False(s.m_RootOfSell!.ActiveSelf));
        wardrobe.Notify(UIWardrobe.kNOTIFY.HideSellIcon);
        Assert.All(wardrobe.Slots, s => Assert.False(s.m_RootOfSell!.ActiveSelf));
    }

    [Fact]
    public void Touching_an_owned_costume_wears_it_even_when_already_worn()
    {
        using var stage = Stage("\"CLOTHES_INDEX\":401," + Items((401, 1), (403, 1)));
        // The answer echoes the requested INDEX as the new worn costume, so one script serves both
        // touches with different results.
        stage.Functions.On("user", Constants.kAPI_TYPE_USER_EQUIP_CLOTHES, call => ScriptedAnswer.Answer("{\"CLOTHES_INDEX\":" + (int)call.Body!["INDEX"]! + "}"));
        var wardrobe = Wardrobe(stage);

        // Both touches come before a frame is stepped. Two requests leave in touch order, the
        // lobby is told twice, and the last one decides, so 401 ends up worn.
        Slot(wardrobe, 403).OnTouch();
        Slot(wardrobe, 401).OnTouch();
        Assert.Equal("CONFIRM", stage.LastSound);
        stage.Step(3);

        Assert.Equal([403, 401], stage.Calls("user", Constants.kAPI_TYPE_USER_EQUIP_CLOTHES).Select(c => (int)c.Body!["INDEX"]!));
        Assert.Equal([UILobby.kNOTIFY.UpdateCostume, UILobby.kNOTIFY.UpdateCostume], stage.Lobby.Notified.Cast<UILobby.kNOTIFY>());
        Assert.True(Slot(wardrobe, 401).m_RootOfEquip!.ActiveSelf);
        Assert.False(Slot(wardrobe, 403).m_RootOfEquip!.ActiveSelf);
    }

    [Fact]
    public void A_costume_not_owned_opens_its_popup_with_the_character_wearing_it_above_the_popup()
    {
        using var stage = Stage(Items((200, 100)));
        var wardrobe = Wardrobe(stage);

        Slot(wardrobe, 402).OnTouch();

        var popup = stage.Game.GetObject<UIWardrobePopup>()!;
        Assert.Equal(402, popup.Data!.INDEX);
        Assert.Equal(ScreensStage.Text(402), popup.m_LabelOfName!.Text);
        Assert.Equal(ScreensStage.Text(21005), popup.m_LabelOfDesc!.Text);
        Assert.Equal("40", popup.m_LabelOfPrice!.Text);
        var character = popup.Character!;
        Assert.Same(popup.m_TransOfCharacter, character.CacheNode.Parent);
        // One depth above the popup draws the character in front of it instead of behind its
        // background.
        Assert.Equal(popup.Depth + 1, character.m_PanelOfRoot!.Depth);

        popup.OnEscapeEvent();
        Assert.Equal("CANCEL", stage.LastSound);
        Assert.False(stage.Game.HasKey<UIWardrobePopup>());
        // The character was fetched before the popup closed, so its node can still be checked
        // here: it is switched off along with the popup.
        Assert.False(character.CacheNode.ActiveSelf);
    }

    [Fact]
    public void Buying_with_enough_gems_logs_the_spend_closes_the_popup_and_the_costume_turns_owned()
    {
        using var stage = Stage(Items((200, 40)));
        var analytics = new ScriptedAnalyticsSink();
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Load()) { Analytics = analytics };
        // The answer carries both new quantities, 200 down to 0 and 402 up to 1, and the slot
        // turns from price to owned on the strength of it.
        stage.Functions.On("shop", Constants.kAPI_TYPE_SHOP_PURCHASE, ScriptedAnswer.Answer("{" + Items((200, 0), (402, 1)) + "}"));
        var wardrobe = Wardrobe(stage);
        Slot(wardrobe, 402).OnTouch();

        stage.Game.GetObject<UIWardrobePopup>()!.OnTouch();
        Assert.Equal("PURCHASE", stage.LastSound);
        stage.Step();

        Assert.Equal(402, (int)Assert.Single(stage.Calls("shop", Constants.kAPI_TYPE_SHOP_PURCHASE)).Body!["INDEX"]!);
        Assert.Contains(new KeyValuePair<string, object>("use_gem_type", "costume"), analytics.Events.Single(e => e.Name == "Use_gem").Parameters);
        Assert.False(stage.Game.HasKey<UIWardrobePopup>());
        Assert.True(Slot(wardrobe, 402).m_RootOfPossession!.ActiveSelf);
        Assert.False(Slot(wardrobe, 402).m_RootOfPay!.ActiveSelf);
    }

    [Fact]
    public void Too_few_gems_refuse_the_purchase_and_open_the_shop_with_its_toast()
    {
        // One short of the price of 40: the refusal happens in the game, without a purchase call.
        // The shop opens with the toast, and the popup stays open.
        using var stage = Stage(Items((200, 39)));
        Slot(Wardrobe(stage), 402).OnTouch();

        stage.Game.GetObject<UIWardrobePopup>()!.OnTouch();
        stage.Step();

        Assert.Equal("LOCK", stage.LastSound);
        Assert.Empty(stage.Calls("shop", Constants.kAPI_TYPE_SHOP_PURCHASE));
        Assert.True(stage.Game.HasKey<UIShop>());
        Assert.Equal([ScreensStage.Text(DataManager.kTEXT_SHORT_OF_CASH)], stage.Toasts);
        Assert.True(stage.Game.HasKey<UIWardrobePopup>());
    }

    [Fact]
    public void The_purchase_popup_shows_the_whole_costume_inside_its_picture_window()
    {
        // Stage is not used because this test needs the atlases loaded to measure real pictures;
        // the character template therefore has to be registered here.
        using var stage = new ScreensStage(withAtlases: true, (TableManager.kTABLE_ITEM, DemoContent.Open().TableText(TableManager.kTABLE_ITEM)!));
        stage.SignIn(Items((200, 100)));
        RegisterLobbyCharacter(stage);
        var wardrobe = Wardrobe(stage);
        // The lobby slid to its wardrobe position, as the navigation leaves it.
        wardrobe.CacheNode.LocalPosition += new System.Numerics.Vector3(UILobbyNav.kPOS_X_WARDROBE, 0, 0);
        stage.Step();

        new ScreenPointer(stage.Scene.Host).Tap(Slot(wardrobe, 402).CacheNode);
        stage.Step();

        var popup = stage.Game.GetObject<UIWardrobePopup>();
        Assert.NotNull(popup);
        var costume = popup.Character!.m_TextureOfCostume!;
        // Checked before the rectangles are compared, because a picture that failed to load could
        // have an empty rectangle that fits in the window and proves nothing.
        Assert.True(costume.Enabled && costume.Height > 0, "the costume picture is loaded");
        var window = popup.CacheNode.Find("Frame/Window")!.GetComponent<Sprite>()!;
        var (picture, frame) = (ScreenRects.RectOf(costume, stage.Scene.UIRoot), ScreenRects.RectOf(window, stage.Scene.UIRoot));
        Assert.True(ScreenRects.Inside(picture, frame), $"the costume {picture} stands inside the window {frame}");
    }
}
