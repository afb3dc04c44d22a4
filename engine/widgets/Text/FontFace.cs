using Engine.Diagnostics;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Widgets;

/// <summary>
/// One font face (a TTF/OTF file, or one face cut out of a TTC collection) with its glyph metrics, read headless with
/// the same rasteriser the window backend uses, so what the layout measures is what the window draws. Sizes are pixel
/// heights from ascent to descent (the window backend's meaning of a font size).
/// <para>
/// Labels <see cref="Request"/> the code points they lay out; the window backend reads <see cref="RequestedVersion"/>
/// and <see cref="CopyRequested"/> to (re)build its glyph atlases between frames, and loads <see cref="Data"/>.
/// Faces register themselves in <see cref="FontRegistry"/>. Main thread only.
/// </para>
/// </summary>
public sealed unsafe class FontFace
{
    private static int s_nextId;

    private readonly stbtt_fontinfo _info;
    private readonly int _ascent;
    private readonly int _descent;
    private readonly Dictionary<int, (int Glyph, int Advance)> _glyphs = [];
    private readonly Dictionary<long, GlyphBox> _boxes = [];
    private readonly HashSet<int> _requested = [];

    private FontFace(byte[] data, string name, string fileType)
    {
        _info = CreateFont(data, 0) ?? throw new InvalidDataException($"'{name}' is not a font this reader understands.");
        Data = data;
        Name = name;
        FileType = fileType;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        _ascent = ascent;
        _descent = descent;
        if (_ascent - _descent <= 0)
            throw new InvalidDataException($"'{name}' has no usable vertical metrics.");
        EmRatio = (_ascent - _descent) * stbtt_ScaleForMappingEmToPixels(_info, 1f);
        Id = Interlocked.Increment(ref s_nextId);
        FontRegistry.Register(this);
    }

    /// <summary>Identifies the face in glyph draw commands.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>The standalone font file (never a collection).</summary>
    public byte[] Data { get; }

    /// <summary>".ttf" or ".otf", as the window backend's loader wants it.</summary>
    public string FileType { get; }

    /// <summary>Grows whenever a code point is requested for the first time.</summary>
    public int RequestedVersion { get; private set; }

    public int RequestedCount => _requested.Count;

    /// <summary>Reads a font file; for a collection, face <paramref name="faceIndex"/> is cut out.</summary>
    public static FontFace FromBytes(byte[] data, string name, int faceIndex = 0)
    {
        if (TrueTypeCollection.IsCollection(data))
            data = TrueTypeCollection.ExtractFace(data, faceIndex);
        else if (faceIndex != 0)
            throw new InvalidDataException($"'{name}' is a single font, it has no face {faceIndex}.");
        // "OTTO" marks CFF outlines.
        var fileType = data.Length >= 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O' ? ".otf" : ".ttf";
        return new FontFace(data, name, fileType);
    }

    /// <summary>Loads a font file, or for a collection the face named <paramref name="family"/> (or face 0); null with a log line when it cannot.</summary>
    public static FontFace? TryLoad(string path, string? family = null)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var index = 0;
            if (family is not null && TrueTypeCollection.IsCollection(bytes))
            {
                index = TrueTypeCollection.FindFace(bytes, family);
                if (index < 0)
                {
                    Log.Warning($"Font '{path}' has no face named '{family}'.");
                    return null;
                }
            }

            return FromBytes(bytes, family ?? Path.GetFileNameWithoutExtension(path), index);
        }
        catch (Exception exception)
        {
            // A damaged or foreign file must not take the interface down: its characters just don't draw.
            Log.Warning($"Font '{path}' could not be loaded: {exception.Message}");
            return null;
        }
    }

    public bool HasGlyph(int codepoint) => Glyph(codepoint).Glyph > 0;

    /// <summary>The face's ascent-to-descent height measured in ems.</summary>
    public float EmRatio { get; }

    /// <summary>
    /// How much larger than the asked size this face draws. A fallback face (CJK behind Latin) gets the ratio that makes
    /// its em as large as the primary face's, so Hangul and kana do not look a size smaller than the Latin beside them.
    /// </summary>
    public float DrawScale { get; internal set; } = 1f;

    /// <summary>Font units to pixels for a pixel height (ascent to descent), with the draw scale applied.</summary>
    public float ScaleFor(float pixelHeight) => pixelHeight * DrawScale / (_ascent - _descent);

    /// <summary>Distance from the top of a line to its baseline, in pixels.</summary>
    public float Ascent(float pixelHeight) => _ascent * ScaleFor(pixelHeight);

    public float Advance(int codepoint, float pixelHeight) => Glyph(codepoint).Advance * ScaleFor(pixelHeight);

    /// <summary>The glyph's bitmap box at an atlas pixel size, relative to the pen on the baseline, y down.</summary>
    public GlyphBox Box(int codepoint, int atlasSize)
    {
        var key = ((long)codepoint << 16) | (uint)atlasSize;
        if (_boxes.TryGetValue(key, out var box))
            return box;
        var glyph = Glyph(codepoint).Glyph;
        int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        if (glyph > 0 && stbtt_IsGlyphEmpty(_info, glyph) == 0)
        {
            var scale = stbtt_ScaleForPixelHeight(_info, atlasSize);
            stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        }

        box = new GlyphBox(x0, y0, x1, y1);
        _boxes[key] = box;
        return box;
    }

    /// <summary>Asks the window backend to have this code point in its atlases.</summary>
    public void Request(int codepoint)
    {
        if (_requested.Add(codepoint))
            RequestedVersion++;
    }

    public void CopyRequested(List<int> into)
    {
        into.Clear();
        into.AddRange(_requested);
    }

    public override string ToString() => $"Font face #{Id} '{Name}'";

    private (int Glyph, int Advance) Glyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph))
            return glyph;
        var index = stbtt_FindGlyphIndex(_info, codepoint);
        int advance = 0, bearing = 0;
        if (index > 0)
            stbtt_GetGlyphHMetrics(_info, index, &advance, &bearing);
        glyph = (index, advance);
        _glyphs[codepoint] = glyph;
        return glyph;
    }
}

/// <summary>A glyph's bitmap box in whole pixels relative to the pen on the baseline (y down); empty for blanks.</summary>
public readonly record struct GlyphBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
