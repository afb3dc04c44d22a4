/*
 * Tests the rewarded-video button on its own, built straight onto the scene's root without a shop
 * or lobby screen around it. Each test chooses the watched count and cool-down end in the account,
 * taps the button, plays a video outcome through the scene and steps frames for the server's
 * answer. The checks cover the button's text and badge, the toasts, the calls sent and the game
 * clock, which the answer can move. Times are server times in milliseconds.
 */
using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Widgets;
using Game.Tests.UI.Common;
using Vorelle;
using static Vorelle.AppLovinManager;

namespace Game.Tests.UI.RewardedAd;

/// <summary>
/// The rewarded-video button (daily cap 5, cool-down 300 s, reward 5 gems): its looks from the advertisement record
/// and the game clock, the count-down across frames and focus, video outcomes, the server's reward with the clock set
/// from it, and the shop's button refreshing the lobby's.
/// </summary>
public sealed class RewardedAdTests
{
    private const string ShopFn = "shop";
    private static long Now => Network.NetworkScene.ServerTime;

    private static string Account(int count, long end) => $$$"""{"DT":1234,"AD":{"SHOP_AD_COUNT":{{{count}}},"SHOP_AD_EDDT":{{{end}}}}}""";

    /// <summary>
    /// Gives every button its own panel, so a test can have a lobby button and a shop button side
    /// by side; isLobbyAd decides which of the two is built.
    /// </summary>
    private static UIRewardedAd Button(ScreenScene s, bool isLobbyAd = true)
    {
        var strip = new Node("Strip", s.Scene.UIRoot);
        strip.AddComponent<Panel>().Depth = 30;
        return FreeChargingTemplates.BuildRewardedAdButton(strip, isLobbyAd);
    }

    private static (string Text, bool Badge) Look(UIRewardedAd button) => (button.m_LabelOfAds!.Text, button.m_RootOfAdAlarm!.ActiveSelf);

    /// <summary>
    /// EndFromNow is added to the server time, so -Now gives an end of 0. Counting is the expected
    /// m_IsCheckAdDT, which is true only while a count-down is shown.
    /// </summary>
    public sealed record LookCase(string Name, int Count, long EndFromNow, string Text, bool Badge, bool Counting)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Whole seconds decide the look: 999 ms ahead counts as 0 s and is already available, 1000 ms
    /// shows 00:01. At the cap of 5 the button looks available and does not count, even with 90 s
    /// of cool-down left.
    /// </summary>
    public static TheoryData<LookCase> LookCases() =>
    [
        new("never watched", 0, -Now, "Watch +5", true, false),
        new("cool-down 999 ms ahead", 1, 999, "Watch +5", true, false),
        new("cool-down 1000 ms ahead", 1, 1000, "00:01", false, true),
        new("cool-down 90 s ahead", 1, 90_000, "01:30", false, true),
        new("daily cap reached during a cool-down", 5, 90_000, "Watch +5", true, false),
    ];

    [Theory]
    [MemberData(nameof(LookCases))]
    public void The_button_reads_its_look_from_the_record_and_the_game_clock(LookCase c)
    {
        using var s = new ScreenScene(Account(c.Count, Now + c.EndFromNow));

        var button = Button(s);

        Assert.Equal((c.Text, c.Badge), Look(button));
        Assert.Equal(c.Counting, button.m_IsCheckAdDT);
    }

    [Fact]
    public void A_capped_button_looks_available_yet_a_tap_only_refuses()
    {
        // The cool-down end is 0, so the count of 5, equal to the daily cap, is the only reason
        // for the refusal.
        using var s = new ScreenScene(Account(5, 0), bundles: true);
        s.StartAds();
        var button = Button(s);

        button.OnTouch();

        Assert.Equal("LOCK", s.TakeSound());
        Assert.Empty(s.Ads.Calls);
        Assert.True(s.Music.IsPlaying);
    }

    [Fact]
    public void The_count_runs_down_second_by_second_and_the_button_is_available_once_it_passes_below_zero()
    {
        using var s = new ScreenScene(Account(1, Now + 2000), bundles: true);
        s.StartAds();
        var button = Button(s);
        Assert.Equal("00:02", Look(button).Text);
        button.OnTouch();
        Assert.Equal("LOCK", s.TakeSound());

        s.Step(61);
        Assert.Equal(("00:01", false), Look(button));
        s.Step(60);
        Assert.Equal(("00:00", false), Look(button));
        // 00:00 still belongs to the cool-down, so a 2 s wait takes three one-second steps: 2 to
        // 1, 1 to 0, and then below zero.
        s.Step(60);
        Assert.Equal(("Watch +5", true), Look(button));
        button.OnTouch();
        Assert.Equal("CONFIRM", s.TakeSound());
        Assert.Equal(["ShowRewarded " + ScreenScene.RewardedUnit], s.Ads.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_spent_away_counts_once_whether_the_game_was_suspended_or_only_unfocused(bool suspended)
    {
        using var s = new ScreenScene(Account(1, Now + 300_000));
        var button = Button(s);
        var backend = s.Scene.Host.Backend;

        if (suspended)
        {
            backend.Minimised = true;
            s.Step();
            // Suspended, the 100 s pass in one single step; in the other branch frames go on in
            // steps of 0.25 s without focus, so the button could count the time itself and then
            // again from the clock.
            s.Scene.Host.Step(100);
            backend.Minimised = false;
        }
        else
        {
            backend.Focused = false;
            s.Step();
            s.Scene.Host.StepSeconds(100, 0.25f);
            backend.Focused = true;
        }

        s.Step();
        // 300 s less 100 s away and a few frames. Counting the time twice would leave about 100,
        // and missing it nearly 300.
        Assert.InRange(button.m_RemainAdDT, 198, 200);
        Assert.Contains(Look(button).Text, new[] { "03:18", "03:19", "03:20" });
    }

    public sealed record VideoCase(string Name, kSTATE Result, bool Sent)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<VideoCase> VideoCases() =>
    [
        new("watched", kSTATE.Rewarded, true),
        new("free for a player without ads", kSTATE.FreeRewarded, true),
        new("failed to load", kSTATE.Failed, false),
        new("failed to show", kSTATE.FailedToDisplay, false),
        new("closed early", kSTATE.Cancel, false),
    ];

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void Only_a_watched_video_is_rewarded_and_every_other_outcome_shows_the_toast(VideoCase c)
    {
        using var s = new ScreenScene(Account(0, 0));
        s.Answer(ShopFn, Constants.kAPI_TYPE_SHOP_REWARDED_AD, $$$"""{"AD":{"SHOP_AD_COUNT":1,"SHOP_AD_EDDT":{{{Now + 300_000}}}}}""");
        s.StartAds();
        if (c.Result == kSTATE.FreeRewarded)
            AppLovinManager.Instance.SetAdsIgnore(true);
        var button = Button(s);

        button.OnTouch();
        // A player without ads is rewarded at the tap, so there is no video whose outcome could be
        // played.
        if (c.Result != kSTATE.FreeRewarded)
            s.FinishVideo(c.Result);
        s.Step(2);

        Assert.True(s.Music.IsPlaying);
        Assert.Equal(c.Result.ToString(), s.Analytics.Events.Single(e => e.Name == "ads_click").Parameters.Single().Value);
        // Closing the video early also brings the toast here, while the mission screen stays
        // silent in that case.
        Assert.Equal(c.Sent ? [] : ["The video could not be played. Please try again later."], s.Scene.Toasts);
        Assert.Equal(c.Sent ? 1 : 0, s.CallsOf(ShopFn, Constants.kAPI_TYPE_SHOP_REWARDED_AD).Count);
        // 05:00 after two frames holds because the reward sets the game clock so that the full 300
        // s lie ahead; an untouched clock would already show 04:59.
        Assert.Equal(c.Sent ? ("05:00", false) : ("Watch +5", true), Look(button));
    }

    [Fact]
    public void The_reward_sets_the_game_clock_from_the_servers_new_cool_down_end()
    {
        // The server's clock runs 40 s ahead of the game's.
        using var s = new ScreenScene(Account(0, 0));
        s.Answer(ShopFn, Constants.kAPI_TYPE_SHOP_REWARDED_AD, $$$"""{"AD":{"SHOP_AD_COUNT":1,"SHOP_AD_EDDT":{{{Now + 40_000 + 300_000}}}}}""");
        s.StartAds();
        var button = Button(s);

        button.OnTouch();
        s.FinishVideo(kSTATE.Rewarded);
        s.Step(2);

        // The clock becomes the new end less the 300 s cool-down: Now + 340,000 - 300,000 = Now +
        // 40,000. The 20 ms of slack allow for the frame that passes after the answer.
        Assert.InRange(s.Now, Now + 40_000, Now + 40_020);
        Assert.Equal("05:00", Look(button).Text);
    }

    [Fact]
    public void An_answer_without_a_new_cool_down_end_leaves_the_game_clock_alone()
    {
        // The old cool-down ended 60 s ago, so the button can be tapped and, with no new end in
        // the answer, is available again at once.
        using var s = new ScreenScene(Account(1, Now - 60_000));
        s.Answer(ShopFn, Constants.kAPI_TYPE_SHOP_REWARDED_AD, """{"ITEM":{"200":{"ITEM_CODE":200,"QTY":5}}}""");
        s.StartAds();
        var button = Button(s);

        button.OnTouch();
        s.FinishVideo(kSTATE.Rewarded);
        s.Step(2);

        // Only the stepped frames may have moved the clock; working it out from the old end would
        // have set it minutes back.
        Assert.InRange(s.Now, Now, Now + 100);
        Assert.Equal(("Watch +5", true), Look(button));
    }

    [Fact]
    public void A_reward_on_the_shops_button_refreshes_the_lobbys_button_too()
    {
        using var s = new ScreenScene(Account(0, 0));
        s.Answer(ShopFn, Constants.kAPI_TYPE_SHOP_REWARDED_AD, $$$"""{"AD":{"SHOP_AD_COUNT":1,"SHOP_AD_EDDT":{{{Now + 300_000}}}}}""");
        s.StartAds();
        // Records notifications in place of the real lobby, so the refresh is seen as a request to
        // it rather than as a change of the lobby button's look.
        var lobby = s.Scene.PushLayer<UILobby, RecordingLobby>();
        var shop = Button(s, isLobbyAd: false);
        var lobbys = Button(s, isLobbyAd: true);

        shop.OnTouch();
        s.FinishVideo(kSTATE.Rewarded);
        s.Step(2);
        Assert.Equal([UILobby.kNOTIFY.UpdateRemainAdTime], lobby.Notified);
        // The flag that asks for a lobby refresh is cleared once used, so one reward notifies the
        // lobby once.
        Assert.False(shop.m_IsUpdateLobbyAd);

        lobbys.OnTouch();
        s.Step(2);
        // Still one notification: a tap on the lobby's own button adds none.
        Assert.Single(lobby.Notified);
    }
}
