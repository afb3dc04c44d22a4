using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// A one-line text entry on a collider's node. A click focuses it (the caret goes to the nearest character); a press
/// anywhere else, Enter, disabling it or <see cref="Unfocus"/> ends the focus. While focused it takes the frame's typed
/// text and the keys Backspace, Delete, Left, Right, Home and End, keeps at most <see cref="CharacterLimit"/> characters,
/// and shows a blinking caret. Enter raises <see cref="Submitted"/>; every change of the text raises <see cref="Changed"/>.
/// <para>
/// <see cref="Label"/> shows the text (as plain text: brackets typed by the player are not markup), scrolled so the caret
/// stays inside <see cref="TextAreaWidth"/>; <see cref="Placeholder"/> shows while the text is empty. The caret is a
/// <see cref="ColorRect"/> made under the label's node unless a template gives one.
/// </para>
/// </summary>
public sealed class InputField : Component, IPointerHandler
{
    private readonly TextEditBuffer _buffer = new();
    private Label? _label;
    private Label? _placeholder;
    private bool _focused;
    private float _blinkClock;
    private int _firstVisible;

    /// <summary>Raised with the new text after every change, from typing or from code.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => _buffer.Text;
        set
        {
            var before = _buffer.Text;
            _buffer.SetText(value);
            _firstVisible = 0;
            Refresh();
            if (_buffer.Text != before)
                RaiseChanged();
        }
    }

    /// <summary>Most characters (code points) the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _buffer.CharacterLimit;
        set
        {
            _buffer.CharacterLimit = Math.Max(0, value);
            if (_buffer.CharacterLimit > 0 && _buffer.CountCharacters() > _buffer.CharacterLimit)
                Text = _buffer.Text;
        }
    }

    /// <summary>The caret's index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _buffer.Caret;
        set
        {
            _buffer.MoveTo(value);
            _blinkClock = 0;
            Refresh();
        }
    }

    public bool IsFocused => _focused;

    /// <summary>The label that shows the text. It is switched to plain, left-aligned, one-line text.</summary>
    public Label? Label
    {
        get => _label;
        set
        {
            _label = value;
            if (value is not null)
            {
                value.SupportsMarkup = false;
                value.Overflow = LabelOverflow.ResizeFreely;
                value.Alignment = HorizontalAlignment.Left;
            }

            Refresh();
        }
    }

    /// <summary>Shown while the text is empty ("Enter your name").</summary>
    public Label? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>The caret; made on first focus when none is given.</summary>
    public Widget? Caret { get; set; }

    public Color32 CaretColor { get; set; } = Color32.White;

    public int CaretWidth { get; set; } = 2;

    /// <summary>Seconds the caret stays shown, then hidden, while nothing is typed.</summary>
    public float CaretBlinkTime { get; set; } = 0.5f;

    /// <summary>Width the visible text may take; 0 uses the node's widget width less twice <see cref="Padding"/>.</summary>
    public float TextAreaWidth { get; set; }

    public float Padding { get; set; } = 16f;

    /// <summary>Gives the field the keyboard, with the caret at the end of the text.</summary>
    public void Focus()
    {
        if (_focused)
            return;
        _focused = true;
        _buffer.MoveEnd();
        _blinkClock = 0;
        Refresh();
    }

    public void Unfocus()
    {
        if (!_focused)
            return;
        _focused = false;
        _firstVisible = 0;
        Refresh();
    }

    void IPointerHandler.OnPointerClick(in PointerEvent e)
    {
        Focus();
        if (_label is { IsAlive: true } label)
        {
            var local = PointerSpace.DesignToLocal(label.Node, e.DesignPosition);
            _buffer.MoveTo(IndexAt(local.X - label.LocalRect.XMin));
            _blinkClock = 0;
            Refresh();
        }
    }

    protected override void OnCreate() => Refresh();

    protected override void OnDisable() => Unfocus();

    protected override void OnUpdate()
    {
        if (!_focused)
            return;
        var input = Input;
        if (input.PointerDown && !PressIsOnField(input.PointerPosition))
        {
            Unfocus();
            return;
        }

        var changed = input.Text.Length > 0 && _buffer.Insert(input.Text);
        var moved = changed;
        if (input.WasPressed(Key.Backspace))
            changed |= _buffer.Backspace();
        if (input.WasPressed(Key.Delete))
            changed |= _buffer.Delete();
        moved |= Move(input, Key.Left, _buffer.MoveLeft) | Move(input, Key.Right, _buffer.MoveRight)
            | Move(input, Key.Home, _buffer.MoveHome) | Move(input, Key.End, _buffer.MoveEnd);

        if (changed || moved)
        {
            _blinkClock = 0;
            Refresh();
        }
        else
        {
            _blinkClock += Time.DeltaTime;
            ShowCaret();
        }

        if (changed)
            RaiseChanged();

        if (input.WasPressed(Key.Enter))
        {
            Unfocus();
            try
            {
                Submitted?.Invoke(_buffer.Text);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Submitted handler of {this}");
            }
        }
    }

    private static bool Move(InputState input, Key key, Action move)
    {
        if (!input.WasPressed(key))
            return false;
        move();
        return true;
    }

    private bool PressIsOnField(Vector2 screen)
    {
        var root = UIRoot.Find(World);
        return root is not null && PointerSpace.IsWithin(root.HitTest(screen)?.Node, Node);
    }

    private float AvailableWidth
    {
        get
        {
            if (TextAreaWidth > 0)
                return TextAreaWidth;
            var width = GetComponent<Widget>()?.Width ?? (int)(GetComponent<BoxCollider>()?.Size.X ?? 0);
            var available = width - 2 * Padding;
            return available > 0 ? available : float.PositiveInfinity;
        }
    }

    /// <summary>Shows the text window around the caret, the placeholder and the caret.</summary>
    private void Refresh()
    {
        if (!IsAlive)
            return;
        var empty = _buffer.Length == 0;
        if (_placeholder is { IsAlive: true } placeholder)
            placeholder.Enabled = empty;

        if (_label is { IsAlive: true } label)
        {
            var (first, end) = VisibleRange();
            label.Text = _buffer.Text[first..end];
        }

        ShowCaret();
    }

    private (int First, int End) VisibleRange()
    {
        var available = AvailableWidth;
        var length = _buffer.Length;
        var caret = _buffer.Caret;
        _firstVisible = Math.Clamp(_firstVisible, 0, length);
        if (caret < _firstVisible)
            _firstVisible = caret;
        while (_firstVisible < caret && Measure(_firstVisible, caret) > available)
            _firstVisible = _buffer.NextBoundary(_firstVisible);
        // After deletions, bring earlier text back into any room left on the right.
        while (_firstVisible > 0 && Measure(_buffer.PreviousBoundary(_firstVisible), length) <= available)
            _firstVisible = _buffer.PreviousBoundary(_firstVisible);

        var end = Math.Max(caret, _firstVisible);
        while (end < length && Measure(_firstVisible, _buffer.NextBoundary(end)) <= available)
            end = _buffer.NextBoundary(end);
        return (_firstVisible, end);
    }

    private void ShowCaret()
    {
        if (_label is not { IsAlive: true } label)
            return;
        if (!_focused && Caret is null)
            return;
        var caret = Caret ??= MakeCaret(label);
        if (!caret.IsAlive)
            return;
        var blink = CaretBlinkTime > 0 ? _blinkClock % (2 * CaretBlinkTime) < CaretBlinkTime : true;
        caret.Enabled = _focused && blink;
        if (!_focused)
            return;

        var size = label.FontSize;
        // The caret stands just right of the pen position, clear of the glyph before it.
        var x = label.LocalRect.XMin + Measure(_firstVisible, Math.Max(_firstVisible, _buffer.Caret)) + CaretWidth * 0.5f + 1f;
        var y = (0.5f - label.PivotOffset.Y) * size;
        caret.Node.LocalPosition = new Vector3(MathF.Round(x), y, 0);
        caret.SetSize(CaretWidth, size);
        caret.Depth = label.Depth + 1;
    }

    private ColorRect MakeCaret(Label label)
    {
        var rect = new Node(World, "Caret", label.Node).AddComponent<ColorRect>();
        rect.Color = CaretColor;
        return rect;
    }

    /// <summary>The caret index nearest to <paramref name="x"/> pixels from the left of the visible text.</summary>
    private int IndexAt(float x)
    {
        var index = _firstVisible;
        var pen = 0f;
        while (index < _buffer.Length)
        {
            var next = _buffer.NextBoundary(index);
            var advance = Measure(index, next);
            if (x < pen + advance * 0.5f)
                break;
            pen += advance;
            index = next;
        }

        return index;
    }

    /// <summary>Width of the text between two indices in the label's font, as the label lays it out.</summary>
    private float Measure(int start, int end)
    {
        if (_label is not { } label || end <= start)
            return 0f;
        var font = label.Font ?? Font.Default;
        var size = label.FontSize;
        var width = 0f;
        var text = _buffer.Text;
        for (var i = start; i < end;)
        {
            if (!Rune.TryGetRuneAt(text, i, out var rune))
            {
                i++;
                continue;
            }

            width += font.FaceFor(rune.Value, false, out _)?.Advance(rune.Value, size) ?? 0f;
            i += rune.Utf16SequenceLength;
        }

        return width;
    }

    private void RaiseChanged()
    {
        try
        {
            Changed?.Invoke(_buffer.Text);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Changed handler of {this}");
        }
    }
}
