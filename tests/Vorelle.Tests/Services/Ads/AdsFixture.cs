using Platform.Services;

namespace Vorelle.Tests.Services.Ads;

/// <summary>
/// A framework scene with the scripted advertisement network installed, the three demo units set, and a record of
/// every wait event and result the manager raises. <see cref="Start"/> starts the manager and completes network start-up.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string Banner = "unit-banner";
    public const string Inter = "unit-inter";
    public const string Rewarded = "unit-rewarded";

    public AdsFixture(string banner = Banner, string inter = Inter, string rewarded = Rewarded)
    {
        Scene = new FrameworkScene();
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty, ServiceStore.InMemory(), ServiceLog.InMemory()) { Ads = Sdk };
        AppLovinSetting.Instance = new AppLovinSetting
        {
            m_AOSBannerPlacement = banner,
            m_AOSInterstitialPlacement = inter,
            m_AOSRewardedVideoPlacement = rewarded,
        };
        AppLovinManager.OnConnect += connect => Connects.Add(connect);
        AppLovinManager.OnRewardedAdCalled += () => Events.Add("RewardedCalled");
        AppLovinManager.OnRewardedAdClosed += () => Events.Add("RewardedClosed");
        AppLovinManager.OnRewardedAdFailed += () => Events.Add("RewardedFailed");
        AppLovinManager.OnInterstitialAdCalled += () => Events.Add("InterCalled");
        AppLovinManager.OnInterstitialAdDisplayed += () => Events.Add("InterDisplayed");
        AppLovinManager.OnInterstitialAdClosed += () => Events.Add("InterClosed");
        AppLovinManager.OnInterstitialAdFailed += () => Events.Add("InterFailed");
    }

    public FrameworkScene Scene { get; }

    public ScriptedAdSdk Sdk { get; } = new();

    public AppLovinManager Ads => AppLovinManager.Instance;

    public List<bool> Connects { get; } = [];

    public List<string> Events { get; } = [];

    public List<AppLovinManager.kSTATE> Results { get; } = [];

    public int Closes { get; private set; }

    public Action<AppLovinManager.kSTATE> RecordResult => Results.Add;

    public Action RecordClose => () => Closes++;

    /// <summary>Starts the manager and lets the network report ready; the start-up loads are forgotten.</summary>
    public AdsFixture Start()
    {
        Ads.Initialization();
        Sdk.RaiseInitialized();
        Sdk.Calls.Clear();
        return this;
    }

    public void StepSeconds(double seconds) => Scene.Host.StepSeconds(seconds);

    public void Dispose()
    {
        Scene.Dispose();
    }
}
