using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// Small builders the game's template factories share, on top of the framework's <see cref="TemplateKit"/>: sprites
/// of the downloaded "Common32" atlas, bold labels with a soft shadow or an outline, and press-to-click buttons that
/// shrink and darken while held. The game's layer depths live here too, so screens stack the same way everywhere.
/// </summary>
public static class GameTemplateKit
{
    /// <summary>Panel depths on the default draw layer, above the lobby screens (10 to 20).</summary>
    public const int kTOP_BAR_DEPTH = 25;
    public const int kCHARACTER_POPUP_DEPTH = 120;
    public const int kITEM_POPUP_DEPTH = 150;
    public const int kFAVOR_EFFECT_DEPTH = 160;
    public const int kFADE_DEPTH = 500;
    public const int kTOUCH_IGNORE_DEPTH = 900;

    /// <summary>The touch effect draws on the "Popup" layer, above message popups and toasts, below the wait layer.</summary>
    public const int kTOUCH_EFFECT_DEPTH = 2500;

    public static readonly Color32 kTEXT_SHADOW = new(60, 20, 60, 150);
    public static readonly Color32 kTEXT_OUTLINE = new(70, 30, 80, 230);

    /// <summary>The downloaded shared atlas, loaded once per template copy; null before the bundles are loaded.</summary>
    public static Atlas? CommonAtlas() => SpriteManager.Instance.LoadAtlas(SpriteManager.kCOMMON_ATLAST_NAME);

    /// <summary>A sprite of <paramref name="atlas"/> by name at the given size.</summary>
    public static Sprite AtlasSprite(Node node, Atlas? atlas, string spriteName, int width, int height, SpriteType type = SpriteType.Simple)
    {
        var sprite = node.AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = spriteName;
        sprite.Type = type;
        sprite.SetSize(width, height);
        return sprite;
    }

    /// <summary>A bold label with a soft drop shadow (or an outline), centred unless told otherwise.</summary>
    public static Label BoldLabel(Node node, int fontSize, Color32 color, int width, int height, bool outline = false,
        HorizontalAlignment alignment = HorizontalAlignment.Center, LabelOverflow overflow = LabelOverflow.Shrink)
    {
        var label = TemplateKit.Label(node, fontSize, color, width, height, overflow, UIStyle.BoldFont);
        label.Alignment = alignment;
        label.Effect = outline ? LabelEffect.Outline : LabelEffect.Shadow;
        label.EffectColor = outline ? kTEXT_OUTLINE : kTEXT_SHADOW;
        label.EffectDistance = outline ? new Vector2(2, 2) : new Vector2(0, -2);
        return label;
    }

    /// <summary>A label whose text is the downloaded text <paramref name="textCode"/>, set when the template is copied.</summary>
    public static void BundleText(Label label, int textCode)
    {
        var text = label.Node.AddComponent<TextInitializer>();
        text.m_Label = label;
        text.m_Type = TextInitializer.kTYPE.Bundle;
        text.m_TextCode = textCode;
    }

    /// <summary>Makes <paramref name="node"/> a button of <paramref name="width"/> by <paramref name="height"/> that runs <paramref name="click"/>.</summary>
    public static Button ClickArea(Node node, int width, int height, Action click, Widget? tint = null, Node? scale = null)
    {
        node.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0);
        var button = node.AddComponent<Button>();
        button.TintTarget = tint;
        button.ScaleTarget = scale ?? node;
        button.PressedColor = UIStyle.ButtonPressed;
        button.PressedScale = new Vector3(0.94f, 0.94f, 1f);
        button.Click += click;
        return button;
    }

    /// <summary>A slow endless turn about the view axis (light rays behind a reward).</summary>
    public static void SlowTurn(Node node, float secondsPerTurn)
    {
        var turn = node.AddComponent<TweenRotation>();
        turn.From = Vector3.Zero;
        turn.To = new Vector3(0, 0, -360);
        turn.Duration = secondsPerTurn;
        turn.Style = TweenStyle.Loop;
        turn.Decorative = true;
    }

    /// <summary>An endless gentle fade out and in ("tap to continue").</summary>
    public static void Breathe(Widget widget, float seconds)
    {
        var fade = widget.Node.AddComponent<TweenAlpha>();
        fade.Target = widget;
        fade.From = 1f;
        fade.To = 0.35f;
        fade.Duration = seconds;
        fade.Style = TweenStyle.PingPong;
        fade.Easing = Easing.EaseInOut;
        fade.Decorative = true;
    }
}
