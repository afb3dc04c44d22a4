using System.Numerics;
using Engine.Graphics;

namespace StoryArtTool.Paint;

/// <summary>
/// A straight-alpha RGBA picture (top row first) painted with shading functions: each answers a colour (RGB 0..1 and
/// coverage 0..1) for a pixel centre, blended source-over what is already there.
/// </summary>
internal sealed class Canvas(int width, int height)
{
    private readonly Vector4[] _pixels = new Vector4[width * height];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Paints the box (x, y, w, h), calling <paramref name="shade"/> with points in the box's own space.</summary>
    public void Paint(int x, int y, int w, int h, Func<Vector2, Vector4> shade)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + w);
        var y1 = Math.Min(Height, y + h);
        Parallel.For(y0, y1, py =>
        {
            for (var px = x0; px < x1; px++)
            {
                var c = shade(new Vector2(px - x + 0.5f, py - y + 0.5f));
                if (c.W > 0)
                    Blend(ref _pixels[py * Width + px], c);
            }
        });
    }

    /// <summary>Paints the whole picture.</summary>
    public void Paint(Func<Vector2, Vector4> shade) => Paint(0, 0, Width, Height, shade);

    /// <summary>The colour at a pixel (clamped to the picture).</summary>
    public Vector4 Get(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Draws another canvas at (x, y), scaled by <paramref name="scale"/> with bilinear sampling.</summary>
    public void Draw(Canvas source, float x, float y, float scale = 1f, float alpha = 1f)
    {
        var w = (int)MathF.Ceiling(source.Width * scale);
        var h = (int)MathF.Ceiling(source.Height * scale);
        Paint((int)x, (int)y, w, h, p =>
        {
            var c = source.Sample((p.X + x - (int)x) / scale - 0.5f, (p.Y + y - (int)y) / scale - 0.5f);
            return c with { W = c.W * alpha };
        });
    }

    /// <summary>Bilinear sample at a pixel position (pixel centres at whole numbers); outside is clear.</summary>
    public Vector4 Sample(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var a = Texel(x0, y0);
        var b = Texel(x0 + 1, y0);
        var c = Texel(x0, y0 + 1);
        var d = Texel(x0 + 1, y0 + 1);
        // Premultiplied interpolation, so clear neighbours do not darken edges.
        Vector4 Pre(Vector4 v) => new(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
        var top = Vector4.Lerp(Pre(a), Pre(b), fx);
        var bottom = Vector4.Lerp(Pre(c), Pre(d), fx);
        var m = Vector4.Lerp(top, bottom, fy);
        return m.W <= 0 ? Vector4.Zero : new Vector4(m.X / m.W, m.Y / m.W, m.Z / m.W, m.W);
    }

    /// <summary>Gives clear pixels the colour of their painted neighbours, so filtering at edges keeps the shape's colour.</summary>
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
                            if (neighbour.W <= 0 && neighbour.X + neighbour.Y + neighbour.Z <= 0)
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

    /// <summary>A canvas holding a PNG file's picture; null when the file is missing or not a picture.</summary>
    public static Canvas? FromPng(string path)
    {
        if (!File.Exists(path) || PictureCodec.Decode(File.ReadAllBytes(path)) is not { } picture)
            return null;
        var canvas = new Canvas(picture.Width, picture.Height);
        var bytes = picture.ReadPixels();
        for (var i = 0; i < canvas._pixels.Length; i++)
            canvas._pixels[i] = new Vector4(bytes[i * 4] / 255f, bytes[i * 4 + 1] / 255f, bytes[i * 4 + 2] / 255f, bytes[i * 4 + 3] / 255f);
        return canvas;
    }

    /// <summary>A copy of the part (x, y, w, h).</summary>
    public Canvas Crop(int x, int y, int w, int h)
    {
        var crop = new Canvas(w, h);
        for (var py = 0; py < h; py++)
        {
            for (var px = 0; px < w; px++)
                crop._pixels[py * w + px] = Get(x + px, y + py);
        }

        return crop;
    }

    public Texture ToTexture(string name) => new(Width, Height, ToRgba(), name);

    public byte[] ToPng(string name) => PictureCodec.EncodePng(ToTexture(name));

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

    private Vector4 Texel(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? Vector4.Zero : _pixels[y * Width + x];

    private static void Blend(ref Vector4 dest, Vector4 source)
    {
        var a = source.W + dest.W * (1 - source.W);
        if (a <= 0)
            return;
        var rgb = (new Vector3(source.X, source.Y, source.Z) * source.W
                   + new Vector3(dest.X, dest.Y, dest.Z) * dest.W * (1 - source.W)) / a;
        dest = new Vector4(rgb, a);
    }
}
