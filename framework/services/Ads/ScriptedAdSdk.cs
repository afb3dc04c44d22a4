/*
 * Lets a test play the network's half of the conversation with code that uses IAdSdk, such as
 * AppLovinManager. Commands from that code only update plain state and append text to one log;
 * none of them raises an event or starts a timer. The test then presets readiness or calls a Raise
 * method, which runs the subscribed handlers synchronously, so their effects can be checked as
 * soon as it returns. No order is enforced between commands and raises, so the test itself chooses
 * whether a sequence is realistic.
 */
using Engine.Graphics;

namespace Vorelle;

/// <summary>
/// A scripted fake of the advertisement network for tests: it records every call in <see cref="Calls"/>, keeps the
/// ready state a test sets, and raises each event only when the test says so (the Raise methods), so every sequence
/// of network events can be played. A show takes the ad out of the ready set, as the network does.
/// </summary>
public sealed class ScriptedAdSdk : IAdSdk
{
    /// <summary>
    /// Holds unit names, so marking a unit ready twice still leaves one ad, and a single show uses
    /// it up.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = [];
    private readonly HashSet<string> _readyRewarded = [];

    public bool IsInitialized { get; private set; }

    /// <summary>Every call made, in order, as "Name" or "Name unit" (consent calls with their value).</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Stays null until the setter is called, which lets a test tell "never set" from an explicit
    /// false.
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public event Action? SdkInitialized;
    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, string>? RewardedLoadFailed;
    public event Action<string, string, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;
    public event Action<string, AdInfo?>? RewardedRevenuePaid;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string, string, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo?>? InterstitialRevenuePaid;

    /// <summary>How many handlers are on the rewarded-hidden event (a handler held twice shows as 2).</summary>
    public int RewardedHiddenHandlerCount => RewardedHidden?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// An event without handlers is a null delegate, hence the fallback to 0.
    /// </summary>
    public int SdkInitializedHandlerCount => SdkInitialized?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Compares the whole entry, case included: after ShowBanner("b1"), Count("ShowBanner b1") is 1
    /// but Count("ShowBanner") is 0.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// Leaves IsInitialized false; only RaiseInitialized completes the start-up.
    /// </summary>
    public void Initialize() => Calls.Add("Initialize");

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        // A bool formats with a capital, so the entry reads "SetHasUserConsent True".
        Calls.Add($"SetHasUserConsent {consent}");
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Calls.Add($"SetDoNotSell {doNotSell}");
    }

    public void CreateBanner(string unit, AdViewConfiguration configuration) => Calls.Add($"CreateBanner {unit} {configuration.Position}");

    public void SetBannerBackgroundColor(string unit, Color32 color) => Calls.Add($"SetBannerBackgroundColor {unit} {color}");

    public void ShowBanner(string unit) => Calls.Add($"ShowBanner {unit}");

    public void HideBanner(string unit) => Calls.Add($"HideBanner {unit}");

    /// <summary>
    /// The load stays unanswered until the test calls RaiseInterstitialLoaded or
    /// RaiseInterstitialLoadFailed.
    /// </summary>
    public void LoadInterstitial(string unit) => Calls.Add($"LoadInterstitial {unit}");

    public bool IsInterstitialReady(string unit) => _readyInterstitials.Contains(unit);

    public void ShowInterstitial(string unit)
    {
        // Removing a unit that is not ready does nothing, and the show is still recorded.
        _readyInterstitials.Remove(unit);
        Calls.Add($"ShowInterstitial {unit}");
    }

    public void LoadRewarded(string unit) => Calls.Add($"LoadRewarded {unit}");

    public bool IsRewardedReady(string unit) => _readyRewarded.Contains(unit);

    public void ShowRewarded(string unit)
    {
        _readyRewarded.Remove(unit);
        Calls.Add($"ShowRewarded {unit}");
    }

    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");

    /// <summary>
    /// Changes readiness without raising the loaded event, as if the ad had been loaded earlier;
    /// AppLovinManager then shows it directly instead of requesting a load.
    /// </summary>
    public void SetInterstitialReady(string unit, bool ready = true)
    {
        if (ready)
            _readyInterstitials.Add(unit);
        else
            _readyInterstitials.Remove(unit);
    }

    public void SetRewardedReady(string unit, bool ready = true)
    {
        if (ready)
            _readyRewarded.Add(unit);
        else
            _readyRewarded.Remove(unit);
    }

    /// <summary>
    /// To test a paid amount, build the info here with a revenue and pass it to a RevenuePaid
    /// raise; the other raises carry 0.
    /// </summary>
    public static AdInfo Info(string unit, string format, double revenue = 0) => new(unit, format, revenue, "Scripted");

    public void RaiseInitialized()
    {
        // Set before the event so that a handler reading IsInitialized already sees true.
        IsInitialized = true;
        SdkInitialized?.Invoke();
    }

    public void RaiseBannerLoaded(string unit) => BannerLoaded?.Invoke(unit, Info(unit, "BANNER"));

    public void RaiseBannerClicked(string unit) => BannerClicked?.Invoke(unit, Info(unit, "BANNER"));

    /// <summary>A rewarded ad finished loading: it is ready, then the loaded event is raised.</summary>
    public void RaiseRewardedLoaded(string unit)
    {
        // Must precede the event: AppLovinManager.OnRewardedLoaded asks IsRewardedReady and
        // returns without showing when it is false.
        _readyRewarded.Add(unit);
        RewardedLoaded?.Invoke(unit, Info(unit, "REWARDED"));
    }

    public void RaiseRewardedLoadFailed(string unit) => RewardedLoadFailed?.Invoke(unit, "No fill");

    public void RaiseRewardedDisplayFailed(string unit) => RewardedDisplayFailed?.Invoke(unit, "Display failed", Info(unit, "REWARDED"));

    public void RaiseRewardedDisplayed(string unit) => RewardedDisplayed?.Invoke(unit, Info(unit, "REWARDED"));

    public void RaiseRewardedClicked(string unit) => RewardedClicked?.Invoke(unit, Info(unit, "REWARDED"));

    /// <summary>
    /// Raised alone, this makes AppLovinManager answer a waiting request with Cancel. For a watched
    /// video raise the reward first: it takes the callback with Rewarded, and the hidden event then
    /// finds none left to answer.
    /// </summary>
    public void RaiseRewardedHidden(string unit) => RewardedHidden?.Invoke(unit, Info(unit, "REWARDED"));

    public void RaiseRewardedReceivedReward(string unit)
        => RewardedReceivedReward?.Invoke(unit, new AdReward("coins", 1), Info(unit, "REWARDED"));

    /// <summary>A revenue event; <paramref name="info"/> null stands for an event without ad information.</summary>
    public void RaiseRewardedRevenuePaid(string unit, AdInfo? info) => RewardedRevenuePaid?.Invoke(unit, info);

    public void RaiseInterstitialLoaded(string unit)
    {
        // Added first so that a handler can query readiness or show the ad from inside the event.
        _readyInterstitials.Add(unit);
        InterstitialLoaded?.Invoke(unit, Info(unit, "INTER"));
    }

    public void RaiseInterstitialLoadFailed(string unit) => InterstitialLoadFailed?.Invoke(unit, "No fill");

    /// <summary>
    /// Does not make the unit ready again; after a show, another load or SetInterstitialReady is
    /// needed.
    /// </summary>
    public void RaiseInterstitialDisplayFailed(string unit) => InterstitialDisplayFailed?.Invoke(unit, "Display failed", Info(unit, "INTER"));

    public void RaiseInterstitialDisplayed(string unit) => InterstitialDisplayed?.Invoke(unit, Info(unit, "INTER"));

    public void RaiseInterstitialHidden(string unit) => InterstitialHidden?.Invoke(unit, Info(unit, "INTER"));

    public void RaiseInterstitialRevenuePaid(string unit, AdInfo? info) => InterstitialRevenuePaid?.Invoke(unit, info);
}
