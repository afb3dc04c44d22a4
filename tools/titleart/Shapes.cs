using System.Numerics;

namespace TitleArtTool;

/// <summary>Signed distances (negative inside), colour helpers and hashed noise for the painted pictures.</summary>
internal static class Shapes
{
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;

    /// <summary>Distance to a line segment of thickness <paramref name="width"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    /// <summary>Distance to a ring (circle outline) of the given thickness.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float width) =>
        MathF.Abs((p - center).Length() - radius) - width * 0.5f;

    /// <summary>Coverage of a shape at a signed distance with <paramref name="soft"/> pixels of smoothing.</summary>
    public static float Coverage(float distance, float soft = 1f) => Math.Clamp(0.5f - distance / soft, 0, 1);

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector3 Light(int hex, float strength = 1f) =>
        new Vector3(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f) * strength;

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

    public static Vector4 WithAlpha(Vector4 color, float alpha) => color with { W = color.W * Math.Clamp(alpha, 0, 1) };

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A repeatable number in 0..1 for an integer point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Noise(Vector2 p, int seed)
    {
        var ix = (int)MathF.Floor(p.X);
        var iy = (int)MathF.Floor(p.Y);
        var fx = p.X - ix;
        var fy = p.Y - iy;
        var ux = fx * fx * (3 - 2 * fx);
        var uy = fy * fy * (3 - 2 * fy);
        var a = Hash(ix, iy, seed);
        var b = Hash(ix + 1, iy, seed);
        var c = Hash(ix, iy + 1, seed);
        var d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>Four octaves of value noise, 0..1.</summary>
    public static float Fbm(Vector2 p, int seed)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        for (var i = 0; i < 4; i++)
        {
            sum += amplitude * Noise(p, seed + i * 17);
            p = p * 2.03f + new Vector2(11.7f, 5.3f);
            amplitude *= 0.5f;
        }

        return sum / 0.9375f;
    }
}
