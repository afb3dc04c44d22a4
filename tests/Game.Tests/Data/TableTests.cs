/*
 * Checks the lookups of TableManager against small JSON tables written in the tests.
 * GameScene.LoadTables answers null for each table a test does not name, so a test gives only the
 * rows it reads, and a later call replaces the earlier rows. The sale event test also sets the
 * server time, because those lookups compare a row's window with the game clock.
 */
using Engine.Timing;
using Vorelle;

namespace Game.Tests.Data;

public class TableTests
{
    /// <summary>
    /// INDEX 30017 stands here twice on purpose: the lookup must answer 101 from the first row and
    /// neither fail on the duplicate nor take 999.
    /// </summary>
    private const string Values = """[{"INDEX":30017,"VALUE":101},{"INDEX":30017,"VALUE":999},{"INDEX":30023,"VALUE":3600}]""";

    /// <summary>
    /// The rows mix TYPE and TAB so that filtering on TAB alone gives wrong lists. For example, 303
    /// shares TAB 2 with the goods but has TYPE 1, and 325 and 401 share TAB 1 with the packages
    /// but have TYPE 2 and 4; no list may hold them.
    /// </summary>
    private const string Shop = """
        [
          {"INDEX":301,"TYPE":0,"TAB":2,"SORT_ORDER":3},
          {"INDEX":302,"TYPE":0,"TAB":2,"SORT_ORDER":1},
          {"INDEX":303,"TYPE":1,"TAB":2,"SORT_ORDER":0},
          {"INDEX":322,"TYPE":1,"TAB":1,"SORT_ORDER":2},
          {"INDEX":324,"TYPE":1,"TAB":1,"SORT_ORDER":1},
          {"INDEX":325,"TYPE":2,"TAB":1,"SORT_ORDER":0},
          {"INDEX":401,"TYPE":4,"TAB":1,"SORT_ORDER":0},
          {"INDEX":451,"TYPE":3,"TAB":2,"SORT_ORDER":0},
          {"INDEX":330,"TYPE":1,"TAB":0,"SORT_ORDER":5},
          {"INDEX":331,"TYPE":0,"TAB":0,"SORT_ORDER":4}
        ]
        """;

    /// <summary>
    /// DIRECTION_INDEX 130 belongs to characters 2 and 3, and the file name lookup must answer with
    /// the first, "mira_night".
    /// </summary>
    private const string Characters = """
        [
          {"INDEX":1,"MAX_FAVOR":0,"REPLAY":[{"IMAGE_NAME":"player_end","DIRECTION_INDEX":170}]},
          {"INDEX":2,"MAX_FAVOR":100,"REPLAY":[{"IMAGE_NAME":"mira_end","DIRECTION_INDEX":171},{"IMAGE_NAME":"mira_night","DIRECTION_INDEX":130}]},
          {"INDEX":3,"MAX_FAVOR":80,"REPLAY":[{"IMAGE_NAME":"second_claim","DIRECTION_INDEX":130}]}
        ]
        """;

    [Fact]
    public void ValueLookupsTakeTheFirstRowAndAnAbsentKeyIsZero()
    {
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_VALUE, Values));

        Assert.Equal(101, scene.Tables.GetValue(Constants.kVALUE_START_AD_IS_EPISODE_INDEX));
        Assert.Equal(3600, scene.Tables.GetValue(Constants.kVALUE_SHOP_322_PACKAGE_DURATION));
        Assert.Equal(0, scene.Tables.GetValue(Constants.kVALUE_MISSION_NEED_TIME));
    }

    [Fact]
    public void MissingEmptyOrBrokenTablesAreEmptyAndLookupsAnswerNeutrally()
    {
        using var scene = new GameScene();
        // Three kinds of bad input: empty text, text that does not parse, and an object where a
        // list of rows is expected. The tables not named here get null. Loading must not throw for
        // any of them.
        scene.LoadTables((TableManager.kTABLE_ITEM, ""), (TableManager.kTABLE_SHOP, "{not json"), (TableManager.kTABLE_VALUE, "{}"));
        var tables = scene.Tables;

        Assert.Null(tables.GetItemData(200));
        Assert.Equal(ItemData.kTYPE.None, tables.GetItemType(200));
        Assert.Empty(tables.GetShopDatas());
        Assert.Empty(tables.GetShopDatas(ShopData.kTAB.Package));
        Assert.Equal(0, tables.GetValue(30000));
        Assert.Equal(0, tables.GetMaxFavor(2));
        Assert.Equal("", tables.GetIllustFileName(1));
        Assert.Equal(0, tables.PickMission(0));
        Assert.False(tables.IsRandomItem(800));
        Assert.Null(tables.GetRandomItemRewards(800));
        Assert.Empty(tables.GetDirectionData());
    }

    [Fact]
    public void AbsentColumnsTakeTheirDefaults()
    {
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_CURRENCYSALE, """[{"TYPE_NAME":"TAPJOY","UNIXTIME":{"STDT":5}}]"""),
            (TableManager.kTABLE_SHOP, """[{"INDEX":7}]"""));

        // A sale without EDDT gets this far-off end, so it stays open once started. In the shop
        // row below, REWARD and PAYMENT are filled in although the JSON lacks them, so they can be
        // read without a null check.
        Assert.Equal(99999999999999, scene.Tables.GetCurrencySaleData()[0].UNIXTIME.EDDT);
        var row = scene.Tables.GetShopData(7)!;
        Assert.False(row.ACTIVE);
        Assert.Empty(row.REWARD);
        Assert.Equal(0, row.PAYMENT.QTY);
    }

    /// <summary>
    /// The Item tab takes TYPE 0 rows, and the other two take TYPE 1. Sorting then puts 302 (order
    /// 1) before 301 (order 3), and 324 (order 1) before 322 (order 2), the reverse of their order
    /// in the table.
    /// </summary>
    [Theory]
    [InlineData(ShopData.kTAB.Item, new[] { 302, 301 })]
    [InlineData(ShopData.kTAB.Package, new[] { 324, 322 })]
    [InlineData(ShopData.kTAB.None, new[] { 330 })]
    public void ShopTabsListGoodsOrPackagesOfThatTabBySortOrder(ShopData.kTAB tab, int[] expected)
    {
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_SHOP, Shop));

        Assert.Equal(expected, scene.Tables.GetShopDatas(tab).Select(row => row.INDEX));
    }

    [Fact]
    public void CharacterListsLeaveOutThePlayerWhileLookupsSeeIt()
    {
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_CHARACTER, Characters));
        var tables = scene.Tables;

        // Only the list drops INDEX 1. The lookup by index and the search through REPLAY still
        // cover that row, which is why 170 finds "player_end".
        Assert.Equal([2, 3], tables.GetCharacterDatas().Select(c => c.INDEX));
        Assert.NotNull(tables.GetCharacterData(1));
        Assert.Equal(100, tables.GetMaxFavor(2));
        Assert.Equal("player_end", tables.GetIllustFileName(170));
        Assert.Equal("mira_night", tables.GetIllustFileName(130));
        Assert.Equal("", tables.GetIllustFileName(999));
    }

    [Fact]
    public void MissionPickLeavesOutTheExcludedRow()
    {
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_MISSION, """[{"INDEX":41}]"""));
        // Excluding the sole row leaves no candidate, which gives 0. Passing 0 excludes nothing
        // here, as no row has that index.
        Assert.Equal(0, scene.Tables.PickMission(41));
        Assert.Equal(41, scene.Tables.PickMission(0));

        scene.LoadTables((TableManager.kTABLE_MISSION, """[{"INDEX":41},{"INDEX":42},{"INDEX":43}]"""));
        // The pick is random, so it is repeated 200 times. The set must equal 41 and 43 exactly:
        // 42 may never turn up, and both others must, which an even choice misses with negligible
        // chance.
        var picks = Enumerable.Range(0, 200).Select(_ => scene.Tables.PickMission(42)).ToHashSet();
        Assert.Equal(new HashSet<int> { 41, 43 }, picks);
    }

    [Fact]
    public void SaleEventsAreValidInsideTheirWindowBothEndsIncluded()
    {
        using var scene = new GameScene();
        scene.LoadTables((TableManager.kTABLE_CURRENCYSALE, """
            [
              {"TYPE_NAME":"TAPJOY","UNIXTIME":{"STDT":1000,"EDDT":2000}},
              {"TYPE_NAME":"TNK","UNIXTIME":{"STDT":1500}}
            ]
            """));
        // Puts the clock on the first millisecond of the TAPJOY window, which must already count,
        // while TNK starts 500 ms later.
        scene.Data.SetServerData(System.Text.Json.Nodes.JsonNode.Parse("""{"DT":1000}"""));
        var tables = scene.Tables;
        var tapjoy = tables.GetCurrencySaleData("TAPJOY").Single();

        Assert.True(tables.IsValidOfferwallEvent(tapjoy));
        Assert.False(tables.IsValidOfferwallEvent("TNK"));
        // Type names are matched with case, so the lower-case name finds no row.
        Assert.Empty(tables.GetCurrencySaleData("tapjoy"));

        // Setting the time directly avoids stepping frames and hits the edge exactly: 2000 is the
        // last valid millisecond and 2001 is outside.
        scene.Data.SetServerDT(2000);
        Assert.True(tables.IsValidOfferwallEvent(tapjoy));
        scene.Data.SetServerDT(2001);
        Assert.False(tables.IsValidOfferwallEvent(tapjoy));
        Assert.True(tables.IsValidOfferwallEvent("TNK"));
        // Still below the default end of 99999999999999, so TNK, which has no EDDT, keeps the
        // answer true long after TAPJOY has ended.
        scene.Data.SetServerDT(99_000_000_000_000);
        Assert.True(tables.IsAnyOfferwallEvent());
    }
}
