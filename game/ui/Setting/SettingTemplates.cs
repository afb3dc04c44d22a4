using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The settings templates and their one registration entry (<see cref="Register"/>, called from the game's template
/// list): the settings page, the account link, the language popup with its row, and the account restore. The page is
/// the night backdrop with a header, two tab pills, and per tab white cards of rows (sliders, check boxes, the
/// personalised-advertisement switch) over a grid of purple buttons. Templates look their atlases up when they are
/// copied, so they are copied only once the bundles are loaded.
/// </summary>
public static class SettingTemplates
{
    public const int kCARD_WIDTH = 660;
    public const int kROW_HEIGHT = 76;
    public const int kBUTTON_WIDTH = 316;
    public const int kBUTTON_HEIGHT = 92;
    public const float kBUTTON_X = 166;
    public const int kSLIDER_WIDTH = 300;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_SETTING, BuildSetting);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ACCOUNT_LINK, SettingPopupTemplates.BuildAccountLink);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LANGUAGE_POPUP, SettingPopupTemplates.BuildLanguagePopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LANGUAGE_SLOT, SettingPopupTemplates.BuildLanguageSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_RESTORE_ACCOUNT, SettingPopupTemplates.BuildRestoreAccount);
    }

    /// <summary>"Prefabs/UI/Setting/UISetting".</summary>
    public static Node BuildSetting(TemplateRegistry templates)
    {
        var root = new Node(nameof(UISetting));
        root.AddComponent<Panel>().Depth = SettingLook.kSETTING_DEPTH;
        var setting = root.AddComponent<UISetting>();
        var atlas = SettingLook.Atlas();

        var backdrop = Child(root, "Backdrop");
        AtlasSprite(backdrop, atlas, "setting_bg", UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT);
        Blocker(backdrop);

        var header = Child(root, "Header", 0, 566);
        var back = Child(header, "Back", -298, 0);
        var arrow = AtlasSprite(back, atlas, "btn_back", 76, 76);
        arrow.Depth = 3;
        ClickArea(back, 96, 96, setting.OnEscapeEvent, arrow);
        var title = BoldLabel(Child(header, "Title"), 42, Color32.White, 420, 64, outline: true);
        title.Depth = 3;
        BundleText(title, SettingLook.kTEXT_TITLE);

        setting.m_SpriteOfBtnDefault = TabButton(root, atlas, "DefaultTab", -150, SettingLook.kTEXT_TAB_DEFAULT, setting.OnTouchDefault);
        setting.m_SpriteOfBtnPrivacy = TabButton(root, atlas, "PrivacyTab", 150, SettingLook.kTEXT_TAB_PRIVACY, setting.OnTouchPrivacy);

        var defaultTab = Child(root, "Default");
        setting.m_RootOfDefault = defaultTab;
        BuildDefaultTab(defaultTab, atlas, setting);

        var privacyTab = Child(root, "Privacy");
        setting.m_RootOfPrivacy = privacyTab;
        BuildPrivacyTab(privacyTab, atlas, setting);
        return root;
    }

    /// <summary>
    /// The default tab: the sound card (two sliders), the options card (two check boxes) and the button grid. The
    /// Android variant holds them all; the iOS variant, hidden on this platform, only its own account buttons.
    /// </summary>
    private static void BuildDefaultTab(Node tab, Atlas? atlas, UISetting setting)
    {
        var aos = Child(tab, "AOS");
        setting.m_RootOfDefaultAOS = aos;

        var sound = Card(aos, atlas, 290, 2, SettingLook.kTEXT_SECTION_SOUND);
        setting.m_SliderOfBGMVol = SliderRow(sound, atlas, 38, "icon_music", SettingLook.kTEXT_MUSIC, setting.OnTouchBGM);
        setting.m_SliderOfSFXVol = SliderRow(sound, atlas, -38, "icon_sound", SettingLook.kTEXT_SOUND, setting.OnTouchSFX);

        var options = Card(aos, atlas, 64, 2, 0);
        setting.m_RootOfCheckPush = CheckRow(options, atlas, 38, "icon_bell", SettingLook.kTEXT_PUSH, setting.OnTouchPush);
        setting.m_RootOfCheckVibrate = CheckRow(options, atlas, -38, "icon_vibrate", SettingLook.kTEXT_VIBRATE, setting.OnTouchVIB);

        SectionTitle(aos, -84, SettingLook.kTEXT_SECTION_ACCOUNT);
        var buttons = Child(aos, "Buttons", 0, -150);
        ActionButton(buttons, atlas, "Language", -kBUTTON_X, 0, "icon_globe", SettingLook.kTEXT_LANGUAGE, setting.OnTouchLanguage);
        ActionButton(buttons, atlas, "Inquiry", kBUTTON_X, 0, "icon_mail", SettingLook.kTEXT_INQUIRY, setting.OnTouchInquiry);
        (setting.m_SpriteOfAosAccountLink, setting.m_LabelOfAosAccountLink) = ActionButton(buttons, atlas, "AccountLink", -kBUTTON_X, -104,
            "icon_link", SettingLook.kTEXT_ACCOUNT_LINK, setting.OnTouchAccountLink);
        (setting.m_SpriteOfAosRestoreAccount, setting.m_LabelOfAosRestoreAccount) = ActionButton(buttons, atlas, "RestoreAccount", kBUTTON_X, -104,
            "icon_restore", SettingLook.kTEXT_RESTORE_ACCOUNT, setting.OnTouchRestoreAccount);
        (setting.m_SpriteOfResetButton, setting.m_LabelOfResetButton) = ActionButton(buttons, atlas, "Reset", -kBUTTON_X, -208,
            "icon_reset", SettingLook.kTEXT_RESET, setting.OnTouchReset);
        ActionButton(buttons, atlas, "SignOut", kBUTTON_X, -208, "icon_exit", SettingLook.kTEXT_SIGN_OUT, setting.OnTouchSignOut);
        ActionButton(buttons, atlas, "DropAccount", 0, -336, "icon_trash", SettingLook.kTEXT_DROP_ACCOUNT, setting.OnTouchDropAccount,
            face: "tab_on");

        var ios = Child(tab, "IOS");
        setting.m_RootOfDefaultIOS = ios;
        var iosButtons = Child(ios, "Buttons", 0, -254);
        (setting.m_SpriteOfIosAccountLink, setting.m_LabelOfIosAccountLink) = ActionButton(iosButtons, atlas, "AccountLink", -kBUTTON_X, 0,
            "icon_link", SettingLook.kTEXT_ACCOUNT_LINK, setting.OnTouchAccountLink);
        (setting.m_SpriteOfIosRestoreAccount, setting.m_LabelOfIosRestoreAccount) = ActionButton(iosButtons, atlas, "RestoreAccount", kBUTTON_X, 0,
            "icon_restore", SettingLook.kTEXT_RESTORE_ACCOUNT, setting.OnTouchRestoreAccount);
        ios.SetActive(false);
    }

    /// <summary>
    /// The privacy tab: the personalised-advertisement card (its state in words, the switch, the information button
    /// and the information card it opens), then the page buttons. The iOS variant is an empty node here.
    /// </summary>
    private static void BuildPrivacyTab(Node tab, Atlas? atlas, UISetting setting)
    {
        var aos = Child(tab, "AOS");
        setting.m_RootOfPrivacyAOS = aos;

        var card = Card(aos, atlas, 356, 1, 0);
        Icon(card, atlas, -282, 0, "icon_shield");
        var label = RowLabel(card, -240, 0, 0, 330);
        setting.m_LabelOfPersonalAd = label;
        var info = Child(card, "Info", 128, 0);
        var infoSprite = AtlasSprite(info, atlas, "btn_info", 52, 52);
        infoSprite.Depth = 4;
        ClickArea(info, 72, 72, setting.OnTouchPersonalAdInfo, infoSprite);
        var toggle = Child(card, "Switch", 252, 0);
        var on = Child(toggle, "On");
        AtlasSprite(on, atlas, "switch_on", 112, 64).Depth = 4;
        var off = Child(toggle, "Off");
        AtlasSprite(off, atlas, "switch_off", 112, 64).Depth = 4;
        ClickArea(toggle, 130, 80, setting.OnTouchPersonalAd);
        setting.m_RootOfActivePersonalAd = on;
        setting.m_RootOfDeactivePersonalAd = off;

        var panel = Child(aos, "PersonalAdInfo", 0, 214);
        AtlasSprite(panel, atlas, "setting_card", kCARD_WIDTH - 40, 150, SpriteType.Sliced).Depth = 6;
        var text = TemplateKit.Label(Child(panel, "Text"), 21, SettingLook.kSOFT, kCARD_WIDTH - 90, 120, LabelOverflow.Shrink);
        text.LineSpacing = 4;
        text.Depth = 7;
        BundleText(text, SettingLook.kTEXT_PERSONAL_AD_INFO);
        setting.m_RootOfPersonalAdInfo = panel;

        ClickArea(panel, kCARD_WIDTH - 40, 150, setting.OnTouchPersonalAdInfo, null, null).PressedScale = Vector3.One;

        var pages = Child(aos, "Pages", 0, 60);
        PageButton(pages, atlas, "PrivacyPolicy", 0, "icon_shield", SettingLook.kTEXT_PRIVACY_POLICY, setting.OnTouchPrivacyPolicy);
        PageButton(pages, atlas, "ToS", -104, "icon_page", SettingLook.kTEXT_TERMS, setting.OnTouchToS);
        PageButton(pages, atlas, "DoNotSell", -208, "icon_hand", SettingLook.kTEXT_DO_NOT_SELL, setting.OnTouchDoNotSell);

        var ios = Child(tab, "IOS");
        setting.m_RootOfPrivacyIOS = ios;
        ios.SetActive(false);
    }

    /// <summary>A tab pill; answers its sprite, which the screen turns "tab_on" or "tab_off".</summary>
    private static Sprite TabButton(Node root, Atlas? atlas, string name, float x, int textCode, Action touch)
    {
        var node = Child(root, name, x, 470);
        var sprite = AtlasSprite(node, atlas, UISetting.kTAB_OFF, 280, 80, SpriteType.Sliced);
        sprite.Depth = 2;
        var label = BoldLabel(Child(node, "Label", 0, 3), 30, Color32.White, 240, 50);
        label.Depth = 3;
        BundleText(label, textCode);
        ClickArea(node, 290, 90, touch, sprite);
        return sprite;
    }

    /// <summary>A white card of <paramref name="rows"/> rows centred at <paramref name="y"/>, with an optional section title above it.</summary>
    private static Node Card(Node parent, Atlas? atlas, float y, int rows, int titleCode)
    {
        var card = Child(parent, "Card" + (int)y, 0, y);
        AtlasSprite(card, atlas, "setting_card", kCARD_WIDTH, rows * kROW_HEIGHT + 28, SpriteType.Sliced).Depth = 1;
        if (titleCode != 0)
            SectionTitle(parent, y + rows * kROW_HEIGHT / 2f + 40, titleCode);
        return card;
    }

    private static void SectionTitle(Node parent, float y, int textCode)
    {
        var label = BoldLabel(Child(parent, "Section" + textCode, -kCARD_WIDTH / 2f + 16, y), 24, SettingLook.kSECTION, 300, 36,
            alignment: HorizontalAlignment.Left);
        label.SetPivot(Pivot.Left, keepPosition: false);
        label.Depth = 2;
        BundleText(label, textCode);
    }

    private static void Icon(Node row, Atlas? atlas, float x, float y, string icon) =>
        AtlasSprite(Child(row, "Icon", x, y), atlas, icon, 52, 52).Depth = 3;

    /// <summary>A dark row label, left-aligned after the row's icon; with a text code it is set when copied.</summary>
    private static Label RowLabel(Node row, float x, float y, int textCode, int width = 240)
    {
        var label = BoldLabel(Child(row, "Label", x, y), 26, SettingLook.kINK, width, 44, alignment: HorizontalAlignment.Left);
        label.Effect = LabelEffect.None;
        label.SetPivot(Pivot.Left, keepPosition: false);
        label.Depth = 3;
        if (textCode != 0)
            BundleText(label, textCode);
        return label;
    }

    /// <summary>
    /// A volume row: icon, name and a slider (track, pink fill, knob). The screen's handler runs when the finger
    /// lets go of the track or the knob, once per adjustment, not at every step of a drag.
    /// </summary>
    private static Slider SliderRow(Node card, Atlas? atlas, float y, string icon, int textCode, Action release)
    {
        var row = Child(card, "Row" + textCode, 0, y);
        Icon(row, atlas, -282, 0, icon);
        RowLabel(row, -240, 0, textCode, 200);
        var trackNode = Child(row, "Slider", 130, 0);
        var track = AtlasSprite(trackNode, atlas, "slider_track", kSLIDER_WIDTH, 24, SpriteType.Sliced);
        track.Depth = 3;
        trackNode.AddComponent<BoxCollider>().Size = new Vector3(kSLIDER_WIDTH + 20, 64, 0);
        var fill = AtlasSprite(Child(trackNode, "Fill", -kSLIDER_WIDTH / 2f, 0), atlas, "slider_fill", kSLIDER_WIDTH, 24, SpriteType.Sliced);
        fill.SetPivot(Pivot.Left, keepPosition: false);
        fill.Depth = 4;
        var thumb = Child(trackNode, "Thumb");
        AtlasSprite(thumb, atlas, "slider_knob", 56, 56).Depth = 5;
        thumb.AddComponent<BoxCollider>().Size = new Vector3(72, 72, 0);
        thumb.AddComponent<SliderThumb>();
        thumb.AddComponent<WidgetInput>().Released += release;
        trackNode.AddComponent<WidgetInput>().Released += release;
        var slider = trackNode.AddComponent<Slider>();
        slider.Thumb = thumb;
        slider.Foreground = fill;
        return slider;
    }

    /// <summary>A switch row: icon, name and a check box on the right; the whole row is the button. Answers the check mark's node.</summary>
    private static Node CheckRow(Node card, Atlas? atlas, float y, string icon, int textCode, Action touch)
    {
        var row = Child(card, "Row" + textCode, 0, y);
        Icon(row, atlas, -282, 0, icon);
        RowLabel(row, -240, 0, textCode, 360);
        var box = Child(row, "Box", 276, 0);
        AtlasSprite(box, atlas, "check_box", 56, 56).Depth = 3;
        var mark = Child(box, "Check");
        AtlasSprite(mark, atlas, "check_mark", 56, 56).Depth = 4;
        ClickArea(row, kCARD_WIDTH - 20, kROW_HEIGHT, touch, null, box);
        return mark;
    }

    /// <summary>A purple button of the grid with its icon and a white label; answers its face and label (the screen greys them).</summary>
    private static (Sprite Face, Label Label) ActionButton(Node parent, Atlas? atlas, string name, float x, float y, string icon,
        int textCode, Action touch, string face = "bt_s_purple", int width = kBUTTON_WIDTH)
    {
        var node = Child(parent, name, x, y);
        var sprite = AtlasSprite(node, atlas, face, width, kBUTTON_HEIGHT, SpriteType.Sliced);
        sprite.Depth = 2;
        AtlasSprite(Child(node, "Icon", -width / 2f + 44, 3), atlas, icon, 52, 52).Depth = 3;
        var label = BoldLabel(Child(node, "Label", 26, 4), 25, Color32.White, width - 108, 52);
        label.Depth = 4;
        BundleText(label, textCode);
        ClickArea(node, width, kBUTTON_HEIGHT, touch, sprite);
        return (sprite, label);
    }

    private static void PageButton(Node parent, Atlas? atlas, string name, float y, string icon, int textCode, Action touch) =>
        ActionButton(parent, atlas, name, 0, y, icon, textCode, touch, width: kCARD_WIDTH - 40);
}
