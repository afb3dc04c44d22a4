/*
 * Paints scenery by handing Canvas.Paint a function that gives a colour for each pixel, which is
 * blended over what is there. Callers therefore work from back to front, and a function returns
 * Vector4.Zero to leave a pixel as it was. Shapes are signed distances, negative inside: the
 * larger of two gives their overlap, a union joins them, and an absolute value less a width gives
 * an outline. Stars and Skyline draw from one shared random sequence, so the order of those calls
 * affects the result, while Bookshelf hashes the seed and takes nothing from that sequence.
 */
using System.Numerics;
using StoryArtTool.Paint;
using static StoryArtTool.Paint.Shapes;

namespace StoryArtTool.Art;

/// <summary>
/// The building blocks of the story's backgrounds: skies, a canal city's skyline with lit windows, water with
/// ripples and reflected lights, bridges, lamps with their glow, fog, and the insides of rooms (shelves, arched
/// windows, a kiln's mouth, chandeliers). Each paints one layer over the whole canvas; all randomness is seeded.
/// </summary>
internal sealed class ScenePainter(Canvas canvas, int seed)
{
    /// <summary>
    /// Adding or moving a Stars or Skyline call, or changing a star count, changes each later layer
    /// that draws from here.
    /// </summary>
    private readonly Random m_Random = new(seed);

    public Canvas Canvas { get; } = canvas;

    public int W => Canvas.Width;

    public int H => Canvas.Height;

    /// <summary>
    /// The gradient is opaque and covers what was painted before, so it belongs first. The value of
    /// to is the share of the height at which the bottom colour is reached. With the defaults and a
    /// height of 1280, y 320 gives t 0.25, halfway between top and middle.
    /// </summary>
    public void Sky(int top, int middle, int bottom, float middleAt = 0.5f, float to = 1f) => Canvas.Paint(p =>
    {
        var t = p.Y / (H * to);
        var color = t < middleAt ? Mix(Rgb(top), Rgb(middle), t / middleAt) : Mix(Rgb(middle), Rgb(bottom), (t - middleAt) / (1 - middleAt));
        return color with { W = 1 };
    });

    /// <summary>A soft round glow (sun, moon, fire) of <paramref name="radius"/>.</summary>
    public void Glow(Vector2 center, float radius, int color, float strength = 0.8f) => Canvas.Paint(p =>
    {
        var d = Vector2.Distance(p, center) / radius;
        // Squaring makes the glow fall quickly: at half the radius a strength of 0.8 is down to
        // 0.2.
        return Rgb(color, strength * MathF.Pow(Math.Clamp(1 - d, 0, 1), 2));
    });

    public void Disc(Vector2 center, float radius, int color, float alpha = 1f) =>
        Canvas.Paint(p => Fill(Rgb(color, alpha), Circle(p, center, radius), 1.5f));

    /// <summary>Stars over the upper part of the sky.</summary>
    public void Stars(float untilY, int count)
    {
        // The stars are drawn into an array before painting, so each pixel tests the same set.
        // Radii run from 0.8 to 2.4 and opacity from 0.4 to 1.
        var stars = Enumerable.Range(0, count).Select(_ => (new Vector2(m_Random.NextSingle() * W, m_Random.NextSingle() * untilY),
            0.8f + m_Random.NextSingle() * 1.6f, 0.4f + m_Random.NextSingle() * 0.6f)).ToArray();
        Canvas.Paint(p =>
        {
            var best = Vector4.Zero;
            foreach (var (c, r, a) in stars)
            {
                var cover = Coverage(Circle(p, c, r));
                if (cover > 0)
                    best = Over(Rgb(0xFFF6E8, a * cover), best);
            }

            return best;
        });
    }

    /// <summary>
    /// A row of canal houses standing on <paramref name="baseY"/>: heights between the two values, pitched roofs,
    /// domes and towers, windows lit with <paramref name="windowColor"/> at the share <paramref name="lit"/>.
    /// </summary>
    public void Skyline(float baseY, float minHeight, float maxHeight, int color, int windowColor, float lit, float shade = 0f)
    {
        var houses = new List<(float X0, float X1, float Top, int Roof, int Seed)>();
        // Starting left of the canvas lets a house be cut by the edge instead of beginning exactly
        // on it.
        var x = -20f;
        while (x < W + 20)
        {
            var width = 50 + m_Random.NextSingle() * 70;
            houses.Add((x, x + width, baseY - (minHeight + m_Random.NextSingle() * (maxHeight - minHeight)), m_Random.Next(5), m_Random.Next()));
            // Neighbours overlap by 2 pixels so that no sky shows between them: a house 80 wide at
            // -20 ends at 60 and the next begins at 58.
            x += width - 2;
        }

        var body = Rgb(color);
        Canvas.Paint(p =>
        {
            if (p.Y > baseY)
                return Vector4.Zero;
            foreach (var (x0, x1, top, roof, s) in houses)
            {
                // A cheap test before the costly shapes. The margin must stay wider than the
                // roofs' overhang, which is 4 pixels for the pitched one.
                if (p.X < x0 - 30 || p.X > x1 + 30)
                    continue;
                var mid = (x0 + x1) / 2;
                var half = (x1 - x0) / 2;
                var d = Subtract(RoundedBox(p, new(mid, (top + baseY) / 2), new(half, (baseY - top) / 2), 1), float.MaxValue);
                // Roofs 3 and 4 stay flat. The tower of roof 2 rises 120 pixels above the wall
                // whatever the house's height, so skylines can exceed maxHeight.
                d = roof switch
                {
                    0 => Union(d, Polygon(p, [new(x0 - 4, top), new(x1 + 4, top), new(mid, top - half * 0.9f)])),
                    1 => Union(d, Ellipse(p, new(mid, top), new(half * 0.8f, half * 0.75f))),
                    2 => Union(d, Union(RoundedBox(p, new(mid, top - 40), new(half * 0.35f, 40), 1),
                        Polygon(p, [new(mid - half * 0.45f, top - 80), new(mid + half * 0.45f, top - 80), new(mid, top - 120)]))),
                    _ => d,
                };
                if (d > 1)
                    continue;
                // The two low bits of the house's seed shift its shade by -0.045 to 0.045, which
                // sets neighbours apart.
                var wall = Mix(body, Rgb(0x000000), shade + 0.06f * ((s & 3) - 1.5f) * 0.5f);
                var result = Fill(wall with { W = 1 }, d);
                // Windows in a grid on the wall.
                var local = new Vector2(p.X - x0, p.Y - top);
                // Cells are 22 by 34 pixels with the window in the middle. A pixel 50 from the
                // wall's left edge is in column 2, at 50 - 44 - 11 = -5 from the centre, just
                // inside the half width of 5.5.
                var col = (int)MathF.Floor(local.X / 22);
                var row = (int)MathF.Floor(local.Y / 34);
                var cell = new Vector2(local.X - col * 22 - 11, local.Y - row * 34 - 17);
                // Keeps windows off the wall's edges, the roof and the lowest 18 pixels.
                if (local.X > 8 && local.X < (x1 - x0) - 8 && local.Y > 12 && p.Y < baseY - 18)
                {
                    // Hashing house, column and row gives one answer for the whole window; a
                    // random draw here would differ from pixel to pixel.
                    var lit01 = Hash(s, col, row) < lit;
                    var win = RoundedBox(cell, Vector2.Zero, new(5.5f, 9), 4);
                    var windowShade = lit01 ? Rgb(windowColor) : Mix(wall, Rgb(0x000000), 0.35f);
                    result = Over(Fill(windowShade, win), result);
                }

                // The first house that covers the pixel wins, so where two overlap the left one is
                // in front.
                return result;
            }

            return Vector4.Zero;
        });
    }

    /// <summary>Water below <paramref name="horizonY"/>: a gradient with ripples, lighter towards the horizon.</summary>
    public void Water(float horizonY, int far, int near, float ripple = 0.18f) => Canvas.Paint(p =>
    {
        if (p.Y < horizonY)
            return Vector4.Zero;
        var t = (p.Y - horizonY) / (H - horizonY);
        // The square root moves quickly away from the far colour: a quarter of the way down, the
        // mix is already half.
        var color = Mix(Rgb(far), Rgb(near), MathF.Sqrt(t));
        // The noise is stretched sideways into flat bands, and its vertical scale grows from 6 at
        // the horizon to 24 at the bottom, so ripples look larger when nearer.
        var band = Fbm(new Vector2(p.X / 90f, (p.Y - horizonY) / (6f + t * 18f)), 3, 7);
        var light = SmoothStep(0.58f, 0.78f, band) * ripple * (1.2f - t * 0.6f);
        color = Mix(color, Rgb(0xFFFFFF), light);
        return color with { W = 1 };
    });

    /// <summary>Long wavering reflections of a light on the water.</summary>
    public void Reflection(float x, float fromY, float toY, int color, float width = 10, float strength = 0.55f) => Canvas.Paint(p =>
    {
        if (p.Y < fromY || p.Y > toY)
            return Vector4.Zero;
        // Putting x into the noise makes each light's reflection waver in its own way.
        var wave = MathF.Sin(p.Y * 0.35f) * 4 + (Noise(new Vector2(p.Y / 9, x), 3) - 0.5f) * 10;
        // The streak's half width shrinks to half by toY while its brightness fades to nothing.
        // Midway, a width of 10 has become 7.5 and a strength of 0.55 about 0.28.
        var d = MathF.Abs(p.X - x - wave) - width * (1 - (p.Y - fromY) / (toY - fromY) * 0.5f);
        var broken = Noise(new Vector2(p.X / 6, p.Y / 3), 11) > 0.42f ? 1 : 0.2f;
        return Rgb(color, strength * broken * Coverage(d, 4) * (1 - (p.Y - fromY) / (toY - fromY)));
    });

    /// <summary>A stone bridge arching over the water, its crown at <paramref name="topY"/>.</summary>
    public void Bridge(float centerX, float topY, float span, float thickness, int color, int railColor)
    {
        Canvas.Paint(p =>
        {
            // The centre lies below topY by exactly the vertical radius, so the opening's top
            // touches topY for any span.
            var arch = Ellipse(p, new(centerX, topY + span * 0.42f), new(span / 2, span * 0.42f));
            var outer = Ellipse(p, new(centerX, topY + span * 0.42f + thickness * 0.2f), new(span / 2 + thickness, span * 0.42f + thickness));
            var deck = RoundedBox(p, new(centerX, topY - 4), new(span / 2 + thickness + 60, 10), 3);
            var body = Union(Subtract(outer, arch), deck);
            // Cuts the body level near the ellipse's centre; without it the outer ellipse would
            // close again beneath the opening.
            body = MathF.Max(body, p.Y - (topY + span * 0.42f + thickness));
            var shade = Mix(Rgb(color), Rgb(0x000000), SmoothStep(topY, topY + span * 0.5f, p.Y) * 0.35f);
            var rail = RoundedBox(p, new(centerX, topY - 26), new(span / 2 + thickness + 60, 3), 2);
            // Repeats a post 6 pixels wide every 36. The second remainder is needed because %
            // keeps the sign in C#: at -10 it gives 26, where a single one would stay negative and
            // break the pattern left of the centre.
            var posts = MathF.Abs(((p.X - centerX) % 36 + 36) % 36 - 18) - 3;
            var balusters = MathF.Max(posts, MathF.Abs(p.Y - (topY - 17)) - 9);
            // Ends the posts 4 pixels short of the rail's ends.
            balusters = MathF.Max(balusters, MathF.Abs(p.X - centerX) - (span / 2 + thickness + 56));
            return Over(Fill(Rgb(railColor), Union(rail, balusters)), Fill(shade with { W = 1 }, body));
        });
    }

    /// <summary>A street lamp: its post from <paramref name="baseY"/> up, the lantern at the top, lit or dark.</summary>
    public void Lamp(float x, float baseY, float height, bool lit, int postColor = 0x2A2436, float scale = 1f)
    {
        var top = baseY - height;
        Canvas.Paint(p =>
        {
            var post = RoundedBox(p, new(x, (top + baseY) / 2), new(4 * scale, (baseY - top) / 2), 2);
            var arm = Segment(p, new(x, top + 6 * scale), new(x + 16 * scale, top - 4 * scale), 4 * scale);
            var cage = RoundedBox(p, new(x + 16 * scale, top + 18 * scale), new(11 * scale, 16 * scale), 4 * scale);
            var cap = Polygon(p, [new(x + 3 * scale, top + 3 * scale), new(x + 29 * scale, top + 3 * scale), new(x + 16 * scale, top - 8 * scale)]);
            // The absolute value hollows the cage into a frame, through which the glass painted
            // underneath shows.
            var iron = Union(Union(post, arm), Union(MathF.Abs(cage) - 2 * scale, cap));
            var glass = Fill(lit ? Rgb(0xFFE6A0) : Rgb(0x4A4458), cage);
            return Over(Fill(Rgb(postColor), iron), glass);
        });
        // Comes after the lamp so that the light spills over the iron and the scene behind,
        // centred on the lantern.
        if (lit)
            Glow(new Vector2(x + 16 * scale, top + 18 * scale), 110 * scale, 0xFFC870, 0.55f);
    }

    /// <summary>Fog drifting across the picture, thicker towards <paramref name="denseY"/>.</summary>
    public void Fog(int color, float amount, float denseY, float spread) => Canvas.Paint(p =>
    {
        var n = Fbm(new Vector2(p.X / 220f, p.Y / 120f), 4, 21);
        var band = 1 - Math.Clamp(MathF.Abs(p.Y - denseY) / spread, 0, 1);
        // Distance from denseY thins the fog to 35 percent at the least, so patches remain across
        // the picture; the noise term opens the clear gaps.
        return Rgb(color, amount * Math.Clamp(n * 1.4f - 0.2f, 0, 1) * (0.35f + 0.65f * band));
    });

    /// <summary>Darkens the corners.</summary>
    public void Vignette(float strength, int color = 0x140A1E) => Canvas.Paint(p =>
    {
        // Distance is scaled to 0 at the centre and 1 at the corners. Darkening begins at 0.45, so
        // the middle stays untouched, and the corners stop just short of full strength.
        var d = Vector2.Distance(p, new Vector2(W / 2f, H / 2f)) / (MathF.Sqrt(W * W + H * H) / 2f);
        return Rgb(color, strength * SmoothStep(0.45f, 1.05f, d));
    });

    /// <summary>A plain rectangle (floors, walls, beams).</summary>
    public void Rect(float x0, float y0, float x1, float y1, Func<Vector2, Vector4> shade) =>
        Canvas.Paint((int)x0, (int)y0, (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(y1 - y0), p => shade(p + new Vector2((int)x0, (int)y0)));

    /// <summary>A tall shelf of books between two x positions, from <paramref name="topY"/> to <paramref name="bottomY"/>.</summary>
    public void Bookshelf(float x0, float x1, float topY, float bottomY, int wood)
    {
        var palette = new[] { 0x8E3B46, 0x2F5D7C, 0xC9A050, 0x4B6E4E, 0x6C4A8A, 0xB8693C, 0x3D3A6B };
        // Rect adds its corner back, so p is in canvas coordinates here.
        Rect(x0, topY, x1, bottomY, p =>
        {
            var woodColor = Mix(Rgb(wood), Rgb(0x000000), 0.25f + 0.1f * Noise(new Vector2(p.X / 40, p.Y / 8), 5));
            var shelfH = 118f;
            var local = p.Y - topY;
            var shelf = local % shelfH;
            // Each shelf takes 118 pixels, of which the lowest 14 are the board.
            var frame = p.X < x0 + 12 || p.X > x1 - 12 || shelf > shelfH - 14;
            if (frame)
                return woodColor with { W = 1 };
            // Each shelf starts three books further along the sequence, so the one below is not a
            // straight copy: 40 pixels in, the first shelf has book 2 and the second book 5.
            var bookIndex = (int)MathF.Floor((p.X - x0) / 17 + 3 * MathF.Floor(local / shelfH));
            var bookTop = 14 + Hash(seed, bookIndex, 1) * 30;
            // Books begin 14 to 44 pixels below the top of their shelf, and the space above them
            // is painted as the dark back.
            if (shelf < bookTop)
                return Mix(woodColor, Rgb(0x000000), 0.45f) with { W = 1 };
            var book = Rgb(palette[(int)(Hash(seed, bookIndex, 2) * palette.Length)]);
            var edge = ((p.X - x0) % 17) < 1.5f ? 0.35f : 0;
            var band = MathF.Abs(shelf - bookTop - 18) < 2 ? 0.3f : 0;
            return Mix(Mix(book, Rgb(0x000000), edge), Rgb(0xF0D890), band) with { W = 1 };
        });
    }

    /// <summary>An arched window (an opening with a rounded top) showing <paramref name="outside"/>.</summary>
    public void ArchedWindow(float cx, float bottomY, float width, float height, Func<Vector2, Vector4> outside, int frame)
    {
        var half = width / 2;
        // The height includes the half circle on top. With width 100, height 260 and bottom 600,
        // the curve springs from y 390 and peaks at 340.
        var springY = bottomY - height + half;
        Canvas.Paint(p =>
        {
            var box = RoundedBox(p, new(cx, (springY + bottomY) / 2), new(half, (bottomY - springY) / 2), 0);
            // Limiting the circle to the part above springY keeps it from bulging below when the
            // straight part is short.
            var arch = Union(box, MathF.Max(Circle(p, new(cx, springY), half), p.Y - springY));
            var bars = MathF.Min(MathF.Abs(p.X - cx) - 3, MathF.Abs(p.Y - (springY + bottomY) / 2) - 3);
            var inside = outside(p);
            var framed = Over(Fill(Rgb(frame), MathF.Max(bars, arch)), Fill(inside, arch));
            // Painted last, 12 pixels wide and centred on the edge, so it covers the ends of the
            // bars.
            return Over(Fill(Rgb(frame), MathF.Abs(arch) - 6), framed);
        });
    }

    /// <summary>
    /// Gives the same value from 0 to 1 for the same three numbers, which lets painters decide per
    /// window or book without storing anything. It relies on int multiplication wrapping around; in
    /// a checked context it would throw.
    /// </summary>
    private static float Hash(int seed, int a, int b)
    {
        var h = a * 374761393 + b * 668265263 + seed * 982451653;
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
