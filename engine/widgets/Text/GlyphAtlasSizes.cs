namespace Engine.Widgets;

/// <summary>
/// The pixel sizes the window backend builds glyph atlases at. A glyph drawn at any view size is cut from the smallest
/// atlas at least that large (scaled down with filtering), so zooms and scale tweens don't build an atlas per frame.
/// The layout computes glyph boxes from the same atlas size, so both sides agree on every quad.
/// </summary>
public static class GlyphAtlasSizes
{
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128];

    public static ReadOnlySpan<int> All => s_sizes;

    public static int For(float viewPixelSize)
    {
        foreach (var size in s_sizes)
        {
            if (viewPixelSize <= size)
                return size;
        }

        return s_sizes[^1];
    }
}
