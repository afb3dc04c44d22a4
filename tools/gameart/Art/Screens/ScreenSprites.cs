/*
 * Paints every sprite of one atlas in code and collects them under the names the game looks up.
 * Build calls one painter per sprite; each starts from its own new Picture with fixed pixel
 * coordinates, so the painters can run in any order and share nothing but two ink colours. Simple
 * icons are passed as methods to Icon, which supplies their common canvas, while the gem and the
 * puzzle piece are borrowed from ItemIcons. Sprites added with four border numbers are stretched
 * by the game, so those numbers must stay in step with the shapes the painter draws.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art.Screens;

/// <summary>
/// The "Screens" atlas of the room, diary, ending and wardrobe screens: sliced cards and sheets, the map pin, the
/// round button and its icons, the marks (padlock, owned tick, worn hanger), the diary's puzzle tab, a soft glow and
/// an ornamental rule. The names are the game's <c>ScreenAtlas</c> constants.
/// </summary>
internal static class ScreenSprites
{
    private static readonly Vector4 Line = Rgb(0x3A2240);
    /// <summary>
    /// Fills the plain line icons, while Line outlines the diary and the padlock.
    /// </summary>
    private static readonly Vector4 Ink = Rgb(0x4A3460);

    public static AtlasSheet Build()
    {
        var sheet = new AtlasSheet("Screens");
        // The card's corners end at most 34 pixels from the edge, 8 of margin plus a radius of 26,
        // so borders of 36 keep them unstretched and leave a 24-pixel middle to stretch.
        sheet.Add("panel_cream", Card(96, Rgb(0xFFFBF4), Rgb(0xF6EADB), Rgb(0xE2CDB8)), (36, 36, 36, 36));
        sheet.Add("panel_dark", Card(96, Rgb(0x2E1C48, 0.86f), Rgb(0x1E1232, 0.9f), Rgb(0xE8C07A, 0.75f)), (36, 36, 36, 36));
        sheet.Add("slot_frame", Card(96, Rgb(0xFFFFFF), Rgb(0xF8F0F8), Rgb(0xE3C9E3)), (36, 36, 36, 36));
        // The rounded corners end at x = 44 and y = 54, inside the borders of 52 and 60. The
        // square bottom needs no more than 20.
        sheet.Add("sheet", Sheet(), (52, 60, 52, 20));
        // Borders of 20 use up the whole height of 40, so the badge has a stretchable middle in
        // its width alone.
        sheet.Add("qty_badge", Pill(64, 40), (20, 20, 20, 20));
        sheet.Add("map_pin", MapPin());
        sheet.Add("btn_round", RoundButton());
        sheet.Add("icon_close", Icon(Close));
        sheet.Add("icon_back", Icon(Back));
        sheet.Add("icon_eye", Icon(Eye));
        sheet.Add("icon_replay", Icon(Replay));
        sheet.Add("icon_zoom", Icon(Zoom));
        sheet.Add("icon_diary", Icon(Diary));
        sheet.Add("icon_star", Icon(Star));
        sheet.Add("icon_play", Icon(Play));
        sheet.Add("icon_gem", Gem());
        sheet.Add("badge_lock", Padlock());
        sheet.Add("badge_owned", Owned());
        sheet.Add("badge_worn", Worn());
        sheet.Add("tab_puzzle_off", PuzzleTab(false));
        sheet.Add("tab_puzzle_on", PuzzleTab(true));
        sheet.Add("glow", Glow());
        sheet.Add("divider", Divider());
        return sheet;
    }

    /// <summary>A rounded card with a soft shadow inside its margin: slice it with 36-pixel borders.</summary>
    private static Picture Card(int size, Vector4 top, Vector4 bottom, Vector4 rim)
    {
        var p = new Picture(size, size);
        // The bottom margin is the widest, 8 pixels against 5 and 6, because the shadow falls 3
        // pixels down.
        var card = Sdf.Rect(6, 5, size - 6, size - 8, 26);
        p.Shadow(card, 0, 3, 5, Rgb(0x2A1633, 0.22f));
        p.Fill(card, Vertical(5, size - 8, top, bottom));
        // The outline follows the card shrunk by half the rim's width, which keeps the rim on the
        // card and out of the shadow margin.
        p.Stroke(Sdf.Grow(card, -1.5f), 3, rim);
        return p;
    }

    /// <summary>A sheet rising from the bottom: rounded top corners, a light top edge, square at the bottom.</summary>
    private static Picture Sheet()
    {
        const int W = 128, H = 128;
        var p = new Picture(W, H);
        // The rectangle continues 40 pixels below the picture, so its lower rounding is cut away
        // and the sprite ends square. The 10 rows above it are room for the shadow, which is
        // thrown upwards.
        var sheet = Sdf.Union(Sdf.Rect(0, 10, W, H + 40, 44));
        p.Shadow(sheet, 0, -4, 10, Rgb(0x2A1633, 0.25f));
        p.Fill(sheet, Vertical(10, H, Rgb(0xFFFBF6), Rgb(0xF7EEE6)));
        // Cutting the ring at y = 60 keeps the highlight on the top edge and its corners and off
        // the long sides.
        p.Fill(Sdf.Intersect(Sdf.Ring(sheet, 4), Sdf.Above(60)), Rgb(0xFFFFFF));
        p.Fill(Sdf.Box(W / 2f, 24, 28, 4, 4), Rgb(0xD9C6D6));
        return p;
    }

    /// <summary>
    /// The corner radius is half the pill's inner height, so both ends are half circles: a height
    /// of 40 gives 36 inside and a radius of 18.
    /// </summary>
    private static Picture Pill(int w, int h)
    {
        var p = new Picture(w, h);
        var pill = Sdf.Rect(2, 2, w - 2, h - 2, h / 2f - 2);
        p.Fill(pill, Vertical(2, h, Rgb(0x6A4A8E), Rgb(0x3C2658)));
        p.Stroke(Sdf.Grow(pill, -1), 2.5f, Rgb(0xFFFFFF, 0.85f));
        return p;
    }

    /// <summary>A gold pin: a ring that holds a 132-pixel round face at (82, 82), and a tail to the point it marks.</summary>
    private static Picture MapPin()
    {
        const int W = 164, H = 208;
        var p = new Picture(W, H);
        const float Cx = 82, Cy = 82;
        p.Fill(Sdf.Ellipse(Cx, 196, 30, 8), Rgb(0x2A1633, 0.35f), 6);
        // The tail's base lies inside the disc, which is almost 50 pixels wide to each side at
        // that height against the tail's 36, so its corners never show. Smooth then rounds the
        // joint where the tail leaves the disc.
        var pin = Sdf.Smooth(Sdf.Circle(Cx, Cy, 78), Sdf.Polygon((Cx - 36, Cy + 60), (Cx + 36, Cy + 60), (Cx, 194)), 10);
        p.Shadow(pin, 0, 4, 8, Rgb(0x2A1633, 0.35f));
        p.Fill(pin, Lit(Cx, Cy, 90, Rgb(0xF2C25A), 0.55f, 0.4f));
        p.Stroke(pin, 3.5f, Rgb(0x8A5A2A));
        // The radius of 68 leaves 2 pixels around a 132-pixel face. Moving this centre means
        // moving the face the game places here too.
        var hole = Sdf.Circle(Cx, Cy, 68);
        p.Fill(hole, Rgb(0xFFF4DC));
        p.Stroke(hole, 3, Rgb(0xB07A32));
        // The shine sits on the gold between the hole at 68 and the rim at 78, and is cut to the
        // upper left.
        p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Circle(Cx, Cy, 74), 3), Sdf.Intersect(Sdf.Above(Cy - 20), Sdf.LeftOf(Cx + 20))), Rgb(0xFFFFFF, 0.6f));
        p.Fill(Sdf.Circle(Cx, 186, 5), Rgb(0x8A5A2A));
        return p;
    }

    private static Picture RoundButton()
    {
        const int S = 104;
        var p = new Picture(S, S);
        // The disc sits 2 pixels above the centre, leaving 4 pixels over it and 8 below for the
        // shadow.
        var disc = Sdf.Circle(S / 2f, S / 2f - 2, 46);
        p.Shadow(disc, 0, 4, 6, Rgb(0x2A1633, 0.35f));
        p.Fill(disc, Vertical(6, S - 8, Rgb(0xFFFFFF), Rgb(0xEADCF2)));
        p.Stroke(disc, 4, Rgb(0x8E6AB0));
        p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Circle(S / 2f, S / 2f - 2, 40), 3), Sdf.Above(S / 2f - 14)), Rgb(0xFFFFFF, 0.9f));
        return p;
    }

    /// <summary>
    /// Gives each painter a 64 by 64 picture. The painters use absolute coordinates for that size,
    /// so it cannot change without redrawing them.
    /// </summary>
    private static Picture Icon(Action<Picture> paint)
    {
        var p = new Picture(64, 64);
        paint(p);
        return p;
    }

    private static void Close(Picture p) => p.Fill(Sdf.Union(Sdf.Segment(18, 18, 46, 46, 9), Sdf.Segment(46, 18, 18, 46, 9)), Ink);

    private static void Back(Picture p) =>
        p.Fill(Sdf.Union(Sdf.Segment(38, 14, 20, 32, 9), Sdf.Segment(20, 32, 38, 50, 9), Sdf.Segment(22, 32, 50, 32, 9)), Ink);

    private static void Eye(Picture p)
    {
        // Two circles of radius 34 with centres 40 apart overlap in a lens, from y = 18 to 46 and
        // about 55 pixels wide.
        var eye = Sdf.Intersect(Sdf.Circle(32, 52, 34), Sdf.Circle(32, 12, 34));
        p.Fill(eye, Rgb(0xFFFFFF));
        p.Stroke(eye, 5, Ink);
        p.Fill(Sdf.Circle(32, 32, 10), Ink);
        p.Fill(Sdf.Circle(28, 28, 3.5f), Rgb(0xFFFFFF));
    }

    private static void Replay(Picture p)
    {
        // The triangle cuts a wedge from the ring's centre to the upper right, and the arrowhead
        // is then placed on the upper end of that gap, pointing into it.
        var arc = Sdf.Subtract(Sdf.Ring(Sdf.Circle(32, 34, 18), 8), Sdf.Polygon((32, 34), (60, 4), (64, 30)));
        p.Fill(arc, Ink);
        p.Fill(Sdf.Polygon((40, 8), (58, 20), (40, 28)), Ink);
    }

    private static void Zoom(Picture p)
    {
        p.Fill(Sdf.Ring(Sdf.Circle(27, 27, 15), 8), Ink);
        // The handle starts about 15.6 pixels from the lens centre, right on its ring of radius
        // 15, so the two join without crossing the glass.
        p.Fill(Sdf.Segment(38, 38, 52, 52, 10), Ink);
        p.Fill(Sdf.Union(Sdf.Segment(21, 27, 33, 27, 4), Sdf.Segment(27, 21, 27, 33, 4)), Ink);
    }

    private static void Diary(Picture p)
    {
        var book = Sdf.Rect(12, 8, 52, 56, 6);
        p.Fill(book, Vertical(8, 56, Rgb(0xE86A9A), Rgb(0xB83A6A)));
        p.Stroke(book, 3.5f, Line);
        // The spine comes after the outline and covers its left side. The ribbon painted last
        // hangs 6 pixels below the cover.
        p.Fill(Sdf.Rect(12, 8, 20, 56, 3), Rgb(0x8A2A5A));
        p.Fill(Sdf.Heart(36, 30, 20), Rgb(0xFFF0F6));
        p.Fill(Sdf.Rect(42, 46, 48, 62, 1), Rgb(0xF2C25A));
    }

    private static void Star(Picture p)
    {
        var star = Sdf.Star(32, 34, 27, 12);
        p.Fill(star, Vertical(6, 60, Rgb(0xFFE89A), Rgb(0xE8A02A)));
        p.Stroke(star, 3, Rgb(0x8A5A2A));
        p.Fill(Sdf.Sparkle(48, 14, 12), Rgb(0xFFFFFF));
    }

    /// <summary>
    /// White rather than Ink, so it shows only on a darker ground.
    /// </summary>
    private static void Play(Picture p) => p.Fill(Sdf.Polygon((20, 12), (52, 32), (20, 52)), Rgb(0xFFFFFF));

    private static Picture Gem()
    {
        var p = new Picture(64, 64);
        // Reuses the icon of item 200, so a change to that icon changes this sprite as well.
        p.PasteScaled(ItemIcons.Paint(200), 0, 0, 64, 64);
        return p;
    }

    private static Picture Padlock()
    {
        const int W = 60, H = 68;
        var p = new Picture(W, H);
        const float Cx = W / 2f;
        // The shackle is cut at y = 30 and the body, painted afterwards, begins at 28, so the cut
        // ends and their outline are hidden behind it.
        var shackle = Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(Cx, 24, 15, 17), 7), Sdf.Above(30));
        p.Fill(shackle, Rgb(0xECE4F4));
        p.Stroke(shackle, 2.5f, Line);
        var body = Sdf.Rect(Cx - 23, 28, Cx + 23, 64, 8);
        p.Shadow(body, 0, 2, 4, Rgb(0x2A1633, 0.3f));
        p.Fill(body, Vertical(28, 64, Rgb(0xFFE08A), Rgb(0xD89A2A)));
        p.Stroke(body, 3, Line);
        p.Fill(Sdf.Union(Sdf.Circle(Cx, 42, 5), Sdf.Rect(Cx - 2.5f, 42, Cx + 2.5f, 54, 1)), Line);
        return p;
    }

    private static Picture Owned()
    {
        const int S = 48;
        var p = new Picture(S, S);
        var disc = Sdf.Circle(24, 24, 21);
        p.Fill(disc, Vertical(3, 45, Rgb(0x6AD8BC), Rgb(0x2E9E84)));
        p.Stroke(disc, 2.5f, Rgb(0xFFFFFF));
        // Both strokes of the tick share the point (21, 32), so they meet without a notch.
        p.Fill(Sdf.Union(Sdf.Segment(14, 25, 21, 32, 5), Sdf.Segment(21, 32, 34, 17, 5)), Rgb(0xFFFFFF));
        return p;
    }

    private static Picture Worn()
    {
        const int S = 72;
        var p = new Picture(S, S);
        // A radius of 32 in a picture of 72 leaves 4 pixels all round for the white edge and the
        // shadow.
        var disc = Sdf.Circle(36, 36, 32);
        p.Shadow(disc, 0, 3, 5, Rgb(0x2A1633, 0.3f));
        p.Fill(disc, Radial(28, 26, 40, Rgb(0xFFA8C8), Rgb(0xE83A78)));
        p.Stroke(disc, 3, Rgb(0xFFFFFF));
        var hook = Sdf.Intersect(Sdf.Ring(Sdf.Circle(36, 22, 6), 3.5f), Sdf.Above(24));
        p.Fill(hook, Rgb(0xFFFFFF));
        p.Fill(Sdf.Union(Sdf.Segment(36, 27, 16, 44, 4), Sdf.Segment(36, 27, 56, 44, 4), Sdf.Segment(16, 44, 56, 44, 4)), Rgb(0xFFFFFF));
        p.Fill(Sdf.Sparkle(52, 54, 14), Rgb(0xFFF2A8));
        return p;
    }

    /// <summary>
    /// The two states differ in colours alone; the outline and the piece keep their places, so
    /// switching between them causes no jump.
    /// </summary>
    private static Picture PuzzleTab(bool on)
    {
        const int W = 120, H = 64;
        var p = new Picture(W, H);
        var tab = Sdf.Rect(4, 4, W - 4, H, 18);
        p.Fill(tab, on ? Vertical(4, H, Rgb(0xFFD27A), Rgb(0xE8962A)) : Vertical(4, H, Rgb(0xE8E0F0), Rgb(0xC8BED8)));
        p.Stroke(tab, 2.5f, on ? Rgb(0xFFFFFF) : Rgb(0xA89CBA));
        var piece = new Picture(ItemIcons.Size, ItemIcons.Size);
        piece.PasteScaled(ItemIcons.Paint(601), 0, 0, ItemIcons.Size, ItemIcons.Size);
        p.PasteScaled(piece, W / 2f - 26, 6, 52, 52);
        return p;
    }

    private static Picture Glow()
    {
        const int S = 128;
        var p = new Picture(S, S);
        p.Fill(_ => -1, q =>
        {
            var d = Vector2.Distance(q, new Vector2(S / 2f, S / 2f)) / (S / 2f);
            var a = MathF.Max(0, 1 - d);
            // Squaring makes the fall-off steeper near the middle and gentle at the rim: half way
            // out the opacity is 0.25. The clamp above keeps the corners, which lie beyond the
            // radius, fully clear. The colour stays white throughout.
            return new Vector4(1, 1, 1, a * a);
        });
        return p;
    }

    private static Picture Divider()
    {
        const int W = 460, H = 18;
        var p = new Picture(W, H);
        // Opacity grows with the distance from the nearer end over 120 pixels: 0 at x = 20, 0.5 at
        // 80, and full from 140 to 320.
        p.Fill(Sdf.Rect(20, 8, W - 20, 10, 1), q => Rgb(0xC89A5A, MathF.Min(1, MathF.Min(q.X - 20, W - 20 - q.X) / 120)));
        var diamond = Sdf.Polygon((W / 2f, 1), (W / 2f + 9, 9), (W / 2f, 17), (W / 2f - 9, 9));
        p.Fill(diamond, Rgb(0xE8B860));
        p.Stroke(diamond, 1.5f, Rgb(0x9A6A2A));
        p.Fill(Sdf.Circle(W / 2f - 24, 9, 3), Rgb(0xE8B860));
        p.Fill(Sdf.Circle(W / 2f + 24, 9, 3), Rgb(0xE8B860));
        return p;
    }
}
