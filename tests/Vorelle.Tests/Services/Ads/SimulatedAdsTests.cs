/*
 * Runs AppLovinManager on the simulated network, where ads are overlays that open, count time and
 * close in a stepped scene. Start builds the scene, installs the network with the test's settings,
 * and steps until the first loads are done. Tests then advance time, tap buttons or press back,
 * and check the answers that come out through the manager. Reward and hidden events are recorded
 * with their frame number, so their order and timing can be compared.
 */
using static Vorelle.AppLovinManager;

namespace Vorelle.Tests.Services.Ads;

// The desktop stand-in of the advertisement network driven through the wrapper, overlays and all.
public sealed class SimulatedAdsTests : IDisposable
{
    /// <summary>
    /// Short times keep the tests quick, and the steps below are chosen to pass them narrowly: 0.7
    /// against the load delay, 2.1 against the video length, 1.1 against the skip time. Change both
    /// together.
    /// </summary>
    private const string Knobs = """
        {"Simulation": {"Ads": {"LoadDelaySeconds": 0.5, "RewardedSeconds": 2, "InterstitialSkipSeconds": 1, "AutoAnswer": "Interactive"}}}
        """;

    private readonly List<kSTATE> _results = [];
    private readonly List<string> _events = [];
    /// <summary>
    /// Set only by Start, and Dispose uses it without a null check, so each test has to call Start
    /// first.
    /// </summary>
    private OverlayScene _scene = null!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The overrides are laid over the scene's settings before the network is created from them.
    /// The listeners are attached before Initialization, so they are in place ahead of any ad.
    /// </summary>
    private SimulatedAdSdk Start(string overrides = "{}")
    {
        _scene = new OverlayScene(Knobs);
        _scene.Environment.Ads = SimulatedAdSdk.FromSettings(_scene.Environment.Settings.With(overrides), _scene.Environment.Log,
            _scene.Environment.Post);
        var sdk = (SimulatedAdSdk)_scene.Environment.Ads;
        sdk.RewardedReceivedReward += (_, _, _) => _events.Add($"reward@{_scene.Host.World.Time.FrameCount}");
        sdk.RewardedHidden += (_, _) => _events.Add($"hidden@{_scene.Host.World.Time.FrameCount}");
        AppLovinManager.Instance.Initialization();
        // Ready on the next frame, then the first loads take half a second.
        _scene.Host.StepSeconds(0.7);
        return sdk;
    }

    private static T? Open<T>() where T : ServiceOverlay => PlatformOverlayHost.Instance.Find<T>();

    [Fact]
    public void A_video_watched_to_the_end_pays_once_with_reward_and_hidden_in_the_same_frame()
    {
        var sdk = Start();
        Assert.True(sdk.IsRewardedReady("sim-rewarded"));
        AppLovinManager.Instance.ShowRewardedVideo(_results.Add, true);
        var video = Open<RewardedAdOverlay>();
        Assert.NotNull(video);

        _scene.Host.StepSeconds(2.1);
        Assert.True(video.IsRewardEarned);
        // The reward is earned once the time has passed, but the caller hears nothing until the
        // video is closed.
        Assert.Empty(_results);
        _scene.TapButton(video, RewardedAdOverlay.kCLOSE);

        Assert.Equal([kSTATE.Rewarded], _results);
        Assert.False(video.IsOpen);
        Assert.Equal(2, _events.Count);
        // Compares the text after the at sign, the frame number, so the reward and the close have
        // to fall in one frame.
        Assert.Equal(_events[0].Split('@')[1], _events[1].Split('@')[1]);
        Assert.StartsWith("reward", _events[0]);
    }

    [Fact]
    public void Closing_early_asks_first_and_then_cancels_without_a_reward()
    {
        Start();
        AppLovinManager.Instance.ShowRewardedVideo(_results.Add, true);
        var video = Open<RewardedAdOverlay>()!;
        _scene.Host.StepSeconds(0.5);

        // The back key asks, a second back key resumes, the close button asks again.
        _scene.Host.PressBack();
        _scene.Host.Step();
        Assert.True(video.IsAskingToClose);
        _scene.Host.PressBack();
        _scene.Host.Step();
        Assert.False(video.IsAskingToClose);
        // The close button only brings the question back; it takes the second choice,
        // kCLOSE_VIDEO, to end the video.
        Assert.True(video.Choose(RewardedAdOverlay.kCLOSE));
        Assert.True(video.Choose(RewardedAdOverlay.kCLOSE_VIDEO));

        Assert.Equal([kSTATE.Cancel], _results);
        Assert.Single(_events);
        Assert.StartsWith("hidden", _events[0]);
    }

    [Theory]
    [InlineData("""{"Simulation": {"Ads": {"Rewarded": {"Fill": "NoFill"}}}}""", kSTATE.Failed)]
    [InlineData("""{"Simulation": {"Ads": {"Rewarded": {"DisplayFails": true}}}}""", kSTATE.FailedToDisplay)]
    [InlineData("""{"Simulation": {"Ads": {"AutoAnswer": "Watch"}}}""", kSTATE.Rewarded)]
    [InlineData("""{"Simulation": {"Ads": {"AutoAnswer": "CloseEarly"}}}""", kSTATE.Cancel)]
    public void The_knobs_script_the_outcome(string overrides, kSTATE expected)
    {
        Start(overrides);
        AppLovinManager.Instance.ShowRewardedVideo(_results.Add, true);
        // Long enough for the slowest row, a video of two seconds that answers itself, with room
        // for another load delay when no ad was filled.
        _scene.Host.StepSeconds(3.5);
        Assert.Equal([expected], _results);
        Assert.False(PlatformOverlayHost.IsModalOpen);
    }

    [Fact]
    public void Ads_closed_from_outside_still_answer_their_callers()
    {
        Start();
        var closes = 0;
        AppLovinManager.Instance.ShowRewardedVideo(_results.Add, true);
        // Closing the overlay from outside counts as an early close, so the request ends as Cancel
        // and does not stay open.
        PlatformOverlayHost.Instance.CloseAll();
        AppLovinManager.Instance.ShowInterstitial(() => closes++);
        PlatformOverlayHost.Instance.CloseAll();
        Assert.Equal([kSTATE.Cancel], _results);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_skip_time()
    {
        Start();
        var closes = 0;
        AppLovinManager.Instance.ShowInterstitial(() => closes++);
        var ad = Open<InterstitialAdOverlay>()!;
        // Both ways out are tried before the skip time is over, the button and the back key, and
        // neither may close the ad.
        ad.Choose(InterstitialAdOverlay.kCLOSE);
        _scene.Host.PressBack();
        _scene.Host.Step();
        Assert.True(ad.IsOpen);

        _scene.Host.StepSeconds(1.1);
        _scene.TapButton(ad, InterstitialAdOverlay.kCLOSE);
        Assert.Equal(1, closes);
        Assert.False(ad.IsOpen);
    }

    [Fact]
    public void The_banner_strip_shows_during_an_episode_and_goes_with_it()
    {
        Start();
        Assert.Null(PlatformOverlayHost.Instance.Banner);
        AppLovinManager.Instance.ShowBanner();
        Assert.IsType<BannerAdOverlay>(PlatformOverlayHost.Instance.Banner);
        // The banner is kept apart from the modal overlays, so showing it must not make the host
        // report a modal one.
        Assert.False(PlatformOverlayHost.IsModalOpen);

        AppLovinManager.Instance.HideBanner();
        Assert.Null(PlatformOverlayHost.Instance.Banner);
        AppLovinManager.Instance.SetAdsIgnore(true);
        AppLovinManager.Instance.ShowBanner();
        Assert.Null(PlatformOverlayHost.Instance.Banner);
    }

    [Fact]
    public void Calls_and_consent_flags_go_to_the_services_log()
    {
        var sdk = Start();
        sdk.SetHasUserConsent(false);
        sdk.ShowMediationDebugger();
        var lines = _scene.Environment.Log.RecentOf(SimulatedAdSdk.kLOG_SINK);
        Assert.Contains(lines, line => (string?)line["op"] == "initialize");
        // Comparing with false also rejects an entry that lacks the flag, because a missing value
        // is null and null does not equal false.
        Assert.Contains(lines, line => (string?)line["op"] == "consent" && line["hasUserConsent"]?.GetValue<bool>() == false);
        Assert.Contains(lines, line => (string?)line["op"] == "mediationDebugger");
    }
}
