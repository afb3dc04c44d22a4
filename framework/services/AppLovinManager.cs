namespace Vorelle;

/// <summary>
/// The game's only way to show advertisements: a banner at the bottom during episodes, interstitials for the story
/// player and rewarded videos that answer each request with one <see cref="kSTATE"/>. It keeps the two
/// advertisement-free flags (set by the player data), raises <see cref="OnConnect"/> for the network-wait layer and
/// forwards ad revenue to analytics. The title screen starts it after every sign-in; the soft restart disposes it.
/// The network itself is the environment's (<see cref="ServiceEnvironment.Ads"/>).
/// </summary>
public sealed partial class AppLovinManager : SingletonComponent<AppLovinManager>
{
    public delegate void OnConnectHandler(bool connect);

    public delegate void OnRevenuePaidHandler(string adFormat, double revenue);

    /// <summary>The result of a rewarded video. None is never delivered.</summary>
    public enum kSTATE
    {
        None = 0,
        NotInit = 1,
        Failed = 2,
        FailedToDisplay = 3,
        Rewarded = 4,
        FreeRewarded = 5,
        Cancel = 6,
    }

    /// <summary>How long after each outcome the unit of that format is loaded again, in seconds of frame time.</summary>
    public const float kRELOAD_DELAY = 1f;

    /// <summary>
    /// True when a rewarded request reaches the network or an interstitial has to wait for its ad to load; false
    /// whenever an outcome is handled, also when no true came before it.
    /// </summary>
    public static event OnConnectHandler? OnConnect;

    public static event Action? OnInterstitialAdCalled;
    public static event Action? OnInterstitialAdDisplayed;
    public static event Action? OnInterstitialAdClosed;
    public static event Action? OnInterstitialAdFailed;
    public static event Action? OnRewardedAdCalled;
    public static event Action? OnRewardedAdClosed;
    public static event Action? OnRewardedAdFailed;

    /// <summary>The ad's format text ("INTER", "REWARDED") and its revenue, for every paid rewarded or interstitial ad.</summary>
    public static event OnRevenuePaidHandler? OnRevenuePaidEvent;

    private Action<kSTATE>? m_RewardedVideoCallback;
    private Action? m_InterstitialCloseCallback;
    private bool m_IsRewardAdsIgnore;
    private bool m_IsInterstitalAdsIgnore;
    private bool m_IsShowBanner;
    private AdViewConfiguration? m_AdViewConfiguration;

    // The network the handlers are subscribed to, so they come off the same one however Default changes meanwhile.
    private IAdSdk? m_SubscribedSdk;
    private IAdSdk? m_ReadySdk;

    static AppLovinManager() => Singletons.Register(static () =>
    {
        OnConnect = null;
        OnInterstitialAdCalled = null;
        OnInterstitialAdDisplayed = null;
        OnInterstitialAdClosed = null;
        OnInterstitialAdFailed = null;
        OnRewardedAdCalled = null;
        OnRewardedAdClosed = null;
        OnRewardedAdFailed = null;
        OnRevenuePaidEvent = null;
    });

    public bool IsRewardAdsIgnore
    {
        get => m_IsRewardAdsIgnore;
        set => m_IsRewardAdsIgnore = value;
    }

    public bool IsInterstitalAdsIgnore
    {
        get => m_IsInterstitalAdsIgnore;
        set => m_IsInterstitalAdsIgnore = value;
    }

    /// <summary>Passes its handler straight to the network's interstitial-loaded event. Nothing subscribes to it.</summary>
    public static event Action<string, AdInfo>? OnInterstitialAdLoadedEvent
    {
        add => ServiceEnvironment.Current.Ads.InterstitialLoaded += value;
        remove => ServiceEnvironment.Current.Ads.InterstitialLoaded -= value;
    }

    /// <summary>The network whose events this manager handles; set once the network reported ready.</summary>
    private IAdSdk? Sdk => m_SubscribedSdk;

    /// <summary>Started: the network reported ready to this manager, so its outcomes reach the handlers.</summary>
    private bool IsInitialized => m_SubscribedSdk is { IsInitialized: true };

    /// <summary>Starts the network; ads load once it reports ready. Safe to call again after every sign-in.</summary>
    public void Initialization()
    {
        m_AdViewConfiguration ??= new AdViewConfiguration(AdViewPosition.BottomCenter);
        var sdk = ServiceEnvironment.Current.Ads;

        // Off then on, so a second start never leaves the handler subscribed twice.
        if (m_ReadySdk is not null)
            m_ReadySdk.SdkInitialized -= OnSdkInitialized;
        sdk.SdkInitialized -= OnSdkInitialized;
        sdk.SdkInitialized += OnSdkInitialized;
        m_ReadySdk = sdk;
        sdk.Initialize();
    }

    /// <summary>True unless the state is Rewarded or FreeRewarded.</summary>
    public bool IsNotRewardState(kSTATE state) => state is not (kSTATE.Rewarded or kSTATE.FreeRewarded);

    /// <summary>Sets both advertisement-free flags; the banner follows the interstitial flag.</summary>
    public void SetAdsIgnore(bool ignore)
    {
        m_IsRewardAdsIgnore = ignore;
        m_IsInterstitalAdsIgnore = ignore;
    }

    /// <summary>Whether the network is started and an interstitial is loaded. Nothing calls it.</summary>
    public bool IsReadyInterstitialAd()
        => IsInitialized && AppLovinSetting.InterstitialPlacement.Length > 0
            && Sdk!.IsInterstitialReady(AppLovinSetting.InterstitialPlacement);

    /// <summary>Opens the network's mediation debugger when it is started. Nothing calls it.</summary>
    public void ShowDebugger()
    {
        if (IsInitialized)
            Sdk!.ShowMediationDebugger();
    }

    /// <summary>
    /// Soft restart: drops the wait-event subscribers, hides the banner, clears both advertisement-free flags,
    /// forgets the banner placement and takes every handler off the network. A request still waiting is not answered.
    /// </summary>
    public override void DisposeObject()
    {
        OnConnect = null;
        HideBanner();
        SetAdsIgnore(false);
        m_AdViewConfiguration = null;
        UnsubscribeAdEvents();
        if (m_ReadySdk is not null)
            m_ReadySdk.SdkInitialized -= OnSdkInitialized;
        m_ReadySdk = null;
        base.DisposeObject();
    }

    /// <summary>Raises <see cref="OnConnect"/> when it has subscribers.</summary>
    internal static void RaiseOnConnect(bool connect) => OnConnect?.Invoke(connect);

    private void OnSdkInitialized()
    {
        if (!IsAlive || m_ReadySdk is not { } sdk)
            return;
        SubscribeAdEvents(sdk);
        CreateBanner();
        LoadInterstitial();
        LoadRewardedAd();
    }

    private void SubscribeAdEvents(IAdSdk sdk)
    {
        UnsubscribeAdEvents();
        m_SubscribedSdk = sdk;
        sdk.BannerLoaded += OnBannerLoaded;
        sdk.BannerClicked += OnBannerClicked;
        sdk.RewardedLoaded += OnRewardedLoaded;
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        sdk.RewardedDisplayed += OnRewardedDisplayed;
        sdk.RewardedClicked += OnRewardedClicked;
        sdk.RewardedHidden += OnRewardedHidden;
        sdk.RewardedReceivedReward += OnRewardedReceivedReward;
        sdk.RewardedRevenuePaid += OnRevenuePaid;
        sdk.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        sdk.InterstitialDisplayed += OnInterstitialDisplayed;
        sdk.InterstitialHidden += OnInterstitialHidden;
        sdk.InterstitialRevenuePaid += OnRevenuePaid;
    }

    private void UnsubscribeAdEvents()
    {
        if (m_SubscribedSdk is not { } sdk)
            return;
        m_SubscribedSdk = null;
        sdk.BannerLoaded -= OnBannerLoaded;
        sdk.BannerClicked -= OnBannerClicked;
        sdk.RewardedLoaded -= OnRewardedLoaded;
        sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        sdk.RewardedDisplayed -= OnRewardedDisplayed;
        sdk.RewardedClicked -= OnRewardedClicked;
        sdk.RewardedHidden -= OnRewardedHidden;
        sdk.RewardedReceivedReward -= OnRewardedReceivedReward;
        sdk.RewardedRevenuePaid -= OnRevenuePaid;
        sdk.InterstitialLoaded -= OnInterstitialLoaded;
        sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        sdk.InterstitialDisplayed -= OnInterstitialDisplayed;
        sdk.InterstitialHidden -= OnInterstitialHidden;
        sdk.InterstitialRevenuePaid -= OnRevenuePaid;
    }

    private static void OnRevenuePaid(string unit, AdInfo? info)
    {
        if (info is not null)
            OnRevenuePaidEvent?.Invoke(info.AdFormat, info.Revenue);
    }

    /// <summary>Runs <paramref name="action"/> once, <see cref="kRELOAD_DELAY"/> seconds from now, on this manager.</summary>
    private void ScheduleReload(Action action)
    {
        if (IsAlive)
            Invoke(action, kRELOAD_DELAY);
    }
}
