/*
 * Takes the game from its start to the title and on to the lobby, the settings or the quit
 * question. A test creates a StartScene, installs the scripted services with Calls, and sets the
 * platform user, the settings record and the account before the start. StartUntilTitleSettles then
 * steps frames until the title is ready, offers its sign-in buttons or has a popup open. From
 * there the tests call the title's touch methods, press popups or tap the screen, and check the
 * managers, the saved settings and the recorded calls.
 */
using Platform.Analytics;
using Platform.Auth;
using Platform.Messaging;
using Platform.Notifications;
using Vorelle;

namespace Game.Tests.UI;

/// <summary>The title screen through a whole start: bundle screen, tables and texts, sign-in, the title's own popups.</summary>
public sealed class TitleScreenTests
{
    /// <summary>
    /// Both constants are text codes. The tests look the text up and compare it with the popup, so
    /// a change of wording does not break them.
    /// </summary>
    private const int TextPush = 8000;
    private const int TextQuit = 1035;

    /// <summary>The notification permission, messaging and analytics of the title's services, scripted.</summary>
    private sealed class Calls
    {
        /// <summary>
        /// The API level is set to the one from which PushManager has to request the permission, so
        /// that a "yes" leads on to a permission request that the test can answer.
        /// </summary>
        public ScriptedPermissions Permissions { get; } = new() { ApiLevel = PushManager.kMUST_REQUEST_PUSH_PERMISSION_API_LEVEL };
        public ScriptedMessaging Messaging { get; } = new();
        public ScriptedAnalyticsSink Analytics { get; } = new();

        /// <summary>
        /// Creating the object is enough to install it in the shared environment, which is why
        /// several tests discard the result. They do it after creating the scene and before
        /// starting it.
        /// </summary>
        public Calls()
        {
            var services = ServiceEnvironment.Current;
            services.Analytics = Analytics;
            services.Permissions = Permissions;
            services.Messaging = Messaging;
        }
    }

    /// <summary>
    /// With a user already present on the platform, the automatic sign-in can finish without the
    /// account picker.
    /// </summary>
    private static void SignedIn(StartScene scene) => scene.Auth.CurrentUser = new AuthUser(StartScene.Player, true, []);

    /// <summary>
    /// Makes the start look like a later one: the first-run steps, namely the unasked Google
    /// sign-in and the notification question, are skipped and the given login type decides. It has
    /// to be called before the start.
    /// </summary>
    private static void Stored(StartScene scene, SettingData.kLOGIN_TYPE login)
    {
        var setting = scene.Data.SettingData;
        setting.IS_FIRST_CONNECTION = false;
        setting.LOGIN_TYPE = login;
    }

    /// <summary>Starts the game and waits until the title is ready, offers its buttons, or asks something.</summary>
    private static UITitle StartUntilTitleSettles(StartScene scene)
    {
        scene.Start();
        return UntilTitleSettles(scene);
    }

    private static UITitle UntilTitleSettles(StartScene scene)
    {
        // The bundle screen must be gone as well, since the title alone does not mean that loading
        // has ended. Asserting the result makes a start that never settles fail here and not at a
        // later check.
        Assert.True(scene.StepUntil(() => scene.Bundle is null && scene.Title is { } title &&
                                          (title.IsReady || title.IsChoosingSignIn || scene.Popups().Count > 0)));
        return scene.Title!;
    }

    [Theory]
    [InlineData(true, SettingData.kLOGIN_TYPE.None, SettingData.kLOGIN_TYPE.Google)]
    [InlineData(false, SettingData.kLOGIN_TYPE.Facebook, SettingData.kLOGIN_TYPE.Facebook)]
    [InlineData(false, SettingData.kLOGIN_TYPE.Guest, SettingData.kLOGIN_TYPE.Guest)]
    [InlineData(false, SettingData.kLOGIN_TYPE.None, SettingData.kLOGIN_TYPE.None)]
    public void The_automatic_sign_in_follows_the_settings_record(bool firstRun, SettingData.kLOGIN_TYPE stored, SettingData.kLOGIN_TYPE signedInWith)
    {
        // A user is present in all four cases, so the difference comes from the settings alone: a
        // first run tries Google although the stored type is None, while a later run uses the
        // stored type.
        using var scene = new StartScene();
        _ = new Calls();
        SignedIn(scene);
        if (!firstRun)
            Stored(scene, stored);

        var title = StartUntilTitleSettles(scene);

        if (signedInWith == SettingData.kLOGIN_TYPE.None)
        {
            Assert.True(title.IsChoosingSignIn);
            Assert.False(title.m_RootOfBtnTouchToStart!.ActiveSelf);
            Assert.Equal(0, scene.AccountLoads);
            // With no stored login type the title leaves the platform user untouched: it is
            // neither reloaded nor signed in, and no account is loaded.
            Assert.Equal((0, 0), (scene.Auth.ReloadCount, scene.Auth.SignInCount));
        }
        else
        {
            Assert.True(title.IsReady);
            Assert.False(title.m_RootOfSignInButtons!.ActiveSelf);
            Assert.Equal(1, scene.AccountLoads);
            // On a first run this shows that the login type was changed from None to Google by the
            // sign-in.
            Assert.Equal(signedInWith, scene.Data.SettingData.LOGIN_TYPE);
        }

        // The content is ready for the title: the tables and the downloaded texts are loaded.
        Assert.Equal(4, scene.Scene.Tables.GetDirectionData().Count);
        Assert.Equal("Your story reached its end. Welcome back.", TextManager.Instance.GetBundleText(1514));
    }

    [Fact]
    public void The_first_run_tries_Google_unasked_offers_the_buttons_when_it_fails_and_asks_for_notifications_once_after_signing_in()
    {
        using var scene = new StartScene();
        var calls = new Calls();
        scene.Start();

        // Nobody is signed in on this device: the Google picker waits for the player however long they take, and
        // when they cancel it the sign-in fails and the buttons appear; Apple stays hidden.
        Assert.True(scene.StepUntil(() => PlatformOverlayHost.Instance.Top is GoogleAccountOverlay));
        // 720 frames pass with the picker open; it must still be there for the next line to cancel
        // it.
        scene.Scene.Host.StepFrames(60 * 12);
        PlatformOverlayHost.Instance.Top!.Choose("Cancel");
        var title = UntilTitleSettles(scene);
        Assert.True(title.IsChoosingSignIn);
        Assert.Equal(0, scene.AccountLoads);
        Assert.True(title.m_RootOfBtnGoogle!.ActiveSelf);
        Assert.False(title.m_RootOfBtnApple!.ActiveSelf);

        title.OnTouchGuest();
        // The guest button only opens a popup; the sign-in and the account load wait for its
        // confirmation. A type derived from UICharacterPopup is accepted too.
        var guest = Assert.IsType<UICharacterPopup>(GameManager.Instance.GetObject<UICharacterPopup>(), exactMatch: false);
        Assert.Equal(0, scene.AccountLoads);
        guest.OnSignInGuest();
        // The question about notifications appears only now, after a sign-in has succeeded, and
        // not while the buttons were offered.
        Assert.True(scene.StepUntil(() => scene.Popups().Count == 1));
        Assert.True(title.IsReady);
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, scene.Data.SettingData.LOGIN_TYPE);
        var question = scene.OnlyPopup();
        Assert.Equal(TextManager.Instance.GetLocalText(TextPush), question.m_LabelText!.Text);

        StartScene.Press(question, confirm: true);
        // Code 0 grants the permission, after which the messaging topic is subscribed.
        calls.Permissions.Answer(0);
        Assert.Equal(["English"], calls.Messaging.Topics);
        // Loading the settings again makes the two checks below read what was saved and not what
        // is still in memory.
        scene.Data.LoadSettingData();
        Assert.False(scene.Data.SettingData.IS_FIRST_CONNECTION);
        Assert.True(scene.Data.SettingData.PUSH);

        // Signing in again later asks nothing more, and an offerwall touch is still logged once.
        GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.SignInSuccess);
        Assert.Empty(scene.Popups());
        OfferwallManager.Instance.ShowOfferwall(OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY, _ => { });
        // If the second SignInSuccess had attached the logging once more, this touch would leave
        // two events.
        Assert.Single(calls.Analytics.Events, e => e.Name == "OFFERWALL_TAPJOY");
    }

    [Theory]
    [InlineData("yes", 0, true)]
    [InlineData("yes", 1, false)]
    [InlineData("yes", 2, false)]
    [InlineData("no", -1, false)]
    [InlineData("back key", -1, false)]
    public void The_notification_answer_sets_the_setting_and_is_never_asked_again(string answer, int permission, bool push)
    {
        // The permission column is the code answered to the system request: 0 turns notifications
        // on, 1 and 2 leave them off. With -1 no request is expected, so none is answered. The
        // back key has the same result as "no".
        using var scene = new StartScene();
        var calls = new Calls();
        // Stored is left out on purpose here, because the question belongs to the first run.
        SignedIn(scene);
        StartUntilTitleSettles(scene);
        var question = scene.OnlyPopup();

        if (answer == "back key")
            scene.Back();
        else
            StartScene.Press(question, confirm: answer == "yes");
        if (permission >= 0)
            calls.Permissions.Answer(permission);

        Assert.Empty(scene.Popups());
        // Only "yes" goes on to the system's permission request.
        Assert.Equal(answer == "yes" ? 1 : 0, calls.Permissions.RequestCount);
        Assert.Equal(push, FirebaseManager.Instance.IsPush);
        Assert.Equal(push ? ["English"] : [], calls.Messaging.Topics);
        scene.Data.LoadSettingData();
        // IS_FIRST_CONNECTION is saved as false whatever the answer, and that keeps the question
        // from returning at the next start.
        Assert.Equal((false, push), (scene.Data.SettingData.IS_FIRST_CONNECTION, scene.Data.SettingData.PUSH));
    }

    [Fact]
    public void Cleared_endings_stand_their_characters_on_the_title_and_the_return_from_an_ending_shows_1514_and_the_lobby_again()
    {
        using var scene = new StartScene();
        _ = new Calls();
        SignedIn(scene);
        Stored(scene, SettingData.kLOGIN_TYPE.Guest);
        // Endings 171 and 173 are recorded with ROUND 0, and the entry itself is enough for them
        // to count as cleared.
        scene.Account = """{"DT": 77, "STORY": {"CLEAR": {"171": {"INDEX": 171, "ROUND": 0}, "173": {"INDEX": 173, "ROUND": 0}}}}""";
        var title = StartUntilTitleSettles(scene);

        // Characters 2 and 4 have cleared endings; 3's is not cleared and 5 has no ending row at all.
        var widths = title.m_ArrOfTextureCharacter.Select(picture => picture!.Texture is null ? 0 : picture.Width).ToArray();
        // The first picture belongs to character 2, so the widths stand for characters 2 to 5. A 0
        // means that the picture has no texture.
        Assert.Equal([16, 0, 32, 0], widths);

        scene.Scene.RegisterLayer<UILobby>(Constants.kPREFAB_UI_LOBBY);
        GameManager.Instance.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
        // A hidden lobby below the title is the state after an ending: the lobby already exists
        // and only has to be shown again.
        GameManager.Instance.Hide<UILobby>();
        GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.ClearEnding);
        var popup = scene.OnlyPopup();
        Assert.Equal("Your story reached its end. Welcome back.", popup.m_LabelText!.Text);
        Assert.True(popup.m_IsDontEscapeEvent);
        StartScene.Press(popup, confirm: true);

        title.OnTouchStart();
        Assert.False(GameManager.Instance.HasKey<UITitle>());
        // IsActive is the check that matters, since the lobby was already held by the game while
        // it was hidden.
        Assert.True(GameManager.Instance.IsActive<UILobby>());
    }

    [Fact]
    public void Touch_to_start_readies_the_story_starts_the_heartbeat_and_opens_the_lobby()
    {
        using var scene = new StartScene();
        _ = new Calls();
        SignedIn(scene);
        Stored(scene, SettingData.kLOGIN_TYPE.Guest);
        // The touch below has to carry this setting over to StoryManager.
        scene.Data.SettingData.VIB = false;
        // The lobby layer must be registered before the touch, because starting pushes it.
        scene.Scene.RegisterLayer<UILobby>(Constants.kPREFAB_UI_LOBBY);
        var title = StartUntilTitleSettles(scene);
        Assert.True(title.IsReady);

        title.OnTouchStart();

        Assert.False(StoryManager.Instance.Vibration);
        // Other functions may be called during the start as well, so the heartbeat is looked for
        // among the calls and not at a fixed position.
        Assert.Contains(scene.Functions.Calls, call => call.Function == NetworkManager.kFUNCTION_UPDATE_ACTIVE_DT);
        Assert.False(GameManager.Instance.HasKey<UITitle>());
        // The player has no story progress yet, so the lobby is made but stays hidden while it enters the prologue.
        Assert.True(GameManager.Instance.HasKey<UILobby>());
    }

    [Fact]
    public void A_touch_on_the_settings_button_opens_the_settings_and_a_touch_anywhere_else_starts()
    {
        using var scene = new StartScene();
        _ = new Calls();
        SignedIn(scene);
        Stored(scene, SettingData.kLOGIN_TYPE.Guest);
        scene.Scene.UIRoot.AddComponent<Engine.Widgets.UIRoot>();
        scene.Scene.RegisterLayer<UISetting>(Constants.kPREFAB_UI_SETTING);
        scene.Scene.RegisterLayer<UILobby>(Constants.kPREFAB_UI_LOBBY);
        StartUntilTitleSettles(scene);
        var host = scene.Scene.Host;

        // The tap goes through the host at a design position, converted to the screen, and not to
        // a method of the title. This tests that the settings button takes the touch before the
        // area that starts the game.
        host.Tap(host.DesignToScreen(new System.Numerics.Vector2(300, 580)));
        host.StepFrames(2);
        Assert.True(GameManager.Instance.HasKey<UISetting>());
        Assert.True(GameManager.Instance.HasKey<UITitle>());

        // The settings are closed first, so that the next tap reaches the title and not the layer
        // above it.
        GameManager.Instance.Pop<UISetting>();
        host.Tap(host.DesignToScreen(new System.Numerics.Vector2(-100, -300)));
        host.StepFrames(2);
        Assert.False(GameManager.Instance.HasKey<UITitle>());
        Assert.True(GameManager.Instance.HasKey<UILobby>());
    }

    [Fact]
    public void The_back_key_on_the_title_asks_1035_the_back_key_again_closes_it_and_confirming_quits()
    {
        using var scene = new StartScene();
        _ = new Calls();
        SignedIn(scene);
        Stored(scene, SettingData.kLOGIN_TYPE.Guest);
        StartUntilTitleSettles(scene);

        scene.Back();
        Assert.Equal(TextManager.Instance.GetLocalText(TextQuit), scene.OnlyPopup().m_LabelText!.Text);
        scene.Back();
        Assert.Empty(scene.Popups());
        // Closing the question with the back key must not count as a confirmation.
        Assert.False(scene.World.IsQuitRequested);

        // The question has to come up again after being dismissed; only its confirm button
        // requests the quit.
        scene.Back();
        StartScene.Press(scene.OnlyPopup(), confirm: true);
        Assert.True(scene.World.IsQuitRequested);
    }
}
