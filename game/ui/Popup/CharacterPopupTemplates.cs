using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The character popup and its button as template factories: the character stands behind a plum glass message box,
/// with the row of buttons under it; the character rises into place and the box pops as the popup opens. A button is
/// a pill of its kind's colour with a bold label, shrinking a little while pressed.
/// </summary>
public static class CharacterPopupTemplates
{
    public const int kBUTTON_CELL_WIDTH = 226;
    public const float kBODY_Y = -250;

    /// <summary>"Prefabs/UI/Popup/UICharacterPopup".</summary>
    public static Node BuildCharacterPopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UICharacterPopup));
        root.AddComponent<Panel>().Depth = kCHARACTER_POPUP_DEPTH;
        var popup = root.AddComponent<UICharacterPopup>();
        var common = CommonAtlas();
        Backdrop(root, new Color32(16, 8, 30, 205));

        var body = Child(root, "Body", 0, kBODY_Y).AddComponent<TextureWidget>();
        body.SetPivot(Pivot.Bottom, keepPosition: false);
        body.Depth = 1;

        var box = Child(root, "MessageBox", 0, -360);
        AtlasSprite(box, common, "message_box", 660, 230, SpriteType.Sliced).Depth = 2;
        var message = TemplateKit.Label(Child(box, "Message"), 30, new Color32(255, 248, 252), 590, 180, LabelOverflow.Shrink);
        message.LineSpacing = 8;
        message.Depth = 3;

        var grid = Child(root, "Buttons", 0, -540).AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.CellWidth = kBUTTON_CELL_WIDTH;
        grid.CellHeight = 100;
        grid.Pivot = Pivot.Center;
        grid.Sorting = GridSorting.None;

        var animation = root.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("Open")
            .Curve("Body", AnimatedProperty.PositionY, new Keyframe(0, kBODY_Y - 60), new Keyframe(0.3f, kBODY_Y + 6), new Keyframe(0.4f, kBODY_Y))
            .Curve("Body", AnimatedProperty.WidgetAlpha, new Keyframe(0, 0), new Keyframe(0.25f, 1))
            .Curve("MessageBox", AnimatedProperty.ScaleX, new Keyframe(0, 0.85f), new Keyframe(0.18f, 1.04f), new Keyframe(0.28f, 1))
            .Curve("MessageBox", AnimatedProperty.ScaleY, new Keyframe(0, 0.85f), new Keyframe(0.18f, 1.04f), new Keyframe(0.28f, 1)));

        popup.m_Texture = body;
        popup.m_Label = message;
        popup.m_Grid = grid;
        return root;
    }

    /// <summary>"Prefabs/UI/Popup/UICustomButton": pooled, so saved inactive.</summary>
    public static Node BuildCustomButton(TemplateRegistry templates)
    {
        var root = new Node(nameof(UICustomButton));
        var button = root.AddComponent<UICustomButton>();
        var face = Child(root, "Face");
        var sprite = AtlasSprite(face, CommonAtlas(), "bt_gray", 212, 88);
        sprite.Depth = 4;
        var label = BoldLabel(Child(face, "Label", 0, 5), 24, Color32.White, 176, 62);
        label.LineSpacing = 2;
        label.Depth = 5;
        ClickArea(root, 212, 88, button.OnTouch, sprite, face);
        button.m_Sprite = sprite;
        button.m_Label = label;
        root.SetActive(false);
        return root;
    }
}
