using Engine.Graphics;

namespace Engine.Widgets;

/// <summary>A laid-out glyph: pen x on its line, the face that draws it, its colour and styles.</summary>
internal struct LaidGlyph
{
    public float X;
    public float Advance;
    public int Line;
    public int Codepoint;
    public FontFace? Face;
    public Color32 Color;
    public TextStyle Style;
    public bool FauxBold;
    public bool IsSpace;
}

internal struct LaidLine
{
    public int Start;
    public int Count;
    public float Width;
}

/// <summary>
/// Breaks styled characters into lines for a label: explicit line breaks, and with a wrap width, breaks at spaces for
/// Latin text and between any two CJK characters (never before closing or after opening punctuation). A word wider than
/// the whole line is cut between characters. Results go into reused lists, so laying out allocates nothing once warm.
/// </summary>
internal static class TextLayout
{
    public static void Run(List<StyledChar> chars, Font font, float size, float wrapWidth, List<LaidGlyph> glyphs, List<LaidLine> lines)
    {
        glyphs.Clear();
        lines.Clear();
        var lineStart = 0;
        var x = 0f;
        var breakAt = -1;
        var previous = 0;
        var fauxBoldExtra = FauxBoldOffset(size);

        foreach (var c in chars)
        {
            var codepoint = c.Codepoint;
            if (codepoint == '\r')
                continue;
            if (codepoint == '\n')
            {
                EndLine(glyphs, lines, lineStart, glyphs.Count);
                lineStart = glyphs.Count;
                x = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }

            if (codepoint == '\t')
                codepoint = ' ';
            var isSpace = codepoint is ' ' or 0x3000 or 0xA0;
            var face = font.FaceFor(codepoint, (c.Style & TextStyle.Bold) != 0, out var fauxBold);
            var advance = face?.Advance(codepoint, size) ?? 0f;
            if (fauxBold && !isSpace)
                advance += fauxBoldExtra;

            if (glyphs.Count > lineStart && !isSpace && CanBreakBetween(previous, codepoint))
                breakAt = glyphs.Count;

            if (wrapWidth > 0 && !isSpace && glyphs.Count > lineStart && x + advance > wrapWidth + Tolerance)
            {
                BreakLine(glyphs, lines, ref lineStart, breakAt > lineStart ? breakAt : glyphs.Count, out x);
                // A carried-over word that is itself wider than the line is cut between characters.
                while (glyphs.Count > lineStart && x + advance > wrapWidth + Tolerance)
                {
                    var cut = lineStart + 1;
                    while (cut < glyphs.Count && glyphs[cut].X + glyphs[cut].Advance <= wrapWidth + Tolerance)
                        cut++;
                    BreakLine(glyphs, lines, ref lineStart, cut, out x);
                }

                breakAt = -1;
            }

            glyphs.Add(new LaidGlyph
            {
                X = x,
                Advance = advance,
                Codepoint = codepoint,
                Face = face,
                Color = c.Color,
                Style = c.Style,
                FauxBold = fauxBold,
                IsSpace = isSpace,
            });
            x += advance;
            previous = codepoint;
        }

        if (glyphs.Count > lineStart || lines.Count > 0 || chars.Count > 0)
            EndLine(glyphs, lines, lineStart, glyphs.Count);
    }

    /// <summary>How far a faux-bold glyph's second copy sits to the right.</summary>
    public static float FauxBoldOffset(float size) => MathF.Max(1f, size / 24f);

    public static bool IsCjk(int c) =>
        c is >= 0x1100 and <= 0x11FF       // Hangul Jamo
          or >= 0x2E80 and <= 0x303F       // CJK radicals, symbols and punctuation
          or >= 0x3040 and <= 0x30FF       // Hiragana, Katakana
          or >= 0x3130 and <= 0x318F       // Hangul compatibility Jamo
          or >= 0x31F0 and <= 0x9FFF       // Katakana extensions, CJK unified ideographs and more
          or >= 0xAC00 and <= 0xD7AF       // Hangul syllables
          or >= 0xF900 and <= 0xFAFF       // CJK compatibility ideographs
          or >= 0xFF00 and <= 0xFFEF       // full-width forms
          or >= 0x20000 and <= 0x3FFFF;    // supplementary ideographs

    private static bool CanBreakBetween(int before, int after)
    {
        if (before == 0 || IsClosing(after) || IsOpening(before))
            return false;
        return before is ' ' or 0x3000 or '\t' || IsCjk(before) || IsCjk(after);
    }

    private static bool IsClosing(int c) =>
        c is ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%'
          or 0x3001 or 0x3002 or 0x300D or 0x300F or 0x3011 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F
          or 0x2019 or 0x201D or 0x2026 or 0x30FC or 0x3009 or 0x300B;

    private static bool IsOpening(int c) =>
        c is '(' or '[' or '{' or 0x300C or 0x300E or 0x3010 or 0xFF08 or 0x2018 or 0x201C or 0x3008 or 0x300A;

    private const float Tolerance = 0.01f;

    /// <summary>Ends the line at <paramref name="cut"/>; the glyphs after it start the next line, without leading spaces.</summary>
    private static void BreakLine(List<LaidGlyph> glyphs, List<LaidLine> lines, ref int lineStart, int cut, out float x)
    {
        EndLine(glyphs, lines, lineStart, cut);
        lineStart = cut;
        var leading = 0;
        while (lineStart + leading < glyphs.Count && glyphs[lineStart + leading].IsSpace)
            leading++;
        if (leading > 0)
            glyphs.RemoveRange(lineStart, leading);
        x = 0;
        for (var j = lineStart; j < glyphs.Count; j++)
        {
            var moved = glyphs[j];
            moved.X = x;
            glyphs[j] = moved;
            x += moved.Advance;
        }
    }

    private static void EndLine(List<LaidGlyph> glyphs, List<LaidLine> lines, int start, int end)
    {
        var width = 0f;
        for (var j = start; j < end; j++)
        {
            var g = glyphs[j];
            g.Line = lines.Count;
            glyphs[j] = g;
            if (!g.IsSpace)
                width = g.X + g.Advance;
        }

        lines.Add(new LaidLine { Start = start, Count = end - start, Width = width });
    }
}
