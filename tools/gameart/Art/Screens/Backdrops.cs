using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art.Screens;

/// <summary>
/// The full-screen backdrops of the "Etc" bundle ("Textures/Etc/NAME"): the city map of the room panel, a character's
/// room, the diary's desk with its open notebook, the endings' night sky and the narrow wardrobe closet. They are as
/// tall as the tallest view (1560) so no screen shows an edge.
/// </summary>
internal static class Backdrops
{
    public const int Width = 720;
    public const int Height = 1560;

    /// <summary>Picture y of a design y: the design's origin is the screen's centre, y up.</summary>
    private static float Y(float designY) => Height / 2f - designY;

    private static float X(float designX) => Width / 2f + designX;

    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("room_map", RoomMap());
        yield return ("room_interior", RoomInterior());
        yield return ("diary_desk", DiaryDesk());
        yield return ("ending_sky", EndingSky());
        yield return ("wardrobe_closet", WardrobeCloset());
    }

    /// <summary>The canal city from above at dusk, with a dotted walk between the places the characters live.</summary>
    private static Picture RoomMap()
    {
        var p = new Picture(Width, Height);
        Scenery.CityMap(p, 11, Width, Height, aged: false);
        // The walk between the pins of the room panel.
        Vector2[] homes = [new(-215, 250), new(0, 275), new(215, 250), new(115, -60), new(-115, -60)];
        var dots = new List<Shape>();
        for (var i = 0; i + 1 < homes.Length; i++)
        {
            var a = new Vector2(X(homes[i].X), Y(homes[i].Y) + 90);
            var b = new Vector2(X(homes[i + 1].X), Y(homes[i + 1].Y) + 90);
            var steps = (int)(Vector2.Distance(a, b) / 22);
            for (var s = 1; s < steps; s++)
            {
                var t = s / (float)steps;
                var at = Vector2.Lerp(a, b, t) + new Vector2(0, -MathF.Sin(t * MathF.PI) * 30);
                dots.Add(Sdf.Circle(at.X, at.Y, 4.5f));
            }
        }

        p.Fill(Sdf.Union([.. dots]), Rgb(0xFFFFFF, 0.85f));
        p.Stroke(Sdf.Union([.. dots]), 2, Rgb(0xB8466A, 0.8f));
        Scenery.Compass(p, X(-255), Y(-400), 56, aged: false);
        // The dusk over it: warm at the top, a deeper tone below, the edges darker.
        p.Fill(_ => -1, Vertical(0, Height, Rgb(0xFF8AA8, 0.22f), Rgb(0x5A3A8A, 0.28f)));
        Scenery.Vignette(p, 0.55f);
        return p;
    }

    /// <summary>A cosy room: striped wallpaper, a window on the canal at dusk with curtains, a shelf, a lamp and a wooden floor.</summary>
    private static Picture RoomInterior()
    {
        var p = new Picture(Width, Height);
        Scenery.Sky(p, (0, 0xE9C6C4), (0.7f, 0xD9AEB4), (1, 0xC7969E));
        var stripes = new List<Shape>();
        for (var x = 0; x < Width; x += 60)
            stripes.Add(Sdf.Rect(x, -2, x + 24, Height));
        p.Fill(Sdf.Union([.. stripes]), Rgb(0xFFFFFF, 0.16f));

        // The window behind the character's head.
        var window = Sdf.Rect(130, 170, 590, 860, 20);
        var sky = new Picture(Width, Height);
        Scenery.Sky(sky, (0, 0x2A2A6A), (0.2f, 0x7A5AA8), (0.42f, 0xFF9A8A), (0.6f, 0xFFC89A), (1, 0xFFC89A));
        Scenery.Stars(sky, 5, 60, 380);
        Scenery.Moon(sky, 480, 300, 42);
        Scenery.Rooftops(sky, 3, 560, 760, Rgb(0x3A2A5A), 0.9f);
        Scenery.Water(sky, 8, 760, 0x4A3A7A, 0x2A2050);
        sky.Mask(window);
        p.Shadow(window, 0, 10, 18, Rgb(0x3A1A30, 0.35f));
        p.Paste(sky, 0, 0);
        var frame = Sdf.Union(Sdf.Ring(window, 22), Sdf.Rect(350, 170, 370, 860), Sdf.Rect(130, 500, 590, 518));
        p.Fill(frame, Vertical(170, 860, Rgb(0xFFF8F0), Rgb(0xE8D8CC)));
        p.Stroke(Sdf.Grow(window, 11), 3, Rgb(0xB89A9A));
        p.Fill(Sdf.Rect(100, 860, 620, 900, 8), Vertical(860, 900, Rgb(0xFFF6EE), Rgb(0xD8C0B4)));

        // Curtains.
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = side < 0 ? 110f : 610f;
            var curtain = Sdf.Blob((cx - 70 * side, 130), (cx + 90 * side, 130), (cx + 50 * side, 500), (cx + 110 * side, 920),
                (cx - 40 * side, 960), (cx - 80 * side, 520));
            p.Fill(curtain, Lit(cx, 400, 300, Rgb(0xE86A8A), 0.3f, 0.4f));
            for (var f = 0; f < 3; f++)
                p.Fill(Sdf.Intersect(curtain, Sdf.Segment(cx - 30 * side + f * 30 * side, 150, cx - 10 * side + f * 36 * side, 940, 6)), Rgb(0xA83A5A, 0.35f));
            p.Stroke(curtain, 3, Rgb(0x8A2A4A, 0.7f));
        }

        p.Fill(Sdf.Rect(60, 118, 660, 136, 8), Rgb(0xC8A060));

        // A shelf with books on the left, a lamp on the right.
        p.Fill(Sdf.Rect(0, 1010, 170, 1030, 4), Rgb(0x8A5A3A));
        var random = new Random(4);
        var bx = 12f;
        while (bx < 150)
        {
            var bw = 14 + random.NextSingle() * 14;
            var bh = 60 + random.NextSingle() * 40;
            p.Fill(Sdf.Rect(bx, 1010 - bh, bx + bw, 1010, 2), Rgb(new[] { 0x5A7AB8, 0xE8B04B, 0x8A4A9A, 0x4AA38A, 0xD86A6A }[random.Next(5)]));
            bx += bw + 3;
        }

        p.Glow(Sdf.Circle(640, 980, 40), 220, Rgb(0xFFD890, 0.55f));
        p.Fill(Sdf.Polygon((600, 940), (680, 940), (700, 1010), (580, 1010)), Vertical(940, 1010, Rgb(0xFFF0C8), Rgb(0xF2C880)));
        p.Fill(Sdf.Rect(634, 1010, 646, 1130), Rgb(0x6A4A3A));

        // The floor.
        var floor = Sdf.Rect(-2, 1130, Width + 2, Height + 2);
        p.Fill(floor, Vertical(1130, Height, Rgb(0xB07A52), Rgb(0x7A4A32)));
        var boards = new List<Shape>();
        for (var y = 1160; y < Height; y += 46)
            boards.Add(Sdf.Rect(-2, y, Width + 2, y + 2));
        p.Fill(Sdf.Union([.. boards]), Rgb(0x5A3422, 0.45f));
        p.Fill(Sdf.Rect(-2, 1124, Width + 2, 1136), Rgb(0x6A3E2A));
        p.Fill(Sdf.Ellipse(360, 1330, 330, 120), Rgb(0xE88AA8, 0.55f));
        p.Stroke(Sdf.Ellipse(360, 1330, 300, 100), 6, Rgb(0xFFF0F4, 0.5f));
        Scenery.Vignette(p, 0.45f);
        return p;
    }

    /// <summary>A wooden desk with an open notebook: leather cover, ruled cream page, a ribbon and a few doodles.</summary>
    private static Picture DiaryDesk()
    {
        var p = new Picture(Width, Height);
        p.Fill(Sdf.Rect(-2, -2, Width + 2, Height + 2), Vertical(0, Height, Rgb(0x6A4030), Rgb(0x3E2418)));
        var random = new Random(9);
        for (var i = 0; i < 90; i++)
        {
            var y = random.NextSingle() * Height;
            p.Fill(Sdf.Box(random.NextSingle() * Width, y, 60 + random.NextSingle() * 200, 1.2f), Rgb(0x2A160E, 0.35f));
        }

        var cover = Sdf.Rect(14, 292, Width - 14, 1500, 28);
        p.Shadow(cover, 0, 12, 20, Rgb(0x140804, 0.6f));
        p.Fill(cover, Lit(200, 400, 700, Rgb(0x8E3A4E), 0.2f, 0.3f));
        p.Stroke(Sdf.Grow(cover, -8), 2.5f, Rgb(0xE8B860, 0.7f));
        var page = Sdf.Rect(34, 310, Width - 34, 1478, 16);
        p.Fill(page, Vertical(310, 1478, Rgb(0xFFFAF0), Rgb(0xF6E8D6)));
        var rules = new List<Shape>();
        for (var y = 450f; y < 1460; y += 46)
            rules.Add(Sdf.Rect(60, y, Width - 60, y + 1.5f));
        p.Fill(Sdf.Union([.. rules]), Rgb(0x9AB8D8, 0.28f));
        p.Fill(Sdf.Rect(96, 330, 98, 1460), Rgb(0xF08AA8, 0.35f));
        // The page darkens a little towards the binding on the left.
        p.Fill(page, q => Rgb(0xC8A070, MathF.Max(0, 1 - (q.X - 34) / 26f) * 0.35f));
        // The ribbon bookmark (its end cut in a notch) and doodles.
        p.Fill(Sdf.Subtract(Sdf.Rect(600, 1470, 628, 1556), Sdf.Polygon((600, 1557), (628, 1557), (614, 1536))), Vertical(1470, 1556, Rgb(0xE84A6A), Rgb(0xA82A4A)));
        foreach (var (x, y, s) in new[] { (660f, 360f, 22f), (70f, 1440f, 18f), (640f, 1430f, 16f) })
            p.Stroke(Sdf.Heart(x, y, s), 2.2f, Rgb(0xE86A8A, 0.6f));
        p.Stroke(Sdf.Sparkle(84, 364, 26), 1.8f, Rgb(0xC89A4A, 0.7f));
        return p;
    }

    /// <summary>The city at night under a starry sky with a big moon, its lights in the water.</summary>
    private static Picture EndingSky()
    {
        var p = new Picture(Width, Height);
        Scenery.Sky(p, (0, 0x120A2C), (0.45f, 0x3A1E5E), (0.72f, 0x8A3A7A), (0.8f, 0xD8707A), (1, 0xD8707A));
        Scenery.Stars(p, 21, 260, 1050);
        Scenery.Moon(p, 560, 250, 60);
        p.Fill(Sdf.Ellipse(220, 900, 520, 70), Rgb(0xFFB8C8, 0.12f), 60);
        Scenery.Rooftops(p, 17, 1010, 1220, Rgb(0x2A1A40), 0.9f);
        Scenery.Rooftops(p, 23, 1090, 1250, Rgb(0x1C1030), 0.8f, 0xFFB870);
        Scenery.Water(p, 12, 1250, 0x3A2050, 0x140A24);
        Scenery.Vignette(p, 0.5f, 0x0A0418);
        return p;
    }

    /// <summary>The inside of a narrow wooden closet: dark sides, a lighter back of planks, a brass rail and light from above.</summary>
    private static Picture WardrobeCloset()
    {
        const int W = 280;
        var p = new Picture(W, Height);
        p.Fill(Sdf.Rect(-2, -2, W + 2, Height + 2), Vertical(0, Height, Rgb(0xC4906A), Rgb(0x9A6442)));
        var planks = new List<Shape>();
        for (var x = 18; x < W; x += 61)
            planks.Add(Sdf.Rect(x, -2, x + 2, Height + 2));
        p.Fill(Sdf.Union([.. planks]), Rgb(0x6A3E26, 0.5f));
        var random = new Random(31);
        for (var i = 0; i < 50; i++)
            p.Fill(Sdf.Box(random.NextSingle() * W, random.NextSingle() * Height, 2 + random.NextSingle() * 30, 0.8f), Rgb(0x5A341E, 0.3f));
        p.Fill(_ => -1, q => Rgb(0xFFE8C0, MathF.Max(0, 1 - q.Y / 900f) * 0.35f));
        p.Fill(Sdf.Rect(-2, -2, 16, Height + 2), Horizontal(0, 16, Rgb(0x4A2616), Rgb(0x6A3A22)));
        p.Fill(Sdf.Rect(W - 16, -2, W + 2, Height + 2), Horizontal(W - 16, W, Rgb(0x6A3A22), Rgb(0x4A2616)));
        p.Fill(Sdf.Rect(-2, 200, W + 2, 232, 4), Vertical(200, 232, Rgb(0x6A3A22), Rgb(0x4A2616)));
        var rail = Sdf.Rect(10, 250, W - 10, 262, 6);
        p.Fill(rail, Vertical(250, 262, Rgb(0xFFE89A), Rgb(0xC8902A)));
        p.Stroke(rail, 1.5f, Rgb(0x7A5020));
        p.Fill(Sdf.Rect(-2, 1380, W + 2, Height + 2), Vertical(1380, Height, Rgb(0x5A341E), Rgb(0x3A200E)));
        return p;
    }
}
