namespace Vorelle;

/// <summary>
/// Pushes consent to the services, the same on every platform: the advertisement network's user consent and
/// do-not-sell, the offerwall's user consent and below-consent-age, and the analytics consent. An account whose
/// server record says do-not-sell denies everything whatever the device's flags say.
/// </summary>
public static class PrivacyConsentPush
{
    public static void Apply(PrivacyFlags flags)
    {
        var account = flags.IsAccountDoNotSell;
        var consent = !account && flags.IsPersonalAd;
        var doNotSell = account || flags.IsAgeRestrictedUser || flags.IsDoNotSell;

        var ads = ServiceEnvironment.Current.Ads;
        ads.SetHasUserConsent(consent);
        ads.SetDoNotSell(doNotSell);

        TapjoyManager.Instance.SetPrivacyPolicy(consent, !account && flags.IsAgeRestrictedUser);
        FirebaseManager.Instance.SetAnalyticsConsent(consent);
    }
}
