/*
 * Builds the whole banner once, in OnOpen, under a single strip node, so moving the strip moves
 * the ad with it. Ad is read during that build and has to be set before the overlay opens. Clicked
 * is looked up at the moment of a tap, from both the face and its Open button, so it can be set or
 * replaced later.
 */
using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The simulated banner: a black strip across the bottom of the view with a one-line sample ad. It takes touches only
/// inside itself; a tap tells <see cref="Clicked"/>.
/// </summary>
public sealed class BannerAdOverlay : ServiceOverlay
{
    public const int kHEIGHT = 100;
    public const string kOPEN = "Open";

    public string Unit { get; set; } = "";

    public SampleAd Ad { get; set; } = SampleAd.All[0];

    public Action? Clicked { get; set; }

    protected internal override void OnOpen()
    {
        var bottom = -AdOverlayKit.ViewHeight(this) / 2;
        var strip = OverlayKit.Child(Node, "Strip", 0, bottom + kHEIGHT / 2f);
        // The ground is 140 high and centred 20 below the strip's centre, so it runs from +50, the
        // strip's top, to -90, which is 40 past the view's bottom edge.
        AdOverlayKit.Solid(strip, "Ground", 0, -20, 760, kHEIGHT + 40, Color32.Black, 1);
        var face = OverlayKit.Child(strip, "Face");
        OverlayKit.Sprite(face, OverlayAtlas.kROUND12, 704, 84, new Color32(250, 250, 252), 2);
        face.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(704, 84, 0);
        var tap = face.AddComponent<Button>();
        tap.Click += () => Clicked?.Invoke();

        AdOverlayKit.Picture(face, "Icon", Ad.Icon, -310, 0, 64, 64, 4);
        var badge = OverlayKit.Child(face, "AdBadge", -242, 17);
        OverlayKit.Sprite(badge, OverlayAtlas.kROUND12, 40, 24, AdOverlayKit.BadgeYellow, 5);
        AdOverlayKit.Line(badge, "Ad", 0, 0, 38, 16, AdOverlayKit.Ink, bold: true, depth: 6);
        OverlayKit.Text(face, Ad.Name, -214, 32, 360, 26, AdOverlayKit.Ink, bold: true);
        OverlayKit.Text(face, Ad.Headline, -262, -4, 400, 20, AdOverlayKit.Muted);
        OverlayKit.Button(this, face, kOPEN, 280, 0, 112, 56, Ad.Accent, Color32.White, () => Clicked?.Invoke());
    }
}
