/*
 * Draws the shared interface sprites in code and gathers them in one named atlas sheet. Build is
 * the entry point: it calls one painter per sprite, each of which returns a new picture, and adds
 * the result under its name. Round faces come from Characters, and the text on flags and digits
 * from TextStamp. Painters stack their fills from back to front, usually shadow, body, highlight
 * and rim, so swapping two lines can hide a part.
 */
using System.Globalization;
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The "Common32" atlas: the game's shared screen pieces (the top bar strip and currency pills, the settings and plus
/// buttons, the custom button faces, the favour gauge, the title ribbon and the light rays of reward popups), the
/// round room faces, the story-progress flags, the backlog boxes, the picture-font digits and the free-charging faces.
/// </summary>
internal static class CommonSprites
{
    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>
    /// Button derives its shapes from this size, but a few insets and the sheen's height are plain
    /// pixel numbers, so check those when changing it.
    /// </summary>
    public const int ButtonWidth = 212;
    public const int ButtonHeight = 88;

    /// <summary>
    /// The names are the keys of the sheet, so renaming one here affects whoever looks the sprite
    /// up. Numbers in names are formatted with the invariant culture, which keeps them independent
    /// of the machine's settings.
    /// </summary>
    public static AtlasSheet Build()
    {
        var sheet = new AtlasSheet("Common32");
        sheet.Add("topbar_bg", TopBar(), (40, 20, 40, 40));
        sheet.Add("currency_bg", CurrencyPill(), (28, 26, 28, 26));
        sheet.Add("btn_plus", PlusButton());
        sheet.Add("btn_setting", SettingButton());
        sheet.Add("bt_red", Button(0xFF8FB0, 0xF0527E, 0xB83462));
        sheet.Add("bt_purple", Button(0xB89AF2, 0x8A5AD8, 0x5E3AA0));
        sheet.Add("bt_gray", Button(0xD6D0DE, 0xA9A0B8, 0x7E7590));
        sheet.Add("gauge_track", GaugeTrack(), (18, 18, 18, 18));
        sheet.Add("gauge_fill", GaugeFill());
        sheet.Add("ribbon", Ribbon());
        sheet.Add("rays", Rays());
        sheet.Add("heart_icon", HeartIcon());
        sheet.Add("card", Card(), (30, 30, 30, 30));
        sheet.Add("message_box", MessageBox(), (40, 40, 40, 40));
        sheet.Add("name_tag", NameTag(), (26, 24, 26, 24));
        // One face per entry of the character table, named by Index and not by position; a
        // character added there gets a sprite here without further work.
        foreach (var look in Characters.All)
            sheet.Add("MAP_FACE_" + look.Index.ToString(CultureInfo.InvariantCulture), Characters.RoundFace(look, 132));
        // The number in the name is not the character's index: faces 1 to 5 show characters 2, 3,
        // 5, 4 and 6. Of throws if one of these is removed from the table.
        sheet.Add("freecharging_face_1", Characters.RoundFace(Characters.Of(2), 120));
        sheet.Add("freecharging_face_2", Characters.RoundFace(Characters.Of(3), 120));
        sheet.Add("freecharging_face_3", Characters.RoundFace(Characters.Of(5), 120));
        sheet.Add("freecharging_face_4", Characters.RoundFace(Characters.Of(4), 120));
        sheet.Add("freecharging_face_5", Characters.RoundFace(Characters.Of(6), 120));
        sheet.Add("flag_what", Flag(0xB8B0C8, "?"));
        sheet.Add("flag_check", Flag(0x4BC07A, "\u2713"));
        sheet.Add("flag_x", Flag(0xE0566A, "\u2715"));
        sheet.Add("log_box_1", LogBox(0xFFFFFF, 0xF0C8DC), (36, 36, 36, 36));
        sheet.Add("log_box_2", LogBox(0xECE6F6, 0xC8BEDC), (36, 36, 36, 36));
        // The upper bound is inclusive, giving ten sprites from imagefont_0 to imagefont_9.
        for (var digit = 0; digit <= 9; digit++)
            sheet.Add("imagefont_" + digit.ToString(CultureInfo.InvariantCulture), Digit(digit));
        return sheet;
    }

    /// <summary>A deep blue strip fading to clear at the top, with a thin gold line along its bottom edge.</summary>
    private static Picture TopBar()
    {
        // The strip fills the rows down to 92 at nearly full opacity (0.92 to 0.88), the gold line
        // covers its last four rows, and the remaining eight rows fade from 0.35 to nothing as a
        // shadow below the bar.
        var p = new Picture(120, 100);
        p.Fill(Sdf.Rect(0, 0, 120, 92), Vertical(0, 92, Rgb(0x1A1638, 0.92f), Rgb(0x2E2458, 0.88f)), 0.5f);
        p.Fill(Sdf.Rect(0, 88, 120, 92), Rgb(0xE8C25A, 0.9f), 0.5f);
        p.Fill(Sdf.Rect(0, 92, 120, 100), Vertical(92, 100, Rgb(0x1A1638, 0.35f), Rgb(0x1A1638, 0)), 0.5f);
        return p;
    }

    private static Picture CurrencyPill()
    {
        var p = new Picture(64, 52);
        // Box takes a centre and half sizes. The corner radius equals the half height of 24, which
        // makes the ends full half circles; the rim is the same shape drawn one pixel further in.
        var pill = Sdf.Box(32, 26, 31, 24, 24);
        p.Fill(pill, Vertical(2, 50, Rgb(0x0E0A22, 0.6f), Rgb(0x0E0A22, 0.75f)));
        p.Stroke(Sdf.Box(32, 26, 30, 23, 23), 2, Rgb(0xFFFFFF, 0.22f));
        return p;
    }

    private static Picture PlusButton()
    {
        var p = new Picture(44, 44);
        // The radius of 18 leaves four pixels around the disc, room for the shadow in a 44 pixel
        // picture.
        var disc = Sdf.Circle(22, 22, 18);
        p.Shadow(disc, 0, 2, 4, Rgb(0x000000, 0.3f));
        p.Fill(disc, Vertical(4, 40, Rgb(0xFF9AC0), Rgb(0xE8467A)));
        p.Stroke(disc, 2.5f, Rgb(0xFFFFFF, 0.9f));
        p.Fill(Sdf.Union(Sdf.Rect(19, 13, 25, 31, 2), Sdf.Rect(13, 19, 31, 25, 2)), Rgb(0xFFFFFF));
        return p;
    }

    private static Picture SettingButton()
    {
        var p = new Picture(72, 72);
        var disc = Sdf.Circle(36, 36, 30);
        p.Shadow(disc, 0, 3, 5, Rgb(0x000000, 0.35f));
        p.Fill(disc, Vertical(6, 66, Rgb(0x4A3F7A), Rgb(0x251E4A)));
        p.Stroke(disc, 2.5f, Rgb(0xE8C25A));
        // The teeth are one rectangle turned about the centre in steps of 45 degrees, eight in a
        // full circle. Each reaches in to y = 25 while the hub's edge is at 21, so they overlap
        // and no gap opens between them.
        var teeth = new List<Shape> { Sdf.Circle(36, 36, 15) };
        for (var i = 0; i < 8; i++)
            teeth.Add(Sdf.Turn(Sdf.Rect(32, 15, 40, 25, 2), 36, 36, i * 45));
        // The hole is cut after the union; cutting the hub alone first would work only as long as
        // no tooth reached into the hole.
        var gear = Sdf.Subtract(Sdf.Union([.. teeth]), Sdf.Circle(36, 36, 6.5f));
        p.Fill(gear, Vertical(14, 58, Rgb(0xFFFFFF), Rgb(0xD8D0EA)));
        return p;
    }

    /// <summary>A rounded pill with a vertical gradient, a sheen over its upper half and a darker lip under it.</summary>
    public static Picture Button(int top, int bottom, int lip)
    {
        var p = new Picture(ButtonWidth, ButtonHeight);
        // With the present size the half sizes are 103 and 37. The body then spans y = 4 to 78 and
        // the lip under it 9 to 83, so five pixels of lip show. The shadow, two pixels lower, ends
        // at 85 and still fits in the 88 pixel picture.
        var half = new Vector2(ButtonWidth / 2f - 3, ButtonHeight / 2f - 7);
        var body = Sdf.Box(ButtonWidth / 2f, ButtonHeight / 2f - 3, half.X, half.Y, half.Y);
        var under = Sdf.Box(ButtonWidth / 2f, ButtonHeight / 2f + 2, half.X, half.Y, half.Y);
        p.Fill(Sdf.Move(under, 0, 2), Rgb(0x2A1633, 0.18f));
        p.Fill(under, Rgb(lip));
        p.Fill(body, Vertical(4, ButtonHeight - 10, Rgb(top), Rgb(bottom)));
        // Clipped to the body, so the highlight cannot pass the rounded ends.
        p.Fill(Sdf.Intersect(body, Sdf.Box(ButtonWidth / 2f, 18, half.X - 14, 10, 10)), Rgb(0xFFFFFF, 0.26f));
        p.Stroke(body, 2, Rgb(0xFFFFFF, 0.35f));
        return p;
    }

    private static Picture GaugeTrack()
    {
        var p = new Picture(48, 40);
        // Again a radius equal to the half height, for round ends. The box stops two to three
        // pixels short of the picture's edge to leave room for the rim.
        var track = Sdf.Box(24, 20, 22, 17, 17);
        p.Fill(track, Vertical(3, 37, Rgb(0x3A2A5A), Rgb(0x5A4A80)));
        p.Stroke(track, 3, Rgb(0xFFFFFF, 0.85f));
        return p;
    }

    private static Picture GaugeFill()
    {
        var p = new Picture(340, 26);
        var bar = Sdf.Box(170, 13, 168, 12, 12);
        // The gradient runs over the whole width, so the colour at a point depends on its place
        // along the bar.
        p.Fill(bar, Horizontal(0, 340, Rgb(0xFF9AC8), Rgb(0xFF3F7A)));
        p.Fill(Sdf.Intersect(bar, Sdf.Box(170, 8, 160, 4, 4)), Rgb(0xFFFFFF, 0.45f));
        return p;
    }

    private static Picture Ribbon()
    {
        // The two sides mirror each other about x = 220. The tails go first, because the band
        // covers their inner ends from x = 50 to 70.
        var p = new Picture(440, 96);
        var tailL = Sdf.Polygon((4, 30), (70, 30), (70, 86), (4, 86), (26, 58));
        var tailR = Sdf.Polygon((436, 30), (370, 30), (370, 86), (436, 86), (414, 58));
        p.Fill(Sdf.Union(tailL, tailR), Vertical(30, 86, Rgb(0xD8467A), Rgb(0x9A2A58)));
        // The dark triangles fill the step between the band's lower edge at y = 76 and the tail's
        // at 86, so the ribbon seems to fold behind itself.
        p.Fill(Sdf.Polygon((50, 74), (70, 86), (70, 74)), Rgb(0x6A1A3A));
        p.Fill(Sdf.Polygon((390, 74), (370, 86), (370, 74)), Rgb(0x6A1A3A));
        var band = Sdf.Rect(50, 14, 390, 76, 6);
        p.Shadow(band, 0, 3, 6, Rgb(0x2A1633, 0.3f));
        p.Fill(band, Vertical(14, 76, Rgb(0xFF8CB4), Rgb(0xF0467E)));
        p.Fill(Sdf.Rect(58, 20, 382, 30, 4), Rgb(0xFFFFFF, 0.25f));
        p.Stroke(Sdf.Rect(56, 20, 384, 70, 4), 2, Rgb(0xFFFFFF, 0.5f));
        return p;
    }

    /// <summary>Soft light rays round a bright centre, laid behind a reward.</summary>
    private static Picture Rays()
    {
        const int Size = 300;
        var p = new Picture(Size, Size);
        // The constant -1 counts every pixel as inside, so the shade alone decides what is seen
        // through its alpha.
        p.Fill(_ => -1, q =>
        {
            var d = q - new Vector2(Size / 2f);
            // The distance from the centre is 1 at the middle of each side and about 1.41 in the
            // corners. Both fades reach zero by 1, so the light dies out before the picture's edge
            // and shows no square border.
            var r = d.Length() / (Size / 2f);
            var angle = MathF.Atan2(d.Y, d.X);
            // The cosine of twelve times the angle peaks twelve times per turn, hence twelve rays;
            // the smooth step then sharpens them and clears the gaps.
            var ray = 0.5f + 0.5f * MathF.Cos(angle * 12);
            ray = SmoothStep(0.35f, 0.9f, ray);
            var fade = 1 - SmoothStep(0.2f, 1f, r);
            var centre = 1 - SmoothStep(0f, 0.45f, r);
            // The sum can pass 1: at the centre of a ray it is 0.55 + 0.6 = 1.15, which the clamp
            // cuts to full opacity. From r = 0.45 outwards the centre's glow is gone and only the
            // rays remain.
            return Rgb(0xFFF2B8, Math.Clamp(ray * fade * 0.55f + centre * 0.6f, 0, 1));
        });
        return p;
    }

    private static Picture HeartIcon()
    {
        var p = new Picture(48, 44);
        var heart = Sdf.Heart(24, 23, 40);
        // The shadow is cast before the fill so that only the part beyond the heart's edge stays
        // visible.
        p.Shadow(heart, 0, 2, 3, Rgb(0x2A1633, 0.3f));
        p.Fill(heart, Radial(16, 14, 36, Rgb(0xFF9AC0), Rgb(0xE0265E)));
        p.Stroke(heart, 2.5f, Rgb(0xFFFFFF));
        p.Fill(Sdf.Ellipse(16, 15, 5, 3.5f), Rgb(0xFFFFFF, 0.8f));
        return p;
    }

    /// <summary>A white card with a pink rim, for reward and favour popups.</summary>
    private static Picture Card()
    {
        var p = new Picture(96, 96);
        var card = Sdf.Box(48, 48, 44, 44, 26);
        p.Fill(card, Vertical(4, 92, Rgb(0xFFFFFF), Rgb(0xFBF1F7)));
        // The inner line is inset by 6 and its radius reduced from 26 to 21, which keeps it close
        // to parallel with the card's corners.
        p.Stroke(Sdf.Box(48, 48, 38, 38, 21), 2, Rgb(0xF6C6DA));
        return p;
    }

    /// <summary>The character popup's message box: a deep plum glass panel with a gold inner line.</summary>
    private static Picture MessageBox()
    {
        var p = new Picture(120, 120);
        var box = Sdf.Box(60, 60, 56, 56, 30);
        p.Shadow(box, 0, 3, 5, Rgb(0x000000, 0.3f));
        p.Fill(box, Vertical(4, 116, Rgb(0x3A2A62), Rgb(0x231A44)));
        // Inset by 7 from the panel, with the radius lowered from 30 to 24 so that the line
        // follows the corners.
        p.Stroke(Sdf.Box(60, 60, 49, 49, 24), 2, Rgb(0xE8C25A, 0.8f));
        return p;
    }

    private static Picture NameTag()
    {
        var p = new Picture(64, 52);
        var tag = Sdf.Box(32, 26, 30, 22, 22);
        p.Fill(tag, Vertical(4, 48, Rgb(0xFF8CB4), Rgb(0xE8467A)));
        p.Stroke(tag, 2.5f, Rgb(0xFFFFFF));
        return p;
    }

    private static Picture Flag(int color, string mark)
    {
        var p = new Picture(56, 68);
        p.Fill(Sdf.Segment(12, 8, 12, 64, 4.5f), Rgb(0x6A5A7A));
        p.Fill(Sdf.Circle(12, 7, 4.5f), Rgb(0xE8C25A));
        // The cloth begins at x = 14, beside the pole at 12, and is painted after it so that its
        // outline runs over the pole.
        var cloth = Sdf.Blob((14, 10), (52, 14), (46, 28), (52, 42), (14, 40));
        p.Shadow(cloth, 0, 2, 3, Rgb(0x2A1633, 0.3f));
        p.Fill(cloth, Vertical(10, 42, Light(Rgb(color), 0.25f), Dark(Rgb(color), 0.15f)));
        p.Stroke(cloth, 2.5f, Line);
        // The mark is placed near the middle of the cloth, which spans x = 14 to 52 and y = 10 to
        // 42; reshaping the cloth means moving it.
        TextStamp.Latin.Paint(p, mark, 32, 26, 22, Rgb(0xFFFFFF));
        return p;
    }

    private static Picture LogBox(int fill, int rim)
    {
        var p = new Picture(96, 96);
        var box = Sdf.Box(48, 48, 44, 44, 30);
        // The panel is slightly see-through, a little more towards the bottom, while the rim is
        // opaque.
        p.Fill(box, Vertical(4, 92, Rgb(fill, 0.96f), Rgb(fill, 0.9f)));
        p.Stroke(Sdf.Box(48, 48, 42, 42, 28), 3, Rgb(rim));
        return p;
    }

    private static Picture Digit(int digit)
    {
        // Each digit gets the same 44 by 60 cell whatever its glyph's width, so digits set side by
        // side keep an even pitch.
        var p = new Picture(44, 60);
        TextStamp.Latin.Paint(p, digit.ToString(CultureInfo.InvariantCulture), 22, 29, 46, Rgb(0xFFF6C8), Rgb(0xF0A82A), 3.5f, Rgb(0x6A2A3A), shadowY: 2);
        return p;
    }
}
