using System.Numerics;
using Engine.Graphics;

namespace TitleArtTool;

/// <summary>
/// An opaque or clear RGBA picture painted at a multiple of its size and box-filtered down when saved, so shapes
/// given as plain inside tests come out smooth. Points are in output pixels (origin top-left, y down); colours are
/// straight alpha, RGB 0..1.
/// </summary>
internal sealed class Painting
{
    private readonly Vector4[] _pixels;

    public Painting(int width, int height, int supersample = 2)
    {
        Width = width;
        Height = height;
        Scale = supersample;
        _pixels = new Vector4[width * supersample * height * supersample];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Painted pixels per output pixel along each side.</summary>
    public int Scale { get; }

    private int InnerWidth => Width * Scale;

    private int InnerHeight => Height * Scale;

    /// <summary>Source-over paints <paramref name="shade"/> (a colour with its coverage in W) over the box, in output pixels.</summary>
    public void Paint(float left, float top, float right, float bottom, Func<Vector2, Vector4> shade)
    {
        Each(left, top, right, bottom, (index, p) =>
        {
            var c = shade(p);
            if (c.W > 0)
                _pixels[index] = Over(c, _pixels[index]);
        });
    }

    public void Paint(Func<Vector2, Vector4> shade) => Paint(0, 0, Width, Height, shade);

    /// <summary>Adds light to what is there (colour times strength, no alpha change on opaque pictures).</summary>
    public void Add(float left, float top, float right, float bottom, Func<Vector2, Vector3> light)
    {
        Each(left, top, right, bottom, (index, p) =>
        {
            var l = light(p);
            if (l.X <= 0 && l.Y <= 0 && l.Z <= 0)
                return;
            ref var dest = ref _pixels[index];
            var rgb = new Vector3(dest.X, dest.Y, dest.Z) * dest.W + l;
            var a = Math.Clamp(dest.W + (l.X + l.Y + l.Z) / 3, 0, 1);
            dest = a > 0 ? new Vector4(rgb / a, a) : Vector4.Zero;
        });
    }

    /// <summary>A soft round light centred on <paramref name="center"/>: strength falls off as a Gaussian of the radius.</summary>
    public void Glow(Vector2 center, float radius, Vector3 color, float strength = 1f)
    {
        var reach = radius * 2.6f;
        Add(center.X - reach, center.Y - reach, center.X + reach, center.Y + reach, p =>
        {
            var d = (p - center).Length() / radius;
            return color * (strength * MathF.Exp(-d * d));
        });
    }

    /// <summary>Multiplies the colour of every pixel by <paramref name="factor"/> (1 leaves it).</summary>
    public void Multiply(Func<Vector2, Vector3> factor)
    {
        Each(0, 0, Width, Height, (index, p) =>
        {
            ref var dest = ref _pixels[index];
            var f = factor(p);
            dest = new Vector4(dest.X * f.X, dest.Y * f.Y, dest.Z * f.Z, dest.W);
        });
    }

    /// <summary>The painted colour nearest <paramref name="p"/> (clamped to the picture).</summary>
    public Vector4 Sample(Vector2 p)
    {
        var x = Math.Clamp((int)(p.X * Scale), 0, InnerWidth - 1);
        var y = Math.Clamp((int)(p.Y * Scale), 0, InnerHeight - 1);
        return _pixels[y * InnerWidth + x];
    }

    /// <summary>
    /// Paints the rows below <paramref name="top"/> from other points of the picture as it is now: each point takes
    /// <paramref name="map"/>'s colour, which may sample the picture through the given reader (a reflection).
    /// </summary>
    public void Remap(float top, Func<Vector2, Func<Vector2, Vector4>, Vector4> map)
    {
        var copy = (Vector4[])_pixels.Clone();
        Vector4 Read(Vector2 p)
        {
            var x = Math.Clamp((int)(p.X * Scale), 0, InnerWidth - 1);
            var y = Math.Clamp((int)(p.Y * Scale), 0, InnerHeight - 1);
            return copy[y * InnerWidth + x];
        }

        Each(0, top, Width, Height, (index, p) => _pixels[index] = map(p, Read));
    }

    /// <summary>The picture at its output size, each pixel the mean of its painted block (colours weighted by alpha).</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        var n = Scale * Scale;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var rgb = Vector3.Zero;
                var a = 0f;
                var plain = Vector3.Zero;
                for (var sy = 0; sy < Scale; sy++)
                {
                    for (var sx = 0; sx < Scale; sx++)
                    {
                        var p = _pixels[(y * Scale + sy) * InnerWidth + x * Scale + sx];
                        rgb += new Vector3(p.X, p.Y, p.Z) * p.W;
                        plain += new Vector3(p.X, p.Y, p.Z);
                        a += p.W;
                    }
                }

                // Clear pixels keep the mean colour of their block, so filtering at edges blends towards the shape.
                var colour = a > 0 ? rgb / a : plain / n;
                colour = Vector3.Clamp(colour, Vector3.Zero, Vector3.One);
                var i = (y * Width + x) * 4;
                bytes[i] = ToByte(Dither(colour.X, x, y));
                bytes[i + 1] = ToByte(Dither(colour.Y, x, y));
                bytes[i + 2] = ToByte(Dither(colour.Z, x, y));
                bytes[i + 3] = ToByte(a / n);
            }
        }

        BleedEdges(bytes, 3);
        return new Texture(Width, Height, bytes, name);
    }

    /// <summary>
    /// Gives fully clear pixels the colour of their painted neighbours, so bilinear filtering at shape edges blends
    /// towards the shape's own colour instead of black.
    /// </summary>
    private void BleedEdges(byte[] bytes, int passes)
    {
        for (var pass = 0; pass < passes; pass++)
        {
            var copy = (byte[])bytes.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var i = (y * Width + x) * 4;
                    if (copy[i + 3] > 0 || (copy[i] | copy[i + 1] | copy[i + 2]) != 0)
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                                continue;
                            var j = (ny * Width + nx) * 4;
                            if (copy[j + 3] == 0 && (copy[j] | copy[j + 1] | copy[j + 2]) == 0)
                                continue;
                            r += copy[j];
                            g += copy[j + 1];
                            b += copy[j + 2];
                            n++;
                        }
                    }

                    if (n == 0)
                        continue;
                    bytes[i] = (byte)(r / n);
                    bytes[i + 1] = (byte)(g / n);
                    bytes[i + 2] = (byte)(b / n);
                }
            }
        }
    }

    /// <summary>A tiny ordered dither so long dark gradients do not band.</summary>
    private static float Dither(float value, int x, int y)
    {
        ReadOnlySpan<float> bayer = [0f, 8f, 2f, 10f, 12f, 4f, 14f, 6f, 3f, 11f, 1f, 9f, 15f, 7f, 13f, 5f];
        return value + (bayer[(y & 3) * 4 + (x & 3)] / 16f - 0.47f) / 255f;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);

    private void Each(float left, float top, float right, float bottom, Action<int, Vector2> visit)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left * Scale));
        var y0 = Math.Max(0, (int)MathF.Floor(top * Scale));
        var x1 = Math.Min(InnerWidth, (int)MathF.Ceiling(right * Scale));
        var y1 = Math.Min(InnerHeight, (int)MathF.Ceiling(bottom * Scale));
        Parallel.For(y0, y1, y =>
        {
            for (var x = x0; x < x1; x++)
                visit(y * InnerWidth + x, new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale));
        });
    }

    public static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        var a = top.W + bottom.W * (1 - top.W);
        if (a <= 0)
            return Vector4.Zero;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1 - top.W)) / a;
        return new Vector4(rgb, a);
    }
}
