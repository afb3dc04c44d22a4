using Engine.Graphics;

namespace Visual;

/// <summary>Pictures painted in code for the scenes, so they need no files.</summary>
internal static class Pictures
{
    public static Texture Gradient(int width, int height, Color32 top, Color32 bottom, string name = "gradient")
    {
        var texture = new Texture(width, height, name: name);
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var t = height == 1 ? 0 : (float)y / (height - 1);
            var c = Lerp(top, bottom, t);
            for (var x = 0; x < width; x++)
                Put(pixels, width, x, y, c);
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>A picture with an unmistakable orientation: a checkerboard with a big "F" in its top-left quarter.</summary>
    public static Texture Oriented(int width, int height)
    {
        var texture = new Texture(width, height, name: "oriented");
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var check = ((x / 16) + (y / 16)) % 2 == 0;
                var c = check ? new Color32(90, 160, 220) : new Color32(240, 240, 250);
                var fx = x - width / 8;
                var fy = y - height / 8;
                var inF = fx >= 0 && fx < 12 && fy >= 0 && fy < 60
                       || fy >= 0 && fy < 12 && fx >= 0 && fx < 44
                       || fy >= 24 && fy < 36 && fx >= 0 && fx < 32;
                Put(pixels, width, x, y, inF ? new Color32(220, 40, 60) : c);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// A 128x64 atlas laid out as <see cref="AtlasJson"/> says: "frame" (48x48 rounded panel with a 12 px rim),
    /// "bar" (64x12 gradient) and "disc" (48x48), with clear pixels between them.
    /// </summary>
    public static Texture AtlasPicture()
    {
        const int width = 128, height = 64;
        var texture = new Texture(width, height, name: "demo-atlas");
        var pixels = texture.Pixels;
        // frame: 0..47 x 0..47
        for (var y = 0; y < 48; y++)
        {
            for (var x = 0; x < 48; x++)
            {
                var dx = Math.Max(Math.Max(8 - x, x - 39), 0);
                var dy = Math.Max(Math.Max(8 - y, y - 39), 0);
                var outside = dx * dx + dy * dy > 64;
                var rim = x < 6 || y < 6 || x > 41 || y > 41;
                var c = outside ? Color32.Transparent : rim ? new Color32(250, 210, 110) : new Color32(60, 50, 90, 230);
                Put(pixels, width, x, y, c);
            }
        }

        // bar: 48..111 x 52..63 (a horizontal gradient), kept clear of the disc so filtering does not bleed
        for (var y = 52; y < 64; y++)
        {
            for (var x = 48; x < 112; x++)
                Put(pixels, width, x, y, Lerp(new Color32(60, 220, 120), new Color32(250, 240, 80), (x - 48) / 63f));
        }

        // disc: 64..127 x 0..47 holds a 48x48 disc with a light centre
        for (var y = 0; y < 48; y++)
        {
            for (var x = 64; x < 112; x++)
            {
                var dx = x - 88 + 0.5f;
                var dy = y - 24 + 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var c = r > 23.5f ? Color32.Transparent : Lerp(new Color32(255, 255, 255), new Color32(230, 80, 160), r / 23.5f);
                Put(pixels, width, x, y, c);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    public const string AtlasJson = """
        { "texture": "demo-atlas.png",
          "sprites": [
            { "name": "frame", "x": 0, "y": 0, "width": 48, "height": 48, "border": [12, 12, 12, 12] },
            { "name": "bar", "x": 48, "y": 52, "width": 64, "height": 12 },
            { "name": "disc", "x": 64, "y": 0, "width": 48, "height": 48 }
          ] }
        """;

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private static void Put(Span<byte> pixels, int width, int x, int y, Color32 c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
    }
}
