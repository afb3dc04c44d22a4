/*
 * Builds the colour of a single pixel out of geometry, for use inside the shading functions that
 * Canvas.Paint calls. A shape function gives a signed distance in pixels, Union, Subtract and
 * SmoothUnion combine distances, and Fill turns the result into a colour whose alpha is the
 * coverage. Over and Stack then layer such colours, while Noise and Fbm supply texture. Nothing
 * here holds state, so the parallel rows of Canvas.Paint can call it freely. Colours are straight
 * alpha throughout.
 */
using System.Numerics;

namespace StoryArtTool.Paint;

/// <summary>Signed distances (negative inside), colours and blending for the painted pictures.</summary>
internal static class Shapes
{
    /// <summary>
    /// Shrinks the box by the radius, measures to that inner box and takes the radius off again.
    /// With half (10, 6), radius 2 and a point 13 right of the centre, q is (5, -4), so the result
    /// is 5 - 2 = 3. The Min term supplies the negative depth when the point is inside the inner
    /// box.
    /// </summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;

    /// <summary>
    /// An approximation that is exact on the outline only. With radii (10, 5), the point (20, 0)
    /// gives (2 - 1) * 5 = 5 though it is 10 away, so soft edges look wider towards the long axis.
    /// Both radii must be non-zero.
    /// </summary>
    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        var k = q.Length();
        return (k - 1) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A ring of radius <paramref name="radius"/> and thickness <paramref name="width"/>.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float width) => MathF.Abs((p - center).Length() - radius) - width / 2;

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the segment, 0 at a and 1 at b; the clamp produces
        // the round caps. The small floor avoids 0 / 0 when a equals b, which then draws a dot.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0, 1);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    /// <summary>A stroke along the points, round-capped.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float width)
    {
        // With fewer than two points this value is returned as is, which Coverage turns into 0, so
        // nothing is painted.
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
            d = MathF.Min(d, Segment(p, points[i], points[i + 1], width));
        return d;
    }

    /// <summary>Points along an arc (angles in degrees, 0 = right, counter-clockwise with y down on screen meaning up).</summary>
    public static Vector2[] Arc(Vector2 center, Vector2 radii, float fromDegrees, float toDegrees, int steps = 24)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            // Both ends are included: 0 to 90 degrees in 2 steps gives 0, 45 and 90. The sine is
            // negated below because y grows downwards.
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = center + new Vector2(MathF.Cos(a) * radii.X, -MathF.Sin(a) * radii.Y);
        }

        return points;
    }

    /// <summary>Inside a polygon (even-odd), as a signed distance to its edges.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Keeps the squared distance to the nearest edge and takes one root at the end. The
        // outline closes itself from the last point to the first, so neighbouring points,
        // including that pair, must differ: an edge's squared length is a divisor.
        var d = Vector2.Dot(p - v[0], p - v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed by a horizontal ray from p. Comparing with >=
            // at one end and < at the other counts a shared corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }

        return s * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>
    /// Equals Union once the distances differ by k or more, and bulges where they are close: a = b
    /// = 0 with k = 4 gives -1. The value k must not be 0.
    /// </summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return float.Lerp(b, a, h) - k * h * (1 - h);
    }

    /// <summary>Pixel coverage at a signed distance, with <paramref name="soft"/> pixels of smoothing.</summary>
    public static float Coverage(float distance, float soft = 1f) => Math.Clamp(0.5f - distance / soft, 0, 1);

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

    public static Vector4 WithCoverage(Vector4 color, float coverage) => color with { W = color.W * coverage };

    /// <summary>
    /// With soft = 1, alpha is full at distance -0.5, half at 0 and gone at 0.5, which gives a
    /// one-pixel smooth edge.
    /// </summary>
    public static Vector4 Fill(Vector4 color, float distance, float soft = 1f) => WithCoverage(color, Coverage(distance, soft));

    /// <summary>
    /// The edges must differ but may be reversed for a falling curve: with 10 and 0, x = 10 gives 0
    /// and x = 0 gives 1.
    /// </summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary><paramref name="top"/> over <paramref name="bottom"/>, both straight alpha.</summary>
    public static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        // Half-opaque over half-opaque gives 0.5 + 0.5 * 0.5 = 0.75. Dividing by it returns the
        // colour to straight alpha, hence the early exit at zero.
        var a = top.W + bottom.W * (1 - top.W);
        if (a <= 0)
            return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1 - top.W)) / a;
        return new Vector4(rgb, a);
    }

    /// <summary>Layers painted in order, each over the ones before.</summary>
    public static Vector4 Stack(params ReadOnlySpan<Vector4> layers)
    {
        var result = Vector4.Zero;
        foreach (var layer in layers)
            result = Over(layer, result);
        return result;
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    public static float Noise(Vector2 p, int seed = 0)
    {
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        var u = f * f * (new Vector2(3) - 2 * f);
        float Hash(Vector2 q)
        {
            // Depends only on the grid corner and the seed, so adjoining cells agree on shared
            // corners and no seams show. The products rely on int overflow wrapping.
            var h = (int)q.X * 374761393 + (int)q.Y * 668265263 + seed * 982451653;
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }

        var a = Hash(i);
        var b = Hash(i + new Vector2(1, 0));
        var c = Hash(i + new Vector2(0, 1));
        var d = Hash(i + new Vector2(1, 1));
        return float.Lerp(float.Lerp(a, b, u.X), float.Lerp(c, d, u.X), u.Y);
    }

    /// <summary>Layered noise in 0..1.</summary>
    public static float Fbm(Vector2 p, int octaves = 4, int seed = 0)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += amp * Noise(p, seed + i * 17);
            norm += amp;
            p *= 2.03f;
            amp *= 0.5f;
        }

        // Four octaves weigh 0.5 + 0.25 + 0.125 + 0.0625 = 0.9375; dividing by that sum keeps the
        // result in 0..1. At least one octave is needed.
        return sum / norm;
    }
}
