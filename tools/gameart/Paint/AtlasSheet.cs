/*
 * Collects named pictures and packs them into one image with a description of where each lies. Add
 * checks every sprite and only stores it; placing, painting and writing all happen in Write, so it
 * must come after the last Add. The width is fixed at construction, while the height follows from
 * the packing.
 */
using System.Text;

namespace GameArtTool.Paint;

/// <summary>
/// Named pictures packed into one atlas: rows of cells with a clear gutter, written as "NAME.png" and the atlas
/// description "NAME.asset" that the game's bundles hold (<c>{ "texture": "NAME.png", "sprites": [...] }</c>, sprite
/// rectangles from the picture's top-left, optional slice borders).
/// </summary>
internal sealed class AtlasSheet(string name, int width = 1024)
{
    private const int Gutter = 4;

    /// <summary>
    /// Holds the pictures themselves, not copies, so painting on one after Add still shows in the
    /// written atlas.
    /// </summary>
    private readonly List<(string Name, Picture Picture, (int L, int T, int R, int B)? Border)> _sprites = [];

    public string Name { get; } = name;

    public AtlasSheet Add(string spriteName, Picture picture, (int L, int T, int R, int B)? border = null)
    {
        if (_sprites.Exists(s => s.Name == spriteName))
            throw new InvalidOperationException($"Atlas {Name} already holds a sprite named {spriteName}.");
        // Guarantees that a sprite fits into an empty row, which the wrapping in Write relies on.
        // A 512-pixel sheet takes sprites up to 504 wide.
        if (picture.Width + 2 * Gutter > width)
            throw new InvalidOperationException($"Sprite {spriteName} is wider than atlas {Name}.");
        _sprites.Add((spriteName, picture, border));
        return this;
    }

    /// <summary>Packs the sprites (tallest first, so rows waste little) and writes the picture and the description into <paramref name="folder"/>.</summary>
    public void Write(string folder)
    {
        // The name breaks ties in height, so the layout does not depend on the order of the Add
        // calls.
        var order = _sprites.OrderByDescending(s => s.Picture.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var placed = new List<(string Name, int X, int Y, Picture Picture, (int L, int T, int R, int B)? Border)>();
        int x = Gutter, y = Gutter, rowHeight = 0;
        foreach (var (spriteName, picture, border) in order)
        {
            // The right gutter counts too: at width 512, a 96-pixel sprite still fits at x = 404
            // (504) but wraps at x = 504 (604).
            if (x + picture.Width + Gutter > width)
            {
                x = Gutter;
                y += rowHeight + Gutter;
                rowHeight = 0;
            }

            placed.Add((spriteName, x, y, picture, border));
            x += picture.Width + Gutter;
            rowHeight = Math.Max(rowHeight, picture.Height);
        }

        // Doubles up to the next power of two that holds the last row and its gutter: 304 becomes
        // 512, and an empty sheet gets 8. The width is used as given.
        var height = 1;
        while (height < y + rowHeight + Gutter)
            height *= 2;
        var sheet = new Picture(width, height);
        foreach (var sprite in placed)
            sheet.Paste(sprite.Picture, sprite.X, sprite.Y);

        Directory.CreateDirectory(folder);
        sheet.SavePng(Path.Join(folder, Name + ".png"));
        var json = new StringBuilder();
        json.Append("{ \"texture\": \"").Append(Name).Append(".png\",\n  \"sprites\": [\n");
        // Listed by name rather than by place, so a repacking changes coordinates but not the
        // order of entries.
        var sorted = placed.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            var s = sorted[i];
            json.Append("    { \"name\": \"").Append(s.Name).Append("\", \"x\": ").Append(s.X).Append(", \"y\": ").Append(s.Y)
                .Append(", \"width\": ").Append(s.Picture.Width).Append(", \"height\": ").Append(s.Picture.Height);
            if (s.Border is { } b)
                json.Append(", \"border\": [").Append(b.L).Append(", ").Append(b.T).Append(", ").Append(b.R).Append(", ").Append(b.B).Append(']');
            // JSON allows no comma after the last entry.
            json.Append(" }").Append(i + 1 < sorted.Count ? ",\n" : "\n");
        }

        json.Append("  ] }\n");
        File.WriteAllText(Path.Join(folder, Name + ".asset"), json.ToString());
        Console.WriteLine($"Atlas {Name}: {placed.Count} sprites, {width}x{height}");
    }
}
