using System.Numerics;

namespace UIAtlasTool;

/// <summary>A straight-alpha RGBA picture painted with anti-aliased shapes given as signed distances.</summary>
internal sealed class Canvas(int width, int height)
{
    private readonly Vector4[] _pixels = new Vector4[width * height];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// Paints every pixel of the box (x, y, w, h) with <paramref name="shade"/>, which answers a colour (RGB 0..1,
    /// A coverage 0..1) for a point in the box's own coordinates (pixel centres, origin top-left). Source-over.
    /// </summary>
    public void Paint(int x, int y, int w, int h, Func<Vector2, Vector4> shade)
    {
        for (var py = 0; py < h; py++)
        {
            for (var px = 0; px < w; px++)
            {
                var c = shade(new Vector2(px + 0.5f, py + 0.5f));
                if (c.W <= 0)
                    continue;
                Blend(x + px, y + py, c);
            }
        }
    }

    /// <summary>
    /// Gives fully clear pixels the colour of their nearest painted neighbour, so bilinear filtering at shape edges
    /// blends towards the shape's own colour instead of black.
    /// </summary>
    public void BleedEdges(int passes)
    {
        for (var pass = 0; pass < passes; pass++)
        {
            var copy = (Vector4[])_pixels.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (copy[y * Width + x].W > 0)
                        continue;
                    var sum = Vector3.Zero;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                                continue;
                            var neighbour = copy[ny * Width + nx];
                            if (neighbour.W <= 0 && (neighbour.X + neighbour.Y + neighbour.Z) <= 0)
                                continue;
                            sum += new Vector3(neighbour.X, neighbour.Y, neighbour.Z);
                            n++;
                        }
                    }

                    if (n > 0)
                        _pixels[y * Width + x] = new Vector4(sum / n, 0);
                }
            }
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = Vector4.Clamp(_pixels[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255);
        }

        return bytes;
    }

    private void Blend(int x, int y, Vector4 source)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        ref var dest = ref _pixels[y * Width + x];
        var a = source.W + dest.W * (1 - source.W);
        if (a <= 0)
            return;
        var rgb = (new Vector3(source.X, source.Y, source.Z) * source.W
                   + new Vector3(dest.X, dest.Y, dest.Z) * dest.W * (1 - source.W)) / a;
        dest = new Vector4(rgb, a);
    }
}
