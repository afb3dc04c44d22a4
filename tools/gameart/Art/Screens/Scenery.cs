/*
 * Paints scenery straight onto the caller's Picture by building distance shapes, where a negative
 * value means inside, and filling them with flat colours or per-pixel functions. Each call lays
 * its paint over what is already there, so the caller's order decides what covers what. The
 * scattering methods make their own Random from the seed and share no state, but the sequence of
 * draws is the layout: adding, dropping or reordering one draw moves everything after it. CityMap
 * is the most involved, building its canals with Path and then measuring against those same shapes
 * to decide where waves, houses and trees may go.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art.Screens;

/// <summary>
/// Pieces of the canal city the backdrops and illustrations are built from: skies with several colour stops, stars,
/// the moon, rooftop silhouettes with lit windows, water with reflections, strings of lanterns, and the city map.
/// Every piece is painted from a fixed seed, so the pictures come out the same each run.
/// </summary>
internal static class Scenery
{
    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>Fills the whole picture with a vertical gradient through colour stops at fractions 0..1 of its height.</summary>
    public static void Sky(Picture p, params (float At, int Color)[] stops)
    {
        // A constant -1 counts as inside everywhere, so the colour function alone decides every
        // pixel.
        p.Fill(_ => -1, q =>
        {
            var t = q.Y / p.Height;
            // Stops must be in ascending order and there must be at least one. With stops at 0,
            // 0.4 and 1, a pixel at 0.7 passes the first pair and blends the second halfway, (0.7
            // - 0.4) / 0.6 = 0.5.
            for (var i = 1; i < stops.Length; i++)
            {
                if (t <= stops[i].At)
                {
                    var span = stops[i].At - stops[i - 1].At;
                    // The zero-span test prevents a division by zero when the first two stops
                    // share a fraction. In later pairs the earlier of two equal stops has already
                    // caught the pixel, so equal stops there simply give a hard colour edge.
                    return Mix(Rgb(stops[i - 1].Color), Rgb(stops[i].Color), span <= 0 ? 1 : (t - stops[i - 1].At) / span);
                }
            }

            // Reached below the last stop, and for the whole picture when just one stop is given.
            return Rgb(stops[^1].Color);
        });
    }

    /// <summary>
    /// Scatters stars between the top of the picture and bottom, which must be above zero because
    /// the fade divides by it.
    /// </summary>
    public static void Stars(Picture p, int seed, int count, float bottom, float alpha = 0.9f)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.NextSingle() * p.Width;
            var y = random.NextSingle() * bottom;
            // Opacity falls from full at the top to 0.3 at the bottom limit; halfway down it is 1
            // - 0.5 * 0.7 = 0.65.
            var fade = 1 - y / bottom * 0.7f;
            // About one star in six is a sparkle. The two branches take different numbers of
            // draws, so changing these odds rearranges the whole sky.
            if (random.Next(6) == 0)
                p.Fill(Sdf.Sparkle(x, y, 8 + random.NextSingle() * 10), Rgb(0xFFFFFF, alpha * fade));
            else
                p.Fill(Sdf.Circle(x, y, 0.8f + random.NextSingle() * 1.6f), Rgb(0xFFF6E8, alpha * fade * (0.5f + random.NextSingle() * 0.5f)));
        }
    }

    /// <summary>
    /// Paints the halo first so the disc covers its middle, then sets the highlight up and to the
    /// left. The two craters keep their own fixed colour whatever colour is passed.
    /// </summary>
    public static void Moon(Picture p, float x, float y, float r, int color = 0xFFF2C8)
    {
        p.Glow(Sdf.Circle(x, y, r), r * 3, Rgb(color, 0.45f));
        p.Fill(Sdf.Circle(x, y, r), Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, Rgb(0xFFFFF4), Rgb(color)));
        p.Fill(Sdf.Circle(x + r * 0.3f, y + r * 0.2f, r * 0.18f), Rgb(0xE8D8A8, 0.5f));
        p.Fill(Sdf.Circle(x - r * 0.25f, y + r * 0.35f, r * 0.12f), Rgb(0xE8D8A8, 0.45f));
    }

    /// <summary>A row of rooftops, towers and gables from <paramref name="top"/> down to <paramref name="bottom"/>, with warm lit windows.</summary>
    public static void Rooftops(Picture p, int seed, float top, float bottom, Vector4 color, float windowAlpha = 0.85f, int windowColor = 0xFFD98A)
    {
        var random = new Random(seed);
        // Houses start left of the picture and continue past its right side, so neither edge shows
        // a gap.
        var x = -20f;
        var shapes = new List<Shape>();
        var windows = new List<Shape>();
        while (x < p.Width + 20)
        {
            var w = 50 + random.NextSingle() * 90;
            // Walls take 35% to 100% of the given height; between 300 and 500 they are 70 to 200
            // pixels tall.
            var h = (bottom - top) * (0.35f + random.NextSingle() * 0.65f);
            var roofTop = bottom - h;
            // The wall really ends 40 pixels below bottom, so whatever is painted from that line
            // down afterwards meets no gap.
            shapes.Add(Sdf.Rect(x, roofTop, x + w, bottom + 40));
            // A draw of 3 has no case and leaves a flat roof. The other roofs rise above the wall,
            // by up to 96 pixels for the tower, so top limits the walls and not the roof tips.
            switch (random.Next(4))
            {
                case 0:
                    shapes.Add(Sdf.Polygon((x - 6, roofTop + 2), (x + w / 2, roofTop - w * 0.45f), (x + w + 6, roofTop + 2)));
                    break;
                case 1:
                    shapes.Add(Sdf.Rect(x + w * 0.35f, roofTop - 60, x + w * 0.65f, roofTop + 4));
                    shapes.Add(Sdf.Polygon((x + w * 0.3f, roofTop - 58), (x + w / 2, roofTop - 96), (x + w * 0.7f, roofTop - 58)));
                    break;
                case 2:
                    shapes.Add(Sdf.Circle(x + w / 2, roofTop, w * 0.35f));
                    break;
            }

            for (var wy = roofTop + 18; wy < bottom - 14; wy += 30)
            {
                for (var wx = x + 10; wx < x + w - 14; wx += 22)
                {
                    // Each cell of the 22 by 30 grid takes a draw whether lit or not, so changing
                    // the grid or a wall's size also changes the houses that follow.
                    if (random.NextSingle() < 0.35f)
                        windows.Add(Sdf.Rect(wx, wy, wx + 9, wy + 13, 2));
                }
            }

            // Neighbours overlap by 4 pixels to hide the seam. The width is at least 50, so x
            // always advances and the loop ends.
            x += w - 4;
        }

        // One union for all houses means a translucent colour is blended once where they overlap.
        // The windows come second so that they lie on the walls.
        p.Fill(Sdf.Union([.. shapes]), color);
        p.Fill(Sdf.Union([.. windows]), Rgb(windowColor, windowAlpha));
    }

    /// <summary>Water from <paramref name="top"/> to the bottom, darker below, with shimmering streaks of the lights above.</summary>
    public static void Water(Picture p, int seed, float top, int upper, int lower, int shimmer = 0xFFD9A0)
    {
        // The 2 extra pixels push the side and bottom edges out of the picture, leaving the
        // waterline as the visible edge.
        p.Fill(Sdf.Rect(-2, top, p.Width + 2, p.Height + 2), Vertical(top, p.Height, Rgb(upper), Rgb(lower)));
        var random = new Random(seed);
        var streaks = new List<Shape>();
        for (var i = 0; i < 70; i++)
        {
            // Streaks run from 8 pixels under the waterline to 2 above the picture's bottom. They
            // are placed at random and do not follow the lights painted above.
            var y = top + 8 + random.NextSingle() * (p.Height - top - 10);
            var x = random.NextSingle() * p.Width;
            var len = 12 + random.NextSingle() * 40;
            streaks.Add(Sdf.Box(x, y, len / 2, 1.6f, 1.6f));
        }

        p.Fill(Sdf.Union([.. streaks]), Rgb(shimmer, 0.45f));
    }

    /// <summary>A string of lanterns hanging in a curve between two points.</summary>
    public static void Lanterns(Picture p, Vector2 from, Vector2 to, float sag, int count, int color = 0xFFB85A)
    {
        // The factor 4t(1 - t) is 0 at both ends and 1 in the middle, so sag is the drop at
        // mid-span. With a level string and a sag of 50, the cord hangs 37.5 pixels down at t =
        // 0.25 and 50 at t = 0.5.
        Vector2 At(float t) => Vector2.Lerp(from, to, t) + new Vector2(0, sag * 4 * t * (1 - t));
        var cord = new List<Shape>();
        for (var i = 0; i < 24; i++)
        {
            var a = At(i / 24f);
            var b = At((i + 1) / 24f);
            cord.Add(Sdf.Segment(a, b, 2));
        }

        p.Fill(Sdf.Union([.. cord]), Rgb(0x2A1A30, 0.8f));
        // The ends stay bare, so count is the number of gaps: 5 hangs four lanterns, at t = 0.2 to
        // 0.8, and 1 hangs none.
        for (var i = 1; i < count; i++)
        {
            // The lantern's centre is 14 pixels under the cord, and its cap reaches 15 above the
            // centre, so the cap just overlaps the cord.
            var c = At(i / (float)count) + new Vector2(0, 14);
            p.Glow(Sdf.Circle(c.X, c.Y, 8), 30, Rgb(color, 0.5f));
            var lantern = Sdf.Ellipse(c.X, c.Y, 9, 12);
            p.Fill(lantern, Radial(c.X - 3, c.Y - 4, 14, Rgb(0xFFF0C0), Rgb(color)));
            p.Fill(Sdf.Rect(c.X - 5, c.Y - 15, c.X + 5, c.Y - 11, 1), Rgb(0x5A3A2A));
        }
    }

    /// <summary>Soft light rays fanning down from a point.</summary>
    public static void Rays(Picture p, float x, float y, int count, float length, Vector4 color)
    {
        for (var i = 0; i < count; i++)
        {
            // Angles run from 27 to 153 degrees, and y grows downwards, so the fan opens below the
            // point. Three rays lie at 27, 90 and 153 degrees. The Max prevents a division by zero
            // for a single ray, which takes 27 degrees.
            var angle = MathF.PI * (0.15f + 0.7f * i / Math.Max(1, count - 1));
            var end = new Vector2(x + MathF.Cos(angle) * length, y + MathF.Sin(angle) * length);
            p.Fill(Sdf.Taper(new Vector2(x, y), end, 6, 70), q =>
            {
                // Opacity falls in a straight line to nothing at length, which must not be zero.
                var d = Vector2.Distance(q, new Vector2(x, y)) / length;
                return color with { W = color.W * MathF.Max(0, 1 - d) };
            }, 8);
        }
    }

    /// <summary>Darkens the picture's edges.</summary>
    public static void Vignette(Picture p, float strength, int color = 0x1A0A24)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        p.Fill(_ => -1, q =>
        {
            // Dividing by the half size makes the distance 1 at the middle of each side and about
            // 1.41 in a corner, whatever the picture's proportions. Nothing changes within 0.55; a
            // side's middle gets about 0.28 of strength and the corners reach all of it.
            var d = (q - c) / c;
            var t = MathF.Max(0, d.Length() - 0.55f) / 0.85f;
            return Rgb(color, MathF.Min(1, t * t) * strength);
        });
    }

    /// <summary>Falling petals or glints scattered over the picture.</summary>
    public static void Petals(Picture p, int seed, int count, int color, float alpha = 0.7f)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = random.NextSingle() * p.Width;
            var y = random.NextSingle() * p.Height;
            var size = 6 + random.NextSingle() * 8;
            // Sdf.Turn takes degrees. Half a turn is enough because an ellipse looks the same
            // after 180.
            var petal = Sdf.Turn(Sdf.Ellipse(x, y, size, size * 0.55f), x, y, random.NextSingle() * 180);
            p.Fill(petal, Rgb(color, alpha * (0.5f + random.NextSingle() * 0.5f)));
        }
    }

    /// <summary>
    /// The canal city from above, drawn into (0, 0)-(w, h) of the picture: parchment ground, a winding main canal with a
    /// branch, terracotta rooftops in the blocks between them, trees, bridges. <paramref name="aged"/> gives the old
    /// map's look (sepia ink, no colour fill on the water).
    /// </summary>
    public static void CityMap(Picture p, int seed, float w, float h, bool aged)
    {
        // Aged changes colours but not the number of random draws, so one seed gives the same city
        // in both looks.
        var ground = aged ? (Rgb(0xEBD6A8), Rgb(0xD8BC86)) : (Rgb(0xF4E6C8), Rgb(0xE8D2A8));
        p.Fill(Sdf.Rect(-2, -2, w + 2, h + 2), Vertical(0, h, ground.Item1, ground.Item2));
        var random = new Random(seed);
        for (var i = 0; i < 24; i++)
            p.Fill(Sdf.Ellipse(random.NextSingle() * w, random.NextSingle() * h, 40 + random.NextSingle() * 120, 30 + random.NextSingle() * 90),
                Rgb(aged ? 0xB8945A : 0xD8C098, 0.12f), 30);

        // The canals: the main one winds down the picture, a branch crosses it.
        var main = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            var t = i / 16f;
            // The points start 40 pixels above the area and finish 40 below it, which keeps the
            // canal's ends out of view. The sine swings x between 0.22 and 0.78 of the width.
            main.Add(new Vector2(w * (0.5f + 0.28f * MathF.Sin(t * 5.2f + 0.6f)), -40 + t * (h + 80)));
        }

        var branch = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            branch.Add(new Vector2(-40 + t * (w + 80), h * (0.42f + 0.1f * MathF.Sin(t * 4.1f))));
        }

        var width = MathF.Min(w, h) * 0.085f;
        var canal = Sdf.Union(Path(main, width), Path(branch, width * 0.7f));
        // Filled before the water so that just a rim of it stays visible, and used again below as
        // the keep-out zone for houses and trees.
        var bank = Sdf.Grow(canal, width * 0.22f);
        p.Fill(bank, aged ? Rgb(0xC8A870) : Rgb(0xD8C49A));
        if (aged)
        {
            p.Fill(canal, Rgb(0xC8B080, 0.55f));
            p.Stroke(canal, 3, Rgb(0x6A4A2A, 0.85f));
        }
        else
        {
            p.Fill(canal, Vertical(0, h, Rgb(0x7EC0D4), Rgb(0x5A98B8)));
            p.Stroke(canal, 3, Rgb(0xFFFFFF, 0.55f));
        }

        // Wave marks on the water.
        var waves = new List<Shape>();
        for (var i = 0; i < 60; i++)
        {
            var q = new Vector2(random.NextSingle() * w, random.NextSingle() * h);
            // Keeps a mark only where the point is well inside the water, so most likely fewer
            // than 60 remain. For an area of 1000 by 800, width is 68 and the point must be over
            // 20 pixels from the edge. The mark is the top of a small ring.
            if (canal(q) < -width * 0.3f)
                waves.Add(Sdf.Intersect(Sdf.Ring(Sdf.Circle(q.X, q.Y + 8, 9), 2.2f), Sdf.Above(q.Y + 2)));
        }

        if (waves.Count > 0)
            p.Fill(Sdf.Union([.. waves]), aged ? Rgb(0x6A4A2A, 0.5f) : Rgb(0xFFFFFF, 0.5f));

        // Rooftops in the blocks, kept off the water and its banks.
        var roofs = aged ? new[] { 0xB8946A, 0xA8845A, 0xC8A47A } : new[] { 0xD0704E, 0xDC8E5E, 0xC05E4E, 0xE0A070 };
        for (var i = 0; i < 140; i++)
        {
            var cx = random.NextSingle() * w;
            var cy = random.NextSingle() * h;
            var bw = 26 + random.NextSingle() * 40;
            var bh = 20 + random.NextSingle() * 34;
            // The distance to the bank must be at least 0.75 of the longer side. Half a
            // rectangle's diagonal is at most 0.71 of it, so the house clears the bank at any
            // tilt. A 60 by 40 house needs 45 pixels and reaches 36. Houses are not tested against
            // each other and may overlap.
            if (bank(new Vector2(cx, cy)) < MathF.Max(bw, bh) * 0.75f)
                continue;
            var house = Sdf.Turn(Sdf.Box(cx, cy, bw / 2, bh / 2, 3), cx, cy, random.NextSingle() * 24 - 12);
            p.Shadow(house, 3, 4, 4, Rgb(0x3A2A20, 0.25f));
            var color = Rgb(roofs[random.Next(roofs.Length)]);
            p.Fill(house, Lit(cx - bw / 2, cy - bh / 2, bw, color, 0.3f, 0.25f));
            p.Stroke(house, 2, aged ? Rgb(0x6A4A2A, 0.8f) : Dark(color, 0.45f));
            p.Fill(Sdf.Turn(Sdf.Box(cx, cy, bw / 2 - 2, 1.5f), cx, cy, random.NextSingle() * 24 - 12), Dark(color, 0.25f) with { W = 0.6f });
        }

        // Trees.
        for (var i = 0; i < 40; i++)
        {
            var cx = random.NextSingle() * w;
            var cy = random.NextSingle() * h;
            // The radius stays below 18, so a tree that passes cannot touch the bank, though it
            // may stand over a roof.
            if (bank(new Vector2(cx, cy)) < 18)
                continue;
            var r = 9 + random.NextSingle() * 9;
            var tree = Sdf.Circle(cx, cy, r);
            p.Fill(tree, aged ? _ => Rgb(0x8A7A4A, 0.8f) : Radial(cx - r / 3, cy - r / 3, r * 1.4f, Rgb(0x8AC87A), Rgb(0x4A8A5A)));
            p.Stroke(tree, 1.5f, aged ? Rgb(0x5A4A2A, 0.8f) : Rgb(0x2E5A3A, 0.7f));
        }

        // Bridges over the main canal.
        foreach (var t in new[] { 0.18f, 0.55f, 0.82f })
        {
            // Picks the segment to cross: with 17 points the fractions give 2, 8 and 13. A
            // fraction must stay below 1 so that point i + 1 exists.
            var i = (int)(t * (main.Count - 1));
            var a = main[i];
            var b = main[i + 1];
            var dir = Vector2.Normalize(b - a);
            // The direction turned by a right angle, 1.4 canal widths long; the deck extends this
            // far to both sides.
            var across = new Vector2(-dir.Y, dir.X) * width * 1.4f;
            var bridge = Sdf.Segment(a - across, a + across, width * 0.55f);
            p.Fill(bridge, aged ? Rgb(0xB89468) : Rgb(0xC8A478));
            p.Stroke(bridge, 2, aged ? Rgb(0x5A3A1A) : Rgb(0x7A5A3A));
        }
    }

    /// <summary>A compass rose centred at (x, y).</summary>
    public static void Compass(Picture p, float x, float y, float r, bool aged)
    {
        var ink = aged ? Rgb(0x5A3A1A) : Line;
        p.Fill(Sdf.Circle(x, y, r), aged ? Rgb(0xE8D0A0, 0.8f) : Rgb(0xFFF6E0, 0.9f));
        p.Stroke(Sdf.Circle(x, y, r), 3, ink);
        p.Stroke(Sdf.Circle(x, y, r * 0.8f), 1.5f, ink with { W = 0.6f });
        p.Fill(Sdf.Star(x, y, r * 0.95f, r * 0.2f, 4), aged ? Rgb(0xC89A5A) : Rgb(0xE86A5A));
        // Sdf.Star takes its turn in radians, unlike Sdf.Turn; an eighth of a turn sets these
        // points between the large ones. The large star's outline follows, so it stays unbroken on
        // top.
        p.Fill(Sdf.Star(x, y, r * 0.6f, r * 0.15f, 4, MathF.PI / 4), aged ? Rgb(0x8A6A3A) : Rgb(0x5A7AB8));
        p.Stroke(Sdf.Star(x, y, r * 0.95f, r * 0.2f, 4), 1.5f, ink);
        p.Fill(Sdf.Circle(x, y, r * 0.1f), ink);
    }

    /// <summary>A polyline of round segments.</summary>
    public static Shape Path(List<Vector2> points, float width)
    {
        // Needs at least two points, as n points give n - 1 segments. Neighbouring segments share
        // a point, so their round ends close the joint at a bend.
        var parts = new Shape[points.Count - 1];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = Sdf.Segment(points[i], points[i + 1], width);
        return Sdf.Union(parts);
    }
}
