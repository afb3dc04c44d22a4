/*
 * Paints into an array of floating-point pixels and turns it into bytes only in ToTexture, so
 * stacked soft layers don't gather rounding errors. Circle, RoundedRect, Polygon and Hills each
 * describe themselves as a signed distance function and leave the pixel loop to Shape, which
 * blends by coverage; Glow has its own loop and falloff. Gradient overwrites pixels instead of
 * blending, so it has to come before the shapes.
 */
using System.Numerics;
using Engine.Graphics;

namespace Vorelle;

/// <summary>
/// A small painter for the sample ads' pictures: gradients and anti-aliased shapes blended onto RGBA pixels (top row
/// first, y down), made once per picture and handed out as a <see cref="Texture"/>.
/// </summary>
internal sealed class SampleAdCanvas
{
    /// <summary>
    /// Row by row, index y * Width + x; X, Y, Z, W hold red, green, blue and alpha from 0 to 1,
    /// with colour not multiplied by alpha. Pixels start fully transparent.
    /// </summary>
    private readonly Vector4[] _pixels;

    public SampleAdCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Gradient(Vector4 top, Vector4 bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 gives the last row exactly the bottom colour; it takes a
            // height of at least 2.
            var color = Vector4.Lerp(top, bottom, y / (float)(Height - 1));
            for (var x = 0; x < Width; x++)
                _pixels[y * Width + x] = color;
        }
    }

    /// <summary>Paints every pixel whose signed distance (negative inside) is below zero, with a one-pixel soft edge.</summary>
    public void Shape(Func<Vector2, float> distance, Vector4 color, RectangleBounds? bounds = null)
    {
        // Right and bottom are exclusive. Clamping lets shapes hang over the canvas edge, but
        // bounds tighter than the shape cut it off.
        var (left, top, right, bottom) = bounds ?? new RectangleBounds(0, 0, Width, Height);
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        right = Math.Min(Width, right);
        bottom = Math.Min(Height, bottom);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                // Measured at the pixel's centre: a distance of -0.5 or less gives full coverage,
                // 0 gives half, 0.2 gives 0.3, and 0.5 or more gives none.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0)
                    Blend(x, y, color, coverage);
            }
        }
    }

    public void Circle(Vector2 center, float radius, Vector4 color) =>
        Shape(p => Vector2.Distance(p, center) - radius, color, Around(center, radius + 2));

    /// <summary>A soft glow: alpha falls from <paramref name="color"/>'s at the centre to nothing at the radius.</summary>
    public void Glow(Vector2 center, float radius, Vector4 color)
    {
        var (left, top, right, bottom) = Around(center, radius);
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                // Squaring t makes the light fade quickly: halfway out, t is 0.5 and a quarter of
                // the colour's alpha is left.
                var t = 1f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / radius;
                if (t > 0)
                    Blend(x, y, color, t * t);
            }
        }
    }

    public void RoundedRect(float left, float top, float width, float height, float radius, Vector4 color)
    {
        var center = new Vector2(left + width / 2, top + height / 2);
        var half = new Vector2(width / 2, height / 2);
        Shape(p =>
        {
            // q is measured from the corner of the box shrunk by the radius. With half size (50,
            // 30) and radius 10, the point (50, 0) from the centre gives q = (10, -20), so 10 + 0
            // - 10 = 0, on the edge. The radius should not exceed half the shorter side.
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, color, new RectangleBounds((int)left - 1, (int)top - 1, (int)(left + width) + 2, (int)(top + height) + 2));
    }

    public void Polygon(Vector2[] points, Vector4 color)
    {
        // Aggregate throws on an empty array, so at least one point is needed.
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        Shape(p => PolygonDistance(p, points), color,
            new RectangleBounds((int)min.X - 1, (int)min.Y - 1, (int)max.X + 2, (int)max.Y + 2));
    }

    /// <summary>Ground below a wavy skyline: y = baseline + amplitude · sin(x · frequency + phase).</summary>
    public void Hills(float baseline, float amplitude, float frequency, float phase, Vector4 color) =>
        Shape(p => baseline + amplitude * MathF.Sin(p.X * frequency + phase) - p.Y, color);

    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }

        return new Texture(Width, Height, bytes, name);
    }

    /// <summary>
    /// Clamping comes first, because a value outside 0 to 255 would not survive the cast to byte.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private static RectangleBounds Around(Vector2 center, float radius) =>
        new((int)(center.X - radius), (int)(center.Y - radius), (int)(center.X + radius) + 1, (int)(center.Y + radius) + 1);

    private void Blend(int x, int y, Vector4 color, float coverage)
    {
        ref var pixel = ref _pixels[y * Width + x];
        var a = color.W * coverage;
        var outAlpha = a + pixel.W * (1 - a);
        // Nothing visible in either layer; returning here also avoids dividing by zero below.
        if (outAlpha <= 0)
            return;
        // Each colour is weighted by its alpha, then divided by the combined alpha. Over an opaque
        // pixel this is a plain mix: white at 0.5 over black gives 0.5.
        var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(pixel.X, pixel.Y, pixel.Z) * pixel.W * (1 - a)) / outAlpha;
        pixel = new Vector4(rgb, outAlpha);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            // Clamping t keeps the nearest point on the segment. Neighbouring points must differ,
            // as the squared edge length is the divisor.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Counts edges crossed to the right of p; an odd count means inside, whichever way the
            // points wind. The first test also rules out level edges, so the division by b.Y - a.Y
            // is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }

        return inside ? -best : best;
    }
}

internal readonly record struct RectangleBounds(int Left, int Top, int Right, int Bottom);
