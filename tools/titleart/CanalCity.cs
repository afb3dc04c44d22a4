/*
 * Paints a layered evening view of a canal city into a Painting, with colours and proportions from
 * a CityStyle. Each public method paints straight over what is already there, so the order of
 * calls decides what covers what. Lamp, which Bridge and Boat also use, records its lamps in a
 * shared list; Water later mirrors the pixels above the waterline and adds a streak of light for
 * the recorded lamps. A part called after Water therefore has neither reflection nor streak.
 * Random-looking placement comes from hashes of seeds and indices, so the same inputs give the
 * same picture.
 */
using System.Numerics;
using static TitleArtTool.Shapes;

namespace TitleArtTool;

/// <summary>The colours and layout of one canal-city view.</summary>
internal sealed record CityStyle
{
    /// <summary>
    /// Drives the stars, clouds, moon texture and water, each with its own offset so that their
    /// patterns differ. Houses, sky lanterns and petals take a seed of their own instead.
    /// </summary>
    public int Seed { get; init; } = 1;
    public int SkyTop { get; init; } = 0x141033;
    public int SkyMid { get; init; } = 0x3B2463;
    public int SkyHorizon { get; init; } = 0xE98A78;

    /// <summary>Where the middle sky colour sits, as a fraction of the way down to the water.</summary>
    public float MidAt { get; init; } = 0.55f;

    /// <summary>The y of the canal's surface (the front houses stand on it).</summary>
    public float Waterline { get; init; } = 860;
    public int FarHouses { get; init; } = 0x6A4A78;
    public int NearHouses { get; init; } = 0x24183A;
    public int Windows { get; init; } = 0xFFCF7A;
    /// <summary>
    /// The share of lit windows, from 0 to 1, used when Houses is called with a negative value for
    /// lit. Attic windows don't follow it.
    /// </summary>
    public float LitWindows { get; init; } = 0.45f;
    public int Water { get; init; } = 0x1A1838;
    public int Haze { get; init; } = 0xFF9A70;
    /// <summary>
    /// Scales how many cells hold a star: 0.5 gives 0.09 * 0.5, or about 4.5 percent. Zero or less
    /// skips the stars.
    /// </summary>
    public float Stars { get; init; } = 0.5f;
    /// <summary>
    /// In picture coordinates, the centre of the disc; null leaves out the moon and its glow.
    /// </summary>
    public Vector2? Moon { get; init; }
    public float MoonRadius { get; init; } = 56;
    public int MoonColor { get; init; } = 0xFFF1D2;
    /// <summary>
    /// Multiplies the clouds' opacity; zero or less skips them.
    /// </summary>
    public float Clouds { get; init; } = 0.35f;
    public int CloudColor { get; init; } = 0xC98FB0;
}

/// <summary>
/// Paints views of an evening canal city: a sky with stars, moon and clouds, far and near rows of gabled canal houses
/// with lit windows, bridges, lamp posts, sky lanterns, boats and petals, and the canal that mirrors it all.
/// Call the parts in drawing order, then <see cref="Water"/> last among the things the canal reflects.
/// </summary>
internal sealed class CanalCity(Painting picture, CityStyle style)
{
    /// <summary>
    /// Lamp heads with their light and scale, added by Lamp and read by Water. The list isn't
    /// emptied, so a second call of Water would add the streaks again.
    /// </summary>
    private readonly List<(Vector2 At, Vector3 Color, float Strength)> _lamps = [];

    /// <summary>
    /// X is the left edge, and Height reaches from the base to the eaves, without the roof. Roof
    /// picks the outline: 0 flat, 1 triangular, 2 stepped, 3 a neck with curved shoulders, 4 a
    /// spire. The window list starts empty and is filled by PlaceWindows.
    /// </summary>
    private sealed record House(float X, float Width, float Height, int Roof, float RoofHeight, float Tint)
    {
        public List<(Vector2 Center, bool Lit)> Windows { get; } = [];
    }

    public Painting Picture { get; } = picture;

    public CityStyle Style { get; } = style;

    public void Sky()
    {
        var s = Style;
        var top = Rgb(s.SkyTop);
        var mid = Rgb(s.SkyMid);
        var horizon = Rgb(s.SkyHorizon);
        Picture.Paint(0, 0, Picture.Width, s.Waterline + 2, p =>
        {
            var t = p.Y / s.Waterline;
            // Both halves give the middle colour at MidAt, so no seam shows there. The second ramp
            // ends at 1.02, just past the waterline, so the pure horizon colour isn't quite
            // reached.
            var c = t < s.MidAt ? Mix(top, mid, SmoothStep(0, s.MidAt, t)) : Mix(mid, horizon, SmoothStep(s.MidAt, 1.02f, t));
            return c with { W = 1 };
        });
        // Stars come before clouds so that the clouds can veil them.
        if (s.Stars > 0)
            Stars();
        if (s.Clouds > 0)
            Clouds();
    }

    private void Stars()
    {
        var s = Style;
        const float Cell = 9f;
        Picture.Add(0, 0, Picture.Width, s.Waterline * 0.75f, p =>
        {
            // The sky is split into 9-pixel cells with at most one star each, so a pixel needs to
            // look only at its own cell. The centre stays within the middle 60 percent of the
            // cell, to limit how much of a star is cut at the border.
            var cx = (int)(p.X / Cell);
            var cy = (int)(p.Y / Cell);
            if (Hash(cx, cy, s.Seed) > 0.09f * s.Stars)
                return Vector3.Zero;
            var center = new Vector2((cx + 0.2f + 0.6f * Hash(cx, cy, s.Seed + 1)) * Cell, (cy + 0.2f + 0.6f * Hash(cx, cy, s.Seed + 2)) * Cell);
            // Cubing the hash makes small stars far more common: a hash of 0.5 gives a size of
            // about 0.59 in a range of 0.45 to 1.55.
            var size = 0.45f + 1.1f * MathF.Pow(Hash(cx, cy, s.Seed + 3), 3);
            var d = (p - center).Length() / size;
            // Brightness is full in the top quarter and reaches zero at 0.75 of the way down,
            // where the painted area ends, so no edge shows.
            var fade = 1 - SmoothStep(0.25f, 0.75f, p.Y / s.Waterline);
            var warm = Hash(cx, cy, s.Seed + 4);
            return new Vector3(1f, 0.92f + 0.08f * warm, 0.8f + 0.2f * (1 - warm)) * (MathF.Exp(-d * d) * fade * 1.1f);
        });
    }

    private void Clouds()
    {
        var s = Style;
        var color = Rgb(s.CloudColor);
        Picture.Paint(0, s.Waterline * 0.18f, Picture.Width, s.Waterline, p =>
        {
            // Strongest at 0.62 of the way to the waterline and zero at 0.26 and 0.98. Leaving
            // early outside that band also saves the noise lookup.
            var band = 1 - MathF.Abs(p.Y / s.Waterline - 0.62f) / 0.36f;
            if (band <= 0)
                return Vector4.Zero;
            // The noise changes over three times faster downwards than sideways, which draws the
            // clouds out into flat streaks.
            var n = Fbm(new Vector2(p.X * 0.0055f, p.Y * 0.018f), s.Seed + 40);
            var density = SmoothStep(0.52f, 0.78f, n) * band * s.Clouds;
            var lit = Mix(color, Rgb(s.SkyHorizon), p.Y / s.Waterline);
            return WithAlpha(lit, density);
        });
    }

    public void MoonAndGlow()
    {
        if (Style.Moon is not { } at)
            return;
        var r = Style.MoonRadius;
        var color = Rgb(Style.MoonColor);
        // The wide and the tight glow go down first, so that the disc painted afterwards stays
        // crisp on top of them.
        Picture.Glow(at, r * 2.4f, Light(Style.MoonColor, 0.22f));
        Picture.Glow(at, r * 1.25f, Light(Style.MoonColor, 0.25f));
        Picture.Paint(at.X - r - 2, at.Y - r - 2, at.X + r + 2, at.Y + r + 2, p =>
        {
            var cover = Coverage(Circle(p, at, r));
            if (cover <= 0)
                return Vector4.Zero;
            var n = Fbm((p - at) * 0.045f, Style.Seed + 70);
            var shade = 0.9f + 0.1f * SmoothStep(0.45f, 0.7f, n);
            // Darkens the disc towards its rim, from 1 at the centre to 0.88 at the edge, so that
            // it looks round.
            var limb = 1 - 0.12f * MathF.Pow((p - at).Length() / r, 3);
            return new Vector4(color.X * shade * limb, color.Y * shade * limb, color.Z * shade * limb, cover);
        });
    }

    /// <summary>A soft warm band where the sky meets the city.</summary>
    public void Haze(float y, float height, float strength)
    {
        var light = Light(Style.Haze);
        // Three heights above the middle the light has fallen to e^-9, about 0.0001, so the upper
        // limit of the painted area can't be seen.
        Picture.Add(0, y - height * 3, Picture.Width, y + height, p =>
        {
            var d = (p.Y - y) / height;
            return light * (strength * MathF.Exp(-d * d));
        });
    }

    /// <summary>A row of canal houses standing on <paramref name="baseY"/>.</summary>
    public void Houses(float baseY, float minHeight, float maxHeight, int color, float scale, int seed, float windowLight, float lit = -1)
    {
        var houses = new List<House>();
        // The row starts off the left edge by a seeded amount, so the first house is cut by the
        // picture and rows with different seeds don't line up.
        var x = -30f * scale - Hash(seed, 0, 9) * 30;
        var i = 0;
        while (x < Picture.Width + 20)
        {
            var roll = Hash(i, seed, 3);
            // Cumulative limits turn one roll into shares: 8 percent spires, 28 stepped, 22
            // necked, 24 triangular and the remaining 18 flat. Spired houses are also narrow and
            // 1.45 times as tall.
            var roof = roll < 0.08f ? 4 : roll < 0.36f ? 2 : roll < 0.58f ? 3 : roll < 0.82f ? 1 : 0;
            var width = (roof == 4 ? 26 : 40 + 44 * Hash(i, seed, 1)) * scale;
            var height = (minHeight + (maxHeight - minHeight) * Hash(i, seed, 2)) * (roof == 4 ? 1.45f : 1f);
            var roofHeight = roof switch
            {
                4 => 110 * scale,
                1 => width * 0.55f,
                0 => 6 * scale,
                _ => width * 0.75f,
            };
            var house = new House(x, width, height, roof, roofHeight, Hash(i, seed, 4));
            PlaceWindows(house, baseY, scale, seed, lit < 0 ? Style.LitWindows : lit);
            houses.Add(house);
            // Houses follow one another from left to right without overlapping; about one in five
            // is followed by a narrow gap.
            x += width + (Hash(i, seed, 5) < 0.2f ? 4 * scale : 0);
            i++;
        }

        var wall = Rgb(color);
        // Leaves room for the tallest case, a spired house at 1.45 times the maximum height with a
        // roof of 110 * scale. Raise this if a taller roof is added, or its tip will be cut off.
        var top = baseY - maxHeight * 1.45f - 120 * scale;
        Picture.Paint(0, top, Picture.Width, baseY + 1, p =>
        {
            // At most one house covers a given x, so the first match settles the pixel. Points in
            // a gap, or above the roof, return transparent and keep whatever was painted behind.
            foreach (var house in houses)
            {
                if (p.X < house.X || p.X >= house.X + house.Width)
                    continue;
                if (!Inside(house, p, baseY))
                    return Vector4.Zero;
                var tint = 0.88f + 0.24f * house.Tint;
                var fall = 1 - 0.25f * SmoothStep(baseY - house.Height, baseY, p.Y);
                // Multiplying the whole vector scales alpha as well, which is why the colour is
                // rebuilt below with an alpha of 1.
                var c = wall * tint * fall;
                return WindowAt(house, p, scale, c, windowLight) ?? new Vector4(c.X, c.Y, c.Z, 1);
            }

            return Vector4.Zero;
        });

        if (windowLight <= 0)
            return;
        // Glows need a second pass: painted together with the walls, they would be covered by
        // them.
        foreach (var house in houses)
        {
            foreach (var (center, isLit) in house.Windows)
            {
                if (isLit)
                    Picture.Glow(center, 9 * scale, Light(Style.Windows, 0.18f * windowLight));
            }
        }
    }

    /// <summary>
    /// Tells whether a point lies in the house's outline. The caller has already checked that x is
    /// within the house, which keeps k between 0 at the middle and 1 at the sides; the roof
    /// formulas rely on that.
    /// </summary>
    private static bool Inside(House h, Vector2 p, float baseY)
    {
        var bodyTop = baseY - h.Height;
        if (p.Y > baseY)
            return false;
        if (p.Y >= bodyTop)
            return true;
        var k = MathF.Abs(2 * (p.X - h.X) / h.Width - 1);
        var above = bodyTop - p.Y;
        switch (h.Roof)
        {
            case 0:
                return above <= h.RoofHeight && k < 0.96f;
            case 1:
                return above <= h.RoofHeight * (1 - k);
            case 2:
                {
                    // Gives the steps 0, 1/3, 2/3 and 1 of the roof height. At k = 0.5 the product
                    // is 1.9995, so the step is 1/3; using 3.999 instead of 4 stops the exact
                    // middle from reaching a fourth step.
                    var level = MathF.Floor((1 - k) * 3.999f) / 3f;
                    var finial = k < 0.12f && above <= h.RoofHeight + 8;
                    return above <= h.RoofHeight * Math.Max(level, 0.0001f) || finial;
                }

            case 3:
                {
                    // The middle third or so stands at full height with a rounded cap up to 10
                    // pixels higher. Beyond it the shoulder starts at 0.55 of the height and
                    // curves down to zero at the side; Max keeps rounding errors from giving a
                    // negative root.
                    var neck = k < 0.34f ? 1f : MathF.Sqrt(Math.Max(0, 1 - (k - 0.34f) / 0.66f)) * 0.55f;
                    var cap = k < 0.34f ? h.RoofHeight + 10 * (1 - MathF.Pow(k / 0.34f, 2)) : h.RoofHeight;
                    return above <= cap * neck;
                }

            default:
                // The power bends the slope inwards: halfway to the side the roof stands at about
                // a third of its height, where a straight gable would be at half.
                return above <= h.RoofHeight * MathF.Pow(1 - k, 1.6f);
        }
    }

    /// <summary>
    /// Returns the colour of the window under the point, or null when there is none, which tells
    /// the caller to paint plain wall.
    /// </summary>
    private Vector4? WindowAt(House h, Vector2 p, float scale, Vector4 wall, float light)
    {
        foreach (var (center, lit) in h.Windows)
        {
            var half = new Vector2(3.4f, 5.4f) * scale;
            if (MathF.Abs(p.X - center.X) > half.X || MathF.Abs(p.Y - center.Y) > half.Y)
                continue;
            if (!lit)
                return (wall * 0.72f) with { W = 1 };
            // The factor is 1 at the top of the pane and 0 at the bottom, so the glass is palest
            // at the top and takes the style's window colour lower down.
            var glass = Mix(Rgb(Style.Windows), Rgb(0xFFF4D8), 1 - (p.Y - center.Y + half.Y) / (2 * half.Y));
            // Window bars.
            if (MathF.Abs(p.X - center.X) < 0.45f * scale || MathF.Abs(p.Y - center.Y + 0.5f * scale) < 0.45f * scale)
                glass *= 0.55f;
            // Even with a light of 0, a lit window keeps 35 percent of its glass colour; at 1 the
            // wall no longer shows through.
            return Mix(wall, glass, 0.35f + 0.65f * light) with { W = 1 };
        }

        return null;
    }

    private void PlaceWindows(House h, float baseY, float scale, int seed, float litShare)
    {
        // At scale 1 a house 62 wide gives (62 - 10) / 15, cut to 3 columns; Max keeps one column
        // for narrow houses. The columns then share the full width evenly.
        var columns = Math.Max(1, (int)((h.Width - 10 * scale) / (15 * scale)));
        var step = h.Width / columns;
        var row = 0;
        // Rows start 14 below the eaves, repeat every 24 and stop 12 above the base, all times
        // scale. A house 100 tall at scale 1 gets four.
        for (var y = baseY - h.Height + 14 * scale; y < baseY - 12 * scale; y += 24 * scale, row++)
        {
            for (var c = 0; c < columns; c++)
            {
                var lit = Hash((int)h.X * 7 + c, row, seed + 11) < litShare;
                h.Windows.Add((new Vector2(h.X + step * (c + 0.5f), y), lit));
            }
        }

        // Stepped and necked roofs are tall enough in the middle for an attic window. It is lit
        // with a fixed 60 percent chance, whatever litShare says.
        if (h.Roof is 2 or 3)
            h.Windows.Add((new Vector2(h.X + h.Width / 2, baseY - h.Height - h.RoofHeight * 0.42f), Hash((int)h.X, 99, seed) < 0.6f));
    }

    /// <summary>A humped stone bridge over the canal with an arch opening and a parapet.</summary>
    public void Bridge(float left, float right, float deckY, int color, int leftLamp, int rightLamp)
    {
        var wl = Style.Waterline;
        var cx = (left + right) / 2;
        var half = (right - left) / 2;
        var stone = Rgb(color);
        // The deck is highest at the middle, at deckY, and curves down to 34 pixels lower at both
        // ends.
        float DeckTop(float x) => deckY + MathF.Pow(MathF.Abs(x - cx) / half, 2) * 34;
        Picture.Paint(left - 2, deckY - 30, right + 2, wl + 1, p =>
        {
            if (p.X < left || p.X > right)
                return Vector4.Zero;
            var top = DeckTop(p.X);
            // Below 1 the point is in the opening, half an ellipse standing on the waterline. Its
            // crown leaves 26 pixels of stone under the deck at the middle, so deckY has to be
            // more than 26 above the waterline.
            var arch = MathF.Pow((p.X - cx) / (half * 0.62f), 2) + MathF.Pow((p.Y - wl) / (wl - deckY - 26), 2);
            // A 16-pixel balustrade: solid in the top 4 and bottom 3 rows, with posts 8 wide every
            // 22 pixels in between.
            var parapet = p.Y < top && p.Y > top - 16 &&
                          (p.Y < top - 12 || MathF.Abs((p.X - left) % 22 - 11) > 7 || p.Y > top - 3);
            if (p.Y >= top && arch >= 1)
            {
                var edge = p.Y < top + 3 ? 1.35f : 1f;
                // Blocks of 18 by 9 pixels vary in brightness from 0.94 to 1.06. Rows are counted
                // from the deck, so the courses follow its curve.
                var blocks = Hash((int)(p.X / 18), (int)((p.Y - top) / 9), 5) * 0.12f + 0.94f;
                var c = stone * edge * blocks;
                return new Vector4(c.X, c.Y, c.Z, 1);
            }

            return parapet ? stone with { W = 1 } : Vector4.Zero;
        });

        Lamp(new Vector2(left + 40, DeckTop(left + 40) - 2), 90, leftLamp);
        Lamp(new Vector2(right - 40, DeckTop(right - 40) - 2), 90, rightLamp);
    }

    /// <summary>A lamp post standing at <paramref name="foot"/>, <paramref name="height"/> tall, with its lantern lit.</summary>
    public void Lamp(Vector2 foot, float height, int color, float scale = 1f)
    {
        var post = Rgb(0x1A1226);
        var head = foot - new Vector2(0, height);
        var glass = Rgb(color);
        Picture.Paint(foot.X - 30 * scale, head.Y - 30 * scale, foot.X + 30 * scale, foot.Y + 1, p =>
        {
            var d = Segment(p, foot, head + new Vector2(0, 14 * scale), 5 * scale);
            d = MathF.Min(d, RoundedBox(p, foot - new Vector2(0, 6 * scale), new Vector2(7, 6) * scale, 2 * scale));
            var cap = RoundedBox(p, head - new Vector2(0, 15 * scale), new Vector2(12, 3.5f) * scale, 2 * scale);
            var finial = Circle(p, head - new Vector2(0, 22 * scale), 3.2f * scale);
            var frame = RoundedBox(p, head, new Vector2(10, 13) * scale, 2.5f * scale);
            var pane = RoundedBox(p, head, new Vector2(7, 10) * scale, 1.5f * scale);
            // The frame is a solid box that also covers the pane, so the glass has to be tested
            // first or it would be hidden.
            if (pane < 0)
            {
                var t = (p.Y - head.Y + 10 * scale) / (20 * scale);
                return Mix(Rgb(0xFFF6DC), glass, t) with { W = 1 };
            }

            var metal = MathF.Min(MathF.Min(d, cap), MathF.Min(finial, frame));
            return WithAlpha(post, Coverage(metal));
        });
        var light = Light(color);
        Picture.Glow(head, 26 * scale, light, 0.55f);
        Picture.Glow(head, 70 * scale, light, 0.22f);
        // Stores the scale as the strength, so smaller lamps cast shorter, narrower streaks in the
        // water.
        _lamps.Add((head, light, scale));
    }

    /// <summary>Paper lanterns drifting up through the sky, smaller and fainter with distance.</summary>
    public void SkyLanterns(int count, float left, float top, float right, float bottom, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var depth = Hash(i, seed, 1);
            // Squaring favours small, distant lanterns: a depth of 0.5 gives 8.25 in a range of 5
            // to 18. The same depth makes them brighter and more opaque.
            var size = 5 + 13 * depth * depth;
            var at = new Vector2(left + (right - left) * Hash(i, seed, 2), top + (bottom - top) * Hash(i, seed, 3));
            var tilt = (Hash(i, seed, 4) - 0.5f) * 0.3f;
            var body = Rgb(0xFF9A3C);
            var bright = Rgb(0xFFE7A0);
            Picture.Glow(at + new Vector2(0, size * 0.3f), size * 2.2f, Light(0xFF9A4A, 0.35f + 0.25f * depth));
            Picture.Paint(at.X - size * 2, at.Y - size * 2, at.X + size * 2, at.Y + size * 2, p =>
            {
                var q = p - at;
                // Turns the point instead of the lantern, by at most 0.15 radians either way, so
                // the shape below can be measured upright. It widens towards the bottom, where it
                // is also brightest.
                q = new Vector2(q.X * MathF.Cos(tilt) - q.Y * MathF.Sin(tilt), q.X * MathF.Sin(tilt) + q.Y * MathF.Cos(tilt));
                var t = Math.Clamp((q.Y + size) / (2 * size), 0, 1);
                var halfWidth = size * (0.62f + 0.22f * t);
                var d = MathF.Max(MathF.Abs(q.X) - halfWidth, MathF.Abs(q.Y) - size);
                var cover = Coverage(d, 1.2f);
                if (cover <= 0)
                    return Vector4.Zero;
                var c = Mix(body, bright, t * t);
                var rib = MathF.Abs(q.X) < size * 0.06f ? 0.85f : 1f;
                return new Vector4(c.X * rib, c.Y * rib, c.Z * rib, cover * (0.75f + 0.25f * depth));
            });
        }
    }

    /// <summary>A canal boat with a lantern on a pole, floating at <paramref name="at"/> (the middle of its waterline).</summary>
    public void Boat(Vector2 at, float length, int lampColor)
    {
        var hull = Rgb(0x120C1C);
        var half = length / 2;
        Picture.Paint(at.X - half - 4, at.Y - length * 0.9f, at.X + half + 4, at.Y + 14, p =>
        {
            var u = (p.X - at.X) / half;
            if (MathF.Abs(u) > 1)
                return Vector4.Zero;
            // The sixth power keeps the deck nearly flat and lifts only the ends: 0.4 pixels
            // halfway along, 26 at the tip.
            var rise = MathF.Pow(MathF.Abs(u), 6) * 26;
            var keel = at.Y + 10 * (1 - u * u);
            var deck = at.Y - 6 - rise;
            var inHull = p.Y > deck && p.Y < keel;
            var pole = Segment(p, at + new Vector2(half * 0.55f, -4), at + new Vector2(half * 0.55f, -length * 0.5f), 2.4f);
            // The figure has a fixed size and its head reaches 40.5 pixels up, while the painted
            // area reaches 0.9 of the length. A boat shorter than 45 would cut the head off.
            var figure = MathF.Min(Circle(p, at + new Vector2(-half * 0.35f, -34), 6.5f),
                RoundedBox(p, at + new Vector2(-half * 0.35f, -16), new Vector2(8, 12), 5));
            var oar = Segment(p, at + new Vector2(-half * 0.35f, -18), at + new Vector2(-half * 0.85f, 10), 2.2f);
            var cover = inHull ? 1 : Coverage(MathF.Min(pole, MathF.Min(figure, oar)));
            return WithAlpha(hull, cover);
        });
        // A height of 0.1 puts the head almost on the foot point, so the lantern hangs beside the
        // pole instead of on a tall post. Like other lamps it is recorded for the streaks.
        Lamp(at + new Vector2(half * 0.55f + 7, -length * 0.5f + 26), 0.1f, lampColor, 0.55f);
    }

    /// <summary>Falling petals scattered over a region.</summary>
    public void Petals(int count, int seed, int color)
    {
        var petal = Rgb(color);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(Picture.Width * Hash(i, seed, 1), Picture.Height * 0.85f * Hash(i, seed, 2));
            var size = 3 + 6 * Hash(i, seed, 3);
            var angle = Hash(i, seed, 4) * MathF.PI;
            var (sin, cos) = MathF.SinCos(angle);
            Picture.Paint(at.X - size * 2, at.Y - size * 2, at.X + size * 2, at.Y + size * 2, p =>
            {
                var q = p - at;
                q = new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
                var d = (new Vector2(q.X / size, q.Y / (size * 0.55f))).Length() - 1;
                // The distance was measured in units of the petal's own radii; multiplying by the
                // short one brings it back to roughly pixels, so small and large petals have
                // equally soft edges.
                var cover = Coverage(d * size * 0.55f);
                return WithAlpha(Mix(petal, Rgb(0xFFFFFF), 0.25f * (q.Y / size + 0.5f)), cover * 0.85f);
            });
        }
    }

    /// <summary>The canal: everything painted above the waterline, mirrored, rippled and darkened, with lamp streaks.</summary>
    public void Water()
    {
        var s = Style;
        var wl = s.Waterline;
        var deep = Rgb(s.Water);
        var height = Picture.Height - wl;
        Picture.Remap(wl, (p, read) =>
        {
            var d = p.Y - wl;
            // The sideways shift grows with distance from the far edge: up to 1.5 pixels either
            // way at the waterline, 6.5 at 200 below it.
            var wave = (Noise(new Vector2(p.X * 0.03f, p.Y * 0.22f), s.Seed + 90) - 0.5f) * (3 + d * 0.05f);
            // Reads above the waterline while writing below it, so reflected pixels aren't
            // reflected again. With the factor 0.92, a point 100 below takes its colour from 93
            // above, which stretches the mirror image slightly.
            var source = new Vector2(p.X + wave, wl - d * 0.92f - 1);
            var mirrored = read(source);
            var depth = d / height;
            // Reflections fade into the water colour, from 35 percent of it at the waterline to 80
            // at the bottom, and lose brightness as well.
            var c = Mix(mirrored, deep, 0.35f + 0.45f * depth) * (0.82f - 0.2f * depth);
            var glint = Noise(new Vector2(p.X * 0.012f, p.Y * 0.45f), s.Seed + 91);
            var shine = SmoothStep(0.78f, 0.95f, glint) * 0.12f * (1 - depth);
            c += Rgb(s.SkyHorizon) * shine;
            return c with { W = 1 };
        });

        // The edge where houses meet the water.
        Picture.Paint(0, wl - 1, Picture.Width, wl + 3, p => WithAlpha(Rgb(0x0C0816), 0.6f * (1 - MathF.Abs(p.Y - wl - 1) / 2)));

        foreach (var (at, color, strength) in _lamps)
        {
            // A lamp with its head below the waterline, such as one on a near bank, has no place
            // in the mirror image.
            if (at.Y > wl)
                continue;
            var length = (height * 0.55f) * strength;
            // For a lamp 100 above the waterline and a streak 120 long, this lies 92 - 60 = 32
            // below the line. The area also takes in half a length above that point, but is
            // clamped so that no light spills onto the houses or past the picture.
            var start = wl + (wl - at.Y) * 0.92f - length * 0.5f;
            Picture.Add(at.X - 40, Math.Max(wl, start - length * 0.5f), at.X + 40, Math.Min(Picture.Height, start + length), p =>
            {
                var along = (p.Y - start) / length;
                var wobble = (Noise(new Vector2(p.Y * 0.12f, at.X), 95) - 0.5f) * 10 * strength;
                // The streak widens from 4 to 14 pixels along its length. Above the start, Max
                // holds it at 4, so the division below can't meet a zero or negative width.
                var width = (4 + 10 * Math.Max(0, along)) * strength;
                var dx = (p.X - at.X - wobble) / width;
                var broken = SmoothStep(0.35f, 0.6f, Noise(new Vector2(p.X * 0.08f, p.Y * 0.5f), 96));
                var fade = MathF.Exp(-along * along * 2.5f);
                return color * (0.55f * MathF.Exp(-dx * dx) * broken * fade);
            });
        }
    }

    /// <summary>A stone quay along the bottom edge with an iron railing.</summary>
    public void Quay(float top, int color)
    {
        var stone = Rgb(color);
        Picture.Paint(0, top - 40, Picture.Width, Picture.Height, p =>
        {
            if (p.Y >= top)
            {
                var c = stone * (1 - 0.4f * SmoothStep(top, Picture.Height, p.Y));
                var edge = p.Y < top + 3 ? 1.6f : 1f;
                return new Vector4(c.X * edge, c.Y * edge, c.Z * edge, 1);
            }

            var rail = MathF.Abs(p.Y - (top - 34)) < 2.2f || MathF.Abs(p.Y - (top - 12)) < 1.4f;
            // Posts stand every 46 pixels and reach the top of the painted area, 6 above the upper
            // rail.
            var post = MathF.Abs(p.X % 46 - 23) < 2.6f;
            // Each pixel tests only the ring at the right end of its own 46-pixel cell, so just
            // the left half of a ring is drawn, midway between two posts.
            var curl = Ring(p, new Vector2(MathF.Floor(p.X / 46) * 46 + 46, top - 22), 9, 1.8f) < 0 && p.Y > top - 34;
            return rail || post || curl ? (stone * 0.7f) with { W = 1 } : Vector4.Zero;
        });
    }

    /// <summary>Darkens the corners.</summary>
    public void Vignette(float strength)
    {
        var center = new Vector2(Picture.Width / 2f, Picture.Height * 0.45f);
        var reach = new Vector2(Picture.Width, Picture.Height).Length() * 0.55f;
        Picture.Multiply(p =>
        {
            var d = (p - center).Length() / reach;
            // Multiplies what has been painted so far, so later parts stay undarkened. Nothing
            // changes up to d = 0.55; in a 1000 by 1000 picture the lower corners reach about 0.95
            // and lose some 83 percent of strength.
            return new Vector3(1 - strength * SmoothStep(0.55f, 1.1f, d));
        });
    }
}
