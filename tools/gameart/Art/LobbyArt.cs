/*
 * Draws user interface pictures in code and collects them under string names in atlas sheets.
 * Atlas builds and returns a new sheet, while AddSaleBanners adds to a sheet the caller already
 * has. Both call private painters that create a fixed-size Picture, describe shapes as signed
 * distance functions and lay shadow, fill, highlight and outline over one another, so the order of
 * paint calls decides what covers what. The painters keep no state between calls; the shared
 * fields are read-only colours. Coordinates are in pixels with y growing downwards.
 */
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The lobby's pictures: the "Lobby" atlas (story button faces, round buttons and their icons, badges, the slide
/// buttons, the story-progress bar and its dots, the countdown pill, the tutorial's hand and talk box, the attendance
/// speech bubble, a glow and a sparkle) and the sale banners of the currency-sale popup for the localised shop atlases.
/// </summary>
internal static class LobbyArt
{
    /// <summary>
    /// Dark outline shared by the icons and the tutorial hand, so a change here recolours them
    /// together.
    /// </summary>
    private static readonly Vector4 Line = Rgb(0x3A2240);
    /// <summary>
    /// Rim of the episode story face, the round button and the slide button; the other story faces
    /// pass their own rim colour.
    /// </summary>
    private static readonly Vector4 Gold = Rgb(0xE8C25A);
    private static readonly Vector4 Cream = Rgb(0xFFF8EE);

    public static AtlasSheet Atlas()
    {
        var sheet = new AtlasSheet("Lobby");
        // The story faces share one shape and differ only in colour: top and bottom of the face
        // gradient, then the lip, then the rim.
        sheet.Add("story_episode", StoryFace(0xFF9AB8, 0xE8467A, 0xA82858, Gold));
        sheet.Add("story_critical", StoryFace(0xFF8A6A, 0xD23A3A, 0x8A1E2A, Rgb(0xFFD86A)));
        sheet.Add("story_ending", StoryFace(0xB89AF2, 0x6A3AC0, 0x3E2080, Rgb(0xFFE08A)));
        sheet.Add("story_hidden", StoryFace(0x5A5A9A, 0x24204A, 0x120E2A, Rgb(0xC8D8FF)));
        sheet.Add("story_special", StoryFace(0x7AE8D8, 0x1FA0A8, 0x106068, Rgb(0xFFF2A8)));
        sheet.Add("story_glow", StoryGlow());
        // The four numbers are borders that keep rounded ends out of the stretched middle. The
        // pill starts at x 4 with radius 22, so its curve ends at x 26, inside the border of 30.
        // If a painter's width or corner radius changes, its border here has to be checked again.
        sheet.Add("reward_badge", RewardBadge(), (30, 0, 30, 0));
        sheet.Add("round_button", RoundButton());
        sheet.Add("icon_mission", MissionIcon());
        sheet.Add("icon_offerwall", OfferwallIcon());
        sheet.Add("icon_video", VideoIcon());
        sheet.Add("icon_mail", MailIcon());
        sheet.Add("badge_dot", BadgeDot());
        sheet.Add("badge_sale", SaleBadge());
        sheet.Add("nav_button", NavButton(), (44, 0, 44, 0));
        sheet.Add("arrow", Arrow());
        sheet.Add("bar_track", BarTrack(), (18, 0, 18, 0));
        sheet.Add("bar_fill", BarFill(), (14, 0, 14, 0));
        sheet.Add("dot_on", Dot(true));
        sheet.Add("dot_off", Dot(false));
        sheet.Add("timer_pill", TimerPill(), (22, 0, 22, 0));
        sheet.Add("hand", Hand());
        sheet.Add("talk_box", TalkBox(), (40, 40, 40, 40));
        // The last border is the top one and is larger because of the tail: the box starts at y 28
        // and its corner radius is 28, so the upper corners end at y 56.
        sheet.Add("bubble", Bubble(), (40, 40, 40, 56));
        sheet.Add("glow", Glow());
        sheet.Add("sparkle", Sparkle());
        sheet.Add("label_plate", LabelPlate(), (26, 0, 26, 0));
        sheet.Add("btn_close", CloseButton());
        return sheet;
    }

    /// <summary>The currency-sale banners, with their words in <paramref name="language"/>, for the shop atlas of that language.</summary>
    public static void AddSaleBanners(AtlasSheet sheet, string language)
    {
        // The match is exact and case-sensitive. Any other value, null included, gets the English
        // words.
        var korean = language == "Korean";
        // The stamp comes from the same flag as the words, so Korean text is painted with the
        // Korean stamp and English text with the Latin one.
        var stamp = korean ? TextStamp.Korean : TextStamp.Latin;
        // The entry names do not contain the language, so a sheet should receive the banners of
        // one language only; a second call on the same sheet would add the same names again.
        sheet.Add("sale_double_gems", SaleBanner(0x8A5AD8, 0xFF7AA8, korean ? "젬 2배" : "2X GEMS", 200, stamp));
        sheet.Add("sale_lantern", SaleBanner(0xF0A040, 0xE8467A, korean ? "보너스" : "BONUS", 700, stamp));
    }

    // ---- Story button ------------------------------------------------------------------------------------------

    /// <summary>A wide jewel-like plate with a gold rim, a sheen and a darker lip: the story button's face.</summary>
    private static Picture StoryFace(int top, int bottom, int lip, Vector4 rim)
    {
        const int W = 420, H = 148;
        var p = new Picture(W, H);
        // Box takes a centre, half sizes and a corner radius, so the face covers x 10 to 410 and y
        // 12 to 124. The gradient below runs over the same 12 to 124.
        var body = Sdf.Box(W / 2f, H / 2f - 6, W / 2f - 10, H / 2f - 18, 46);
        // Same size as the face but 8 pixels lower, at y 20 to 132. Painted first, it stays
        // visible only as a lip under the face, and it also casts the shadow.
        var under = Sdf.Box(W / 2f, H / 2f + 2, W / 2f - 10, H / 2f - 18, 46);
        p.Shadow(under, 0, 6, 12, Rgb(0x1A0A24, 0.45f));
        p.Fill(under, Rgb(lip));
        p.Fill(body, Vertical(12, H - 24, Rgb(top), Rgb(bottom)));
        // Soft diagonal light bands across the face.
        p.Fill(Sdf.Intersect(body, Sdf.Polygon((W * 0.55f, 0), (W * 0.7f, 0), (W * 0.5f, H), (W * 0.35f, H))), Rgb(0xFFFFFF, 0.10f));
        // The bands run from the top to the bottom edge of the picture, so the intersection with
        // the face is what stops them from painting over the lip and the transparent margin.
        p.Fill(Sdf.Intersect(body, Sdf.Polygon((W * 0.74f, 0), (W * 0.79f, 0), (W * 0.59f, H), (W * 0.54f, H))), Rgb(0xFFFFFF, 0.08f));
        p.Fill(Sdf.Intersect(body, Sdf.Box(W / 2f, 30, W / 2f - 40, 14, 14)), Rgb(0xFFFFFF, 0.28f));
        p.Stroke(body, 4, rim);
        p.Stroke(Sdf.Grow(body, -7), 1.5f, Rgb(0xFFFFFF, 0.45f));
        foreach (var (x, y, s) in new[] { (30f, 30f, 16f), (W - 34f, H - 46f, 12f), (W - 58f, 34f, 9f) })
            p.Fill(Sdf.Sparkle(x, y, s), Rgb(0xFFFFFF, 0.9f));
        return p;
    }

    private static Picture StoryGlow()
    {
        var p = new Picture(520, 240);
        // The shape function returns -1 everywhere, which counts as inside, so the whole picture
        // is filled and only the alpha from the colour function gives the glow its form.
        p.Fill(_ => -1, q =>
        {
            // Dividing by the half sizes turns the ellipse into a unit circle: r is 1 at x 10 and
            // 510 and at y 10 and 230, so the glow fades out before the picture's edge. Alpha is
            // 0.55 up to r 0.3, about 0.275 at r 0.65 and 0 from r 1.
            var d = (q - new Vector2(260, 120)) / new Vector2(250, 110);
            var r = d.Length();
            return Rgb(0xFFE2B0, 0.55f * (1 - SmoothStep(0.3f, 1f, r)));
        });
        return p;
    }

    private static Picture RewardBadge()
    {
        var p = new Picture(96, 56);
        var pill = Sdf.Box(48, 27, 44, 22, 22);
        p.Shadow(pill, 0, 3, 5, Rgb(0x2A1633, 0.35f));
        p.Fill(pill, Vertical(6, 50, Rgb(0xFFE79A), Rgb(0xF0A82A)));
        p.Fill(Sdf.Intersect(pill, Sdf.Box(48, 16, 36, 7, 7)), Rgb(0xFFFFFF, 0.45f));
        p.Stroke(pill, 2.5f, Rgb(0xFFFFFF));
        return p;
    }

    // ---- Round buttons and their icons -------------------------------------------------------------------------

    private static Picture RoundButton()
    {
        var p = new Picture(124, 124);
        // The centre is 2 pixels above the picture's middle, which leaves 12 pixels below the disc
        // for the shadow against 8 above it. The inner ring further down must keep the same
        // centre.
        var disc = Sdf.Circle(62, 60, 52);
        p.Shadow(disc, 0, 5, 9, Rgb(0x1A0A24, 0.45f));
        p.Fill(disc, Vertical(8, 112, Rgb(0x4C3C86), Rgb(0x221A4A)));
        p.Fill(Sdf.Intersect(disc, Sdf.Ellipse(62, 34, 40, 22)), Rgb(0xFFFFFF, 0.12f));
        p.Stroke(disc, 4, Gold);
        p.Stroke(Sdf.Circle(62, 60, 45), 1.5f, Rgb(0xFFFFFF, 0.3f));
        return p;
    }

    private static Picture MissionIcon()
    {
        var p = new Picture(72, 72);
        var paper = Sdf.Rect(14, 10, 58, 64, 6);
        p.Shadow(paper, 0, 2, 3, Rgb(0x000000, 0.3f));
        p.Fill(paper, Vertical(10, 64, Cream, Rgb(0xF2DFC4)));
        p.Stroke(paper, 2.5f, Line);
        p.Fill(Sdf.Rect(26, 4, 46, 16, 4), Vertical(4, 16, Rgb(0xFF8CB4), Rgb(0xE8467A)));
        p.Stroke(Sdf.Rect(26, 4, 46, 16, 4), 2, Line);
        for (var i = 0; i < 3; i++)
        {
            // Rows start at y 28, 40 and 52. The tick's lowest point is y + 5, so the last row
            // reaches 57 and stays on the paper, which ends at 64.
            var y = 28 + i * 12;
            p.Fill(Sdf.Segment(22, y, 27, y + 5, 3), Rgb(0x4BC07A));
            p.Fill(Sdf.Segment(27, y + 5, 34, y - 3, 3), Rgb(0x4BC07A));
            p.Fill(Sdf.Segment(38, y + 1, 51, y + 1, 3), Rgb(0xB8A8C8));
        }

        return p;
    }

    private static Picture OfferwallIcon()
    {
        var p = new Picture(72, 72);
        var box = Sdf.Rect(12, 32, 60, 64, 5);
        p.Shadow(box, 0, 2, 3, Rgb(0x000000, 0.3f));
        p.Fill(box, Vertical(32, 64, Rgb(0x7AD0F8), Rgb(0x2E8ACB)));
        // The lid overlaps the box by 4 pixels, y 32 to 36, and is painted after it, so no gap can
        // show between them.
        var lid = Sdf.Rect(8, 24, 64, 36, 5);
        p.Fill(lid, Vertical(24, 36, Rgb(0x9ADFFF), Rgb(0x48A8E0)));
        p.Fill(Sdf.Rect(32, 24, 40, 64), Rgb(0xFF6A9A));
        // Stroking the union follows only the outer contour. Separate strokes would draw lines
        // across the overlap and over the ribbon.
        p.Stroke(Sdf.Union(box, lid), 2.5f, Line);
        p.Fill(Sdf.Ellipse(27, 17, 10, 7), Rgb(0xFF6A9A));
        p.Fill(Sdf.Ellipse(45, 17, 10, 7), Rgb(0xFF6A9A));
        p.Stroke(Sdf.Union(Sdf.Ellipse(27, 17, 10, 7), Sdf.Ellipse(45, 17, 10, 7)), 2, Line);
        // Painted last because it overlaps the right loop of the bow, which reaches x 55 while the
        // gem starts at x 44.
        var gem = Sdf.Polygon((54, 4), (66, 12), (60, 24), (48, 24), (44, 12));
        p.Fill(gem, Vertical(4, 24, Rgb(0xFFB0D8), Rgb(0xE0307A)));
        p.Stroke(gem, 2, Rgb(0xFFFFFF));
        return p;
    }

    private static Picture VideoIcon()
    {
        var p = new Picture(72, 72);
        var screen = Sdf.Rect(8, 14, 64, 58, 9);
        p.Shadow(screen, 0, 2, 3, Rgb(0x000000, 0.3f));
        p.Fill(screen, Vertical(14, 58, Rgb(0xFFB86A), Rgb(0xF0642A)));
        p.Stroke(screen, 2.5f, Line);
        // The corners average to (36, 36), the middle of the screen, so the triangle looks centred
        // although its box, x 29 to 50, sits to the right.
        p.Fill(Sdf.Polygon((29, 24), (50, 36), (29, 48)), Rgb(0xFFFFFF));
        p.Fill(Sdf.Rect(22, 60, 50, 64, 2), Line);
        return p;
    }

    private static Picture MailIcon()
    {
        var p = new Picture(72, 72);
        var envelope = Sdf.Rect(8, 18, 64, 58, 6);
        p.Shadow(envelope, 0, 2, 3, Rgb(0x000000, 0.3f));
        p.Fill(envelope, Vertical(18, 58, Cream, Rgb(0xEAD8C0)));
        // The flap starts at the envelope's square corners; the intersection trims it to the
        // rounded ones.
        p.Fill(Sdf.Intersect(envelope, Sdf.Polygon((8, 18), (64, 18), (36, 42))), Rgb(0xF6E6D2));
        p.Fill(Sdf.Segment(10, 20, 36, 42, 2.5f), Line);
        p.Fill(Sdf.Segment(62, 20, 36, 42, 2.5f), Line);
        p.Stroke(envelope, 2.5f, Line);
        // Painted last to cover the point at (36, 42) where the two fold lines meet.
        p.Fill(Sdf.Heart(36, 40, 16), Rgb(0xE8467A));
        return p;
    }

    // ---- Badges ------------------------------------------------------------------------------------------------

    private static Picture BadgeDot()
    {
        var p = new Picture(40, 40);
        var dot = Sdf.Circle(20, 19, 15);
        p.Shadow(dot, 0, 2, 3, Rgb(0x000000, 0.35f));
        p.Fill(dot, Vertical(4, 34, Rgb(0xFF7A7A), Rgb(0xE0263E)));
        p.Stroke(dot, 2.5f, Rgb(0xFFFFFF));
        TextStamp.Latin.Paint(p, "!", 20, 19, 20, Rgb(0xFFFFFF));
        return p;
    }

    private static Picture SaleBadge()
    {
        var p = new Picture(76, 40);
        var tag = Sdf.Box(38, 19, 34, 15, 10);
        p.Shadow(tag, 0, 2, 3, Rgb(0x000000, 0.35f));
        p.Fill(tag, Vertical(4, 34, Rgb(0xFFC84A), Rgb(0xF07A2A)));
        p.Stroke(tag, 2.5f, Rgb(0xFFFFFF));
        TextStamp.Latin.Paint(p, "SALE", 38, 19, 19, Rgb(0xFFFFFF), outline: 1.5f, outlineColor: Rgb(0xA84A1A));
        return p;
    }

    // ---- Navigation and progress -------------------------------------------------------------------------------

    private static Picture NavButton()
    {
        var p = new Picture(120, 84);
        var pill = Sdf.Box(60, 40, 56, 34, 34);
        p.Shadow(pill, 0, 4, 8, Rgb(0x0A0614, 0.45f));
        p.Fill(pill, Vertical(6, 74, Rgb(0x3C2E6E, 0.94f), Rgb(0x1E1840, 0.94f)));
        p.Fill(Sdf.Intersect(pill, Sdf.Box(60, 20, 46, 10, 10)), Rgb(0xFFFFFF, 0.12f));
        p.Stroke(pill, 3, Gold);
        return p;
    }

    /// <summary>A chevron pointing right; the templates turn it for the left button.</summary>
    private static Picture Arrow()
    {
        var p = new Picture(36, 40);
        // The chevron spans x 11 to 25 and y 8 to 32, centred on the picture's middle (18, 20), so
        // turning it by half a circle does not shift it.
        var chevron = Sdf.Union(Sdf.Segment(11, 8, 25, 20, 7), Sdf.Segment(25, 20, 11, 32, 7));
        p.Fill(chevron, Vertical(6, 34, Rgb(0xFFF2B8), Rgb(0xF0B842)));
        return p;
    }

    private static Picture BarTrack()
    {
        var p = new Picture(64, 30);
        var track = Sdf.Box(32, 15, 30, 12, 12);
        p.Fill(track, Vertical(3, 27, Rgb(0x140E2A, 0.75f), Rgb(0x2E2458, 0.75f)));
        p.Stroke(track, 2, Rgb(0xFFFFFF, 0.55f));
        return p;
    }

    private static Picture BarFill()
    {
        var p = new Picture(48, 24);
        // The picture is 24 high, the same as the track's shape, which runs from y 3 to 27.
        var bar = Sdf.Box(24, 12, 22, 10, 10);
        p.Fill(bar, Vertical(2, 22, Rgb(0xFFE28A), Rgb(0xF08A5A)));
        p.Fill(Sdf.Intersect(bar, Sdf.Box(24, 7, 18, 3, 3)), Rgb(0xFFFFFF, 0.55f));
        return p;
    }

    private static Picture Dot(bool isOn)
    {
        var p = new Picture(40, 40);
        // Both states use the same picture size and circle, so switching between them does not
        // move the dot. The circle spans 8 to 32, which leaves 8 pixels around it for the glow of
        // the lit state.
        var dot = Sdf.Circle(20, 20, 12);
        if (isOn)
        {
            p.Glow(dot, 8, Rgb(0xFFE08A, 0.8f));
            // The gradient's centre is up and left of the dot's centre at (20, 20), which makes
            // the dot look lit from that side.
            p.Fill(dot, Radial(16, 16, 16, Rgb(0xFFFBE0), Rgb(0xF0A82A)));
            p.Stroke(dot, 2.5f, Rgb(0xFFFFFF));
        }
        else
        {
            p.Fill(dot, Vertical(8, 32, Rgb(0x8A80A0), Rgb(0x5A5070)));
            p.Stroke(dot, 2.5f, Rgb(0xD8D0E8));
        }

        return p;
    }

    private static Picture TimerPill()
    {
        var p = new Picture(64, 36);
        var pill = Sdf.Box(32, 18, 30, 15, 15);
        p.Fill(pill, Vertical(3, 33, Rgb(0x1A1232, 0.85f), Rgb(0x2E2050, 0.85f)));
        p.Stroke(pill, 2, Rgb(0xFFD86A, 0.9f));
        return p;
    }

    /// <summary>A round pink button with a white cross, for popups on a light card.</summary>
    private static Picture CloseButton()
    {
        var p = new Picture(64, 64);
        var disc = Sdf.Circle(32, 31, 26);
        p.Shadow(disc, 0, 3, 5, Rgb(0x2A1633, 0.35f));
        p.Fill(disc, Vertical(6, 58, Rgb(0xFF9AC0), Rgb(0xE8467A)));
        p.Stroke(disc, 3, Rgb(0xFFFFFF));
        p.Fill(Sdf.Union(Sdf.Segment(23, 22, 41, 40, 6), Sdf.Segment(41, 22, 23, 40, 6)), Rgb(0xFFFFFF));
        return p;
    }

    private static Picture LabelPlate()
    {
        var p = new Picture(64, 40);
        var plate = Sdf.Box(32, 20, 30, 16, 16);
        p.Fill(plate, Vertical(4, 36, Rgb(0x1A1232, 0.7f), Rgb(0x1A1232, 0.8f)));
        return p;
    }

    // ---- Tutorial and attendance -------------------------------------------------------------------------------

    /// <summary>A gloved pointing hand, its fingertip at the top centre of the picture, pointing up.</summary>
    private static Picture Hand()
    {
        const int W = 96, H = 128;
        var p = new Picture(W, H);
        // The fingertip is at x 42, y 2. Code that aims the hand at a target depends on this
        // point, so moving this box moves where the hand points.
        var finger = Sdf.Box(42, 30, 11, 28, 11);
        var palm = Sdf.Smooth(Sdf.Box(50, 84, 30, 30, 18), Sdf.Box(64, 68, 12, 14, 12), 8);
        var knuckles = Sdf.Union(Sdf.Box(62, 58, 9, 10, 9), Sdf.Box(76, 64, 8, 10, 8));
        // The thumb is drawn upright and then turned about its own centre (22, 78), so it tilts
        // without moving away from the palm.
        var thumb = Sdf.Turn(Sdf.Box(22, 78, 9, 18, 9), 22, 78, 35);
        // Smooth joins blend the parts into one outline with rounded creases; the stroke below
        // then draws no lines where finger, palm and thumb overlap.
        var hand = Sdf.Smooth(Sdf.Union(finger, palm, knuckles), thumb, 4);
        var cuff = Sdf.Rect(24, 106, 80, 126, 6);
        // One shadow for hand and cuff together, since two separate ones would darken where they
        // overlap.
        p.Shadow(Sdf.Union(hand, cuff), 3, 4, 6, Rgb(0x000000, 0.35f));
        p.Fill(hand, Lit(50, 70, 60, Rgb(0xFFFFFF), 0.2f, 0.25f));
        p.Stroke(hand, 3, Line);
        // The cuff is painted after the hand because the palm reaches y 114 and the cuff starts at
        // 106; it hides the palm's lower edge and outline.
        p.Fill(cuff, Vertical(106, 126, Rgb(0xFF8CB4), Rgb(0xD83E72)));
        p.Stroke(cuff, 3, Line);
        p.Fill(Sdf.Segment(58, 62, 58, 72, 2), Rgb(0xC8BCD8));
        p.Fill(Sdf.Segment(70, 66, 70, 76, 2), Rgb(0xC8BCD8));
        return p;
    }

    private static Picture TalkBox()
    {
        var p = new Picture(120, 120);
        var box = Sdf.Box(60, 58, 54, 52, 30);
        p.Shadow(box, 0, 4, 8, Rgb(0x0A0614, 0.4f));
        p.Fill(box, Vertical(6, 110, Rgb(0xFFFDF8), Rgb(0xFBEFE2)));
        p.Stroke(box, 4, Rgb(0xF0467E));
        p.Stroke(Sdf.Grow(box, -8), 1.5f, Rgb(0xF6C6DA));
        return p;
    }

    /// <summary>A cream speech bubble with its tail at the top centre, pointing up at the speaker.</summary>
    private static Picture Bubble()
    {
        var p = new Picture(120, 136);
        var box = Sdf.Box(60, 78, 54, 50, 28);
        // The base of the tail is at y 32, 4 pixels inside the box that starts at y 28, so the two
        // merge without a gap and share one outline.
        var tail = Sdf.Polygon((48, 32), (60, 8), (72, 32));
        var bubble = Sdf.Smooth(box, tail, 4);
        p.Shadow(bubble, 0, 4, 8, Rgb(0x0A0614, 0.35f));
        p.Fill(bubble, Vertical(8, 128, Rgb(0xFFFDF8), Rgb(0xFBEFE2)));
        p.Stroke(bubble, 3, Rgb(0xD9B8D8));
        return p;
    }

    private static Picture Glow()
    {
        var p = new Picture(128, 128);
        p.Fill(_ => -1, q =>
        {
            // The distance is scaled so that r is 1 at 62 pixels, 2 short of the picture's sides,
            // and the corners lie beyond it. Alpha is 1 in the centre, 0.5 at 31 pixels and 0 from
            // 62, so no square edge shows.
            var r = Vector2.Distance(q, new Vector2(64)) / 62f;
            return Rgb(0xFFFFFF, 1 - SmoothStep(0f, 1f, r));
        });
        return p;
    }

    private static Picture Sparkle()
    {
        var p = new Picture(48, 48);
        p.Glow(Sdf.Circle(24, 24, 3), 12, Rgb(0xFFF2C8, 0.8f));
        p.Fill(Sdf.Sparkle(24, 24, 20), Rgb(0xFFFFFF));
        return p;
    }

    // ---- Sale banners ------------------------------------------------------------------------------------------

    private static Picture SaleBanner(int top, int bottom, string words, int item, TextStamp stamp)
    {
        const int W = 560, H = 240;
        var p = new Picture(W, H);
        // Rect takes left, top, right and bottom edges, unlike Box. The card ends 10 pixels above
        // the picture's bottom and 6 from the other sides, which leaves room for the shadow.
        var card = Sdf.Rect(6, 6, W - 6, H - 10, 28);
        p.Shadow(card, 0, 4, 8, Rgb(0x1A0A24, 0.35f));
        p.Fill(card, Horizontal(0, W, Rgb(top), Rgb(bottom)));
        p.Fill(Sdf.Intersect(card, Sdf.Circle(W - 120, H / 2f, 150)), Rgb(0xFFFFFF, 0.12f));
        // The smaller circle lies on the larger one and adds to it: 12 percent white twice gives
        // about 23 percent in the middle, so the light rises in steps behind the item.
        p.Fill(Sdf.Intersect(card, Sdf.Circle(W - 120, H / 2f, 100)), Rgb(0xFFFFFF, 0.12f));
        foreach (var (x, y, s) in new[] { (40f, 40f, 18f), (300f, 200f, 14f), (250f, 40f, 10f), (520f, 50f, 16f) })
            p.Fill(Sdf.Sparkle(x, y, s), Rgb(0xFFFFFF, 0.85f));
        p.Stroke(card, 4, Rgb(0xFFFFFF, 0.9f));
        // The icon covers x 340 to 540 and y 20 to 220, so its middle is (440, 120), the centre of
        // both circles. Move them together.
        p.PasteScaled(ItemIcons.Paint(item), W - 220, 20, 200, 200);
        // The words are centred at x 180, in the part of the card left of the icon. They are
        // painted last, so they stay on top of the card's sparkles.
        stamp.Paint(p, words, 180, H / 2f, 64, Rgb(0xFFFFFF), Rgb(0xFFE8A0), 5, Rgb(0x5A2050), 300, shadowY: 3);
        return p;
    }
}
