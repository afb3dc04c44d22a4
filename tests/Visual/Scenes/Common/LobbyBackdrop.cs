/*
 * Puts a lobby screen together from widgets and one texture painted pixel by pixel. Build hangs
 * the city, the character, the episode card and the menu under one panel node and returns that
 * node. It takes atlas sprites, item icons and the body picture from the game's own managers, so
 * the content must be loaded before it runs. City calls PaintCity on first use and keeps the
 * texture for later calls. PaintCity draws houses, windows and stars from a single seeded random
 * sequence, with Skyline using part of it, so the order of the draws is part of the picture.
 */
extern alias GameAssembly;

using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;
using static Visual.SceneKit;
using GameTemplateKit = GameAssembly::GameTemplateKit;
using SpriteManager = GameAssembly::SpriteManager;

namespace Visual;

/// <summary>
/// A lobby-like screen to put the common layers over: the canal city at dusk (painted in code), a character standing
/// in it, the next-episode card with its play button and a row of menu buttons, all from the demo atlases.
/// </summary>
internal static class LobbyBackdrop
{
    /// <summary>
    /// Painting visits over 1.1 million pixels, so the finished texture is kept here and shared by
    /// later builds.
    /// </summary>
    private static Texture? s_city;

    public static Node Build(Node root, int character = 3)
    {
        var screen = Node(root, "Lobby");
        // Widget depths below set the order inside this panel: city -10, character 1, card and
        // tiles 2, their contents 3, the play label 4.
        screen.AddComponent<Panel>().Depth = 10;
        Picture(screen, City, 0, 0, 720, 1560).Depth = -10;

        var body = Node(screen, "Character", 0, -316).AddComponent<TextureWidget>();
        body.SetPivot(Pivot.Bottom, keepPosition: false);
        SpriteManager.Instance.UpdateCharacterBody(body, character);
        body.Depth = 1;

        var common = GameTemplateKit.CommonAtlas();
        // The card is 640 wide and centred, so its left edge is at -320 and the texts at -290
        // start 30 inside it.
        var card = Node(screen, "EpisodeCard", 0, -420);
        Sprite(card, common!, "card", 0, 0, 640, 210, SpriteType.Sliced).Depth = 2;
        var chapter = Label(card, "EPISODE 4", -290, 62, 22, alignment: HorizontalAlignment.Left, pivot: Pivot.Left);
        chapter.Color = new Color32(226, 84, 138);
        chapter.Depth = 3;
        var title = Label(card, "[b]The Masquerade of Tides[/b]", -290, 22, 32, pivot: Pivot.Left);
        title.Color = new Color32(74, 52, 96);
        title.Depth = 3;
        var blurb = Label(card, "Lysa waits on the lantern bridge.", -290, -18, 24, pivot: Pivot.Left);
        blurb.Color = new Color32(130, 110, 146);
        blurb.Depth = 3;
        var play = Node(card, "Play", 170, -60);
        Sprite(play, common!, "bt_red", 0, 0, 212, 88).Depth = 3;
        var playLabel = GameTemplateKit.BoldLabel(Node(play, "Label", 0, 5), 30, Color32.White, 180, 50);
        playLabel.Text = "Play";
        playLabel.Depth = 4;
        var ticket = Node(card, "Cost", -230, -62).AddComponent<Sprite>();
        SpriteManager.Instance.UpdateItem(ticket, 211, true, 48);
        ticket.Depth = 3;
        var cost = Label(card, "[b]x1[/b]", -196, -62, 26, pivot: Pivot.Left);
        cost.Color = new Color32(74, 52, 96);
        cost.Depth = 3;

        var menu = Node(screen, "Menu", 0, -572);
        string[] names = ["Wardrobe", "Diary", "Missions", "Mail"];
        // Item codes paired with the names by index, so both arrays must keep the same length.
        int[] icons = [402, 452, 451, 700];
        for (var i = 0; i < names.Length; i++)
        {
            // Four tiles land at -255, -85, 85 and 255, symmetric about the centre; at 150 wide
            // they leave gaps of 20.
            var tile = Node(menu, names[i], -255 + i * 170, 0);
            Sprite(tile, common!, "message_box", 0, 0, 150, 110, SpriteType.Sliced).Depth = 2;
            var icon = Node(tile, "Icon", 0, 12).AddComponent<Sprite>();
            SpriteManager.Instance.UpdateItem(icon, icons[i], true, 64);
            icon.Depth = 3;
            var label = Label(tile, names[i], 0, -36, 20, alignment: HorizontalAlignment.Center);
            label.Color = new Color32(255, 240, 250);
            label.Depth = 3;
        }

        return screen;
    }

    /// <summary>Saltmere at dusk: a rose sky with the moon, two rows of houses with lit windows, a bridge and the canal.</summary>
    private static Texture City => s_city ??= PaintCity();

    private static Texture PaintCity()
    {
        const int W = 720, H = 1560;
        var texture = new Texture(W, H, name: "lobby-city");
        var pixels = texture.Pixels;
        // A fixed seed repeats the same city. An added, removed or moved draw changes whatever is
        // drawn after it.
        var random = new Random(7);
        var far = Skyline(random, W, 720, 840, 46, 90);
        var near = Skyline(random, W, 610, 800, 70, 140);
        var windows = new HashSet<(int, int)>();
        // Cells run over columns 0 to 71 and rows 0 to 49. The set drops repeated cells, so it can
        // hold fewer than 260.
        for (var i = 0; i < 260; i++)
            windows.Add((random.Next(W / 10), random.Next(600 / 12)));
        // ToArray makes the draws happen once; a lazy query would draw new stars each time the
        // pixel loop enumerated it.
        var stars = Enumerable.Range(0, 70).Select(_ => (X: random.Next(W), Y: random.Next(520), R: 0.6f + random.NextSingle() * 1.4f)).ToArray();

        // Row 0 is the top. Within a pixel, later steps paint over earlier ones: sky, moon, stars,
        // far houses, near houses, bridge.
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                Vector3 c;
                const int Water = 980;
                if (y < Water)
                {
                    var t = y / (float)Water;
                    // The two blends meet in the same purple at t 0.55, row 539, so no seam shows.
                    c = t < 0.55f
                        ? Vector3.Lerp(Rgb(0x231845), Rgb(0x6A3F7E), t / 0.55f)
                        : Vector3.Lerp(Rgb(0x6A3F7E), Rgb(0xF2A08E), (t - 0.55f) / 0.45f);
                    var moon = Vector2.Distance(new Vector2(x, y), new Vector2(540, 250));
                    // The halo is strongest near the moon and reaches zero 230 pixels from its
                    // centre; the clamp stops it going negative beyond that.
                    c = Vector3.Lerp(c, Rgb(0xFFE9C8), Math.Clamp((1 - moon / 230f) * 0.35f, 0, 1));
                    if (moon < 62)
                        c = Vector3.Lerp(Rgb(0xFFF6E4), Rgb(0xF8DDB8), moon / 62f);
                    foreach (var s in stars)
                    {
                        var d = Vector2.Distance(new Vector2(x, y), new Vector2(s.X, s.Y));
                        // A star has full strength within its radius and fades out over one more
                        // pixel, which softens its edge.
                        if (d < s.R + 1)
                            c = Vector3.Lerp(c, Vector3.One, Math.Clamp(s.R + 1 - d, 0, 1) * 0.8f);
                    }

                    if (y >= far[x])
                    {
                        c = Rgb(0x563A72);
                        if (windows.Contains((x / 10, y / 12)) && x % 10 is > 2 and < 7 && y % 12 is > 3 and < 9)
                            c = Rgb(0xF8C870);
                    }

                    if (y >= near[x])
                    {
                        // Vector3.Lerp does not clamp, so a column whose roof is over 300 rows
                        // above the water ends slightly darker than the second colour.
                        c = Vector3.Lerp(Rgb(0x35244E), Rgb(0x241838), (y - near[x]) / 300f);
                        // Cells are 14 by 16 pixels, and the remainder tests leave a lit pane of 6
                        // by 7 inside a chosen cell.
                        if (windows.Contains(((x + 5) / 14, (y + 3) / 16)) && (x + 5) % 14 is > 3 and < 10 && (y + 3) % 16 is > 4 and < 12)
                            c = Rgb(0xFFD890);
                    }

                    // The bridge: a dark arch across the canal with its lamps.
                    var arch = MathF.Abs(x - 360f) / 360f;
                    // A parabola: the deck is at row 890 in the middle (x 360), 900 at x 180 and
                    // 930 at x 0.
                    var deck = 930 - 40 * (1 - arch * arch);
                    if (y > deck && y < deck + 26)
                        c = Rgb(0x2A1D3E);
                }
                else
                {
                    var t = (y - Water) / (float)(H - Water);
                    c = Vector3.Lerp(Rgb(0x3A2A5E), Rgb(0x120C24), t);
                    // Lights of the houses broken into ripples on the water.
                    var ripple = MathF.Sin(y * 0.9f + MathF.Sin(x * 0.05f) * 2f) * 0.5f + 0.5f;
                    var column = MathF.Sin(x * 0.11f) * MathF.Sin(x * 0.037f + 1.3f);
                    // The column value picks vertical streaks and the ripple cuts them into
                    // dashes; both fade towards the bottom as t nears 1.
                    if (column > 0.55f && ripple > 0.7f)
                        c = Vector3.Lerp(c, Rgb(0xF8C07A), (column - 0.55f) * 1.6f * (1 - t));
                    // A bell curve under the moon's centre at x 540; 40 pixels to either side it
                    // has dropped to about 0.37.
                    var moonPath = MathF.Exp(-MathF.Pow((x - 540) / 40f, 2));
                    c = Vector3.Lerp(c, Rgb(0xFFE8C8), moonPath * ripple * 0.45f * (1 - t));
                }

                // Four bytes a pixel, row by row: x 1, y 1 starts at (720 + 1) * 4 = 2884.
                var i = (y * W + x) * 4;
                pixels[i] = (byte)(Math.Clamp(c.X, 0, 1) * 255);
                pixels[i + 1] = (byte)(Math.Clamp(c.Y, 0, 1) * 255);
                pixels[i + 2] = (byte)(Math.Clamp(c.Z, 0, 1) * 255);
                pixels[i + 3] = 255;
            }
        }

        // Lamps along the bridge.
        for (var lamp = 60; lamp < W; lamp += 120)
        {
            var arch = MathF.Abs(lamp - 360f) / 360f;
            // The same curve as the deck, lifted 18 rows: the lamp at x 180 is centred on row 882.
            // Change both formulas together.
            var y0 = (int)(930 - 40 * (1 - arch * arch)) - 18;
            for (var dy = -14; dy <= 14; dy++)
            {
                for (var dx = -14; dx <= 14; dx++)
                {
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d > 14)
                        continue;
                    // No bounds check is needed: lamps stand at x 60 to 660, so a reach of 14
                    // stays inside the picture.
                    var i = ((y0 + dy) * W + lamp + dx) * 4;
                    var glow = d < 4 ? 1f : MathF.Pow(1 - d / 14f, 2) * 0.8f;
                    // Light is added to what is already painted and capped at 255, as a larger sum
                    // would not fit the byte.
                    pixels[i] = (byte)Math.Min(255, pixels[i] + glow * 255);
                    pixels[i + 1] = (byte)Math.Min(255, pixels[i + 1] + glow * 210);
                    pixels[i + 2] = (byte)Math.Min(255, pixels[i + 2] + glow * 130);
                }
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>For each column the top of a row of houses with pointed roofs.</summary>
    private static int[] Skyline(Random random, int width, int top, int bottom, int minWidth, int maxWidth)
    {
        var heights = new int[width];
        // Starts up to minWidth - 1 columns left of the picture, so the first house can be cut off
        // by the edge.
        var x = -random.Next(minWidth);
        while (x < width)
        {
            var w = random.Next(minWidth, maxWidth);
            var roof = random.Next(top, bottom);
            // About one house in three gets a flat roof; the others rise 20 to 49 rows.
            var peak = random.Next(3) == 0 ? 0 : random.Next(20, 50);
            for (var i = 0; i < w; i++)
            {
                if (x + i < 0 || x + i >= width)
                    continue;
                // Zero at the left wall, full in the middle: with w 64 and peak 32, i 16 gives 16
                // and i 32 gives 32. Subtracting it raises the roof, since rows count downwards.
                var slope = (int)(peak * (1 - MathF.Abs(i - w / 2f) / (w / 2f)));
                heights[x + i] = roof - slope;
            }

            x += w;
        }

        return heights;
    }

    private static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
