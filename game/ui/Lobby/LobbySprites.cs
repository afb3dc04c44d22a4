using Engine.Graphics;
using Vorelle;

/// <summary>
/// The names in the downloaded "Lobby" atlas (painted by tools/gameart) that the lobby's, the navigation's, the
/// tutorial's and the start-up popups' templates use, and the lobby background picture of the "BG" bundle.
/// </summary>
public static class LobbySprites
{
    public const string kATLAS = "Lobby";
    public const string kBACKGROUND = "Textures/BG/Lobby";

    public const string kSTORY_EPISODE = "story_episode";
    public const string kSTORY_CRITICAL = "story_critical";
    public const string kSTORY_ENDING = "story_ending";
    public const string kSTORY_HIDDEN = "story_hidden";
    public const string kSTORY_SPECIAL = "story_special";
    public const string kSTORY_GLOW = "story_glow";
    public const string kREWARD_BADGE = "reward_badge";
    public const string kROUND_BUTTON = "round_button";
    public const string kICON_MISSION = "icon_mission";
    public const string kICON_OFFERWALL = "icon_offerwall";
    public const string kICON_VIDEO = "icon_video";
    public const string kICON_MAIL = "icon_mail";
    public const string kBADGE_DOT = "badge_dot";
    public const string kBADGE_SALE = "badge_sale";
    public const string kNAV_BUTTON = "nav_button";
    public const string kARROW = "arrow";
    public const string kBAR_TRACK = "bar_track";
    public const string kBAR_FILL = "bar_fill";
    public const string kDOT_ON = "dot_on";
    public const string kDOT_OFF = "dot_off";
    public const string kTIMER_PILL = "timer_pill";
    public const string kLABEL_PLATE = "label_plate";
    public const string kHAND = "hand";
    public const string kTALK_BOX = "talk_box";
    public const string kBUBBLE = "bubble";
    public const string kGLOW = "glow";
    public const string kSPARKLE = "sparkle";
    public const string kBUTTON_CLOSE = "btn_close";

    /// <summary>The lobby atlas, loaded from the "Atlas" bundle when a template is copied; null before the bundles are loaded.</summary>
    public static Engine.Widgets.Atlas? Atlas() => SpriteManager.Instance.LoadAtlas(kATLAS);

    /// <summary>The lobby background picture; null before the bundles are loaded.</summary>
    public static Texture? Background() => ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE.BG, kBACKGROUND, ".png");
}
