using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Wraps at the width; lines past the height still draw.</summary>
    Visible,

    /// <summary>Wraps at the width; lines that don't fit the height are left out (the first line always shows).</summary>
    Clamp,

    /// <summary>Wraps at the width and lowers the font size until the text fits the rectangle.</summary>
    Shrink,

    /// <summary>No wrapping: width and height become the text's size.</summary>
    ResizeFreely,

    /// <summary>Wraps at the width; the height becomes the text's height.</summary>
    ResizeHeight,
}

public enum LabelEffect
{
    None,
    Shadow,
    Outline,
}

/// <summary>
/// Text in a font at a pixel size (ascent to descent), aligned in the widget's rectangle, wrapped at its width (Latin at
/// spaces, CJK between characters), with the colour and style markup of <see cref="Markup"/>. The widget colour tints
/// the markup colours. Layout is redone only when something that affects it changes; the code points it uses are
/// requested from their faces so the window backend has them in its atlases.
/// </summary>
public sealed class Label : Widget
{
    private const float ItalicSlant = 0.2f;

    private readonly List<StyledChar> _chars = [];
    private readonly List<LaidGlyph> _glyphs = [];
    private readonly List<LaidLine> _lines = [];
    private string _text = "";
    private Font? _font;
    private Font? _laidOutWith;
    private int _fontSize = 24;
    private float _lineSpacing;
    private bool _supportsMarkup = true;
    private HorizontalAlignment _alignment = HorizontalAlignment.Left;
    private VerticalAlignment _verticalAlignment = VerticalAlignment.Top;
    private LabelOverflow _overflow = LabelOverflow.Visible;
    private bool _dirty = true;
    private bool _inLayout;
    private int _printedFontSize;
    private int _visibleLines;
    private Vector2 _printedSize;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>The font; null uses <see cref="Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    /// <summary>Pixel height of a line from ascent to descent.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    /// <summary>Extra pixels between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public bool SupportsMarkup
    {
        get => _supportsMarkup;
        set => Set(ref _supportsMarkup, value);
    }

    public HorizontalAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _verticalAlignment;
        set => Set(ref _verticalAlignment, value);
    }

    public LabelOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    public LabelEffect Effect { get; set; }

    public Color32 EffectColor { get; set; } = Color32.Black;

    /// <summary>Offset of the shadow, or thickness of the outline, in pixels.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, 1);

    /// <summary>Size of the text as drawn (widest line by the lines' height), in node pixels.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            EnsureLayout();
            return _printedSize;
        }
    }

    /// <summary>The size the text is drawn at (smaller than <see cref="FontSize"/> when shrunk to fit).</summary>
    public int PrintedFontSize
    {
        get
        {
            EnsureLayout();
            return _printedFontSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _visibleLines;
        }
    }

    /// <summary>The text of line <paramref name="index"/> as laid out, without markup (for tests and tools).</summary>
    public string GetLineText(int index)
    {
        EnsureLayout();
        var line = _lines[index];
        var builder = new System.Text.StringBuilder();
        for (var i = line.Start; i < line.Start + line.Count; i++)
            builder.Append(char.ConvertFromUtf32(_glyphs[i].Codepoint));
        return builder.ToString();
    }

    /// <summary>Sets width and height to the rendered text's size (rounded up to whole pixels).</summary>
    public void ResizeToContent()
    {
        EnsureLayout();
        SetSize((int)MathF.Ceiling(_printedSize.X), (int)MathF.Ceiling(_printedSize.Y));
    }

    public override void MarkAsChanged()
    {
        base.MarkAsChanged();
        _dirty = true;
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        _dirty = true;
    }

    protected override void UpdateGeometry() => EnsureLayout();

    protected internal override void Fill(WidgetPainter painter)
    {
        EnsureLayout();
        if (_visibleLines == 0)
            return;

        var size = (float)_printedFontSize;
        var viewSize = size * painter.ViewScale;
        if (viewSize < 0.5f)
            return;
        var atlasSize = GlyphAtlasSizes.For(viewSize);
        var boxScale = size / atlasSize;
        var rect = LocalRect;
        var lineHeight = size + _lineSpacing;
        var top = _verticalAlignment switch
        {
            VerticalAlignment.Middle => rect.YMax - (rect.Height - _printedSize.Y) * 0.5f,
            VerticalAlignment.Bottom => rect.YMin + _printedSize.Y,
            _ => rect.YMax,
        };
        var ascent = (_laidOutWith?.PrimaryFace?.Ascent(size) ?? size * 0.8f);

        if (Effect != LabelEffect.None && EffectColor.A > 0)
        {
            var d = EffectDistance;
            if (Effect == LabelEffect.Shadow)
            {
                DrawGlyphs(painter, new Vector2(d.X, -d.Y), EffectColor, rect, top, lineHeight, ascent, size, viewSize, atlasSize, boxScale);
            }
            else
            {
                DrawGlyphs(painter, new Vector2(-d.X, d.Y), EffectColor, rect, top, lineHeight, ascent, size, viewSize, atlasSize, boxScale);
                DrawGlyphs(painter, new Vector2(d.X, d.Y), EffectColor, rect, top, lineHeight, ascent, size, viewSize, atlasSize, boxScale);
                DrawGlyphs(painter, new Vector2(-d.X, -d.Y), EffectColor, rect, top, lineHeight, ascent, size, viewSize, atlasSize, boxScale);
                DrawGlyphs(painter, new Vector2(d.X, -d.Y), EffectColor, rect, top, lineHeight, ascent, size, viewSize, atlasSize, boxScale);
            }
        }

        DrawGlyphs(painter, Vector2.Zero, null, rect, top, lineHeight, ascent, size, viewSize, atlasSize, boxScale);
        DrawLines(painter, rect, top, lineHeight, ascent, size);
    }

    private void DrawGlyphs(WidgetPainter painter, Vector2 offset, Color32? overrideColor, LocalRect rect, float top,
        float lineHeight, float ascent, float size, float viewSize, int atlasSize, float boxScale)
    {
        var fauxOffset = TextLayout.FauxBoldOffset(size);
        for (var l = 0; l < _visibleLines; l++)
        {
            var line = _lines[l];
            var left = LineLeft(rect, line.Width) + offset.X;
            var baseline = MathF.Round(top - l * lineHeight - ascent) + offset.Y;
            for (var i = line.Start; i < line.Start + line.Count; i++)
            {
                var g = _glyphs[i];
                if (g.IsSpace || g.Face is null)
                    continue;
                // A face with a draw scale (an em-matched fallback) has glyphs of its own, larger size.
                var drawScale = g.Face.DrawScale;
                var faceView = viewSize * drawScale;
                var faceAtlas = drawScale == 1f ? atlasSize : GlyphAtlasSizes.For(faceView);
                var faceBoxScale = drawScale == 1f ? boxScale : size * drawScale / faceAtlas;
                var box = g.Face.Box(g.Codepoint, faceAtlas);
                if (box.IsEmpty)
                    continue;
                var color = overrideColor is { } effect ? effect.WithAlpha((byte)(effect.A * g.Color.A / 255)) : g.Color;
                var x = MathF.Round(left + g.X);
                var slant = (g.Style & TextStyle.Italic) != 0 ? ItalicSlant : 0f;
                EmitGlyph(painter, g, box, x, baseline, faceBoxScale, slant, faceView, color);
                if (g.FauxBold)
                    EmitGlyph(painter, g, box, x + fauxOffset, baseline, faceBoxScale, slant, faceView, color);
            }
        }
    }

    private static void EmitGlyph(WidgetPainter painter, in LaidGlyph g, GlyphBox box, float x, float baseline, float scale,
        float slant, float viewSize, Color32 color)
    {
        var x0 = x + box.X0 * scale;
        var x1 = x + box.X1 * scale;
        var yTop = baseline - box.Y0 * scale;
        var yBottom = baseline - box.Y1 * scale;
        var shearTop = (yTop - baseline) * slant;
        var shearBottom = (yBottom - baseline) * slant;
        painter.Glyph(g.Face!.Id, g.Codepoint, viewSize,
            new Vector2(x0 + shearTop, yTop), new Vector2(x1 + shearTop, yTop),
            new Vector2(x1 + shearBottom, yBottom), new Vector2(x0 + shearBottom, yBottom), color);
    }

    /// <summary>Underline and strike-through: one bar per run of glyphs with the style and colour.</summary>
    private void DrawLines(WidgetPainter painter, LocalRect rect, float top, float lineHeight, float ascent, float size)
    {
        var thickness = MathF.Max(1f, MathF.Round(size / 16f));
        for (var l = 0; l < _visibleLines; l++)
        {
            var line = _lines[l];
            var left = LineLeft(rect, line.Width);
            var baseline = MathF.Round(top - l * lineHeight - ascent);
            foreach (var (style, offset) in s_bars)
            {
                var runStart = -1;
                for (var i = line.Start; i <= line.Start + line.Count; i++)
                {
                    var inRun = i < line.Start + line.Count && (_glyphs[i].Style & style) != 0
                        && (runStart < 0 || _glyphs[i].Color == _glyphs[runStart].Color);
                    if (inRun && runStart < 0)
                    {
                        runStart = i;
                        continue;
                    }

                    if (inRun || runStart < 0)
                        continue;
                    var last = _glyphs[i - 1];
                    var x0 = MathF.Round(left + _glyphs[runStart].X);
                    var x1 = MathF.Round(left + last.X + last.Advance);
                    var y = baseline + offset * size;
                    painter.SolidRect(new LocalRect(x0, y - thickness * 0.5f, x1, y + thickness * 0.5f), _glyphs[runStart].Color);
                    runStart = i < line.Start + line.Count && (_glyphs[i].Style & style) != 0 ? i : -1;
                }
            }
        }
    }

    private static readonly (TextStyle Style, float Offset)[] s_bars = [(TextStyle.Underline, -0.12f), (TextStyle.Strike, 0.28f)];

    private float LineLeft(LocalRect rect, float lineWidth) => _alignment switch
    {
        HorizontalAlignment.Center => rect.XMin + (rect.Width - lineWidth) * 0.5f,
        HorizontalAlignment.Right => rect.XMax - lineWidth,
        _ => rect.XMin,
    };

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkAsChanged();
    }

    private void EnsureLayout()
    {
        var font = _font ?? Font.Default;
        if ((!_dirty && ReferenceEquals(font, _laidOutWith)) || _inLayout)
            return;
        _inLayout = true;
        try
        {
            Layout(font);
        }
        finally
        {
            _inLayout = false;
        }
    }

    private void Layout(Font font)
    {
        _dirty = false;
        _laidOutWith = font;
        _chars.Clear();
        Markup.Parse(_text, _chars, _supportsMarkup);

        // Base sizes without going through the geometry hook (which would lay out again).
        var rect = base.LocalRect;
        var width = rect.Width;
        var height = rect.Height;
        var wrap = _overflow == LabelOverflow.ResizeFreely ? 0f : width;
        var size = _fontSize;
        LayoutAt(font, size, wrap);

        if (_overflow == LabelOverflow.Shrink)
        {
            while (size > 1 && (_printedSize.Y > height + 0.01f || _printedSize.X > width + 0.01f))
            {
                size--;
                LayoutAt(font, size, wrap);
            }
        }

        _printedFontSize = size;
        _visibleLines = _lines.Count;
        if (_overflow == LabelOverflow.Clamp && _lines.Count > 1)
        {
            var lineHeight = size + _lineSpacing;
            var fit = (int)MathF.Floor((height - size) / lineHeight + 1.0001f);
            _visibleLines = Math.Clamp(fit, 1, _lines.Count);
            _printedSize = new Vector2(_printedSize.X, _visibleLines * size + (_visibleLines - 1) * _lineSpacing);
        }

        if (_overflow == LabelOverflow.ResizeFreely)
            SetSizeSilently((int)MathF.Ceiling(_printedSize.X), (int)MathF.Ceiling(_printedSize.Y));
        else if (_overflow == LabelOverflow.ResizeHeight)
            SetSizeSilently((int)width, (int)MathF.Ceiling(_printedSize.Y));

        foreach (var g in _glyphs)
            g.Face?.Request(g.Codepoint);
    }

    private void LayoutAt(Font font, int size, float wrap)
    {
        TextLayout.Run(_chars, font, size, wrap, _glyphs, _lines);
        var widest = 0f;
        foreach (var line in _lines)
            widest = MathF.Max(widest, line.Width);
        var count = _lines.Count;
        _printedSize = count == 0 ? Vector2.Zero : new Vector2(widest, count * size + (count - 1) * _lineSpacing);
    }
}
