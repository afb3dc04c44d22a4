using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The "Rewards" atlas: the pieces of the screens where the player collects things — the mailbox (envelope, new
/// badge, list rows, reward cells with their taken and chosen looks, the empty tray), the missions (picture frame,
/// lantern and chart tools, the flash, the clock) and the rewarded-video button and free-charging rows (teal button,
/// video icon, alarm badge, event badge).
/// </summary>
internal static class RewardSprites
{
    private static readonly Vector4 Line = Rgb(0x3A2240);
    private static readonly Vector4 Gold = Rgb(0xE8C25A);

    public static AtlasSheet Build()
    {
        var sheet = new AtlasSheet("Rewards");
        sheet.Add("mail_icon", Envelope());
        sheet.Add("badge_new", Pill(72, 36, 0xFF6A8A, 0xE0265E, "NEW", 17));
        sheet.Add("badge_event", Pill(100, 36, 0xFFC04A, 0xF07A2A, "EVENT", 17));
        sheet.Add("list_row", ListRow(), (40, 40, 40, 40));
        sheet.Add("chevron", Chevron());
        sheet.Add("reward_slot", RewardSlot(), (36, 36, 36, 36));
        sheet.Add("reward_taken", RewardTaken());
        sheet.Add("reward_selected", RewardSelected());
        sheet.Add("mail_empty", EmptyTray());
        sheet.Add("location_frame", LocationFrame(), (34, 34, 34, 34));
        sheet.Add("tool_lantern", Lantern());
        sheet.Add("tool_chart", Chart());
        sheet.Add("flash", Flash());
        sheet.Add("icon_clock", Clock());
        sheet.Add("icon_video", VideoIcon());
        sheet.Add("ad_alarm", Alarm());
        sheet.Add("bt_teal", CommonSprites.Button(0x72E3D2, 0x26B0A4, 0x1C7C76));
        sheet.Add("divider", Divider());
        return sheet;
    }

    /// <summary>A cream envelope with its flap closed by a pink heart seal.</summary>
    private static Picture Envelope()
    {
        var p = new Picture(96, 80);
        var body = Sdf.Rect(8, 14, 88, 74, 9);
        p.Shadow(body, 0, 4, 6, Rgb(0x2A1633, 0.25f));
        p.Fill(body, Vertical(14, 74, Rgb(0xFFFAF0), Rgb(0xF2E0C6)));
        p.Fill(Sdf.Segment(12, 71, 42, 47, 2.5f), Rgb(0xD9BE9A));
        p.Fill(Sdf.Segment(84, 71, 54, 47, 2.5f), Rgb(0xD9BE9A));
        var flap = Sdf.Intersect(Sdf.Polygon((9, 16), (87, 16), (48, 52)), body);
        p.Shadow(flap, 0, 2, 3, Rgb(0x6A4A2A, 0.2f));
        p.Fill(flap, Vertical(16, 52, Rgb(0xFFF4E2), Rgb(0xEED8B8)));
        p.Stroke(body, 3, Line);
        p.Fill(Sdf.Segment(12, 18, 48, 51, 2.5f), Rgb(0x3A2240, 0.55f));
        p.Fill(Sdf.Segment(84, 18, 48, 51, 2.5f), Rgb(0x3A2240, 0.55f));
        var seal = Sdf.Circle(48, 50, 12);
        p.Shadow(seal, 0, 2, 3, Rgb(0x5A0A36, 0.35f));
        p.Fill(seal, Radial(44, 45, 16, Rgb(0xFF9CC2), Rgb(0xD2346E)));
        p.Stroke(seal, 2, Rgb(0xFFFFFF, 0.9f));
        p.Fill(Sdf.Heart(48, 50, 12), Rgb(0xFFFFFF, 0.95f));
        return p;
    }

    /// <summary>A glossy pill badge with its word in white.</summary>
    private static Picture Pill(int width, int height, int top, int bottom, string word, float textSize)
    {
        var p = new Picture(width, height);
        var pill = Sdf.Box(width / 2f, height / 2f, width / 2f - 3, height / 2f - 3, height / 2f - 3);
        p.Shadow(pill, 0, 2, 3, Rgb(0x2A1633, 0.3f));
        p.Fill(pill, Vertical(3, height - 3, Rgb(top), Rgb(bottom)));
        p.Fill(Sdf.Intersect(pill, Sdf.Box(width / 2f, height * 0.3f, width / 2f - 10, height * 0.14f, height * 0.14f)), Rgb(0xFFFFFF, 0.3f));
        p.Stroke(pill, 2.5f, Rgb(0xFFFFFF));
        TextStamp.Latin.Paint(p, word, width / 2f, height / 2f + 0.5f, textSize, Rgb(0xFFFFFF), maxWidth: width - 16);
        return p;
    }

    /// <summary>A soft white card with a lilac rim and a shadow under it: one row of a list.</summary>
    private static Picture ListRow()
    {
        var p = new Picture(120, 120);
        var card = Sdf.Box(60, 57, 54, 50, 24);
        p.Shadow(card, 0, 5, 7, Rgb(0x2A1633, 0.18f));
        p.Fill(card, Vertical(7, 107, Rgb(0xFFFFFF), Rgb(0xFAF4FA)));
        p.Stroke(Sdf.Box(60, 57, 53, 49, 23), 2, Rgb(0xEADCF0));
        return p;
    }

    private static Picture Chevron()
    {
        var p = new Picture(28, 40);
        var arrow = Sdf.Union(Sdf.Segment(9, 9, 19, 20, 5.5f), Sdf.Segment(19, 20, 9, 31, 5.5f));
        p.Fill(arrow, Rgb(0xC6B2D8));
        return p;
    }

    /// <summary>The cell a reward sits in: a warm cream tile with a gold rim.</summary>
    private static Picture RewardSlot()
    {
        var p = new Picture(112, 112);
        var tile = Sdf.Box(56, 55, 50, 50, 24);
        p.Shadow(tile, 0, 4, 6, Rgb(0x2A1633, 0.22f));
        p.Fill(tile, Radial(44, 36, 80, Rgb(0xFFFDF6), Rgb(0xF3E2CA)));
        p.Stroke(tile, 3, Gold);
        p.Stroke(Sdf.Box(56, 55, 44, 44, 19), 1.5f, Rgb(0xFFFFFF, 0.8f));
        return p;
    }

    /// <summary>The cover over a reward already taken: a plum veil with a green tick.</summary>
    private static Picture RewardTaken()
    {
        var p = new Picture(112, 112);
        p.Fill(Sdf.Box(56, 55, 50, 50, 24), Rgb(0x2A1A3A, 0.55f));
        var disc = Sdf.Circle(56, 55, 21);
        p.Shadow(disc, 0, 2, 4, Rgb(0x000000, 0.3f));
        p.Fill(disc, Vertical(34, 76, Rgb(0x7CE0A2), Rgb(0x2FA862)));
        p.Stroke(disc, 3, Rgb(0xFFFFFF));
        p.Fill(Sdf.Union(Sdf.Segment(45, 56, 53, 64, 5), Sdf.Segment(53, 64, 68, 47, 5)), Rgb(0xFFFFFF));
        return p;
    }

    /// <summary>A chosen reward: a glowing gold ring round the cell and a pink tick badge at its corner.</summary>
    private static Picture RewardSelected()
    {
        var p = new Picture(128, 128);
        var ring = Sdf.Ring(Sdf.Box(64, 63, 52, 52, 26), 5);
        p.Glow(ring, 9, Rgb(0xFFD86A, 0.9f));
        p.Fill(ring, Vertical(10, 116, Rgb(0xFFE89A), Rgb(0xF0A82A)));
        var badge = Sdf.Circle(104, 22, 15);
        p.Shadow(badge, 0, 2, 3, Rgb(0x5A0A36, 0.35f));
        p.Fill(badge, Vertical(7, 37, Rgb(0xFF8CB4), Rgb(0xE0265E)));
        p.Stroke(badge, 2.5f, Rgb(0xFFFFFF));
        p.Fill(Sdf.Union(Sdf.Segment(97, 22, 102, 27, 3.5f), Sdf.Segment(102, 27, 111, 17, 3.5f)), Rgb(0xFFFFFF));
        return p;
    }

    /// <summary>The empty mailbox: an open envelope with nothing inside and a few quiet sparkles.</summary>
    private static Picture EmptyTray()
    {
        var p = new Picture(240, 180);
        var back = Sdf.Rect(44, 76, 196, 160, 12);
        var flap = Sdf.Polygon((46, 80), (194, 80), (120, 22));
        p.Shadow(Sdf.Union(back, flap), 0, 6, 10, Rgb(0x2A1633, 0.18f));
        p.Fill(flap, Vertical(22, 80, Rgb(0xF8F2FC), Rgb(0xE8DDF2)));
        p.Stroke(flap, 3, Rgb(0xB8A4CC));
        p.Fill(back, Vertical(76, 160, Rgb(0xE6DAF0), Rgb(0xD8C8E8)));
        var pocket = Sdf.Intersect(Sdf.Polygon((44, 92), (120, 132), (196, 92), (196, 160), (44, 160)), back);
        p.Fill(pocket, Vertical(92, 160, Rgb(0xF6F0FB), Rgb(0xEBE1F4)));
        p.Stroke(pocket, 2.5f, Rgb(0xB8A4CC));
        p.Stroke(back, 3, Rgb(0xB8A4CC));
        p.Fill(Sdf.Sparkle(30, 44, 26), Alpha(Gold, 0.85f));
        p.Fill(Sdf.Sparkle(212, 58, 20), Alpha(Gold, 0.7f));
        p.Fill(Sdf.Sparkle(196, 18, 14), Alpha(Gold, 0.6f));
        return p;
    }

    /// <summary>A gilded picture frame with a clear middle, laid over the mission's location picture.</summary>
    private static Picture LocationFrame()
    {
        var p = new Picture(120, 120);
        var outer = Sdf.Box(60, 60, 56, 56, 22);
        var inner = Sdf.Box(60, 60, 42, 42, 12);
        var frame = Sdf.Subtract(outer, inner);
        p.Shadow(Sdf.Ring(inner, 2), 0, 2, 5, Rgb(0x2A1633, 0.45f));
        p.Fill(frame, Vertical(4, 116, Rgb(0xF6DC8A), Rgb(0xB8862A)));
        p.Stroke(outer, 3, Line);
        p.Stroke(inner, 2.5f, Rgb(0x6A4A1A));
        p.Stroke(Sdf.Box(60, 60, 49, 49, 17), 1.5f, Rgb(0xFFF4C8, 0.8f));
        return p;
    }

    /// <summary>A brass patrol lantern, glowing.</summary>
    private static Picture Lantern()
    {
        var p = new Picture(100, 120);
        p.Glow(Sdf.Box(50, 70, 18, 22, 6), 26, Rgb(0xFFC860, 0.75f));
        p.Stroke(Sdf.Circle(50, 14, 8), 4, Rgb(0x8A6A2A));
        var cap = Sdf.Polygon((30, 40), (70, 40), (60, 24), (40, 24));
        var glass = Sdf.Rect(32, 40, 68, 96, 5);
        var foot = Sdf.Rect(26, 96, 74, 108, 4);
        p.Shadow(Sdf.Union(cap, glass, foot), 0, 4, 6, Rgb(0x2A1633, 0.3f));
        p.Fill(glass, Radial(50, 68, 30, Rgb(0xFFF6C8), Rgb(0xFFB44A)));
        p.Fill(Sdf.Ellipse(50, 72, 6, 11), Rgb(0xFFFFFF, 0.85f));
        p.Fill(Sdf.Union(Sdf.Rect(32, 40, 36, 96), Sdf.Rect(64, 40, 68, 96), Sdf.Rect(48, 40, 52, 96)), Rgb(0x9A7A3A));
        p.Stroke(glass, 3, Line);
        p.Fill(cap, Vertical(24, 40, Rgb(0xF2D27A), Rgb(0xB8862A)));
        p.Stroke(cap, 3, Line);
        p.Fill(foot, Vertical(96, 108, Rgb(0xE8C25A), Rgb(0xA8782A)));
        p.Stroke(foot, 3, Line);
        return p;
    }

    /// <summary>A rolled sea chart with a dotted route and a red cross.</summary>
    private static Picture Chart()
    {
        var p = new Picture(120, 100);
        var sheet = Sdf.Polygon((14, 22), (104, 14), (108, 82), (18, 90));
        p.Shadow(sheet, 0, 4, 6, Rgb(0x2A1633, 0.3f));
        p.Fill(sheet, Radial(50, 40, 90, Rgb(0xFFF4DC), Rgb(0xE8CFA0)));
        p.Fill(Sdf.Blob((30, 40), (56, 30), (70, 48), (50, 64), (32, 60)), Rgb(0x8CC6B0, 0.55f));
        for (var i = 0; i < 6; i++)
            p.Fill(Sdf.Circle(28 + i * 11, 72 - i * 7 + (i % 2) * 4, 2.2f), Rgb(0xB8862A));
        p.Fill(Sdf.Union(Sdf.Segment(84, 28, 96, 40, 4), Sdf.Segment(96, 28, 84, 40, 4)), Rgb(0xE0344E));
        p.Stroke(sheet, 3, Line);
        var roll = Sdf.Rect(8, 14, 22, 94, 7);
        p.Fill(roll, Horizontal(8, 22, Rgb(0xF2DDB2), Rgb(0xC9A672)));
        p.Stroke(roll, 3, Line);
        return p;
    }

    /// <summary>A four-pointed burst of light that blinks on the mission not started yet.</summary>
    private static Picture Flash()
    {
        var p = new Picture(180, 180);
        p.Glow(Sdf.Circle(90, 90, 10), 70, Rgb(0xFFF0B0, 0.8f));
        p.Fill(Sdf.Sparkle(90, 90, 170, 0.12f), Rgb(0xFFF6D0, 0.9f));
        p.Fill(Sdf.Turn(Sdf.Sparkle(90, 90, 90, 0.14f), 90, 90, 45), Rgb(0xFFFFFF, 0.75f));
        p.Fill(Sdf.Circle(90, 90, 9), Rgb(0xFFFFFF));
        return p;
    }

    private static Picture Clock()
    {
        var p = new Picture(44, 44);
        var face = Sdf.Circle(22, 23, 17);
        p.Fill(face, Vertical(6, 40, Rgb(0xFFFFFF), Rgb(0xEDE4F6)));
        p.Stroke(face, 3.5f, Rgb(0x7A5A9A));
        p.Fill(Sdf.Union(Sdf.Segment(22, 23, 22, 13, 3), Sdf.Segment(22, 23, 29, 27, 3)), Rgb(0x7A5A9A));
        p.Fill(Sdf.Circle(22, 23, 2.5f), Rgb(0xE0265E));
        return p;
    }

    /// <summary>A small screen with a play mark: "watch a video".</summary>
    private static Picture VideoIcon()
    {
        var p = new Picture(56, 46);
        var screen = Sdf.Rect(5, 6, 51, 40, 9);
        p.Shadow(screen, 0, 2, 3, Rgb(0x0A3A38, 0.35f));
        p.Fill(screen, Vertical(6, 40, Rgb(0xFFFFFF), Rgb(0xD8F4F0)));
        p.Stroke(screen, 2.5f, Rgb(0x1C7C76));
        p.Fill(Sdf.Polygon((22, 14), (38, 23), (22, 32)), Rgb(0x26B0A4));
        return p;
    }

    /// <summary>The alarm badge of an available video: a red dot with an exclamation mark.</summary>
    private static Picture Alarm()
    {
        var p = new Picture(44, 44);
        var dot = Sdf.Circle(22, 22, 15);
        p.Glow(dot, 6, Rgb(0xFF5A7A, 0.6f));
        p.Fill(dot, Vertical(7, 37, Rgb(0xFF7A92), Rgb(0xD81E5A)));
        p.Stroke(dot, 3, Rgb(0xFFFFFF));
        p.Fill(Sdf.Union(Sdf.Segment(22, 13, 22, 24, 4.5f), Sdf.Circle(22, 30, 2.8f)), Rgb(0xFFFFFF));
        return p;
    }

    /// <summary>A thin gold rule fading out at both ends, with a diamond in the middle: it parts the sections of a popup.</summary>
    private static Picture Divider()
    {
        const int Width = 420;
        var p = new Picture(Width, 16);
        p.Fill(Sdf.Rect(4, 7, Width - 4, 9, 1), q => Alpha(Gold, 1 - MathF.Abs(q.X - Width / 2f) / (Width / 2f - 4)));
        p.Fill(Sdf.Polygon((Width / 2f, 2), (Width / 2f + 7, 8), (Width / 2f, 14), (Width / 2f - 7, 8)), Gold);
        return p;
    }
}
