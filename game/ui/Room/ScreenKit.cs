using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// Builders shared by the room, diary, ending and wardrobe templates, on top of <see cref="GameTemplateKit"/>: the
/// screens' panel depths, full-screen backdrops, round icon buttons, pill buttons with a label, captions and titles
/// under a ribbon, and the shared colours of these screens.
/// </summary>
public static class ScreenKit
{
    /// <summary>Panel depths: the room and wardrobe panels ride in the lobby (10 to 20); the others are screens above the top bar.</summary>
    public const int kROOM_DEPTH = 12;
    public const int kWARDROBE_DEPTH = 12;
    public const int kROOM_INFO_DEPTH = 40;
    public const int kSPECIAL_SELECTOR_DEPTH = 60;
    public const int kDIARY_DEPTH = 70;
    public const int kDIARY_ILLUST_DEPTH = 90;
    public const int kENDING_DEPTH = 60;
    public const int kENDING_ILLUST_DEPTH = 95;
    public const int kWARDROBE_POPUP_DEPTH = 100;

    /// <summary>The tallest view is 1560 design pixels; backdrops cover it.</summary>
    public const int kBACKDROP_HEIGHT = 1560;

    public static readonly Color32 kINK = new(74, 52, 92);
    public static readonly Color32 kINK_SOFT = new(120, 98, 138);
    public static readonly Color32 kCREAM = new(255, 248, 238);
    public static readonly Color32 kGOLD = new(255, 214, 130);
    public static readonly Color32 kGREY_COVER = new(60, 50, 80, 150);

    /// <summary>A full-screen picture of the "Etc" bundle, drawn below everything on its panel.</summary>
    public static TextureWidget Backdrop(Node parent, string name, int width = 720, int height = kBACKDROP_HEIGHT)
    {
        var picture = Child(parent, "Backdrop").AddComponent<TextureWidget>();
        picture.Texture = ScreenAtlas.LoadBackdrop(name);
        picture.SetSize(width, height);
        picture.Depth = 0;
        return picture;
    }

    /// <summary>A round button of the screens' atlas with an icon, running <paramref name="click"/>.</summary>
    public static Node RoundButton(Node parent, string name, float x, float y, Atlas? atlas, string icon, Action click, int size = 96, int depth = 10)
    {
        var node = Child(parent, name, x, y);
        var face = AtlasSprite(node, atlas, ScreenAtlas.kBUTTON_ROUND, size, size);
        face.Depth = depth;
        AtlasSprite(Child(node, "Icon"), atlas, icon, size * 5 / 8, size * 5 / 8).Depth = depth + 1;
        ClickArea(node, size + 16, size + 16, click, face);
        return node;
    }

    /// <summary>
    /// A pill button of the "Common32" atlas ("bt_red", "bt_purple", "bt_gray") with a bold label of the downloaded
    /// text <paramref name="textCode"/>; the picture keeps its proportions, scaled to <paramref name="height"/>.
    /// </summary>
    public static (Node Node, Sprite Face, Label Label) PillButton(Node parent, string name, float x, float y, Atlas? common,
        string face, int textCode, Action click, int height = 88, int depth = 10, int fontSize = 32)
    {
        var node = Child(parent, name, x, y);
        var width = height * 212 / 88;
        var sprite = AtlasSprite(node, common, face, width, height);
        sprite.Depth = depth;
        var label = BoldLabel(Child(node, "Label", 0, 3), fontSize, Color32.White, width - 36, height - 20);
        label.Depth = depth + 1;
        if (textCode != 0)
            BundleText(label, textCode);
        ClickArea(node, width, height + 8, click, sprite);
        return (node, sprite, label);
    }

    /// <summary>A plain label in the screens' ink, left-aligned unless told otherwise.</summary>
    public static Label Caption(Node parent, string name, float x, float y, int fontSize, int width, int height, Color32? color = null,
        HorizontalAlignment alignment = HorizontalAlignment.Left, LabelOverflow overflow = LabelOverflow.Shrink, int depth = 5)
    {
        var label = TemplateKit.Label(Child(parent, name, x, y), fontSize, color ?? kINK, width, height, overflow);
        label.Alignment = alignment;
        label.Depth = depth;
        return label;
    }

    /// <summary>The pink ribbon of the "Common32" atlas with a white bold title on it.</summary>
    public static Label Ribbon(Node parent, float x, float y, Atlas? common, int textCode, float scale = 1f, int depth = 6)
    {
        var ribbon = Child(parent, "Ribbon", x, y);
        ribbon.LocalScale = new Vector3(scale, scale, 1);
        AtlasSprite(ribbon, common, "ribbon", 440, 96).Depth = depth;
        var title = BoldLabel(Child(ribbon, "Title", 0, 8), 34, Color32.White, 300, 52);
        title.Depth = depth + 1;
        if (textCode != 0)
            BundleText(title, textCode);
        return title;
    }

    /// <summary>A scroll view clipped to <paramref name="size"/> about <paramref name="parent"/>'s point (x, y), whose content carries a grid laid out from the top.</summary>
    public static (ScrollView Scroll, Grid Grid) ScrollGrid(Node parent, float x, float y, Vector2 size, int depth, float cellWidth, float cellHeight,
        int perLine, ScrollMovement movement = ScrollMovement.Vertical)
    {
        var list = Child(parent, "List", x, y);
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = PanelClipping.Clip;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = movement;
        // The first row's centre sits half a cell (and a small margin) below the view's top edge.
        var content = Child(list, "Content", 0, size.Y / 2 - cellHeight / 2 - 8);
        scroll.Content = content;
        scroll.SetView(Vector2.Zero, size);
        var grid = content.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.MaxPerLine = perLine;
        grid.Pivot = Pivot.Top;
        return (scroll, grid);
    }
}
