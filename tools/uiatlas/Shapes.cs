using System.Numerics;

namespace UIAtlasTool;

/// <summary>Signed distances (negative inside) and colour helpers for the interface sprites.</summary>
internal static class Shapes
{
    /// <summary>Distance to a rounded box centred at <paramref name="center"/> with half size <paramref name="half"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A box whose top corners are rounded and bottom corners square.</summary>
    public static float TopRoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius) =>
        p.Y > center.Y
            ? RoundedBox(p, center, half, 0)
            : RoundedBox(p, center, half, radius);

    public static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;

    /// <summary>Distance to a line segment of thickness <paramref name="width"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    /// <summary>Pixel coverage of a shape at a signed distance (one pixel of smoothing).</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

    public static Vector4 WithCoverage(Vector4 color, float coverage) => color with { W = color.W * coverage };

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
