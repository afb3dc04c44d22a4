using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>Small builders the story screen templates share: nodes, sprites of the story atlas, labels, buttons and texts by code.</summary>
public static class StoryKit
{
    public static readonly Color32 TextColor = new(74, 63, 85);
    public static readonly Color32 SoftText = new(138, 124, 150);
    public static readonly Color32 Pink = new(255, 111, 152);
    public static readonly Color32 Cream = new(255, 249, 251);

    public static Node Child(Node parent, string name, float x = 0, float y = 0) => TemplateKit.Child(parent, name, x, y);

    /// <summary>A sprite of the story atlas, sliced when the sprite has a border.</summary>
    public static Sprite Sprite(Node node, string spriteName, int width, int height, int depth = 0)
    {
        var sprite = node.AddComponent<Sprite>();
        sprite.Atlas = StoryAtlas.Story;
        sprite.SpriteName = spriteName;
        sprite.Type = sprite.Atlas?.GetSprite(spriteName)?.HasBorder == true ? SpriteType.Sliced : SpriteType.Simple;
        sprite.SetSize(width, height);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>A sprite of the shared interface atlas.</summary>
    public static Sprite CommonSprite(Node node, string spriteName, int width, int height, int depth = 0)
    {
        var sprite = TemplateKit.Sprite(node, spriteName, width, height);
        sprite.Depth = depth;
        return sprite;
    }

    public static Label Label(Node node, int size, Color32 color, int width, Pivot pivot = Pivot.Center,
        HorizontalAlignment alignment = HorizontalAlignment.Center, LabelOverflow overflow = LabelOverflow.ResizeHeight,
        int depth = 0, Font? font = null)
    {
        var label = node.AddComponent<Label>();
        label.SetPivot(pivot, keepPosition: false);
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Top;
        label.Overflow = width > 0 ? overflow : LabelOverflow.ResizeFreely;
        label.SetSize(Math.Max(width, 1), size + 8);
        label.Depth = depth;
        return label;
    }

    /// <summary>Sets a label's text from the downloaded (or built-in) text table when the template is made.</summary>
    public static Label WithText(this Label label, int code, bool isLocal = false)
    {
        var initializer = label.Node.AddComponent<TextInitializer>();
        initializer.m_Label = label;
        initializer.m_TextCode = code;
        initializer.m_Type = isLocal ? TextInitializer.kTYPE.Local : TextInitializer.kTYPE.Bundle;
        return label;
    }

    public static Label Shadowed(this Label label, Color32 color, float distance = 2f)
    {
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = color;
        label.EffectDistance = new Vector2(0, -distance);
        return label;
    }

    /// <summary>A pressable button over <paramref name="target"/> with a collider of the given size.</summary>
    public static Button Button(Node node, Widget? target, int width, int height, Action onClick)
    {
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, height, 0);
        var button = node.AddComponent<Button>();
        button.TintTarget = target;
        button.ScaleTarget = node;
        button.PressedColor = UIStyle.ButtonPressed;
        button.PressedScale = new Vector3(0.94f, 0.94f, 1f);
        button.Click += onClick;
        return button;
    }

    /// <summary>A panel on the node (its own drawing depth), optionally on the popup draw layer above the game.</summary>
    public static Panel Panel(Node node, int depth, bool onPopupLayer = false)
    {
        if (onPopupLayer)
            node.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        var panel = node.AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }
}
