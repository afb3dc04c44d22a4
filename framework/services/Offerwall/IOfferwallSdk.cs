namespace Vorelle;

/// <summary>One offerwall placement of the network: its content is requested, then shown when ready.</summary>
public interface IOfferwallPlacement
{
    string Name { get; }

    /// <summary>Content was fetched and can be shown now.</summary>
    bool IsContentReady { get; }

    /// <summary>The last request found content to show (it may still be loading).</summary>
    bool IsContentAvailable { get; }

    void RequestContent();

    void ShowContent();
}

/// <summary>
/// The offerwall network as <see cref="TapjoyManager"/> sees it: connection, placements and their content events, the
/// player's currency balance and spending it, and the privacy flags. Events come on the main thread, never inside the
/// call that caused them.
/// </summary>
public interface IOfferwallSdk
{
    bool IsConnected { get; }

    void Connect();

    void SetUserConsent(bool consent);

    void SetBelowConsentAge(bool belowConsentAge);

    IOfferwallPlacement CreatePlacement(string name);

    event Action<IOfferwallPlacement>? RequestSuccess;
    event Action<IOfferwallPlacement, string>? RequestFailure;
    event Action<IOfferwallPlacement>? ContentReady;
    event Action<IOfferwallPlacement>? ContentShow;
    event Action<IOfferwallPlacement>? ContentDismiss;

    /// <summary>An offer asks the game for a purchase or a reward (placement, request, token, product); the game ignores both.</summary>
    event Action<IOfferwallPlacement, string, string, string>? ActionRequestPurchase;
    event Action<IOfferwallPlacement, string, string, string>? ActionRequestReward;

    /// <summary>Asks for the balance: <see cref="CurrencyBalanceResponse"/> (currency name, balance) or <see cref="CurrencyBalanceFailure"/>.</summary>
    void GetCurrencyBalance();

    /// <summary>Spends from the balance: <see cref="SpendCurrencyResponse"/> (currency name, balance after) or <see cref="SpendCurrencyFailure"/>.</summary>
    void SpendCurrency(int amount);

    event Action<string, int>? CurrencyBalanceResponse;
    event Action<string>? CurrencyBalanceFailure;
    event Action<string, int>? SpendCurrencyResponse;
    event Action<string>? SpendCurrencyFailure;
}
