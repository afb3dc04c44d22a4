using Engine.Diagnostics;
using Engine.Widgets;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The glyphs of one face at one pixel size in one texture (white with the glyph's coverage as alpha).
/// Glyphs are rasterised by raylib (<c>LoadFontData</c> on the face's standalone bytes) and shelf-packed here;
/// raylib's own packer sizes small sets too tightly and drops glyphs (leaving a garbage rectangle for the first one).
/// New code points are added into the free space and only their rectangles are uploaded; when they no longer fit, the
/// atlas is built anew, larger. The pixels live on the GPU only (the software renderer keeps that copy in the process's
/// memory already). Used by <see cref="GlyphRenderer"/>.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private const int Padding = 2;
    private const int MaxSide = 8192;

    private readonly FontFace _face;
    private readonly int _size;
    private readonly Dictionary<int, Rectangle> _rects = [];
    private readonly HashSet<int> _built = [];
    private byte[] _scratch = [];
    private int _width;
    private int _height;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private Texture2D _texture;

    public GlyphAtlas(FontFace face, int size)
    {
        _face = face;
        _size = size;
    }

    /// <summary>The face's request version this atlas holds every code point of.</summary>
    public int Version { get; private set; } = -1;

    public uint TextureId => _texture.Id;

    public float InverseWidth { get; private set; }

    public float InverseHeight { get; private set; }

    public bool TryGet(int codepoint, out Rectangle rect) => _rects.TryGetValue(codepoint, out rect);

    /// <summary>Brings the atlas up to the face's requested code points. May replace the texture: flush the batch first.</summary>
    public void Update(List<int> requested)
    {
        Version = _face.RequestedVersion;
        var fresh = new List<int>();
        foreach (var codepoint in requested)
        {
            if (!_built.Contains(codepoint))
                fresh.Add(codepoint);
        }

        if (fresh.Count == 0)
            return;
        if (_width > 0 && TryAppend(fresh))
            return;
        Rebuild(requested);
    }

    public void Unload()
    {
        if (_texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    private bool TryAppend(List<int> codepoints)
    {
        var glyphs = Rasterise(codepoints, out var count);
        if (glyphs is null)
            return true; // logged; nothing more can be done for these
        try
        {
            var (x, y, shelf) = (_shelfX, _shelfY, _shelfHeight);
            var places = new (int X, int Y)[count];
            for (var i = 0; i < count; i++)
            {
                if (!Place(glyphs[i].Image, ref x, ref y, ref shelf, _width, _height, out places[i]))
                    return false;
            }

            (_shelfX, _shelfY, _shelfHeight) = (x, y, shelf);
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                if (!Paint(image, ref _scratch, image.Width, 0, 0))
                    continue;
                var (px, py) = places[i];
                var rect = new Rectangle(px, py, image.Width, image.Height);
                fixed (byte* p = _scratch)
                    Raylib_cs.Raylib.UpdateTextureRec(_texture, rect, p);
                _rects[glyphs[i].Value] = rect;
            }

            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, count);
        }
    }

    private void Rebuild(List<int> codepoints)
    {
        Unload();
        _rects.Clear();
        _built.Clear();
        _width = _height = 0;
        var glyphs = Rasterise(codepoints, out var count);
        if (glyphs is null)
            return;
        try
        {
            long area = 0;
            var widest = 1;
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                area += (long)(image.Width + Padding) * (_size + Padding);
                widest = Math.Max(widest, image.Width + 2 * Padding);
            }

            // Room for about as many glyphs again, so typing new characters rarely rebuilds.
            var width = 128;
            while (width < MaxSide && ((long)width * width < area * 2 || width < widest))
                width *= 2;

            var places = new (int X, int Y)[count];
            int x = Padding, y = Padding, shelf = 0;
            for (var i = 0; i < count; i++)
            {
                if (!Place(glyphs[i].Image, ref x, ref y, ref shelf, width, MaxSide, out places[i]))
                {
                    Log.Warning($"{_face} at {_size} px: {count - i} glyphs do not fit one atlas and will not draw.");
                    count = i;
                    break;
                }
            }

            var used = y + shelf + Padding;
            var height = Math.Min(MaxSide, Math.Max(width, NextPowerOfTwo(used)));
            (_width, _height, _shelfX, _shelfY, _shelfHeight) = (width, height, x, y, shelf);
            var pixels = new byte[width * height * 2];
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                var (px, py) = places[i];
                if (Paint(image, ref pixels, width, px, py))
                    _rects[glyphs[i].Value] = new Rectangle(px, py, image.Width, image.Height);
            }

            fixed (byte* p = pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedGrayAlpha,
                };
                _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }

            Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            InverseWidth = 1f / width;
            InverseHeight = 1f / height;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Count);
        }
    }

    private GlyphInfo* Rasterise(List<int> codepoints, out int count)
    {
        var list = codepoints.ToArray();
        count = list.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = _face.Data)
        fixed (int* points = list)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, _face.Data.Length, _size, points, list.Length, FontType.Default);
        if (glyphs is null)
            Log.Warning($"The window could not read {_face} to make its {_size} px glyphs.");
        foreach (var codepoint in list)
            _built.Add(codepoint);
        return glyphs;
    }

    /// <summary>Next free spot on the shelves for an image; false when the atlas is full.</summary>
    private static bool Place(Image image, ref int x, ref int y, ref int shelf, int width, int height, out (int X, int Y) place)
    {
        place = default;
        if (image.Width <= 0 || image.Height <= 0)
            return true;
        if (image.Width + 2 * Padding > width)
            return false;
        if (x + image.Width + Padding > width)
        {
            x = Padding;
            y += shelf + Padding;
            shelf = 0;
        }

        if (y + image.Height + Padding > height)
            return false;
        place = (x, y);
        x += image.Width + Padding;
        shelf = Math.Max(shelf, image.Height);
        return true;
    }

    /// <summary>
    /// Writes a glyph's coverage as white with that alpha into <paramref name="target"/> (two bytes a pixel,
    /// <paramref name="stride"/> pixels a row) at (<paramref name="x"/>, <paramref name="y"/>), growing it when it is
    /// too small for the glyph alone; false for an empty glyph.
    /// </summary>
    private static bool Paint(Image image, ref byte[] target, int stride, int x, int y)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null)
            return false;
        var needed = ((y + image.Height - 1) * stride + x + image.Width) * 2;
        if (target.Length < needed)
            target = new byte[needed];
        var source = (byte*)image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            var o = ((y + row) * stride + x) * 2;
            for (var column = 0; column < image.Width; column++, o += 2)
            {
                target[o] = 255;
                target[o + 1] = source[row * image.Width + column];
            }
        }

        return true;
    }

    private static int NextPowerOfTwo(int value)
    {
        var result = 1;
        while (result < value)
            result *= 2;
        return result;
    }
}
