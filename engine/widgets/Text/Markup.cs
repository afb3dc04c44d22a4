using System.Text;
using Engine.Graphics;

namespace Engine.Widgets;

[Flags]
public enum TextStyle : byte
{
    None = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strike = 8,
}

/// <summary>One character to lay out: its code point, its markup colour (white when none is open) and its styles.</summary>
public readonly record struct StyledChar(int Codepoint, Color32 Color, TextStyle Style);

/// <summary>
/// The label markup: <c>[RRGGBB]</c> pushes a colour and <c>[-]</c> pops it (colours nest as a stack);
/// <c>[b]</c>, <c>[i]</c>, <c>[u]</c>, <c>[s]</c> and their closing tags switch bold, italic, underline and strike;
/// <c>[c]</c> and <c>[/c]</c> are accepted and have no effect. Unclosed tags simply stay open to the end, a close
/// without an open is ignored, and any other bracket is drawn as text. Text typed out a token at a time therefore
/// never breaks. Tags are recognised in upper or lower case.
/// </summary>
public static class Markup
{
    /// <summary>Appends the characters of <paramref name="text"/> to <paramref name="output"/> with markup applied (or, with <paramref name="parse"/> off, literally).</summary>
    public static void Parse(string text, List<StyledChar> output, bool parse = true)
    {
        Span<Color32> colors = stackalloc Color32[16];
        var colorDepth = 0;
        List<Color32>? deepColors = null;
        int bold = 0, italic = 0, underline = 0, strike = 0;

        var i = 0;
        while (i < text.Length)
        {
            if (parse && text[i] == '[' && TryTag(text, i, out var length, out var tag, out var color))
            {
                switch (tag)
                {
                    case Tag.Color:
                        if (colorDepth < colors.Length)
                            colors[colorDepth] = color;
                        else
                            (deepColors ??= []).Add(color);
                        colorDepth++;
                        break;
                    case Tag.Pop:
                        if (colorDepth > colors.Length)
                            deepColors!.RemoveAt(deepColors.Count - 1);
                        if (colorDepth > 0)
                            colorDepth--;
                        break;
                    case Tag.Bold: bold++; break;
                    case Tag.EndBold: bold = Math.Max(0, bold - 1); break;
                    case Tag.Italic: italic++; break;
                    case Tag.EndItalic: italic = Math.Max(0, italic - 1); break;
                    case Tag.Underline: underline++; break;
                    case Tag.EndUnderline: underline = Math.Max(0, underline - 1); break;
                    case Tag.Strike: strike++; break;
                    case Tag.EndStrike: strike = Math.Max(0, strike - 1); break;
                }

                i += length;
                continue;
            }

            // A lone surrogate decodes as the replacement character and moves on by one unit.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var consumed);
            var current = colorDepth == 0 ? Color32.White
                : colorDepth <= colors.Length ? colors[colorDepth - 1] : deepColors![^1];
            var style = (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0)
                      | (underline > 0 ? TextStyle.Underline : 0) | (strike > 0 ? TextStyle.Strike : 0);
            output.Add(new StyledChar(rune.Value, current, style));
            i += Math.Max(1, consumed);
        }
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string text)
    {
        var chars = new List<StyledChar>(text.Length);
        Parse(text, chars);
        var builder = new StringBuilder(chars.Count);
        foreach (var c in chars)
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        return builder.ToString();
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits =
        System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    private static bool TryTag(string text, int start, out int length, out Tag tag, out Color32 color)
    {
        color = default;
        tag = default;
        var end = text.IndexOf(']', start + 1);
        length = end - start + 1;
        if (end < 0 || length > 8)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length == 6 && !body.ContainsAnyExcept(HexDigits) && Color32.TryParseHex(body, out color))
        {
            tag = Tag.Color;
            return true;
        }

        tag = body switch
        {
            "-" => Tag.Pop,
            "b" or "B" => Tag.Bold,
            "/b" or "/B" => Tag.EndBold,
            "i" or "I" => Tag.Italic,
            "/i" or "/I" => Tag.EndItalic,
            "u" or "U" => Tag.Underline,
            "/u" or "/U" => Tag.EndUnderline,
            "s" or "S" => Tag.Strike,
            "/s" or "/S" => Tag.EndStrike,
            "c" or "C" or "/c" or "/C" => Tag.Ignored,
            _ => Tag.None,
        };
        return tag != Tag.None;
    }

    private enum Tag
    {
        None,
        Color,
        Pop,
        Bold,
        EndBold,
        Italic,
        EndItalic,
        Underline,
        EndUnderline,
        Strike,
        EndStrike,
        Ignored,
    }
}
