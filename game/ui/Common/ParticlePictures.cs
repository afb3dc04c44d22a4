using System.Numerics;
using Engine.Graphics;

/// <summary>
/// The small white pictures the game's particles are drawn with (tinted by each emitter): a four-pointed sparkle, a
/// soft ring and a heart. Painted once in code on first use, so the touch effect needs no download.
/// </summary>
public static class ParticlePictures
{
    private const int Samples = 4;

    private static Texture? s_sparkle;
    private static Texture? s_ring;
    private static Texture? s_heart;

    /// <summary>A four-pointed star (an astroid) with a soft glow round its centre.</summary>
    public static Texture Sparkle => s_sparkle ??= Paint("particle_sparkle", 48, p =>
    {
        var star = MathF.Pow(MathF.Pow(MathF.Abs(p.X), 2f / 3) + MathF.Pow(MathF.Abs(p.Y), 2f / 3), 1.5f) < 0.46f ? 1f : 0f;
        var glow = MathF.Max(0, 1 - p.Length() / 0.3f);
        return MathF.Max(star, glow * glow * 0.7f);
    });

    public static Texture Ring => s_ring ??= Paint("particle_ring", 96, p =>
    {
        var d = MathF.Abs(p.Length() - 0.4f);
        return Math.Clamp(1 - d / 0.07f, 0, 1);
    });

    /// <summary>The heart curve (x² + y² − 1)³ ≤ x²y³, scaled to fill the picture.</summary>
    public static Texture Heart => s_heart ??= Paint("particle_heart", 48, p =>
    {
        var x = p.X * 2.6f;
        var y = -p.Y * 2.6f + 0.15f;
        var a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0 ? 1f : 0f;
    });

    /// <summary>A white picture of <paramref name="size"/> pixels whose alpha is <paramref name="coverage"/> at points from -0.5 to 0.5, averaged over a grid of samples per pixel.</summary>
    private static Texture Paint(string name, int size, Func<Vector2, float> coverage)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = 0f;
                for (var j = 0; j < Samples; j++)
                {
                    for (var i = 0; i < Samples; i++)
                    {
                        var p = new Vector2((x + (i + 0.5f) / Samples) / size - 0.5f, (y + (j + 0.5f) / Samples) / size - 0.5f);
                        sum += Math.Clamp(coverage(p), 0, 1);
                    }
                }

                var index = (y * size + x) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                pixels[index + 3] = (byte)MathF.Round(sum / (Samples * Samples) * 255);
            }
        }

        return new Texture(size, size, pixels, name);
    }
}
