using Vorelle;

/// <summary>
/// The privacy consent flow. Start-up runs it once per launch (<see cref="Initialization"/>, then
/// <see cref="CheckPrivacyConsent"/>) before anything else talks to an outside service: the consent service is asked,
/// shows its form when required, and the outcome is stored in the settings record as four flags. After every sign-in
/// the title pushes them (or the account's do-not-sell flag) to advertisements, the offerwall and analytics
/// (<see cref="SetPrivacyConsent"/>). The settings screen changes the player's own choice through
/// <see cref="SetPersonalAdByPlayer"/>.
/// <para>A consent service that cannot be reached grants nothing: its vote is the player's last stored choice (false
/// on a first launch), never consent by default. A choice the player made on the settings screen stands until a
/// consent form is shown again.</para>
/// </summary>
public sealed class PrivacyManager : SingletonComponent<PrivacyManager>, IPrivacyFlow
{
    public const string kAGE_POPUP_PATH = "Prefabs/UI/Popup/UIPrivacyAgeAgreePopup";

    private bool m_IsTestModeOfGDPR;
    private List<string> m_ListOfTestID = [];
    private readonly List<bool> m_ListOfIsPersonalAd = [true];
    private IPrivacyStrategy? m_PrivacyStrategy;

    static PrivacyManager() => Singletons.Register(static () => RequestAppTrackingState = DefaultAppTrackingState);

    /// <summary>
    /// Asks the iOS bridge for the app-tracking authorisation state (3 = authorised). The desktop has no such prompt:
    /// it answers 0 (not determined) at once. An iOS build puts its bridge here.
    /// </summary>
    public static Action<Action<int>> RequestAppTrackingState { get; set; } = DefaultAppTrackingState;

    /// <summary>The votes of this launch, the constructor's first.</summary>
    public IReadOnlyList<bool> ListOfIsPersonalAd => m_ListOfIsPersonalAd;

    private static SettingData Settings => DataManager.Instance.SettingData;

    /// <summary>Makes the platform's strategy (the Android flow, which the desktop shares) and reads the development switches.</summary>
    public void Initialization()
    {
        var privacy = PrivacySettings.Current;
        m_IsTestModeOfGDPR = privacy.TestMode;
        m_ListOfTestID = [.. privacy.TestDeviceIds];
        m_PrivacyStrategy = new PrivacyAndroid(this);
        UIPrivacyAgeAgreePopupTemplate.Register();
    }

    /// <summary>Runs the strategy's consent check; start-up continues in <paramref name="callback"/>.</summary>
    public void CheckPrivacyConsent(Action callback)
    {
        if (m_PrivacyStrategy is null)
        {
            // Start-up would never continue; set up now rather than leave the player on a blank screen.
            VDebug.LogError("The consent flow was run before PrivacyManager.Initialization; setting it up now.");
            Initialization();
        }

        m_PrivacyStrategy!.CheckPrivacyPolicy(callback);
    }

    /// <summary>Pushes the stored consent to the services; the title calls it after the account has loaded.</summary>
    public void SetPrivacyConsent()
    {
        if (m_PrivacyStrategy is null)
            Initialization();
        m_PrivacyStrategy!.SetPrivacyConsent();
    }

    public void CheckConsentInfo(Action callback)
    {
        var service = ServiceEnvironment.Current.Consent;
        service.RequestConsentInfoUpdate(GetConsentRequest(service), error =>
        {
            if (error is not null)
            {
                VDebug.LogWarning("The consent information could not be updated; the stored consent stands.");
                AddPersonalAd(Settings.IS_PERSONAL_AD);
                callback();
                return;
            }

            service.LoadAndShowConsentFormIfRequired((formError, formShown) =>
            {
                // The player answered the form itself: that answer replaces an earlier settings-screen choice.
                if (formShown)
                    Settings.IS_PERSONAL_AD_BY_PLAYER = null;
                if (formError is not null)
                    VDebug.LogWarning("The consent form failed; the stored consent stands.");
                AddPersonalAd(formError is null ? service.PersonalisedAdsAllowed : Settings.IS_PERSONAL_AD);
                callback();
            });
        });
    }

    public void CheckAppTracking(Action callback)
    {
        RequestAppTrackingState(state =>
        {
            AddPersonalAd(state == 3);
            if (Settings.IS_CHECK_POLICY)
            {
                callback();
                return;
            }

            void Continue()
            {
                Settings.IS_CHECK_POLICY = true;
                DataManager.Instance.SaveSettingData();
                callback();
            }

            var game = GameManager.Instance;
            game.Push<UIPrivacyAgeAgreePopup>(kAGE_POPUP_PATH, Continue);
            if (!game.HasKey<UIPrivacyAgeAgreePopup>())
            {
                VDebug.LogError($"The age popup '{kAGE_POPUP_PATH}' could not be opened; the flow goes on without it.");
                callback();
            }
        });
    }

    /// <summary>Personalised advertising only when every vote of this launch agreed (or as the player chose on the settings screen).</summary>
    public void SavePrivacyConsentData()
    {
        var settings = Settings;
        settings.IS_PERSONAL_AD = settings.IS_PERSONAL_AD_BY_PLAYER ?? m_ListOfIsPersonalAd.TrueForAll(static vote => vote);
        settings.IS_DO_NOT_SELL = !settings.IS_PERSONAL_AD;
        DataManager.Instance.SaveSettingData();
    }

    public void ConfirmAgeConsent(bool isConfirmAgeConsent)
    {
        Settings.IS_AGE_RESTRICTED_USER = !isConfirmAgeConsent;
        DataManager.Instance.SaveSettingData();
    }

    /// <summary>Appends one vote. Nothing outside the flow calls it.</summary>
    public void AddPersonalAd(bool isPersonalAd) => m_ListOfIsPersonalAd.Add(isPersonalAd);

    public PrivacyFlags GetPrivacyFlags()
    {
        var settings = Settings;
        return new PrivacyFlags(settings.IS_PERSONAL_AD, settings.IS_DO_NOT_SELL, settings.IS_AGE_RESTRICTED_USER,
            DataManager.Instance.UserData?.IS_DO_NOT_SELL ?? false);
    }

    /// <summary>
    /// The settings screen's personalised-advertising switch: stores the choice so later launches keep it, updates
    /// the do-not-sell flag with it and tells every service at once.
    /// </summary>
    public void SetPersonalAdByPlayer(bool isPersonalAd)
    {
        var settings = Settings;
        settings.IS_PERSONAL_AD_BY_PLAYER = isPersonalAd;
        settings.IS_PERSONAL_AD = isPersonalAd;
        settings.IS_DO_NOT_SELL = !isPersonalAd;
        DataManager.Instance.SaveSettingData();
        SetPrivacyConsent();
    }

    public override void DisposeObject() => base.DisposeObject();

    private ConsentRequest GetConsentRequest(IConsentService service)
    {
        if (!m_IsTestModeOfGDPR)
            return new ConsentRequest(false, null, []);
        service.Reset();
        return new ConsentRequest(true, "EEA", m_ListOfTestID);
    }

    private static void DefaultAppTrackingState(Action<int> done) => done(0);
}
