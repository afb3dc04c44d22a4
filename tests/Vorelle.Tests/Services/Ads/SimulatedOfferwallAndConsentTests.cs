using Platform.Services;

namespace Vorelle.Tests.Services.Ads;

// The desktop stand-ins of the offerwall and the consent service, driven through the wrappers and their overlays.
public sealed class SimulatedOfferwallAndConsentTests : IDisposable
{
    /// <summary>
    /// The 0.2 s content delay has to stay below the 0.3 s that OpenOfferwall steps, or the overlay
    /// would be looked up too early.
    /// </summary>
    private readonly OverlayScene _scene = new("""{"Simulation": {"Offerwall": {"ContentDelaySeconds": 0.2}}}""");
    private readonly List<bool> _connects = [];
    private readonly List<int> _rewards = [];

    /// <summary>
    /// Field initialisers run before this body, so the scene has already reset the singletons when
    /// the handler is added.
    /// </summary>
    public SimulatedOfferwallAndConsentTests() => TapjoyManager.OnConnect += _connects.Add;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each call opens a new store over the same folder, so what a second store knows can only have
    /// come from the files of the first.
    /// </summary>
    private ServiceStore FolderStore() => ServiceStore.InFolder(Path.Join(_scene.Scene.DataFolder, "services"));

    /// <summary>
    /// Also makes the new SDK the environment's current one, so a later call displaces an earlier
    /// SDK. Call it before OpenOfferwall, which initialises the manager.
    /// </summary>
    private SimulatedOfferwallSdk UseOfferwall(ServiceStore store, string overrides = "{}")
    {
        var sdk = SimulatedOfferwallSdk.FromSettings(_scene.Environment.Settings.With(overrides), store, _scene.Environment.Log,
            _scene.Environment.Post);
        _scene.Environment.Offerwall = sdk;
        return sdk;
    }

    /// <summary>
    /// Gives null when no overlay opened, despite the null-forgiving return; the test of requests
    /// without content relies on that. The single step after initialisation gives posted start-up
    /// answers a frame to run before the wall is requested.
    /// </summary>
    private OfferwallOverlay OpenOfferwall()
    {
        OfferwallManager.Instance.Initialization();
        _scene.Host.Step();
        OfferwallManager.Instance.ShowOfferwall(OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY, _rewards.Add);
        _scene.Host.StepSeconds(0.3);
        return PlatformOverlayHost.Instance.Find<OfferwallOverlay>()!;
    }

    [Fact]
    public void Earned_offers_are_kept_in_the_file_and_collected_once_when_the_offerwall_closes()
    {
        var store = FolderStore();
        var sdk = UseOfferwall(store);
        var wall = OpenOfferwall();
        Assert.NotNull(wall);
        Assert.Equal([true, false], _connects);

        _scene.TapButton(wall, "+50");
        Assert.True(wall.Choose("+150"));
        Assert.True(wall.Choose("+150"));
        // Both "+150" choices return true, yet the balance is 50 + 150 = 200 and not 350: an offer
        // already completed adds nothing.
        Assert.Equal(200, sdk.Balance);
        // The balance survives a restart of the stand-in.
        Assert.Equal(200, UseOfferwall(FolderStore()).Balance);
        // The restart check above made its second SDK current. The first goes back so that closing
        // the wall collects from the SDK whose balance is asserted below.
        _scene.Environment.Offerwall = sdk;

        _scene.Host.PressBack();
        _scene.Host.StepFrames(4);
        // The whole balance arrives as one reward of 200, not one per offer, and the zero balance
        // below shows it was spent and cannot be collected again.
        Assert.Equal([200], _rewards);
        Assert.Equal(0, sdk.Balance);
        Assert.True(File.Exists(store.PathOf(SimulatedOfferwallSdk.kSTORE_NAME)));
    }

    [Fact]
    public void An_offer_the_game_service_does_not_record_does_not_count()
    {
        var sdk = UseOfferwall(ServiceStore.InMemory());
        var recorded = new List<int>();
        var accept = false;
        // The recorder reads the captured flag at each call, so the same delegate refuses the
        // first "+50" and accepts the second.
        sdk.EarningRecorder = offer =>
        {
            if (accept)
                recorded.Add(offer.Amount);
            return accept;
        };
        var wall = OpenOfferwall();

        wall.Choose("+50");
        Assert.Equal(0, sdk.Balance);
        accept = true;
        wall.Choose("+50"); // not done yet, so it can be completed again

        Assert.Equal(50, sdk.Balance);
        Assert.Equal([50], recorded);
    }

    [Fact]
    public void A_failed_spend_leaves_the_balance_for_the_next_time()
    {
        var sdk = UseOfferwall(ServiceStore.InMemory(), """{"Simulation": {"Offerwall": {"SpendFails": true}}}""");
        // SpendFails affects only the collection: the wall still opens and "+10" still counts, so
        // the 10 must be there after the close while no reward is raised.
        var wall = OpenOfferwall();
        wall.Choose("+10");
        wall.Choose(OfferwallOverlay.kCLOSE);
        _scene.Host.StepFrames(4);
        Assert.Empty(_rewards);
        Assert.Equal(10, sdk.Balance);
    }

    [Theory]
    [InlineData("NoContent")]
    [InlineData("Failure")]
    public void A_request_without_content_ends_the_wait_and_shows_nothing(string outcome)
    {
        UseOfferwall(ServiceStore.InMemory(), "{\"Simulation\": {\"Offerwall\": {\"RequestOutcome\": \"" + outcome + "\"}}}");
        var wall = OpenOfferwall();
        Assert.Null(wall);
        // Both outcomes must still raise the closing false, otherwise a wait layer listening to
        // OnConnect would stay up.
        Assert.Equal([true, false], _connects);
    }

    [Fact]
    public void A_damaged_balance_file_reads_as_nothing_earned()
    {
        var store = FolderStore();
        // Nothing has been saved through this store yet, and WriteAllText does not create missing
        // folders.
        Directory.CreateDirectory(store.Folder!);
        File.WriteAllText(store.PathOf(SimulatedOfferwallSdk.kSTORE_NAME)!, "{ not json");
        Assert.Equal(0, UseOfferwall(store).Balance);
    }

    /// <summary>
    /// "Interactive" leaves the form for the test to answer. Unlike UseOfferwall, this does not
    /// install the service in the environment; callers use the returned object directly.
    /// </summary>
    private SimulatedConsentService Consent(string region, ServiceStore store, string answer = "Interactive") =>
        SimulatedConsentService.FromSettings(
            _scene.Environment.Settings.With("{\"Simulation\": {\"Consent\": {\"Region\": \"" + region + "\", \"AutoAnswer\": \"" + answer + "\"}}}"),
            store, _scene.Environment.Log, _scene.Environment.Post);

    /// <summary>Runs the two consent calls and steps until both answered; gives (update error, form error, form shown).</summary>
    private (string? Update, string? Form, bool Shown) Ask(SimulatedConsentService consent, ConsentRequest? request = null,
        Action<ConsentFormOverlay>? answer = null)
    {
        // Success is reported as null, so the start value must be something else: an update that
        // never answers then fails the comparison with null.
        string? update = "unanswered";
        (string? Error, bool Shown)? form = null;
        consent.RequestConsentInfoUpdate(request ?? new ConsentRequest(false, null, []), error =>
        {
            update = error;
            // The form is requested even when the update gave an error, so one run collects both
            // results.
            consent.LoadAndShowConsentFormIfRequired((error, shown) => form = (error, shown));
        });
        _scene.Host.Step();
        if (PlatformOverlayHost.Instance.Find<ConsentFormOverlay>() is { } overlay)
            answer?.Invoke(overlay);
        // A fixed number of frames, not a wait on the callbacks; an answer that takes longer would
        // be missed.
        _scene.Host.StepFrames(40);
        return (update, form?.Error, form?.Shown ?? false);
    }

    [Fact]
    public void A_decline_the_store_cannot_keep_still_governs_this_run_and_the_form_returns_next_run()
    {
        // A file where the store's folder belongs: nothing can be written under it.
        var blocked = Path.Join(_scene.Scene.DataFolder, "blocked");
        File.WriteAllText(blocked, "");
        var consent = Consent("EEA", ServiceStore.InFolder(blocked));

        var answered = Ask(consent, answer: form => _scene.TapButton(form, ConsentFormOverlay.kDECLINE));

        Assert.Equal((null, null, true), answered);
        // The decision lives on in this instance although the write failed, while a second service
        // over the same blocked path starts from None.
        Assert.Equal(SimulatedConsentService.kDECISION.Decline, consent.Decision);
        Assert.False(consent.PersonalisedAdsAllowed);
        Assert.Equal(SimulatedConsentService.kDECISION.None, Consent("EEA", ServiceStore.InFolder(blocked)).Decision);
    }

    [Fact]
    public void In_the_eea_the_form_is_shown_once_and_its_answer_is_kept()
    {
        var store = FolderStore();
        var consent = Consent("EEA", store);
        var first = Ask(consent, answer: form => _scene.TapButton(form, ConsentFormOverlay.kDECLINE));
        Assert.Equal((null, null, true), first);
        Assert.False(consent.PersonalisedAdsAllowed);

        // A new service over a new store can know the decline only from disk, so no form is shown
        // and the refusal still holds.
        var again = Consent("EEA", FolderStore());
        Assert.Equal((null, null, false), Ask(again));
        Assert.False(again.PersonalisedAdsAllowed);
        Assert.Equal(SimulatedConsentService.kDECISION.Decline, again.Decision);

        // The back key never dismisses the form; a reset asks again.
        again.Reset();
        Ask(again, answer: form =>
        {
            _scene.Host.PressBack();
            _scene.Host.Step();
            Assert.True(form.IsOpen);
            form.Choose(ConsentFormOverlay.kCONSENT);
        });
        Assert.True(again.PersonalisedAdsAllowed);
    }

    [Fact]
    public void Other_regions_need_no_form_and_an_unreachable_service_answers_errors()
    {
        var open = Consent("NotRequired", ServiceStore.InMemory());
        Assert.Equal((null, null, false), Ask(open));
        Assert.True(open.PersonalisedAdsAllowed);

        var down = Consent("Error", ServiceStore.InMemory());
        Assert.NotNull(Ask(down).Update);

        // A test device asking as if in the EEA gets the form; auto answers close it without a tap.
        var test = Consent("NotRequired", ServiceStore.InMemory(), "Consent");
        // The region in the request wins over the configured "NotRequired". No answer callback is
        // passed, so the shown form can only have been closed by the "Consent" auto answer.
        Assert.Equal((null, null, true), Ask(test, new ConsentRequest(true, "EEA", ["test-device"])));
        Assert.True(test.PersonalisedAdsAllowed);
    }
}
