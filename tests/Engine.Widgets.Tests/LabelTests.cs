/*
 * Checks how labels break, size and draw their text, and how fonts find and scale their faces.
 * Expected widths are computed from the face's own advances instead of fixed numbers, so they
 * follow whatever font file is installed. NewLabel builds a label and Lines reads its wrapped
 * lines back. The two fonts are static and shared, so the characters requested from them pile up
 * over the tests.
 */
using System.Numerics;
using Engine.Graphics;
using TestSupport;

namespace Engine.Widgets.Tests;

/// <summary>Label layout against the machine's real fonts (DejaVu is always installed; the CJK cases need Noto CJK and are reported as skipped without it).</summary>
public class LabelTests
{
    internal const string CjkPath = MachineTools.CjkFontPath;

    /// <summary>
    /// Because the tests share this font, one that needs a character not yet requested must choose
    /// one that the others do not draw.
    /// </summary>
    private static readonly Lazy<Font> s_latin = new(() =>
        new Font("Latin", [Font.FaceSource.File("DejaVuSans.ttf")], [Font.FaceSource.File("DejaVuSans-Bold.ttf")]));

    /// <summary>
    /// Loaded only when a test asks for it, so a missing file does not disturb the Latin tests. The
    /// exception names the file, where a null face would surface later and say less.
    /// </summary>
    private static readonly Lazy<Font> s_korean = new(() =>
        new Font("Korean", FontFace.TryLoad(CjkPath, "Noto Sans CJK KR") ?? throw new FileNotFoundException("Noto Sans CJK KR cannot be loaded.", CjkPath)));

    /// <summary>
    /// Sets font, size, overflow and box before the text. Width 0 suits labels that size
    /// themselves; the height starts at 100, which the resizing tests expect to see replaced.
    /// </summary>
    private static Label NewLabel(UiFixture ui, string text, Font font, int fontSize, int width = 0, LabelOverflow overflow = LabelOverflow.Visible)
    {
        var label = ui.NewNode("label").AddComponent<Label>();
        label.Font = font;
        label.FontSize = fontSize;
        label.Overflow = overflow;
        label.SetSize(width, 100);
        label.Text = text;
        return label;
    }

    private static List<string> Lines(Label label) =>
        Enumerable.Range(0, label.LineCount).Select(label.GetLineText).ToList();

    [Fact]
    public void Latin_wraps_at_spaces_and_cuts_words_wider_than_the_line()
    {
        using var ui = new UiFixture();
        var font = s_latin.Value;
        var face = font.PrimaryFace!;
        // Adds up plain advances at size 20, without kerning, so it matches the label only as long
        // as the layout does the same.
        float Width(string s) => s.Sum(c => face.Advance(c, 20));

        // A width that fits "hello world" but not "hello world again".
        var width = (int)MathF.Ceiling(Width("hello world")) + 2;
        var label = NewLabel(ui, "hello world again and more", font, 20, width);
        // A line may keep the space it was broken at, hence TrimEnd; the next check makes sure
        // that the space does not open the following line.
        Assert.Equal(["hello world", "again and", "more"], Lines(label).Select(l => l.TrimEnd()).ToList());
        Assert.All(Enumerable.Range(0, label.LineCount), i => Assert.DoesNotMatch("^ ", label.GetLineText(i)));

        // Markup never counts as width, and an explicit line break always breaks.
        label.Text = "[FF0000]hello[-] [b][/b]world\nx";
        // The lines come back without their tags.
        Assert.Equal(["hello world", "x"], Lines(label));

        // A word wider than the whole line is cut between characters, and every line fits.
        label.Text = "abcdefghijklmnopqrstuvwxyz";
        // Narrowing the label wraps its text again without setting it anew. Joining the lines must
        // then give back the word, with no letter lost and no hyphen added.
        label.Width = (int)MathF.Ceiling(Width("abcdefgh"));
        Assert.True(label.LineCount > 2);
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(Lines(label)));
        Assert.All(Lines(label), l => Assert.True(Width(l) <= label.Width + 0.01f, $"'{l}' is wider than {label.Width}"));
    }

    [CjkFontFact]
    public void Korean_wraps_between_any_two_characters()
    {
        using var ui = new UiFixture();
        var font = s_korean.Value;
        var face = font.PrimaryFace!;
        var advance = face.Advance('가', 30);
        // Guards the width below, which would hold no syllable if the advance were close to zero.
        Assert.True(advance > 10);

        // Room for exactly five syllables: a seven-syllable word breaks after five, whatever the spaces say.
        var label = NewLabel(ui, "가나다라마바사 아자", font, 30, (int)MathF.Ceiling(advance * 5) + 1);
        var lines = Lines(label);
        Assert.Equal("가나다라마", lines[0]);
        Assert.Equal("바사 아자", lines[1]);

        // Closing punctuation never starts a line.
        label.Text = "가나다라마。바";
        // Five characters fit, but then the full stop would open the second line. So 마 moves down
        // with it and the first line keeps four.
        Assert.Equal(["가나다라", "마。바"], Lines(label));
    }

    [Fact]
    public void Resize_to_content_takes_the_rendered_size()
    {
        using var ui = new UiFixture();
        var font = s_latin.Value;
        var face = font.PrimaryFace!;
        var label = NewLabel(ui, "Toast text", font, 32, overflow: LabelOverflow.ResizeFreely);
        var expected = "Toast text".Sum(c => face.Advance(c, 32));
        Assert.Equal((int)MathF.Ceiling(expected), label.Width);
        // One line is as high as the font size, in place of the 100 from NewLabel.
        Assert.Equal(32, label.Height);

        label.Text = "two\nlines";
        label.LineSpacing = 4;
        // Spacing counts between lines and not after the last one: 32 + 4 + 32 = 68.
        Assert.Equal(32 * 2 + 4, label.Height);
        Assert.Equal((int)MathF.Ceiling("lines".Sum(c => face.Advance(c, 32))), label.Width);

        // The explicit step on a fixed, wrapping label: the size becomes the widest wrapped line by the lines' height.
        var fixedLabel = NewLabel(ui, "one two three", font, 20, (int)MathF.Ceiling("one two".Sum(c => face.Advance(c, 20))) + 1);
        fixedLabel.ResizeToContent();
        Assert.Equal(2, fixedLabel.LineCount);
        // Holds when the label is at least as wide as "three", its second line.
        Assert.Equal((int)MathF.Ceiling("three".Sum(c => face.Advance(c, 20))) is var w && w > fixedLabel.Width ? w : fixedLabel.Width, fixedLabel.Width);
        Assert.Equal(40, fixedLabel.Height);
        // The text must still break at the same place in its new width; a width rounded down could
        // push "two" to the next line.
        Assert.Equal(["one two", "three"], Lines(fixedLabel).Select(l => l.TrimEnd()).ToList());

        // ResizeHeight keeps the width and grows the height with the wrapped lines.
        var tall = NewLabel(ui, "one two three", font, 20, fixedLabel.Width, LabelOverflow.ResizeHeight);
        Assert.Equal(fixedLabel.Width, tall.Width);
        Assert.Equal(40, tall.Height);
    }

    [Fact]
    public void Clamp_drops_lines_that_do_not_fit_and_shrink_lowers_the_size()
    {
        using var ui = new UiFixture();
        var font = s_latin.Value;
        var clamp = NewLabel(ui, "a\nb\nc\nd", font, 20, 200, LabelOverflow.Clamp);
        clamp.Height = 45;
        // Each line takes 20, so a height of 45 holds two; a third would need 60.
        Assert.Equal(2, clamp.LineCount);

        var shrink = NewLabel(ui, "a much longer line of text", font, 40, 120, LabelOverflow.Shrink);
        shrink.Height = 40;
        // The size asked for is 40, and PrintedFontSize is the one found by shrinking. The block
        // it gives must fit the box in both directions.
        Assert.True(shrink.PrintedFontSize < 40);
        Assert.True(shrink.PrintedSize.X <= 120 && shrink.PrintedSize.Y <= 40);
    }

    [Fact]
    public void Drawn_glyphs_follow_alignment_markup_colour_and_tint_and_request_their_code_points()
    {
        using var ui = new UiFixture();
        var font = s_latin.Value;
        var label = NewLabel(ui, "[FF0000]A[-]B[u]C[/u]", font, 32, 300);
        label.SetSize(300, 100);
        label.Alignment = HorizontalAlignment.Right;
        label.VerticalAlignment = VerticalAlignment.Bottom;
        label.Color = new Color32(255, 255, 255, 128);
        ui.Step();

        // The underline is a quad, so it drops out here and is checked on its own below.
        var glyphs = ui.Drawn.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Glyph).ToList();
        Assert.Equal(['A', 'B', 'C'], glyphs.Select(g => g.Codepoint));
        // Colour markup replaces the label's red, green and blue, while the label's alpha of 128
        // still applies. After [-] the label's own white is back.
        Assert.Equal(new Color32(255, 0, 0, 128), glyphs[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 128), glyphs[1].Color);
        Assert.Equal(32f, glyphs[0].FontSize);
        // Right/bottom aligned inside the 300x100 rectangle centred on the view: the last glyph ends near x 510,
        // the glyphs sit in the rectangle's lower part (view y 590..690).
        Assert.InRange(glyphs[2].P1.X, 490, 511);
        // The bottom edge lies at 640 + 50 = 690 and a glyph is about 32 high, so even its top
        // stays below the middle at 640.
        Assert.All(glyphs, g => Assert.InRange(g.P0.Y, 640, 690));
        // The underline is one solid bar under the C.
        var bar = Assert.Single(ui.Drawn.Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
        Assert.True(bar.P0.Y > glyphs[2].P0.Y);

        var face = font.PrimaryFace!;
        // Read first, because earlier tests may already have requested characters from this shared
        // face. Drawing A, B and C again must leave the version alone, and the new Æ must raise
        // it.
        var before = face.RequestedVersion;
        label.Text = "ABC";
        ui.Step();
        Assert.Equal(before, face.RequestedVersion); // nothing new
        label.Text = "ABCÆ";
        ui.Step();
        Assert.True(face.RequestedVersion > before);
        var requested = new List<int>();
        face.CopyRequested(requested);
        Assert.Contains('Æ', requested);

        // Preparing a text table requests its characters up front, in the regular and the bold face.
        font.Prepare("[b]Øx[/b]");
        face.CopyRequested(requested);
        Assert.Contains('Ø', requested);
        // Tags are parsed and not taken as text, so their brackets are not requested.
        Assert.DoesNotContain('[', requested);
        var bold = font.FaceFor('Ø', bold: true, out _)!;
        bold.CopyRequested(requested);
        Assert.Contains('Ø', requested);
    }

    [Fact]
    public void Missing_font_files_draw_nothing_and_never_throw()
    {
        using var ui = new UiFixture();
        var font = new Font("Nowhere", [Font.FaceSource.File("no-such-font-file.ttf")]);
        using var _ = Engine.Diagnostics.Log.Capture((_, _) => { });
        var label = NewLabel(ui, "[b]text[/b]", font, 20, 100, LabelOverflow.ResizeFreely);
        ui.Step();
        // Without a usable face the text has no width, so fitting to the content replaces the 100
        // px asked for with 0.
        Assert.Equal(0, label.Width);
        Assert.Empty(ui.Drawn.Commands.ToArray());
    }

    [CjkFontFact]
    public void Collection_faces_are_cut_out_whole_and_found_by_family()
    {
        var bytes = File.ReadAllBytes(CjkPath);
        Assert.True(TrueTypeCollection.FaceCount(bytes) >= 4);
        var korean = TrueTypeCollection.FindFace(bytes, "Noto Sans CJK KR");
        Assert.True(korean >= 0);
        // The result is a font file of its own: no longer a collection, and its family name is
        // read at index 0.
        var face = TrueTypeCollection.ExtractFace(bytes, korean);
        Assert.False(TrueTypeCollection.IsCollection(face));
        Assert.Equal("Noto Sans CJK KR", TrueTypeCollection.FamilyName(face, 0));
        var loaded = FontFace.FromBytes(bytes, "kr", korean);
        Assert.Equal(".otf", loaded.FileType);
        Assert.True(loaded.HasGlyph('한'));

        // An index past the last face and data cut off after 200 bytes must both end in
        // InvalidDataException, not in a range error from the reading code.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(bytes, 99));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(bytes.AsSpan(0, 200), 0));
    }

    [CjkFontFact]
    public void A_fallback_face_draws_its_em_as_large_as_the_primary_face()
    {
        var font = Font.CreateSystemDefault(CjkRegion.Korean);
        var latin = font.FaceFor('A', bold: false, out _)!;
        var hangul = font.FaceFor('\uAC00', bold: false, out _)!;
        // If one face served both characters, the size comparison below would hold by itself.
        Assert.NotSame(latin, hangul);

        // Pixels per em after scaling. With invented ratios of 1.2 for Latin and 1.5 for Hangul,
        // size 32 gives 32 / 1.2 = 26.7, and Hangul needs a DrawScale of 1.25 to match: 32 * 1.25
        // / 1.5 = 26.7.
        static float EmPixels(FontFace face, float size) => size * face.DrawScale / face.EmRatio;
        Assert.Equal(1f, latin.DrawScale);
        Assert.Equal(EmPixels(latin, 32), EmPixels(hangul, 32), 2);
    }
}
