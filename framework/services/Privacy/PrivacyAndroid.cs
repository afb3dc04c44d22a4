namespace Vorelle;

/// <summary>
/// The consent flow of the Android build, which the desktop uses too: the consent service's check, the age counted
/// as confirmed, the votes stored, then the callback.
/// </summary>
public sealed class PrivacyAndroid(IPrivacyFlow flow) : IPrivacyStrategy
{
    public void CheckPrivacyPolicy(Action callback)
    {
        flow.CheckConsentInfo(() =>
        {
            flow.ConfirmAgeConsent(true);
            flow.SavePrivacyConsentData();
            callback();
        });
    }

    public void SetPrivacyConsent() => PrivacyConsentPush.Apply(flow.GetPrivacyFlags());
}
