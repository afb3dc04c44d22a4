namespace Vorelle;

// The analytics half of the consent choices.
public sealed partial class FirebaseManager
{
    /// <summary>Grants (true) or denies both the analytics-storage and the ad-storage consent, in one consent call.</summary>
    public void SetAnalyticsConsent(bool isConsent) => ServiceEnvironment.Current.Analytics.SetConsent(isConsent, isConsent);
}
