/*
 * Checks the offerwall from the request to the payout of earned currency, through TapjoyManager
 * and the OfferwallManager front that initializes it. The test raises the network's events in
 * turn: request success, content ready, content shown, content dismissed, balance, spend. The
 * manager answers a dismissal by asking for the balance, spends all of it, and hands the amount to
 * the callback only when the spend is confirmed. The callback outlives failures and zero balances
 * until it is paid or replaced. The remaining tests cover the choice of provider, the list by
 * language, repeated set-up and disposal.
 */
using Platform.Services;
using static Vorelle.OfferwallSettingData;

namespace Vorelle.Tests.Services.Ads;

public sealed class OfferwallTests
{
    private const string Placement = "offerwall-placement";

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Whether the network counts as connected is fixed here, before Initialization runs,
        /// because both set-up and a later request look at it.
        /// </summary>
        public Fixture(bool connected = true)
        {
            Scene = new FrameworkScene();
            Sdk.IsConnected = connected;
            ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty, ServiceStore.InMemory(), ServiceLog.InMemory()) { Offerwall = Sdk };
            TapjoySetting.Instance = new TapjoySetting { m_PlacementNameOfAndroid = Placement };
            TapjoyManager.OnConnect += Connects.Add;
        }

        public FrameworkScene Scene { get; }

        public ScriptedOfferwallSdk Sdk { get; } = new();

        public List<bool> Connects { get; } = [];

        public List<int> Rewards { get; } = [];

        public TapjoyManager Tapjoy => TapjoyManager.Instance;

        /// <summary>
        /// Initializes through the front, which also creates the placement, and then clears the
        /// record so that tests see only the commands of their own requests.
        /// </summary>
        public Fixture SetUp()
        {
            OfferwallManager.Instance.Initialization();
            Sdk.Calls.Clear();
            return this;
        }

        /// <summary>Shows the offerwall and plays the network up to the content on screen.</summary>
        public void ShowToScreen()
        {
            Tapjoy.ShowOfferwall(Rewards.Add);
            Sdk.RaiseRequestSuccess();
            Sdk.RaiseContentReady();
            Sdk.RaiseContentShow();
        }

        public void Dispose()
        {
            Scene.Dispose();
        }
    }

    [Fact]
    public void Earned_currency_is_spent_in_full_and_handed_over_once_the_spend_is_confirmed()
    {
        using var f = new Fixture().SetUp();
        f.ShowToScreen();
        Assert.Equal([$"RequestContent {Placement}", $"ShowContent {Placement}"], f.Sdk.Calls);
        // The request opens one wait, and the whole sequence up to the content on screen closes it
        // once.
        Assert.Equal([true, false], f.Connects);

        f.Sdk.RaiseContentDismiss();
        Assert.Equal("GetCurrencyBalance", f.Sdk.Calls[^1]);
        f.Sdk.RaiseBalance(150);
        Assert.Equal("SpendCurrency 150", f.Sdk.Calls[^1]);
        // The spend has been sent but not confirmed; paying here would hand out currency that a
        // failed spend leaves on the balance.
        Assert.Empty(f.Rewards);

        f.Sdk.RaiseSpend();
        // A repeated confirmation must not pay again: the callback was used up by the first one,
        // so the list holds 150 once.
        f.Sdk.RaiseSpend();
        Assert.Equal([150], f.Rewards);

        // The request is answered: a later balance reaches nobody and is not spent.
        f.Sdk.RaiseContentDismiss();
        f.Sdk.RaiseBalance(10);
        Assert.Equal(1, f.Sdk.Calls.Count(c => c.StartsWith("SpendCurrency", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_zero_balance_calls_nothing_and_keeps_the_request_for_a_later_close()
    {
        using var f = new Fixture().SetUp();
        f.ShowToScreen();
        f.Sdk.RaiseContentDismiss();
        // Zero is not passed to the callback as an answer. The request stays open, and the 40
        // found after the next dismissal goes to the same callback.
        f.Sdk.RaiseBalance(0);
        Assert.DoesNotContain(f.Sdk.Calls, c => c.StartsWith("SpendCurrency", StringComparison.Ordinal));

        f.Sdk.RaiseContentDismiss();
        f.Sdk.RaiseBalance(40);
        f.Sdk.RaiseSpend();
        Assert.Equal([40], f.Rewards);
    }

    [Fact]
    public void A_failed_spend_hands_nothing_over_and_the_balance_is_collected_once_next_time()
    {
        using var f = new Fixture().SetUp();
        f.ShowToScreen();
        f.Sdk.RaiseContentDismiss();
        f.Sdk.RaiseBalance(150);
        // The failure ends the pending spend but keeps the callback. The next dismissal can
        // therefore spend the same 150 again, which makes two spend commands and one payout.
        f.Sdk.RaiseSpendFailure();
        Assert.Empty(f.Rewards);

        f.Sdk.RaiseContentDismiss();
        f.Sdk.RaiseBalance(150);
        f.Sdk.RaiseSpend();
        Assert.Equal([150], f.Rewards);
        Assert.Equal(2, f.Sdk.Count("SpendCurrency 150"));
    }

    [Fact]
    public void A_balance_answered_while_a_spend_is_pending_is_not_spent_again()
    {
        using var f = new Fixture().SetUp();
        f.ShowToScreen();
        f.Sdk.RaiseContentDismiss();
        f.Sdk.RaiseBalance(150);
        // The first spend is still unconfirmed, so this answer reports the same 150; spending on
        // it as well would take the currency twice.
        f.Sdk.RaiseBalance(150);
        f.Sdk.RaiseSpend();
        Assert.Equal(1, f.Sdk.Count("SpendCurrency 150"));
        Assert.Equal([150], f.Rewards);
    }

    [Fact]
    public void Content_already_fetched_shows_at_once()
    {
        using var f = new Fixture().SetUp();
        f.Sdk.Last.IsContentReady = true;
        f.Tapjoy.ShowOfferwall(f.Rewards.Add);
        // No RequestContent appears, since the content is there already, yet the caller still sees
        // a full wait of true and false.
        Assert.Equal([$"ShowContent {Placement}"], f.Sdk.Calls);
        f.Sdk.RaiseContentShow();
        Assert.Equal([true, false], f.Connects);
    }

    /// <summary>
    /// A failed request and a successful one without content are treated alike: the wait ends, but
    /// the callback is neither called nor dropped.
    /// </summary>
    [Theory]
    [InlineData("failure")]
    [InlineData("no content")]
    public void A_request_that_brings_no_content_ends_the_wait_and_keeps_the_callback_until_replaced(string outcome)
    {
        using var f = new Fixture().SetUp();
        var first = new List<int>();
        f.Tapjoy.ShowOfferwall(first.Add);
        if (outcome == "failure")
            f.Sdk.RaiseRequestFailure();
        else
            f.Sdk.RaiseRequestSuccess(contentAvailable: false);
        Assert.Equal([true, false], f.Connects);

        // Content arriving late is not shown: nobody asks for it any more.
        f.Sdk.RaiseContentReady();
        Assert.DoesNotContain($"ShowContent {Placement}", f.Sdk.Calls);

        f.ShowToScreen();
        f.Sdk.RaiseContentDismiss();
        f.Sdk.RaiseBalance(50);
        f.Sdk.RaiseSpend();
        // The replaced callback is dropped without an answer, unlike a rewarded video, where the
        // replaced request receives Cancel.
        Assert.Empty(first);
        Assert.Equal([50], f.Rewards);
    }

    [Fact]
    public void A_network_not_connected_is_connected_again_before_the_request()
    {
        using var f = new Fixture(connected: false);
        // SetUp is avoided because it clears the record, and the start-up commands are what is
        // checked next.
        OfferwallManager.Instance.Initialization();
        Assert.Equal(["Connect", $"CreatePlacement {Placement}"], f.Sdk.Calls);

        f.Sdk.Calls.Clear();
        f.Tapjoy.ShowOfferwall(f.Rewards.Add);
        // The request goes out in the same call, straight after Connect; the test raises no
        // network event between the two.
        Assert.Equal(["Connect", $"RequestContent {Placement}"], f.Sdk.Calls);
    }

    [Fact]
    public void Setting_up_after_every_sign_in_keeps_one_handler_and_disposing_removes_them()
    {
        using var f = new Fixture().SetUp();
        OfferwallManager.Instance.Initialization();
        OfferwallManager.Instance.Initialization();
        Assert.Equal(1, f.Sdk.ContentDismissHandlerCount);

        f.ShowToScreen();
        Assert.Equal(1, f.Sdk.Count($"ShowContent {Placement}"));
        f.Sdk.RaiseContentDismiss();
        Assert.Equal(1, f.Sdk.Count("GetCurrencyBalance"));
        // Nothing is asserted about these events; raising them only shows that the handlers, if
        // there are any, do not throw.
        f.Sdk.RaiseActionRequests();

        OfferwallManager.Instance.DisposeObject();
        Assert.Equal(0, f.Sdk.ContentDismissHandlerCount);
        // Disposing the front also disposes the Tapjoy manager behind it. HasInstance is used
        // because reading Instance could create a new one.
        Assert.False(TapjoyManager.HasInstance);
        f.Connects.Clear();
        f.Sdk.RaiseContentShow();
        Assert.Empty(f.Connects);
    }

    [Fact]
    public void Without_a_set_up_the_wait_ends_at_once()
    {
        using var f = new Fixture();
        f.Tapjoy.ShowOfferwall(f.Rewards.Add);
        // With no placement to ask, the wait is opened and closed within the call, and the reward
        // callback is not involved.
        Assert.Equal([true, false], f.Connects);
        Assert.Empty(f.Sdk.Calls);
    }

    [Fact]
    public void The_front_raises_its_event_for_every_provider_and_only_tapjoy_opens()
    {
        using var f = new Fixture().SetUp();
        var touched = new List<kFLAG_OFFERWALL>();
        OfferwallManager.OnTouchOfferwallEvent += touched.Add;
        var answers = new List<int>();

        OfferwallManager.Instance.ShowOfferwall(kFLAG_OFFERWALL.CARROT, answers.Add);
        OfferwallManager.Instance.ShowOfferwall(kFLAG_OFFERWALL.TNK, answers.Add);
        OfferwallManager.Instance.ShowOfferwall(kFLAG_OFFERWALL.DT, answers.Add);
        Assert.Empty(f.Sdk.Calls);
        // The three other providers raise the touch event but leave the callback unanswered.
        Assert.Empty(answers);

        OfferwallManager.Instance.ShowOfferwall(kFLAG_OFFERWALL.TAPJOY | kFLAG_OFFERWALL.TNK, answers.Add);
        // A combination of flags matches no single provider. It is answered with 0 at once and
        // opens nothing, even though TAPJOY is part of it.
        Assert.Equal([0], answers);

        OfferwallManager.Instance.ShowOfferwall(kFLAG_OFFERWALL.TAPJOY, answers.Add);
        Assert.Equal([$"RequestContent {Placement}"], f.Sdk.Calls);
        Assert.Equal(
            [kFLAG_OFFERWALL.CARROT, kFLAG_OFFERWALL.TNK, kFLAG_OFFERWALL.DT, kFLAG_OFFERWALL.TAPJOY | kFLAG_OFFERWALL.TNK, kFLAG_OFFERWALL.TAPJOY],
            touched);
    }

    /// <summary>
    /// Korean keeps the entries marked KOREAN, the first and the fourth; English keeps those marked
    /// ETC, the first, second and fourth. CARROT has neither mark and is in no list, and the
    /// repeated TAPJOY entry is not merged.
    /// </summary>
    [Theory]
    [InlineData("Korean", new[] { kFLAG_OFFERWALL.TAPJOY, kFLAG_OFFERWALL.TAPJOY })]
    [InlineData("English", new[] { kFLAG_OFFERWALL.TAPJOY, kFLAG_OFFERWALL.TNK, kFLAG_OFFERWALL.TAPJOY })]
    public void The_provider_list_follows_the_language_group_in_settings_order(string language, kFLAG_OFFERWALL[] expected)
    {
        using var f = new Fixture();
        LocalizationSettings.Instance.SetLanguage(language);
        OfferwallSetting.Instance = new OfferwallSetting
        {
            m_ListOfOfferwallSettingData =
            [
                new() { TYPE = kFLAG_OFFERWALL.TAPJOY, KOREAN = true, ETC = true },
                new() { TYPE = kFLAG_OFFERWALL.TNK, ETC = true },
                new() { TYPE = kFLAG_OFFERWALL.CARROT },
                new() { TYPE = kFLAG_OFFERWALL.TAPJOY, KOREAN = true, ETC = true },
            ],
        };
        Assert.Equal(expected, OfferwallManager.Instance.GetOfferwallList());
    }

    [Fact]
    public void Privacy_choices_reach_the_network()
    {
        using var f = new Fixture();
        // No set-up has been done, so the choices must be passed on without a placement.
        f.Tapjoy.SetPrivacyPolicy(isUserConsent: true, isBelowConsentAge: false);
        Assert.Equal((true, false), (f.Sdk.UserConsent, f.Sdk.BelowConsentAge));
    }
}
