/*
 * Checks how AppLovinManager carries an interstitial request from ShowInterstitial to its close
 * callback. The test plays the network by raising loaded, displayed, hidden and failed events, and
 * the fixture counts closes and records wait events and results in order. A request for an ad that
 * is not ready raises a wait, shows on the load event and closes on the hidden event. Failures
 * close it too, with a different event, and a reload follows a second after the outcome.
 */
using static Vorelle.Tests.Services.Ads.AdsFixture;

namespace Vorelle.Tests.Services.Ads;

// The story player paces its interstitials on these answers: an at-once close for a player without advertisements
// or without a network, the closed event only for an ad that was really shown and closed.
public sealed class AppLovinInterstitialTests
{
    [Fact]
    public void An_interstitial_that_cannot_be_shown_closes_in_the_same_call_without_the_closed_event()
    {
        using (var f = new AdsFixture().Start())
        {
            f.Ads.SetAdsIgnore(true);
            f.Ads.ShowInterstitial(f.RecordClose);
            Assert.Equal(1, f.Closes);
            Assert.Empty(f.Sdk.Calls);
        }

        // Initialization is never called in this block, so the close must come from the manager
        // alone, with no network event to trigger it.
        using (var f = new AdsFixture())
        {
            f.Ads.ShowInterstitial(f.RecordClose);
            Assert.Equal(1, f.Closes);
        }

        using (var f = new AdsFixture(inter: "").Start())
        {
            f.Ads.ShowInterstitial(f.RecordClose);
            f.Ads.ShowInterstitial(null);
            // Two requests but one close: the second passes null, which must be accepted without
            // an exception.
            Assert.Equal(1, f.Closes);
            Assert.Empty(f.Connects);
            Assert.Empty(f.Events);
        }
    }

    [Fact]
    public void A_ready_interstitial_shows_at_once_and_closes_after_it_is_hidden()
    {
        using var f = new AdsFixture().Start();
        f.Sdk.SetInterstitialReady(Inter);
        f.Ads.ShowInterstitial(f.RecordClose);
        Assert.Contains($"ShowInterstitial {Inter}", f.Sdk.Calls);
        f.Sdk.RaiseInterstitialDisplayed(Inter);
        // Being displayed is not an answer; the callback stays pending until the hidden event.
        Assert.Equal(0, f.Closes);

        f.Sdk.RaiseInterstitialHidden(Inter);
        Assert.Equal(1, f.Closes);
        // No wait began, yet the finish ends one.
        Assert.Equal([false], f.Connects);
        Assert.Equal(["InterCalled", "InterDisplayed", "InterClosed"], f.Events);
    }

    [Fact]
    public void An_interstitial_not_ready_waits_for_its_load_and_then_shows()
    {
        using var f = new AdsFixture().Start();
        f.Ads.ShowInterstitial(f.RecordClose);
        Assert.Equal([true], f.Connects);
        // Start cleared its own load from the record, so this single entry is the load that the
        // request itself sent.
        Assert.Equal([$"LoadInterstitial {Inter}"], f.Sdk.Calls);

        f.Sdk.RaiseInterstitialLoaded(Inter);
        Assert.Equal(1, f.Sdk.Count($"ShowInterstitial {Inter}"));
        // A second load finishing while the ad is on screen shows nothing more.
        f.Sdk.RaiseInterstitialLoaded(Inter);
        Assert.Equal(1, f.Sdk.Count($"ShowInterstitial {Inter}"));

        f.Sdk.RaiseInterstitialHidden(Inter);
        Assert.Equal(1, f.Closes);
        Assert.Equal([true, false], f.Connects);
    }

    /// <summary>
    /// Both failures must look the same to the caller, though they come at different points: a load
    /// failure arrives before anything is shown, a display failure only after the load event has
    /// triggered the show.
    /// </summary>
    [Theory]
    [InlineData("load")]
    [InlineData("display")]
    public void A_failed_interstitial_closes_with_the_failed_event_and_not_the_closed_one(string failure)
    {
        using var f = new AdsFixture().Start();
        f.Ads.ShowInterstitial(f.RecordClose);
        if (failure == "load")
            f.Sdk.RaiseInterstitialLoadFailed(Inter);
        else
        {
            f.Sdk.RaiseInterstitialLoaded(Inter);
            f.Sdk.RaiseInterstitialDisplayFailed(Inter);
        }

        Assert.Equal(1, f.Closes);
        Assert.Contains("InterFailed", f.Events);
        Assert.DoesNotContain("InterClosed", f.Events);
        Assert.Equal([true, false], f.Connects);

        // Steps just past the one-second reload delay, so the scheduled load has been sent when it
        // is counted.
        f.StepSeconds(1.05);
        // The request's own load, then the reload a second after the outcome.
        Assert.Equal(2, f.Sdk.Count($"LoadInterstitial {Inter}"));
    }

    [Fact]
    public void Becoming_advertisement_free_while_the_load_runs_closes_at_the_load_without_showing()
    {
        using var f = new AdsFixture().Start();
        f.Ads.ShowInterstitial(f.RecordClose);
        f.Ads.SetAdsIgnore(true);
        // The flag was off when the request was made, so the manager has to look at it again when
        // the load arrives; otherwise the ad would still be shown.
        f.Sdk.RaiseInterstitialLoaded(Inter);
        Assert.Equal(1, f.Closes);
        Assert.Equal(0, f.Sdk.Count($"ShowInterstitial {Inter}"));
        Assert.Equal([true, false], f.Connects);
    }

    [Fact]
    public void A_load_with_no_request_waiting_leaves_the_ad_ready_for_the_next_request()
    {
        using var f = new AdsFixture().Start();
        f.Sdk.RaiseInterstitialLoaded(Inter);
        Assert.Empty(f.Sdk.Calls);
        // The load event alone makes the ad ready. The request below then shows it without another
        // load, and showing uses it up, so readiness is false again.
        Assert.True(f.Ads.IsReadyInterstitialAd());

        f.Ads.ShowInterstitial(f.RecordClose);
        Assert.Equal([$"ShowInterstitial {Inter}"], f.Sdk.Calls);
        Assert.False(f.Ads.IsReadyInterstitialAd());
    }

    [Fact]
    public void A_second_request_runs_the_replaced_close_callback_and_each_runs_once()
    {
        using var f = new AdsFixture().Start();
        var first = 0;
        f.Ads.ShowInterstitial(() => first++);
        f.Ads.ShowInterstitial(f.RecordClose);
        // The replaced callback runs inside the second ShowInterstitial call, before any network
        // event, so the first caller is not left waiting.
        Assert.Equal(1, first);
        Assert.Equal(0, f.Closes);

        f.Sdk.RaiseInterstitialLoaded(Inter);
        f.Sdk.RaiseInterstitialHidden(Inter);
        // The repeated hidden event finds no callback left, which keeps the count at one.
        f.Sdk.RaiseInterstitialHidden(Inter);
        Assert.Equal(1, first);
        Assert.Equal(1, f.Closes);
    }

    [Fact]
    public void Every_outcome_reloads_one_second_later_and_the_displayed_event_names_our_unit_only()
    {
        using var f = new AdsFixture().Start();
        f.Sdk.SetInterstitialReady(Inter);
        f.Ads.ShowInterstitial(f.RecordClose);
        // A displayed event for a different unit must be ignored, so InterDisplayed stays out of
        // the record even though our own ad was requested.
        f.Sdk.RaiseInterstitialDisplayed("someone-elses-unit");
        f.Sdk.RaiseInterstitialHidden(Inter);
        Assert.DoesNotContain("InterDisplayed", f.Events);

        var load = $"LoadInterstitial {Inter}";
        // The two steps bracket the delay: nothing is sent at 0.9 seconds, and one load has gone
        // out by 1.1 seconds.
        f.StepSeconds(0.9);
        Assert.Equal(0, f.Sdk.Count(load));
        f.StepSeconds(0.2);
        Assert.Equal(1, f.Sdk.Count(load));
    }
}
