/*
 * Drives the settings page and the screens it opens by calling their touch handlers or sending
 * pointer and key input, then checks what reached the server, the stored record and the screen.
 * Each test builds and disposes its own SettingStage, scripts any server answer before the action
 * that needs it, and steps frames so that pending work can finish. The managers are reached
 * through static Instance properties, so a test about restarting keeps the DataManager from before
 * the action and passes it to Restarted. Those tests also ask for withStart, without which the
 * stage has no start-up component to run a restart.
 */
using Game.Tests.Network;
using Game.Tests.UI.Common;
using Game.Tests.UI.Lobby;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Setting;

/// <summary>
/// The settings page's account actions and the screens it opens, over the scripted backend: story reset, sign-out,
/// deletion, account link, language change and account restore, the last four ending in a real soft restart.
/// </summary>
public sealed class SettingAccountTests
{
    /// <summary>Whether the soft restart ran: it disposes the player data, so the data manager is a new one.</summary>
    private static bool Restarted(DataManager before) => !ReferenceEquals(before, DataManager.Instance);

    /// <summary>
    /// Goes through the question twice on one page: declined, which must send nothing, then
    /// confirmed, which must send one reset and close the page. The recording screens stand in for
    /// the real ones to show who was told.
    /// </summary>
    [Fact]
    public void The_story_reset_asks_first_then_tells_the_lobby_screens_and_closes_the_page()
    {
        using var stage = new SettingStage();
        stage.Network.Functions.On(NetworkManager.kFUNCTION_STORY, Constants.kAPI_TYPE_STORY_RESET, ScriptedAnswer.Answer("{}"));
        // The room and progress first: the lobby pushes its own, which must find these in place.
        var room = stage.Scene.PushLayer<UIRoom, RecordingRoom>();
        var progress = stage.Scene.PushLayer<UIStoryProgress, RecordingStoryProgress>();
        var lobby = stage.Scene.PushLayer<UILobby, RecordingLobby>();
        var setting = stage.Open();

        setting.OnTouchReset();
        var question = Assert.Single(stage.Popups());
        // Pins the button order that SettingStage.Answer relies on: index 0 is the cancel button
        // and the last index is the confirm button. The texts are entries 2056, 999 and 1000 of
        // SettingStage.Texts.
        Assert.Equal(("Reset?", "No", "Yes"), (question.m_LabelText!.Text, question.m_ButtonList[0].m_ButtonLabelText!.Text,
            question.m_ButtonList[1].m_ButtonLabelText!.Text));
        stage.Answer(confirm: false);
        stage.Step(3);
        // Checked before the second press, so the single call found further down can only come
        // from the confirmed question.
        Assert.Empty(stage.Network.Functions.Calls);

        setting.OnTouchReset();
        stage.Answer(confirm: true);
        stage.Step(3);

        Assert.Equal(Constants.kAPI_TYPE_STORY_RESET, Assert.Single(stage.Network.Functions.Calls).ApiType);
        // The lists are compared whole, so a missing, repeated or reordered notification fails:
        // the lobby must get the story button first, then the package grid.
        Assert.Equal([UILobby.kNOTIFY.UpdateStoryButton, UILobby.kNOTIFY.UpdatePackageGrid], lobby.Notified.Cast<UILobby.kNOTIFY>());
        Assert.Equal([UIStoryProgress.kNOTIFY.UpdateProgress], progress.Notified.Cast<UIStoryProgress.kNOTIFY>());
        Assert.Equal([UIRoom.kNOTIFY.UpdateThumbnail], room.Notified.Cast<UIRoom.kNOTIFY>());
        Assert.False(stage.Game.HasKey<UISetting>());
    }

    /// <summary>
    /// The counterpart of the accepted reset: the question is confirmed in the same way, but with
    /// an error as the answer the page must not close, so closing has to depend on the server's
    /// answer and not on the button press.
    /// </summary>
    [Fact]
    public void A_reset_the_server_refuses_leaves_the_page_open()
    {
        using var stage = new SettingStage();
        stage.Network.Functions.On(NetworkManager.kFUNCTION_STORY, ScriptedAnswer.ErrorObject(5000));
        var setting = stage.Open();
        setting.OnTouchReset();
        stage.Answer(confirm: true);
        stage.Step(3);
        Assert.True(stage.Game.HasKey<UISetting>());
    }

    [Fact]
    public void Signing_out_ends_the_sign_in_and_the_heartbeat_forgets_the_login_type_and_restarts()
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Google, withStart: true);
        // Read only for its effect: the tracker has to exist before the sign-out, or the later
        // check that HasInstance is false would prove nothing.
        _ = ActiveUserTracker.Instance;
        var setting = stage.Open();
        // Must be taken before the sign-out, because DataManager.Instance and the stage's Data
        // property both give the new manager once the restart has run.
        var before = DataManager.Instance;

        setting.OnTouchSignOut();
        Assert.Equal(TextManager.Instance.GetLocalText(UISetting.kTEXT_SIGN_OUT_QUESTION), Assert.Single(stage.Popups()).m_LabelText!.Text);
        stage.Answer(confirm: true);
        stage.Step(2);

        Assert.Null(stage.Network.Auth.CurrentUser);
        Assert.False(ActiveUserTracker.HasInstance);
        Assert.True(Restarted(before));
        // Read from the manager created by the restart. The stage had stored Google, and the
        // restore test below shows that a stored login type survives a restart, so None here means
        // the sign-out cleared it.
        Assert.Equal(SettingData.kLOGIN_TYPE.None, DataManager.Instance.SettingData.LOGIN_TYPE);
        Assert.False(stage.Game.HasKey<UISetting>());
        Assert.Empty(stage.Popups());
    }

    [Fact]
    public void Declining_the_sign_out_question_changes_nothing()
    {
        // The start-up component is present although no restart is expected; without it a wrongly
        // triggered restart could not run, and the check below would pass for the wrong reason.
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Google, withStart: true);
        var before = DataManager.Instance;
        stage.Open().OnTouchSignOut();
        stage.Answer(confirm: false);
        stage.Step(2);

        Assert.NotNull(stage.Network.Auth.CurrentUser);
        Assert.False(Restarted(before));
        // Stored loads the record from the device again, so this also catches a login type that
        // was overwritten in storage but not in memory.
        Assert.Equal(SettingData.kLOGIN_TYPE.Google, stage.Stored.LOGIN_TYPE);
    }

    /// <summary>
    /// Deletion has to end in the same state as signing out, but only after the server has
    /// answered, so the steps cover that answer as well as the restart.
    /// </summary>
    [Fact]
    public void A_deleted_account_signs_out_and_restarts()
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Facebook, withStart: true);
        stage.Network.Functions.On(NetworkManager.kFUNCTION_DROP_ACCOUNT, ScriptedAnswer.Answer("{}"));
        var before = DataManager.Instance;

        stage.Open().OnTouchDropAccount();
        Assert.Equal("Delete?", Assert.Single(stage.Popups()).m_LabelText!.Text);
        stage.Answer(confirm: true);
        stage.Step(4);

        // The restart's own start may call the server after it; the deletion is the one call before.
        Assert.Equal(NetworkManager.kFUNCTION_DROP_ACCOUNT, stage.Network.Functions.Calls[0].Function);
        Assert.True(Restarted(before));
        Assert.Null(stage.Network.Auth.CurrentUser);
        Assert.Equal(SettingData.kLOGIN_TYPE.None, DataManager.Instance.SettingData.LOGIN_TYPE);
    }

    /// <summary>
    /// With an error as the answer, none of the deletion's local effects may happen: the user stays
    /// signed in, the stored login type stays Facebook, the page stays open, and the player sees
    /// text 10106 as a toast.
    /// </summary>
    [Fact]
    public void A_deletion_the_server_refuses_shows_its_toast_and_signs_nobody_out()
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Facebook, withStart: true);
        stage.Network.Functions.On(NetworkManager.kFUNCTION_DROP_ACCOUNT, ScriptedAnswer.ErrorObject(5000));
        var before = DataManager.Instance;

        stage.Open().OnTouchDropAccount();
        stage.Answer(confirm: true);
        stage.Step(4);

        Assert.False(Restarted(before));
        Assert.Contains("Request failed", stage.Scene.Toasts);
        Assert.NotNull(stage.Network.Auth.CurrentUser);
        Assert.Equal(SettingData.kLOGIN_TYPE.Facebook, stage.Stored.LOGIN_TYPE);
        Assert.True(stage.Game.HasKey<UISetting>());
    }

    /// <summary>
    /// Starts from the stage's default guest login. FinishLogin plays the provider's side by
    /// handing over a token, and only the frames stepped after it store the new login type and
    /// close the screen.
    /// </summary>
    [Fact]
    public void A_successful_link_stores_the_provider_as_the_login_type_and_closes_the_link_screen()
    {
        using var stage = new SettingStage();
        stage.Open().OnTouchAccountLink();
        var link = stage.Game.GetObject<UIAccountLink>()!;
        Assert.Equal((true, false), (link.m_RootOfGoogle!.ActiveSelf, link.m_RootOfTwitter!.ActiveSelf));

        link.OnTouchFacebook();
        stage.Facebook.FinishLogin("fb-token");
        Assert.True(stage.Game.HasKey<UIAccountLink>()); // handled a frame later
        stage.Step(2);

        Assert.False(stage.Game.HasKey<UIAccountLink>());
        Assert.Equal(SettingData.kLOGIN_TYPE.Facebook, stage.Stored.LOGIN_TYPE);
        Assert.True(UISetting.IsLinked());
    }

    /// <summary>
    /// Uses real taps, which need withAtlases because that option adds the UI camera and root that
    /// hit-test presses. The settings page is opened once and stays beneath the link screen, so the
    /// swapped colours show that it refreshes without being reopened.
    /// </summary>
    [Fact]
    public void After_a_link_pressed_on_the_screen_the_settings_page_greys_the_link_and_brightens_the_restore_at_once()
    {
        using var stage = new SettingStage(withAtlases: true);
        var setting = stage.Open();
        stage.Step();
        var pointer = new Engine.Widgets.Testing.ScreenPointer(stage.Scene.Host);
        // Each pair is the link button first and the restore button second. A guest starts with
        // link on and restore off, and after linking the two values change places.
        Assert.Equal((UISetting.kBUTTON_ON, UISetting.kBUTTON_SPRITE_OFF), (setting.m_SpriteOfAosAccountLink!.Color, setting.m_SpriteOfAosRestoreAccount!.Color));

        pointer.Tap(setting.m_SpriteOfAosAccountLink.Node);
        var link = stage.Game.GetObject<UIAccountLink>();
        Assert.NotNull(link);
        pointer.Tap(FindNamed(link.CacheNode, "1_Facebook"));
        stage.Facebook.FinishLogin("fb-token");
        stage.Step(2);

        Assert.False(stage.Game.HasKey<UIAccountLink>());
        Assert.Equal((UISetting.kBUTTON_SPRITE_OFF, UISetting.kBUTTON_ON), (setting.m_SpriteOfAosAccountLink.Color, setting.m_SpriteOfAosRestoreAccount.Color));
        Assert.Equal((UISetting.kBUTTON_LABEL_OFF, UISetting.kBUTTON_ON), (setting.m_LabelOfAosAccountLink!.Color, setting.m_LabelOfAosRestoreAccount!.Color));
    }

    /// <summary>
    /// Searches depth first and returns the first match; the root itself is not considered. If the
    /// first child A contains an X and the second child is also named X, the one inside A is
    /// returned, because a child's whole subtree is searched before its next sibling. A name that
    /// is not found throws, so the test stops here with the name in the message.
    /// </summary>
    private static Engine.Scene.Node FindNamed(Engine.Scene.Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
                return child;
            if (TryFindNamed(child, name) is { } found)
                return found;
        }

        throw new InvalidOperationException($"No node {name} under {root.Name}.");

        // Returns null where the outer method throws, since a miss in one branch only means that
        // the next sibling has to be searched.
        static Engine.Scene.Node? TryFindNamed(Engine.Scene.Node node, string name)
        {
            foreach (var child in node.Children)
            {
                if (child.Name == name)
                    return child;
                if (TryFindNamed(child, name) is { } found)
                    return found;
            }

            return null;
        }
    }

    /// <summary>
    /// The Facebook login itself succeeds and delivers its token; what fails is attaching that
    /// credential to the account, through LinkError. The guest must therefore stay a guest, with
    /// the link screen still open behind the message.
    /// </summary>
    [Fact]
    public void A_failed_link_says_so_and_leaves_the_link_screen_open_and_the_account_a_guest()
    {
        using var stage = new SettingStage();
        stage.Network.Auth.LinkError = "This credential is already associated with a different user account.";
        stage.Open().OnTouchAccountLink();
        var link = stage.Game.GetObject<UIAccountLink>()!;

        link.OnTouchFacebook();
        stage.Facebook.FinishLogin("fb-token");
        stage.Step(2);

        var popup = Assert.Single(stage.Popups());
        Assert.Equal("Link failed", popup.m_LabelText!.Text);
        Assert.True(popup.m_IsDontEscapeEvent);
        Assert.True(stage.Game.HasKey<UIAccountLink>());
        Assert.Equal(SettingData.kLOGIN_TYPE.Guest, stage.Stored.LOGIN_TYPE);
    }

    [Fact]
    public void The_language_in_use_comes_first_and_another_one_is_chosen_without_restarting_until_confirmed()
    {
        using var stage = new SettingStage(withStart: true);
        var before = DataManager.Instance;
        stage.Open().OnTouchLanguage();
        var popup = stage.Game.GetObject<UILanguagePopup>()!;
        var english = Assert.Single(popup.Slots, s => s.Language == "English");
        var korean = Assert.Single(popup.Slots, s => s.Language == "Korean");

        // The grid's cell order is checked apart from the node names below, which carry the same
        // position as a number: "0" for the language in use and "1" for the other.
        Assert.Equal(["English", "Korean"], popup.m_GridOfLanguage!.Cells.Select(c => c.GetComponent<UILanguageSlot>()!.Language));
        Assert.Equal(("English", "0", UILanguageSlot.kSPRITE_SELECTED), (english.m_LabelOfLanguage!.Text, english.CacheNode.Name, english.m_SpriteOfBtnBG!.SpriteName));
        Assert.Equal(("한국어", "1", UILanguageSlot.kSPRITE_NORMAL), (korean.m_LabelOfLanguage!.Text, korean.CacheNode.Name, korean.m_SpriteOfBtnBG!.SpriteName));

        // Confirming the language in use does nothing.
        popup.OnTouchConfirm();
        Assert.True(stage.Game.HasKey<UILanguagePopup>());

        // Choosing a slot only moves the highlight and SelectedLanguage. The last two checks show
        // that the current language and the data manager are untouched until the choice is
        // confirmed.
        korean.OnTouchLanguage();
        Assert.Equal((false, true), (english.IsSelected, korean.IsSelected));
        Assert.Equal(UILanguageSlot.kSPRITE_SELECTED, korean.m_SpriteOfBtnBG.SpriteName);
        Assert.Equal(UILanguageSlot.kSPRITE_NORMAL, english.m_SpriteOfBtnBG.SpriteName);
        english.OnTouchLanguage(); // the language in use cannot be chosen again
        Assert.Equal(("Korean", false, true), (popup.SelectedLanguage, english.IsSelected, korean.IsSelected));
        Assert.False(Restarted(before));
        Assert.Equal("English", LocalizationSettings.Instance.GetCurrentLanguage());
    }

    [Fact]
    public void Confirming_another_language_moves_the_topic_stores_the_language_and_restarts()
    {
        using var stage = new SettingStage(withStart: true);
        // Set before the page opens so that the messaging topics hold English to begin with, which
        // gives the language change a topic to move. The later check expects Korean alone, so a
        // leftover English topic would fail.
        stage.Data.SettingData.PUSH = true;
        stage.Open();
        Assert.Equal(["English"], stage.Messaging.Topics);
        var before = DataManager.Instance;
        stage.Game.Push<UILanguagePopup>(Constants.kPREFAB_UI_LANGUAGE_POPUP);
        var popup = stage.Game.GetObject<UILanguagePopup>()!;

        popup.SelectLanguage("Korean");
        popup.OnTouchConfirm();
        stage.Step(2);

        Assert.Equal(["Korean"], stage.Messaging.Topics);
        Assert.Equal("Korean", LocalizationSettings.Instance.GetCurrentLanguage());
        // The preference is checked as well as the current language, because a choice held only in
        // memory would not be there for a later start to load.
        Assert.Equal("Korean", PreferenceManager.Instance.LoadString(LocalizationSettings.kPREFERENCE_KEY));
        Assert.True(Restarted(before));
        Assert.False(stage.Game.HasKey<UILanguagePopup>());
    }

    /// <summary>
    /// The rows show trimming first and checking second: the tab and line break around
    /// GuestPlayer42 are dropped and the id is sent, while a space inside "ab c" remains and is
    /// refused. Three spaces trim to nothing and are refused just like the empty text. A hyphen or
    /// an accented letter is refused too.
    /// </summary>
    public static TheoryData<string, string?> Ids() => new()
    {
        // typed, sent (null: refused with the toast)
        { " Abc123 ", "Abc123" },
        { "\tGuestPlayer42\n", "GuestPlayer42" },
        { "abc-1", null },
        { "é1", null },
        { "ab c", null },
        { "", null },
        { "   ", null },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_restore_checks_the_trimmed_id_and_sends_it_trimmed(string typed, string? sent)
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Google);
        // The request is left without an answer, so the test sees only what was sent and no result
        // popup follows.
        stage.Network.Functions.On(NetworkManager.kFUNCTION_RESTORE_ACCOUNT, ScriptedAnswer.Held());
        stage.Game.Push<UIRestoreAccount>(Constants.kPREFAB_UI_RESTORE_ACCOUNT);

        stage.Game.GetObject<UIRestoreAccount>()!.OnTouchRestore(typed);
        stage.Step();

        // A refused id must stop before the network: no call is recorded, and the player gets the
        // cancel sound and text 10107 as a toast.
        if (sent is null)
        {
            Assert.Empty(stage.Network.Functions.Calls);
            Assert.Equal("CANCEL", stage.LastSound);
            Assert.Contains("Not an id", stage.Scene.Toasts);
            return;
        }

        Assert.Equal("CONFIRM", stage.LastSound);
        Assert.Equal(sent, Assert.Single(stage.Network.Functions.Calls).Body!["TARGET_UUID"]!.GetValue<string>());
    }

    /// <summary>
    /// Covers the path from the keyboard to the request, which the theory above skips by calling
    /// OnTouchRestore itself. The text is typed with spaces around it to show that this path trims
    /// as well.
    /// </summary>
    [Fact]
    public void The_template_field_sends_what_was_typed_on_enter()
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Google);
        stage.Network.Functions.On(NetworkManager.kFUNCTION_RESTORE_ACCOUNT, ScriptedAnswer.Held());
        stage.Game.Push<UIRestoreAccount>(Constants.kPREFAB_UI_RESTORE_ACCOUNT);
        var field = stage.Game.GetObject<UIRestoreAccount>()!.CacheNode.GetComponentInChildren<Engine.Widgets.InputField>()!;

        // The field needs the focus before anything is typed, and a frame is stepped before Enter
        // so that the text is in the field when it is submitted.
        field.Focus();
        stage.Scene.Host.Backend.Type(" Old42 ");
        stage.Step();
        stage.Scene.Host.Backend.PressKey(Engine.Input.Key.Enter);
        stage.Step(2);

        Assert.Equal("Old42", Assert.Single(stage.Network.Functions.Calls).Body!["TARGET_UUID"]!.GetValue<string>());
    }

    /// <summary>
    /// The restart has two stages: the server's answer only brings up the popup, and pressing its
    /// button then ends the tracker and restarts. The check between them, that no restart has
    /// happened yet, keeps the two apart.
    /// </summary>
    [Fact]
    public void A_restored_account_is_announced_and_its_button_stops_the_heartbeat_and_restarts()
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Google, withStart: true);
        stage.Network.Functions.On(NetworkManager.kFUNCTION_RESTORE_ACCOUNT, ScriptedAnswer.Answer("""{"RESULT":1}"""));
        _ = ActiveUserTracker.Instance;
        var before = DataManager.Instance;
        stage.Open().OnTouchRestoreAccount();

        stage.Game.GetObject<UIRestoreAccount>()!.OnTouchRestore("Old42");
        stage.Step(3);
        var popup = Assert.Single(stage.Popups());
        Assert.Equal("Restored", popup.m_LabelText!.Text);
        Assert.True(popup.m_IsDontEscapeEvent);
        Assert.False(Restarted(before));

        stage.Answer(confirm: true);
        stage.Step(2);

        Assert.False(ActiveUserTracker.HasInstance);
        Assert.True(Restarted(before));
        // Unlike signing out or deleting, a restore keeps the login type, so the manager made by
        // the restart must still read Google.
        Assert.Equal(SettingData.kLOGIN_TYPE.Google, DataManager.Instance.SettingData.LOGIN_TYPE);
    }
}

/// <summary>
/// Takes the place of the story progress screen in the reset test. Notify does not call the base
/// method, so notifications are only written down, in order and with repeats kept, and the screen's
/// own reaction to them does not run.
/// </summary>
internal sealed class RecordingStoryProgress : UIStoryProgress
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}
