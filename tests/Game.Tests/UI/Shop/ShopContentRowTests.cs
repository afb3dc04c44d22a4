/*
 * Opens the shop on a signed-in player holding 500 of item 200 and reads the labels and lock state
 * of particular rows. The tests call Stage to sign in and register the templates, then Open to
 * push the shop and choose a tab. Rows are found by INDEX and compared with literal names, so
 * changing those rows or their texts in the content also means changing the expectations here.
 */
using Game.Tests.UI.Room;
using Vorelle;

namespace Game.Tests.UI.Shop;

/// <summary>The shop's rows with the game's own content and templates, as a new player sees them and presses them.</summary>
public sealed class ShopContentRowTests
{
    private static ScreensStage Stage()
    {
        var stage = new ScreensStage(withAtlases: true);
        stage.SignIn("""
            "ITEM":{"200":{"ITEM_CODE":200,"QTY":500}}
            """);
        stage.Register(Constants.kPREFAB_UI_SHOP, ShopTemplates.BuildShop);
        stage.Register(Constants.kPREFAB_UI_SHOP_ITEM_SLOT, ShopRowTemplates.BuildItemSlot);
        stage.Register(Constants.kPREFAB_UI_SHOP_PACKAGE_SLOT, ShopRowTemplates.BuildPackageSlot);
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        return stage;
    }

    private static UIShop Open(ScreensStage stage, UIShop.kNOTIFY tab)
    {
        stage.Game.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        // The tab is sent after the push because the notification addresses the shop by its type,
        // and a frame is stepped before the rows are read.
        stage.Game.Notify<UIShop>(tab);
        stage.Step();
        return stage.Game.GetObject<UIShop>()!;
    }

    [Fact]
    public void A_package_row_names_the_package_and_what_it_holds()
    {
        using var stage = Stage();
        var shop = Open(stage, UIShop.kNOTIFY.ShowPackage);

        var satchel = (UIShopPackageSlot)Assert.Single(shop.Slots, s => s.Data?.INDEX == 320);
        Assert.Equal("Newcomer's Satchel", satchel.m_LabelOfName!.Text);
        Assert.Equal("Hints x5, Tide Tickets x5, Honey Bun x1", satchel.m_LabelOfContents!.Text);
        Assert.True(satchel.m_LabelOfName.Node.ActiveInHierarchy && satchel.m_LabelOfContents.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_package_waiting_for_one_never_bought_is_locked_and_names_it_instead_of_selling_out()
    {
        using var stage = Stage();
        var shop = Open(stage, UIShop.kNOTIFY.ShowPackage);
        // The account has no purchase on record, so row 321 still waits for row 320. The sold-out
        // root is active here too; the two labels tell a lock from a real sell-out.
        var keeper = Assert.Single(shop.Slots, s => s.Data?.INDEX == 321);
        Assert.True(keeper.m_RootOfSoldOut!.ActiveSelf);
        Assert.Equal("Locked", keeper.m_LabelOfSoldOut!.Text);
        Assert.Equal("Buy Newcomer's Satchel first", keeper.m_LabelOfLockedBy!.Text);
        Assert.True(keeper.m_LabelOfLockedBy.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_row_that_sells_one_gift_bears_the_gifts_name()
    {
        using var stage = Stage();
        var shop = Open(stage, UIShop.kNOTIFY.ShowItem);
        var gift = (UIShopItemSlot)Assert.Single(shop.Slots, s => s.Data?.INDEX == 307);
        // The expected name comes from the reward's item code, which makes sense only while row
        // 307 holds a single reward.
        var reward = Assert.Single(gift.Data!.REWARD);
        Assert.Equal(ScreensStage.Text(reward.ITEM_CODE), gift.m_LabelOfName!.Text);
    }
}
