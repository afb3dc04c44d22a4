/*
 * Checks that a rewarded-video request made through AppLovinManager gets one answer, a kSTATE
 * value, whatever the network does. Each test calls ShowRewardedVideo, raises network events by
 * hand and then compares the recorded results, wait events and named events in order. The tests
 * also cover requests answered without the network, the delayed reload after an outcome, the
 * replacement of a waiting request, and the handlers that initialization adds and disposal
 * removes. OnConnect, OnRevenuePaidEvent and the manager instance are static, so a test subscribes
 * on the type itself.
 */
using static Vorelle.AppLovinManager;
using static Vorelle.Tests.Services.Ads.AdsFixture;

namespace Vorelle.Tests.Services.Ads;

public sealed class AppLovinRewardedTests
{
    /// <summary>
    /// One row of the outcome table. Arrange runs before the request and decides whether an ad is
    /// ready; Play runs after it and raises the network events. Connects leaves out the extra false
    /// that the test adds for its own late hidden event.
    /// </summary>
    public sealed record Case(string Name, Action<ScriptedAdSdk> Arrange, Action<ScriptedAdSdk> Play, kSTATE Result,
        bool[] Connects, string[] Events)
    {
        /// <summary>
        /// The name stands for the row wherever it is printed, in place of the text a record would
        /// generate from its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The wait begins with true even when an ad is ready, unlike the interstitial. A watched ad
    /// gives two false values, as the reward and hidden events together end the wait twice; an
    /// early close or a failure gives one. RewardedCalled is missing when the load fails, because
    /// it belongs to the showing of an ad and not to the request.
    /// </summary>
    public static TheoryData<Case> Outcomes => new()
    {
        new("ready and watched to the end", sdk => sdk.SetRewardedReady(Rewarded),
            sdk => { sdk.RaiseRewardedReceivedReward(Rewarded); sdk.RaiseRewardedHidden(Rewarded); },
            kSTATE.Rewarded, [true, false, false], ["RewardedCalled", "RewardedClosed"]),
        new("ready and closed early", sdk => sdk.SetRewardedReady(Rewarded),
            sdk => sdk.RaiseRewardedHidden(Rewarded),
            kSTATE.Cancel, [true, false], ["RewardedCalled"]),
        new("ready but the display fails", sdk => sdk.SetRewardedReady(Rewarded),
            sdk => sdk.RaiseRewardedDisplayFailed(Rewarded),
            kSTATE.FailedToDisplay, [true, false], ["RewardedCalled", "RewardedFailed"]),
        new("not ready and the load fails", _ => { },
            sdk => sdk.RaiseRewardedLoadFailed(Rewarded),
            kSTATE.Failed, [true, false], ["RewardedFailed"]),
        new("not ready, loaded, then watched", _ => { },
            sdk => { sdk.RaiseRewardedLoaded(Rewarded); sdk.RaiseRewardedReceivedReward(Rewarded); sdk.RaiseRewardedHidden(Rewarded); },
            kSTATE.Rewarded, [true, false, false], ["RewardedCalled", "RewardedClosed"]),
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_answers_the_request_once_with_its_state(Case c)
    {
        using var f = new AdsFixture().Start();
        c.Arrange(f.Sdk);

        f.Ads.ShowRewardedVideo(f.RecordResult, true);
        Assert.Empty(f.Results);
        c.Play(f.Sdk);
        // Outcomes after the answer (a late hidden event, a repeat) reach nobody.
        f.Sdk.RaiseRewardedHidden(Rewarded);

        Assert.Equal([c.Result], f.Results);
        // The trailing false comes from the late hidden event, which still raises the end of a
        // wait although the request is already answered. For a watched ad the full list is true,
        // false, false, false.
        Assert.Equal([.. c.Connects, false], f.Connects);
        Assert.Equal(c.Events, f.Events);
    }

    [Fact]
    public void Answers_given_at_once_reach_no_network_and_raise_no_wait_event()
    {
        using (var f = new AdsFixture().Start())
        {
            f.Ads.SetAdsIgnore(true);
            f.Ads.ShowRewardedVideo(f.RecordResult, true);
            Assert.Equal([kSTATE.FreeRewarded], f.Results);
            Assert.Empty(f.Sdk.Calls);
            Assert.Empty(f.Connects);
        }

        // Initialization has run here but the network has not reported ready, and that alone is
        // enough for NotInit.
        using (var f = new AdsFixture())
        {
            f.Ads.Initialization();
            f.Ads.ShowRewardedVideo(f.RecordResult, true);
            Assert.Equal([kSTATE.NotInit], f.Results);
            Assert.Empty(f.Connects);
        }

        // The network is ready but has no rewarded unit to ask for; the caller gets the same
        // NotInit state as before start-up.
        using (var f = new AdsFixture(rewarded: "").Start())
        {
            f.Ads.ShowRewardedVideo(f.RecordResult, true);
            Assert.Equal([kSTATE.NotInit], f.Results);
            Assert.Empty(f.Sdk.Calls);
        }

        using (var f = new AdsFixture().Start())
        {
            // Without the advertisement-free check a player who owns the removal item still watches.
            f.Ads.SetAdsIgnore(true);
            f.Sdk.SetRewardedReady(Rewarded);
            f.Ads.ShowRewardedVideo(f.RecordResult, false);
            Assert.Contains($"ShowRewarded {Rewarded}", f.Sdk.Calls);
            // The ad is on screen and no outcome has been raised, so the request is still open.
            Assert.Empty(f.Results);
        }
    }

    [Fact]
    public void Every_outcome_reloads_the_unit_one_second_later_and_only_when_no_ad_is_ready()
    {
        using var f = new AdsFixture().Start();
        f.Sdk.SetRewardedReady(Rewarded);
        f.Ads.ShowRewardedVideo(f.RecordResult, true);
        f.Sdk.RaiseRewardedReceivedReward(Rewarded);
        f.Sdk.RaiseRewardedHidden(Rewarded);
        var load = $"LoadRewarded {Rewarded}";

        f.StepSeconds(0.9);
        Assert.Equal(0, f.Sdk.Count(load));
        f.StepSeconds(0.2);
        // The reward and hidden events lead to two loads. The scripted network has not answered
        // the first one when the second falls due, so no ad is ready to hold it back.
        Assert.Equal(2, f.Sdk.Count(load));

        // An ad that became ready meanwhile is not loaded again.
        f.Sdk.RaiseRewardedLoaded(Rewarded);
        // This hidden event would bring a reload a second later, but the ad loaded just above is
        // still ready, so the count stays at two.
        f.Sdk.RaiseRewardedHidden(Rewarded);
        f.StepSeconds(1.1);
        Assert.Equal(2, f.Sdk.Count(load));
    }

    [Fact]
    public void A_unit_that_keeps_failing_is_retried_every_second_and_each_failure_ends_a_wait()
    {
        using var f = new AdsFixture().Start();
        var load = $"LoadRewarded {Rewarded}";
        // Failures of automatic loads: no request waits, yet each raises the end of a wait.
        f.Sdk.RaiseRewardedLoadFailed(Rewarded);
        // The scripted network only records the reload and does not answer it, so each further
        // failure has to be raised by the test.
        f.StepSeconds(1.05);
        Assert.Equal(1, f.Sdk.Count(load));
        f.Sdk.RaiseRewardedLoadFailed(Rewarded);
        f.StepSeconds(1.05);
        Assert.Equal(2, f.Sdk.Count(load));
        // No request was made, so there is no true; the two false values match the two failures
        // one to one.
        Assert.Equal([false, false], f.Connects);
        Assert.Empty(f.Results);
    }

    [Fact]
    public void A_second_request_while_one_waits_answers_the_first_with_cancel()
    {
        using var f = new AdsFixture().Start();
        var first = new List<kSTATE>();
        f.Ads.ShowRewardedVideo(first.Add, true);
        f.Ads.ShowRewardedVideo(f.RecordResult, true);
        // Cancel arrives during the second ShowRewardedVideo call, before the network has reported
        // anything.
        Assert.Equal([kSTATE.Cancel], first);

        f.Sdk.RaiseRewardedLoaded(Rewarded);
        f.Sdk.RaiseRewardedReceivedReward(Rewarded);
        f.Sdk.RaiseRewardedHidden(Rewarded);

        Assert.Equal([kSTATE.Cancel], first);
        Assert.Equal([kSTATE.Rewarded], f.Results);
        // Two requests share one load event and still lead to a single show, which answers only
        // the second caller.
        Assert.Equal(1, f.Sdk.Count($"ShowRewarded {Rewarded}"));
    }

    [Fact]
    public void A_load_that_completes_while_the_ad_is_on_screen_does_not_show_a_second_one()
    {
        using var f = new AdsFixture().Start();
        f.Ads.ShowRewardedVideo(f.RecordResult, true);
        f.Sdk.RaiseRewardedLoaded(Rewarded);
        // A second load answered while the first ad plays (a reload scheduled by an earlier outcome).
        f.Sdk.RaiseRewardedLoaded(Rewarded);
        Assert.Equal(1, f.Sdk.Count($"ShowRewarded {Rewarded}"));

        // A load with no request waiting shows nothing either.
        f.Sdk.RaiseRewardedHidden(Rewarded);
        f.Sdk.RaiseRewardedLoaded(Rewarded);
        Assert.Equal(1, f.Sdk.Count($"ShowRewarded {Rewarded}"));
        // The ad was hidden without a reward event, so the one request ends as Cancel; the later
        // load adds no result.
        Assert.Equal([kSTATE.Cancel], f.Results);
    }

    [Fact]
    public void Revenue_is_forwarded_only_for_events_that_carry_ad_information()
    {
        using var f = new AdsFixture().Start();
        var paid = new List<(string, double)>();
        OnRevenuePaidEvent += (format, revenue) => paid.Add((format, revenue));

        f.Sdk.RaiseRewardedRevenuePaid(Rewarded, ScriptedAdSdk.Info(Rewarded, "REWARDED", 0.012));
        f.Sdk.RaiseInterstitialRevenuePaid(Inter, ScriptedAdSdk.Info(Inter, "INTER", 0.004));
        // An event without ad information has no format or revenue to pass on, so it must be
        // dropped and must not raise an exception.
        f.Sdk.RaiseRewardedRevenuePaid(Rewarded, null);

        Assert.Equal([("REWARDED", 0.012), ("INTER", 0.004)], paid);
    }

    [Fact]
    public void Starting_again_keeps_one_handler_per_event_and_disposing_removes_them()
    {
        using var f = new AdsFixture().Start();
        // Start has already initialized once, so the manager goes through three rounds in all;
        // handlers that were added without removing the old ones would show up as a count of
        // three.
        f.Ads.Initialization();
        f.Sdk.RaiseInitialized();
        f.Ads.Initialization();
        f.Sdk.RaiseInitialized();
        Assert.Equal(1, f.Sdk.RewardedHiddenHandlerCount);
        Assert.Equal(1, f.Sdk.SdkInitializedHandlerCount);

        f.Ads.ShowRewardedVideo(f.RecordResult, true);
        f.Sdk.RaiseRewardedLoadFailed(Rewarded);
        Assert.Equal([kSTATE.Failed], f.Results);
        // The same rule seen from outside: a single load failure reaches the listeners once,
        // however often the manager was initialized.
        Assert.Equal(1, f.Events.Count(e => e == "RewardedFailed"));

        f.Ads.DisposeObject();
        Assert.Equal(0, f.Sdk.RewardedHiddenHandlerCount);
        Assert.Equal(0, f.Sdk.SdkInitializedHandlerCount);
        f.Connects.Clear();
        f.Sdk.RaiseRewardedLoadFailed(Rewarded);
        Assert.Empty(f.Connects);
    }

    [Fact]
    public void Disposing_drops_the_wait_event_subscribers_and_a_new_manager_starts_from_not_ready()
    {
        using var f = new AdsFixture().Start();
        f.Ads.SetAdsIgnore(true);
        f.Ads.DisposeObject();

        var connects = new List<bool>();
        // Subscribed after DisposeObject, because disposal drops the listeners of this static
        // event; the fixture's own listener is gone by then.
        OnConnect += connects.Add;
        var ads = AppLovinManager.Instance;
        Assert.False(ads.IsRewardAdsIgnore || ads.IsInterstitalAdsIgnore);
        ads.ShowRewardedVideo(f.RecordResult, true);
        Assert.Equal([kSTATE.NotInit], f.Results);

        ads.Initialization();
        f.Sdk.RaiseInitialized();
        ads.ShowRewardedVideo(f.RecordResult, true);
        // Only the request made after initialization starts a wait. The earlier one was answered
        // with NotInit at once and adds nothing here.
        Assert.Equal([true], connects);
        Assert.Empty(f.Connects);
    }

    [Fact]
    public void Reward_states_are_told_apart_from_the_rest()
    {
        using var f = new AdsFixture();
        // Goes through the whole enum, so a state added later is expected to count as no reward
        // unless it is named here.
        foreach (var state in Enum.GetValues<kSTATE>())
            Assert.Equal(state is not (kSTATE.Rewarded or kSTATE.FreeRewarded), f.Ads.IsNotRewardState(state));
    }
}
