/*
 * Draws the story screens' interface sprites from formulas instead of image files. Write hands the
 * list from Definitions to AtlasWriter; each entry pairs a name and a pixel size with a function
 * that returns the colour at one point. Those functions measure signed distances to shapes,
 * negative inside and with y growing downwards, turn them into colours with Fill, and layer them
 * with Stack, later arguments on top. The functions share no changing state, so a sprite's look
 * depends on the point and on constants alone. Coordinates are written for the size in the
 * sprite's entry, so resizing an entry means reworking its function too.
 */
using System.Numerics;
using StoryArtTool.Paint;
using static StoryArtTool.Paint.Shapes;

namespace StoryArtTool.Ui;

/// <summary>
/// The story screens' own interface atlas: the talk box and name plate, the face-chip frame, the choice button with
/// its state badges, the time bar, the hint button and tip, the option bar's buttons and icons, the backlog bubbles,
/// the episode logo's ribbon, sparkles and picture digits, and the name input box. Soft white and pink, as the shared
/// popups are.
/// </summary>
internal static class StoryUiAtlas
{
    public const string Name = "StoryUI";

    /// <summary>
    /// Colours are packed as 0xRRGGBB with no alpha; opacity is given separately as the second
    /// argument of Rgb where a layer must be see-through.
    /// </summary>
    private const int Pink = 0xFF6F98;
    private const int PinkLight = 0xFF9CC0;
    private const int PinkDeep = 0xD8467A;
    private const int Lilac = 0xEADDED;
    private const int Plum = 0x4A3F55;
    private const int PlumDark = 0x2A1F36;
    private const int Cream = 0xFFF9FB;
    private const int Gold = 0xFFC857;

    public static void Write(string folder) => AtlasWriter.Write(folder, Name, 1024, Definitions(), ".json");

    private static List<SpriteDef> Definitions()
    {
        // Borders belong to the artwork and must be kept in step with it. In "talkbox" the box
        // edge lies at 2 and the corner radius is 40, so the curve ends at 42, inside the 46-pixel
        // border; a larger radius would let the curve run past it.
        var sprites = new List<SpriteDef>
        {
            new("white", 16, 16, _ => Rgb(0xFFFFFF), Rect: (4, 4, 8, 8)),
            new("talkbox", 120, 120, TalkBox, Border: (46, 46, 46, 46)),
            new("nameplate", 112, 64, NamePlate, Border: (30, 30, 30, 30)),
            new("chip_frame", 136, 136, ChipFrame),
            new("chip_back", 120, 120, p => Fill(Rgb(0xF6ECF4), Circle(p, new(60, 60), 58))),
            new("next_arrow", 32, 26, NextArrow),
            new("choice", 128, 100, Choice, Border: (46, 44, 46, 48)),
            new("badge_bought", 52, 52, BadgeBought),
            new("badge_ad", 64, 48, BadgeAd),
            new("badge_hint", 56, 56, BadgeHint),
            new("badge_check", 30, 30, p => Stack(Fill(Rgb(0x3FBF8F), Circle(p, new(15, 15), 14)),
                Fill(Rgb(0xFFFFFF), Polyline(p, [new(8, 15.5f), new(13, 20.5f), new(22, 10)], 3.6f)))),
            new("pay_back", 96, 56, p => Fill(Rgb(PlumDark, 0.78f), RoundedBox(p, new(48, 28), new(46, 26), 26)), Border: (27, 27, 27, 27)),
            new("timer_back", 128, 32, p => Fill(Rgb(PlumDark, 0.55f), RoundedBox(p, new(64, 16), new(62, 14), 14)), Border: (16, 16, 16, 16)),
            new("timer_fill", 128, 24, TimerFill),
            new("hint_button", 104, 104, HintButton),
            new("tip_bubble", 128, 88, TipBubble, Border: (40, 36, 40, 40)),
            new("opt_button", 92, 92, OptionButton),
            new("opt_ring", 100, 100, p => Fill(Rgb(Pink), Ring(p, new(50, 50), 45, 5))),
            new("icon_leave", 52, 52, IconLeave),
            new("icon_skip", 52, 52, IconSkip),
            new("icon_auto", 52, 52, IconAuto),
            new("icon_log", 52, 52, IconLog),
            new("log_box_1", 120, 96, p => Bubble(p, Rgb(0x6A3A6E, 0.92f), Rgb(PinkLight)), Border: (42, 38, 42, 38)),
            new("log_box_2", 120, 96, p => Bubble(p, Rgb(0x3B2F4B, 0.72f), Rgb(0x8A7FA2, 0.0f)), Border: (42, 38, 42, 38)),
            new("log_frame", 84, 84, p => Stack(Fill(Rgb(0xF6ECF4), Circle(p, new(42, 42), 38)), Fill(Rgb(PinkLight), Ring(p, new(42, 42), 38, 5)))),
            new("header_band", 120, 96, HeaderBand, Border: (2, 2, 2, 2)),
            new("ribbon", 200, 76, Ribbon, Border: (64, 34, 64, 34)),
            new("sparkle", 64, 64, Sparkle),
            new("glow", 128, 128, p => Rgb(0xFFFFFF, 0.85f * (1 - SmoothStep(0, 62, (p - new Vector2(64, 64)).Length())))),
            new("input_box", 120, 84, InputBox, Border: (40, 38, 40, 38)),
            new("object_frame", 128, 128, ObjectFrame),
            // The choice price pictures, in the names the common atlas would give them.
            new("episode_jem", 48, 48, Gem),
            new("select_jem", 128, 56, p => PricePill(p, 0x5FB7E8, 0x3C8CC9), Border: (28, 28, 28, 28)),
            new("episode_ticket", 52, 40, Ticket),
            new("select_hint", 128, 56, p => PricePill(p, 0xFFC857, 0xE59A1F), Border: (28, 28, 28, 28)),
        };

        for (var digit = 0; digit <= 9; digit++)
        {
            // The drawing functions run after this loop has ended, and a for loop has one variable
            // shared by all its lambdas. Without this copy each of them would see 10, and
            // DigitStroke would draw a 9 for every digit.
            var d = digit;
            sprites.Add(new("imagefont_" + d, 56, 76, p => Digit(p, d)));
        }

        return sprites;
    }

    /// <summary>
    /// Both lines come from the box distance: Abs(d + 5) - 1.6 is negative only from 3.4 to 6.6
    /// pixels inside the edge, which gives a 3.2-pixel band. The lilac band lies 10 pixels in, so
    /// the two don't touch.
    /// </summary>
    private static Vector4 TalkBox(Vector2 p)
    {
        var d = RoundedBox(p, new(60, 60), new(58, 58), 40);
        var fill = Mix(Rgb(Cream, 0.96f), Rgb(0xFBEFF6, 0.96f), p.Y / 120f);
        var rim = Fill(Rgb(PinkLight), MathF.Abs(d + 5) - 1.6f);
        var inner = Fill(Rgb(Lilac), MathF.Abs(d + 10) - 0.7f);
        return Stack(Fill(fill, d), inner, rim);
    }

    /// <summary>
    /// Subtracting 2.5 from the distance grows the shape, so the white layer beneath shows as an
    /// outline. The box runs from y 3 to 61, hence (p.Y - 3) / 58 for a full gradient; the white
    /// sheen is strongest down to y 4 and gone by 26.
    /// </summary>
    private static Vector4 NamePlate(Vector2 p)
    {
        var d = RoundedBox(p, new(56, 32), new(54, 29), 29);
        var color = Mix(Rgb(PinkLight), Rgb(Pink), (p.Y - 3) / 58f);
        color = Mix(color, Rgb(0xFFFFFF), 0.25f * (1 - SmoothStep(4, 26, p.Y)));
        return Stack(Fill(Rgb(0xFFFFFF), d - 2.5f), Fill(color, d));
    }

    /// <summary>
    /// The thin pink ring comes last because its radius, 64, overlaps the outer part of the white
    /// ring at 60. The shadow ring is shifted 2 pixels down.
    /// </summary>
    private static Vector4 ChipFrame(Vector2 p)
    {
        var c = new Vector2(68, 68);
        return Stack(Fill(Rgb(PinkDeep, 0.35f), Ring(p, c + new Vector2(0, 2), 62, 7), 2f),
            Fill(Rgb(0xFFFFFF), Ring(p, c, 60, 8)),
            Fill(Rgb(PinkLight), Ring(p, c, 64, 3)));
    }

    private static Vector4 NextArrow(Vector2 p)
    {
        // Subtracting from a polygon's distance pushes its edges out and rounds the corners; here
        // the 1.5 pixels still fit the 32 by 26 sprite.
        var d = Polygon(p, [new(4, 5), new(28, 5), new(16, 22)]) - 1.5f;
        return Fill(Rgb(Pink), d);
    }

    /// <summary>
    /// The body covers y 5 to 87 and the lip is the same shape 6 pixels lower, ending at 93, so it
    /// shows only as a soft edge underneath. Adding 3.2 to the distance shrinks the pale face and
    /// leaves a pink rim of that width.
    /// </summary>
    private static Vector4 Choice(Vector2 p)
    {
        var body = RoundedBox(p, new(64, 46), new(61, 41), 40);
        var lip = RoundedBox(p, new(64, 52), new(61, 41), 40);
        var color = Mix(Rgb(0xFFFFFF), Rgb(0xFFF0F6), (p.Y - 5) / 82f);
        return Stack(Fill(Rgb(PinkDeep, 0.30f), lip, 2f),
            Fill(Rgb(PinkLight), body),
            Fill(color, body + 3.2f));
    }

    /// <summary>
    /// The dark circle reaches y 50 and the lighter one 47, which leaves a 3-pixel crescent at the
    /// bottom that reads as thickness.
    /// </summary>
    private static Vector4 BadgeBought(Vector2 p) => Stack(
        Fill(Rgb(0x2EA57A), Circle(p, new(26, 27), 23)),
        Fill(Rgb(0x3FBF8F), Circle(p, new(26, 25), 22)),
        Fill(Rgb(0xFFFFFF), Polyline(p, [new(15, 25.5f), new(23, 33), new(37, 17)], 5.5f)));

    private static Vector4 BadgeAd(Vector2 p)
    {
        var box = RoundedBox(p, new(32, 24), new(30, 21), 12);
        // The triangle's corners average x 31, close to the box centre at 32. Centring its outline
        // instead would make it look pushed to the left.
        var play = Polygon(p, [new(25, 13), new(25, 35), new(43, 24)]) - 1;
        return Stack(Fill(Rgb(0x7A5CE0), box), Fill(Rgb(0xFFFFFF), play));
    }

    private static Vector4 BadgeHint(Vector2 p)
    {
        // One star distance serves twice: grown by 1.5 for the darker outline, then as it is for
        // the gold face.
        var star = StarDistance(p, new(28, 28), 25, 10, 4);
        return Stack(Fill(Rgb(0xE59A1F), star - 1.5f), Fill(Rgb(Gold), star), Fill(Rgb(0xFFF3C4), Circle(p, new(24, 23), 4)));
    }

    /// <summary>
    /// Gold turns to pink from left to right across the full 128 pixels, while the white sheen is
    /// mixed in from the top and ends at y 11, about the middle of the bar.
    /// </summary>
    private static Vector4 TimerFill(Vector2 p)
    {
        var d = RoundedBox(p, new(64, 12), new(62, 10), 10);
        var color = Mix(Rgb(Gold), Rgb(Pink), p.X / 128f);
        color = Mix(color, Rgb(0xFFFFFF), 0.35f * (1 - SmoothStep(2, 11, p.Y)));
        return Fill(color, d);
    }

    private static Vector4 HintButton(Vector2 p)
    {
        var c = new Vector2(52, 50);
        var shadow = Fill(Rgb(PinkDeep, 0.35f), Circle(p, c + new Vector2(0, 4), 46), 2);
        var body = Fill(Rgb(0xFFFFFF), Circle(p, c, 46));
        var rim = Fill(Rgb(PinkLight), Ring(p, c, 43, 4));
        // A lantern: a rounded glass with a cap and a flame.
        var glass = Fill(Rgb(0xFFE7A8), RoundedBox(p, new(52, 54), new(15, 19), 9));
        // The frame repeats the glass box so that its 4.4-pixel band straddles the edge of the
        // glass. Change the centre, half size or radius in both places, or the frame comes away
        // from the glass.
        var frame = Fill(Rgb(Pink), MathF.Abs(RoundedBox(p, new(52, 54), new(15, 19), 9)) - 2.2f);
        // The cap spans y 27 to 35 and so meets the top of the glass at 35; the carrying ring sits
        // above it.
        var cap = Fill(Rgb(Pink), RoundedBox(p, new(52, 31), new(12, 4), 3));
        var ring = Fill(Rgb(Pink), Ring(p, new(52, 24), 5, 2.5f));
        var flame = Fill(Rgb(0xFF9F43), Ellipse(p, new(52, 57), new(5, 9)));
        return Stack(shadow, body, rim, glass, frame, cap, ring, flame);
    }

    private static Vector4 TipBubble(Vector2 p)
    {
        // The box ends at y 82 of 88, and the gold line runs 2 to 4 pixels inside its edge.
        var d = RoundedBox(p, new(64, 42), new(62, 40), 34);
        return Stack(Fill(Rgb(PlumDark, 0.86f), d), Fill(Rgb(Gold, 0.9f), MathF.Abs(d + 3) - 1));
    }

    /// <summary>
    /// The shadow circle is 2 pixels larger than the white face and 3 lower, so it shows mostly at
    /// the bottom.
    /// </summary>
    private static Vector4 OptionButton(Vector2 p)
    {
        var c = new Vector2(46, 46);
        return Stack(Fill(Rgb(PlumDark, 0.30f), Circle(p, c + new Vector2(0, 3), 42), 3),
            Fill(Rgb(0xFFFFFF, 0.92f), Circle(p, c, 40)),
            Fill(Rgb(Lilac), Ring(p, c, 38.5f, 2)));
    }

    private static Vector4 IconLeave(Vector2 p)
    {
        // A door frame with an arrow leaving to the left.
        var door = MathF.Abs(RoundedBox(p, new(32, 26), new(11, 17), 3)) - 2.2f;
        // The three strokes share the tip at (8, 26). Taking the smallest distance joins them and
        // the door into one shape, which is filled once, so overlapping soft edges leave no seams.
        var arrow = MathF.Min(Segment(p, new(8, 26), new(26, 26), 4.5f),
            MathF.Min(Segment(p, new(8, 26), new(15, 19), 4.5f), Segment(p, new(8, 26), new(15, 33), 4.5f)));
        return Fill(Rgb(Plum), MathF.Min(door, arrow));
    }

    private static Vector4 IconSkip(Vector2 p)
    {
        var a = Polygon(p, [new(9, 13), new(9, 39), new(27, 26)]) - 1.5f;
        // The second triangle starts at x 25, before the first one's tip at 27, so the two join
        // into one mark.
        var b = Polygon(p, [new(25, 13), new(25, 39), new(43, 26)]) - 1.5f;
        return Fill(Rgb(Plum), MathF.Min(a, b));
    }

    private static Vector4 IconAuto(Vector2 p)
    {
        // The arc sweeps 270 degrees, counted anticlockwise from the right, and leaves a quarter
        // open. Its start at 60 degrees falls near (34.5, 11.3), inside the arrowhead, so the head
        // must move if the start angle or the radii change.
        var ring = Polyline(p, Arc(new(26, 26), new(17, 17), 60, 330, 28), 4.4f);
        var head = Polygon(p, [new(31, 6), new(43, 12), new(32, 19)]) - 0.8f;
        var play = Polygon(p, [new(21, 18), new(21, 34), new(33, 26)]) - 1;
        return Fill(Rgb(Plum), MathF.Min(MathF.Min(ring, head), play));
    }

    private static Vector4 IconLog(Vector2 p)
    {
        // Starting from the largest float lets the first stroke replace it; each further Min adds
        // a shape. The rows land at y 15, 26 and 37.
        var d = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var y = 15 + i * 11;
            d = MathF.Min(d, Segment(p, new(19, y), new(42, y), 4.4f));
            d = MathF.Min(d, Circle(p, new(11, y), 2.8f));
        }

        return Fill(Rgb(Plum), d);
    }

    /// <summary>
    /// Draws both backlog boxes. The second passes a rim with zero alpha, which leaves its fill
    /// showing with no line, so one path serves both looks.
    /// </summary>
    private static Vector4 Bubble(Vector2 p, Vector4 fill, Vector4 rim)
    {
        var d = RoundedBox(p, new(60, 48), new(58, 45), 34);
        return Stack(Fill(fill, d), Fill(rim, MathF.Abs(d + 2.5f) - 1.4f));
    }

    /// <summary>
    /// No shape is cut out, so the gradient is opaque right to the sprite's edges.
    /// </summary>
    private static Vector4 HeaderBand(Vector2 p) => Mix(Rgb(PinkLight), Rgb(Pink), p.Y / 96f);

    private static Vector4 Ribbon(Vector2 p)
    {
        // A banner with notched tails, white so the logo tints it by episode kind.
        var body = RoundedBox(p, new(100, 38), new(86, 27), 10);
        // The fifth point, at x 16, cuts the notch into the tail. The inner edges at x 30 and 170
        // are hidden because the body, drawn over them, spans x 14 to 186.
        var left = Polygon(p, [new(2, 14), new(30, 14), new(30, 62), new(2, 62), new(16, 38)]);
        var right = Polygon(p, [new(198, 14), new(170, 14), new(170, 62), new(198, 62), new(184, 38)]);
        var tails = Fill(Rgb(0xD9D2DE), MathF.Min(left, right));
        var color = Mix(Rgb(0xFFFFFF), Rgb(0xECE6F0), (p.Y - 10) / 56f);
        var shine = Fill(Rgb(0xFFFFFF, 0.5f), RoundedBox(p, new(100, 21), new(80, 4), 4));
        return Stack(tails, Fill(color, body), shine);
    }

    private static Vector4 Sparkle(Vector2 p)
    {
        var star = StarDistance(p, new(32, 32), 30, 5, 4);
        // The glow takes its alpha straight from the distance to the centre and reaches zero at
        // 30, the radius of the star's points, which is inside the 64-pixel sprite.
        var glow = Rgb(0xFFFFFF, 0.5f * (1 - SmoothStep(0, 30, (p - new Vector2(32, 32)).Length())));
        return Stack(glow, Fill(Rgb(0xFFFFFF), star));
    }

    private static Vector4 InputBox(Vector2 p)
    {
        // The pink band covers 0.4 to 3.6 pixels inside the edge, so it lies wholly on the white
        // fill.
        var d = RoundedBox(p, new(60, 42), new(58, 40), 30);
        return Stack(Fill(Rgb(0xFFFFFF), d), Fill(Rgb(PinkLight), MathF.Abs(d + 2) - 1.6f));
    }

    private static Vector4 ObjectFrame(Vector2 p)
    {
        // The box keeps 4 pixels clear on each side, and its rim runs 1 to 5 pixels inside the
        // edge.
        var d = RoundedBox(p, new(64, 64), new(60, 60), 26);
        return Stack(Fill(Rgb(0xFBF3F8), d), Fill(Rgb(PinkLight), MathF.Abs(d + 3) - 2));
    }

    private static Vector4 Gem(Vector2 p)
    {
        // The facets below reuse these corners together with the inner point (24, 20); moving one
        // corner means moving it in each facet that shares it. The lower part has no facet and
        // shows the plain gradient, and the rim is drawn last to cover the seams at the edge.
        Vector2[] outline = [new(14, 9), new(34, 9), new(44, 20), new(24, 43), new(4, 20)];
        var d = Polygon(p, outline);
        var color = Mix(Rgb(0xA8F0FF), Rgb(0x3FA8E0), (p.Y - 9) / 34f);
        var facetLeft = Fill(Rgb(0xFFFFFF, 0.35f), Polygon(p, [new(14, 9), new(24, 20), new(4, 20)]));
        var facetTop = Fill(Rgb(0xFFFFFF, 0.55f), Polygon(p, [new(14, 9), new(34, 9), new(24, 20)]));
        var facetRight = Fill(Rgb(0x1E6FB0, 0.30f), Polygon(p, [new(34, 9), new(44, 20), new(24, 20)]));
        var rim = Fill(Rgb(0x2A5F9E), MathF.Abs(d) - 1.2f);
        return Stack(Fill(color, d), facetLeft, facetTop, facetRight, rim);
    }

    private static Vector4 Ticket(Vector2 p)
    {
        var body = RoundedBox(p, new(26, 20), new(23, 15), 4);
        // The circles are centred on the body's left and right edges, 26 - 23 = 3 and 26 + 23 =
        // 49, so subtracting them bites a half circle out of each side. The rim uses the cut
        // distance and therefore follows the bites.
        var notches = MathF.Min(Circle(p, new(3, 20), 5), Circle(p, new(49, 20), 5));
        var d = Subtract(body, notches);
        var color = Mix(Rgb(0xFFE08A), Rgb(0xF5A623), (p.Y - 5) / 30f);
        // Adding 5 to the distance pushes the line out of reach in every other 3-pixel band. At y
        // 12 the band is 4, even, and the line is drawn; at y 10 it is 3, odd, and stays blank.
        var dashes = Fill(Rgb(0xC97A10, 0.8f), Segment(p, new(36, 9), new(36, 31), 2.2f) + ((MathF.Floor(p.Y / 3) % 2 == 0) ? 0 : 5));
        var star = Fill(Rgb(0xFFFFFF, 0.9f), StarDistance(p, new(20, 20), 7, 3, 5));
        return Stack(Fill(color, d), dashes, star, Fill(Rgb(0xB86E0E), MathF.Abs(d) - 1));
    }

    private static Vector4 PricePill(Vector2 p, int top, int bottom)
    {
        var d = RoundedBox(p, new(64, 28), new(62, 25), 25);
        // The pill spans y 3 to 53, so this gradient runs exactly from the top colour to the
        // bottom one.
        var color = Mix(Rgb(top), Rgb(bottom), (p.Y - 3) / 50f);
        color = Mix(color, Rgb(0xFFFFFF), 0.25f * (1 - SmoothStep(3, 22, p.Y)));
        return Stack(Fill(Rgb(0xFFFFFF), d - 2), Fill(color, d));
    }

    /// <summary>A star with <paramref name="points"/> points from <paramref name="outer"/> to <paramref name="inner"/> radius.</summary>
    private static float StarDistance(Vector2 p, Vector2 center, float outer, float inner, int points)
    {
        var vertices = new Vector2[points * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            // Corners alternate between the outer and inner radius, half a point's angle apart: 45
            // degrees for four points. Starting at 90 degrees with the sine negated puts the first
            // tip straight up, because y grows downwards.
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            vertices[i] = center + r * new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        }

        return Polygon(p, vertices);
    }

    /// <summary>A bold rounded digit in cream with a plum outline and a pink drop shadow.</summary>
    private static Vector4 Digit(Vector2 p, int digit)
    {
        // Shifting the point by 8 sets the 40 by 56 stroke box inside the 56 by 76 sprite, with 8
        // pixels at the left, right and top and 12 below. The spare room takes the outline, and
        // the shadow that lies 3 pixels lower.
        var d = DigitStroke(p - new Vector2(8, 8), digit, 9f);
        var shadow = DigitStroke(p - new Vector2(8, 11), digit, 9f);
        return Stack(Fill(Rgb(PinkDeep, 0.8f), shadow - 3.5f, 1.5f), Fill(Rgb(Plum), d - 3.2f), Fill(Rgb(Cream), d));
    }

    /// <summary>The distance to a digit drawn as strokes in a 40 by 56 box.</summary>
    private static float DigitStroke(Vector2 p, int digit, float width)
    {
        // Top and Bottom are the two bowls of the 3. The upper one ends at its lowest point, (20,
        // 26), and the lower one starts at its highest, (20, 27), a gap the stroke width closes.
        Vector2[] Top(float from, float to) => Arc(new(20, 15), new(14, 11), from, to);
        Vector2[] Bottom(float from, float to) => Arc(new(20, 40), new(15, 13), from, to);
        // Each arm joins its strokes by the smallest distance, so ends must meet: the arc of the 2
        // stops near (31.5, 23.9), where its diagonal starts at (31, 24). The last arm draws the 9
        // and also takes any value outside 0 to 8.
        return digit switch
        {
            0 => Polyline(p, Arc(new(20, 28), new(14, 23), 0, 360, 40), width),
            1 => MathF.Min(Segment(p, new(22, 5), new(22, 51), width), Segment(p, new(22, 5), new(12, 13), width)),
            2 => MathF.Min(Polyline(p, Arc(new(20, 17), new(14, 12), 160, -35, 24), width),
                MathF.Min(Segment(p, new(31, 24), new(7, 51), width), Segment(p, new(7, 51), new(34, 51), width))),
            3 => MathF.Min(Polyline(p, Top(150, -90), width), Polyline(p, Bottom(90, -150), width)),
            4 => MathF.Min(MathF.Min(Segment(p, new(27, 5), new(5, 38), width), Segment(p, new(5, 38), new(36, 38), width)),
                Segment(p, new(27, 18), new(27, 51), width)),
            5 => MathF.Min(MathF.Min(Segment(p, new(33, 5), new(10, 5), width), Segment(p, new(10, 5), new(8, 26), width)),
                Polyline(p, Arc(new(20, 37), new(14, 14), 140, -150, 28), width)),
            6 => MathF.Min(Polyline(p, Arc(new(20, 38), new(14, 13), 0, 360, 32), width),
                Polyline(p, Arc(new(28, 34), new(22, 29), 75, 180, 16), width)),
            7 => MathF.Min(Segment(p, new(6, 5), new(34, 5), width), Segment(p, new(34, 5), new(15, 51), width)),
            8 => MathF.Min(Polyline(p, Arc(new(20, 15), new(12, 10), 0, 360, 32), width),
                Polyline(p, Arc(new(20, 39), new(15, 12), 0, 360, 32), width)),
            _ => MathF.Min(Polyline(p, Arc(new(20, 18), new(14, 13), 0, 360, 32), width),
                Polyline(p, Arc(new(12, 22), new(22, 29), 0, -105, 16), width)),
        };
    }
}
