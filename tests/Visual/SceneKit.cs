/*
 * Builds the common pieces of a scene under a given parent. Each widget helper goes through Node,
 * which creates the child in its parent's world and places it at z 0, then adds one component and
 * configures it. Rectangle is a Picture of the shared White texture, tinted to the wanted colour.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Visual;

/// <summary>Small builders shared by the scenes: nodes, labels, sprites and textures in one call each.</summary>
internal static class SceneKit
{
    public static Node Node(Node parent, string name, float x = 0, float y = 0)
    {
        var node = new Node(parent.World, name, parent);
        node.LocalPosition = new Vector3(x, y, 0);
        return node;
    }

    public static Label Label(Node parent, string text, float x, float y, int size = 24, int width = 0,
        Pivot pivot = Pivot.Center, HorizontalAlignment alignment = HorizontalAlignment.Left)
    {
        var label = Node(parent, "label", x, y).AddComponent<Label>();
        label.SetPivot(pivot, keepPosition: false);
        label.FontSize = size;
        label.Alignment = alignment;
        // A positive width fixes the line width and lets the height follow the text; with the
        // default 0 the label grows freely in both directions.
        label.Overflow = width > 0 ? LabelOverflow.ResizeHeight : LabelOverflow.ResizeFreely;
        label.Width = width;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The name serves twice: as the node's name and as the sprite to look up in the atlas.
    /// </summary>
    public static Sprite Sprite(Node parent, Atlas atlas, string name, float x, float y, int width, int height,
        SpriteType type = SpriteType.Simple)
    {
        var sprite = Node(parent, name, x, y).AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
        sprite.Type = type;
        sprite.SetSize(width, height);
        return sprite;
    }

    public static TextureWidget Picture(Node parent, Texture? texture, float x, float y, int width, int height)
    {
        var widget = Node(parent, "picture", x, y).AddComponent<TextureWidget>();
        widget.Texture = texture;
        widget.SetSize(width, height);
        return widget;
    }

    public static TextureWidget Rectangle(Node parent, float x, float y, int width, int height, Color32 color)
    {
        var widget = Picture(parent, White, x, y, width, height);
        widget.Color = color;
        return widget;
    }

    private static Texture? s_white;

    /// <summary>
    /// Created on first use and then shared by all rectangles, so writing to its pixels would
    /// change every one of them; colour belongs on the widget.
    /// </summary>
    public static Texture White => s_white ??= new Texture(1, 1, [255, 255, 255, 255], "white");
}
