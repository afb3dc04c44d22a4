using System.Text;

namespace Engine.Widgets;

/// <summary>
/// The text of an input field and its caret, edited a character (a Unicode code point, never half a surrogate pair)
/// at a time, with a limit on the number of characters. Control characters and line breaks are not accepted.
/// Used by <see cref="InputField"/>.
/// </summary>
internal sealed class TextEditBuffer
{
    private readonly StringBuilder _text = new();
    private string? _cached = "";

    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Caret position as an index into <see cref="Text"/> (UTF-16 units), always between two characters.</summary>
    public int Caret { get; private set; }

    public string Text => _cached ??= _text.ToString();

    public int Length => _text.Length;

    /// <summary>Replaces the text (filtered and cut to the limit) and puts the caret at its end.</summary>
    public void SetText(string? text)
    {
        _text.Clear();
        _cached = null;
        Caret = 0;
        Insert(text ?? "");
        Caret = _text.Length;
    }

    /// <summary>Inserts typed text at the caret, as many characters as the limit leaves room for; true when anything changed.</summary>
    public bool Insert(string typed)
    {
        var room = CharacterLimit > 0 ? CharacterLimit - CountCharacters() : int.MaxValue;
        var changed = false;
        Span<char> units = stackalloc char[2];
        foreach (var rune in typed.EnumerateRunes())
        {
            if (room <= 0)
                break;
            if (Rune.IsControl(rune) || rune.Value is 0x2028 or 0x2029)
                continue;
            var count = rune.EncodeToUtf16(units);
            _text.Insert(Caret, units[..count]);
            Caret += count;
            room--;
            changed = true;
        }

        if (changed)
            _cached = null;
        return changed;
    }

    /// <summary>Removes the character before the caret.</summary>
    public bool Backspace()
    {
        if (Caret == 0)
            return false;
        var start = PreviousBoundary(Caret);
        _text.Remove(start, Caret - start);
        Caret = start;
        _cached = null;
        return true;
    }

    /// <summary>Removes the character after the caret.</summary>
    public bool Delete()
    {
        if (Caret >= _text.Length)
            return false;
        _text.Remove(Caret, NextBoundary(Caret) - Caret);
        _cached = null;
        return true;
    }

    public void MoveLeft() => Caret = PreviousBoundary(Caret);

    public void MoveRight() => Caret = NextBoundary(Caret);

    public void MoveHome() => Caret = 0;

    public void MoveEnd() => Caret = _text.Length;

    /// <summary>Puts the caret at <paramref name="index"/> (clamped, and moved off the middle of a surrogate pair).</summary>
    public void MoveTo(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        if (index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1]))
            index--;
        Caret = index;
    }

    public int CountCharacters()
    {
        var count = 0;
        for (var i = 0; i < _text.Length; i = NextBoundary(i))
            count++;
        return count;
    }

    public int PreviousBoundary(int index)
    {
        if (index <= 0)
            return 0;
        var previous = index - 1;
        if (previous > 0 && char.IsLowSurrogate(_text[previous]) && char.IsHighSurrogate(_text[previous - 1]))
            previous--;
        return previous;
    }

    public int NextBoundary(int index)
    {
        if (index >= _text.Length)
            return _text.Length;
        var next = index + 1;
        if (next < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[next]))
            next++;
        return next;
    }
}
