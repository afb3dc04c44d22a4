using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// What the templates of the reward screens share (the mailbox, the missions and the free-charging list): their
/// window with its ribbon title and close button, pill buttons with a label and an optional icon, clipped lists,
/// and the downloaded "Rewards" atlas their pieces come from. Used by <see cref="MailTemplates"/>,
/// <see cref="MissionTemplates"/> and <see cref="FreeChargingTemplates"/>.
/// </summary>
public static class RewardScreenKit
{
    public const string kATLAS_NAME = "Rewards";

    public static readonly Color32 kTITLE_TEXT = new(74, 52, 96);
    public static readonly Color32 kBODY_TEXT = new(96, 78, 114);
    public static readonly Color32 kMUTED_TEXT = new(140, 120, 156);
    public static readonly Color32 kDIM = new(20, 10, 34, 185);

    /// <summary>The downloaded "Rewards" atlas; null before the bundles are loaded.</summary>
    public static Atlas? RewardsAtlas() => SpriteManager.Instance.LoadAtlas(kATLAS_NAME);

    /// <summary>The downloaded "Item" atlas (gem icons on price buttons); null before the bundles are loaded.</summary>
    public static Atlas? ItemAtlas() => SpriteManager.Instance.LoadAtlas(SpriteManager.kITEM_ATLAS_NAME);

    /// <summary>
    /// A window: the dim over everything below, a white panel of <paramref name="width"/> by <paramref name="height"/>
    /// centred at <paramref name="y"/>, the ribbon across its top edge with the title label, and the close button at
    /// its top-right corner. Answers the window node (its children are placed from its centre) and the title label.
    /// </summary>
    public static (Node Frame, Label Title) Window(Node root, int width, int height, float y, Action close)
    {
        Backdrop(root, kDIM);
        var frame = Child(root, "Frame", 0, y);
        Panel(frame, width, height);

        var ribbon = Child(frame, "Ribbon", 0, height / 2f + 8);
        AtlasSprite(ribbon, CommonAtlas(), "ribbon", 440, 96).Depth = 3;
        var title = BoldLabel(Child(ribbon, "Title", 0, 10), 32, Color32.White, 320, 50);
        title.Overflow = LabelOverflow.Shrink;
        title.Depth = 4;

        // The pink button of the lobby's popups: the interface atlas's light one vanishes on a white panel.
        StartupPopupKit.CloseButton(frame, width / 2f - 40, height / 2f - 40, close, depth: 5);
        return (frame, title);
    }

    /// <summary>A pill button of a "Common32" face (or a "Rewards" face with <paramref name="ownAtlas"/>) with a bold label.</summary>
    public static (Node Node, Label Label) Button(Node parent, string name, float x, float y, string face, int width, int height,
        Action click, int fontSize = 28, bool ownAtlas = false)
    {
        var node = Child(parent, name, x, y);
        var body = Child(node, "Face");
        var sprite = AtlasSprite(body, ownAtlas ? RewardsAtlas() : CommonAtlas(), face, width, height, SpriteType.Sliced);
        sprite.Depth = 6;
        var label = BoldLabel(Child(body, "Label", 0, 5), fontSize, Color32.White, width - 40, height - 30);
        label.Depth = 7;
        ClickArea(node, width, height, click, sprite, body);
        return (node, label);
    }

    /// <summary>A button's label moved right to make room for an icon at its left, and the icon's sprite.</summary>
    public static Sprite Icon(Label label, Atlas? atlas, string spriteName, int size, float iconX)
    {
        label.Node.LocalPosition += new Vector3(size / 2f, 0, 0);
        label.SetSize(label.Width - size, label.Height);
        var icon = AtlasSprite(Child(label.Node.Parent!, "Icon", iconX, 4), atlas, spriteName, size, size);
        icon.Depth = 7;
        return icon;
    }

    /// <summary>
    /// A clipped list of <paramref name="width"/> by <paramref name="height"/> at <paramref name="y"/> on an inset, whose
    /// content is a grid (vertical unless <paramref name="horizontal"/>). The grid's node is the scroll view's content.
    /// </summary>
    public static (ScrollView Scroll, Grid Grid) List(Node frame, string name, float y, int width, int height, int depth,
        float cellWidth, float cellHeight, bool horizontal = false)
    {
        var inset = TemplateKit.Sprite(Child(frame, name + "Inset", 0, y), UIAtlas.kINSET, width + 20, height + 20);
        inset.Color = UIStyle.InsetTint;
        inset.Depth = 3;

        var list = Child(frame, name, 0, y);
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = PanelClipping.Clip;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = horizontal ? ScrollMovement.Horizontal : ScrollMovement.Vertical;
        var content = Child(list, "Content", horizontal ? -width / 2f + cellWidth / 2f : 0, horizontal ? 0 : height / 2f - cellHeight / 2f);
        var grid = content.AddComponent<Grid>();
        grid.Arrangement = horizontal ? GridArrangement.Horizontal : GridArrangement.Vertical;
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.Pivot = horizontal ? Pivot.Left : Pivot.Top;
        grid.Sorting = GridSorting.None;
        scroll.Content = content;
        scroll.SetView(Vector2.Zero, new Vector2(width, height));
        return (scroll, grid);
    }

    /// <summary>A plain label (not bold) aligned as given.</summary>
    public static Label Text(Node node, int fontSize, Color32 color, int width, int height,
        HorizontalAlignment alignment = HorizontalAlignment.Center, LabelOverflow overflow = LabelOverflow.Shrink)
    {
        var label = TemplateKit.Label(node, fontSize, color, width, height, overflow);
        label.Alignment = alignment;
        return label;
    }
}
