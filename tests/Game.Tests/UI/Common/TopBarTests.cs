/*
 * Runs the top bar inside a LayerScene: each test signs in with item amounts, pushes the bar, then
 * changes the stored amounts or a label and checks the texts and the flyouts under the labels.
 * Item 200 feeds the cash label, 201 the hint label and 211 the ticket label. The bar is pushed
 * after sign-in, because the tests expect the signed-in amounts on it at once.
 */
using Engine.Widgets;
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>The top bar's amounts and the flyouts that show their changes, on the real templates.</summary>
public class TopBarTests
{
    private static UITopBar Push(LayerScene layers)
    {
        layers.Game.Push<UITopBar>(Constants.kPREFAB_UI_COMMON_TOP_BAR);
        return layers.Game.GetObject<UITopBar>()!;
    }

    private static List<UIAssetDirection> Flyouts(Label label)
    {
        // The search covers what hangs under the label's node, so a flyout handed back to the pool
        // is no longer found here.
        var found = new List<UIAssetDirection>();
        label.Node.GetComponentsInChildren(found);
        return found;
    }

    [Fact]
    public void TheBarShowsTheAmountsWithoutFlyoutsAndNeverTakesTheBackKeyOrTheTop()
    {
        using var layers = new LayerScene();
        layers.SignIn(items: [(200, 10), (201, 3), (211, 5)]);
        var bar = Push(layers);

        Assert.Equal(("5", "3", "10"), (bar.m_LabelOfTicket!.Text, bar.m_LabelOfHint!.Text, bar.m_LabelOfCash!.Text));
        Assert.All(new[] { bar.m_LabelOfTicket, bar.m_LabelOfHint, bar.m_LabelOfCash }, label => Assert.Empty(Flyouts(label)));
        Assert.False(bar.IsEscapeEvent);
        Assert.False(bar.IsTopCheckable);
        Assert.Null(layers.Game.GetTopLayer());
    }

    /// <summary>What the gem label showed, the new amount, what it shows after, and the flyout's text (null: none).</summary>
    [Theory]
    [InlineData("10", 10, "10", null)]
    [InlineData("10", 40, "40", "30")]
    [InlineData("40", 10, "10", "-30")]
    [InlineData("abc", 10, "10", null)]
    [InlineData("", 7, "7", null)]
    public void AChangedAmountFliesOutNextToItsLabel(string shown, int amount, string after, string? flyout)
    {
        using var layers = new LayerScene();
        layers.SignIn(items: [(200, amount)]);
        var bar = Push(layers);
        var cash = bar.m_LabelOfCash!;
        // Writing the label by hand stands for an older amount. The change is worked out from this
        // text: "40" with 10 in the data gives "-30", while "abc" or an empty text gives no number
        // to subtract, so the label is updated without a flyout.
        cash.Text = shown;

        layers.Game.Notify<UITopBar>(UITopBar.kNOTIFY.UpdateCash);

        Assert.Equal(after, cash.Text);
        var shownFlyouts = Flyouts(cash);
        if (flyout is null)
        {
            Assert.Empty(shownFlyouts);
            return;
        }

        var single = Assert.Single(shownFlyouts);
        Assert.True(single.CacheNode.ActiveSelf);
        Assert.Equal(flyout, single.m_LabelOfQty!.Text);
    }

    [Fact]
    public void AnAnswerThatChangesCurrenciesShowsAFlyoutPerChangeAndEachGoesBackToThePoolWhenItsMotionEnds()
    {
        using var layers = new LayerScene(withBundles: true);
        layers.SignIn(items: [(200, 10), (201, 3), (211, 5)]);
        var bar = Push(layers);

        // Cash goes from 10 to 4 and hints from 3 to 8, hence "-6" and "5" below. Tickets stay at
        // 5 and get no flyout. No Notify is needed here, as merging the answer refreshes the bar.
        layers.Merge((200, 4), (201, 8), (211, 5));

        Assert.Equal(("5", "8", "4"), (bar.m_LabelOfTicket!.Text, bar.m_LabelOfHint!.Text, bar.m_LabelOfCash!.Text));
        var gems = Assert.Single(Flyouts(bar.m_LabelOfCash));
        var hints = Assert.Single(Flyouts(bar.m_LabelOfHint));
        Assert.Empty(Flyouts(bar.m_LabelOfTicket));
        Assert.Equal(("-6", "5"), (gems.m_LabelOfQty!.Text, hints.m_LabelOfQty!.Text));
        Assert.Equal(("200", "201"), (gems.m_SpriteOfItem!.SpriteName, hints.m_SpriteOfItem!.SpriteName));
        Assert.True(gems.m_SpriteOfItem.Enabled);

        layers.Step(30);
        Assert.Single(Flyouts(bar.m_LabelOfCash));
        // The flyouts are still there after 30 steps and gone by 90 in total.
        layers.Step(60);
        Assert.Empty(Flyouts(bar.m_LabelOfCash));
        Assert.Empty(Flyouts(bar.m_LabelOfHint));
        Assert.False(gems.CacheNode.ActiveSelf);
        Assert.Same(PoolManager.Instance.CacheNode, gems.CacheNode.Parent);

        // The next change takes a flyout from the pool again.
        layers.Merge((200, 9));
        // Same compares references, so this proves reuse. The text must be written anew: 4 to 9
        // gives "5", not the old "-6".
        Assert.Same(gems, Assert.Single(Flyouts(bar.m_LabelOfCash)));
        Assert.Equal("5", gems.m_LabelOfQty.Text);
    }

    [Fact]
    public void UpdateAssetsRefreshesAllThreeAndOtherValuesAreIgnored()
    {
        using var layers = new LayerScene();
        layers.SignIn(items: [(200, 1), (201, 1), (211, 1)]);
        var bar = Push(layers);
        // A second sign-in changes the data under an open bar, which goes on showing 1 until
        // UpdateAssets arrives; a value from another screen's enum leaves it alone.
        layers.SignIn(items: [(200, 2), (201, 3), (211, 4)]);

        layers.Game.Notify<UITopBar>(UIShop.kNOTIFY.RefreshPrice);
        Assert.Equal("1", bar.m_LabelOfCash!.Text);

        layers.Game.Notify<UITopBar>(UITopBar.kNOTIFY.UpdateAssets);
        Assert.Equal(("4", "3", "2"), (bar.m_LabelOfTicket!.Text, bar.m_LabelOfHint!.Text, bar.m_LabelOfCash.Text));
    }
}
