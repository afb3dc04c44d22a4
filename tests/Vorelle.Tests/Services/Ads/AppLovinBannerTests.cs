/*
 * Drives the banner calls of AppLovinManager against a scripted network and compares the exact
 * commands that network records. The order of start-up commands is checked on a fixture that has
 * not been through Start, because Start clears them. The other tests look at what a load report, a
 * show or hide call, the advertisement-free flag and disposal add to the record afterwards.
 */
using static Vorelle.Tests.Services.Ads.AdsFixture;

namespace Vorelle.Tests.Services.Ads;

public sealed class AppLovinBannerTests
{
    [Fact]
    public void The_banner_is_made_at_network_ready_bottom_centre_on_black()
    {
        using var f = new AdsFixture();
        f.Ads.Initialization();
        f.Sdk.RaiseInitialized();
        Assert.Equal(
            ["Initialize", $"CreateBanner {Banner} BottomCenter", $"SetBannerBackgroundColor {Banner} {Engine.Graphics.Color32.Black}",
             $"LoadInterstitial {Inter}", $"LoadRewarded {Rewarded}"],
            f.Sdk.Calls);
    }

    [Fact]
    public void The_banner_shows_only_while_wanted_and_never_for_a_player_without_advertisements()
    {
        using var f = new AdsFixture().Start();
        // Loaded outside an episode: hidden at once.
        f.Sdk.RaiseBannerLoaded(Banner);
        Assert.Equal([$"HideBanner {Banner}"], f.Sdk.Calls);

        f.Sdk.Calls.Clear();
        f.Ads.ShowBanner();
        f.Sdk.RaiseBannerLoaded(Banner);
        f.Sdk.RaiseBannerClicked(Banner);
        // One show covers the call and the load together, and the click adds no command.
        Assert.Equal([$"ShowBanner {Banner}"], f.Sdk.Calls);

        f.Ads.HideBanner();
        f.Sdk.RaiseBannerLoaded(Banner);
        // Of the two hides, one comes from the HideBanner call and one from the load reported
        // after it.
        Assert.Equal(2, f.Sdk.Count($"HideBanner {Banner}"));

        f.Sdk.Calls.Clear();
        f.Ads.SetAdsIgnore(true);
        f.Ads.ShowBanner();
        Assert.Empty(f.Sdk.Calls);
    }

    [Fact]
    public void Without_a_banner_unit_or_a_started_network_the_banner_calls_do_nothing()
    {
        using (var f = new AdsFixture(banner: "").Start())
        {
            f.Ads.ShowBanner();
            f.Ads.HideBanner();
            Assert.Empty(f.Sdk.Calls);
        }

        using (var f = new AdsFixture())
        {
            f.Ads.ShowBanner();
            f.Ads.HideBanner();
            Assert.Empty(f.Sdk.Calls);
        }
    }

    [Fact]
    public void Disposing_hides_the_banner_and_clears_the_advertisement_free_flags()
    {
        using var f = new AdsFixture().Start();
        f.Ads.ShowBanner();
        f.Ads.SetAdsIgnore(true);
        // Held in a local because f.Ads reads AppLovinManager.Instance afresh, while the flags to
        // check belong to the disposed object.
        var ads = f.Ads;
        ads.DisposeObject();

        Assert.Equal($"HideBanner {Banner}", f.Sdk.Calls[^1]);
        Assert.False(ads.IsRewardAdsIgnore || ads.IsInterstitalAdsIgnore);
    }
}
