/*
 * Paints the tall lobby background and fades out the lower edge of costume pictures. Background
 * makes one Picture and passes it to the private painters, which draw on it in place from the
 * farthest layer to the nearest, so later layers cover what lies behind them. The painters share
 * only that picture: heights where layers meet, such as 935 for the foot of the sky and the top of
 * the water, are repeated as numbers and have to change together. Scattered details come from
 * generators with fixed seeds, so repeated runs place them alike.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The lobby's big pictures: the background (a lantern-strung terrace over the canal at sunset, tall enough for the
/// tallest screens), and the fade at the waist of the costume pictures so the story button can sit over them.
/// </summary>
internal static class LobbyScenery
{
    /// <summary>
    /// A larger Height only lengthens the terrace, the one layer that reads it. Layers that span
    /// the picture follow Width, but the sun, the clouds and the sun's path on the water sit at
    /// fixed x positions.
    /// </summary>
    public const int Width = 720;
    public const int Height = 1560;

    /// <summary>
    /// Rows over which FadeWaist goes from kept to gone: its mask value is -0.5 this far above the
    /// lower edge, 0 at 55 rows up and 0.5 at the edge.
    /// </summary>
    private const int FadeHeight = 110;

    /// <summary>Fades the lower edge of a costume picture (a bust cut at the waist) out, so the story button can sit over it.</summary>
    public static Picture FadeWaist(Picture p) => p.Mask(q => (q.Y - (p.Height - FadeHeight)) / FadeHeight - 0.5f);

    public static Picture Background()
    {
        var p = new Picture(Width, Height);
        PaintSky(p);
        PaintSun(p, 500, 705);
        PaintClouds(p);
        PaintSkyline(p, 925, Rgb(0xD0A0C8, 0.7f), 1.05f, seed: 7, windows: false);
        PaintSkyline(p, 935, Rgb(0x6A4A88), 0.7f, seed: 3, windows: true);
        // The water starts at the near houses' baseline and hides the 4 extra pixels of their
        // walls. From here down the layers overlap (water to 1170, rail from 1150, wall to 1280,
        // terrace from 1270), so no sky shows between them.
        PaintWater(p, 935, 1170);
        PaintBalustrade(p, 1150);
        PaintTerrace(p, 1270);
        PaintLanterns(p);
        PaintPlants(p);
        return p;
    }

    private static void PaintSky(Picture p)
    {
        p.Fill(_ => -1, q =>
        {
            // t reaches 1 at y 935, with colour stops near y 421 and 729. Each branch rescales its
            // part of t to start at 0 and begins with the colour the last one ended on, so no seam
            // shows at the stops.
            var t = q.Y / 935f;
            if (t < 0.45f)
                return Mix(Rgb(0x2A2460), Rgb(0x7A4A98), t / 0.45f);
            if (t < 0.78f)
                return Mix(Rgb(0x7A4A98), Rgb(0xF0869A), (t - 0.45f) / 0.33f);
            return Mix(Rgb(0xF0869A), Rgb(0xFFC88A), (t - 0.78f) / 0.22f);
        });
        var random = new Random(11);
        for (var i = 0; i < 70; i++)
        {
            var x = random.Next(Width);
            var y = random.Next(520);
            var r = 0.8f + (float)random.NextDouble() * 1.6f;
            p.Fill(Sdf.Circle(x, y, r), Rgb(0xFFFFFF, 0.35f + 0.5f * (1 - y / 520f)));
        }
    }

    private static void PaintSun(Picture p, float x, float y)
    {
        p.Glow(Sdf.Circle(x, y, 70), 260, Rgb(0xFFE0A0, 0.55f));
        p.Fill(Sdf.Circle(x, y, 64), Radial(x - 10, y - 10, 80, Rgb(0xFFFBE8), Rgb(0xFFD27A)));
    }

    private static void PaintClouds(Picture p)
    {
        (float X, float Y, float W, float H, float A)[] clouds =
            [(140, 560, 170, 22, 0.35f), (560, 470, 200, 20, 0.3f), (330, 700, 240, 18, 0.4f), (620, 760, 150, 14, 0.45f), (90, 790, 130, 12, 0.4f)];
        foreach (var (x, y, w, h, a) in clouds)
        {
            // The three puffs are merged before filling because the colours are translucent:
            // filled one by one, they would look denser where they overlap.
            var shape = Sdf.Union(Sdf.Ellipse(x, y, w, h), Sdf.Ellipse(x - w * 0.35f, y - h * 0.6f, w * 0.45f, h * 1.1f),
                Sdf.Ellipse(x + w * 0.3f, y - h * 0.5f, w * 0.4f, h));
            p.Fill(shape, Vertical(y - h * 2, y + h, Rgb(0xFFE6F0, a), Rgb(0xF2A8C0, a * 0.8f)), 6);
        }
    }

    /// <summary>A row of canal houses with pointed and stepped roofs, a dome and a spire, standing on <paramref name="baseline"/>.</summary>
    private static void PaintSkyline(Picture p, float baseline, Vector4 color, float height, int seed, bool windows)
    {
        // Each draw moves the sequence on, so adding one, or turning windows on for the same seed,
        // changes the houses that follow.
        var random = new Random(seed);
        var x = -20f;
        var shapes = new List<Shape>();
        var lights = new List<Shape>();
        while (x < Width + 20)
        {
            var w = 46 + random.Next(50);
            var h = (120 + random.Next(170)) * height;
            var top = baseline - h;
            shapes.Add(Sdf.Rect(x, top, x + w, baseline + 4));
            switch (random.Next(4))
            {
                case 0:
                    shapes.Add(Sdf.Polygon((x - 2, top + 1), (x + w / 2f, top - w * 0.55f), (x + w + 2, top + 1)));
                    break;
                case 1:
                    shapes.Add(Sdf.Rect(x + w * 0.2f, top - 18 * height, x + w * 0.8f, top + 1));
                    shapes.Add(Sdf.Rect(x + w * 0.38f, top - 34 * height, x + w * 0.62f, top + 1));
                    break;
                // A house 70 wide or less that draws 2 fails this guard and lands in the default
                // case, so narrow houses get the spire for both 2 and 3.
                case 2 when w > 70:
                    shapes.Add(Sdf.Ellipse(x + w / 2f, top, w * 0.38f, w * 0.34f));
                    shapes.Add(Sdf.Segment(x + w / 2f, top - w * 0.5f, x + w / 2f, top - w * 0.3f, 3));
                    break;
                default:
                    shapes.Add(Sdf.Polygon((x + w * 0.3f, top + 1), (x + w / 2f, top - 90 * height), (x + w * 0.7f, top + 1)));
                    break;
            }

            if (windows)
            {
                for (var wy = top + 18; wy < baseline - 20; wy += 26)
                {
                    for (var wx = x + 9; wx < x + w - 14; wx += 17)
                    {
                        if (random.Next(3) == 0)
                            lights.Add(Sdf.Rect(wx, wy, wx + 7, wy + 11, 1.5f));
                    }
                }
            }

            x += w + random.Next(-6, 8);
        }

        var skyline = Sdf.Union([.. shapes]);
        p.Fill(skyline, Vertical(baseline - 320 * height, baseline, Light(color, 0.08f), Dark(color, 0.12f)));
        if (lights.Count > 0)
        {
            var glow = Sdf.Union([.. lights]);
            p.Glow(glow, 6, Rgb(0xFFC86A, 0.5f));
            p.Fill(glow, Rgb(0xFFE29A));
        }
    }

    private static void PaintWater(Picture p, float top, float bottom)
    {
        p.Fill(Sdf.Rect(0, top, Width, bottom), Vertical(top, bottom, Rgb(0xE8909E), Rgb(0x3E2E6A)));
        var random = new Random(5);
        for (var i = 0; i < 90; i++)
        {
            var y = top + 6 + (float)random.NextDouble() * (bottom - top - 10);
            // Runs from 0 at the far edge to 1 at the near one. Glints get longer and thicker with
            // it, while their opacity drops from about 0.43 to 0.18.
            var near = (y - top) / (bottom - top);
            var x = (float)random.NextDouble() * Width;
            var w = 14 + (float)random.NextDouble() * 60 * (0.4f + near);
            p.Fill(Sdf.Segment(x, y, x + w, y, 1.5f + near * 2), Rgb(0xFFD8C0, 0.18f + 0.25f * (1 - near)));
        }

        // The sun's path across the water.
        for (var y = top + 4; y < bottom; y += 9)
        {
            var spread = 26 + (y - top) * 0.35f;
            var w = spread * (0.6f + 0.4f * MathF.Sin(y * 0.7f));
            p.Fill(Sdf.Segment(520 - w, y, 520 + w, y, 3), Rgb(0xFFE8B8, 0.55f * (1 - (y - top) / (bottom - top))));
        }
    }

    private static void PaintBalustrade(Picture p, float top)
    {
        var stone = Rgb(0xC8A8B8);
        p.Fill(Sdf.Rect(0, top + 34, Width, top + 130), Vertical(top + 34, top + 130, Rgb(0x6A4A6A), Rgb(0x4A3050)));
        for (var x = 18f; x < Width; x += 44)
        {
            var post = Sdf.Smooth(Sdf.Ellipse(x, top + 62, 11, 16), Sdf.Rect(x - 7, top + 40, x + 7, top + 118, 3), 6);
            post = Sdf.Union(post, Sdf.Ellipse(x, top + 100, 13, 14));
            p.Fill(post, Horizontal(x - 13, x + 13, Light(stone, 0.25f), Dark(stone, 0.3f)));
        }

        // The rail overhangs the picture by 10 on each side, more than its corner rounding of 8,
        // so its ends look cut off square. It comes after the posts so that its shadow falls on
        // them.
        var rail = Sdf.Rect(-10, top, Width + 10, top + 36, 8);
        p.Shadow(rail, 0, 6, 10, Rgb(0x1A0A24, 0.4f));
        p.Fill(rail, Vertical(top, top + 36, Light(stone, 0.35f), Dark(stone, 0.15f)));
        p.Fill(Sdf.Rect(-10, top, Width + 10, top + 6, 3), Rgb(0xFFFFFF, 0.35f));
        p.Fill(Sdf.Rect(-10, top + 120, Width + 10, top + 136, 4), Vertical(top + 120, top + 136, Light(stone, 0.1f), Dark(stone, 0.3f)));
    }

    private static void PaintTerrace(Picture p, float top)
    {
        p.Fill(Sdf.Rect(0, top, Width, Height), Vertical(top, Height, Rgb(0x8A5A6A), Rgb(0x3A2240)));
        for (var i = 0; i < 8; i++)
        {
            // The squared term widens the gaps towards the viewer (18.5, 27.5, 36.5 and so on),
            // which makes the floor recede.
            var y = top + 12 + i * i * 4.5f + i * 14;
            p.Fill(Sdf.Segment(0, y, Width, y, 1.5f), Rgb(0x2A1633, 0.25f));
        }

        for (var i = -8; i <= 8; i++)
        {
            var x = Width / 2f + i * 60;
            // The joints fan out from the centre line: each starts 34 * i from it and ends 130 * i
            // from it, 60 from x plus 70 here. For i = 2 that is 428 at the top and 620 at the
            // bottom.
            p.Fill(Sdf.Segment(Width / 2f + i * 34, top, x + i * 70, Height, 1.5f), Rgb(0x2A1633, 0.2f));
        }

        p.Fill(Sdf.Ellipse(Width / 2f, top + 120, 300, 70), Rgb(0xFFC88A, 0.14f), 40);
    }

    /// <summary>Two strings of lanterns hanging across the top of the picture.</summary>
    private static void PaintLanterns(Picture p)
    {
        (float Y, float Sag, float Phase)[] strings = [(150, 120, 0), (250, 90, 0.5f)];
        foreach (var (y, sag, phase) in strings)
        {
            // 4t(1 - t) is 0 at both ends and 1 in the middle, so sag is the full drop: the first
            // string hangs from 150 to 270. Both ends lie 20 pixels outside the picture.
            Vector2 At(float t) => new(t * (Width + 40) - 20, y + sag * 4 * t * (1 - t));
            for (var i = 0; i < 40; i++)
                p.Fill(Sdf.Segment(At(i / 40f), At((i + 1) / 40f), 2), Rgb(0x2A1A3A, 0.8f));
            for (var i = 1; i < 10; i++)
            {
                // A phase of 0.5 shifts the lanterns back by a quarter of their spacing, 19
                // pixels, so the two strings don't line up.
                var c = At((i - phase * 0.5f) / 10f);
                var bulb = Sdf.Ellipse(c.X, c.Y + 14, 9, 12);
                p.Glow(bulb, 30, Rgb(0xFFC86A, 0.5f));
                p.Fill(Sdf.Rect(c.X - 4, c.Y, c.X + 4, c.Y + 5, 1), Rgb(0x2A1A3A));
                p.Fill(bulb, Radial(c.X - 2, c.Y + 10, 14, Rgb(0xFFFBE0), Rgb(0xFFB84A)));
            }
        }
    }

    private static void PaintPlants(Picture p)
    {
        foreach (var (x, flip) in new[] { (64f, 1f), (Width - 64f, -1f) })
        {
            var pot = Sdf.Polygon((x - 46, 1110), (x + 46, 1110), (x + 34, 1190), (x - 34, 1190));
            for (var i = 0; i < 9; i++)
            {
                var angle = -70 + i * 18f;
                var rad = angle * MathF.PI / 180;
                var tip = new Vector2(x + flip * MathF.Sin(rad) * 110, 1100 - MathF.Cos(rad) * 150);
                var leaf = Sdf.Taper(new Vector2(x, 1108), tip, 16, 4);
                p.Fill(leaf, Vertical(tip.Y, 1110, Rgb(0x6AC87A), Rgb(0x2E7A4A)));
                p.Stroke(leaf, 2, Rgb(0x1E4A30, 0.6f));
            }

            foreach (var (fx, fy) in new[] { (x - 30 * flip, 990f), (x + 20 * flip, 960f), (x + 52 * flip, 1010f) })
            {
                p.Fill(Sdf.Circle(fx, fy, 11), Radial(fx - 3, fy - 3, 14, Rgb(0xFFE0EA), Rgb(0xF0628E)));
                p.Fill(Sdf.Circle(fx, fy, 4), Rgb(0xFFD86A));
            }

            // The pot and its rim follow the leaves, which all start at y 1108: the rim, from 1102
            // to 1122, hides the point where they meet.
            p.Shadow(pot, 0, 6, 8, Rgb(0x1A0A24, 0.4f));
            p.Fill(pot, Horizontal(x - 46, x + 46, Rgb(0xE89A6A), Rgb(0xA85A3A)));
            p.Fill(Sdf.Rect(x - 50, 1102, x + 50, 1122, 5), Vertical(1102, 1122, Rgb(0xF2B080), Rgb(0xB86A48)));
        }
    }
}
