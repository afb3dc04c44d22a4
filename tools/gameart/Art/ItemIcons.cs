/*
 * Paints item icons on 128 pixel squares, chosen by item code. Paint creates the picture, finds
 * the code in the table All and runs the painter stored there, which draws straight into that
 * picture. Most painters build their silhouette as one shape and pass it to Body for shadow, fill
 * and outline, then add details over it; calling Body again stacks another solid part on top. The
 * favour icons instead paste a face from Characters, so their codes must exist in that table as
 * well.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The item icons of the demo (the "Item" atlas, one sprite per item code): favour with each character (the codes of
/// the characters themselves, as choose-reward lists name them), gems, hints, tickets, costumes, story objects,
/// gifts, map fragments and boxes, each lit from the upper left with a dark outline and a soft shadow.
/// </summary>
internal static class ItemIcons
{
    /// <summary>
    /// The painters use fixed coordinates made for 128 pixels, so another value would crop or pad
    /// the icons and not scale them.
    /// </summary>
    public const int Size = 128;

    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>
    /// Painters needing a colour, kind or number are wrapped in lambdas so that the entries share
    /// one signature. Codes should be unique, because Paint takes the first match and a repeated
    /// code further down would not be reached.
    /// </summary>
    public static readonly (int Code, Action<Picture> Paint)[] All =
    [
        (2, p => Favor(p, 2)),
        (3, p => Favor(p, 3)),
        (4, p => Favor(p, 4)),
        (5, p => Favor(p, 5)),
        (6, p => Favor(p, 6)),
        (200, Gem),
        (201, Hint),
        (202, QuietLamp),
        (211, Ticket),
        (401, p => Garment(p, 0x2F4A7A, 0xD9B35A, GarmentKind.Coat)),
        (402, p => Garment(p, 0x2AA6A0, 0xB8F0E8, GarmentKind.Gown)),
        (403, p => Garment(p, 0x6E7384, 0xF2C14E, GarmentKind.Uniform)),
        (404, Scarf),
        (451, Compass),
        (452, Letter),
        (453, Key),
        (501, Gloves),
        (502, Lily),
        (503, Vial),
        (504, Wicks),
        (505, Rosin),
        (506, Bun),
        (601, p => MapPiece(p, 1)),
        (602, p => MapPiece(p, 2)),
        (603, p => MapPiece(p, 3)),
        (604, p => MapPiece(p, 4)),
        (605, p => MapPiece(p, 5)),
        (606, p => MapPiece(p, 6)),
        (700, Chest),
        (800, LotteryBox),
    ];

    public static Picture Paint(int code)
    {
        var picture = new Picture(Size, Size);
        // An unknown code makes First throw InvalidOperationException, so no blank icon is
        // returned for it.
        All.First(a => a.Code == code).Paint(picture);
        return picture;
    }

    /// <summary>
    /// Shadow, fill and outline must come in this order: the fill covers the shadow's inner part,
    /// and the line stays whole on top. Small parts pass a thinner line, such as 3, so that the
    /// outline does not swamp them.
    /// </summary>
    private static void Body(Picture p, Shape shape, Shade shade, float line = 4)
    {
        p.Shadow(shape, 0, 5, 8, Rgb(0x2A1633, 0.28f));
        p.Fill(shape, shade);
        p.Stroke(shape, line, Line);
    }

    /// <summary>
    /// A white ellipse clipped to the given shape, so a highlight near the edge cannot spill over
    /// the outline's outer side.
    /// </summary>
    private static void Shine(Picture p, Shape inside, float cx, float cy, float rx, float ry, float alpha = 0.55f) =>
        p.Fill(Sdf.Intersect(inside, Sdf.Ellipse(cx, cy, rx, ry)), Rgb(0xFFFFFF, alpha));

    private static void Gem(Picture p)
    {
        var outline = Sdf.Polygon((64, 116), (14, 50), (34, 24), (94, 24), (114, 50));
        Body(p, outline, Vertical(20, 116, Rgb(0xFF9CCB), Rgb(0xC2246E)));
        // Facets: the table on top and the pavilion lines down to the point.
        var table = Sdf.Polygon((40, 30), (88, 30), (100, 48), (28, 48));
        p.Fill(table, Vertical(30, 48, Rgb(0xFFE2F0), Rgb(0xFF8CC0)));
        // A light left half and a dark right half, both at low alpha, tint the gradient below and
        // make the stone look lit from the left.
        p.Fill(Sdf.Polygon((28, 48), (64, 48), (64, 112)), Rgb(0xFFFFFF, 0.18f));
        p.Fill(Sdf.Polygon((100, 48), (64, 48), (64, 112)), Rgb(0x5A0A36, 0.18f));
        // All five lines meet at (64, 112), four pixels above the outline's tip at 116, which
        // keeps their ends off the border.
        foreach (var (a, b) in new[] { ((28f, 48f), (64f, 112f)), ((100f, 48f), (64f, 112f)), ((64f, 48f), (64f, 112f)), ((46f, 48f), (64f, 112f)), ((82f, 48f), (64f, 112f)) })
            p.Fill(Sdf.Segment(a.Item1, a.Item2, b.Item1, b.Item2, 2), Rgb(0x8A1450, 0.45f));
        // Two points enclose no area, so stroking this polygon gives a plain line across the
        // widest part.
        p.Stroke(Sdf.Polygon((14, 50), (114, 50)), 2.5f, Rgb(0x8A1450, 0.5f));
        p.Fill(Sdf.Sparkle(40, 36, 26), Rgb(0xFFFFFF, 0.95f));
        p.Fill(Sdf.Sparkle(96, 70, 16), Rgb(0xFFFFFF, 0.8f));
    }

    private static void Hint(Picture p)
    {
        // The glow goes first so that it shines from behind the bulb instead of washing over it.
        p.Glow(Sdf.Circle(64, 50, 30), 22, Rgb(0xFFE27A, 0.8f));
        var bulb = Sdf.Smooth(Sdf.Circle(64, 50, 34), Sdf.Rect(48, 70, 80, 92, 6), 10);
        Body(p, bulb, Radial(52, 38, 60, Rgb(0xFFF8D2), Rgb(0xF2B83A)));
        // The socket starts at y = 90 and the bulb's stem ends at 92; painting the socket second
        // hides the joint.
        var screw = Sdf.Rect(46, 90, 82, 112, 6);
        Body(p, screw, Vertical(90, 112, Rgb(0xB8BCD0), Rgb(0x6A6E88)), 3.5f);
        p.Fill(Sdf.Segment(48, 98, 80, 98, 3), Rgb(0x4A4E66));
        p.Fill(Sdf.Segment(48, 105, 80, 105, 3), Rgb(0x4A4E66));
        // The filament drawn as a small heart of light.
        p.Stroke(Sdf.Heart(64, 56, 22), 3.5f, Rgb(0xE07A1A));
        Shine(p, bulb, 50, 34, 12, 8, 0.8f);
    }

    private static void QuietLamp(Picture p)
    {
        var glass = Sdf.Rect(38, 40, 90, 100, 12);
        var roof = Sdf.Polygon((30, 44), (64, 14), (98, 44));
        var foot = Sdf.Rect(32, 98, 96, 110, 5);
        // The three parts overlap and are joined first, so one outline runs round the lamp with no
        // lines where they meet.
        Body(p, Sdf.Union(glass, roof, foot), Vertical(14, 110, Rgb(0x42508A), Rgb(0x1E2650)));
        p.Fill(Sdf.Rect(44, 48, 84, 94, 9), Radial(60, 64, 40, Rgb(0xCFD8FF), Rgb(0x6E7CC8)));
        // A disc with a second disc cut out of its upper right, which leaves a crescent moon open
        // to that side.
        p.Fill(Sdf.Subtract(Sdf.Circle(64, 70, 15), Sdf.Circle(71, 64, 13)), Rgb(0xFFF2B0));
        p.Fill(Sdf.Circle(64, 14, 6), Rgb(0xD9B35A));
        p.Stroke(Sdf.Circle(64, 14, 6), 3, Line);
        p.Fill(Sdf.Sparkle(86, 54, 14), Rgb(0xFFFFFF, 0.8f));
    }

    private static void Ticket(Picture p)
    {
        var stub = Sdf.Subtract(Sdf.Rect(10, 34, 118, 96, 10), Sdf.Union(Sdf.Circle(10, 65, 11), Sdf.Circle(118, 65, 11)));
        // The ticket is designed upright and turned by -12 degrees about (64, 65). Every detail
        // below is turned by the same angle about the same point; one left out would drift from
        // the ticket.
        var ticket = Sdf.Turn(stub, 64, 65, -12);
        Body(p, ticket, Vertical(28, 104, Rgb(0x5FD6CF), Rgb(0x1C8C98)));
        p.Fill(Sdf.Intersect(ticket, Sdf.Turn(Sdf.Rect(22, 44, 106, 86, 6), 64, 65, -12)), Rgb(0xFFFFFF, 0.18f));
        // The perforation and a wave.
        for (var i = 0; i < 5; i++)
            p.Fill(Sdf.Turn(Sdf.Circle(84, 42 + i * 11, 2.4f), 64, 65, -12), Rgb(0x0E5A66));
        // The upper half of one ring and the lower half of the next, meeting near x = 54, form the
        // wave.
        var wave = Sdf.Turn(Sdf.Intersect(Sdf.Ring(Sdf.Circle(42, 80, 14), 5), Sdf.Above(80)), 64, 65, -12);
        p.Fill(wave, Rgb(0xFFFFFF, 0.9f));
        p.Fill(Sdf.Turn(Sdf.Intersect(Sdf.Ring(Sdf.Circle(62, 80, 10), 5), Sdf.Below(80)), 64, 65, -12), Rgb(0xFFFFFF, 0.9f));
        p.Fill(Sdf.Turn(Sdf.Star(100, 64, 11, 5), 64, 65, -12), Rgb(0xFFE27A));
    }

    /// <summary>
    /// Coat and Uniform share one cut and differ in their trim; Gown has its own silhouette and
    /// details.
    /// </summary>
    private enum GarmentKind
    {
        Coat,
        Gown,
        Uniform,
    }

    private static void Garment(Picture p, int color, int trim, GarmentKind kind)
    {
        var c = Rgb(color);
        // Hook and hanger are painted before the garment, which then covers the bar where the
        // cloth hangs over it.
        p.Stroke(Sdf.Intersect(Sdf.Ring(Sdf.Circle(64, 22, 8), 4), Sdf.Above(24)), 3.5f, Rgb(0x7A6A5A));
        p.Fill(Sdf.Segment(64, 28, 64, 34, 3.5f), Rgb(0x7A6A5A));
        var hanger = Sdf.Segment(26, 44, 102, 44, 5);
        p.Fill(Sdf.Union(hanger, Sdf.Segment(26, 44, 64, 32, 5), Sdf.Segment(102, 44, 64, 32, 5)), Rgb(0xA0826A));
        // The straight cut with sleeves is the fallback, so a kind without an arm here gets that
        // outline, and the Uniform trim below.
        Shape body = kind switch
        {
            GarmentKind.Gown => Sdf.Blob((46, 42), (82, 42), (80, 64), (108, 118), (20, 118), (48, 64)),
            _ => Sdf.Polygon((40, 40), (88, 40), (112, 66), (102, 76), (92, 68), (92, 116), (36, 116), (36, 68), (26, 76), (16, 66)),
        };
        Body(p, body, Lit(64, 78, 50, c));
        // The gown is finished here and returns, because the collar, the front seam and the
        // buttons that follow belong to the straight cut.
        if (kind == GarmentKind.Gown)
        {
            p.Fill(Sdf.Intersect(body, Sdf.Rect(40, 60, 88, 68)), Rgb(trim));
            // Six sparkles at x = 34 to 94 in steps of 12; i % 2 alternates their height between
            // 94 and 104.
            for (var i = 0; i < 6; i++)
                p.Fill(Sdf.Sparkle(34 + i * 12, 94 + (i % 2) * 10, 10), Rgb(0xFFFFFF, 0.75f));
            return;
        }

        p.Fill(Sdf.Polygon((52, 40), (64, 60), (76, 40)), Rgb(0xF4F1EA));
        p.Stroke(Sdf.Polygon((52, 40), (64, 60), (76, 40)), 2.5f, Line);
        p.Fill(Sdf.Segment(64, 60, 64, 116, 2.5f), Dark(c, 0.5f));
        if (kind == GarmentKind.Coat)
        {
            foreach (var y in new[] { 72f, 88f, 104f })
                p.Fill(Sdf.Circle(56, y, 4), Rgb(trim));
        }
        else
        {
            p.Fill(Sdf.Circle(78, 76, 9), Rgb(trim));
            p.Stroke(Sdf.Circle(78, 76, 9), 2.5f, Line);
            p.Fill(Sdf.Rect(42, 94, 58, 104, 2), Dark(c, 0.3f));
        }
    }

    private static void Scarf(Picture p)
    {
        var loop = Sdf.Ring(Sdf.Ellipse(64, 44, 36, 22), 18);
        var tail = Sdf.Union(Sdf.Rect(54, 52, 76, 118, 6), Sdf.Turn(Sdf.Rect(66, 52, 88, 110, 6), 76, 56, -18));
        // Loop and tails are joined before painting so the outline goes round the whole scarf and
        // not through the knot.
        var scarf = Sdf.Union(loop, tail);
        // The green and the three patch colours equal those that character 6 wears in the Scarf
        // outfit, so a change of colours there needs the same change here.
        Body(p, scarf, Lit(64, 64, 60, Rgb(0x4BA36B)));
        p.Fill(Sdf.Intersect(scarf, Sdf.Rect(20, 30, 46, 60)), Rgb(0xE8B04B));
        p.Fill(Sdf.Intersect(scarf, Sdf.Rect(54, 80, 78, 96)), Rgb(0xD9677A));
        p.Fill(Sdf.Intersect(scarf, Sdf.Rect(80, 28, 104, 50)), Rgb(0x5A8AD9));
        // Four threads at x = 56, 62, 68 and 74, starting where the straight tail ends at y = 118.
        for (var x = 56; x <= 74; x += 6)
            p.Fill(Sdf.Segment(x, 118, x, 124, 3), Rgb(0x2F7A4A));
    }

    private static void Compass(Picture p)
    {
        var ring = Sdf.Circle(64, 66, 46);
        Body(p, ring, Radial(50, 50, 80, Rgb(0xF6D27A), Rgb(0xA86E1E)));
        p.Fill(Sdf.Circle(64, 12, 8), Rgb(0xD9A84A));
        p.Stroke(Sdf.Circle(64, 12, 8), 3, Line);
        var face = Sdf.Circle(64, 66, 36);
        p.Fill(face, Radial(56, 58, 50, Rgb(0xFFFBEE), Rgb(0xE8DCC0)));
        p.Stroke(face, 3, Rgb(0x8A5A1E));
        // The two needle halves share the base from x = 56 to 72 at y = 66, and the pivot painted
        // afterwards covers the middle of that seam.
        p.Fill(Sdf.Polygon((64, 36), (72, 66), (56, 66)), Rgb(0xD9363E));
        p.Fill(Sdf.Polygon((64, 96), (72, 66), (56, 66)), Rgb(0x4A4E66));
        p.Fill(Sdf.Circle(64, 66, 5), Rgb(0xD9A84A));
        Shine(p, ring, 44, 44, 16, 9, 0.35f);
    }

    private static void Letter(Picture p)
    {
        var envelope = Sdf.Rect(14, 32, 114, 100, 8);
        Body(p, envelope, Vertical(32, 100, Rgb(0xFFF8EA), Rgb(0xE8D8BC)));
        p.Stroke(Sdf.Polygon((16, 36), (64, 74), (112, 36)), 3, Rgb(0xB89A70));
        p.Stroke(Sdf.Polygon((16, 98), (52, 64)), 2.5f, Rgb(0xC8AA80));
        p.Stroke(Sdf.Polygon((112, 98), (76, 64)), 2.5f, Rgb(0xC8AA80));
        // Adding a nine-pointed star to the disc gives the wax its uneven edge.
        var seal = Sdf.Union(Sdf.Circle(64, 74, 17), Sdf.Star(64, 74, 21, 15, 9));
        Body(p, seal, Radial(58, 68, 24, Rgb(0xF0646A), Rgb(0xA01E2E)), 3);
        p.Fill(Sdf.Heart(64, 75, 14), Rgb(0x7A0E1E, 0.7f));
    }

    private static void Key(Picture p)
    {
        var bow = Sdf.Subtract(Sdf.Circle(38, 48, 26), Sdf.Circle(38, 48, 11));
        // Shaft and bit are laid out level and turned by 35 degrees about the ring's centre, so
        // they keep pointing away from it. The shaft starts at x = 56, inside the ring's edge at
        // 64, which joins the two.
        var shaft = Sdf.Turn(Sdf.Rect(56, 42, 118, 56, 4), 38, 48, 35);
        var bit = Sdf.Turn(Sdf.Union(Sdf.Rect(94, 52, 104, 72, 2), Sdf.Rect(108, 52, 116, 66, 2)), 38, 48, 35);
        var key = Sdf.Union(bow, shaft, bit);
        Body(p, key, Lit(64, 64, 70, Rgb(0xE0A040)));
        p.Fill(Sdf.Star(38, 48, 6, 3, 4), Rgb(0xFF7A3A));
        p.Glow(Sdf.Circle(38, 48, 11), 10, Rgb(0xFFB050, 0.35f));
    }

    private static void Gloves(Picture p)
    {
        // Builds one glove upright around cx and then turns it whole about (cx, 70), so the parts
        // keep their places at any angle.
        Shape Glove(float cx, float turn)
        {
            var palm = Sdf.Rect(cx - 20, 48, cx + 20, 96, 12);
            var fingers = Sdf.Union(Sdf.Rect(cx - 20, 26, cx - 9, 58, 6), Sdf.Rect(cx - 8, 20, cx + 3, 58, 6), Sdf.Rect(cx + 4, 24, cx + 15, 58, 6));
            var thumb = Sdf.Turn(Sdf.Rect(cx + 14, 52, cx + 26, 80, 6), cx + 18, 70, 30);
            var cuff = Sdf.Rect(cx - 22, 92, cx + 22, 112, 5);
            return Sdf.Turn(Sdf.Union(palm, fingers, thumb, cuff), cx, 70, turn);
        }

        var left = Glove(46, -12);
        var right = Glove(82, 12);
        Body(p, left, Lit(46, 66, 50, Rgb(0xB8623A)));
        Body(p, right, Lit(82, 66, 50, Rgb(0xC8703E)));
        // The band repeats the right glove's turn, 12 degrees about (82, 70), to lie square to its
        // cuff.
        p.Fill(Sdf.Intersect(right, Sdf.Turn(Sdf.Rect(60, 92, 104, 100), 82, 70, 12)), Rgb(0xF2E2C8));
    }

    private static void Lily(Picture p)
    {
        p.Fill(Sdf.Segment(64, 70, 58, 120, 5), Rgb(0x4A9A5A));
        p.Fill(Sdf.Turn(Sdf.Ellipse(44, 104, 16, 7), 44, 104, -30), Rgb(0x5AAE6A));
        for (var i = 0; i < 6; i++)
        {
            // One petal turned in six steps of 60 degrees. Each gets its own shadow and outline,
            // so later petals visibly overlap earlier ones; their inner ends pass the centre and
            // are hidden by the disc painted next.
            var petal = Sdf.Turn(Sdf.Ellipse(64, 36, 13, 30), 64, 62, i * 60);
            Body(p, petal, Vertical(10, 70, Rgb(0xFFE6F2), Rgb(0xF28AB8)), 3);
        }

        p.Fill(Sdf.Circle(64, 62, 10), Rgb(0xFFD45A));
        for (var i = 0; i < 5; i++)
        {
            // Five dots in radians, 72 degrees apart, on a circle of radius 6 within the yellow
            // centre.
            var a = i * MathF.PI * 2 / 5;
            p.Fill(Sdf.Circle(64 + 6 * MathF.Cos(a), 62 + 6 * MathF.Sin(a), 2.5f), Rgb(0xC87A1A));
        }
    }

    private static void Vial(Picture p)
    {
        var bottle = Sdf.Smooth(Sdf.Circle(64, 82, 32), Sdf.Rect(52, 26, 76, 64, 4), 10);
        // The glass has an alpha of 0.7, so the background stays faintly visible above the liquid.
        Body(p, bottle, _ => Rgb(0xE8F6FF, 0.7f));
        p.Fill(Sdf.Intersect(bottle, Sdf.Below(78)), Vertical(78, 114, Rgb(0x6AB8FF), Rgb(0x2A5AC8)));
        // Bubbles step right by 7 while i % 3 cycles their height through 94, 99 and 104, all
        // below the surface at y = 78.
        for (var i = 0; i < 7; i++)
            p.Fill(Sdf.Circle(44 + i * 7, 94 + (i % 3) * 5, 1.8f), Rgb(0xFFFFFF, 0.8f));
        // Stroked a second time because the liquid reaches the bottle's edge and has covered the
        // inner side of the first outline.
        p.Stroke(bottle, 4, Line);
        var cork = Sdf.Rect(50, 12, 78, 30, 4);
        Body(p, cork, Vertical(12, 30, Rgb(0xD8A86A), Rgb(0x9A6A3A)), 3);
        Shine(p, bottle, 48, 70, 7, 16, 0.6f);
    }

    private static void Wicks(Picture p)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 42 + i * 22;
            // The middle candle starts 8 pixels higher than the others, at 22 against 30, and its
            // wick follows because it is placed from top.
            var top = 30 + (i == 1 ? -8 : 0);
            var candle = Sdf.Rect(x - 9, top, x + 9, 114, 4);
            Body(p, candle, Horizontal(x - 9, x + 9, Rgb(0xFFF4DC), Rgb(0xE0C89A)), 3);
            p.Fill(Sdf.Segment(x, top - 2, x, top - 10, 2.5f), Rgb(0x3A2A20));
        }

        // The tie spans all three candles and must come after them to hold the bundle together
        // visually.
        var tie = Sdf.Rect(28, 76, 100, 88, 3);
        p.Fill(tie, Rgb(0xC8463E));
        p.Stroke(tie, 2.5f, Line);
        p.Fill(Sdf.Union(Sdf.Turn(Sdf.Ellipse(58, 80, 10, 6), 58, 80, 30), Sdf.Turn(Sdf.Ellipse(72, 80, 10, 6), 72, 80, -30)), Rgb(0xE0564E));
    }

    private static void Rosin(Picture p)
    {
        var cake = Sdf.Circle(64, 68, 42);
        Body(p, cake, Radial(50, 52, 70, Rgb(0xFFD27A), Rgb(0xB8621A)));
        // The inner disc is partly transparent, so the cake's own gradient deepens it and leaves a
        // rim around it.
        p.Fill(Sdf.Circle(64, 68, 30), Radial(54, 58, 40, Rgb(0xFFE8A8, 0.7f), Rgb(0xE0902A, 0.5f)));
        Shine(p, cake, 46, 48, 14, 8, 0.7f);
        p.Fill(Sdf.Sparkle(84, 84, 14), Rgb(0xFFFFFF, 0.8f));
    }

    private static void Bun(Picture p)
    {
        var bun = Sdf.Smooth(Sdf.Ellipse(64, 72, 48, 34), Sdf.Ellipse(64, 56, 36, 28), 12);
        Body(p, bun, Radial(52, 48, 70, Rgb(0xF8C878), Rgb(0xB86A2A)));
        // Half rings of shrinking radius, alternately above and below y = 62, make a spiral. The
        // first two meet at the left: 64 - 18 and 60 - 14 are both 46.
        var swirl = Sdf.Union(Sdf.Intersect(Sdf.Ring(Sdf.Circle(64, 62, 18), 5), Sdf.Above(62)), Sdf.Intersect(Sdf.Ring(Sdf.Circle(60, 62, 14), 5), Sdf.Below(62)),
            Sdf.Intersect(Sdf.Ring(Sdf.Circle(64, 62, 7), 4), Sdf.Above(62)));
        p.Fill(swirl, Rgb(0x8A4A1A, 0.8f));
        p.Fill(Sdf.Intersect(bun, Sdf.Union(Sdf.Ellipse(48, 46, 12, 5), Sdf.Ellipse(80, 50, 8, 4))), Rgb(0xFFF0C8, 0.8f));
    }

    /// <summary>
    /// The number must be 1 to 6: it picks the edge pattern and indexes the numeral list, which
    /// throws for other values.
    /// </summary>
    private static void MapPiece(Picture p, int number)
    {
        // Jigsaw pieces whose tabs differ by number.
        var baseShape = Sdf.Rect(26, 26, 102, 102, 6);
        var tabs = new List<Shape>();
        var holes = new List<Shape>();
        (number % 2 == 0 ? tabs : holes).Add(Sdf.Circle(64, 24, 13));
        (number % 3 == 0 ? holes : tabs).Add(Sdf.Circle(104, 64, 13));
        (number > 3 ? tabs : holes).Add(Sdf.Circle(64, 104, 13));
        (number is 2 or 5 ? holes : tabs).Add(Sdf.Circle(24, 64, 13));
        // Tabs are added before holes are cut. Piece 1 has holes at top and bottom and tabs left
        // and right. Piece 4 has four tabs and no hole, so this relies on a union of no shapes
        // removing nothing.
        var piece = Sdf.Subtract(Sdf.Union([baseShape, .. tabs]), Sdf.Union([.. holes]));
        Body(p, piece, Radial(48, 44, 100, Rgb(0xFFF0CC), Rgb(0xD8B07A)));
        p.Stroke(Sdf.Intersect(Sdf.Ring(Sdf.Circle(70, 70, 22), 2.5f), Sdf.RightOf(60)), 2.5f, Rgb(0x9A6A3A, 0.7f));
        p.Fill(Sdf.Segment(38, 86, 56, 72, 2.5f), Rgb(0x9A6A3A, 0.7f));
        p.Fill(Sdf.Star(86, 46, 7, 3, 4), Rgb(0xC8463E, 0.8f));
        var numeral = new[] { "I", "II", "III", "IV", "V", "VI" }[number - 1];
        TextStamp.Latin.Paint(p, numeral, 60, 66, 30, Rgb(0x6A3A1A), outline: 3, outlineColor: Rgb(0xFFF6DC));
    }

    /// <summary>Favour with a character (a reward whose code is the character's number): the round face with a heart.</summary>
    private static void Favor(Picture p, int character)
    {
        // The face is 104 pixels wide and pasted at (8, 8), so its centre is (60, 60), the centre
        // of the shadow painted before it. Body is not used because the face brings its own rim.
        var face = Characters.RoundFace(Characters.Of(character), 104);
        p.Shadow(Sdf.Circle(60, 60, 50), 0, 5, 8, Rgb(0x2A1633, 0.28f));
        p.Paste(face, 8, 8);
        var heart = Sdf.Heart(28, 96, 44);
        p.Shadow(heart, 0, 3, 4, Rgb(0x5A0A36, 0.35f));
        p.Fill(heart, Radial(20, 86, 34, Rgb(0xFF9AC0), Rgb(0xE0265E)));
        p.Stroke(heart, 3, Rgb(0xFFFFFF));
        p.Fill(Sdf.Ellipse(19, 88, 5, 3.5f), Rgb(0xFFFFFF, 0.8f));
    }

    private static void Chest(Picture p)
    {
        var box = Sdf.Rect(16, 58, 112, 112, 6);
        // The upper half of an ellipse gives the domed lid; the flat strip joined to it overlaps
        // the box from y = 58 to 62 and closes the seam.
        var lid = Sdf.Intersect(Sdf.Ellipse(64, 60, 48, 34), Sdf.Above(60));
        var lidBox = Sdf.Union(lid, Sdf.Rect(16, 52, 112, 62, 2));
        Body(p, box, Vertical(58, 112, Rgb(0xC8783A), Rgb(0x7A3E1A)));
        Body(p, lidBox, Vertical(26, 62, Rgb(0xE0944A), Rgb(0x9A5220)));
        // The bands are full-height rectangles cut to the chest, so they follow the curve of the
        // lid without a shape of their own.
        foreach (var x in new[] { 32f, 96f })
            p.Fill(Sdf.Intersect(Sdf.Union(box, lidBox), Sdf.Rect(x - 6, 0, x + 6, 128)), Rgb(0xE8C25A));
        var lockShape = Sdf.Rect(54, 54, 74, 78, 4);
        Body(p, lockShape, Vertical(54, 78, Rgb(0xFFE48A), Rgb(0xC8962A)), 3);
        p.Fill(Sdf.Circle(64, 64, 3.5f), Line);
        // Painted after the lock and lid so the light lies over the seam, as if it came from
        // inside.
        p.Glow(Sdf.Rect(24, 54, 104, 60), 10, Rgb(0xFFE27A, 0.5f));
        p.Fill(Sdf.Sparkle(98, 34, 18), Rgb(0xFFFFFF, 0.9f));
    }

    private static void LotteryBox(Picture p)
    {
        var box = Sdf.Rect(20, 50, 108, 114, 6);
        var lid = Sdf.Rect(14, 38, 114, 58, 5);
        Body(p, box, Vertical(50, 114, Rgb(0x7AD6E8), Rgb(0x2A8AB8)));
        Body(p, lid, Vertical(38, 58, Rgb(0x9AE6F2), Rgb(0x3AA0C8)));
        // The two ribbon strips are cut to the box and lid together, which lets the upright one
        // run over both without a break.
        var ribbon = Sdf.Union(Sdf.Rect(56, 38, 72, 114), Sdf.Rect(20, 74, 108, 86));
        p.Fill(Sdf.Intersect(ribbon, Sdf.Union(box, lid)), Rgb(0xFF6A9A));
        var bow = Sdf.Union(Sdf.Turn(Sdf.Ellipse(50, 28, 16, 10), 50, 28, -25), Sdf.Turn(Sdf.Ellipse(78, 28, 16, 10), 78, 28, 25));
        Body(p, bow, _ => Rgb(0xFF6A9A), 3);
        // The knot goes over the inner ends of the two loops and hides where they meet.
        p.Fill(Sdf.Circle(64, 34, 7), Rgb(0xE0467A));
        TextStamp.Latin.Paint(p, "?", 64, 94, 34, Rgb(0xFFFFFF), outline: 3, outlineColor: Rgb(0x1E5A88));
    }
}
