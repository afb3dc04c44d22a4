using Vorelle;

/// <summary>
/// The class-wide calls the player data makes into parts of the game that are built elsewhere and later: switching
/// advertisements off and on (the advertisement wrapper's <c>SetAdsIgnore</c>), starting the story player's
/// first-interstitial delay (<c>StoryManager.StartChoiceInterstitialInitialDelay</c>) and the story player's current
/// episode (<c>StoryManager.GetCurrentDirectionData</c>). The calls go through these replaceable members, so tests can
/// record them; the story defaults call the story player and the advertisement default calls the advertisement wrapper.
/// </summary>
public static class PlayerDataCalls
{
    public static Action<bool> SetAdsIgnore { get; set; } = DefaultSetAdsIgnore;

    public static Action StartChoiceInterstitialInitialDelay { get; set; } = DefaultStartDelay;

    public static Func<DirectionData?> CurrentDirection { get; set; } = DefaultCurrentDirection;

    /// <summary>Puts every call back to its default (test hosts).</summary>
    public static void Reset()
    {
        SetAdsIgnore = DefaultSetAdsIgnore;
        StartChoiceInterstitialInitialDelay = DefaultStartDelay;
        CurrentDirection = DefaultCurrentDirection;
    }

    private static void DefaultSetAdsIgnore(bool ignore) => AppLovinManager.Instance.SetAdsIgnore(ignore);

    private static void DefaultStartDelay() => StoryManager.StartChoiceInterstitialInitialDelay();

    private static DirectionData? DefaultCurrentDirection() =>
        StoryManager.HasInstance ? StoryManager.Instance.GetCurrentDirectionData() : null;
}
