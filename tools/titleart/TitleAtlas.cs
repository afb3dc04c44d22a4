/*
 * Computes sprites from per-point formulas and stores them as one picture with a JSON index. Write
 * takes the list from Definitions and settles the positions first, because the picture's height
 * depends on them; Painting then calls each shade function with points measured from that sprite's
 * own corner. The larger shades turn signed distances from Shapes into coverage and stack the
 * layers with Painting.Over. Painting and Describe both use the same placement list, which keeps
 * picture and index in step.
 */
using System.Numerics;
using System.Text;
using Engine.Graphics;
using static TitleArtTool.Shapes;

namespace TitleArtTool;

/// <summary>
/// The title and loading screens' sprite atlas ("Atlas/Title"): the sign-in button and its service icons, the
/// settings button, the progress bar's track and fill, the tip strip and badge, the logo ornament, a glow and a
/// sparkle. Packs the sprites in rows and writes the picture with its description in the atlas format.
/// </summary>
internal static class TitleAtlas
{
    private const int AtlasWidth = 1024;
    /// <summary>
    /// Painting.ToTexture bleeds colour three pixels into clear surroundings, so a gap of 4 keeps a
    /// neighbour's colour out of a sprite's box.
    /// </summary>
    private const int Gutter = 4;

    /// <summary>
    /// Shade returns straight-alpha colour and runs on several threads at once through Painting's
    /// Parallel.For, so it must not change shared state. Rect is relative to the sprite's corner,
    /// and null means the whole sprite.
    /// </summary>
    private sealed record SpriteDef(string Name, int Width, int Height, Func<Vector2, Vector4> Shade,
        (int X, int Y, int W, int H)? Rect = null, (int L, int T, int R, int B)? Border = null);

    public static void Write(string folder)
    {
        var sprites = Definitions();
        var placed = new List<(SpriteDef Def, int X, int Y)>();
        int x = Gutter, y = Gutter, rowHeight = 0;
        foreach (var sprite in sprites)
        {
            // A sprite that would cross the right margin starts a new row below the tallest one so
            // far: bar_fill at x 612 would need 612 + 600 + 4 = 1216, so it moves to x 4, y 4 + 92
            // + 4 = 100. A sprite wider than 1016 would not fit even on a fresh row.
            if (x + sprite.Width + Gutter > AtlasWidth)
            {
                x = Gutter;
                y += rowHeight + Gutter;
                rowHeight = 0;
            }

            placed.Add((sprite, x, y));
            x += sprite.Width + Gutter;
            rowHeight = Math.Max(rowHeight, sprite.Height);
        }

        // Doubles up to a power of two that also holds the bottom gutter; the current list needs
        // 360 + 96 + 4 = 460 and gets 512.
        var height = 1;
        while (height < y + rowHeight + Gutter)
            height *= 2;

        var picture = new Painting(AtlasWidth, height, supersample: 4);
        foreach (var (def, px, py) in placed)
        {
            var origin = new Vector2(px, py);
            // The box clips the shade, so a glow or shadow that is not yet clear at the sprite's
            // edge is cut there instead of spilling into the gutter.
            picture.Paint(px, py, px + def.Width, py + def.Height, p => def.Shade(p - origin));
        }

        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Join(folder, "Title.png"), PictureCodec.EncodePng(picture.ToTexture("Title")));
        File.WriteAllText(Path.Join(folder, "Title.json"), Describe(placed));
    }

    /// <summary>
    /// Names go into the JSON unescaped, so they must hold no quotes or backslashes. The texture
    /// name has to match the PNG that Write saves beside it.
    /// </summary>
    private static string Describe(List<(SpriteDef Def, int X, int Y)> placed)
    {
        var json = new StringBuilder();
        json.Append("{ \"texture\": \"Title.png\",\n  \"sprites\": [\n");
        for (var i = 0; i < placed.Count; i++)
        {
            var (def, x, y) = placed[i];
            // Rect shifts and shrinks what is published: "white" is painted at 4, 4 but listed at
            // 8, 8 with size 8 by 8, so filtering at its edges still meets white.
            var rect = def.Rect ?? (0, 0, def.Width, def.Height);
            json.Append("    { \"name\": \"").Append(def.Name).Append("\", \"x\": ").Append(x + rect.X)
                .Append(", \"y\": ").Append(y + rect.Y).Append(", \"width\": ").Append(rect.W)
                .Append(", \"height\": ").Append(rect.H);
            if (def.Border is { } b)
                json.Append(", \"border\": [").Append(b.L).Append(", ").Append(b.T).Append(", ").Append(b.R).Append(", ").Append(b.B).Append(']');
            json.Append(" }").Append(i + 1 < placed.Count ? ",\n" : "\n");
        }

        json.Append("  ] }\n");
        return json.ToString();
    }

    /// <summary>
    /// List order is packing order. Borders are insets in the order L, T, R, B and must enclose the
    /// round ends: the sign-in pill's corners end at x 42, inside its inset of 44.
    /// </summary>
    private static List<SpriteDef> Definitions() =>
    [
        new("white", 16, 16, _ => Rgb(0xFFFFFF), Rect: (4, 4, 8, 8)),
        new("btn_signin", 128, 92, SignInButton, Border: (44, 40, 44, 48)),
        new("icon_google", 60, 60, p => Icon(p, 0xE8604F, GoogleMark)),
        new("icon_facebook", 60, 60, p => Icon(p, 0x4C6FD3, FacebookMark)),
        new("icon_apple", 60, 60, p => Icon(p, 0x2B2433, AppleMark)),
        new("icon_guest", 60, 60, p => Icon(p, 0x9A6AD8, GuestMark)),
        new("icon_twitter", 60, 60, p => Icon(p, 0x47AEE6, BirdMark)),
        new("btn_setting", 80, 80, SettingButton),
        new("bar_track", 48, 32, BarTrack, Border: (16, 15, 16, 15)),
        new("bar_fill", 600, 20, BarFill),
        new("strip", 8, 256, p => Rgb(0x0D0916, 0.92f * SmoothStep(0, 256, p.Y)), Rect: (2, 0, 4, 256)),
        new("tip_badge", 96, 52, TipBadge, Border: (26, 25, 26, 25)),
        new("ornament", 420, 36, Ornament),
        new("glow", 96, 96, p => Rgb(0xFFFFFF, MathF.Exp(-MathF.Pow((p - new Vector2(48)).Length() / 20f, 2)))),
        new("sparkle", 48, 48, Sparkle),
    ];

    /// <summary>A white pill with a faint lilac gradient and a soft darker lip under it.</summary>
    private static Vector4 SignInButton(Vector2 p)
    {
        // The three pills differ only in height, the shadow 7 and the lip 4 pixels below the body,
        // so painting the body last leaves just their lower edges showing.
        var shadow = RoundedBox(p, new(64, 50), new(60, 38), 38);
        var lip = RoundedBox(p, new(64, 47), new(60, 38), 38);
        var body = RoundedBox(p, new(64, 43), new(60, 38), 38);
        var result = WithAlpha(Rgb(0x1A0F2A), 0.28f * Coverage(shadow, 5));
        result = Painting.Over(WithAlpha(Rgb(0xCDB9D6), Coverage(lip)), result);
        var color = Mix(Rgb(0xFFFFFF), Rgb(0xF1E6F3), (p.Y - 6) / 76f);
        return Painting.Over(WithAlpha(color, Coverage(body)), result);
    }

    private static Vector4 Icon(Vector2 p, int disc, Func<Vector2, float> mark)
    {
        var center = new Vector2(30);
        // Scaling the colour by 0.82 scales its alpha too, so W is set back to 1 to keep the
        // disc's lower part opaque.
        var circle = WithAlpha(Mix(Rgb(disc), Rgb(disc) * 0.82f, (p.Y - 4) / 52f) with { W = 1 }, Coverage(Circle(p, center, 27)));
        var glyph = WithAlpha(Rgb(0xFFFFFF), Coverage(mark(p - center)));
        return Painting.Over(glyph, circle);
    }

    /// <summary>A ring open at the upper right with a bar into its middle.</summary>
    private static float GoogleMark(Vector2 q)
    {
        // Y is negated because it points down. The gap runs from about 7 to 54 degrees above the
        // right-hand axis, where a distance of 100 gives no coverage.
        var angle = MathF.Atan2(-q.Y, q.X);
        var ring = angle is > 0.12f and < 0.95f ? 100f : Ring(q, Vector2.Zero, 12.5f, 5.2f);
        var bar = RoundedBox(q, new(6.6f, 0), new(6.4f, 2.6f), 0.5f);
        return MathF.Min(ring, bar);
    }

    /// <summary>A lower-case f: a stem that bends right at the top, and a cross stroke.</summary>
    private static float FacebookMark(Vector2 q)
    {
        var stem = RoundedBox(q, new(2, 3), new(2.7f, 11), 0.8f);
        var bend = new Vector2(8.5f, -8);
        // Only the upper-left quarter of the ring is used; the box carries on from its top end at
        // the same height, y -16.9 to -11.5.
        var hook = q.X <= bend.X && q.Y <= bend.Y
            ? Ring(q, bend, 6.2f, 5.4f)
            : RoundedBox(q, new(bend.X + 2.5f, bend.Y - 6.2f), new(2.5f, 2.7f), 0.8f);
        var cross = RoundedBox(q, new(2.5f, -0.5f), new(7.5f, 2.4f), 0.8f);
        return MathF.Min(MathF.Min(stem, hook), cross);
    }

    private static float AppleMark(Vector2 q)
    {
        var body = MathF.Min(Circle(q, new(-5, 3), 10), Circle(q, new(5, 3), 10));
        // A negated distance is positive inside the circle, so the Max below cuts it out of the
        // body; the leaf is joined afterwards and stays whole.
        var bite = -Circle(q, new(15, -2), 6);
        var leaf = RoundedBox(q, new(2, -13.5f), new(2.2f, 4.5f), 2.2f);
        return MathF.Min(MathF.Max(body, bite), leaf);
    }

    private static float GuestMark(Vector2 q)
    {
        var head = Circle(q, new(0, -6), 7);
        // The Max cuts the circle flat at y 11.5, leaving a dome from y 3 down.
        var shoulders = MathF.Max(Circle(q, new(0, 16), 13), q.Y - 11.5f);
        return MathF.Min(head, shoulders);
    }

    private static float BirdMark(Vector2 q)
    {
        var body = Circle(q, new(0, 2), 9);
        var head = Circle(q, new(7, -6), 5.5f);
        var wing = Segment(q, new(-2, 0), new(-13, -8), 5);
        var tail = Segment(q, new(-6, 7), new(-14, 9), 3.5f);
        var beak = Segment(q, new(11, -6), new(15, -5), 2.5f);
        return MathF.Min(MathF.Min(body, head), MathF.Min(MathF.Min(wing, tail), beak));
    }

    private static Vector4 SettingButton(Vector2 p)
    {
        var center = new Vector2(40);
        var disc = WithAlpha(Rgb(0x140C22), 0.42f * Coverage(Circle(p, center, 34)));
        var rim = WithAlpha(Rgb(0xFFFFFF), 0.55f * Coverage(Ring(p, center, 33, 2)));
        var q = p - center;
        var angle = MathF.Atan2(q.Y, q.X);
        // Eight cosine periods give eight teeth, with the radius moving between 14 and 17.6; the
        // narrow step makes their flanks steep.
        var teeth = 14 + 3.6f * SmoothStep(-0.15f, 0.15f, MathF.Cos(angle * 8));
        var gear = MathF.Max(q.Length() - teeth, -(q.Length() - 6));
        var mark = WithAlpha(Rgb(0xFFFFFF), Coverage(gear));
        return Painting.Over(mark, Painting.Over(rim, disc));
    }

    private static Vector4 BarTrack(Vector2 p)
    {
        // The border is a full pill beneath the fill, not an outline, so it shows through: alpha
        // inside is 0.78 + 0.35 * 0.22, about 0.86.
        var outer = RoundedBox(p, new(24, 16), new(22, 13), 13);
        var inner = RoundedBox(p, new(24, 16), new(20.5f, 11.5f), 11.5f);
        var border = WithAlpha(Rgb(0xFFFFFF), 0.35f * Coverage(outer));
        var fill = WithAlpha(Mix(Rgb(0x0C0816), Rgb(0x241A36), (p.Y - 4) / 24f), 0.78f * Coverage(inner));
        return Painting.Over(fill, border);
    }

    private static Vector4 BarFill(Vector2 p)
    {
        var shape = RoundedBox(p, new(300, 10), new(299, 9), 9);
        var color = Mix(Rgb(0xFFD06A), Rgb(0xFF6FA8), p.X / 600f);
        // Adds a highlight of 35% white down to y 2, gone by y 9.
        color = Mix(color, Rgb(0xFFFFFF), 0.35f * (1 - SmoothStep(2, 9, p.Y)));
        return WithAlpha(color, Coverage(shape));
    }

    private static Vector4 TipBadge(Vector2 p)
    {
        var outer = RoundedBox(p, new(48, 26), new(46, 24), 24);
        var inner = RoundedBox(p, new(48, 26), new(44, 22), 22);
        var border = WithAlpha(Rgb(0xFFD98A), 0.9f * Coverage(outer));
        var fill = WithAlpha(Rgb(0x2A1B3C), 0.85f * Coverage(inner));
        return Painting.Over(fill, border);
    }

    /// <summary>A thin gold rule fading towards both ends, with a lantern-shaped diamond and two dots in the middle.</summary>
    private static Vector4 Ornament(Vector2 p)
    {
        var center = new Vector2(210, 18);
        var q = p - center;
        var fade = 1 - SmoothStep(60, 205, MathF.Abs(q.X));
        // The rule stops 22 pixels from the centre to leave room for the diamond, which reaches 11
        // pixels sideways.
        var line = Coverage(MathF.Abs(q.Y) - 1.1f) * fade * (MathF.Abs(q.X) > 22 ? 1 : 0);
        var diamond = Coverage(MathF.Abs(q.X) / 1.0f + MathF.Abs(q.Y) / 1.25f - 11);
        var hollow = Coverage(MathF.Abs(q.X) + MathF.Abs(q.Y) / 1.25f - 5.5f);
        var dots = MathF.Max(Coverage(Circle(p, center + new Vector2(-32, 0), 2.6f)), Coverage(Circle(p, center + new Vector2(32, 0), 2.6f)));
        // Max keeps overlapping parts from adding up, and the diamond's middle drops to a quarter
        // of its coverage.
        var cover = MathF.Max(MathF.Max(line, dots), diamond * (1 - hollow * 0.75f));
        return WithAlpha(Mix(Rgb(0xFFE3A0), Rgb(0xE9A95A), (p.Y - 6) / 24f), cover);
    }

    private static Vector4 Sparkle(Vector2 p)
    {
        var q = Vector2.Abs(p - new Vector2(24));
        // The sum is 1 on a concave four-pointed outline: at (22, 0) on a tip, and at (5.5, 5.5)
        // between tips, where it is 0.5 + 0.5.
        var star = MathF.Pow(q.X / 22, 0.5f) + MathF.Pow(q.Y / 22, 0.5f);
        var cover = Coverage((star - 1) * 14);
        var core = MathF.Exp(-MathF.Pow((p - new Vector2(24)).Length() / 6, 2));
        return Rgb(0xFFFFFF, Math.Clamp(cover + core * 0.6f, 0, 1));
    }
}
