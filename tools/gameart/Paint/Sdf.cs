using System.Numerics;

namespace GameArtTool.Paint;

/// <summary>A shape as a signed distance in pixels: negative inside, positive outside, zero on the edge.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and the ways to combine them. Coordinates are picture pixels, y down.</summary>
internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>An ellipse (a close approximation of the true distance, good for anti-aliasing).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        var k = q.Length();
        if (k < 1e-5f)
            return -MathF.Min(rx, ry);
        var gradient = new Vector2(q.X / rx, q.Y / ry).Length();
        return k * (k - 1) / MathF.Max(gradient, 1e-5f);
    };

    public static Shape Box(float cx, float cy, float halfW, float halfH, float radius = 0) => p =>
    {
        radius = MathF.Min(radius, MathF.Min(halfW, halfH));
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(halfW, halfH) + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A box given by its left, top, right and bottom edges.</summary>
    public static Shape Rect(float left, float top, float right, float bottom, float radius = 0) =>
        Box((left + right) / 2, (top + bottom) / 2, (right - left) / 2, (bottom - top) / 2, radius);

    /// <summary>A capsule: the segment a-b thickened to <paramref name="width"/>, with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-5f), 0, 1);
        return (pa - ba * h).Length() - width * 0.5f;
    };

    public static Shape Segment(float ax, float ay, float bx, float by, float width) => Segment(new(ax, ay), new(bx, by), width);

    /// <summary>A capsule whose thickness runs from <paramref name="wa"/> at a to <paramref name="wb"/> at b.</summary>
    public static Shape Taper(Vector2 a, Vector2 b, float wa, float wb) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-5f), 0, 1);
        return (pa - ba * h).Length() - (wa + (wb - wa) * h) * 0.5f;
    };

    /// <summary>A closed polygon (even-odd), exact distance.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-5f), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }

        return s * MathF.Sqrt(d);
    };

    public static Shape Polygon(params (float X, float Y)[] v) => Polygon(v.Select(t => new Vector2(t.X, t.Y)).ToArray());

    /// <summary>A closed shape through the points, smoothed: each corner is replaced by a quadratic curve (sampled densely).</summary>
    public static Shape Blob(params (float X, float Y)[] points)
    {
        var v = points.Select(t => new Vector2(t.X, t.Y)).ToArray();
        var path = new List<Vector2>();
        for (var i = 0; i < v.Length; i++)
        {
            var a = (v[(i + v.Length - 1) % v.Length] + v[i]) / 2;
            var b = v[i];
            var c = (v[i] + v[(i + 1) % v.Length]) / 2;
            for (var k = 0; k < 10; k++)
            {
                var t = k / 10f;
                path.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c);
            }
        }

        return Polygon([.. path]);
    }

    /// <summary>A five-pointed (or n-pointed) star centred at (cx, cy), pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var angle = -MathF.PI / 2 + turn + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }

        return Polygon(v);
    }

    /// <summary>A heart of about <paramref name="size"/> pixels across, centred at (cx, cy).</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var lobes = Union(Circle(cx - s * 0.48f, cy - s * 0.25f, s * 0.52f), Circle(cx + s * 0.48f, cy - s * 0.25f, s * 0.52f));
        var point = Polygon((cx - s * 0.93f, cy - s * 0.05f), (cx + s * 0.93f, cy - s * 0.05f), (cx, cy + s * 0.95f));
        return Smooth(lobes, point, s * 0.12f);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static Shape Sparkle(float cx, float cy, float size, float thinness = 0.2f) =>
        Star(cx, cy, size / 2, size / 2 * thinness, 4);

    public static Shape Ring(Shape shape, float width) => p => MathF.Abs(shape(p)) - width / 2;

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes)
            d = MathF.Min(d, shape(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>A union with the seam rounded over <paramref name="k"/> pixels.</summary>
    public static Shape Smooth(Shape a, Shape b, float k) => p =>
    {
        var da = a(p);
        var db = b(p);
        var h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0, 1);
        return db + (da - db) * h - k * h * (1 - h);
    };

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="amount"/> pixels.</summary>
    public static Shape Grow(Shape shape, float amount) => p => shape(p) - amount;

    public static Shape Move(Shape shape, float dx, float dy) => p => shape(new Vector2(p.X - dx, p.Y - dy));

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public static Shape Turn(Shape shape, float cx, float cy, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(-a);
        return p =>
        {
            var x = p.X - cx;
            var y = p.Y - cy;
            return shape(new Vector2(cx + x * cos - y * sin, cy + x * sin + y * cos));
        };
    }

    /// <summary>The half plane above (smaller y than) the line y = <paramref name="y"/>.</summary>
    public static Shape Above(float y) => p => p.Y - y;

    public static Shape Below(float y) => p => y - p.Y;

    public static Shape LeftOf(float x) => p => p.X - x;

    public static Shape RightOf(float x) => p => x - p.X;
}
