using Engine.Graphics;

namespace Engine.Widgets;

/// <summary>The built-in particle pictures, painted once per process on first use.</summary>
internal static class ParticleTextures
{
    private const int DiscSize = 64;
    private static readonly Lazy<Texture> s_disc = new(PaintDisc);

    /// <summary>A white disc with a one-pixel soft edge on a clear background.</summary>
    public static Texture Disc => s_disc.Value;

    private static Texture PaintDisc()
    {
        var texture = new Texture(DiscSize, DiscSize, name: "particle-disc");
        var pixels = texture.Pixels;
        var radius = DiscSize * 0.5f;
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * DiscSize + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
