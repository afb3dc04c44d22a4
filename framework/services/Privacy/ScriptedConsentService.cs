namespace Vorelle;

/// <summary>
/// A scripted fake of the consent service for tests: its answers are set up front (<see cref="UpdateError"/>,
/// <see cref="FormError"/>, <see cref="FormRequired"/>, <see cref="PersonalisedAdsAllowed"/>) and delivered through
/// the given poster (at once by default); the requests it got are kept.
/// </summary>
public sealed class ScriptedConsentService(Action<Action>? post = null) : IConsentService
{
    private readonly Action<Action> _post = post ?? (static action => action());

    public string? UpdateError { get; set; }

    public string? FormError { get; set; }

    public bool FormRequired { get; set; }

    public bool PersonalisedAdsAllowed { get; set; } = true;

    public int ResetCount { get; private set; }

    public int FormsShown { get; private set; }

    public List<ConsentRequest> Requests { get; } = [];

    public void Reset() => ResetCount++;

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done)
    {
        Requests.Add(request);
        var error = UpdateError;
        _post(() => done(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?, bool> done)
    {
        var shown = FormError is null && FormRequired;
        if (shown)
            FormsShown++;
        var error = FormError;
        _post(() => done(error, shown));
    }
}
