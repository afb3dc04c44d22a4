using Vorelle;

/// <summary>
/// The outside services the story player and its screens use, behind one small front: the banner, interstitials and
/// rewarded videos of <see cref="AppLovinManager"/>, the analytics events of <see cref="EventManager"/>, and the
/// store-review prompt of <see cref="AppReviewManager"/>. Each is a replaceable call, so tests can record them. Every
/// call answers on the main thread, and exactly once.
/// </summary>
public static class StoryServices
{
    public static Action ShowBanner { get; set; } = StartBanner;

    public static Action HideBanner { get; set; } = StopBanner;

    /// <summary>Shows an interstitial; the callback runs once, when it closed or at once when none can be shown.</summary>
    public static Action<Action> ShowInterstitial { get; set; } = StartInterstitial;

    /// <summary>Shows a rewarded video (the flag asks for the advertisement-free check); the callback runs once with the result.</summary>
    public static Action<Action<AppLovinManager.kSTATE>, bool> ShowRewardedVideo { get; set; } = StartRewardedVideo;

    /// <summary>Subscribes and unsubscribes a handler of interstitials closing.</summary>
    public static Action<Action> AddInterstitialClosed { get; set; } = AddClosed;

    public static Action<Action> RemoveInterstitialClosed { get; set; } = RemoveClosed;

    /// <summary>Asks for a store review once per installation; the callback runs once, after the prompt or at once.</summary>
    public static Action<Action> RequestReview { get; set; } = AskForReview;

    /// <summary>The analytics event named after an episode's script file, sent when it starts.</summary>
    public static Action<string> StoryEvent { get; set; } = SendStoryEvent;

    /// <summary>The ending analytics event: its kind ("Ending_start") and the episode's script file.</summary>
    public static Action<string, string> StoryEnding { get; set; } = SendStoryEnding;

    /// <summary>An analytics event of a story moment (its kind, such as "prologue_start") with the episode's file name.</summary>
    public static Action<string, string> Story { get; set; } = SendStory;

    /// <summary>The advertisement-click analytics event with the result's name.</summary>
    public static Action<string> AdsClick { get; set; } = SendAdsClick;

    /// <summary>An application analytics event by name with its own parameters (for example "Use_gem").</summary>
    public static Action<string, IReadOnlyDictionary<string, string>> AppEvent { get; set; } = SendAppEvent;

    /// <summary>Puts every call back to its default (test hosts).</summary>
    public static void Reset()
    {
        ShowBanner = StartBanner;
        HideBanner = StopBanner;
        ShowInterstitial = StartInterstitial;
        ShowRewardedVideo = StartRewardedVideo;
        AddInterstitialClosed = AddClosed;
        RemoveInterstitialClosed = RemoveClosed;
        RequestReview = AskForReview;
        StoryEvent = SendStoryEvent;
        StoryEnding = SendStoryEnding;
        Story = SendStory;
        AdsClick = SendAdsClick;
        AppEvent = SendAppEvent;
    }

    private static void StartBanner() => AppLovinManager.Instance.ShowBanner();

    private static void StopBanner() => AppLovinManager.Instance.HideBanner();

    private static void StartInterstitial(Action callback) => AppLovinManager.Instance.ShowInterstitial(callback);

    private static void StartRewardedVideo(Action<AppLovinManager.kSTATE> callback, bool checkAdsIgnore) =>
        AppLovinManager.Instance.ShowRewardedVideo(callback, checkAdsIgnore);

    private static void AddClosed(Action handler) => AppLovinManager.OnInterstitialAdClosed += handler;

    private static void RemoveClosed(Action handler) => AppLovinManager.OnInterstitialAdClosed -= handler;

    private static void AskForReview(Action callback) => AppReviewManager.Instance.RequsetReview(callback);

    private static void SendStoryEvent(string directionName) => EventManager.Instance.StoryEvent(directionName);

    private static void SendStoryEnding(string kind, string storyName)
    {
        if (Enum.TryParse<EventManager.kEVENT_NAME>(kind, out var name))
            EventManager.Instance.StoryEnding(name, storyName);
    }

    private static void SendStory(string kind, string storyName)
    {
        if (Enum.TryParse<EventManager.kEVENT_NAME>(kind, out var name))
            EventManager.Instance.Story(name, storyName);
    }

    private static void SendAdsClick(string state) => EventManager.Instance.AdsClick(state);

    private static void SendAppEvent(string kind, IReadOnlyDictionary<string, string> parameters)
    {
        if (Enum.TryParse<EventManager.kEVENT_NAME>(kind, out var name))
            EventManager.Instance.AppEvent(name, parameters.ToDictionary(p => p.Key, p => (object)p.Value));
    }
}
