namespace Vorelle;

// Rewarded videos: one answer per request, the first outcome wins, and the unit is loaded again 1 s after every outcome.
public sealed partial class AppLovinManager
{
    // Whether the ad of the waiting request was handed to the network to show, so a later load does not show another.
    private bool m_IsRewardedShowIssued;

    /// <summary>
    /// Shows a rewarded video and answers <paramref name="rewardCallback"/> exactly once: FreeRewarded at once for a
    /// player without advertisements (when <paramref name="checkAdsIgnore"/>), NotInit at once before the network is
    /// ready, otherwise the video's outcome. A request made while another waits answers the earlier one Cancel.
    /// </summary>
    public void ShowRewardedVideo(Action<kSTATE> rewardCallback, bool checkAdsIgnore)
    {
        if (checkAdsIgnore && m_IsRewardAdsIgnore)
        {
            rewardCallback(kSTATE.FreeRewarded);
            return;
        }

        var unit = AppLovinSetting.RewardedVideoPlacement;
        if (!IsInitialized || unit.Length == 0)
        {
            rewardCallback(kSTATE.NotInit);
            return;
        }

        // Every caller waits for its answer (music paused, a screen held), so a replaced request is answered first.
        if (TakeRewardedCallback() is { } replaced)
            replaced(kSTATE.Cancel);

        RaiseOnConnect(true);
        m_RewardedVideoCallback = rewardCallback;
        m_IsRewardedShowIssued = false;
        if (Sdk!.IsRewardedReady(unit))
            ShowRewardedUnit(unit);
        else
            Sdk.LoadRewarded(unit);
    }

    private void LoadRewardedAd()
    {
        var unit = AppLovinSetting.RewardedVideoPlacement;
        if (IsInitialized && unit.Length > 0 && !Sdk!.IsRewardedReady(unit))
            Sdk.LoadRewarded(unit);
    }

    private void ShowRewardedUnit(string unit)
    {
        m_IsRewardedShowIssued = true;
        OnRewardedAdCalled?.Invoke();
        Sdk!.ShowRewarded(unit);
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        if (m_RewardedVideoCallback is null || m_IsRewardedShowIssued || Sdk is not { } sdk || !sdk.IsRewardedReady(unit))
            return;
        ShowRewardedUnit(AppLovinSetting.RewardedVideoPlacement);
    }

    private void OnRewardedLoadFailed(string unit, string error)
    {
        OnRewardedAdFailed?.Invoke();
        FinishRewarded(kSTATE.Failed);
    }

    private void OnRewardedDisplayFailed(string unit, string error, AdInfo info)
    {
        OnRewardedAdFailed?.Invoke();
        FinishRewarded(kSTATE.FailedToDisplay);
    }

    private void OnRewardedReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        OnRewardedAdClosed?.Invoke();
        FinishRewarded(kSTATE.Rewarded);
    }

    private void OnRewardedHidden(string unit, AdInfo info) => FinishRewarded(kSTATE.Cancel);

    private static void OnRewardedDisplayed(string unit, AdInfo info)
    {
    }

    private static void OnRewardedClicked(string unit, AdInfo info)
    {
    }

    /// <summary>The common end of every rewarded outcome, with or without a request waiting.</summary>
    private void FinishRewarded(kSTATE result)
    {
        RaiseOnConnect(false);
        TakeRewardedCallback()?.Invoke(result);
        ScheduleReload(LoadRewardedAd);
    }

    private Action<kSTATE>? TakeRewardedCallback()
    {
        var callback = m_RewardedVideoCallback;
        m_RewardedVideoCallback = null;
        m_IsRewardedShowIssued = false;
        return callback;
    }
}
