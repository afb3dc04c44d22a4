using Engine.Graphics;

namespace Visual;

/// <summary>
/// A small painter over a picture's RGBA pixels (top row first) for the demo's generated art: fills by function and
/// anti-aliased shapes blended over what is there, each shape from its signed distance (negative inside).
/// </summary>
internal sealed class DemoCanvas
{
    private readonly byte[] m_Pixels;

    public DemoCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Texture ToTexture(string name) => new(Width, Height, (byte[])m_Pixels.Clone(), name);

    /// <summary>Every pixel from a function of its centre point.</summary>
    public void Fill(Func<float, float, Color32> color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                Put(x, y, color(x + 0.5f, y + 0.5f));
        }
    }

    /// <summary>Blends <paramref name="color"/> (its own alpha times <paramref name="amount"/>) over the pixel; alpha accumulates.</summary>
    public void Blend(int x, int y, Color32 color, float amount = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var a = Math.Clamp(amount * color.A / 255f, 0f, 1f);
        if (a <= 0f)
            return;
        var i = (y * Width + x) * 4;
        var dstA = m_Pixels[i + 3] / 255f;
        var outA = a + dstA * (1 - a);
        for (var c = 0; c < 3; c++)
        {
            var src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            var mixed = outA <= 0f ? 0f : (src * a + m_Pixels[i + c] * dstA * (1 - a)) / outA;
            m_Pixels[i + c] = (byte)Math.Clamp(MathF.Round(mixed), 0, 255);
        }

        m_Pixels[i + 3] = (byte)Math.Clamp(MathF.Round(outA * 255f), 0, 255);
    }

    public void Put(int x, int y, Color32 c)
    {
        var i = (y * Width + x) * 4;
        m_Pixels[i] = c.R;
        m_Pixels[i + 1] = c.G;
        m_Pixels[i + 2] = c.B;
        m_Pixels[i + 3] = c.A;
    }

    /// <summary>
    /// Paints a shape inside the box (x0, y0)-(x1, y1): <paramref name="distance"/> gives the signed distance of a point
    /// to the shape's edge, and <paramref name="color"/> its colour there (from the point and that distance).
    /// </summary>
    public void Shape(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Func<float, float, float, Color32> color)
    {
        var left = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var top = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var right = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        var bottom = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var d = distance(px, py);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color(px, py, d), coverage);
            }
        }
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color32 color) =>
        Ellipse(cx, cy, rx, ry, (_, _, _) => color);

    public void Ellipse(float cx, float cy, float rx, float ry, Func<float, float, float, Color32> color) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) => EllipseDistance(x - cx, y - cy, rx, ry), color);

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color32 color) =>
        RoundRect(x0, y0, x1, y1, radius, (_, _, _) => color);

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Func<float, float, float, Color32> color)
    {
        var cx = (x0 + x1) / 2;
        var cy = (y0 + y1) / 2;
        var hw = (x1 - x0) / 2;
        var hh = (y1 - y0) / 2;
        Shape(x0, y0, x1, y1, (x, y) =>
        {
            var qx = MathF.Abs(x - cx) - (hw - radius);
            var qy = MathF.Abs(y - cy) - (hh - radius);
            var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, color);
    }

    /// <summary>A stroke of <paramref name="width"/> from (x0, y0) to (x1, y1) with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color32 color)
    {
        var half = width / 2;
        Shape(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, (x, y) =>
        {
            var dx = x1 - x0;
            var dy = y1 - y0;
            var lengthSquared = dx * dx + dy * dy;
            var t = lengthSquared == 0 ? 0 : Math.Clamp(((x - x0) * dx + (y - y0) * dy) / lengthSquared, 0, 1);
            var ex = x - (x0 + t * dx);
            var ey = y - (y0 + t * dy);
            return MathF.Sqrt(ex * ex + ey * ey) - half;
        }, (_, _, _) => color);
    }

    /// <summary>A convex polygon given clockwise or anticlockwise.</summary>
    public void Polygon(Color32 color, params (float X, float Y)[] points) => Polygon((_, _, _) => color, points);

    public void Polygon(Func<float, float, float, Color32> color, params (float X, float Y)[] points)
    {
        var x0 = points.Min(p => p.X);
        var x1 = points.Max(p => p.X);
        var y0 = points.Min(p => p.Y);
        var y1 = points.Max(p => p.Y);
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var (ax, ay) = points[i];
            var (bx, by) = points[(i + 1) % points.Length];
            area += ax * by - bx * ay;
        }

        var sign = area >= 0 ? 1f : -1f;
        Shape(x0, y0, x1, y1, (x, y) =>
        {
            var d = float.MinValue;
            for (var i = 0; i < points.Length; i++)
            {
                var (ax, ay) = points[i];
                var (bx, by) = points[(i + 1) % points.Length];
                var ex = bx - ax;
                var ey = by - ay;
                var length = MathF.Sqrt(ex * ex + ey * ey);
                if (length == 0)
                    continue;
                // Distance to the edge's line, positive outside: inside, every edge sees the point on the side the winding gives.
                var cross = ex * (y - ay) - ey * (x - ax);
                d = MathF.Max(d, -sign * cross / length);
            }

            return d;
        }, color);
    }

    public static float EllipseDistance(float x, float y, float rx, float ry)
    {
        // A close approximation of the signed distance to an ellipse, good for anti-aliasing.
        var k0 = MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry));
        var k1 = MathF.Sqrt(x * x / (rx * rx * rx * rx) + y * y / (ry * ry * ry * ry));
        return k1 == 0 ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
    }

    public static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t),
            (byte)(a.A + (b.A - a.A) * t));
    }

    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
