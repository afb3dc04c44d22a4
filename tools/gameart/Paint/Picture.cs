using System.Numerics;
using Engine.Graphics;

namespace GameArtTool.Paint;

/// <summary>A colour for a point: straight RGB 0..1 and alpha.</summary>
internal delegate Vector4 Shade(Vector2 p);

/// <summary>
/// A picture being painted: premultiplied RGBA in floats, shapes painted over it source-over with one pixel of
/// anti-aliasing. Pixel centres sit at half-integer coordinates, y down.
/// </summary>
internal sealed class Picture
{
    private readonly Vector4[] _pixels;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints <paramref name="shape"/> with the colour <paramref name="shade"/> gives each pixel.</summary>
    public Picture Fill(Shape shape, Shade shade, float feather = 1f)
    {
        // Shapes change by at most a pixel per pixel, so one sample at a block's centre tells whether the block lies
        // wholly outside (skipped) or wholly inside (no further samples).
        const int Block = 8;
        const float Reach = Block * 0.7072f;
        for (var by = 0; by < Height; by += Block)
        {
            for (var bx = 0; bx < Width; bx += Block)
            {
                var centre = shape(new Vector2(bx + Block / 2f, by + Block / 2f));
                if (centre - Reach > 0.5f * feather)
                    continue;
                var inside = centre + Reach < -0.5f * feather;
                for (var y = by; y < Math.Min(by + Block, Height); y++)
                {
                    for (var x = bx; x < Math.Min(bx + Block, Width); x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var cover = inside ? 1f : Math.Clamp(0.5f - shape(p) / feather, 0, 1);
                        if (cover <= 0)
                            continue;
                        var c = shade(p);
                        Over(x, y, c with { W = c.W * cover });
                    }
                }
            }
        }

        return this;
    }

    public Picture Fill(Shape shape, Vector4 color, float feather = 1f) => Fill(shape, _ => color, feather);

    /// <summary>Paints the outline of <paramref name="shape"/>, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public Picture Stroke(Shape shape, float width, Vector4 color) => Fill(Sdf.Ring(shape, width), color);

    /// <summary>Paints the outline of <paramref name="shape"/> just outside its edge.</summary>
    public Picture Outline(Shape shape, float width, Vector4 color) =>
        Fill(p => MathF.Abs(shape(p) - width / 2) - width / 2, color);

    /// <summary>A soft shadow of <paramref name="shape"/>, moved by the offset, fading out over <paramref name="blur"/> pixels.</summary>
    public Picture Shadow(Shape shape, float dx, float dy, float blur, Vector4 color)
    {
        var moved = Sdf.Move(shape, dx, dy);
        return Fill(p => -1, p =>
        {
            var d = moved(p);
            var a = 1 - Palette.SmoothStep(-blur * 0.5f, blur, d);
            return color with { W = color.W * a };
        });
    }

    /// <summary>A glow around the shape that fades out over <paramref name="radius"/> pixels outside it.</summary>
    public Picture Glow(Shape shape, float radius, Vector4 color) => Fill(p => -1, p =>
    {
        var d = MathF.Max(shape(p), 0);
        var a = 1 - Palette.SmoothStep(0, radius, d);
        return color with { W = color.W * a * a };
    });

    /// <summary>Paints another picture over this one with its top-left at (x, y), scaled by <paramref name="alpha"/>.</summary>
    public Picture Paste(Picture source, int x, int y, float alpha = 1f)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            var ty = y + sy;
            if (ty < 0 || ty >= Height)
                continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var tx = x + sx;
                if (tx < 0 || tx >= Width)
                    continue;
                var s = source._pixels[sy * source.Width + sx] * alpha;
                if (s.W <= 0)
                    continue;
                ref var d = ref _pixels[ty * Width + tx];
                d = s + d * (1 - s.W);
            }
        }

        return this;
    }

    /// <summary>Paints another picture scaled down (or up) into the box (x, y, w, h), sampling it bilinearly.</summary>
    public Picture PasteScaled(Picture source, float x, float y, float w, float h)
    {
        for (var ty = (int)MathF.Floor(y); ty < (int)MathF.Ceiling(y + h); ty++)
        {
            if (ty < 0 || ty >= Height)
                continue;
            for (var tx = (int)MathF.Floor(x); tx < (int)MathF.Ceiling(x + w); tx++)
            {
                if (tx < 0 || tx >= Width)
                    continue;
                // Average a 3x3 grid of samples so that a large reduction stays smooth.
                var sum = Vector4.Zero;
                for (var j = 0; j < 3; j++)
                {
                    for (var i = 0; i < 3; i++)
                    {
                        var u = (tx + (i + 0.5f) / 3f - x) / w * source.Width;
                        var v = (ty + (j + 0.5f) / 3f - y) / h * source.Height;
                        sum += source.Sample(u, v);
                    }
                }

                var s = sum / 9f;
                if (s.W <= 0)
                    continue;
                ref var d = ref _pixels[ty * Width + tx];
                d = s + d * (1 - s.W);
            }
        }

        return this;
    }

    /// <summary>The premultiplied colour at a point, bilinearly between pixel centres; clear outside.</summary>
    public Vector4 Sample(float u, float v)
    {
        u -= 0.5f;
        v -= 0.5f;
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>Multiplies every pixel's alpha (and colour) by the coverage of <paramref name="mask"/>, cutting away what lies outside.</summary>
    public Picture Mask(Shape mask)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                _pixels[y * Width + x] *= Math.Clamp(0.5f - mask(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
        }

        return this;
    }

    /// <summary>The straight-alpha RGBA bytes, with clear pixels given the colour of painted neighbours so filtering never darkens edges.</summary>
    public byte[] ToRgba()
    {
        var straight = new Vector4[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            straight[i] = p.W > 1e-4f ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Vector4.Zero;
        }

        Bleed(straight);
        var bytes = new byte[straight.Length * 4];
        for (var i = 0; i < straight.Length; i++)
        {
            var p = Vector4.Clamp(straight[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255);
        }

        return bytes;
    }

    public Texture ToTexture(string name) => new(Width, Height, ToRgba(), name);

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, PictureCodec.EncodePng(ToTexture(Path.GetFileNameWithoutExtension(path))));
    }

    private Vector4 At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? Vector4.Zero : _pixels[y * Width + x];

    private void Over(int x, int y, Vector4 straight)
    {
        ref var d = ref _pixels[y * Width + x];
        var a = straight.W;
        d = new Vector4(straight.X * a, straight.Y * a, straight.Z * a, a) + d * (1 - a);
    }

    private void Bleed(Vector4[] pixels)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var copy = (Vector4[])pixels.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (copy[y * Width + x] is { W: > 0 } or { X: > 0 } or { Y: > 0 } or { Z: > 0 })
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
                            var q = copy[ny * Width + nx];
                            if (q.W <= 0 && q.X + q.Y + q.Z <= 0)
                                continue;
                            sum += new Vector3(q.X, q.Y, q.Z);
                            n++;
                        }
                    }

                    if (n > 0)
                        pixels[y * Width + x] = new Vector4(sum / n, 0);
                }
            }
        }
    }
}
