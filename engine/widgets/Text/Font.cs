using Engine.Diagnostics;

namespace Engine.Widgets;

/// <summary>The regional glyph forms of the CJK face (Han characters look different in each).</summary>
public enum CjkRegion
{
    Korean,
    Japanese,
    SimplifiedChinese,
    TraditionalChinese,
}

/// <summary>
/// What a label draws with: a chain of faces tried in order for each character (Latin first, then CJK), and a bold
/// chain for <c>[b]</c> text. Faces are loaded the first time a character needs them, so a Latin-only screen never
/// reads the large CJK file. When no bold face has the character, the regular one is drawn twice, a little apart.
/// <para><see cref="Default"/> is DejaVu Sans with Noto Sans CJK, found by <see cref="FontLocator"/>.</para>
/// </summary>
public sealed class Font
{
    private static Font? s_default;

    private readonly FaceSource[] _regular;
    private readonly FaceSource[] _bold;

    public Font(string name, IEnumerable<FaceSource> regular, IEnumerable<FaceSource>? bold = null)
    {
        Name = name;
        _regular = regular.ToArray();
        _bold = bold?.ToArray() ?? [];
    }

    /// <summary>A font of already loaded faces.</summary>
    public Font(string name, params FontFace[] faces)
        : this(name, faces.Select(FaceSource.Of))
    {
    }

    public string Name { get; }

    /// <summary>The font labels use when they name none. Setting it makes every such label lay out again.</summary>
    public static Font Default
    {
        get => s_default ??= CreateSystemDefault(CjkRegion.Korean);
        set => s_default = value;
    }

    /// <summary>DejaVu Sans for Latin and Noto Sans CJK (the face of <paramref name="region"/>) for Korean, Japanese and Chinese.</summary>
    public static Font CreateSystemDefault(CjkRegion region)
    {
        var family = region switch
        {
            CjkRegion.Japanese => "Noto Sans CJK JP",
            CjkRegion.SimplifiedChinese => "Noto Sans CJK SC",
            CjkRegion.TraditionalChinese => "Noto Sans CJK TC",
            _ => "Noto Sans CJK KR",
        };
        return new Font("Default",
            [FaceSource.File("DejaVuSans.ttf"), FaceSource.File("NotoSansCJK-Regular.ttc", family)],
            [FaceSource.File("DejaVuSans-Bold.ttf"), FaceSource.File("NotoSansCJK-Bold.ttc", family)]);
    }

    /// <summary>The face that draws <paramref name="codepoint"/>: bold when asked and available, else regular (then <paramref name="fauxBold"/> is set for bold).</summary>
    public FontFace? FaceFor(int codepoint, bool bold, out bool fauxBold)
    {
        fauxBold = false;
        if (bold && Find(_bold, codepoint) is { } boldFace)
            return boldFace;
        var face = Find(_regular, codepoint);
        fauxBold = bold && face is not null;
        return face;
    }

    /// <summary>
    /// Requests the glyphs of <paramref name="text"/> (markup stripped) from the faces that draw them, regular and bold,
    /// so the window builds them in one go: call it with a language's whole text table when it loads, and typing the
    /// text out later adds nothing new.
    /// </summary>
    public void Prepare(string text)
    {
        var chars = new List<StyledChar>(text.Length);
        Markup.Parse(text, chars);
        foreach (var c in chars)
        {
            if (c.Codepoint is ' ' or '\n' or '\r' or '\t')
                continue;
            FaceFor(c.Codepoint, bold: false, out _)?.Request(c.Codepoint);
            FaceFor(c.Codepoint, bold: true, out _)?.Request(c.Codepoint);
        }
    }

    /// <summary>The first face of the chain that loads: its metrics set the line's baseline.</summary>
    public FontFace? PrimaryFace
    {
        get
        {
            foreach (var source in _regular)
            {
                if (source.Face is { } face)
                    return face;
            }

            return null;
        }
    }

    private static FontFace? Find(FaceSource[] chain, int codepoint)
    {
        FontFace? primary = null;
        foreach (var source in chain)
        {
            if (source.Face is not { } face)
                continue;
            if (primary is null)
                primary = face;
            else
                MatchEm(face, primary);
            if (face.HasGlyph(codepoint))
                return face;
        }

        return null;
    }

    /// <summary>A fallback face draws its em as large as the primary face's (set once, by the first chain it falls back in).</summary>
    private static void MatchEm(FontFace fallback, FontFace primary)
    {
        if (fallback.DrawScale == 1f && fallback != primary && primary.EmRatio > 0)
            fallback.DrawScale = fallback.EmRatio / primary.EmRatio;
    }

    public override string ToString() => $"Font '{Name}'";

    /// <summary>One link of a face chain: a face loaded on first use from a file found by name (and a collection face's family).</summary>
    public sealed class FaceSource
    {
        private readonly string? _fileName;
        private readonly string? _family;
        private FontFace? _face;
        private bool _tried;

        private FaceSource(string? fileName, string? family, FontFace? face)
        {
            _fileName = fileName;
            _family = family;
            _face = face;
            _tried = face is not null;
        }

        public static FaceSource Of(FontFace face) => new(null, null, face);

        /// <summary>A file found by <see cref="FontLocator"/> (or a full path), and for a collection the face's family name.</summary>
        public static FaceSource File(string fileNameOrPath, string? family = null) => new(fileNameOrPath, family, null);

        public FontFace? Face
        {
            get
            {
                if (_tried)
                    return _face;
                _tried = true;
                var path = Path.IsPathRooted(_fileName!) ? _fileName : FontLocator.Find(_fileName!);
                if (path is null || !System.IO.File.Exists(path))
                {
                    Log.Warning($"Font file '{_fileName}' was not found; its characters will not draw.");
                    return null;
                }

                _face = FontFace.TryLoad(path, _family);
                return _face;
            }
        }
    }
}
