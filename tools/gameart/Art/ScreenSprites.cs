using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The pieces of the shop and settings screens: "ShopScreen" (the plum shop panel with its folder tab, the dark tab,
/// the active-tab mark, the sold-out cover and stamp, the advertisement-removal tag, the footer icons and the back
/// and close buttons) and "SettingScreen" (the "tab_on"/"tab_off" tabs, the "bt_s_purple"/"bt_s_gray" language rows,
/// the slider, check box and switch, the input box, the row icons and the same back and close buttons). Both lean on
/// the night-sky palette of the shared pieces: deep plum glass, pink buttons, gold lines.
/// </summary>
internal static class ScreenSprites
{
    private static readonly Vector4 Plum = Rgb(0x2C2254);
    private static readonly Vector4 PlumDeep = Rgb(0x1A1434);
    private static readonly Vector4 Gold = Rgb(0xE8C25A);
    private static readonly Vector4 Pink = Rgb(0xF0527E);
    private static readonly Vector4 PinkLight = Rgb(0xFF8FB0);
    private static readonly Vector4 Ink = Rgb(0x3A2240);
    private static readonly Vector4 White = Rgb(0xFFFFFF);

    /// <summary>The row of the tab bump's picture where the panel's top edge lies (the rest of the picture rises above it).</summary>
    public const int kTAB_BUMP_EDGE = 80;

    public static AtlasSheet Shop()
    {
        var sheet = new AtlasSheet("ShopScreen");
        sheet.Add("shop_bg", ScreenBackdrop());
        sheet.Add("shop_panel", ShopPanel(), (44, 44, 44, 44));
        sheet.Add("shop_tab_bump", TabBump());
        sheet.Add("shop_tab_off", TabOff());
        sheet.Add("shop_tab_mark", TabMark());
        sheet.Add("row_card", RowCard(), (36, 36, 36, 36));
        sheet.Add("package_card", PackageCard(), (40, 40, 40, 40));
        sheet.Add("sold_out_cover", SoldOutCover(), (34, 34, 34, 34));
        sheet.Add("sold_out_stamp", SoldOutStamp(), (30, 24, 30, 24));
        sheet.Add("ad_tag", Tag(0x5AC8A8, 0x2E8C76), (18, 16, 18, 16));
        sheet.Add("limit_tag", Tag(0xFFE6F0, 0xF6C6DA), (18, 16, 18, 16));
        sheet.Add("icon_video", VideoIcon());
        sheet.Add("icon_offer", OfferIcon());
        sheet.Add("icon_chance", ChanceIcon());
        sheet.Add("btn_back", BackButton());
        sheet.Add("btn_close", CloseButton());
        sheet.Add("list_divider", Divider());
        sheet.Add("list_stripe", Stripe(), (12, 12, 12, 12));
        return sheet;
    }

    public static AtlasSheet Setting()
    {
        var sheet = new AtlasSheet("SettingScreen");
        sheet.Add("setting_bg", ScreenBackdrop());
        sheet.Add("tab_on", Tab(0xFF8FB0, 0xE8467A, 0xB83462), (40, 30, 40, 30));
        sheet.Add("tab_off", Tab(0x4A3F7A, 0x342A60, 0x221A44), (40, 30, 40, 30));
        sheet.Add("bt_s_purple", Tab(0xB89AF2, 0x8A5AD8, 0x5E3AA0), (40, 30, 40, 30));
        sheet.Add("bt_s_gray", Tab(0xEDE8F2, 0xD2CADC, 0xA9A0B8), (40, 30, 40, 30));
        sheet.Add("setting_card", SettingCard(), (36, 36, 36, 36));
        sheet.Add("slider_track", SliderTrack(), (14, 12, 14, 12));
        sheet.Add("slider_fill", SliderFill(), (14, 10, 14, 10));
        sheet.Add("slider_knob", SliderKnob());
        sheet.Add("check_box", CheckBox());
        sheet.Add("check_mark", CheckMark());
        sheet.Add("switch_on", Switch(true));
        sheet.Add("switch_off", Switch(false));
        sheet.Add("input_box", InputBox(), (26, 26, 26, 26));
        sheet.Add("btn_back", BackButton());
        sheet.Add("btn_close", CloseButton());
        sheet.Add("btn_info", InfoButton());
        sheet.Add("icon_music", Icon(MusicGlyph()));
        sheet.Add("icon_sound", Icon(SpeakerGlyph()));
        sheet.Add("icon_bell", Icon(BellGlyph()));
        sheet.Add("icon_vibrate", Icon(VibrateGlyph()));
        sheet.Add("icon_globe", Icon(GlobeGlyph()));
        sheet.Add("icon_mail", Icon(MailGlyph()));
        sheet.Add("icon_link", Icon(LinkGlyph()));
        sheet.Add("icon_restore", Icon(RestoreGlyph()));
        sheet.Add("icon_reset", Icon(ResetGlyph()));
        sheet.Add("icon_exit", Icon(ExitGlyph()));
        sheet.Add("icon_trash", Icon(TrashGlyph()));
        sheet.Add("icon_shield", Icon(ShieldGlyph()));
        sheet.Add("icon_page", Icon(PageGlyph()));
        sheet.Add("icon_hand", Icon(HandGlyph()));
        return sheet;
    }

    // Shared pieces.

    /// <summary>The screen's night backdrop: deep violet at the top, warmer plum at the foot, stretched over the screen.</summary>
    private static Picture ScreenBackdrop()
    {
        var p = new Picture(32, 256);
        p.Fill(Sdf.Rect(0, 0, 32, 256), q =>
        {
            var t = q.Y / 256f;
            return t < 0.6f ? Mix(Rgb(0x151130), Rgb(0x2A1D4E), t / 0.6f) : Mix(Rgb(0x2A1D4E), Rgb(0x47234F), (t - 0.6f) / 0.4f);
        }, 0.5f);
        return p;
    }

    /// <summary>A round plum button with a gold ring and a white arrow pointing left.</summary>
    private static Picture BackButton()
    {
        var p = new Picture(76, 76);
        var disc = Sdf.Circle(38, 38, 32);
        p.Shadow(disc, 0, 3, 5, Rgb(0x000000, 0.35f));
        p.Fill(disc, Vertical(6, 70, Rgb(0x4A3F7A), Rgb(0x251E4A)));
        p.Stroke(disc, 2.5f, Gold);
        var arrow = Sdf.Union(Sdf.Segment(44, 24, 30, 38, 6), Sdf.Segment(30, 38, 44, 52, 6));
        p.Fill(arrow, Vertical(20, 56, White, Rgb(0xD8D0EA)));
        return p;
    }

    /// <summary>A round pink button with a white cross.</summary>
    private static Picture CloseButton()
    {
        var p = new Picture(68, 68);
        var disc = Sdf.Circle(34, 34, 28);
        p.Shadow(disc, 0, 3, 4, Rgb(0x2A1633, 0.35f));
        p.Fill(disc, Vertical(6, 62, PinkLight, Rgb(0xD83A6A)));
        p.Stroke(disc, 3, White);
        p.Fill(Sdf.Union(Sdf.Segment(24, 24, 44, 44, 5.5f), Sdf.Segment(44, 24, 24, 44, 5.5f)), White);
        return p;
    }

    // The shop.

    /// <summary>The shop's panel: flat plum glass with a faint gold line inside its edge (its top edge is where the folder tab joins).</summary>
    private static Picture ShopPanel()
    {
        var p = new Picture(120, 120);
        var box = Sdf.Box(60, 60, 57, 57, 34);
        p.Fill(box, Plum);
        p.Stroke(Sdf.Box(60, 60, 50, 50, 28), 2, Alpha(Gold, 0.55f));
        p.Stroke(Sdf.Grow(box, -1), 2, Rgb(0xFFFFFF, 0.12f));
        return p;
    }

    /// <summary>
    /// The active tab's folder bump: the panel's own colour rising from its top edge with rounded shoulders and
    /// concave fillets where it meets the panel. The picture's foot (below <see cref="kTAB_BUMP_EDGE"/>) lies over the
    /// panel's edge and paints the panel's lines there itself, so the gold line runs from the panel up round the tab.
    /// </summary>
    private static Picture TabBump()
    {
        const int W = 300, H = 100, Edge = kTAB_BUMP_EDGE, R = 16;
        var p = new Picture(W, H);
        var body = Sdf.Rect(R, 2, W - R, H + 60, 28);
        var panel = Sdf.Rect(-200, Edge, W + 200, H + 200);
        var left = Sdf.Subtract(Sdf.Rect(0, Edge - R, R, Edge + 1), Sdf.Circle(0, Edge - R, R));
        var right = Sdf.Subtract(Sdf.Rect(W - R, Edge - R, W, Edge + 1), Sdf.Circle(W, Edge - R, R));
        var shape = Sdf.Union(body, panel, left, right);
        var frame = Sdf.Rect(0, 0, W, H);
        p.Fill(Sdf.Intersect(shape, frame), Plum);
        // The panel's lines: a gold one 7 pixels inside the edge, a faint white one on it.
        p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Grow(shape, -7), 2), frame), Alpha(Gold, 0.55f));
        p.Fill(Sdf.Intersect(Sdf.Ring(Sdf.Grow(shape, -1), 2), frame), Rgb(0xFFFFFF, 0.12f));
        return p;
    }

    /// <summary>An inactive tab: a darker, quieter plum tab standing behind the panel.</summary>
    private static Picture TabOff()
    {
        const int W = 268, H = 84;
        var p = new Picture(W, H);
        var body = Sdf.Rect(1, 6, W - 1, H + 30, 28);
        p.Fill(Sdf.Intersect(body, Sdf.Above(H)), Vertical(6, H, Rgb(0x231B45), Rgb(0x181230)));
        p.Fill(Sdf.Intersect(Sdf.Ring(body, 2), Sdf.Above(H)), Rgb(0xFFFFFF, 0.1f));
        return p;
    }

    /// <summary>The active tab's mark: a short gold bar with a glow and two sparkles.</summary>
    private static Picture TabMark()
    {
        const int W = 150, H = 28;
        var p = new Picture(W, H);
        var bar = Sdf.Box(W / 2f, H / 2f, 52, 3, 3);
        p.Glow(bar, 10, Rgb(0xFFD870, 0.7f));
        p.Fill(bar, Horizontal(23, W - 23, Rgb(0xFFE9A8), Rgb(0xE8B84A)));
        p.Fill(Sdf.Sparkle(12, H / 2f, 10), Rgb(0xFFF2C8));
        p.Fill(Sdf.Sparkle(W - 12, H / 2f, 10), Rgb(0xFFF2C8));
        return p;
    }

    /// <summary>A product row: a white card warming to blush at its foot, with a pink rim and a soft drop.</summary>
    private static Picture RowCard() => SoftCard(Rgb(0xFCEFF5), Rgb(0xF6C6DA), 2);

    /// <summary>A white card fading to <paramref name="foot"/> at its foot, with a soft drop and an inner rim.</summary>
    private static Picture SoftCard(Vector4 foot, Vector4 rim, float rimWidth)
    {
        var p = new Picture(112, 112);
        var card = Sdf.Box(56, 54, 50, 48, 28);
        p.Shadow(card, 0, 4, 6, Rgb(0x0A0618, 0.45f));
        p.Fill(card, Vertical(6, 102, Rgb(0xFFFFFF), foot));
        p.Stroke(Sdf.Box(56, 54, 45, 43, 24), rimWidth, rim);
        return p;
    }

    /// <summary>A package card: as the row card, with a gold rim.</summary>
    private static Picture PackageCard()
    {
        var p = new Picture(120, 120);
        var card = Sdf.Box(60, 58, 54, 52, 30);
        p.Shadow(card, 0, 4, 6, Rgb(0x0A0618, 0.45f));
        p.Fill(card, Vertical(6, 110, Rgb(0xFFFDF8), Rgb(0xFCEFEA)));
        p.Stroke(Sdf.Box(60, 58, 48, 46, 25), 2.5f, Rgb(0xF0D48A));
        return p;
    }

    /// <summary>The sold-out cover: the card's shape in translucent deep violet.</summary>
    private static Picture SoldOutCover()
    {
        var p = new Picture(112, 112);
        p.Fill(Sdf.Box(56, 54, 50, 48, 28), Rgb(0x1A1030, 0.62f));
        return p;
    }

    /// <summary>The sold-out stamp: a red-rose badge with a double white line.</summary>
    private static Picture SoldOutStamp()
    {
        var p = new Picture(96, 72);
        var badge = Sdf.Box(48, 36, 44, 30, 14);
        p.Shadow(badge, 0, 3, 4, Rgb(0x000000, 0.35f));
        p.Fill(badge, Vertical(6, 66, Rgb(0xF0607E), Rgb(0xC0305A)));
        p.Stroke(Sdf.Box(48, 36, 38, 24, 10), 2, Rgb(0xFFFFFF, 0.85f));
        return p;
    }

    /// <summary>A small rounded tag of one colour with a darker rim.</summary>
    private static Picture Tag(int fill, int rim)
    {
        var p = new Picture(48, 40);
        var tag = Sdf.Box(24, 20, 22, 17, 16);
        p.Fill(tag, Vertical(3, 37, Light(Rgb(fill), 0.15f), Rgb(fill)));
        p.Stroke(tag, 2, Rgb(rim));
        return p;
    }

    /// <summary>A play button in a rounded screen: the rewarded video.</summary>
    private static Picture VideoIcon()
    {
        var p = new Picture(56, 56);
        var screen = Sdf.Box(28, 28, 24, 19, 8);
        p.Fill(screen, Vertical(8, 48, Rgb(0xFFFFFF), Rgb(0xEDE4FA)));
        p.Fill(Sdf.Polygon((23, 19), (23, 37), (38, 28)), Pink);
        return p;
    }

    /// <summary>A gift box with a bow: the offerwall's free gems.</summary>
    private static Picture OfferIcon()
    {
        var p = new Picture(56, 56);
        p.Fill(Sdf.Rect(10, 24, 46, 50, 4), Vertical(24, 50, Rgb(0xFFFFFF), Rgb(0xEDE4FA)));
        p.Fill(Sdf.Rect(7, 17, 49, 27, 3), Rgb(0xFFFFFF));
        p.Fill(Sdf.Rect(25, 17, 31, 50), Pink);
        p.Fill(Sdf.Union(Sdf.Ellipse(21, 13, 7, 5), Sdf.Ellipse(35, 13, 7, 5)), Pink);
        return p;
    }

    /// <summary>A die showing three: the drop rates.</summary>
    private static Picture ChanceIcon()
    {
        var p = new Picture(56, 56);
        var die = Sdf.Box(28, 28, 21, 21, 8);
        p.Fill(die, Vertical(7, 49, Rgb(0xFFFFFF), Rgb(0xEDE4FA)));
        p.Fill(Sdf.Union(Sdf.Circle(19, 19, 4.5f), Sdf.Circle(28, 28, 4.5f), Sdf.Circle(37, 37, 4.5f)), Pink);
        return p;
    }

    /// <summary>A thin gold rule fading out at both ends.</summary>
    private static Picture Divider()
    {
        var p = new Picture(400, 6);
        p.Fill(Sdf.Rect(0, 2, 400, 4), q => Alpha(Gold, 0.9f * (1 - MathF.Pow(MathF.Abs(q.X - 200) / 200, 3))), 0.5f);
        return p;
    }

    /// <summary>A faint stripe behind every other list line.</summary>
    private static Picture Stripe()
    {
        var p = new Picture(32, 32);
        p.Fill(Sdf.Box(16, 16, 15, 15, 10), Rgb(0xF6E8F2));
        return p;
    }

    // The settings screen.

    /// <summary>A rounded pill with a top-to-bottom gradient, a sheen and a darker lip: tabs and language rows.</summary>
    private static Picture Tab(int top, int bottom, int lip)
    {
        const int W = 120, H = 80;
        var p = new Picture(W, H);
        var body = Sdf.Box(W / 2f, H / 2f - 3, W / 2f - 4, H / 2f - 8, 28);
        var under = Sdf.Box(W / 2f, H / 2f + 1, W / 2f - 4, H / 2f - 8, 28);
        p.Fill(Sdf.Move(under, 0, 2), Rgb(0x0A0618, 0.25f));
        p.Fill(under, Rgb(lip));
        p.Fill(body, Vertical(5, H - 11, Rgb(top), Rgb(bottom)));
        p.Fill(Sdf.Intersect(body, Sdf.Box(W / 2f, 17, W / 2f - 18, 8, 8)), Rgb(0xFFFFFF, 0.22f));
        p.Stroke(body, 2, Rgb(0xFFFFFF, 0.3f));
        return p;
    }

    /// <summary>A settings card: soft white glass over the night backdrop.</summary>
    private static Picture SettingCard() => SoftCard(Rgb(0xF6EEF8), Rgb(0xE6D6EE), 1.5f);

    private static Picture SliderTrack()
    {
        var p = new Picture(40, 24);
        var track = Sdf.Box(20, 12, 18, 9, 9);
        p.Fill(track, Vertical(3, 21, Rgb(0xD8CCE4), Rgb(0xEAE2F0)));
        p.Stroke(track, 1.5f, Rgb(0xC4B6D4));
        return p;
    }

    private static Picture SliderFill()
    {
        var p = new Picture(40, 24);
        var bar = Sdf.Box(20, 12, 18, 9, 9);
        p.Fill(bar, Vertical(3, 21, Rgb(0xFF9AC8), Rgb(0xE8467A)));
        p.Fill(Sdf.Intersect(bar, Sdf.Box(20, 8, 12, 2.5f, 2.5f)), Rgb(0xFFFFFF, 0.45f));
        return p;
    }

    private static Picture SliderKnob()
    {
        var p = new Picture(56, 56);
        var knob = Sdf.Circle(28, 27, 21);
        p.Shadow(knob, 0, 3, 5, Rgb(0x2A1633, 0.4f));
        p.Fill(knob, Vertical(6, 48, White, Rgb(0xF4EEF8)));
        p.Stroke(knob, 3, Pink);
        p.Fill(Sdf.Circle(28, 27, 6), Pink);
        return p;
    }

    private static Picture CheckBox()
    {
        var p = new Picture(56, 56);
        var box = Sdf.Box(28, 28, 22, 22, 9);
        p.Fill(box, White);
        p.Stroke(box, 3, Rgb(0xC9B8DA));
        return p;
    }

    private static Picture CheckMark()
    {
        var p = new Picture(56, 56);
        var box = Sdf.Box(28, 28, 22, 22, 9);
        p.Fill(box, Vertical(6, 50, PinkLight, Rgb(0xE0407A)));
        p.Fill(Sdf.Union(Sdf.Segment(17, 29, 25, 37, 5.5f), Sdf.Segment(25, 37, 40, 20, 5.5f)), White);
        return p;
    }

    private static Picture Switch(bool on)
    {
        var p = new Picture(112, 64);
        var pill = Sdf.Box(56, 32, 50, 26, 26);
        p.Fill(pill, on ? Vertical(6, 58, Rgb(0x6ADCA8), Rgb(0x2EB07A)) : Vertical(6, 58, Rgb(0xD8D0E2), Rgb(0xBDB2CC)));
        p.Stroke(pill, 2, Rgb(0xFFFFFF, 0.5f));
        var knob = Sdf.Circle(on ? 80 : 32, 32, 21);
        p.Shadow(knob, 0, 2, 4, Rgb(0x1A1030, 0.35f));
        p.Fill(knob, Vertical(10, 54, White, Rgb(0xF2EEF6)));
        return p;
    }

    private static Picture InputBox()
    {
        var p = new Picture(80, 80);
        var box = Sdf.Box(40, 40, 36, 34, 22);
        p.Fill(box, Rgb(0xFFFFFF));
        p.Stroke(box, 3, Rgb(0xB89AF2));
        return p;
    }

    private static Picture InfoButton()
    {
        var p = new Picture(52, 52);
        var disc = Sdf.Circle(26, 26, 21);
        p.Fill(disc, Vertical(5, 47, Rgb(0xB89AF2), Rgb(0x7A4AC8)));
        p.Stroke(disc, 2, White);
        p.Fill(Sdf.Union(Sdf.Circle(26, 16, 3.5f), Sdf.Rect(23, 22, 29, 36, 2)), White);
        return p;
    }

    /// <summary>A row icon: a pink-violet disc with a white glyph.</summary>
    private static Picture Icon(Shape glyph)
    {
        var p = new Picture(60, 60);
        var disc = Sdf.Circle(30, 30, 26);
        p.Fill(disc, Vertical(4, 56, Rgb(0xC8A4F4), Rgb(0x8A5AD8)));
        p.Fill(glyph, White);
        return p;
    }

    private static Shape MusicGlyph() => Sdf.Union(
        Sdf.Ellipse(23, 40, 6, 5), Sdf.Ellipse(38, 37, 6, 5), Sdf.Rect(27, 17, 30, 40), Sdf.Rect(41, 14, 44, 37),
        Sdf.Polygon((27, 17), (44, 12), (44, 18), (27, 23)));

    private static Shape SpeakerGlyph() => Sdf.Union(
        Sdf.Rect(16, 24, 23, 36, 1), Sdf.Polygon((22, 24), (32, 16), (32, 44), (22, 36)),
        Sdf.Intersect(Sdf.Ring(Sdf.Circle(32, 30, 9), 3), Sdf.RightOf(36)),
        Sdf.Intersect(Sdf.Ring(Sdf.Circle(32, 30, 15), 3), Sdf.RightOf(38)));

    private static Shape BellGlyph() => Sdf.Union(
        Sdf.Subtract(Sdf.Union(Sdf.Ellipse(30, 28, 11, 12), Sdf.Rect(19, 28, 41, 38)), Sdf.Above(16)),
        Sdf.Rect(15, 37, 45, 41, 2), Sdf.Circle(30, 44, 3.5f), Sdf.Circle(30, 16, 2.5f));

    private static Shape VibrateGlyph() => Sdf.Union(
        Sdf.Subtract(Sdf.Rect(23, 15, 37, 45, 3), Sdf.Rect(26, 19, 34, 39, 1)), Sdf.Circle(30, 42, 1.5f),
        Sdf.Segment(17, 22, 17, 38, 2.5f), Sdf.Segment(43, 22, 43, 38, 2.5f), Sdf.Segment(12, 26, 12, 34, 2.5f),
        Sdf.Segment(48, 26, 48, 34, 2.5f));

    private static Shape GlobeGlyph() => Sdf.Union(
        Sdf.Ring(Sdf.Circle(30, 30, 14), 3), Sdf.Ring(Sdf.Ellipse(30, 30, 6, 14), 2.5f),
        Sdf.Rect(16, 29, 44, 31), Sdf.Intersect(Sdf.Ring(Sdf.Circle(30, 52, 26), 2.5f), Sdf.Circle(30, 30, 14)));

    private static Shape MailGlyph() => Sdf.Union(
        Sdf.Ring(Sdf.Rect(15, 20, 45, 41, 3), 3), Sdf.Segment(16, 22, 30, 32, 3), Sdf.Segment(30, 32, 44, 22, 3));

    private static Shape LinkGlyph() => Sdf.Union(
        Sdf.Turn(Sdf.Ring(Sdf.Box(23, 30, 10, 6, 6), 3.5f), 30, 30, -45),
        Sdf.Turn(Sdf.Ring(Sdf.Box(37, 30, 10, 6, 6), 3.5f), 30, 30, -45));

    private static Shape RestoreGlyph() => Sdf.Union(
        Sdf.Subtract(Sdf.Ring(Sdf.Circle(30, 31, 12), 3.5f), Sdf.Polygon((30, 31), (12, 14), (30, 10))),
        Sdf.Polygon((13, 17), (25, 15), (18, 26)), Sdf.Segment(30, 24, 30, 32, 3), Sdf.Segment(30, 32, 36, 35, 3));

    private static Shape ResetGlyph() => Sdf.Union(
        Sdf.Subtract(Sdf.Ring(Sdf.Circle(30, 31, 12), 3.5f), Sdf.Polygon((30, 31), (48, 14), (30, 10))),
        Sdf.Polygon((47, 17), (35, 15), (42, 26)));

    private static Shape ExitGlyph() => Sdf.Union(
        Sdf.Subtract(Sdf.Ring(Sdf.Rect(15, 16, 33, 44, 3), 3.5f), Sdf.Rect(30, 24, 40, 36)),
        Sdf.Segment(26, 30, 44, 30, 3.5f), Sdf.Segment(44, 30, 38, 24, 3.5f), Sdf.Segment(44, 30, 38, 36, 3.5f));

    private static Shape TrashGlyph() => Sdf.Union(
        Sdf.Subtract(Sdf.Polygon((19, 22), (41, 22), (39, 45), (21, 45)), Sdf.Union(Sdf.Rect(25, 26, 28, 41), Sdf.Rect(32, 26, 35, 41))),
        Sdf.Rect(16, 17, 44, 20, 1.5f), Sdf.Rect(26, 13, 34, 17, 1.5f));

    private static Shape ShieldGlyph() => Sdf.Subtract(
        Sdf.Polygon((30, 13), (44, 18), (42, 33), (30, 46), (18, 33), (16, 18)),
        Sdf.Union(Sdf.Segment(23, 30, 28, 35, 3.5f), Sdf.Segment(28, 35, 37, 24, 3.5f)));

    private static Shape PageGlyph() => Sdf.Union(
        Sdf.Ring(Sdf.Rect(19, 14, 41, 46, 3), 3.5f), Sdf.Rect(24, 22, 36, 25), Sdf.Rect(24, 29, 36, 32), Sdf.Rect(24, 36, 32, 39));

    private static Shape HandGlyph() => Sdf.Union(
        Sdf.Rect(20, 28, 40, 46, 7), Sdf.Rect(20, 18, 25, 34, 2.5f), Sdf.Rect(26, 14, 31, 32, 2.5f), Sdf.Rect(32, 15, 37, 32, 2.5f),
        Sdf.Rect(38, 20, 43, 34, 2.5f));
}
