/*
 * Drives the real settings screen and checks that a touch reaches the widgets, the running
 * services and the stored record. Every test builds its own SettingStage, which signs a player in,
 * installs scripted services and saves a settings record, then calls Open to push the screen.
 * Values written to stage.Data.SettingData have to be in place before Open, since the screen draws
 * from them. The tests then call the OnTouch handlers directly and read stage.Stored, which loads
 * the record afresh on each access, to tell a saved change from one held only in memory. Disposing
 * the stage puts the previous address opener back, hence the using declarations.
 */
using Game.Tests.Network;
using Vorelle;

namespace Game.Tests.UI.Setting;

/// <summary>The settings page's preferences on its real template: opening, volumes, switches, personalised ads, pages, mail.</summary>
public sealed class SettingScreenTests
{
    [Fact]
    public void Opening_draws_everything_from_the_settings_record_and_tells_the_advertisement_network_nothing()
    {
        using var stage = new SettingStage();
        // The values are changed in memory and not saved, so the screen must read the live record.
        // The two volumes differ, as do PUSH and VIB, so a pair of crossed widgets would fail the
        // checks below.
        var settings = stage.Data.SettingData;
        (settings.BGM_VOLUMN, settings.SFX_VOLUMN, settings.PUSH, settings.VIB, settings.IS_PERSONAL_AD) = (0.25f, 0.75f, false, true, true);

        var setting = stage.Open();

        Assert.Equal((0.25f, 0.75f), (setting.m_SliderOfBGMVol!.Value, setting.m_SliderOfSFXVol!.Value));
        Assert.Equal((0.25f, 0.75f), (stage.Music.Volume, stage.Effect.Volume));
        Assert.Equal((false, true), (setting.m_RootOfCheckPush!.ActiveSelf, setting.m_RootOfCheckVibrate!.ActiveSelf));
        Assert.Equal((true, false, "Ads on"), (setting.m_RootOfActivePersonalAd!.ActiveSelf, setting.m_RootOfDeactivePersonalAd!.ActiveSelf,
            setting.m_LabelOfPersonalAd!.Text));
        // Null means the network was never told anything, whereas false would be a refusal passed
        // on to it.
        Assert.Null(stage.Ads.HasUserConsent);
        Assert.True(stage.Data.SettingData.IS_PERSONAL_AD);
        Assert.False(setting.m_RootOfPersonalAdInfo!.ActiveSelf);
        Assert.Equal((true, false), (setting.m_RootOfDefault!.ActiveSelf, setting.m_RootOfPrivacy!.ActiveSelf));
        Assert.Equal((UISetting.kTAB_ON, UISetting.kTAB_OFF), (setting.m_SpriteOfBtnDefault!.SpriteName, setting.m_SpriteOfBtnPrivacy!.SpriteName));
        Assert.Equal((true, false, true, false), (setting.m_RootOfDefaultAOS!.ActiveSelf, setting.m_RootOfDefaultIOS!.ActiveSelf,
            setting.m_RootOfPrivacyAOS!.ActiveSelf, setting.m_RootOfPrivacyIOS!.ActiveSelf));
        Assert.Equal("", stage.LastSound);

        setting.OnTouchPrivacy();
        Assert.Equal((false, true), (setting.m_RootOfDefault.ActiveSelf, setting.m_RootOfPrivacy.ActiveSelf));
        Assert.Equal((UISetting.kTAB_OFF, UISetting.kTAB_ON), (setting.m_SpriteOfBtnDefault.SpriteName, setting.m_SpriteOfBtnPrivacy.SpriteName));
    }

    /// <summary>
    /// The link and restore columns are opposites in every row, which the sound checks in the test
    /// rely on.
    /// </summary>
    public static TheoryData<SettingData.kLOGIN_TYPE, bool, bool> Accounts() => new()
    {
        // login type, link opens (else LOCK), restore opens (else LOCK)
        { SettingData.kLOGIN_TYPE.Guest, true, false },
        { SettingData.kLOGIN_TYPE.Google, false, true },
        { SettingData.kLOGIN_TYPE.Facebook, false, true },
        { SettingData.kLOGIN_TYPE.None, true, false },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void Only_an_unlinked_account_links_and_only_a_linked_one_restores(SettingData.kLOGIN_TYPE login, bool links, bool restores)
    {
        using var stage = new SettingStage(login, withLockSound: true);
        var setting = stage.Open();

        // Only Guest lights the link button. A None account gets the off colour here, yet its
        // touch below still opens the link screen.
        Assert.Equal(login == SettingData.kLOGIN_TYPE.Guest ? UISetting.kBUTTON_ON : UISetting.kBUTTON_SPRITE_OFF, setting.m_SpriteOfAosAccountLink!.Color);
        Assert.Equal(restores ? UISetting.kBUTTON_ON : UISetting.kBUTTON_SPRITE_OFF, setting.m_SpriteOfAosRestoreAccount!.Color);
        Assert.Equal(restores ? UISetting.kBUTTON_ON : UISetting.kBUTTON_LABEL_OFF, setting.m_LabelOfAosRestoreAccount!.Color);

        setting.OnTouchAccountLink();
        Assert.Equal(links, stage.Game.HasKey<UIAccountLink>());
        Assert.Equal(links ? "CONFIRM" : "LOCK", stage.LastSound);
        // Runs for every row, and clears the link screen where one opened before the restore
        // button is tried.
        stage.Game.Pop<UIAccountLink>();

        setting.OnTouchRestoreAccount();
        Assert.Equal(restores, stage.Game.HasKey<UIRestoreAccount>());
        // LastSound keeps the last clip, but a stale one can't pass here: a Guest row expects
        // CONFIRM and then LOCK, a Google row LOCK and then CONFIRM.
        Assert.Equal(restores ? "CONFIRM" : "LOCK", stage.LastSound);
    }

    [Fact]
    public void Volumes_apply_at_once_and_are_stored_when_the_screen_closes()
    {
        using var stage = new SettingStage();
        var setting = stage.Open();

        setting.m_SliderOfBGMVol!.Value = 0.3f;
        setting.OnTouchBGM();
        setting.m_SliderOfSFXVol!.Value = 0.6f;
        setting.OnTouchSFX();

        // The one effects slider drives two channels, the ordinary effects and the story effects,
        // so 0.6 is expected twice.
        Assert.Equal((0.3f, 0.6f, 0.6f), (stage.Music.Volume, stage.Effect.Volume, stage.StoryEffect.Volume));
        Assert.Equal("CONFIRM", stage.LastSound);
        // Storage still holds the 1 and 1 saved while the stage was built, so moving a slider
        // doesn't write the record by itself.
        Assert.Equal((1f, 1f), (stage.Stored.BGM_VOLUMN, stage.Stored.SFX_VOLUMN));

        // The back press is followed by one frame before the screen is expected to be gone.
        stage.Scene.Host.PressBack();
        stage.Step();

        Assert.False(stage.Game.HasKey<UISetting>());
        Assert.Equal((0.3f, 0.6f), (stage.Stored.BGM_VOLUMN, stage.Stored.SFX_VOLUMN));
        Assert.Equal((0.3f, 0.6f), (stage.Music.Volume, stage.Effect.Volume));
    }

    [Fact]
    public void A_screen_closed_by_a_pop_stores_the_volumes_too()
    {
        using var stage = new SettingStage();
        // OnTouchBGM is not called here, so the stored 0.4 shows that closing doesn't depend on
        // that handler having run.
        stage.Open().m_SliderOfBGMVol!.Value = 0.4f;
        stage.Game.Pop<UISetting>();
        Assert.Equal(0.4f, stage.Stored.BGM_VOLUMN);
    }

    public static TheoryData<bool, int?, bool> PushAnswers() => new()
    {
        // on before, the permission answer (null: not asked), on after
        { true, null, false },
        { false, 0, true },
        { false, 1, false },
        { false, 2, false },
    };

    [Theory]
    [MemberData(nameof(PushAnswers))]
    public void Notifications_go_off_at_once_and_on_only_with_the_permission(bool before, int? answer, bool after)
    {
        // The stage sets the API level to the one from which PushManager must ask, so switching on
        // goes through the permission request.
        using var stage = new SettingStage();
        stage.Data.SettingData.PUSH = before;
        var setting = stage.Open();

        setting.OnTouchPush();
        Assert.Equal(answer is null ? 0 : 1, stage.Permissions.RequestCount);
        // The pattern tests for null only, so the answer 0 is still delivered. It is the one
        // answer in the table that ends with notifications on.
        if (answer is { } given)
            stage.Permissions.Answer(given);

        Assert.Equal(after, setting.IsActivePush);
        Assert.Equal(after, setting.m_RootOfCheckPush!.ActiveSelf);
        Assert.Equal(after, stage.Stored.PUSH);
        Assert.Equal(after ? ["English"] : [], stage.Messaging.Topics);
    }

    [Fact]
    public void Vibration_flips_is_saved_and_reaches_the_story_player()
    {
        using var stage = new SettingStage();
        var setting = stage.Open();

        // The first touch is expected to give false, so the switch starts on. The second touch
        // brings all three places back to true, which rules out a handler that only switches off.
        setting.OnTouchVIB();
        Assert.Equal((false, false, false), (stage.Stored.VIB, setting.m_RootOfCheckVibrate!.ActiveSelf, StoryManager.Instance.Vibration));
        setting.OnTouchVIB();
        Assert.Equal((true, true, true), (stage.Stored.VIB, setting.m_RootOfCheckVibrate.ActiveSelf, StoryManager.Instance.Vibration));
    }

    [Fact]
    public void Personalised_ads_go_off_at_once_and_on_only_after_the_question()
    {
        using var stage = new SettingStage();
        stage.Data.SettingData.IS_PERSONAL_AD = true;
        var setting = stage.Open();

        setting.OnTouchPersonalAd();
        Assert.Empty(stage.Popups());
        Assert.Equal((false, false, false), (setting.IsPersonalAd, stage.Ads.HasUserConsent, stage.Stored.IS_PERSONAL_AD));
        Assert.Equal(("Ads off", false, true), (setting.m_LabelOfPersonalAd!.Text, setting.m_RootOfActivePersonalAd!.ActiveSelf,
            setting.m_RootOfDeactivePersonalAd!.ActiveSelf));

        // Consent is now false rather than null, and it has to stay false while the question is
        // open and after it is cancelled.
        setting.OnTouchPersonalAd();
        Assert.Equal("Personal ads?", Assert.Single(stage.Popups()).m_LabelText!.Text);
        stage.Answer(confirm: false);
        Assert.False(setting.IsPersonalAd);
        Assert.False(stage.Ads.HasUserConsent);

        setting.OnTouchPersonalAd();
        // Answer insists on exactly one popup under the UI root, so this also fails if the
        // cancelled question is still there.
        stage.Answer(confirm: true);
        Assert.Equal((true, true, true), (setting.IsPersonalAd, stage.Ads.HasUserConsent, stage.Stored.IS_PERSONAL_AD));
        Assert.Equal("Ads on", setting.m_LabelOfPersonalAd.Text);
    }

    [Fact]
    public void The_information_panel_opens_and_closes()
    {
        using var stage = new SettingStage();
        var setting = stage.Open();
        setting.OnTouchPersonalAdInfo();
        Assert.True(setting.m_RootOfPersonalAdInfo!.ActiveSelf);
        setting.OnTouchPersonalAdInfo();
        Assert.False(setting.m_RootOfPersonalAdInfo.ActiveSelf);
    }

    [Theory]
    [InlineData("Korean", ".php")]
    [InlineData("English", "_eng.php")]
    public void The_pages_open_completed_for_the_language(string language, string suffix)
    {
        using var stage = new SettingStage();
        LocalizationSettings.Instance.SetLanguage(language);
        var setting = stage.Open();
        // The configured addresses have no ending. The screen adds the one for the language, so
        // English turns the privacy address into that address plus "_eng.php".
        var privacy = ServiceEnvironment.Current.Settings.Section(SettingPages.kSECTION).Text(SettingPages.kPRIVACY_PAGE);
        var doNotSell = ServiceEnvironment.Current.Settings.Section(SettingPages.kSECTION).Text(SettingPages.kDO_NOT_SELL_PAGE);
        // Guards the comparisons below, which would prove little if the setting were blank.
        Assert.StartsWith("https://", privacy);

        setting.OnTouchPrivacyPolicy();
        setting.OnTouchToS();
        setting.OnTouchDoNotSell();
        // The terms button opens the same privacy page, hence the repeated address. The third
        // touch has opened nothing yet because it waits for its popup to be confirmed.
        Assert.Equal([privacy + suffix, privacy + suffix], stage.Opened.Addresses);
        stage.Answer(confirm: true);

        Assert.Equal([privacy + suffix, privacy + suffix, doNotSell + suffix], stage.Opened.Addresses);
    }

    [Fact]
    public void The_support_mail_names_the_player_the_login_type_and_the_content_version()
    {
        using var stage = new SettingStage(SettingData.kLOGIN_TYPE.Facebook);
        stage.Open().OnTouchInquiry();

        // The mail address is percent-encoded, so it is decoded before the readable text is
        // compared.
        var mail = Uri.UnescapeDataString(Assert.Single(stage.Opened.Addresses));
        Assert.StartsWith("mailto:help@example.com?subject=Help&body=", mail);
        Assert.Contains("ID : " + NetworkScene.Player, mail);
        Assert.Contains("LOGIN : Facebook", mail);
        Assert.Contains("BUNDLE VERSION : 1", mail);
        // The closing line is joined from texts 7503, 7504 and 7505: "Tell us " + "what " +
        // "happened". The spaces at the ends of the first two are needed.
        Assert.EndsWith("Tell us what happened", mail);
    }
}
