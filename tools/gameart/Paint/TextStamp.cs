/*
 * Turns a string into an anti-aliased coverage mask and paints it, with optional shadow and
 * outline, into a picture. Render adds up the glyph bitmaps in a byte buffer and Crop trims that
 * to the inked area plus a margin. Paint then has MaskShape turn the mask into a distance field,
 * with Chamfer spreading the distances, and fills a temporary layer from it before pasting the
 * layer. The two shared fonts load once, and a call changes nothing on the instance.
 */
using System.Numerics;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace GameArtTool.Paint;

/// <summary>
/// Text baked into pictures (digits of the picture font, ribbons of the localised shop icons), rasterised from the
/// system's DejaVu Sans Bold and, for Korean, Noto Sans CJK Bold, as an anti-aliased coverage mask.
/// </summary>
internal sealed unsafe class TextStamp
{
    private readonly stbtt_fontinfo _info;
    private readonly byte[] _data;

    private TextStamp(byte[] data, int offset)
    {
        _data = data;
        _info = CreateFont(data, offset) ?? throw new InvalidDataException("not a font");
    }

    /// <summary>
    /// Both fonts load in the type's static initialiser, so a missing or unreadable file for either
    /// one surfaces as a TypeInitializationException, even for a caller that wants only the other.
    /// </summary>
    public static TextStamp Latin { get; } = Open("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 0);

    /// <summary>Face 1 of the collection is the Korean one ("Noto Sans CJK KR").</summary>
    public static TextStamp Korean { get; } = Open("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", 1);

    private static TextStamp Open(string path, int face)
    {
        var data = File.ReadAllBytes(path);
        int offset;
        // The array is pinned only for this call, which reads the header to find where the face
        // starts. A negative result means the file has no such face, and Math.Max below turns it
        // into 0, the start of the file.
        fixed (byte* p = data)
            offset = stbtt_GetFontOffsetForIndex(p, face);
        return new TextStamp(data, Math.Max(offset, 0));
    }

    /// <summary>The coverage mask of <paramref name="text"/> at <paramref name="pixelHeight"/> (ascent to descent), tightly cropped.</summary>
    public (float[] Mask, int Width, int Height) Render(string text, float pixelHeight)
    {
        var scale = stbtt_ScaleForPixelHeight(_info, pixelHeight);
        int ascent, descent, gap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &gap);
        // Font units grow upwards and mask rows grow downwards, so the baseline sits the scaled
        // ascent below row 0. The descent is normally negative, which is why the height subtracts
        // it.
        var baseline = (int)MathF.Ceiling(ascent * scale);
        var height = (int)MathF.Ceiling((ascent - descent) * scale) + 2;
        var advanceTotal = 0f;
        // A first pass only sums the advances, because the buffer needs its width before any glyph
        // is drawn. Enumerating runes keeps a surrogate pair together as one code point.
        foreach (var rune in text.EnumerateRunes())
        {
            int advance, bearing;
            stbtt_GetCodepointHMetrics(_info, rune.Value, &advance, &bearing);
            advanceTotal += advance * scale;
        }

        var width = (int)MathF.Ceiling(advanceTotal) + 4;
        var mask = new byte[width * height];
        var x = 1f;
        fixed (byte* output = mask)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                int advance, bearing, x0, y0, x1, y1;
                stbtt_GetCodepointHMetrics(_info, rune.Value, &advance, &bearing);
                stbtt_GetCodepointBitmapBox(_info, rune.Value, scale, scale, &x0, &y0, &x1, &y1);
                // The box from the font is relative to the pen and the baseline, with y0 negative
                // for ink above the baseline. A pen at 10.6 with x0 = 1 gives column 12.
                var gx = (int)MathF.Round(x) + x0;
                var gy = baseline + y0;
                var gw = x1 - x0;
                var gh = y1 - y0;
                // Glyphs without ink, such as a space, only move the pen. The bounds test guards
                // the raw pointer writes below: a glyph whose box does not fit entirely in the
                // buffer is left out whole.
                if (gw > 0 && gh > 0 && gx >= 0 && gy >= 0 && gx + gw <= width && gy + gh <= height)
                {
                    var glyph = new byte[gw * gh];
                    fixed (byte* g = glyph)
                        stbtt_MakeCodepointBitmap(_info, g, gw, gh, gw, scale, scale, rune.Value);
                    for (var j = 0; j < gh; j++)
                    {
                        for (var i = 0; i < gw; i++)
                        {
                            ref var m = ref output[(gy + j) * width + gx + i];
                            // Neighbouring glyph boxes can overlap, so coverage is added and
                            // capped: 200 plus 100 stores 255 instead of wrapping to 44.
                            m = (byte)Math.Min(255, m + glyph[j * gw + i]);
                        }
                    }
                }

                x += advance * scale;
            }
        }

        return Crop(mask, width, height);
    }

    /// <summary>
    /// Paints <paramref name="text"/> centred on (cx, cy) into <paramref name="picture"/>: an outline of
    /// <paramref name="outline"/> pixels, then the letters in <paramref name="fill"/> (a vertical gradient when two
    /// colours are given). The text is squeezed sideways when it is wider than <paramref name="maxWidth"/>.
    /// </summary>
    public void Paint(Picture picture, string text, float cx, float cy, float pixelHeight, Vector4 fill, Vector4? fillBottom = null,
        float outline = 0, Vector4 outlineColor = default, float maxWidth = float.MaxValue, float shadowY = 0)
    {
        // Rendered at twice the size and sampled down, so the outline grown from it stays smooth.
        var (mask, w, h) = Render(text, pixelHeight * 2);
        var coverage = MaskShape(mask, w, h);
        // The outline counts towards the limit. With w = 400, outline 5 and maxWidth 105, the full
        // width is 200 + 10, so squeeze is 0.5 and the letters are drawn 100 wide. Height is never
        // squeezed.
        var squeeze = MathF.Min(1f, maxWidth / (w / 2f + outline * 2));
        var drawW = w / 2f * squeeze;
        var drawH = h / 2f;
        var layer = new Picture((int)MathF.Ceiling(drawW + outline * 2 + 4), (int)MathF.Ceiling(drawH + outline * 2 + 4 + shadowY));
        var ox = outline + 2;
        var oy = outline + 2;
        // Maps a layer point back to the double-size mask, undoing the margin and the squeeze,
        // then halves the distance so that it counts layer pixels.
        Shape letters = p => coverage(new Vector2((p.X - ox) / squeeze * 2, (p.Y - oy) * 2)) / 2;
        // Shadow, outline and letters must be filled in this order, since each covers the one
        // before. The shadow takes its colour from outlineColor, so it needs that argument even
        // when outline is 0.
        if (shadowY > 0)
            layer.Fill(Sdf.Move(Sdf.Grow(letters, outline), 0, shadowY), Palette.Alpha(outlineColor, outlineColor.W * 0.6f));
        if (outline > 0)
            layer.Fill(Sdf.Grow(letters, outline), outlineColor);
        var top = oy;
        var bottom = oy + drawH;
        layer.Fill(letters, fillBottom is { } b ? Palette.Vertical(top + drawH * 0.25f, bottom - drawH * 0.2f, fill, b) : _ => fill);
        // The shadow's extra height is left out of the centring, so adding a shadow does not push
        // the letters up.
        picture.Paste(layer, (int)MathF.Round(cx - layer.Width / 2f), (int)MathF.Round(cy - (layer.Height - shadowY) / 2f));
    }

    /// <summary>A distance-like field from a coverage mask: negative inside the letters, growing by a pixel per pixel outside (a chamfer transform).</summary>
    private static Shape MaskShape(float[] mask, int w, int h)
    {
        const float Far = 1e4f;
        var outside = new float[w * h];
        var inside = new float[w * h];
        for (var i = 0; i < mask.Length; i++)
        {
            // Covered pixels seed the outside field with their sub-pixel offset and the rest start
            // at Far. A fully covered pixel holds -0.5, so its uncovered neighbours get 0.5, then
            // 1.5. With a blank mask everything stays at Far and no letter appears.
            outside[i] = mask[i] >= 0.5f ? 0.5f - mask[i] : Far;
            inside[i] = mask[i] < 0.5f ? mask[i] - 0.5f : -Far;
        }

        Chamfer(outside, w, h, 1);
        Chamfer(inside, w, h, -1);
        var field = new float[w * h];
        for (var i = 0; i < field.Length; i++)
        {
            // Edge pixels keep the mask's own sub-pixel edge.
            field[i] = mask[i] is > 0.02f and < 0.98f ? 0.5f - mask[i] : mask[i] >= 0.5f ? inside[i] : outside[i];
        }

        return p =>
        {
            var x = Math.Clamp((int)p.X, 0, w - 1);
            var y = Math.Clamp((int)p.Y, 0, h - 1);
            var d = field[y * w + x];
            // Beyond the mask, the nearest border sample is increased by the larger of the
            // horizontal and vertical overshoot, so the field keeps growing there: a border value
            // of 7.5 read 3 pixels outside gives 10.5.
            var outsideBox = MathF.Max(MathF.Max(-p.X, p.X - w), MathF.Max(-p.Y, p.Y - h));
            return outsideBox > 0 ? MathF.Max(d, 0) + outsideBox : d;
        };
    }

    /// <summary>
    /// Spreads distances in place from the seeds: sign 1 keeps the smallest sum, sign -1 the
    /// largest difference. The first pass carries values down and right, the second up and left,
    /// and both are needed to reach pixels on every side of a seed. Two steps across and one down
    /// cost 2.41, against a true 2.24.
    /// </summary>
    private static void Chamfer(float[] d, int w, int h, int sign)
    {
        var diagonal = MathF.Sqrt(2);
        void Relax(int i, int j, float cost)
        {
            if (sign > 0 ? d[j] + cost < d[i] : d[j] - cost > d[i])
                d[i] = sign > 0 ? d[j] + cost : d[j] - cost;
        }

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                if (x > 0) Relax(i, i - 1, 1);
                if (y > 0) Relax(i, i - w, 1);
                if (x > 0 && y > 0) Relax(i, i - w - 1, diagonal);
                if (x < w - 1 && y > 0) Relax(i, i - w + 1, diagonal);
            }
        }

        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = w - 1; x >= 0; x--)
            {
                var i = y * w + x;
                if (x < w - 1) Relax(i, i + 1, 1);
                if (y < h - 1) Relax(i, i + w, 1);
                if (x < w - 1 && y < h - 1) Relax(i, i + w + 1, diagonal);
                if (x > 0 && y < h - 1) Relax(i, i + w - 1, diagonal);
            }
        }
    }

    private static (float[] Mask, int Width, int Height) Crop(byte[] mask, int width, int height)
    {
        // The bounds are inclusive and start inverted, so right stays -1 when no pixel has ink.
        // That case returns a single empty pixel, which gives callers a valid size.
        int left = width, right = -1, top = height, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (mask[y * width + x] == 0)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }

        if (right < 0)
            return (new float[1], 1, 1);
        // The empty margin leaves the field room to rise around the letters. It is in mask pixels,
        // so Paint, which renders at double size, sees 4. Ink in columns 3 to 12 gives a width of
        // 10 + 16 = 26.
        const int Pad = 8;
        var w = right - left + 1 + 2 * Pad;
        var h = bottom - top + 1 + 2 * Pad;
        var result = new float[w * h];
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
                result[(y - top + Pad) * w + x - left + Pad] = mask[y * width + x] / 255f;
        }

        return (result, w, h);
    }
}
