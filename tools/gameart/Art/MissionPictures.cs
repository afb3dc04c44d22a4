/*
 * Paints the mission location pictures and lists them in All, which pairs each name with its
 * painter, so nothing is drawn until that function is called. Each scene starts with Sky, which
 * makes the picture, adds layers from far to near and ends with Finish, which darkens the edges
 * and returns the same picture. The order of calls carries the depth: Water covers everything
 * below its top, so the boat, the rocks and the reflections have to come after it. Random details
 * use fixed seeds, so a scene comes out the same on each call.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The mission location pictures of the "Mission" bundle ("mission_NAME.png", named by the mission table's
/// IMAGE_NAME): small dusk and night views of Saltmere — the flooded Low Quarter, the lamps of Brine Street, the
/// lighthouse and the Tide Library — painted as layered silhouettes over a canal.
/// </summary>
internal static class MissionPictures
{
    public const int Width = 560;
    public const int Height = 300;

    public static readonly (string Name, Func<Picture> Paint)[] All =
    [
        ("mission_low_quarter", LowQuarter),
        ("mission_brine_street", BrineStreet),
        ("mission_lighthouse", Lighthouse),
        ("mission_library", Library),
    ];

    /// <summary>
    /// Set after All, which works because All only stores references to the painters. A painter
    /// called from All's own initializer would still read a zero vector here.
    /// </summary>
    private static readonly Vector4 Window = Rgb(0xFFD27A);

    /// <summary>Evening over flooded lanes: houses standing in the water, a little boat between them.</summary>
    private static Picture LowQuarter()
    {
        var p = Sky(0x3B2E6E, 0xF29A7A, 0xFFD3A0);
        p.Fill(Sdf.Circle(420, 120, 34), Rgb(0xFFF0C8, 0.9f));
        p.Glow(Sdf.Circle(420, 120, 34), 60, Rgb(0xFFD0A0, 0.5f));
        Rooftops(p, 11, 150, 210, Rgb(0x6A4E8A), 0.0f);
        Houses(p, 7, 176, 240, Rgb(0x3E2C5E), 0.55f);
        // The houses reach down to 240 and the water starts at 232, so their feet stand in it. The
        // boat has to follow, or the water would cover it.
        Water(p, 232, Rgb(0x4A3A7A), Rgb(0x2A1E4A), 0.45f);
        var hull = Sdf.Polygon((250, 256), (330, 256), (316, 270), (264, 270));
        p.Fill(hull, Rgb(0x2A1836));
        p.Fill(Sdf.Segment(290, 256, 290, 224, 3), Rgb(0x2A1836));
        p.Fill(Sdf.Polygon((292, 226), (316, 250), (292, 250)), Rgb(0xFFF0D8, 0.9f));
        return Finish(p);
    }

    /// <summary>Night on Brine Street: a row of lamps along the canal, each with its glow and its reflection.</summary>
    private static Picture BrineStreet()
    {
        var p = Sky(0x141A3E, 0x3A3A7A, 0x7A5A9A);
        Stars(p, 3, 40);
        Rooftops(p, 21, 120, 190, Rgb(0x2C2A5A), 0.35f);
        Houses(p, 23, 160, 226, Rgb(0x1E1A40), 0.7f);
        // The quay covers the house feet, which end at 226, and gives the lamp posts, which end at
        // 224, something to stand on. The water begins at its lower edge.
        p.Fill(Sdf.Rect(0, 222, Width, 232), Rgb(0x3A2E5A));
        Water(p, 232, Rgb(0x2A2A5E), Rgb(0x101230), 0.3f);
        for (var i = 0; i < 5; i++)
        {
            var x = 60 + i * 110f;
            p.Glow(Sdf.Circle(x, 176, 8), 46, Rgb(0xFFC860, 0.55f));
            p.Fill(Sdf.Rect(x - 2.5f, 180, x + 2.5f, 224), Rgb(0x0E0C22));
            p.Fill(Sdf.Rect(x - 8, 166, x + 8, 184, 3), Rgb(0xFFE6A0));
            p.Fill(Sdf.Polygon((x - 10, 166), (x + 10, 166), (x, 156)), Rgb(0x0E0C22));
            p.Glow(Sdf.Ellipse(x, 262, 2, 22), 12, Rgb(0xFFC860, 0.6f));
        }

        return Finish(p);
    }

    /// <summary>The lighthouse on its rocks at the harbour mouth, its beam sweeping over the dusk sea.</summary>
    private static Picture Lighthouse()
    {
        var p = Sky(0x24305E, 0xC0709A, 0xFFC89A);
        Stars(p, 5, 18);
        // The beam's tip lies at the lamp, so it is painted before the tower and the lantern room,
        // which then cover the tip.
        p.Fill(Sdf.Polygon((392, 74), (40, 20), (40, 130)), Rgb(0xFFF2C0, 0.22f));
        Water(p, 214, Rgb(0x5A5A9A), Rgb(0x22224A), 0.5f);
        p.Fill(Sdf.Blob((300, 236), (360, 196), (460, 192), (530, 230), (520, 262), (320, 262)), Rgb(0x2A2040));
        var tower = Sdf.Polygon((372, 200), (412, 200), (404, 86), (380, 86));
        p.Fill(tower, Horizontal(372, 412, Rgb(0xF6ECF2), Rgb(0xB8A8C8)));
        // The bands are cut out of wider rectangles by the tower's own outline, so they follow its
        // taper.
        foreach (var y in new[] { 110f, 146f, 182f })
            p.Fill(Sdf.Intersect(tower, Sdf.Rect(360, y, 420, y + 14)), Rgb(0xD8465E));
        p.Fill(Sdf.Rect(374, 68, 410, 88, 3), Rgb(0x2A2040));
        p.Glow(Sdf.Rect(380, 70, 404, 86, 2), 30, Rgb(0xFFE08A, 0.8f));
        p.Fill(Sdf.Rect(380, 70, 404, 86, 2), Rgb(0xFFF4C8));
        p.Fill(Sdf.Polygon((370, 68), (414, 68), (392, 50)), Rgb(0x2A2040));
        return Finish(p);
    }

    /// <summary>The Tide Library at night, its tall arched windows lit over the flooded square.</summary>
    private static Picture Library()
    {
        var p = Sky(0x1A1A48, 0x4A3A7E, 0x8A6AAA);
        Stars(p, 7, 36);
        Rooftops(p, 31, 150, 196, Rgb(0x2E2A60), 0.3f);
        var hall = Sdf.Rect(150, 110, 410, 232);
        var dome = Sdf.Circle(280, 112, 62);
        // Only the upper half of the circle is kept. Its flat side at 112 dips 2 pixels below the
        // hall's top at 110, so the two join without a gap.
        p.Fill(Sdf.Union(hall, Sdf.Intersect(dome, Sdf.Above(112))), Rgb(0x241E4A));
        p.Fill(Sdf.Rect(276, 34, 284, 52), Rgb(0x241E4A));
        p.Glow(Sdf.Circle(280, 32, 4), 10, Rgb(0xFFE08A, 0.7f));
        p.Fill(Sdf.Polygon((140, 112), (420, 112), (280, 84)), Rgb(0x241E4A));
        for (var i = 0; i < 5; i++)
        {
            var x = 180 + i * 50f;
            var arch = Sdf.Union(Sdf.Rect(x - 12, 146, x + 12, 206), Sdf.Circle(x, 146, 12));
            p.Glow(arch, 14, Rgb(0xFFC860, 0.45f));
            p.Fill(arch, Vertical(134, 206, Rgb(0xFFE6A0), Rgb(0xF0A040)));
            p.Fill(Sdf.Rect(x - 1, 134, x + 1, 206), Rgb(0x241E4A, 0.8f));
        }

        p.Fill(Sdf.Rect(130, 226, 430, 236), Rgb(0x3A3066));
        Water(p, 236, Rgb(0x2E2A66), Rgb(0x121234), 0.35f);
        // These x positions repeat those of the windows, so a change to one loop has to be made in
        // the other.
        for (var i = 0; i < 5; i++)
            p.Glow(Sdf.Ellipse(180 + i * 50f, 258, 3, 16), 10, Rgb(0xFFC860, 0.5f));
        return Finish(p);
    }

    private static Picture Sky(int top, int middle, int horizon)
    {
        var p = new Picture(Width, Height);
        // The blends meet at y 150 and reach the horizon colour at 240. Below that the factor
        // passes 1 (1.67 at the bottom), so a scene has to cover those rows; the four here start
        // their water at 236 or higher up.
        p.Fill(Sdf.Rect(0, 0, Width, Height), q => q.Y < 150
            ? Mix(Rgb(top), Rgb(middle), q.Y / 150f)
            : Mix(Rgb(middle), Rgb(horizon), (q.Y - 150) / 90f));
        return p;
    }

    /// <summary>
    /// Belongs right after Sky: stars reach down to y 119, and roofs or a beam painted earlier
    /// would have stars on top of them.
    /// </summary>
    private static void Stars(Picture p, int seed, int count)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var (x, y) = (random.Next(8, Width - 8), random.Next(8, 120));
            p.Fill(Sdf.Circle(x, y, 0.8f + (float)random.NextDouble() * 1.2f), Rgb(0xFFFFFF, 0.5f + (float)random.NextDouble() * 0.4f));
        }
    }

    /// <summary>A far row of roofs and chimneys between heights <paramref name="low"/> and <paramref name="high"/>.</summary>
    private static void Rooftops(Picture p, int seed, float high, float low, Vector4 color, float lit)
    {
        var random = new Random(seed);
        var shapes = new List<Shape>();
        for (var x = -10f; x < Width + 10;)
        {
            var w = 36 + random.Next(40);
            // Y grows downwards, so high is the smaller number: with 120 and 190, a draw of 0.5
            // puts the roof at 155.
            var top = high + (float)random.NextDouble() * (low - high);
            shapes.Add(Sdf.Rect(x, top, x + w, Height));
            if (random.Next(3) == 0)
                shapes.Add(Sdf.Polygon((x - 2, top), (x + w + 2, top), (x + w / 2f, top - 18)));
            if (random.Next(4) == 0)
                shapes.Add(Sdf.Rect(x + w * 0.7f, top - 16, x + w * 0.7f + 7, top));
            if (lit > 0 && random.NextDouble() < lit)
                p.Fill(Sdf.Rect(x + 8, top + 10, x + 14, top + 18), Alpha(Window, 0.7f));
            x += w - 4;
        }

        p.Fill(Sdf.Union([.. shapes]), color);
    }

    /// <summary>A near row of gabled houses with lit windows, standing down to <paramref name="foot"/>.</summary>
    private static void Houses(Picture p, int seed, float high, float foot, Vector4 color, float lit)
    {
        var random = new Random(seed);
        for (var x = -20f; x < Width + 20;)
        {
            var w = 60 + random.Next(50);
            var top = high + random.Next(30);
            var house = Sdf.Union(Sdf.Rect(x, top, x + w, foot), Sdf.Polygon((x - 4, top + 1), (x + w + 4, top + 1), (x + w / 2f, top - 26)));
            p.Fill(house, color);
            for (var wy = top + 14; wy < foot - 16; wy += 24)
            {
                // The limits keep windows clear of the walls' edges: a house 60 wide has columns
                // at 12 and 34, since the next, 56, is past 44. Each window is then lit with the
                // chance given by lit.
                for (var wx = x + 12; wx < x + w - 16; wx += 22)
                {
                    if (random.NextDouble() < lit)
                    {
                        p.Glow(Sdf.Rect(wx, wy, wx + 10, wy + 13, 2), 6, Rgb(0xFFC860, 0.35f));
                        p.Fill(Sdf.Rect(wx, wy, wx + 10, wy + 13, 2), Window);
                    }
                }
            }

            // This leaves 6 pixels between walls, but each gable reaches 4 past its own walls, so
            // neighbouring eaves overlap by 2.
            x += w + 6;
        }
    }

    /// <summary>The canal from <paramref name="top"/> down, with soft horizontal glints.</summary>
    private static void Water(Picture p, float top, Vector4 near, Vector4 deep, float glint)
    {
        p.Fill(Sdf.Rect(0, top, Width, Height), Vertical(top, Height, near, deep));
        // The water's top is the seed, so LowQuarter and BrineStreet, both at 232, share one
        // layout of glints and differ only in strength. Moving the water line reshuffles them.
        var random = new Random((int)top);
        for (var i = 0; i < 26; i++)
        {
            var y = top + 6 + (float)random.NextDouble() * (Height - top - 10);
            var x = (float)random.NextDouble() * Width;
            var w = 14 + (float)random.NextDouble() * 40;
            p.Fill(Sdf.Rect(x, y, x + w, y + 2, 1), Rgb(0xFFFFFF, glint * (0.3f + (float)random.NextDouble() * 0.5f)));
        }
    }

    /// <summary>A gentle vignette so the picture sits well inside its frame.</summary>
    private static Picture Finish(Picture p)
    {
        p.Fill(Sdf.Rect(0, 0, Width, Height), q =>
        {
            // Shading starts at d = 0.55, about 191 pixels from the centre, so the middles of the
            // top and bottom edges, 150 away, stay clear. A corner has d of about 0.91 and gets an
            // opacity near 0.45.
            var d = Vector2.Distance(q, new Vector2(Width / 2f, Height / 2f)) / (Width * 0.62f);
            return Rgb(0x140A24, SmoothStep(0.55f, 1.05f, d) * 0.55f);
        });
        return p;
    }
}
