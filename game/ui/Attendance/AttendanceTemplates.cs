using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static StartupPopupKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The attendance area's template "Prefabs/UI/Attendance/UIAttendance": the day's character in a window over the
/// canal at sunset, a speech bubble with the comment, the reward, and the plain and video claim buttons.
/// <see cref="Register"/> is the area's one registration entry.
/// </summary>
public static class AttendanceTemplates
{
    public const int kCARD_WIDTH = 640;
    public const int kCARD_HEIGHT = 960;
    public const int kWINDOW_WIDTH = 588;
    public const int kWINDOW_HEIGHT = 560;
    public const float kWINDOW_Y = 150;

    /// <summary>The portrait's anchor in the window: the story's centre row puts the body's top 430 above it.</summary>
    public const float kCHARACTER_Y = -165;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ATTENDANCE, Build);
    }

    public static Node Build(TemplateRegistry templates)
    {
        var (root, attendance) = Root<UIAttendance>();
        var (card, _) = Card(root, 0, kCARD_WIDTH, kCARD_HEIGHT, LobbyTexts.kATTENDANCE_TITLE);

        // The window: a piece of the lobby's sunset behind the portrait, both clipped to the window.
        var window = Child(card, "Window", 0, kWINDOW_Y);
        var clip = window.AddComponent<Panel>();
        clip.Depth = kPOPUP_DEPTH + 1;
        clip.Clipping = PanelClipping.Clip;
        clip.ClipRegion = new System.Numerics.Vector4(0, 0, kWINDOW_WIDTH, kWINDOW_HEIGHT);
        var view = window.AddComponent<TextureWidget>();
        view.Texture = LobbySprites.Background();
        view.UvRect = new System.Numerics.Vector4(0.05f, 0.36f, 0.9f, 0.4f);
        view.SetSize(kWINDOW_WIDTH, kWINDOW_HEIGHT);
        view.Depth = -20;
        var character = Child(window, "TransOfCharacter", 0, kCHARACTER_Y);

        var front = Child(card, "Front");
        front.AddComponent<Panel>().Depth = kPOPUP_DEPTH + 2;
        var bubble = Child(front, "Bubble", 0, -196);
        AtlasSprite(bubble, LobbySprites.Atlas(), LobbySprites.kBUBBLE, 560, 150, SpriteType.Sliced).Depth = 3;
        var comment = Text(bubble, "Comment", 0, -8, 28, kTEXT_DARK, 500, 100);
        comment.Overflow = LabelOverflow.Shrink;

        var reward = Child(front, "Reward", 0, -314);
        AtlasSprite(reward, LobbySprites.Atlas(), LobbySprites.kGLOW, 200, 120).Color = new Color32(255, 214, 150, 170);
        var icon = ItemIcon(reward, "Icon", -40, 0, 84);
        var amount = BoldLabel(Child(reward, "Amount", 10, 0), 44, kTEXT_ACCENT, 120, 60, alignment: HorizontalAlignment.Left);
        amount.SetPivot(Pivot.Left, keepPosition: false);
        amount.Depth = 6;

        PillButton(front, "Confirm", -150, -408, 260, 96, "bt_purple", attendance.OnTouchConfirm, LobbyTexts.kCLAIM);
        var (ad, adLabel) = PillButton(front, "Ad", 150, -408, 260, 96, "bt_red", attendance.OnTouchAd);
        AtlasSprite(Child(ad, "Video", -92, 4), LobbySprites.Atlas(), LobbySprites.kICON_VIDEO, 46, 46).Depth = 8;
        adLabel.Node.LocalPosition = new System.Numerics.Vector3(22, 4, 0);
        adLabel.SetSize(170, 60);

        attendance.m_Root = card;
        attendance.m_TransOfCharacter = character;
        attendance.m_LabelOfComment = comment;
        attendance.m_LabelOfReward = amount;
        attendance.m_LabelOfAdButton = adLabel;
        attendance.m_SpriteOfReward = icon;
        return root;
    }
}
