using Engine.Scene;
using Platform.Services;
using Vorelle;

namespace Visual;

/// <summary>Sets the simulated advertisement network up over a stand-in game screen.</summary>
internal static class AdStage
{
    public static Node SetUp(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Load(), ServiceStore.InMemory(), ServiceLog.InMemory());
        return root;
    }
}

/// <summary>The rewarded video while it plays, its countdown running.</summary>
public sealed class RewardedAdScene : IVisualScene
{
    public string Name => "ads-rewarded";

    public string Description => "the simulated rewarded video, counting down to its reward";

    public void Build(World world)
    {
        AdStage.SetUp(world);
        PlatformOverlayHost.Instance.Open<RewardedAdOverlay>(video => video.Seconds = 30);
    }
}

/// <summary>The rewarded video closed early: the question before the reward is given up.</summary>
public sealed class RewardedAdCloseScene : IVisualScene
{
    public string Name => "ads-rewarded-close";

    public string Description => "the simulated rewarded video asking before it is closed early";

    public void Build(World world)
    {
        var root = AdStage.SetUp(world);
        var video = PlatformOverlayHost.Instance.Open<RewardedAdOverlay>(video =>
        {
            video.Seconds = 30;
            video.Ad = SampleAd.All[1];
        });
        FrameworkStage.AtFrame(root, 2, () => video.Choose(RewardedAdOverlay.kCLOSE));
    }
}

/// <summary>The rewarded video after its countdown: the reward granted, the close button ends it.</summary>
public sealed class RewardedAdGrantedScene : IVisualScene
{
    public string Name => "ads-rewarded-granted";

    public string Description => "the simulated rewarded video with its reward granted";

    public void Build(World world)
    {
        AdStage.SetUp(world);
        PlatformOverlayHost.Instance.Open<RewardedAdOverlay>(video =>
        {
            video.Seconds = 0;
            video.Ad = SampleAd.All[2];
            video.Personalised = true;
        });
    }
}

/// <summary>An interstitial before its close button appears.</summary>
public sealed class InterstitialAdScene : IVisualScene
{
    public string Name => "ads-interstitial";

    public string Description => "the simulated interstitial, closable after a few seconds";

    public void Build(World world)
    {
        AdStage.SetUp(world);
        PlatformOverlayHost.Instance.Open<InterstitialAdOverlay>(ad =>
        {
            ad.Ad = SampleAd.All[1];
            ad.SkipSeconds = 30;
        });
    }
}

/// <summary>An interstitial once it may be closed.</summary>
public sealed class InterstitialAdClosableScene : IVisualScene
{
    public string Name => "ads-interstitial-closable";

    public string Description => "the simulated interstitial with its close button";

    public void Build(World world)
    {
        AdStage.SetUp(world);
        PlatformOverlayHost.Instance.Open<InterstitialAdOverlay>(ad =>
        {
            ad.Ad = SampleAd.All[2];
            ad.SkipSeconds = 0;
        });
    }
}

/// <summary>The banner strip at the bottom, through the wrapper as an episode turns it on.</summary>
public sealed class BannerAdScene : IVisualScene
{
    public string Name => "ads-banner";

    public string Description => "the simulated banner strip at the bottom of the screen during an episode";

    public void Build(World world)
    {
        var root = AdStage.SetUp(world);
        ServiceEnvironment.Current = new ServiceEnvironment(
            ServiceSettings.Load().With("""{"Simulation": {"Ads": {"LoadDelaySeconds": 0}}}"""), ServiceStore.InMemory(), ServiceLog.InMemory());
        AppLovinManager.Instance.Initialization();
        FrameworkStage.AtFrame(root, 3, AppLovinManager.Instance.ShowBanner);
    }
}

/// <summary>The offerwall with one sample offer completed.</summary>
public sealed class OfferwallScene : IVisualScene
{
    public string Name => "offerwall";

    public string Description => "the simulated offerwall listing sample offers, one of them done";

    public void Build(World world)
    {
        AdStage.SetUp(world);
        var sdk = SimulatedOfferwallSdk.FromSettings(ServiceSettings.Load(), ServiceStore.InMemory(), ServiceLog.InMemory(), MainThread.Post);
        sdk.Complete(sdk.Offers[1]);
        PlatformOverlayHost.Instance.Open<OfferwallOverlay>(wall => wall.Sdk = sdk);
    }
}

/// <summary>The consent form of a player in the EEA.</summary>
public sealed class ConsentFormScene : IVisualScene
{
    public string Name => "consent-form";

    public string Description => "the simulated consent form with consent and do-not-consent";

    public void Build(World world)
    {
        AdStage.SetUp(world);
        PlatformOverlayHost.Instance.Open<ConsentFormOverlay>();
    }
}
