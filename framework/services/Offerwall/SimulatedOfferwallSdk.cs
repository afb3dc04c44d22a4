using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Services;

namespace Vorelle;

/// <summary>
/// The desktop stand-in of the offerwall network. Connecting succeeds on the next frame; a content request answers
/// after <see cref="Options.ContentDelaySeconds"/> with content, with no content or with a failure; showing opens
/// the simulated offerwall (<see cref="OfferwallOverlay"/>) listing sample offers, each completable once per run,
/// whose amounts go to the currency balance kept in the stand-in's file ("offerwall", so it survives restarts).
/// Balance and spend answer on the next frame; a spend takes the amount off the balance, or fails when it is more
/// than the balance or when the settings say spends fail. Knobs: "Simulation.Offerwall"; log sink "offerwall".
/// </summary>
public sealed class SimulatedOfferwallSdk : IOfferwallSdk
{
    public const string kLOG_SINK = "offerwall";
    public const string kSTORE_NAME = "offerwall";

    public enum kREQUEST_OUTCOME
    {
        Content,
        NoContent,
        Failure,
    }

    public sealed record Offer(string Id, string Title, string Description, int Amount);

    public sealed record Options
    {
        public IReadOnlyList<Offer> Offers { get; init; } = DefaultOffers;
        public float ContentDelaySeconds { get; init; } = 0.5f;
        public kREQUEST_OUTCOME RequestOutcome { get; init; } = kREQUEST_OUTCOME.Content;
        public bool SpendFails { get; init; }
        public string CurrencyName { get; init; } = "Gems";
    }

    public static IReadOnlyList<Offer> DefaultOffers { get; } =
    [
        new("watch-video", "Watch a video", "Watch a 30-second sample trailer.", 10),
        new("try-app", "Try a sample app", "Open a sample app and look around.", 50),
        new("reach-level", "Reach level 5", "Reach level 5 in a sample game.", 150),
    ];

    private readonly Options _options;
    private readonly ServiceStore _store;
    private readonly ServiceLog _log;
    /// <summary>
    /// Runs an action later, so that a caller gets its answer after its own call has returned and
    /// not in the middle of it.
    /// </summary>
    private readonly Action<Action> _post;
    /// <summary>
    /// Ids of finished offers, held in memory only: after a restart the offers can be completed
    /// again while the balance is kept.
    /// </summary>
    private readonly HashSet<string> _completed = [];

    public SimulatedOfferwallSdk(Options options, ServiceStore store, ServiceLog log, Action<Action> post)
    {
        _options = options;
        _store = store;
        _log = log;
        _post = post;
    }

    /// <summary>The stand-in with the knobs of "Simulation.Offerwall": Offers ({Title, Description, Amount}), ContentDelaySeconds, RequestOutcome, SpendFails, CurrencyName.</summary>
    public static SimulatedOfferwallSdk FromSettings(ServiceSettings settings, ServiceStore store, ServiceLog log, Action<Action> post)
    {
        var knobs = settings.Simulation("Offerwall");
        var offers = new List<Offer>();
        foreach (var entry in knobs.SectionList("Offers"))
        {
            var amount = entry.Int("Amount");
            var title = entry.Text("Title");
            // An entry without a title or with an amount of 0 or less is dropped without a log
            // line.
            if (title.Length == 0 || amount <= 0)
                continue;
            // Numbers follow the accepted offers, not the entries: if the first entry is dropped,
            // the second becomes "offer-1". The ids stay distinct even when titles repeat, which
            // the once-per-run check relies on.
            offers.Add(new Offer($"offer-{offers.Count + 1}", title, entry.Text("Description"), amount));
        }

        // Default offers apply only when the "Offers" knob is absent; a list whose entries were
        // all dropped gives an empty offerwall. A negative delay becomes 0, and an outcome that
        // can't be parsed counts as Content.
        var options = new Options
        {
            Offers = knobs.Has("Offers") ? offers : DefaultOffers,
            ContentDelaySeconds = Math.Max(0, knobs.Float("ContentDelaySeconds", 0.5f)),
            RequestOutcome = Enum.TryParse<kREQUEST_OUTCOME>(knobs.Text("RequestOutcome"), out var outcome) ? outcome : kREQUEST_OUTCOME.Content,
            SpendFails = knobs.Bool("SpendFails"),
            CurrencyName = knobs.Text("CurrencyName", "Gems"),
        };
        return new SimulatedOfferwallSdk(options, store, log, post);
    }

    public bool IsConnected { get; private set; }

    public bool UserConsent { get; private set; }

    /// <summary>
    /// Starts as true, the cautious value, until the caller sets it; here the consent values are
    /// only stored and logged.
    /// </summary>
    public bool BelowConsentAge { get; private set; } = true;

    public string CurrencyName => _options.CurrencyName;

    public IReadOnlyList<Offer> Offers => _options.Offers;

    /// <summary>
    /// Reports a completed offer to the game service, as a real offerwall reports earnings to the game's server; null
    /// when no service listens. A completion it refuses does not count, so the balance never holds what the service
    /// will not credit.
    /// </summary>
    public Func<Offer, bool>? EarningRecorder { get; set; }

    /// <summary>The balance kept in the stand-in's file; 0 when there is none or it is unusable.</summary>
    public int Balance =>
        _store.Read(kSTORE_NAME)?["balance"].TryGetInt32(out var balance) == true && balance > 0 ? balance : 0;

    public event Action<IOfferwallPlacement>? RequestSuccess;
    public event Action<IOfferwallPlacement, string>? RequestFailure;
    public event Action<IOfferwallPlacement>? ContentReady;
    public event Action<IOfferwallPlacement>? ContentShow;
    public event Action<IOfferwallPlacement>? ContentDismiss;
#pragma warning disable CS0067 // The sample offers ask for no purchase or in-game reward, and a balance read never fails.
    public event Action<IOfferwallPlacement, string, string, string>? ActionRequestPurchase;
    public event Action<IOfferwallPlacement, string, string, string>? ActionRequestReward;
    public event Action<string>? CurrencyBalanceFailure;
#pragma warning restore CS0067
    public event Action<string, int>? CurrencyBalanceResponse;
    public event Action<string, int>? SpendCurrencyResponse;
    public event Action<string>? SpendCurrencyFailure;

    public void Connect()
    {
        Write("connect");
        // IsConnected turns true only when the posted action runs, so it is not yet set when
        // Connect returns.
        _post(() => IsConnected = true);
    }

    public void SetUserConsent(bool consent)
    {
        UserConsent = consent;
        Write("consent", new JsonObject { ["userConsent"] = consent });
    }

    public void SetBelowConsentAge(bool belowConsentAge)
    {
        BelowConsentAge = belowConsentAge;
        Write("consent", new JsonObject { ["belowConsentAge"] = belowConsentAge });
    }

    public IOfferwallPlacement CreatePlacement(string name) => new Placement(this, name);

    public bool IsCompleted(Offer offer) => _completed.Contains(offer.Id);

    /// <summary>
    /// Completes an offer (once per run): it is reported to the game service and its amount goes to the balance. False
    /// when it was done already or the service did not take it.
    /// </summary>
    public bool Complete(Offer offer)
    {
        if (!_completed.Add(offer.Id))
            return false;
        if (EarningRecorder is { } record && !record(offer))
        {
            _completed.Remove(offer.Id);
            Write("offerRefused", new JsonObject { ["offer"] = offer.Title, ["amount"] = offer.Amount });
            return false;
        }

        var balance = (int)Math.Min(int.MaxValue, (long)Balance + offer.Amount);
        if (!WriteBalance(balance))
        {
            _completed.Remove(offer.Id);
            return false;
        }

        Write("offerCompleted", new JsonObject { ["offer"] = offer.Title, ["amount"] = offer.Amount, ["balance"] = balance });
        return true;
    }

    public void GetCurrencyBalance()
    {
        Write("getBalance");
        // Balance is read when the posted action runs, so an offer completed in between is
        // included.
        _post(() => CurrencyBalanceResponse?.Invoke(_options.CurrencyName, Balance));
    }

    public void SpendCurrency(int amount)
    {
        Write("spend", new JsonObject { ["amount"] = amount });
        _post(() =>
        {
            // Reading the balance here and not at the call makes queued spends see each other:
            // with 100 stored, two spends of 60 leave 40 after the first, and the second fails.
            var balance = Balance;
            // Amounts of 0 or less are refused as well; a spend of -50 would otherwise raise the
            // balance by 50.
            if (_options.SpendFails || amount <= 0 || amount > balance)
            {
                Write("spendFailed", new JsonObject { ["amount"] = amount, ["balance"] = balance });
                SpendCurrencyFailure?.Invoke("The currency could not be spent.");
                return;
            }

            // Success is reported only after the new balance is stored, so a failed write ends as
            // a failed spend.
            if (!WriteBalance(balance - amount))
            {
                SpendCurrencyFailure?.Invoke("The balance could not be saved.");
                return;
            }

            SpendCurrencyResponse?.Invoke(_options.CurrencyName, balance - amount);
        });
    }

    /// <summary>
    /// Replaces the stored object with one holding just the balance, and returns whether the write
    /// succeeded.
    /// </summary>
    private bool WriteBalance(int balance) => _store.Write(kSTORE_NAME, new JsonObject { ["balance"] = balance });

    private void Write(string operation, JsonObject? fields = null)
    {
        var line = new JsonObject { ["op"] = operation };
        if (fields is not null)
        {
            foreach (var (key, value) in fields)
                line[key] = value?.DeepClone();
        }

        _log.Write(kLOG_SINK, line);
    }

    /// <summary>
    /// Ends a content request. The connection is checked now, not when the request was made, so a
    /// request sent before connecting still succeeds if the connection is up by the time the delay
    /// has passed.
    /// </summary>
    private void Answer(Placement placement)
    {
        var outcome = IsConnected ? _options.RequestOutcome : kREQUEST_OUTCOME.Failure;
        Write("contentAnswer", new JsonObject { ["placement"] = placement.Name, ["outcome"] = outcome.ToString() });
        switch (outcome)
        {
            case kREQUEST_OUTCOME.Content:
                // Each flag is set before its event. A RequestSuccess handler can already see that
                // content is available, while ContentReady is what announces that it can be shown.
                placement.IsContentAvailable = true;
                RequestSuccess?.Invoke(placement);
                placement.IsContentReady = true;
                ContentReady?.Invoke(placement);
                break;
            case kREQUEST_OUTCOME.NoContent:
                // No content still counts as a successful request: the handler has to look at
                // IsContentAvailable, and no ContentReady follows.
                placement.IsContentAvailable = false;
                RequestSuccess?.Invoke(placement);
                break;
            default:
                // The placement's flags keep their earlier values on a failure.
                RequestFailure?.Invoke(placement, IsConnected ? "The content request failed." : "Not connected.");
                break;
        }
    }

    private void Show(Placement placement)
    {
        // A show without ready content is only logged; no overlay opens and no show or dismiss
        // event follows.
        if (!placement.IsContentReady)
        {
            Write("showIgnored", new JsonObject { ["placement"] = placement.Name });
            return;
        }

        // Cleared before the overlay opens, so a second ShowContent is ignored until another
        // request has made content ready.
        placement.IsContentReady = false;
        Write("show", new JsonObject { ["placement"] = placement.Name });
        PlatformOverlayHost.Instance.Open<OfferwallOverlay>(overlay =>
        {
            overlay.Sdk = this;
            // The overlay calls this back when it is dismissed, and the closure remembers which
            // placement the event belongs to.
            overlay.Dismissed = () =>
            {
                Write("dismiss", new JsonObject { ["placement"] = placement.Name });
                ContentDismiss?.Invoke(placement);
            };
        });
        _post(() => ContentShow?.Invoke(placement));
    }

    private sealed class Placement(SimulatedOfferwallSdk sdk, string name) : IOfferwallPlacement
    {
        public string Name { get; } = name;

        public bool IsContentReady { get; set; }

        public bool IsContentAvailable { get; set; }

        public void RequestContent()
        {
            sdk.Write("requestContent", new JsonObject { ["placement"] = Name });
            var delay = sdk._options.ContentDelaySeconds;
            // Without a delay the answer is still posted, never given inside RequestContent.
            // Repeated requests are not merged; each one schedules its own answer.
            if (delay <= 0)
                sdk._post(() => sdk.Answer(this));
            else
                PlatformOverlayHost.Instance.Invoke(() => sdk.Answer(this), delay);
        }

        public void ShowContent() => sdk.Show(this);
    }
}
