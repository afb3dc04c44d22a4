/// <summary>
/// The outside services the story player and its screens use, behind one small front: the banner, interstitials and
/// rewarded videos of the advertisement wrapper, the analytics events, and the store-review prompt. Each is a
/// replaceable call, so tests can record them; the analytics go to <see cref="EventManager"/>, and the advertisement
/// and review defaults stand in until those wrappers take them over. Every call answers on the main thread, and
/// exactly once.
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
    public static Action<string> StoryEvent { get; set; } = SendStoryEvent;

    /// <summary>The ending analytics event: its kind ("Ending_start") and the episode's script file.</summary>
    public static Action<string, string> StoryEnding { get; set; } = SendStoryEnding;

    /// <summary>The advertisement-click analytics event with the result's name.</summary>
    public static Action<string> AdsClick { get; set; } = SendAdsClick;

    /// <summary>An application analytics event by name with its own parameters (for example "Use_gem").</summary>
    public static Action<string, IReadOnlyDictionary<string, string>> AppEvent { get; set; } = SendAppEvent;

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
        StoryEvent = SendStoryEvent;
        StoryEnding = SendStoryEnding;
        AdsClick = SendAdsClick;
        AppEvent = SendAppEvent;
        OnInterstitialAdClosed = null;
    }

    private static void Nothing()
    {
    }

    private static void CallBackAtOnce(Action callback) => callback();

    // Without an advertisement service on the desktop a video counts as watched, so advertisement choices stay playable.
    private static void RewardAtOnce(Action<kAD_STATE> callback, bool checkAdsIgnore) => callback(kAD_STATE.Rewarded);

    private static void SendStoryEvent(string directionName) => EventManager.Instance.StoryEvent(directionName);

    private static void SendStoryEnding(string kind, string storyName)
    {
        if (Enum.TryParse<EventManager.kEVENT_NAME>(kind, out var name))
            EventManager.Instance.StoryEnding(name, storyName);
    }

    private static void SendAdsClick(string state) => EventManager.Instance.AdsClick(state);

    private static void SendAppEvent(string kind, IReadOnlyDictionary<string, string> parameters)
    {
        if (Enum.TryParse<EventManager.kEVENT_NAME>(kind, out var name))
            EventManager.Instance.AppEvent(name, parameters.ToDictionary(p => p.Key, p => (object)p.Value));
    }
}
