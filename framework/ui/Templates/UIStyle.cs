using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>The look shared by the framework's templates: colours, text sizes, drawing depths and the bold font.</summary>
public static class UIStyle
{
    /// <summary>Panel depths on the "Popup" draw layer: popups below toasts, the wait layer above everything.</summary>
    public const int kPOPUP_DEPTH = 1000;
    public const int kTOAST_DEPTH = 2000;
    public const int kNETWORK_PROGRESS_DEPTH = 3000;

    /// <summary>The notice board is a screen: it draws on the default layer, above ordinary screens.</summary>
    public const int kNOTICE_DEPTH = 500;

    /// <summary>Big enough to cover the tallest view (720 x 1560) with room to spare.</summary>
    public const int kFULL_SCREEN_WIDTH = 800;
    public const int kFULL_SCREEN_HEIGHT = 1700;

    public static readonly Color32 Backdrop = new(20, 10, 30, 150);
    public static readonly Color32 WaitBackdrop = new(20, 10, 30, 70);
    public static readonly Color32 MessageText = new(74, 63, 85);
    public static readonly Color32 ButtonText = Color32.White;
    public static readonly Color32 ButtonTextShadow = new(120, 40, 80, 110);
    public static readonly Color32 ToastText = new(255, 250, 252);
    public static readonly Color32 InsetTint = new(248, 242, 248);
    public static readonly Color32 ButtonPressed = new(222, 210, 222);

    private static Font? s_bold;

    /// <summary>Bold faces as the regular chain, for labels that are bold whatever their text.</summary>
    public static Font BoldFont => s_bold ??= new Font("UIBold",
        [Font.FaceSource.File("DejaVuSans-Bold.ttf"), Font.FaceSource.File("NotoSansCJK-Bold.ttc", "Noto Sans CJK KR")],
        [Font.FaceSource.File("DejaVuSans-Bold.ttf"), Font.FaceSource.File("NotoSansCJK-Bold.ttc", "Noto Sans CJK KR")]);
}
