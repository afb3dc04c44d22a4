using Engine.Graphics;
using Engine.Widgets;

/// <summary>
/// The look the settings templates share: the "SettingScreen" atlas of the "Atlas" bundle (tabs, language rows,
/// cards, slider, check box, switch, input box, row icons, back and close buttons), text colours, the layer depths
/// and the texts the templates show of their own (codes of the downloaded text table).
/// </summary>
public static class SettingLook
{
    public const string kATLAS_NAME = "SettingScreen";

    /// <summary>The settings page covers the lobby and the top bar; the screens it opens draw above it.</summary>
    public const int kSETTING_DEPTH = 30;
    public const int kPOPUP_DEPTH = 40;

    public const int kTEXT_TITLE = 33050;
    public const int kTEXT_TAB_DEFAULT = 33051;
    public const int kTEXT_TAB_PRIVACY = 33052;
    public const int kTEXT_MUSIC = 33053;
    public const int kTEXT_SOUND = 33054;
    public const int kTEXT_PUSH = 33055;
    public const int kTEXT_VIBRATE = 33056;
    public const int kTEXT_LANGUAGE = 33057;
    public const int kTEXT_ACCOUNT_LINK = 33058;
    public const int kTEXT_RESTORE_ACCOUNT = 33059;
    public const int kTEXT_INQUIRY = 33060;
    public const int kTEXT_RESET = 33061;
    public const int kTEXT_SIGN_OUT = 33062;
    public const int kTEXT_DROP_ACCOUNT = 33063;
    public const int kTEXT_PRIVACY_POLICY = 33064;
    public const int kTEXT_TERMS = 33065;
    public const int kTEXT_DO_NOT_SELL = 33066;
    public const int kTEXT_PERSONAL_AD_INFO = 33067;
    public const int kTEXT_LANGUAGE_TITLE = 33068;
    public const int kTEXT_LANGUAGE_CONFIRM = 33069;
    public const int kTEXT_LINK_TITLE = 33070;
    public const int kTEXT_LINK_MESSAGE = 33071;
    public const int kTEXT_LINK_GOOGLE = 33072;
    public const int kTEXT_LINK_FACEBOOK = 33073;
    public const int kTEXT_LINK_TWITTER = 33074;
    public const int kTEXT_RESTORE_TITLE = 33075;
    public const int kTEXT_RESTORE_MESSAGE = 33076;
    public const int kTEXT_RESTORE_PLACEHOLDER = 33077;
    public const int kTEXT_RESTORE_BUTTON = 33078;
    public const int kTEXT_SECTION_SOUND = 33079;
    public const int kTEXT_SECTION_GAME = 33080;
    public const int kTEXT_SECTION_ACCOUNT = 33081;

    public static readonly Color32 kINK = new(58, 34, 64);
    public static readonly Color32 kSOFT = new(128, 106, 142);
    public static readonly Color32 kSECTION = new(255, 214, 232);
    public static readonly Color32 kPLACEHOLDER = new(190, 176, 200);
    public static readonly Color32 kCARET = new(232, 70, 122);

    /// <summary>The settings atlas; null before the bundles are loaded.</summary>
    public static Atlas? Atlas() => SpriteManager.Instance.LoadAtlas(kATLAS_NAME);
}
