/*
 * Paints the story's sprites in code and gathers them into four atlas sheets, one per public
 * method. Each of these loops over characters, endings or emotions, has a painter make a picture
 * for each sprite and returns the sheet unwritten, so files appear only once the caller runs
 * AtlasSheet.Write. The card painters share one order: shadow and frame first, then the art on a
 * second picture, masked to the inner panel and pasted on, and last whatever must lie on top. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The atlases of the story's people and episodes: face chips ("FaceChip"), the diary's profiles, tabs and pictures
/// ("Diary"), the ending slots ("Ending") and the emotion overlays of story characters ("Emotion").
/// </summary>
internal static class StoryAtlases
{
    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>The ending episodes of the demo: file name and the character it ends with (1: the normal ending, 6: the hidden one).</summary>
    private static readonly (string File, int Character)[] Endings =
    [
        ("EP_170_MapOfYourOwn", 1),
        ("EP_171_OrensTide", 2),
        ("EP_172_LysasArchive", 3),
        ("EP_173_CaiusLantern", 4),
        ("EP_174_WrensWatch", 5),
        ("EP_175_FiddlersSecret", 6),
    ];

    public static AtlasSheet FaceChip()
    {
        var sheet = new AtlasSheet("FaceChip", 512);
        // The bare character number is the sprite name, so two looks with the same Index would
        // make Add throw.
        foreach (var look in Characters.All)
            sheet.Add(Decimal(look.Index), Characters.RoundFace(look, 96));
        return sheet;
    }

    public static AtlasSheet Diary()
    {
        var sheet = new AtlasSheet("Diary");
        // Character 1 is left out and so has no diary sprites; each remaining look yields five.
        foreach (var look in Characters.All.Where(l => l.Index >= 2))
        {
            var index = look.Index;
            sheet.Add("DIARY_PROFILE_" + Decimal(index), Profile(look));
            sheet.Add($"DIARY_{Decimal(index)}_OPEN", DiaryPicture(look, true));
            sheet.Add($"DIARY_{Decimal(index)}_CLOSE", DiaryPicture(look, false));
            // Tabs pad the number to two digits, unlike the other diary names: index 2 gives
            // DIARY_TAB_02_ON but DIARY_PROFILE_2.
            sheet.Add(string.Format(CultureInfo.InvariantCulture, "DIARY_TAB_{0:00}_ON", index), Tab(look, true));
            sheet.Add(string.Format(CultureInfo.InvariantCulture, "DIARY_TAB_{0:00}_OFF", index), Tab(look, false));
        }

        return sheet;
    }

    public static AtlasSheet Ending()
    {
        var sheet = new AtlasSheet("Ending");
        foreach (var (file, character) in Endings)
        {
            var look = Characters.Of(character);
            // The normal ending has a single card under the bare file name, with no dimmed
            // version. The other five get an _ON and _OFF pair, which makes eleven sprites in all.
            if (character == 1)
            {
                sheet.Add(file, EndingCard(look, true, 0xFFD27A));
                continue;
            }

            var tint = character == 6 ? 0xB89AF2 : look.Accent;
            sheet.Add(file + "_ON", EndingCard(look, true, tint));
            sheet.Add(file + "_OFF", EndingCard(look, false, tint));
        }

        return sheet;
    }

    public static AtlasSheet Emotion()
    {
        var sheet = new AtlasSheet("Emotion", 512);
        // Twelve sprites of 96 pixels: with the gutter, five fit across the 512-pixel sheet (4 + 5
        // * 100 = 504), so they pack into rows of five, five and two.
        for (var emotion = 1; emotion <= 6; emotion++)
        {
            for (var frame = 1; frame <= 2; frame++)
                sheet.Add($"Emotion{Decimal(emotion)}_{Decimal(frame)}", EmotionFrame(emotion, frame));
        }

        return sheet;
    }

    /// <summary>
    /// Formats with the invariant culture, so that sprite names do not depend on the settings of
    /// the machine that runs the tool.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A portrait card: the bust cut off below the shoulders on a tinted ground, in a white frame.</summary>
    private static Picture Profile(Look look)
    {
        const int W = 180, H = 220;
        var p = new Picture(W, H);
        var frame = Sdf.Rect(4, 4, W - 4, H - 4, 18);
        p.Shadow(frame, 0, 3, 5, Rgb(0x2A1633, 0.3f));
        p.Fill(frame, Rgb(0xFFFFFF));
        var inner = Sdf.Rect(12, 12, W - 12, H - 12, 12);
        // The art needs its own picture because Mask cuts every pixel of the picture it is called
        // on; masking p would wipe out the frame and the shadow.
        var art = new Picture(W, H);
        art.Fill(inner, Vertical(12, H - 12, Light(Rgb(look.Cloth), 0.6f), Light(Rgb(look.Accent), 0.3f)));
        // The x argument is the card's centre less 220 times the scale, here 90 - 92.4 = -2.4. The
        // scale stands in both places, so change both together.
        Characters.PaintBust(art, look, W / 2f - 220 * 0.42f, 14, 0.42f);
        art.Mask(inner);
        p.Paste(art, 0, 0);
        p.Stroke(inner, 2, Rgb(0xE8D0E0));
        return p;
    }

    /// <summary>A diary picture: a moment with the character under an evening sky; closed, it is a dim silhouette with a lock.</summary>
    private static Picture DiaryPicture(Look look, bool open)
    {
        const int W = 200, H = 260;
        var p = new Picture(W, H);
        var frame = Sdf.Rect(4, 4, W - 4, H - 4, 14);
        p.Shadow(frame, 0, 3, 5, Rgb(0x2A1633, 0.3f));
        p.Fill(frame, open ? Rgb(0xFFF8EE) : Rgb(0xD8D0E0));
        // Stopping at H - 40 leaves a strip of frame from y = 220 to 256; the heart below is
        // centred in it at H - 22 = 238.
        var inner = Sdf.Rect(12, 12, W - 12, H - 40, 8);
        var art = new Picture(W, H);
        art.Fill(inner, Vertical(12, H - 40, Rgb(open ? 0xFF9A8A : 0x6A6480), Rgb(open ? 0x5A4A9A : 0x3A3650)));
        if (open)
        {
            art.Fill(Sdf.Circle(150, 60, 22), Rgb(0xFFF2C0, 0.9f));
            art.Fill(Sdf.Rect(12, H - 90, W - 12, H - 40), Rgb(0x2A3A6A, 0.8f));
            // Six short bars, 16 pixels wide and 28 apart, with every second one 6 pixels lower.
            // The last ends at x = 180, inside the panel's right edge at 188.
            for (var i = 0; i < 6; i++)
                art.Fill(Sdf.Rect(24 + i * 28, H - 80 + (i % 2) * 6, 40 + i * 28, H - 78 + (i % 2) * 6, 1), Rgb(0xFFE8A0, 0.7f));
            Characters.PaintBust(art, look, W / 2f - 220 * 0.5f, 40, 0.5f);
        }
        else
        {
            // The bust goes on a clear picture first, since Silhouette recolours whatever has
            // alpha; run on art, it would flatten the sky as well.
            var shade = new Picture(W, H);
            Characters.PaintBust(shade, look, W / 2f - 220 * 0.5f, 40, 0.5f);
            art.Paste(Silhouette(shade, Rgb(0x2A2640)), 0, 0);
        }

        art.Mask(inner);
        p.Paste(art, 0, 0);
        // Drawn on p after the paste, so the lock lies over the silhouette and is not cut by the
        // mask.
        if (!open)
            Padlock(p, W / 2f, H / 2f - 20);
        var heart = Sdf.Heart(W / 2f, H - 22, 22);
        p.Fill(heart, open ? Rgb(0xF0467E) : Rgb(0x9A90AA));
        return p;
    }

    private static Picture Tab(Look look, bool on)
    {
        const int W = 120, H = 64;
        var p = new Picture(W, H);
        // The shape reaches the picture's bottom edge with no margin, so the lower half of the
        // stroke along that edge falls outside and is not drawn.
        var tab = Sdf.Rect(4, 4, W - 4, H, 18);
        p.Fill(tab, on ? Vertical(4, H, Rgb(0xFF9AC0), Rgb(0xF0467E)) : Vertical(4, H, Rgb(0xE8E0F0), Rgb(0xC8BED8)));
        p.Stroke(tab, 2.5f, on ? Rgb(0xFFFFFF) : Rgb(0xA89CBA));
        var face = Characters.RoundFace(look, 50, rim: false);
        // The 25 is half the face size passed above, so the two must change together. The alpha of
        // 0.65 lets the grey tab show through the face when it is off.
        p.Paste(face, W / 2 - 25, 8, on ? 1f : 0.65f);
        return p;
    }

    private static Picture EndingCard(Look look, bool reachable, int tint)
    {
        const int W = 220, H = 300;
        var p = new Picture(W, H);
        var frame = Sdf.Rect(4, 4, W - 4, H - 4, 20);
        p.Shadow(frame, 0, 4, 6, Rgb(0x2A1633, 0.35f));
        p.Fill(frame, reachable ? Vertical(4, H, Rgb(0xFFF4D8), Rgb(0xF2D49A)) : Vertical(4, H, Rgb(0xC8C0D4), Rgb(0x9A92AA)));
        var inner = Sdf.Rect(14, 14, W - 14, H - 56, 12);
        var art = new Picture(W, H);
        art.Fill(inner, Vertical(14, H - 56, Light(Rgb(tint), 0.45f), Dark(Rgb(tint), 0.35f)));
        art.Glow(Sdf.Circle(W / 2f, 90, 30), 70, Rgb(0xFFFFFF, 0.45f));
        // The remainder scatters the sparkles without a random source, so each run paints the same
        // card: y runs 30, 67, 44, 81, 58, 35, 72, while the sizes cycle through 10, 14 and 18.
        for (var i = 0; i < 7; i++)
            art.Fill(Sdf.Sparkle(24 + i * 29, 30 + (i * 37 % 60), 10 + i % 3 * 4), Rgb(0xFFFFFF, 0.7f));
        var bust = new Picture(W, H);
        Characters.PaintBust(bust, look, W / 2f - 220 * 0.56f, 40, 0.56f);
        art.Paste(reachable ? bust : Silhouette(bust, Rgb(0x3A3450)), 0, 0);
        art.Mask(inner);
        p.Paste(art, 0, 0);
        p.Stroke(inner, 3, reachable ? Rgb(0xD8A040) : Rgb(0x7A7290));
        var plate = Sdf.Rect(40, H - 48, W - 40, H - 16, 14);
        // Both branches must be a Shade for the conditional to compile, hence a lambda for the
        // flat colour.
        p.Fill(plate, reachable ? Vertical(H - 48, H - 16, Rgb(0xFF8CB4), Rgb(0xE0467A)) : _ => Rgb(0x8A829A));
        p.Fill(Sdf.Heart(W / 2f, H - 32, 20), Rgb(0xFFFFFF, 0.95f));
        if (!reachable)
            Padlock(p, W / 2f, 130);
        return p;
    }

    private static void Padlock(Picture p, float cx, float cy)
    {
        // Only the part of the ring above cy - 2 is kept. The body starts at cy - 4 and is painted
        // afterwards, so it hides the cut ends and their stroke; the order matters.
        var shackle = Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(cx, cy - 10, 17, 20), 7), Sdf.Above(cy - 2));
        p.Fill(shackle, Rgb(0xE8E0F0));
        p.Stroke(shackle, 2.5f, Line);
        var body = Sdf.Rect(cx - 24, cy - 4, cx + 24, cy + 32, 7);
        p.Fill(body, Vertical(cy - 4, cy + 32, Rgb(0xFFE08A), Rgb(0xD89A2A)));
        p.Stroke(body, 3, Line);
        p.Fill(Sdf.Union(Sdf.Circle(cx, cy + 10, 5), Sdf.Rect(cx - 2.5f, cy + 10, cx + 2.5f, cy + 22, 1)), Line);
    }

    /// <summary>The picture's shape in one flat colour (its alpha kept).</summary>
    private static Picture Silhouette(Picture source, Vector4 color)
    {
        var result = new Picture(source.Width, source.Height);
        // A constant distance of -1 counts as inside everywhere, so the shade runs for each pixel.
        // It receives pixel centres, where Sample returns the stored pixel unblended, and takes
        // only the alpha from it. Fill premultiplies the colour, so it must stay straight here.
        result.Fill(_ => -1, q =>
        {
            var s = source.Sample(q.X, q.Y);
            return color with { W = s.W * color.W };
        });
        return result;
    }

    private static Picture EmotionFrame(int emotion, int frame)
    {
        const int S = 96;
        var p = new Picture(S, S);
        // Frame 1 is the rest pose; frame 2 is raised by 5 pixels (y points down) and 12% larger.
        // Some emotions use only the growth.
        var bob = frame == 1 ? 0f : -5f;
        var grow = frame == 1 ? 1f : 1.12f;
        switch (emotion)
        {
            case 1:
            {
                // A sweat drop.
                var drop = Sdf.Smooth(Sdf.Circle(48, 58 + bob, 20 * grow), Sdf.Polygon((48, 14 + bob), (64, 52 + bob), (32, 52 + bob)), 6);
                // The gradient is fixed to the picture, so the drop moves through it slightly
                // between frames.
                p.Fill(drop, Vertical(14, 80, Rgb(0xD8F2FF), Rgb(0x5AB0F0)));
                p.Stroke(drop, 3, Rgb(0x2A6AA8));
                p.Fill(Sdf.Ellipse(40, 56 + bob, 5, 9), Rgb(0xFFFFFF, 0.9f));
                break;
            }

            case 2:
            {
                // The cross-shaped anger mark.
                var marks = new List<Shape>();
                // Each mark is the lower right quarter of a ring around (30, 30), bulging towards
                // the picture's centre, and is turned about (48, 48) in steps of 90 degrees. The
                // ring's outer radius is 20.5 and its centre lies about 25.5 from the middle, so a
                // gap of about 5 pixels stays open; in frame 2 it narrows to about 3.
                for (var i = 0; i < 4; i++)
                    marks.Add(Sdf.Turn(Sdf.Intersect(Sdf.Ring(Sdf.Circle(30, 30, 16 * grow), 9), Sdf.Intersect(Sdf.Below(30), Sdf.RightOf(30))), 48, 48, i * 90));
                var anger = Sdf.Union([.. marks]);
                p.Fill(anger, Rgb(0xF0384E));
                p.Stroke(anger, 3, Rgb(0x8A1020));
                break;
            }

            case 3:
            {
                foreach (var (x, y, size) in new[] { (36f, 52f, 40f), (66f, 30f, 26f) })
                {
                    var heart = Sdf.Heart(x, y + bob, size * grow);
                    // The light centre sits 6 pixels up and left of the heart's own, which makes
                    // it look rounded.
                    p.Fill(heart, Radial(x - 6, y - 6 + bob, size, Rgb(0xFFA8C8), Rgb(0xE8286A)));
                    p.Stroke(heart, 3, Rgb(0xFFFFFF));
                }

                break;
            }

            case 4:
            {
                p.Fill(Sdf.Sparkle(44, 50, 56 * grow), Rgb(0xFFE27A));
                p.Stroke(Sdf.Sparkle(44, 50, 56 * grow), 3, Rgb(0xD89A2A));
                // The small sparkle has its own sizes, growing by about a third while the large
                // one grows by 12%, so it seems to twinkle.
                p.Fill(Sdf.Sparkle(74, 24, (frame == 1 ? 22 : 30)), Rgb(0xFFF6C8));
                break;
            }

            case 5:
                TextStamp.Latin.Paint(p, "?", 48, 48 + bob, 64 * grow, Rgb(0xFFFFFF), Rgb(0xC8D8FF), 5, Rgb(0x4A3A8A));
                break;
            // Emotion 6 lands here, as would any number without a case of its own.
            default:
                TextStamp.Latin.Paint(p, "!", 48, 48 + bob, 66 * grow, Rgb(0xFFF0A0), Rgb(0xFFB030), 5, Rgb(0xA0402A));
                break;
        }

        return p;
    }
}
