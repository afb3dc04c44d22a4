/*
 * Checks the read side of the player data: affordability, gifts, clears, choices, mail, missions,
 * attendance, shop packages, purchases and story conditions. SignedIn builds a scene from a manual
 * clock, small tables and one account, so results depend on chosen times and amounts instead of
 * the real date. Tests then ask the data object directly, often after changing a field of the
 * account to step over a limit. Times are in milliseconds and the countdowns in seconds.
 */
using System.Text.Json.Nodes;
using Engine.Timing;
using Vorelle;

namespace Game.Tests.Data;

public class QueryTests
{
    private const long T = 1_767_225_600_000; // 2026-01-01 00:00 UTC

    /// <summary>
    /// Codes 450 and 999 have no row here, which the tests for unknown items rely on. 501 belongs
    /// to character 2, while 502 has CHAR_CODE 1.
    /// </summary>
    private const string Items = """
        [
          {"ITEM_TYPE":1,"ITEM_CODE":200},{"ITEM_TYPE":1,"ITEM_CODE":201},{"ITEM_TYPE":1,"ITEM_CODE":211},
          {"ITEM_TYPE":4,"ITEM_CODE":401},
          {"ITEM_TYPE":2,"ITEM_CODE":501,"CHAR_CODE":2,"FAVOR":5},{"ITEM_TYPE":2,"ITEM_CODE":502,"CHAR_CODE":1,"FAVOR":5},
          {"ITEM_TYPE":5,"ITEM_CODE":601},{"ITEM_TYPE":5,"ITEM_CODE":602},{"ITEM_TYPE":5,"ITEM_CODE":603},{"ITEM_TYPE":5,"ITEM_CODE":604}
        ]
        """;

    /// <summary>
    /// TCLEAR is not valid JSON and must be swapped for a number before parsing. The account is in
    /// round 1, with episode 12 cleared in round 0 and 13 in round 1, so that questions about the
    /// current playthrough and about any playthrough give different answers.
    /// </summary>
    private const string Account = """
        {
          "DT": 1, "CLOTHES_INDEX": 0,
          "ITEM": {"200": {"ITEM_CODE":200,"QTY":10}, "401": {"ITEM_CODE":401,"QTY":1},
                   "601": {"ITEM_CODE":601,"QTY":1}, "602": {"ITEM_CODE":602,"QTY":3}, "603": {"ITEM_CODE":603,"QTY":2}, "604": {"ITEM_CODE":604,"QTY":0}},
          "STORY": {
            "CLEAR": {"12": {"INDEX":12,"ROUND":0,"DT":TCLEAR,"SELECT":{"31":"1"}}, "13": {"INDEX":13,"ROUND":1,"DT":5}},
            "FAVOR": {"2": {"INDEX":2,"QTY":30}},
            "GIFT": {"3": {"501": 1}},
            "ROUND": 1
          },
          "MAIL": {"1": {"MAIL_ID":1,"OPEN_DT":5,"OBTAIN_DT":5}, "2": {"MAIL_ID":2,"OPEN_DT":0}, "3": {"MAIL_ID":3,"OPEN_DT":7}}
        }
        """;

    /// <summary>
    /// One value sets both the manual clock and the server time, so the two agree at the start.
    /// extraTables, if given, replaces the mission table and leaves the others alone.
    /// </summary>
    private static GameScene SignedIn(long now = T, TimeZoneInfo? zone = null, string? extraTables = null)
    {
        var clock = new ManualClock(DateTimeOffset.FromUnixTimeMilliseconds(now), zone);
        var scene = new GameScene(clock);
        // In the value table, 30022 and 30023 give package 322 its trigger episode 12 and 3600
        // seconds; 30024 and 30025 give package 323 episode 13 and 3000000 seconds.
        scene.LoadTables((TableManager.kTABLE_ITEM, Items),
            (TableManager.kTABLE_VALUE, """[{"INDEX":30022,"VALUE":12},{"INDEX":30023,"VALUE":3600},{"INDEX":30024,"VALUE":13},{"INDEX":30025,"VALUE":3000000}]"""),
            (TableManager.kTABLE_SHOP, """[{"INDEX":322,"TYPE":1,"TAB":1,"MAX_PURCHASE":1},{"INDEX":323,"TYPE":1,"TAB":1,"DAILY_MAX_PURCHASE":1}]"""),
            (TableManager.kTABLE_MISSION, extraTables ?? """[{"INDEX":41,"REWARD":[{"ITEM_CODE":200,"QTY":5,"PROB":0},{"ITEM_CODE":201,"QTY":1,"PROB":3}]}]"""));
        scene.Data.SetServerData(JsonNode.Parse($$"""{"DT": {{now}}}"""));
        scene.Data.SetUserData(JsonNode.Parse(Account.Replace("TCLEAR", T.ToString())), SettingData.kLOGIN_TYPE.Guest);
        return scene;
    }

    [Fact]
    public void AShortageWithThePromptOpensTheShopOnItsPackageTabWithAToast()
    {
        using var scene = SignedIn();
        scene.RegisterLayer<RecordingShop>(Constants.kPREFAB_UI_SHOP);
        // Text 0 is the general message, expected below for item 450, which has no text of its
        // own.
        GameScene.LoadTexts((2046, "Not enough gems"), (2048, "Not enough hints"), (2049, "Not enough tickets"), (0, "Not enough"));

        // 10 owned against 30 asked: the answer is false, and the prompt also opens the shop.
        Assert.False(scene.Data.HasItemQty(200, 30, true));
        var shop = (RecordingShop)GameManager.Instance.GetObject<UIShop>()!;
        Assert.Equal(["Not enough gems"], scene.Toasts);
        Assert.Equal([UIShop.kNOTIFY.ShowPackage], shop.Notified.Cast<UIShop.kNOTIFY>());

        Assert.False(scene.Data.HasItemQty(new PayData { NEED_INDEX = 201, NEED_QTY = 1 }, true));
        Assert.False(scene.Data.HasItemQty(211, 1, true));
        Assert.False(scene.Data.HasItemQty(450, 1, true));
        // Later shortages reuse the open shop instead of stacking another, but each sends its own
        // notice and toast, four in all.
        Assert.Same(shop, GameManager.Instance.GetObject<UIShop>());
        Assert.Equal(["Not enough gems", "Not enough hints", "Not enough tickets", "Not enough"], scene.Toasts);
        Assert.Equal(4, shop.Notified.Count);
    }

    [Fact]
    public void EnoughOrWithoutThePromptAnswersWithNoSideEffects()
    {
        using var scene = SignedIn();
        scene.RegisterLayer<RecordingShop>(Constants.kPREFAB_UI_SHOP);

        // 10 owned is exactly enough for 10 and one short of 11.
        Assert.True(scene.Data.HasItemQty(200, 10, true));
        Assert.False(scene.Data.HasItemQty(200, 11, false));
        Assert.False(scene.Data.HasItemQty(211, 5, false));
        // A price of 0 is always affordable, even without a record of the item (a free costume or replay).
        Assert.True(scene.Data.HasItemQty(211, 0, true));
        Assert.Empty(scene.Toasts);
        Assert.False(GameManager.Instance.HasKey<UIShop>());
    }

    [Fact]
    public void OwnedItemsByTypeAndSparePuzzlePieces()
    {
        using var scene = SignedIn();

        // Item 604 has a record with quantity 0 and does not count as owned.
        Assert.Equal([601, 602, 603], scene.Data.GetUserItems(ItemData.kTYPE.Puzzle).Select(i => i.ITEM_CODE));
        // One piece of each kind is kept and the rest are spare: (1 - 1) + (3 - 1) + (2 - 1) = 3.
        // The piece with quantity 0 must not count as -1.
        Assert.Equal(3, scene.Data.GetDuplicatePuzzlePieceQty());
        Assert.Equal(10, scene.Data.GetItemQty(200));
        Assert.Equal(0, scene.Data.GetItemQty(999));
    }

    /// <summary>
    /// Item 501 for character 3 breaks two rules, being already given and meant for character 2;
    /// the answer Duplicate shows which check comes first. Gift 502 with CHAR_CODE 1 is accepted
    /// for character 4, while 501 is not.
    /// </summary>
    [Theory]
    [InlineData(999, 2, DataManager.kGIFT_STATE.InvalidItem)]
    [InlineData(501, 3, DataManager.kGIFT_STATE.Duplicate)]
    [InlineData(501, 2, DataManager.kGIFT_STATE.Usable)]
    [InlineData(502, 4, DataManager.kGIFT_STATE.Usable)]
    [InlineData(501, 4, DataManager.kGIFT_STATE.InvalidTarget)]
    public void GiftChecksRunInTheirOrder(int item, int character, DataManager.kGIFT_STATE expected)
    {
        using var scene = SignedIn();
        Assert.Equal(expected, scene.Data.IsUsableGiftItem(item, character));
    }

    [Fact]
    public void ClearsCountPerPlaythroughOrInAny()
    {
        using var scene = SignedIn();

        // Episode 12 was cleared in round 0 and the account is now in round 1, so only the query
        // over all rounds finds it.
        Assert.False(scene.Data.IsClearStory(12));
        Assert.True(scene.Data.IsClearStoryAll(12));
        Assert.True(scene.Data.IsClearStory(13));
        Assert.False(scene.Data.IsClearStoryAll(14));
    }

    [Fact]
    public void ChoicesTakenBeforeAreSeenOnlyInsideTheCurrentEpisode()
    {
        using var scene = SignedIn();
        Assert.False(scene.Data.IsSelectedIndex(31));

        // The query looks in the clear record of the episode now playing. Choice 31 is stored
        // under episode 12 from round 0, so an earlier playthrough counts, but during episode 13
        // the same choice is unknown.
        PlayerDataCalls.CurrentDirection = () => new DirectionData { INDEX = 12 };
        Assert.True(scene.Data.IsSelectedIndex(31));
        Assert.False(scene.Data.IsSelectedIndex(32));
        PlayerDataCalls.CurrentDirection = () => new DirectionData { INDEX = 13 };
        Assert.False(scene.Data.IsSelectedIndex(31));
    }

    [Fact]
    public void QueriesWithoutAnAccountAnswerNeutrally()
    {
        // Neither SetUserData nor SetServerData is called, so the queries must cope with missing
        // data: they answer 0, false, null, an empty list or, for the package countdown, -1.
        using var scene = new GameScene();
        var data = scene.Data;

        Assert.Equal(0, data.GetItemQty(200));
        Assert.False(data.HasItemQty(200, 1, false));
        Assert.Empty(data.GetUserItems(ItemData.kTYPE.Goods));
        Assert.False(data.IsClearStoryAll(1));
        Assert.Equal(0, data.GetNumberOfPurchasedSelect());
        Assert.False(data.IsEarnEpisodeReward());
        Assert.Null(data.GetLastMailData());
        Assert.Empty(data.GetValidMailList());
        Assert.False(data.IsNewMail());
        Assert.Null(data.UserMissionData);
        Assert.Null(data.GetCurrentMissionData());
        Assert.False(data.IsValidAttendance());
        Assert.Equal(-1, data.GetStoryPackagePurchasableDT(322));
        Assert.False(data.IsPaymentUser());
        Assert.False(data.HasRecentInAppPurchase(7));
    }

    [Fact]
    public void MailQueries()
    {
        using var scene = SignedIn();

        Assert.Equal(3, scene.Data.GetLastMailData()!.MAIL_ID);
        // Mail 1 has already been obtained and drops out; being opened, as mail 3 is, does not
        // matter.
        Assert.Equal([2L, 3L], scene.Data.GetValidMailList().Select(m => m.MAIL_ID));
        Assert.True(scene.Data.IsNewMail());
        // Position 1 is mail 2, the only one with OPEN_DT 0. Once it is opened nothing is new.
        scene.Data.UserMailData![1].OPEN_DT = 9;
        Assert.False(scene.Data.IsNewMail());
    }

    [Fact]
    public void APlayerWithoutAMissionHasNoneUntilTheServiceGivesOneAndItsTimeCountsDown()
    {
        using var scene = SignedIn();

        // Reading the mission makes none up: the player has none until an answer brings one.
        Assert.Equal(0, scene.Data.UserMissionData!.INDEX);
        Assert.Null(scene.Data.GetCurrentMissionData());
        Assert.Equal(0, scene.Data.UserData!.MISSION.INDEX);

        scene.Data.UserMissionData.INDEX = 41;
        Assert.Equal(41, scene.Data.GetCurrentMissionData()!.INDEX);
        // The weights are 0 and 3, so the draw can only give item 201 and the test does not depend
        // on chance.
        Assert.Equal(201, scene.Data.GetCurrentMissionReward()!.ITEM_CODE);

        // 1500 ms left is reported as 1 second: the half second is cut off, not rounded up.
        scene.Data.UserMissionData.EDDT = T + 1500;
        Assert.Equal(1, scene.Data.GetRemainMissionSeconds());
        scene.Data.UserMissionData.EDDT = T - 1500;
        Assert.Equal(-1, scene.Data.GetRemainMissionSeconds());
    }

    [Fact]
    public void AMissionRewardNeedsSomeWeight()
    {
        // Neither weight, 0 or -4, is positive, so nothing can be drawn: the mission is found but
        // its reward is null.
        using var scene = SignedIn(extraTables: """[{"INDEX":41,"REWARD":[{"ITEM_CODE":200,"PROB":0},{"ITEM_CODE":201,"PROB":-4}]}]""");
        scene.Data.UserMissionData!.INDEX = 41;

        Assert.NotNull(scene.Data.GetCurrentMissionData());
        Assert.Null(scene.Data.GetCurrentMissionReward());
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-1, 0, true)] // yesterday, a minute before midnight
    [InlineData(1, 0, false)] // earlier today
    [InlineData(-1, 9, false)] // the same instant is today in a zone nine hours east
    public void AttendanceIsDueOnAnotherLocalCalendarDay(int lastAttendance, int zoneHours, bool expected)
    {
        // With nine hours added, 23:59 and 00:10 UTC become 08:59 and 09:10 of the same day, so
        // the attendance that was due in UTC is not due there.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        var now = T + 10 * 60_000; // 00:10 UTC
        using var scene = SignedIn(now, zone);
        // The markers stand for no attendance yet, one minute before midnight UTC and one minute
        // after it.
        scene.Data.UserAttendanceData!.DT = lastAttendance switch
        {
            0 => 0,
            -1 => T - 60_000,
            _ => T + 60_000,
        };

        Assert.Equal(expected, scene.Data.IsValidAttendance());
    }

    [Fact]
    public void PackageCountdownRunsFromTheTriggerClearForItsDuration()
    {
        using var scene = SignedIn(T + 1000);

        // Episode 12 was cleared at T and the clock is one second later: 3600 - 1 = 3599.
        Assert.Equal(3599, scene.Data.GetStoryPackagePurchasableDT(322));
        Assert.Equal(-1, scene.Data.GetStoryPackagePurchasableDT(324));
    }

    [Fact]
    public void PackageCountdownComputesLongDurationsWithoutOverflow()
    {
        using var scene = SignedIn(T);
        scene.Data.UserStoryData!.CLEAR.Single(c => c.INDEX == 13).DT = T;

        // 3000000 seconds are 3000000000 ms, more than an int can hold (2147483647), so the sum
        // has to be done in 64 bits.
        Assert.Equal(3_000_000, scene.Data.GetStoryPackagePurchasableDT(323));
    }

    [Fact]
    public void PackageCountdownStopsAtItsLimitsAndWithoutItsTrigger()
    {
        using var scene = SignedIn(T + 1000);
        var data = scene.Data;
        data.UserStoryData!.CLEAR.Single(c => c.INDEX == 13).DT = T;
        // Package 322 may be bought once in total, so even a purchase at time 1 closes it. Package
        // 323 is limited per day, so one made 24 hours before T does not count.
        data.UserData!.SHOP_PURCHASE.Add(new IndexTimeData(322, 1));
        data.UserData.SHOP_PURCHASE.Add(new IndexTimeData(323, T - 86_400_000));
        Assert.Equal(-1, data.GetStoryPackagePurchasableDT(322));
        Assert.Equal(2_999_999, data.GetStoryPackagePurchasableDT(323));

        // This purchase falls on the current day and uses up the daily limit of 1.
        data.UserData.SHOP_PURCHASE.Add(new IndexTimeData(323, T + 500));
        Assert.Equal(-1, data.GetStoryPackagePurchasableDT(323));

        // Removes the purchases first, so that only the missing clear of episode 12 can explain
        // the -1.
        data.UserData.SHOP_PURCHASE.Clear();
        data.UserStoryData.CLEAR.RemoveAll(c => c.INDEX == 12);
        Assert.Equal(-1, data.GetStoryPackagePurchasableDT(322));
    }

    [Fact]
    public void ReviewModeOffersAFixedDay()
    {
        using var scene = SignedIn();
        scene.Data.ServerData!.REVIEW_VERSION = Constants.kVERSION;
        scene.Data.UserData!.SHOP_PURCHASE.Add(new IndexTimeData(322, 1));

        // When the server's REVIEW_VERSION equals the client version, the answer is 86400 seconds
        // whatever else holds: 322 is already bought out and 999 is in no table.
        Assert.Equal(86400, scene.Data.GetStoryPackagePurchasableDT(322));
        Assert.Equal(86400, scene.Data.GetStoryPackagePurchasableDT(999));
    }

    [Fact]
    public void RecentPurchasesLookBackWholeDaysOfTheGameClock()
    {
        using var scene = SignedIn();
        var purchases = scene.Data.UserData!.SHOP_PURCHASE;
        Assert.False(scene.Data.IsPaymentUser());

        // Lies exactly on the edge of seven days, which still counts for 7 but not for 6. Looking
        // back 0 days finds nothing.
        purchases.Add(new IndexTimeData(301, T - 7 * 86_400_000L));
        Assert.True(scene.Data.IsPaymentUser());
        Assert.True(scene.Data.HasRecentInAppPurchase(7));
        Assert.False(scene.Data.HasRecentInAppPurchase(6));
        Assert.False(scene.Data.HasRecentInAppPurchase(0));
    }

    [Fact]
    public void EndingTestsOwnershipFavourAndClearsAndRefusesCharacterRows()
    {
        using var scene = SignedIn();
        var data = scene.Data;
        DirectionData Ending(DirectionData.kTYPE type, params IfData[] conditions) => new() { TYPE = type, IF = [.. conditions] };
        IfData If(IfData.kTYPE type, int index, int qty = 0) => new() { NEED_TYPE = type, NEED_INDEX = index, NEED_QTY = qty };

        Assert.True(data.IsEndingCondition(Ending(DirectionData.kTYPE.Ending)));
        // The account wears costume 0 but owns 401, so owning is enough for an ending. Episode 12
        // counts although it was cleared in an earlier round, and favour of exactly 30 meets the
        // 30 asked.
        Assert.True(data.IsEndingCondition(Ending(DirectionData.kTYPE.Hidden, If(IfData.kTYPE.Clothes, 401, 1), If(IfData.kTYPE.Story, 12), If(IfData.kTYPE.Favor, 2, 30))));
        Assert.False(data.IsEndingCondition(Ending(DirectionData.kTYPE.Ending, If(IfData.kTYPE.Favor, 2, 31))));
        // A Character condition makes the ending fail, and below a row that is no ending fails
        // even without conditions.
        Assert.False(data.IsEndingCondition(Ending(DirectionData.kTYPE.Ending, If(IfData.kTYPE.Character, 2))));
        Assert.False(data.IsEndingCondition(Ending(DirectionData.kTYPE.Main)));
        Assert.False(data.IsEndingCondition(null));
    }

    [Fact]
    public void EpisodeConditionsAskForTheCostumeWornAndFindTheirRowFirst()
    {
        using var scene = SignedIn();
        var episode = new DirectionData
        {
            IF =
            [
                new() { NEED_TYPE = IfData.kTYPE.Clothes, NEED_INDEX = 401 },
                new() { NEED_TYPE = IfData.kTYPE.Favor, NEED_INDEX = 2, NEED_QTY = 30 },
                new() { NEED_TYPE = IfData.kTYPE.Story, NEED_INDEX = 12 },
                new() { NEED_TYPE = IfData.kTYPE.Character, NEED_INDEX = 3 },
            ],
        };

        // Costume 401 is owned but not worn, which is not enough for an episode, unlike for an
        // ending. Wearing it makes both forms of the check pass.
        Assert.False(episode.IsCondition(IfData.kTYPE.Clothes, 401));
        Assert.False(episode.IsCondition());
        scene.Data.UserData!.CLOTHES_INDEX = 401;
        Assert.True(episode.IsCondition(IfData.kTYPE.Clothes, 401));
        Assert.True(episode.IsCondition());

        // A Character row is compared with the index passed in, and the check without arguments
        // passes although such a row is present.
        Assert.True(episode.IsCondition(IfData.kTYPE.Character, 3));
        Assert.False(episode.IsCondition(IfData.kTYPE.Character, 2));
        // Asking about a condition the episode does not list gives false, while an episode without
        // conditions passes the check as a whole.
        Assert.False(episode.IsCondition(IfData.kTYPE.Favor, 3));
        Assert.False(new DirectionData().IsCondition(IfData.kTYPE.Character, 3));
        Assert.True(new DirectionData().IsCondition());

        // One below the 30 that the row asks: the call names only type and index, and the amount
        // comes from the row found.
        scene.Data.UserStoryData!.FAVOR[0].QTY = 29;
        Assert.False(episode.IsCondition(IfData.kTYPE.Favor, 2));
    }
}
