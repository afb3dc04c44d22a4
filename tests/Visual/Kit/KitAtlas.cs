using Engine.Graphics;
using Engine.Widgets;

namespace Visual;

/// <summary>
/// The gallery's sprite atlas, painted in code: white shapes with anti-aliased edges, tinted by the widgets that use
/// them. "card" (radius 16) and "card_line" (a 3 px outline) slice into panels of any size; "box" and "box_line"
/// (radius 8) into check boxes and tiles; "pill10" to "pill56" into fully rounded bars, tracks and buttons of that
/// height (<see cref="Pill"/> picks one); "circle" is a disc for knobs, avatars and radial fills, and "shadow" a soft
/// blurred card to lay under panels.
/// </summary>
internal static class KitAtlas
{
    private const int Width = 256;
    private const int Height = 208;

    /// <summary>The heights of the pill sprites.</summary>
    public static readonly int[] PillHeights = [10, 16, 36, 40, 48, 56];

    private static Atlas? s_atlas;

    public static Atlas Atlas => s_atlas ??= Atlas.FromJson("kit", Paint(out var json), json)
        ?? throw new InvalidOperationException("The gallery atlas description is not valid.");

    /// <summary>The pill sprite for a bar of <paramref name="height"/>: the nearest one not lower, else the tallest.</summary>
    public static string Pill(int height)
    {
        foreach (var h in PillHeights)
        {
            if (h >= height)
                return $"pill{h}";
        }

        return $"pill{PillHeights[^1]}";
    }

    private static Texture Paint(out string json)
    {
        var texture = new Texture(Width, Height, name: "kit");
        var pixels = texture.Pixels;
        // White everywhere, so filtering at the edges never darkens a tint.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = 0;
        }

        var sprites = new List<string>();
        void Add(string name, int left, int top, int w, int h, int border, Func<int, int, float> alpha)
        {
            Shape(texture.Pixels, left, top, w, h, alpha);
            var borders = border > 0 ? $", \"border\": [{border}, {border}, {border}, {border}]" : "";
            sprites.Add($"{{ \"name\": \"{name}\", \"x\": {left}, \"y\": {top}, \"width\": {w}, \"height\": {h}{borders} }}");
        }

        // Pills along the top row: (2r + 2) x 2r, so the slices leave a two-pixel middle.
        var x = 0;
        foreach (var h in PillHeights)
        {
            var r = h / 2;
            Add($"pill{h}", x, 0, h + 2, h, r, (px, py) => Coverage(RoundedBox(px, py, h + 2, h, r)));
            x += h + 2 + 4;
        }

        Add("card", 0, 62, 48, 48, 16, (px, py) => Coverage(RoundedBox(px, py, 48, 48, 16)));
        Add("card_line", 52, 62, 48, 48, 16, (px, py) => Outline(RoundedBox(px, py, 48, 48, 16), 3f));
        Add("box", 104, 62, 24, 24, 8, (px, py) => Coverage(RoundedBox(px, py, 24, 24, 8)));
        Add("box_line", 132, 62, 24, 24, 8, (px, py) => Outline(RoundedBox(px, py, 24, 24, 8), 2.5f));
        Add("circle", 160, 62, 64, 64, 0, (px, py) => Coverage(RoundedBox(px, py, 64, 64, 32)));
        // A card of 44 px inset by 14, blurred over 16 px: alpha falls off smoothly around it.
        Add("shadow", 0, 132, 72, 72, 30, (px, py) =>
        {
            var d = RoundedBox(px - 14, py - 14, 44, 44, 16);
            var t = Math.Clamp(1f - (d + 2f) / 16f, 0f, 1f);
            return t * t * (3f - 2f * t) * 0.5f;
        });
        texture.MarkChanged();
        json = $"{{ \"texture\": \"kit.png\", \"sprites\": [ {string.Join(", ", sprites)} ] }}";
        return texture;
    }

    /// <summary>Signed distance from pixel (x, y)'s centre to a w x h box with corner radius r at the origin (negative inside).</summary>
    private static float RoundedBox(float x, float y, float w, float h, float r)
    {
        var px = x + 0.5f - w * 0.5f;
        var py = y + 0.5f - h * 0.5f;
        var qx = MathF.Abs(px) - (w * 0.5f - r);
        var qy = MathF.Abs(py) - (h * 0.5f - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Outline(float distance, float thickness) => Coverage(distance) * (1f - Coverage(distance + thickness));

    private static void Shape(Span<byte> pixels, int left, int top, int w, int h, Func<int, int, float> alpha)
    {
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
                pixels[((top + y) * Width + left + x) * 4 + 3] = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
        }
    }
}
