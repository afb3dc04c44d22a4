namespace Vorelle;

/// <summary>
/// Wrapper of the Tapjoy offerwall: connection, the one offerwall placement, and the currency the player earned on
/// it, which is spent in full and handed to the caller as a reward amount once the spend is confirmed. The screens
/// credit that amount through the game server. Set up after every sign-in (<see cref="initialization"/>); its wait
/// event tells the network-wait layer when an offerwall request starts and ends. The network is the environment's
/// (<see cref="ServiceEnvironment.Offerwall"/>).
/// </summary>
public sealed class TapjoyManager : SingletonComponent<TapjoyManager>
{
    public delegate void OnConnectHandler(bool connect);

    /// <summary>True when an offerwall request starts; false when its content is shown or the request ends without it.</summary>
    public static event OnConnectHandler? OnConnect;

    private IOfferwallPlacement? m_Placement;
    private Action<int>? m_RewardCallback;
    private bool m_IsShowRequest;

    // The network the handlers are on, and the amount asked to be spent and not yet confirmed (0 when none).
    private IOfferwallSdk? m_SubscribedSdk;
    private int m_PendingSpend;

    static TapjoyManager() => Singletons.Register(static () => OnConnect = null);

    /// <summary>Connects when not connected, puts the handlers on (once, however often it runs) and creates the placement.</summary>
    public void initialization()
    {
        var sdk = ServiceEnvironment.Current.Offerwall;
        if (!sdk.IsConnected)
            sdk.Connect();
        Subscribe(sdk);
        m_Placement = sdk.CreatePlacement(TapjoySetting.Instance.PlacementName);
    }

    /// <summary>
    /// Opens the offerwall. When the player closes it having earned currency, the whole balance is spent and, once
    /// the spend is confirmed, <paramref name="rewardCallback"/> gets the amount (once). A request replaces the
    /// callback of an earlier one.
    /// </summary>
    public void ShowOfferwall(Action<int>? rewardCallback)
    {
        CacheNode.SetActive(true);
        RaiseOnConnect(true);
        m_RewardCallback = rewardCallback;
        if (m_Placement is not { } placement || m_SubscribedSdk is not { } sdk)
        {
            VDebug.LogWarning("The offerwall was asked for before it was set up.");
            RaiseOnConnect(false);
            return;
        }

        if (placement.IsContentReady)
        {
            m_IsShowRequest = false;
            placement.ShowContent();
            return;
        }

        if (!sdk.IsConnected)
            sdk.Connect();
        m_IsShowRequest = true;
        placement.RequestContent();
    }

    /// <summary>Hands the player's privacy choices to the network.</summary>
    public void SetPrivacyPolicy(bool isUserConsent, bool isBelowConsentAge)
    {
        var sdk = ServiceEnvironment.Current.Offerwall;
        sdk.SetUserConsent(isUserConsent);
        sdk.SetBelowConsentAge(isBelowConsentAge);
    }

    /// <summary>Drops the wait-event subscribers, takes every handler off the network and destroys the manager at once.</summary>
    public override void DisposeObject()
    {
        OnConnect = null;
        Unsubscribe();
        base.DisposeObject();
    }

    /// <summary>Raises <see cref="OnConnect"/> when it has subscribers.</summary>
    internal static void RaiseOnConnect(bool connect) => OnConnect?.Invoke(connect);

    private void Subscribe(IOfferwallSdk sdk)
    {
        // Off then on: the set-up runs after every sign-in and must never hold a handler twice.
        Unsubscribe();
        m_SubscribedSdk = sdk;
        sdk.CurrencyBalanceResponse += HandleGetCurrencyBalanceResponse;
        sdk.CurrencyBalanceFailure += HandleGetCurrencyBalanceResponseFailure;
        sdk.SpendCurrencyResponse += HandleSpendCurrencyResponse;
        sdk.SpendCurrencyFailure += HandleSpendCurrencyResponseFailure;
        sdk.RequestSuccess += HandlePlacementRequestSuccess;
        sdk.RequestFailure += HandlePlacementRequestFailure;
        sdk.ContentReady += HandlePlacementContentReady;
        sdk.ContentShow += HandlePlacementContentShow;
        sdk.ContentDismiss += HandlePlacementContentDismiss;
        sdk.ActionRequestPurchase += HandleOnPurchaseRequest;
        sdk.ActionRequestReward += HandleOnRewardRequest;
    }

    private void Unsubscribe()
    {
        if (m_SubscribedSdk is not { } sdk)
            return;
        m_SubscribedSdk = null;
        sdk.CurrencyBalanceResponse -= HandleGetCurrencyBalanceResponse;
        sdk.CurrencyBalanceFailure -= HandleGetCurrencyBalanceResponseFailure;
        sdk.SpendCurrencyResponse -= HandleSpendCurrencyResponse;
        sdk.SpendCurrencyFailure -= HandleSpendCurrencyResponseFailure;
        sdk.RequestSuccess -= HandlePlacementRequestSuccess;
        sdk.RequestFailure -= HandlePlacementRequestFailure;
        sdk.ContentReady -= HandlePlacementContentReady;
        sdk.ContentShow -= HandlePlacementContentShow;
        sdk.ContentDismiss -= HandlePlacementContentDismiss;
        sdk.ActionRequestPurchase -= HandleOnPurchaseRequest;
        sdk.ActionRequestReward -= HandleOnRewardRequest;
    }

    /// <summary>A request that succeeded with nothing to show ends the wait, or it would never end.</summary>
    private void HandlePlacementRequestSuccess(IOfferwallPlacement placement)
    {
        if (placement.IsContentAvailable)
            return;
        m_IsShowRequest = false;
        RaiseOnConnect(false);
    }

    private void HandlePlacementRequestFailure(IOfferwallPlacement placement, string error)
    {
        m_IsShowRequest = false;
        RaiseOnConnect(false);
    }

    private void HandlePlacementContentReady(IOfferwallPlacement placement)
    {
        if (!m_IsShowRequest)
            return;
        // Once per request, should the network report ready again while the content is up.
        m_IsShowRequest = false;
        placement.ShowContent();
    }

    private static void HandlePlacementContentShow(IOfferwallPlacement placement) => RaiseOnConnect(false);

    private void HandlePlacementContentDismiss(IOfferwallPlacement placement)
    {
        m_IsShowRequest = false;
        m_SubscribedSdk?.GetCurrencyBalance();
    }

    /// <summary>
    /// A positive balance with a request waiting is spent in full. The reward is handed over only when the spend is
    /// confirmed, so a failed spend leaves the balance to be collected next time instead of crediting it twice.
    /// </summary>
    private void HandleGetCurrencyBalanceResponse(string currencyName, int balance)
    {
        if (balance <= 0 || m_RewardCallback is null || m_PendingSpend > 0 || m_SubscribedSdk is not { } sdk)
            return;
        m_PendingSpend = balance;
        sdk.SpendCurrency(balance);
    }

    private static void HandleGetCurrencyBalanceResponseFailure(string error)
    {
    }

    private void HandleSpendCurrencyResponse(string currencyName, int balanceAfter)
    {
        var amount = m_PendingSpend;
        if (amount <= 0)
            return;
        m_PendingSpend = 0;
        var callback = m_RewardCallback;
        m_RewardCallback = null;
        callback?.Invoke(amount);
    }

    private void HandleSpendCurrencyResponseFailure(string error) => m_PendingSpend = 0;

    private static void HandleOnPurchaseRequest(IOfferwallPlacement placement, string request, string token, string product)
    {
    }

    private static void HandleOnRewardRequest(IOfferwallPlacement placement, string request, string token, string product)
    {
    }
}
