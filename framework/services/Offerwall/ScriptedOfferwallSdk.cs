/*
 * Stands in for the offerwall network in tests, with no timing or logic of its own. Methods called
 * by the code under test only append text to one shared call list, store a consent value or create
 * a placement. Answers come from the test, which calls a Raise method to fire the matching event.
 * Placement events carry the newest placement, so one has to be created before a subscribed event
 * of that kind is raised.
 */
namespace Vorelle;

/// <summary>
/// A scripted fake of the offerwall network for tests: calls are recorded in <see cref="Calls"/>, placements keep the
/// ready and available state a test sets, and events are raised only when the test says so (the Raise methods).
/// </summary>
public sealed class ScriptedOfferwallSdk : IOfferwallSdk
{
    /// <summary>
    /// Set by the test alone: Connect records its call and leaves this value as it is.
    /// </summary>
    public bool IsConnected { get; set; }

    /// <summary>Every call in order: "Connect", "RequestContent name", "ShowContent name", "GetCurrencyBalance", "SpendCurrency 150", ...</summary>
    public List<string> Calls { get; } = [];

    public List<Placement> Placements { get; } = [];

    /// <summary>
    /// Null until consent is set, so a test can tell "never called" from an explicit false.
    /// </summary>
    public bool? UserConsent { get; private set; }

    public bool? BelowConsentAge { get; private set; }

    public event Action<IOfferwallPlacement>? RequestSuccess;
    public event Action<IOfferwallPlacement, string>? RequestFailure;
    public event Action<IOfferwallPlacement>? ContentReady;
    public event Action<IOfferwallPlacement>? ContentShow;
    public event Action<IOfferwallPlacement>? ContentDismiss;
    public event Action<IOfferwallPlacement, string, string, string>? ActionRequestPurchase;
    public event Action<IOfferwallPlacement, string, string, string>? ActionRequestReward;
    public event Action<string, int>? CurrencyBalanceResponse;
    public event Action<string>? CurrencyBalanceFailure;
    public event Action<string, int>? SpendCurrencyResponse;
    public event Action<string>? SpendCurrencyFailure;

    /// <summary>
    /// A handler subscribed twice counts twice, and an event without handlers gives 0, which lets a
    /// test check that handlers are removed.
    /// </summary>
    public int ContentDismissHandlerCount => ContentDismiss?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The whole text has to match, arguments included: "SpendCurrency 150" is not counted by
    /// "SpendCurrency".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Connect() => Calls.Add("Connect");

    public void SetUserConsent(bool consent)
    {
        UserConsent = consent;
        Calls.Add($"SetUserConsent {consent}");
    }

    public void SetBelowConsentAge(bool belowConsentAge)
    {
        BelowConsentAge = belowConsentAge;
        Calls.Add($"SetBelowConsentAge {belowConsentAge}");
    }

    public IOfferwallPlacement CreatePlacement(string name)
    {
        var placement = new Placement(this, name);
        Placements.Add(placement);
        Calls.Add($"CreatePlacement {name}");
        return placement;
    }

    public void GetCurrencyBalance() => Calls.Add("GetCurrencyBalance");

    public void SpendCurrency(int amount) => Calls.Add($"SpendCurrency {amount}");

    /// <summary>
    /// Throws when no placement has been created yet.
    /// </summary>
    public Placement Last => Placements[^1];

    /// <summary>
    /// The flag is set before the event so that a handler reading the placement already sees the
    /// new state; RaiseContentReady keeps the same order.
    /// </summary>
    public void RaiseRequestSuccess(bool contentAvailable = true)
    {
        Last.IsContentAvailable = contentAvailable;
        RequestSuccess?.Invoke(Last);
    }

    public void RaiseRequestFailure() => RequestFailure?.Invoke(Last, "Request failed");

    public void RaiseContentReady()
    {
        Last.IsContentReady = true;
        ContentReady?.Invoke(Last);
    }

    public void RaiseContentShow() => ContentShow?.Invoke(Last);

    public void RaiseContentDismiss() => ContentDismiss?.Invoke(Last);

    public void RaiseActionRequests()
    {
        ActionRequestPurchase?.Invoke(Last, "purchase", "token", "product");
        ActionRequestReward?.Invoke(Last, "reward", "token", "item");
    }

    public void RaiseBalance(int balance) => CurrencyBalanceResponse?.Invoke("Gems", balance);

    public void RaiseBalanceFailure() => CurrencyBalanceFailure?.Invoke("Balance failed");

    public void RaiseSpend(int balanceAfter = 0) => SpendCurrencyResponse?.Invoke("Gems", balanceAfter);

    public void RaiseSpendFailure() => SpendCurrencyFailure?.Invoke("Spend failed");

    public sealed class Placement(ScriptedOfferwallSdk sdk, string name) : IOfferwallPlacement
    {
        public string Name { get; } = name;

        public bool IsContentReady { get; set; }

        public bool IsContentAvailable { get; set; }

        public void RequestContent() => sdk.Calls.Add($"RequestContent {Name}");

        /// <summary>
        /// Readiness is used up by showing, but not checked: a call on an unready placement is
        /// recorded too.
        /// </summary>
        public void ShowContent()
        {
            IsContentReady = false;
            sdk.Calls.Add($"ShowContent {Name}");
        }
    }
}
