namespace Vorelle;

/// <summary>What the consent service is asked: plain, or in test mode as a test device in the given debug geography.</summary>
public sealed record ConsentRequest(bool TestMode, string? DebugGeography, IReadOnlyList<string> TestDeviceIds);

/// <summary>
/// The consent service (the user messaging platform) as the privacy flow sees it. Answers come on the main thread,
/// never inside the call; an error is a text, success is null.
/// </summary>
public interface IConsentService
{
    /// <summary>Forgets the stored consent (test mode only).</summary>
    void Reset();

    void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done);

    /// <summary>Shows the consent form when one is required; <c>formShown</c> tells whether the player saw it.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?, bool> done);

    /// <summary>Whether the player consented to personalised advertising, as far as the service knows.</summary>
    bool PersonalisedAdsAllowed { get; }
}
