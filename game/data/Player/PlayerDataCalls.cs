using Vorelle;

/// <summary>
/// The class-wide calls the player data makes into parts of the game that are built elsewhere and later: switching
/// advertisements off and on (the advertisement wrapper's <c>SetAdsIgnore</c>), starting the story player's
/// first-interstitial delay (<c>StoryManager.StartChoiceInterstitialInitialDelay</c>), the story player's current
/// episode (<c>StoryManager.m_CurrentDirection</c>) and the shared toast. Until those land, the calls go through these
/// replaceable members, whose defaults do nothing, answer "no episode" and log the toast text; once they exist,
/// DataManager calls them directly and this class goes.
/// </summary>
public static class PlayerDataCalls
{
    public static Action<bool> SetAdsIgnore { get; set; } = DefaultSetAdsIgnore;

    public static Action StartChoiceInterstitialInitialDelay { get; set; } = DefaultStartDelay;

    public static Func<DirectionData?> CurrentDirection { get; set; } = DefaultCurrentDirection;

    public static Action<string> ShowToast { get; set; } = DefaultShowToast;

    /// <summary>Puts every call back to its default (test hosts).</summary>
    public static void Reset()
    {
        SetAdsIgnore = DefaultSetAdsIgnore;
        StartChoiceInterstitialInitialDelay = DefaultStartDelay;
        CurrentDirection = DefaultCurrentDirection;
        ShowToast = DefaultShowToast;
    }

    private static void DefaultSetAdsIgnore(bool ignore)
    {
    }

    private static void DefaultStartDelay()
    {
    }

    private static DirectionData? DefaultCurrentDirection() => null;

    private static void DefaultShowToast(string text) => VDebug.Log($"Toast: {text}");
}
