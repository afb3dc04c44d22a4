/*
 * Lays sprites out in one picture and saves it as a PNG together with a JSON list of where each
 * sprite lies. Write runs the steps in order: Pack chooses the cell positions and the height, a
 * Canvas is painted at those positions, and Describe turns the same positions into text. Picture
 * and description agree because both read the one placed list. Sprites keep the order of the input
 * throughout, so that order decides the layout.
 */
using System.Numerics;
using System.Text;

namespace StoryArtTool.Paint;

/// <summary>One sprite of an atlas: its cell, how it is painted, the part of the cell it uses and its slice border.</summary>
internal sealed record SpriteDef(string Name, int CellWidth, int CellHeight, Func<Vector2, Vector4> Shade,
    (int X, int Y, int W, int H)? Rect = null, (int L, int T, int R, int B)? Border = null);

/// <summary>Packs sprites into rows of one picture and writes it with its description (the engine's atlas JSON).</summary>
internal static class AtlasWriter
{
    /// <summary>
    /// Clear pixels kept around each cell and along the picture's border, so filtering at a
    /// sprite's edge does not pick up its neighbour.
    /// </summary>
    private const int Gutter = 4;

    /// <summary>Writes NAME.png and NAME + <paramref name="descriptionExtension"/> into <paramref name="folder"/>.</summary>
    public static void Write(string folder, string name, int width, IReadOnlyList<SpriteDef> sprites, string descriptionExtension)
    {
        var placed = Pack(sprites, width, out var height);
        var canvas = new Canvas(width, height);
        foreach (var (def, x, y) in placed)
            canvas.Paint(x, y, def.CellWidth, def.CellHeight, def.Shade);
        // Has to follow all the painting, because it only recolours pixels that still have zero
        // alpha; they stay invisible afterwards.
        canvas.BleedEdges(3);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Join(folder, name + ".png"), canvas.ToPng(name));
        File.WriteAllText(Path.Join(folder, name + descriptionExtension), Describe(name, placed));
        Console.WriteLine($"Wrote the atlas {name}: {placed.Count} sprites, {width}x{height}.");
    }

    private static List<(SpriteDef Def, int X, int Y)> Pack(IReadOnlyList<SpriteDef> sprites, int width, out int height)
    {
        var placed = new List<(SpriteDef, int, int)>();
        int x = Gutter, y = Gutter, rowHeight = 0;
        foreach (var sprite in sprites)
        {
            // Starts a new row when the cell and its right gutter no longer fit. With width 64 and
            // cells 28 wide, the first sits at x = 4; the second would need 36 + 28 + 4 = 68, so
            // it wraps.
            if (x + sprite.CellWidth + Gutter > width)
            {
                x = Gutter;
                y += rowHeight + Gutter;
                rowHeight = 0;
            }

            placed.Add((sprite, x, y));
            x += sprite.CellWidth + Gutter;
            rowHeight = Math.Max(rowHeight, sprite.CellHeight);
        }

        // The height is rounded up to a power of two: 70 used rows give 128. An empty list uses 4
        // + 0 + 4 and gives 8.
        var used = y + rowHeight + Gutter;
        height = 1;
        while (height < used)
            height *= 2;
        return placed;
    }

    private static string Describe(string name, List<(SpriteDef Def, int X, int Y)> placed)
    {
        var json = new StringBuilder();
        json.Append("{ \"texture\": \"").Append(name).Append(".png\",\n  \"sprites\": [\n");
        for (var i = 0; i < placed.Count; i++)
        {
            var (def, x, y) = placed[i];
            // Rect is relative to the cell, so the cell's position is added below; without one the
            // whole cell is listed.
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
}
