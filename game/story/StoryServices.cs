/// <summary>
/// The outside services the story player and its screens use, behind one small front: the banner, interstitials and
/// rewarded videos of the advertisement wrapper, the analytics events, and the store-review prompt. Each is a
/// replaceable call whose default stands in until the wrapper of that service takes it over; tests record them.
/// Every call answers on the main thread, and exactly once.
/// </summary>
public static class StoryServices
{
    /// <summary>The result of a rewarded video, as the advertisement wrapper reports it (None is never delivered).</summary>
    public enum kAD_STATE
    {
        None = 0,
        NotInit = 1,
        Failed = 2,
        FailedToDisplay = 3,
        Rewarded = 4,
        FreeRewarded = 5,
        Cancel = 6,
    }

    public static Action ShowBanner { get; set; } = Nothing;

    public static Action HideBanner { get; set; } = Nothing;

    /// <summary>Shows an interstitial; the callback runs once, when it closed or at once when none can be shown.</summary>
    public static Action<Action> ShowInterstitial { get; set; } = CallBackAtOnce;

    /// <summary>Shows a rewarded video (the flag asks for the advertisement-free check); the callback runs once with the result.</summary>
    public static Action<Action<kAD_STATE>, bool> ShowRewardedVideo { get; set; } = RewardAtOnce;

    /// <summary>Asks for a store review once per installation; the callback runs once, after the prompt or at once.</summary>
    public static Action<Action> RequestReview { get; set; } = CallBackAtOnce;

    /// <summary>The analytics event named after an episode's script file, sent when it starts.</summary>
    public static Action<string> StoryEvent { get; set; } = NoEvent;

    /// <summary>The ending analytics event: its kind ("Ending_start") and the episode's script file.</summary>
    public static Action<string, string> StoryEnding { get; set; } = NoEvent;

    /// <summary>The advertisement-click analytics event with the result's name.</summary>
    public static Action<string> AdsClick { get; set; } = NoEvent;

    /// <summary>An application analytics event by name with its own parameters (for example "Use_gem").</summary>
    public static Action<string, IReadOnlyDictionary<string, string>> AppEvent { get; set; } = NoEvent;

    /// <summary>Raised when an interstitial closes; the story player's pacing listens.</summary>
    public static event Action? OnInterstitialAdClosed;

    /// <summary>Raises <see cref="OnInterstitialAdClosed"/>; for the advertisement wrapper (and tests).</summary>
    public static void RaiseInterstitialAdClosed() => OnInterstitialAdClosed?.Invoke();

    /// <summary>Puts every call back to its default and drops the listeners (test hosts).</summary>
    public static void Reset()
    {
        ShowBanner = Nothing;
        HideBanner = Nothing;
        ShowInterstitial = CallBackAtOnce;
        ShowRewardedVideo = RewardAtOnce;
        RequestReview = CallBackAtOnce;
        StoryEvent = NoEvent;
        StoryEnding = NoEvent;
        AdsClick = NoEvent;
        AppEvent = NoEvent;
        OnInterstitialAdClosed = null;
    }

    private static void Nothing()
    {
    }

    private static void CallBackAtOnce(Action callback) => callback();

    // Without an advertisement service on the desktop a video counts as watched, so advertisement choices stay playable.
    private static void RewardAtOnce(Action<kAD_STATE> callback, bool checkAdsIgnore) => callback(kAD_STATE.Rewarded);

    private static void NoEvent(string name)
    {
    }

    private static void NoEvent(string name, string value)
    {
    }

    private static void NoEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
    }
}
