using Platform.Messaging;

namespace Vorelle;

// The messaging topic: while notifications are on, the device is subscribed to one topic named after the current
// language. Subscriptions are started and not awaited.
public sealed partial class FirebaseManager
{
    private bool m_IsPush;

    public bool IsPush => m_IsPush;

    private static IMessaging Messaging => Services.Messaging;

    /// <summary>
    /// Leaves the topic of every language of the language settings, then (when <paramref name="isActive"/>) joins the
    /// current language's; nothing when the state is already <paramref name="isActive"/>.
    /// </summary>
    public void SetPushable(bool isActive)
    {
        if (isActive == m_IsPush)
            return;
        var messaging = Messaging;
        foreach (var language in LocalizationSettings.Instance.GetLanguageDataList())
            messaging.Unsubscribe(language.m_Language.ToString());
        messaging.TokenReceived -= OnTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
        m_IsPush = isActive;
        if (!isActive)
            return;
        messaging.Subscribe(LocalizationSettings.Instance.GetCurrentLanguage());
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    public void OnTokenReceived(string token)
    {
    }

    public void OnMessageReceived(object message)
    {
    }
}
