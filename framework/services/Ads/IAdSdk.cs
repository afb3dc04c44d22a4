namespace Vorelle;

/// <summary>
/// The advertisement mediation network as <see cref="AppLovinManager"/> sees it: start-up, the three ad formats (load,
/// ready test, show) and their events, and the consent flags. Every event is raised on the main thread, never inside
/// the call that caused it. On a watched rewarded video <see cref="RewardedReceivedReward"/> comes before
/// <see cref="RewardedHidden"/>; a video closed early raises <see cref="RewardedHidden"/> alone.
/// </summary>
public interface IAdSdk
{
    bool IsInitialized { get; }

    /// <summary>The network is ready; raised some time after <see cref="Initialize"/>.</summary>
    event Action? SdkInitialized;

    void Initialize();

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void CreateBanner(string unit, AdViewConfiguration configuration);

    void SetBannerBackgroundColor(string unit, Engine.Graphics.Color32 color);

    void ShowBanner(string unit);

    void HideBanner(string unit);

    void LoadInterstitial(string unit);

    bool IsInterstitialReady(string unit);

    void ShowInterstitial(string unit);

    void LoadRewarded(string unit);

    bool IsRewardedReady(string unit);

    void ShowRewarded(string unit);

    void ShowMediationDebugger();

    event Action<string, AdInfo>? BannerLoaded;
    event Action<string, AdInfo>? BannerClicked;

    event Action<string, AdInfo>? RewardedLoaded;
    event Action<string, string>? RewardedLoadFailed;
    event Action<string, string, AdInfo>? RewardedDisplayFailed;
    event Action<string, AdInfo>? RewardedDisplayed;
    event Action<string, AdInfo>? RewardedClicked;
    event Action<string, AdInfo>? RewardedHidden;
    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;
    event Action<string, AdInfo?>? RewardedRevenuePaid;

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, string>? InterstitialLoadFailed;
    event Action<string, string, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdInfo>? InterstitialHidden;
    event Action<string, AdInfo?>? InterstitialRevenuePaid;
}

/// <summary>The reward a rewarded video grants, as the network names it.</summary>
public readonly record struct AdReward(string Label, int Amount);

/// <summary>Where the banner sits; the game only uses the bottom centre.</summary>
public sealed record AdViewConfiguration(AdViewPosition Position);

public enum AdViewPosition
{
    TopCenter,
    BottomCenter,
}
