using Vorelle;

/// <summary>
/// The privacy consent flow run at boot (step 5) before anything else talks to an outside service. This is the
/// smallest form the start-up needs: no consent is asked yet and start-up goes on at once; the consent work fills it in.
/// </summary>
public sealed class PrivacyManager : SingletonComponent<PrivacyManager>
{
    public void Initialization()
    {
    }

    /// <summary>Runs the consent flow; start-up continues only in <paramref name="callback"/>.</summary>
    public void CheckPrivacyConsent(Action callback) => callback();

    /// <summary>Pushes the stored consent to the services after the account loaded.</summary>
    public void SetPrivacyConsent()
    {
    }
}
