using Engine.Graphics;

namespace Engine.Widgets.Tests;

public class MarkupTests
{
    private const TextStyle B = TextStyle.Bold;
    private const TextStyle I = TextStyle.Italic;
    private const TextStyle U = TextStyle.Underline;
    private const TextStyle S = TextStyle.Strike;

    // Each case: the text, then the expected characters as "text|RRGGBB|styles" runs (one per run of equal look).
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", ["plain|FFFFFF|"] },
        { "[FF0000]ab[-]cd", ["ab|FF0000|", "cd|FFFFFF|"] },
        // Nested colours form a stack: the pop returns to the outer colour.
        { "[FF0000]a[00FF00]b[-]c[-]d", ["a|FF0000|", "b|00FF00|", "c|FF0000|", "d|FFFFFF|"] },
        { "[b]x[/b][i]y[/i][u]z[/u][s]w[/s]", ["x|FFFFFF|B", "y|FFFFFF|I", "z|FFFFFF|U", "w|FFFFFF|S"] },
        { "[b][i]both[/b] it[/i]", ["both|FFFFFF|BI", " it|FFFFFF|I"] },
        // [c] is accepted and changes nothing; upper-case tags and hex work too.
        { "[c]q[/c][B]r[/B][ff8800]s", ["q|FFFFFF|", "r|FFFFFF|B", "s|FF8800|"] },
        // Unclosed tags stay open to the end; closes without opens and extra pops are ignored.
        { "[FF0000][b]open", ["open|FF0000|B"] },
        { "[/b][-][-]x[/i]", ["x|FFFFFF|"] },
        // Stray and unknown brackets are text: short hex runs, bad hex, unknown tags, an unfinished tag at the end.
        { "[1]a[FF]b", ["[1]a[FF]b|FFFFFF|"] },
        { "[GG0000]x[bold]y", ["[GG0000]x[bold]y|FFFFFF|"] },
        { "a[b", ["a[b|FFFFFF|"] },
        { "ab[FFFF", ["ab[FFFF|FFFFFF|"] },
        { "[]]", ["[]]|FFFFFF|"] },
        { "[ FFFFF]", ["[ FFFFF]|FFFFFF|"] },
        // A text that is only markup has no characters.
        { "[FF0000][b][-][/b][u][c]", [] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_gives_colours_styles_and_literal_brackets(string text, string[] expected)
    {
        var chars = new List<StyledChar>();
        Markup.Parse(text, chars);
        Assert.Equal(expected, Runs(chars));
    }

    [Fact]
    public void Markup_off_keeps_every_character_and_surrogates_survive()
    {
        var chars = new List<StyledChar>();
        Markup.Parse("[b]x😀", chars, parse: false);
        Assert.Equal(["[b]x😀|FFFFFF|"], Runs(chars));
        Assert.Equal(0x1F600, chars[^1].Codepoint);

        chars.Clear();
        Markup.Parse("a\uD800b", chars); // a lone surrogate becomes a replacement character, never a crash
        Assert.Equal([(int)'a', 0xFFFD, (int)'b'], chars.Select(c => c.Codepoint));
    }

    private static List<string> Runs(List<StyledChar> chars)
    {
        var runs = new List<string>();
        var text = new System.Text.StringBuilder();
        (Color32 Color, TextStyle Style)? look = null;
        foreach (var c in chars)
        {
            if (look is { } l && (l.Color != c.Color || l.Style != c.Style))
            {
                runs.Add(Format(text.ToString(), l));
                text.Clear();
            }

            look = (c.Color, c.Style);
            text.Append(char.ConvertFromUtf32(c.Codepoint));
        }

        if (look is { } last)
            runs.Add(Format(text.ToString(), last));
        return runs;
    }

    private static string Format(string text, (Color32 Color, TextStyle Style) look)
    {
        var styles = ((look.Style & B) != 0 ? "B" : "") + ((look.Style & I) != 0 ? "I" : "")
                   + ((look.Style & U) != 0 ? "U" : "") + ((look.Style & S) != 0 ? "S" : "");
        return $"{text}|{look.Color.R:X2}{look.Color.G:X2}{look.Color.B:X2}|{styles}";
    }
}
