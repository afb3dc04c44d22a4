/*
 * Exercises the mission change popup by opening it over the mission screen, tapping its video or
 * gem button, and checking labels, sounds, server calls and the mission screen underneath. Each
 * test builds its own ScreenScene from an account text, opens both layers through Open, and steps
 * frames so that scripted answers arrive. All times are milliseconds relative to the scene's fixed
 * server time.
 */
using Game.Tests.UI.Common;
using Vorelle;
using static Vorelle.AppLovinManager;

namespace Game.Tests.UI.Missions;

/// <summary>The change popup: its cool-down, changing by video or by gems, and what the mission screen shows after.</summary>
public sealed class MissionChangeTests
{
    private const string MissionFn = "mission";
    private static long Now => Network.NetworkScene.ServerTime;

    /// <summary>
    /// adEnd is the moment the cool-down is counted from, so a larger value means a longer wait; 0
    /// lies far in the past.
    /// </summary>
    private static string Account(long adEnd, int gems = 100) =>
        $$$"""{"DT":1234,"ITEM":{"200":{"ITEM_CODE":200,"QTY":{{{gems}}}}},"MISSION":{"INDEX":2,"EDDT":0,"AD_EDDT":{{{adEnd}}}}}""";

    /// <summary>
    /// The popup is reached through the mission screen's own button, so both layers are on the
    /// stack and the caller can check either one.
    /// </summary>
    private static (UIMission Mission, UIMissionChange Change) Open(ScreenScene s)
    {
        s.Game.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
        var mission = s.Game.GetObject<UIMission>()!;
        mission.OnTouchChange();
        return (mission, s.Game.GetObject<UIMissionChange>()!);
    }

    [Fact]
    public void The_video_waits_for_its_cool_down_after_the_last_video_and_the_label_counts_it_down()
    {
        // The last video was 30 s ago; the change by video waits 120 s after it.
        using var s = new ScreenScene(Account(Now - 30_000), bundles: true);
        s.StartAds();
        var (_, change) = Open(s);
        // 120 s of cool-down less the 30 s already gone leaves 90 s, shown as 01:30; 5 is the
        // default gem price of a change.
        Assert.Equal(("01:30", "5"), (change.m_LabelOfAd!.Text, change.m_LabelOfCash!.Text));

        change.OnTouchAd();
        Assert.Equal("LOCK", s.TakeSound());
        s.Step(61);
        Assert.Equal("01:29", change.m_LabelOfAd.Text);
        s.Step(91 * 60);
        Assert.Equal("Watch", change.m_LabelOfAd.Text);
        change.OnTouchAd();
        // StartAds empties the call list, so this single entry also proves that the earlier
        // refused tap asked for no video.
        Assert.Equal(["ShowRewarded " + ScreenScene.RewardedUnit], s.Ads.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_shows_the_new_mission_not_started_and_closes_the_popup(bool byVideo)
    {
        using var s = new ScreenScene(Account(Now - 600_000), bundles: true);
        s.StartAds();
        s.Answer(MissionFn, Constants.kAPI_TYPE_MISSION_CHANGE, """{"MISSION":{"INDEX":3,"EDDT":0,"AD_EDDT":0}}""");
        var (mission, change) = Open(s);

        if (byVideo)
        {
            change.OnTouchAd();
            s.FinishVideo(kSTATE.Rewarded);
        }
        else
        {
            change.OnTouchCash();
            Assert.Equal("PURCHASE", s.TakeSound());
            Assert.Contains(new KeyValuePair<string, object>("use_gem_type", "patrol location change"),
                s.Analytics.Events.Single(e => e.Name == "Use_gem").Parameters);
        }

        // A scripted answer comes on the frame after the call, so nothing below holds until frames
        // have been stepped.
        s.Step(2);
        Assert.Equal(byVideo ? "true" : "false", s.CallsOf(MissionFn, Constants.kAPI_TYPE_MISSION_CHANGE).Single().Body!["AD"]!.ToJsonString());
        Assert.False(s.Game.HasKey<UIMissionChange>());
        Assert.Equal("CANCEL", s.TakeSound());
        Assert.Equal((UIMission.kSTATE.Prepare, "Carry glass to the lighthouse before the tide."), (mission.m_State, mission.m_LabelOfRemainTime!.Text));
        Assert.Equal("Ready to set out", mission.m_LabelState!.Text);
    }

    [Fact]
    public void Too_few_gems_for_a_change_open_the_shop_and_send_nothing()
    {
        // Four gems are one short of the default change price of 5.
        using var s = new ScreenScene(Account(0, gems: 4));
        var shop = s.Scene.PushLayer<UIShop, RecordingShop>();
        var (_, change) = Open(s);

        change.OnTouchCash();
        s.Step(2);

        Assert.Equal([UIShop.kNOTIFY.ShowPackage], shop.Notified);
        Assert.Empty(s.CallsOf(MissionFn, Constants.kAPI_TYPE_MISSION_CHANGE));
        Assert.True(s.Game.HasKey<UIMissionChange>());
    }
}
