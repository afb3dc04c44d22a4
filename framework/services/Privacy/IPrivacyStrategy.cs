namespace Vorelle;

/// <summary>A platform's way through the privacy consent flow; <c>PrivacyManager</c> runs the one it made at start-up.</summary>
public interface IPrivacyStrategy
{
    /// <summary>Asks for consent as the platform does, stores the outcome and then calls <paramref name="callback"/>.</summary>
    void CheckPrivacyPolicy(Action callback);

    /// <summary>Hands the stored choices (or the account's do-not-sell flag) to the advertisement, offerwall and analytics services.</summary>
    void SetPrivacyConsent();
}

/// <summary>
/// The steps of the consent flow that the strategies put together, kept by the game's <c>PrivacyManager</c> (which
/// owns the settings record they read and write).
/// </summary>
public interface IPrivacyFlow
{
    /// <summary>Asks the consent service (showing its form when required), records one vote, then calls back.</summary>
    void CheckConsentInfo(Action callback);

    /// <summary>The iOS app-tracking vote and the one-time age popup, then calls back.</summary>
    void CheckAppTracking(Action callback);

    void ConfirmAgeConsent(bool isConfirmAgeConsent);

    void SavePrivacyConsentData();

    PrivacyFlags GetPrivacyFlags();
}

/// <summary>The stored consent flags, with the account's own do-not-sell flag that overrides them when set.</summary>
public readonly record struct PrivacyFlags(bool IsPersonalAd, bool IsDoNotSell, bool IsAgeRestrictedUser, bool IsAccountDoNotSell);
