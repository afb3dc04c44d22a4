/*
 * Keeps a fixed catalogue of ads and draws their artwork on demand. The constructor is private, so
 * the instances come from All, and each one carries two painter delegates. The first read of
 * Poster or Icon runs the matching delegate on a fresh SampleAdCanvas through Paint, and the
 * resulting texture stays cached on the ad for later overlays. Painters work back to front:
 * Gradient fills the ground first, and each later shape covers what lies under it, so the order of
 * calls is part of the picture.
 */
using System.Numerics;
using Engine.Graphics;
using static Vorelle.SampleAdCanvas;

namespace Vorelle;

/// <summary>
/// One of the made-up apps the simulated ads promote: its name, category, lines, rating, colours, and the picture
/// and icon painted for it in code. They exist only in these sample ads.
/// </summary>
public sealed class SampleAd
{
    /// <summary>
    /// The full-screen overlays show posters at 720 by 675, which is this size times 1.125 both
    /// ways, so nothing is stretched. The painters use literal coordinates for 640 by 600, so a new
    /// size means reworking them too.
    /// </summary>
    public const int kPOSTER_WIDTH = 640;
    public const int kPOSTER_HEIGHT = 600;
    public const int kICON_SIZE = 144;

    private readonly Action<SampleAdCanvas> _paintPoster;
    private readonly Action<SampleAdCanvas> _paintIcon;
    private Texture? _poster;
    private Texture? _icon;

    private SampleAd(string name, string category, string headline, string body, float rating, Color32 accent,
        Color32 backdrop, Action<SampleAdCanvas> paintPoster, Action<SampleAdCanvas> paintIcon)
    {
        Name = name;
        Category = category;
        Headline = headline;
        Body = body;
        Rating = rating;
        Accent = accent;
        Backdrop = backdrop;
        _paintPoster = paintPoster;
        _paintIcon = paintIcon;
    }

    public string Name { get; }

    public string Category { get; }

    public string Headline { get; }

    public string Body { get; }

    /// <summary>Stars out of five, shown under the name.</summary>
    public float Rating { get; }

    /// <summary>The app's colour: buttons and highlights.</summary>
    public Color32 Accent { get; }

    /// <summary>The colour behind the picture, matching its edges.</summary>
    public Color32 Backdrop { get; }

    public Texture Poster => _poster ??= Paint(kPOSTER_WIDTH, kPOSTER_HEIGHT, _paintPoster, Name + " poster");

    public Texture Icon => _icon ??= Paint(kICON_SIZE, kICON_SIZE, _paintIcon, Name + " icon");

    /// <summary>
    /// The overlays take All[0] as their default ad, so the list must not be empty, and reordering
    /// it changes that default.
    /// </summary>
    public static IReadOnlyList<SampleAd> All { get; } =
    [
        new("Tidewater Tales", "Adventure · Sample app", "Sail the lantern sea",
            "Chart quiet islands, trade stories with harbour keepers and race the evening tide.",
            4.7f, new Color32(232, 93, 74), new Color32(64, 86, 140), PaintTidewater, PaintTidewaterIcon),
        new("Lantern Lane Café", "Puzzle · Sample app", "Brew, match, decorate",
            "Match cups and cakes to light up a tiny canal-side café, one lantern at a time.",
            4.5f, new Color32(240, 150, 40), new Color32(36, 30, 72), PaintCafe, PaintCafeIcon),
        new("Petal Garden", "Casual · Sample app", "A garden that grows while you rest",
            "Plant seeds, wake up to new blooms and share bouquets with friends.",
            4.8f, new Color32(226, 84, 140), new Color32(150, 208, 150), PaintGarden, PaintGardenIcon),
    ];

    /// <summary>
    /// The canvas lives only for this call; the texture made from its pixels is what the ad keeps.
    /// </summary>
    private static Texture Paint(int width, int height, Action<SampleAdCanvas> paint, string name)
    {
        var canvas = new SampleAdCanvas(width, height);
        paint(canvas);
        return canvas.ToTexture(name);
    }

    private static void PaintTidewater(SampleAdCanvas c)
    {
        c.Gradient(Rgb(255, 196, 140), Rgb(246, 120, 132));
        c.Glow(new Vector2(420, 300), 260, Rgb(255, 240, 190, 0.8f));
        c.Circle(new Vector2(420, 300), 84, Rgb(255, 236, 180));
        // Each Hills call fills everything below its skyline, so the ridges go from far to near
        // with growing baselines. The frequency sets the wave length as 2π / frequency: 0.012
        // gives about 524 pixels, 0.05 about 126. Different phases keep the crests from lining up.
        c.Hills(330, 18, 0.012f, 1.2f, Rgb(126, 96, 150));
        c.Hills(360, 10, 0.03f, 0.3f, Rgb(84, 108, 170));
        c.Hills(410, 8, 0.05f, 2.0f, Rgb(64, 86, 140));
        c.Hills(470, 9, 0.045f, 0.7f, Rgb(48, 66, 118));
        // A small boat riding the second wave.
        c.Polygon([new(190, 380), new(330, 380), new(306, 412), new(214, 412)], Rgb(52, 36, 44));
        c.Polygon([new(258, 372), new(258, 236), new(326, 372)], Rgb(255, 250, 240));
        c.Polygon([new(250, 372), new(250, 260), new(196, 372)], Rgb(255, 226, 200));
        c.RoundedRect(254, 226, 6, 152, 3, Rgb(52, 36, 44));
        foreach (var (x, y) in new[] { (120f, 150f), (156f, 126f), (540f, 110f) })
        {
            // A thin V: the wing tips sit at y, and the middle dips to y + 8 on the lower edge but
            // only y + 3 on the upper one, since y grows downwards.
            c.Polygon([new(x - 18, y), new(x, y + 8), new(x + 18, y), new(x, y + 3)], Rgb(92, 60, 84, 0.8f));
        }

        c.Hills(540, 6, 0.06f, 1.1f, Rgb(36, 50, 96));
    }

    private static void PaintTidewaterIcon(SampleAdCanvas c)
    {
        c.Gradient(Rgb(70, 180, 200), Rgb(40, 110, 170));
        c.Circle(new Vector2(100, 46), 20, Rgb(255, 226, 160));
        c.Polygon([new(74, 104), new(74, 30), new(114, 104)], Rgb(255, 255, 255));
        c.Polygon([new(68, 104), new(68, 44), new(36, 104)], Rgb(230, 244, 250));
        c.Polygon([new(28, 110), new(120, 110), new(106, 128), new(42, 128)], Rgb(232, 93, 74));
    }

    private static void PaintCafe(SampleAdCanvas c)
    {
        c.Gradient(Rgb(30, 26, 70), Rgb(96, 58, 120));
        // The fixed seed gives the same stars on each run. Adding or reordering draws from this
        // generator moves the stars that follow.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
            c.Circle(new Vector2(random.Next(640), random.Next(260)), 1.2f + (float)random.NextDouble() * 1.6f, Rgb(255, 250, 220, 0.8f));
        // The café: walls, roof, a door and warm windows.
        c.RoundedRect(150, 250, 340, 230, 10, Rgb(70, 44, 76));
        c.Polygon([new(130, 262), new(320, 170), new(510, 262)], Rgb(120, 56, 72));
        foreach (var x in new[] { 184f, 400f })
        {
            // The glow comes before the pane, so the pane stays an even colour and only the wall
            // around it is lit.
            c.Glow(new Vector2(x + 28, 330), 90, Rgb(255, 190, 90, 0.45f));
            c.RoundedRect(x, 296, 56, 70, 8, Rgb(255, 208, 120));
        }

        c.RoundedRect(286, 360, 68, 120, 30, Rgb(44, 28, 50));
        // A string of lanterns across the lane.
        c.Shape(p => MathF.Abs(p.Y - (120 + 40 * MathF.Sin(p.X / 640f * MathF.PI))) - 1.5f, Rgb(40, 30, 50));
        for (var i = 1; i < 8; i++)
        {
            var x = i * 80f;
            // The same curve as the string, plus 18 to hang below it. For i = 4, x is 320 and the
            // sine is 1, so the string is at 160 and the lantern's centre at 178; with radius 13
            // its top is 5 pixels under the string's centre line.
            var y = 120 + 40 * MathF.Sin(x / 640f * MathF.PI) + 18;
            var warm = i % 2 == 0 ? Rgb(255, 200, 90) : Rgb(255, 140, 100);
            c.Glow(new Vector2(x, y), 48, new Vector4(warm.X, warm.Y, warm.Z, 0.5f));
            c.Circle(new Vector2(x, y), 13, warm);
        }

        c.Hills(505, 4, 0.05f, 0, Rgb(40, 60, 120));
        c.Hills(530, 5, 0.04f, 1, Rgb(30, 44, 96));
        // Reflections of the two windows: 212 and 428 are the pane centres, 184 + 28 and 400 + 28.
        // They must follow the hills, which would otherwise paint over them.
        c.Glow(new Vector2(212, 540), 60, Rgb(255, 200, 110, 0.35f));
        c.Glow(new Vector2(428, 540), 60, Rgb(255, 200, 110, 0.35f));
    }

    private static void PaintCafeIcon(SampleAdCanvas c)
    {
        c.Gradient(Rgb(252, 176, 70), Rgb(236, 116, 40));
        c.Circle(new Vector2(104, 76), 20, Rgb(255, 255, 255));
        // This disc turns the white one into a ring, the cup's handle. Its colour is close to the
        // gradient at this height, so it reads as a hole; the cup body painted next hides the
        // ring's left side.
        c.Circle(new Vector2(104, 76), 11, Rgb(244, 140, 50));
        c.RoundedRect(34, 48, 64, 60, 14, Rgb(255, 255, 255));
        c.RoundedRect(26, 110, 92, 10, 5, Rgb(255, 255, 255));
        c.Shape(p => MathF.Abs(p.X - 56 - 6 * MathF.Sin(p.Y / 6f)) - 2.5f, Rgb(255, 255, 255, 0.9f), new RectangleBounds(40, 16, 72, 42));
    }

    private static void PaintGarden(SampleAdCanvas c)
    {
        c.Gradient(Rgb(206, 240, 236), Rgb(255, 244, 220));
        c.Glow(new Vector2(520, 110), 140, Rgb(255, 250, 210, 0.9f));
        c.Hills(380, 26, 0.01f, 0.4f, Rgb(170, 214, 160));
        c.Hills(440, 18, 0.016f, 2.2f, Rgb(130, 196, 130));
        c.Hills(500, 14, 0.02f, 1.1f, Rgb(100, 176, 110));
        var flowers = new (float X, float Y, float R, Vector4 Color)[]
        {
            (120, 420, 30, Rgb(240, 110, 150)), (250, 470, 38, Rgb(255, 180, 70)), (390, 430, 34, Rgb(200, 120, 220)),
            (520, 480, 42, Rgb(240, 90, 110)), (80, 530, 26, Rgb(255, 150, 190)), (330, 545, 30, Rgb(255, 210, 90)),
            (600, 560, 28, Rgb(160, 130, 240)),
        };
        foreach (var (x, y, r, color) in flowers)
        {
            // The stem ends at y = 640, 40 pixels below the canvas, so its rounded foot is cut off
            // and never seen. It is painted first so that the bloom covers its top.
            c.RoundedRect(x - 3, y, 6, 640 - y, 3, Rgb(76, 150, 90));
            for (var k = 0; k < 6; k++)
            {
                var angle = k * MathF.PI / 3;
                // Six petals, 60 degrees apart, reach 0.6r + 0.45r = 1.05r from the centre and
                // leave a gap of 0.15r in the middle, which the 0.32r disc below covers. For r =
                // 30 that is a reach of 31.5, a gap of 4.5 and a disc of 9.6.
                c.Circle(new Vector2(x + MathF.Cos(angle) * r * 0.6f, y + MathF.Sin(angle) * r * 0.6f), r * 0.45f, color);
            }

            c.Circle(new Vector2(x, y), r * 0.32f, Rgb(255, 236, 150));
        }
    }

    private static void PaintGardenIcon(SampleAdCanvas c)
    {
        c.Gradient(Rgb(250, 140, 180), Rgb(220, 80, 140));
        for (var k = 0; k < 6; k++)
        {
            var angle = k * MathF.PI / 3;
            c.Circle(new Vector2(72 + MathF.Cos(angle) * 28, 68 + MathF.Sin(angle) * 28), 22, Rgb(255, 255, 255));
        }

        // The petals stop 28 - 22 = 6 pixels short of the centre; this disc of radius 17 closes
        // the gap and overlaps their inner ends.
        c.Circle(new Vector2(72, 68), 17, Rgb(255, 214, 110));
        c.RoundedRect(68, 100, 8, 34, 4, Rgb(255, 255, 255, 0.9f));
    }
}
