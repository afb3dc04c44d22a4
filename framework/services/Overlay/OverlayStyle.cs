using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The look of the simulated service screens: plain system dialogs (white cards, dark text, one accent colour),
/// unlike the game's own pink popups, so nobody mistakes them for game screens. Sizes are design pixels (about two
/// per density-independent pixel of a phone).
/// </summary>
public static class OverlayStyle
{
    public const int kDIALOG_WIDTH = 600;
    public const int kPADDING = 48;
    public const int kTITLE_SIZE = 40;
    public const int kBODY_SIZE = 28;
    public const int kBUTTON_TEXT_SIZE = 28;
    public const int kCAPTION_SIZE = 22;

    public static readonly Color32 Scrim = new(0, 0, 0, 130);
    public static readonly Color32 Surface = new(255, 255, 255);
    public static readonly Color32 SurfaceTinted = new(243, 238, 248);
    public static readonly Color32 Title = new(29, 27, 32);
    public static readonly Color32 Body = new(73, 69, 79);
    public static readonly Color32 Caption = new(121, 116, 126);
    public static readonly Color32 Divider = new(225, 222, 230);
    public static readonly Color32 Accent = new(103, 80, 164);
    public static readonly Color32 AccentContainer = new(234, 221, 255);
    public static readonly Color32 OnAccent = new(255, 255, 255);
    public static readonly Color32 Pressed = new(225, 225, 230);

    /// <summary>The sign-in pickers use the providers' own colours.</summary>
    public static readonly Color32 GoogleBlue = new(26, 115, 232);
    public static readonly Color32 GoogleGrey = new(95, 99, 104);
    public static readonly Color32 FacebookBlue = new(24, 119, 242);
    public static readonly Color32 StarGold = new(1, 135, 95);

    private static Font? s_bold;

    static OverlayStyle() => Singletons.Register(static () => s_bold = null);

    public static Font BoldFont => s_bold ??= new Font("OverlayBold",
        [Font.FaceSource.File("DejaVuSans-Bold.ttf"), Font.FaceSource.File("NotoSansCJK-Bold.ttc", "Noto Sans CJK KR")],
        [Font.FaceSource.File("DejaVuSans-Bold.ttf"), Font.FaceSource.File("NotoSansCJK-Bold.ttc", "Noto Sans CJK KR")]);
}
