/*
 * Drives EventManager against a scripted analytics sink and a scripted Facebook SDK, then reads
 * back what arrived. The constructor puts both into ServiceEnvironment.Current and loads the item
 * and episode tables. SignIn supplies the account from which the common parameters are computed,
 * so a test that skips it sees events without them. The Facebook and advertisement tests must also
 * initialise those managers before they raise anything.
 */
using System.Text.Json.Nodes;
using Platform.Analytics;
using Platform.Facebook;
using Platform.Services;
using Vorelle;

namespace Game.Tests.Services;

public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// Two items share type 4, but the account holds 402 with a quantity of zero, so COSTUME_HAVE
    /// comes out as 1 and not 2.
    /// </summary>
    private const string Items = """[{"ITEM_TYPE":1,"ITEM_CODE":200},{"ITEM_TYPE":4,"ITEM_CODE":401},{"ITEM_TYPE":4,"ITEM_CODE":402}]""";

    private const string Episodes = """
        [{"INDEX":1,"DIRECTION_FILE":"PROLOGUE_01","SCENE_NUMBER":{"CURRENT":0,"NEXT":1},"TYPE":0,"IF":[]}]
        """;

    /// <summary>
    /// ATTENDANCE_COUNT is a bare word, so this text is not valid JSON until SignIn replaces it
    /// with a number. The two PURCHASE_SELECT entries give SELECT_HAVE 2.
    /// </summary>
    private const string Account = """
        {"DT":1,
         "ITEM":{"200":{"ITEM_CODE":200,"QTY":120},"401":{"ITEM_CODE":401,"QTY":1},"402":{"ITEM_CODE":402,"QTY":0}},
         "STORY":{"SCENE_NUMBER":0,"ROUND":2,"PURCHASE_SELECT":{"31":{"INDEX":31,"DT":5},"32":{"INDEX":32,"DT":6}}},
         "ATTENDANCE":{"INDEX":1,"COUNT":ATTENDANCE_COUNT,"DT":5},
         "SHOP_PURCHASE":[{"INDEX":5,"DT":1}]}
        """;

    private readonly GameScene _scene = new();
    private readonly ScriptedAnalyticsSink _analytics = new();
    private readonly ScriptedFacebookSdk _facebook = new() { IsInitialized = true };

    public EventManagerTests()
    {
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Load()) { Analytics = _analytics, Facebook = _facebook };
        _scene.LoadTables((TableManager.kTABLE_ITEM, Items), (TableManager.kTABLE_DIRECTION_SEQ, Episodes));
    }

    public void Dispose() => _scene.Dispose();

    private void SignIn(int attendanceCount = 3) =>
        _scene.Data.SetUserData(JsonNode.Parse(Account.Replace("ATTENDANCE_COUNT", attendanceCount.ToString())), SettingData.kLOGIN_TYPE.Guest);

    /// <summary>
    /// Last throws when no event has this name, so a missing event fails the test here.
    /// </summary>
    private List<KeyValuePair<string, object>> LastEvent(string name) => _analytics.Events.Last(e => e.Name == name).Parameters;

    [Fact]
    public void The_common_parameters_describe_progress_and_holdings_in_their_order_and_types()
    {
        SignIn();

        EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Use_gem, new Dictionary<string, object> { ["use_gem_type"] = "store" });

        // The comparison covers order as well as values, with the caller's own key after the eight
        // common ones. The L suffixes matter, because a boxed int does not equal a boxed long.
        Assert.Equal(
        [
            new("PAYER_TIER", "SILVER"), new("EPISODE_PLAY", "PROLOGUE_01"), new("EPISODE_ROUND", 2L), new("COSTUME_HAVE", 1L),
            new("GEM_HAVE", 120L), new("SELECT_HAVE", 2L), new("DAILYBONUS_HAVE", 3L), new("DAILYBONUS_COUNT", "DAY_3"),
            new KeyValuePair<string, object>("use_gem_type", "store"),
        ], LastEvent("Use_gem"));
    }

    [Fact]
    public void Without_an_account_events_go_out_bare_and_attendance_count_zero_adds_no_bonus_keys()
    {
        // This runs before SignIn, so the event carries the caller's parameter and nothing else.
        EventManager.Instance.Story(EventManager.kEVENT_NAME.prologue_start, "PROLOGUE_02");
        Assert.Equal([new KeyValuePair<string, object>("episode_location", "PROLOGUE_02")], LastEvent("prologue_start"));

        SignIn(attendanceCount: 0);
        EventManager.Instance.StoryEvent("PROLOGUE_01");
        // The prefix covers both DAILYBONUS_HAVE and DAILYBONUS_COUNT, so neither may appear for a
        // count of zero.
        Assert.DoesNotContain(LastEvent("PROLOGUE_01"), p => p.Key.StartsWith("DAILYBONUS", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callers_key_replaces_the_common_value_in_its_place_and_ad_clicks_carry_only_their_status()
    {
        SignIn();

        EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Use_gem, new Dictionary<string, object> { ["GEM_HAVE"] = 7 });
        EventManager.Instance.AdsClick("Rewarded");

        var gem = LastEvent("Use_gem");
        // The caller's int 7 arrives as the long 7. Index 4 is the usual place of GEM_HAVE, and
        // the total of eight shows that the value was replaced and not appended.
        Assert.Equal(new KeyValuePair<string, object>("GEM_HAVE", 7L), gem[4]);
        Assert.Equal(8, gem.Count);
        Assert.Equal([new KeyValuePair<string, object>("status", "Rewarded")], LastEvent("ads_click"));
    }

    /// <summary>
    /// The rows stand on both sides of each border: 2 is still SILVER and 3 is GOLD, 4 is still
    /// GOLD and 5 is PLATINUM, 9 is still PLATINUM and 10 is DIAMOND.
    /// </summary>
    [Theory]
    [InlineData(0, "BRONZE")]
    [InlineData(1, "SILVER")]
    [InlineData(2, "SILVER")]
    [InlineData(3, "GOLD")]
    [InlineData(4, "GOLD")]
    [InlineData(5, "PLATINUM")]
    [InlineData(9, "PLATINUM")]
    [InlineData(10, "DIAMOND")]
    public void The_payer_tier_follows_the_purchase_count(int count, string tier) => Assert.Equal(tier, EventManager.GetPayerTier(count));

    [Theory]
    [InlineData(null, null)]
    [InlineData(UILobbyNav.kNOTIFY.CheckLobby, "lobby")]
    [InlineData(UILobbyNav.kNOTIFY.CheckWardrobe, "dress")]
    [InlineData(UILobbyNav.kNOTIFY.CheckRoom, "map")]
    public void The_shop_tells_where_it_was_opened_from_when_the_lobby_navigation_knows(UILobbyNav.kNOTIFY? answering, string? location)
    {
        // The null row pushes no lobby navigation, and the event must then go out without an
        // open_location.
        if (answering is { } value)
            _scene.PushLayer<UILobbyNav, AnsweringLobbyNav>().Answering = value;

        EventManager.Instance.StoreOpenEvent();

        // SingleOrDefault turns an absent key into null, which matches the null row, and throws if
        // the key was added twice.
        var open = LastEvent("store_open").Where(p => p.Key == "open_location").Select(p => (string)p.Value).SingleOrDefault();
        Assert.Equal(location, open);
    }

    [Fact]
    public void Every_event_reaches_the_social_queue_too_unless_its_sdk_is_not_initialised()
    {
        FacebookManager.Instance.Initialization("app");
        EventManager.Instance.StoryEvent("EP_1");
        // Facebook events pass through a queue that is worked off as frames run, so time has to
        // pass before EP_1 can be expected there.
        _scene.Host.StepSeconds(1.3, 0.1f);
        // EP_1 has been delivered by now, so switching the SDK off affects just the later events,
        // which still reach analytics.
        _facebook.IsInitialized = false;
        EventManager.Instance.StoryEvent("EP_2");
        _scene.Host.StepSeconds(1.3, 0.1f);

        EventManager.Instance.OfferwallEvent(OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY);

        Assert.Equal(["EP_1"], _facebook.Events.Select(e => e.Name));
        Assert.Equal(["EP_1", "EP_2", "OFFERWALL_TAPJOY"], _analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Advertisement_revenue_becomes_one_impression_event_per_format_and_other_formats_log_nothing()
    {
        var ads = new ScriptedAdSdk();
        ServiceEnvironment.Current.Ads = ads;
        AppLovinManager.Instance.Initialization();
        ads.RaiseInitialized();
        EventManager.Instance.InitializeAdTracking();
        // The repeated call must not subscribe twice, or one interstitial payment would log two
        // IS_Impression events.
        EventManager.Instance.InitializeAdTracking();

        ads.RaiseInterstitialRevenuePaid("inter", ScriptedAdSdk.Info("inter", "INTER", 0.004));
        ads.RaiseRewardedRevenuePaid("rewarded", ScriptedAdSdk.Info("rewarded", "REWARDED", 0.012));
        // The format inside the info decides, not the callback that brings it: BANNER through the
        // interstitial callback logs nothing.
        ads.RaiseInterstitialRevenuePaid("inter", ScriptedAdSdk.Info("inter", "BANNER", 0.001));
        EventManager.Instance.DisposeAdTracking();
        // Tracking has been disposed, so this payment must not add a second RV_Impression.
        ads.RaiseRewardedRevenuePaid("rewarded", ScriptedAdSdk.Info("rewarded", "REWARDED", 0.012));

        Assert.Equal(["IS_Impression", "RV_Impression"], _analytics.Events.Select(e => e.Name));
        Assert.All(_analytics.Events, e => Assert.Empty(e.Parameters));
    }

    private sealed class AnsweringLobbyNav : UILobbyNav
    {
        public kNOTIFY Answering { get; set; }

        /// <summary>
        /// Says yes to the one chosen notification and no to the others, so the reported location
        /// shows which question was answered.
        /// </summary>
        public override bool CheckResult(Enum value) => EnumExtension.Parse<kNOTIFY>(value) == Answering;
    }
}
