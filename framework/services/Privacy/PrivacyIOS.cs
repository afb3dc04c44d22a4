namespace Vorelle;

/// <summary>
/// The consent flow of the iOS build: the consent service's check, the app-tracking vote with the one-time age popup
/// (the popup sets the age flag), the votes stored, then the callback.
/// </summary>
public sealed class PrivacyIOS(IPrivacyFlow flow) : IPrivacyStrategy
{
    public void CheckPrivacyPolicy(Action callback)
    {
        flow.CheckConsentInfo(() => flow.CheckAppTracking(() =>
        {
            flow.SavePrivacyConsentData();
            callback();
        }));
    }

    public void SetPrivacyConsent() => PrivacyConsentPush.Apply(flow.GetPrivacyFlags());
}
