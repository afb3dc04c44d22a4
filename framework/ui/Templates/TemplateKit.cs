using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>Small builders the framework's template factories share: nodes, sprites, labels and the touch-blocking backdrop.</summary>
public static class TemplateKit
{
    public static Node Child(Node parent, string name, float x = 0, float y = 0)
    {
        var node = new Node(name, parent);
        node.LocalPosition = new Vector3(x, y, 0);
        return node;
    }

    public static Sprite Sprite(Node node, string spriteName, int width, int height, bool sliced = true)
    {
        var sprite = node.AddComponent<Sprite>();
        sprite.Atlas = UIAtlas.Common;
        sprite.SpriteName = spriteName;
        sprite.Type = sliced ? SpriteType.Sliced : SpriteType.Simple;
        sprite.SetSize(width, height);
        return sprite;
    }

    public static Label Label(Node node, int fontSize, Color32 color, int width, int height,
        LabelOverflow overflow = LabelOverflow.Visible, Font? font = null)
    {
        var label = node.AddComponent<Label>();
        label.Font = font;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Overflow = overflow;
        label.SetSize(width, height);
        return label;
    }

    /// <summary>A full-screen dim of <paramref name="color"/> that also takes every touch, so nothing below reacts.</summary>
    public static Node Backdrop(Node parent, Color32 color, int depth = 0)
    {
        var node = Child(parent, "Backdrop");
        var dim = Sprite(node, UIAtlas.kWHITE, UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT, sliced: false);
        dim.Color = color;
        dim.Depth = depth;
        Blocker(node);
        return node;
    }

    /// <summary>A full-screen collider with nothing to draw: it only swallows touches.</summary>
    public static BoxCollider Blocker(Node node)
    {
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT, 0);
        return collider;
    }

    /// <summary>A rounded white panel with its soft shadow, centred on <paramref name="node"/>.</summary>
    public static Sprite Panel(Node node, int width, int height)
    {
        var shadow = Sprite(Child(node, "Shadow", 0, -12), UIAtlas.kPANEL_SHADOW, width + 64, height + 64);
        shadow.Depth = 1;
        var panel = Sprite(Child(node, "Body"), UIAtlas.kPANEL, width, height);
        panel.Depth = 2;
        return panel;
    }
}
