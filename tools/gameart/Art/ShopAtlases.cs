/*
 * Builds the shop's icon sheets from two tables, one of goods and one of packages, with each tile
 * named after its row number. Shop makes the sheet without ribbons, holding both tables and the
 * two lobby badges; Localised makes a sheet of packages alone, with a ribbon in the given
 * language. Goods and packages both start from Tile and place pictures from ItemIcons on it, while
 * the round badges draw their own ground. Packages and Ribbons are matched by position, so they
 * must be edited together.
 */
using System.Globalization;
using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art;

/// <summary>
/// The shop's icons: one tile per shop row ("Shop"), the lobby package badges ("Lobby_322", "Lobby_323"), and the
/// package tiles again with a ribbon in the player's language ("Shop_English", "Shop_Korean") for rows whose icon is
/// localised.
/// </summary>
internal static class ShopAtlases
{
    private static readonly Vector4 Line = Rgb(0x3A2240);

    /// <summary>Shop rows that sell items: the row, the item shown and how many copies are drawn.</summary>
    private static readonly (int Row, int Item, int Copies, string? Count)[] Goods =
    [
        (301, 201, 1, null), (302, 201, 2, "x5"), (303, 201, 3, "x10"),
        (304, 211, 1, null), (305, 211, 2, "x5"), (306, 211, 3, "x10"),
        (307, 506, 1, null), (308, 800, 1, null), (309, 700, 1, null),
        (310, 200, 2, "x10"), (311, 200, 2, "x10"), (312, 211, 1, null), (313, 601, 1, null),
        (401, 401, 1, null), (402, 402, 1, null), (403, 403, 1, null), (404, 404, 1, null),
        (451, 451, 1, null), (452, 452, 1, null), (453, 453, 1, null),
    ];

    /// <summary>Package rows: the row, its tile colour and the items it holds.</summary>
    private static readonly (int Row, int Color, int[] Items)[] Packages =
    [
        (320, 0x7AC8F0, [201, 211, 506]),
        (321, 0xB89AF2, [211, 504, 403]),
        (202, 0x6A7AC8, [202]),
        (322, 0xFF9A6A, [211, 503]),
        (323, 0x5AC8A8, [211, 201]),
        (324, 0xFFC84A, [211]),
    ];

    /// <summary>
    /// Each language needs one text per entry of Packages, in the same order: the third text
    /// belongs to the third package, row 202. A missing text makes Localised fail with an index
    /// error.
    /// </summary>
    private static readonly Dictionary<string, string[]> Ribbons = new()
    {
        ["English"] = ["BEST", "VALUE", "NO ADS", "LIMITED", "LIMITED", "FESTIVAL"],
        ["Korean"] = ["인기", "알뜰", "광고 제거", "한정", "한정", "축제"],
    };

    public static AtlasSheet Shop()
    {
        var sheet = new AtlasSheet("Shop");
        foreach (var (row, item, copies, count) in Goods)
            sheet.Add(Decimal(row), GoodsTile(item, copies, count));
        // With no ribbon the stamp is not used; it is passed just to fill the parameter.
        foreach (var (row, color, items) in Packages)
            sheet.Add(Decimal(row), PackageTile(color, items, null, TextStamp.Latin));
        // The badge colours repeat those of rows 322 and 323 in Packages, so change them in both
        // places.
        sheet.Add("Lobby_322", LobbyBadge(0xFF9A6A, 503));
        sheet.Add("Lobby_323", LobbyBadge(0x5AC8A8, 201));
        return sheet;
    }

    /// <summary>
    /// The language must be a key of Ribbons, spelled exactly, or the lookup throws. Any key other
    /// than Korean is written with the Latin stamp, so a language in another script needs a choice
    /// of its own here.
    /// </summary>
    public static AtlasSheet Localised(string language)
    {
        var sheet = new AtlasSheet("Shop_" + language);
        var stamp = language == "Korean" ? TextStamp.Korean : TextStamp.Latin;
        var ribbons = Ribbons[language];
        for (var i = 0; i < Packages.Length; i++)
        {
            var (row, color, items) = Packages[i];
            sheet.Add(Decimal(row), PackageTile(color, items, ribbons[i], stamp));
        }

        return sheet;
    }

    /// <summary>
    /// The invariant culture keeps sprite names the same whatever the machine's regional settings.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Picture Tile(int width, int height, Vector4 top, Vector4 bottom)
    {
        var p = new Picture(width, height);
        var tile = Sdf.Rect(4, 4, width - 4, height - 6, 22);
        p.Shadow(tile, 0, 3, 5, Rgb(0x2A1633, 0.3f));
        p.Fill(tile, Vertical(4, height - 6, top, bottom));
        // The glow is part of the ground, so items painted later stand in front of it.
        p.Glow(Sdf.Circle(width / 2f, height / 2f - 6, 10), width * 0.42f, Rgb(0xFFFFFF, 0.55f));
        p.Stroke(Sdf.Rect(9, 9, width - 9, height - 11, 18), 2, Rgb(0xFFFFFF, 0.6f));
        return p;
    }

    private static Picture GoodsTile(int item, int copies, string? count)
    {
        var p = Tile(160, 160, Rgb(0xFFF4FA), Rgb(0xF6D6E8));
        var icon = ItemIcons.Paint(item);
        // Anything but 1 or 2 gets three copies. The raised middle one is last in the list and so
        // lands in front of the other two.
        var offsets = copies switch
        {
            1 => new[] { (0f, 0f) },
            2 => new[] { (-16f, -4f), (16f, 6f) },
            _ => new[] { (-24f, 2f), (24f, 2f), (0f, -10f) },
        };
        var scale = copies == 1 ? 0.95f : 0.78f;
        foreach (var (dx, dy) in offsets)
        {
            var size = ItemIcons.Size * scale;
            // Subtracting half the size centres each copy on (80, 76) before its offset is added.
            p.PasteScaled(icon, 80 - size / 2 + dx, 76 - size / 2 + dy, size, size);
        }

        if (count is not null)
            TextStamp.Latin.Paint(p, count, 120, 130, 28, Rgb(0xFFFFFF), outline: 3.5f, outlineColor: Rgb(0xB83462));
        return p;
    }

    private static Picture PackageTile(int color, int[] items, string? ribbon, TextStamp stamp)
    {
        const int W = 220, H = 170;
        var c = Rgb(color);
        var p = Tile(W, H, Light(c, 0.5f), c);
        // A satchel with the package's items peeking out of it.
        var bag = Sdf.Smooth(Sdf.Rect(68, 96, 152, 154, 18), Sdf.Ellipse(110, 99, 44, 12), 8);
        // The items go in before the bag is filled, so the bag hides their lower parts and they
        // seem to stick out of it.
        for (var i = 0; i < items.Length; i++)
        {
            var icon = ItemIcons.Paint(items[i]);
            // Spreads the centres evenly from 66 to 154: three items stand at 66, 110 and 154, two
            // at the ends, and a single one in the middle. Every second item sits 8 pixels lower.
            var x = items.Length == 1 ? 110 : 66 + i * (88f / Math.Max(1, items.Length - 1));
            p.PasteScaled(icon, x - 40, 22 + (i % 2) * 8, 80, 80);
        }

        p.Fill(bag, Vertical(64, 150, Rgb(0xC8884A), Rgb(0x8A4E22)));
        p.Stroke(bag, 3.5f, Line);
        p.Fill(Sdf.Rect(101, 112, 119, 132, 5), Rgb(0xFFD45A));
        p.Stroke(Sdf.Rect(101, 112, 119, 132, 5), 2.5f, Line);
        p.Fill(Sdf.Sparkle(188, 34, 22), Rgb(0xFFFFFF, 0.9f));
        if (ribbon is not null)
        {
            var band = Sdf.Turn(Sdf.Rect(-40, 40, 130, 72), 45, 56, -32);
            // Repeats the outline that Tile fills, so the ribbon stops at the tile's rounded
            // corner. Keep the two equal.
            var clip = Sdf.Rect(4, 4, W - 4, H - 6, 22);
            p.Fill(Sdf.Intersect(band, clip), Vertical(20, 70, Rgb(0xFF5A7A), Rgb(0xC82A52)));
            // The text is painted level on its own small picture first, since the stamp is not
            // asked to write at an angle.
            var label = new Picture(150, 44);
            stamp.Paint(label, ribbon, 75, 22, 24, Rgb(0xFFFFFF), maxWidth: 108);
            var turned = new Picture(W, H);
            turned.Fill(_ => -1, q =>
            {
                var (sin, cos) = MathF.SinCos(32 * MathF.PI / 180);
                // Works backwards from each tile pixel to the label pixel that lands there. The
                // band's centre (45, 56) maps to the label's centre (75, 22), and a pixel 10 to
                // its right reads from about (83.5, 27.3). The 32 degrees must match the band's
                // turn above.
                var x = q.X - 45;
                var y = q.Y - 56;
                var s = label.Sample(x * cos - y * sin + 75, x * sin + y * cos + 22);
                // Dividing by the opacity takes it back out of the sampled colour before the fill
                // applies it again. Clear pixels are handled apart because they would divide by
                // zero.
                return s.W > 0 ? new Vector4(s.X / s.W, s.Y / s.W, s.Z / s.W, s.W) : Vector4.Zero;
            });
            p.Paste(turned, 0, 0);
        }

        return p;
    }

    /// <summary>
    /// Shows item 700 large with the given item smaller over its lower right, so the order of the
    /// two pastes matters.
    /// </summary>
    private static Picture LobbyBadge(int color, int item)
    {
        const int S = 124;
        var p = new Picture(S, S);
        var disc = Sdf.Circle(S / 2f, S / 2f, S / 2f - 6);
        p.Shadow(disc, 0, 3, 5, Rgb(0x2A1633, 0.35f));
        p.Fill(disc, Radial(S / 2f - 14, S / 2f - 18, S * 0.7f, Light(Rgb(color), 0.5f), Dark(Rgb(color), 0.15f)));
        p.Stroke(disc, 4, Rgb(0xFFFFFF));
        p.PasteScaled(ItemIcons.Paint(700), 18, 16, 88, 88);
        p.PasteScaled(ItemIcons.Paint(item), 66, 58, 50, 50);
        return p;
    }
}
