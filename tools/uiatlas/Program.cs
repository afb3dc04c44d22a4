/*
 * Draws a sprite atlas from shading functions instead of source images. Definitions lists the
 * sprites, Pack gives them positions and the final height, and Canvas runs their shading functions
 * over the cells. Main depends on that order: the canvas can't be sized before packing, and edge
 * bleeding needs the painted pixels. Describe reads the same placements as the painting, so the
 * JSON coordinates match the picture. The shading functions keep no state and work in cell
 * coordinates, so a sprite can move in the atlas without changes to its drawing code.
 */
using System.Numerics;
using System.Text;
using Engine.Graphics;
using static UIAtlasTool.Shapes;

namespace UIAtlasTool;

/// <summary>
/// Paints the shared interface atlas (popup panel, buttons, toast, spinner, notice board parts) and writes it as
/// resources/Atlas/UICommon.png with its description UICommon.json. Run once after changing a sprite:
/// <c>dotnet run --project tools/uiatlas -- resources/Atlas</c>. The output is committed; the game never runs this.
/// </summary>
public static class Program
{
    private const int AtlasWidth = 512;
    /// <summary>
    /// Clear pixels left around the cells, so filtering at a sprite's edge doesn't reach the next
    /// sprite.
    /// </summary>
    private const int Gutter = 4;

    /// <summary>
    /// Rect is relative to the cell and, when null, means the whole cell. Border is left, top,
    /// right, bottom, and is left out of the JSON when null.
    /// </summary>
    private sealed record SpriteDef(string Name, int CellWidth, int CellHeight, Func<Vector2, Vector4> Shade,
        (int X, int Y, int W, int H)? Rect = null, (int L, int T, int R, int B)? Border = null);

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: UIAtlasTool OUTPUT_FOLDER   (writes UICommon.png and UICommon.json)");
            return 2;
        }

        var sprites = Definitions();
        var placed = Pack(sprites, out var height);
        var canvas = new Canvas(AtlasWidth, height);
        foreach (var (def, x, y) in placed)
            canvas.Paint(x, y, def.CellWidth, def.CellHeight, def.Shade);
        // A pass carries colour one pixel further into clear areas and leaves alpha at 0, so three
        // passes stay inside the 4 pixel gutter.
        canvas.BleedEdges(3);

        Directory.CreateDirectory(args[0]);
        var texture = new Texture(AtlasWidth, height, canvas.ToRgba(), "UICommon");
        File.WriteAllBytes(Path.Join(args[0], "UICommon.png"), PictureCodec.EncodePng(texture));
        File.WriteAllText(Path.Join(args[0], "UICommon.json"), Describe(placed));
        Console.WriteLine($"Wrote {placed.Count} sprites, {AtlasWidth}x{height}, to {Path.GetFullPath(args[0])}");
        return 0;
    }

    /// <summary>
    /// Fills rows from left to right in list order, without sorting, so reordering the definitions
    /// moves sprites. A cell must be at most 504 wide to fit between the gutters.
    /// </summary>
    private static List<(SpriteDef Def, int X, int Y)> Pack(List<SpriteDef> sprites, out int height)
    {
        var placed = new List<(SpriteDef, int, int)>();
        int x = Gutter, y = Gutter, rowHeight = 0;
        foreach (var sprite in sprites)
        {
            // The first four cells bring x to 460; btn_cancel would need 460 + 128 + 4 = 592, so
            // it starts a new row at y = 4 + 176 + 4 = 184.
            if (x + sprite.CellWidth + Gutter > AtlasWidth)
            {
                x = Gutter;
                y += rowHeight + Gutter;
                rowHeight = 0;
            }

            placed.Add((sprite, x, y));
            x += sprite.CellWidth + Gutter;
            rowHeight = Math.Max(rowHeight, sprite.CellHeight);
        }

        // Rounds the height up to a power of two: the current list uses 300 + 64 + 4 = 368 rows,
        // which gives 512.
        var used = y + rowHeight + Gutter;
        height = 1;
        while (height < used)
            height *= 2;
        return placed;
    }

    /// <summary>
    /// Names are written without JSON escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Describe(List<(SpriteDef Def, int X, int Y)> placed)
    {
        var json = new StringBuilder();
        json.Append("{ \"texture\": \"UICommon.png\",\n  \"sprites\": [\n");
        for (var i = 0; i < placed.Count; i++)
        {
            var (def, x, y) = placed[i];
            // For "white", placed at (4, 4) with an inner offset of (4, 4), this gives x 8, y 8
            // and size 8 x 8.
            var rect = def.Rect ?? (0, 0, def.CellWidth, def.CellHeight);
            json.Append("    { \"name\": \"").Append(def.Name).Append("\", \"x\": ").Append(x + rect.X)
                .Append(", \"y\": ").Append(y + rect.Y).Append(", \"width\": ").Append(rect.W)
                .Append(", \"height\": ").Append(rect.H);
            if (def.Border is { } b)
                json.Append(", \"border\": [").Append(b.L).Append(", ").Append(b.T).Append(", ").Append(b.R).Append(", ").Append(b.B).Append(']');
            json.Append(" }").Append(i + 1 < placed.Count ? ",\n" : "\n");
        }

        json.Append("  ] }\n");
        return json.ToString();
    }

    private static List<SpriteDef> Definitions() =>
    [
        // A plain white square; the rectangle is its middle so filtering never reaches the clear gutter.
        new("white", 16, 16, _ => Rgb(0xFFFFFF), Rect: (4, 4, 8, 8)),
        new("panel", 120, 120, Panel, Border: (48, 48, 48, 48)),
        new("panel_shadow", 176, 176, PanelShadow, Border: (76, 76, 76, 76)),
        new("btn_confirm", 128, 104, p => PillButton(p, 0xFF8FB8, 0xFF5A8C, 0xD8467A), Border: (50, 48, 50, 48)),
        new("btn_cancel", 128, 104, p => PillButton(p, 0xC9C0DA, 0xA99EC0, 0x8A7FA2), Border: (50, 48, 50, 48)),
        new("toast_bg", 96, 80, Toast, Border: (40, 39, 40, 39)),
        new("spinner", 96, 96, Spinner),
        new("header", 120, 112, Header, Border: (48, 48, 48, 16)),
        new("accent", 48, 16, p => WithCoverage(Rgb(0xFF86B0), Coverage(RoundedBox(p, new(24, 8), new(22, 6), 6))), Border: (8, 7, 8, 7)),
        new("btn_close", 64, 64, CloseButton),
        new("inset", 64, 64, p => WithCoverage(Rgb(0xFFFFFF), Coverage(RoundedBox(p, new(32, 32), new(31, 31), 22))), Border: (26, 26, 26, 26)),
    ];

    private static Vector4 Panel(Vector2 p)
    {
        var d = RoundedBox(p, new(60, 60), new(59, 59), 40);
        // The rim tint ramps in from 2.5 to 1.5 pixels inside the edge and stays full from there
        // outwards.
        var color = d > -2.5f ? Mix(Rgb(0xFFFFFF), Rgb(0xEADDED), Math.Clamp(d + 2.5f, 0, 1)) : Rgb(0xFFFFFF);
        return WithCoverage(color, Coverage(d));
    }

    private static Vector4 PanelShadow(Vector2 p)
    {
        // The box stops 32 pixels short of the cell edge and the shadow reaches zero 30 pixels
        // out, so it isn't cut off.
        var d = RoundedBox(p, new(88, 88), new(56, 56), 40);
        var alpha = 0.42f * (1 - SmoothStep(-18, 30, d));
        return Rgb(0x2A1633, alpha);
    }

    /// <summary>A rounded pill with a vertical gradient, a soft sheen on its upper half and a darker lip below it.</summary>
    private static Vector4 PillButton(Vector2 p, int top, int bottom, int lip)
    {
        // A radius equal to the half height makes the ends semicircles. The lip is the same shape
        // 6 pixels lower, so it shows below the body.
        var body = RoundedBox(p, new(64, 50), new(62, 46), 46);
        var under = RoundedBox(p, new(64, 56), new(62, 46), 46);
        var result = WithCoverage(Rgb(lip), Coverage(under));
        var t = (p.Y - 4) / 92f;
        var color = Mix(Rgb(top), Rgb(bottom), t);
        var sheen = 0.22f * (1 - SmoothStep(8, 46, p.Y));
        color = Mix(color, Rgb(0xFFFFFF), sheen);
        var cover = Coverage(body);
        return Over(WithCoverage(color, cover), result);
    }

    private static Vector4 Toast(Vector2 p)
    {
        var d = RoundedBox(p, new(48, 40), new(47, 39), 38);
        var color = d > -1.5f ? Mix(Rgb(0x261E32), Rgb(0x54456A), Math.Clamp(d + 1.5f, 0, 1)) : Rgb(0x261E32);
        return WithCoverage(color, Coverage(d));
    }

    /// <summary>Twelve dots on a ring, the one at the top brightest and the rest fading counter-clockwise.</summary>
    private static Vector4 Spinner(Vector2 p)
    {
        var center = new Vector2(48, 48);
        var best = Vector4.Zero;
        for (var k = 0; k < 12; k++)
        {
            // Starts at the top and steps 30 degrees; the sine is negated because y grows
            // downwards, which puts k = 1 to the left of the top.
            var angle = MathF.PI / 2 + k * MathF.PI / 6;
            var dot = center + 34 * new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            var radius = 7.5f - k * 0.25f;
            var cover = Coverage(Circle(p, dot, radius));
            var alpha = 1f - k * 0.07f;
            if (cover * alpha > best.W)
                best = Rgb(0xFFFFFF, cover * alpha);
        }

        return best;
    }

    private static Vector4 Header(Vector2 p)
    {
        // The box ends at y = 113, beyond the 112 pixel cell, so the bottom row stays fully opaque
        // instead of fading.
        var d = TopRoundedBox(p, new(60, 57), new(59, 56), 40);
        var color = Mix(Rgb(0xFF9CC0), Rgb(0xFF6F98), (p.Y - 1) / 112f);
        return WithCoverage(color, Coverage(d));
    }

    private static Vector4 CloseButton(Vector2 p)
    {
        var circle = WithCoverage(Rgb(0xFFFFFF, 0.30f), Coverage(Circle(p, new(32, 32), 30)));
        // The smaller of two distances is the union of the strokes, so their crossing isn't
        // blended twice.
        var cross = MathF.Min(Segment(p, new(22, 22), new(42, 42), 5.5f), Segment(p, new(42, 22), new(22, 42), 5.5f));
        return Over(WithCoverage(Rgb(0xFFFFFF), Coverage(cross)), circle);
    }

    private static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        var a = top.W + bottom.W * (1 - top.W);
        // Avoids dividing by zero where both layers are clear.
        if (a <= 0)
            return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1 - top.W)) / a;
        return new Vector4(rgb, a);
    }
}
