using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>Builders of the simulated service screens: scrim, cards, texts, buttons, dividers and avatars, in one call each.</summary>
public static class OverlayKit
{
    /// <summary>Big enough to cover the tallest view (720 x 1560) with room to spare.</summary>
    public const int kFULL_WIDTH = 800;
    public const int kFULL_HEIGHT = 1700;

    public static Node Child(Node parent, string name, float x = 0, float y = 0)
    {
        var node = new Node(name, parent);
        node.LocalPosition = new Vector3(x, y, 0);
        return node;
    }

    public static Sprite Sprite(Node node, string spriteName, int width, int height, Color32 color, int depth)
    {
        var sprite = node.AddComponent<Sprite>();
        sprite.Atlas = OverlayAtlas.Atlas;
        sprite.SpriteName = spriteName;
        sprite.Type = OverlayAtlas.Atlas.GetSprite(spriteName)?.HasBorder == true ? SpriteType.Sliced : SpriteType.Simple;
        sprite.SetSize(width, height);
        sprite.Color = color;
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>The full-screen dim of a modal overlay, which also takes every touch so nothing below reacts.</summary>
    public static Sprite Scrim(ServiceOverlay overlay, Color32? color = null)
    {
        var node = Child(overlay.Node, "Scrim");
        var dim = Sprite(node, OverlayAtlas.kWHITE, kFULL_WIDTH, kFULL_HEIGHT, color ?? OverlayStyle.Scrim, 0);
        node.AddComponent<BoxCollider>().Size = new Vector3(kFULL_WIDTH, kFULL_HEIGHT, 0);
        return dim;
    }

    /// <summary>A rounded card with a soft shadow, centred on a new node at (x, y).</summary>
    public static Node Card(Node parent, float x, float y, int width, int height, Color32? color = null,
        string sprite = OverlayAtlas.kCARD)
    {
        var node = Child(parent, "Card", x, y);
        Sprite(Child(node, "Shadow", 0, -8), OverlayAtlas.kSHADOW, width + 60, height + 60, new Color32(0, 0, 0, 255), 1);
        Sprite(node, sprite, width, height, color ?? OverlayStyle.Surface, 2);
        // The card takes touches that miss its buttons, so they do not reach whatever lies under the card.
        node.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0);
        return node;
    }

    /// <summary>A text of <paramref name="width"/> that wraps and grows downwards from its top edge at (x, y).</summary>
    public static Label Text(Node parent, string text, float x, float y, int width, int size, Color32 color,
        HorizontalAlignment alignment = HorizontalAlignment.Left, bool bold = false, int depth = 5)
    {
        var label = Child(parent, "Text", x, y).AddComponent<Label>();
        label.SetPivot(alignment switch
        {
            HorizontalAlignment.Center => Engine.Widgets.Pivot.Top,
            HorizontalAlignment.Right => Engine.Widgets.Pivot.TopRight,
            _ => Engine.Widgets.Pivot.TopLeft,
        }, keepPosition: false);
        label.Font = bold ? OverlayStyle.BoldFont : null;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Top;
        label.Overflow = LabelOverflow.ResizeHeight;
        label.Width = width;
        label.Height = size;
        label.Depth = depth;
        // Texts here come from settings and stand-ins, never markup written for the screen.
        label.SupportsMarkup = false;
        label.Text = text;
        return label;
    }

    /// <summary>The height a wrapped text of this width and size takes.</summary>
    public static int HeightOf(Label label) => Math.Max(label.Height, (int)MathF.Ceiling(label.PrintedSize.Y));

    /// <summary>
    /// A button centred at (x, y): a rounded ground of <paramref name="ground"/> (the card's own colour for a text
    /// button, so the ground shows only as the grey of a press),
    /// its text, and <paramref name="action"/> on a click (recorded for <see cref="ServiceOverlay.Choose"/>). The
    /// action runs only while the overlay is open, so a second click in the closing frame does nothing.
    /// </summary>
    public static Button Button(ServiceOverlay overlay, Node parent, string text, float x, float y, int width, int height,
        Color32 ground, Color32 textColor, Action action, string sprite = OverlayAtlas.kPILL, bool bold = true, bool showText = true)
    {
        var node = Child(parent, "Button " + text, x, y);
        // The ground is a sibling of the text, not its parent: a widget's alpha multiplies into its children's.
        var back = Sprite(Child(node, "Ground"), sprite, width, height, ground, 3);
        var label = Child(node, "Label").AddComponent<Label>();
        label.Font = bold ? OverlayStyle.BoldFont : null;
        label.FontSize = OverlayStyle.kBUTTON_TEXT_SIZE;
        label.Color = textColor;
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Overflow = LabelOverflow.Shrink;
        label.SetSize(width - 16, height);
        label.Depth = 6;
        label.SupportsMarkup = false;
        // Without its text the button is a touch area under other widgets; the text still names its action.
        label.Text = showText ? text : "";

        node.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0);
        var button = node.AddComponent<Button>();
        button.TintTarget = back;
        button.PressedColor = new Color32(220, 220, 226);
        void Run()
        {
            if (overlay.IsOpen)
                action();
        }

        button.Click += Run;
        overlay.AddAction(text, Run);
        return button;
    }

    /// <summary>A one-pixel-high line across <paramref name="width"/>.</summary>
    public static Sprite Divider(Node parent, float x, float y, int width, Color32? color = null) =>
        Sprite(Child(parent, "Divider", x, y), OverlayAtlas.kWHITE, width, 2, color ?? OverlayStyle.Divider, 4);

    /// <summary>A round avatar of <paramref name="size"/> with the first letter of <paramref name="name"/>.</summary>
    public static Node Avatar(Node parent, string name, float x, float y, int size, Color32 color)
    {
        var node = Child(parent, "Avatar", x, y);
        Sprite(node, OverlayAtlas.kCIRCLE, size, size, color, 4);
        var initial = Child(node, "Initial").AddComponent<Label>();
        initial.Font = OverlayStyle.BoldFont;
        initial.FontSize = size / 2;
        initial.Color = Color32.White;
        initial.Alignment = HorizontalAlignment.Center;
        initial.VerticalAlignment = VerticalAlignment.Middle;
        initial.SetSize(size, size);
        initial.Depth = 5;
        initial.Text = name.Length > 0 ? char.ToUpperInvariant(name[0]).ToString() : "?";
        return node;
    }

    /// <summary>A steady colour for a name, so an account keeps its avatar colour.</summary>
    public static Color32 ColorFor(string name)
    {
        Color32[] palette =
        [
            new(26, 115, 232), new(217, 48, 37), new(30, 142, 62), new(249, 171, 0),
            new(161, 66, 244), new(0, 150, 136), new(230, 81, 0), new(95, 99, 104),
        ];
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return palette[(hash & 0x7fffffff) % palette.Length];
    }
}
