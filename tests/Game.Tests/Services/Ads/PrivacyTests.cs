/*
 * Follows the player's privacy choices from the consent service, the settings screen, the account
 * and the iOS age popup to the saved settings and the ad, offerwall and analytics services. A
 * fixture puts scripted services into the environment, runs the start-up flow and reads the
 * settings back from the preference store. The privacy manager needs its initialization before a
 * normal run, and one test checks that the flow goes on without it. Simulated launches discard the
 * managers but keep the store, which separates what is saved from what is merely in memory.
 */
using Engine.Platform;
using Platform.Analytics;
using Platform.Services;
using Vorelle;

namespace Game.Tests.Services.Ads;

public sealed class PrivacyTests
{
    /// <summary>
    /// The scripted services have property initializers, so they exist before the constructor body
    /// hands them to the environment.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Scene = new GameScene();
            // Store and log are held in memory, so the service side of a test writes nothing to
            // disk.
            ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty, ServiceStore.InMemory(), ServiceLog.InMemory())
            {
                Consent = Consent,
                Ads = Ads,
                Offerwall = Offerwall,
                Analytics = Analytics,
            };
            // Page openings go through the recording launcher, so no browser starts during a test.
            Device.AddressOpener = new AddressOpener(Launcher, "opener");
        }

        public GameScene Scene { get; }

        public ScriptedConsentService Consent { get; } = new();

        public ScriptedAdSdk Ads { get; } = new();

        public ScriptedOfferwallSdk Offerwall { get; } = new();

        public ScriptedAnalyticsSink Analytics { get; } = new();

        /// <summary>The analytics consent last asked for (analytics storage, ad storage), or null.</summary>
        public (bool, bool)? LastConsent => Analytics.Consents.Count == 0 ? null : Analytics.Consents[^1];

        public RecordingLauncher Launcher { get; } = new();

        /// <summary>
        /// Looks up the instance on each read, so after NextLaunch it gives the reloaded record
        /// rather than the discarded one.
        /// </summary>
        public SettingData Settings => DataManager.Instance.SettingData;

        public PrivacyManager Privacy => PrivacyManager.Instance;

        /// <summary>Runs the start-up flow and gives how often its callback ran.</summary>
        public int RunFlow()
        {
            // Counts just the callbacks that run before CheckPrivacyConsent returns. That suits
            // the fixture's consent service, which answers at once; the test with delayed answers
            // keeps its own counter.
            var calls = 0;
            Privacy.Initialization();
            Privacy.CheckPrivacyConsent(() => calls++);
            return calls;
        }

        /// <summary>A new launch: a fresh consent flow and the settings record read back from the preference store.</summary>
        public void NextLaunch()
        {
            // Disposing the managers drops their state in memory, so whatever the next launch
            // knows must come from the store. The scripted services stay as they are, including
            // their recorded calls.
            Privacy.DisposeObject();
            DataManager.Instance.DisposeObject();
            DataManager.Instance.LoadSettingData();
        }

        /// <summary>The settings record as saved in the preference store.</summary>
        public SettingData Saved() => PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None);

        public void Dispose()
        {
            // The address opener is a static of the platform layer, so the real launcher is put
            // back for later tests.
            Device.AddressOpener = new AddressOpener(new ProcessLauncher());
            Scene.Dispose();
        }
    }

    internal sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
        {
            // The address to open arrives as an argument, which is why the arguments are kept and
            // the program name is not.
            Opened.AddRange(arguments);
            error = "";
            return true;
        }
    }

    /// <summary>
    /// StoredPersonalAd is the flag held before the flow, Allowed is what the service would answer,
    /// and PersonalAd is the flag expected afterwards.
    /// </summary>
    public sealed record FlowCase(string Name, string? UpdateError, string? FormError, bool FormRequired, bool Allowed,
        bool StoredPersonalAd, bool PersonalAd)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Without an error the service's answer replaces the stored flag; with an update or form error
    /// the stored flag stays. Two rows show it: both are offline with Allowed true, but the stored
    /// false ends as false and the stored true as true.
    /// </summary>
    public static TheoryData<FlowCase> Flows => new()
    {
        new("no consent needed", null, null, false, true, false, true),
        new("form shown, consent given", null, null, true, true, false, true),
        new("form shown, consent refused", null, null, true, false, true, false),
        new("service unreachable on a first launch", "offline", null, false, true, false, false),
        new("service unreachable after an earlier consent", "offline", null, false, true, true, true),
        new("form fails on a first launch", null, "form failed", true, true, false, false),
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void The_start_up_flow_stores_the_consent_flags_and_goes_on_once(FlowCase c)
    {
        using var f = new Fixture();
        f.Consent.UpdateError = c.UpdateError;
        f.Consent.FormError = c.FormError;
        f.Consent.FormRequired = c.FormRequired;
        f.Consent.PersonalisedAdsAllowed = c.Allowed;
        f.Settings.IS_PERSONAL_AD = c.StoredPersonalAd;

        // Exactly one callback is required even when the service or the form fails, because
        // start-up waits for it.
        Assert.Equal(1, f.RunFlow());

        var saved = f.Saved();
        // The do-not-sell flag is the opposite of the personal-ad flag in each case, and this flow
        // leaves the player marked as not age restricted.
        Assert.Equal((c.PersonalAd, !c.PersonalAd, false), (saved.IS_PERSONAL_AD, saved.IS_DO_NOT_SELL, saved.IS_AGE_RESTRICTED_USER));
        // The list holds the separate votes on personalised ads. The first is true in these cases,
        // so the consent answer in second place decides the outcome.
        Assert.Equal([true, c.PersonalAd], f.Privacy.ListOfIsPersonalAd);
    }

    [Fact]
    public void Answers_that_come_on_a_later_frame_still_finish_the_flow()
    {
        using var f = new Fixture();
        var later = new List<Action>();
        // Replaces the fixture's service before initialization. This one hands its answers to the
        // list, so nothing is answered until the test runs them.
        ServiceEnvironment.Current.Consent = new ScriptedConsentService(later.Add) { FormRequired = true, PersonalisedAdsAllowed = false };
        var calls = 0;
        f.Privacy.Initialization();
        f.Privacy.CheckPrivacyConsent(() => calls++);
        Assert.Equal(0, calls);

        // Running an answer may queue the next one, so the count is read again on each turn, and
        // the entry is removed before it runs.
        while (later.Count > 0)
        {
            var next = later[0];
            later.RemoveAt(0);
            next();
        }

        Assert.Equal(1, calls);
        Assert.True(f.Saved().IS_DO_NOT_SELL);
    }

    [Fact]
    public void A_flow_run_without_its_set_up_still_goes_on()
    {
        // Initialization is left out on purpose. The flow must still call back once and save the
        // personal-ad flag as true, or start-up would stop here.
        using var f = new Fixture();
        var calls = 0;
        f.Privacy.CheckPrivacyConsent(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(f.Saved().IS_PERSONAL_AD);
    }

    /// <summary>
    /// A choice made by the player outranks the service's answer until a consent form is shown
    /// again, whose answer then replaces it.
    /// </summary>
    [Fact]
    public void A_choice_made_on_the_settings_screen_survives_the_next_launch_until_a_form_is_shown()
    {
        using var f = new Fixture();
        f.Privacy.Initialization();
        f.Privacy.SetPersonalAdByPlayer(false);
        // Setting the choice pushes it to the ad, offerwall and analytics services at once, with
        // no separate call to SetPrivacyConsent.
        Assert.Equal(false, f.Ads.HasUserConsent);
        Assert.Equal(false, f.Offerwall.UserConsent);
        Assert.Equal((false, false), f.LastConsent);

        // Next launch, where no form is required and the service says yes.
        f.NextLaunch();
        f.RunFlow();
        Assert.False(f.Saved().IS_PERSONAL_AD);
        Assert.True(f.Saved().IS_DO_NOT_SELL);

        // A launch that shows the form again takes the form's answer and forgets the settings-screen choice.
        f.NextLaunch();
        f.Consent.FormRequired = true;
        f.RunFlow();
        // The form's yes now wins over the earlier no, and the player's own choice must be cleared
        // to null, or it would override the form on the next launch.
        Assert.True(f.Saved().IS_PERSONAL_AD);
        Assert.Null(f.Saved().IS_PERSONAL_AD_BY_PLAYER);
    }

    /// <summary>
    /// The first four flags are inputs, three from the device and one from the account; the rest
    /// are what each service should be told.
    /// </summary>
    public sealed record PushCase(string Name, bool PersonalAd, bool DoNotSell, bool AgeRestricted, bool AccountDoNotSell,
        bool AdsConsent, bool AdsDoNotSell, bool OfferwallConsent, bool OfferwallBelowAge, bool Analytics)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The last two rows have the same device flags and differ only in the account's. An
    /// unconfirmed age alone sets do-not-sell and below-age but leaves consent granted. Once the
    /// account says do not sell, consent is withdrawn from all three services, and below-age is
    /// sent as false even though the device flag is still set.
    /// </summary>
    public static TheoryData<PushCase> Pushes => new()
    {
        new("personalised, age confirmed", true, false, false, false, true, false, true, false, true),
        new("declined", false, true, false, false, false, true, false, false, false),
        new("age not confirmed", true, false, true, false, true, true, true, true, true),
        new("account says do not sell", true, false, true, true, false, true, false, false, false),
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Consent_is_pushed_to_every_service_and_the_account_flag_overrides_the_device(PushCase c)
    {
        using var f = new Fixture();
        f.Settings.IS_PERSONAL_AD = c.PersonalAd;
        f.Settings.IS_DO_NOT_SELL = c.DoNotSell;
        f.Settings.IS_AGE_RESTRICTED_USER = c.AgeRestricted;
        // The account flag is loaded through the normal account path, and this must happen before
        // the push that combines it with the device flags.
        f.Scene.Data.SetUserData(System.Text.Json.Nodes.JsonNode.Parse($$"""{"IS_DO_NOT_SELL":{{(c.AccountDoNotSell ? "true" : "false")}}}"""),
            SettingData.kLOGIN_TYPE.Guest);
        f.Privacy.Initialization();

        f.Privacy.SetPrivacyConsent();

        Assert.Equal((c.AdsConsent, c.AdsDoNotSell), (f.Ads.HasUserConsent, f.Ads.DoNotSell));
        Assert.Equal((c.OfferwallConsent, c.OfferwallBelowAge), (f.Offerwall.UserConsent, f.Offerwall.BelowConsentAge));
        // Analytics storage and ad storage are given the same value, so one expected flag is
        // compared with both.
        Assert.Equal((c.Analytics, c.Analytics), f.LastConsent);
    }

    [Fact]
    public void Test_mode_resets_the_stored_consent_and_asks_as_a_test_device_in_the_eea()
    {
        using var f = new Fixture();
        // The first run is the ordinary case: no reset, no debug geography. It also fills
        // Requests[0], so the test-mode request is found at index 1.
        f.RunFlow();
        Assert.Equal(0, f.Consent.ResetCount);
        Assert.False(f.Consent.Requests[0].TestMode);
        Assert.Null(f.Consent.Requests[0].DebugGeography);

        PrivacySettings.Current = new PrivacySettings { TestMode = true, TestDeviceIds = ["HASHED-DEVICE-1"] };
        f.RunFlow();
        Assert.Equal(1, f.Consent.ResetCount);
        var request = f.Consent.Requests[1];
        Assert.True(request.TestMode);
        Assert.Equal("EEA", request.DebugGeography);
        Assert.Equal(["HASHED-DEVICE-1"], request.TestDeviceIds);
    }

    /// <summary>
    /// Korean has its own page and the English case stands for the address used otherwise.
    /// </summary>
    [Theory]
    [InlineData("Korean", "https://example.invalid/ko/privacy")]
    [InlineData("English", "https://example.invalid/en/privacy")]
    public void The_age_popup_ignores_the_back_key_opens_the_language_page_and_agreeing_continues(string language, string page)
    {
        using var f = new Fixture();
        PrivacySettings.Current = new PrivacySettings
        {
            PrivacyUrlKorean = "https://example.invalid/ko/privacy",
            PrivacyUrlOther = "https://example.invalid/en/privacy",
        };
        LocalizationSettings.Instance.SetLanguage(language);
        // The hook answers at once, so agreeing can finish the flow without any frame being
        // stepped.
        PrivacyManager.RequestAppTrackingState = done => done(3);
        f.Privacy.Initialization();
        var strategy = new PrivacyIOS(f.Privacy);
        var calls = 0;
        strategy.CheckPrivacyPolicy(() => calls++);

        var popup = GameManager.Instance.GetObject<UIPrivacyAgeAgreePopup>();
        Assert.NotNull(popup);
        // The callback must not run while the popup is open; start-up is held until the player
        // agrees.
        Assert.Equal(0, calls);
        f.Scene.Host.PressBack();
        // The key press is handled during a frame, so one must pass before the popup's survival
        // means anything.
        f.Scene.Host.Step();
        Assert.True(GameManager.Instance.HasKey<UIPrivacyAgeAgreePopup>());

        popup.OnTouchPrivacy();
        popup.OnTouchTerms();
        // Both buttons lead to the same address for the chosen language, hence two equal entries.
        Assert.Equal([page, page], f.Launcher.Opened);

        popup.OnTouchAgree();
        Assert.False(GameManager.Instance.HasKey<UIPrivacyAgeAgreePopup>());
        Assert.Equal(1, calls);
        // Agreeing saves both that the policy was answered and that the age limit doesn't apply.
        // The first of these lets the second check below pass without a popup.
        var saved = f.Saved();
        Assert.True(saved.IS_CHECK_POLICY);
        Assert.False(saved.IS_AGE_RESTRICTED_USER);
        Assert.True(saved.IS_PERSONAL_AD);

        // Answered once: the next launch asks no more.
        strategy.CheckPrivacyPolicy(() => calls++);
        Assert.Equal(2, calls);
        Assert.False(GameManager.Instance.HasKey<UIPrivacyAgeAgreePopup>());
    }

    /// <summary>
    /// Covers the road where the policy was answered earlier, so the flow goes past the popup and
    /// the tracking state alone changes the result.
    /// </summary>
    [Fact]
    public void App_tracking_not_authorised_votes_against_personalised_ads()
    {
        using var f = new Fixture();
        f.Settings.IS_CHECK_POLICY = true;
        f.Privacy.Initialization();
        var calls = 0;
        new PrivacyIOS(f.Privacy).CheckPrivacyPolicy(() => calls++);
        Assert.Equal(1, calls);
        // The refusal must reach the saved record and not just the manager's list of votes.
        Assert.False(f.Saved().IS_PERSONAL_AD);
        // The age is left as it was: the iOS flow confirms it only through the popup.
        Assert.True(f.Saved().IS_AGE_RESTRICTED_USER);
    }
}
