/*
 * Checks the rows and percentages of the drop-rate table, and the countdown and closing of the
 * package offer. Each popup test builds a ShopStage from a shop table, pushes the popup through
 * the game manager and reads its rows or labels. The offer is filled by an UpdateUI callback given
 * to Push, and its time moves only as the test steps frames. Where the offer should or should not
 * notify the lobby, a recording lobby is pushed first. FormatProb and FormatExpire are also called
 * directly for their edge cases.
 */
using System.Text.Json.Nodes;
using Vorelle;
using static Game.Tests.UI.Shop.ShopStage;

namespace Game.Tests.UI.Shop;

/// <summary>The drop-rate table and the timed package offer on their real templates.</summary>
public sealed class ShopPopupTests
{
    /// <summary>
    /// List 800 has three equal weights, so each item gets 1/3. List 801 has only zero weights, so
    /// its total is 0.
    /// </summary>
    private const string Boxes = """
        [{"INDEX":800,"REWARD_LIST":[{"ITEM_CODE":200,"QTY":10,"PROB":1},{"ITEM_CODE":201,"QTY":3,"PROB":1},{"ITEM_CODE":211,"QTY":2,"PROB":1}]},
         {"INDEX":801,"REWARD_LIST":[{"ITEM_CODE":200,"QTY":5,"PROB":0},{"ITEM_CODE":201,"QTY":1,"PROB":0}]}]
        """;

    /// <summary>
    /// Flattens each row to one string so that order and content are compared together. A row of
    /// any other type becomes "?" and breaks the comparison.
    /// </summary>
    private static List<string> Lines(UIViewChance table) => [.. table.Rows.Select(row => row switch
    {
        UIViewChanceTitle title => "# " + title.m_Label!.Text,
        UIViewChanceElementSlot line => $"{line.m_LabelOfName!.Text} | {line.m_LabelOfQty!.Text} | {line.m_LabelOfProb!.Text}",
        _ => "?",
    })];

    [Fact]
    public void The_drop_rate_table_lists_only_products_with_random_items_and_each_list_adds_up_to_a_hundred()
    {
        using var stage = new ShopStage(Table(
            Row(301, ShopData.kTAB.Item, 1),
            Row(302, ShopData.kTAB.Item, 2, reward: """[{"ITEM_CODE":201,"QTY":1},{"ITEM_CODE":800,"QTY":1},{"ITEM_CODE":801,"QTY":1}]""")),
            randomItems: Boxes);
        stage.Game.Push<UIViewChance>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE);
        var table = stage.Game.GetObject<UIViewChance>()!;

        // Product 301 has no random item and is left out. Product 302 gives one title, then a
        // heading line and the items of each list: 1 + (1 + 3) + (1 + 2) = 8 rows. Its plain item
        // 201 gets no list of its own.
        Assert.Equal(
        [
            "# Hints",
            "ITEM | QTY | PROB", "Gems | 10 | 33.333%", "Hints item | 3 | 33.333%", " | 2 | 33.333%",
            // Weights that add up to nothing give nothing rather than a division by zero.
            "ITEM | QTY | PROB", "Gems | 5 | 0.000%", "Hints item | 1 | 0.000%",
        ], Lines(table));

        // Stacked from the top down, each row lowered by the heights of those above it.
        var y = 0f;
        foreach (var row in table.Rows)
        {
            Assert.Equal(y, row.CacheTransform.LocalPosition.Y);
            // Without a positive height, rows all lying at 0 would pass the position check.
            Assert.True(row.GetHeight() > 0);
            y -= row.GetHeight();
        }
    }

    /// <summary>
    /// Each chance is rounded on its own, so three equal weights show 33.333% each and the shown
    /// figures add up to 99.999. For weights 1, 0, 2 the total is 3, and 2 / 3 gives 66.667%.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { "33.333%", "33.333%", "33.333%" })]
    [InlineData(new[] { 40, 30, 20, 10 }, new[] { "40.000%", "30.000%", "20.000%", "10.000%" })]
    [InlineData(new[] { 1, 0, 2 }, new[] { "33.333%", "0.000%", "66.667%" })]
    [InlineData(new[] { 0, 0 }, new[] { "0.000%", "0.000%" })]
    public void Chances_are_each_weight_over_the_total_with_three_decimals(int[] weights, string[] expected)
    {
        long total = weights.Sum();
        Assert.Equal(expected, weights.Select(w => UIViewChance.FormatProb(w, total)));
    }

    [Fact]
    public void Closing_the_table_returns_its_rows_to_their_pools()
    {
        using var stage = new ShopStage(Table(Row(302, ShopData.kTAB.Item, 1, reward: """[{"ITEM_CODE":800,"QTY":1}]""")), randomItems: Boxes);
        stage.Game.Push<UIViewChance>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE);
        // Copied to a list so the rows can still be examined once the table has closed.
        var rows = stage.Game.GetObject<UIViewChance>()!.Rows.ToList();

        stage.Scene.Host.PressBack();
        stage.Step();

        Assert.False(stage.Game.HasKey<UIViewChance>());
        // One title, one heading and three items. The count matters because Assert.All passes on
        // an empty list.
        Assert.Equal(5, rows.Count);
        Assert.All(rows, row => Assert.Same(PoolManager.Instance.CacheNode, row.CacheNode.Parent));
    }

    [Fact]
    public void The_package_offer_counts_down_by_the_second_carrying_what_is_left_over()
    {
        using var stage = new ShopStage(Table(Row(322, ShopData.kTAB.Package, 1)));
        // Review mode gives the offer a fixed day; the test then takes the time down to the last few seconds.
        stage.Data.SetServerData(JsonNode.Parse("""{"DT":1767225600000,"PLATFORM":{"AOS":{"REVIEW_VERSION":89}}}"""));
        var lobby = stage.Scene.PushLayer<UILobby, Common.RecordingLobby>();
        stage.Game.Push<UIPackagePopup>(popup => popup.UpdateUI(322), Constants.kPREFAB_UI_POPUP_PACKAGE);
        var offer = stage.Game.GetObject<UIPackagePopup>()!;
        Assert.Equal("24h00m00s", offer.m_LabelOfExpire!.Text);
        Assert.Equal("", offer.m_LabelOfName!.Text);

        stage.Scene.Host.StepFrames(6, 0.25f); // 1.5 s: one second off, half a second carried
        Assert.Equal("23h59m59s", offer.m_LabelOfExpire.Text);
        // Another half second joins the half carried over, making 2.0 s in all. If the remainder
        // were dropped, the label would still read 23h59m59s.
        stage.Scene.Host.StepFrames(2, 0.25f);
        Assert.Equal("23h59m58s", offer.m_LabelOfExpire.Text);
        Assert.Empty(lobby.Notified);
    }

    [Fact]
    public void An_offer_whose_time_is_over_closes_and_the_lobby_lays_its_icons_out_again()
    {
        using var stage = new ShopStage(Table(Row(322, ShopData.kTAB.Package, 1)));
        var lobby = stage.Scene.PushLayer<UILobby, Common.RecordingLobby>();
        // No trigger episode cleared: the offer has no time left (-1).
        stage.Game.Push<UIPackagePopup>(popup => popup.UpdateUI(322), Constants.kPREFAB_UI_POPUP_PACKAGE);
        // The expired offer is still open straight after the push; it closes on the next frame.
        Assert.True(stage.Game.HasKey<UIPackagePopup>());

        stage.Step();

        Assert.False(stage.Game.HasKey<UIPackagePopup>());
        Assert.Equal([UILobby.kNOTIFY.UpdatePackageGrid], lobby.Notified.Cast<UILobby.kNOTIFY>());
    }

    [Fact]
    public void An_offer_of_a_row_that_does_not_exist_closes_at_once()
    {
        using var stage = new ShopStage(Table());
        stage.Game.Push<UIPackagePopup>(popup => popup.UpdateUI(999), Constants.kPREFAB_UI_POPUP_PACKAGE);
        // No frame is stepped here: the missing row closes the popup during the push itself.
        Assert.False(stage.Game.HasKey<UIPackagePopup>());
        Assert.Equal("CANCEL", stage.LastSound);
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. Hours are not turned into days, so 360,000 s gives 100 and
    /// the field grows to three digits.
    /// </summary>
    [Theory]
    [InlineData(3725, "01h02m05s")]
    [InlineData(0, "00h00m00s")]
    [InlineData(59, "00h00m59s")]
    [InlineData(360_000, "100h00m00s")]
    public void The_time_left_has_two_digit_fields(int seconds, string expected)
    {
        using var stage = new ShopStage(Table());
        Assert.Equal(expected, UIPackagePopup.FormatExpire(seconds));
    }
}
