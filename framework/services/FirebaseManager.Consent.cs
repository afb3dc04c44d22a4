namespace Vorelle;

// The analytics half of the consent choices. The analytics work routes the consent to its event sink; until then the
// choice is only kept, so the consent flow and its tests see what was asked.
public sealed partial class FirebaseManager
{
    /// <summary>The analytics consent last set (both analytics storage and ad storage); null until set.</summary>
    public bool? AnalyticsConsent { get; private set; }

    /// <summary>Grants (true) or denies both the analytics-storage and the ad-storage consent, in one consent call.</summary>
    public void SetAnalyticsConsent(bool isConsent)
    {
        AnalyticsConsent = isConsent;
        VDebug.Log($"Analytics consent: analytics storage and ad storage {(isConsent ? "granted" : "denied")}.");
    }
}
