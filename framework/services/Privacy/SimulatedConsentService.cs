using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Services;

namespace Vorelle;

/// <summary>
/// The desktop stand-in of the consent service. Its region decides: "NotRequired" needs no form and allows
/// personalised ads; "EEA" shows the simulated consent form (<see cref="ConsentFormOverlay"/>) until the player has
/// answered once, the answer being kept in the stand-in's file ("consent"); "Error" answers every call with an
/// error. A test-mode request with the debug geography "EEA" counts as the EEA. Knobs: "Simulation.Consent" (Region,
/// AutoAnswer: Interactive, Consent or Decline); log sink "consent". Answers come on the next frame.
/// </summary>
public sealed class SimulatedConsentService : IConsentService
{
    public const string kLOG_SINK = "consent";
    public const string kSTORE_NAME = "consent";

    public enum kREGION
    {
        NotRequired,
        EEA,
        Error,
    }

    public enum kDECISION
    {
        None,
        Consent,
        Decline,
    }

    public enum kAUTO_ANSWER
    {
        Interactive,
        Consent,
        Decline,
    }

    private readonly kREGION _region;
    private readonly kAUTO_ANSWER _autoAnswer;
    private readonly ServiceStore _store;
    private readonly ServiceLog _log;
    private readonly Action<Action> _post;
    private kREGION _effectiveRegion;
    private kDECISION? _unsaved;

    public SimulatedConsentService(kREGION region, kAUTO_ANSWER autoAnswer, ServiceStore store, ServiceLog log, Action<Action> post)
    {
        _region = region;
        _effectiveRegion = region;
        _autoAnswer = autoAnswer;
        _store = store;
        _log = log;
        _post = post;
    }

    public static SimulatedConsentService FromSettings(ServiceSettings settings, ServiceStore store, ServiceLog log, Action<Action> post)
    {
        var knobs = settings.Simulation("Consent");
        var region = Enum.TryParse<kREGION>(knobs.Text("Region"), out var r) ? r : kREGION.NotRequired;
        var answer = Enum.TryParse<kAUTO_ANSWER>(knobs.Text("AutoAnswer"), out var a) ? a : kAUTO_ANSWER.Interactive;
        return new SimulatedConsentService(region, answer, store, log, post);
    }

    /// <summary>The answer of the consent form: this run's when the store could not keep it, else the stored one.</summary>
    public kDECISION Decision =>
        _unsaved ?? (_store.Read(kSTORE_NAME)?["decision"].TryGetString(out var text) == true && Enum.TryParse<kDECISION>(text, out var decision)
            ? decision
            : kDECISION.None);

    public bool PersonalisedAdsAllowed => _effectiveRegion == kREGION.NotRequired || Decision == kDECISION.Consent;

    public void Reset()
    {
        Store(kDECISION.None);
        Write("reset");
    }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done)
    {
        _effectiveRegion = _region == kREGION.Error ? kREGION.Error
            : request.TestMode && request.DebugGeography == "EEA" ? kREGION.EEA
            : _region;
        Write("update", new JsonObject { ["region"] = _effectiveRegion.ToString(), ["testMode"] = request.TestMode });
        var error = _effectiveRegion == kREGION.Error ? "The consent service could not be reached." : null;
        _post(() => done(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?, bool> done)
    {
        if (_effectiveRegion == kREGION.Error)
        {
            _post(() => done("The consent form could not be loaded.", false));
            return;
        }

        if (_effectiveRegion == kREGION.NotRequired || Decision != kDECISION.None)
        {
            Write("formNotRequired");
            _post(() => done(null, false));
            return;
        }

        Write("formShown");
        PlatformOverlayHost.Instance.Open<ConsentFormOverlay>(form =>
        {
            form.AutoAnswer = _autoAnswer;
            form.Answered = consent =>
            {
                var decision = consent ? kDECISION.Consent : kDECISION.Decline;
                // The player's answer governs this run even when the store cannot keep it (the form comes back next
                // run): a decline that failed to save must never fall back to an earlier consent.
                if (!Store(decision))
                {
                    _unsaved = decision;
                    Write("formAnswerNotSaved");
                }

                Write("formAnswered", new JsonObject { ["decision"] = decision.ToString() });
                _post(() => done(null, true));
            };
            form.Unanswered = () =>
            {
                Write("formClosedUnanswered");
                _post(() => done("The consent form was closed without an answer.", false));
            };
        });
    }

    private bool Store(kDECISION decision)
    {
        _unsaved = null;
        return _store.Write(kSTORE_NAME, new JsonObject { ["decision"] = decision.ToString() });
    }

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
}
