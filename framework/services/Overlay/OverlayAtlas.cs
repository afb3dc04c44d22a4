using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The pictures of the simulated service screens, painted in code once per run: white shapes with anti-aliased
/// edges, tinted by the widgets that use them. "card" (corner radius 40) and "round12" slice into panels of any size,
/// "pill" into fully rounded buttons up to 88 px high, "circle" is a disc for avatars and icon grounds, "star" and
/// "star_line" are the rating stars, "bell" the notification icon, "shadow" a soft card to lay under panels, and
/// "white" a plain square for scrims, dividers and strips.
/// </summary>
public static class OverlayAtlas
{
    public const string kWHITE = "white";
    public const string kCARD = "card";
    public const string kROUND12 = "round12";
    public const string kPILL = "pill";
    public const string kCIRCLE = "circle";
    public const string kSTAR = "star";
    public const string kSTAR_LINE = "star_line";
    public const string kBELL = "bell";
    public const string kSHADOW = "shadow";

    private const int Width = 512;
    private const int Height = 256;

    private static Atlas? s_atlas;

    static OverlayAtlas() => Singletons.Register(static () => s_atlas = null);

    public static Atlas Atlas => s_atlas ??= Paint();

    private static Atlas Paint()
    {
        var texture = new Texture(Width, Height, name: "ServiceOverlay");
        var pixels = new byte[Width * Height * 4];
        // White everywhere, so filtering at the edges never darkens a tint.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = 0;
        }

        var sprites = new List<AtlasSprite>();
        void Add(string name, int left, int top, int w, int h, int border, Func<Vector2, float> alpha)
        {
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var a = Math.Clamp(alpha(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                    pixels[((top + y) * Width + left + x) * 4 + 3] = (byte)MathF.Round(a * 255f);
                }
            }

            sprites.Add(new AtlasSprite(name, left, top, w, h, border, border, border, border));
        }

        Add(kWHITE, 2, 2, 8, 8, 0, static _ => 1f);
        Add(kCARD, 16, 2, 96, 96, 40, static p => Fill(RoundedBox(p, new Vector2(48, 48), new Vector2(48, 48), 40)));
        Add(kROUND12, 116, 2, 32, 32, 12, static p => Fill(RoundedBox(p, new Vector2(16, 16), new Vector2(16, 16), 12)));
        Add(kPILL, 152, 2, 90, 88, 44, static p => Fill(RoundedBox(p, new Vector2(45, 44), new Vector2(45, 44), 44)));
        Add(kCIRCLE, 246, 2, 96, 96, 0, static p => Fill(Vector2.Distance(p, new Vector2(48, 48)) - 47f));
        Add(kSTAR, 346, 2, 72, 72, 0, static p => Fill(Polygon(p, Star(new Vector2(36, 37.5f), 34, 14))));
        Add(kSTAR_LINE, 422, 2, 72, 72, 0, static p => Line(Polygon(p, Star(new Vector2(36, 37.5f), 32.5f, 13.5f)), 4.5f));
        Add(kBELL, 2, 104, 72, 72, 0, static p => Fill(Bell(p)));
        // A card of 64 px inset by 24, blurred over 24 px: alpha falls off smoothly around it.
        Add(kSHADOW, 80, 104, 112, 112, 50, static p =>
        {
            var d = RoundedBox(p, new Vector2(56, 56), new Vector2(32, 32), 24);
            var t = Math.Clamp(1f - (d + 2f) / 24f, 0f, 1f);
            return t * t * (3f - 2f * t) * 0.45f;
        });

        texture.SetPixels(pixels);
        return new Atlas("ServiceOverlay", texture, sprites);
    }

    private static float Fill(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Line(float distance, float thickness) => Fill(MathF.Abs(distance) - thickness * 0.5f);

    /// <summary>Signed distance to a box of half size <paramref name="half"/> with corner radius r (negative inside).</summary>
    private static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>Signed distance to a closed polygon (negative inside, by the even-odd rule).</summary>
    private static float Polygon(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }

        return inside ? -best : best;
    }

    /// <summary>The ten corners of a five-pointed star, first point straight up (picture rows go down).</summary>
    private static Vector2[] Star(Vector2 center, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return points;
    }

    /// <summary>A bell: dome, flared body, rim and clapper, as the union of their distances.</summary>
    private static float Bell(Vector2 p)
    {
        var dome = Vector2.Distance(p, new Vector2(36, 30)) - 18f;
        var body = Polygon(p, [new(18, 30), new(54, 30), new(60, 52), new(12, 52)]);
        var rim = RoundedBox(p, new Vector2(36, 53), new Vector2(28, 4), 4);
        var knob = Vector2.Distance(p, new Vector2(36, 11)) - 4.5f;
        var clapper = Vector2.Distance(p, new Vector2(36, 62)) - 7f;
        return MathF.Min(MathF.Min(MathF.Min(dome, body), MathF.Min(rim, knob)), clapper);
    }
}
