using Engine.Graphics;

namespace Visual;

/// <summary>
/// Paints the story demo's pictures in code: the interface atlas (talk box, name plate, choice button, next-line
/// arrow, small toggle), committed as story-ui.png and story-ui.json by <see cref="WriteAtlas"/>, and the storm-night
/// backdrop, painted at start-up. Shapes are anti-aliased from their signed distances.
/// </summary>
internal static class StoryDemoArt
{
    public const string AtlasName = "story-ui";

    // Atlas layout (128 x 256): every sprite keeps a clear margin so filtering does not bleed.
    public const string AtlasJson = """
        { "texture": "story-ui.png",
          "sprites": [
            { "name": "talkbox", "x": 2, "y": 2, "width": 96, "height": 96, "border": [34, 34, 34, 34] },
            { "name": "plate", "x": 2, "y": 102, "width": 64, "height": 64, "border": [26, 26, 26, 26] },
            { "name": "choice", "x": 2, "y": 170, "width": 80, "height": 80, "border": [38, 38, 38, 38] },
            { "name": "arrow", "x": 102, "y": 2, "width": 24, "height": 20 },
            { "name": "pill", "x": 70, "y": 102, "width": 56, "height": 56, "border": [27, 27, 27, 27] },
            { "name": "white", "x": 104, "y": 30, "width": 8, "height": 8 }
          ] }
        """;

    private const int AtlasWidth = 128;
    private const int AtlasHeight = 256;

    /// <summary>Writes the atlas picture and description into <paramref name="folder"/>.</summary>
    public static void WriteAtlas(string folder)
    {
        Directory.CreateDirectory(folder);
        using var texture = PaintAtlas();
        File.WriteAllBytes(Path.Combine(folder, AtlasName + ".png"), PictureCodec.EncodePng(texture));
        File.WriteAllText(Path.Combine(folder, AtlasName + ".json"), AtlasJson + "\n");
    }

    public static Texture PaintAtlas()
    {
        var texture = new Texture(AtlasWidth, AtlasHeight, name: AtlasName);
        var px = new Canvas(texture.Pixels, AtlasWidth);

        // Talk box: deep navy glass, a soft inner rim of light, rounded 30 px. Tinted translucent in the template.
        PaintRoundRect(px, 2, 2, 96, 96, 30, (d, y) =>
        {
            var rim = Smooth(-3.5f, -1.5f, d) * (1 - Smooth(-1.5f, 0f, d));
            var fill = Mix(new Color32(28, 34, 58), new Color32(16, 20, 36), y);
            return Mix(fill, new Color32(170, 190, 235), rim * 0.55f);
        });

        // Name plate: a white rounded plate with a faint lower shade; tinted per speaker.
        PaintRoundRect(px, 2, 102, 64, 64, 22, (d, y) => Mix(new Color32(255, 255, 255), new Color32(214, 218, 230), y * 0.8f));

        // Choice button: warm ivory with a golden rim and a light top half.
        PaintRoundRect(px, 2, 170, 80, 80, 36, (d, y) =>
        {
            var rim = Smooth(-4.5f, -2.5f, d);
            var fill = Mix(new Color32(255, 252, 243), new Color32(236, 226, 205), y);
            return Mix(fill, new Color32(201, 162, 82), rim);
        });

        // Next-line arrow: a downward triangle.
        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                var cx = x + 0.5f - 12f;
                var cy = y + 0.5f;
                var half = 11f * (1 - cy / 18f);
                var coverage = Math.Clamp(half - MathF.Abs(cx) + 0.5f, 0, 1) * Math.Clamp(18.5f - cy, 0, 1);
                px.Put(102 + x, 2 + y, new Color32(255, 255, 255, (byte)(255 * coverage)));
            }
        }

        // Pill for the small toggle: white, fully rounded.
        PaintRoundRect(px, 70, 102, 56, 56, 27, (d, y) => new Color32(255, 255, 255));

        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
                px.Put(104 + x, 30 + y, new Color32(255, 255, 255));
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>A night on a storm-bound coast: sky, sea, the rock and a lighthouse whose beam crosses the rain.</summary>
    public static Texture PaintBackdrop(int width = 360, int height = 780)
    {
        var texture = new Texture(width, height, name: "story-backdrop");
        var px = new Canvas(texture.Pixels, width);
        var random = new Random(7);
        var horizon = height * 0.62f;
        var towerX = width * 0.68f;
        var lampY = height * 0.30f;

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var fy = (float)y / height;
                Color32 c;
                if (y < horizon)
                {
                    c = Mix(new Color32(14, 18, 44), new Color32(52, 70, 104), fy / 0.62f);
                    // Heavy cloud bands.
                    var band = MathF.Sin(x * 0.021f + y * 0.05f) * MathF.Sin(x * 0.007f - y * 0.013f);
                    c = Mix(c, new Color32(70, 82, 112), Math.Clamp(band * 0.6f, 0, 0.45f));
                }
                else
                {
                    var depth = (y - horizon) / (height - horizon);
                    c = Mix(new Color32(30, 46, 70), new Color32(8, 14, 26), depth);
                    var wave = MathF.Sin(x * 0.09f + y * 0.6f) * MathF.Sin(x * 0.031f - y * 0.17f);
                    c = Mix(c, new Color32(96, 122, 150), Math.Clamp(wave - 0.55f, 0, 1) * (1 - depth));
                }

                // The beam: a soft cone from the lamp towards the upper left.
                var bx = towerX - x;
                var by = y - lampY;
                if (bx > 0)
                {
                    var spread = MathF.Abs(by + bx * 0.22f) / (6 + bx * 0.16f);
                    var beam = Math.Clamp(1 - spread, 0, 1) * MathF.Exp(-bx / 260f);
                    c = Mix(c, new Color32(255, 236, 170), beam * 0.55f);
                }

                // The lamp's glow.
                var glow = MathF.Exp(-((x - towerX) * (x - towerX) + (y - lampY) * (y - lampY)) / 420f);
                c = Mix(c, new Color32(255, 226, 140), glow);
                px.Put(x, y, c);
            }
        }

        // The rock under the tower, and the tower with its lamp room.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var rockTop = horizon - 40 + 26 * MathF.Sin((x - towerX) * 0.018f) + 0.002f * (x - towerX) * (x - towerX);
                if (y > rockTop && y < horizon + 40 + 10 * MathF.Sin(x * 0.05f))
                    px.Put(x, y, Mix(new Color32(20, 22, 30), new Color32(34, 36, 46), (y - rockTop) / 80f));

                var towerTop = lampY + 18;
                var towerBottom = horizon - 30;
                if (y >= towerTop && y <= towerBottom)
                {
                    var t = (y - towerTop) / (towerBottom - towerTop);
                    var half = 14 + 12 * t;
                    var dx = MathF.Abs(x + 0.5f - towerX);
                    if (dx < half)
                    {
                        var stripe = ((int)((y - towerTop) / 26f) % 2) == 0;
                        var shade = 1 - dx / half * 0.5f;
                        var baseColor = stripe ? new Color32(200, 196, 188) : new Color32(150, 52, 48);
                        px.Put(x, y, Scale(baseColor, 0.35f + 0.3f * shade));
                    }
                }

                var lampDx = MathF.Abs(x + 0.5f - towerX);
                if (y >= lampY - 14 && y < lampY + 18 && lampDx < 16)
                    px.Put(x, y, y < lampY - 8 ? new Color32(30, 30, 36) : new Color32(255, 240, 190));
            }
        }

        // Slanted rain.
        for (var i = 0; i < width * height / 260; i++)
        {
            var x0 = random.Next(width);
            var y0 = random.Next(height);
            var length = 6 + random.Next(10);
            for (var k = 0; k < length; k++)
            {
                var x = x0 - k / 3;
                var y = y0 + k;
                if (x >= 0 && y < height)
                    px.Blend(x, y, new Color32(190, 205, 230), 0.22f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private static void PaintRoundRect(Canvas px, int left, int top, int width, int height, float radius,
        Func<float, float, Color32> shade)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Signed distance to the rounded rectangle's edge (negative inside).
                var qx = MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - radius);
                var qy = MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                var d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                var coverage = Math.Clamp(0.5f - d, 0, 1);
                var color = shade(d, (y + 0.5f) / height);
                px.Put(left + x, top + y, new Color32(color.R, color.G, color.B, (byte)(color.A * coverage)));
            }
        }
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    private static Color32 Scale(Color32 c, float s) =>
        new((byte)Math.Clamp(c.R * s, 0, 255), (byte)Math.Clamp(c.G * s, 0, 255), (byte)Math.Clamp(c.B * s, 0, 255), c.A);

    /// <summary>RGBA pixels of a picture, row by row from the top.</summary>
    private readonly ref struct Canvas(Span<byte> pixels, int width)
    {
        private readonly Span<byte> _pixels = pixels;

        public void Put(int x, int y, Color32 c)
        {
            var i = (y * width + x) * 4;
            _pixels[i] = c.R;
            _pixels[i + 1] = c.G;
            _pixels[i + 2] = c.B;
            _pixels[i + 3] = c.A;
        }

        public void Blend(int x, int y, Color32 c, float amount)
        {
            var i = (y * width + x) * 4;
            _pixels[i] = (byte)(_pixels[i] + (c.R - _pixels[i]) * amount);
            _pixels[i + 1] = (byte)(_pixels[i + 1] + (c.G - _pixels[i + 1]) * amount);
            _pixels[i + 2] = (byte)(_pixels[i + 2] + (c.B - _pixels[i + 2]) * amount);
        }
    }
}
