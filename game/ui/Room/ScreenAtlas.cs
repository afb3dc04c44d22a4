using Engine.Graphics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The names in the "Screens" atlas of the "Atlas" bundle (painted by tools/gameart) that the room, diary, ending and
/// wardrobe templates use, and the full-screen backdrops of the "Etc" bundle behind them.
/// </summary>
public static class ScreenAtlas
{
    public const string kATLAS_NAME = "Screens";

    /// <summary>Sliced panels: a cream card, a dark glass card, a sheet with rounded top corners, a small counter pill.</summary>
    public const string kPANEL_CREAM = "panel_cream";
    public const string kPANEL_DARK = "panel_dark";
    public const string kSHEET = "sheet";
    public const string kQTY_BADGE = "qty_badge";
    public const string kSLOT_FRAME = "slot_frame";

    /// <summary>The map pin that carries a character's round face on the room panel.</summary>
    public const string kMAP_PIN = "map_pin";

    /// <summary>A round button and the icons drawn on it.</summary>
    public const string kBUTTON_ROUND = "btn_round";
    public const string kICON_CLOSE = "icon_close";
    public const string kICON_BACK = "icon_back";
    public const string kICON_EYE = "icon_eye";
    public const string kICON_REPLAY = "icon_replay";
    public const string kICON_ZOOM = "icon_zoom";
    public const string kICON_DIARY = "icon_diary";
    public const string kICON_STAR = "icon_star";
    public const string kICON_PLAY = "icon_play";
    public const string kICON_GEM = "icon_gem";

    /// <summary>Marks: a padlock, an owned tick, the worn hanger.</summary>
    public const string kBADGE_LOCK = "badge_lock";
    public const string kBADGE_OWNED = "badge_owned";
    public const string kBADGE_WORN = "badge_worn";

    /// <summary>The diary's puzzle tab, off and on, beside the characters' tabs.</summary>
    public const string kTAB_PUZZLE_OFF = "tab_puzzle_off";
    public const string kTAB_PUZZLE_ON = "tab_puzzle_on";

    /// <summary>A soft round glow.</summary>
    public const string kGLOW = "glow";

    /// <summary>A thin ornamental rule under titles.</summary>
    public const string kDIVIDER = "divider";

    /// <summary>Backdrops of the "Etc" bundle: the city map, a character's room, the diary's desk, the endings' sky, the wardrobe.</summary>
    public const string kBACKDROP_ROOM_MAP = "room_map";
    public const string kBACKDROP_ROOM = "room_interior";
    public const string kBACKDROP_DIARY = "diary_desk";
    public const string kBACKDROP_ENDING = "ending_sky";
    public const string kBACKDROP_WARDROBE = "wardrobe_closet";

    /// <summary>The atlas from the "Atlas" bundle; null before the bundles are loaded.</summary>
    public static Atlas? Load() => SpriteManager.Instance.LoadAtlas(kATLAS_NAME);

    /// <summary>A backdrop "Textures/Etc/NAME" of the "Etc" bundle; null when it is missing.</summary>
    public static Texture? LoadBackdrop(string name) =>
        ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE.Etc, "Textures/Etc/" + name, ".png");
}
