using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>The pieces the sample ad overlays share: the "Ad" badge, the round close button, star ratings, pictures and the view's edges.</summary>
internal static class AdOverlayKit
{
    public static readonly Color32 BadgeYellow = new(251, 188, 4);
    public static readonly Color32 Ink = new(32, 33, 36);
    public static readonly Color32 Muted = new(95, 99, 104);
    public static readonly Color32 StarGold = new(251, 176, 36);
    public static readonly Color32 StarEmpty = new(218, 220, 224);
    public static readonly Color32 OnDarkMuted = new(255, 255, 255, 190);

    public const string kCLOSE = "Close";

    private static Texture? s_solid;
    private static Texture? s_fade;

    static AdOverlayKit() => Singletons.Register(static () => (s_solid, s_fade) = (null, null));

    /// <summary>
    /// A plain rectangle of <paramref name="color"/>. Drawn from a one-colour picture, so its edges stay sharp at any
    /// size (a stretched atlas sprite fades out over half a source pixel, which grows with the stretch).
    /// </summary>
    public static TextureWidget Solid(Node parent, string name, float x, float y, int width, int height, Color32 color, int depth)
    {
        s_solid ??= new Texture(2, 2, [.. Enumerable.Repeat((byte)255, 16)], "AdSolid");
        var widget = Picture(parent, name, s_solid, x, y, width, height, depth);
        widget.Color = color;
        return widget;
    }

    /// <summary>A band fading from clear at its top to <paramref name="color"/> at its bottom, to lay text on pictures.</summary>
    public static TextureWidget Fade(Node parent, float x, float y, int width, int height, Color32 color, int depth)
    {
        if (s_fade is null)
        {
            var pixels = new byte[2 * 64 * 4];
            for (var row = 0; row < 64; row++)
            {
                for (var column = 0; column < 2; column++)
                {
                    var i = (row * 2 + column) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    var t = row / 63f;
                    pixels[i + 3] = (byte)MathF.Round(255 * t * t * (3 - 2 * t));
                }
            }

            s_fade = new Texture(2, 64, pixels, "AdFade");
        }

        var widget = Picture(parent, "Fade", s_fade, x, y, width, height, depth);
        widget.Color = color;
        return widget;
    }

    /// <summary>A flat rounded row for lists (no shadow), which also takes the touches that miss its buttons.</summary>
    public static Node Row(Node parent, float x, float y, int width, int height)
    {
        var node = OverlayKit.Child(parent, "Row", x, y);
        OverlayKit.Sprite(node, OverlayAtlas.kROUND12, width, height, OverlayStyle.Surface, 2);
        node.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0);
        return node;
    }

    /// <summary>The design height of the view (taller than 1280 on tall screens).</summary>
    public static float ViewHeight(Component component) =>
        UIRoot.Find(component.World) is { } root ? root.ViewSize.Y : 1280f;

    /// <summary>The yellow "Ad" badge with a caption beside it, its left edge at x.</summary>
    public static void Badge(Node parent, float x, float y, string caption, Color32 captionColor)
    {
        var node = OverlayKit.Child(parent, "AdBadge", x + 30, y);
        OverlayKit.Sprite(node, OverlayAtlas.kROUND12, 60, 36, BadgeYellow, 6);
        Line(node, "Ad", 0, 0, 56, 22, Ink, bold: true, depth: 7);
        OverlayKit.Text(node, caption, 44, 14, 420, 22, captionColor, depth: 7);
    }

    /// <summary>A round close button with a cross, recorded as the overlay's "Close" action.</summary>
    public static Button CloseButton(ServiceOverlay overlay, Node parent, float x, float y, Color32 ground, Color32 cross, Action action)
    {
        var button = OverlayKit.Button(overlay, parent, kCLOSE, x, y, 64, 64, ground, cross, action, OverlayAtlas.kCIRCLE);
        var label = button.Node.GetComponentInChildren<Label>();
        if (label is not null)
        {
            label.Text = "\u2715";
            label.FontSize = 30;
        }

        return button;
    }

    /// <summary>Five stars filled to the rating (rounded to a whole star) and the rating as text, left edge at x.</summary>
    public static void Stars(Node parent, float x, float y, float rating, int size, Color32 textColor)
    {
        var node = OverlayKit.Child(parent, "Stars", x, y);
        var whole = (int)MathF.Round(rating);
        for (var i = 0; i < 5; i++)
            OverlayKit.Sprite(OverlayKit.Child(node, "Star", size / 2f + i * (size + 4), 0), OverlayAtlas.kSTAR, size, size,
                i < whole ? StarGold : StarEmpty, 6);
        OverlayKit.Text(node, rating.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
            5 * (size + 4) + 8, size / 2f + 1, 80, size - 2, textColor, depth: 6);
    }

    public static TextureWidget Picture(Node parent, string name, Texture texture, float x, float y, int width, int height, int depth)
    {
        var picture = OverlayKit.Child(parent, name, x, y).AddComponent<TextureWidget>();
        picture.Texture = texture;
        picture.SetSize(width, height);
        picture.Depth = depth;
        return picture;
    }

    /// <summary>A centred single-line text of the given size at (x, y), for button-like captions and titles.</summary>
    public static Label Line(Node parent, string text, float x, float y, int width, int size, Color32 color, bool bold = false, int depth = 6)
    {
        var label = OverlayKit.Child(parent, "Line", x, y).AddComponent<Label>();
        label.Font = bold ? OverlayStyle.BoldFont : null;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Overflow = LabelOverflow.Shrink;
        label.SetSize(width, size + 12);
        label.Depth = depth;
        label.Text = text;
        return label;
    }

    public static void SetPosition(Node node, float x, float y) => node.LocalPosition = new Vector3(x, y, 0);
}
