using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The look the lobby's start-up popups share (attendance, cross-promotion banner, image notice, currency sale,
/// episode reward): a dim that swallows touches, a rounded white card with a ribbon title, pill buttons of the common
/// atlas with bold labels, and the round close button. Their panels sit at <see cref="kPOPUP_DEPTH"/>, above the lobby's
/// strips and below the item popup, which opens at the same moment and belongs on top.
/// </summary>
public static class StartupPopupKit
{
    public const int kPOPUP_DEPTH = 100;

    public static readonly Color32 kTEXT_DARK = new(74, 52, 96);
    public static readonly Color32 kTEXT_SOFT = new(130, 104, 150);
    public static readonly Color32 kTEXT_ACCENT = new(226, 70, 126);
    public static readonly Color32 kDIM = new(16, 8, 30, 190);

    /// <summary>A popup's root: its panel at <paramref name="depth"/>, its layer and the dim.</summary>
    public static (Node Root, T Layer) Root<T>(int depth = kPOPUP_DEPTH) where T : VLayer, new()
    {
        var root = new Node(typeof(T).Name);
        root.AddComponent<Panel>().Depth = depth;
        var layer = root.AddComponent<T>();
        Backdrop(root, kDIM);
        return (root, layer);
    }

    /// <summary>The card with its ribbon at the top holding the title; answers the card's node and the title label.</summary>
    public static (Node Card, Label Title) Card(Node parent, float y, int width, int height, int titleTextCode = 0)
    {
        var card = Child(parent, "Card", 0, y);
        Panel(card, width, height);
        var ribbon = Child(card, "Ribbon", 0, height / 2f - 8);
        AtlasSprite(ribbon, CommonAtlas(), "ribbon", 460, 100).Depth = 5;
        var title = BoldLabel(Child(ribbon, "Title", 0, 8), 34, Color32.White, 310, 50);
        title.Depth = 6;
        if (titleTextCode != 0)
            BundleText(title, titleTextCode);
        return (card, title);
    }

    /// <summary>A pill button of the common atlas (<c>bt_red</c>, <c>bt_purple</c>, <c>bt_gray</c>) with a bold label; answers its node and label.</summary>
    public static (Node Node, Label Label) PillButton(Node parent, string name, float x, float y, int width, int height,
        string face, Action click, int textCode = 0, int depth = 6)
    {
        var node = Child(parent, name, x, y);
        var pill = AtlasSprite(node, CommonAtlas(), face, width, height, SpriteType.Sliced);
        pill.Depth = depth;
        var label = BoldLabel(Child(node, "Label", 0, 4), 30, Color32.White, width - 40, height - 30);
        label.Depth = depth + 1;
        if (textCode != 0)
            BundleText(label, textCode);
        ClickArea(node, width, height, click, pill);
        return (node, label);
    }

    /// <summary>The round pink close button.</summary>
    public static Node CloseButton(Node parent, float x, float y, Action click, int depth = 8)
    {
        var node = Child(parent, "Close", x, y);
        var sprite = AtlasSprite(node, LobbySprites.Atlas(), LobbySprites.kBUTTON_CLOSE, 72, 72);
        sprite.Depth = depth;
        ClickArea(node, 96, 96, click, sprite);
        return node;
    }

    /// <summary>A label in the card's dark text colour, centred and wrapped to <paramref name="width"/>.</summary>
    public static Label Text(Node parent, string name, float x, float y, int size, Color32 color, int width, int height, bool bold = false)
    {
        var label = TemplateKit.Label(Child(parent, name, x, y), size, color, width, height, LabelOverflow.Shrink,
            bold ? UIStyle.BoldFont : null);
        label.Depth = 6;
        label.LineSpacing = 6;
        return label;
    }

    /// <summary>An item icon that follows the reward shown (the template starts it on gems).</summary>
    public static Sprite ItemIcon(Node parent, string name, float x, float y, int size, int itemCode = Constants.kITEM_CASH)
    {
        var icon = Child(parent, name, x, y).AddComponent<Sprite>();
        icon.Depth = 6;
        SpriteManager.Instance.UpdateItem(icon, itemCode, isPixelPerfect: true, size: size);
        return icon;
    }

    public static Vector3 At(float x, float y) => new(x, y, 0);
}
