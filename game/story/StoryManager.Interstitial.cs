using Vorelle;

// Interstitial advertisements: one at the end of an episode once the pacing episode is cleared, and paced ones after
// free choices (an initial delay after sign-in, a cool-down after each).
public sealed partial class StoryManager
{
    /// <summary>Real seconds since start-up at the sign-in of a player who has not cleared the pacing episode; minus infinity otherwise.</summary>
    private static double s_FirstConnectionTime = double.NegativeInfinity;

    /// <summary>Real seconds since start-up when the last choice interstitial closed; minus infinity until one has.</summary>
    private static double s_LastChoiceInterstitialClosedTime = double.NegativeInfinity;

    /// <summary>Starts the initial delay of choice interstitials (the player data calls it at sign-in).</summary>
    public static void StartChoiceInterstitialInitialDelay() => s_FirstConnectionTime = RealtimeSinceStartup;

    /// <summary>
    /// After a free choice: an interstitial when the initial delay and the cool-down since the last one have passed,
    /// then <paramref name="closeCallback"/>; otherwise the callback at once. An interstitial that cannot be shown
    /// calls back at once and leaves the cool-down as it was.
    /// </summary>
    public void ShowChoiceInterstitial(Action? closeCallback)
    {
        var table = TableManager.Instance;
        var delay = Math.Max(0, table.GetValue(Constants.kVALUE_CHOICE_INTERSTITIAL_INITIAL_DELAY));
        var cooldown = Math.Max(0, table.GetValue(Constants.kVALUE_CHOICE_INTERSTITIAL_COOLDOWN));
        var now = RealtimeSinceStartup;
        if (now - s_FirstConnectionTime < delay || now - s_LastChoiceInterstitialClosedTime < cooldown)
        {
            closeCallback?.Invoke();
            return;
        }

        StoryServices.RemoveInterstitialClosed(s_OnChoiceInterstitialClosed);
        StoryServices.AddInterstitialClosed(s_OnChoiceInterstitialClosed);
        ShowPacedInterstitial(() =>
        {
            StoryServices.RemoveInterstitialClosed(s_OnChoiceInterstitialClosed);
            closeCallback?.Invoke();
        });
    }

    /// <summary>
    /// The end-of-episode interstitial, once the pacing episode is cleared in this playthrough; then (or at once) the
    /// lobby, unless it shows already, and <paramref name="callback"/>.
    /// </summary>
    private void ShowInterstitial(Action? callback, bool showLobby = true)
    {
        var pacingEpisode = TableManager.Instance.GetValue(Constants.kVALUE_START_AD_IS_EPISODE_INDEX);
        if (!DataManager.Instance.IsClearStory(pacingEpisode))
        {
            if (showLobby)
                ShowLobby();
            callback?.Invoke();
            return;
        }

        ShowPacedInterstitial(() =>
        {
            if (showLobby)
                ShowLobby();
            callback?.Invoke();
        });
    }

    /// <summary>An interstitial, except for a player who bought in the shop recently; <paramref name="closeCallback"/> runs once either way.</summary>
    private static void ShowPacedInterstitial(Action closeCallback)
    {
        var days = TableManager.Instance.GetValue(Constants.kVALUE_INTERSTITIAL_PURCHASE_EXCLUSION_DAYS);
        if (DataManager.Instance.HasRecentInAppPurchase(days))
        {
            closeCallback();
            return;
        }

        var called = false;
        StoryServices.ShowInterstitial(() =>
        {
            if (called)
                return;
            called = true;
            closeCallback();
        });
    }

    /// <summary>The class-wide handler: one delegate, so it can be taken off again.</summary>
    private static readonly Action s_OnChoiceInterstitialClosed = OnChoiceInterstitialClosed;

    private static void OnChoiceInterstitialClosed()
    {
        StoryServices.RemoveInterstitialClosed(s_OnChoiceInterstitialClosed);
        s_LastChoiceInterstitialClosedTime = RealtimeSinceStartup;
    }
}
