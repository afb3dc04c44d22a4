namespace Vorelle;

// Interstitials: the close callback runs once, after the ad closed or at once when none can be shown; the unit is
// loaded again 1 s after every outcome.
public sealed partial class AppLovinManager
{
    // Whether the ad of the waiting request was handed to the network to show, so a later load does not show another.
    private bool m_IsInterstitialShowIssued;

    /// <summary>
    /// Shows an interstitial and runs <paramref name="closeCallback"/> once when it is over: at once for a player
    /// without advertisements or before the network is ready, else after the ad closed or failed. A request made
    /// while another waits runs the earlier close callback first.
    /// </summary>
    public void ShowInterstitial(Action? closeCallback)
    {
        var unit = AppLovinSetting.InterstitialPlacement;
        if (m_IsInterstitalAdsIgnore || !IsInitialized || unit.Length == 0)
        {
            closeCallback?.Invoke();
            return;
        }

        // The story player returns to the lobby only from its close callback, so a replaced one must still run.
        if (TakeInterstitialCallback() is { } replaced)
            replaced();

        m_InterstitialCloseCallback = closeCallback;
        m_IsInterstitialShowIssued = false;
        if (Sdk!.IsInterstitialReady(unit))
        {
            ShowInterstitialUnit(unit);
            return;
        }

        RaiseOnConnect(true);
        Sdk.LoadInterstitial(unit);
    }

    private void LoadInterstitial()
    {
        var unit = AppLovinSetting.InterstitialPlacement;
        if (IsInitialized && unit.Length > 0 && !Sdk!.IsInterstitialReady(unit))
            Sdk.LoadInterstitial(unit);
    }

    private void ShowInterstitialUnit(string unit)
    {
        m_IsInterstitialShowIssued = true;
        OnInterstitialAdCalled?.Invoke();
        Sdk!.ShowInterstitial(unit);
    }

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        if (m_InterstitialCloseCallback is null || m_IsInterstitialShowIssued)
            return;
        if (m_IsInterstitalAdsIgnore)
        {
            FinishInterstitial();
            return;
        }

        ShowInterstitialUnit(AppLovinSetting.InterstitialPlacement);
    }

    private void OnInterstitialLoadFailed(string unit, string error)
    {
        OnInterstitialAdFailed?.Invoke();
        FinishInterstitial();
    }

    private void OnInterstitialDisplayFailed(string unit, string error, AdInfo info)
    {
        OnInterstitialAdFailed?.Invoke();
        FinishInterstitial();
    }

    private void OnInterstitialDisplayed(string unit, AdInfo info)
    {
        if (unit == AppLovinSetting.InterstitialPlacement)
            OnInterstitialAdDisplayed?.Invoke();
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        OnInterstitialAdClosed?.Invoke();
        FinishInterstitial();
    }

    private void FinishInterstitial()
    {
        RaiseOnConnect(false);
        TakeInterstitialCallback()?.Invoke();
        ScheduleReload(LoadInterstitial);
    }

    private Action? TakeInterstitialCallback()
    {
        var callback = m_InterstitialCloseCallback;
        m_InterstitialCloseCallback = null;
        m_IsInterstitialShowIssued = false;
        return callback;
    }
}
