using System.Numerics;

namespace GameArtTool.Paint;

/// <summary>Colours and the gradients the art is painted with.</summary>
internal static class Palette
{
    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary>The colour made lighter (towards white) by <paramref name="amount"/> 0..1, keeping its alpha.</summary>
    public static Vector4 Light(Vector4 c, float amount) => Mix(c, new Vector4(1, 1, 1, c.W), amount);

    /// <summary>The colour made darker (towards a deep violet, not grey) by <paramref name="amount"/> 0..1.</summary>
    public static Vector4 Dark(Vector4 c, float amount) => Mix(c, new Vector4(0.12f, 0.06f, 0.2f, c.W), amount);

    public static Vector4 Alpha(Vector4 c, float alpha) => c with { W = alpha };

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>From <paramref name="top"/> at y = <paramref name="y0"/> to <paramref name="bottom"/> at y = <paramref name="y1"/>.</summary>
    public static Shade Vertical(float y0, float y1, Vector4 top, Vector4 bottom) => p => Mix(top, bottom, (p.Y - y0) / (y1 - y0));

    public static Shade Horizontal(float x0, float x1, Vector4 left, Vector4 right) => p => Mix(left, right, (p.X - x0) / (x1 - x0));

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Shade Radial(float cx, float cy, float radius, Vector4 inner, Vector4 outer) =>
        p => Mix(inner, outer, Vector2.Distance(p, new Vector2(cx, cy)) / radius);

    /// <summary>A lit body: light from the upper left, the colour lighter there and darker towards the lower right.</summary>
    public static Shade Lit(float cx, float cy, float radius, Vector4 color, float light = 0.35f, float dark = 0.3f) => p =>
    {
        var t = ((p.X - cx) * 0.6f + (p.Y - cy)) / (radius * 1.6f);
        return t < 0 ? Light(color, -t * light * 2) : Dark(color, t * dark * 2);
    };
}
