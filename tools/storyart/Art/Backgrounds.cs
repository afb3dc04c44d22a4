/*
 * Paints the story backgrounds and saves each one as a PNG. Write walks the table of named scenes
 * and calls Paint for each name, which creates a canvas, wraps it in a painter and runs the
 * matching scene method. A scene is a list of drawing calls in picture pixels from back to front,
 * so the order of its lines decides what covers what. Details beyond the painter's ready-made
 * elements are functions that return a colour and alpha for a point, built from distance shapes.
 */
using System.Numerics;
using StoryArtTool.Paint;
using static StoryArtTool.Paint.Shapes;

namespace StoryArtTool.Art;

/// <summary>
/// The backgrounds of the demo episodes (BG bundle, "Textures/BG/NAME.png"), 720 by 1560 so they fill the tallest
/// view without stretching: the harbour at low tide, a canal street, the Tide Library, Brine Street at dusk, the
/// glassworks, the masquerade ballroom, the flood by night, the fog on the bridge, and the lighthouse top at dawn.
/// </summary>
internal static class Backgrounds
{
    /// <summary>
    /// The scenes use literal coordinates such as 720, 1560 and the centre 360, so changing these
    /// constants resizes the canvas without rescaling the drawings.
    /// </summary>
    public const int Width = 720;
    public const int Height = 1560;

    /// <summary>
    /// The name is both the lookup key in Paint and the file name in Write, so it must be unique:
    /// with a duplicate, the first entry would be painted for both.
    /// </summary>
    public static readonly (string Name, Action<ScenePainter> Paint)[] All =
    [
        ("bg_harbour", Harbour),
        ("bg_canal", Canal),
        ("bg_library", Library),
        ("bg_brine_street", BrineStreet),
        ("bg_glassworks", Glassworks),
        ("bg_masquerade", Masquerade),
        ("bg_flood", Flood),
        ("bg_fog_bridge", FogBridge),
        ("bg_rooftop", Rooftop),
    ];

    /// <summary>
    /// Creates the BG folder when it is absent and overwrites pictures of the same name. Files of
    /// scenes no longer in the table stay where they are.
    /// </summary>
    public static void Write(string contentFolder)
    {
        var folder = Path.Join(contentFolder, "BG");
        Directory.CreateDirectory(folder);
        foreach (var (name, paint) in All)
        {
            File.WriteAllBytes(Path.Join(folder, name + ".png"), Paint(name).ToPng(name));
            Console.WriteLine($"Background {name}");
        }
    }

    /// <summary>
    /// The name must match a table entry exactly, including case; otherwise First throws
    /// InvalidOperationException.
    /// </summary>
    public static Canvas Paint(string name)
    {
        var canvas = new Canvas(Width, Height);
        // The mask keeps the low 16 bits, so the painter gets a number from 0 to 65535 even when
        // the hash is negative.
        var painter = new ScenePainter(canvas, name.GetHashCode(StringComparison.Ordinal) & 0xFFFF);
        All.First(b => b.Name == name).Paint(painter);
        return canvas;
    }

    private static void Harbour(ScenePainter s)
    {
        s.Sky(0x8EC5E8, 0xF6D7C3, 0xFCE7D6, 0.55f, 0.62f);
        s.Glow(new(540, 560), 260, 0xFFF1D0, 0.7f);
        s.Disc(new(540, 560), 46, 0xFFF6E0, 0.9f);
        s.Skyline(820, 120, 260, 0x9A8FB0, 0xFFE9B8, 0.15f, 0.05f);
        s.Skyline(860, 60, 170, 0x7D7196, 0xFFE2A0, 0.2f);
        s.Water(860, 0xBFD4E6, 0x3D6F93, 0.25f);
        s.Reflection(540, 870, 1300, 0xFFF1D0, 26, 0.45f);
        // The low-tide steps and the pier with its bell post.
        s.Rect(0, 1180, 360, 1560, p =>
        {
            // Each step is 46 pixels high and 48 narrower than the one above. Step 0 reaches x =
            // 360, step 7 only x = 24, and step 8, from y = 1548, has no width left.
            var step = (int)((p.Y - 1180) / 46);
            var edge = p.X < 360 - step * 48 ? 1 : 0;
            var color = Mix(Rgb(0xB8A48C), Rgb(0x6E5E52), step / 8f);
            var line = (p.Y - 1180) % 46 < 5 ? 0.3f : 0;
            // The alpha is set after the mixing, so it alone cuts the staircase outline: 0 lets
            // the water show to the right of a step.
            return Mix(color, Rgb(0x3A2F2A), line) with { W = edge };
        });
        s.Rect(380, 1080, 720, 1130, p => Mix(Rgb(0x8A6A50), Rgb(0x5E4636), (p.Y - 1080) / 50) with { W = 1 });
        // Five posts, at x = 400 to 680, hang from the underside of the pier at y = 1130.
        for (var x = 400; x < 720; x += 70)
        {
            var px = x;
            s.Rect(px, 1130, px + 14, 1400, _ => Rgb(0x4A382C));
        }

        s.Rect(640, 900, 652, 1080, _ => Rgb(0x3A2F2A));
        s.Canvas.Paint(p => Fill(Rgb(0xC9A050), Polygon(p, [new(626, 930), new(666, 930), new(672, 975), new(620, 975)])));
        s.Vignette(0.35f);
    }

    private static void Canal(ScenePainter s)
    {
        s.Sky(0xF7C59F, 0xF8DEC4, 0xE6C3B0, 0.5f, 0.45f);
        s.Glow(new(360, 520), 320, 0xFFE3B0, 0.6f);
        // Houses on both banks lean in towards the far bridge.
        s.Skyline(760, 140, 260, 0xA0786A, 0xFFD98A, 0.35f, 0.05f);
        s.Bridge(360, 640, 380, 34, 0x8C6E62, 0x6A5048);
        s.Water(780, 0xE8BFA4, 0x4A6A88, 0.22f);
        s.Canvas.Paint(p =>
        {
            // Near walls on each side, in perspective.
            var left = Polygon(p, [new(0, 0), new(200, 520), new(200, 880), new(0, 1560)]);
            var right = Polygon(p, [new(720, 0), new(520, 520), new(520, 880), new(720, 1560)]);
            var wall = Union(left, right);
            var color = Mix(Rgb(0xB88A70), Rgb(0x5A3E38), MathF.Abs(p.X - 360) / 360f);
            var brick = ((int)(p.Y / 28) + (int)(p.X / 56)) % 2 == 0 ? 0.05f : 0;
            // C# keeps the sign in a remainder, so 220 is added and the remainder taken again to
            // keep the pattern regular above y = 300. Windows repeat every 220 pixels, for
            // instance from y = 360 to 460, in columns 50 to 110 and 610 to 670.
            var window = MathF.Abs(((p.Y - 300) % 220 + 220) % 220 - 110) < 50 && MathF.Abs(MathF.Abs(p.X - 360) - 280) < 30 ? 1 : 0;
            var shade = Mix(Mix(color, Rgb(0x000000), brick), Rgb(0xFFD98A), window * 0.85f);
            return Fill(shade with { W = 1 }, wall);
        });
        s.Lamp(230, 980, 260, true, scale: 1.1f);
        s.Lamp(470, 980, 260, true, scale: 1.1f);
        // Each reflection is placed by hand about 20 pixels right of its lamp's x, so a lamp and
        // its reflection have to be moved together.
        s.Reflection(250, 990, 1400, 0xFFC870, 12);
        s.Reflection(488, 990, 1400, 0xFFC870, 12);
        s.Vignette(0.45f);
    }

    private static void Library(ScenePainter s)
    {
        s.Sky(0x2B2F4F, 0x3B3A5E, 0x2A2640, 0.5f);
        // The glass colour runs from the top of the picture, not of the window, so the even mix of
        // the two blues falls at y = 410.
        s.ArchedWindow(360, 820, 300, 560, p => Mix(Rgb(0x8FC8E8), Rgb(0x3D6F9E), p.Y / 820f) with { W = 1 }, 0x3A2A30);
        s.Glow(new(360, 600), 360, 0x9FD0F0, 0.35f);
        s.Bookshelf(0, 190, 160, 1120, 0x6A4430);
        s.Bookshelf(530, 720, 160, 1120, 0x6A4430);
        // Shelves, floor and water all meet at y = 1120, so that value has to change in all of
        // them. The floor goes first because the water is laid over it.
        s.Rect(0, 1120, 720, 1560, p => Mix(Rgb(0x3A4C66), Rgb(0x1E2A3C), (p.Y - 1120) / 440) with { W = 1 });
        s.Water(1120, 0x5E7FA0, 0x1E2A3C, 0.2f);
        s.Reflection(360, 1125, 1500, 0x9FD0F0, 60, 0.35f);
        s.Lamp(120, 1100, 180, true, scale: 0.9f);
        s.Lamp(590, 1100, 180, true, scale: 0.9f);
        s.Vignette(0.55f);
    }

    private static void BrineStreet(ScenePainter s)
    {
        s.Sky(0x2C2350, 0x7A4E86, 0xE59A8A, 0.55f, 0.6f);
        s.Stars(420, 60);
        s.Skyline(900, 160, 360, 0x3A2F52, 0xFFCF7A, 0.3f);
        s.Water(900, 0xB97A8E, 0x1F2040, 0.2f);
        // Lamps stand at x = 60, 260, 460 and 660, each 10 pixels lower than the last. The third
        // is out, so it gets no reflection.
        for (var i = 0; i < 4; i++)
        {
            var x = 60 + i * 200f;
            var lit = i != 2;
            s.Lamp(x, 1000 + i * 10, 300, lit, scale: 1.15f);
            if (lit)
                s.Reflection(x + 18, 1010 + i * 10, 1480, 0xFFC870, 12);
        }

        // Painted after the lamps, so the opaque strip hides whatever the loop drew between y =
        // 1000 and 1060, including the upper ends of the reflections.
        s.Rect(0, 1000, 720, 1060, p => Mix(Rgb(0x4A3A50), Rgb(0x2A2236), (p.Y - 1000) / 60) with { W = 1 });
        s.Fog(0xD8C8E8, 0.25f, 980, 300);
        s.Vignette(0.5f);
    }

    private static void Glassworks(ScenePainter s)
    {
        s.Sky(0x3A1E1A, 0x6A3222, 0x2A1512, 0.55f);
        s.Canvas.Paint(p =>
        {
            // The kiln: a brick dome with a glowing mouth.
            var dome = Union(Ellipse(p, new(360, 760), new(250, 230)), RoundedBox(p, new(360, 950), new(250, 190), 0));
            var mouth = Union(Circle(p, new(360, 820), 90), RoundedBox(p, new(360, 900), new(90, 80), 0));
            // Odd rows are shifted by 24, half a brick, to give a staggered bond. At y = 30, x =
            // 20 falls in row 1, column 0, an odd sum that stays plain, while x = 30 falls in
            // column 1 and is darkened by 8%.
            var brick = ((int)(p.Y / 24) + ((int)(p.Y / 24) % 2 == 0 ? (int)(p.X / 48) : (int)((p.X + 24) / 48))) % 2 == 0 ? 0.08f : 0;
            var bricks = Fill(Mix(Rgb(0x7A3A2A), Rgb(0x000000), brick + SmoothStep(560, 1140, p.Y) * 0.3f) with { W = 1 }, dome);
            var fire = Mix(Rgb(0xFFF2A0), Rgb(0xFF6A1A), Vector2.Distance(p, new Vector2(360, 880)) / 110);
            return Over(Fill(fire with { W = 1 }, mouth), bricks);
        });
        s.Glow(new(360, 860), 420, 0xFF8A3A, 0.55f);
        // The opaque floor comes after the glow, so the glow lights the kiln and the wall but not
        // the floor.
        s.Rect(0, 1140, 720, 1560, p => Mix(Rgb(0x4A2A20), Rgb(0x1E100C), (p.Y - 1140) / 420) with { W = 1 });
        // Shelves of glass catching the light.
        foreach (var (x0, x1) in new[] { (20f, 200f), (520f, 700f) })
        {
            for (var shelf = 0; shelf < 3; shelf++)
            {
                // The boards are at y = 420, 600 and 780, and the bottles are measured upwards
                // from them.
                var y = 420 + shelf * 180f;
                var sx0 = x0;
                var sx1 = x1;
                s.Rect(sx0, y, sx1, y + 12, _ => Rgb(0x3A2218));
                s.Canvas.Paint(p =>
                {
                    // Starts transparent and lays each bottle and then its highlight over the
                    // result, so points between the bottles leave the wall visible.
                    var result = Vector4.Zero;
                    for (var k = 0; k < 4; k++)
                    {
                        // Four bottles 44 pixels apart fit a board 180 wide: on the left one they
                        // centre at 45, 89, 133 and 177.
                        var cx = sx0 + 25 + k * 44;
                        var bottle = Union(Ellipse(p, new(cx, y - 30), new(16, 26)), RoundedBox(p, new(cx, y - 62), new(5, 12), 2));
                        // Adding the shelf number rotates the colours, so the same column has a
                        // different tint on each board.
                        var tint = new[] { 0x6FD0C0, 0xF0A05A, 0x8AA0F0, 0xE07AA0 }[(k + shelf) % 4];
                        result = Over(Fill(Rgb(tint, 0.75f), bottle), result);
                        result = Over(Fill(Rgb(0xFFFFFF, 0.6f), Ellipse(p, new(cx - 6, y - 40), new(3, 8))), result);
                    }

                    return result;
                });
            }
        }

        s.Vignette(0.5f, 0x100604);
    }

    private static void Masquerade(ScenePainter s)
    {
        s.Sky(0x0F2A3A, 0x1E4A5A, 0x0E2230, 0.5f);
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at 120, 360 and 600, and the window reflections further down repeat
            // these values.
            var cx = 120 + i * 240f;
            s.ArchedWindow(cx, 880, 160, 520, p => Mix(Rgb(0x1A3060), Rgb(0x6A5AA0), p.Y / 880f) with { W = 1 }, 0xC9A050);
        }

        s.Stars(700, 30);
        // Chandeliers: rings of candles with a warm glow.
        foreach (var cx in new[] { 180f, 540f })
        {
            var x = cx;
            s.Glow(new(x, 260), 200, 0xFFD27A, 0.5f);
            s.Canvas.Paint(p =>
            {
                // The absolute value turns the distance to a filled ellipse into the distance to
                // its edge, and subtracting 3 leaves a band about 6 pixels thick. The chain ends
                // at y = 240, just inside the top of the ring at 238.
                var ring = MathF.Abs(Ellipse(p, new(x, 260), new(90, 22))) - 3;
                var chain = Segment(p, new(x, 0), new(x, 240), 3);
                var result = Fill(Rgb(0xC9A050), Union(ring, chain));
                for (var k = 0; k < 7; k++)
                {
                    // Seven candles are spread evenly around the ring, their centres raised 16
                    // pixels so that they stand on it. The first is at x + 90, y = 244.
                    var a = k / 7f * MathF.Tau;
                    var c = new Vector2(x + MathF.Cos(a) * 90, 260 + MathF.Sin(a) * 22 - 16);
                    result = Over(Fill(Rgb(0xFFF2C0), Ellipse(p, c, new(4, 7))), result);
                }

                return result;
            });
        }

        // The floor is a mirror of water.
        s.Water(960, 0x2A6A7A, 0x0A1A22, 0.3f);
        foreach (var cx in new[] { 120f, 360f, 600f })
            s.Reflection(cx, 965, 1500, 0x6A5AA0, 60, 0.3f);
        s.Reflection(180, 965, 1400, 0xFFD27A, 18, 0.4f);
        s.Reflection(540, 965, 1400, 0xFFD27A, 18, 0.4f);
        s.Vignette(0.45f);
    }

    private static void Flood(ScenePainter s)
    {
        s.Sky(0x0C1224, 0x1E2A48, 0x2A3A5A, 0.5f, 0.55f);
        s.Stars(500, 40);
        s.Disc(new(560, 260), 40, 0xF0F0FF, 0.9f);
        s.Glow(new(560, 260), 200, 0xC8D8FF, 0.4f);
        s.Skyline(780, 180, 380, 0x1A2038, 0xFFC870, 0.25f);
        s.Water(780, 0x3A5A80, 0x0A1428, 0.35f);
        s.Canvas.Paint(p =>
        {
            // White spray where the flood breaks.
            var n = Fbm(new Vector2(p.X / 60, p.Y / 30), 4, 9);
            // The spray is strongest at y = 900 and fades to nothing at 760 and 1040. At y = 970
            // the band is 0.5, so noise of 0.8 or more gives an alpha of 0.4.
            var band = 1 - Math.Clamp(MathF.Abs(p.Y - 900) / 140, 0, 1);
            return Rgb(0xE8F0FF, band * SmoothStep(0.55f, 0.8f, n) * 0.8f);
        });
        s.Lamp(120, 1000, 280, true);
        s.Lamp(600, 980, 280, true);
        s.Reflection(138, 1010, 1450, 0xFFC870, 10);
        s.Reflection(618, 990, 1450, 0xFFC870, 10);
        s.Vignette(0.55f);
    }

    private static void FogBridge(ScenePainter s)
    {
        s.Sky(0x9AA8B8, 0xC8D0D8, 0xB8C0C8, 0.5f);
        s.Skyline(820, 120, 300, 0x8A94A8, 0xFFE6A0, 0.1f);
        // This fog lies between the skyline and the bridge, so it dims only what is behind. The
        // second, after the reflections, also veils the foreground.
        s.Fog(0xE8ECF0, 0.6f, 760, 400);
        s.Bridge(360, 760, 520, 40, 0x6A7080, 0x545A6A);
        s.Water(900, 0xA8B4C0, 0x4A5A6A, 0.15f);
        s.Lamp(140, 752, 220, true, 0x3A4050);
        s.Lamp(560, 752, 220, true, 0x3A4050);
        s.Reflection(158, 920, 1300, 0xFFE6A0, 10, 0.35f);
        s.Reflection(578, 920, 1300, 0xFFE6A0, 10, 0.35f);
        s.Fog(0xF0F2F4, 0.7f, 1050, 500);
        s.Vignette(0.3f, 0x3A4250);
    }

    private static void Rooftop(ScenePainter s)
    {
        s.Sky(0x5A6AB0, 0xF0A8A0, 0xFFD8A8, 0.5f, 0.7f);
        s.Glow(new(360, 880), 520, 0xFFE8B8, 0.7f);
        s.Disc(new(360, 880), 70, 0xFFF2D0, 0.95f);
        s.Skyline(1100, 80, 220, 0x6A5A8A, 0xFFE2A0, 0.2f, 0.05f);
        s.Water(1100, 0xF8C8A8, 0x6A6A9A, 0.3f);
        s.Reflection(360, 1105, 1400, 0xFFF2D0, 50, 0.5f);
        // The lamp room: iron frame and the railing of the gallery.
        s.Canvas.Paint(p =>
        {
            // Union keeps the smaller distance, so the largest float is the neutral start for the
            // loop. The pillars extend past the top and bottom of the picture, which keeps their
            // ends out of view.
            var pillars = float.MaxValue;
            foreach (var x in new[] { 40f, 680f })
                pillars = Union(pillars, RoundedBox(p, new(x, 700), new(22, 900), 2));
            var beam = RoundedBox(p, new(360, 30), new(400, 40), 0);
            var rail = Union(RoundedBox(p, new(360, 1240), new(400, 8), 3), RoundedBox(p, new(360, 1330), new(400, 6), 3));
            // The remainder repeats one post every 60 pixels, centred at 30, 90 and so on and 8
            // wide. Taking the larger distance limits the posts to y = 1240 to 1360, from the
            // upper rail down to the top of the deck.
            var posts = MathF.Max(MathF.Abs(((p.X) % 60 + 60) % 60 - 30) - 4, MathF.Abs(p.Y - 1300) - 60);
            var deck = RoundedBox(p, new(360, 1500), new(400, 140), 0);
            // Joining all the ironwork into one shape before filling gives it a single gradient
            // down the picture, with no seams where parts overlap.
            var iron = Union(Union(pillars, beam), Union(Union(rail, posts), deck));
            return Fill(Mix(Rgb(0x3A2F4A), Rgb(0x1A1424), p.Y / 1560) with { W = 1 }, iron);
        });
        s.Vignette(0.35f);
    }
}
