/*
 * Checks how the shop turns table rows into slots and how the purchase record and the server clock
 * decide what a slot shows. Rows and purchases go into a ShopStage as JSON, a notification opens
 * the item or package tab, and the tests read the slots' nodes, labels and sprites directly.
 * Sold-out state is read in three places that must agree: the slot's validity, its overlay and its
 * node name. Two theories cover the purchase limits and the ad note case by case, and the last
 * test follows the slots back to the pool.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vorelle;
using static Game.Tests.UI.Shop.ShopStage;

namespace Game.Tests.UI.Shop;

/// <summary>The shop's tabs and rows on their real templates: building, order, validity, limits and notes.</summary>
public sealed class ShopRowTests
{
    private const ShopData.kTAB Item = ShopData.kTAB.Item;
    private const ShopData.kTAB Package = ShopData.kTAB.Package;

    [Fact]
    public void Opening_builds_the_tab_asked_for_and_switches_tabs_background_and_sprites()
    {
        // Row 302 is inactive and must not get a slot, which is why the item tab is expected to
        // hold 301 alone.
        using var stage = new ShopStage(Table(Row(301, Item, 1), Row(302, Item, 2, active: false), Row(320, Package, 1)));
        var shop = stage.Open(UIShop.kNOTIFY.ShowItem);

        Assert.Equal(ShopData.kTAB.Item, shop.Tab);
        Assert.Equal([301], shop.Slots.Select(slot => slot.Data!.INDEX));
        Assert.IsType<UIShopItemSlot>(shop.Slots[0]);
        Assert.Same(shop.m_GridOfItem!.Node, shop.Slots[0].CacheNode.Parent);
        // The item tab mirrors the background with an X scale of -1, and the package tab sets it
        // back to one.
        Assert.Equal(new Vector3(-1, 1, 0), shop.m_SpriteOfBG!.Node.LocalScale);
        Assert.Equal((true, false, false, true), TabSprites(shop));

        shop.OnTouchPackageTab();
        Assert.Equal([320], shop.Slots.Select(slot => slot.Data!.INDEX));
        Assert.IsType<UIShopPackageSlot>(shop.Slots[0]);
        // Switching has to empty the item grid, otherwise old rows would stay under the tab that
        // is no longer shown.
        Assert.Empty(shop.m_GridOfItem.Node.Children);
        Assert.Equal(Vector3.One, shop.m_SpriteOfBG.Node.LocalScale);
        Assert.Equal((false, true, true, false), TabSprites(shop));
    }

    [Fact]
    public void ShowItem_keeps_an_Item_tab_already_shown_while_ShowPackage_always_rebuilds()
    {
        using var stage = new ShopStage(Table(Row(301, Item, 1), Row(320, Package, 1)));
        var shop = stage.Open(UIShop.kNOTIFY.ShowItem);
        // Building a slot gives its node a name from the sort order, so a name changed by hand
        // shows whether a rebuild took place: it survives if the slot was left alone.
        shop.Slots[0].CacheNode.Name = "marked";
        stage.Game.Notify<UIShop>(UIShop.kNOTIFY.ShowItem);
        Assert.Equal("marked", shop.Slots[0].CacheNode.Name);

        stage.Game.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
        shop.Slots[0].CacheNode.Name = "marked";
        stage.Game.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
        // The mark is gone and the name for sort order 1 is back, so the tab was built again
        // although it was already shown.
        Assert.Equal(UIShopBaseSlot.SortName(1), shop.Slots[0].CacheNode.Name);

        // The button itself does nothing on the tab already shown.
        shop.Slots[0].CacheNode.Name = "marked";
        shop.OnTouchPackageTab();
        Assert.Equal("marked", shop.Slots[0].CacheNode.Name);
    }

    [Fact]
    public void Twelve_rows_draw_in_sort_order_and_a_sold_out_row_sinks_to_the_foot()
    {
        // Table order differs from sort order, and two-digit sort numbers must not sort as text ("10" before "2").
        int[] sorts = [7, 12, 3, 10, 1, 11, 5, 2, 9, 4, 8, 6];
        // A row's index is 400 plus its sort number, so the expected order can be read off the
        // indexes. Sort 2 alone has a limit, and the recorded purchase of 402 uses it up.
        var rows = sorts.Select((sort, i) => Row(400 + sort, Item, sort, max: sort == 2 ? 1 : 0)).ToArray();
        using var stage = new ShopStage(Table(rows), $"[{Purchase(402, Now - Hour)}]");
        var shop = stage.Open();

        // Row 402 would stand second by its sort number; being sold out puts it behind 412.
        int[] expected = [401, 403, 404, 405, 406, 407, 408, 409, 410, 411, 412, 402];
        Assert.Equal(expected, stage.DrawnOrder(shop.m_GridOfItem!));
        // A sold-out slot carries this shared name in place of the one made from its sort number.
        Assert.Equal(UIShopBaseSlot.kSOLD_OUT_NAME, stage.Slot(402).CacheNode.Name);
        // Laid out top to bottom in that order.
        var ys = shop.m_GridOfItem!.Cells.Select(cell => cell.LocalPosition.Y).ToList();
        // A falling Y from cell to cell means that the first cell is at the top.
        Assert.Equal(ys.OrderByDescending(y => y), ys);
    }

    /// <summary>
    /// MAX_PURCHASE gives the "all" label and DAILY_MAX_PURCHASE the "today" label. With both set,
    /// either limit can sell the row out while the label stays on "all": 3 in all and 1 a day,
    /// bought once today, is sold out at "all 1/3". Now is 09:00 local time, so Now - 9 * Hour is
    /// local midnight; a minute later counts for today, a minute earlier for yesterday. A required
    /// row needs only a purchase record, as 999 is not in the table. Follow rows hide the label
    /// despite their limit.
    /// </summary>
    public static TheoryData<string, string, string, bool, string?> Limits() => new()
    {
        // name, the row, its purchases, sold out, limit label (null: hidden)
        { "no limit, never bought", Row(501, Item, 1), "", false, null },
        { "limit 1 bought once", Row(501, Item, 1, max: 1), Purchase(501, Now - 30 * 24 * Hour), true, "all 1/1" },
        { "limit 2 bought once", Row(501, Item, 1, max: 2), Purchase(501, Now - Hour), false, "all 1/2" },
        { "limit in all wins the label", Row(501, Item, 1, max: 3, daily: 1), Purchase(501, Now - Hour), true, "all 1/3" },
        { "daily 1 bought yesterday", Row(501, Item, 1, daily: 1), Purchase(501, Now - 24 * Hour), false, "today 0/1" },
        { "daily 1 bought today", Row(501, Item, 1, daily: 1), Purchase(501, Now - Hour), true, "today 1/1" },
        // Just after local midnight is still the day before in UTC: the local calendar decides.
        { "daily 1 bought just after local midnight", Row(501, Item, 1, daily: 1), Purchase(501, Now - 9 * Hour + 60_000), true, "today 1/1" },
        { "daily 1 bought just before local midnight", Row(501, Item, 1, daily: 1), Purchase(501, Now - 9 * Hour - 60_000), false, "today 0/1" },
        { "requires a row never bought", Row(501, Item, 1, ifIndex: 999), "", true, null },
        { "requires a row bought", Row(501, Item, 1, ifIndex: 999), Purchase(999, Now - Hour), false, null },
        { "follow row never bought", Row(310, Item, 1, payCode: 0, payQty: 0, max: 1), "", false, null },
        { "follow row bought", Row(311, Item, 1, payCode: 0, payQty: 0, max: 1), Purchase(311, Now - Hour), true, null },
        { "package limit 1 bought once", Row(501, Package, 1, max: 1), Purchase(501, Now - Hour), true, "all 1/1" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Validity_and_the_limit_label_follow_the_purchase_record(string name, string row, string purchase, bool soldOut, string? label)
    {
        // The data has no column for the tab, so it is read from the row's JSON text. This relies
        // on Row writing "TAB":1 for a package without a space after the colon.
        var tab = row.Contains("\"TAB\":1", StringComparison.Ordinal) ? UIShop.kNOTIFY.ShowPackage : UIShop.kNOTIFY.ShowItem;
        // An empty purchase text becomes "[]", a record without purchases.
        using var stage = new ShopStage(Table(row), $"[{purchase}]");
        stage.Open(tab);
        var slot = Assert.Single(stage.Shop!.Slots);

        // The three checks that start here look at one state from different sides, so a slot that
        // is refreshed only in part fails one of them.
        Assert.True(soldOut == !slot.IsValidProduct(), name);
        Assert.Equal(soldOut, slot.m_RootOfSoldOut!.ActiveSelf);
        Assert.Equal(soldOut, slot.CacheNode.Name == UIShopBaseSlot.kSOLD_OUT_NAME);
        Assert.Equal(label is not null, slot.m_LabelOfMaxCount!.Node.ActiveSelf);
        if (label is not null)
            Assert.Equal(label, slot.m_LabelOfMaxCount.Text);
    }

    [Fact]
    public void A_daily_product_is_on_sale_again_the_next_local_day()
    {
        // The purchase falls at 08:00 local time on the same day, which uses up the daily limit of
        // one.
        using var stage = new ShopStage(Table(Row(501, Item, 1, daily: 1)), $"[{Purchase(501, Now - Hour)}]");
        stage.Open();
        var slot = stage.Slot(501);
        Assert.True(slot.m_RootOfSoldOut!.ActiveSelf);

        stage.Data.SetServerDT(Now + 15 * Hour); // 00:00 local time the next day
        // Moving the clock does not redraw the slot by itself in this test; the notification makes
        // the shown slot count today's purchases again, now 0 of 1.
        stage.Game.Notify<UIShop>(UIShop.kNOTIFY.UpdateSoldOut);

        Assert.False(slot.m_RootOfSoldOut.ActiveSelf);
        Assert.Equal("today 0/1", slot.m_LabelOfMaxCount!.Text);
        // A sold-out row ignores the touch, so the popup shows that the row can really be bought
        // again.
        slot.OnTouchPurcase();
        Assert.Single(stage.Popups());
    }

    /// <summary>
    /// The columns are the tab, the reward, review mode and whether the note shows. An item row
    /// needs 202 together with another item, while a package shows the note for 202 alone. Review
    /// mode hides it on both tabs, and a reward without 202 never shows it.
    /// </summary>
    public static TheoryData<ShopData.kTAB, string, bool, bool> AdNotes() => new()
    {
        { Item, """[{"ITEM_CODE":202,"QTY":1}]""", false, false },
        { Item, """[{"ITEM_CODE":202,"QTY":1},{"ITEM_CODE":201,"QTY":5}]""", false, true },
        { Item, """[{"ITEM_CODE":202,"QTY":1},{"ITEM_CODE":201,"QTY":5}]""", true, false },
        { Item, """[{"ITEM_CODE":201,"QTY":5},{"ITEM_CODE":211,"QTY":5}]""", false, false },
        { Package, """[{"ITEM_CODE":202,"QTY":1}]""", false, true },
        { Package, """[{"ITEM_CODE":202,"QTY":1},{"ITEM_CODE":211,"QTY":5}]""", true, false },
        { Package, """[{"ITEM_CODE":211,"QTY":5}]""", false, false },
    };

    [Theory]
    [MemberData(nameof(AdNotes))]
    public void The_ad_removal_note_shows_for_a_bundle_with_item_202_outside_review_mode(ShopData.kTAB tab, string reward, bool review, bool shown)
    {
        using var stage = new ShopStage(Table(Row(501, tab, 1, reward: reward)));
        // The review data is set before the shop opens, so the slots are built with it in force.
        if (review)
            stage.Data.SetServerData(JsonNode.Parse("""{"DT":1767225600000,"PLATFORM":{"AOS":{"REVIEW_VERSION":89}}}"""));
        stage.Open(tab == Item ? UIShop.kNOTIFY.ShowItem : UIShop.kNOTIFY.ShowPackage);

        // The two slot types each declare their own m_LabelOfAd, so the slot is cast to match its
        // tab.
        var note = tab == Item ? ((UIShopItemSlot)stage.Slot(501)).m_LabelOfAd : ((UIShopPackageSlot)stage.Slot(501)).m_LabelOfAd;
        Assert.Equal(shown, note!.Node.ActiveSelf);
    }

    [Fact]
    public void A_package_note_moves_down_to_make_room_for_a_limit_in_all()
    {
        // One row has no limit, one a limit in all and one a daily limit, so the effect of each on
        // the note can be told apart.
        using var stage = new ShopStage(Table(Row(501, Package, 1), Row(502, Package, 2, max: 1), Row(503, Package, 3, daily: 1)));
        stage.Open(UIShop.kNOTIFY.ShowPackage);
        var free = (UIShopPackageSlot)stage.Slot(501);
        var limited = (UIShopPackageSlot)stage.Slot(502);
        var daily = (UIShopPackageSlot)stage.Slot(503);

        Assert.Equal(free.m_DefaultPosOfAdLabel, free.m_LabelOfAd!.Node.LocalPosition);
        // Moving down means a smaller Y: the default position less m_MaxPurchaseHeight. The daily
        // limit below leaves the note where it was.
        Assert.Equal(free.m_DefaultPosOfAdLabel.Y - free.m_MaxPurchaseHeight, limited.m_LabelOfAd!.Node.LocalPosition.Y);
        Assert.Equal(free.m_DefaultPosOfAdLabel, daily.m_LabelOfAd!.Node.LocalPosition);
        // With a height of 0 the check on the limited row would pass without the note having
        // moved.
        Assert.True(free.m_MaxPurchaseHeight > 0);
    }

    [Fact]
    public void Item_rows_show_their_price_and_follow_rows_their_free_reward_and_own_button()
    {
        using var stage = new ShopStage(Table(
            Row(301, Item, 1, payCode: 201, payQty: 4),
            Row(310, Item, 2, payCode: 0, payQty: 0, max: 1, reward: """[{"ITEM_CODE":200,"QTY":10}]"""),
            Row(311, Item, 3, payCode: 0, payQty: 0, max: 1, reward: """[{"ITEM_CODE":200,"QTY":15}]""")));
        stage.Open();

        // Gives the name, price, button text and pay icon of an item slot in one value, so a row
        // is compared as a whole.
        static (string?, string?, string?, string?) Shown(UIShopBaseSlot slot)
        {
            var row = (UIShopItemSlot)slot;
            return (row.m_LabelOfName!.Text, row.m_LabelOfPrice!.Text, row.m_LabelOfButton!.Text, row.m_SpriteOfPayIcon!.SpriteName);
        }

        Assert.Equal(("Hint", "4", "Buy", "201"), Shown(stage.Slot(301)));
        // Follow rows cost nothing, so the price label holds the reward quantity and the icon the
        // reward's item code, here 10 of item 200. The button text depends on the row: "Follow"
        // for 310 and "Join" for 311.
        Assert.Equal(("", "10", "Follow", "200"), Shown(stage.Slot(310)));
        Assert.Equal(("", "15", "Join", "200"), Shown(stage.Slot(311)));
    }

    [Fact]
    public void Closing_returns_every_row_to_its_pool_and_the_back_key_closes_with_the_cancel_sound()
    {
        using var stage = new ShopStage(Table(Row(301, Item, 1), Row(302, Item, 2)));
        var shop = stage.Open();
        // The list is copied while the shop is open, so the slots can still be examined after it
        // has closed.
        var slots = shop.Slots.ToList();

        stage.Scene.Host.PressBack();
        stage.Step();

        Assert.False(stage.Game.HasKey<UIShop>());
        Assert.Equal("CANCEL", stage.LastSound);
        // The slots must hang under the pool's node and hold no row data, so that the next use
        // does not start with an old row.
        Assert.All(slots, slot => Assert.Same(PoolManager.Instance.CacheNode, slot.CacheNode.Parent));
        Assert.All(slots, slot => Assert.Null(slot.Data));
    }

    /// <summary>
    /// Order of the values: item on, item off, package on, package off. The on and off sprites of a
    /// tab are expected to be opposites, so the item tab reads true, false, false, true.
    /// </summary>
    private static (bool, bool, bool, bool) TabSprites(UIShop shop) =>
        (shop.m_SpriteOfItemTabOn!.Node.ActiveSelf, shop.m_SpriteOfItemTabOff!.Node.ActiveSelf,
            shop.m_SpriteOfPackageTabOn!.Node.ActiveSelf, shop.m_SpriteOfPackageTabOff!.Node.ActiveSelf);
}
