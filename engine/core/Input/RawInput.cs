using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// What a backend read from its devices for one frame: the primary pointer, keys pressed this frame
/// (including key repeats) and typed text. <see cref="InputState"/> turns it into touches.
/// One instance is reused every frame, so nothing here allocates in steady state.
/// </summary>
public sealed class RawInput
{
    private readonly List<Key> _keysPressed = new(8);

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button (or finger) is held down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Set when the platform took the pointer away (focus lost while pressed): the touch ends as cancelled.</summary>
    public bool PointerCancelled { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float Wheel { get; set; }

    public StringBuilder Text { get; } = new();

    public IReadOnlyList<Key> KeysPressed => _keysPressed;

    public void PressKey(Key key) => _keysPressed.Add(key);

    /// <summary>Clears the per-frame events; the pointer position and held state carry over.</summary>
    public void ClearEvents()
    {
        _keysPressed.Clear();
        Text.Clear();
        Wheel = 0;
        PointerCancelled = false;
    }
}
