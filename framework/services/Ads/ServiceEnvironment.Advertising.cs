namespace Vorelle;

// The advertisement, offerwall and consent services of this run.
public sealed partial class ServiceEnvironment
{
    private IAdSdk? m_Ads;
    private IOfferwallSdk? m_Offerwall;
    private IConsentService? m_Consent;

    /// <summary>The advertisement network; the desktop stand-in unless set.</summary>
    public IAdSdk Ads
    {
        get => m_Ads ??= SimulatedAdSdk.FromSettings(Settings, Log, Post);
        set => m_Ads = value;
    }

    /// <summary>The offerwall network; the desktop stand-in (balance kept in the store) unless set.</summary>
    public IOfferwallSdk Offerwall
    {
        get => m_Offerwall ??= SimulatedOfferwallSdk.FromSettings(Settings, Store, Log, Post);
        set => m_Offerwall = value;
    }

    /// <summary>The consent service; the desktop stand-in (decision kept in the store) unless set.</summary>
    public IConsentService Consent
    {
        get => m_Consent ??= SimulatedConsentService.FromSettings(Settings, Store, Log, Post);
        set => m_Consent = value;
    }
}
