using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Widgets;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws glyph commands from glyph atlases, one per (face, atlas size). An atlas holds every code point the labels
/// have requested from the face; when the face's request set grows, the atlas is rebuilt before the glyph is drawn
/// (between frames in practice: labels lay out while the draw list is built). Glyph quads come laid out from the
/// toolkit, which measured them with the same rasteriser, so this only cuts the glyph's rectangle from the atlas.
/// <para>
/// Glyphs are rasterised by raylib (<c>LoadFontData</c> on the face's standalone bytes) and packed here: raylib's own
/// atlas packer sizes small sets too tightly and leaves glyphs out (with a garbage rectangle for the first one dropped).
/// </para>
/// Installed by <see cref="RaylibWindow"/>; main thread only.
/// </summary>
internal sealed unsafe class GlyphRenderer : IDisposable
{
    private const int Padding = 2;

    private readonly Dictionary<(int Face, int Size), GlyphAtlas> _atlases = [];
    private readonly List<int> _codepoints = [];

    public void Draw(DrawCommand command)
    {
        if (FontRegistry.Get(command.TextureId) is not { } face)
            return;
        var atlas = Ensure(face, GlyphAtlasSizes.For(command.FontSize));
        if (atlas is null || !atlas.Rects.TryGetValue(command.Codepoint, out var rec))
            return;

        var u0 = rec.X * atlas.InverseWidth;
        var v0 = rec.Y * atlas.InverseHeight;
        var u1 = (rec.X + rec.Width) * atlas.InverseWidth;
        var v1 = (rec.Y + rec.Height) * atlas.InverseHeight;
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        var c = command.Color;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Same winding as the renderer's quads: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(command.P0.X, command.P0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(command.P3.X, command.P3.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(command.P2.X, command.P2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(command.P1.X, command.P1.Y);
        Rlgl.End();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            atlas.Unload();
        _atlases.Clear();
    }

    private GlyphAtlas? Ensure(FontFace face, int size)
    {
        var key = (face.Id, size);
        if (_atlases.TryGetValue(key, out var atlas) && atlas.Version == face.RequestedVersion)
            return atlas.Texture.Id == 0 ? null : atlas;

        // The batch may still hold vertices that sample the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        atlas?.Unload();
        face.CopyRequested(_codepoints);
        atlas = Build(face, size, _codepoints);
        _atlases[key] = atlas;
        return atlas.Texture.Id == 0 ? null : atlas;
    }

    private static GlyphAtlas Build(FontFace face, int size, List<int> codepoints)
    {
        var atlas = new GlyphAtlas { Version = face.RequestedVersion };
        if (codepoints.Count == 0)
            return atlas;

        var list = codepoints.ToArray();
        var count = list.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* points = list)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, face.Data.Length, size, points, list.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Warning($"The window could not read {face} to build its {size} px glyphs.");
            return atlas;
        }

        try
        {
            // Shelf packing, tallest first, into a width that keeps the atlas roughly square.
            var order = new int[count];
            long area = 0;
            var widest = 1;
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
                area += (long)(glyphs[i].Image.Width + Padding) * (glyphs[i].Image.Height + Padding);
                widest = Math.Max(widest, glyphs[i].Image.Width + 2 * Padding);
            }

            Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
            var width = Math.Max(widest, 64);
            while ((long)width * width < area * 1.3)
                width *= 2;

            var places = new (int X, int Y)[count];
            int x = Padding, y = Padding, shelf = 0;
            foreach (var i in order)
            {
                var w = glyphs[i].Image.Width;
                var h = glyphs[i].Image.Height;
                if (w <= 0 || h <= 0)
                    continue;
                if (x + w + Padding > width)
                {
                    x = Padding;
                    y += shelf + Padding;
                    shelf = 0;
                }

                places[i] = (x, y);
                x += w + Padding;
                shelf = Math.Max(shelf, h);
            }

            var height = Math.Max(4, (y + shelf + Padding + 3) & ~3);
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                if (image.Width <= 0 || image.Height <= 0 || image.Data is null)
                    continue;
                var (px, py) = places[i];
                var source = (byte*)image.Data;
                for (var row = 0; row < image.Height; row++)
                {
                    for (var column = 0; column < image.Width; column++)
                    {
                        var o = ((py + row) * width + px + column) * 4;
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                        pixels[o + 3] = source[row * image.Width + column];
                    }
                }

                atlas.Rects[glyphs[i].Value] = new Rectangle(px, py, image.Width, image.Height);
            }

            fixed (byte* p = pixels)
            {
                var upload = new Image
                {
                    Data = p,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                atlas.Texture = Raylib_cs.Raylib.LoadTextureFromImage(upload);
            }

            Raylib_cs.Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
            atlas.InverseWidth = 1f / width;
            atlas.InverseHeight = 1f / height;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, count);
        }

        return atlas;
    }

    private sealed class GlyphAtlas
    {
        public readonly Dictionary<int, Rectangle> Rects = [];
        public Texture2D Texture;
        public int Version;
        public float InverseWidth;
        public float InverseHeight;

        public void Unload()
        {
            if (Texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(Texture);
            Texture = default;
        }
    }
}
