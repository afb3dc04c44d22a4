/*
 * Paints pictures in code by laying signed-distance shapes over one another, so the order of the
 * calls decides what covers what. There are two separate entry points: Puzzle returns one finished
 * map, while AddDiaryNights adds its cards to the sheet the caller passes in. Each card comes from
 * NightCard, which paints the scene on a layer of its own, cuts it to the card's window and pastes
 * it onto the frame. Firework and Padlock draw straight into the picture they are given and return
 * nothing.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art.Screens;

/// <summary>
/// The diary's own pictures: the finished puzzle "Textures/Illust/Puzzle" of the "Illust" bundle (an old map of the
/// city, 1280 by 720, shown turned to fill the portrait screen), and the night cards of the "Diary" atlas. The ending
/// and night illustrations themselves are the story's (tools/storyart).
/// </summary>
internal static class Illustrations
{
    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>
    /// Draws a soft glow, then 18 rays set 20 degrees apart, each running from a quarter of the
    /// radius out to the full radius and ending in a white dot. The alpha of the given colour is
    /// ignored, since the glow and the rays set their own.
    /// </summary>
    private static void Firework(Picture p, float x, float y, float r, Vector4 color)
    {
        p.Glow(Sdf.Circle(x, y, r * 0.2f), r, color with { W = 0.25f });
        for (var i = 0; i < 18; i++)
        {
            var a = i * MathF.PI * 2 / 18;
            var from = new Vector2(x + MathF.Cos(a) * r * 0.25f, y + MathF.Sin(a) * r * 0.25f);
            var to = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            p.Fill(Sdf.Taper(from, to, 1.5f, 5), color with { W = 0.85f });
            p.Fill(Sdf.Circle(to.X, to.Y, 4), Rgb(0xFFFFFF, 0.9f));
        }
    }

    /// <summary>The old map of the canal city, whole again: sepia ink on aged paper, a compass, a route to an X, burnt edges.</summary>
    public static Picture Puzzle()
    {
        const int W = 1280, H = 720;
        var p = new Picture(W, H);
        Scenery.CityMap(p, 77, W, H, aged: true);
        var grid = new List<Shape>();
        for (var x = 80; x < W; x += 160)
            grid.Add(Sdf.Rect(x, 0, x + 1.2f, H));
        for (var y = 80; y < H; y += 160)
            grid.Add(Sdf.Rect(0, y, W, y + 1.2f));
        p.Fill(Sdf.Union([.. grid]), Rgb(0x6A4A2A, 0.22f));
        Scenery.Compass(p, 1130, 580, 80, aged: true);

        // The route to the treasure mark.
        var route = new List<Vector2> { new(180, 600), new(330, 520), new(420, 560), new(560, 430), new(700, 470), new(860, 300), new(960, 250) };
        var dashes = new List<Shape>();
        for (var i = 0; i + 1 < route.Count; i++)
        {
            // Truncating makes the dashes stretch a little to fill the leg exactly: the first leg
            // is 170 pixels long, so it gets 6 steps of about 28 pixels rather than 26. A leg
            // shorter than 26 pixels would get no dashes at all.
            var steps = (int)(Vector2.Distance(route[i], route[i + 1]) / 26);
            for (var s = 0; s < steps; s += 1)
            {
                var a = Vector2.Lerp(route[i], route[i + 1], s / (float)steps);
                // The dash covers 55% of its step and the rest is the gap.
                var b = Vector2.Lerp(route[i], route[i + 1], (s + 0.55f) / steps);
                dashes.Add(Sdf.Segment(a, b, 5));
            }
        }

        p.Fill(Sdf.Union([.. dashes]), Rgb(0xA8322A, 0.85f));
        // The cross is centred on (960, 250), the last point of the route, so the two must be
        // moved together.
        p.Fill(Sdf.Union(Sdf.Segment(940, 230, 980, 270, 10), Sdf.Segment(980, 230, 940, 270, 10)), Rgb(0xA8322A));

        // The cartouche in the upper left.
        var scroll = Sdf.Rect(60, 50, 420, 170, 18);
        p.Shadow(scroll, 4, 6, 8, Rgb(0x3A2410, 0.35f));
        p.Fill(scroll, Vertical(50, 170, Rgb(0xF4E2B8), Rgb(0xE0C48C)));
        p.Stroke(scroll, 3, Rgb(0x6A4A2A));
        p.Stroke(Sdf.Grow(scroll, -10), 1.5f, Rgb(0x6A4A2A, 0.7f));
        for (var i = 0; i < 3; i++)
            p.Fill(Sdf.Rect(100, 84 + i * 26, 380 - i * 50, 90 + i * 26, 3), Rgb(0x6A4A2A, 0.55f));
        p.Fill(Sdf.Star(240, 40, 18, 8), Rgb(0xC8902A));

        // Burnt, worn edges.
        p.Fill(_ => -1, q =>
        {
            // Distance to the nearest side of the picture. The two sines shift it by up to 18
            // pixels either way, which makes the burn's border uneven. Without wobble, a point 35
            // pixels in gives t = 0.5 and an alpha of 0.25 * 0.8 = 0.2; from 70 pixels inwards
            // nothing is tinted.
            var edge = MathF.Min(MathF.Min(q.X, W - q.X), MathF.Min(q.Y, H - q.Y));
            var wobble = 10 * MathF.Sin(q.X * 0.05f) + 8 * MathF.Sin(q.Y * 0.07f + 1);
            var t = Math.Clamp(1 - (edge - wobble) / 70f, 0, 1);
            return Rgb(0x5A3414, t * t * 0.8f);
        });
        return p;
    }

    /// <summary>The diary's night cards ("DIARY_NIGHT1_3_OPEN" and so on): each character's two nights, open and closed.</summary>
    public static void AddDiaryNights(AtlasSheet diary)
    {
        // Looks with an index below 2 get no cards; every other look gets four, two nights each
        // open and closed.
        foreach (var look in Characters.All.Where(l => l.Index >= 2))
        {
            for (var night = 1; night <= 2; night++)
            {
                diary.Add($"DIARY_NIGHT{night}_{look.Index}_OPEN", NightCard(look, night, true));
                diary.Add($"DIARY_NIGHT{night}_{look.Index}_CLOSE", NightCard(look, night, false));
            }
        }
    }

    /// <summary>
    /// The open card shows the lit bust against that night's sky, the closed one a flat silhouette
    /// under a padlock. Frame, window and mark share the same geometry in both states, so swapping
    /// one for the other moves nothing.
    /// </summary>
    private static Picture NightCard(Look look, int night, bool open)
    {
        const int W = 200, H = 260;
        var p = new Picture(W, H);
        var frame = Sdf.Rect(4, 4, W - 4, H - 4, 14);
        p.Shadow(frame, 0, 3, 5, Rgb(0x2A1633, 0.3f));
        p.Fill(frame, open ? Rgb(0xF4F0FF) : Rgb(0xD8D0E0));
        var inner = Sdf.Rect(12, 12, W - 12, H - 40, 8);
        // Same size as the card, so the scene uses the card's coordinates and is pasted at (0, 0).
        var art = new Picture(W, H);
        if (open)
        {
            if (night == 1)
            {
                art.Fill(inner, Vertical(12, H - 40, Rgb(0x1A2458), Rgb(0x3E3A7E)));
                Scenery.Stars(art, 200 + look.Index, 26, 120);
                art.Fill(Sdf.Subtract(Sdf.Circle(150, 50, 20), Sdf.Circle(160, 44, 17)), Rgb(0xFFF2C0));
                Scenery.Lanterns(art, new Vector2(0, 96), new Vector2(200, 80), 30, 5);
            }
            else
            {
                art.Fill(inner, Vertical(12, H - 40, Rgb(0x2A1040), Rgb(0x6A2E6A)));
                Firework(art, 60, 60, 40, Mix(Rgb(look.Accent), Rgb(0xFFFFFF), 0.4f));
                Firework(art, 150, 44, 32, Rgb(0xFFD27A));
            }

            art.Fill(Sdf.Rect(12, H - 92, W - 12, H - 40), Rgb(0x141030, 0.85f));
            Characters.PaintBust(art, look, W / 2f - 220 * 0.5f + (night == 1 ? 8 : -8), 44, 0.5f);
            // Laid over the bust as well, so that figure and sky share one blue night tone.
            art.Fill(inner, Rgb(0x1A1A6A, 0.12f));
        }
        else
        {
            art.Fill(inner, Vertical(12, H - 40, Rgb(0x5A5478), Rgb(0x34304C)));
            var shade = new Picture(W, H);
            Characters.PaintBust(shade, look, W / 2f - 220 * 0.5f, 44, 0.5f);
            // Only the alpha of the painted bust is read, which turns it into a single-colour
            // silhouette.
            art.Fill(_ => -1, q => Rgb(0x262238, shade.Sample(q.X, q.Y).W));
        }

        // Must come before the paste: the bust and the lanterns may reach past the window and
        // would otherwise cover the frame.
        art.Mask(inner);
        p.Paste(art, 0, 0);
        if (!open)
            Padlock(p, W / 2f, H / 2f - 20);
        // The first night is marked by a crescent, a disc with a shifted disc cut out of it, and
        // the second by a star.
        var mark = night == 1 ? Sdf.Subtract(Sdf.Circle(W / 2f, H - 22, 13), Sdf.Circle(W / 2f + 7, H - 27, 11)) : Sdf.Star(W / 2f, H - 21, 15, 6.5f);
        p.Fill(mark, open ? Rgb(0xE8A82A) : Rgb(0x9A90AA));
        return p;
    }

    private static void Padlock(Picture p, float cx, float cy)
    {
        // The ring is cut off at cy - 2, two pixels below the body's top edge at cy - 4, so the
        // body painted afterwards hides the cut ends.
        var shackle = Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(cx, cy - 10, 17, 20), 7), Sdf.Above(cy - 2));
        p.Fill(shackle, Rgb(0xE8E0F0));
        p.Stroke(shackle, 2.5f, Line);
        var body = Sdf.Rect(cx - 24, cy - 4, cx + 24, cy + 32, 7);
        p.Fill(body, Vertical(cy - 4, cy + 32, Rgb(0xFFE08A), Rgb(0xD89A2A)));
        p.Stroke(body, 3, Line);
        p.Fill(Sdf.Union(Sdf.Circle(cx, cy + 10, 5), Sdf.Rect(cx - 2.5f, cy + 10, cx + 2.5f, cy + 22, 1)), Line);
    }
}
