namespace Engine.Graphics;

/// <summary>
/// Creating blank pictures and reading or writing their pixels. Two row orders, each stated by name:
/// <list type="bullet">
/// <item><see cref="GetPixel"/> / <see cref="SetPixel"/> address the texture's own storage: y = 0 is the top row.</item>
/// <item>The colour-array forms (<see cref="GetColorsBottomUp"/>, <see cref="SetColorsBottomUp"/>,
/// <see cref="FromColorsBottomUp"/>) are bottom row first, index = y * width + x with y = 0 at the bottom, which is
/// the order the portrait painting code works in.</item>
/// </list>
/// Writes bump <see cref="Texture.Version"/> so the window backend uploads the change.
/// </summary>
public static class TexturePixels
{
    /// <summary>A new picture of <paramref name="width"/> by <paramref name="height"/>, filled with <paramref name="fill"/> (transparent black by default).</summary>
    public static Texture CreateBlank(int width, int height, Color32? fill = null, string name = "")
    {
        var texture = new Texture(width, height, name: name);
        if (fill is { } color && color != Color32.Transparent)
        {
            var pixels = texture.Pixels;
            for (var i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = color.R;
                pixels[i + 1] = color.G;
                pixels[i + 2] = color.B;
                pixels[i + 3] = color.A;
            }
        }

        return texture;
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="yFromTop"/> (0 = top).</summary>
    public static Color32 GetPixel(this Texture texture, int x, int yFromTop)
    {
        var i = IndexOf(texture, x, yFromTop);
        var p = texture.ReadPixels();
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Sets the pixel at column <paramref name="x"/>, row <paramref name="yFromTop"/> (0 = top).</summary>
    public static void SetPixel(this Texture texture, int x, int yFromTop, Color32 color)
    {
        var i = IndexOf(texture, x, yFromTop);
        var p = texture.Pixels;
        p[i] = color.R;
        p[i + 1] = color.G;
        p[i + 2] = color.B;
        p[i + 3] = color.A;
        texture.MarkChanged();
    }

    /// <summary>Every pixel as floats, bottom row first.</summary>
    public static ColorF[] GetColorsBottomUp(this Texture texture)
    {
        var colors = new ColorF[texture.Width * texture.Height];
        var pixels = texture.ReadPixels();
        var stride = texture.Width * 4;
        for (var y = 0; y < texture.Height; y++)
        {
            var row = pixels.Slice((texture.Height - 1 - y) * stride, stride);
            var start = y * texture.Width;
            for (var x = 0; x < texture.Width; x++)
            {
                var i = x * 4;
                colors[start + x] = new ColorF(row[i] / 255f, row[i + 1] / 255f, row[i + 2] / 255f, row[i + 3] / 255f);
            }
        }

        return colors;
    }

    /// <summary>Replaces every pixel from floats given bottom row first (clamped to 0..1).</summary>
    public static void SetColorsBottomUp(this Texture texture, ReadOnlySpan<ColorF> colors)
    {
        if (colors.Length != texture.Width * texture.Height)
            throw new ArgumentException($"Expected {texture.Width * texture.Height} colours, got {colors.Length}.", nameof(colors));
        var pixels = texture.Pixels;
        var stride = texture.Width * 4;
        for (var y = 0; y < texture.Height; y++)
        {
            var row = pixels.Slice((texture.Height - 1 - y) * stride, stride);
            var start = y * texture.Width;
            for (var x = 0; x < texture.Width; x++)
            {
                var c = colors[start + x].ToColor32();
                var i = x * 4;
                row[i] = c.R;
                row[i + 1] = c.G;
                row[i + 2] = c.B;
                row[i + 3] = c.A;
            }
        }

        texture.MarkChanged();
    }

    /// <summary>A new picture from floats given bottom row first.</summary>
    public static Texture FromColorsBottomUp(int width, int height, ReadOnlySpan<ColorF> colors, string name = "")
    {
        var texture = new Texture(width, height, name: name);
        texture.SetColorsBottomUp(colors);
        return texture;
    }

    private static int IndexOf(Texture texture, int x, int yFromTop)
    {
        if ((uint)x >= (uint)texture.Width)
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Column outside 0..{texture.Width - 1}.");
        if ((uint)yFromTop >= (uint)texture.Height)
            throw new ArgumentOutOfRangeException(nameof(yFromTop), yFromTop, $"Row outside 0..{texture.Height - 1}.");
        return (yFromTop * texture.Width + x) * 4;
    }
}
