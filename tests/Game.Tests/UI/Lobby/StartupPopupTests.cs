/*
 * Checks the start-up popups one by one, mostly pushed directly instead of through the lobby's
 * chain, together with offerwall credits and the episode reward. Each test first prepares what its
 * popup reads, such as server data, tables, sign-in, clock or saved language, and only then opens
 * it. Answers from the offerwall and video networks are raised by hand after the button that asks
 * for them. Device.AddressOpener is static, so a test that swaps in a recording launcher puts the
 * previous opener back in a finally block.
 */
using Engine.Graphics;
using Engine.Platform;
using Engine.Timing;
using Engine.Widgets;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>The lobby's start-up popups after attendance: notice board, banner, image notice, currency sale; and the episode reward.</summary>
public sealed class StartupPopupTests
{
    /// <summary>
    /// The doubled dollar sign makes double braces the placeholders, so single braces stay literal
    /// JSON. Start and end of 0 mean no time limit.
    /// </summary>
    private static string Notice(int order, string image, string link = "") =>
        $$"""{"ORDER_BY_ASC":{{order}},"IMAGE_PATH":"{{image}}","AOS_URL":"{{link}}","STDT":0,"EDDT":0}""";

    [Fact]
    public void The_notice_board_lists_notices_in_their_order_and_notes_a_touched_picture()
    {
        using var stage = new LobbyStage();
        // The notices are handed over as 3, 1, 2, so the expected a, b, c can only come from
        // sorting by ORDER_BY_ASC.
        stage.ServerData(string.Join(",", Notice(3, "c.png"), Notice(1, "a.png", "https://example.com/a"), Notice(2, "b.png")));
        stage.SignIn();
        var launcher = new RecordingLauncher();
        var previous = Device.AddressOpener;
        Device.AddressOpener = new AddressOpener(launcher, "xdg-open");
        try
        {
            stage.PushLobby();
            var board = stage.Game.GetObject<UINotice>()!;
            Assert.Equal(["a.png", "b.png", "c.png"], board.m_ListSlot.Select(slot => slot.Data!.IMAGE_PATH));
            Assert.All(board.m_ListSlot, slot => Assert.IsType<UINoticeSlot>(slot));

            // After sorting, slot 0 holds a.png, the only notice with a link, so exactly one
            // address should reach the launcher.
            board.m_ListSlot[0].OnBtn();

            Assert.Equal(["https://example.com/a"], launcher.Addresses);
            Assert.True(board.m_IsTouchBanner);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would send their addresses to
            // this test's launcher.
            Device.AddressOpener = previous;
        }
    }

    /// <summary>
    /// The first row meets every condition and each other row breaks just one. The lower-case name
    /// shows that the match with the image path is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Porvanta", false, false, true)]
    [InlineData("Porvanta", true, false, false)]
    [InlineData("Porvanta", false, true, false)]
    [InlineData("porvanta", false, false, false)]
    [InlineData("Other", false, false, false)]
    public void The_banner_opens_once_per_run_never_in_review_mode_and_only_for_a_notice_naming_the_application(
        string name, bool isReview, bool opened, bool expected)
    {
        using var stage = new LobbyStage();
        stage.ServerData(Notice(1, $"https://cdn.example.com/{name}/banner.png"), isReview: isReview);
        // The flag is static and outlives a single popup, so it is set explicitly here and not
        // taken as an earlier test left it.
        UIOpenPopUp.opened = opened;

        Assert.Equal(expected, UIOpenPopUp.IsCondition);
    }

    [Fact]
    public void The_banner_shows_the_banner_address_at_624_pixels_and_its_touch_closes_it_and_opens_the_application()
    {
        using var stage = new LobbyStage();
        const string Banner = "https://cdn.example.com/open/promo_banner.png";
        // Picture and link have different sources: the picture comes from the banner address, the
        // link from the notice whose image path names the application.
        stage.ServerData(string.Join(",", Notice(1, "https://cdn.example.com/Porvanta/a.png", "https://example.com/porvanta"), Notice(2, "b.png")), Banner);
        // The picture is put in the cache under the banner's address before the popup opens, so it
        // can be shown without a download. At 300 by 200 it also proves that the result is forced
        // to a 624 square without keeping its proportions.
        Assert.True(NoticeCache.Save(Banner, new Texture(300, 200)));
        var launcher = new RecordingLauncher();
        var previous = Device.AddressOpener;
        Device.AddressOpener = new AddressOpener(launcher, "xdg-open");
        try
        {
            stage.Game.Push<UIOpenPopUp>(Constants.kPREFAB_UI_NOTICE_POPUP);
            var banner = stage.Game.GetObject<UIOpenPopUp>()!;
            // Opening the popup sets the flag itself, which is why the condition turns false
            // straight afterwards.
            Assert.True(UIOpenPopUp.opened);
            Assert.False(UIOpenPopUp.IsCondition);
            var picture = banner.slot!.m_Texture!;
            Assert.Equal((624, 624), (picture.Width, picture.Height));
            Assert.Equal(Banner, banner.slot.Data!.IMAGE_PATH);

            banner.OpenUrl();

            Assert.False(stage.Game.HasKey<UIOpenPopUp>());
            Assert.Equal(["https://example.com/porvanta"], launcher.Addresses);
        }
        finally
        {
            Device.AddressOpener = previous;
        }
    }

    /// <summary>
    /// The end dates are exclusive and in UTC: Korean still shows at 23:59 on 30 April and stops at
    /// midnight, and Japanese still shows on the leap day and stops on 1 March. English fails on a
    /// date before both ends, so there the language decides and not the date.
    /// </summary>
    [Theory]
    [InlineData("Korean", "2024-04-30T23:59:00Z", true)]
    [InlineData("Korean", "2024-05-01T00:00:00Z", false)]
    [InlineData("Japanese", "2024-02-29T12:00:00Z", true)]
    [InlineData("Japanese", "2024-03-01T00:00:00Z", false)]
    [InlineData("English", "2023-01-01T00:00:00Z", false)]
    public void The_image_notice_shows_only_in_japanese_and_korean_before_their_end_dates(string language, string now, bool expected)
    {
        using var scene = new GameScene(new ManualClock(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, language);

        Assert.Equal(expected, UINotificationPopup.IsCanShow());
    }

    [Fact]
    public void The_image_notice_opens_once_per_run_and_the_back_key_closes_it()
    {
        // 1 April lies before the Korean end date, so the later refusals can only come from the
        // popup having been opened already.
        using var scene = new GameScene(new ManualClock(new DateTimeOffset(2024, 4, 1, 0, 0, 0, TimeSpan.Zero)));
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, "Korean");
        scene.Register(Constants.kPREFAB_UI_POPUP_NOTIFICATION_POPUP, StartupPopupTemplates.BuildNotificationPopup);
        Assert.True(UINotificationPopup.IsCanShow());

        GameManager.Instance.Push<UINotificationPopup>(Constants.kPREFAB_UI_POPUP_NOTIFICATION_POPUP);
        Assert.False(UINotificationPopup.IsCanShow());
        scene.Host.PressBack();
        scene.Host.Step();

        Assert.False(GameManager.Instance.HasKey<UINotificationPopup>());
        Assert.False(UINotificationPopup.IsCanShow());
    }

    /// <summary>
    /// One day in milliseconds (24 × 3600 × 1000), the unit of the sale times.
    /// </summary>
    private const long Day = 86_400_000;

    /// <summary>
    /// The subtitle's text number is the title's plus one, so title 28003 goes with subtitle 28004.
    /// </summary>
    private static string Sale(string type, long start, long end, int title) =>
        $$"""{"TYPE_NAME":"{{type}}","POPUP_SCRIPT":{"TITLE":{{title}},"SUB":{{title + 1}}},"UNIXTIME":{"STDT":{{start}},"EDDT":{{end}}},"IMAGE_NAME":"sale"}""";

    [Fact]
    public void The_currency_sale_shows_only_the_running_sales_one_at_a_time_and_closes_after_the_last()
    {
        using var stage = new LobbyStage();
        var now = stage.Now;
        // One sale ended yesterday, one is running and one starts tomorrow. Only the middle one
        // may count, which gives a count of 1 and the texts 28003 and 28004.
        stage.LoadTables((TableManager.kTABLE_CURRENCYSALE,
            $"[{Sale("TAPJOY", now - 3 * Day, now - Day, 28001)},{Sale("TAPJOY", now - Day, now + Day, 28003)},{Sale("TNK", now + Day, now + 2 * Day, 28001)}]"));

        stage.Game.Push<UICurrencySalePopUp>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);
        var sale = stage.Game.GetObject<UICurrencySalePopUp>()!;
        Assert.Equal(1, sale.m_Count);
        Assert.Equal(TextManager.Instance.GetBundleText(28003), sale.m_LabelTitle!.Text);
        Assert.Equal(TextManager.Instance.GetBundleText(28004), sale.m_LabelSub!.Text);

        // The back key dismisses the sale on show, and as no other sale is running the whole popup
        // closes with it.
        stage.Scene.Host.PressBack();
        stage.Step();
        Assert.False(stage.Game.HasKey<UICurrencySalePopUp>());
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("ended")]
    public void With_no_sale_running_the_currency_sale_closes_at_once(string rows)
    {
        using var stage = new LobbyStage();
        // Attribute arguments must be constants, so the row passes a keyword and the ended sale,
        // with its window of 1 to 2 ms after the epoch, is built here.
        if (rows == "ended")
            rows = $"[{Sale("TAPJOY", 1, 2, 28001)}]";
        stage.LoadTables((TableManager.kTABLE_CURRENCYSALE, rows));

        stage.Game.Push<UICurrencySalePopUp>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);

        // No frame is stepped after the push, so the popup has to close during its own opening.
        Assert.False(stage.Game.HasKey<UICurrencySalePopUp>());
    }

    [Fact]
    public void The_sale_period_reads_the_event_text_then_the_utc_months_and_days()
    {
        using var scene = new GameScene();
        GameScene.LoadTexts((1624, "Event"));
        var sale = new CurrencySaleData();
        sale.UNIXTIME.STDT = new DateTimeOffset(2026, 1, 3, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // One second before midnight UTC still counts as the 15th; a conversion to a time zone
        // further east would give 02.16.
        sale.UNIXTIME.EDDT = new DateTimeOffset(2026, 2, 15, 23, 59, 59, TimeSpan.Zero).ToUnixTimeMilliseconds();

        Assert.Equal("Event 01.03 ~ 02.15", UICurrencySalePopUp.FormatPeriod(sale));

        // This value is far beyond what DateTimeOffset can hold, so the end has to be limited to
        // the last possible day, 31 December, instead of throwing.
        sale.UNIXTIME.EDDT = long.MaxValue;
        Assert.Equal("Event 01.03 ~ 12.31", UICurrencySalePopUp.FormatPeriod(sale));
    }

    /// <summary>
    /// Enum.TryParse would accept a number or a comma-separated list as well, so the last two rows
    /// make sure that such text is refused, just as a different letter case is.
    /// </summary>
    [Theory]
    [InlineData("TAPJOY", "TAPJOY")]
    [InlineData("Tapjoy", null)]
    [InlineData("1", null)]
    [InlineData("TAPJOY,TNK", null)]
    public void A_sales_offerwall_is_read_by_its_exact_member_name(string typeName, string? kind) =>
        Assert.Equal(kind, UICurrencySalePopUp.ParseOfferwall(typeName)?.ToString());

    [Theory]
    [InlineData("TAPJOY", "TAPJOY")]
    [InlineData("NOWHERE", null)]
    public void The_sale_button_opens_its_offerwall_and_credits_the_earned_reward_under_the_members_name(string typeName, string? credited)
    {
        using var stage = new LobbyStage();
        // Replaces the static service environment and initializes the offerwall wrapper, so it has
        // to exist before the button is touched.
        var offerwall = new ScriptedOfferwall();
        var now = stage.Now;
        stage.LoadTables((TableManager.kTABLE_CURRENCYSALE, $"[{Sale(typeName, now - Day, now + Day, 28001)}]"));
        stage.Functions.On("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL, ScriptedAnswer.Answer("{}"));
        stage.Game.Push<UICurrencySalePopUp>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);

        stage.Game.GetObject<UICurrencySalePopUp>()!.OnTouchConfirm();
        // Earning is raised only after the touch, because the credit depends on the offerwall that
        // the button opened. For the unknown name no offerwall opens, and the same events lead to
        // no credit.
        offerwall.Earn(120);

        var credits = stage.Calls("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL);
        Assert.Equal(credited is not null, credits.Count == 1);
        if (credited is not null)
            Assert.Equal((credited, 120), ((string)credits[0].Body!["NAME"]!, (int)credits[0].Body!["REWARD"]!));
        // Neither an earned reward nor an unknown name closes the sale popup.
        Assert.True(stage.Game.HasKey<UICurrencySalePopUp>());
    }

    [Fact]
    public void The_lobbys_own_offerwall_button_credits_under_the_name_tapjoy()
    {
        using var stage = new LobbyStage();
        var offerwall = new ScriptedOfferwall();
        stage.SignIn();
        stage.Functions.On("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL, ScriptedAnswer.Answer("{}"));

        stage.PushLobby().OnTouchOfferwall();
        offerwall.Earn(150);

        var credit = Assert.Single(stage.Calls("shop", Constants.kAPI_TYPE_SHOP_OFFERWALL)).Body!;
        // This path sends "Tapjoy", while the sale popup sends the member name "TAPJOY". The
        // spelling is part of the request, so the two must not be merged carelessly.
        Assert.Equal(("Tapjoy", 150), ((string)credit["NAME"]!, (int)credit["REWARD"]!));
    }

    [Fact]
    public void The_episode_reward_shows_its_texts_and_offers_the_plain_claim_only_after_two_seconds()
    {
        using var stage = new LobbyStage();
        // REWARD_SCENE_NUMBER names the episode whose reward is waiting, here 1, while the player
        // already stands at scene 2. The title follows the former.
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":2,\"REWARD_SCENE_NUMBER\":1");

        stage.Game.Push<UIEpisodeRewardPopup>(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP);
        var popup = stage.Game.GetObject<UIEpisodeRewardPopup>()!;

        Assert.Equal(("Episode 1 Reward", "Watch & get 90", "Claim 30"),
            (popup.m_LabelOfTitle!.Text, popup.m_LabelOfAdButton!.Text, popup.m_LabelOfButton!.Text));
        // Seven steps of 0.25 s reach 1.75 s, just short of the two seconds; two more of 0.2 s
        // reach 2.15 s and bring up the button.
        stage.Step(7, 0.25f);
        Assert.False(popup.m_RootOfConfirmButton!.ActiveSelf);
        stage.Step(2, 0.2f);
        Assert.True(popup.m_RootOfConfirmButton.ActiveSelf);

        // The back key must not dismiss this popup, even once the plain claim is on offer.
        stage.Scene.Host.PressBack();
        stage.Step();
        Assert.True(stage.Game.HasKey<UIEpisodeRewardPopup>());
    }

    /// <summary>The popup and the badge promise the item that the game service, as shipped, grants for the reward.</summary>
    [Fact]
    public void The_episode_reward_and_the_lobbys_badge_draw_the_item_the_game_service_pays()
    {
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(
            Path.Combine(Common.BundleStage.RepositoryContent, "server", "ServiceSettings.json")))!;
        // Sprites are named by the item number, so the number is turned into text independently of
        // the machine's culture.
        var paid = ((int)settings["EPISODE_REWARD_ITEM"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var stage = new LobbyStage();
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":1,\"REWARD_SCENE_NUMBER\":1");

        var lobby = stage.PushLobby();
        // Nothing pushes the popup here: the lobby opens it by itself because a reward is waiting.
        var popup = stage.Game.GetObject<UIEpisodeRewardPopup>()!;

        Assert.True(lobby.m_RootOfMainEpisodeReward!.ActiveSelf);
        Assert.Equal(paid, lobby.m_RootOfMainEpisodeReward.Find("Icon")!.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(paid, popup.CacheNode.Find("Card/Reward/Icon")!.GetComponent<Sprite>()!.SpriteName);
    }

    /// <summary>
    /// The flag is the AD value expected in the claim, and -1 stands for no claim sent.
    /// </summary>
    [Theory]
    [InlineData(AppLovinManager.kSTATE.Rewarded, 1)]
    [InlineData(AppLovinManager.kSTATE.Failed, -1)]
    [InlineData(AppLovinManager.kSTATE.Cancel, -1)]
    public void The_episode_reward_claims_with_a_video_only_when_it_was_watched(AppLovinManager.kSTATE outcome, int flag)
    {
        using var stage = new LobbyStage();
        var videos = new ScriptedVideos();
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":2,\"REWARD_SCENE_NUMBER\":1");
        stage.Functions.On("story", Constants.kAPI_TYPE_STORY_OBTAIN_EPISODE_REWARD, ScriptedAnswer.Answer("{\"STORY\":{\"REWARD_SCENE_NUMBER\":0}}"));
        stage.Game.Push<UIEpisodeRewardPopup>(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP);

        stage.Game.GetObject<UIEpisodeRewardPopup>()!.OnTouchAd();
        // The outcome can be given only after the touch, since it ends the video which that touch
        // started.
        videos.Answer(outcome);
        stage.Step(3);

        var claims = stage.Calls("story", Constants.kAPI_TYPE_STORY_OBTAIN_EPISODE_REWARD);
        // Any number of claims other than one reads as -1, so a claim sent twice would fail the
        // Rewarded row too.
        Assert.Equal(flag, claims.Count == 1 ? (int)claims[0].Body!["AD"]! : -1);
        // Without a claim the popup stays open, so a failed or cancelled video does not cost the
        // player the reward.
        Assert.Equal(flag == -1, stage.Game.HasKey<UIEpisodeRewardPopup>());
    }
}
