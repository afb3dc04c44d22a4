using Vorelle;

/// <summary>
/// The reminder notifications and the notification permission. Boot step 6 starts it; the reminders themselves
/// come with the notification work, so for now starting it only marks it started.
/// </summary>
public sealed class PushManager : SingletonComponent<PushManager>
{
    private bool m_IsInitialized;

    public bool IsInitialized => m_IsInitialized;

    public void Initialization() => m_IsInitialized = true;
}
